namespace LaneRunner;

// Placeholder until the character screen issue lands CharacterScreen; only the flag set when a battle pass ends.
public static class CharacterScreen
{
    private static readonly WorldStatic<bool> s_forceRefresh = new();

    public static bool forceRefreshOnCharacterScreen
    {
        get => s_forceRefresh.Value;
        set => s_forceRefresh.Value = value;
    }
}
