namespace LaneRunner;

/// <summary>
/// The front of the queue of pending rewards: unlocks, trial unlocks and a new best score wait in the profile
/// until the celebration popup shows and pays them.
/// </summary>
public static class RewardManager
{
    private static readonly WorldStatic<bool> s_canShowMultipleQueuedCelebrations = new();

    /// <summary>
    /// Set once the celebration popup has shown over the game-over screen; from then on it shows the whole queue
    /// instead of only the reward added last.
    /// </summary>
    public static bool canShowMultipleQueuedCelebrations
    {
        get => s_canShowMultipleQueuedCelebrations.Value;
        set => s_canShowMultipleQueuedCelebrations.Value = value;
    }

    /// <summary>Queues a reward that says where it came from and what it is; anything else is ignored.</summary>
    public static void AddRewardToUnlock(CelebrationReward reward, bool shouldSaveToDisk = true)
    {
        if (reward == null) return;
        if (reward.CelebrationRewardOrigin == CelebrationRewardOrigin.Notset || reward.rewardType == CelebrationRewardType._notset) return;
        AddChestToUnlock(reward, shouldSaveToDisk);
    }

    /// <summary>
    /// Super chests of a mission set or a pickup: an origin alone names nothing to show or pay, so nothing is queued.
    /// </summary>
    public static void AddRewardToUnlock(CelebrationRewardOrigin origin)
    {
    }

    /// <summary>
    /// Queues the reward under a fresh identity; a record already queued stays as it is. A new best score stays
    /// last, and a newer one replaces it.
    /// </summary>
    internal static void AddChestToUnlock(CelebrationReward reward, bool shouldSaveToDisk = true)
    {
        var profile = PlayerInfo.Instance;
        var queue = profile.pendingRewards;
        // Identities below 1 are never given out: such a record (read back from an old text) is no match.
        if (reward.Uid >= 1 && queue.Exists(r => r.Uid == reward.Uid)) return;
        reward.Uid = FreshUid(queue);
        profile.AddPendingReward(reward);
        if (shouldSaveToDisk) profile.SaveIfImmediatelyDirty();
    }

    /// <summary>Local clock ticks plus a random number, drawn again in the unlikely case that it is taken.</summary>
    private static long FreshUid(List<CelebrationReward> queue)
    {
        long uid;
        do
        {
            uid = WallClock.Now.Ticks + RandomSource.Range(0, int.MaxValue);
        }
        while (queue.Exists(r => r.Uid == uid));
        return uid;
    }

    /// <summary>Number of pending rewards.</summary>
    public static int rewardsToUnlockCount => PlayerInfo.Instance.pendingRewards.Count;

    /// <summary>
    /// What the celebration popup shows: only the reward added last, until the popup has shown over the game-over
    /// screen or after a restart; otherwise the whole queue. A copy: later changes of the queue do not alter it.
    /// </summary>
    public static CelebrationReward[] GetRewardsToUnlockForCelebration()
    {
        var profile = PlayerInfo.Instance;
        var last = profile.lastAddedReward;
        if (last == null || canShowMultipleQueuedCelebrations) return profile.pendingRewards.ToArray();
        return new[] { last };
    }

    /// <summary>The trial unlocks of the queue, in queue order.</summary>
    public static CelebrationReward[] GetTrialRewardsToUnlock() => PlayerInfo.Instance.pendingRewards.Where(IsTrialReward).ToArray();

    /// <summary>Whether the queue holds a trial unlock.</summary>
    public static bool CheckTrialRewardsToUnlock() => PlayerInfo.Instance.pendingRewards.Exists(IsTrialReward);

    private static bool IsTrialReward(CelebrationReward reward) =>
        (reward.CelebrationRewardOrigin == CelebrationRewardOrigin.CharacterUnlock && reward.rewardType == CelebrationRewardType.trialCharacter) ||
        (reward.CelebrationRewardOrigin == CelebrationRewardOrigin.HelmetUnlock && reward.rewardType == CelebrationRewardType.trialHelm);

    /// <summary>Chests are opened by their own popup, never paid from the queue.</summary>
    internal static bool IsRewardChest(CelebrationReward reward) =>
        reward.CelebrationRewardOrigin is CelebrationRewardOrigin.Chest or CelebrationRewardOrigin.SuperChest;

    /// <summary>Pays every queued reward that is not a chest, in queue order.</summary>
    public static void PayoutNonChestRewards()
    {
        var payable = PlayerInfo.Instance.pendingRewards.Where(r => !IsRewardChest(r)).ToArray();
        var payer = Seams.CelebrationPayer;
        foreach (var reward in payable) payer.PayoutCelebrationReward(reward);
    }

    /// <summary>Removes a paid reward from the queue.</summary>
    public static void RewardPayedOut(CelebrationReward celebrationReward)
    {
        if (celebrationReward == null) return;
        PlayerInfo.Instance.RemovePendingReward(celebrationReward);
    }
}
