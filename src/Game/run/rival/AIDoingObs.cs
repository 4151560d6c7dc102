namespace LaneRunner;

/// <summary>
/// A hint on a track piece for the rival runner: what to do when its obstacle box reaches the marker, and what
/// to do when its leave box reaches it.
/// </summary>
public sealed class AIDoingObs : Behaviour
{
    public enum DoingWhat
    {
        Up = 0,
        Down = 1,
        UpOrDown = 2,
        UpOrLeft = 3,
        UpOrRight = 4,
        DownOrLeft = 5,
        DownOrRight = 6,
        Left = 7,
        Right = 8,
        LeftOrRight = 9,
        LeftOrRightOrDown = 10,
        LeftOrRightOrUp = 11,
        All = 12,
        Nothing = 13,
    }

    public enum LeaveDoingWhat
    {
        InAirThenDown = 0,
        InAirThenLeft = 1,
        InAirThenRight = 2,
        Nothing = 3,
        LeftOrNothing = 4,
        RightOrNothing = 5,
        InAirThenLeftOrRight = 6,
        LeftOrRight = 7,
        Up = 8,
        Down = 9,
        Left = 10,
        Right = 11,
        LeftOrRightOrNothing = 12,
    }

    public DoingWhat ShoudDo = DoingWhat.Nothing;
    public LeaveDoingWhat LeaveDo = LeaveDoingWhat.Nothing;
}
