/*
 * Throws the runner from jump pads and mine pads on the rig's flat floor and checks the arc, the
 * hand-over to running, the powerup timers and the coins laid along an arc. Flights start through
 * Game's pickup methods, and the tests step frames until the character state is no longer the pad,
 * often checking inside the wait's condition. Other tests call the arc arithmetic directly or
 * activate a coin arc through its TrackObject. An arc's coins and its place in the manager's list
 * last from activation to deactivation, or until a jetpack starts.
 */
using LaneRunner.Tests.Run;

namespace LaneRunner.Tests.Powerups;

/// <summary>The jump pads' arcs, the mine pad and the coin arcs, on a flat floor.</summary>
public sealed class JumpPadTests : IDisposable
{
    private readonly RunnerRig _rig = new();
    private readonly BoundJump _pad = BoundJump.Instance!;
    private readonly MineBoundJump _minePad = MineBoundJump.Instance!;

    public void Dispose() => _rig.Dispose();

    private Game Game => _rig.Game;
    private Character Runner => _rig.Runner;

    [Fact]
    public void A_boat_met_in_the_arc_is_passed_over_and_the_pad_hands_back_to_running()
    {
        // Boats show where cities change: past the first run, from level 5 on.
        PlayerInfo.Instance.numberOfRuns = 1;
        // Both conditions are set before the boat is placed and activated, so that it can show at
        // all.
        TrackController.CurLevelStart = 5;
        var holder = new SceneObject("Laid boat");
        var boat = LaneRunner.Content.Powerups.PickupTemplates.Place(LaneRunner.Content.Powerups.PickupTemplates.MotoBoatKind, holder.Transform);
        boat.GetComponent<TrackObject>()!.Activate();
        Game.PickupBound(95f, 800f, 800f, 0f);
        _rig.Frames(20);
        Assert.Same(_pad, Game.CharacterState);
        // The boat rides along with the runner, so the arc meets it every frame.
        var pickup = boat.GetComponent<MotoBoatPickup>()!;
        int arcFrames = 0;
        _rig.FramesUntil(() =>
        {
            // The state is looked at first, so the boat is no longer moved onto the runner once
            // the arc has ended and it could be taken.
            if (Game.CharacterState != _pad) return true;
            Assert.True(pickup.canPickup, "the boat was taken in the arc");
            arcFrames++;
            boat.Transform.Position = Runner.Transform.Position;
            return false;
        }, 1200);
        // Shows that the checks inside the wait really ran during the arc.
        Assert.True(arcFrames > 30);
        Assert.Same(_rig.Running, Game.CharacterState);
    }

    [Fact]
    public void A_pad_throws_the_runner_along_its_arc_and_hands_over_falling_at_the_arc_s_speed()
    {
        float z = Runner.z;
        var events = new List<string>();
        _pad.OnStart += () => events.Add("start");
        _pad.OnStop += () => events.Add("stop");
        // The values are the arc's height, the length of a full jump, the distance flown and the
        // pad's height. Jump and distance are equal here, so the whole arc is ridden down to its
        // foot.
        Game.PickupBound(95f, 800f, 800f, 0f);
        float top = 0f;
        _rig.FramesUntil(() =>
        {
            top = MathF.Max(top, Runner.Transform.Position.Y);
            Assert.True(_rig.Controller.DetectCollisions);
            return Game.CharacterState != _pad;
        });
        Assert.Equal(96f, top, 1f);
        // The arc may overshoot its end by 5 at most, since the hand-over falls on a whole frame.
        Assert.InRange(Runner.z, z + 800f, z + 805f);
        Assert.Equal(["start", "stop"], events);
        Assert.True(Runner.isFalling);
        Assert.False(_pad.isActive);
        _rig.Settle();
    }

    [Theory]
    [InlineData(30f, 0f)]
    [InlineData(60f, 20f)]
    public void A_pad_taken_in_mid_air_joins_the_rising_side_at_the_runner_s_height(float runnerHeight, float padHeight)
    {
        Runner.Transform.Position = new Vector3(Runner.Transform.Position.X, runnerHeight, Runner.z);
        Game.PickupBound(95f, 800f, 800f, padHeight);
        _rig.Frames(2);
        float first = Runner.Transform.Position.Y;
        // A ride from the pad's own height would fail here: in the first case it would be near 0
        // instead of about 31.
        Assert.Equal(runnerHeight + 1f, first, 3f);
        _rig.Frames(5);
        // An arc passes a height below its top twice, once rising and once falling. Getting higher
        // shows that the runner joined the first of the two.
        Assert.True(Runner.Transform.Position.Y > first, "the arc rises from where the runner joined it");
    }

    [Theory]
    [InlineData(500f)]
    [InlineData(-50f)]
    public void A_runner_far_above_or_below_the_pad_rides_a_whole_arc_without_dipping_under_it(float offset)
    {
        float pad = 10f;
        // The arc spans about 10 to 105. The offsets put the runner at 510 and, after the clamp
        // from -40, at 0, heights at which the arc has no point to join.
        Runner.Transform.Position = new Vector3(Runner.Transform.Position.X, MathF.Max(0f, pad + offset), Runner.z);
        Game.PickupBound(95f, 800f, 800f, pad);
        _rig.FramesUntil(() =>
        {
            float y = Runner.Transform.Position.Y;
            // A joining point solved for a height outside the arc could come out as NaN, which
            // would spread into the position, so finiteness is checked along with the floor.
            Assert.True(float.IsFinite(y) && y >= pad, $"height {y}");
            return Game.CharacterState != _pad;
        });
    }

    [Theory]
    [InlineData(800f, 800f, -21f)]
    [InlineData(800f, 600f, -171f)]
    [InlineData(800f, 1000f, -2f)]
    [InlineData(800f, 4000f, -2f)]
    public void The_hand_over_speed_is_a_jump_s_speed_from_the_arc_s_height_at_its_end_downwards_less_1(float jump, float total, float expected)
    {
        // The expected values fit v = -sqrt(2 * gravity * height) - 1. At the end of a full arc
        // the height is 1, giving -20 - 1 = -21. At 600 of 800 it is 95 * 0.75 + 1 = 72.25, giving
        // -170 - 1 = -171. Past the full arc the height is negative and has no root, so the fall
        // limit of -1 applies and gives -2.
        float speed = ArcRide.HandOverSpeed(1f, 95f, jump, total, gravity: 200f, fallLimit: -1f);
        Assert.True(float.IsFinite(speed));
        Assert.Equal(expected, speed, 0.5f);
    }

    [Fact]
    public void The_camera_s_way_down_is_finite_when_the_arc_ends_at_its_top()
    {
        // A distance of 400 on a jump of 800 ends the arc at half way, its top. The way down then
        // has no length, and a progress divided by that length must still come out as 1.
        _pad.SetBoundJumpData(95f, 800f, 400f, Vector3.Zero);
        _pad.TransitionDownFirstUpdate = false;
        Assert.Equal(1f, _pad.SpringProgress(0.5f + 1e-4f));
        Assert.Equal(1f, _pad.SpringProgress(0.75f));
    }

    [Fact]
    public void The_mine_pad_flies_at_its_own_speed_to_its_end_marker_and_clears_the_cart_s_hold_and_stripes()
    {
        var end = new SceneObject("EndTrans").Transform;
        end.Position = new Vector3(0f, 0f, Runner.z + 330f);
        // The hold and the stripes are switched on beforehand, so that finding them off afterwards
        // shows the flight cleared them.
        MineCar.Instance!.IntoNewCar = true;
        SpeedStripes.instance!.MineStartSpeedUp();
        var magnet = Game.Attachment.CoinMagnet;
        Game.Attachment.Add(magnet);
        _rig.Frames(2);
        var record = GameStats.Instance.GetActivePowerups().Single(p => p.type == PropType.coinmagnet);
        float left = record.timeLeft;

        Game.PickupMineBound(40f, 400f, 400f, 0f, false, 110f, end);
        int frames = _rig.FramesUntil(() => Game.CharacterState != _minePad);
        // The marker lies 330 ahead although the arc is given 400, so it is the marker that ends
        // the flight: 330 / 110 = 3 s, or 180 frames.
        Assert.Equal(330f / 110f, frames / 60f, 3f / 60f);
        Assert.InRange(Runner.z, end.Position.Z, end.Position.Z + 3f);
        Assert.False(MineCar.Instance.IntoNewCar);
        Assert.False(SpeedStripes.instance!.Shown);
        // The mine pad lets the timers run; the ordinary pad holds them.
        Assert.True(record.timeLeft < left - 2.5f);
        _rig.Settle();
        // Read again, because the mine pad's flight has used up about 3 s of the magnet.
        left = record.timeLeft;
        Game.PickupBound(95f, 800f, 800f, 0f);
        _rig.Frames(60);
        Assert.Equal(left, record.timeLeft, 0.02f);
    }

    [Fact]
    public void The_mine_pad_ignores_swipes_and_the_ordinary_pad_changes_lane()
    {
        var end = new SceneObject("EndTrans").Transform;
        end.Position = new Vector3(0f, 0f, Runner.z + 600f);
        Game.PickupMineBound(40f, 600f, 600f, 0f, false, 110f, end);
        _rig.Frames(2);
        _minePad.HandleSwipe(SwipeDir.Right);
        _rig.Frames(30);
        // Looked at 30 frames after the swipe, which also rules out a swipe that is kept and
        // carried out late.
        Assert.Equal(1, Runner.trackIndexTarget);
        _rig.FramesUntil(() => Game.CharacterState != _minePad);
        _rig.Settle();

        Game.PickupBound(95f, 800f, 800f, 0f);
        _rig.Frames(2);
        _pad.HandleSwipe(SwipeDir.Right);
        _rig.Frames(30);
        Assert.Equal(2, Runner.trackIndexTarget);
    }

    /// <summary>
    /// Builds an arc without activating it. The pickup row has to be set before activation, which
    /// is when the coins are laid, so callers activate the arc themselves.
    /// </summary>
    private static BoundJumpCoins Arc(int randomPickupPosition)
    {
        var o = new SceneObject("Arc");
        o.AddComponent<TrackObject>();
        var arc = o.AddComponent<BoundJumpCoins>();
        arc.randomPickupPosition = randomPickupPosition;
        return arc;
    }

    /// <summary>
    /// Rows 3 to 10 make eight coins. A pickup in row 3 or 10 takes one of them away, while -1 and
    /// 11 lie outside the range and leave all eight.
    /// </summary>
    [Theory]
    [InlineData(-1, 8)]
    [InlineData(3, 7)]
    [InlineData(10, 7)]
    [InlineData(11, 8)]
    public void A_coin_arc_lays_rows_3_to_10_of_18_but_the_pickup_s_row(int randomPickupPosition, int expected)
    {
        var arc = Arc(randomPickupPosition);
        arc.GetComponent<TrackObject>()!.Activate();
        Assert.Equal(expected, arc.activeobjs.Count);
        var first = arc.activeobjs[0].Transform.LocalPosition;
        int firstRow = randomPickupPosition == 3 ? 4 : 3;
        // Rows divide the 400 length into 18 parts: row 3 lies at 66.67 and row 4 at 88.89.
        Assert.Equal(firstRow / 18f * 400f, first.Z, 0.01f);
        Assert.Equal(ObliqueMotion.CalcHeight(firstRow / 18f) * 70f, first.Y, 0.01f);
        Assert.Contains(arc, BoundJumpCoinManager.Instance!.topLevelPlaced);

        arc.GetComponent<TrackObject>()!.Deactivate();
        Assert.Empty(arc.activeobjs);
        Assert.DoesNotContain(arc, BoundJumpCoinManager.Instance.topLevelPlaced);
    }

    [Fact]
    public void A_starting_jetpack_clears_the_laid_coin_arcs()
    {
        var arc = Arc(-1);
        arc.GetComponent<TrackObject>()!.Activate();
        var pool = CoinPool.Instance!;
        // Copied, because the arc's own list is emptied by the jetpack and the coins are still
        // needed to look them up in the pool.
        var coins = arc.activeobjs.ToList();
        Game.StartFlypack();
        _rig.Frames(1);
        Assert.Empty(arc.activeobjs);
        Assert.Empty(BoundJumpCoinManager.Instance!.topLevelPlaced);
        Assert.All(coins, c => Assert.True(pool.IsSpare(c)));
    }
}
