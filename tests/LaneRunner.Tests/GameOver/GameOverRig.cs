using LaneRunner.Tests.Screens;

namespace LaneRunner.Tests.GameOver;

/// <summary>
/// The shipped game-over screen on the screen root of a screen rig, with the SDK's listener (so that the
/// banner and the local video provider answer) and a finished run whose score and coins a test sets.
/// </summary>
public sealed class GameOverRig : IDisposable
{
    public GameOverRig()
    {
        Rig.T.FailOnWarnings();
        Upgrades.LoadFile();
        _ = TavikSdkListener.Instance;
        Rig.Stack("FrontUI");
        Rig.T.Frames(3);
    }

    public ScreenRig Rig { get; } = new();
    public UIScreenController Screens => Rig.Controller;
    public PlayerInfo Profile => PlayerInfo.Instance;
    public GameStats Stats => GameStats.Instance;
    public GameOverScreen Screen => (GameOverScreen)Screens.GetScreenFromCache(GameOverScreen.ScreenName)!;
    public GameOverNewUI Panel => Screen.selectUI!;

    public void Dispose() => Rig.Dispose();

    /// <summary>Ends a run of <paramref name="score"/> and <paramref name="coins"/> the way the dying state does; the profile has <paramref name="runsBefore"/> finished runs.</summary>
    public GameOverScreen EndRun(int score, int coins, int runsBefore = 1)
    {
        Profile.numberOfRuns = runsBefore;
        Stats.score = score;
        Stats.coins = coins;
        Screens.GameOverTriggeredNormal();
        // A new best score is celebrated first; the player taps it away and the chain goes on.
        if (Screens.GetCurrentPopupName() == CelebrationPopup.PopupName) Screens.ClosePopup("");
        // So is the beyond-the-charts ladder after a strong run.
        if (Screens.GetCurrentPopupName() == RankCoverPopup.PopupName) Screens.ClosePopup("");
        return Screen;
    }

    /// <summary>The post-run wait, the count-up and the payment.</summary>
    public void FinishCountUp() => Rig.T.Seconds(4f);

    public string ScoreText => Screen.scoreLabel!.Text;
    public string CoinText => Screen.collectedCoinLabel!.Text;
}
