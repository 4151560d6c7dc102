using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.GameOver;

/// <summary>
/// The whole loop from an empty data folder: boot to the main menu, a run started from its Play button, the
/// run's end, the game-over screen's count-up and payment, home, and a restart that finds the coins and the
/// best score kept. One run crashes on the shipped track; the other test ends its runs the way the dying
/// state does (run end, then the top menu), on the new player's tutorial track, which never lets the runner die.
/// </summary>
public sealed class GameLoopTests : IDisposable
{
    private readonly TestWorld _t = TestWorld.Create(content: true);

    public void Dispose() => _t.Dispose();

    [Fact]
    public void A_run_started_from_the_menu_crashes_and_ends_on_the_game_over_screen_which_pays_and_the_restart_keeps_it()
    {
        _t.FailOnWarnings();
        // Past the tutorial, whose track sends the runner back instead of letting it crash.
        PlayerInfo.Instance.tutorialStep = 13;
        var game = RunKit.BootToMenu(_t);
        var screens = UIScreenController.Instance!;
        var profile = PlayerInfo.Instance;
        int coinsBefore = profile.amountOfCoins;
        _t.Frames(1);
        Assert.True(UiSystem.Of(_t.World).SubmitSelected());
        for (int i = 0; i < 600 && !RunKit.IsUnderWay(game); i++) _t.Frames(1);
        Assert.True(RunKit.IsUnderWay(game));

        // The in-run display counts the score every frame; until it exists the test counts it at the crash.
        var stats = GameStats.Instance;
        bool crashed = false;
        game.Character!.OnCriticalHit += _ =>
        {
            crashed = true;
            stats.CalculateScore();
        };
        for (int i = 0; i < 60 * 150 && screens.GetTopScreenName() != GameOverScreen.ScreenName; i++) _t.Frames(1);
        Assert.True(crashed);
        Assert.Equal(GameOverScreen.ScreenName, screens.GetTopScreenName());
        var gameOver = GameOverScreen.Instance!;
        int runCoins = stats.coins, finalScore = stats.score + runCoins * profile.rawMultiplier * 2;
        Assert.True(stats.score > 0);
        Assert.Equal(finalScore, gameOver.finalScore);

        _t.Seconds(5f);
        Assert.True(game.IsInTopMenu.Value);
        Assert.Equal(finalScore.ToString(), gameOver.scoreLabel!.Text);
        Assert.Equal(runCoins.ToString(), gameOver.collectedCoinLabel!.Text);
        Assert.Equal(coinsBefore + runCoins, profile.amountOfCoins);
        Assert.Equal(finalScore, profile.highestScore);

        gameOver.SceneObject.FindChild("Home")!.GetComponent<UIBasicButton>()!.Send();
        Assert.Equal(MainScreen.ScreenName, screens.GetTopScreenName());
        _t.Seconds(2f);
        _t.Restart(content: true);
        Assert.Equal(coinsBefore + runCoins, PlayerInfo.Instance.amountOfCoins);
        Assert.Equal(finalScore, PlayerInfo.Instance.highestScore);
        Assert.Equal(1, PlayerInfo.Instance.numberOfRuns);
    }

    [Fact]
    public void A_new_player_plays_a_run_reaches_the_game_over_is_paid_goes_home_and_keeps_it_all_after_a_restart()
    {
        _t.FailOnWarnings();
        var game = RunKit.BootToMenu(_t);
        var screens = UIScreenController.Instance!;
        var profile = PlayerInfo.Instance;
        int coinsBefore = profile.amountOfCoins;
        Assert.Equal(MainScreen.ScreenName, screens.GetTopScreenName());
        Assert.Equal(0, profile.highestScore);

        // Enter on the menu's selected Play button.
        _t.Frames(1);
        Assert.True(UiSystem.Of(_t.World).SubmitSelected());
        for (int i = 0; i < 600 && !RunKit.IsUnderWay(game); i++) _t.Frames(1);
        Assert.True(RunKit.IsUnderWay(game));

        _t.Seconds(3f);
        var stats = GameStats.Instance;
        stats.coins += 37;
        stats.CalculateScore();
        int firstCoins = stats.coins, runScore = stats.score;
        Assert.True(runScore > 0);
        int finalScore = runScore + firstCoins * profile.rawMultiplier * 2;

        game.isDead = true;
        screens.GameOverTriggeredNormal();
        game.StartTopMenu();
        var gameOver = GameOverScreen.Instance!;
        Assert.Equal(GameOverScreen.ScreenName, screens.GetTopScreenName());
        Assert.Equal(finalScore, gameOver.finalScore);
        Assert.Equal(1, profile.numberOfRuns);

        _t.Seconds(4f);
        Assert.Equal(finalScore.ToString(), gameOver.scoreLabel!.Text);
        Assert.Equal(firstCoins.ToString(), gameOver.collectedCoinLabel!.Text);
        Assert.Equal(coinsBefore + firstCoins, profile.amountOfCoins);
        Assert.Equal((coinsBefore + firstCoins).ToString(), gameOver.CoinBox!.coinAmountLabel!.Text);
        Assert.Equal(finalScore, profile.highestScore);

        var home = gameOver.SceneObject.FindChild("Home")!.GetComponent<UIBasicButton>()!;
        home.Send();
        Assert.Equal(MainScreen.ScreenName, screens.GetTopScreenName());
        Assert.False(game.IsInGame.Value);

        // A second run from the menu: its best now waits for its celebration, which this game does not
        // show yet, so the chain goes on to the count-up and the payment all the same.
        _t.Frames(1);
        Assert.True(UiSystem.Of(_t.World).SubmitSelected());
        for (int i = 0; i < 600 && !RunKit.IsUnderWay(game); i++) _t.Frames(1);
        _t.Seconds(4f);
        stats = GameStats.Instance;
        stats.coins += 12;
        stats.CalculateScore();
        int secondCoins = stats.coins;
        int secondFinal = stats.score + secondCoins * profile.rawMultiplier * 2;
        game.isDead = true;
        screens.GameOverTriggeredNormal();
        game.StartTopMenu();
        _t.Seconds(4f);
        Assert.Equal(coinsBefore + firstCoins + secondCoins, profile.amountOfCoins);
        Assert.Equal(Math.Max(finalScore, secondFinal), profile.highestScore);
        Assert.Equal(secondFinal > finalScore ? 1 : 0, RewardManager.rewardsToUnlockCount);
        gameOver.SceneObject.FindChild("Home")!.GetComponent<UIBasicButton>()!.Send();
        Assert.Equal(MainScreen.ScreenName, screens.GetTopScreenName());

        // A while on the menu: the changed profile is written.
        _t.Seconds(2f);
        _t.Restart(content: true);
        Assert.Equal(coinsBefore + firstCoins + secondCoins, PlayerInfo.Instance.amountOfCoins);
        Assert.Equal(Math.Max(finalScore, secondFinal), PlayerInfo.Instance.highestScore);
        Assert.Equal(2, PlayerInfo.Instance.numberOfRuns);
    }
}
