namespace LaneRunner.Engine;

/// <summary>How a clip state's time maps onto its clip once it passes the clip's end.</summary>
public enum WrapMode
{
    /// <summary>Takes the player's wrap mode; when that is Default too, Once.</summary>
    Default = 0,
    /// <summary>Plays to the end, then the state stops (disabled, time back to 0).</summary>
    Once = 1,
    /// <summary>Starts again at the beginning on reaching the end.</summary>
    Loop = 2,
    /// <summary>Plays forwards, then backwards, and so on.</summary>
    PingPong = 4,
    /// <summary>Plays to the end and holds the last pose; the state stays enabled.</summary>
    ClampForever = 8,
}

/// <summary>
/// A named clip: a length, a frame rate, a wrap mode and events. Content defines clips with their lengths;
/// poses are not sampled for real, so a clip carries no curves.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<ClipEvent> _events = new();

    public AnimationClip(string name, float length, WrapMode wrapMode = WrapMode.Default, float frameRate = 30f)
    {
        Name = name ?? "";
        Length = length < 0 || float.IsNaN(length) ? 0 : length;
        WrapMode = wrapMode;
        FrameRate = frameRate > 0 ? frameRate : 30f;
    }

    public string Name { get; set; }

    /// <summary>Seconds at speed 1.</summary>
    public float Length { get; }

    public float FrameRate { get; }
    public WrapMode WrapMode { get; set; }

    /// <summary>Events in time order.</summary>
    public IReadOnlyList<ClipEvent> Events => _events;

    /// <summary>Adds an event; events are kept in time order (same times keep the order of adding).</summary>
    public void AddEvent(ClipEvent clipEvent)
    {
        int i = _events.Count;
        while (i > 0 && _events[i - 1].Time > clipEvent.Time) i--;
        _events.Insert(i, clipEvent);
    }

    public ClipEvent AddEvent(float time, string functionName)
    {
        var e = new ClipEvent { Time = time, FunctionName = functionName };
        AddEvent(e);
        return e;
    }

    public bool RemoveEvent(ClipEvent clipEvent) => _events.Remove(clipEvent);

    public override string ToString() => $"{Name} ({Length:0.###} s)";
}

/// <summary>
/// A call that a clip makes at a time of its own: the named operation of the behaviours on the clip
/// player's object. The operation takes no argument, or one of: <see cref="ClipEvent"/>, string, float,
/// int, object (the parameters below).
/// </summary>
public sealed class ClipEvent
{
    /// <summary>Seconds from the clip's start.</summary>
    public float Time { get; set; }
    public string FunctionName { get; set; } = "";
    public string StringParameter { get; set; } = "";
    public float FloatParameter { get; set; }
    public int IntParameter { get; set; }
    public object? ObjectParameter { get; set; }

    /// <summary>The state that raised the event; valid while the operation runs.</summary>
    public ClipState? State { get; internal set; }

    /// <summary>The player whose state raised the event; valid while the operation runs.</summary>
    public ClipPlayer? Player { get; internal set; }
}
