namespace LaneRunner;

// Placeholder until the event screens land; event levels cannot start, so no event pause screen exists.
public sealed class EventPauseScreen : UIBaseScreen
{
    private static readonly SceneSingleton<EventPauseScreen> s_instance = new();

    public static EventPauseScreen? Instance => s_instance.Instance;

    /// <summary>Whether the screen shows its paused controls; only kept until the screen is built.</summary>
    public bool PauseActive { get; private set; }

    /// <summary>Shows the paused controls (retry, continue) or the start control.</summary>
    public void SetPauseActive(bool active) => PauseActive = active;
}
