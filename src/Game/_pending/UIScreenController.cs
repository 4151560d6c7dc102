namespace LaneRunner;

// Placeholder until the screen framework issue (subsystem 6, screen controller) lands; only the popup queue
// the update notice uses and the unlock celebrations the profile asks for.
public sealed class UIScreenController : Behaviour
{
    public static UIScreenController? Instance => World.Current.FindObjectOfType<UIScreenController>();

    public void QueuePopup(string name) { }

    /// <summary>Records a character-unlock celebration and, with <paramref name="popup"/>, queues its popup.</summary>
    public static void ShowUnlockAnimationForCharacter(Characters.CharacterType characterType, int themeIndex, bool popup, bool queueChest) { }

    /// <summary>Records a board-unlock celebration and queues its popup.</summary>
    public static void ShowUnlockAnimationForHelmet(Helmets.HelmType helmType) { }
}
