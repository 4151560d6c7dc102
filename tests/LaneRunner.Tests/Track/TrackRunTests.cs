using LaneRunner.Content.Cities;
using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.Track;

/// <summary>Runs on the shipped first city, driven at the run's speed ramp.</summary>
public sealed class TrackRunTests
{
    /// <summary>The shipped city with a builder, the upgrade table loaded and the run restarted at 0.</summary>
    internal static (TrackController Builder, RunDriver Driver) StartRun(TestWorld t)
    {
        Upgrades.Load();
        t.World.Scenes.LoadScene(RailyardCity.Name);
        var builder = TrackRig.Builder();
        builder.Restart();
        builder.ResetALLtrack();
        SpawnUpgradeManager.Instance.Restart();
        builder.LayTrackPieces(0);
        var driver = new SceneObject("Runner") { Tag = "Player" }.AddComponent<RunDriver>();
        driver.Builder = builder;
        return (builder, driver);
    }

    [Fact]
    public void Ten_minutes_at_the_ramped_speed_lay_ahead_and_hand_back_behind_with_chests_at_their_distances()
    {
        using var t = TestWorld.Create(seed: 7, content: true);
        TrackRig.TutorialDone();
        TrackRig.NotFirstRun();
        var (builder, driver) = StartRun(t);
        var chestAt = new List<float>();
        int spawned = 0, mostLaid = 0;
        float lastChestIndex = 0;
        for (int frame = 0; frame < 60 * 600; frame++)
        {
            t.Frames(1);
            var laid = builder.activeTrackPieces;
            Assert.Equal(laid.Count, laid.Distinct().Count());
            Assert.True(builder.trackPieceZ >= driver.Z + 700 - 1e-3f, $"cursor {builder.trackPieceZ} fell behind the look-ahead at runner z {driver.Z}");
            // Nothing laid lies wholly further behind than the clean-up distance plus one piece.
            Assert.All(laid, p => Assert.True(p.Transform.Position.Z + p.zSize >= driver.Z - 2000 - 500));
            mostLaid = Math.Max(mostLaid, laid.Count);
            if (builder.nextChestIndex != lastChestIndex)
            {
                lastChestIndex = builder.nextChestIndex;
                chestAt.Add(laid.Last(p => p.trackPieceType == TrackPieceType.Chest).Transform.Position.Z);
            }
        }
        spawned = t.World.FindObjectsOfType<SpawnUpgrade>().Count(s => s.Transform.GetChildCount(c => c.ActiveSelf) > 0);

        Assert.True(driver.Z > 110_000, $"ran {driver.Z}");
        Assert.Equal(5, chestAt.Count);
        for (int i = 0; i < 5; i++) Assert.InRange(chestAt[i], builder.chestZ[i], builder.chestZ[i] + 500);
        Assert.True(spawned > 0);
        Assert.InRange(mostLaid, 5, 30);
        Assert.Equal(0, t.World.Log.Count(LogLevel.Error));
        Assert.Equal(0, t.World.Log.Count(LogLevel.Warning));
    }
}

internal static class TransformQueries
{
    public static int GetChildCount(this Transform t, Func<SceneObject, bool> predicate)
    {
        int n = 0;
        for (int i = 0; i < t.ChildCount; i++) if (predicate(t.GetChild(i).SceneObject)) n++;
        return n;
    }
}
