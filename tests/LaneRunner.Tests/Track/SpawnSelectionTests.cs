/*
 * Drives the pickup choice one spawn point at a time, without running a track. Rig builds the
 * builder and the restarted manager, Weights overwrites what the upgrade table gave, Point authors
 * a point with one child per kind, and Shown runs the point's randomizer and names the child it
 * chose. Draw repeats Shown and counts the outcomes. The manager remembers the last pickup, so the
 * order of draws and their z positions matter within a test. Tests that check the table's own gaps
 * leave Weights out.
 */
namespace LaneRunner.Tests.Track;

/// <summary>The pickup choice of spawn points: the inclusive weighted draw, gaps, forced kinds and first-run rules.</summary>
public sealed class SpawnSelectionTests
{
    /// <summary>
    /// This order is that of the weights, of the manager's pickups and of each point's children;
    /// Shown pairs them by index, so a reordering here must be made everywhere.
    /// </summary>
    private static readonly string[] s_kinds = { "doubleScoreMultiplier", "flypackPickup", "superShoes", "magnetBooster", "gem" };

    /// <summary>A builder whose current subscene allows the flypack (no chest due), and a restarted manager.</summary>
    private static (TrackController Builder, SpawnUpgradeManager Manager) Rig(int runs = 3)
    {
        TrackRig.NotFirstRun(runs);
        Upgrades.Load();
        var builder = TrackRig.Builder();
        TrackRig.Track(root => TrackRig.NormalPieces(root, 1));
        builder.Restart();
        // An index past the last chest means none is due, so the bar on the flypack before a chest
        // cannot change the weights a test sets.
        builder.nextChestIndex = builder.chestZ.Length;
        // The table has to be loaded before this call, which fills the weights and gaps from it.
        SpawnUpgradeManager.ResetProbability();
        var manager = SpawnUpgradeManager.Instance;
        manager.Restart();
        return (builder, manager);
    }

    /// <summary>Weights in the order double score, flypack, sneakers, magnet, gem; no gaps at all.</summary>
    private static void Weights(SpawnUpgradeManager manager, params int[] weights)
    {
        for (int i = 0; i < 5; i++)
        {
            manager.pickups[i].spawnProbability = weights[i];
            manager.pickups[i].spawnDistanceMin = 0;
            // With the last position at the lowest float and the gap at 0, a point at any z used
            // here lies beyond the gap.
            manager.pickups[i].spawnZ = float.MinValue;
        }
        // The manager holds the flypack and sneakers weights a second time in fields of its own;
        // both copies are set alike so that they cannot disagree.
        manager.flypackSpawnProbability = weights[1];
        manager.supershoesSpawnProbability = weights[2];
        manager.spawnZ = manager.spawnZ1 = float.MinValue;
        manager.spawnSpacing = manager.spawnSpacing1 = 0;
    }

    private static SpawnUpgrade Point(float z, SpawnUpgrade.SpawnUpgradeTtpe regular = SpawnUpgrade.SpawnUpgradeTtpe.None)
    {
        var o = new SceneObject("SpawnPoint");
        o.Transform.Position = new Vector3(0, 0, z);
        var point = o.AddComponent<SpawnUpgrade>();
        point.RegularType = regular;
        // Creating the children in the order of the kinds makes child i the object of kind i,
        // which Shown relies on.
        var children = s_kinds.Select(k => new SceneObject(k, o.Transform)).ToArray();
        (point.doubleScoreMultiplier, point.flypackPickup, point.superShoes, point.magnetBooster, point.gem) = (children[0], children[1], children[2], children[3], children[4]);
        return point;
    }

    /// <summary>The kind the point shows (switched on, as the pass does), or null; checks the others were switched off.</summary>
    private static string? Shown(SpawnUpgrade point)
    {
        var objects = new List<SceneObject>();
        point.PerformRandomizer(objects);
        foreach (var o in objects) o.SetActive(true);
        var off = s_kinds.Select((k, i) => point.Transform.GetChild(i).SceneObject).Where(o => !o.ActiveSelf).Count();
        // The randomizer itself switches off what it does not list: with one kind chosen four
        // children must be off, with none all five.
        Assert.Equal(5 - objects.Count, off);
        return objects.Count == 0 ? null : Assert.Single(objects).Name;
    }

    /// <summary>How often each kind shows at one point moved to z 1, 2, 3… times <paramref name="step"/>.</summary>
    private static Dictionary<string, int> Draw(int count, float step = 1, SpawnUpgrade.SpawnUpgradeTtpe regular = SpawnUpgrade.SpawnUpgradeTtpe.None)
    {
        var point = Point(0, regular);
        var counts = new Dictionary<string, int>();
        for (int i = 1; i <= count; i++)
        {
            // The same point is moved rather than created anew, so each draw happens at a greater
            // z than the one before.
            point.Transform.Position = new Vector3(0, 0, i * step);
            string kind = Shown(point) ?? "none";
            counts[kind] = counts.GetValueOrDefault(kind) + 1;
        }
        return counts;
    }

    [Fact]
    public void The_draw_includes_both_ends_so_weights_5_and_3_split_six_to_three()
    {
        using var t = TrackRig.World(seed: 9, content: true);
        var (_, manager) = Rig();
        Weights(manager, 5, 3, 0, 0, 0);
        var counts = Draw(9000);
        Assert.Equal(new[] { "doubleScoreMultiplier", "flypackPickup" }, counts.Keys.OrderBy(k => k));
        // Weights 5 and 3 with both ends included give the nine values 0 to 8, six of them for
        // double score, so 6/9 = 0.667. A draw that left out the upper end would give 5/8 = 0.625,
        // which the range rejects.
        Assert.InRange(counts["doubleScoreMultiplier"] / 9000f, 0.64f, 0.69f);
    }

    [Theory]
    [InlineData(SpawnUpgrade.SpawnUpgradeTtpe.doubleScoreMultiplier, "doubleScoreMultiplier")]
    [InlineData(SpawnUpgrade.SpawnUpgradeTtpe.superShoes, "flypackPickup")]
    [InlineData(SpawnUpgrade.SpawnUpgradeTtpe.magnetBooster, "flypackPickup")]
    [InlineData(SpawnUpgrade.SpawnUpgradeTtpe.gem, "gem")]
    [InlineData(SpawnUpgrade.SpawnUpgradeTtpe.helmet, "gem")]
    [InlineData(SpawnUpgrade.SpawnUpgradeTtpe.shield, "gem")]
    public void A_forced_point_shows_its_kind_or_where_a_zero_weight_puts_it(SpawnUpgrade.SpawnUpgradeTtpe forced, string expected)
    {
        using var t = TrackRig.World(content: true);
        var (_, manager) = Rig();
        // The running totals are 5, 8, 8, 8 and 10. Sneakers and magnet add nothing to the 8 where
        // the flypack's share ends, which is why forcing either shows the flypack.
        Weights(manager, 5, 3, 0, 0, 2);
        // A forced point shows even inside the gap after the last pickup.
        manager.spawnZ = 1000;
        Assert.Equal(expected, Shown(Point(500, forced)));
    }

    [Fact]
    public void A_point_barring_the_flypack_never_shows_one_and_the_next_point_may_again()
    {
        using var t = TrackRig.World(seed: 2, content: true);
        var (builder, manager) = Rig();
        // The flypack outweighs sneakers ten to one, so 300 draws without it cannot be put down to
        // luck.
        Weights(manager, 0, 10, 1, 0, 0);
        var barred = Draw(300, step: 2, SpawnUpgrade.SpawnUpgradeTtpe.NoneMotoboatAndHelmetAndFlypack);
        Assert.DoesNotContain("flypackPickup", barred.Keys);
        // The sequence is lazy and stops at the first flypack, so no later pickup moves the
        // manager's last position before it is compared below. If none of the 50 points shows one,
        // First throws.
        Assert.Equal("flypackPickup", Enumerable.Range(0, 50).Select(i => Shown(Point(1000 + i))).First(k => k == "flypackPickup"));
        Assert.Equal(builder.lastFlypackSpawnZ, manager.spawnZ);
    }

    [Fact]
    public void While_the_builder_bars_the_flypack_its_weight_is_zero()
    {
        using var t = TrackRig.World(seed: 3, content: true);
        var (builder, manager) = Rig();
        Weights(manager, 0, 10, 1, 0, 0);
        // The first chest is due at 3500 and the bar starts 300 before it, so a cursor at 3300
        // lies inside.
        builder.nextChestIndex = 0;
        builder.trackPieceZ = 3300;
        Assert.DoesNotContain("flypackPickup", Draw(200).Keys);
        Assert.Equal(0, manager.flypackPickup.spawnProbability);
    }

    [Fact]
    public void The_gaps_keep_pickups_300_meters_apart_400_after_a_flypack_and_each_kind_its_own_meters()
    {
        using var t = TrackRig.World(seed: 5, content: true);
        // Weights is not called here: the gaps under test are those the table and the manager's
        // restart set.
        var (_, manager) = Rig();
        // Nothing before 250 m: the point shows nothing and switches every kind off.
        Assert.Null(Shown(Point(2000)));
        var shown = new List<(float Z, string Kind)>();
        // The walk starts just past 250 × 8 = 2000 and tries a point every 50, far finer than the
        // gaps, so a gap that is too short would show.
        for (float z = 2001; z < 60000; z += 50)
        {
            if (Shown(Point(z)) is { } kind) shown.Add((z, kind));
        }
        Assert.True(shown.Count > 10, string.Join(", ", shown));
        // One meter is 8 units of z, so 300 meters are 2400 units and the 400 below are 3200.
        for (int i = 1; i < shown.Count; i++) Assert.True(shown[i].Z - shown[i - 1].Z > 300 * 8, $"{shown[i - 1]} then {shown[i]}");
        var flypacks = shown.Where(s => s.Kind == "flypackPickup").Select(s => s.Z).ToList();
        Assert.NotEmpty(flypacks);
        Assert.All(flypacks.Zip(flypacks.Skip(1)), pair => Assert.True(pair.Second - pair.First > 400 * 8));
        foreach (var group in shown.GroupBy(s => s.Kind))
        {
            // The manager's entry for a kind is found through the child it would pick on a
            // throwaway point; its gap is already in units of z.
            float gap = manager.pickups.Single(p => p.ObjectOf(Point(0))!.Name == group.Key).spawnDistanceMin;
            var zs = group.Select(s => s.Z).ToList();
            Assert.All(zs.Zip(zs.Skip(1)), pair => Assert.True(pair.Second - pair.First > gap));
        }
    }

    [Fact]
    public void A_first_run_never_shows_double_score_nor_the_kind_just_shown_and_gives_up_when_nothing_else_is_left()
    {
        using var t = TrackRig.World(seed: 6, content: true);
        var (_, manager) = Rig(runs: 0);
        // Double score holds ten of the twelve weights, so its absence shows the first-run rule at
        // work; sneakers and magnet are left to alternate.
        Weights(manager, 10, 0, 1, 1, 0);
        var sequence = Enumerable.Range(1, 40).Select(i => Shown(Point(i))).ToList();
        Assert.DoesNotContain("doubleScoreMultiplier", sequence);
        // Two empty points in a row would fail here as well, since null equals null.
        Assert.All(sequence.Zip(sequence.Skip(1)), pair => Assert.NotEqual(pair.First, pair.Second));

        Weights(manager, 10, 0, 1, 0, 0);
        // Forgetting the kind just shown lets sneakers, the only other kind with a weight, come
        // once more.
        manager.firstNumType = null;
        Assert.Equal("superShoes", Shown(Point(100)));
        // Only double score and the kind just shown are left: the point stays empty instead of drawing for ever.
        Assert.Null(Shown(Point(101)));
    }

    [Fact]
    public void A_kind_missing_from_the_upgrade_table_is_named_and_never_drawn()
    {
        using var t = TrackRig.World(content: true);
        Upgrades.Load();
        // The row must go after loading and before the reset, because the reset is what reads the
        // table.
        Upgrades.upgrades.Remove(PropType.gem);
        SpawnUpgradeManager.ResetProbability();
        Assert.Equal(0, SpawnUpgradeManager.Instance.gem.spawnProbability);
        t.ExpectError("The upgrade table has no 'gem' row");
        Assert.True(t.World.Log.Contains(LogLevel.Error, "The upgrade table has no 'gem' row"));
        // The missing row does not stop the others from being read: the magnet still gets its
        // meters times 8.
        Assert.Equal(Upgrades.upgrades[PropType.coinmagnet].minimumMeters * 8f, SpawnUpgradeManager.Instance.magnetBooster.spawnDistanceMin);
    }
}
