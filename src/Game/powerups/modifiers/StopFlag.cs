namespace LaneRunner;

/// <summary>A request to end a timed modifier; its routine reads it on its next step.</summary>
public enum StopFlag
{
    DONT_STOP = 0,

    /// <summary>End with the ending (for the hoverboard: the crash).</summary>
    STOP = 1,

    /// <summary>End quietly: no expiry sound, no crash.</summary>
    STOP_NO_ENDING = 2,
}
