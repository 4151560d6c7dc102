namespace LaneRunner;

/// <summary>
/// Real time between calls in whole milliseconds, the rest carried to the next call, so that a countdown
/// runs while the game's time scale is 0 and adds up exactly. A value type: each screen copy keeps its own.
/// </summary>
public struct RealTimeStep
{
    private bool _started;
    private float _start;
    private float _carry;

    /// <summary>The step the last call gave.</summary>
    public float LastDelta { get; private set; }

    /// <summary>The next call starts the clock again and gives 0.</summary>
    public void Restart() => _started = false;

    public float Next()
    {
        float now = Time.RealtimeSinceStartup;
        if (!_started)
        {
            _start = now;
            LastDelta = 0f;
            _started = true;
            return 0f;
        }
        _carry += MathF.Max(0f, now - _start);
        float delta = MathF.Round(_carry * 1000f, MidpointRounding.ToEven) / 1000f;
        _start = now;
        _carry -= delta;
        LastDelta = delta;
        return delta;
    }
}
