using System.Text;
using System.Text.Json;

namespace LaneRunner;

/// <summary>The preview description of a chest: a text, two shown ranges and the prize ranges it features.</summary>
public sealed class ChestTemplate
{
    public LanguageKey description;
    public XY? one;
    public XY? two;
    public Feature?[] features = Array.Empty<Feature?>();

    /// <summary>
    /// Reads {"description": key name, "one"/"two": XY engine JSON as a string, "features": a string holding
    /// {"0": Feature JSON string, "1": …}}; features keep the order of that object's members.
    /// </summary>
    /// <exception cref="FormatException">A member of the wrong kind or an unknown key name.</exception>
    public ChestTemplate Parse(string json)
    {
        using var doc = TableText.Parse(json);
        var root = TableText.Object(doc.RootElement, "chest template");
        if (root.TryGetProperty("description", out var d)) description = TableText.Enum<LanguageKey>(TableText.String(d, "description"), "description");
        if (root.TryGetProperty("one", out var o)) one = new XY().Parse(TableText.String(o, "one"));
        if (root.TryGetProperty("two", out var t)) two = new XY().Parse(TableText.String(t, "two"));
        if (root.TryGetProperty("features", out var f))
        {
            using var featureDoc = TableText.Parse(TableText.String(f, "features"));
            var list = new List<Feature?>();
            foreach (var m in TableText.Object(featureDoc.RootElement, "features").EnumerateObject())
                list.Add(new Feature().Parse(TableText.String(m.Value, "feature " + m.Name)));
            features = list.ToArray();
        }
        return this;
    }

    /// <summary>The record in the file format; absent ranges are left out, an empty feature slot is written empty.</summary>
    public string ToJson()
    {
        var sb = new StringBuilder("{");
        sb.Append("\"description\":").Append(TableText.Quote(description.ToString()));
        if (one != null) sb.Append(",\"one\":").Append(TableText.Quote(one.ToJson()));
        if (two != null) sb.Append(",\"two\":").Append(TableText.Quote(two.ToJson()));
        var inner = new StringBuilder("{");
        for (int i = 0; i < features.Length; i++)
        {
            if (i > 0) inner.Append(',');
            inner.Append(TableText.Quote(i.ToString(System.Globalization.CultureInfo.InvariantCulture))).Append(':')
                .Append(TableText.Quote((features[i] ?? new Feature()).ToJson()));
        }
        sb.Append(",\"features\":").Append(TableText.Quote(inner.Append('}').ToString()));
        return sb.Append('}').ToString();
    }
}

/// <summary>A shown range with its picture.</summary>
public sealed class XY
{
    public string icon = "";
    public int min;
    public int max;

    public XY Parse(string json)
    {
        EngineJson.FromJsonOverwrite(json, this);
        return this;
    }

    public string ToJson() => EngineJson.ToJson(this);
}

/// <summary>A shown prize range.</summary>
public sealed class Feature
{
    public PrizeEntryType type;
    public int min;
    public int max;

    public Feature Parse(string json)
    {
        EngineJson.FromJsonOverwrite(json, this);
        return this;
    }

    public string ToJson() => EngineJson.ToJson(this);
}
