/*
 * Holds the upgrade data of one kind, converts it from and to JSON text, and works out its coin
 * price. Parse reads a record whose enum names, decimals and lists are texts, and converts them
 * one by one; ToJson writes the same fields in the same forms, so a change to one method needs its
 * match in the other. getPrice combines the price list with the player's mission progress.
 */
using System.Globalization;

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
    /// <summary>
    /// Indexed by tier, starting at 0; null when the text is missing or empty, which makes getPrice
    /// return -1.
    /// </summary>
    public List<int>? pricesRaw;
    /// <summary>
    /// Coins added to each tier's price for every storyline mission set counted by getPrice.
    /// </summary>
    public int levelPriceMultiplyer;
    public string? iconName;
    public int weight;

    /// <summary>The record of one inner text; a text that is not a JSON object gives all defaults.</summary>
    /// <exception cref="FormatException">A name, number or list piece does not convert.</exception>
    public static Upgrade Parse(string text)
    {
        var u = new Upgrade();
        // The result is a default record, never null: its lists are null and its numbers 0.
        if (!CatalogueReader.IsObjectText(text, out _)) return u;
        var r = CatalogueReader.Record(text, CatalogueJson.Default.UpgradeRecord);
        // A missing name keeps the enum's default value, while a name that is present but does not
        // convert raises the exception.
        if (r.name != null) u.name = CatalogueText.ParseName<LanguageKey>(r.name);
        if (r.nameTwoLines != null) u.nameTwoLines = CatalogueText.ParseName<LanguageKey>(r.nameTwoLines);
        if (r.description != null) u.description = CatalogueText.ParseName<LanguageKey>(r.description);
        if (r.mysteryBoxDescription != null) u.mysteryBoxDescription = CatalogueText.ParseName<LanguageKey>(r.mysteryBoxDescription);
        // The unchecked casts switch overflow checking off, so a number beyond int range is not
        // reported the way a bad text is.
        u.numberOfTiers = unchecked((int)r.numberOfTiers);
        u.durations = ParseList(r.durations, ParseFloat);
        if (r.speed != null) u.speed = ParseFloat(r.speed);
        if (r.landSpeed != null) u.landSpeed = ParseFloat(r.landSpeed);
        u.spawnProbability = unchecked((int)r.spawnProbability);
        u.minimumMeters = unchecked((int)r.minimumMeters);
        u.coinmagnetRange = unchecked((int)r.coinmagnetRange);
        u.pricesRaw = ParseList(r.pricesRaw, ParseInt);
        u.levelPriceMultiplyer = unchecked((int)r.levelPriceMultiplyer);
        u.iconName = r.iconName;
        u.weight = unchecked((int)r.weight);
        return u;
    }

    private static List<T>? ParseList<T>(string? text, Func<string, T> parse)
    {
        // A missing or empty text gives null rather than an empty list, so callers must test for
        // null.
        if (string.IsNullOrEmpty(text)) return null;
        // The dash only separates: "10-20-30" gives three items in that order. A minus sign cannot
        // be written, since "-5" splits into "" and "5", and the empty piece raises
        // FormatException.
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

    /// <summary>
    /// NumberStyles.None accepts digits alone, so a sign, a space or a thousands separator is
    /// refused, as is a number beyond int range.
    /// </summary>
    private static int ParseInt(string text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var i) ? i : throw new FormatException($"'{text}' is no whole number.");

    /// <summary>The coin price of a tier, rising with the storyline mission sets passed; -1 past the price list.</summary>
    public int getPrice(int tier) => getPrice(tier, PlayerInfo.Instance.currentTaskSet, TasksManager.Instance.taskSetStoryCount);

    /// <summary>
    /// Works on the progress passed in, without reading the player's profile.
    /// </summary>
    internal int getPrice(int tier, int taskSet, int storylineSets)
    {
        // A missing list, a negative tier and a tier past the end all give -1, which callers must
        // not take for a price.
        if (pricesRaw == null || tier < 0 || tier >= pricesRaw.Count) return -1;
        // Sets beyond the storyline add nothing. With prices 500 and 1000, a multiplier of 100,
        // task set 3 and 2 storyline sets, tier 1 costs 1000 + 100 × 2 = 1200. The inner Max is
        // needed because Math.Clamp throws when its upper bound is below its lower one.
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
        // A null list is written as an empty text, which ParseList turns back into null; an empty
        // list comes back as null too.
        w.WriteString("durations", u.durations == null ? "" : string.Join("-", u.durations.Select(FormatFloat)));
        // Written as text, not as a JSON number, because Parse takes speed and landSpeed from
        // texts.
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

    /// <summary>
    /// The invariant culture keeps the decimal point that ParseFloat expects; a culture with a
    /// decimal comma would write "1,5", which it refuses.
    /// </summary>
    private static string FormatFloat(float f) => f.ToString(CultureInfo.InvariantCulture);
}
