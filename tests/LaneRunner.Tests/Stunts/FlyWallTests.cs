/*
 * Tests the FlyWall state, which carries the runner one lane sideways, either up along an arc or
 * down from a height as a drop-off. A test enters it by a swipe with Runner.FlyWallObject set, by
 * calling OnStartWall, or through real triggers, then steps frames until the running state
 * returns. The constructor swaps in straight curves so that heights and distances can be worked
 * out by hand. Two sideways scales appear throughout: Runner.x is 0, 20 or 40 for lanes 0 to 2,
 * and the world X is that value minus 20.
 */
using LaneRunner.Tests.Run;

namespace LaneRunner.Tests.Stunts;

public sealed class FlyWallTests : IDisposable
{
    private const float ArcHeight = 40f;
    /// <summary>
    /// Field initialisers run from top to bottom, and the rig brings up the game that
    /// FlyWall.Instance belongs to, so it has to stay above _fly.
    /// </summary>
    private readonly RunnerRig _rig = new();
    private readonly FlyWall _fly = FlyWall.Instance!;

    public FlyWallTests()
    {
        // Linear test curves: sideways progress complete at the arc's 0.7, the arc's height rising straight.
        _fly.aheadX = Curve.Linear(0f, 0f, 0.7f, 1f);
        _fly.jumpCurve = Curve.Linear(0f, 0f, 1f, 1f);
        _fly.jumpHeight = ArcHeight;
    }

    public void Dispose() => _rig.Dispose();

    private Character Runner => _rig.Runner;

    /// <summary>
    /// Gives the wall no trigger volume: tests that use it alone hand it to the runner or to
    /// OnStartWall themselves.
    /// </summary>
    private FlyWallObject Wall(bool left, bool right)
    {
        var wall = StuntKit.On<FlyWallObject>("Fly wall", Runner.Transform.Position);
        wall.left = left;
        wall.right = right;
        return wall;
    }

    [Fact]
    public void The_arc_lands_one_lane_over_falling_from_its_end_height_with_no_vertical_speed()
    {
        Runner.FlyWallObject = Wall(left: false, right: true);
        float startZ = Runner.z;
        float speed = _rig.Game.currentSpeed;
        int hangtimes = 0, starts = 0, leaves = 0;
        _fly.OnHangtime += () => hangtimes++;
        // A wrong direction adds 100 instead of 1, so the (1, 1, 1) check below covers both how
        // often the events fire and which way they point.
        _fly.OnStartWall += d => starts += d == SwipeDir.Right ? 1 : 100;
        _fly.OnLeaveWall += d => leaves += d == SwipeDir.Right ? 1 : 100;
        _rig.Running.HandleSwipe(SwipeDir.Right);
        Assert.Same(_fly, _rig.Game.CharacterState);

        StuntKit.UntilRunning(_rig);
        Assert.Equal((2, 2), (Runner.trackIndex, Runner.trackIndexTarget));
        // The arc's last frame lies within a frame's step of its end.
        Assert.Equal(40f, Runner.x, 1f);
        Assert.Equal(0f, Runner.verticalSpeed);
        Assert.True(Runner.isFalling);
        Assert.True(Runner.Transform.Position.Y > 0.9f * ArcHeight, $"falls from the arc's end, at {Runner.Transform.Position.Y}");
        Assert.Null(Runner.FlyWallObject);
        Assert.False(_fly.IsActive);
        Assert.True(_rig.Controller.DetectCollisions);
        Assert.Equal((1, 1, 1), (hangtimes, starts, leaves));
        // Half the lane-change length sideways at first, then the arc's length.
        float travelled = _fly.characterChangeTrackLength * _fly.xOffset + Runner.JumpLength(speed, ArcHeight) * 0.5f;
        // Allows two frames of travel, since both the sideways part and the arc end on whole
        // frames.
        Assert.Equal(startZ + travelled, Runner.z, 2f * speed / 60f + 0.01f);

        _rig.Settle();
        // Once settled, the remainder is gone: lane 2's x of 40 is world X 20.
        Assert.Equal(20f, Runner.Transform.Position.X, 0.01f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(12.7f)]
    public void The_arc_rises_from_the_track_wherever_the_swipe_was_made(float swipeHeight)
    {
        Runner.FlyWallObject = Wall(left: false, right: true);
        var p = Runner.Transform.Position;
        Runner.Transform.Position = new Vector3(p.X, swipeHeight, p.Z);
        _rig.Running.HandleSwipe(SwipeDir.Right);
        float highest = 0f;
        _rig.FramesUntil(() =>
        {
            // Sampled only while the stunt is active, so the fall after it and the starting height
            // do not count.
            if (_rig.Game.CharacterState == _fly) highest = MathF.Max(highest, Runner.Transform.Position.Y);
            return _rig.Game.CharacterState == _rig.Running;
        });
        // The rising test curve peaks at the arc's end, within a frame's step of the full height.
        Assert.InRange(highest, 0.9f * ArcHeight, ArcHeight + 0.01f);
    }

    [Fact]
    public void The_hang_time_comes_once_just_past_the_middle_of_the_arc()
    {
        Runner.FlyWallObject = Wall(left: false, right: true);
        float speed = _rig.Game.currentSpeed;
        float arcStart = float.NaN;
        var hangtimes = new List<float>();
        _fly.OnStartWall += _ => arcStart = Runner.z;
        _fly.OnHangtime += () => hangtimes.Add(Runner.z);
        _rig.Running.HandleSwipe(SwipeDir.Right);
        StuntKit.UntilRunning(_rig);

        float length = Runner.JumpLength(speed, ArcHeight) * 0.5f;
        float part = (Assert.Single(hangtimes) - arcStart) / length;
        // The event can fire only on a frame, so it may come late by one frame's travel, given
        // here as a share of the arc's length, but not early.
        Assert.InRange(part, _fly.hangtimePosition, _fly.hangtimePosition + speed / 60f / length + 0.001f);
    }

    [Fact]
    public void A_drop_off_comes_down_from_its_height_to_the_track_over_the_lane_change_time()
    {
        const float height = 30f;
        var p = Runner.Transform.Position;
        Runner.Transform.Position = new Vector3(p.X, height, p.Z);
        float time = _fly.characterChangeTrackLength / _rig.Game.currentSpeed;
        // With up false the entry is a drop-off, which lasts the time needed to cover the
        // lane-change length at the current speed.
        _rig.Game.OnStartWall(Wall(left: true, right: false), left: true, up: false);

        float lowest = height, first = float.NaN, last = height;
        bool descends = true;
        int frames = _rig.FramesUntil(() =>
        {
            if (_rig.Game.CharacterState == _fly)
            {
                float y = Runner.Transform.Position.Y;
                // Keeps the height of the first frame in the state; a runner put straight on the
                // track would show 0 here instead of at least 27.
                if (float.IsNaN(first)) first = y;
                descends &= y <= last + 0.001f;
                last = y;
                lowest = MathF.Min(lowest, y);
            }
            return _rig.Game.CharacterState == _rig.Running;
        });
        // The first step runs at the frame after the entry; the move's frames follow it.
        Assert.InRange(frames - 1, time * 60f - 1f, time * 60f + 1f);
        // It sets off from the height it was dropped at and comes down steadily, never straight to the track.
        Assert.InRange(first, 0.9f * height, height + 0.01f);
        Assert.True(descends, "the drop-off rose on the way down");
        // Sampled before running resumes, so the stunt itself must bring him down to the track.
        Assert.Equal(0f, lowest, 0.01f);
        Assert.Equal((0, 0), (Runner.trackIndex, Runner.trackIndexTarget));
        Assert.Equal(0f, Runner.x, 0.01f);
    }

    [Fact]
    public void A_swipe_toward_a_side_the_wall_does_not_allow_is_a_plain_lane_change()
    {
        // Only the right side is open, so the swipe to the left has to fall through to the
        // ordinary lane change from lane 1 to lane 0.
        Runner.FlyWallObject = Wall(left: false, right: true);
        _rig.Running.HandleSwipe(SwipeDir.Left);
        Assert.Same(_rig.Running, _rig.Game.CharacterState);
        Assert.Contains("lane Left", _rig.Events);
        Assert.Equal(0, Runner.trackIndexTarget);
    }

    [Theory]
    [InlineData(0, SwipeDir.Left, true)]
    [InlineData(2, SwipeDir.Right, true)]
    [InlineData(0, SwipeDir.Left, false)]
    [InlineData(2, SwipeDir.Right, false)]
    public void From_an_edge_lane_the_runner_stays_on_the_track(int lane, SwipeDir dir, bool arc)
    {
        // The run starts in lane 1, so lane - 1 is a step of -1 or +1. The change takes 0.1 s,
        // about 6 frames, and 12 are given.
        Runner.ForceChangeTrack(lane - 1, 0.1f, false);
        _rig.Frames(12);
        _rig.Settle();
        Assert.Equal(lane, Runner.trackIndex);
        // The wall allows both sides here, so only the edge of the track can keep the runner in
        // his lane.
        _rig.Game.OnStartWall(Wall(left: true, right: true), left: dir == SwipeDir.Left, up: arc);
        StuntKit.UntilRunning(_rig);
        Assert.Equal((lane, lane), (Runner.trackIndex, Runner.trackIndexTarget));
        Assert.Equal(lane * 20f, Runner.x, 0.01f);
        _rig.Settle();
        Assert.Equal(lane * 20f - 20f, Runner.Transform.Position.X, 0.01f);
    }

    [Fact]
    public void The_wall_marks_itself_while_the_runner_is_inside_and_its_drop_off_sets_it_down_a_lane_over()
    {
        var wall = Wall(left: true, right: false);
        StuntKit.Trigger(wall.SceneObject, new Vector3(20f, 40f, 100f));
        wall.Transform.Position = Runner.Transform.Position + new Vector3(-10f, 0f, 40f);
        _rig.FramesUntil(() => Runner.FlyWallObject == wall);
        // Waiting for the mark to clear shows that leaving the volume undoes what entering it set.
        // The drop-off then has to work from its own reference to the wall.
        _rig.FramesUntil(() => Runner.FlyWallObject == null);

        var dropOff = new SceneObject("Drop-off").AddComponent<FlyWallUpObject>();
        dropOff.flyWallObject = wall;
        dropOff.left = true;
        StuntKit.Trigger(dropOff.SceneObject, new Vector3(60f, 40f, 10f));
        dropOff.Transform.Position = Runner.Transform.Position + new Vector3(0f, 0f, 30f);
        _rig.FramesUntil(() => _rig.Game.CharacterState == _fly);
        Assert.False(_fly.up);
        Assert.Equal(SwipeDir.Left, _fly.lastWallDir);
        StuntKit.UntilRunning(_rig);
        Assert.Equal(0, Runner.trackIndex);
    }
}
