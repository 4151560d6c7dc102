namespace LaneRunner;

// Placeholder until the screen framework issue (subsystem 6, application popups) lands; only the mode flag the update notice sets.
public sealed class NewUpdatePopup : Behaviour
{
    private static readonly WorldStatic<bool> s_showUpdate = new();

    public static bool ShowUpdate
    {
        get => s_showUpdate.Value;
        set => s_showUpdate.Value = value;
    }
}
