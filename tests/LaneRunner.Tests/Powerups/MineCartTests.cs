/*
 * Rides the mine cart on the rig and checks what getting in and out does to powerups, swipes,
 * speed, sounds and the cart's events. GetIn and GetOut call the pickup and exit handlers directly
 * and step one frame for the change of state. A ride starts with swipes refused until
 * canController is set, so tests that steer wait for that first. The constructor records start,
 * stop and speed-up in one list, whose order the tests compare.
 */
using LaneRunner.Tests.Kit;
using LaneRunner.Tests.Run;

namespace LaneRunner.Tests.Powerups;

/// <summary>The mine cart, entered through its pickup on a flat floor.</summary>
public sealed class MineCartTests : IDisposable
{
    private readonly RunnerRig _rig = new();
    private readonly MineCar _cart = MineCar.Instance!;
    private readonly List<string> _events = new();

    public MineCartTests()
    {
        _cart.OnMineCarStart += () => _events.Add("start");
        _cart.OnMineCarStop += () => _events.Add("stop");
        _cart.OnMineCarSpeedUp += () => _events.Add("speed up");
    }

    public void Dispose() => _rig.Dispose();

    private Game Game => _rig.Game;
    private Character Runner => _rig.Runner;
    private AudioPlayer Audio => AudioPlayer.Instance!;

    /// <summary>
    /// Calls the pickup's handler instead of driving the runner into it, then gives the state
    /// change one frame. It can also be called during a ride, where the cart is already the state
    /// and the ride restarts.
    /// </summary>
    private void GetIn()
    {
        var o = new SceneObject("Cart pickup");
        o.AddComponent<TrackObject>();
        var pickup = o.AddComponent<MineCarPickUP>();
        pickup.IsEnter = true;
        pickup.NotifyPickup(Runner.CharacterPickupParticleSystem!);
        _rig.Frames(1);
        Assert.Same(_cart, Game.CharacterState);
    }

    /// <summary>
    /// Hands the runner's body collider straight to the exit's trigger. The new state is not
    /// checked here, so callers that depend on it check it themselves.
    /// </summary>
    private void GetOut()
    {
        var o = new SceneObject("Cart exit") { Layer = 0 };
        var exit = o.AddComponent<MineCarExitPickUp>();
        var body = Runner.characterCollider!;
        exit.OnTriggerEnter(body);
        _rig.Frames(1);
    }

    [Fact]
    public void Getting_in_ends_the_board_sneakers_and_raft_quietly_and_swipes_wait_for_the_get_in_on_every_ride()
    {
        var modifiers = Game.Attachment;
        modifiers.Add(modifiers.Helmet);
        modifiers.Add(modifiers.SuperShoes);
        _rig.Frames(2);
        GetIn();
        Assert.Equal(["start"], _events);
        Assert.False(modifiers.IsActive(modifiers.Helmet));
        Assert.False(modifiers.IsActive(modifiers.SuperShoes));
        // The sneakers' usual ending has a sound; its absence shows that the cart removes them
        // quietly.
        Assert.False(Audio.IsPlaying("Korvane_SuperShoesDisappear_SFX"));
        Assert.True(Audio.IsPlaying(MineCar.LoopSound));

        // The second round matters: a canController left on by the first ride would let the early
        // swipe through.
        for (int ride = 0; ride < 2; ride++)
        {
            _rig.Swipe(SwipeDir.Right);
            _rig.Frames(30);
            Assert.Equal(1, Runner.trackIndexTarget);
            _rig.FramesUntil(() => _cart.canController, 120);
            _rig.Swipe(SwipeDir.Right);
            Assert.Equal(2, Runner.trackIndexTarget);
            Assert.True(Audio.IsPlaying(MineCar.SideSound));
            // Back to the middle lane before getting out, since the next round expects the target
            // lane to be 1.
            _rig.Swipe(SwipeDir.Left);
            _rig.FramesUntil(() => Runner.trackIndex == 1);
            GetOut();
            Assert.Same(_rig.Running, Game.CharacterState);
            Assert.False(_cart.isActive);
            Assert.False(Audio.IsPlaying(MineCar.LoopSound));
            GetIn();
        }
        // Two full rides and the GetIn that closes the second round make three starts and two
        // stops.
        Assert.Equal(["start", "stop", "start", "stop", "start"], _events);
    }

    [Fact]
    public void A_cart_pickup_met_while_riding_restarts_the_ride_without_getting_in_again()
    {
        GetIn();
        _rig.FramesUntil(() => _cart.canController, 120);
        GetIn();
        // A single start and a canController still set show that the running ride was kept, with
        // no second get-in to wait for.
        Assert.Equal(["start"], _events);
        Assert.True(_cart.canController);
    }

    [Fact]
    public void A_shield_taken_before_the_cart_times_out_in_it()
    {
        var modifiers = Game.Attachment;
        modifiers.Add(modifiers.Shield);
        _rig.Frames(2);
        GetIn();
        // Unlike the board and the sneakers, the shield survives getting in, and its timer keeps
        // running during the ride.
        Assert.Contains(GameStats.Instance.GetActivePowerups(), p => p.type == PropType.shield);
        _rig.FramesUntil(() => !modifiers.IsActive(modifiers.Shield), 60 * 15);
        Assert.Same(_cart, Game.CharacterState);
    }

    [Fact]
    public void Swipes_are_refused_on_a_stair_and_while_a_new_cart_is_met()
    {
        GetIn();
        _rig.FramesUntil(() => _cart.canController, 120);
        _cart.StartDownstair(300f, 1f);
        _rig.Swipe(SwipeDir.Right);
        Assert.Equal(1, Runner.trackIndexTarget);
        // The stair is ended before the new-cart flag is set, so that each refusal has one cause.
        // The swipe accepted at the end shows that nothing else was blocking.
        _cart.EndDownstair();
        _cart.IntoNewCar = true;
        _rig.Swipe(SwipeDir.Right);
        Assert.Equal(1, Runner.trackIndexTarget);
        _cart.IntoNewCar = false;
        _rig.Swipe(SwipeDir.Right);
        Assert.Equal(2, Runner.trackIndexTarget);
    }

    [Fact]
    public void A_downhill_stair_ramps_the_speed_from_its_start_to_300_over_2_s_and_an_uphill_stair_first_keeps_the_cart_moving()
    {
        GetIn();
        _rig.Frames(10);
        float start = Game.currentSpeed;
        _cart.StartUpstair(300f, 1f);
        _rig.Frames(1);
        // Looked at after one frame, where a ramp that began from zero would show as a sudden
        // drop.
        Assert.True(Game.currentSpeed >= start, $"{Game.currentSpeed} on the uphill stair, {start} before it");
        _cart.EndUpstair();
        _rig.Settle();
        GetOut();
        GetIn();
        _rig.Frames(5);

        // Read again in the new ride, directly before the stair, because the ramp begins from the
        // speed at that moment.
        start = Game.currentSpeed;
        _cart.StartDownstair(300f, 1f);
        // The list covers the whole test, so its one speed-up belongs to the downhill stair and
        // the uphill stair raised none.
        Assert.Equal(["start", "stop", "start", "speed up"], _events.Where(e => e != "").ToList());
        Assert.True(SpeedStripes.instance!.Shown);
        _rig.Frames(60);
        // Half of the 2 s have passed, so half of the gap is closed: from 100 the speed would be
        // 200.
        Assert.Equal(start + (300f - start) / 2f, Game.currentSpeed, 3f);
        _rig.Frames(60);
        Assert.Equal(300f, Game.currentSpeed, 0.01f);
        _rig.Frames(30);
        // Half a second past the ramp's end the speed must hold at 300 and not climb on.
        Assert.Equal(300f, Game.currentSpeed, 0.01f);
        _cart.EndDownstair();
        GetOut();
        Assert.False(SpeedStripes.instance!.Shown);
    }

    [Fact]
    public void The_cart_rattles_on_landing_only_while_riding()
    {
        _rig.Swipe(SwipeDir.Up);
        // Both conditions are needed, since the runner can still count as grounded just after the
        // swipe.
        _rig.FramesUntil(() => Runner.IsGrounded.Value && !Runner.isJumping, 200);
        Assert.False(Audio.IsPlaying(MineCar.LandingSound));
        GetIn();
        _rig.FramesUntil(() => _cart.canController, 120);
        _rig.Swipe(SwipeDir.Up);
        Assert.True(Runner.isJumping);
        _rig.FramesUntil(() => Audio.IsPlaying(MineCar.LandingSound), 200);
    }

    [Fact]
    public void The_exit_lets_the_magnet_pull_again_and_the_menu_ends_the_ride()
    {
        var modifiers = Game.Attachment;
        modifiers.Add(modifiers.CoinMagnet);
        _rig.Frames(2);
        GetIn();
        // The magnet stays active in the cart with its mesh hidden, and getting out shows the mesh
        // again.
        Assert.False(Runner.characterModel!.meshCoinMagnet!.Enabled);
        GetOut();
        Assert.True(Runner.characterModel.meshCoinMagnet.Enabled);

        GetIn();
        // Emptied so that the comparison below sees what leaving through the pause screen raises,
        // which is one stop.
        _events.Clear();
        Game.TriggerPause(true, 0f);
        new SceneObject("Pause").AddComponent<PauseScreen>().LeavingOK();
        _rig.Frames(2);
        Assert.Equal(["stop"], _events);
        Assert.False(_cart.isActive);
        Assert.False(_cart.IsRideUnderWay);
        Assert.False(Audio.IsPlaying(MineCar.LoopSound));
        // A new run has to start and settle after the ride was cut short, so nothing of it may
        // hold the runner back.
        RunKit.StartRun(_rig.T);
        _rig.Settle();
    }

    [Fact]
    public void A_critical_hit_in_the_cart_ends_the_run()
    {
        GetIn();
        _rig.BlockAhead("HitTrain", 15f);
        _rig.FramesUntil(() => Game.CharacterState is Die);
    }
}
