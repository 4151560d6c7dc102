using System.Text.Json;
using System.Text.Json.Serialization;

namespace LaneRunner;

/// <summary>An integer of the engine's object format: a fraction is cut off, a number beyond 32 bits fails.</summary>
internal sealed class EngineIntConverter : JsonConverter<long>
{
    public override long Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.Number) throw new JsonException($"Expected a number, found {reader.TokenType}.");
        if (reader.TryGetInt32(out var exact)) return exact;
        double d = reader.GetDouble();
        if (!double.IsFinite(d) || Math.Truncate(d) < int.MinValue || Math.Truncate(d) > int.MaxValue)
            throw new JsonException($"{d.ToString(System.Globalization.CultureInfo.InvariantCulture)} does not fit a Int32.");
        return (long)Math.Truncate(d);
    }

    public override void Write(Utf8JsonWriter writer, long value, JsonSerializerOptions options) => writer.WriteNumberValue(value);
}

/// <summary>An enumeration of the engine's object format: its number, or a name the enumeration has.</summary>
internal sealed class EngineEnumConverter<T> : JsonConverter<long> where T : struct, Enum
{
    public override long Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.String)
        {
            // An unknown name is a bad value of this record, reported like any other.
            var name = reader.GetString()!;
            return Enum.TryParse<T>(name, ignoreCase: false, out var parsed)
                ? Convert.ToInt64(parsed, System.Globalization.CultureInfo.InvariantCulture)
                : throw new JsonException($"'{name}' is no {typeof(T).Name} name.");
        }
        if (reader.TokenType != JsonTokenType.Number || !reader.TryGetInt64(out var number))
            throw new JsonException($"Expected a {typeof(T).Name} number or name, found {reader.TokenType}.");
        return number;
    }

    public override void Write(Utf8JsonWriter writer, long value, JsonSerializerOptions options) => writer.WriteNumberValue(value);
}
