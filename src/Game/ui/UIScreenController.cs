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

    // Empty until the screen framework lands: shows the named popup at the head of the queue.
    public void PushPopup(string name) { }

    // Empty until the screen framework lands: closes the active popup.
    public void ClosePopup(string screenName) { }

    /// <summary>Starts the main-menu routine; called once when loading ends.</summary>
    public void ShowMainMenu() { }

    public bool IsPopupAlreadyQueued(string name) => false;

    public void ClosePopupplus(string name) { }

    /// <summary>Name of the screen on top of the stack; none until the screen stack is built.</summary>
    public string? GetTopScreenName() => null;

    /// <summary>Brings up the celebration popup when rewards wait; empty until the screen stack is built.</summary>
    public void QueueChest(bool queue) { }

    /// <summary>Pays one pending reward and removes it from the queue; empty until the screen stack is built.</summary>
    public void PayoutCelebrationReward(CelebrationReward reward) { }

    /// <summary>Records a character-unlock celebration and, with <paramref name="popup"/>, queues its popup.</summary>
    public static void ShowUnlockAnimationForCharacter(Characters.CharacterType characterType, int themeIndex, bool popup, bool queueChest) { }

    /// <summary>Records a board-unlock celebration and queues its popup.</summary>
    public static void ShowUnlockAnimationForHelmet(Helmets.HelmType helmType) { }
}
