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

    // The run's screen operations: empty until the screen framework is built.
    private static readonly WorldStatic<bool> s_isGetBtnPressed = new();

    /// <summary>The board tutorial's flag, set during a run's intro and cleared at game start.</summary>
    public static bool isGetBtnPressed { get => s_isGetBtnPressed.Value; set => s_isGetBtnPressed.Value = value; }

    /// <summary>Pushes a screen by name; empty until the screen framework is built.</summary>
    public void PushScreen(string name) { }

    /// <summary>Shows a popup by name at once; empty until the screen framework is built.</summary>
    public void PushPopup(string name) { }

    /// <summary>Closes the active popup; empty until the screen framework is built.</summary>
    public void ClosePopup(string screenName) { }

    /// <summary>Name of the top screen; none until the screen framework is built.</summary>
    public string? GetTopScreenName() => null;

    /// <summary>Name of the active popup; empty until the screen framework is built.</summary>
    public string GetCurrentPopupName() => "";

    /// <summary>Pushes the pause screen over the in-run screen; empty until the screen framework is built.</summary>
    public void PopPauseInGame() { }

    /// <summary>Starts the main-menu routine; called once when loading ends.</summary>
    public void ShowMainMenu() { }

    public bool IsPopupAlreadyQueued(string name) => false;

    public void ClosePopupplus(string name) { }

    /// <summary>Brings up the celebration popup when rewards wait; empty until the screen stack is built.</summary>
    public void QueueChest(bool queue) { }

    /// <summary>Pays one pending reward and removes it from the queue; empty until the screen stack is built.</summary>
    public void PayoutCelebrationReward(CelebrationReward reward) { }

    /// <summary>Records a character-unlock celebration and, with <paramref name="popup"/>, queues its popup.</summary>
    public static void ShowUnlockAnimationForCharacter(Characters.CharacterType characterType, int themeIndex, bool popup, bool queueChest) { }

    /// <summary>Records a board-unlock celebration and queues its popup.</summary>
    public static void ShowUnlockAnimationForHelmet(Helmets.HelmType helmType) { }
}
