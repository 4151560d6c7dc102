namespace LaneRunner;

/// <summary>How a timed modifier or a ride is asked to end at its next step.</summary>
public enum StopFlag
{
    DONT_STOP = 0,
    STOP = 1,
    STOP_NO_ENDING = 2,
}
