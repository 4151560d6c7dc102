/*
 * Builds ball chains by hand, checks where laying them puts the balls, then lets the runner meet
 * them to see when ball mode starts and ends. Chain makes the objects, Lay activates them, and
 * only after that do their positions mean anything. Layout tests compare positions local to the
 * chain's holder, while the runner tests use world Z. The tests of the ball state work on
 * YoKaBall.Instance directly and need no chain.
 */
using LaneRunner.Content.Powerups;
using LaneRunner.Tests.Run;

namespace LaneRunner.Tests.Powerups;

/// <summary>Ball chains laid by their piece, and the ball mode they start and end.</summary>
public sealed class BallChainTests : IDisposable
{
    private readonly RunnerRig _rig = new();

    public void Dispose() => _rig.Dispose();

    private Character Runner => _rig.Runner;

    private static YoKaBallPickUp Ball(Transform parent, float height = 40f)
    {
        var o = PickupTemplates.Place(PickupTemplates.BallKind, parent);
        var ball = o.GetComponent<YoKaBallPickUp>()!;
        ball.jumpHeight = height;
        return ball;
    }

    /// <summary>A chain at <paramref name="z"/> in the middle lane, with a segment per entry of <paramref name="heights"/> (the first is the first ball's).</summary>
    private YoKaTrackPiece Chain(float z, params float[] heights)
    {
        var holder = new SceneObject("Chain");
        holder.Transform.Position = new Vector3(0f, 0f, z);
        holder.AddComponent<TrackObject>();
        var chain = holder.AddComponent<YoKaTrackPiece>();
        chain.yokapickup = Ball(holder.Transform, heights[0]);
        // The first height belongs to the ball on the holder itself, so n heights give n - 1
        // segments: 140, 20, 40 makes one ball and two segments. ToArray runs the lazy Select
        // here, once, so the segment objects exist before Lay looks for them.
        chain.yokatracks = heights.Skip(1).Select((h, i) =>
        {
            var segment = new SceneObject("Segment" + i, holder.Transform).AddComponent<yokatracks>();
            segment.endpick = Ball(segment.Transform, h);
            segment.centerObstract = new SceneObject("Obstacle", segment.Transform);
            segment.centerTopPickup = new SceneObject("Top", segment.Transform);
            return segment;
        }).ToArray();
        return chain;
    }

    /// <summary>The chain lays itself out first, then its balls come into play, as a piece's laying does.</summary>
    private static void Lay(YoKaTrackPiece chain)
    {
        chain.GetComponent<TrackObject>()!.Activate();
        foreach (var o in chain.GetComponentsInChildren<TrackObject>(includeInactive: true))
        {
            // The search from the holder also returns the holder's own TrackObject, which has
            // already been activated and must not be activated a second time.
            if (o.SceneObject != chain.SceneObject) o.Activate();
        }
    }

    /// <summary>
    /// Expected jump lengths come from the game's own formula, so these tests check how the chain
    /// adds the jumps up, not the formula itself.
    /// </summary>
    private static float J(float speed, float height = 40f) => Character.JumpLengthcustoms(speed, height, 500f);

    /// <summary>
    /// Segments are direct children of the holder, as the first ball is, so all these values share
    /// one origin. A later ball is represented by its segment's position.
    /// </summary>
    private float[] BallZ(YoKaTrackPiece chain) =>
        new[] { chain.yokapickup!.Transform.LocalPosition.Z }.Concat(chain.yokatracks.Select(s => s.Transform.LocalPosition.Z)).ToArray();

    [Theory]
    [InlineData(0, 110f)]
    [InlineData(4, 110f)]
    [InlineData(4, 200f)]
    public void A_chain_puts_each_ball_a_jump_after_the_last_with_a_slack_from_its_third_gap(int segments, float speed)
    {
        _rig.Game.currentLevelSpeed = speed;
        var chain = Chain(5000f, Enumerable.Repeat(40f, segments + 1).ToArray());
        Lay(chain);
        float b = chain.beginYoka, j = J(speed);
        // The gaps are j, j, j + 4 and j + 6, which add up to the 4 and the 10 seen here. Take
        // cuts the list to the balls that exist, so a chain without segments leaves only b.
        float[] expected = new[] { b, b + j, b + 2 * j, b + 3 * j + 4, b + 4 * j + 10 }.Take(segments + 1).ToArray();
        Assert.Equal(expected, BallZ(chain), new FloatNear(0.01f));
        // Four segments give four false flags and then true. A lone ball is not flagged as an end,
        // so ball mode has to be released some other way there.
        Assert.Equal(segments == 0 ? [false] : new[] { false }.Concat(Enumerable.Repeat(false, segments - 1)).Append(true),
            new[] { chain.yokapickup!.isEndOfYoKaBallJump }.Concat(chain.yokatracks.Select(s => s.endpick!.isEndOfYoKaBallJump)));
        for (int i = 0; i < segments; i++)
        {
            // This step is not quite the gap between the balls. For i = 2 it is j + 2 where the
            // gap is j + 4, so the obstacle stands one unit nearer the segment's own ball than the
            // midpoint.
            float step = i == 0 ? j : j + 2 * (i - 1);
            Assert.Equal(-step / 2f, chain.yokatracks[i].centerObstract!.Transform.LocalPosition.Z, 0.01f);
            Assert.Equal(new Vector3(0f, 45f, -step / 2f), chain.yokatracks[i].centerTopPickup!.Transform.LocalPosition);
        }
    }

    /// <summary>
    /// Each gap takes its length from the ball it starts at: 140 sets the first gap and 20 the
    /// second, while the last ball's 40 sets none. Neither gap has slack yet, as that begins with
    /// the third.
    /// </summary>
    [Fact]
    public void A_long_jump_then_a_short_one_keeps_the_chain_running_forward()
    {
        _rig.Game.currentLevelSpeed = 150f;
        var chain = Chain(5000f, 140f, 20f, 40f);
        Lay(chain);
        var z = BallZ(chain);
        Assert.Equal(chain.beginYoka + J(150f, 140f), z[1], 0.01f);
        Assert.Equal(z[1] + J(150f, 20f), z[2], 0.01f);
        Assert.True(z[2] > z[1] && z[1] > z[0]);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_runner_who_leaves_the_chain_or_meets_one_without_segments_can_jump_and_roll_once_past_its_last_ball(bool segments)
    {
        var chain = segments ? Chain(Runner.z + 300f, 40f, 40f) : Chain(Runner.z + 300f, 40f);
        Lay(chain);
        _rig.FramesUntil(() => Runner.isInYoKaBall);
        if (segments)
        {
            // The swipe alone must not end ball mode; the release is expected only once the runner
            // is far enough past the last ball.
            _rig.Swipe(SwipeDir.Right);
            Assert.True(Runner.isInYoKaBall);
        }
        float last = (segments ? chain.yokatracks[^1].Transform : chain.yokapickup!.Transform).Position.Z;
        _rig.FramesUntil(() => Runner.z > last + YoKaTrackPiece.ReleaseBeyondLastBall + 1f);
        Assert.False(Runner.isInYoKaBall);
        // The runner has to be down and no longer jumping first, otherwise the final check could
        // pass on a jump left over from the chain.
        _rig.FramesUntil(() => _rig.Controller.IsGrounded && !Runner.isJumping);
        _rig.Swipe(SwipeDir.Up);
        Assert.True(Runner.isJumping);
    }

    [Fact]
    public void Only_the_last_ball_of_a_chain_ends_the_ball_mode()
    {
        var chain = Chain(Runner.z + 300f, 40f, 40f, 40f);
        Lay(chain);
        // Read after Lay, because laying is what moves the segments to their places.
        var endBall = chain.yokatracks[^1].Transform.Position.Z;
        var middle = chain.yokatracks[0].Transform.Position.Z;
        _rig.FramesUntil(() => Runner.isInYoKaBall);
        // Twenty units past the middle ball the mode must still hold, which shows that passing a
        // ball without the end flag does not stop it.
        _rig.FramesUntil(() => Runner.z > middle + 20f);
        Assert.True(Runner.isInYoKaBall);
        _rig.FramesUntil(() => !Runner.isInYoKaBall, 900);
        Assert.InRange(Runner.z, endBall - 10f, endBall + 10f);
        Assert.True(Runner.isEndOfYoKaBallJump);
    }

    /// <summary>
    /// Compares floats within a tolerance, for checking a whole array of positions in one
    /// assertion.
    /// </summary>
    private sealed class FloatNear(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) <= tolerance;

        /// <summary>
        /// Two values within the tolerance count as equal and so must share a hash code; a constant
        /// is the simple way to keep that rule.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }

    [Fact]
    public void The_ball_state_starts_with_the_carts_values()
    {
        var ball = YoKaBall.Instance!;
        Assert.Equal((1f, 300f, 300f, 2f, 100f), (ball.slopeOfTunnel, ball.tunnelTotalDistance, ball.mineMaxSpeed, ball.toMaxSpeedTime, ball.MineCityOrder));
        Assert.False(ball.inStair || ball.canController || ball.IntoNewCar || ball.isActive);
    }

    /// <summary>
    /// A swipe has to pass two gates: canController must be true and inStair false. The three
    /// upward swipes try the first gate shut, the second shut, and both open, and only the last
    /// makes the runner jump.
    /// </summary>
    [Fact]
    public void The_ball_state_takes_swipes_as_the_cart_once_it_may_and_not_on_a_downhill_stair()
    {
        var ball = YoKaBall.Instance!;
        ball.HandleSwipe(SwipeDir.Up);
        Assert.False(Runner.isJumping);
        ball.canController = true;

        int speedUps = 0;
        ball.OnMineCarSpeedUp += () => speedUps++;
        // Taken before the stair starts, since StartDownstair must store the speed from before the
        // speed-up in beforUpSpeed.
        float speed = _rig.Game.currentSpeed;
        ball.StartDownstair(200f, 0.5f);
        Assert.Equal(1, speedUps);
        Assert.True(ball.inStair);
        Assert.Equal(speed, ball.beforUpSpeed);
        Assert.Equal((200f, 0.5f), (ball.tunnelTotalDistance, ball.slopeOfTunnel));
        Assert.True(SpeedStripes.instance!.Shown);
        ball.HandleSwipe(SwipeDir.Up);
        Assert.False(Runner.isJumping);

        ball.EndDownstair();
        Assert.False(ball.inStair);
        Assert.Equal(Runner.Transform.Position.Y, Runner.lastGroundedY);
        ball.HandleSwipe(SwipeDir.Up);
        Assert.True(Runner.isJumping);
    }
}
