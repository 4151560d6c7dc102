/*
 * Crashes a runner in a test rig and follows the dying state from there, mostly by counting frames
 * until the recorded screen calls contain "game over". Dividing that count by 60 gives the seconds
 * that the ranges check. Three settings steer the road taken: the tag of the hit, PlayerInfo's
 * numberOfRuns, and whether a template for the revive popup has been added to the screens. The rig
 * is built anew for each test and disposed after it, and Calls is the rig's own list, which Crash
 * empties before each hit.
 */
namespace LaneRunner.Tests.Run;

/// <summary>The death check and the dying state's road to the revive offer, the game-over screen and the top menu.</summary>
public sealed class DyingStateTests : IDisposable
{
    private readonly RunnerRig _rig = new();

    public void Dispose() => _rig.Dispose();

    private Game Game => _rig.Game;
    private Character Runner => _rig.Runner;
    private List<string> Calls => _rig.Screens.Calls;

    /// <summary>
    /// Calls is emptied first, so an entry found later belongs to this death and not to an earlier
    /// one. The tag has to be set before the hit is notified, because the kind of death is taken
    /// from it. The hit takes effect at once: callers check the new state without running a frame.
    /// </summary>
    private void Crash(string tag = "HitTrain")
    {
        _rig.Screens.Calls.Clear();
        Runner.lastHitTag = tag;
        Runner.NotifyCriticalHit();
    }

    /// <summary>Frames from now until the game-over hand-off is asked for.</summary>
    private int FramesToGameOver(int max = 900) => _rig.FramesUntil(() => Calls.Contains("game over"), max);

    /// <summary>
    /// The touch begins in one frame and ends in the next, so a tap costs two frames of game time,
    /// which are not part of a count started afterwards.
    /// </summary>
    private void Tap()
    {
        _rig.T.World.Input.FeedTouch(new Touch(0, TouchPhase.Began, new Vector2(100f, 100f), Vector2.Zero));
        _rig.Frames(1);
        _rig.T.World.Input.FeedTouch(new Touch(0, TouchPhase.Ended, new Vector2(100f, 100f), Vector2.Zero));
        _rig.Frames(1);
    }

    [Fact]
    public void A_players_first_run_goes_from_the_death_animation_straight_to_the_game_over_and_the_top_menu()
    {
        int dyingRaised = 0;
        Die.Instance!.OnPlayerDieDelegate += () => dyingRaised++;
        int ended = 0;
        Game.OnGameEnded += () => ended++;
        Crash();
        Assert.Same(Die.Instance, Game.CharacterState);
        Assert.True(Game.isDead);
        Assert.True(GameStats.Instance.pausePowerups);
        Assert.Equal(1, ended);

        int frames = FramesToGameOver();
        // At 60 frames a second this allows 90 to 93 frames, the length of a death with no revive
        // offer; the other timings in this class build on it.
        Assert.InRange(frames / 60f, 1.5f, 1.55f);
        Assert.Equal(1, dyingRaised);
        Assert.Equal(1, _rig.Adverts.Interstitials);
        Assert.DoesNotContain("queue " + Die.SaveMePopupName, Calls);
        // The hand-off comes before the state is left, so two more frames are run before the state
        // is null and the menu flag is set.
        _rig.Frames(2);
        Assert.Null(Game.CharacterState);
        Assert.True(Game.IsInTopMenu.Value);
        // The play count reads as 1 while nothing is stored, so 2 means that this one death was
        // counted once.
        Assert.Equal(2, KeyValueStore.GetInt(Game.RunnersPlayTimesKey, 1));
    }

    [Fact]
    public void Without_a_revive_popup_the_offer_is_dropped_and_the_run_ends_after_the_short_wait()
    {
        // With one run on record the offer is tried, unlike in the first run above. No template is
        // added here, so the offer is queued and counted but no popup opens. The range of 4.5 to
        // 4.6 s is the 1.5 s of the death plus a wait of about 3 s.
        PlayerInfo.Instance.numberOfRuns = 1;
        Crash();
        int frames = FramesToGameOver();
        Assert.InRange(frames / 60f, 4.5f, 4.6f);
        Assert.Contains("queue " + Die.SaveMePopupName, Calls);
        Assert.Equal(1, SaveMeManager._numberOfSaveMePopShow);
        Assert.Equal(Die.SaveMeMusic, AudioPlayer.Instance!.currentMusicAudioSource!.Clip!.Name);
    }

    [Fact]
    public void A_tap_ends_the_short_wait()
    {
        PlayerInfo.Instance.numberOfRuns = 1;
        Crash();
        // Two seconds lie after the 1.5 s death and before the 4.5 s at which the wait would run
        // out unaided, so the tap falls inside the wait.
        _rig.Seconds(2f);
        Tap();
        int frames = FramesToGameOver();
        Assert.InRange(frames, 1, 3);
    }

    [Fact]
    public void With_the_offer_shown_the_state_waits_for_the_decline_whatever_the_taps()
    {
        PlayerInfo.Instance.numberOfRuns = 1;
        // The template makes the popup available to the screens, which is what turns the short
        // wait into an open-ended one.
        _rig.Screens.Templates.Add(Die.SaveMePopupName);
        Crash();
        _rig.Seconds(2f);
        Tap();
        // Ten seconds are far more than the 3 s wait that ends a run without a popup, so a timeout
        // still running behind the offer would show here.
        _rig.Seconds(10f);
        Assert.DoesNotContain("game over", Calls);
        Assert.Same(Die.Instance, Game.CharacterState);

        // The decline is what releases the state; the hand-off then follows within 6 to 9 frames.
        Revive.Instance!.SendSkipRevive();
        int frames = FramesToGameOver();
        Assert.InRange(frames / 60f, 0.1f, 0.15f);
    }

    [Fact]
    public void An_offer_that_closes_without_an_answer_ends_the_run()
    {
        PlayerInfo.Instance.numberOfRuns = 1;
        _rig.Screens.Templates.Add(Die.SaveMePopupName);
        _rig.ExpectWarning("The revive offer closed without an answer");
        Crash();
        _rig.Seconds(5f);
        // The popup is closed with neither SendRevive nor SendSkipRevive called, which is the case
        // the expected warning tells of. The frame count is not asserted afterwards, so the check
        // rests on the limit of 3.
        _rig.Screens.ClosePopup("");
        FramesToGameOver(max: 3);
    }

    [Fact]
    public void After_six_offers_in_a_run_the_seventh_death_gets_none()
    {
        PlayerInfo.Instance.numberOfRuns = 3;
        _rig.Screens.Templates.Add(Die.SaveMePopupName);
        // Each pass is a full death and revive: wait for the offer, close it, accept, then wait
        // until the runner is running and settled before the next crash. The limit of 200 frames,
        // about 3.3 s, leaves room for the 1.5 s death. Since Crash empties Calls, the last
        // assertion of the test looks at the seventh death alone.
        for (int death = 1; death <= 6; death++)
        {
            Crash();
            _rig.FramesUntil(() => Calls.Contains("queue " + Die.SaveMePopupName), 200);
            _rig.Screens.ClosePopup("");
            Revive.Instance!.SendRevive();
            _rig.FramesUntil(() => Game.CharacterState == _rig.Running);
            _rig.Settle();
        }
        Assert.Equal(6, SaveMeManager._numberOfSaveMePopShow);
        Crash();
        FramesToGameOver();
        Assert.DoesNotContain("queue " + Die.SaveMePopupName, Calls);
    }

    [Fact]
    public void Into_water_the_fall_is_half_a_second_without_gravity()
    {
        float y = Runner.Transform.Position.Y;
        Crash("FallIntoWater");
        Assert.Equal(Character.CriticalHitType.FallIntoWater, Game.HitType);
        int frames = FramesToGameOver();
        // The 120 to 123 frames allowed are the usual 1.5 s plus the half second of the fall; the
        // unchanged height below shows that gravity did not act in that time.
        Assert.InRange(frames / 60f, 2f, 2.05f);
        Assert.Equal(y, Runner.Transform.Position.Y, 0.01f);
    }

    [Fact]
    public void A_runner_killed_in_the_air_falls_for_at_most_a_second_before_the_death_animation()
    {
        Runner.Jump();
        _rig.Frames(20);
        float y = Runner.Transform.Position.Y;
        Crash();
        _rig.Frames(10);
        Assert.True(Runner.Transform.Position.Y < y);
        int frames = FramesToGameOver();
        // The 10 frames already run since the crash are added back. The lower bound is the plain
        // 1.5 s death, the upper one adds a full second of falling and a little slack.
        Assert.InRange((frames + 10) / 60f, 1.5f, 2.55f);
    }

    [Fact]
    public void The_hoverboard_takes_the_hit_and_the_run_goes_on()
    {
        Game.Attachment.Add(Game.Attachment.Helmet);
        // The attachment is given a frame to come into force before the hit.
        _rig.Frames(1);
        Crash();
        Assert.Equal(StopFlag.STOP, Helmet.Instance.Stop);
        Assert.False(Game.isDead);
        Assert.Same(_rig.Running, Game.CharacterState);
        // A second more would reveal a change of state that was merely delayed.
        _rig.Seconds(1f);
        Assert.Same(_rig.Running, Game.CharacterState);
    }

    [Fact]
    public void The_moto_boat_takes_the_hit_and_the_run_goes_on()
    {
        MotoBoat.Instance!.isActive = true;
        Crash();
        Assert.Equal(StopFlag.STOP, MotoBoat.Instance.Stop);
        Assert.False(Game.isDead);
        Assert.Same(_rig.Running, Game.CharacterState);
    }
}
