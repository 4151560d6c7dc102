namespace LaneRunner;

// Placeholder until the profile issues (8 and 9) land the profile; only what the catalogues read.
public sealed partial class PlayerInfo
{
    private static readonly WorldStatic<PlayerInfo> s_instance = new(static () => new PlayerInfo());

    public static PlayerInfo Instance => s_instance.Value;

    public int amountOfLevel => 1;
    public int currentTaskSet => 0;
    public int characterOrHelmetIndex => 0;
    public int helmetIndex => 0;
    public bool onTryingHelmet => false;
    public Helmets.HelmType currentHelmet => Helmets.HelmType.normal;
    public Dictionary<Helmets.HelmType, bool> helmetUnlockStatus { get; } = new();

    public bool IsUnlockCharacterType(Characters.CharacterType type) => false;

    public bool IsThemeUnlockedForCharacter(Characters.CharacterType character, int index) => index == 0;
}
