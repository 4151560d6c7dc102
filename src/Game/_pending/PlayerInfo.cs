namespace LaneRunner;

// Placeholder for the profile, built by issues 8 and 9: only the members the prize roll and payouts call,
// kept in memory. Delete this file when the real PlayerInfo lands.
public sealed class PlayerInfo
{
    private static readonly WorldStatic<PlayerInfo?> s_instance = new();
    public static PlayerInfo Instance => s_instance.Value ??= new PlayerInfo();

    private readonly Dictionary<Characters.CharacterType, int> _tokens = new();
    private readonly Dictionary<Characters.CharacterType, HashSet<int>> _themes = new();
    private readonly HashSet<Characters.CharacterType> _unlocked = new();
    private readonly Dictionary<PropType, int> _amounts = new();
    private int _level = 1;
    private int _exp;

    public int amountOfLevel { get => Math.Clamp(_level, 1, 30); set => _level = Math.Clamp(value, 1, 30); }
    public int amountOfExp { get => _exp; set => _exp = Math.Max(0, value); }
    public bool hadLevelup { get; set; }

    public int GetCollectedSymbols(Characters.CharacterType type) => _tokens.GetValueOrDefault(type);
    public void CollectSymbol(Characters.CharacterType type, int amount) => _tokens[type] = GetCollectedSymbols(type) + amount;
    public bool IsCollectionComplete(Characters.CharacterType type) => GetCollectedSymbols(type) > 0;
    public bool IsUnlockCharacterType(Characters.CharacterType type) => _unlocked.Contains(type);
    public bool IsThemeUnlockedForCharacter(Characters.CharacterType character, int index) =>
        index == 0 || (_themes.TryGetValue(character, out var set) && set.Contains(index));
    public void UnlockTheme(Characters.CharacterType character, int index)
    {
        if (!_themes.TryGetValue(character, out var set)) _themes[character] = set = new HashSet<int>();
        set.Add(index);
    }
    public int GetUpgradeAmount(PropType type) => _amounts.GetValueOrDefault(type);
    public void IncreaseUpgradeAmount(PropType type, int amount) => _amounts[type] = GetUpgradeAmount(type) + amount;
}
