/*
 * Checks the rival over a run: its restart, lane changes, the stuck timer, deadly hits and jumps.
 * The rig's driver applies gravity, forward movement and buffered jumps each frame, and a test
 * that needs a motionless rival takes it away from the driver. Lane markers and hits are passed to
 * the rival directly, while the run is stepped to see how long a change, a wait or a jump takes.
 * Deaths and moves are read from the rig's counter and event list.
 */
namespace LaneRunner.Tests.Rival;

public sealed class RivalRaceTests : IDisposable
{
    private readonly RivalRig _rig = new();

    public void Dispose() => _rig.Dispose();

    private AICharacter Rival => _rig.Rival;
    /// <summary>
    /// Read afresh on each use, so a test must store a value before stepping if it wants to
    /// compare.
    /// </summary>
    private Vector3 At => Rival.Transform.Position;

    [Fact]
    public void A_restarted_rival_runs_its_start_lane_from_its_start_distance_at_the_run_speed()
    {
        Assert.Equal(2, Rival.trackIndex);
        // Lanes are 20 apart around 0, so lane 2 lies at x = 20.
        Assert.Equal(20f, At.X, 3);
        Assert.False(Rival.Dead);
        Assert.Equal(0, Rival.coin);
        float z = At.Z;
        _rig.Run.Seconds(1f);
        float speed = _rig.Run.Game.currentSpeed;
        // The distance of one second equals the speed. The tenth on either side allows for the
        // speed being read only at the end.
        Assert.InRange(At.Z - z, speed * 0.9f, speed * 1.1f);
        Assert.Equal(20f, At.X, 3);
    }

    [Fact]
    public void A_restart_takes_the_players_zone_boosts()
    {
        var runner = _rig.Run.Runner;
        runner.addV = 9f;
        runner.extraSpeedMax2 = -50f;
        // The rig has already restarted the rival once, before these values were set, so only a
        // new restart can copy them.
        Rival.Restart();
        Assert.Equal(9f, Rival.addV);
        Assert.Equal(-50f, Rival.extraSpeedMax2);
        Assert.Equal(2f, Rival.z);
    }

    [Fact]
    public void Its_boxes_meet_the_markers_on_the_track_ahead()
    {
        float z = At.Z + 200f;
        RivalRig.Marker<AIDoingObs>(new Vector3(20f, 5f, 0f), z, m => m.ShoudDo = AIDoingObs.DoingWhat.Up);
        _rig.Run.FramesUntil(() => _rig.Events.Contains("jump"));
        // The obstacle box reaches it 20 ahead of the rival.
        Assert.InRange(z - At.Z, 14f, 24f);
    }

    /// <summary>
    /// The marker's x names the lane: -20, 0 and 20 are lanes 0, 1 and 2. Crossing two lanes is one
    /// change that takes 1.6 lane times, not 2.
    /// </summary>
    [Theory]
    [InlineData(2, -20f, 0, 1.6f)]
    [InlineData(1, -20f, 0, 1f)]
    [InlineData(0, 0f, 1, 1f)]
    [InlineData(2, 0f, 1, 1f)]
    [InlineData(0, 20f, 2, 1.6f)]
    [InlineData(1, 20f, 2, 1f)]
    public void A_lane_marker_pulls_the_rival_into_its_lane_in_one_change(int lane, float markerX, int target, float laneTimes)
    {
        _rig.Calm(lane);
        // Lines the rival up with the lane it was just put in, so that the change is timed from
        // the lane's middle.
        Rival.x = Seams.Track.GetTrackX(lane);
        var marker = RivalRig.Marker<AITrackDoingObs>(new Vector3(markerX, 5f, 0f), 5000f);
        Rival.OnAITrackColliderEnter(marker);
        // A single event is expected even when the target is two lanes away.
        Assert.Equal([target < lane ? "lane Left" : "lane Right"], _rig.Events);
        Assert.Equal(target, Rival.trackIndexTarget);
        int frames = _rig.Run.FramesUntil(() => Rival.trackIndex == target);
        // At 60 frames a second, lane times turn into frames; one frame of slack on each side
        // covers rounding.
        Assert.InRange(frames, laneTimes * _rig.LaneTime * 60f - 1f, laneTimes * _rig.LaneTime * 60f + 1f);
    }

    /// <summary>
    /// The first three cases put the marker in the rival's own lane. In the last, x = 10 lies
    /// halfway between lanes 1 and 2 and belongs to neither.
    /// </summary>
    [Theory]
    [InlineData(0, -20f)]
    [InlineData(1, 0f)]
    [InlineData(2, 20f)]
    [InlineData(1, 10f)]
    public void A_lane_marker_in_the_rivals_lane_or_between_lanes_changes_nothing(int lane, float markerX)
    {
        _rig.Calm(lane);
        Rival.OnAITrackColliderEnter(RivalRig.Marker<AITrackDoingObs>(new Vector3(markerX, 5f, 0f), 5000f));
        // This marker stands in lane 0, which would pull a rival from lanes 1 and 2, but its
        // Nothing setting cancels the pull.
        Rival.OnAITrackColliderEnter(RivalRig.Marker<AITrackDoingObs>(new Vector3(-20f, 5f, 0f), 5000f, m => m.ShoudDo = AITrackDoingObs.DoingWhat.Nothing));
        Assert.Empty(_rig.Events);
        Assert.Equal(lane, Rival.trackIndexTarget);
    }

    [Fact]
    public void A_rival_standing_still_in_a_race_is_out_once_and_stays_out()
    {
        // The driver skips its work without a rival, so nothing moves the rival forward from here
        // on.
        _rig.Driver.Rival = null;
        _rig.Run.Game.beginCustomsGame = true;
        // Placed well past the start line, where standing still does not count.
        Rival.Transform.Position = new Vector3(20f, 0f, 500f);
        // Cleared so that the waiting time is counted from this moment.
        Rival.deadtimer = 0f;
        // Still alive after 5.9 seconds and out after 6.1, so the limit lies at about 6 seconds.
        _rig.Run.Seconds(5.9f);
        Assert.False(Rival.Dead);
        _rig.Run.Seconds(0.2f);
        Assert.True(Rival.Dead);
        Assert.Equal(1, _rig.Deaths);
        _rig.Run.Seconds(10f);
        Assert.Equal(1, _rig.Deaths);

        // A new race makes it alive again, and it can be out again.
        Rival.Restart();
        Assert.False(Rival.Dead);
        // The driver is still without its rival, so the restarted one stands still again, and 7
        // seconds are enough to pass the limit.
        _rig.Run.Seconds(7f);
        Assert.Equal(2, _rig.Deaths);
    }

    /// <summary>
    /// Each case lifts one of the two conditions for being stuck: the first is in a race but at z =
    /// 0, the second is far along but outside a race.
    /// </summary>
    [Theory]
    [InlineData(true, 0f)]
    [InlineData(false, 500f)]
    public void The_start_line_and_a_rival_outside_a_race_are_never_stuck(bool race, float z)
    {
        _rig.Driver.Rival = null;
        _rig.Run.Game.beginCustomsGame = race;
        Rival.Transform.Position = new Vector3(20f, 0f, z);
        // Well beyond the limit of about 6 seconds, so a running timer would have ended the rival
        // by now.
        _rig.Run.Seconds(10f);
        Assert.False(Rival.Dead);
        Assert.Equal(0, _rig.Deaths);
    }

    [Fact]
    public void A_running_rival_is_never_stuck()
    {
        _rig.Run.Game.beginCustomsGame = true;
        _rig.Run.Seconds(10f);
        Assert.False(Rival.Dead);
    }

    /// <summary>
    /// Tags without a deadly meaning give None, and for the rival the B1 wall is treated just like
    /// the ground.
    /// </summary>
    [Theory]
    [InlineData("HitTrain", AICharacter.CriticalHitType.Train)]
    [InlineData("HitMovingCar", AICharacter.CriticalHitType.MovingCar)]
    [InlineData("HitFlowerBed", AICharacter.CriticalHitType.FlowerBed)]
    [InlineData("HitB1Wall", AICharacter.CriticalHitType.None)]
    [InlineData("Ground", AICharacter.CriticalHitType.None)]
    public void The_rival_reads_hit_tags_as_the_runner_does_but_knows_no_B1_wall(string tag, AICharacter.CriticalHitType expected) =>
        Assert.Equal(expected, AICharacter.CriticalHitTypeOf(tag));

    [Fact]
    public void A_deadly_hit_puts_the_rival_out_and_its_forward_move_stops()
    {
        var hits = new List<AICharacter.CriticalHitType>();
        Rival.OnCriticalHit += hits.Add;
        // NotifyCriticalHit takes its type from this tag, so the tag must be set before the call.
        Rival.lastHitTag = "HitBus";
        Rival.NotifyCriticalHit();
        Assert.True(Rival.Dead);
        Assert.Equal([AICharacter.CriticalHitType.Bus], hits);
        Assert.Equal(1, _rig.Deaths);
        float z = At.Z;
        _rig.Run.Seconds(0.5f);
        // The driver goes on calling MoveForward each frame, so an unchanged z shows that a dead
        // rival ignores it.
        Assert.Equal(z, At.Z, 3);

        Rival.lastHitTag = "HitB1Wall";
        // A further hit on a dead rival still raises the event, here with None, but the death is
        // not counted again.
        Rival.NotifyCriticalHit();
        Assert.Equal(AICharacter.CriticalHitType.None, hits[^1]);
        Assert.Equal(1, _rig.Deaths);
    }

    [Fact]
    public void An_armed_controlled_jump_rises_under_its_own_gravity_and_the_landing_disarms_it()
    {
        Rival.isControlJumpHigher = true;
        Rival.jumpControlHeight = 40f;
        Rival.customGravity = 500f;
        Rival.Jump();
        // The take-off speed follows from height and gravity: sqrt(2 * 500 * 40) = sqrt(40000) =
        // 200.
        Assert.Equal(200f, Rival.verticalSpeed, 2);
        Assert.Equal(["jump"], _rig.Events);
        // The jump must stay armed while it lasts, since the gravity of each frame depends on it.
        Assert.True(Rival.isControlJumpHigher);
        _rig.Run.Frames(1);
        // One frame takes off 500 / 60 = 8.3, leaving about 191.7.
        Assert.Equal(200f - 500f / 60f, Rival.verticalSpeed, 1);
        _rig.Run.FramesUntil(() => !Rival.isJumping);
        Assert.False(Rival.isControlJumpHigher);
    }

    [Fact]
    public void With_super_sneakers_the_rival_jumps_to_their_height()
    {
        Rival.isJumpingHigher = true;
        Rival.Jump();
        Assert.Equal(Rival.CalculateJumpVerticalSpeed(Rival.jumpHeightSuperShoes), Rival.verticalSpeed, 3);
        float top = 0f;
        // The wait condition runs once a frame, so it also serves to record the highest point
        // reached before landing.
        _rig.Run.FramesUntil(() =>
        {
            top = MathF.Max(top, At.Y);
            return !Rival.isJumping;
        });
        // Height is sampled only once a frame, so the measured top may differ a little from the
        // exact one.
        Assert.InRange(top, Rival.jumpHeightSuperShoes - 2f, Rival.jumpHeightSuperShoes + 1f);
    }
}
