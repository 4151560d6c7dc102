/*
 * Checks how the follow camera blends between framings and which mode comes after a blend. A test
 * places the runner with StartAt, asks for a mode through SetCameraTransition or the tunnel's own
 * call, and advances with Step. Timed modes move on by the time stepped, while tunnel, stair and
 * spring modes move by a progress value that the test sets before a step. Results are compared
 * with CameraConfig.Lerp between the rig's framings, and AssertPose checks the camera against the
 * runner's position.
 */
namespace LaneRunner.Tests.RunCamera;

public sealed class CameraBlendTests : IDisposable
{
    private static readonly Vector3 Runner = new(0f, 0f, 100f);

    private readonly CameraRig _rig = new();

    public void Dispose() => _rig.Dispose();

    private CharacterCamera Follow => _rig.Follow;

    /// <summary>
    /// Attribute arguments must be constants, so the theories name a framing by text and this looks
    /// it up in the rig of the running test. An unknown name throws rather than falling back to a
    /// framing.
    /// </summary>
    private CameraConfig Framing(string name) => name switch
    {
        "Normal" => _rig.Configs.NormalConfig,
        "Flying" => _rig.Configs.FlyingConfig,
        "Overdrive" => _rig.Configs.OverdriveConfig,
        "Spring" => _rig.Configs.SpringConfig,
        "Wall" => _rig.Configs.WallConfig,
        "MotoBoating" => _rig.Configs.MotoBoatingConfig,
        "HelmetTwo" => _rig.Configs.HelmetTwoConfig,
        "Tunnel" => _rig.Configs.TunnelCenterConfig,
        _ => throw new ArgumentException(name),
    };

    /// <summary>
    /// The mode that follows need not carry the name of the framing reached: SpeedUp ends on the
    /// Overdrive framing and WallUp on the Wall one, yet both go on in Flying mode.
    /// </summary>
    [Theory]
    [InlineData(CameraFollowMode.FlyUp, "Flying", CameraFollowMode.Flying)]
    [InlineData(CameraFollowMode.FlyDown, "Normal", CameraFollowMode.Normal)]
    [InlineData(CameraFollowMode.SpeedUp, "Overdrive", CameraFollowMode.Flying)]
    [InlineData(CameraFollowMode.SpeedDown, "Normal", CameraFollowMode.Normal)]
    [InlineData(CameraFollowMode.WallUp, "Wall", CameraFollowMode.Flying)]
    public void A_timed_transition_blends_over_its_time_and_moves_on(CameraFollowMode mode, string end, CameraFollowMode next)
    {
        _rig.StartAt(Runner);
        // From a framing of its own, so that each blend has two distinct ends.
        Follow.SetCameraTransition(CameraFollowMode.MotoBoating, 0.1f);
        // No step runs between the two transitions, so the MotoBoating framing has to be in force
        // as soon as it is asked for; the blend below starts from it.
        var start = _rig.Configs.MotoBoatingConfig;
        var target = Framing(end);
        Follow.SetCameraTransition(mode, 1f);

        // Two quarters of the one second give a blend of 0.5. Quarters add up exactly in floating
        // point, so the fourth step lands on 1 without rounding.
        _rig.Step(Runner, 0.25f);
        _rig.Step(Runner, 0.25f);
        Assert.Equal(mode, Follow.CurrentFollowMode);
        CameraRig.AssertSame(CameraConfig.Lerp(start, target, 0.5f), Follow.CurrentCameraConfig);
        _rig.AssertPose(Runner, Follow.CurrentCameraConfig);

        _rig.Step(Runner, 0.25f);
        _rig.Step(Runner, 0.25f);
        Assert.Equal(next, Follow.CurrentFollowMode);
        CameraRig.AssertSame(target, Follow.CurrentCameraConfig);
        _rig.AssertPose(Runner, target);
    }

    [Fact]
    public void Down_from_a_wall_starts_where_the_wall_run_ended()
    {
        _rig.StartAt(Runner);
        Follow.SetCameraTransition(CameraFollowMode.WallUp, 0.5f);
        _rig.Step(Runner, 0.5f);
        // WallUp has ended in Flying mode but with the Wall framing. The way down has to start
        // from that framing and not from the one named after the mode.
        Follow.SetCameraTransition(CameraFollowMode.WallDown, 1f);
        CameraRig.AssertSame(_rig.Configs.WallConfig, Follow.StartCameraConfig);
        _rig.Step(Runner, 0.5f);
        CameraRig.AssertSame(CameraConfig.Lerp(_rig.Configs.WallConfig, _rig.Configs.NormalConfig, 0.5f), Follow.CurrentCameraConfig);
        _rig.Step(Runner, 0.5f);
        Assert.Equal(CameraFollowMode.Normal, Follow.CurrentFollowMode);
        _rig.AssertPose(Runner, _rig.Configs.NormalConfig);
    }

    [Fact]
    public void A_transition_of_no_time_completes_at_once()
    {
        _rig.StartAt(Runner);
        // With a length of 0 there is no time to take a fraction of, so a single step has to land
        // on the final framing and move the mode on.
        Follow.SetCameraTransition(CameraFollowMode.FlyUp, 0f);
        _rig.Step(Runner, 1f / 60f);
        Assert.Equal(CameraFollowMode.Flying, Follow.CurrentFollowMode);
        CameraRig.AssertSame(_rig.Configs.FlyingConfig, Follow.CurrentCameraConfig);
        _rig.AssertPose(Runner, _rig.Configs.FlyingConfig);
    }

    [Theory]
    [InlineData(CameraFollowMode.Normal, "Normal")]
    [InlineData(CameraFollowMode.MotoBoating, "MotoBoating")]
    [InlineData(CameraFollowMode.HelmetTwo, "HelmetTwo")]
    public void The_ride_framings_apply_at_once(CameraFollowMode mode, string framing)
    {
        _rig.StartAt(Runner);
        // Moves to the Flying framing first, so that even the Normal row is a real change.
        Follow.SetCameraTransition(CameraFollowMode.FlyUp, 0f);
        _rig.Step(Runner, 1f / 60f);
        Follow.SetCameraTransition(mode, 0.1f);
        // The step of 1/60 second is far shorter than the 0.1 passed in, so a framing already
        // reached in full shows that these modes do not blend.
        _rig.Step(Runner, 1f / 60f);
        Assert.Equal(mode, Follow.CurrentFollowMode);
        _rig.AssertPose(Runner, Framing(framing));
    }

    /// <summary>
    /// Overdrive appears here as a mode, which holds the camera still; the framing of the same name
    /// is the end of SpeedUp.
    /// </summary>
    [Theory]
    [InlineData(CameraFollowMode.Fighting)]
    [InlineData(CameraFollowMode.FinishLine)]
    [InlineData(CameraFollowMode.Overdrive)]
    public void The_fixed_modes_hold_the_last_pose(CameraFollowMode mode)
    {
        _rig.StartAt(Runner);
        var pose = _rig.Camera.Transform.Position;
        Follow.SetCameraTransition(mode, 1f);
        // The runner is moved on all three axes, so a camera following on any one of them would be
        // noticed.
        _rig.Step(new Vector3(20f, 30f, 500f), 1f / 60f);
        Assert.Equal(pose, _rig.Camera.Transform.Position);
    }

    [Fact]
    public void The_tunnels_progress_drives_its_blend_and_its_end_returns_to_the_framing_before_it()
    {
        _rig.StartAt(Runner);
        Follow.SetCameraToTunnleTransition();
        Assert.Equal(CameraFollowMode.TunnelTransition, Follow.CurrentFollowMode);

        // Progress and not elapsed time sets the blend: one short step at 0.5 gives the framing
        // half way between Normal and the tunnel's centre.
        Follow.currentTunnelProgress = 0.5f;
        _rig.Step(Runner, 1f / 60f);
        var half = CameraConfig.Lerp(_rig.Configs.NormalConfig, _rig.Configs.TunnelCenterConfig, 0.5f);
        _rig.AssertPose(Runner, half);

        Follow.currentTunnelProgress = 1f;
        _rig.Step(Runner, 1f / 60f);
        Assert.Equal(CameraFollowMode.Normal, Follow.CurrentFollowMode);
        // The progress is back at 0 when the blend ends, so the next tunnel does not begin as
        // already finished.
        Assert.Equal(0f, Follow.currentTunnelProgress);
        _rig.AssertPose(Runner, _rig.Configs.NormalConfig);
    }

    /// <summary>
    /// Blends everything by t, then replaces the two heights with ones blended by heightFactor. For
    /// a height going from 2 to 6 with t 0.5 and factor 0.25, the plain blend gives 4 and this
    /// gives 2 + 4 * 0.25 = 3.
    /// </summary>
    private CameraConfig Expected(CameraConfig from, CameraConfig to, float t, float heightFactor)
    {
        var c = CameraConfig.Lerp(from, to, t);
        c.LookAtOffset.Y = from.LookAtOffset.Y + (to.LookAtOffset.Y - from.LookAtOffset.Y) * heightFactor;
        c.PositionOffset.Y = from.PositionOffset.Y + (to.PositionOffset.Y - from.PositionOffset.Y) * heightFactor;
        return c;
    }

    // The height curves bend the heights apart from the rest of the blend: here they stand at 0.25 throughout.
    private void BendStairHeights()
    {
        // The value 0.25 differs from the blends used in the first phase (0.5, about 0.98 and 1),
        // so heights that ignored the curves would not match.
        var s = Follow.MetroStairCameraSettings;
        s.DescendLookAtYoffsetAC = s.DescendPositionYoffsetAC = Curve.Constant(0f, 1f, 0.25f);
        s.AscendLookAtYoffsetAC = s.AscendPositionYoffsetAC = Curve.Constant(0f, 1f, 0.25f);
    }

    // Down the middle framing is reached at 0.6 inclusive; up, the second phase begins at 0.6 itself.
    [Theory]
    [InlineData(CameraFollowMode.StairDown, 0.3f, false)]
    [InlineData(CameraFollowMode.StairDown, 0.6f, false)]
    [InlineData(CameraFollowMode.StairDown, 0.8f, true)]
    [InlineData(CameraFollowMode.StairUp, 0.59f, false)]
    [InlineData(CameraFollowMode.StairUp, 0.6f, true)]
    public void A_stair_blends_to_its_middle_framing_then_on_to_the_normal_one(CameraFollowMode mode, float progress, bool secondPhase)
    {
        BendStairHeights();
        _rig.StartAt(Runner);
        Follow.SetCameraTransition(mode, 1f);
        bool down = mode == CameraFollowMode.StairDown;
        // Entering and leaving have separate progress values, and only the one belonging to the
        // mode is set.
        if (down) Follow.InternalMetroEnterCameraProgress = progress;
        else Follow.InternalMetroExitCameraProgress = progress;
        _rig.Step(Runner, 1f / 60f);

        var settings = Follow.MetroStairCameraSettings;
        var centre = down ? settings.MetroDownCenterCameraConfig : settings.MetroUpCenterCameraConfig;
        var normal = _rig.Configs.NormalConfig;
        // The first phase stretches progress over 0.6, so 0.3 gives a blend of 0.5 and 0.6 gives
        // 1, with the heights following the curves. The second uses progress as it is, so 0.8 lies
        // 0.8 of the way from the centre framing to Normal, heights included.
        var expected = secondPhase ? CameraConfig.Lerp(centre, normal, progress) : Expected(normal, centre, progress / 0.6f, 0.25f);
        CameraRig.AssertSame(expected, Follow.CurrentCameraConfig);
        _rig.AssertPose(Runner, expected);
    }

    [Theory]
    [InlineData(CameraFollowMode.StairDown)]
    [InlineData(CameraFollowMode.StairUp)]
    public void A_stairs_end_returns_to_the_normal_follow(CameraFollowMode mode)
    {
        _rig.StartAt(Runner);
        Follow.SetCameraTransition(mode, 1f);
        // Both values are set to 1 so that one body serves both directions.
        Follow.InternalMetroEnterCameraProgress = Follow.InternalMetroExitCameraProgress = 1f;
        _rig.Step(Runner, 1f / 60f);
        Assert.Equal(CameraFollowMode.Normal, Follow.CurrentFollowMode);
        _rig.AssertPose(Runner, _rig.Configs.NormalConfig);
    }

    [Fact]
    public void A_spring_rises_from_its_start_height_then_always_comes_down_into_the_normal_follow()
    {
        _rig.StartAt(Runner);
        // The height the camera rises from is given separately, before the transition, and need
        // not match where the camera stands.
        Follow.SetStartPositionY(10f);
        Follow.SetCameraTransition(CameraFollowMode.SpringUp, 1f);
        var spring = _rig.Configs.SpringConfig;
        var normal = _rig.Configs.NormalConfig;
        var high = Runner with { Y = 60f };

        Follow.currentSpringProgress = 0.5f;
        _rig.Step(high, 1f / 60f);
        var half = CameraConfig.Lerp(normal, spring, 0.5f);
        // The framing is half way, and the height half way from where the spring began.
        Assert.Equal(10f + (60f + half.PositionOffset.Y - 10f) * 0.5f, _rig.Camera.Transform.Position.Y, 3);
        Assert.Equal(CameraFollowMode.SpringUp, Follow.CurrentFollowMode);

        Follow.currentSpringProgress = 1f;
        _rig.Step(high, 1f / 60f);
        Assert.Equal(CameraFollowMode.SpringDown, Follow.CurrentFollowMode);
        Assert.Equal(0f, Follow.currentSpringProgress);
        // The way down takes its start height from the top of the rise: the runner's 60 plus the
        // full Spring offset.
        Assert.Equal(60f + spring.PositionOffset.Y, Follow.StartPostionY, 3);

        // Coming down the framing blends back; the camera keeps no more than its framing's height above the runner.
        Follow.currentSpringProgress = 0.5f;
        var low = Runner with { Y = 5f };
        // The runner drops from 60 to 5 within one step, and the camera comes down with it instead
        // of staying half way to its high start.
        _rig.Step(low, 1f / 60f);
        Assert.Equal(5f + half.PositionOffset.Y, _rig.Camera.Transform.Position.Y, 3);

        Follow.currentSpringProgress = 1f;
        _rig.Step(low, 1f / 60f);
        Assert.Equal(CameraFollowMode.Normal, Follow.CurrentFollowMode);
        // The step before changes the mode; the pose is checked after a further one, taken in
        // Normal mode.
        _rig.Step(low, 1f / 60f);
        _rig.AssertPose(low, normal);
    }
}
