/*
 * Runs the game frame by frame through two passages and checks its state at chosen runner
 * positions. The constructor installs the recording and fake services before booting to the menu,
 * so the run uses them. Each test lays its floors and passage, starts the run, and then calls
 * RunUntil with rising z, since the runner only goes forward.
 */
using LaneRunner.Tests.Kit;
using LaneRunner.Tests.Run;

namespace LaneRunner.Tests.Track;

/// <summary>The runner running through a tunnel and the first city's underpass in a real run.</summary>
public sealed class PassageRunTests : IDisposable
{
    private readonly TestWorld _t = TestWorld.Create(content: true);
    private readonly InitAssets _assets;

    public PassageRunTests()
    {
        Seams.Missions = new RecordingMissions();
        Seams.Screens = new RecordingScreens();
        // The test lays its own floors and pieces: the run's track lays nothing.
        Seams.Track = new FakeTrack();
        RunKit.BootToMenu(_t);
        _assets = InitAssets.Instance!;
    }

    public void Dispose() => _t.Dispose();

    private static SceneObject Floor(float from, float to)
    {
        // At 2 high and centred on y -1, the box has its top, the running surface, at y 0.
        var floor = new SceneObject("Floor") { Tag = "Ground" };
        var box = floor.AddComponent<BoxCollider>();
        box.Size = new Vector3(80f, 2f, to - from);
        floor.Transform.Position = new Vector3(0f, -1f, (from + to) / 2f);
        return floor;
    }

    private Character RunUntil(Game game, Func<Character, bool> done, int max = 1200)
    {
        var runner = game.Character!;
        _t.FramesUntil(() => done(runner), max, $"the awaited place (the runner at {runner.Transform.Position} when it began)");
        return runner;
    }

    [Fact]
    public void Entering_a_tunnel_starts_the_cameras_tunnel_progress_over_its_length()
    {
        Floor(-100, 5000);
        var tunnelObject = new SceneObject("Tunnel");
        tunnelObject.Transform.Position = new Vector3(0, 0, 400);
        var box = tunnelObject.AddComponent<BoxCollider>();
        (box.IsTrigger, box.Size, box.Center) = (true, new Vector3(60, 40, 400), new Vector3(0, 20, 200));
        var tunnel = tunnelObject.AddComponent<Tunnel>();
        var game = RunKit.StartRun(_t);
        var running = game.Running!;
        Assert.Equal(400f, tunnel.tunnelLength);

        // The trigger spans z 400 to 800, so 600 is about halfway, 200 / 400 = 0.5, and 850 is
        // past the exit. The exact progress is taken from the recorded start position, which need
        // not be 400.
        var runner = RunUntil(game, r => r.z > 600);
        Assert.True(tunnel.inTunnel);
        Assert.Equal(400f, running.tunnelTotalDistance);
        Assert.InRange(running.tunnelStartPos.Z, 400 - box.Size.Z, 420);
        float progress = game.CharacterCamera!.currentTunnelProgress;
        Assert.Equal((runner.Transform.Position.Z - running.tunnelStartPos.Z) / 400f, progress, 3);
        Assert.InRange(progress, 0.4f, 0.65f);
        RunUntil(game, r => r.z > 850);
        Assert.False(tunnel.inTunnel);
    }

    [Fact]
    public void Through_the_underpass_the_runner_follows_its_stairs_down_and_up_takes_the_floors_coins_while_the_sky_dims_and_returns()
    {
        var piece = _t.World.FindObjectsOfType<TrackPiece>(includeInactive: true).Single(p => p.Name == "underpass");
        piece.Transform.Position = new Vector3(0, 0, 400);
        // The ground is left open over the piece's length, so that the runner can descend there.
        Floor(-100, 400);
        Floor(400 + piece.zSize, 5000);
        var game = RunKit.StartRun(_t);
        var running = game.Running!;
        // Laid as the track lays it: its coins come out.
        piece.SortObjects();
        foreach (var o in piece.objects) if (o.SceneObject.ActiveInHierarchy) o.Activate();
        // The line below y -1 is the one on the underpass floor. Demanding five coins keeps the
        // later total from passing on an empty line.
        var floorLine = piece.GetComponentsInChildren<LaneRunner.CoinLine>().Single(l => l.Transform.Position.Y < -1f);
        int floorCoins = floorLine.coins.Count;
        Assert.True(floorCoins >= 5, $"{floorCoins} coins on the underpass floor");

        // Checkpoints are offsets from the piece's start at 400. Fifty units down the -0.2 slope
        // from 60 give y near -10, the full 100 units to 160 give -20, fifty up from 240 give -10
        // again, and from 340 on y is 0.
        var runner = RunUntil(game, r => r.z > 400 + 60 + 50);
        Assert.True(running.inStair);
        Assert.Equal(-0.2f, running.slopeOfTunnel, 4);
        Assert.Equal(0f, Shader.GetGlobalColor("_ShadowColor").A);
        Assert.InRange(runner.Transform.Position.Y, -13f, -7f);

        // Read on the stairs, before the floor, so the later difference is the floor's coins
        // alone.
        int coinsBeforeTheFloor = GameStats.Instance.coins;
        runner = RunUntil(game, r => r.z > 400 + 160 + 40);
        Assert.False(running.inStair);
        Assert.Equal(0.5f, Shader.GetGlobalColor("_ShadowColor").A);
        Assert.InRange(runner.Transform.Position.Y, -20.5f, -19.5f);
        Assert.Equal(0.5f, _assets.lastSkyFogRate, 3);

        runner = RunUntil(game, r => r.z > 400 + 240 + 50);
        // Every coin laid along the floor down there is the runner's.
        Assert.Equal(coinsBeforeTheFloor + floorCoins, GameStats.Instance.coins);
        Assert.True(running.inStair);
        Assert.Equal(0.2f, running.slopeOfTunnel, 4);
        Assert.InRange(runner.Transform.Position.Y, -13f, -7f);
        // Halfway up, the rate lies between the 0.5 of the floor and the 1 expected outside.
        Assert.InRange(_assets.lastSkyFogRate, 0.5f, 0.9f);

        runner = RunUntil(game, r => r.z > 400 + 340 + 60);
        Assert.False(running.inStair);
        Assert.InRange(runner.Transform.Position.Y, -0.5f, 0.5f);
        Assert.Equal(1f, _assets.lastSkyFogRate, 3);
        Assert.Equal(0, _t.World.Log.Count(LogLevel.Error));
    }
}
