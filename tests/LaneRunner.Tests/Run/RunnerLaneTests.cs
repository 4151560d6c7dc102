/*
 * Drives the runner through lane changes, speed zones, flying height changes, check points and
 * hoverboard landings, and checks its state frame by frame. xUnit builds a new instance, and with
 * it a new RunnerRig, for each test, so a test starts with the runner settled in lane 1 of a
 * running game. A test calls HandleSwipe or a Runner method, steps frames through the rig, then
 * reads the runner's fields or the rig's recorded events and mission reports. The recordings pile
 * up from the start of the run, so tests clear them just before the step they judge.
 */
namespace LaneRunner.Tests.Run;

public sealed class RunnerLaneTests : IDisposable
{
    private readonly RunnerRig _rig = new();

    /// <summary>
    /// The rig's Dispose also fails the test on any warning it did not announce.
    /// </summary>
    public void Dispose() => _rig.Dispose();

    private Character Runner => _rig.Runner;

    /// <summary>
    /// Steps at least one frame, then on until no direction is set. A queued change is waited out
    /// too, as it takes over the direction in the frame the first one ends. A change refused at an
    /// edge keeps its direction, so this wait cannot be used after one.
    /// </summary>
    private void WaitLaneChange() => _rig.FramesUntil(() => Runner.trackMovement == 0);

    [Fact]
    public void A_run_starts_in_the_middle_lane_at_distance_0()
    {
        // The rig has already started a run, so the test returns to the menu and starts another.
        // No frame is stepped after StartGame, so z is read before the run can move it.
        _rig.Game.StartTopMenu();
        _rig.Frames(2);
        _rig.Game.StartGame();
        Assert.Equal(1, Runner.trackIndex);
        Assert.Equal(1, Runner.trackIndexTarget);
        Assert.Equal(1f, Runner.trackIndexPosition);
        Assert.Equal(Seams.Track.GetTrackX(1), Runner.x);
        Assert.Equal(0f, Runner.z);
    }

    [Theory]
    [InlineData(SwipeDir.Left, 0, -20f)]
    [InlineData(SwipeDir.Right, 2, 20f)]
    public void The_lanes_lie_at_minus_20_0_and_plus_20(SwipeDir dir, int lane, float worldX)
    {
        Assert.Equal(0f, Runner.Transform.Position.X, 3);
        _rig.Running.HandleSwipe(dir);
        WaitLaneChange();
        // One more frame is stepped so that the transform is read after the change has ended.
        _rig.Frames(1);
        Assert.Equal(lane, Runner.trackIndex);
        Assert.Equal(worldX, Runner.Transform.Position.X, 3);
    }

    [Fact]
    public void A_lane_change_takes_the_change_length_over_the_speed()
    {
        float laneTime = _rig.LaneTime;
        _rig.Running.HandleSwipe(SwipeDir.Right);
        int frames = _rig.FramesUntil(() => Runner.trackIndex == 2);
        // The world runs at 60 frames a second and a change ends on a whole frame: 0.26 s would be
        // 15.6 frames, so 16.
        Assert.Equal((int)MathF.Ceiling(laneTime * 60f), frames);
        // The direction is announced before the target lane, and reaching the lane adds no event.
        Assert.Equal(["lane Right", "target 2"], _rig.Events);
    }

    [Fact]
    public void A_second_swipe_the_same_way_is_queued_and_follows_at_once()
    {
        // Starting from lane 0 leaves room for two changes to the right.
        Runner.ChangeTrack(-1, _rig.LaneTime);
        WaitLaneChange();
        Runner.ChangeTrack(1, _rig.LaneTime);
        _rig.Frames(3);
        Runner.ChangeTrack(1, _rig.LaneTime);
        // The queue holds a single change. Were this third call kept as well, it would be refused
        // past lane 2 and leave trackMovement at 1, and the last wait would not end.
        Runner.ChangeTrack(1, _rig.LaneTime);
        _rig.FramesUntil(() => Runner.trackIndex == 1);
        Assert.Equal(1, Runner.trackMovement);
        Assert.Equal(2, Runner.trackIndexTarget);
        WaitLaneChange();
        Assert.Equal(2, Runner.trackIndex);
    }

    [Fact]
    public void A_queued_change_past_the_last_lane_stops_with_its_direction_set()
    {
        Runner.ChangeTrack(1, _rig.LaneTime);
        Runner.ChangeTrack(1, _rig.LaneTime);
        _rig.FramesUntil(() => Runner.trackIndex == 2);
        // Two further frames show that the refused state lasts: the target stays at lane 2 while
        // the direction stays 1.
        _rig.Frames(2);
        Assert.Equal(2, Runner.trackIndexTarget);
        Assert.Equal(1, Runner.trackMovement);
    }

    [Fact]
    public void A_swipe_the_other_way_mid_change_turns_back_over_the_covered_part()
    {
        float laneTime = _rig.LaneTime;
        Runner.ChangeTrack(1, laneTime);
        _rig.FramesUntil(() => Runner.trackIndexPosition >= 1.5f);
        float covered = Runner.trackIndexPosition - 1f;
        Runner.ChangeTrack(-1, laneTime);
        // The target turns back within the call itself, before a frame is stepped.
        Assert.Equal(1, Runner.trackIndexTarget);
        int frames = _rig.FramesUntil(() => Runner.trackMovement == 0);
        // The way back costs the covered share of the lane time. With 0.5 covered and a lane time
        // of 0.5 s that is 15 frames, and the range allows 15 to 16.
        Assert.InRange(frames, (int)(covered * laneTime * 60f), (int)MathF.Ceiling(covered * laneTime * 60f) + 1);
        Assert.Equal(1, Runner.trackIndex);
        Assert.Equal(1f, Runner.trackIndexPosition);
    }

    [Fact]
    public void At_the_edge_a_refused_change_keeps_its_direction_so_a_repeat_is_only_queued()
    {
        Runner.ChangeTrack(-1, _rig.LaneTime);
        WaitLaneChange();
        _rig.Events.Clear();
        _rig.Missions.Reports.Clear();

        // The runner is already in lane 0, so nothing moves and no event fires, yet the direction
        // is set and both stay-in-lane reports are still sent.
        Runner.ChangeTrack(-1, _rig.LaneTime);
        Assert.Equal(-1, Runner.trackMovement);
        Assert.Equal(0, Runner.trackIndex);
        Assert.Empty(_rig.Events);
        Assert.Equal([TaskTarget.StayInOneLane, TaskTarget.StayInOneLaneWithScore], _rig.Missions.Reports.Select(r => r.Target));

        // The direction left by the refusal matches this call, so it goes to the queue. The
        // opposite call after it empties the queue and moves the runner to lane 1.
        Runner.ChangeTrack(-1, _rig.LaneTime);
        Assert.Equal(-1, Runner.trackMovementNext);
        Runner.ChangeTrack(1, _rig.LaneTime);
        Assert.Equal(0, Runner.trackMovementNext);
        WaitLaneChange();
        Assert.Equal(1, Runner.trackIndex);
    }

    [Fact]
    public void The_lane_reports_give_the_whole_seconds_and_the_score_since_the_last_change()
    {
        Runner.ChangeTrack(1, _rig.LaneTime);
        WaitLaneChange();
        // The first change sent reports of its own, which must not mix with those of the second.
        _rig.Missions.Reports.Clear();
        _rig.Seconds(2.5f);
        GameStats.Instance.score = GameStats.Instance.score + 40;
        Runner.ChangeTrack(-1, _rig.LaneTime);
        // The reports go out as the next change begins, with no frame needed. The 2.5 seconds are
        // cut to 2, not rounded.
        Assert.Equal([(TaskTarget.StayInOneLane, 2), (TaskTarget.StayInOneLaneWithScore, 40)], _rig.Missions.Reports);
        Assert.Equal([TaskTarget.StayInOneLane, TaskTarget.StayInOneLaneWithScore], _rig.Missions.Removed.TakeLast(2));
    }

    [Fact]
    public void The_model_leans_45_degrees_at_mid_change_and_straightens_at_its_end()
    {
        var model = Runner.characterRoot!;
        // A length of one second puts mid-change at 0.5 s. The position range of 0.02 to either
        // side leaves room for about one frame of 1/60.
        Runner.ChangeTrack(1, 1f);
        _rig.Seconds(0.5f);
        Assert.InRange(Runner.trackIndexPosition, 1.48f, 1.52f);
        Assert.Equal(45f, Runner.characterRotation, 0);
        Assert.Equal(45f, model.LocalEulerAngles.Y, 0);
        _rig.Seconds(0.6f);
        Assert.Equal(0f, Runner.characterRotation, 3);
        Assert.Equal(Quaternion.Identity, model.LocalRotation);
    }

    [Fact]
    public void A_speed_up_zone_builds_7_a_frame_to_80_holds_half_a_second_after_leaving_then_falls_7_a_frame()
    {
        int stops = 0;
        Runner.OnSpeedUpStop += () => stops++;
        EnterZone(speedUp: true);
        var seen = FrameValues(14);
        // The limit is applied a frame late: the 12th step reaches 84, and the next frame brings
        // it back to 80.
        Assert.Equal([7, 14, 21, 28, 35, 42, 49, 56, 63, 70, 77, 84, 80, 80], seen);

        LeaveZone();
        var afterLeaving = FrameValues(45);
        // 30 frames are the half second of holding. From 80, the 11th step down gives 3 and the
        // 12th −4, so the fall also passes its end before the boost is set to 0.
        Assert.All(afterLeaving.Take(30), v => Assert.Equal(80f, v));
        Assert.Contains(3f, afterLeaving);
        Assert.Contains(-4f, afterLeaving);
        int last = _rig.FramesUntil(() => !Runner.isInspeedup);
        Assert.InRange(last, 0, 20);
        Assert.Equal(0f, Runner.extraSpeed);
        Assert.Equal(1, stops);
    }

    [Fact]
    public void A_slow_down_zone_is_at_minus_36_at_once_and_ends_two_frames_after_leaving()
    {
        int stops = 0;
        Runner.OnSpeedUpStop += () => stops++;
        EnterZone(speedUp: false);
        Assert.Equal([-36, -36], FrameValues(2));
        LeaveZone();
        // The slow-down has no ramp and no hold: one more frame at −36 after leaving, then 0 and
        // the stop event.
        Assert.Equal([-36f], FrameValues(1));
        Assert.Equal([0f], FrameValues(1));
        Assert.False(Runner.isInspeedup);
        Assert.Equal(1, stops);
    }

    [Fact]
    public void A_boost_adds_to_the_forward_move()
    {
        float z = Runner.z;
        _rig.Frames(1);
        float plain = Runner.z - z;
        EnterZone(speedUp: false);
        z = Runner.z;
        _rig.Frames(1);
        // The move in a frame grows with the speed plus the boost. At a speed of 120, the
        // slow-down leaves 84/120, or 0.7 of the plain move.
        Assert.Equal(plain * (Game.Instance!.currentSpeed - 36f) / Game.Instance.currentSpeed, Runner.z - z, 1);
    }

    /// <summary>
    /// Sets the runner's zone fields by hand, as no zone stands on the track. The flag picks the
    /// climb to 80 or the drop to −36.
    /// </summary>
    private void EnterZone(bool speedUp)
    {
        Runner.UpOrDown = speedUp;
        Runner.DECV = false;
        Runner.isInspeedup = true;
        Runner.KEEPV = false;
        Runner.ADDV = true;
        Runner.keepSpeedTime = 0f;
    }

    /// <summary>
    /// Leaves isInspeedup set, because the runner clears it itself once the boost has run out.
    /// </summary>
    private void LeaveZone()
    {
        Runner.KEEPV = true;
        Runner.DECV = true;
        Runner.ADDV = false;
    }

    /// <summary>
    /// Reads the boost after each frame, so the first value is that of the first frame stepped, not
    /// the one before it.
    /// </summary>
    private List<float> FrameValues(int frames)
    {
        var values = new List<float>();
        for (int i = 0; i < frames; i++)
        {
            _rig.Frames(1);
            values.Add(Runner.extraSpeed);
        }
        return values;
    }

    [Fact]
    public void A_flying_height_change_tweens_the_height_offset_with_its_own_event_and_no_reports()
    {
        var heard = new List<Character.OnChangeTrackDirectionFly>();
        Runner.OnChangeTrackFly += heard.Add;
        _rig.Missions.Reports.Clear();
        Runner.ChangeTrackFly(1, 0.2f);
        _rig.FramesUntil(() => Runner.trackMovementFly == 0);
        Assert.Equal(2, Runner.trackIndexFly);
        Assert.Equal(Seams.Track.GetTrackY(2), Runner.y);
        // Height 2 is the top here: this call leaves the target at 2 and raises no event, so the
        // list below holds a single Up.
        Runner.ChangeTrackFly(1, 0.2f);
        _rig.Frames(2);
        Assert.Equal(2, Runner.trackIndexTargetFly);
        Runner.ChangeTrackFly(-1, 0.2f);
        _rig.FramesUntil(() => Runner.trackMovementFly == 0);
        Assert.Equal(1, Runner.trackIndexFly);
        Assert.Equal([Character.OnChangeTrackDirectionFly.Up, Character.OnChangeTrackDirectionFly.Down], heard);
        Assert.Empty(_rig.Missions.Reports);
        Assert.Equal(1, Runner.trackIndex);
    }

    [Fact]
    public void A_runner_below_minus_200_is_put_back_at_minus_199()
    {
        // The pause keeps the running state from moving the runner, so x and z can be compared
        // exactly.
        _rig.Running.Pause = true;
        Runner.Transform.Position = new Vector3(0f, -250f, 100f);
        _rig.Frames(1);
        Assert.Equal(new Vector3(0f, -199f, 100f), Runner.Transform.Position);
    }

    [Fact]
    public void Without_a_check_point_ahead_the_cut_forward_changes_nothing()
    {
        var before = Runner.Transform.Position;
        Runner.SetFrontToCheckPoint();
        Assert.Equal(before, Runner.Transform.Position);
    }

    [Fact]
    public void Check_points_cut_the_runner_forward_and_glide_it_back_in_the_start_lane()
    {
        Seams.Track = new FakeTrack(new[] { (1230f, 0f), (1500f, 5f) });
        // While paused, lane changes still run but the runner is not carried forward, so z holds
        // the values set here.
        _rig.Running.Pause = true;
        Runner.ChangeTrack(-1, 0.1f);
        _rig.Frames(10);
        Runner.z = 1215f;
        // From 1215 the next check point ahead is 1230. The cut resets the lane and moves the
        // transform within the call.
        Runner.SetFrontToCheckPoint();
        Assert.Equal(1, Runner.trackIndex);
        Assert.Equal(1230f, Runner.z);
        Assert.Equal(new Vector3(0f, 0f, 1230f), Runner.Transform.Position);

        var heard = new List<string>();
        Runner.OnTutorialMoveBackToCheckPoint += d => heard.Add("back " + d);
        Runner.OnTutorialStartFromCheckPoint += () => heard.Add("start");
        Runner.ChangeTrack(1, 0.1f);
        _rig.Frames(10);
        Runner.z = 1400f;
        // From 1400 the runner goes back to 1230, the check point behind it, not on to 1500. The
        // argument is the glide's length in seconds, so 0.5 s falls inside it and 1.1 s after it.
        Runner.SetBackToCheckPoint(1f);
        Assert.Equal(["back 1"], heard);
        Assert.True(Runner.immuneToCriticalHit);
        Assert.True(Runner.stopColliding);
        Assert.False(_rig.Controller.Enabled);
        _rig.Seconds(0.5f);
        Assert.InRange(Runner.z, 1230f, 1400f);
        _rig.Seconds(0.6f);
        Assert.Equal(["back 1", "start"], heard);
        Assert.Equal(1230f, Runner.z);
        Assert.Equal(Seams.Track.GetTrackX(1), Runner.x);
        Assert.False(Runner.immuneToCriticalHit);
        Assert.True(_rig.Controller.Enabled);
    }

    [Fact]
    public void On_the_hoverboard_a_landing_finishes_an_interrupted_lane_change_without_a_lane_event()
    {
        Runner.ChangeTrack(-1, 1f);
        _rig.FramesUntil(() => Runner.trackIndexPosition <= 0.7f);
        // Cuts the change off partway: the direction stays −1 and the position stays between the
        // lanes, which is what the landing has to finish.
        Runner.StopAllRoutines();
        float remaining = Runner.trackIndexPosition;
        Helmet.Instance.IsActive = true;
        var p = Runner.Transform.Position;
        Runner.Transform.Position = new Vector3(p.X, 10f, p.Z);
        _rig.FramesUntil(() => Runner.isFalling);
        Assert.Equal(-1, Runner.trackMovement);
        _rig.Events.Clear();

        _rig.FramesUntil(() => Runner.IsGrounded.Value);
        Assert.Equal(["target 0", "landing"], _rig.Events);
        // The rest of the way in lanes, times a length of 60, over the speed gives seconds; the
        // last 60 turns them into frames. With 0.7 left at a speed of 120 that is 0.35 s, or 21
        // frames.
        float expected = remaining * 60f / Game.Instance!.currentSpeed * 60f;
        // The finish is a change by 0: no direction, the target lane kept.
        Assert.Equal(0, Runner.trackMovement);
        // The wait is on trackIndex, since trackMovement is already 0 while the finish still runs.
        int frames = _rig.FramesUntil(() => Runner.trackIndex == 0);
        Assert.InRange(frames, (int)expected - 1, (int)expected + 2);
        Assert.Equal(0f, Runner.trackIndexPosition);
    }
}
