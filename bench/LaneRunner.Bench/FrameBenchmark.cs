/*
 * Steps a world of 1,100 objects with one behaviour each: the spinners do their work in Update,
 * the tickers in an endless routine. Setup builds them all and steps ten frames, so the timed
 * calls meet a world already under way.
 */
using System.Collections;
using BenchmarkDotNet.Attributes;

namespace LaneRunner.Bench;

/// <summary>One frame of a world with 1,000 per-frame behaviours and 100 running routines.</summary>
[MemoryDiagnoser]
public class FrameBenchmark
{
    private World _world = null!;

    private sealed class Spinner : Behaviour
    {
        public float Angle;
        protected internal override void Update() => Angle += 90f * Time.DeltaTime;
    }

    private sealed class Ticker : Behaviour
    {
        public int Ticks;

        public IEnumerator Tick()
        {
            while (true)
            {
                Ticks++;
                // Gives control back after each count; the loop has no exit, so all hundred
                // routines stay alive for the whole benchmark.
                yield return null;
            }
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        _world = World.Create(new WorldOptions { Seed = 1 });
        for (int i = 0; i < 1000; i++)
        {
            var o = new SceneObject("Spinner" + i);
            o.AddComponent<Spinner>();
        }
        for (int i = 0; i < 100; i++)
        {
            var o = new SceneObject("Ticker" + i);
            var t = o.AddComponent<Ticker>();
            t.StartRoutine(t.Tick());
        }
        _world.StepFrames(10);
    }

    [Benchmark]
    public void Frame() => _world.Step();

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();
}
