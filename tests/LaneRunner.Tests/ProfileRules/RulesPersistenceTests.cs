/*
 * Checks that progress made through the profile's rules survives a save and a restart. A single
 * test changes many parts of one profile, sends it through RulesKit.SaveAndReload and compares the
 * reloaded instance field by field. The changes build on one another, so their order affects the
 * expected values.
 */
namespace LaneRunner.Tests.ProfileRules;

public sealed class RulesPersistenceTests
{
    [Fact]
    public void A_save_and_load_keeps_what_the_rules_changed()
    {
        var (t, p) = RulesKit.NewProfile(new DateTime(2026, 3, 10, 12, 0, 0, DateTimeKind.Utc));
        using var _ = t;
        var clown = Characters.CharacterType.clown;
        RulesKit.SetCharacter(clown, Characters.UnlockType.symbols, 20);
        // Three entries per list keep the single payout below from finishing the first week, so
        // the first-week flag must come back true.
        RulesKit.UseLoginAwards(new[] { new DailyLandingAward(), new DailyLandingAward(), new DailyLandingAward() }, new[] { new DailyLandingAward(), new DailyLandingAward(), new DailyLandingAward() });

        p.amountOfCoins = 1234;
        p.amountOfKeys = 56;
        p.amountOfLevel = 6;
        // Seven points beyond the maximum of level 6, which end up as level 7 with 7 points. The
        // level is set first because the limit depends on it.
        p.amountOfExp = (int)PlayerInfo.GetCurLevelMaxE(6) + 7;
        p.highestScore = 9000;
        p.RunCompleted();
        p.currentCharacter = (int)clown;
        // The price is 20 symbols, so 23 unlock the character and leave 3. This also queues a
        // celebration ahead of the two added below.
        p.CollectSymbol(clown, 23);
        p.UnlockTheme(clown, 2);
        p.ThemeSeen(clown, 2);
        p.SetLastSelectedTheme(clown, 2);
        p.AddWatchCountForCharacterType(clown);
        p.UnlockHelmet(Helmets.HelmType.rome);
        p.MarkHelmetAsSeen(Helmets.HelmType.rome);
        p.currentHelmet = Helmets.HelmType.rome;
        p.IncreaseUpgradeAmount(PropType.scorebooster, 3);
        // No chest was added before, so this use takes the stock to -1, and the save has to keep
        // negative amounts.
        p.UseUpgrade(PropType.chest);
        p.IncreasePowerupTier(PropType.coinmagnet);
        p.IncreasePowerupTier(PropType.coinmagnet);
        p.ReceiveDailyLandingPayout(1, null);
        p.UseLotteryFree();
        p.CheckIfLotteryCanWatchFreeView();
        p.UseLotteryWatchView();
        p.AddWallWalkingTutorial("Rome");
        p.gameOverDoubleCoinsShowCountLastDay = 2;
        // Time must pass before the total is calculated, or there would be no 42 seconds to store.
        t.Clock.Advance(TimeSpan.FromSeconds(42));
        p.CalcOnlineTotalSeconds();
        p.SetOnlineZonePayedOut(2, true);
        p.currentCalendarLevel = new System.Numerics.Vector2(12f, 1f);
        p.InitCurrentTaskSet(2, 3, true);
        p.IncrementCurrentTaskProgress(0, 5);
        // Indexes below 3 are the tasks of the current set and achievements follow, so 3 + 4
        // addresses achievement entry 4.
        p.SetCurrentTaskProgress(3 + 4, 8);
        p.SetCurrentAchivementReward(3 * 2 + 1);
        p.AddPendingReward(new CelebrationReward { CelebrationRewardOrigin = CelebrationRewardOrigin.NewHighScore, Uid = 10 });
        p.AddPendingReward(new CelebrationReward { CelebrationRewardOrigin = CelebrationRewardOrigin.Chest, Uid = 11 });
        p.AddTransactionToHistory("order-7", "keys_10");
        // Taken before the restart, so the reloaded time can be compared exactly.
        var lotteryFreeAt = p._lastLotteryFreeDateTime;

        // Rebuilds only the default characters, so the symbol price given to the clown above no
        // longer applies; its unlock has to come from the save.
        var r = RulesKit.SaveAndReload(t, p);

        // Guards the whole comparison: if the old instance were returned, the assertions below
        // would pass without anything having been loaded.
        Assert.NotSame(p, r);
        Assert.Equal((1235, 56), (r.amountOfCoins, r.amountOfKeys)); // 1234 set, plus the one-coin login award
        Assert.Equal((7, 7), (r.amountOfLevel, r.amountOfExp));
        Assert.Equal(9000, r.highestScore);
        Assert.Equal(1, r.numberOfRuns);
        Assert.Equal((int)clown, r.currentCharacter);
        Assert.True(r.IsUnlockCharacterType(clown));
        Assert.Equal(3, r.GetCollectedSymbols(clown));
        Assert.True(r.IsThemeUnlockedForCharacter(clown, 2));
        Assert.True(r.IsThemeSeenForCharacter(clown, 2));
        Assert.Equal(2, r._lastSelectedThemes[clown]);
        Assert.Equal(1, r.GetWatchCountForCharacterType(clown));
        Assert.True(r.helmetUnlockStatus[Helmets.HelmType.rome]);
        Assert.True(r.HasHelmetBeenSeen(Helmets.HelmType.rome));
        Assert.Equal(Helmets.HelmType.rome, r.currentHelmet);
        Assert.Equal(3, r.GetUpgradeAmount(PropType.scorebooster));
        Assert.Equal(-1, r.GetUpgradeAmount(PropType.chest));
        Assert.Equal(2, r.GetCurrentTier(PropType.coinmagnet));
        Assert.False(r.DailyLandingPayOut());
        Assert.Equal(1, r.GetDailyLandingDaysInRow(out bool _));
        Assert.True(r.isFirst7DaysQuest);
        Assert.Equal(0, r.lotteryFreeRemainCount);
        Assert.Equal(lotteryFreeAt, r._lastLotteryFreeDateTime);
        // Only 42 seconds of the four-hour wait have passed, so the draw must still be refused
        // after the restart.
        Assert.False(r.CheckIfLotteryCanFree());
        Assert.Equal(1, r.lotteryWatchViewRemainCount);
        Assert.Equal(1, r._wallWalkTutorialCount["Rome"]);
        Assert.Equal(2, r.gameOverDoubleCoinsShowCountLastDay);
        Assert.Equal(42, r._onlineTotalSeconds);
        Assert.True(r.GetOnlineZonePayedOut(2));
        // Level 12 is past the third medal's limit of 10 but short of the fourth, and the clock
        // stands in March.
        Assert.Equal(new[] { 1, 2, 3 }, r.GetCalendarMedals("3_2026"));
        Assert.Equal(12f, r.currentCalendarLevel.X);
        Assert.Equal(2, r.currentTaskSet);
        Assert.Equal(1, r.GetCurrentTaskProgress(0));
        Assert.Equal(8, r.GetCurrentTaskProgress(3 + 4));
        Assert.Equal(2, r.GetCurrentAchievementIndex(2));
        // The symbols that completed the clown queued its unlock celebration first.
        Assert.Equal(new[] { CelebrationRewardOrigin.CharacterUnlock, CelebrationRewardOrigin.Chest, CelebrationRewardOrigin.NewHighScore }, r.pendingRewards.Select(x => x.CelebrationRewardOrigin));
        Assert.Equal(clown, r.pendingRewards[0].characterType);
        // The chest reward was added last but comes before the high score, so the queue does not
        // simply follow the order of adding.
        Assert.Equal(new long[] { 11, 10 }, r.pendingRewards.Skip(1).Select(x => x.Uid));
        // The same order and product were recorded before the save; false shows that a repeat is
        // still recognised after a restart.
        Assert.False(r.AddTransactionToHistory("order-7", "keys_10"));
    }
}
