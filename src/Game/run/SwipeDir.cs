namespace LaneRunner;

/// <summary>The four swipe directions of the run, and none.</summary>
public enum SwipeDir
{
    Up = 0,
    Down = 1,
    Left = 2,
    Right = 3,
    None = 4,
}
