/*
 * Times two groups of core service calls on a world that Setup creates and steps ten frames.
 * TextLookups leaves the world alone, while the other benchmark steps it, so its figure includes a
 * whole frame.
 */
using BenchmarkDotNet.Attributes;
using Qen;

namespace LaneRunner.Bench;

/// <summary>Per-frame reads of the core services: texts by identifier, the real-time clock, a pooled list and a held flag.</summary>
[MemoryDiagnoser]
public class CoreServicesBenchmark
{
    private World _world = null!;
    private readonly VariableBool _flag = new();
    private readonly object _holder = new();

    [GlobalSetup]
    public void Setup()
    {
        _world = World.Create(LaneRunner.Content.GameContent.Options(null, seed: 1));
        Strings.Language = "english";
        _ = RealTimeTracker.time;
        _world.StepFrames(10);
    }

    [Benchmark]
    public int TextLookups()
    {
        // The summed lengths are returned so that the lookups have a used result.
        int length = 0;
        length += Strings.Get(LanguageKey.INGAME_UI_HIGHSCORE).Length;
        length += Strings.Get(LanguageKey.UI_POPUP_TRY_HOVERBOARD_TIME_S).Length;
        length += Strings.Get(LanguageKey.MONTH_12).Length;
        return length;
    }

    [Benchmark]
    public float FrameWithPooledListAndFlag()
    {
        _world.Step();
        // List and holder are both given back within the call, so neither piles up over many
        // invocations.
        var list = ListPool<int>.Get();
        list.Add(1);
        ListPool<int>.Release(list);
        _flag.Add(_holder);
        _flag.Remove(_holder);
        return RealTimeTracker.deltaTime;
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();
}
