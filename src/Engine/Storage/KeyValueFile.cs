using System.Buffers;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using System.Text.Json;

namespace LaneRunner.Engine;

/// <summary>
/// The per-user key-value store of ints, floats and strings, kept in one JSON file. Changes are
/// gathered and written at most once a second of real time, and at once when the application pauses
/// or quits, the world is disposed or a run ends. The frame thread only copies the values into a
/// snapshot; a writer thread of its own writes snapshots in order (temporary file flushed to the
/// disk, then replace), the newest waiting one replacing an older one. A process killed between two
/// writes keeps everything up to the last one; a power cut leaves the old file or the new one.
/// </summary>
/// <remarks>
/// Faults never stop the game. A damaged file is kept aside as "keyvalues.json.damaged" (older copies
/// rotate, see <see cref="DamagedCopies"/>) and the store starts empty; a bad entry alone is left out. A
/// file that cannot be read, or a damaged one that cannot be set aside, is never replaced: the store then lives in memory only. A write that fails is logged
/// once and retried after pauses that grow until a write succeeds.
/// </remarks>
public sealed partial class KeyValueFile
{
    private enum Kind { Int, Float, String }

    private readonly record struct Entry(Kind Kind, int Int, float Float, string? Text);

    /// <summary>A store file larger than this is taken as damaged.</summary>
    public const long LargestFile = 8 * 1024 * 1024;

    private const double FirstRetryPause = 1.0;
    private const double LongestRetryPause = 60.0;

    /// <summary>Real seconds between two writes the frame asks for; pause, quit, disposal and a run's end write at once.</summary>
    public const double WriteInterval = 1.0;

    private readonly Dictionary<string, Entry> _values = new(StringComparer.Ordinal);
    private readonly string? _path;
    private readonly LogBook _log;
    private readonly Func<double> _clock;
    private bool _dirty;
    private bool _memoryOnly;
    private int _failedWrites;
    private double _retryAt;
    private double _nextWriteAt;
    private bool _writeSoon;
    private SnapshotWriter? _writer;
    // The newest snapshot written once the writer is closed.
    private long _closedWrittenThrough;
    // Snapshots are numbered as they are handed over; the last one that carried an explicit save.
    private long _handedOver;
    private long _savedSnapshot;
    private bool _saveAsked;

    internal KeyValueFile(string? path, LogBook log, Func<double>? clock = null)
    {
        _path = path;
        _log = log;
        _clock = clock ?? (static () => 0);
    }

    public string? FilePath => _path;
    public bool IsDirty => _dirty;

    /// <summary>
    /// A write is under way, or one asked for at once (<see cref="Save"/>: a run's end) is still to be handed over.
    /// Changes that wait for the next interval do not count.
    /// </summary>
    public bool IsWritePending => _path != null && !_memoryOnly && ((_dirty && _writeSoon) || (_writer?.IsBusy ?? false));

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

    /// <summary>
    /// The game's explicit save (a run's end): the next frame end hands the changes to the writer
    /// without waiting for the interval or a retry pause.
    /// </summary>
    public void Save()
    {
        _writeSoon = true;
        _saveAsked = true;
    }

    /// <summary>
    /// For a file that must never be on the disk ahead of this store: hands an explicit save still waiting to the
    /// writer now, and gives the snapshot a write of that file must wait for (<see cref="WaitWritten"/>), or 0
    /// when every explicit save is on the disk already (or the store is never written). Frame thread.
    /// </summary>
    public long SaveToFollow()
    {
        if (_path == null || _memoryOnly) return 0;
        TakeOutcomes();
        if (_saveAsked && _dirty) HandOver(_clock());
        if (_savedSnapshot == 0 || _writer == null) return 0;
        return _writer.WrittenThrough >= _savedSnapshot ? 0 : _savedSnapshot;
    }

    /// <summary>
    /// Waits until the snapshot <paramref name="snapshot"/> (or a newer one) has been written, on any thread; false
    /// when its write failed and no newer one has landed since.
    /// </summary>
    public bool WaitWritten(long snapshot)
    {
        if (snapshot <= 0) return true;
        return Volatile.Read(ref _writer) is { } writer ? writer.WaitThrough(snapshot) : Volatile.Read(ref _closedWrittenThrough) >= snapshot;
    }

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
        _nextWriteAt = 0;
        _writeSoon = false;
        if (_path == null) return;
        // The writes go through this name and then take the store's: whatever stands there would end up in the
        // store's place.
        var temporary = FileKinds.Of(TemporaryOf(_path));
        if (FileKinds.IsNoFile(temporary))
        {
            _memoryOnly = true;
            _log.Error($"Key-value store {Named} cannot be written: its temporary file '{Path.GetFileName(TemporaryOf(_path))}' is {FileKinds.Described(temporary)}, not a file; it is left as it is and the store is kept in memory only.");
        }

        // Never opened: a named pipe would hold the start until something writes to it. Nor copied aside, since
        // copying opens it too.
        var kind = FileKinds.Of(_path);
        if (kind == FileKind.None) return;
        if (kind is FileKind.Pipe or FileKind.Device)
        {
            _memoryOnly = true;
            _log.Error($"Key-value store {Named} is {FileKinds.Described(kind)}, not a file; it is left as it is and the game goes on with an empty store kept in memory.");
            return;
        }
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
            _log.Error($"Key-value store {Named} cannot be read ({PathText.WithoutFolder(e.Message, _path)}); it is left as it is and the game goes on with an empty store kept in memory.");
            return;
        }

        try
        {
            ReadEntries(bytes);
        }
        // The reader refuses text it cannot decode with the last; each entry reads its own text with care, and
        // anything that still escapes makes the file damaged, never a crash.
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException)
        {
            _values.Clear();
            SetAsideDamaged(e.Message);
        }
    }

    private string Named => $"'{PathText.Shown(_path!)}'";

    /// <summary>Where a write goes before it replaces the file at <paramref name="path"/>.</summary>
    private static string TemporaryOf(string path) => path + ".tmp";

    /// <summary>Bad entries named in the warning; the count tells how many more there were.</summary>
    private const int BadEntriesNamed = 10;

    /// <summary>The most characters of a key or a value a warning shows.</summary>
    private const int LongestShown = 40;

    private void ReadEntries(byte[] bytes)
    {
        var text = new ReadOnlyMemory<byte>(bytes);
        // A byte-order mark is text encoding, not content.
        if (text.Span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) text = text[3..];
        using var doc = JsonDocument.Parse(text);
        if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new FormatException($"the file holds a JSON {doc.RootElement.ValueKind}, not an object");
        int bad = 0;
        var named = new StringBuilder();
        foreach (var prop in doc.RootElement.EnumerateObject())
        {
            string? key = TryReadName(prop);
            string reason;
            if (key == null) reason = "the name is not text";
            else if (TryReadEntry(prop.Value, out var entry, out reason))
            {
                _values[key] = entry;
                continue;
            }
            if (++bad > BadEntriesNamed) continue;
            if (bad > 1) named.Append(", ");
            // A name that is not text is shown as its bytes, escaped.
            named.Append('\'').Append(Escaped(key == null ? JsonMarshal.GetRawUtf8PropertyName(prop) : Encoding.UTF8.GetBytes(key))).Append("' (").Append(reason).Append(')');
        }
        // Written back without the bad entries at the next change.
        if (bad > 0)
        {
            _log.Warning($"Key-value store {Named}: {bad} bad entr{(bad == 1 ? "y" : "ies")} left out, the others are kept: {named}"
                + (bad > BadEntriesNamed ? $" and {bad - BadEntriesNamed} more." : "."));
        }
    }

    private static string? TryReadName(JsonProperty prop)
    {
        try
        {
            return prop.Name;
        }
        catch (InvalidOperationException)
        {
            // Bytes that are not UTF-8, or an escaped half of a surrogate pair.
            return null;
        }
    }

    private static bool TryReadText(JsonElement value, out string text)
    {
        try
        {
            text = value.GetString() ?? "";
            return true;
        }
        catch (InvalidOperationException)
        {
            text = "";
            return false;
        }
    }

    private static bool TryReadEntry(JsonElement v, out Entry entry, out string reason)
    {
        entry = default;
        if (v.ValueKind != JsonValueKind.Object || !v.TryGetProperty("t", out var t) || !v.TryGetProperty("v", out var value))
        {
            reason = "not an object with a type and a value";
            return false;
        }
        string? type = t.ValueKind == JsonValueKind.String && TryReadText(t, out var read) ? read : null;
        switch (type)
        {
            case "i":
                if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int i))
                {
                    entry = new Entry(Kind.Int, i, 0, null);
                    reason = "";
                    return true;
                }
                reason = $"{Raw(value)} is no 32-bit whole number";
                return false;
            case "f":
                if (TryReadFloat(value, out float f))
                {
                    entry = new Entry(Kind.Float, 0, f, null);
                    reason = "";
                    return true;
                }
                reason = $"{Raw(value)} is no 32-bit decimal number";
                return false;
            case "s":
                if (value.ValueKind == JsonValueKind.String && TryReadText(value, out var s))
                {
                    entry = new Entry(Kind.String, 0, 0, s);
                    reason = "";
                    return true;
                }
                reason = value.ValueKind == JsonValueKind.String ? $"the text value {Raw(value)} is not text" : "the text value is not a JSON string";
                return false;
            default:
                reason = $"unknown value type {Raw(t)}";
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
            && TryReadText(value, out var text)
            && text is "NaN" or "Infinity" or "-Infinity"
            && float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out f);
    }

    /// <summary>A value as the file spells it, for a warning.</summary>
    private static string Raw(JsonElement value) => Escaped(JsonMarshal.GetRawUtf8Value(value));

    /// <summary>
    /// Bytes from the file as a line can show them: UTF-8 text as it is, every other byte (and control
    /// characters) as \xNN; cut to <see cref="LongestShown"/> characters.
    /// </summary>
    private static string Escaped(ReadOnlySpan<byte> bytes)
    {
        var shown = new StringBuilder();
        while (!bytes.IsEmpty && shown.Length < LongestShown)
        {
            var status = Rune.DecodeFromUtf8(bytes, out var rune, out int used);
            if (status == OperationStatus.Done && !Rune.IsControl(rune))
            {
                shown.Append(rune.ToString());
            }
            else
            {
                foreach (var b in bytes[..used]) shown.Append(CultureInfo.InvariantCulture, $"\\x{b:X2}");
            }
            bytes = bytes[used..];
        }
        return bytes.IsEmpty ? shown.ToString() : shown.Append('…').ToString();
    }

    private void SetAsideDamaged(string problem)
    {
        try
        {
            // Gone since it was read: nothing to keep, and nothing to write over.
            if (DamagedCopies.Keep(_path!) is not { } aside) return;
            // The copy sits beside the file: its name alone says where.
            _log.Error($"Key-value store {Named} is damaged ({problem}); it was kept as '{Path.GetFileName(aside)}' and the store starts empty.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            _memoryOnly = true;
            _log.Error($"Key-value store {Named} is damaged ({problem}) and could not be kept aside ({PathText.WithoutFolder(e.Message, _path!)}); it is left as it is and the game goes on with an empty store kept in memory.");
        }
    }

    /// <summary>
    /// Hands the changes to the writer when something changed. Called at the end of every frame: it
    /// takes the writer's results, then copies the values when the interval (or after a failure the
    /// retry pause) has passed. <paramref name="force"/> (pause, quit, disposal) writes now and waits
    /// until the file is on the disk.
    /// </summary>
    internal void Flush(bool force = false)
    {
        TakeOutcomes();
        if (!_dirty || _path == null || _memoryOnly) return;
        double now = _clock();
        if (!force)
        {
            // One write in flight at a time from the frame; the values stay dirty until the next frame end.
            if (_writer != null && _writer.IsBusy) return;
            if (!_writeSoon)
            {
                if (_failedWrites > 0 ? now < _retryAt : now < _nextWriteAt) return;
            }
        }
        HandOver(now);
        if (force) WaitForWrites();
    }

    private void HandOver(double now)
    {
        _writer ??= new SnapshotWriter(_path!) { BeforeWrite = BeforeWrite };
        var snapshot = _writer.Rent();
        foreach (var pair in _values) snapshot.Add(pair);
        _writer.Submit(snapshot, ++_handedOver, now);
        // A failed snapshot makes the values dirty again; the retry, a newer snapshot, carries the save on.
        if (_saveAsked) _savedSnapshot = _handedOver;
        _saveAsked = false;
        _dirty = false;
        _writeSoon = false;
        _nextWriteAt = now + WriteInterval;
    }

    /// <summary>Runs on the writer thread before each write; tests hold a write with it.</summary>
    internal Action? BeforeWrite
    {
        get => _beforeWrite;
        set
        {
            _beforeWrite = value;
            // A writer already made holds on from its next write.
            if (_writer != null) _writer.BeforeWrite = value;
        }
    }

    private Action? _beforeWrite;

    /// <summary>Blocks until every snapshot handed over is written (or has failed), then takes the results.</summary>
    internal void WaitForWrites()
    {
        _writer?.WaitIdle();
        TakeOutcomes();
    }

    /// <summary>Writes what is left and ends the writer thread.</summary>
    internal void Close()
    {
        Flush(force: true);
        if (_writer is not { } writer) return;
        writer.Dispose();
        // A profile save still on its way asks after the closed writer's snapshots too.
        Volatile.Write(ref _closedWrittenThrough, writer.WrittenThrough);
        Volatile.Write(ref _writer, null);
    }

    private void TakeOutcomes()
    {
        if (_writer == null) return;
        while (_writer.TryTakeOutcome(out var outcome))
        {
            if (outcome.Error == null)
            {
                if (_failedWrites > 0) _log.Info($"Key-value store written again after {_failedWrites} failed attempt{(_failedWrites == 1 ? "" : "s")}.");
                _failedWrites = 0;
                continue;
            }
            // What that snapshot held is not on the disk: the values (a superset) are written again, and an explicit
            // save it carried is carried by the retry.
            _dirty = true;
            if (outcome.Snapshot >= _savedSnapshot && _savedSnapshot > 0) _saveAsked = true;
            // Logged once per run of failures, then retried after 1, 2, 4 … 60 s from the failed attempt.
            if (_failedWrites == 0) _log.Error($"Key-value store could not be written ({outcome.Error}); it is tried again with growing pauses.");
            _failedWrites++;
            _retryAt = outcome.RequestedAt + Math.Min(LongestRetryPause, FirstRetryPause * Math.Pow(2, Math.Min(_failedWrites - 1, 16)));
        }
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
