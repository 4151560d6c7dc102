/*
 * Turns the JSON text of one city into a City, or into null with a logged error. Load fetches the
 * text and hands it to Parse, which opens the document and lets Read walk its members; Read passes
 * each value to a converter for its type. Read and the converters report a fault by throwing
 * FormatException, mostly with the field's path in the message, and Parse turns that into a log
 * line and null. A half-read city therefore never reaches the caller.
 */
using System.Text.Json;

namespace LaneRunner;

/// <summary>
/// A city's fixed data, read from the text resource "City/" + the track's city name: its names, its lengths
/// and intervals between city changes, its number and lock level, sky colours and its subscenes.
/// </summary>
public sealed class City
{
    public const string ResourceFolder = "City/";

    public string cityName = "";
    public string sceneName = "";
    public Vector4 distort;
    public SubScene[] subScenes = Array.Empty<SubScene>();
    public int minLength;
    public int minIntervalLength;
    public int maxIntervalLength;
    public bool allowSnow;
    public int order;
    /// <summary>
    /// Optional in the JSON, so -1 remains when the field is left out; the other optional fields
    /// likewise keep the values set here.
    /// </summary>
    public int lockedTaskSet = -1;
    public string levelCityIcon = "";

    /// <summary>Resource name of the city's picture on the map screens.</summary>
    public string cityImage = "";

    public Color fogGradientTop = Color.White;
    public Color fogGradientBottom = Color.White;
    public Color fogSilhouetteColor = Color.White;
    public float fogGradientOffset;
    public string[] keepsakes = Array.Empty<string>();

    /// <summary>The localisation key that <see cref="cityName"/> names; <see cref="LanguageKey.NULL"/> when it names none.</summary>
    public LanguageKey CityName() => Enum.TryParse<LanguageKey>(cityName, ignoreCase: false, out var key) && Enum.IsDefined(key) ? key : LanguageKey.NULL;

    /// <summary>Loads "City/" + <paramref name="name"/>; a missing or broken asset is logged and gives none.</summary>
    public static City? Load(string name)
    {
        string path = ResourceFolder + name;
        var asset = Resources.LoadText(path);
        if (asset == null)
        {
            Log.Error($"City '{name}': the asset '{path}' is missing.");
            return null;
        }
        return Parse(asset.Text, path);
    }

    /// <summary>Reads a city from its JSON text; on a fault, logs which field is wrong and gives none.</summary>
    public static City? Parse(string text, string path)
    {
        // Only JsonException and FormatException are caught below, so code under Read has to raise
        // one of these for a bad asset to end as a logged null.
        try
        {
            // Comments and trailing commas, which strict JSON refuses, are accepted here. The
            // elements are valid only until the document is disposed at the end of this block, so
            // Read copies strings and numbers out and keeps no JsonElement in the city.
            using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            var city = Read(doc.RootElement);
            // An unknown name costs only a warning: the city is still returned, and CityName()
            // keeps answering NULL for it.
            if (city.CityName() == LanguageKey.NULL) Log.Warning($"'{path}': cityName '{city.cityName}' is no text key; the map shows no name.");
            return city;
        }
        catch (JsonException e)
        {
            Log.Error($"'{path}' is not JSON: {e.Message}");
        }
        catch (FormatException e)
        {
            Log.Error($"'{path}': {e.Message}");
        }
        return null;
    }

    private static City Read(JsonElement root)
    {
        // EnumerateObject throws InvalidOperationException on other kinds, which Parse does not
        // catch; this test turns that case into a FormatException.
        if (root.ValueKind != JsonValueKind.Object) throw new FormatException("the city is not a JSON object");
        var city = new City();
        // Presence is tracked apart from the values, because 0 is a usable order and could not be
        // told from a field left out.
        bool hasName = false, hasOrder = false, hasSubScenes = false;
        // A field listed twice is assigned twice, so the last one wins.
        foreach (var member in root.EnumerateObject())
        {
            var v = member.Value;
            switch (member.Name)
            {
                case "cityName": city.cityName = Text(v, member.Name); hasName = true; break;
                case "sceneName": city.sceneName = Text(v, member.Name); break;
                case "distort": city.distort = Vector(v, member.Name); break;
                case "minLength": city.minLength = Int(v, member.Name); break;
                case "minIntervalLength": city.minIntervalLength = Int(v, member.Name); break;
                case "maxIntervalLength": city.maxIntervalLength = Int(v, member.Name); break;
                case "allowSnow": city.allowSnow = Bool(v, member.Name); break;
                case "order": city.order = Int(v, member.Name); hasOrder = true; break;
                case "lockedTaskSet": city.lockedTaskSet = Int(v, member.Name); break;
                case "levelCityIcon": city.levelCityIcon = Text(v, member.Name); break;
                case "cityImage": city.cityImage = Text(v, member.Name); break;
                case "fogGradientTop": city.fogGradientTop = Colour(v, member.Name); break;
                case "fogGradientBottom": city.fogGradientBottom = Colour(v, member.Name); break;
                case "fogSilhouetteColor": city.fogSilhouetteColor = Colour(v, member.Name); break;
                case "fogGradientOffset": city.fogGradientOffset = Float(v, member.Name); break;
                case "keepsakes": city.keepsakes = Texts(v, member.Name); break;
                case "subScenes": city.subScenes = SubScenes(v); hasSubScenes = true; break;
                // Names match by exact case and a stranger rejects the whole city: "minlength"
                // fails here instead of silently leaving minLength at 0. A new field needs its own
                // case before any asset uses it.
                default: throw new FormatException($"unknown field '{member.Name}'");
            }
        }
        if (!hasName) throw new FormatException("cityName is missing");
        if (!hasOrder) throw new FormatException("order is missing");
        // A missing list and an empty one are refused alike, so a loaded city has at least one
        // subscene.
        if (!hasSubScenes || city.subScenes.Length == 0) throw new FormatException("the city has no subScenes");
        return city;
    }

    private static SubScene[] SubScenes(JsonElement v)
    {
        if (v.ValueKind != JsonValueKind.Array) throw new FormatException("subScenes must be an array");
        // Results keep the order of the array; the order field is stored but not used for sorting
        // here.
        var result = new SubScene[v.GetArrayLength()];
        int i = 0;
        foreach (var e in v.EnumerateArray())
        {
            string at = $"subScenes[{i}]";
            if (e.ValueKind != JsonValueKind.Object) throw new FormatException($"{at} must be an object");
            var s = new SubScene();
            bool hasOrder = false;
            foreach (var member in e.EnumerateObject())
            {
                // Gives messages the full path, such as "subScenes[2].maxLength".
                string field = at + "." + member.Name;
                switch (member.Name)
                {
                    case "order": s.order = Int(member.Value, field); hasOrder = true; break;
                    case "mainMusic": s.mainMusic = Text(member.Value, field); break;
                    case "minLength": s.minLength = Int(member.Value, field); break;
                    case "maxLength": s.maxLength = Int(member.Value, field); break;
                    case "allowCityEnd": s.allowCityEnd = Bool(member.Value, field); break;
                    case "allowFlypack": s.allowFlypack = Bool(member.Value, field); break;
                    default: throw new FormatException($"unknown field '{field}'");
                }
            }
            if (!hasOrder) throw new FormatException($"{at}.order is missing");
            result[i++] = s;
        }
        return result;
    }

    /// <summary>
    /// A JSON null is refused too, so it does not count as leaving the field out; that also makes
    /// the null-forgiving mark hold.
    /// </summary>
    private static string Text(JsonElement v, string field) =>
        v.ValueKind == JsonValueKind.String ? v.GetString()! : throw new FormatException($"{field} must be a text");

    /// <summary>
    /// The kind is tested first because TryGetInt32 throws on non-numbers. Fractions such as 1.5
    /// and values beyond 32 bits, such as 3000000000, return false and are refused.
    /// </summary>
    private static int Int(JsonElement v, string field) =>
        v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i) ? i : throw new FormatException($"{field} must be a whole number");

    private static float Float(JsonElement v, string field) =>
        v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out double d) && double.IsFinite(d) ? (float)d : throw new FormatException($"{field} must be a number");

    private static bool Bool(JsonElement v, string field) => v.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw new FormatException($"{field} must be true or false"),
    };

    private static float[] Floats(JsonElement v, string field)
    {
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != 4) throw new FormatException($"{field} must be an array of 4 numbers");
        var result = new float[4];
        int i = 0;
        // The index on the left is evaluated before the right side raises i: for the second
        // element the value goes to result[1], the message says [1], and i becomes 2.
        foreach (var e in v.EnumerateArray()) result[i] = Float(e, $"{field}[{i++}]");
        return result;
    }

    private static Vector4 Vector(JsonElement v, string field)
    {
        var c = Floats(v, field);
        return new Vector4(c[0], c[1], c[2], c[3]);
    }

    private static Color Colour(JsonElement v, string field)
    {
        var c = Floats(v, field);
        return new Color(c[0], c[1], c[2], c[3]);
    }

    private static string[] Texts(JsonElement v, string field)
    {
        // Unlike Floats, any length is accepted, including an empty array.
        if (v.ValueKind != JsonValueKind.Array) throw new FormatException($"{field} must be an array of texts");
        var result = new string[v.GetArrayLength()];
        int i = 0;
        foreach (var e in v.EnumerateArray()) result[i] = Text(e, $"{field}[{i++}]");
        return result;
    }
}
