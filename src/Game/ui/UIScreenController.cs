namespace LaneRunner;

// The screen controller comes with the screens issue; until then the unlock celebrations the profile
// asks for have nothing to show.
public sealed partial class UIScreenController
{
    /// <summary>Records a character-unlock celebration and, with <paramref name="popup"/>, queues its popup.</summary>
    public static void ShowUnlockAnimationForCharacter(Characters.CharacterType characterType, int themeIndex, bool popup, bool queueChest)
    {
    }

    /// <summary>Records a board-unlock celebration and queues its popup.</summary>
    public static void ShowUnlockAnimationForHelmet(Helmets.HelmType helmType)
    {
    }
}
