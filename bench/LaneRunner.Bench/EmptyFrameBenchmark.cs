using BenchmarkDotNet.Attributes;

namespace LaneRunner.Bench;

/// <summary>The engine's frame with nothing in the world: what every frame costs before any game runs.</summary>
[MemoryDiagnoser]
[MedianColumn]
public class EmptyFrameBenchmark
{
    private World _world = null!;

    [GlobalSetup]
    public void Setup()
    {
        _world = World.Create(new WorldOptions { Seed = 1 });
        _world.StepFrames(10);
    }

    [Benchmark]
    public void Frame() => _world.Step();

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();
}
