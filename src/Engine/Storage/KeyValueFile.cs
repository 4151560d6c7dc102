using System.Globalization;
using System.Text.Json;

namespace LaneRunner.Engine;

/// <summary>
/// The per-user key-value store of ints, floats and strings. Changes are written to one JSON file at
/// most once a frame (temporary file flushed to the disk, then replace), so a process killed between
/// frames, or a power cut, keeps every value that a finished frame set.
/// </summary>
/// <remarks>
/// Faults never stop the game. A damaged file is set aside as "keyvalues.json.damaged" and the store
/// starts empty; a bad entry alone is left out. A file that cannot be read, or a damaged one that cannot
/// be set aside, is never replaced: the store then lives in memory only. A write that fails is logged
/// once and retried after pauses that grow until a write succeeds.
/// </remarks>
public sealed class KeyValueFile
{
    private enum Kind { Int, Float, String }

    private readonly record struct Entry(Kind Kind, int Int, float Float, string? Text);

    /// <summary>A store file larger than this is taken as damaged.</summary>
    public const long LargestFile = 8 * 1024 * 1024;

    private const double FirstRetryPause = 1.0;
    private const double LongestRetryPause = 60.0;

    private readonly Dictionary<string, Entry> _values = new(StringComparer.Ordinal);
    private readonly string? _path;
    private readonly LogBook _log;
    private readonly Func<double> _clock;
    private bool _dirty;
    private bool _memoryOnly;
    private int _failedWrites;
    private double _retryAt;

    internal KeyValueFile(string? path, LogBook log, Func<double>? clock = null)
    {
        _path = path;
        _log = log;
        _clock = clock ?? (static () => 0);
    }

    public string? FilePath => _path;
    public bool IsDirty => _dirty;

    /// <summary>The file could not be read or set aside, so it is left alone and nothing is written.</summary>
    public bool IsMemoryOnly => _memoryOnly;

    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var e) && e.Kind == Kind.Int ? e.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        _values.TryGetValue(key, out var e) && e.Kind == Kind.Float ? e.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var e) && e.Kind == Kind.String ? e.Text! : defaultValue;

    public void SetInt(string key, int value) => Set(key, new Entry(Kind.Int, value, 0, null));
    public void SetFloat(string key, float value) => Set(key, new Entry(Kind.Float, 0, value, null));
    public void SetString(string key, string value) => Set(key, new Entry(Kind.String, 0, 0, value ?? ""));

    public bool HasKey(string key) => _values.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (_values.Remove(key)) _dirty = true;
    }

    public void DeleteAll()
    {
        if (_values.Count == 0) return;
        _values.Clear();
        _dirty = true;
    }

    /// <summary>Writes now if anything changed (the game's explicit save), pause or not.</summary>
    public void Save() => Flush(force: true);

    private void Set(string key, Entry entry)
    {
        if (_values.TryGetValue(key, out var old) && old == entry) return;
        _values[key] = entry;
        _dirty = true;
    }

    internal void Load()
    {
        _values.Clear();
        _dirty = false;
        _memoryOnly = false;
        _failedWrites = 0;
        _retryAt = 0;
        if (_path == null) return;

        byte[] bytes;
        try
        {
            if (Directory.Exists(_path)) throw new IOException("a folder is in its place");
            if (!File.Exists(_path)) return;
            // The game's own values come nowhere near this; held and rewritten on every change, such a file
            // would cost memory and time each frame.
            if (new FileInfo(_path).Length > LargestFile)
            {
                SetAsideDamaged($"larger than {LargestFile / (1024 * 1024)} MB");
                return;
            }
            bytes = File.ReadAllBytes(_path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            _memoryOnly = true;
            _log.Error($"Key-value store '{_path}' cannot be read ({e.Message}); it is left as it is and the game goes on with an empty store kept in memory.");
            return;
        }

        try
        {
            ReadEntries(bytes);
        }
        catch (Exception e) when (e is JsonException or FormatException)
        {
            _values.Clear();
            SetAsideDamaged(e.Message);
        }
    }

    private void ReadEntries(byte[] bytes)
    {
        var text = new ReadOnlyMemory<byte>(bytes);
        // A byte-order mark is text encoding, not content.
        if (text.Span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) text = text[3..];
        using var doc = JsonDocument.Parse(text);
        if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new FormatException($"the file holds a JSON {doc.RootElement.ValueKind}, not an object");
        int bad = 0;
        foreach (var prop in doc.RootElement.EnumerateObject())
        {
            if (TryReadEntry(prop.Value, out var entry, out var reason))
            {
                _values[prop.Name] = entry;
                continue;
            }
            bad++;
            _log.Warning($"Key-value store entry '{prop.Name}' left out: {reason}.");
        }
        // Written back without the bad entries at the next change.
        if (bad > 0) _log.Warning($"Key-value store '{_path}': {bad} bad entr{(bad == 1 ? "y" : "ies")} left out; the others are kept.");
    }

    private static bool TryReadEntry(JsonElement v, out Entry entry, out string reason)
    {
        entry = default;
        if (v.ValueKind != JsonValueKind.Object || !v.TryGetProperty("t", out var t) || !v.TryGetProperty("v", out var value))
        {
            reason = "not an object with a type and a value";
            return false;
        }
        switch (t.ValueKind == JsonValueKind.String ? t.GetString() : null)
        {
            case "i":
                if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int i))
                {
                    entry = new Entry(Kind.Int, i, 0, null);
                    reason = "";
                    return true;
                }
                reason = $"{value.GetRawText()} is no 32-bit whole number";
                return false;
            case "f":
                if (TryReadFloat(value, out float f))
                {
                    entry = new Entry(Kind.Float, 0, f, null);
                    reason = "";
                    return true;
                }
                reason = $"{value.GetRawText()} is no 32-bit decimal number";
                return false;
            case "s":
                if (value.ValueKind == JsonValueKind.String)
                {
                    entry = new Entry(Kind.String, 0, 0, value.GetString() ?? "");
                    reason = "";
                    return true;
                }
                reason = "the text value is not a JSON string";
                return false;
            default:
                reason = $"unknown value type {t.GetRawText()}";
                return false;
        }
    }

    // Numbers as JSON numbers within float range; NaN and the infinities (which JSON cannot hold) as text.
    private static bool TryReadFloat(JsonElement value, out float f)
    {
        f = 0;
        if (value.ValueKind == JsonValueKind.Number)
        {
            if (!value.TryGetDouble(out double d)) return false;
            f = (float)d;
            return float.IsFinite(f);
        }
        return value.ValueKind == JsonValueKind.String
            && value.GetString() is "NaN" or "Infinity" or "-Infinity"
            && float.TryParse(value.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out f);
    }

    private void SetAsideDamaged(string problem)
    {
        var aside = _path + ".damaged";
        try
        {
            File.Copy(_path!, aside, overwrite: true);
            _log.Error($"Key-value store '{_path}' is damaged ({problem}); it was kept as '{aside}' and the store starts empty.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            _memoryOnly = true;
            _log.Error($"Key-value store '{_path}' is damaged ({problem}) and could not be kept as '{aside}' ({e.Message}); it is left as it is and the game goes on with an empty store kept in memory.");
        }
    }

    /// <summary>
    /// Writes the file when something changed. Called at the end of every frame; after a failed write the
    /// next attempt waits for its pause unless <paramref name="force"/> (explicit save, pause, shutdown).
    /// </summary>
    internal void Flush(bool force = false)
    {
        if (!_dirty || _path == null || _memoryOnly) return;
        double now = _clock();
        if (!force && _failedWrites > 0 && now < _retryAt) return;
        try
        {
            Write(_path);
            _dirty = false;
            if (_failedWrites > 0) _log.Info($"Key-value store written again after {_failedWrites} failed attempt{(_failedWrites == 1 ? "" : "s")}.");
            _failedWrites = 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            // Stays dirty; logged once per run of failures, then retried after 1, 2, 4 … 60 s.
            if (_failedWrites == 0) _log.Error($"Key-value store could not be written ({e.Message}); it is tried again with growing pauses.");
            _failedWrites++;
            _retryAt = now + Math.Min(LongestRetryPause, FirstRetryPause * Math.Pow(2, Math.Min(_failedWrites - 1, 16)));
        }
    }

    private void Write(string path)
    {
        var tmp = path + ".tmp";
        using (var stream = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            using (var writer = new Utf8JsonWriter(stream))
            {
                writer.WriteStartObject();
                foreach (var (key, e) in _values)
                {
                    writer.WriteStartObject(key);
                    switch (e.Kind)
                    {
                        case Kind.Int: writer.WriteString("t", "i"); writer.WriteNumber("v", e.Int); break;
                        case Kind.Float:
                            writer.WriteString("t", "f");
                            if (float.IsFinite(e.Float)) writer.WriteNumber("v", e.Float);
                            else writer.WriteString("v", e.Float.ToString(CultureInfo.InvariantCulture));
                            break;
                        default: writer.WriteString("t", "s"); writer.WriteString("v", e.Text); break;
                    }
                    writer.WriteEndObject();
                }
                writer.WriteEndObject();
            }
            // On the disk before it replaces the old file: a power cut leaves the old file or the new one.
            stream.Flush(flushToDisk: true);
        }
        File.Move(tmp, path, overwrite: true);
    }
}

/// <summary>Static access to the current world's key-value store.</summary>
public static class KeyValueStore
{
    private static KeyValueFile Store => World.Current.Store;
    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);
    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);
    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);
    public static void SetInt(string key, int value) => Store.SetInt(key, value);
    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);
    public static void SetString(string key, string value) => Store.SetString(key, value);
    public static bool HasKey(string key) => Store.HasKey(key);
    public static void DeleteKey(string key) => Store.DeleteKey(key);
    public static void DeleteAll() => Store.DeleteAll();
    public static void Save() => Store.Save();
}
