using System.Text;
using System.Text.Json;

namespace LaneRunner;

/// <summary>One login award: its kind and amount, and the chest, character or board it names.</summary>
public sealed class DailyLandingAward
{
    public enum DailyLandingRewardType
    {
        Coins = 0,
        Chest = 1,
        Keys = 2,
        Character = 3,
        Helmet = 4,
        ScoreBooster = 5,
        HeadSprint = 6,
    }

    public DailyLandingRewardType type = DailyLandingRewardType.Coins;
    public int Amount = 1;
    public ChestType chestType = ChestType.Normal;
    public Characters.CharacterType characterType = Characters.CharacterType.none;
    public int characterThemeIndex;
    public Helmets.HelmType helmetType = Helmets.HelmType.notset;

    public DailyLandingAward()
    {
    }

    public DailyLandingAward(DailyLandingAward other)
    {
        type = other.type;
        Amount = other.Amount;
        chestType = other.chestType;
        characterType = other.characterType;
        characterThemeIndex = other.characterThemeIndex;
        helmetType = other.helmetType;
    }

    /// <summary>
    /// Sets every field whose key the object has and returns this record. An enumeration name that does not
    /// exist leaves its field unchanged; numbers are read as 64-bit integers and narrowed.
    /// </summary>
    /// <exception cref="FormatException">The text is not an object, or a value is of the wrong JSON kind.</exception>
    public DailyLandingAward Parse(string json)
    {
        using var doc = TableText.Parse(json);
        var root = TableText.Object(doc.RootElement, "award");
        if (root.TryGetProperty("type", out var v)) EnumOrKeep(v, "type", ref type);
        if (root.TryGetProperty("Amount", out v)) Amount = TableText.Int(v, "Amount");
        if (root.TryGetProperty("chestType", out v)) EnumOrKeep(v, "chestType", ref chestType);
        if (root.TryGetProperty("characterType", out v)) EnumOrKeep(v, "characterType", ref characterType);
        if (root.TryGetProperty("characterThemeIndex", out v)) characterThemeIndex = TableText.Int(v, "characterThemeIndex");
        if (root.TryGetProperty("helmetType", out v)) EnumOrKeep(v, "helmetType", ref helmetType);
        return this;
    }

    private static void EnumOrKeep<T>(JsonElement e, string what, ref T field) where T : struct, Enum
    {
        var name = TableText.String(e, what);
        if (TableText.TryEnum<T>(name, out var value)) field = value;
        else Log.Warning($"Login award: {what} \"{name}\" is not a {typeof(T).Name} name; kept {field}.");
    }

    public string ToJson()
    {
        var sb = new StringBuilder("{");
        sb.Append("\"type\":").Append(TableText.Quote(type.ToString()));
        sb.Append(",\"Amount\":").Append(Amount);
        sb.Append(",\"chestType\":").Append(TableText.Quote(chestType.ToString()));
        sb.Append(",\"characterType\":").Append(TableText.Quote(characterType.ToString()));
        sb.Append(",\"characterThemeIndex\":").Append(characterThemeIndex);
        sb.Append(",\"helmetType\":").Append(TableText.Quote(helmetType.ToString()));
        return sb.Append('}').ToString();
    }
}
