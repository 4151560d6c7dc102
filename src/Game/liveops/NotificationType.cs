namespace LaneRunner;

/// <summary>The kinds of red-dot notice.</summary>
public enum NotificationType
{
    AchiementFinished = 0,
    DialyLandingReward = 1,
    TopRunUp = 2,
    CharacterCanUnlock = 3,
    None = 4,
}
