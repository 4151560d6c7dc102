using System.Globalization;
using System.Text.Json;

namespace LaneRunner.Engine;

/// <summary>
/// The per-user key-value store of ints, floats and strings. Changes are written to one JSON file at
/// most once a frame (temporary file, then replace), so a process killed between frames keeps every
/// value that a finished frame set. A damaged file is logged and the store starts empty.
/// </summary>
public sealed class KeyValueFile
{
    private enum Kind { Int, Float, String }

    private readonly record struct Entry(Kind Kind, long Int, float Float, string? Text);

    private readonly Dictionary<string, Entry> _values = new(StringComparer.Ordinal);
    private readonly string? _path;
    private readonly LogBook _log;
    private bool _dirty;

    internal KeyValueFile(string? path, LogBook log)
    {
        _path = path;
        _log = log;
    }

    public string? FilePath => _path;
    public bool IsDirty => _dirty;

    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var e) && e.Kind == Kind.Int ? (int)e.Int : defaultValue;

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

    /// <summary>Writes now if anything changed (the game's explicit save).</summary>
    public void Save() => Flush();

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
        if (_path == null || !File.Exists(_path)) return;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(_path));
            foreach (var prop in doc.RootElement.EnumerateObject())
            {
                var v = prop.Value;
                var type = v.GetProperty("t").GetString();
                var value = v.GetProperty("v");
                _values[prop.Name] = type switch
                {
                    "i" => new Entry(Kind.Int, value.GetInt64(), 0, null),
                    "f" => new Entry(Kind.Float, 0, value.GetSingle(), null),
                    "s" => new Entry(Kind.String, 0, 0, value.GetString() ?? ""),
                    _ => throw new FormatException($"unknown value type '{type}'"),
                };
            }
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or KeyNotFoundException or IOException)
        {
            _log.Error($"Key-value store '{_path}' is damaged ({e.Message}); starting with an empty store.");
            _values.Clear();
            try
            {
                File.Copy(_path, _path + ".damaged", overwrite: true);
            }
            catch (IOException)
            {
                // Keeping the damaged copy is a courtesy only.
            }
        }
    }

    /// <summary>Writes the file when something changed. Called at the end of every frame.</summary>
    internal void Flush()
    {
        if (!_dirty || _path == null) return;
        try
        {
            var tmp = _path + ".tmp";
            using (var stream = File.Create(tmp))
            using (var writer = new Utf8JsonWriter(stream))
            {
                writer.WriteStartObject();
                foreach (var (key, e) in _values)
                {
                    writer.WriteStartObject(key);
                    switch (e.Kind)
                    {
                        case Kind.Int: writer.WriteString("t", "i"); writer.WriteNumber("v", e.Int); break;
                        case Kind.Float: writer.WriteString("t", "f"); writer.WriteNumber("v", e.Float); break;
                        default: writer.WriteString("t", "s"); writer.WriteString("v", e.Text); break;
                    }
                    writer.WriteEndObject();
                }
                writer.WriteEndObject();
            }
            File.Move(tmp, _path, overwrite: true);
            _dirty = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Stays dirty: the next frame tries again.
            _log.Error($"Key-value store could not be written: {e.Message}");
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
