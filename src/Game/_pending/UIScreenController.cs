namespace LaneRunner;

// Placeholder until the screen framework issue (subsystem 6, screen controller) lands: only what callers use now.
public sealed class UIScreenController : Behaviour
{
    private static readonly WorldStatic<Action?> s_resumed = new();

    public static UIScreenController? Instance => World.Current.FindObjectOfType<UIScreenController>();

    public static bool isInstanced => Instance != null;

    public static event Action? OnApplicationResumed
    {
        add => s_resumed.Value += value;
        remove => s_resumed.Value -= value;
    }

    public void QueuePopup(string name) { }

    public bool IsPopupAlreadyQueued(string name) => false;

    public void ClosePopupplus(string name) { }
}
