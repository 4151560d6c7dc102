using BenchmarkDotNet.Attributes;
using LaneRunner.Content;
using LaneRunner.Play;

namespace LaneRunner.Bench;

/// <summary>
/// One frame of a run in full flow: the whole game booted to the menu, a run started and played by the
/// autoplay through the input bridge (track laid ahead, its objects, the in-run screen), at three lengths
/// of the laid window. Run it with the foundation's frame for comparison:
/// <c>--filter '*FrameBenchmark*'</c>.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class RunFrameBenchmark
{
    private string _folder = "";
    private World _world = null!;
    private InputBridge _bridge = null!;
    private PlaySession _session = null!;

    /// <summary>How far ahead of the runner the track is laid (the game's own is 700).</summary>
    [Params(350f, 700f, 1400f)]
    public float AheadDistance { get; set; }

    /// <summary>The autoplay's session, for probes that watch its runs.</summary>
    public PlaySession Session => _session;

    [GlobalSetup]
    public void Setup()
    {
        _folder = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "lanerunner-bench", Guid.NewGuid().ToString("N"));
        _world = World.Create(GameContent.Options(_folder, seed: 1, frameClock: new FixedFrameClock(1f / 60f)));
        _bridge = new InputBridge(_world);
        _session = new PlaySession(_world, _bridge, new Autoplayer(), replay: null, record: null, trace: null);
        _world.Scenes.LoadScene(LaneRunner.Content.Boot.StartScene.Name);
        // A returning player: the run lays the city's pieces, not the tutorial.
        for (int i = 0; i < 900 && !(LoadGame.finished && Game.Instance is { firstStart: false } game && game.IsInTopMenu.Value); i++) _world.Step();
        PlayerInfo.Instance.tutorialStep = Tutorial.CompletedStep;
        for (int i = 0; i < 3000 && !_session.InRun; i++) Frame();
        if (!_session.InRun) throw new InvalidOperationException("the autoplay did not start a run");
        foreach (var track in TrackController.Instance!.Tracks) track.aheadDistance = AheadDistance;
        // Ten seconds into the run: the window is laid and every pool and cache has settled.
        for (int i = 0; i < 600; i++) Frame();
    }

    [Benchmark]
    public void Frame()
    {
        // A run the autoplay loses is followed by the next (the autoplay presses start on the menu).
        _session.BeforeStep();
        _bridge.BeforeStep();
        _world.Step();
        _session.AfterStep();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _world.Dispose();
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temporary folder is harmless.
        }
    }
}
