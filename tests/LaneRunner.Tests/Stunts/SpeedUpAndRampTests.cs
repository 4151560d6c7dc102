/*
 * Checks the speed boost state and the ramp ride by stepping a runner rig and comparing the
 * distance moved per frame with the speed expected. A boost has a fixed phase, then a curve phase
 * in which the extra speed falls. A ramp ride climbs to the ramp's end, jumps off it and hands a
 * falling runner back to the running state. Boost tunes the rig's SpeedUp instance and must run
 * before StartSpeedUp; a ramp is assigned to Runner.HelmOne before OnStartOne.
 */
using LaneRunner.Tests.Run;

namespace LaneRunner.Tests.Stunts;

public sealed class SpeedUpAndRampTests : IDisposable
{
    private readonly RunnerRig _rig = new();

    public void Dispose() => _rig.Dispose();

    private Character Runner => _rig.Runner;

    /// <summary>
    /// Short round durations make the phases easy to count in frames, and a straight curve from 1
    /// down to 0 makes the extra speed fall steadily after the fixed phase.
    /// </summary>
    private SpeedUp Boost(float max = 100f, float ahead = 0.5f, float total = 2f)
    {
        var boost = SpeedUp.Instance!;
        boost.maxSpeed = max;
        boost.speedupAheadDuration = ahead;
        boost.totalDuration = total;
        boost.speedCurve = Curve.Linear(0f, 1f, 1f, 0f);
        return boost;
    }

    [Fact]
    public void A_zone_longer_than_the_boost_keeps_it_fixed_and_the_state_ends_on_the_first_frame_after_the_zone()
    {
        var boost = Boost(total: 1f);
        Runner.isInspeedup = true;
        _rig.Game.StartSpeedUp();
        _rig.Frames(1);
        // The expected speed is taken once, after the first frame, and must hold for the whole
        // zone.
        float speed = _rig.Game.currentSpeed + boost.maxSpeed;
        // The zone lasts 120 frames, twice the boost's total of one second, so only the zone can
        // be keeping the state alive.
        for (int i = 0; i < 120; i++)
        {
            // The zone's own boost is the running state's; here only the state's speed moves the runner.
            Runner.isInspeedup = true;
            float z = Runner.z;
            _rig.Frames(1);
            Assert.Equal(speed / 60f, Runner.z - z, 0.01f);
            Assert.Equal(boost.maxSpeed, boost.extraSpeed);
        }
        Assert.Same(boost, _rig.Game.CharacterState);
        Runner.isInspeedup = false;
        // The total time ran out long ago, so one frame outside the zone is enough to end the
        // state.
        _rig.Frames(1);
        Assert.Same(_rig.Running, _rig.Game.CharacterState);
        Assert.False(boost.isActive);
        Assert.True(_rig.Controller.DetectCollisions);
    }

    [Fact]
    public void The_curve_phase_rides_on_the_speed_ramp_and_never_returns_to_the_fixed_boost()
    {
        var boost = Boost(ahead: 0.25f, total: 2f);
        _rig.Game.StartSpeedUp();
        // The fixed phase is 0.25 seconds, or 15 frames, so 20 frames reach into the curve. The 60
        // frames that follow end at frame 80, still inside the total of 120.
        _rig.Frames(20);
        int stops = 0;
        boost.OnStop += () => stops++;
        for (int i = 0; i < 60; i++)
        {
            // Back in a zone mid-curve: the curve goes on.
            Runner.isInspeedup = i % 2 == 0;
            float z = Runner.z;
            _rig.Frames(1);
            Assert.True(boost.extraSpeed < boost.maxSpeed);
            // The level speed is read afresh each frame because it keeps ramping up under the
            // falling boost.
            Assert.Equal((boost.extraSpeed + _rig.Game.currentLevelSpeed) / 60f, Runner.z - z, 0.05f);
        }
        Runner.isInspeedup = false;
        StuntKit.UntilRunning(_rig);
        Assert.Equal(1, stops);
    }

    [Fact]
    public void A_hit_during_the_boost_goes_to_the_death_check_and_swipes_steer()
    {
        Boost();
        _rig.Game.StartSpeedUp();
        _rig.Frames(2);
        SpeedUp.Instance!.HandleSwipe(SwipeDir.Left);
        Assert.Equal(0, Runner.trackIndexTarget);
        SpeedUp.Instance.HandleSwipe(SwipeDir.Up);
        Assert.Contains("jump", _rig.Events);
        // The train is placed only after the runner has landed in lane 0, so it cannot be jumped
        // over or missed sideways. Its x range of -28 to -12 is centred on that lane, at -20.
        _rig.FramesUntil(() => Runner.IsGrounded.Value && Runner.trackIndex == 0);
        float z = Runner.z + 30f;
        RunnerRig.Box("Train", "HitTrain", new Vector3(-28f, 0f, z), new Vector3(-12f, 25f, z + 40f));
        _rig.FramesUntil(() => _rig.Game.CharacterState is Die);
    }

    /// <summary>
    /// Builds a ramp at the runner's position whose end lies climb ahead and at height rise. With a
    /// middle point the end takes that point's x, so the climb stays straight; without one Middle
    /// is left unset.
    /// </summary>
    private HelmOne Ramp(float climb, float rise, Vector3? middle, float dir = 0f)
    {
        var p = Runner.Transform.Position;
        var ramp = StuntKit.On<HelmOne>("Ramp", p);
        ramp.End = StuntKit.Marker("End", new Vector3(middle?.X ?? p.X, rise, p.Z + climb), ramp.Transform);
        if (middle is { } m) ramp.Middle = StuntKit.Marker("Middle", m, ramp.Transform);
        ramp.Dir = dir;
        return ramp;
    }

    /// <summary>
    /// Dir shifts the landing lane and the result stays on the track: lane 1 with -1 gives 0, while
    /// lane 2 with 1 stays at 2 because there is no lane 3.
    /// </summary>
    [Theory]
    [InlineData(1, false, 0f, 1)]
    [InlineData(1, true, 1f, 2)]
    [InlineData(2, true, 1f, 2)]
    [InlineData(1, true, -1f, 0)]
    public void A_ramp_lands_in_its_start_lane_or_Dir_lanes_over_on_the_track(int lane, bool withMiddle, float dir, int landing)
    {
        if (lane != 1)
        {
            Runner.ForceChangeTrack(lane - 1, 0.1f, false);
            _rig.Frames(12);
            _rig.Settle();
        }
        var p = Runner.Transform.Position;
        var ride = HelmRunningOne.Instance!;
        var ramp = Ramp(100f, 30f, withMiddle ? new Vector3(p.X, 15f, p.Z + 50f) : null, dir);
        Runner.HelmOne = ramp;
        var jumps = new List<int>();
        var hangtimes = new List<int>();
        float hangtimeZ = float.NaN;
        // The handlers are attached before the ride starts so that the jump and hang time events
        // cannot be missed.
        ride.OnJump += jumps.Add;
        ride.OnHangtime += t =>
        {
            hangtimes.Add(t);
            hangtimeZ = Runner.z;
        };
        _rig.Game.OnStartOne();

        float lastHeight = 0f, lastSpeed = 0f;
        // Records the vertical speed of each ride frame from the height difference times 60. It
        // returns before recording once the state has changed, so the value kept belongs to the
        // ride's last frame.
        _rig.FramesUntil(() =>
        {
            if (_rig.Game.CharacterState != ride) return true;
            float h = Runner.Transform.Position.Y;
            lastSpeed = (h - lastHeight) * 60f;
            lastHeight = h;
            return false;
        }, 1200);
        // The events carry 2 for a ramp with a middle point and 1 for one without.
        int type = withMiddle ? 2 : 1;
        Assert.Equal([type], jumps);
        Assert.Equal([type], hangtimes);
        // The hang time comes at its point of the jump off the ramp's end, not at the take-off.
        float part = (hangtimeZ - ramp.End!.Position.Z) / ride.jumpDistance;
        // The event's place is known only to within frames, so three frames of travel, as a share
        // of the jump distance, are allowed either way.
        float step = 3f * _rig.Game.currentSpeed / 60f / ride.jumpDistance;
        Assert.InRange(part, ride.hangtimePosition - step, ride.hangtimePosition + step);
        Assert.Equal((landing, landing), (Runner.trackIndex, Runner.trackIndexTarget));
        // The running state must take over the ride's own falling speed, otherwise the runner
        // would jerk at the handover.
        Assert.Equal(lastSpeed, Runner.verticalSpeed, 1f);
        Assert.True(Runner.verticalSpeed < 0f);
        Assert.True(Runner.isFalling && Runner.isJumping);
        Assert.Null(Runner.HelmOne);
        Assert.True(_rig.Controller.DetectCollisions);
        _rig.Settle();
        // Lanes are 20 apart with lane 1 at x 0, so landing 2 gives 20 and landing 0 gives -20.
        Assert.Equal(landing * 20f - 20f, Runner.Transform.Position.X, 0.5f);
    }

    [Fact]
    public void A_ramp_ride_without_a_ramp_returns_to_running()
    {
        // The warning is announced to the rig before the ride that raises it.
        _rig.ExpectWarning("without a ramp");
        Runner.HelmOne = null;
        _rig.Game.OnStartOne();
        _rig.Frames(2);
        Assert.Same(_rig.Running, _rig.Game.CharacterState);
        Assert.True(_rig.Controller.DetectCollisions);
        Assert.False(HelmRunningOne.Instance!.isActive);
    }
}
