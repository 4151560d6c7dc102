/*
 * Checks how PlayerInfo queues celebration rewards, tracks mission and achievement progress,
 * recounts owned things, migrates old levels and records orders. Every test takes a fresh profile
 * from RulesKit.NewProfile, drives it through its public calls and reads back its getters or its
 * raw fields. Missions and achievements share one index space: slots 0 to 2 are missions, and tier
 * t of achievement a sits at 3 + 3 * a + t. The achievement table, the key store and the platform
 * id are reached through static members, so a test sets them after NewProfile and before the call
 * that reads them.
 */
namespace LaneRunner.Tests.ProfileRules;

public sealed class TaskAndRewardTests
{
    /// <summary>
    /// Origin and Uid are the two values the queue rules depend on: Uid tells entries apart, and
    /// the origin decides the place in the queue and the fallback on removal.
    /// </summary>
    private static CelebrationReward Reward(CelebrationRewardOrigin origin, long uid) => new() { CelebrationRewardOrigin = origin, Uid = uid };

    private static long[] Uids(PlayerInfo p) => p.pendingRewards.Select(r => r.Uid).ToArray();

    [Fact]
    public void The_high_score_celebration_stays_last_and_a_newer_one_replaces_it()
    {
        var (t, p) = RulesKit.NewProfile();
        // Disposes t when the test ends, also when an assertion throws, so cleanup needs no
        // finally block.
        using var _ = t;
        p.AddPendingReward(Reward(CelebrationRewardOrigin.Chest, 1));
        p.AddPendingReward(Reward(CelebrationRewardOrigin.NewHighScore, 2));
        // Added after the high score but placed before it: 1, 2 becomes 1, 3, 2.
        p.AddPendingReward(Reward(CelebrationRewardOrigin.SuperChest, 3));
        Assert.Equal(new long[] { 1, 3, 2 }, Uids(p));

        // A second high score does not queue behind the first. Entry 2 is dropped and 4 takes the
        // last place, so at most one such entry shows here.
        p.AddPendingReward(Reward(CelebrationRewardOrigin.NewHighScore, 4));
        Assert.Equal(new long[] { 1, 3, 4 }, Uids(p));
        Assert.Equal(4, p.lastAddedReward!.Uid);
    }

    [Fact]
    public void A_repeated_reward_changes_only_the_last_added()
    {
        var (t, p) = RulesKit.NewProfile();
        using var _ = t;
        p.AddPendingReward(Reward(CelebrationRewardOrigin.Chest, 1));
        // Saving first leaves _dirty clear, so the check at the end proves that the repeated add
        // did not mark the profile for saving.
        p.Save();
        // Same Uid, different origin: the match is by Uid alone, so the queued entry keeps its
        // Chest origin while lastAddedReward points to this new object.
        var again = Reward(CelebrationRewardOrigin.CharacterUnlock, 1);
        p.AddPendingReward(again);
        Assert.Single(p.pendingRewards);
        Assert.Equal(CelebrationRewardOrigin.Chest, p.pendingRewards[0].CelebrationRewardOrigin);
        Assert.Same(again, p.lastAddedReward);
        Assert.False(p._dirty);
    }

    [Fact]
    public void Removing_a_chest_no_longer_queued_removes_the_first_chest_of_its_kind()
    {
        var (t, p) = RulesKit.NewProfile();
        using var _ = t;
        p.AddPendingReward(Reward(CelebrationRewardOrigin.SuperChest, 1));
        p.AddPendingReward(Reward(CelebrationRewardOrigin.Chest, 2));
        p.AddPendingReward(Reward(CelebrationRewardOrigin.Chest, 3));
        // Uid 99 is not queued, so the origin decides. The first Chest entry is 2; the super chest
        // 1 is another kind and stays, and so does the later chest 3.
        p.RemovePendingReward(Reward(CelebrationRewardOrigin.Chest, 99));
        Assert.Equal(new long[] { 1, 3 }, Uids(p));

        // Other kinds are removed only by their own id.
        p.RemovePendingReward(Reward(CelebrationRewardOrigin.CharacterUnlock, 98));
        Assert.Equal(new long[] { 1, 3 }, Uids(p));

        // Removing entry 2 left lastAddedReward alone because it pointed to 3. Removing 3 itself
        // clears it to null.
        Assert.Equal(3, p.lastAddedReward!.Uid);
        p.RemovePendingReward(Reward(CelebrationRewardOrigin.Chest, 3));
        Assert.Null(p.lastAddedReward);
        Assert.Equal(new long[] { 1 }, Uids(p));
    }

    [Fact]
    public void The_queue_text_keeps_the_order()
    {
        var (t, p) = RulesKit.NewProfile();
        using var _ = t;
        // The high score goes in first but is queued last, so the text must yield 6, 5 rather than
        // the order of the calls.
        p.AddPendingReward(Reward(CelebrationRewardOrigin.NewHighScore, 5));
        p.AddPendingReward(Reward(CelebrationRewardOrigin.Chest, 6));
        var text = PlayerInfo.GetStringFromRewards(p.pendingRewards);
        Assert.Equal(new long[] { 6, 5 }, PlayerInfo.GetRewardsFromString(text).Select(r => r.Uid));
        Assert.Empty(PlayerInfo.GetRewardsFromString(""));
    }

    /// <summary>
    /// The stage comes from the highest paid tier, and gaps below it do not matter: with tiers 0
    /// and 2 paid the result is 2 + 1 = 3, the same as with tier 2 alone.
    /// </summary>
    [Theory]
    [InlineData(new bool[0], 0)]
    [InlineData(new[] { true, false, false }, 1)]
    [InlineData(new[] { true, true, false }, 2)]
    [InlineData(new[] { true, false, true }, 3)]
    [InlineData(new[] { false, false, true }, 3)]
    public void Achievement_stage_is_the_highest_paid_tier_plus_one(bool[] paid, int stage)
    {
        var (t, p) = RulesKit.NewProfile();
        using var _ = t;
        const int a = 4;
        // Reward flags lie in one flat table with three tiers per achievement and no mission
        // offset, so achievement 4 uses flags 12 to 14.
        for (int tier = 0; tier < paid.Length; tier++)
            if (paid[tier]) p.SetCurrentAchivementReward(3 * a + tier);
        Assert.Equal(stage, p.GetCurrentAchievementIndex(a));
        // Achievement numbers run from 0 to NUMBER_OF_ACHIEVEMENTS - 1. A number on either side
        // reads as stage 0, and the flag just past the table reads as unpaid; neither throws.
        Assert.Equal(0, p.GetCurrentAchievementIndex(-1));
        Assert.Equal(0, p.GetCurrentAchievementIndex(Achievements.NUMBER_OF_ACHIEVEMENTS));
        Assert.False(p.GetCurrentAchivementReward(3 * Achievements.NUMBER_OF_ACHIEVEMENTS));
    }

    [Fact]
    public void Mission_progress_and_achievement_progress_share_the_task_table()
    {
        var (t, p) = RulesKit.NewProfile();
        using var _ = t;
        Assert.Equal(0, p.GetCurrentTaskProgress(1));
        p.InitCurrentTaskSet(0, 3, true);
        // The second argument is the aim. Progress goes 0 to 1 (false), then 1 to 2 (true, as the
        // aim is reached by this call), and the third call stays at 2 and returns false, so
        // completion is reported once.
        Assert.False(p.IncrementCurrentTaskProgress(1, 2));
        Assert.True(p.IncrementCurrentTaskProgress(1, 2));
        Assert.False(p.IncrementCurrentTaskProgress(1, 2));
        Assert.Equal(2, p.GetCurrentTaskProgress(1));

        // Slot 10 is past the three missions and lands in _achievementProgress[10 - 3].
        p.SetCurrentTaskProgress(3 + 7, 12);
        Assert.Equal(12, p.GetCurrentTaskProgress(10));
        Assert.Equal(12, p._achievementProgress[7]);
        // This is the first slot after the last achievement tier. The write is dropped and the
        // read gives 0.
        p.SetCurrentTaskProgress(3 + 3 * Achievements.NUMBER_OF_ACHIEVEMENTS, 5);
        Assert.Equal(0, p.GetCurrentTaskProgress(3 + 3 * Achievements.NUMBER_OF_ACHIEVEMENTS));

        // The same set again keeps the progress; a new one with a reset clears it.
        p.InitCurrentTaskSet(0, 3, true);
        Assert.Equal(2, p.GetCurrentTaskProgress(1));
        int raised = 0;
        // Subscribed only now, so the count covers just the move to set 1 and not the earlier
        // calls for set 0.
        p.onScoreMultiplierChanged += () => raised++;
        p.InitCurrentTaskSet(1, 3, true);
        Assert.Equal(0, p.GetCurrentTaskProgress(1));
        Assert.Equal(1, raised);
    }

    [Fact]
    public void Mission_reward_flags_reset_to_paid()
    {
        var (t, p) = RulesKit.NewProfile();
        using var _ = t;
        // Clears one flag first, so that the reset to true can be seen.
        p._taskRewardPayedOut[1] = false;
        Assert.False(p.GetIndexTaskRewardPayedOut(1));
        p.ResetTaskReward();
        Assert.True(p.GetIndexTaskRewardPayedOut(1));
        // Index 3 lies past the three missions and reads false even after the reset.
        Assert.False(p.GetIndexTaskRewardPayedOut(3));
    }

    [Fact]
    public void A_completed_set_count_of_0_is_taken_from_the_set()
    {
        var (t, p) = RulesKit.NewProfile();
        using var _ = t;
        // The completed count is still 0, so it is derived from the set index: 6 + 1 = 7. Set 9
        // then finds 7, not 0, and leaves it.
        p.InitCurrentTaskSet(6, 3, false);
        Assert.Equal(7, p.taskCompletedSum);
        p.InitCurrentTaskSet(9, 3, false);
        Assert.Equal(7, p.taskCompletedSum);
        // Negative counts are stored as 0, here and for the free chests below, while 3 is kept as
        // given.
        p.completeTaskCount = -4;
        Assert.Equal(0, p.completeTaskCount);
        p.openFreeChestCount = -1;
        p.openNormalChestCount = 3;
        Assert.Equal((0, 3), (p.openFreeChestCount, p.openNormalChestCount));
    }

    [Fact]
    public void The_owned_things_recount_counts_characters_by_the_unlock_flag()
    {
        var (t, p) = RulesKit.NewProfile();
        using var _ = t;
        // Each pair is a table entry and its task type. Entry e is read back below at task slot 3
        // + e.
        RulesKit.UseAchievementTable((0, TaskType.HaveCharacters), (1, TaskType.HaveCharacterThemes), (2, TaskType.GetHelmetAmount), (3, TaskType.HaveUpgrades), (4, TaskType.PlayerLevel));
        var clown = Characters.CharacterType.clown;
        var strong = Characters.CharacterType.strong;
        var punk = Characters.CharacterType.punk;
        RulesKit.SetCharacter(clown, Characters.UnlockType.symbols, 5);
        RulesKit.SetCharacter(strong, Characters.UnlockType.collect, 5);
        RulesKit.SetCharacter(punk, Characters.UnlockType.symbols, 5);
        RulesKit.SetThemes(clown, (Characters.UnlockType.coins, 1));
        RulesKit.SetThemes(strong, (Characters.UnlockType.coins, 1));
        // The clown was collected exactly to its price (its count is back at 0); the strong one holds its price
        // in symbols; the punk is partly collected.
        p.CollectSymbol(clown, 5);
        p.CollectSymbol(strong, 5);
        p.CollectSymbol(punk, 3);
        p.UnlockTheme(clown, 1);
        p.UnlockTheme(strong, 1);
        RulesKit.SetBoard(Helmets.HelmType.normal, Helmets.UnlockType.alwaysUnlocked, 0);
        RulesKit.SetBoard(Helmets.HelmType.bouncer, Helmets.UnlockType.coins, 10);
        RulesKit.SetBoard(Helmets.HelmType.miami, Helmets.UnlockType.coins, 10);
        RulesKit.SetBoard(Helmets.HelmType.star, Helmets.UnlockType.keys, 10);
        p.UnlockHelmet(Helmets.HelmType.bouncer);
        p.UnlockHelmet(Helmets.HelmType.miami);
        // Locking keeps the dictionary entry with the value false, which the recount still counts.
        // The star board never gets an entry.
        p.LockHelm(Helmets.HelmType.miami);
        RulesKit.SetUpgrade(PropType.flypack, new[] { 1f });
        RulesKit.SetUpgrade(PropType.headstart2000, new[] { 1f });
        p.IncreasePowerupTier(PropType.flypack);
        p.IncreasePowerupTier(PropType.headstart2000);
        // The magnet has no row in the upgrade table, so this tier must not show in the recount.
        p.IncreasePowerupTier(PropType.coinmagnet);
        p.amountOfLevel = 9;

        p.GetOldAchivementProgress();

        // The clown's count is 0 although it is owned, so a recount by symbols would miss it; only
        // the unlock flag shows it.
        Assert.True(p.IsUnlockCharacterType(clown));
        Assert.Equal(0, p.GetCollectedSymbols(clown));
        // The free character 0, the clown and the strong one, and their themes; not the punk.
        Assert.Equal(3, p.GetCurrentTaskProgress(3 + 0));
        Assert.Equal(2, p.GetCurrentTaskProgress(3 + 1));
        // The always-unlocked board and both boards with an entry, the locked-again one included.
        Assert.Equal(3, p.GetCurrentTaskProgress(3 + 2));
        // Tiers of the upgrade table's kinds only.
        Assert.Equal(2, p.GetCurrentTaskProgress(3 + 3));
        Assert.Equal(9, p.GetCurrentTaskProgress(3 + 4));
        // Slot 24 is outside the five table entries, so the first recount has not touched it.
        Assert.Equal(0, p.GetCurrentTaskProgress(24));

        // This recount fills fixed slots, three tiers at a time: 24 to 26 for characters, 27 to 29
        // for themes, 18 to 20 for boards. Slot 24 is achievement (24 - 3) / 3 = 7.
        p.newGetOldAchivementProgress();
        Assert.Equal(new[] { 3, 3, 3 }, new[] { 24, 25, 26 }.Select(p.GetCurrentTaskProgress));
        Assert.Equal(new[] { 2, 2, 2 }, new[] { 27, 28, 29 }.Select(p.GetCurrentTaskProgress));
        Assert.Equal(new[] { 3, 3, 3 }, new[] { 18, 19, 20 }.Select(p.GetCurrentTaskProgress));
    }

    [Fact]
    public void The_level_migration_runs_once()
    {
        var (t, p) = RulesKit.NewProfile();
        using var _ = t;
        RulesKit.UseAchievementTable((50, TaskType.PlayerLevel));
        p.amountOfLevel = 30;
        p.amountOfExp = 40;
        p.watchFreeVideoTime = 9;

        p.SetNewVersionLevel();
        // With the tutorial step of a new profile the level is kept, yet the key is written, so
        // the migration counts as done.
        Assert.Equal(30, p.amountOfLevel);
        Assert.True(KeyValueStore.HasKey("SetNewVersionLevel0002"));

        // Without deleting the key the next call would change nothing, as the last call in this
        // test shows.
        KeyValueStore.DeleteKey("SetNewVersionLevel0002");
        p.tutorialStep = 2;
        p.SetNewVersionLevel();
        Assert.Equal(28, p.amountOfLevel);
        Assert.Equal(0, p.amountOfExp);
        Assert.Equal(4, p.watchFreeVideoTime);
        // The new level is written both to the fixed slots 39 to 41 and to slot 53, which is table
        // entry 50 plus the three missions.
        Assert.Equal(new[] { 28, 28, 28 }, new[] { 39, 40, 41 }.Select(p.GetCurrentTaskProgress));
        Assert.Equal(28, p.GetCurrentTaskProgress(53));

        // Puts the old values back. The key now exists, so they must survive the call.
        p.amountOfLevel = 30;
        p.watchFreeVideoTime = 9;
        p.SetNewVersionLevel();
        Assert.Equal(30, p.amountOfLevel);
        Assert.Equal(9, p.watchFreeVideoTime);
    }

    [Fact]
    public void An_achievement_reward_is_due_when_its_current_tier_is_complete_and_unclaimed()
    {
        var (t, p) = RulesKit.NewProfile();
        using var _ = t;
        // Gives every tier of every achievement a table entry, so the award scans find a row
        // wherever they look.
        RulesKit.UseAchievementTable(Enumerable.Range(0, 3 * Achievements.NUMBER_OF_ACHIEVEMENTS).Select(e => (e, TaskType.EarnCoin)).ToArray());
        Assert.False(p.GetAllAchievementAward());
        Assert.False(p.GetAllAchievementAwardBrask());

        p.SetCurrentTaskProgress(3, 10); // achievement 0, tier 0 reaches its aim of 10
        Assert.True(p.GetAllAchievementAward());
        Assert.True(p.GetAllAchievementAwardBrask());

        // Claiming tier 0 moves achievement 0 on to tier 1, whose own progress is not complete, so
        // nothing is due any more.
        p.SetCurrentAchivementReward(0);
        Assert.Equal(1, p.GetCurrentAchievementIndex(0));
        Assert.False(p.GetAllAchievementAward());
    }

    [Fact]
    public void Orders_are_recorded_once_and_not_at_all_on_editor_platforms()
    {
        var (t, p) = RulesKit.NewProfile();
        using var _ = t;
        Assert.True(p.AddTransactionToHistory("order-1", "coins_pack"));
        Assert.False(p.AddTransactionToHistory("order-1", "coins_pack"));
        Assert.True(p.HasTransaction("order-1"));

        // On this platform id the history is bypassed: both calls return true, even for order-1,
        // which is already recorded, and order-2 is not stored.
        PlayerInfo.RuntimePlatformId = 7;
        Assert.True(p.AddTransactionToHistory("order-2", "keys_pack"));
        Assert.True(p.AddTransactionToHistory("order-1", "keys_pack"));
        Assert.False(p.HasTransaction("order-2"));
    }
}
