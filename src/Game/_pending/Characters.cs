namespace LaneRunner;

// Placeholder until the catalogues issue (issue 6) lands the character catalogue itself; only the members
// the profile reads.
public static partial class Characters
{
    public sealed class Model
    {
        public int Price;
        public UnlockType unlockType;
        public int Level;
        public int scoreMultiple;
        public bool hasOnlineSettings;
        public DateTime defaultExpirationDate;
        public DateTime defaultStartDate;
        public string? BattlePassSeason;

        public int ScoreMultiple(CharacterType characterType) => scoreMultiple;
    }

    private static readonly WorldStatic<Dictionary<CharacterType, Model>> s_characterData = new(static () => new());

    public static Dictionary<CharacterType, Model> characterData => s_characterData.Value;

    public static bool LoadFile() => false;
}
