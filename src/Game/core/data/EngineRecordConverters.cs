using System.Text.Json;
using System.Text.Json.Serialization;

namespace LaneRunner;

/// <summary>An integer of the engine's object format: a fraction is cut off, a number beyond the range fails.</summary>
internal sealed class EngineIntConverter : JsonConverter<int>
{
    public override int Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.Number) throw new JsonException($"Expected a number, found {reader.TokenType}.");
        if (reader.TryGetInt32(out var exact)) return exact;
        double d = reader.GetDouble();
        if (!double.IsFinite(d) || Math.Truncate(d) < int.MinValue || Math.Truncate(d) > int.MaxValue)
            throw new JsonException($"{d} does not fit a Int32.");
        return (int)d;
    }

    public override void Write(Utf8JsonWriter writer, int value, JsonSerializerOptions options) => writer.WriteNumberValue(value);
}

/// <summary>A decimal of the engine's object format, read as a double and narrowed.</summary>
internal sealed class EngineFloatConverter : JsonConverter<float>
{
    public override float Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
        reader.TokenType == JsonTokenType.Number ? (float)reader.GetDouble() : throw new JsonException($"Expected a number, found {reader.TokenType}.");

    public override void Write(Utf8JsonWriter writer, float value, JsonSerializerOptions options) => writer.WriteNumberValue(value);
}

/// <summary>An enumeration of the engine's object format: its number, or a name the enumeration has.</summary>
internal sealed class EngineEnumConverter<T> : JsonConverter<T> where T : struct, Enum
{
    public override T Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.String)
        {
            // An unknown name is a bad value of this record, reported like any other.
            var name = reader.GetString()!;
            return Enum.TryParse<T>(name, ignoreCase: false, out var parsed) ? parsed : throw new JsonException($"'{name}' is no {typeof(T).Name} name.");
        }
        if (reader.TokenType != JsonTokenType.Number || !reader.TryGetInt64(out var number))
            throw new JsonException($"Expected a {typeof(T).Name} number or name, found {reader.TokenType}.");
        return (T)Enum.ToObject(typeof(T), number);
    }

    public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options) => writer.WriteNumberValue(Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture));
}
