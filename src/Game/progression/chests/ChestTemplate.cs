using System.Text;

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
        var r = CatalogueReader.Record(json, CatalogueJson.Default.ChestTemplateRecord);
        if (r.description != null) description = TableText.Enum<LanguageKey>(r.description, "description");
        if (r.one != null) one = new XY().Parse(r.one);
        if (r.two != null) two = new XY().Parse(r.two);
        if (r.features != null)
        {
            var list = new List<Feature?>();
            foreach (var feature in CatalogueReader.Record(r.features, CatalogueJson.Default.DictionaryStringString).Values) list.Add(new Feature().Parse(feature));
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
        var read = CatalogueReader.Record(json, EngineRecordJson.Default.XYRecord);
        (icon, min, max) = (read.icon!, (int)read.min, (int)read.max);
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
        var read = CatalogueReader.Record(json, EngineRecordJson.Default.FeatureRecord);
        (type, min, max) = ((PrizeEntryType)read.type, (int)read.min, (int)read.max);
        return this;
    }

    public string ToJson() => EngineJson.ToJson(this);
}
