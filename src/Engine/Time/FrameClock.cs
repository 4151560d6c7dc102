using System.Diagnostics;

namespace LaneRunner.Engine;

/// <summary>Gives the real seconds that the next frame covers.</summary>
public interface IFrameClock
{
    float NextDelta();
}

/// <summary>Fixed steps (1/60 s by default): tests and headless runs are exactly repeatable.</summary>
public sealed class FixedFrameClock(float step) : IFrameClock
{
    public float Step { get; set; } = step;
    public float NextDelta() => Step;
}

/// <summary>Measures real time between frames, for interactive play.</summary>
public sealed class RealFrameClock : IFrameClock
{
    private readonly Stopwatch _watch = Stopwatch.StartNew();
    private double _last;

    public float NextDelta()
    {
        double now = _watch.Elapsed.TotalSeconds;
        float delta = (float)(now - _last);
        _last = now;
        return delta;
    }
}
