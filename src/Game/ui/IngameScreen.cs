namespace LaneRunner;

// Placeholder until the run screens issue lands IngameScreen; only what the game controller calls at a
// run's start and the city change calls. No in-run screen exists until then.
public sealed class IngameScreen : Behaviour
{
    private static readonly WorldStatic<IngameScreen?> s_instance = new();
    private static readonly WorldStatic<Action?> s_collectTryRole = new();
    private static readonly WorldStatic<Action?> s_collectChange = new();

    public static IngameScreen? Instance
    {
        get => s_instance.Value;
        set => s_instance.Value = value;
    }

    /// <summary>Run once at the next run start when set (the try-a-character pickup's hand-over).</summary>
    public static Action? CollectTryRole
    {
        get => s_collectTryRole.Value;
        set => s_collectTryRole.Value = value;
    }

    /// <summary>Raised by the battle-pass collect pickup; the in-run display flies an icon to its counter.</summary>
    public static Action? CollectChange
    {
        get => s_collectChange.Value;
        set => s_collectChange.Value = value;
    }

    /// <summary>Ends the tutorial pause and hides the swipe hint; empty until the in-run screen is built.</summary>
    public void ResetTutorialMesh()
    {
    }

    /// <summary>Shows or hides the pause button; empty until the in-run screen is built.</summary>
    public void SetPauseButtonVisibility(bool visible)
    {
    }
}
