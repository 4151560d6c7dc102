namespace LaneRunner;

// Placeholder until the screen framework issue (subsystem 6, screen controller) lands; only the popup queue the
// update notice and the chest experience payout use.
public sealed class UIScreenController : Behaviour
{
    public static UIScreenController? Instance => World.Current.FindObjectOfType<UIScreenController>();

    public static bool isInstanced => Instance != null;

    public void QueuePopup(string name) { }

    public bool IsPopupAlreadyQueued(string name) => false;

    public void ClosePopupplus(string name) { }
}
