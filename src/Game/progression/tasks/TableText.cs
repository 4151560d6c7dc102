using System.Buffers;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace LaneRunner;

/// <summary>
/// Reading and writing helpers shared by the progression tables: exact enumeration names that throw
/// <see cref="FormatException"/> on a bad one, so that the record is skipped, and the authoring writers.
/// </summary>
internal static class TableText
{
    private static readonly JsonWriterOptions s_writeOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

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
    public static string Quote(string text)
    {
        // Written by hand rather than through the serializer, which a native program cannot use without a context.
        var buffer = new ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer, s_writeOptions)) writer.WriteStringValue(text);
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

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
