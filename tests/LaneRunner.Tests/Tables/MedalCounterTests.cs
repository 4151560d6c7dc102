/*
 * Covers the medal counters that AchieveData keeps in the key-value store, and the rows that
 * define three thresholds for each counter. A counter's progress and its number of claimed tiers
 * are stored separately, and the claimed number selects the threshold that applies next. Saving a
 * run's result therefore depends on earlier claims, so the tests claim tiers before they save. The
 * tier state combines both values with the registered rows: 0 for not reached, 1 for reached and
 * unclaimed, 2 for all tiers claimed.
 */
using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.Tables;

public sealed class MedalCounterTests : IDisposable
{
    /// <summary>
    /// The test framework creates a new instance for each test case, so each one gets its own
    /// world, and Dispose ends it.
    /// </summary>
    private readonly TestWorld _t = TestWorld.Create();
    public void Dispose() => _t.Dispose();

    /// <summary>
    /// Each call adds one to the claimed count, so claiming two tiers makes the third threshold the
    /// current one.
    /// </summary>
    private static void ClaimTiers(chengjiuType type, int count)
    {
        for (int i = 0; i < count; i++) AchieveData.SetChengjiuRewardTimes(type);
    }

    /// <summary>
    /// The tiers ask for exactly 30, 300 and 1000 coins. A total of 31 misses the first, and 300
    /// counts only after one claim. With three claims no tier is left, so even 1000 is ignored.
    /// </summary>
    [Theory]
    [InlineData(0, 30, true)]
    [InlineData(0, 31, false)]
    [InlineData(0, 300, false)]
    [InlineData(1, 300, true)]
    [InlineData(1, 1000, false)]
    [InlineData(2, 1000, true)]
    [InlineData(3, 1000, false)]
    public void Exact_coin_totals_count_only_for_the_current_tier(int claimed, int coins, bool counts)
    {
        ClaimTiers(chengjiuType.GoodCollectCoin, claimed);
        AchieveData.SaveChengjiuProgress(chengjiuType.GoodCollectCoin, coins);
        // A refused total leaves the stored progress at 0, which is how the test sees that it was
        // not saved.
        Assert.Equal(counts ? coins : 0, AchieveData.GetChengjiuPoress(chengjiuType.GoodCollectCoin));
    }

    /// <summary>
    /// Here the threshold is a lower bound: 49999 fails and 50000 passes. After three claims no
    /// score counts, however high.
    /// </summary>
    [Theory]
    [InlineData(chengjiuType.NoPlay, 0, 49999, false)]
    [InlineData(chengjiuType.NoPlay, 0, 50000, true)]
    [InlineData(chengjiuType.NoPlay, 2, 400000, true)]
    [InlineData(chengjiuType.NoPlay, 3, 900000, false)]
    [InlineData(chengjiuType.NoLoveMoney, 1, 100000, true)]
    [InlineData(chengjiuType.NoLoveMoney, 1, 99999, false)]
    [InlineData(chengjiuType.GoHead, 0, 30000, true)]
    [InlineData(chengjiuType.GoHead, 2, 199999, false)]
    public void Score_medals_take_a_score_at_or_above_the_tier_threshold(chengjiuType type, int claimed, int score, bool counts)
    {
        ClaimTiers(type, claimed);
        AchieveData.SaveChengjiuProgress(type, score);
        Assert.Equal(counts ? score : 0, AchieveData.GetChengjiuPoress(type));
    }

    [Fact]
    public void A_broken_streak_guard_stops_the_score_medals()
    {
        // These flags are static and describe the current run. Each one set to false blocks one of
        // the three medals, even at 60000, which is above their first thresholds.
        AchieveData.NoJump = false;
        AchieveData.NoEatCoin = false;
        AchieveData.NoLeft = false;
        AchieveData.SaveChengjiuProgress(chengjiuType.NoPlay, 60000);
        AchieveData.SaveChengjiuProgress(chengjiuType.NoLoveMoney, 60000);
        AchieveData.SaveChengjiuProgress(chengjiuType.GoHead, 60000);
        Assert.Equal(0, AchieveData.GetChengjiuPoress(chengjiuType.NoPlay) + AchieveData.GetChengjiuPoress(chengjiuType.NoLoveMoney) + AchieveData.GetChengjiuPoress(chengjiuType.GoHead));

        // Restores the flags, as a new run needs, and the same score is then accepted.
        AchieveData.ResetChengjiuFlag();
        AchieveData.SaveChengjiuProgress(chengjiuType.GoHead, 60000);
        Assert.Equal(60000, AchieveData.GetChengjiuPoress(chengjiuType.GoHead));
    }

    [Fact]
    public void Counters_add_up_in_the_key_value_store_under_their_names()
    {
        AchieveData.SaveChengjiuProgressAdd(chengjiuType.GemCollect, 2);
        AchieveData.SaveChengjiuProgressAdd(chengjiuType.GemCollect, 3);
        // Save stores the value as given, while the Add variant above sums 2 and 3 to 5.
        AchieveData.SaveChengjiuProgress(chengjiuType.PickupNum, 9);
        AchieveData.SetChengjiuRewardTimes(chengjiuType.GemCollect);

        // The keys are built from the enum member's name, so renaming a member would orphan the
        // progress players have stored.
        Assert.Equal(5, KeyValueStore.GetInt("ChengjiuGemCollect"));
        Assert.Equal(9, KeyValueStore.GetInt("ChengjiuPickupNum"));
        Assert.Equal(1, KeyValueStore.GetInt("RewardTimesChengjiuGemCollect"));
        // After the restart the count has to come from the store, not from memory.
        _t.Restart();
        Assert.Equal(5, AchieveData.GetChengjiuPoress(chengjiuType.GemCollect));
    }

    [Fact]
    public void Watched_videos_count_once_per_day()
    {
        AchieveData.SaveChengjiuProgressAdd(chengjiuType.WatchTvNum, 1);
        // The second video on the same day must not add to the count.
        AchieveData.SaveChengjiuProgressAdd(chengjiuType.WatchTvNum, 1);
        Assert.Equal(1, AchieveData.GetChengjiuPoress(chengjiuType.WatchTvNum));

        _t.Clock.Advance(TimeSpan.FromDays(1));
        AchieveData.SaveChengjiuProgressAdd(chengjiuType.WatchTvNum, 1);
        Assert.Equal(2, AchieveData.GetChengjiuPoress(chengjiuType.WatchTvNum));
        // The day of the last counted video is kept as the day of the month and compared on the
        // next call.
        Assert.Equal(_t.Clock.UtcNow.Day, KeyValueStore.GetInt("CanAddWatchtvTime"));
    }

    [Fact]
    public void The_first_counter_object_that_wakes_stays_registered_and_its_rows_give_the_tier_state()
    {
        var first = new SceneObject("Medals").AddComponent<AchieveData>();
        // Gives every counter a row with thresholds 1, 5 and 10, because the tier state cannot be
        // worked out without one.
        first.datas.AddRange(Enum.GetValues<chengjiuType>().Select(ct => new ChengjiuItemdata { ct = ct, aim1 = 1, aim2 = 5, aim3 = 10 }));
        var second = new SceneObject("OtherMedals").AddComponent<AchieveData>();

        Assert.Same(first, AchieveData.Instace);
        Assert.NotSame(second, AchieveData.Instace);

        Assert.Equal(0, AchieveData.GetChengjiuProgressbyItem(chengjiuType.UpgraderTimes));
        AchieveData.SaveChengjiuProgressAdd(chengjiuType.UpgraderTimes, 1);
        Assert.Equal(1, AchieveData.GetChengjiuProgressbyItem(chengjiuType.UpgraderTimes));
        AchieveData.SetChengjiuRewardTimes(chengjiuType.UpgraderTimes);
        // Progress is still 1, but after the claim it is measured against the second threshold of
        // 5, so the state falls back to 0.
        Assert.Equal(0, AchieveData.GetChengjiuProgressbyItem(chengjiuType.UpgraderTimes));
        // Two more claims make three in total, and the state becomes 2 although progress never
        // reached 5.
        ClaimTiers(chengjiuType.UpgraderTimes, 2);
        Assert.Equal(2, AchieveData.GetChengjiuProgressbyItem(chengjiuType.UpgraderTimes));
    }

    [Fact]
    public void Without_medal_rows_the_tier_state_is_not_reached_and_logged()
    {
        _t.ExpectError("No medal row for UpgraderTimes");
        AchieveData.SaveChengjiuProgressAdd(chengjiuType.UpgraderTimes, 50);
        // Progress of 50 does not help: without a row there is no threshold to compare with, so
        // the answer is 0 and an error.
        Assert.Equal(0, AchieveData.GetChengjiuProgressbyItem(chengjiuType.UpgraderTimes));
        Assert.True(_t.World.Log.Contains(LogLevel.Error, "No medal row"));
    }
}

/// <summary>
/// Checks the medal rows shipped with the game content, in place of the made-up rows used above,
/// against the counter rules.
/// </summary>
public sealed class MedalRowsTests : IDisposable
{
    private readonly TestWorld _t = TestWorld.Create(content: true);
    public void Dispose() => _t.Dispose();

    [Fact]
    public void The_authored_rows_cover_every_counter_in_order_with_texts_and_reachable_thresholds()
    {
        var rows = LaneRunner.Content.Progression.MedalRows.Create();
        var english = TableFiles.EnglishKeys();
        // Compares the sequences, so a missing, doubled or misplaced row fails, as does a new enum
        // member without a row.
        Assert.Equal(Enum.GetValues<chengjiuType>(), rows.Select(r => r.ct));
        foreach (var row in rows)
        {
            Assert.Contains(row.title, english);
            Assert.Contains(row.info, english);
            // Thresholds must be positive and strictly rising, or a later tier would be reached
            // together with an earlier one.
            Assert.True(0 < row.aim1 && row.aim1 < row.aim2 && row.aim2 < row.aim3);
        }

        var medals = new SceneObject("Medals").AddComponent<AchieveData>();
        medals.datas.AddRange(rows);
        // Each tier's threshold, offered as a run's result, is taken and reaches that tier.
        foreach (var type in new[] { chengjiuType.GoodCollectCoin, chengjiuType.NoPlay, chengjiuType.NoLoveMoney, chengjiuType.GoHead })
        {
            var row = AchieveData.GetData(type)!;
            // The claim at the end of each pass moves the counter to its next tier, so the order
            // of the thresholds matters. For the coin medal this also shows that the row holds the
            // exact totals the save accepts.
            foreach (var aim in new[] { row.aim1, row.aim2, row.aim3 })
            {
                AchieveData.SaveChengjiuProgress(type, aim);
                Assert.Equal(1, AchieveData.GetChengjiuProgressbyItem(type));
                AchieveData.SetChengjiuRewardTimes(type);
            }
            // Three claims have been made by now, which is the finished state.
            Assert.Equal(2, AchieveData.GetChengjiuProgressbyItem(type));
        }
    }
}
