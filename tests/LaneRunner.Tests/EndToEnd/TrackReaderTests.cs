using LaneRunner.Play.Autoplay;
using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.EndToEnd;

public sealed class TrackReaderTests : IDisposable
{
    private readonly TestWorld _t = TestWorld.Create(seed: 3, content: true);

    public void Dispose() => _t.Dispose();

    /// <summary>The first city laid from z 0, as a run lays it, with every piece's laying routine done.</summary>
    private TrackController LayFirstCity()
    {
        RunKit.BootToMenu(_t);
        PlayerInfo.Instance.tutorialStep = 13;
        var track = TrackController.Instance!;
        track.Restart();
        track.ResetALLtrack();
        track.LayTrackPieces(0f);
        _t.Frames(240);
        Assert.True(track.activeTrackPieces.Count >= 2);
        return track;
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(150f)]
    [InlineData(400f)]
    public void The_reader_sees_the_laid_trains_and_barriers_where_their_tags_say(float runnerZ)
    {
        var track = LayFirstCity();
        var reader = new TrackReader();
        const float horizon = 600f;
        reader.Read(track, runnerZ, horizon, besideBehind: 12f, besideAhead: 40f);

        // What the authored tags say, lane by lane: trains are gone round, jump and roll barriers jumped and rolled under.
        var expected = new Dictionary<string, float[]>
        {
            ["HitTrain"] = Infinite(),
            ["JumpBarrier"] = Infinite(),
            ["RollBarrier"] = Infinite(),
        };
        foreach (var piece in track.activeTrackPieces)
        {
            foreach (var c in piece.SceneObject.GetComponentsInChildren<Collider>())
            {
                // The bushes of the bounce layer are jumped like the jump barriers.
                var tag = c.IsTrigger && c.Layer == LayerTable.NameToLayer("HitBounceOnly") ? "JumpBarrier" : c.SceneObject.Tag;
                if (!c.Enabled || !expected.TryGetValue(tag, out var nearest)) continue;
                float near = c.Bounds.Min.Z - runnerZ, far = c.Bounds.Max.Z - runnerZ;
                if (far < 0f || near > horizon) continue;
                int lane = TrackReader.LaneOf(c.Bounds.Center.X);
                nearest[lane] = MathF.Min(nearest[lane], MathF.Max(near, 0f));
            }
        }
        Assert.Contains(expected.Values, lanes => lanes.Any(float.IsFinite));
        Assert.Equal(expected["HitTrain"], reader.Block);
        // A barrier's trigger reaches 4 units in front of its solid bar; a bush is its own trigger.
        for (int lane = 0; lane < TrackReader.Lanes; lane++)
        {
            Assert.Equal(expected["JumpBarrier"][lane], reader.JumpAt[lane], 4.01f);
            Assert.Equal(expected["RollBarrier"][lane], reader.RollAt[lane], 4.01f);
        }
    }

    private static float[] Infinite() => new[] { float.PositiveInfinity, float.PositiveInfinity, float.PositiveInfinity };
}
