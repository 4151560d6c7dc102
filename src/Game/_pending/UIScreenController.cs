namespace LaneRunner;

// Placeholder until the screen framework issue (subsystem 6, screen controller) lands; only the popup queue the update notice uses
// and the resume event the world look follows.
public sealed class UIScreenController : Behaviour
{
    private static readonly WorldStatic<Action?> s_resumed = new();

    public static UIScreenController? Instance => World.Current.FindObjectOfType<UIScreenController>();

    public static event Action? OnApplicationResumed
    {
        add => s_resumed.Value += value;
        remove => s_resumed.Value -= value;
    }

    public void QueuePopup(string name) { }
}
