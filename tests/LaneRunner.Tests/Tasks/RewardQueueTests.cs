/*
 * Checks the queue of pending rewards kept in the profile and handled by the static RewardManager.
 * Rewards go in through AddRewardToUnlock, which gives each an identity and keeps a new high score
 * at the end; the celebration then asks for the latest reward or for the whole queue. Paying goes
 * through the payer set in Seams, which reports back with RewardPayedOut so that the reward leaves
 * the queue. Tests that restart the game must take over the profile SaveAndReload returns.
 */
using LaneRunner.Tests.Kit;
using LaneRunner.Tests.ProfileRules;

namespace LaneRunner.Tests.Tasks;

/// <summary>The pending rewards as producers queue them and the celebration asks for them.</summary>
public sealed class RewardQueueTests : IDisposable
{
    private readonly TestWorld _t;
    /// <summary>
    /// Not readonly, because a reload returns the profile to use from then on.
    /// </summary>
    private PlayerInfo _p;

    public RewardQueueTests() => (_t, _p) = RulesKit.NewProfile();
    public void Dispose() => _t.Dispose();

    private static CelebrationReward Reward(CelebrationRewardOrigin origin, CelebrationRewardType type, int character = 0) =>
        new() { CelebrationRewardOrigin = origin, rewardType = type, characterType = (Characters.CharacterType)character };

    private static CelebrationReward Unlock(int character) => Reward(CelebrationRewardOrigin.CharacterUnlock, CelebrationRewardType.character, character);

    private static CelebrationReward HighScore() => Reward(CelebrationRewardOrigin.NewHighScore, CelebrationRewardType.highscore);

    /// <summary>
    /// Rewards are compared as text across a reload, where the stored ones come back as other
    /// objects.
    /// </summary>
    private static string[] Texts(IEnumerable<CelebrationReward> rewards) => rewards.Select(r => r.ToString()).ToArray();

    [Fact]
    public void The_new_best_score_stays_last_is_replaced_by_a_newer_one_and_the_order_survives_a_restart()
    {
        // The queue grows as a, then a h, then a b h, because b slips in before the high score; h2
        // then replaces h, leaving a b h2.
        CelebrationReward a = Unlock(1), h = HighScore(), b = Unlock(2), h2 = HighScore();
        foreach (var reward in new[] { a, h, b, h2 }) RewardManager.AddRewardToUnlock(reward);

        Assert.Equal(new[] { a, b, h2 }, _p.pendingRewards);
        // The clock is read after the rewards were queued, yet no identity may be below it, so
        // this relies on a world clock that stands still meanwhile.
        long ticks = WallClock.Now.Ticks;
        Assert.All(_p.pendingRewards, r => Assert.InRange(r.Uid, ticks, ticks + int.MaxValue));
        Assert.Equal(3, _p.pendingRewards.Select(r => r.Uid).Distinct().Count());
        Assert.Equal(new[] { h2 }, RewardManager.GetRewardsToUnlockForCelebration()); // only the one queued last
        var stored = Texts(_p.pendingRewards);

        _p = RulesKit.SaveAndReload(_t, _p);
        Assert.Equal(stored, Texts(_p.pendingRewards));
        Assert.Equal(stored, Texts(RewardManager.GetRewardsToUnlockForCelebration())); // after a restart: the whole queue

        var c = Unlock(3);
        RewardManager.AddRewardToUnlock(c, shouldSaveToDisk: false);
        // The new unlock takes index 2 and pushes the high score to index 3, in a reloaded queue
        // just as in a fresh one.
        Assert.Equal(new[] { stored[0], stored[1], c.ToString(), stored[2] }, Texts(_p.pendingRewards));
        Assert.Equal(new[] { c }, RewardManager.GetRewardsToUnlockForCelebration());
        // With this flag set, the same question is answered with the whole queue instead of the
        // latest reward.
        RewardManager.canShowMultipleQueuedCelebrations = true;
        Assert.Equal(4, RewardManager.GetRewardsToUnlockForCelebration().Length);
        Assert.Equal(4, RewardManager.rewardsToUnlockCount);
    }

    [Fact]
    public void A_reward_is_queued_once_and_only_when_it_names_its_origin_and_kind()
    {
        var unlock = Unlock(1);
        RewardManager.AddRewardToUnlock(unlock);
        // Remembered to show that queuing the same object again neither adds it nor changes its
        // identity.
        long uid = unlock.Uid;
        RewardManager.AddRewardToUnlock(unlock);
        RewardManager.AddRewardToUnlock(Reward(CelebrationRewardOrigin.Notset, CelebrationRewardType.character));
        RewardManager.AddRewardToUnlock(Reward(CelebrationRewardOrigin.CharacterUnlock, CelebrationRewardType._notset));
        // This overload gets an origin but no kind, and queues nothing here.
        RewardManager.AddRewardToUnlock(CelebrationRewardOrigin.SuperChest);

        Assert.Equal(new[] { unlock }, _p.pendingRewards);
        Assert.Equal(uid, unlock.Uid);
    }

    [Fact]
    public void A_stored_record_without_an_identity_does_not_hold_back_a_new_reward()
    {
        // Added straight to the list, because AddRewardToUnlock would give it an identity.
        _p.pendingRewards.Add(Unlock(4)); // identity 0, as an old stored text can hold
        _p = RulesKit.SaveAndReload(_t, _p);

        RewardManager.AddRewardToUnlock(Unlock(5));
        // Math.Min turns any positive identity into 1, so the check needs no exact clock value:
        // the stored record gives 0 and the new one 1.
        Assert.Equal(new[] { 0L, 1L }, _p.pendingRewards.Select(r => Math.Min(r.Uid, 1)));
    }

    [Fact]
    public void Trial_unlocks_are_listed_in_queue_order()
    {
        Assert.False(RewardManager.CheckTrialRewardsToUnlock());
        var trialCharacter = Reward(CelebrationRewardOrigin.CharacterUnlock, CelebrationRewardType.trialCharacter, 2);
        var trialBoard = Reward(CelebrationRewardOrigin.HelmetUnlock, CelebrationRewardType.trialHelm);
        RewardManager.AddRewardToUnlock(trialCharacter, false);
        RewardManager.AddRewardToUnlock(Unlock(1));
        // Origin and kind must fit together: a helmet origin with a character trial is not listed,
        // and neither is the ordinary unlock before it.
        RewardManager.AddRewardToUnlock(Reward(CelebrationRewardOrigin.HelmetUnlock, CelebrationRewardType.trialCharacter));
        RewardManager.AddRewardToUnlock(trialBoard, false);

        Assert.Equal(new[] { trialCharacter, trialBoard }, RewardManager.GetTrialRewardsToUnlock());
        Assert.True(RewardManager.CheckTrialRewardsToUnlock());
    }

    /// <summary>
    /// Notes each reward, then reports it as paid, which is what takes it out of the pending queue.
    /// </summary>
    private sealed class RecordingPayer : ICelebrationPayer
    {
        public List<CelebrationReward> Paid { get; } = new();

        public void PayoutCelebrationReward(CelebrationReward reward)
        {
            Paid.Add(reward);
            RewardManager.RewardPayedOut(reward);
        }
    }

    [Fact]
    public void Paying_what_is_not_a_chest_pays_each_reward_in_order_and_leaves_the_chests()
    {
        var payer = new RecordingPayer();
        Seams.CelebrationPayer = payer;
        var chest = Reward(CelebrationRewardOrigin.Chest, CelebrationRewardType.coins);
        var superChest = Reward(CelebrationRewardOrigin.SuperChest, CelebrationRewardType.keys);
        var mini = Reward(CelebrationRewardOrigin.ChestMini, CelebrationRewardType.coins);
        var unlock = Unlock(1);
        // Chest kinds and others alternate, so the test sees both that the payment skips chests
        // and that it keeps the queue order. A mini chest reward counts as not a chest.
        foreach (var reward in new[] { chest, mini, superChest, unlock }) RewardManager.AddRewardToUnlock(reward);

        RewardManager.PayoutNonChestRewards();
        Assert.Equal(new[] { mini, unlock }, payer.Paid);
        Assert.Equal(new[] { chest, superChest }, _p.pendingRewards);

        // A chest that is no longer queued under its identity takes the first chest of its kind.
        RewardManager.RewardPayedOut(Reward(CelebrationRewardOrigin.SuperChest, CelebrationRewardType.keys));
        // The reported reward was never queued itself, yet it removes the waiting super chest and
        // leaves the ordinary chest, whose origin differs.
        Assert.Equal(new[] { chest }, _p.pendingRewards);
    }
}
