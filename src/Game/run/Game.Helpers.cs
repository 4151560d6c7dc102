namespace LaneRunner;

public sealed partial class Game
{
    public const string RunnersPlayTimesKey = "Runners_play_times";
    private const int RunnersPlayTimesCap = 101;

    /// <summary>Stores today's day of the year under <paramref name="key"/> when another day is stored there.</summary>
    public static void CheckPlayerNumDailyPointUp(string key)
    {
        int today = WallClock.Now.DayOfYear;
        if (KeyValueStore.GetInt(key, -1) != today) KeyValueStore.SetInt(key, today);
    }

    /// <summary>Counts a finished run outside event levels; the count stops at 101.</summary>
    public void NormalPlayerRunDuration(bool isleavingOK)
    {
        if (CustomsPassController.InChallengeGame) return;
        int times = KeyValueStore.GetInt(RunnersPlayTimesKey, 1);
        if (times < RunnersPlayTimesCap) KeyValueStore.SetInt(RunnersPlayTimesKey, times + 1);
    }

    /// <summary>Does nothing.</summary>
    public void NewPlayerRunDuration()
    {
    }

    /// <summary>A rewarded video ended: the video-loading popup, when open, is closed.</summary>
    public void OnFreeReward(TavikSdk.AdEventType type, int id, string tag)
    {
        if (type is not (TavikSdk.AdEventType.RewardAdShowFinished or TavikSdk.AdEventType.RewardAdShowFailed)) return;
        if (closePopupOnAdEvent) Screens.ClosePopup("");
        closePopupOnAdEvent = false;
    }

    /// <summary>Queues the pending in-run character unlock; the game-over screen calls it when shown.</summary>
    public void CheckUnlockCharInGame()
    {
        if (!IngameUnlockChar) return;
        IngameUnlockChar = false;
        var reward = new CelebrationReward
        {
            CelebrationRewardOrigin = CelebrationRewardOrigin.CharacterUnlock,
            rewardType = CelebrationRewardType.character,
            characterType = Characters.CharacterType.cricket,
            characterThemeIndex = 0,
        };
        Seams.Missions.AddRewardToUnlock(reward, false);
    }

    public static void SetTranformPQ(Transform trans, Transform target)
    {
        trans.Position = target.Position;
        trans.Rotation = target.Rotation;
    }
}
