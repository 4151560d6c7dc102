using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace LaneRunner;

/// <summary>Where a record sits in its file: its place, and its member name in a file that is an object.</summary>
internal readonly record struct RecordAt(int Index, string? Key);

/// <summary>What reading a file gave: whether the file could be used at all, and how many records did not read.</summary>
internal readonly record struct CatalogueRead(bool Read, int Bad)
{
    /// <summary>The file was used and every record in it read.</summary>
    public bool Complete => Read && Bad == 0;
}

/// <summary>What a data table file is and what the game does when it cannot use the file at all.</summary>
internal sealed class CatalogueFile
{
    /// <summary>The resource path, e.g. "Characters/data".</summary>
    public required string Path { get; init; }

    /// <summary>True: the file is a JSON object of named records; false: a JSON array of records.</summary>
    public required bool IsObject { get; init; }

    /// <summary>What the loader falls back to, for the one line a file that cannot be used gets.</summary>
    public required string Fallback { get; init; }

    /// <summary>How a missing file is reported; null for a table that may be left out.</summary>
    public LogLevel? WhenMissing { get; init; } = LogLevel.Error;

    /// <summary>How a text that is no JSON is reported; null: not at all.</summary>
    public LogLevel? WhenMalformed { get; init; } = LogLevel.Error;

    /// <summary>How a file of the wrong shape (or an empty one, see <see cref="Things"/>) is reported; null: not at all.</summary>
    public LogLevel? WhenWrongShape { get; init; } = LogLevel.Error;

    /// <summary>Set: an empty object or array is refused too, and the line says the file holds no such things.</summary>
    public string? Things { get; init; }

    /// <summary>An empty text counts as a missing file (else it is text that is not JSON).</summary>
    public bool EmptyIsMissing { get; init; } = true;

    /// <summary>Set: a member whose name this refuses is passed over unread (a table keyed by the kinds it knows).</summary>
    public Func<string, bool>? Takes { get; init; }

    /// <summary>How a record that does not read ends: "skipped", "left empty", ….</summary>
    public string BadOutcome { get; init; } = "skipped";

    /// <summary>Names a record in its warning, e.g. "character 'slick'" or "tier 4".</summary>
    public required Func<RecordAt, string> Name { get; init; }
}

/// <summary>
/// The one path by which the data tables are read. The whole file is checked first, so a file that is
/// missing or is no JSON gets one line and changes nothing. Each record then reads through a
/// source-generated type; a record that does not read (a <see cref="JsonException"/> or a
/// <see cref="FormatException"/> from the loader) gets one warning naming the file and the record, and the
/// loader's rule for a bad record, while the other records load.
/// </summary>
internal static class CatalogueReader
{
    /// <summary>
    /// Reads <paramref name="file"/>: each record is a JSON string holding the record's JSON text, read as
    /// <typeparamref name="T"/> and handed to <paramref name="take"/>. <paramref name="bad"/> runs after the
    /// warning of a bad record (a loader that keeps the record's place fills it there). False when the file
    /// could not be used at all (see <see cref="CatalogueRead.Read"/>); the loader then keeps its fallback.
    /// </summary>
    public static CatalogueRead ReadEmbedded<T>(CatalogueFile file, JsonTypeInfo<T> type, Action<RecordAt, T> take, Action<RecordAt>? bad = null) where T : class =>
        Read(file, LoadText(file), bad, Embedded(type, take));

    /// <summary>As <see cref="ReadEmbedded{T}"/>, but each record is the JSON value itself.</summary>
    public static CatalogueRead ReadInline<T>(CatalogueFile file, JsonTypeInfo<T> type, Action<RecordAt, T?> take, Action<RecordAt>? bad = null) =>
        Read(file, LoadText(file), bad, (at, value) => take(at, ReadInline(value, type)));

    /// <summary>As <see cref="ReadEmbedded{T}"/> over a text already at hand (a list held inside a record).</summary>
    public static CatalogueRead ReadEmbedded<T>(CatalogueFile file, string text, JsonTypeInfo<T> type, Action<RecordAt, T> take, Action<RecordAt>? bad = null)
        where T : class =>
        Read(file, text, bad, Embedded(type, take));

    private static Action<RecordAt, ReadOnlyMemory<byte>> Embedded<T>(JsonTypeInfo<T> type, Action<RecordAt, T> take) where T : class => (at, value) =>
    {
        var text = ReadInline(value, CatalogueJson.Default.String) ?? throw new FormatException("the record is null, not the text of one");
        take(at, Record(text, type));
    };

    /// <summary>A record's JSON text read as <typeparamref name="T"/>; a text that names nothing is an error.</summary>
    /// <exception cref="FormatException">The text is no JSON, or not of the record's shape.</exception>
    public static T Record<T>(string json, JsonTypeInfo<T> type) where T : class
    {
        try
        {
            return JsonSerializer.Deserialize(json, type) ?? throw new FormatException("the record is null");
        }
        catch (JsonException e)
        {
            throw new FormatException(e.Message, e);
        }
    }

    /// <summary>True for a text that is one JSON object; <paramref name="empty"/>: an object without members.</summary>
    public static bool IsObjectText(string json, out bool empty)
    {
        empty = false;
        var reader = new Utf8JsonReader(Encoding.UTF8.GetBytes(json));
        try
        {
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject) return false;
            empty = reader.Read() && reader.TokenType == JsonTokenType.EndObject;
            while (reader.Read())
            {
            }
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    private static T? ReadInline<T>(ReadOnlyMemory<byte> value, JsonTypeInfo<T> type) => JsonSerializer.Deserialize(value.Span, type);

    private static string? LoadText(CatalogueFile file)
    {
        var text = Resources.LoadText(file.Path)?.Text;
        return file.EmptyIsMissing && text?.Length == 0 ? null : text;
    }

    private static CatalogueRead Read(CatalogueFile file, string? text, Action<RecordAt>? onBad, Action<RecordAt, ReadOnlyMemory<byte>> record)
    {
        if (text == null)
        {
            Report(file.WhenMissing, $"'{file.Path}' is missing; {file.Fallback}.");
            return default;
        }
        var utf8 = Encoding.UTF8.GetBytes(text);
        if (!IsJson(utf8, out var problem))
        {
            Report(file.WhenMalformed, $"'{file.Path}' is not JSON ({problem}); {file.Fallback}.");
            return default;
        }
        var reader = new Utf8JsonReader(utf8);
        reader.Read();
        var open = file.IsObject ? JsonTokenType.StartObject : JsonTokenType.StartArray;
        if (reader.TokenType != open || (file.Things != null && IsEmptyContainer(reader)))
        {
            var shape = file.IsObject ? "object" : "array";
            Report(file.WhenWrongShape, file.Things == null
                ? $"'{file.Path}' is not a JSON {shape}; {file.Fallback}."
                : $"'{file.Path}' holds no {file.Things}: it is not a non-empty JSON {shape}; {file.Fallback}.");
            return default;
        }
        int index = 0, bad = 0;
        while (reader.Read() && reader.TokenType is not (JsonTokenType.EndObject or JsonTokenType.EndArray))
        {
            string? key = null;
            if (file.IsObject)
            {
                key = reader.GetString();
                reader.Read();
            }
            int start = (int)reader.TokenStartIndex;
            reader.Skip();
            if (key != null && file.Takes != null && !file.Takes(key)) continue;
            var at = new RecordAt(index++, key);
            try
            {
                record(at, utf8.AsMemory(start, (int)reader.BytesConsumed - start));
            }
            catch (Exception e) when (e is FormatException or JsonException)
            {
                Log.Warning($"'{file.Path}': {file.Name(at)} {file.BadOutcome}: {e.Message}");
                bad++;
                onBad?.Invoke(at);
            }
        }
        return new CatalogueRead(true, bad);
    }

    // The whole text is read once before any record, so a file broken at its end loads nothing.
    private static bool IsJson(byte[] utf8, out string problem)
    {
        problem = "";
        try
        {
            var reader = new Utf8JsonReader(utf8);
            while (reader.Read())
            {
            }
            return true;
        }
        catch (JsonException e)
        {
            problem = e.Message;
            return false;
        }
    }

    private static bool IsEmptyContainer(Utf8JsonReader reader) =>
        reader.TokenType is JsonTokenType.StartObject or JsonTokenType.StartArray && reader.Read() && reader.TokenType is JsonTokenType.EndObject or JsonTokenType.EndArray;

    private static void Report(LogLevel? level, string line)
    {
        if (level == LogLevel.Error) Log.Error(line);
        else if (level == LogLevel.Warning) Log.Warning(line);
        else if (level == LogLevel.Info) Log.Info(line);
    }
}
