namespace LaneRunner;

// Placeholder until the screen framework issue (subsystem 6, screen controller) lands; only the popup queue the update notice uses.
public sealed class UIScreenController : Behaviour
{
    public static UIScreenController? Instance => World.Current.FindObjectOfType<UIScreenController>();

    public void QueuePopup(string name) { }
}
