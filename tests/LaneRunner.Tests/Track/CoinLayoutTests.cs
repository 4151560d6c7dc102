/*
 * Activates coin layouts in a small test world and compares the positions of their coins with
 * values worked out from length, spacing, speed and jump height. Layouts draw coins from the pool
 * when activated and hand them back when deactivated, so most tests create the world and pool
 * first, then the runner if the layout depends on speed, and the layout last. The pogo rows and
 * the flight trail are driven by direct calls instead, and the trail also needs frames to pass
 * because it grows over time.
 */
using LaneRunner.Tests.Kit;
using static LaneRunner.Tests.Track.TrackObjectRig;

namespace LaneRunner.Tests.Track;

/// <summary>Where the coin layouts put their coins, the top-level lines, and the ride coin rows.</summary>
public sealed class CoinLayoutTests
{
    /// <summary>
    /// The count is length over spacing rounded up, since a coin at exactly the full length is left
    /// out: 100 gives coins at 0 to 90, seven in all, while 90 gives 0 to 75, six.
    /// </summary>
    [Theory]
    [InlineData(100f, 15f, 7)]
    [InlineData(10f, 15f, 1)]
    [InlineData(90f, 15f, 6)]
    public void A_line_places_a_coin_every_spacing_while_short_of_its_length(float length, float spacing, int count)
    {
        using var t = World();
        var pool = Pool();
        var line = On<CoinLine>(new Vector3(-20, 4, 500), l => (l.length, l.coinSpacing) = (length, spacing));
        Activate(line);
        Assert.Equal(Enumerable.Range(0, count).Select(i => new Vector3(-20, 4, 500 + spacing * i)), Positions(line));
        Assert.All(line.coins, c => Assert.Equal(line.Transform, c.Transform.Parent));
        // Copied before deactivation because the line empties its own list; the copy then proves
        // that the coins reach the pool in the order they were laid.
        var coins = line.coins.ToList();
        Deactivate(line);
        Assert.Empty(line.coins);
        Assert.Equal(coins, pool.coins);
        Assert.All(coins, c => Assert.False(c.GetComponent<Coin>()!.pickupCollider!.Enabled));
    }

    [Fact]
    public void A_line_follows_its_own_forward_axis()
    {
        using var t = World();
        Pool();
        var line = On<CoinLine>(new Vector3(0, 0, 0), l => l.length = 30);
        // The negative pitch tilts forward upward by one in five, a direction of (0, 1, 5) over
        // the root of 26. A length of 30 holds coins at 0 and 15, so the last one stands at about
        // y 2.94 and z 14.71.
        line.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.Atan2(1, 5));
        Activate(line);
        var last = Positions(line)[^1];
        Assert.Equal(15f / MathF.Sqrt(26), last.Y, 3);
        Assert.Equal(75f / MathF.Sqrt(26), last.Z, 3);
    }

    /// <summary>
    /// Height decides what is top level: the line at 80 is registered with the manager and the one
    /// at 40 is not. Hiding switches off the renderers alone, so a hidden coin still pays when
    /// picked up.
    /// </summary>
    [Fact]
    public void A_top_level_line_is_hidden_while_the_runner_is_low_but_its_coins_can_be_taken_and_a_high_ride_shows_them()
    {
        using var t = World();
        Pool();
        var (_, runner) = GameWithRunner();
        var manager = new SceneObject("CoinLineManager").AddComponent<CoinLineManager>();
        var high = On<CoinLine>(new Vector3(0, 80, 300));
        var low = On<CoinLine>(new Vector3(0, 40, 300));
        Activate(high);
        Activate(low);
        Assert.Equal(new[] { high }, manager.topLevelPlaced);
        var coins = high.coins.Select(c => c.GetComponent<Coin>()!).ToList();
        Assert.All(coins, c => Assert.False(c.meshRenderer!.Enabled));
        Assert.All(low.coins, c => Assert.True(c.GetComponent<Coin>()!.meshRenderer!.Enabled));
        coins[0].NotifyPickup(null!);
        Assert.Equal(1, GameStats.Instance.coins);

        manager.ToggleLines(true);
        // The first coin is skipped because it has been picked up, and showing the line is not
        // claimed to bring it back.
        Assert.All(coins.Skip(1), c => Assert.True(c.meshRenderer!.Enabled));
        Deactivate(high);
        Assert.Empty(manager.topLevelPlaced);

        // A runner already up there sees the line at once.
        runner.Transform.Position = new Vector3(0, 90, 0);
        Activate(high);
        Assert.All(high.coins, c => Assert.True(c.GetComponent<Coin>()!.meshRenderer!.Enabled));
        manager.ClearTopLevelLines();
        Assert.Empty(high.coins);
        Assert.Empty(manager.topLevelPlaced);
    }

    /// <summary>
    /// Length grows in step with speed, and doubling the height from 20 to 40 with sneakers
    /// stretches it by the root of two, 98.39 to 139.14. The count is again length over 15 rounded
    /// up: 98.39 gives 7.
    /// </summary>
    [Theory]
    [InlineData(110f, false, 98.39f, 7)]
    [InlineData(220f, false, 196.77f, 14)]
    [InlineData(110f, true, 139.14f, 10)]
    public void A_jump_arc_follows_the_runners_jump_at_the_level_speed(float speed, bool sneakers, float length, int count)
    {
        using var t = World();
        Pool();
        GameWithRunner(speed);
        var arc = On<CoinJumpCurve>(new Vector3(0, 4, 1000), a => a.superSneakers = sneakers);
        Activate(arc);
        var at = Positions(arc);
        Assert.Equal(count, at.Length);
        float h = sneakers ? 40 : 20;
        // Height follows the parabola 4r(1 - r)h above the layout's own y of 4, with r the share
        // of the jump covered. At 110 without sneakers the fourth coin has r = 45 / 98.39, about
        // 0.457, and stands near 23.85, just under the peak of 24.
        for (int i = 0; i < count; i++)
        {
            float r = 15f * i / length;
            Assert.Equal(1000 + 15f * i, at[i].Z, 2);
            Assert.Equal(4 + 4 * r * (1 - r) * h, at[i].Y, 1);
        }
        // Spread over the whole arc for another speed, the middle coin of an odd count stands at the peak.
        arc.PositionCoins(speed);
        // Until now the last coin stood a multiple of 15 along, at 90 for the first case;
        // PositionCoins widens the gaps so that it reaches the end of the jump at 98.39.
        Assert.Equal(1000 + length, Positions(arc)[^1].Z, 1);
        if (count % 2 == 1) Assert.Equal(4 + h, Positions(arc)[count / 2].Y, 2);
    }

    /// <summary>
    /// The length is speed times air time: 2 * sqrt(2 * 40 * 500) / 500 is 0.8 seconds, and at 110
    /// that makes 88, which holds six coins 15 apart.
    /// </summary>
    [Fact]
    public void A_jump_arc_of_its_own_height_and_gravity_uses_the_custom_jump_length()
    {
        using var t = World();
        Pool();
        GameWithRunner(110);
        var arc = On<CoinJumpCurveCustoms>(Vector3.Zero, a => (a.JumpHeight, a.customGravity) = (40, 500));
        Activate(arc);
        float length = Character.JumpLengthcustoms(110, 40, 500);
        Assert.Equal((int)MathF.Ceiling(length / 15f), arc.coins.Count);
        Assert.Equal(2f * 110f * MathF.Sqrt(2f * 40f * 500f) / 500f, length, 3);
    }

    /// <summary>
    /// At speed 110 the loop covers 110 in z, so a spacing of 27.5 puts its four coins a quarter
    /// turn apart. They circle at radius 25 around height 29 while z advances evenly, and the left
    /// variant mirrors x.
    /// </summary>
    [Fact]
    public void A_loop_is_at_the_layouts_height_at_its_start_and_fifty_up_and_half_a_seconds_run_ahead_at_its_middle()
    {
        using var t = World();
        Pool();
        GameWithRunner(110);
        var right = On<CoinCircle>(new Vector3(0, 4, 200), c => c.coinSpacing = 27.5f);
        var left = On<CoinCircle>(new Vector3(0, 4, 200), c => (c.coinSpacing, c.left) = (27.5f, true));
        Activate(right);
        Activate(left);
        var r = Positions(right);
        Assert.Equal(4, r.Length);
        AssertNear(new Vector3(0, 4, 200), r[0]);
        AssertNear(new Vector3(25, 29, 227.5f), r[1]);
        AssertNear(new Vector3(0, 54, 255), r[2]);
        AssertNear(new Vector3(-25, 29, 282.5f), r[3]);
        AssertNear(new Vector3(-25, 29, 227.5f), Positions(left)[1]);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) => Assert.True(Vector3.Distance(expected, actual) < 0.01f, $"{actual} is not {expected}");

    /// <summary>
    /// The linear curves return their input, so expected values follow from the row's share tt. Row
    /// 2 of 5 has tt = 0.4: y is 32, and x is 8, or 5.6 for the wall kind, which scales x by 0.7
    /// and starts 30 ahead.
    /// </summary>
    [Theory]
    [InlineData(typeof(JumpCurveCoin), 0f)]
    [InlineData(typeof(CoinWallCurve), 30f)]
    public void Curve_rows_stand_along_their_authored_curves_over_half_a_jump(Type kind, float ahead)
    {
        using var t = World();
        Pool();
        var (_, runner) = GameWithRunner(110);
        var obj = new SceneObject("Rows");
        // The object stays inactive while its fields are filled, so whatever runs on activation
        // finds the rows and curves already set.
        obj.SetActive(false);
        obj.AddComponent<TrackObject>();
        var rows = (RowCurveCoinLayout)obj.AddComponent(kind);
        (rows.rows, rows.startRowPosition, rows.endRowPosition, rows.startX, rows.endX) = (5, 0, 5, 0, 20);
        rows.jumpCurve = Curve.Linear(0, 0, 1, 1);
        if (rows is CoinWallCurve wall) wall.aheadX = Curve.Linear(0, 0, 1, 1);
        obj.SetActive(true);
        Activate(rows);
        float length = runner.JumpLength(110, 80);
        var at = Positions(rows);
        Assert.Equal(5, at.Length);
        for (int i = 0; i < 5; i++)
        {
            float tt = i / 5f;
            float x = rows is CoinWallCurve ? 20 * tt * 0.7f : 20 * tt;
            AssertNear(new Vector3(x, tt * 80, ahead + length * 0.5f / 5 * i), at[i]);
        }
    }

    [Fact]
    public void Curve_rows_with_their_defaults_place_no_coin()
    {
        using var t = World();
        var pool = Pool();
        GameWithRunner();
        var rows = On<JumpCurveCoin>(Vector3.Zero);
        Activate(rows);
        Assert.Empty(rows.coins);
        // CoinsMade counts coins built on demand, so zero shows that the layout never asked the
        // empty pool for one.
        Assert.Equal(0, pool.CoinsMade);
    }

    /// <summary>
    /// Each placeRow call appends three coins, one per lane, to the same list, so a single
    /// ReleaseCoins covers both rows. Unlike the coins of a CoinLine, these stay children of the
    /// pool.
    /// </summary>
    [Fact]
    public void Pogo_rows_stand_across_the_lanes_and_one_release_hands_all_of_them_back()
    {
        using var t = World();
        var pool = Pool();
        TrackRig.Builder();
        var rows = JumpCoinsManager.Instance;
        rows.placeRow(400, 12);
        rows.placeRow(500, 12);
        Assert.Equal(6, rows.coins.Count);
        Assert.Equal(new[] { -20f, 0f, 20f, -20f, 0f, 20f }, rows.coins.Select(c => c.Transform.Position.X));
        Assert.All(rows.coins, c => Assert.Equal(12f, c.Transform.Position.Y));
        Assert.Equal(pool.Transform, rows.coins[0].Transform.Parent);
        var coins = rows.coins.ToList();
        rows.ReleaseCoins();
        Assert.Empty(rows.coins);
        Assert.Equal(coins, pool.coins);
    }

    /// <summary>
    /// The cases fit a spacing of 1100 held between a sixth and a half of the length: 1000 is
    /// capped at 500, 4400 keeps 1100, and 9000 is raised to 1500.
    /// </summary>
    [Theory]
    [InlineData(1000f, 500f)]
    [InlineData(2200f, 1100f)]
    [InlineData(4400f, 1100f)]
    [InlineData(6600f, 1100f)]
    [InlineData(9000f, 1500f)]
    public void Flight_collectibles_stand_half_to_a_sixth_of_the_flight_apart(float length, float spacing) =>
        Assert.Equal(spacing, InAirCoinsManager.CollectibleSpacing(length), 3);

    /// <summary>
    /// Gives the flight trail of a new Flypack, with a coin template standing in as the collectible
    /// to copy. The caller must have made the world already.
    /// </summary>
    private static InAirCoinsManager Trail()
    {
        TrackRig.Builder();
        var flypack = new SceneObject("Flypack").AddComponent<Flypack>();
        flypack.coinsManager.collectPrefab = LaneRunner.Content.TrackObjects.TrackObjectTemplates.BuildCoin();
        return flypack.coinsManager;
    }

    /// <summary>
    /// Spawn lays the first coin at once and one more per frame. A flight of 2000 from 1000 holds
    /// 67 coins, the last at 2980, so 100 frames are more than enough to finish it.
    /// </summary>
    [Fact]
    public void A_flight_lays_a_coin_every_thirty_units_one_a_frame_along_its_lane_curve()
    {
        using var t = World();
        Pool();
        var trail = Trail();
        trail.Spawn(1000, 2000, 80);
        Assert.Single(trail.coins);
        t.Frames(100);
        Assert.Equal(67, trail.coins.Count);
        Assert.Equal(Enumerable.Range(0, 67).Select(i => 1000f + 30 * i), trail.coins.Select(c => c.Transform.Position.Z));
        Assert.All(trail.coins, c => Assert.Equal(80f, c.Transform.Position.Y));
        // Each stretch starts in a lane and stays there for 60 before it eases to the next.
        Assert.Equal(0f, trail.coins[0].Transform.Position.X);
        Assert.All(trail.coins, c => Assert.InRange(c.Transform.Position.X, -20f, 20f));
        Assert.Empty(trail.collects);
        trail.ReleaseCoins();
        Assert.Empty(trail.coins);
    }

    /// <summary>
    /// A full flight of 3000 would hold 100 coins. One at once and ten over the frames make 11, and
    /// the 100 frames after the release show that the trail does not resume.
    /// </summary>
    [Fact]
    public void Releasing_a_flight_ends_its_trail_at_once()
    {
        using var t = World();
        var pool = Pool();
        var trail = Trail();
        trail.Spawn(0, 3000, 80);
        t.Frames(10);
        trail.ReleaseCoins();
        t.Frames(100);
        Assert.Empty(trail.coins);
        Assert.Equal(11, pool.coins.Count);
    }

    [Fact]
    public void With_a_live_role_pack_collectibles_take_coins_places_where_the_trail_changes_lane()
    {
        using var t = World(seed: 4);
        Pool();
        var trail = Trail();
        // The pack runs from a day before to a day after the test clock's default time, which
        // makes it live during the flight.
        CollectUpgradeManager.Instance.packs.Add(new CollectUpgradeManager.Pack
        {
            title = CollectUpgradeManager.role1Title,
            startPackTime = TestWorld.DefaultNow.AddDays(-1),
            endPackTime = TestWorld.DefaultNow.AddDays(1),
        });
        trail.Spawn(0, 3000, 80);
        t.Frames(120);
        Assert.NotEmpty(trail.collects);
        var at = trail.collects.Select(c => c.Transform.Position.Z).ToList();
        float spacing = InAirCoinsManager.CollectibleSpacing(3000);
        Assert.True(at[0] > 400 + spacing, $"first collectible at {at[0]}");
        Assert.All(at.Zip(at.Skip(1)), p => Assert.True(p.Second - p.First > spacing));
        // The flight has 3000 / 30 = 100 places, and a collectible replaces the coin at its place
        // instead of being added beside it.
        Assert.Equal(100 - at.Count, trail.coins.Count);
        trail.ReleaseCoins();
        Assert.All(trail.collects, c => Assert.False(c.ActiveSelf));
    }
}
