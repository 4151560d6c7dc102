using BenchmarkDotNet.Attributes;
using LaneRunner.Content;
using LaneRunner.Play.Autoplay;
using LaneRunner.Play.Hosting;
using LaneRunner.Play.Terminal;

namespace LaneRunner.Bench;

/// <summary>
/// The terminal view's paint of a run frame: the game booted, a returning player's run played by the autoplay
/// ten seconds in (the track laid 700 ahead, the in-run display up), painted into an 80 × 24 screen — the lanes
/// in perspective, the canvases and the status line — and the changed cells written. <c>Paint</c> paints the
/// frame as it stands; <c>FrameAndPaint</c> steps the world a frame first, as the front-end does 60 times a
/// second (compare with <see cref="RunFrameBenchmark"/> at 700):
/// <c>--filter '*ViewPaintBenchmark*'</c>.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class ViewPaintBenchmark
{
    private sealed class DiscardingTerminal : ITerminal
    {
        public bool OutputIsTerminal => true;
        public (int Columns, int Rows) Size => (80, 24);
        public int Read(byte[] buffer, int timeoutMs) => 0;
        public void Write(string text) { }
        public void Enter() { }
        public void Restore() { }
    }

    private string _folder = "";
    private World _world = null!;
    private TerminalFrontEnd _frontEnd = null!;
    private PlaySession _session = null!;

    [GlobalSetup]
    public void Setup()
    {
        _folder = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "lanerunner-bench", Guid.NewGuid().ToString("N"));
        _world = World.Create(GameContent.Options(_folder, seed: 1, frameClock: new FixedFrameClock(1f / 60f)));
        _world.Scenes.LoadScene(LaneRunner.Content.Boot.StartScene.Name);
        _frontEnd = new TerminalFrontEnd(_world, new DiscardingTerminal());
        _session = new PlaySession(_world, _frontEnd.Bridge, new Autoplayer(), replay: null, record: null, trace: null);
        _frontEnd.Plays(_session);
        for (int i = 0; i < 900 && !(LoadGame.finished && Game.Instance is { firstStart: false } game && game.IsInTopMenu.Value); i++) _frontEnd.StepFrame();
        PlayerInfo.Instance.tutorialStep = Tutorial.CompletedStep;
        for (int i = 0; i < 3000 && !RunFrameRig.RunnerRunning; i++) _frontEnd.StepFrame();
        if (!RunFrameRig.RunnerRunning) throw new InvalidOperationException("the autoplay did not start a run");
        for (int i = 0; i < 600; i++) _frontEnd.StepFrame();
    }

    [Benchmark]
    public void Paint() => _frontEnd.Paint();

    [Benchmark]
    public void FrameAndPaint() => _frontEnd.StepFrame();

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
