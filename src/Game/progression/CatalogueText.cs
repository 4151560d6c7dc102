using System.Globalization;
using System.Text;
using System.Text.Json;

namespace LaneRunner;

/// <summary>Text helpers shared by the catalogue readers and their authoring writers.</summary>
internal static class CatalogueText
{
    public const string DateFormat = "yyyy/MM/dd HH:mm:ss";

    /// <summary>Exact, case-sensitive member name; numeric texts are not names.</summary>
    public static bool TryParseName<T>(string? text, out T value) where T : struct, Enum
    {
        value = default;
        return !string.IsNullOrEmpty(text) && EnumNames<T>.TryExact(text, out value);
    }

    /// <exception cref="FormatException">The text names no member.</exception>
    public static T ParseName<T>(string? text) where T : struct, Enum =>
        TryParseName<T>(text, out var value) ? value : throw new FormatException($"'{text}' is no {typeof(T).Name} name.");

    /// <summary>The authoring format first, then any invariant date text; never the device culture.</summary>
    /// <exception cref="FormatException">The text is no date.</exception>
    public static DateTime ParseDate(string? text)
    {
        if (DateTime.TryParseExact(text, DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var exact)) return exact;
        if (DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.None, out var general)) return general;
        throw new FormatException($"'{text}' is no date.");
    }

    public static string FormatDate(DateTime date) => date.ToString(DateFormat, CultureInfo.InvariantCulture);

    /// <summary>Serialises with the JSON writer; <paramref name="write"/> writes one value.</summary>
    public static string Write(Action<Utf8JsonWriter> write)
    {
        var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            write(writer);
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>An object of string members, in the given order.</summary>
    public static string WriteStringObject(IEnumerable<KeyValuePair<string, string>> members) => Write(w =>
    {
        w.WriteStartObject();
        foreach (var (key, value) in members) w.WriteString(key, value);
        w.WriteEndObject();
    });

    /// <summary>Writes a resource text under the data folder ("/Resources/" + relative path).</summary>
    public static void WriteResourceFile(string relativePath, string text)
    {
        var path = Path.Combine(Application.PersistentDataPath, "Resources", relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    /// <summary>The text of a resource, or null when it is missing or empty.</summary>
    public static string? LoadText(string path)
    {
        var text = Resources.LoadText(path)?.Text;
        return string.IsNullOrEmpty(text) ? null : text;
    }
}
