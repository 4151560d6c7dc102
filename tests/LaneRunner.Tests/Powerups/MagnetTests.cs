/*
 * Checks which coins and pickups the two magnets take, how long a pull lasts, and when trigger,
 * mesh and loop sound go on and off. Tests pick up a powerup through the rig, place coins by lane
 * and distance ahead, and step frames until the coin counters or colliders change. The pickup
 * collider going off marks the start of a pull, and the rise of the coin count marks its end. The
 * separate magnet counter tells coins pulled by the coin magnet from coins taken by contact or by
 * the long magnet.
 */
namespace LaneRunner.Tests.Powerups;

/// <summary>The coin magnet and the long magnet: what they pull, how fast, and whose trigger it is.</summary>
public sealed class MagnetTests : IDisposable
{
    private readonly PowerupRig _rig = new();

    public void Dispose() => _rig.Dispose();

    private CoinMagnet Magnet => _rig.Modifiers.CoinMagnet;
    /// <summary>
    /// The board's magnet works through this same collider, so its being enabled does not by itself
    /// mean that the coin magnet is active.
    /// </summary>
    private Collider Trigger => _rig.Runner.coinMagnetCollider!.GetComponent<Collider>()!;

    /// <summary>
    /// Runner and coin must lie in the same band, with edges at 0 and 70. The lower edge belongs to
    /// the band above it: 69.9 goes with 0, but 70 does not. Heights below 0 form a band of their
    /// own, so -1 and 0 are apart although they are close.
    /// </summary>
    [Theory]
    [InlineData(0f, 69.9f, true)]
    [InlineData(70f, 120f, true)]
    [InlineData(-0.5f, -30f, true)]
    [InlineData(0f, 70f, false)]
    [InlineData(75f, 10f, false)]
    [InlineData(-1f, 0f, false)]
    public void A_coin_is_pulled_only_in_the_runners_height_band(float runnerY, float coinY, bool pulled) =>
        Assert.Equal(pulled, MagnetTrigger.SameHeightBand(runnerY, coinY));

    [Fact]
    public void A_coin_in_range_flies_to_the_magnet_in_its_pull_time_and_is_collected_and_counted()
    {
        _rig.Pick<CoinMagnetPickup>("magnetBooster");
        Assert.True(Magnet.IsActive);
        Assert.True(Trigger.Enabled);
        Assert.True(_rig.Runner.characterModel!.meshCoinMagnet!.Enabled);
        Assert.True(PowerupRig.Playing("Korvane_MagnetDuring_SFX"));

        // Lane 0 is beside the runner's lane 1, so the coin cannot be collected by simply running
        // into it.
        var coin = _rig.Coin(0, 40f);
        var start = coin.Transform.Position;
        var magnetAtStart = MagnetTrigger.MagnetPosition();
        int coins = PowerupRig.Stats.coins;
        int pulled = PowerupRig.Stats.coinsCoinMagnet;
        // The pull starts at the next contact and lasts its distance over the pull speed.
        float seconds = Vector3.Distance(start, MagnetTrigger.ControllerPosition()) / (Magnet.pullSpeed * _rig.Game.NormalizedGameSpeed);
        int frames = _rig.FramesUntil(() => PowerupRig.Stats.coins > coins, 120);
        Assert.InRange(frames, seconds * 60f - 1f, seconds * 60f + 3f);
        Assert.Equal(pulled + 1, PowerupRig.Stats.coinsCoinMagnet);
        Assert.False(coin.pickupCollider!.Enabled);
        // It ends where the magnet is now, well past where the magnet was when the pull began.
        Assert.True(Vector3.Distance(coin.Transform.Position, MagnetTrigger.MagnetPosition()) < 0.5f);
        // The runner keeps moving during the pull, so a coin sent to a fixed starting point would
        // end well behind the magnet.
        Assert.True(coin.Transform.Position.Z > magnetAtStart.Z + 10f);
    }

    [Fact]
    public void A_coin_on_a_roof_is_left_alone_while_the_runner_runs_on_the_ground()
    {
        _rig.Pick<CoinMagnetPickup>("magnetBooster");
        // Both coins share lane and distance, so height alone decides. At 75 the roof coin is
        // above the edge at 70, while the runner is in the band from 0.
        var roof = _rig.Coin(2, 50f, height: 75f);
        var ground = _rig.Coin(2, 50f);
        _rig.Frames(30);
        Assert.True(roof.canPickup);
        Assert.True(roof.pickupCollider!.Enabled);
        Assert.False(ground.canPickup);
    }

    [Fact]
    public void Without_a_magnet_nothing_is_pulled_and_a_coin_taken_by_contact_is_no_magnet_coin()
    {
        Assert.False(Trigger.Enabled);
        var coin = _rig.Coin(0, 40f);
        _rig.Frames(30);
        Assert.True(coin.canPickup);
        // Stands for a touch by the runner's body: the coin is taken, but the magnet counter must
        // not move.
        _rig.Runner.NotifyPickup(coin);
        Assert.Equal(0, PowerupRig.Stats.coinsCoinMagnet);
        Assert.False(coin.canPickup);
    }

    [Fact]
    public void When_the_magnet_runs_out_the_trigger_and_the_mesh_go_off_and_a_pull_under_way_still_ends()
    {
        _rig.Pick<CoinMagnetPickup>("magnetBooster");
        var coin = _rig.Coin(0, 60f);
        // Waits for the pull to begin, since a coin not yet caught would be left lying when the
        // magnet ends.
        _rig.FramesUntil(() => !coin.pickupCollider!.Enabled, 30);
        int coins = PowerupRig.Stats.coins;
        // Uses up the magnet at once; the next frame notices the empty timer and switches
        // everything off.
        Magnet.Powerup!.timeLeft = 0f;
        _rig.Frames(1);
        Assert.False(Magnet.IsActive);
        Assert.False(_rig.Modifiers.IsActive(Magnet));
        Assert.False(Trigger.Enabled);
        Assert.False(_rig.Runner.characterModel!.meshCoinMagnet!.Enabled);
        Assert.True(PowerupRig.Playing("Korvane_MagnetDisappear_SFX"));
        Assert.False(PowerupRig.Playing("Korvane_MagnetDuring_SFX"));
        _rig.FramesUntil(() => PowerupRig.Stats.coins > coins, 60);
    }

    [Fact]
    public void The_magnets_loop_stops_while_the_game_is_paused_and_when_the_runner_dies()
    {
        _rig.Pick<CoinMagnetPickup>("magnetBooster");
        const string loop = "Korvane_MagnetDuring_SFX";
        _rig.Game.TriggerPause(true, 0f);
        Assert.False(PowerupRig.Playing(loop));
        _rig.Game.TriggerPause(false, 1f);
        // The loop comes back on resuming, because the magnet itself was never ended by the pause.
        Assert.True(PowerupRig.Playing(loop));

        _rig.Train(1, 40f);
        _rig.FramesUntil(() => _rig.Game.isDead, 120);
        _rig.Frames(2);
        // The magnet outlives the runner, so the silence checked next comes from the death and not
        // from the magnet running out.
        Assert.True(Magnet.IsActive);
        Assert.False(PowerupRig.Playing(loop));
    }

    [Fact]
    public void A_magnet_taken_during_a_board_magnet_ride_shows_no_second_mesh_and_leaves_the_trigger_to_the_board()
    {
        // With this board the ride brings its own magnet, which shows the mesh before a coin
        // magnet is picked up.
        PowerupRig.Profile.currentHelmet = Helmets.HelmType.miami;
        _rig.Modifiers.Add(_rig.Modifiers.Helmet);
        _rig.Frames(1);
        var mesh = _rig.Runner.characterModel!.meshCoinMagnet!;
        Assert.True(mesh.Enabled);
        _rig.Pick<CoinMagnetPickup>("magnetBooster");
        Assert.True(Magnet.IsActive);

        // The magnet ends first: the board's magnet keeps its trigger, mesh and pull.
        Magnet.Powerup!.timeLeft = 0f;
        _rig.Frames(1);
        Assert.True(Trigger.Enabled);
        Assert.True(mesh.Enabled);
        int pulled = PowerupRig.Stats.coinsCoinMagnet;
        _rig.Coin(1, 40f);
        // The coin lies in the runner's own lane, so the wait is for the magnet counter: a coin
        // taken by contact would not raise it.
        _rig.FramesUntil(() => PowerupRig.Stats.coinsCoinMagnet > pulled, 60);
    }

    [Fact]
    public void A_magnet_taken_in_the_mine_cart_pulls_without_its_mesh_and_shows_it_when_the_cart_ends_in_a_run()
    {
        var cart = _rig.Game.MineCar!;
        // The flag is set directly, which gives the magnet the cart's conditions without the ride
        // and its change of state.
        cart.isActive = true;
        _rig.Pick<CoinMagnetPickup>("magnetBooster");
        var mesh = _rig.Runner.characterModel!.meshCoinMagnet!;
        Assert.True(Trigger.Enabled);
        Assert.False(mesh.Enabled);
        // Coins taken in hand do not move while the cart runs.
        var coin = _rig.Coin(0, 40f);
        var start = coin.Transform.Position;
        // The coin counts as caught once its collider is off. Holding still for five more frames
        // after that shows that the movement is held back, not the catch.
        _rig.FramesUntil(() => !coin.pickupCollider!.Enabled, 30);
        _rig.Frames(5);
        Assert.Equal(start, coin.Transform.Position);

        cart.isActive = false;
        // The argument tells whether the cart ended in a run. Ended otherwise, the mesh stays
        // hidden even though the cart is no longer active.
        Magnet.CheckMagentMineCarEnd(false);
        Assert.False(mesh.Enabled);
        Magnet.CheckMagentMineCarEnd(true);
        Assert.True(mesh.Enabled);
        Assert.True(Trigger.Enabled);
    }

    [Fact]
    public void With_super_sneakers_the_long_magnet_takes_pickups_on_touch_but_not_jump_pads_and_pulls_coins_uncounted()
    {
        _rig.Pick<SuperShoesPickup>("superShoes");
        var longTrigger = _rig.Runner.coinMagnetLongCollider!.GetComponent<Collider>()!;
        Assert.True(longTrigger.Enabled);
        // The pickups lie in the side lanes, 150 ahead, so within two frames it is the long
        // trigger that reaches them and not the runner.
        var shield = _rig.Place<ShieldPickUp>("shield", lane: 0, ahead: 150f);
        var pad = _rig.Lay<BoundJumpPickup>(lane: 2, ahead: 150f);
        var coin = _rig.Coin(1, 150f);
        int coins = PowerupRig.Stats.coins;
        _rig.Frames(2);
        Assert.True(_rig.Modifiers.IsActive(_rig.Modifiers.Shield));
        Assert.False(shield.canPickup);
        Assert.True(pad.canPickup);
        _rig.FramesUntil(() => PowerupRig.Stats.coins > coins, 120);
        // Coins pulled by the long magnet raise the coin total but not the coin magnet's counter.
        Assert.Equal(0, PowerupRig.Stats.coinsCoinMagnet);
        Assert.False(coin.meshRenderer!.Enabled);
    }

    [Fact]
    public void In_jetpack_mode_the_long_magnet_takes_nothing()
    {
        _rig.Pick<SuperShoesPickup>("superShoes");
        // The same placement as in the sneakers test, where the shield is taken, so the state is
        // what makes the difference here.
        var shield = _rig.Place<ShieldPickUp>("shield", lane: 0, ahead: 150f);
        // The contacts of the next frame come while the jetpack is the current state.
        _rig.Game.ChangeState(_rig.Game.Jetpack);
        _rig.Frames(1);
        Assert.True(shield.canPickup);
    }
}
