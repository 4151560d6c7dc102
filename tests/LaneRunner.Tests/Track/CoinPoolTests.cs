/*
 * Follows pooled coins through their life: taken from the pool, activated, picked up, deactivated
 * and put back. The tests step a simulated world by frames or seconds, because pre-making,
 * clean-up, spinning and the coin bag's burst happen as time passes, whereas pickups take effect
 * within the call. Scores are read from GameStats.Instance or from the rival, and pool.coins holds
 * the spares in the order they will go out.
 */
using LaneRunner.Tests.Kit;
using static LaneRunner.Tests.Track.TrackObjectRig;

namespace LaneRunner.Tests.Track;

/// <summary>The coin pool, coins, the coin bag and the coin placeholder.</summary>
public sealed class CoinPoolTests
{
    /// <summary>
    /// The frame after creating the pool gives it time to pre-make coins, and with preMade at zero
    /// it must still be empty. GetCoin then builds one on demand and counts it in CoinsMade.
    /// </summary>
    [Fact]
    public void Spare_coins_go_out_first_in_first_out_and_an_empty_pool_makes_one_below_the_track()
    {
        using var t = World();
        var pool = Pool(preMade: 0);
        t.Frames(1);
        Assert.Empty(pool.coins);

        var made = pool.GetCoin("test")!;
        Assert.Empty(pool.coins);
        Assert.Equal(new Vector3(0, -1000, 0), made.Transform.Position);
        Assert.Equal(pool.Transform, made.Transform.Parent);
        Assert.Equal(1, pool.CoinsMade);

        var a = made;
        var b = pool.GetCoin()!;
        var c = pool.GetCoin()!;
        a.Transform.Position = new Vector3(5, 4, 300);
        pool.Put(b);
        pool.Put(a);
        pool.Put(c);
        // Putting back a coin that is already spare must change nothing; a second entry would let
        // two layouts hold the same coin.
        pool.Put(a);
        Assert.Equal(new[] { b, a, c }, pool.coins);
        // Put lowers y to -1000 and leaves x and z as they were.
        Assert.Equal(new Vector3(5, -1000, 300), a.Transform.Position);
        Assert.Same(b, pool.GetCoin());
        Assert.Same(a, pool.GetCoin());
        Assert.Same(c, pool.GetCoin());
    }

    /// <summary>
    /// A pass removes four spares at most and stops at the pre-made count. With 3 pre-made and 10
    /// more, 13 become 9 after the first pass, then 5, then 3; with 3 and 2, the first pass already
    /// ends at 3.
    /// </summary>
    [Theory]
    [InlineData(3, 0, 3)]
    [InlineData(12, 0, 12)]
    [InlineData(3, 10, 9)]
    [InlineData(3, 2, 3)]
    public void A_clean_up_pass_destroys_up_to_four_of_the_newest_spares_above_the_pre_made_count(int preMade, int madeLater, int leftAfterOnePass)
    {
        using var t = World();
        var pool = Pool(preMade: preMade);
        t.Frames(1);
        // The pre-made coins are never thinned: ordinary play then makes none.
        Assert.Equal(Enumerable.Range(0, preMade).Select(i => "Coin " + i), pool.coins.Select(c => c.Name));
        // Drawing more coins than were pre-made before returning any forces the pool to build
        // madeLater new ones. ToList matters: a lazy query would draw coins while the loop below
        // puts them back.
        var taken = Enumerable.Range(0, preMade + madeLater).Select(_ => pool.GetCoin()!).ToList();
        Assert.Equal(madeLater, pool.CoinsMade);
        foreach (var coin in taken) pool.Put(coin);
        t.Seconds(5.1f);
        Assert.Equal(leftAfterOnePass, pool.coins.Count);
        // Passes come about five seconds apart, so ten more seconds allow the two further passes
        // that the 13-coin case needs.
        t.Seconds(10f);
        Assert.Equal(preMade, pool.coins.Count);
        // Counting scene objects, inactive ones included, shows that surplus coins are destroyed
        // and not merely dropped from the pool's list.
        Assert.Equal(preMade, t.World.FindObjectsOfType<Coin>(includeInactive: true).Count);
    }

    /// <summary>
    /// With the coin at z 100, a runner at 149 is 49 past it and the spinner keeps turning; at 151
    /// it is 51 past and stops. Moving the runner back does not restart it. The stopped spinner
    /// stays in activeRotatePickups until the coin is deactivated, and the next Activate enables it
    /// again.
    /// </summary>
    [Fact]
    public void A_spinner_more_than_fifty_behind_the_runner_stops_until_it_is_activated_again()
    {
        using var t = World();
        var pool = Pool();
        var runner = Runner();
        var coin = pool.GetCoin()!;
        coin.Transform.Position = new Vector3(0, 4, 100);
        coin.Activate();
        var spinner = coin.GetComponent<PickupRotate>()!;
        t.Frames(1);
        var turned = spinner.target!.LocalRotation;
        // The phase follows the coin's z: 0.9 degrees per unit, on top of 180 degrees a second.
        float expected = (Time.GameTime * 180f + 100f * 0.9f) * Mathx.Deg2Rad;
        Assert.Equal(Quaternion.CreateFromAxisAngle(Vector3.UnitY, expected).W, turned.W, 4);

        runner.z = 149;
        t.Frames(1);
        Assert.True(spinner.Enabled);
        runner.z = 151;
        t.Frames(1);
        Assert.False(spinner.Enabled);
        var stopped = spinner.target.LocalRotation;
        runner.z = 0;
        t.Frames(3);
        Assert.Equal(stopped, spinner.target.LocalRotation);
        Assert.Contains(spinner, pool.activeRotatePickups);

        coin.Deactivate();
        Assert.DoesNotContain(spinner, pool.activeRotatePickups);
        coin.Activate();
        t.Frames(1);
        Assert.True(spinner.Enabled);
        Assert.NotEqual(stopped, spinner.target.LocalRotation);
    }

    /// <summary>
    /// The second NotifyPickup must add nothing, since the first clears canPickup. Double coins
    /// raise the worth but not the lane counter, which counts pickups and so stays at 1.
    /// </summary>
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 2)]
    public void A_coin_counts_once_and_twice_with_double_coins(bool doubleCoins, int worth)
    {
        using var t = World();
        var pool = Pool();
        Runner(lane: 0);
        PlayerInfo.Instance.hasDoubleCoins = doubleCoins;
        var coin = pool.GetCoin()!;
        coin.Activate();
        var pickup = coin.GetComponent<Coin>()!;
        pickup.NotifyPickup(null!);
        pickup.NotifyPickup(null!);
        var stats = GameStats.Instance;
        Assert.Equal(worth, stats.coins);
        Assert.Equal(1, stats.coinsCollectedOnLeftTrack);
        Assert.False(pickup.canPickup);
        Assert.False(pickup.meshRenderer!.Enabled);
        Assert.False(pickup.glow!.meshRenderer!.Enabled);
        // Hidden, but still with its layout: the collider is the layout's business.
        Assert.True(pickup.pickupCollider!.Enabled);
    }

    /// <summary>
    /// Uses a world with content because the audio player is built from a loaded template. Lane 1,
    /// a height of 60 and an active Flypack each feed one counter beside the total, and the second
    /// group of counters must stay at zero.
    /// </summary>
    [Fact]
    public void A_coin_in_the_centre_lane_on_a_jetpack_in_the_air_counts_in_four_counters_and_plays_its_effect()
    {
        using var t = TestWorld.Create(content: true);
        var audio = SceneObject.Instantiate(Resources.LoadTemplate(LaneRunner.Content.Audio.AudioContent.AudioPlayerPath)!);
        var pool = Pool();
        var runner = Runner(lane: 1, height: 60);
        var particles = new SceneObject("PickupParticles", runner.Transform).AddComponent<PickupParticles>();
        particles.CoinEFX = new SceneObject("CoinEFX", particles.Transform);
        var effect = particles.CoinEFX.AddComponent<ParticleSystem>();
        new SceneObject("Flypack").AddComponent<Flypack>().isActive = true;
        var coin = pool.GetCoin()!;
        coin.Activate();
        coin.GetComponent<Coin>()!.NotifyPickup(particles);

        var s = GameStats.Instance;
        Assert.Equal((1, 1, 1, 1), (s.coins, s.coinsInAir, s.coinsWithFlypack, s.coinsCollectedOnCenterTrack));
        Assert.Equal((0, 0, 0, 0), (s.coinsWithHelmet, s.coinsWithSpringJump, s.coinsCollectedOnLeftTrack, s.coinsCollectedOnRightTrack));
        Assert.True(effect.IsPlaying);
        // The note plays on a copy of the coin sound at the coin's place.
        Assert.Contains(LaneRunner.Engine.World.Current.FindObjectsOfType<AudioSource>(), s => s.IsPlaying && s.Clip?.Name == PickupParticles.CoinSound);
        Assert.NotNull(audio);
    }

    /// <summary>
    /// Both pickup routes share one claim on the coin: after the rival's first call, neither its
    /// repeat nor the runner's own pickup pays.
    /// </summary>
    [Fact]
    public void A_coin_the_rival_takes_counts_for_the_rival_only()
    {
        using var t = World();
        var pool = Pool();
        Runner();
        var rival = new SceneObject("Rival").AddComponent<AICharacter>();
        var coin = pool.GetCoin()!;
        coin.Activate();
        var pickup = coin.GetComponent<Coin>()!;
        pickup.AINotifyPickup(null!, rival);
        pickup.AINotifyPickup(null!, rival);
        pickup.NotifyPickup(null!);
        Assert.Equal(1, rival.coin);
        Assert.Equal(0, GameStats.Instance.coins);
    }

    /// <summary>
    /// The bag pays on the first notification and ignores the second, yet its collider stays
    /// enabled. Its ten burst coins come from the pool with their colliders off, so they cannot pay
    /// a second time on the way.
    /// </summary>
    [Fact]
    public void A_coin_bag_pays_ten_once_and_bursts_ten_coins_that_cannot_be_taken_and_go_back_to_the_pool()
    {
        using var t = World();
        var pool = Pool();
        var runner = Runner();
        var bag = On<CoinBag>(new Vector3(0, 4, 40), b =>
        {
            b.pickupCollider = b.SceneObject.AddComponent<SphereCollider>();
            b.pickupCollider.IsTrigger = true;
        });
        t.Frames(1);
        Activate(bag);
        bag.NotifyPickup(null!);
        bag.NotifyPickup(null!);
        Assert.Equal(10, GameStats.Instance.coins);
        Assert.True(bag.pickupCollider!.Enabled);

        // A copy is needed because the bag sets its own slots to null as the coins go back, and
        // the later checks still have to reach those coins.
        var flying = bag.coinObjs.ToArray();
        Assert.Equal(10, flying.Count(c => c != null));
        Assert.All(flying, c => Assert.False(c!.GetComponent<Collider>()!.Enabled));
        Assert.All(flying, c => Assert.Equal(0.7f, c!.Transform.LocalScale.X, 3));
        // Coin i keeps the z of the runner's bagCoinMovePos entry i, so the pairing by index
        // matters.
        t.Frames(10);
        // Opening: the coins fan out toward the runner's points, riding along with them in z.
        Assert.All(flying.Select((c, i) => (c!, i)), p => Assert.Equal(runner.bagCoinMovePos[p.Item2].Position.Z, p.Item1.Transform.Position.Z, 3));
        t.Seconds(1f);
        Assert.All(flying, c => Assert.True(pool.IsSpare(c!)));
        Assert.All(bag.coinObjs, c => Assert.Null(c));
        Assert.Equal(10, pool.coins.Count);

        // Laid again, the bag pays again.
        Deactivate(bag);
        Activate(bag);
        bag.NotifyPickup(null!);
        Assert.Equal(20, GameStats.Instance.coins);
    }

    /// <summary>
    /// Deactivating before any activation must neither fail nor make a coin. Activation places a
    /// pooled coin at the placeholder as its child and opens it for pickup; deactivation clears the
    /// reference, returns that same coin and closes it again.
    /// </summary>
    [Fact]
    public void A_placeholder_shows_one_pooled_coin_and_gives_it_back_and_does_nothing_without_one()
    {
        using var t = World();
        var pool = Pool();
        var place = On<CoinPlaceholder>(new Vector3(20, 4, 77));
        Deactivate(place);
        Assert.Empty(pool.coins);
        Assert.Equal(0, pool.CoinsMade);

        Activate(place);
        var coin = place.coin!;
        Assert.Equal(new Vector3(20, 4, 77), coin.Transform.Position);
        Assert.Equal(place.Transform, coin.Transform.Parent);
        Assert.True(coin.GetComponent<Coin>()!.canPickup);
        Deactivate(place);
        Assert.Null(place.coin);
        Assert.Equal(new[] { coin }, pool.coins);
        Assert.False(coin.GetComponent<Coin>()!.canPickup);
    }
}
