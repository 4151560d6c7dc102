/*
 * Checks how the follow camera gets its pose from the runner's position, the current framing and
 * the turn, and how changes of mode affect it. Each test works on its own CameraRig, whose normal
 * framing sits 10 up and 20 behind and follows at most 5 to each side. Tests that need exact poses
 * call StartAt, which turns horizontal smoothing off, and then move the runner through Step or
 * UpdatePosition. Disposing the rig also fails the test if anything but info lines was logged.
 */
using LaneRunner.Tests.Kit;
namespace LaneRunner.Tests.RunCamera;

public sealed class CameraFollowTests : IDisposable
{
    private static readonly Vector3 Runner = new(0f, 0f, 100f);

    private readonly CameraRig _rig = new();

    public void Dispose() => _rig.Dispose();

    private CharacterCamera Follow => _rig.Follow;

    [Fact]
    public void The_menu_pose_is_where_the_scene_placed_the_camera_and_the_follow_step_leaves_it()
    {
        _rig.StartAt(Runner);
        // The parent is moved and a clip started so that going to the menu has something to undo.
        _rig.Parent.Transform.Position = new Vector3(50f, 0f, 0f);
        _rig.Clips.Play("EventEndIdle");

        Follow.SetCameraToTopMenu();

        Assert.Equal(CameraFollowMode.TopMenu, Follow.CurrentFollowMode);
        CameraRig.AssertClose(CameraRig.ParentPosition, _rig.Parent.Transform.Position);
        CameraRig.AssertClose(CameraRig.MenuPosition, _rig.Camera.Transform.Position);
        Assert.Equal(50f, _rig.Camera.FieldOfView);
        Assert.False(_rig.Clips.IsPlaying());

        Follow.UpdatePosition(new Vector3(20f, 5f, 300f), Quaternion.Identity, 1f / 60f, true);
        CameraRig.AssertClose(CameraRig.MenuPosition, _rig.Camera.Transform.Position);
    }

    [Fact]
    public void The_run_starts_behind_the_runner_looking_at_the_framings_point()
    {
        _rig.StartAt(Runner);
        Assert.Equal(CameraFollowMode.Normal, Follow.CurrentFollowMode);
        _rig.AssertPose(Runner, _rig.Configs.NormalConfig);
        var camera = _rig.Camera.Transform.Position;
        Assert.Equal(new Vector3(0f, 10f, 80f), camera);
    }

    [Fact]
    public void A_reset_at_a_check_point_places_the_camera_and_shows_71_1_degrees()
    {
        var point = new Vector3(3f, 2f, 400f);
        Follow.Reset(point, Quaternion.Identity, true);
        _rig.AssertPose(point, _rig.Configs.NormalConfig);
        // The framing's own angle is 70 (60 plus its height of 10), so 71.1 shows that the reset
        // does not take the angle from the framing.
        Assert.Equal(71.1f, _rig.Camera.FieldOfView, 3);
    }

    [Theory]
    [InlineData(-20f, -5f)]
    [InlineData(-3f, -3f)]
    [InlineData(0f, 0f)]
    [InlineData(3f, 3f)]
    [InlineData(20f, 5f)]
    public void The_lateral_follow_stops_at_the_framings_clamp_on_each_side(float runnerX, float followedX)
    {
        _rig.StartAt(Runner);
        _rig.Step(Runner with { X = runnerX }, 1f / 60f);
        // The framing has no sideways offset, so the camera's X is the followed X itself: 20 is
        // held to 5, and 3 passes unchanged.
        Assert.Equal(followedX, _rig.Camera.Transform.Position.X, 3);
    }

    [Fact]
    public void Smoothing_eases_the_camera_toward_a_lane_change_and_the_height_toward_a_jump()
    {
        // StartRun is called directly because StartAt would turn horizontal smoothing off. After
        // one step the camera must be on its way but not there; after 120 more, 2 s, it stands at
        // the moved runner plus (0, 10, -20). A move to 4 stays inside the clamp of 5.
        Follow.StartRun(Runner, Quaternion.Identity);
        var moved = Runner with { X = 4f, Y = 6f };
        Follow.UpdatePosition(moved, Quaternion.Identity, 1f / 60f, true);
        var first = _rig.Camera.Transform.Position;
        Assert.InRange(first.X, 0.01f, 3.9f);
        Assert.InRange(first.Y - 10f, 0.01f, 5.9f);
        for (int i = 0; i < 120; i++) Follow.UpdatePosition(moved, Quaternion.Identity, 1f / 60f, true);
        CameraRig.AssertClose(new Vector3(4f, 16f, 80f), _rig.Camera.Transform.Position, 0.01f);
    }

    [Fact]
    public void The_height_limit_holds_the_camera_down_and_every_reset_clears_it()
    {
        _rig.StartAt(Runner);
        Follow.SetMaxCameraHeight(2f);
        _rig.Step(Runner with { Y = 30f }, 1f / 60f);
        // The limit holds the height that is followed, not the camera's own: the runner's 30
        // counts as 2 and the framing's 10 goes on top. Without the limit the camera would stand
        // at 40.
        Assert.Equal(12f, _rig.Camera.Transform.Position.Y, 3);
    }

    public static TheoryData<string> Clearers => new() { "transition", "tunnel", "reset", "revive", "menu" };

    [Theory]
    [MemberData(nameof(Clearers))]
    public void Transitions_tunnels_resets_revives_and_the_menu_clear_the_height_limit(string clearer)
    {
        _rig.StartAt(Runner);
        Follow.SetMaxCameraHeight(5f);
        switch (clearer)
        {
            case "transition": Follow.SetCameraTransition(CameraFollowMode.FlyUp, 1f); break;
            case "tunnel": Follow.SetCameraToTunnleTransition(); break;
            case "reset": Follow.Reset(Runner, Quaternion.Identity, false); break;
            case "revive": Follow.Revive(); break;
            case "menu": Follow.SetCameraToTopMenu(); break;
        }
        // A value of -1 stands for no limit. Since 5 was set beforehand, a clearer that has no
        // case in the switch fails here.
        Assert.Equal(-1f, Follow.MaxCameraHeight);
    }

    [Fact]
    public void A_pose_follows_the_given_turn()
    {
        _rig.StartAt(Runner);
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 6f);
        Follow.UpdatePosition(Runner, turn, 1f / 60f, false);
        var offset = Vector3.Transform(_rig.Configs.NormalConfig.PositionOffset, turn);
        CameraRig.AssertClose(Runner + offset, _rig.Camera.Transform.Position);
        var up = Vector3.Transform(Vector3.UnitY, _rig.Camera.Transform.Rotation);
        // The camera looks down 10 over a distance of 30, so without roll the Y of its up vector
        // is 30 / √1000, about 0.95.
        Assert.True(up.Y > 0.9f, $"the camera stands upright, up {up}");
    }

    [Fact]
    public void A_quarter_turn_still_gives_a_whole_pose()
    {
        _rig.StartAt(Runner);
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        Follow.UpdatePosition(Runner, turn, 1f / 60f, false);
        // Turned a quarter to the right, "behind" lies toward −x.
        CameraRig.AssertClose(new Vector3(-20f, 10f, 100f), _rig.Camera.Transform.Position);
        Assert.False(float.IsNaN(_rig.Camera.Transform.Rotation.W));
    }

    [Fact]
    public void A_follow_step_allocates_nothing()
    {
        _rig.StartAt(Runner);
        Follow.CameraShakeController!.Shake();
        Follow.SetCameraToTunnleTransition();
        Follow.currentTunnelProgress = 0.3f;
        // The shake and the tunnel transition are under way so that the measured step covers their
        // work too. One step goes first to keep one-time work out of the measurement.
        _rig.Step(Runner, 1f / 60f);
        Assert.Equal(0, FrameAllocations.Least(() => Follow.UpdatePosition(Runner, Quaternion.Identity, 1f / 60f, true)));
    }

    [Fact]
    public void The_event_levels_end_plays_the_parents_end_clip_then_its_idle()
    {
        _rig.StartAt(Runner);
        Follow.StartRoutine(Follow.PlayEndLevelAnimation());
        Assert.True(_rig.Clips.IsPlaying("EventEndStart"));
        // The start clip plays once for 0.5 s, so 0.6 s is enough for the routine to move on to
        // the looping idle clip.
        _rig.T.Seconds(0.6f);
        Assert.True(_rig.Clips.IsPlaying("EventEndIdle"));
    }
}
