using System.Text;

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
    /// Reads the award's record onto this award and returns it; a number left out takes the award's default. An
    /// enumeration name that does not exist leaves its field unchanged; numbers are read as 64-bit integers and narrowed.
    /// </summary>
    /// <exception cref="FormatException">The text is not an object, or a value is of the wrong JSON kind.</exception>
    public DailyLandingAward Parse(string json) => From(CatalogueReader.Record(json, CatalogueJson.Default.LoginAwardRecord), this);

    internal static DailyLandingAward From(LoginAwardRecord r, DailyLandingAward? into = null)
    {
        var a = into ?? new DailyLandingAward();
        if (r.type != null) EnumOrKeep(r.type, "type", ref a.type);
        a.Amount = unchecked((int)r.Amount);
        if (r.chestType != null) EnumOrKeep(r.chestType, "chestType", ref a.chestType);
        if (r.characterType != null) EnumOrKeep(r.characterType, "characterType", ref a.characterType);
        a.characterThemeIndex = unchecked((int)r.characterThemeIndex);
        if (r.helmetType != null) EnumOrKeep(r.helmetType, "helmetType", ref a.helmetType);
        return a;
    }

    private static void EnumOrKeep<T>(string name, string what, ref T field) where T : struct, Enum
    {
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
