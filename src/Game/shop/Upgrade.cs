using System.Globalization;
using System.Text.Json;

namespace LaneRunner;

/// <summary>Upgrade record of one power-up or prize kind.</summary>
public sealed class Upgrade
{
    public LanguageKey name;
    public LanguageKey nameTwoLines;
    public LanguageKey description;
    public LanguageKey mysteryBoxDescription;
    public int numberOfTiers;
    public List<float>? durations;
    public float speed;
    public float landSpeed;
    public int spawnProbability;
    public int minimumMeters;
    public int coinmagnetRange;
    public List<int>? pricesRaw;
    public int levelPriceMultiplyer;
    public string? iconName;
    public int weight;

    /// <summary>The record of one inner text; a text that is not a JSON object gives all defaults.</summary>
    /// <exception cref="FormatException">A name, number or list piece does not convert.</exception>
    public static Upgrade Parse(string text)
    {
        var u = new Upgrade();
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(text);
        }
        catch (JsonException)
        {
            return u;
        }
        using (doc)
        {
            var o = doc.RootElement;
            if (o.ValueKind != JsonValueKind.Object) return u;
            if (o.TryGetProperty("name", out var e)) u.name = CatalogueText.ParseName<LanguageKey>(CatalogueText.String(e));
            if (o.TryGetProperty("nameTwoLines", out e)) u.nameTwoLines = CatalogueText.ParseName<LanguageKey>(CatalogueText.String(e));
            if (o.TryGetProperty("description", out e)) u.description = CatalogueText.ParseName<LanguageKey>(CatalogueText.String(e));
            if (o.TryGetProperty("mysteryBoxDescription", out e)) u.mysteryBoxDescription = CatalogueText.ParseName<LanguageKey>(CatalogueText.String(e));
            if (o.TryGetProperty("numberOfTiers", out e)) u.numberOfTiers = CatalogueText.Int(e);
            if (o.TryGetProperty("durations", out e)) u.durations = ParseList(e, ParseFloat);
            if (o.TryGetProperty("speed", out e)) u.speed = ParseFloat(CatalogueText.String(e));
            if (o.TryGetProperty("landSpeed", out e)) u.landSpeed = ParseFloat(CatalogueText.String(e));
            if (o.TryGetProperty("spawnProbability", out e)) u.spawnProbability = CatalogueText.Int(e);
            if (o.TryGetProperty("minimumMeters", out e)) u.minimumMeters = CatalogueText.Int(e);
            if (o.TryGetProperty("coinmagnetRange", out e)) u.coinmagnetRange = CatalogueText.Int(e);
            if (o.TryGetProperty("pricesRaw", out e)) u.pricesRaw = ParseList(e, ParseInt);
            if (o.TryGetProperty("levelPriceMultiplyer", out e)) u.levelPriceMultiplyer = CatalogueText.Int(e);
            if (o.TryGetProperty("iconName", out e)) u.iconName = CatalogueText.String(e);
            if (o.TryGetProperty("weight", out e)) u.weight = CatalogueText.Int(e);
            return u;
        }
    }

    private static List<T>? ParseList<T>(JsonElement e, Func<string, T> parse)
    {
        if (e.ValueKind == JsonValueKind.Null) return null;
        var text = CatalogueText.String(e);
        if (text.Length == 0) return null;
        var pieces = text.Split('-');
        var list = new List<T>(pieces.Length);
        foreach (var piece in pieces) list.Add(parse(piece));
        return list;
    }

    // "NaN", "Infinity" and numbers beyond float range parse, but no duration or speed can be one.
    private static float ParseFloat(string text) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && float.IsFinite(f)
            ? f
            : throw new FormatException($"'{text}' is no finite decimal number.");

    private static int ParseInt(string text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var i) ? i : throw new FormatException($"'{text}' is no whole number.");

    /// <summary>The coin price of a tier, rising with the storyline mission sets passed; -1 past the price list.</summary>
    public int getPrice(int tier) => getPrice(tier, PlayerInfo.Instance.currentTaskSet, TasksManager.Instance.taskSetStoryCount);

    internal int getPrice(int tier, int taskSet, int storylineSets)
    {
        if (pricesRaw == null || tier < 0 || tier >= pricesRaw.Count) return -1;
        return pricesRaw[tier] + levelPriceMultiplyer * Math.Clamp(taskSet, 0, Math.Max(0, storylineSets));
    }

    /// <summary>The two-line name where it has a text, else the name.</summary>
    public LanguageKey GetName() => string.IsNullOrEmpty(Strings.Get(nameTwoLines)) ? name : nameTwoLines;

    public static string ToJson(Upgrade u) => CatalogueText.Write(w =>
    {
        w.WriteStartObject();
        w.WriteString("name", u.name.ToString());
        w.WriteString("nameTwoLines", u.nameTwoLines.ToString());
        w.WriteString("description", u.description.ToString());
        w.WriteString("mysteryBoxDescription", u.mysteryBoxDescription.ToString());
        w.WriteNumber("numberOfTiers", u.numberOfTiers);
        w.WriteString("durations", u.durations == null ? "" : string.Join("-", u.durations.Select(FormatFloat)));
        w.WriteString("speed", FormatFloat(u.speed));
        w.WriteString("landSpeed", FormatFloat(u.landSpeed));
        w.WriteNumber("spawnProbability", u.spawnProbability);
        w.WriteNumber("minimumMeters", u.minimumMeters);
        w.WriteNumber("coinmagnetRange", u.coinmagnetRange);
        w.WriteString("pricesRaw", u.pricesRaw == null ? "" : string.Join("-", u.pricesRaw.Select(p => p.ToString(CultureInfo.InvariantCulture))));
        w.WriteNumber("levelPriceMultiplyer", u.levelPriceMultiplyer);
        w.WriteString("iconName", u.iconName ?? "");
        w.WriteNumber("weight", u.weight);
        w.WriteEndObject();
    });

    private static string FormatFloat(float f) => f.ToString(CultureInfo.InvariantCulture);
}
