/*
 * Drives loops, wall runs and wall hints frame by frame against a full runner rig. xUnit builds a
 * new instance per test case, so the rig is fresh each time and Dispose tears it down. A test
 * places a stunt object relative to the runner, starts it through the game or its own trigger,
 * steps frames, then reads runner, state and HUD back. The helpers use the runner's position at
 * the moment they are called, so any lane change has to come first.
 */
using LaneRunner.Tests.Run;

namespace LaneRunner.Tests.Stunts;

public sealed class LoopAndWallRunTests : IDisposable
{
    private readonly RunnerRig _rig = new();

    public void Dispose() => _rig.Dispose();

    private Character Runner => _rig.Runner;

    private CircleObject Loop(float radius)
    {
        var loop = StuntKit.On<CircleObject>("Loop", Runner.Transform.Position);
        loop.radiu = radius;
        return loop;
    }

    /// <summary>
    /// The 220 case doubles the speed at the same duration, so the loop must cover twice the
    /// distance in the same number of frames.
    /// </summary>
    [Theory]
    [InlineData(SwipeDir.Right, 110f)]
    [InlineData(SwipeDir.Left, 110f)]
    [InlineData(SwipeDir.Right, 220f)]
    public void A_loop_lasts_its_duration_whatever_the_speed_and_starts_at_the_bottom_turning_to_its_side(SwipeDir side, float speed)
    {
        var circle = LaneRunner.Circle.Instance!;
        const float radius = 15f;
        var ground = Runner.Transform.Position;
        float z = Runner.z;
        _rig.Game.OnStartCircle(side, Loop(radius));
        _rig.Game.currentSpeed = speed;
        // The first frame still shows the runner at the bottom of the loop; only the second can
        // show which way it turns.
        _rig.Frames(1);
        Assert.Equal(ground.X, Runner.Transform.Position.X, 0.01f);
        Assert.Equal(0f, Runner.Transform.Position.Y, 0.01f);
        _rig.Frames(1);
        float sideways = Runner.Transform.Position.X - ground.X;
        Assert.True(side == SwipeDir.Right ? sideways > 0f : sideways < 0f, $"turns toward its side, at {sideways}");
        // Upright the runner's up axis points to the loop's centre.
        var up = Vector3.Transform(Vector3.UnitY, Runner.Transform.Rotation);
        // The centre takes the runner's current z because the runner moves forward while circling.
        // A dot product above 0.999 allows a tilt of about 2.5 degrees.
        var centre = new Vector3(ground.X, radius, Runner.z);
        Assert.True(Vector3.Dot(up, Vector3.Normalize(centre - Runner.Transform.Position)) > 0.999f);

        // The two frames already stepped count toward the duration. At 60 frames a second the loop
        // may run over by at most two frames.
        int frames = 2 + StuntKit.UntilRunning(_rig);
        Assert.InRange(frames, circle.duration * 60f, circle.duration * 60f + 2f);
        // The z tolerance is one frame of travel, for example 110 / 60, about 1.83, plus 0.01.
        Assert.Equal(z + speed * circle.duration, Runner.z, speed / 60f + 0.01f);
        Assert.Equal(Quaternion.Identity, Runner.Transform.Rotation);
        Assert.Null(Runner.circleObject);
        Assert.True(_rig.Controller.DetectCollisions);
        Assert.False(circle.IsActive);
    }

    /// <summary>
    /// The box is centred half its length ahead, so its near end lies at the runner's z and its far
    /// end a full length on. Being 4 wide and centred 12 to the side, its face is 10 from the
    /// runner. The fields are filled in before OnActivate is called.
    /// </summary>
    private Wall Wall(SwipeDir side, float length)
    {
        var p = Runner.Transform.Position;
        var wall = StuntKit.On<Wall>("Wall", new Vector3(p.X + (side == SwipeDir.Left ? -12f : 12f), 15f, p.Z + length / 2f));
        wall.bCollider = StuntKit.Trigger(wall.SceneObject, new Vector3(4f, 30f, length));
        wall.height = 20f;
        wall.swipeDir = side;
        wall.OnActivate();
        return wall;
    }

    /// <summary>
    /// Starts the wall run and steps until the runner is up and off x 20, the middle lane's centre,
    /// then lets the ahead phase pass with two spare frames. The wait also stops if the state goes
    /// inactive, so a failed start shows up in the final assertion.
    /// </summary>
    private void OntoTheWall(SwipeDir side, float length = 400f)
    {
        _rig.Game.OnStartWall(side, Wall(side, length));
        var walk = WallWalking.Instance!;
        _rig.FramesUntil(() => !walk.IsActive || Runner.Transform.Position.Y >= walk.jumpHeight - 0.01f && Runner.x != 20f);
        _rig.Frames((int)(walk.aheadDuration * 60f) + 2);
        Assert.Same(walk, _rig.Game.CharacterState);
    }

    [Theory]
    [InlineData(SwipeDir.Up, "jump")]
    [InlineData(SwipeDir.Down, "roll")]
    public void Up_and_down_leave_the_wall_at_once_with_a_jump_or_a_roll(SwipeDir swipe, string move)
    {
        OntoTheWall(SwipeDir.Right);
        // Runner.x counts from lane 0 at 20 a lane, so the middle lane is 20 and deltaX is the
        // lean toward the wall. The height of 20 equals the wall.height set by the helper.
        Assert.Equal(20f + WallWalking.Instance!.deltaX, Runner.x, 0.01f);
        Assert.Equal(20f, Runner.Transform.Position.Y, 0.01f);
        WallWalking.Instance.HandleSwipe(swipe);
        Assert.Same(_rig.Running, _rig.Game.CharacterState);
        Assert.Contains(move, _rig.Events);
        Assert.True(_rig.Controller.DetectCollisions);
        Assert.Equal(-1f, WallWalking.Instance.endZ);
        // Leaving is immediate, but the sideways return to the lane centre takes time, hence the
        // 40 frames.
        _rig.Frames(40);
        Assert.Equal(20f, Runner.x, 0.01f);
    }

    [Fact]
    public void Swiping_away_from_the_wall_jumps_across_a_lane_unless_the_runner_is_in_the_outermost_lane()
    {
        Runner.ForceChangeTrack(-1, 0.1f, false);
        // Twelve frames are 0.2 seconds, enough for the 0.1 second move into lane 0 to finish
        // before the wall starts.
        _rig.Frames(12);
        OntoTheWall(SwipeDir.Right);
        var walk = WallWalking.Instance!;
        // From lane 0 a left swipe has no lane to go to, and a right swipe points into the wall,
        // so both leave the state unchanged.
        walk.HandleSwipe(SwipeDir.Left);
        Assert.Same(walk, _rig.Game.CharacterState);
        walk.HandleSwipe(SwipeDir.Right);
        Assert.Same(walk, _rig.Game.CharacterState);
        Assert.True(walk.CanNotLeaveWall(SwipeDir.Right));

        // Only the lane index changes here; the runner stays on the wall. Lane 0 is now free to
        // its left, so the same swipe succeeds.
        Runner.ForceSetTrackIndex(1);
        walk.HandleSwipe(SwipeDir.Left);
        Assert.Same(_rig.Running, _rig.Game.CharacterState);
        Assert.Contains("jump", _rig.Events);
        Assert.Equal(0, Runner.trackIndexTarget);
    }

    [Fact]
    public void A_wall_run_ends_at_the_walls_end_and_pauses_the_board_while_it_lasts()
    {
        var board = _rig.Game.Attachment.Helmet;
        _rig.Game.Attachment.Add(board);
        // The board gets one frame of running first, so that the pause seen later comes from the
        // wall run.
        _rig.Frames(1);
        var wall = Wall(SwipeDir.Left, 300f);
        float endZ = wall.Bounds.Max.Z;
        _rig.Game.OnStartWall(SwipeDir.Left, wall);
        _rig.Frames(2);
        Assert.True(board.Paused);
        float speed = _rig.Game.currentSpeed;
        StuntKit.UntilRunning(_rig);
        // The run may end up to one frame of travel past the wall's end, since the end is noticed
        // only when a frame steps over it.
        Assert.InRange(Runner.z, endZ, endZ + speed / 60f + 0.01f);
        Assert.False(board.Paused);
        Assert.Equal(0f, Runner.verticalSpeed);
        _rig.Settle();
        Assert.Equal(20f, Runner.x, 0.01f);
    }

    [Fact]
    public void The_hint_shows_only_grounded_in_the_walls_lane_within_100_and_at_most_10_times_a_city()
    {
        var profile = PlayerInfo.Instance;
        // A negative ahead puts the wall behind the runner, giving a positive distance: -50 gives
        // 50, inside the limit, and -150 gives 150, beyond it. Lane 1 is the runner's own.
        Wall Hinted(float ahead, int lane = 1)
        {
            var wall = StuntKit.On<Wall>("Hint wall", Runner.Transform.Position + new Vector3(0f, 0f, ahead));
            wall.bCollider = StuntKit.Trigger(wall.SceneObject, new Vector3(4f, 30f, 50f));
            wall.trackIndex = lane;
            wall.displayText = true;
            wall.text = nameof(LanguageKey.HOVERBOARD_POPUP_DESCRIPTION_2);
            wall.OnActivate();
            return wall;
        }

        int Shown() => _rig.Hud.Calls.Count(c => c.StartsWith("message", StringComparison.Ordinal));

        // Another lane, then too far ahead of the runner (the distance is the runner's z less the wall's).
        Hinted(0f, lane: 2).OnTrigger();
        Hinted(-150f).OnTrigger();
        _rig.Frames(2);
        Assert.Equal(0, Shown());

        // In the air the armed hint waits, and gives up.
        Runner.Jump();
        _rig.Frames(5);
        var airborne = Hinted(0f);
        airborne.OnTrigger();
        _rig.Frames(1);
        Assert.Equal(0, Shown());
        Assert.False(airborne.Enabled);
        _rig.Settle();

        // Twelve valid triggers against a limit of ten: the last two must add no message. The
        // earlier refused hints must not have used up the count either.
        for (int i = 0; i < 12; i++)
        {
            Hinted(-50f).OnTrigger();
            _rig.Frames(2);
        }
        Assert.Equal(10, Shown());
        Assert.False(profile.CheckWallWalkingTutorial(""));
    }

    [Fact]
    public void The_hints_arrow_shows_in_front_of_the_camera_swings_for_its_time_and_hides()
    {
        var wall = StuntKit.On<Wall>("Arrow wall", Runner.Transform.Position);
        wall.bCollider = StuntKit.Trigger(wall.SceneObject, new Vector3(4f, 30f, 50f));
        wall.displayMesh = true;
        wall.meshDir = 90f;
        wall.OnActivate();
        // The arrow hangs under the main camera and is looked up after OnActivate, when it must
        // exist but still be hidden.
        var arrow = Camera.Main!.Transform.Find(LaneRunner.Wall.ArrowName)!;
        Assert.False(arrow.SceneObject.ActiveSelf);
        wall.OnTrigger();
        _rig.Frames(2);
        Assert.True(arrow.SceneObject.ActiveSelf);
        var first = arrow.LocalPosition;
        _rig.Frames(10);
        Assert.NotEqual(first, arrow.LocalPosition);
        // The swing changes the local position but must leave the depth at 20 in front of the
        // camera.
        Assert.Equal(20f, arrow.LocalPosition.Z, 0.01f);
        // The showing time shrinks as the run speeds up: at twice the minimum speed it is half of
        // wall.time. Twelve frames have already passed, so stepping the full time goes beyond the
        // end.
        float seconds = wall.time / (_rig.Game.currentSpeed / _rig.Game.speed.min);
        _rig.Seconds(seconds);
        Assert.False(arrow.SceneObject.ActiveSelf);
        Assert.False(wall.Enabled);
    }
}
