/*
 * Checks the runner's jumps, rolls and falls against their formulas, one frame of 1/60 second at a
 * time. A test puts the runner into a situation by setting its position, speed or flags, calls
 * Jump or Roll, and steps the rig until a landing or another change. Speeds and colliders are read
 * from the runner and the rig's controller, while _rig.Events holds the raised events in order and
 * is often compared as a whole, so setup that raises events must clear it.
 */
namespace LaneRunner.Tests.Run;

public sealed class RunnerJumpTests : IDisposable
{
    /// <summary>
    /// Turns frame counts into seconds and speeds into distances per frame; it has to match the
    /// rig's step.
    /// </summary>
    private const float Frame = 1f / 60f;

    private readonly RunnerRig _rig = new();

    public RunnerJumpTests()
    {
        // Meters of a run would keep the tests' landings on the plain ground.
        _rig.Frames(1);
    }

    public void Dispose() => _rig.Dispose();

    private Character Runner => _rig.Runner;

    [Fact]
    public void The_jump_formulas_with_the_defaults()
    {
        // The speed is the root of 2 x height x gravity: with height 20 and gravity 200 that is
        // the root of 8000, or 89.443.
        Assert.Equal(89.443f, Runner.CalculateJumpVerticalSpeed(), 2);
        // Up and down take 2 x 89.443 / 200 = 0.894 seconds, which at speed 110 makes 98.39 units.
        Assert.Equal(98.39f, Runner.JumpLength(110f, 20f), 1);
        // This is the normal length divided by the root of 2, so the sneakers' jump is higher but
        // shorter.
        Assert.Equal(69.57f, Runner.SuperSneakersJumpLength(110f), 1);
        // The root of 2 x 40 x 500 = 40000 is 200.
        Assert.Equal(200f, RunnerMotion.CalculateJumpVerticalSpeed2(40f, 500f), 3);
        Assert.Equal(Runner.JumpLength(150f, 20f), Character.JumpLengthcustoms(150f, 20f, 200f), 3);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(100f)]
    [InlineData(200f)]
    public void A_jump_rises_20_and_covers_its_length_at_the_ramps_speeds(float rampSeconds)
    {
        _rig.Game.ChangeCurrentSpeed(rampSeconds);
        _rig.Frames(2);
        float speed = _rig.Game.currentSpeed;
        var start = Runner.Transform.Position;
        float peak = start.Y;
        Runner.Jump();
        Assert.Equal(Runner.CalculateJumpVerticalSpeed(), Runner.verticalSpeed, 3);
        int frames = 0;
        while (!Runner.IsGrounded.Value)
        {
            _rig.Frames(1);
            frames++;
            peak = MathF.Max(peak, Runner.Transform.Position.Y);
            // A flight lasts about 54 frames, so this stops the loop if the runner does not land.
            Assert.True(frames < 120);
        }
        float airTime = frames * Frame;
        float length = Runner.Transform.Position.Z - start.Z;
        // Each frame's gravity comes before its move, which lowers the peak by about half a frame's rise.
        Assert.InRange(peak - start.Y, 20f - Runner.CalculateJumpVerticalSpeed() * Frame, 20f);
        // The time in the air does not depend on the running speed, so one figure serves the three
        // rows.
        Assert.InRange(airTime, 0.894f - 2 * Frame, 0.894f + 2 * Frame);
        // Three frames of running either way, which at speed 110 is 5.5 units.
        Assert.InRange(length, Runner.JumpLength(speed, 20f) - 3 * speed * Frame, Runner.JumpLength(speed, 20f) + 3 * speed * Frame);
        Assert.Equal(["jump", "hangtime", "landing"], _rig.Events);
    }

    [Fact]
    public void A_jump_while_rising_is_ignored_and_not_kept()
    {
        Runner.Jump();
        _rig.Frames(5);
        float rising = Runner.verticalSpeed;
        Assert.True(rising > 0f);
        Runner.Jump();
        // No frame passes between the two reads, so the speeds must be exactly equal.
        Assert.Equal(rising, Runner.verticalSpeed);
        // Off an edge a late jump can be kept for the landing; one asked for while rising must not
        // be.
        Assert.False(Runner.inAirJump);
        Assert.Equal(["jump"], _rig.Events);
    }

    [Theory]
    [InlineData(-10f, true)]
    [InlineData(-30f, false)]
    [InlineData(-60f, false)]
    public void Off_an_edge_a_late_jump_is_done_while_falling_slowly_and_kept_for_the_landing_later(float verticalSpeed, bool now)
    {
        var p = Runner.Transform.Position;
        Runner.Transform.Position = new Vector3(p.X, 8f, p.Z);
        // The controller learns that it has left the floor only by moving, hence one frame in the
        // air.
        _rig.Frames(1);
        Assert.False(_rig.Controller.IsGrounded);
        // That frame may have marked the runner as falling and changed its speed, so both are set
        // after it, and its events are cleared.
        Runner.isFalling = false;
        Runner.verticalSpeed = verticalSpeed;
        _rig.Events.Clear();
        Runner.Jump();
        if (now)
        {
            Assert.Equal(["jump"], _rig.Events);
            Assert.Equal(Runner.CalculateJumpVerticalSpeed(), Runner.verticalSpeed, 3);
            return;
        }
        Assert.Empty(_rig.Events);
        Assert.True(Runner.inAirJump);
        // It fires in the frame the runner touches ground, after that frame's move and before any landing.
        _rig.FramesUntil(() => _rig.Events.Contains("jump"));
        Assert.True(_rig.Controller.IsGrounded);
        // The kept jump takes the place of the landing, which is why no landing is listed.
        Assert.Equal(["hangtime", "jump"], _rig.Events);
        Assert.False(Runner.inAirJump);
    }

    [Fact]
    public void Under_an_underpass_roof_a_jump_does_nothing()
    {
        Runner.isInsideUnderpass = true;
        Runner.Jump();
        Assert.Empty(_rig.Events);
        Assert.False(Runner.isJumping);
    }

    [Fact]
    public void With_super_sneakers_the_jump_follows_its_curve_to_twice_the_height_and_raises_no_jump_event()
    {
        Runner.isJumpingHigher = true;
        float speed = _rig.Game.currentSpeed;
        var start = Runner.Transform.Position;
        Runner.Jump();
        // The value is copied now because the runner's own becomes null when the curve ends, and
        // z_end is needed after that.
        var jump = Runner.superShoesJump!.Value;
        Assert.Equal(Runner.SuperSneakersJumpLength(speed), jump.z_length, 3);
        Assert.Equal(start.Z, jump.z_start);
        // The curve sets the height during this jump, so there is no upward speed for gravity to
        // work on.
        Assert.Equal(0f, Runner.verticalSpeed);
        Assert.True(Runner.InSuperShoesJump);

        float peak = start.Y;
        while (Runner.superShoesJump.HasValue)
        {
            _rig.Frames(1);
            peak = MathF.Max(peak, Runner.Transform.Position.Y);
        }
        Assert.Equal(40f, peak - start.Y, 0);
        // The curve ends in the first frame past z_end, so the runner may be up to two frames of
        // running beyond it.
        Assert.InRange(Runner.z, jump.z_end, jump.z_end + 2f * speed * Frame);
        _rig.FramesUntil(() => Runner.IsGrounded.Value);
        Assert.DoesNotContain("jump", _rig.Events);
        Assert.Equal(["hangtime", "landing"], _rig.Events);
        Assert.False(Runner.isJumpingWithSuperShoes);
    }

    [Fact]
    public void A_controlled_high_jump_starts_at_200_falls_under_its_own_gravity_and_the_next_jump_is_normal()
    {
        Runner.jumpControlHeight = 40f;
        Runner.customGravity = 500f;
        // The flag steps through the jump: 1 asks for the high jump, 2 means it is under way, and
        // the landing sets it to 0. The normal jump at the end leaves it at 3.
        Runner.isControlJumpHigher = 1;
        Runner.Jump();
        Assert.Equal(200f, Runner.verticalSpeed, 3);
        Assert.Equal(2, Runner.isControlJumpHigher);
        _rig.Frames(1);
        // One frame under the custom gravity takes 500 / 60 = 8.33 off, leaving 191.67; the usual
        // 200 would take only 3.33.
        Assert.Equal(200f - 500f * Frame, Runner.verticalSpeed, 2);
        _rig.FramesUntil(() => Runner.IsGrounded.Value);
        Assert.Equal(0, Runner.isControlJumpHigher);

        _rig.Frames(2);
        Runner.Jump();
        Assert.Equal(Runner.CalculateJumpVerticalSpeed(), Runner.verticalSpeed, 3);
        Assert.Equal(3, Runner.isControlJumpHigher);
    }

    [Fact]
    public void A_roll_squeezes_both_colliders_until_it_ends()
    {
        var capsule = Runner.characterCollider!;
        // Both heights are noted before the roll, so the end can be checked against the real
        // standing shape.
        float standing = capsule.Height;
        float standingBody = _rig.Controller.Height;
        _rig.Running.HandleSwipe(SwipeDir.Down);
        Assert.True(Runner.isRolling);
        Assert.Equal(4f, _rig.Controller.Height);
        // With height 4 and its centre at 2 the body still stands on the floor while squeezed.
        Assert.Equal(new Vector3(0f, 2f, 0f), _rig.Controller.Center);
        Assert.Equal(4f, capsule.Height);
        Assert.Equal(new Vector3(0f, 4f, 0f), capsule.Center);

        // A roll during a roll is ignored, so the event is raised once.
        Runner.Roll();
        Assert.Equal(["roll"], _rig.Events);

        Runner.EndRoll();
        Assert.False(Runner.isRolling);
        Assert.Equal(standing, capsule.Height);
        Assert.Equal(standingBody, _rig.Controller.Height);
    }

    [Fact]
    public void A_roll_in_the_air_drops_at_the_jump_speed_and_a_roll_ends_the_sneakers_curve()
    {
        Runner.isJumpingHigher = true;
        Runner.Jump();
        _rig.Frames(5);
        Runner.Roll();
        // The curve must go first, or it would keep setting the height against the downward speed.
        Assert.Null(Runner.superShoesJump);
        Assert.Equal(-Runner.CalculateJumpVerticalSpeed(), Runner.verticalSpeed, 3);
    }

    [Fact]
    public void The_boards_sleep_keeps_the_small_shape_over_a_rolls_end_until_it_wakes()
    {
        float standing = _rig.Controller.Height;
        Runner.Roll();
        Runner.Sleep(true);
        // The roll ends while the board sleeps, so the standing height must come back only with
        // the waking call, not here.
        Runner.EndRoll();
        Assert.Equal(4f, _rig.Controller.Height);
        Runner.Sleep(false);
        Assert.Equal(standing, _rig.Controller.Height);
    }

    [Fact]
    public void A_fall_lands_on_the_floor()
    {
        var p = Runner.Transform.Position;
        Runner.Transform.Position = new Vector3(p.X, 30f, p.Z);
        _rig.FramesUntil(() => _rig.Events.Contains("landing"));
        Assert.True(Runner.IsGrounded.Value);
        Assert.Equal(["hangtime", "landing"], _rig.Events);
        Assert.Equal(0f, Runner.Transform.Position.Y, 1);
        Assert.True(_rig.Controller.IsGrounded);
        Assert.Equal(Running.RunPositions.ground, _rig.Running.currentRunPosition);
    }

    [Fact]
    public void Jump_roll_and_landing_come_in_this_order_and_a_landing_in_a_roll_is_a_jump_roll()
    {
        Runner.Jump();
        _rig.Frames(5);
        // The roll turns the rising runner straight down, so the list below has no hangtime
        // between jump and landing.
        Runner.Roll();
        _rig.FramesUntil(() => Runner.IsGrounded.Value);
        Assert.Equal(["jump", "roll", "landing", "jump roll"], _rig.Events);
        Assert.Equal(1, GameStats.Instance.jumps);
        Assert.Equal(1, GameStats.Instance.rolls);
    }

    [Fact]
    public void A_dead_runner_feels_no_gravity()
    {
        var p = Runner.Transform.Position;
        Runner.Transform.Position = new Vector3(p.X, 30f, p.Z);
        Runner.isDie = true;
        // Starting from zero, any gravity over the ten frames would show as a speed below zero.
        Runner.verticalSpeed = 0f;
        _rig.Frames(10);
        Assert.Equal(0f, Runner.verticalSpeed);
        Assert.Equal(30f, Runner.Transform.Position.Y, 3);
        Assert.Empty(_rig.Events);
    }

    [Fact]
    public void The_dying_fall_only_goes_down()
    {
        var p = Runner.Transform.Position;
        Runner.Transform.Position = new Vector3(p.X, 30f, p.Z);
        Runner.verticalSpeed = 50f;
        _rig.Running.Pause = true;
        // The first call cuts the upward 50 to zero; the second adds one frame of gravity, 200 /
        // 60 = 3.33 downward, and so moves the runner below 30.
        Runner.MoveWithGravity();
        Assert.Equal(0f, Runner.verticalSpeed);
        Runner.MoveWithGravity();
        Assert.Equal(-200f * Frame, Runner.verticalSpeed, 3);
        Assert.True(Runner.Transform.Position.Y < 30f);
    }
}
