/*
 * Checks what a player sees around an event run: the countdown, the goal row for each kind of
 * level, the result, and where the buttons lead. The screens take their state from
 * CustomsPassController, GameStats and PlayerInfo, so a test fills those first, adds a Game
 * component and then opens the screen. CurrentPass prepares the passes and selects a level, and
 * Open pushes a screen and runs the frame it needs. Frames count as sixtieths of a second, which
 * is how frame counts turn into the times checked here.
 */
using LaneRunner.Tests.Screens;

namespace LaneRunner.Tests.EventLevels;

/// <summary>The shipped event in-run, briefing, pause and result screens, on the real screen controller.</summary>
public sealed class EventRunScreenTests : IDisposable
{
    private readonly ScreenRig _rig = new();

    public void Dispose() => _rig.Dispose();

    private UIScreenController Screens => _rig.Controller;

    /// <summary>
    /// Gives all passes the same kind, goal numbers and reward, so the outcome does not depend on
    /// which one the level selects. The numbers return in the expected texts: 40 seconds, 10 stars,
    /// 120 coins and a reward of 150. The level is set last, and the controller's current pass is
    /// then read back.
    /// </summary>
    private static CustomsPass CurrentPass(CustomsPassData data, CustomsPass.CustomPassType type, float level = 2f)
    {
        foreach (var pass in data.customsPasses)
        {
            pass.type = type;
            pass.startRemainingTime = 40f;
            pass.collectionNum = 10;
            pass.MaxCoin = 120;
            // Kinds without an arm of their own share the motorboat text, which is the one the
            // MotoBoatCoin rows expect.
            pass.discription = type switch
            {
                CustomsPass.CustomPassType.TimeLevel => "EVENT_MISSION_TITLE_TIME",
                CustomsPass.CustomPassType.CollectLevel => "EVENT_MISSION_TITLE_COLLECT",
                CustomsPass.CustomPassType.LiveWithAI => "EVENT_MISSION_TITLE_RACE",
                _ => "EVENT_MISSION_TITLE_MOTORBOAT",
            };
            pass.rewards = "coin*150";
        }
        // Y is one below X, the state of a level that is reached but not yet shown on the map.
        PlayerInfo.Instance.currentEventLevel = new Vector2(level, level - 1f);
        return CustomsPassController.currentCustomsPass!;
    }

    /// <summary>
    /// Pushes the screen, runs one frame and takes the instance from the cache. The name and T must
    /// belong together, or the cast throws.
    /// </summary>
    private T Open<T>(string name) where T : UIBaseScreen
    {
        Screens.PushScreen(name);
        _rig.T.Frames(1);
        return (T)Screens.GetScreenFromCache(name)!;
    }

    [Fact]
    public void The_countdown_counts_3_2_1_on_real_time_and_resumes_after_about_1_71_seconds()
    {
        var game = new SceneObject("Game").AddComponent<Game>();
        game.GameStart();
        // The pause screen's continue: the event has begun.
        game.customsPassChallengeGo = false;
        // The pause sets the time scale to 0, so the countdown can only finish if it runs on
        // unscaled time.
        game.TriggerPause(true, 0f);
        Assert.Equal(0f, Time.TimeScale);
        var screen = Open<EventIngameScreen>(EventScreenNames.Ingame);
        Assert.True(screen.IsCountingDown);
        var shown = new List<string>();
        int frames = 0;
        // The limit of 600 frames ends the loop if the countdown hangs; the range check below then
        // fails with 10 seconds.
        while (screen.IsCountingDown && frames < 600)
        {
            _rig.T.Frames(1);
            frames++;
            string text = screen.countdownLabel!.Text;
            // Records a text only when it differs from the last one and is not empty, so a digit
            // shown for many frames is listed once.
            if (text.Length > 0 && (shown.Count == 0 || shown[^1] != text)) shown.Add(text);
        }
        Assert.Equal(new[] { "3", "2", "1" }, shown.Take(3));
        // 1.71 seconds is about 103 frames, and the range accepts 99 to 106. The slack covers
        // where the frame steps happen to fall.
        Assert.InRange(frames / 60f, 1.65f, 1.78f);
        Assert.False(game.isPaused);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal("", screen.countdownLabel!.Text);
    }

    [Fact]
    public void A_time_pickup_adds_its_seconds_and_restarts_the_bonus_text()
    {
        var data = EventLevelKit.AddPasses(3);
        CurrentPass(data, CustomsPass.CustomPassType.TimeLevel);
        new SceneObject("Game").AddComponent<Game>();
        var screen = Open<EventIngameScreen>(EventScreenNames.Ingame);
        CustomsPassController.NowRemainingTime = 10f;
        GameStats.Instance.GetCustomsPassPickup(2f);
        // After 40 frames the first bonus text is partly faded, which gives the second pickup
        // something to restart.
        _rig.T.Frames(40);
        var label = screen.AddCustomsPassTimerLab!;
        Assert.True(label.Color.A < 1f);
        GameStats.Instance.GetCustomsPassPickup(5f);
        // The label shows the latest pickup alone, not the 7 seconds of both together.
        Assert.Equal("+5s", label.Text);
        Assert.Equal(1f, label.Color.A);
        Assert.Equal(screen.addtimepos, label.Transform.LocalPosition);
        // 10 + 2 + 5 = 17. The 40 frames in between took nothing off, because no event run is
        // under way to drain the clock.
        Assert.Equal(17f, CustomsPassController.NowRemainingTime);
        _rig.T.Frames(120);
        Assert.Equal(0f, label.Color.A);
    }

    [Fact]
    public void Outside_an_event_run_the_clock_stays_hidden()
    {
        var data = EventLevelKit.AddPasses(3);
        // A time level is selected but no run has been started, so the kind of level alone must
        // not bring up the clock.
        CurrentPass(data, CustomsPass.CustomPassType.TimeLevel);
        new SceneObject("Game").AddComponent<Game>();
        var screen = Open<EventIngameScreen>(EventScreenNames.Ingame);
        Assert.False(screen.CustomsPassTimer!.ActiveSelf);
        Assert.False(screen.CustomsPassTimerLab!.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void The_boats_first_ride_teaches_the_steering_and_later_rides_show_the_hint(int taught, bool teaching)
    {
        // A stored 0 means the steering has not been taught yet, and 1 means it has.
        KeyValueStore.SetInt(EventIngameScreen.MotoBoatTeachKey, taught);
        new SceneObject("Game").AddComponent<Game>();
        var screen = Open<EventIngameScreen>(EventScreenNames.Ingame);
        screen.OnMotoBoatStart();
        Assert.Equal(teaching, MotoBoat.IsTeaching);
        Assert.Equal(teaching, screen.FirstTeaching!.ActiveSelf);
        // Two members differ only in case: BoatingMoveSlider is the slider with the value,
        // Boatingmoveslider the object that carries the hint effect. The slider shows in both rows
        // and starts in the middle, while the effect stays off during the lesson.
        Assert.True(screen.BoatingMoveSlider!.SceneObject.ActiveSelf);
        Assert.Equal(0.5f, screen.BoatingMoveSlider.Value);
        Assert.Equal(!teaching, screen.Boatingmoveslider!.fx!.ActiveSelf);
    }

    [Theory]
    [InlineData(CustomsPass.CustomPassType.TimeLevel, "TimeCon", "Keep running for <color=#FCFF00>40</color> seconds", "40s")]
    [InlineData(CustomsPass.CustomPassType.CollectLevel, "CollectCon", "Collect <color=#FCFF00>10</color> <color=#FFFFFF>Stars</color>", "3/10")]
    [InlineData(CustomsPass.CustomPassType.LiveWithAI, "AICon", "Outlast your rivals", "1st")]
    [InlineData(CustomsPass.CustomPassType.MotoBoatCoin, "CoinCon", "Collect <color=#FCFF00>120</color> coins on the motorboat", "45/120")]
    public void The_briefing_shows_the_goal_its_row_and_the_reward(CustomsPass.CustomPassType type, string row, string goal, string value)
    {
        var data = EventLevelKit.AddPasses(3);
        CurrentPass(data, type);
        // Progress for the collect and coin rows: 3 of 10 stars and 45 of 120 coins. It is set for
        // all kinds, but the time and race rows show neither number.
        CustomsPassController.NowCollectionNum = 3;
        GameStats.Instance.coins = 45;
        new SceneObject("Game").AddComponent<Game>();
        var screen = Open<EventPauseScreen>(EventScreenNames.Pause);
        Assert.Equal(goal, screen.Distext!.Text);
        foreach (var r in screen.CustomsPassCondictions) Assert.Equal(r.self!.Name == row, r.self.ActiveSelf);
        // Single throws unless exactly one row is active, so this line also guards against two
        // goals showing at once.
        Assert.Equal(value, screen.CustomsPassCondictions.Single(r => r.self!.ActiveSelf).num!.Text);
        Assert.True(screen.coin!.ActiveSelf);
        Assert.Equal("150", screen.coinnum!.Text);
        // The 2 comes from CurrentPass's default level.
        Assert.Equal("Level 2", screen.Nametext!.Text);
    }

    [Theory]
    [InlineData(CustomsPass.CustomPassType.TimeLevel, "0.00s")]
    [InlineData(CustomsPass.CustomPassType.CollectLevel, "<color=#FFFFFF><color=#F75262>0</color>/10</color>")]
    [InlineData(CustomsPass.CustomPassType.LiveWithAI, "3rd")]
    [InlineData(CustomsPass.CustomPassType.MotoBoatCoin, "<color=#FFFFFF><color=#F75262>0</color>/120</color>")]
    public void A_defeat_shows_the_result_against_the_goal_in_red(CustomsPass.CustomPassType type, string value)
    {
        var data = EventLevelKit.AddPasses(3);
        CurrentPass(data, type);
        // A clock can end a little below zero. The screen has to show "0.00s" and also write the 0
        // back to the controller, which the time row checks further down.
        CustomsPassController.NowRemainingTime = -0.3f;
        CustomsPassController.isVectory = false;
        new SceneObject("Game").AddComponent<Game>();
        var screen = Open<EventWinLoseScreen>(EventScreenNames.Result);
        Assert.True(screen.DDDIE!.ActiveSelf);
        Assert.False(screen.VVVICTORY!.ActiveSelf);
        Assert.Equal(value, screen.CustomsPassCondictions.Single(r => r.self!.ActiveSelf).num!.Text);
        // FCFF00 is the colour the briefing gives its goal numbers, and it must be gone from the
        // text after a defeat.
        Assert.DoesNotContain("FCFF00", screen.Distext!.Text);
        if (type == CustomsPass.CustomPassType.TimeLevel) Assert.Equal(0f, CustomsPassController.NowRemainingTime);
        Assert.True(screen.map!.ActiveSelf && screen.retry!.ActiveSelf);
        // Asserting that an "or" is false requires both buttons to be hidden.
        Assert.False(screen.next!.ActiveSelf || screen.returnMainScreen!.ActiveSelf);
        Assert.Equal("Map", screen.mapText!.Text);
    }

    /// <summary>
    /// The level has already moved on when the result opens. X 30 means level 29 was won and 30 is
    /// still to play; X 31 means level 30 was won and nothing follows.
    /// </summary>
    [Theory]
    [InlineData(31f, false)]
    [InlineData(30f, true)]
    public void A_victory_offers_the_next_level_only_up_to_level_30(float x, bool next)
    {
        EventLevelKit.AddPasses(30);
        PlayerInfo.Instance.currentEventLevel = new Vector2(x, x - 1f);
        CustomsPassController.isVectory = true;
        // The result screen reads the reward from these two statics, and an amount of keys appears
        // in the gem row.
        CustomsPassController.Reward = RewardType.keys;
        CustomsPassController.rewardnum = 3;
        new SceneObject("Game").AddComponent<Game>();
        var screen = Open<EventWinLoseScreen>(EventScreenNames.Result);
        Assert.True(screen.VVVICTORY!.ActiveSelf);
        Assert.Equal(next, screen.next!.ActiveSelf);
        Assert.True(screen.map!.ActiveSelf);
        Assert.False(screen.retry!.ActiveSelf || screen.returnMainScreen!.ActiveSelf);
        Assert.True(screen.gem!.ActiveSelf);
        Assert.Equal("3", screen.gemnum!.Text);
    }

    [Fact]
    public void A_calendar_victory_offers_only_the_way_home()
    {
        EventLevelKit.AddPasses(30);
        // With calendarplay set, the event map plays no part in the result: even after a victory,
        // next and map stay hidden.
        CustomsPassController.calendarplay = true;
        CustomsPassController.isVectory = true;
        new SceneObject("Game").AddComponent<Game>();
        var screen = Open<EventWinLoseScreen>(EventScreenNames.Result);
        Assert.True(screen.returnMainScreen!.ActiveSelf);
        Assert.False(screen.next!.ActiveSelf || screen.map!.ActiveSelf || screen.retry!.ActiveSelf);
    }

    [Fact]
    public void Next_after_a_cup_level_goes_to_the_map_and_otherwise_leaves_the_player_on_the_result()
    {
        EventLevelKit.AddPasses(30);
        new SceneObject("Game").AddComponent<Game>();
        var screen = Open<EventWinLoseScreen>(EventScreenNames.Result);
        // The shipped map carries a cup at level 5; without a season it then offers the tips.
        PlayerInfo.Instance.currentEventLevel = new Vector2(7f, 6f);
        screen.Next();
        Assert.Equal(EventScreenNames.Result, Screens.GetTopScreenName());
        PlayerInfo.Instance.currentEventLevel = new Vector2(6f, 5f);
        // Raised by hand so that the test can see the move to the map lower it.
        CustomsPassController.isChallengeOver = true;
        screen.Next();
        _rig.T.Frames(2);
        Assert.Equal(EventRewardView.MapScreenName, Screens.GetTopScreenName());
        Assert.False(CustomsPassController.isChallengeOver);
    }

    [Theory]
    [InlineData(false, EventRewardView.MapScreenName)]
    [InlineData(true, UIScreenController.MainMenuName)]
    public void Leaving_the_pause_ends_the_event_and_returns_to_the_top_menu(bool calendar, string to)
    {
        EventLevelKit.AddPasses(3);
        _rig.Screen(EventRewardView.MapScreenName);
        _rig.Screen(UIScreenController.MainMenuName);
        var game = new SceneObject("Game").AddComponent<Game>();
        game.GameStart();
        game.TriggerPause(true, 0f);
        // One button serves both ways of playing: a calendar run returns to the main menu, an
        // event run to the map. The flag is checked again after leaving, since one left set would
        // make the next run count as a calendar run.
        CustomsPassController.calendarplay = calendar;
        var screen = Open<EventPauseScreen>(EventScreenNames.Pause);
        CustomsPassController.isChallengeOver = true;
        screen.Map();
        _rig.T.Frames(2);
        Assert.Equal(to, Screens.GetTopScreenName());
        Assert.False(CustomsPassController.isChallengeOver);
        Assert.False(CustomsPassController.calendarplay);
        Assert.False(game.isPaused);
        // A missing character state shows that the run was ended and not merely unpaused.
        Assert.Null(game.CharacterState);
    }

    [Fact]
    public void Retry_and_start_leave_the_player_where_the_button_was_pressed()
    {
        EventLevelKit.AddPasses(3);
        var game = new SceneObject("Game").AddComponent<Game>();
        var screen = Open<EventPauseScreen>(EventScreenNames.Pause);
        // True gives the pause form with retry and continue; false, used further down, gives the
        // briefing form with start.
        screen.SetPauseActive(true);
        Assert.True(screen.retryButton!.ActiveSelf && screen.continueButton!.ActiveSelf);
        Assert.False(screen.start!.ActiveSelf);
        screen.Retry();
        _rig.T.Frames(2);
        Assert.Equal(EventScreenNames.Pause, Screens.GetTopScreenName());
        Assert.False(CustomsPassController.InChallengeGame);
        screen.SetPauseActive(false);
        Assert.True(screen.start!.ActiveSelf);
        Assert.False(screen.retryButton.ActiveSelf);
    }

    [Fact]
    public void The_loading_cover_shows_the_event_level_and_opens_the_briefing_after_two_real_seconds()
    {
        var level = new SceneObject("EventLevel");
        // The level object begins switched off and is reached through the static Track.EventLevel,
        // so finding it active later proves that the loading cover turned it on.
        level.SetActive(false);
        LaneRunner.Track.EventLevel = level;
        new SceneObject("Game").AddComponent<Game>();
        var pause = Open<EventPauseScreen>(EventScreenNames.Pause);
        // With scaled time stopped, the cover can only close by real time.
        Time.TimeScale = 0f;
        Screens.PushPopup(EventLevelLoadingPopup.PopupName);
        _rig.T.Frames(1);
        Assert.True(level.ActiveSelf);
        Assert.Equal(EventLevelLoadingPopup.PopupName, Screens.GetCurrentPopupName());
        // These bring the count to 101 frames, about 1.7 seconds, so the cover is still up. The
        // next 30 make 131, about 2.2 seconds, by which time it has closed and the briefing's
        // animator plays "open".
        _rig.T.Frames(100);
        Assert.Equal(EventLevelLoadingPopup.PopupName, Screens.GetCurrentPopupName());
        _rig.T.Frames(30);
        Assert.Equal("", Screens.GetCurrentPopupName());
        Assert.Equal("open", pause.animator!.GetCurrentStateInfo(0).Name);
    }
}

/// <summary>The names the event screens are opened by.</summary>
public static class EventScreenNames
{
    public const string Ingame = "EventIngameUI", Pause = "EventPauseUI", Result = "Event_WIN_LOSE_UI";
}
