namespace LaneRunner;

// Placeholder until the run screens issue lands IngameScreen; only what the game controller calls at a
// run's start, the city change calls, and the tutorial markers and the revive reach through RunLinks.Hud.
// No in-run screen exists until then.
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

    /// <summary>The swipe hint for <paramref name="dir"/>; empty until the in-run screen is built.</summary>
    public void TutorialTeach(SwipeDir dir)
    {
    }

    /// <summary>Stops the tutorial's hint and shows the top-right panel; empty until the in-run screen is built.</summary>
    public void showTopRight()
    {
    }

    /// <summary>The three-second countdown before a revived run goes on; empty until the in-run screen is built.</summary>
    public void CountDown()
    {
    }

    /// <summary>Shows or hides the pause button; empty until the in-run screen is built.</summary>
    public void SetPauseButtonVisibility(bool visible)
    {
    }
}
