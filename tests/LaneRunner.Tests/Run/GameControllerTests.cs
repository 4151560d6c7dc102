/*
 * Exercises the Game object from the booted menu through the start of a run, its speed ramp and
 * clocks, pausing, saving and the return to the menu. The constructor creates a test world and
 * puts recorders for screens and missions and a fake track into the shared Seams before a test
 * boots the game through RunKit. Game time then moves as the test runs frames or seconds on that
 * world. What the game did is read back from its own fields, the recorders, the key-value store
 * and the profile.
 */
using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.Run;

public sealed class GameControllerTests : IDisposable
{
    private readonly TestWorld _t = TestWorld.Create(content: true);
    private readonly RecordingScreens _screens = new();
    private readonly RecordingMissions _missions = new();

    public GameControllerTests()
    {
        Seams.Screens = _screens;
        Seams.Missions = _missions;
        Seams.Track = new FakeTrack();
    }

    public void Dispose() => _t.Dispose();

    [Fact]
    public void The_menus_start_begins_a_run_whose_intro_ends_in_the_running_state()
    {
        var game = RunKit.BootToMenu(_t);
        Assert.Null(game.CharacterState);
        Assert.True(game.IsInTopMenu.Value);
        Assert.False(game.IsInGame.Value);
        int started = 0, intros = 0;
        game.OnGameStarted += () => started++;
        game.OnIntroRun += () => intros++;

        game.StartGame();
        // The whole list is compared, so the order counts as well: open screens are closed before
        // the in-game one is pushed.
        Assert.Equal(["close all", "push IngameUI"], _screens.Calls);
        Assert.True(game.IsInGame.Value);
        Assert.False(game.IsInTopMenu.Value);
        Assert.Equal(1, intros);
        Assert.Same(game.Running, game.CharacterState);
        // The intro is played by the same Running state with this flag set, so the state alone
        // does not tell an intro from a run under way.
        Assert.True(game.Running!.intro);
        Assert.True(_screens.GetBtnPressed);
        Assert.Equal(1, KeyValueStore.GetInt(Game.NewPlayCanEnterMineAmountKey));
        Assert.Equal("tutorial", game.playType);

        _t.FramesUntil(() => RunKit.IsUnderWay(game), 600, "the run under way");
        Assert.Equal(1, started);
        Assert.False(_screens.GetBtnPressed);
        Assert.Equal(new Vector3(0f, 0.68f, 0f), game.Character!.Transform.Position);

        // The running state goes on frame after frame, and nothing on the way logged a warning or an error.
        _t.Seconds(5f);
        Assert.Same(game.Running, game.CharacterState);
        Assert.True(game.currentSpeed > 110f);
        // At 110 units a second, the bottom of the ramp, 5 s cover 550 units, so 500 leaves a
        // little slack.
        Assert.True(game.Character.z > 500f);
        Assert.DoesNotContain(_t.World.Log.Lines, l => l.Level != LogLevel.Info);
    }

    [Fact]
    public void The_speed_ramps_from_110_to_220_over_200_seconds_from_the_intro_on()
    {
        var game = RunKit.BootAndRun(_t);
        // A local function, so that each pass of the loop reads the clock afresh. It counts from
        // internalStartTime, which was set before the run got under way, so the first sample is
        // already some way up the ramp.
        float rampClock() => Time.GameTime - game.internalStartTime;
        _t.Frames(1);
        // Samples five points 50 s apart and advances after each, which leaves the clock beyond
        // 200 s when the loop ends. There the speed sits on its cap and can be compared without a
        // tolerance.
        for (float second = 0f; second < 250f; second += 50f)
        {
            Assert.Equal(Game.Speed(rampClock(), game.speed), game.currentLevelSpeed, 3);
            Assert.Equal(game.currentLevelSpeed, game.currentSpeed, 3);
            _t.Seconds(50f);
        }
        Assert.Equal(220f, game.currentSpeed);
    }

    /// <summary>
    /// The ramp is linear and then capped: at 100 s it gives 110 + (220 - 110) × 100 / 200 = 165,
    /// and 250 s gives the same 220 as 200 s.
    /// </summary>
    [Theory]
    [InlineData(0f, 110f)]
    [InlineData(100f, 165f)]
    [InlineData(200f, 220f)]
    [InlineData(250f, 220f)]
    public void The_ramp_formula(float t, float expected) =>
        Assert.Equal(expected, Game.Speed(t, new Game.SpeedInfo(110f, 220f, 200f)), 3);

    /// <summary>
    /// Plain division by a zero length would give NaN at time 0 and minus infinity at -1, so both
    /// times are checked to give the maximum.
    /// </summary>
    [Fact]
    public void A_ramp_without_length_is_at_its_end()
    {
        Assert.Equal(220f, Game.Speed(0f, new Game.SpeedInfo(110f, 220f, 0f)));
        Assert.Equal(220f, Game.Speed(-1f, new Game.SpeedInfo(110f, 220f, 0f)));
    }

    [Fact]
    public void Before_the_first_game_start_the_ramp_is_the_scenes()
    {
        var game = RunKit.BootToMenu(_t);
        // A ramp unlike the usual one shows which is in force. It climbs by 1 a second, so two
        // frames into the intro the speed is barely above 50. Once the run has started, the game
        // has replaced it with 110 to 220, so a ramp set before the start does not last into the
        // run.
        game.speed = new Game.SpeedInfo(50f, 60f, 10f);
        game.StartGame();
        _t.Frames(2);
        Assert.False(game.IsIntroEnd);
        Assert.InRange(game.currentLevelSpeed, 50f, 51f);
        RunKit.StartRun(_t);
        Assert.Equal(110f, game.speed.min);
        Assert.Equal(220f, game.speed.max);
    }

    [Theory]
    [InlineData("revive offer")]
    [InlineData("tutorial track")]
    public void The_ramp_and_the_run_clocks_hold_while_the_revive_offer_is_open_or_on_the_tutorial_track(string hold)
    {
        var game = RunKit.BootAndRun(_t);
        _missions.inRun = true;
        // Ten seconds first, so that the speed, the reported seconds and the duration have moved
        // off their starting values before they are held.
        _t.Seconds(10f);
        float speed = game.currentLevelSpeed;
        int seconds = _missions.Total(TaskTarget.TimeDeath);
        float duration = game.GetDuration();

        SetHold(hold, true);
        _t.Seconds(20f);
        Assert.Equal(speed, game.currentLevelSpeed, 2);
        Assert.Equal(seconds, _missions.Total(TaskTarget.TimeDeath));
        Assert.Equal(duration, game.GetDuration(), 1);

        SetHold(hold, false);
        _t.Seconds(10f);
        // The ramp gains (220 - 110) / 200 = 0.55 a second, so 10 s add 5.5. Had the 20 held
        // seconds counted too, the gain would be 16.5.
        Assert.Equal(speed + 10f * 0.55f, game.currentLevelSpeed, 1);
        // Whole seconds are reported, so 10 s of play may show as 9 or 10, depending on the
        // fraction left over before the hold.
        Assert.InRange(_missions.Total(TaskTarget.TimeDeath), seconds + 9, seconds + 10);
    }

    /// <summary>
    /// Flips one of two shared flags. A string other than "revive offer" selects the tutorial
    /// track, so a new case needs its own branch here.
    /// </summary>
    private static void SetHold(string hold, bool on)
    {
        if (hold == "revive offer") SaveMeManager.IS_PURCHASE_RUNNING_INGAME = on;
        else Seams.Track.IsRunningOnTutorialTrack = on;
    }

    [Fact]
    public void The_mission_clock_reports_whole_run_seconds_only_while_the_missions_are_in_a_run()
    {
        var game = RunKit.BootAndRun(_t);
        _t.Seconds(3f);
        Assert.Equal(0, _missions.Total(TaskTarget.TimeDeath));
        _missions.inRun = true;
        _t.Seconds(2.5f);
        // The cast drops the fraction: a duration of 5.9 has to have been reported as 5. The line
        // below rules out reports of nothing, so frames that complete no second must stay silent.
        Assert.Equal((int)game.GetDuration(), _missions.Total(TaskTarget.TimeDeath));
        Assert.All(_missions.Reports.Where(r => r.Target == TaskTarget.TimeDeath), r => Assert.True(r.Magnitude >= 1));
    }

    [Fact]
    public void The_back_key_pauses_a_run_and_asks_to_exit_on_the_main_menu()
    {
        var game = RunKit.BootAndRun(_t);
        PressBack();
        Assert.Equal("pause", _screens.Calls[^1]);
        Assert.Equal("PauseUI", _screens.GetTopScreenName());

        // With the pause screen on top the key does nothing here.
        int calls = _screens.Calls.Count;
        PressBack();
        Assert.Equal(calls, _screens.Calls.Count);

        game.StartTopMenu();
        _t.Frames(2);
        // The screen stack is filled by hand so that FrontUI is on top, as the key's effect
        // depends on the top screen. The first press then opens the exit popup and the second
        // closes it.
        _screens.Stack.Clear();
        _screens.Stack.Add("FrontUI");
        PressBack();
        Assert.Equal("popup EixtPopup", _screens.Calls[^1]);
        PressBack();
        Assert.Equal("close EixtPopup", _screens.Calls[^1]);
        Assert.Equal("", _screens.Popup);
    }

    /// <summary>
    /// A key is fed to the input and takes effect when the next frame is run.
    /// </summary>
    private void PressBack()
    {
        _t.World.Input.FeedKey(Key.Escape);
        _t.Frames(1);
    }

    [Fact]
    public void The_profile_is_saved_only_when_no_run_state_is_current_at_most_once_a_second_and_never_in_the_first_3_seconds()
    {
        var game = RunKit.BootToMenu(_t);
        var profile = PlayerInfo.Instance;
        // Checks the test's own premise: if booting took 3 s or more, the loop below would not run
        // and would prove nothing.
        Assert.True(Time.GameTime < 3f);
        profile.numberOfRuns += 1;
        while (Time.GameTime < 3f)
        {
            Assert.True(profile._dirty);
            _t.Frames(1);
        }
        // Saving is allowed from 3 s on and at most once a second, so 1.1 s are enough for the
        // pending change to be written.
        _t.Seconds(1.1f);
        Assert.False(profile._dirty);

        // Saved again within a second of the next change, but not in the same frame.
        profile.numberOfRuns += 1;
        _t.Frames(1);
        float changedAt = Time.GameTime;
        while (profile._dirty) _t.Frames(1);
        Assert.InRange(Time.GameTime - changedAt, 0f, 1.05f);

        // In a run nothing is written.
        RunKit.StartRun(_t);
        profile.numberOfRuns += 1;
        _t.Seconds(5f);
        Assert.True(profile._dirty);

        // The change made during the run was kept pending, and it is written once the menu has
        // taken over again.
        game.StartTopMenu();
        _t.Seconds(1.1f);
        Assert.False(profile._dirty);
    }

    [Fact]
    public void A_second_launch_finds_the_profile_of_the_first()
    {
        RunKit.BootToMenu(_t);
        // Four seconds pass the 3 s in which nothing is saved and leave one more for the save, so
        // the second launch has a stored profile to find.
        _t.Seconds(4f);
        var installed = PlayerInfo.Instance.firstInstallDate;
        Assert.Equal(1, PlayerInfo.Instance.OpenGameAppAmount);

        _t.Clock.Advance(TimeSpan.FromHours(1));
        _t.Restart(content: true);
        RunKit.BootToMenu(_t);
        Assert.Equal(installed, PlayerInfo.Instance.firstInstallDate);
        Assert.Equal(2, PlayerInfo.Instance.OpenGameAppAmount);
    }

    /// <summary>
    /// The scale passed in counts when pausing, and 0 is a valid one. On resuming it is ignored:
    /// 0.2 goes in and the time scale becomes 1.
    /// </summary>
    [Theory]
    [InlineData(true, 0f, 0f)]
    [InlineData(true, 0.2f, 0.2f)]
    [InlineData(false, 0.2f, 1f)]
    public void Pause_sets_the_time_scale_and_tells_its_listeners(bool pause, float scale, float expectedScale)
    {
        var game = RunKit.BootToMenu(_t);
        var heard = new List<bool>();
        game.OnPauseChange += heard.Add;
        game.TriggerPause(pause, scale);
        Assert.Equal(expectedScale, Time.TimeScale);
        Assert.Equal(pause, game.isPaused);
        Assert.Equal([pause], heard);
    }

    /// <summary>
    /// The cases fit 8 units to a meter: 12 / 8 = 1.5 and 20 / 8 = 2.5 both round to 2, while 28 /
    /// 8 = 3.5 rounds to 4. Rounding halves up would turn the second case into 3.
    /// </summary>
    [Theory]
    [InlineData(12f, 2f)]
    [InlineData(20f, 2f)]
    [InlineData(28f, 4f)]
    public void Meters_round_halves_to_the_even_neighbour(float z, float meters)
    {
        var game = RunKit.BootToMenu(_t);
        game.Character!.z = z;
        game.UpdateMeters();
        Assert.Equal(meters, GameStats.Instance.meters);
    }

    [Fact]
    public void Changing_to_the_current_state_restarts_its_routine()
    {
        var game = RunKit.BootToMenu(_t);
        var state = new SceneObject("Probe").AddComponent<ProbeState>();
        game.ChangeState(state);
        // The routine takes its first step in the next frame, not inside ChangeState.
        Assert.Equal(0, state.StepCount);
        _t.Frames(3);
        Assert.Equal(3, state.StepCount);
        game.ChangeState(state);
        _t.Frames(1);
        // A count of 1 rather than 4 shows that the routine began again from the top. Changing to
        // null then stops it, so the count stays at 1.
        Assert.Equal(1, state.StepCount);
        game.ChangeState(null);
        _t.Frames(2);
        Assert.Equal(1, state.StepCount);
    }

    [Fact]
    public void Finished_runs_are_counted_up_to_101()
    {
        var game = RunKit.BootToMenu(_t);
        game.NormalPlayerRunDuration(false);
        game.NormalPlayerRunDuration(false);
        // The count starts from 1, so two finished runs give 3. A further 150 would make 153
        // without the cap.
        Assert.Equal(3, KeyValueStore.GetInt(Game.RunnersPlayTimesKey));
        for (int i = 0; i < 150; i++) game.NormalPlayerRunDuration(false);
        Assert.Equal(101, KeyValueStore.GetInt(Game.RunnersPlayTimesKey));
    }

    [Fact]
    public void The_daily_key_takes_todays_day_of_the_year_once()
    {
        Game.CheckPlayerNumDailyPointUp("Click_video_revive_player");
        Assert.Equal(WallClock.Now.DayOfYear, KeyValueStore.GetInt("Click_video_revive_player"));
        // The key holds a day number rather than a flag, so a call on the next day replaces it.
        _t.Clock.Advance(TimeSpan.FromDays(1));
        Game.CheckPlayerNumDailyPointUp("Click_video_revive_player");
        Assert.Equal(WallClock.Now.DayOfYear, KeyValueStore.GetInt("Click_video_revive_player"));
    }

    [Fact]
    public void A_finished_rewarded_video_closes_the_video_loading_popup_once()
    {
        var game = RunKit.BootToMenu(_t);
        _screens.Popup = "VideoLoadingPopup";
        // The flag works once: a loaded ad leaves it set, the finished show closes the popup and
        // clears it, and the failure reported after that finds it cleared and closes nothing.
        game.closePopupOnAdEvent = true;
        game.OnFreeReward(TavikSdk.AdEventType.RewardAdLoaded, 0, "");
        Assert.True(game.closePopupOnAdEvent);
        game.OnFreeReward(TavikSdk.AdEventType.RewardAdShowFinished, 0, "");
        game.OnFreeReward(TavikSdk.AdEventType.RewardAdShowFailed, 0, "");
        Assert.Equal(["close VideoLoadingPopup"], _screens.Calls);
        Assert.False(game.closePopupOnAdEvent);
    }

    [Fact]
    public void A_pending_in_run_unlock_queues_its_character_reward_once()
    {
        var game = RunKit.BootToMenu(_t);
        game.IngameUnlockChar = true;
        game.CheckUnlockCharInGame();
        game.CheckUnlockCharInGame();
        var reward = Assert.Single(_missions.Rewards);
        Assert.Equal(CelebrationRewardOrigin.CharacterUnlock, reward.CelebrationRewardOrigin);
        Assert.Equal(CelebrationRewardType.character, reward.rewardType);
        Assert.Equal(Characters.CharacterType.cricket, reward.characterType);
    }

    /// <summary>A state whose routine counts its steps.</summary>
    private sealed class ProbeState : CharacterState
    {
        public int StepCount;

        /// <summary>
        /// Being an iterator, the body does not run when Begin is called but at the first step, so
        /// the reset to 0 and the first count fall in the same frame.
        /// </summary>
        public override System.Collections.IEnumerator Begin()
        {
            StepCount = 0;
            while (true)
            {
                StepCount++;
                yield return null;
            }
        }
    }
}
