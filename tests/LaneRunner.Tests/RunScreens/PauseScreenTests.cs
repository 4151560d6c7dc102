/*
 * Opens the pause screen over a live run and checks what it freezes, what leaving pays, where the
 * keyboard focus goes and how an advert holds back the game-over screen. Each test builds its own
 * RunScreenRig, steps its world by frames or seconds, and reads the outcome from shared singletons
 * such as GameStats, PlayerInfo and Time. A step is needed between opening a screen and looking at
 * it. The advert test runs its routine directly on the game, without opening the pause screen.
 */
using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.RunScreens;

public sealed class PauseScreenTests
{
    /// <summary>
    /// Steps two frames before fetching the screen, so that what opening it changes is in place
    /// when the caller asserts.
    /// </summary>
    private static PauseScreen Pause(RunScreenRig rig)
    {
        rig.Screens.PushScreen("PauseUI");
        rig.T.Frames(2);
        return (PauseScreen)rig.Screens.GetScreenFromCache("PauseUI")!;
    }

    /// <summary>
    /// Goes back through the in-run display; the two seconds let the return finish, so the caller
    /// finds the time scale at 1 again.
    /// </summary>
    private static void Resume(RunScreenRig rig)
    {
        rig.Screens.SwitchScreen("IngameUI");
        rig.T.Seconds(2f);
    }

    [Fact]
    public void Each_pause_counts_freezes_mutes_and_restarts_the_lane_stay()
    {
        using var rig = new RunScreenRig();
        rig.T.Seconds(1f);
        var pause = Pause(rig);
        var runner = Character.Instance!;
        float firstPause = Time.GameTime;
        Assert.Equal(1, GameStats.Instance.pauseUseInGame);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(0f, AudioListener.Volume);
        Assert.True(SettingsPopup.IsInPause);
        // Pausing moves both lane-stay stamps to now, so time already spent in the lane stops
        // counting. Exact equality works because game time stands still at a time scale of 0.
        Assert.Equal(firstPause, runner.sameLaneTimeStamp);
        Assert.Equal(GameStats.Instance.score, runner.smeLaneScoreStamp);
        Assert.False(pause.Leaving!.ActiveSelf);

        Resume(rig);
        Assert.Equal(1f, AudioListener.Volume);
        Assert.False(SettingsPopup.IsInPause);
        Assert.Equal(1f, Time.TimeScale);

        // The run has to move on before the second pause, or its stamp could not be later than the
        // first one.
        rig.T.Seconds(1f);
        Pause(rig);
        Assert.Equal(2, GameStats.Instance.pauseUseInGame);
        Assert.True(runner.sameLaneTimeStamp > firstPause);
        Assert.Equal(Time.GameTime, runner.sameLaneTimeStamp);
    }

    [Fact]
    public void The_leave_button_asks_first_and_the_confirmation_ends_the_run_unpaused()
    {
        using var rig = new RunScreenRig();
        var pause = Pause(rig);
        pause.OnMenuClick();
        Assert.True(pause.Leaving!.ActiveSelf);
        Assert.Equal(Strings.Get(LanguageKey.LEAVING_TITLE), pause.Leaving_title!.Text);
        Assert.Equal(Strings.Get(LanguageKey.LEAVING_BTN02), pause.Leaving_ok!.Text);
        pause.LeavingClose();
        Assert.False(pause.Leaving.ActiveSelf);

        // Both reads of this key use the default 1, so with no stored value the later read must
        // give 2.
        int runsBefore = KeyValueStore.GetInt("Runners_play_times", 1);
        pause.OnMenuClick();
        // The rule tells what leaving does: the run's coins and chest are paid, nothing is lost.
        Assert.Equal("If you leave now, the run ends and you keep its coins and chests.", pause.Leaving_rule!.Text);
        int coinsBefore = PlayerInfo.Instance.amountOfCoins;
        // Set before the confirmation because leaving pays from these run totals: the coins give a
        // known minimum payout, the chest brings up the box popup.
        GameStats.Instance.coins = 40;
        GameStats.Instance.chestPickups = 1;
        pause.LeavingOK();
        // No frame is stepped after the confirmation, so closing the question, ending the run,
        // unpausing and counting it must all happen inside that call.
        Assert.False(pause.Leaving.ActiveSelf);
        Assert.False(TasksManager.Instance.inRun);
        Assert.False(rig.Game.isPaused);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(runsBefore + 1, KeyValueStore.GetInt("Runners_play_times", 1));
        rig.T.Frames(5);
        Assert.False(RunKit.IsUnderWay(rig.Game));
        Assert.Equal(GameOverScreen.ScreenName, rig.Screens.GetTopScreenName());
        // The post-run chain: a celebration the player taps away, then the run's chest, then the count-up pays.
        rig.T.Seconds(1f);
        // Neither popup is certain to appear, so each is closed only when it is on top. The
        // celebration is tested first because closing it can uncover the other.
        if (rig.Screens.GetCurrentPopupName() == CelebrationPopup.PopupName) rig.Screens.ClosePopup("");
        if (rig.Screens.GetCurrentPopupName() == RankCoverPopup.PopupName) rig.Screens.ClosePopup("");
        rig.T.Frames(2);
        Assert.Equal(UIScreenController.BoxOpenPopupName, rig.Screens.GetCurrentPopupName());
        rig.Screens.ClosePopup("");
        rig.T.Seconds(5f);
        // A minimum rather than an exact sum, since the opened box may add to the 40 coins.
        Assert.True(PlayerInfo.Instance.amountOfCoins >= coinsBefore + 40, $"{PlayerInfo.Instance.amountOfCoins - coinsBefore} coins paid");
    }

    [Fact]
    public void The_leave_question_takes_the_keys_as_it_opens_and_gives_them_back_as_it_closes()
    {
        using var rig = new RunScreenRig();
        var pause = Pause(rig);
        var ui = UiSystem.Of(rig.T.World);
        var leave = pause.Transform.Find("Panel/Menu")!.SceneObject.GetComponent<Selectable>()!;
        // Stepping the selection, instead of setting it, also proves that the button can be
        // reached with the keys within 20 moves.
        FocusKit.TabTo(() => ui.MoveSelection(), leave, maxTabs: 20);

        // Enter on "Leave run": the question shows with one of its own buttons in focus, so the next Enter answers it.
        Assert.True(ui.SubmitSelected());
        rig.T.Frames(2);
        Assert.True(pause.Leaving!.ActiveSelf);
        var focused = ui.Selected;
        Assert.NotNull(focused);
        Assert.True(focused.Transform.IsChildOf(pause.Leaving.Transform), $"{focused.SceneObject.Name} is focused");
        Assert.True(ui.CanReach(focused));
        // Focus starts on the cancelling button, so a repeated Enter keeps the run instead of
        // ending it.
        Assert.Equal("LeavingCancel", focused.SceneObject.Name);

        // Cancel closes the question, and the focus is back on "Leave run".
        Assert.True(ui.SubmitSelected());
        rig.T.Frames(2);
        Assert.False(pause.Leaving.ActiveSelf);
        Assert.Same(leave, ui.Selected);
        Assert.True(rig.Game.isPaused);
    }

    /// <summary>
    /// In both rows the screen opens two frames after the advert flag is down. With 0 the flag is
    /// never up and it opens at frame 2; with 3 the flag drops before the fourth step and it opens
    /// at frame 5.
    /// </summary>
    [Theory]
    [InlineData(0, 2)]
    [InlineData(3, 5)]
    public void The_game_over_screen_waits_for_a_closing_advert(int advertFrames, int framesToGameOver)
    {
        using var rig = new RunScreenRig();
        var game = rig.Game;
        game.closePopupOnAdEvent = advertFrames > 0;
        int opened = 0, frames = 0;
        game.StartRoutine(PauseScreen.DelayGameOverScreen(game, () => opened++));
        // The limit of 20 frames makes a screen that never opens fail the assertions below instead
        // of looping forever.
        while (opened == 0 && frames < 20)
        {
            if (frames == advertFrames) game.closePopupOnAdEvent = false;
            rig.T.Frames(1);
            frames++;
        }
        Assert.Equal(1, opened);
        Assert.Equal(framesToGameOver, frames);
    }
}
