namespace LaneRunner.Engine;

/// <summary>The world's clocks, advanced once per frame by <see cref="World.Step()"/>.</summary>
public sealed class TimeState
{
    private float _timeScale = 1f;
    private long _gameTimeHeldUntil;

    /// <summary>Scaled seconds of the current frame (0 while the time scale is 0).</summary>
    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public double TimeAsDouble { get; private set; }
    public double UnscaledTimeAsDouble { get; private set; }
    public double RealtimeAsDouble { get; private set; }

    /// <summary>Scaled seconds since the world started.</summary>
    public float Time => (float)TimeAsDouble;
    public float UnscaledTime => (float)UnscaledTimeAsDouble;

    /// <summary>Real seconds since start-up; follows the frame clock, so it is fixed-step in tests.</summary>
    public float RealtimeSinceStartup => (float)RealtimeAsDouble;
    public long FrameCount { get; private set; }

    /// <summary>Longest scaled step a single frame may take (a stall is not replayed as one huge step).</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0 || float.IsNaN(value) ? 0 : value;
    }

    /// <summary>
    /// Game time stands still in the frames before <paramref name="frame"/>, as under a full-screen video that
    /// covers the game: their scaled step is 0, and the time scale keeps whatever the game sets meanwhile.
    /// </summary>
    public void HoldGameTimeUntil(long frame)
    {
        if (frame > _gameTimeHeldUntil) _gameTimeHeldUntil = frame;
    }

    /// <summary>This frame's game time is held (<see cref="HoldGameTimeUntil"/>).</summary>
    public bool GameTimeHeld => FrameCount < _gameTimeHeldUntil;

    internal bool InEndOfFrameSlot { get; set; }

    internal void Advance(float realDelta)
    {
        if (realDelta < 0 || float.IsNaN(realDelta)) realDelta = 0;
        FrameCount++;
        RealtimeAsDouble += realDelta;
        float unscaled = Math.Min(realDelta, MaximumDeltaTime);
        UnscaledDeltaTime = unscaled;
        UnscaledTimeAsDouble += unscaled;
        DeltaTime = GameTimeHeld ? 0f : unscaled * _timeScale;
        TimeAsDouble += DeltaTime;
    }
}

/// <summary>Static access to the current world's clocks.</summary>
public static class Time
{
    private static TimeState State => World.Current.Time;
    public static float DeltaTime => State.DeltaTime;
    public static float UnscaledDeltaTime => State.UnscaledDeltaTime;
    public static float GameTime => State.Time;
    public static double TimeAsDouble => State.TimeAsDouble;
    public static float UnscaledTime => State.UnscaledTime;
    public static float RealtimeSinceStartup => State.RealtimeSinceStartup;
    public static long FrameCount => State.FrameCount;
    public static float TimeScale { get => State.TimeScale; set => State.TimeScale = value; }
}
