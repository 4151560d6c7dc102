/*
 * Checks where the normal game and the event levels meet. NormalRunTests plays one run from the
 * menu to its game over and back, and compares the static event state with its defaults at each
 * stop. EventIntroTests starts the run controller's intro routine by hand, sees it wait, and
 * releases it through the pause screen's beginthegame. Both work on statics and singletons such as
 * CustomsPassController and PlayerInfo.Instance, so each test creates its TestWorld before it
 * touches them.
 */
using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.EventLevels;

/// <summary>A normal run from the menu to its game over, with the event levels shipped but unreachable.</summary>
public sealed class NormalRunTests
{
    private static void AssertEventStateAtItsDefaults()
    {
        Assert.False(CustomsPassController.InChallengeGame);
        Assert.Null(CustomsPassController.currentCustomsPass);
        Assert.Equal(CustomsPass.CustomPassType.None, CustomsPassController.currentPassType);
        Assert.False(CustomsPassController.isChallengeOver);
        Assert.False(CustomsPassController.isVectory);
        Assert.False(CustomsPassController.calendarplay);
        Assert.Equal("", CustomsPassController.CalendarCollection);
        Assert.Equal(RewardType.notset, CustomsPassController.Reward);
        Assert.Equal(0, CustomsPassController.rewardnum);
        Assert.False(CustomsPassController.IsflyAnimation);
        Assert.Equal(0f, CustomsPassController.NowLevelTrackpiecesAllDistance);
        Assert.False(CustomsPassController.End_fail);
        Assert.Equal(0f, CustomsPassData.Instance!.ChallengePlayTime);
        // The resting event level is (1, 0), not the zero vector.
        Assert.Equal(new Vector2(1f, 0f), PlayerInfo.Instance.currentEventLevel);
        Assert.Equal(0, ScoringChallengeData.getCurStatus());
        Assert.False(ScoringChallengeData.pullDataInGameOver);
    }

    [Fact]
    public void A_run_from_the_menu_to_its_game_over_leaves_the_event_state_alone_and_takes_the_normal_ways()
    {
        using var t = TestWorld.Create(content: true);
        // Set before the boot, so that a warning while the menu loads counts as much as one during
        // the run.
        t.FailOnWarnings();
        PlayerInfo.Instance.tutorialStep = 13;
        PlayerInfo.Instance.amountOfLevel = 5;
        var game = RunKit.BootToMenu(t);
        var screens = UIScreenController.Instance!;
        var menu = screens.GetScreenFromCache(MainScreen.ScreenName)!;
        Assert.False(menu.SceneObject.FindChild("ScoringChallengeButton")!.ActiveSelf);
        AssertEventStateAtItsDefaults();

        // Taken before the start, because the later check is relative: exactly one run more,
        // whatever the profile held.
        int runs = PlayerInfo.Instance.numberOfRuns;
        RunKit.StartRun(t);
        Assert.Equal(Game.InGameScreenName, screens.GetTopScreenName());
        // The wait may last 60 * 180 = 10800 frames. The test feeds no input meanwhile, so the run
        // has to end by itself.
        t.FramesUntil(() => screens.GetTopScreenName() == GameOverScreen.ScreenName, 60 * 180, "the game over");
        Assert.Equal(runs + 1, PlayerInfo.Instance.numberOfRuns);
        AssertEventStateAtItsDefaults();
        t.Seconds(5f);
        GameOverScreen.Instance!.SceneObject.FindChild("Home")!.GetComponent<UIBasicButton>()!.Send();
        t.Frames(3);
        Assert.Equal(MainScreen.ScreenName, screens.GetTopScreenName());
        AssertEventStateAtItsDefaults();
        // A null from the cache shows that neither the menu, the run nor the game over brought one
        // of these screens up.
        foreach (var name in new[] { "EventLevelMap", "EventIngameUI", "EventPauseUI", "Event_WIN_LOSE_UI", ScoringChallengeScreen.ScreenName, HornorRankScreen.ScreenName })
            Assert.Null(screens.GetScreenFromCache(name));
    }
}

/// <summary>The run controller's event intro, which no button reaches in this game.</summary>
public sealed class EventIntroTests
{
    [Theory]
    [InlineData(CustomsPass.CustomPassType.MotoBoatCoin, true)]
    [InlineData(CustomsPass.CustomPassType.TimeLevel, false)]
    public void The_intro_waits_for_the_briefing_then_clears_the_run_pose_and_starts_on_the_boat_for_boat_levels(CustomsPass.CustomPassType kind, bool boat)
    {
        using var t = TestWorld.Create(content: true);
        PlayerInfo.Instance.tutorialStep = 13;
        var game = RunKit.BootToMenu(t);
        // Each pass gets the same type, so the result does not hang on which pass event level (1,
        // 0) selects.
        foreach (var pass in CustomsPassData.Instance!.customsPasses) pass.type = kind;
        PlayerInfo.Instance.currentEventLevel = new Vector2(1f, 0f);
        // This flag and RunStart are raised first; only then do the False checks at the end prove
        // that the intro lowered them.
        game.tutorialPause = true;
        CustomsPassController.RunStart = true;
        game.StartRoutine(game.customsPassIntro());
        t.Frames(30);
        // After 30 frames the flag is still up and no character state is set, so the routine is
        // waiting and has not begun the run.
        Assert.True(CustomsPassController.RunStart);
        Assert.Null(game.CharacterState);
        var screens = UIScreenController.Instance!;
        // The pause screen may not exist yet, hence the conditional call. After the push below it
        // must exist.
        EventPauseScreen.Instance?.SetPauseActive(false);
        screens.PushScreen("EventPauseUI");
        t.Frames(2);
        EventPauseScreen.Instance!.beginthegame();
        t.Frames(3);
        Assert.Equal("EventIngameUI", screens.GetTopScreenName());
        Assert.False(CustomsPassController.RunStart);
        Assert.False(game.tutorialPause);
        // MotoBoatCoin must give MotoBoat and not Running, and TimeLevel the reverse; a state of
        // neither kind fails one of the two checks.
        Assert.Equal(boat, game.CharacterState is MotoBoat);
        Assert.Equal(!boat, game.CharacterState is Running);
    }
}
