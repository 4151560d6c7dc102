using BenchmarkDotNet.Attributes;
using LaneRunner.Content;

namespace LaneRunner.Bench;

/// <summary>
/// The end of a program that played no run (`--headless --frames 1`): after the start scene's first frame, the
/// orderly end's settling of an ended run, which has nothing to settle and should make nothing, the run
/// statistics (and the system's random source behind them) included.
/// </summary>
[MemoryDiagnoser]
public class EndWithoutRunBenchmark
{
    private string _folder = "";
    private World _world = null!;

    [IterationSetup]
    public void Setup()
    {
        _folder = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "lanerunner-bench", Guid.NewGuid().ToString("N"));
        _world = World.Create(GameContent.Options(_folder, seed: 1, frameClock: new FixedFrameClock(1f / 60f)));
        _world.Scenes.LoadScene(LaneRunner.Content.Boot.StartScene.Name);
        _world.Step();
        // Without a profile the end returns at once and the figure would measure nothing.
        if (!PlayerInfo.HasInstance) throw new InvalidOperationException("no profile after the first frame");
    }

    [Benchmark]
    public void SettleNothingAtTheEnd() => Game.PayEndedRunOnExit();

    [IterationCleanup]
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
