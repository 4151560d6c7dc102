using BenchmarkDotNet.Attributes;
using LaneRunner.Content;

namespace LaneRunner.Bench;

/// <summary>
/// Start-up as a phone runs it: the start scene, the whole start-up sequence and every scene loaded behind
/// the loading screen, stepped as fast as the machine allows until the hand-over to the main menu.
/// </summary>
[MemoryDiagnoser]
public class StartUpBenchmark
{
    private string _folder = "";
    private World _world = null!;

    /// <summary>Frames from the first frame to the main menu, printed once for the report.</summary>
    public static int FramesToMenu { get; private set; }

    [IterationSetup]
    public void Setup()
    {
        _folder = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "lanerunner-bench", Guid.NewGuid().ToString("N"));
        _world = World.Create(GameContent.Options(_folder, seed: 1, frameClock: new FixedFrameClock(1f / 60f)));
    }

    [Benchmark]
    public int BootToMainMenu()
    {
        _world.Scenes.LoadScene(LaneRunner.Content.Boot.StartScene.Name);
        int frames = 0;
        while (!LoadGame.finished && frames < 10_000)
        {
            _world.Step();
            frames++;
        }
        FramesToMenu = frames;
        return frames;
    }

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
