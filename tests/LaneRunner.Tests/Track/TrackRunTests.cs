/*
 * Plays runs on the shipped city and checks what the builder has laid. StartRun loads the content,
 * restarts the builder and lays the first pieces; from then on RunDriver moves along z each frame
 * and asks the builder for more, while the tests advance time and read activeTrackPieces. Profile
 * settings such as TutorialDone must come before StartRun, since the first laying already depends
 * on them. Two tests also lay pieces directly, to reach randomized alternatives and a long flight.
 */
using LaneRunner.Content.Cities;
using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.Track;

/// <summary>Runs on the shipped first city, driven at the run's speed ramp.</summary>
public sealed class TrackRunTests
{
    /// <summary>The shipped city with a builder, the upgrade table loaded and the run restarted at 0.</summary>
    internal static (TrackController Builder, RunDriver Driver) StartRun(TestWorld t)
    {
        // The order matters: the city and the coin pool must exist before the first laying, since
        // the builder lays the city's pieces and their layouts hold pool coins.
        Upgrades.Load();
        t.World.Scenes.LoadScene(RailyardCity.Name);
        LaneRunner.Content.TrackObjects.TrackObjectTemplates.BuildCoinPool();
        var builder = TrackRig.Builder();
        builder.Restart();
        builder.ResetALLtrack();
        SpawnUpgradeManager.Instance.Restart();
        // Lays the first stretch by hand while no driver exists, so callers can read
        // activeTrackPieces before a frame has run.
        builder.LayTrackPieces(0);
        var driver = new SceneObject("Runner") { Tag = "Player" }.AddComponent<RunDriver>();
        driver.Builder = builder;
        return (builder, driver);
    }

    /// <summary>
    /// Walks depth first through the transforms, so inactive objects are included; the starting
    /// object itself is not.
    /// </summary>
    private static IEnumerable<SceneObject> Descendants(SceneObject o)
    {
        for (int i = 0; i < o.Transform.ChildCount; i++)
        {
            var child = o.Transform.GetChild(i).SceneObject;
            yield return child;
            foreach (var d in Descendants(child)) yield return d;
        }
    }

    [Fact]
    public void Ten_minutes_at_the_ramped_speed_lay_ahead_and_hand_back_behind_with_chests_pickups_randomized_pieces_and_no_coin_leak()
    {
        using var t = TestWorld.Create(seed: 7, content: true);
        TrackRig.TutorialDone();
        TrackRig.NotFirstRun();
        var (builder, driver) = StartRun(t);
        var chestAt = new List<float>();
        // Sorted by distance, so the spacing checks at the end can compare neighbouring keys
        // directly.
        var pickups = new SortedDictionary<float, string>();
        var laidBefore = new HashSet<TrackPiece>();
        var layingsOf = new Dictionary<string, int>();
        int lastChest = 0;
        var alive = new List<int>();
        // Hand-backs happen when a piece is laid, so a piece may linger behind by the longest piece's length.
        float longest = builder.currentTrack!.GetComponentsInChildren<TrackPiece>(includeInactive: true)
            .Where(p => p.trackPieceType == TrackPieceType.Normal).Max(p => p.zSize);
        // 36,000 frames at 60 a second make the ten minutes.
        for (int frame = 1; frame <= 60 * 600; frame++)
        {
            t.Frames(1);
            var laid = builder.activeTrackPieces;
            Assert.Equal(laid.Count, laid.Distinct().Count());
            Assert.True(builder.trackPieceZ >= driver.Z + 700, $"cursor {builder.trackPieceZ} behind the look-ahead of runner z {driver.Z}");
            // Measures from the piece's far end: it may trail the runner by 2000 plus one longest
            // piece.
            Assert.All(laid, p => Assert.True(p.Transform.Position.Z + p.zSize >= driver.Z - 2000 - longest, $"{p.Name} left behind"));
            foreach (var piece in laid)
            {
                // A piece seen in the previous frame was already checked. The set is replaced each
                // frame, so a piece that was handed back and comes down later counts as a new
                // laying.
                if (laidBefore.Contains(piece)) continue;
                layingsOf[piece.Name] = layingsOf.GetValueOrDefault(piece.Name) + 1;
                // A piece comes down with its obstacles where they were authored, even if they were cleared before.
                Assert.DoesNotContain(Descendants(piece.SceneObject), o => o.GetComponent<FlagObject>() != null && o.Transform.LocalPosition.Y == -1000);
            }
            laidBefore = laid.ToHashSet();
            if (builder.nextChestIndex != lastChest)
            {
                lastChest = builder.nextChestIndex;
                // Takes the last chest in laying order, because an earlier one may still be on the
                // track behind the runner.
                chestAt.Add(laid.Last(p => p.trackPieceType == TrackPieceType.Chest).Transform.Position.Z);
            }
            // A spawn point chooses at the end of its piece's randomizer pass: read it once the laying is over.
            foreach (var point in laid.Where(p => p.layingRoutine == null).SelectMany(p => p.GetComponentsInChildren<SpawnUpgrade>()))
            {
                for (int i = 0; i < point.Transform.ChildCount; i++)
                {
                    // The active child is the chosen pickup. Keying by the point's distance makes
                    // repeated reads in later frames overwrite one entry instead of counting the
                    // pickup again.
                    if (point.Transform.GetChild(i).SceneObject.ActiveSelf) pickups[point.Transform.Position.Z] = point.Transform.GetChild(i).Name;
                }
            }
            // Now and then the track ahead is cleared, as a revive does.
            if (frame % 3600 == 0) builder.LayEmptyPieces(driver.Z, 300);
            // Sampled once per simulated second because it searches the whole world. Frame 36,000
            // is a sample too, so the last entry in alive describes the end of the run.
            if (frame % 60 == 0) AssertNoCoinLeaks(t, builder, alive);
        }
        Assert.True(alive.Max() <= alive.Min() + LaneRunner.Content.TrackObjects.TrackObjectTemplates.PreMadeCoins, $"coins alive went from {alive.Min()} to {alive.Max()}");
        Assert.True(alive[^1] <= LaneRunner.Content.TrackObjects.TrackObjectTemplates.PreMadeCoins, $"{alive[^1]} coins alive at the end");

        // The ramp averages 165 over the first 200 seconds, giving 33,000, and the remaining 400
        // seconds at 220 give 88,000: about 121,000, comfortably over the bound.
        Assert.True(driver.Z > 110_000, $"ran {driver.Z}");
        Assert.Equal(5, chestAt.Count);
        // A chest can come down only where a piece ends, so it may overshoot its planned distance
        // by up to one piece length.
        for (int i = 0; i < 5; i++) Assert.InRange(chestAt[i], builder.chestZ[i], builder.chestZ[i] + longest);
        Assert.True(layingsOf.Count(p => p.Value > 0) >= 20, $"{layingsOf.Count} pieces laid");
        Assert.True(pickups.Count > 20, $"{pickups.Count} pickups");
        Assert.True(pickups.Keys.First() > 2000);
        // Zipping the keys with themselves shifted by one pairs each pickup with the next, so
        // every gap is checked.
        Assert.All(pickups.Keys.Zip(pickups.Keys.Skip(1)), pair => Assert.True(pair.Second - pair.First > 2400));
        Assert.True(pickups.Values.Distinct().Count() >= 4, string.Join(", ", pickups.Values.Distinct()));
        Assert.Equal(0, t.World.Log.Count(LogLevel.Error));
        Assert.Equal(0, t.World.Log.Count(LogLevel.Warning));
    }

    /// <summary>
    /// Every coin alive is either spare in the pool or held by a layout of a laid piece; none is parked out of
    /// both, and the layouts of pieces no longer laid hold none.
    /// </summary>
    private static void AssertNoCoinLeaks(TestWorld t, TrackController builder, List<int> alive)
    {
        var pool = CoinPool.Instance!;
        var coins = t.World.FindObjectsOfType<Coin>(includeInactive: true).Where(c => !c.IsDestroyed && !c.SceneObject.IsDestroyed).ToList();
        // Inactive layouts and placeholders are included, otherwise coins kept by a switched-off
        // object would go unnoticed.
        var held = builder.currentTrack!.GetComponentsInChildren<CoinLayout>(includeInactive: true).SelectMany(l => l.coins)
            .Concat(builder.currentTrack.GetComponentsInChildren<CoinPlaceholder>(includeInactive: true).Where(p => p.coin != null).Select(p => p.coin!))
            .ToList();
        Assert.Equal(held.Count, held.Distinct().Count());
        Assert.All(held, c => Assert.False(pool.IsSpare(c)));
        var laid = builder.activeTrackPieces.ToHashSet();
        Assert.All(held, c => Assert.Contains(c.GetComponentInParent<TrackPiece>()!, laid));
        // The checks above rule out a coin being held twice or being both held and spare, so equal
        // totals mean none is lost: 300 alive must be, say, 180 spare plus 120 held.
        Assert.Equal(coins.Count, pool.coins.Count + held.Count);
        alive.Add(coins.Count);
    }

    [Fact]
    public void A_new_players_first_run_starts_on_the_tutorial_piece()
    {
        using var t = TestWorld.Create(content: true);
        // The profile is left untouched here, unlike in the other tests, so the run begins as a
        // new player's does.
        var (builder, driver) = StartRun(t);
        Assert.Equal("tutorial", builder.activeTrackPieces[0].Name);
        Assert.Equal(0f, builder.activeTrackPieces[0].Transform.Position.Z);
        Assert.True(builder.IsRunningOnTutorialTrack);
        t.Seconds(20);
        Assert.DoesNotContain(builder.activeTrackPieces.Skip(1), p => p.trackPieceType == TrackPieceType.Tutorial);
        // The question is about distance 100, not the driver's own place, which is about 2,310
        // after 20 seconds. The tutorial piece starts at 0, so its point at 40 is also 40 in run
        // distance.
        Assert.Equal(40f, builder.GetLastCheckPoint(100));
    }

    [Fact]
    public void Randomized_pieces_show_one_alternative_at_each_laying()
    {
        using var t = TestWorld.Create(seed: 3, content: true);
        TrackRig.TutorialDone();
        var (builder, _) = StartRun(t);
        var piece = builder.currentTrack!.GetComponentsInChildren<TrackPiece>().Single(p => p.Name == "one_open_lane");
        var choice = piece.Transform.Find("Open lane choice")!;
        var shown = new HashSet<string>();
        for (int laying = 0; laying < 15; laying++)
        {
            // Moves the cursor on so that the same piece object is laid again at a new place,
            // making its randomizer choose afresh.
            builder.trackPieceZ += 1000;
            builder.LayTrackPiece(piece);
            // Gives the laying routine frames to finish; the choice is not settled when
            // LayTrackPiece returns.
            t.Frames(5);
            var active = Enumerable.Range(0, choice.ChildCount).Select(choice.GetChild).Where(c => c.SceneObject.ActiveSelf).ToList();
            shown.Add(Assert.Single(active).Name);
        }
        Assert.Equal(3, shown.Count);
    }

    [Fact]
    public void The_longest_flight_lays_jetpack_pieces_then_the_landing_without_running_out()
    {
        using var t = TestWorld.Create(content: true);
        TrackRig.TutorialDone();
        var (builder, driver) = StartRun(t);
        // Puts the runner at about 1,128 first, so the distance returned below is tested as
        // relative to the runner and not to the start of the track.
        t.Seconds(10);
        // Comes to 21.5 × 440 = 9,460 units.
        float flight = (20 + 1.5f) * 440;
        float distance = builder.LayJetpackPieces(driver.Z, flight);
        var laid = builder.activeTrackPieces;
        var jetpack = laid.Where(p => p.trackPieceType == TrackPieceType.Jetpack).ToList();
        // Names must run jetpack_00, jetpack_01 and so on without a gap or repeat, which shows
        // that the pieces are used in order and once each.
        Assert.Equal(Enumerable.Range(0, jetpack.Count).Select(i => $"jetpack_{i:00}"), jetpack.Select(p => p.Name));
        Assert.True(distance >= flight, $"{distance}");
        var landing = laid[^1];
        Assert.Equal(TrackPieceType.Jetpacklanding, landing.trackPieceType);
        // The returned distance reaches from the runner to the start of the landing piece, so the
        // two must add up to its position.
        Assert.Equal(driver.Z + distance, landing.Transform.Position.Z, 0.01f);
        Assert.Equal(0, t.World.Log.Count(LogLevel.Warning));
    }
}
