namespace LaneRunner;

/// <summary>Where a score-to-beat banner is in its slide.</summary>
public enum AnimatingState
{
    _notset = 0,
    OnScreen = 1,
    OffScreen = 2,
    AnimatingIn = 3,
    AnimatingOut = 4,
}
