namespace LaneRunner;

// Placeholder until the character screen issue lands CharacterScreen; only the flag set when a battle pass ends
// and the character a tap in the bond popup centres the screen on.
public static class CharacterScreen
{
    public const string ScreenName = "CharacterScreen";

    private static readonly WorldStatic<bool> s_forceRefresh = new();
    private static readonly WorldStatic<bool> s_centerOnBond = new();
    private static readonly WorldStatic<Characters.CharacterType> s_bondtype = new();

    public static bool forceCenterOnCurrentlyBondSystemCharacter
    {
        get => s_centerOnBond.Value;
        set => s_centerOnBond.Value = value;
    }

    public static Characters.CharacterType bondtype
    {
        get => s_bondtype.Value;
        set => s_bondtype.Value = value;
    }

    public static bool forceRefreshOnCharacterScreen
    {
        get => s_forceRefresh.Value;
        set => s_forceRefresh.Value = value;
    }
}
