using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.GameOver;

/// <summary>
/// The whole loop from an empty data folder: boot to the main menu, runs started from its Play button that
/// crash on the shipped track (the first with no revive offer, the second letting the offer run out), the
/// game-over screen's count-up and payment, home, and a restart that finds the coins and the best score kept.
/// The player stands past the tutorial, whose track sends the runner back instead of letting it crash.
/// </summary>
public sealed class GameLoopTests : IDisposable
{
    private readonly TestWorld _t = TestWorld.Create(content: true);

    public void Dispose() => _t.Dispose();

    private sealed record RunEnd(int Coins, int FinalScore, bool Offered);

    /// <summary>Enter on the menu's Play, the run until its game over, the count-up and payment, then Home.</summary>
    private RunEnd PlayOnce(Game game)
    {
        var screens = UIScreenController.Instance!;
        var profile = PlayerInfo.Instance;
        Assert.Equal(MainScreen.ScreenName, screens.GetTopScreenName());
        int coinsBefore = profile.amountOfCoins;
        _t.Frames(1);
        Assert.True(UiSystem.Of(_t.World).SubmitSelected());
        _t.FramesUntil(() => RunKit.IsUnderWay(game), 600, "the run under way");
        Assert.Equal(Game.InGameScreenName, screens.GetTopScreenName());

        bool crashed = false, offered = false;
        game.Character!.OnCriticalHit += _ => crashed = true;
        Steps.Until(() =>
        {
            _t.Frames(1);
            offered |= screens.GetCurrentPopupName() == Die.SaveMePopupName;
        }, () => screens.GetTopScreenName() == GameOverScreen.ScreenName, 60 * 180, "the game over");
        Assert.True(crashed);
        var stats = GameStats.Instance;
        var gameOver = GameOverScreen.Instance!;
        int coins = stats.coins, finalScore = stats.score + coins * profile.rawMultiplier * 2;
        Assert.True(stats.score > 0);
        Assert.Equal(finalScore, gameOver.finalScore);

        // A celebration of what the run unlocked is tapped away, as a player would.
        for (int i = 0; i < 5 * 60; i++)
        {
            if (screens.GetCurrentPopupName() == CelebrationPopup.PopupName) screens.ClosePopup("");
            _t.Frames(1);
        }
        Assert.True(game.IsInTopMenu.Value);
        Assert.Equal(finalScore.ToString(), gameOver.scoreLabel!.Text);
        Assert.Equal(coins.ToString(), gameOver.collectedCoinLabel!.Text);
        Assert.Equal(coinsBefore + coins, profile.amountOfCoins);
        Assert.Equal((coinsBefore + coins).ToString(), gameOver.CoinBox!.coinAmountLabel!.Text);

        gameOver.SceneObject.FindChild("Home")!.GetComponent<UIBasicButton>()!.Send();
        Assert.Equal(MainScreen.ScreenName, screens.GetTopScreenName());
        return new RunEnd(coins, finalScore, offered);
    }

    [Fact]
    public void Runs_from_the_menu_crash_into_the_game_over_which_pays_and_a_restart_keeps_the_coins_and_the_best()
    {
        _t.FailOnWarnings();
        PlayerInfo.Instance.tutorialStep = 13;
        RunKit.TwoDayGiftsTaken(_t);
        var game = RunKit.BootToMenu(_t);
        int coinsBefore = PlayerInfo.Instance.amountOfCoins;

        var first = PlayOnce(game);
        Assert.False(first.Offered);
        Assert.Equal(first.FinalScore, PlayerInfo.Instance.highestScore);

        var second = PlayOnce(game);
        Assert.True(second.Offered);
        int best = Math.Max(first.FinalScore, second.FinalScore);
        Assert.Equal(best, PlayerInfo.Instance.highestScore);

        // A while on the menu: the changed profile is written.
        _t.Seconds(2f);
        _t.Restart(content: true);
        Assert.Equal(coinsBefore + first.Coins + second.Coins, PlayerInfo.Instance.amountOfCoins);
        Assert.Equal(best, PlayerInfo.Instance.highestScore);
        Assert.Equal(2, PlayerInfo.Instance.numberOfRuns);
    }
}
