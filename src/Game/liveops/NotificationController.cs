namespace LaneRunner;

/// <summary>Supplies the predicates of the red-dot notices when its scene object is created.</summary>
public sealed class NotificationController : Component
{
    /// <summary>Key-value integer: 1 once the level-up popup found a character that can be unlocked.</summary>
    public const string FirstUnlockCharTypeKey = "FirstUnlockCharType";

    /// <summary>Key-value integer: 1 once a run other than the first beat the best score.</summary>
    public const string IsHighScoreKey = "IsHighScore";

    protected override void Awake()
    {
        var observer = NotificationsObserver.Instance;
        observer.RegisterUpdateNotificationValue(NotificationType.AchiementFinished, AchievementFinished);
        observer.RegisterUpdateNotificationValue(NotificationType.CharacterCanUnlock, CharacterCanUnlock);
        observer.RegisterUpdateNotificationValue(NotificationType.TopRunUp, TopRunUp);
    }

    /// <summary>Some achievement has a completed tier whose reward is not claimed yet.</summary>
    public static bool AchievementFinished() => PlayerInfo.Instance.GetAllAchievementAward();

    public static bool CharacterCanUnlock() => KeyValueStore.GetInt(FirstUnlockCharTypeKey) == 1;

    public static bool TopRunUp() => KeyValueStore.GetInt(IsHighScoreKey) == 1;

    /// <summary>Today's login reward is still open (a new day clears yesterday's payout first).</summary>
    public static bool DailyLandingPayOut()
    {
        var profile = PlayerInfo.Instance;
        profile.GetDailyLandingDaysInRow(out _);
        return profile.DailyLandingPayOut();
    }

    public static bool UpgradeCanBuy() => false;

    /// <summary>Some online-time zone is reached and unpaid; registered by no notice.</summary>
    public static bool Online() => OnlineRewardManager.Instance is { PayedOut: > 0 };

    /// <summary>A free lottery draw is left.</summary>
    public static bool Lucky() => PlayerInfo.Instance._lotteryFreeRemainCount > 0;
}
