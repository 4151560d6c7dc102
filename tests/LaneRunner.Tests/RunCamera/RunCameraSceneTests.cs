/*
 * Runs the follow camera inside the game scene and checks it against the framings in
 * RunCameraContent. Each test gets a fresh RunnerRig, acts through its game, runner or running
 * state, lets frames pass and then reads the camera. Follow, Camera and RunnerAt read the scene
 * anew at each use and the runner keeps moving, so a value needed later, such as a starting Z, is
 * copied first.
 */
using LaneRunner.Content.Run;
using LaneRunner.Play.Terminal;
using LaneRunner.Tests.Run;

namespace LaneRunner.Tests.RunCamera;

/// <summary>The game scene's camera with its authored framings, through a real run.</summary>
public sealed class RunCameraSceneTests : IDisposable
{
    private readonly RunnerRig _rig = new();

    /// <summary>
    /// The log is read before the world is disposed but judged only afterwards, so the rig is
    /// released even when a bad line fails the test.
    /// </summary>
    public void Dispose()
    {
        var bad = _rig.T.World.Log.Lines.Where(l => l.Level != LogLevel.Info).ToList();
        _rig.Dispose();
        Assert.Empty(bad);
    }

    private CharacterCamera Follow => _rig.Game.CharacterCamera!;
    private Camera Camera => Follow.Camera!;
    private Vector3 RunnerAt => _rig.Runner.Transform.Position;

    /// <summary>
    /// A point is in the picture when its viewport X and Y lie between 0 and 1. Z must be positive
    /// as well, since a point behind the camera can also project into that range.
    /// </summary>
    private static bool Sees(Camera camera, Vector3 point)
    {
        var v = camera.WorldToViewportPoint(point);
        return v.Z > 0f && v.X is > 0f and < 1f && v.Y is > 0f and < 1f;
    }

    [Fact]
    public void In_the_menu_the_camera_stands_at_its_menu_pose()
    {
        _rig.Game.StartTopMenu();
        _rig.Frames(2);
        Assert.Equal(CameraFollowMode.TopMenu, Follow.CurrentFollowMode);
        CameraRig.AssertClose(RunCameraContent.MenuCameraPosition, Camera.Transform.Position);
        Assert.Equal(RunCameraContent.FieldOfView, Camera.FieldOfView, 3);
        Assert.True(Sees(Camera, _rig.Runner.Transform.Position + new Vector3(0f, 5f, 0f)));
    }

    [Fact]
    public void In_a_run_the_camera_follows_behind_and_above_with_the_runner_and_the_lanes_ahead_in_view()
    {
        _rig.Seconds(1f);
        Assert.Equal(CameraFollowMode.Normal, Follow.CurrentFollowMode);
        var runner = RunnerAt;
        var offset = RunCameraContent.Normal().PositionOffset;
        CameraRig.AssertClose(runner + offset, Camera.Transform.Position, 0.5f);
        Assert.True(Sees(Camera, runner + new Vector3(0f, 5f, 0f)), "the runner is in view");
        foreach (float lane in new[] { -20f, 0f, 20f })
        {
            Assert.True(Sees(Camera, new Vector3(lane, 0f, runner.Z + 60f)), $"the lane at {lane} is in view ahead");
        }
    }

    [Fact]
    public void The_terminal_view_shows_the_runner_low_with_the_lanes_ahead_of_it()
    {
        _rig.Seconds(1f);
        // Only the runner and the guard in the picture: the laid track would fill the lane ahead.
        TrackController.Instance?.DeactivateTrackPieces();
        var screen = new ScreenBuffer();
        screen.Resize(80, 24);
        screen.Clear();
        new WorldPainter().Paint(_rig.T.World, screen, 23);
        // The middle lane's column holds only what runs in it: the runner (with the glyphs of its parts) ahead
        // of the guard.
        int row = Enumerable.Range(0, 23).First(r => screen[40, r].Glyph != ' ');
        // Rows count from the top, so 12 to 20 out of the 23 searched is the lower part of the
        // picture. If the column is empty, First throws and the test fails as well.
        Assert.InRange(row, 12, 20);
    }

    [Fact]
    public void A_lane_change_takes_the_camera_along_up_to_its_clamp()
    {
        _rig.Running.HandleSwipe(SwipeDir.Right);
        _rig.Seconds(1f);
        Assert.Equal(20f, RunnerAt.X, 2);
        // The runner goes all the way to 20, but the camera stops at the upper bound of the
        // framing's clamp.
        Assert.Equal(RunCameraContent.Normal().CameraClamp.Y, Camera.Transform.Position.X, 1);
    }

    [Fact]
    public void A_stumble_and_a_deadly_hit_shake_the_camera()
    {
        var shake = Follow.CameraShakeController!;
        _rig.Runner.NotifyOnStumble(RunnerMotion.StumbleType.Normal, RunnerMotion.StumbleHorizontalHit.Center, RunnerMotion.StumbleVerticalHit.Middle, "barrier");
        Assert.Equal(0f, shake.AnimationTime);
        _rig.Frames(40);
        // Forty frames outlast the shake and leave it at 1, so the 0 after the deadly hit can only
        // come from a new start.
        Assert.Equal(1f, shake.AnimationTime);
        _rig.Running.HandleCriticalHit(isShake: true);
        Assert.Equal(0f, shake.AnimationTime);
    }

    [Fact]
    public void A_tunnel_lowers_the_camera_toward_its_middle_and_gives_it_back_at_its_end()
    {
        _rig.Seconds(0.5f);
        // Heights are measured from the runner, so that a change in the runner's own height does
        // not count as a camera move.
        float normalHeight = Camera.Transform.Position.Y - RunnerAt.Y;
        _rig.Running.StartTunnel(300f);
        Assert.Equal(CameraFollowMode.TunnelTransition, Follow.CurrentFollowMode);
        float startZ = RunnerAt.Z;
        // 150 is the middle of the 300 long tunnel, where the camera must be more than 5 lower
        // than outside.
        _rig.FramesUntil(() => RunnerAt.Z - startZ > 150f);
        float middleHeight = Camera.Transform.Position.Y - RunnerAt.Y;
        Assert.True(middleHeight < normalHeight - 5f, $"{middleHeight} in the tunnel against {normalHeight} outside");
        _rig.FramesUntil(() => Follow.CurrentFollowMode == CameraFollowMode.Normal);
        Assert.True(RunnerAt.Z - startZ >= 300f);
        // Half a second is left for the height to settle once the mode is back to normal.
        _rig.Frames(30);
        Assert.Equal(normalHeight, Camera.Transform.Position.Y - RunnerAt.Y, 1);
    }

    [Fact]
    public void A_stair_down_runs_its_two_phases_on_the_runners_progress()
    {
        _rig.Running.StartDownstair(300f, 0f);
        Assert.Equal(CameraFollowMode.StairDown, Follow.CurrentFollowMode);
        float startZ = RunnerAt.Z;
        var centre = RunCameraContent.StairSettings().MetroDownCenterCameraConfig;
        // The centre framing is due at 0.6 of the stair, which is 180 of its 300. The wait ends 2
        // short of that, because a frame carries the runner on by some distance and the second
        // phase leads away from the centre again.
        _rig.FramesUntil(() => RunnerAt.Z - startZ >= 0.6f * 300f - 2f);
        CameraRig.AssertClose(centre.PositionOffset, Follow.CurrentCameraConfig.PositionOffset, 0.5f);
        _rig.FramesUntil(() => Follow.CurrentFollowMode == CameraFollowMode.Normal);
        CameraRig.AssertSame(RunCameraContent.Normal(), Follow.CurrentCameraConfig);
        _rig.Running.EndDownstair();
    }

    [Fact]
    public void The_run_start_fades_to_black_and_back()
    {
        var culling = Follow.GetComponent<CameraCulling>()!;
        _rig.Game.StartTopMenu();
        _rig.Frames(2);
        _rig.Game.StartGame();
        _rig.FramesUntil(() => culling.Enabled);
        Assert.Equal(Color.Black, culling.mat!.GetColor("_Color"));
        float least = 1f;
        // The condition is evaluated as the frames pass, so it also records the lowest tint on the
        // way. An exact 0 proves that full black was reached and not just approached.
        _rig.FramesUntil(() =>
        {
            least = MathF.Min(least, culling.TintValue);
            return !culling.Enabled;
        });
        Assert.Equal(0f, least);
        Assert.Equal(CameraCulling.ClearTint, culling.TintValue);
    }
}
