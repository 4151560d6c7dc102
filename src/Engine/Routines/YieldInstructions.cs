namespace LaneRunner.Engine;

/// <summary>Base of the things a routine can yield besides null (one frame) and another routine.</summary>
public abstract class YieldInstruction
{
}

/// <summary>Waits the given number of frames (1 = resume next frame).</summary>
public sealed class WaitForFrames(int frames) : YieldInstruction
{
    /// <summary>Read when it is yielded, so reused steps may set it anew.</summary>
    public int Frames { get; internal set; } = frames;
}

/// <summary>Waits seconds of scaled game time; never ends while the time scale is 0.</summary>
public sealed class WaitForSeconds(float seconds) : YieldInstruction
{
    /// <summary>Read when it is yielded, so reused steps may set it anew.</summary>
    public float Seconds { get; internal set; } = seconds;
}

/// <summary>Waits seconds of real (unscaled) time.</summary>
public sealed class WaitForSecondsRealtime(float seconds) : YieldInstruction
{
    public float Seconds { get; } = seconds;
}

/// <summary>Resumes in the end-of-frame slot of the same frame.</summary>
public sealed class WaitForEndOfFrame : YieldInstruction
{
    public static readonly WaitForEndOfFrame Instance = new();
}

/// <summary>Resumes in the first routine slot in which the condition holds.</summary>
public sealed class WaitUntil(Func<bool> condition) : YieldInstruction
{
    public Func<bool> Condition { get; } = condition;
}

/// <summary>Resumes in the first routine slot in which the condition no longer holds.</summary>
public sealed class WaitWhile(Func<bool> condition) : YieldInstruction
{
    public Func<bool> Condition { get; } = condition;
}
