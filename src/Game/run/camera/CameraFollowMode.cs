namespace LaneRunner;

/// <summary>The run camera's follow modes; ride states and tunnels start camera transitions by them.</summary>
public enum CameraFollowMode
{
    TunnelTransition = 0,
    TopMenu = 1,
    Normal = 2,
    FlyUp = 3,
    Flying = 4,
    FlyDown = 5,
    StairDown = 6,
    StairUp = 7,
    TransitionDown = 8,
    TransitionUp = 9,
    SpringUp = 10,
    SpringDown = 11,
    SpeedUp = 12,
    SpeedDown = 13,
    WallUp = 14,
    WallDown = 15,
    Fighting = 16,
    FinishLine = 17,
    Overdrive = 18,
    MotoBoating = 19,
    HelmetTwo = 20,
}
