namespace LaneRunner;

// The run-end, resume and celebration routing of the screen controller comes with the game-over and
// main-menu issue; until then these operations are empty.
public sealed partial class UIScreenController
{
    /// <summary>A normal run has ended; empty until the run-end routing is built.</summary>
    public void GameOverTriggeredNormal()
    {
    }

    /// <summary>An event run was lost; empty until the run-end routing is built.</summary>
    public void GameOverTriggered()
    {
    }

    /// <summary>The back key during a run; empty until the run-end routing is built.</summary>
    public void PopPauseInGame()
    {
    }

    /// <summary>Back to the top menu from a run; empty until the run-end routing is built.</summary>
    public void GoToMainMenuFromGame(SceneObject? sender)
    {
    }

    /// <summary>Starts the main-menu routine; called once when loading ends. Empty until the main menu is built.</summary>
    public void ShowMainMenu()
    {
    }

    /// <summary>Records a character-unlock celebration and, with <paramref name="popup"/>, queues its popup.</summary>
    public static void ShowUnlockAnimationForCharacter(Characters.CharacterType characterType, int themeIndex, bool popup, bool queueChest)
    {
    }

    /// <summary>Records a board-unlock celebration and queues its popup.</summary>
    public static void ShowUnlockAnimationForHelmet(Helmets.HelmType helmType)
    {
    }

    /// <summary>The post-run chain that follows the close of a celebration, rank-cover, reward-box or level-reward popup.</summary>
    private void RunPostRunChain(string closedPopup)
    {
    }

    /// <summary>What a resume during a run brings up (the pause screen); runs in the late step after a resume.</summary>
    private void ResumeAfterApplicationPause()
    {
    }

    /// <summary>Brings up the celebration popup when rewards wait; empty until the celebration routing is built.</summary>
    public void QueueChest(bool queue)
    {
    }

    /// <summary>Pays one pending reward and saves; empty until the celebration routing is built.</summary>
    public void PayoutCelebrationReward(CelebrationReward reward)
    {
    }
}
