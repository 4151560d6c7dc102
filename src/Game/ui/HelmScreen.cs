namespace LaneRunner;

// Placeholder until the board screen issue lands HelmScreen; only the flags the board manager and the game
// controller set.
public sealed class HelmScreen
{
    private static readonly WorldStatic<bool> s_forceCenter = new();
    private static readonly WorldStatic<bool> s_forceRefresh = new();

    public static bool forceRefreshOnHelmetScreen
    {
        get => s_forceRefresh.Value;
        set => s_forceRefresh.Value = value;
    }

    public static bool forceCenterOnCurrentlySelectedHelmet
    {
        get => s_forceCenter.Value;
        set => s_forceCenter.Value = value;
    }
}
