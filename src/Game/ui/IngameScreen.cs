namespace LaneRunner;

// Placeholder until the run screens issue lands IngameScreen; only what the game controller calls at a
// run's start and the city change calls. No in-run screen exists until then.
public sealed class IngameScreen : Behaviour
{
    private static readonly WorldStatic<IngameScreen?> s_instance = new();
    private static readonly WorldStatic<Action?> s_collectTryRole = new();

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

    /// <summary>Ends the tutorial pause and hides the swipe hint; empty until the in-run screen is built.</summary>
    public void ResetTutorialMesh()
    {
    }

    /// <summary>Shows or hides the pause button; empty until the in-run screen is built.</summary>
    public void SetPauseButtonVisibility(bool visible)
    {
    }
}
