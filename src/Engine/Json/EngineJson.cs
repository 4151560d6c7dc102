using System.Collections;
using System.Collections.Concurrent;
using System.Globalization;
using System.Reflection;
using System.Text;
using System.Text.Json;

namespace LaneRunner.Engine;

/// <summary>
/// The engine's object-to-JSON utility: an object's public instance fields by name, in declaration order,
/// enumerations as integers, nested objects, arrays and lists; compact output with no spaces.
/// Reading overwrites only the members present in the text; missing members keep their values.
/// </summary>
public static class EngineJson
{
    // Type facts only; not world state.
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> s_fields = new();

    public static string ToJson(object? value, bool pretty = false)
    {
        if (value == null) return "{}";
        var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = pretty, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            WriteObject(writer, value);
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    public static T FromJson<T>(string json) where T : new()
    {
        var target = new T();
        object boxed = target;
        FromJsonOverwrite(json, boxed);
        return (T)boxed;
    }

    public static object FromJson(string json, Type type)
    {
        var target = Activator.CreateInstance(type)!;
        FromJsonOverwrite(json, target);
        return target;
    }

    /// <summary>Overwrites the fields of <paramref name="target"/> that the JSON object names.</summary>
    /// <exception cref="FormatException">The text is not a JSON object, or a member has the wrong type.</exception>
    public static void FromJsonOverwrite(string json, object target)
    {
        try
        {
            using var doc = JsonDocument.Parse(json);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new FormatException("JSON text is not an object.");
            ReadInto(doc.RootElement, target);
        }
        catch (JsonException e)
        {
            throw new FormatException($"Malformed JSON: {e.Message}", e);
        }
        catch (InvalidOperationException e)
        {
            throw new FormatException($"JSON member of the wrong type: {e.Message}", e);
        }
    }

    // Written base type first, each type's fields in declaration order. Read from the type chain rather than sorted
    // by metadata token: a native program has no tokens.
    private static FieldInfo[] Fields(Type type) => s_fields.GetOrAdd(type, static t =>
    {
        var chain = new List<Type>();
        for (var x = t; x != null && x != typeof(object); x = x.BaseType) chain.Add(x);
        var fields = new List<FieldInfo>();
        for (int i = chain.Count - 1; i >= 0; i--)
        {
            foreach (var f in chain[i].GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly))
                if (!f.IsInitOnly && !f.IsLiteral) fields.Add(f);
        }
        return fields.ToArray();
    });

    private static void WriteObject(Utf8JsonWriter writer, object value)
    {
        writer.WriteStartObject();
        foreach (var field in Fields(value.GetType()))
        {
            if (!IsSupported(field.FieldType)) continue;
            writer.WritePropertyName(field.Name);
            WriteValue(writer, field.GetValue(value), field.FieldType);
        }
        writer.WriteEndObject();
    }

    private static bool IsSupported(Type t)
    {
        if (t.IsPrimitive || t == typeof(string) || t.IsEnum || t == typeof(Vector2) || t == typeof(Vector3) || t == typeof(decimal)) return true;
        if (t.IsArray) return t.GetArrayRank() == 1 && IsSupported(t.GetElementType()!);
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>)) return IsSupported(t.GetGenericArguments()[0]);
        if (typeof(IDictionary).IsAssignableFrom(t) || typeof(Delegate).IsAssignableFrom(t)) return false;
        if (typeof(Component).IsAssignableFrom(t) || t == typeof(SceneObject)) return false;
        return (t.IsClass || (t.IsValueType && !t.IsPrimitive)) && t != typeof(object);
    }

    private static void WriteValue(Utf8JsonWriter writer, object? value, Type type)
    {
        if (type.IsEnum) { writer.WriteNumberValue(Convert.ToInt64(value, CultureInfo.InvariantCulture)); return; }
        switch (value)
        {
            case null when type == typeof(string): writer.WriteStringValue(""); return;
            case null when type.IsArray || type.IsGenericType: writer.WriteStartArray(); writer.WriteEndArray(); return;
            case null:
                var fresh = type.GetConstructor(Type.EmptyTypes) != null ? Activator.CreateInstance(type) : null;
                if (fresh == null) writer.WriteNullValue(); else WriteObject(writer, fresh);
                return;
            case string s: writer.WriteStringValue(s); return;
            case bool b: writer.WriteBooleanValue(b); return;
            case int i: writer.WriteNumberValue(i); return;
            case long l: writer.WriteNumberValue(l); return;
            case short sh: writer.WriteNumberValue(sh); return;
            case byte by: writer.WriteNumberValue(by); return;
            case uint ui: writer.WriteNumberValue(ui); return;
            case ulong ul: writer.WriteNumberValue(ul); return;
            case float f: writer.WriteRawValue(FormatFloat(f)); return;
            case double d: writer.WriteRawValue(FormatDouble(d)); return;
            case decimal m: writer.WriteNumberValue(m); return;
            case char c: writer.WriteStringValue(c.ToString()); return;
            case Vector2 v2:
                writer.WriteStartObject(); writer.WritePropertyName("x"); writer.WriteRawValue(FormatFloat(v2.X));
                writer.WritePropertyName("y"); writer.WriteRawValue(FormatFloat(v2.Y)); writer.WriteEndObject(); return;
            case Vector3 v3:
                writer.WriteStartObject(); writer.WritePropertyName("x"); writer.WriteRawValue(FormatFloat(v3.X));
                writer.WritePropertyName("y"); writer.WriteRawValue(FormatFloat(v3.Y));
                writer.WritePropertyName("z"); writer.WriteRawValue(FormatFloat(v3.Z)); writer.WriteEndObject(); return;
            case IList list:
                var elementType = type.IsArray ? type.GetElementType()! : type.GetGenericArguments()[0];
                writer.WriteStartArray();
                foreach (var e in list) WriteValue(writer, e, elementType);
                writer.WriteEndArray();
                return;
            default:
                WriteObject(writer, value);
                return;
        }
    }

    private static string FormatFloat(float f) => float.IsFinite(f) ? f.ToString("R", CultureInfo.InvariantCulture) : "0";
    private static string FormatDouble(double d) => double.IsFinite(d) ? d.ToString("R", CultureInfo.InvariantCulture) : "0";

    private static void ReadInto(JsonElement obj, object target)
    {
        var fields = Fields(target.GetType());
        foreach (var prop in obj.EnumerateObject())
        {
            var field = Array.Find(fields, f => f.Name == prop.Name);
            if (field == null || !IsSupported(field.FieldType)) continue;
            field.SetValue(target, ReadValue(prop.Value, field.FieldType, field.GetValue(target)));
        }
    }

    private static object? ReadValue(JsonElement e, Type type, object? existing)
    {
        if (type.IsEnum)
        {
            if (e.ValueKind == JsonValueKind.String)
            {
                // An unknown name is a bad value of this record, reported like any other.
                var name = e.GetString()!;
                return Enum.TryParse(type, name, ignoreCase: false, out var parsed)
                    ? parsed
                    : throw new FormatException($"'{name}' is no {type.Name} name.");
            }
            return Enum.ToObject(type, e.GetInt64());
        }
        if (type == typeof(string)) return e.ValueKind == JsonValueKind.Null ? null : e.GetString();
        if (type == typeof(bool)) return e.GetBoolean();
        if (type == typeof(int)) return NumberAs(e, static x => x.GetInt32(), static d => (int)d, int.MinValue, int.MaxValue);
        if (type == typeof(long)) return NumberAs(e, static x => x.GetInt64(), static d => (long)d, long.MinValue, long.MaxValue);
        if (type == typeof(short)) return e.GetInt16();
        if (type == typeof(byte)) return e.GetByte();
        if (type == typeof(uint)) return e.GetUInt32();
        if (type == typeof(ulong)) return e.GetUInt64();
        if (type == typeof(float)) return (float)e.GetDouble();
        if (type == typeof(double)) return e.GetDouble();
        if (type == typeof(decimal)) return e.GetDecimal();
        if (type == typeof(char)) { var s = e.GetString(); return string.IsNullOrEmpty(s) ? '\0' : s[0]; }
        if (type == typeof(Vector2))
            return new Vector2(Member(e, "x"), Member(e, "y"));
        if (type == typeof(Vector3))
            return new Vector3(Member(e, "x"), Member(e, "y"), Member(e, "z"));
        if (type.IsArray)
        {
            var elementType = type.GetElementType()!;
            var items = e.EnumerateArray().Select(x => ReadValue(x, elementType, null)).ToArray();
            var array = Array.CreateInstanceFromArrayType(type, items.Length);
            for (int i = 0; i < items.Length; i++) array.SetValue(items[i], i);
            return array;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var elementType = type.GetGenericArguments()[0];
            var list = (IList)Activator.CreateInstance(type)!;
            foreach (var x in e.EnumerateArray()) list.Add(ReadValue(x, elementType, null));
            return list;
        }
        if (e.ValueKind == JsonValueKind.Null) return existing;
        if (e.ValueKind != JsonValueKind.Object) throw new InvalidOperationException($"{type.Name} expects an object.");
        var target = existing ?? Activator.CreateInstance(type)!;
        ReadInto(e, target);
        return target;
    }

    // A fraction is cut off; a number beyond the type's range is an error, never a wrapped value.
    private static object NumberAs<T>(JsonElement e, Func<JsonElement, T> exact, Func<double, T> truncate, double min, double max) where T : struct
    {
        if (e.ValueKind != JsonValueKind.Number) throw new InvalidOperationException($"Expected a number, found {e.ValueKind}.");
        try
        {
            return exact(e)!;
        }
        catch (FormatException)
        {
            double d = e.GetDouble();
            if (!double.IsFinite(d) || Math.Truncate(d) < min || Math.Truncate(d) > max)
                throw new FormatException($"{e.GetRawText()} does not fit a {typeof(T).Name}.");
            return truncate(d)!;
        }
    }

    private static float Member(JsonElement e, string name) => e.TryGetProperty(name, out var v) ? (float)v.GetDouble() : 0f;
}
