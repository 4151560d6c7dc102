using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace LaneRunner;

/// <summary>
/// Reading and writing helpers shared by the progression tables: strict JSON member reads that throw
/// <see cref="FormatException"/> on a bad value, so that each loader can skip one bad record and keep the rest.
/// </summary>
internal static class TableText
{
    private static readonly JsonSerializerOptions s_writeOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>The text of a resource, or null when the resource is missing.</summary>
    public static string? Load(string path) => Resources.LoadText(path)?.Text;

    public static JsonDocument Parse(string json)
    {
        try
        {
            return JsonDocument.Parse(json);
        }
        catch (JsonException e)
        {
            throw new FormatException($"malformed JSON ({e.Message})", e);
        }
    }

    public static JsonElement Object(JsonElement e, string what)
    {
        if (e.ValueKind != JsonValueKind.Object) throw new FormatException($"{what} is not a JSON object");
        return e;
    }

    public static string String(JsonElement e, string what)
    {
        if (e.ValueKind != JsonValueKind.String) throw new FormatException($"{what} is not a JSON string");
        return e.GetString()!;
    }

    public static bool Bool(JsonElement e, string what) => e.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw new FormatException($"{what} is not true or false"),
    };

    /// <summary>An integer member read as 64 bits; no fraction or exponent.</summary>
    public static long Long(JsonElement e, string what)
    {
        if (e.ValueKind != JsonValueKind.Number || !e.TryGetInt64(out var v)) throw new FormatException($"{what} is not an integer");
        return v;
    }

    /// <summary>An integer truncated to 32 bits, as the tables store their counts.</summary>
    public static int Int(JsonElement e, string what) => unchecked((int)Long(e, what));

    /// <summary>An enumeration member by its exact name; numbers and other spellings are refused.</summary>
    public static T Enum<T>(string name, string what) where T : struct, System.Enum
    {
        if (!TryEnum<T>(name, out var value)) throw new FormatException($"{what} \"{name}\" is not a {typeof(T).Name} name");
        return value;
    }

    public static bool TryEnum<T>(string name, out T value) where T : struct, System.Enum
    {
        value = default;
        return name.Length > 0 && EnumNames<T>.TryExact(name, out value);
    }

    /// <summary>A JSON string literal of <paramref name="text"/>, readable escapes.</summary>
    public static string Quote(string text) => JsonSerializer.Serialize(text, s_writeOptions);

    /// <summary>A JSON array of strings.</summary>
    public static string StringArray(IEnumerable<string> items)
    {
        var sb = new StringBuilder("[");
        foreach (var item in items)
        {
            if (sb.Length > 1) sb.Append(',');
            sb.Append(Quote(item));
        }
        return sb.Append(']').ToString();
    }

    /// <summary>
    /// Writes an authoring file under the data folder ("/Resources/…"); a folder that cannot be written is
    /// logged and the game goes on.
    /// </summary>
    public static bool WriteDataFile(string relativePath, string text)
    {
        var path = System.IO.Path.Combine(Application.PersistentDataPath, relativePath.TrimStart('/'));
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
            File.WriteAllText(path, text);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not write {path}: {e.Message}");
            return false;
        }
    }
}
