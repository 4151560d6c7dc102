namespace LaneRunner;

// Placeholder until the board screen issue lands HelmScreen; only the flags its neighbours set.
public sealed class HelmScreen : UIBaseScreen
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

    /// <summary>Set by the screen controller when the popup queue empties over this screen.</summary>
    public bool resetHelmAnimation;
}
