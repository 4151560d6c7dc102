/*
 * Checks which clips the runner's driver starts, queues and fades for each event of a run, and
 * what it writes back to the runner and to the dying state. Tests call the runner, the game or the
 * driver's handlers directly, step frames where time matters, and compare the text in _rig.Clip.
 * In that text the first name is the clip started, a name after the bar is the clip queued behind
 * it, and the number after a tilde is its fade. The other results are the runner's roll and death
 * flags and dieAnimationTime, the wait given to the dying state.
 */
using LaneRunner.Content.Presentation;
using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.Presentation;

/// <summary>What the runner's clip player does when the runner moves, stumbles, crashes and is revived.</summary>
public sealed class RunnerMovementAnimationTests : IDisposable
{
    private readonly DriverRig _rig = new();

    public void Dispose() => _rig.Dispose();

    private CharacterRendering Driver => _rig.Driver;
    private Character Runner => _rig.Runner;

    /// <summary>
    /// Steps one frame before the condition is first asked, so a state that was already true before
    /// the move cannot end the wait at once. That frame is included in the result and in the limit:
    /// with max 600 it is 1 plus at most 599.
    /// </summary>
    private int FramesUntil(Func<bool> done, int max = 600)
    {
        _rig.Frames(1);
        return 1 + Steps.Until(() => _rig.Frames(1), done, max - 1, "the runner's next move");
    }

    [Fact]
    public void A_scripted_run_starts_queues_and_cross_fades_its_clips_in_order()
    {
        var steps = new List<string>();
        _rig.Game.Running!.HandleSwipe(SwipeDir.Right);
        steps.Add(_rig.Clip);
        _rig.Settle();
        _rig.Frames(30);

        Runner.Jump();
        // The jump is picked at random from jump, jump2 and jump_salto, so the variants are mapped
        // to one name to keep the expected list fixed.
        steps.Add(_rig.Clip.Replace("jump2", "jump").Replace("jump_salto", "jump"));
        FramesUntil(() => Runner.isFalling);
        steps.Add(_rig.Clip);
        FramesUntil(() => !Runner.isJumping && !Runner.isFalling);
        steps.Add(_rig.Clip);
        _rig.Frames(30);

        Runner.Roll();
        steps.Add(_rig.Clip);
        _rig.Frames(60);

        // Goes through the runner's own notification and not the driver's handler, so the test
        // also covers the driver's subscription to it.
        Runner.NotifyOnStumble(Character.StumbleType.Normal, Character.StumbleHorizontalHit.Left, Character.StumbleVerticalHit.Middle, "barrier");
        steps.Add(_rig.Clip);
        Runner.NotifyOnStumble(Character.StumbleType.Normal, Character.StumbleHorizontalHit.Center, Character.StumbleVerticalHit.Upper, "train");
        steps.Add(_rig.Clip);
        Driver.OnRevive();
        steps.Add(_rig.Clip.Replace("jump2", "jump").Replace("jump_salto", "jump"));

        Assert.Equal(
        [
            "dodgeRight~0.02 | run~0.02",
            "jump~0.15",
            "hangtime~0.3",
            "landing~0.05 | run~0.1",
            "roll~0.1 | run~0.1",
            "stumbleLeftSide | run",
            "hitUpper~0.07",
            "jump~0.15",
        ], steps);
        // The wait set by the upper hit is still there after the revive, which plays a jump but
        // does not reset it.
        Assert.Equal(RunnerClips.HitUpper, _rig.Die.dieAnimationTime);
    }

    [Fact]
    public void The_roll_lasts_as_long_as_its_clip_and_then_ends_the_runners_roll()
    {
        Runner.Roll();
        Assert.True(Driver.isRolling);
        int frames = FramesUntil(() => !Runner.isRolling);

        // The roll may overrun its clip by up to two frames, about 0.033 seconds, but must not end
        // before the clip does.
        Assert.InRange(frames * (1f / 60f), RunnerClips.Roll, RunnerClips.Roll + 2f / 60f);
        Assert.False(Driver.isRolling);
        Assert.Equal("run", ClipProbe.Started(_rig.Clips).Split('~')[0]);
    }

    [Fact]
    public void A_roll_whose_clip_is_stopped_early_ends_at_the_next_frame()
    {
        Runner.Roll();
        _rig.Frames(5);
        // The roll's end follows the clip's state and not a fixed timer, so stopping the clip is
        // enough to end the roll one frame later.
        _rig.Clips.Stop("roll");
        _rig.Frames(1);
        Assert.False(Runner.isRolling);
    }

    [Fact]
    public void A_roll_without_its_clip_ends_at_once()
    {
        // With no such clip there is nothing to wait for, so the roll must be over when Roll
        // returns, before any frame is stepped. Otherwise the runner could stay in a roll that no
        // clip ends.
        Driver.animations.ROLL = ["no_roll_clip"];
        Runner.Roll();
        Assert.False(Runner.isRolling);
        Assert.False(Driver.isRolling);
    }

    [Fact]
    public void A_landing_during_a_roll_leaves_the_roll_playing()
    {
        Runner.Roll();
        _rig.Frames(3);
        string before = _rig.Clip;
        // A landing would normally start its own clip and queue the run, which would cut the roll
        // short, so the clip text must be the same before and after.
        Driver.OnLanding(Runner.Transform);
        Assert.Equal(before, _rig.Clip);
    }

    [Fact]
    public void A_revive_during_a_roll_ends_the_runners_roll()
    {
        Runner.Roll();
        _rig.Frames(3);
        Driver.OnRevive();
        Assert.False(Driver.isRolling);
        Assert.False(Runner.isRolling);
        // Rolling again shows that the revive left no roll state behind that would block the next
        // one.
        Runner.Roll();
        Assert.True(Runner.isRolling);
    }

    [Fact]
    public void The_turbo_headstart_cuts_the_roll()
    {
        Runner.Roll();
        _rig.Game.Megaheadstart();
        Assert.False(Runner.isRolling);
        Assert.False(Driver.isRolling);
    }

    /// <summary>
    /// The jetpack drops both fades, while the board keeps the dodge's 0.02 and lengthens the
    /// queued run's fade to 0.15.
    /// </summary>
    [Theory]
    [InlineData(false, false, "dodgeLeft~0.02 | run~0.02")]
    [InlineData(true, false, "dodgeLeft | run")]
    [InlineData(false, true, "dodgeLeft~0.02 | run~0.15")]
    public void A_lane_change_dodges_then_queues_the_run(bool jetpack, bool board, string expected)
    {
        _rig.RunOnly();
        _rig.Rides.JetpackActive = jetpack;
        _rig.Rides.BoardActive = board;
        Driver.OnChangeTrack(false);
        Assert.Equal(expected, _rig.Clip);
    }

    [Fact]
    public void A_lane_change_in_the_air_plays_no_dodge_and_no_run()
    {
        Runner.Jump();
        _rig.Frames(5);
        string before = _rig.Clip;
        Driver.OnChangeTrack(true);
        Assert.Equal(before, _rig.Clip);
    }

    /// <summary>
    /// Rows that play stumbleDeath set the death flag. hitUpper and hitMid set a wait but leave the
    /// flag false, so the two results are checked apart. An earlier stumble turns side, low and
    /// bush hits deadly, though the first two rows show that a side hit needs the running mode for
    /// this: without it the same hit plays stumbleLeftSide. A centre upper hit plays hitUpper even
    /// while stumbling.
    /// </summary>
    public static TheoryData<Character.StumbleType, Character.StumbleHorizontalHit, Character.StumbleVerticalHit, string, bool, bool, bool, string, bool, float> Stumbles => new()
    {
        // type, horizontal, vertical, collider, stumbling, board, running mode → clips, death flag, dying wait (−1: untouched)
        { Character.StumbleType.Normal, Character.StumbleHorizontalHit.Left, Character.StumbleVerticalHit.Middle, "", true, false, true, "stumbleDeath", true, RunnerClips.StumbleDeath },
        { Character.StumbleType.Normal, Character.StumbleHorizontalHit.Left, Character.StumbleVerticalHit.Middle, "", true, false, false, "stumbleLeftSide | run", false, -1f },
        { Character.StumbleType.Normal, Character.StumbleHorizontalHit.Center, Character.StumbleVerticalHit.Upper, "", true, false, true, "hitUpper~0.07", false, RunnerClips.HitUpper },
        { Character.StumbleType.Normal, Character.StumbleHorizontalHit.Center, Character.StumbleVerticalHit.Middle, "", false, false, true, "hitMid~0.07", false, RunnerClips.HitMid },
        { Character.StumbleType.Normal, Character.StumbleHorizontalHit.Center, Character.StumbleVerticalHit.Lower, "", true, false, true, "stumbleDeath", true, RunnerClips.StumbleDeath },
        { Character.StumbleType.Normal, Character.StumbleHorizontalHit.Center, Character.StumbleVerticalHit.Lower, "", false, false, true, "stumble~0.05 | run~0.5", false, -1f },
        { Character.StumbleType.Normal, Character.StumbleHorizontalHit.Center, Character.StumbleVerticalHit.Lower, "", false, true, true, "stumbleMix~0.05 | run~0.5", false, -1f },
        { Character.StumbleType.Bush, Character.StumbleHorizontalHit.Left, Character.StumbleVerticalHit.Lower, "", false, false, true, "stumbleMix~0.05 | run~0.5", false, -1f },
        { Character.StumbleType.Bush, Character.StumbleHorizontalHit.Left, Character.StumbleVerticalHit.Lower, "", true, false, true, "stumbleDeath", true, RunnerClips.StumbleDeath },
        { Character.StumbleType.Normal, Character.StumbleHorizontalHit.Right, Character.StumbleVerticalHit.Middle, "lightSignal", false, false, true, "stumbleMix~0.05 | run~0.5", false, -1f },
        { Character.StumbleType.Normal, Character.StumbleHorizontalHit.Right, Character.StumbleVerticalHit.Middle, "powerbox", false, false, true, "stumbleMix~0.05 | run~0.5", false, -1f },
        { Character.StumbleType.Normal, Character.StumbleHorizontalHit.Left, Character.StumbleVerticalHit.Middle, "", false, true, true, "stumbleLeftCorner | run", false, -1f },
        { Character.StumbleType.Normal, Character.StumbleHorizontalHit.Right, Character.StumbleVerticalHit.Upper, "", false, false, true, "stumbleRightSide | run", false, -1f },
        { Character.StumbleType.Normal, Character.StumbleHorizontalHit.Right, Character.StumbleVerticalHit.Upper, "", false, true, true, "stumbleRightCorner | run", false, -1f },
        { Character.StumbleType.Normal, Character.StumbleHorizontalHit.RightCorner, Character.StumbleVerticalHit.Lower, "", false, false, true, "stumbleRightCorner | run", false, -1f },
        { Character.StumbleType.Normal, Character.StumbleHorizontalHit.LeftCorner, Character.StumbleVerticalHit.Lower, "", false, false, true, "stumbleLeftCorner | run", false, -1f },
        { Character.StumbleType.Side, Character.StumbleHorizontalHit.Right, Character.StumbleVerticalHit.Middle, "", false, false, true, "stumbleRightSide~0.2 | run~0.02", false, -1f },
        { Character.StumbleType.Side, Character.StumbleHorizontalHit.LeftCorner, Character.StumbleVerticalHit.Middle, "", false, false, true, "stumbleLeftSide~0.2 | run~0.02", false, -1f },
        { Character.StumbleType.Side, Character.StumbleHorizontalHit.Center, Character.StumbleVerticalHit.Middle, "", false, false, true, "run | run~0.02", false, -1f },
        { Character.StumbleType.Side, Character.StumbleHorizontalHit.Left, Character.StumbleVerticalHit.Middle, "", false, true, true, "run | run~0.4", false, -1f },
    };

    [Theory]
    [MemberData(nameof(Stumbles))]
    public void A_stumble_plays_by_the_decision_table(Character.StumbleType type, Character.StumbleHorizontalHit horizontal, Character.StumbleVerticalHit vertical,
        string collider, bool stumbling, bool board, bool runningMode, string clips, bool dies, float wait)
    {
        // Takes the game out of its running mode before the stumble, since the driver reads that
        // mode when it decides whether a second stumble kills.
        if (!runningMode) _rig.HoldStill();
        _rig.RunOnly();
        _rig.Rides.BoardActive = board;
        Runner.isStumbling = stumbling;
        // Minus one is a marker that no clip length can equal, so a row expecting -1 proves that
        // the wait was not written.
        _rig.Die.dieAnimationTime = -1f;

        Driver.OnStumble(type, horizontal, vertical, collider);

        Assert.Equal(clips, _rig.Clip);
        Assert.Equal(dies, Runner.isDie);
        Assert.Equal(wait, _rig.Die.dieAnimationTime);
    }

    /// <summary>
    /// The two answers steer different parts of the result. Whether the collection holds the board
    /// decides between the side stumble and the plain run, while the flag still sets the fade of
    /// the queued run: 0.4 when true, 0.02 when false.
    /// </summary>
    [Theory]
    [InlineData(true, false, "stumbleLeftSide~0.2 | run~0.4")]
    [InlineData(false, true, "run | run~0.02")]
    public void A_side_hit_asks_the_modifier_collection_for_the_board_not_its_flag(bool flag, bool held, string clips)
    {
        _rig.RunOnly();
        _rig.Rides.BoardActive = flag;
        // Setting BoardActive alone also makes the board count as held, as the lane-change rows
        // with a board show, so this value is given explicitly to separate the two.
        _rig.Rides.BoardHeld = held;
        Driver.OnStumble(Character.StumbleType.Side, Character.StumbleHorizontalHit.Left, Character.StumbleVerticalHit.Middle, "");
        Assert.Equal(clips, _rig.Clip);
    }

    /// <summary>
    /// Here the collection alone decides: flag without board gives the short fade of 0.02, board
    /// without flag gives 0.15.
    /// </summary>
    [Theory]
    [InlineData(true, false, "run~0.02")]
    [InlineData(false, true, "run~0.15")]
    public void The_run_after_a_lane_change_fades_in_by_whether_the_collection_holds_the_board(bool flag, bool held, string run)
    {
        _rig.Settle();
        _rig.Rides.BoardActive = flag;
        _rig.Rides.BoardHeld = held;
        Driver.OnChangeTrack(true);
        Assert.EndsWith(run, _rig.Clip);
    }

    /// <summary>
    /// An event can be raised only from inside its own class, so this reads the private delegate
    /// field behind it by name. The result is null when nobody has subscribed, and invoking it then
    /// throws, so the callers also prove that the driver is listening.
    /// </summary>
    private static Action? BoardEvent(string name) =>
        (Action?)typeof(Helmet).GetField(name, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!.GetValue(Helmet.Instance);

    [Fact]
    public void A_board_that_crashes_or_ends_in_the_air_makes_the_runner_play_its_jump()
    {
        _rig.RunOnly();
        // Starting from a roll shows that the board's jump replaces whatever clip is playing.
        Runner.Roll();
        _rig.Frames(2);
        BoardEvent("OnJump")!();
        Assert.StartsWith("jump~0.15", _rig.Clip.Replace("jump2", "jump").Replace("jump_salto", "jump"));
    }

    [Fact]
    public void The_boards_end_hands_the_runner_back_its_running_clips()
    {
        _rig.RunOnly();
        // A name outside the default set, so the last assert can hold only if the board's end
        // rewrites RUN.
        var boardRun = new[] { "boardRun" };
        Driver.animations.RUN = boardRun;
        BoardEvent("OnEndHelmet")!();
        Assert.Equal(Driver.defaultAnimations.runNames, Driver.animations.RUN);
    }

    [Fact]
    public void A_deadly_train_hit_plays_the_moving_hit_and_slides_the_runner_below_the_camera()
    {
        // The dying state holds the runner still; only the slide moves it.
        _rig.HoldStill();
        var camera = CharacterCamera.Instance!.Transform.Position;
        var start = Runner.Transform.Position;

        Driver.OnHitByTrain();

        Assert.Equal("hitMoving", _rig.Clip);
        Assert.Equal(RunnerClips.HitMoving, _rig.Die.dieAnimationTime);
        // The slide ends at the camera's X and 33 units below it, while Z stays the runner's own.
        var end = new Vector3(camera.X, camera.Y - 33f, start.Z);
        _rig.Frames(15);
        var half = Runner.Transform.Position;
        // After 15 frames, a quarter of a second, the runner must be within five percent of the
        // way from the midpoint, which makes the whole slide about half a second. The 20 further
        // frames carry it past that end, where the position must match exactly.
        Assert.InRange(Vector3.Distance(half, Vector3.Lerp(start, end, 0.5f)), 0f, Vector3.Distance(start, end) * 0.05f);
        _rig.Frames(20);
        Assert.Equal(end, Runner.Transform.Position);
    }

    [Fact]
    public void A_train_hit_without_a_run_camera_plays_the_hit_and_leaves_the_runner_where_it_is()
    {
        SceneObject.DestroyImmediate(CharacterCamera.Instance!.SceneObject);
        Runner.Transform.Position = new Vector3(20f, 0f, 500f);

        Driver.OnHitByTrain();
        // One frame gives a slide that still reached for the destroyed camera the chance to throw.
        _rig.Frames(1);

        Assert.Equal("hitMoving", _rig.Clip);
    }

    [Theory]
    [InlineData(false, "intoWater", RunnerClips.IntoWater)]
    [InlineData(true, "minecart_fallWater", -1f)]
    public void A_fall_into_water_plays_the_water_clip_and_only_outside_the_cart_sets_the_wait(bool cart, string clip, float wait)
    {
        // The cart row picks its clip from this entry, so it is filled from the mine cart's set
        // first. Without the cart the entry is not used and intoWater plays.
        Driver.animations.MINEFALLING = Driver.MineCarRunAnimations.mineFallWaterNames;
        _rig.Rides.MineCartActive = cart;
        _rig.Die.dieAnimationTime = -1f;
        Driver.OnFallIntoWater();
        Assert.Equal(clip, _rig.Clip);
        Assert.Equal(wait, _rig.Die.dieAnimationTime);
    }

    [Fact]
    public void A_death_clip_the_player_lacks_gives_no_wait_and_a_warning()
    {
        _rig.ExpectedWarnings.Add("'no_such_clip' is not on the runner's clip player");
        Driver.animations.HIT_MID = ["no_such_clip"];
        Driver.OnStumble(Character.StumbleType.Normal, Character.StumbleHorizontalHit.Center, Character.StumbleVerticalHit.Middle, "");
        // A missing clip has no length to offer, so the wait is 0 and the warning is the sign that
        // a name is wrong.
        Assert.Equal(0f, _rig.Die.dieAnimationTime);
        Assert.True(_rig.T.World.Log.Contains(LogLevel.Warning, "'no_such_clip' is not on the runner's clip player"));
    }

    [Fact]
    public void The_guards_catch_blends_in_over_the_run_after_the_catch_up_time_and_a_revive_drops_it()
    {
        var catchClip = new AnimationClip("caught_by_guard", 1.5f);
        _rig.Clips.AddClip(catchClip);
        _rig.Clips["caught_by_guard"]!.Layer = 4;

        Driver.OnCatchPlayer("caught_by_guard", 0.5f, 2f);
        var state = _rig.Clips["caught_by_guard"]!;
        Assert.Equal((true, 0f, WrapMode.Once), (state.Enabled, state.Weight, state.WrapMode));
        // The catch is enabled from the start but has no weight during the catch-up time of 0.5
        // seconds, which is these 30 frames. Seven frames later it is partly blended in, and after
        // ten more it has full weight, so the blend takes less than 0.3 seconds.
        _rig.Frames(30);
        Assert.Equal(0f, state.Weight);
        _rig.Frames(7);
        Assert.InRange(state.Weight, 0.1f, 0.9f);
        _rig.Frames(10);
        Assert.Equal(1f, state.Weight);

        Driver.OnRevive();
        Assert.False(state.Enabled);
    }

    [Fact]
    public void A_catch_with_a_clip_the_player_lacks_shows_no_catch_and_warns()
    {
        _rig.ExpectedWarnings.Add("'nothing' is not on the runner's clip player");
        Driver.OnCatchPlayer("nothing", 0.5f, 2f);
        // With no clip state to hold, caught stays null, so code that uses it has to allow for
        // that.
        Assert.Null(Driver.caught);
        Assert.True(_rig.T.World.Log.Contains(LogLevel.Warning, "'nothing' is not on the runner's clip player"));
    }

    [Theory]
    [InlineData(false, false, "pickChest~0.2 | run~0.3")]
    [InlineData(true, false, "run")]
    [InlineData(false, true, "run")]
    public void A_chest_or_level_up_waves_only_while_running_on_the_ground(bool jumping, bool falling, string expected)
    {
        _rig.RunOnly();
        Runner.isJumping = jumping;
        Runner.isFalling = falling;
        Driver.OnPickedChest();
        Assert.Equal(expected, _rig.Clip);
        // Puts the plain run back so that the second assert sees what OnLevelup does and not what
        // the chest left behind. The jumping and falling flags set above still apply.
        _rig.RunOnly();
        Driver.OnLevelup();
        Assert.Equal(expected, _rig.Clip);
    }

    [Fact]
    public void The_blob_shadow_shows_exactly_while_the_runner_stands_on_ground()
    {
        // The flag read here belongs to the shadow's renderer on the model. It must be off two
        // frames into the jump and on again once the runner has settled.
        var shadow = Driver.characterModel!.meshBlobShadow!;
        Runner.Jump();
        _rig.Frames(2);
        Assert.False(shadow.Enabled);
        _rig.Settle();
        Assert.True(shadow.Enabled);
    }

    [Fact]
    public void The_tutorials_checkpoint_moves_fade_the_run_over_the_move_and_restart_it()
    {
        Driver.OnLanding(Runner.Transform);
        Runner.NotifyOnTutorialMoveBackToCheckPoint(0.7f);
        Assert.Equal("run~0.7", _rig.Clip);
        // Another clip is started first, so reading run afterwards proves a restart. The text has
        // no fade number because this start does not blend, unlike the move back, whose fade
        // equals its 0.7 duration.
        _rig.Clips.Play("landing");
        Runner.NotifyOnTutorialStartFromCheckPoint();
        Assert.Equal("run", _rig.Clip);
    }

    [Fact]
    public void The_run_start_fades_into_the_run_and_marks_the_run_started()
    {
        // RunStart is static and may still be true from an earlier run, so it is cleared to make
        // the later assert depend on OnGameStart.
        CustomsPassController.RunStart = false;
        _rig.Clips.Play("landing");
        Driver.OnGameStart();
        Assert.Equal("run~0.3", _rig.Clip);
        Assert.True(CustomsPassController.RunStart);
        Assert.Equal(1f, _rig.Clips["run"]!.Speed);
    }

    [Fact]
    public void The_menu_sequence_drops_the_catch_and_straightens_the_model()
    {
        _rig.Clips.AddClip(new AnimationClip("caught_by_guard", 1.5f));
        Driver.OnCatchPlayer("caught_by_guard", 0f, 0f);
        // Turns the model half a radian about the vertical axis, so that the identity rotation
        // below has to come from the menu sequence.
        _rig.Clips.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);

        Driver.OnStageMenuSequence();

        Assert.False(Driver.caught!.Enabled);
        Assert.Equal(Quaternion.Identity, _rig.Clips.Transform.LocalRotation);
    }

    [Fact]
    public void A_landing_on_a_board_uses_the_landing_a_ride_chose_and_forgets_it()
    {
        _rig.Rides.BoardActive = true;
        Driver.landingAnimation = "landing1";
        Driver.OnLanding(Runner.Transform);
        Assert.Equal("landing1~0.1 | run~0.2", _rig.Clip);
        // The chosen landing counts once. Clearing it keeps the next landing from repeating a
        // ride's clip.
        Assert.Null(Driver.landingAnimation);
    }

    [Fact]
    public void The_event_level_idle_loop_plays_two_to_four_alerts_between_idles_until_ended()
    {
        var set = Driver.EventLEevelAnimations_Boy;
        float alert = set.alert[0].Length;
        Driver.OnEventLevelStart();
        Assert.Same(set.alertNames, Driver.animations.ALERT);
        Assert.Equal("boy_alert", _rig.Clip);

        // Frames spent on the alert between two idle clips, in alert lengths.
        var gaps = new List<int>();
        int alertFrames = 0;
        bool inIdle = false;
        // Stops after ten gaps or after 4800 frames, which is 80 seconds, so a loop that stalls
        // fails on the count instead of hanging the test.
        for (int frame = 0; frame < 60 * 80 && gaps.Count < 10; frame++)
        {
            _rig.Frames(1);
            bool idle = _rig.Clips.IsPlaying("boy_idle") || _rig.Clips.IsPlaying("boy_idle2");
            // Acts only on the frame where an idle begins, since inIdle holds the previous frame's
            // answer. The frames counted so far are divided by 60 and by the alert's length and
            // rounded: with an alert of 1 second, 182 frames would give 3.
            if (idle && !inIdle && alertFrames > 0)
            {
                gaps.Add((int)MathF.Round(alertFrames / 60f / alert));
                alertFrames = 0;
            }
            // Frames where an idle clip is also playing are left out, so an overlap between the
            // two does not count towards the alerts.
            if (!idle && _rig.Clips.IsPlaying("boy_alert")) alertFrames++;
            inIdle = idle;
        }

        Assert.Equal(10, gaps.Count);
        // The first gap is skipped because it includes the alert played on starting the level and
        // is not a stretch between two idles.
        Assert.All(gaps.Skip(1), n => Assert.InRange(n, 2, 4));
        // Nine gaps of equal size would mean a fixed number of alerts, so at least two different
        // values are required.
        Assert.True(gaps.Skip(1).Distinct().Count() > 1);
        Driver.EndEventLevelIdel();
        // Ending has to clear both the running routine and the flag, so that no further idle or
        // alert is started.
        Assert.Null(Driver.routine);
        Assert.False(Driver.PlayIdleAnimations);
    }
}
