/*
 * Checks the GameStats values that are kept in the key-value store and so outlive a run, along
 * with the daily challenge and weekly collection built on them. Tests write through the properties
 * and read back either the property or the raw stored integer, which pins down key names, scaling
 * and lower limits. Starting a new daily challenge also picks the score level from the player
 * level, fills the six reward scores and sets the next refresh time. Renewing the weekly
 * collection clears both counts and draws new targets.
 */
using System.Globalization;
using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.RunStats;

public sealed class StoredCounterTests : IDisposable
{
    private readonly TestWorld _t = TestWorld.Create(seed: 7);
    private readonly RecordingRunStatsServices _m = RecordingRunStatsServices.Install();
    /// <summary>
    /// Looks the instance up at each use, so it is not tied to an object from before a restart.
    /// </summary>
    private GameStats Stats => GameStats.Instance;

    public void Dispose() => _t.Dispose();

    [Fact]
    public void Fresh_install_reads_the_defaults()
    {
        Assert.Equal(0f, Stats.dailyHistoryScore);
        Assert.Equal(1, Stats.dailyScoreLevel);
        Assert.Equal("", Stats.BattlePassLocalKey);
        Assert.True(GameStats.BattlePassNewSeaon);
        Assert.Equal(2, Stats.WeeklyCollectTaskMaxNum1);
        Assert.Equal(2, Stats.WeeklyCollectTaskMaxNum2);
        Assert.False(Stats.WeeklyCollectTaskAllCompeleted);
    }

    [Fact]
    public void Daily_scores_are_stored_whole_and_negatives_are_ignored()
    {
        Stats.dailyHistoryScore = 1234.9f;
        // The store holds integers, so the fraction is cut off and not rounded: 1234.9 becomes
        // 1234. A negative value leaves the old one in place.
        Assert.Equal(1234f, Stats.dailyHistoryScore);
        Assert.Equal(1234, KeyValueStore.GetInt("dailyHistoryScore"));
        Stats.dailyHistoryScore = -1;
        Assert.Equal(1234f, Stats.dailyHistoryScore);

        Stats.dailyHistorySliderValue = 0.4567f;
        // The slider is stored in thousandths: 0.4567 is cut to 456 and read back as 0.456.
        Assert.Equal(0.456f, Stats.dailyHistorySliderValue);
        Assert.Equal(456, KeyValueStore.GetInt("dailyHistorySliderValue"));
    }

    /// <summary>
    /// Three stored keys differ from their property names: dilyChallengeReward and the two
    /// WeeklyCollectNum counters. Values already saved are found only under these exact keys.
    /// </summary>
    [Theory]
    [InlineData("dilyChallengeReward", "DilyChallengeReward")]
    [InlineData("characterEntanglementValue", "characterEntanglementValue")]
    [InlineData("BattlePassCollectNum", "BattlePassCollectNum")]
    [InlineData("BattlePassRewardIdx", "BattlePassRewardIdx")]
    [InlineData("WeeklyCollectNum1", "WeeklyCollectNum111")]
    [InlineData("WeeklyCollectNum2", "WeeklyCollectNum222")]
    [InlineData("WeeklyCollectTaskMaxNum1", "WeeklyCollectTaskMaxNum1")]
    [InlineData("WeeklyCollectTaskMaxNum2", "WeeklyCollectTaskMaxNum2")]
    [InlineData("dailyScoreLevel", "dailyScoreLevel")]
    public void Int_counters_write_their_key_and_ignore_values_below_their_floor(string property, string key)
    {
        var p = typeof(GameStats).GetProperty(property)!;
        p.SetValue(Stats, 3);
        Assert.Equal(3, KeyValueStore.GetInt(key));
        p.SetValue(Stats, -1);
        Assert.Equal(3, p.GetValue(Stats));
        p.SetValue(Stats, 0);
        // Zero is a valid count for the others, but the score level starts at 1, so a 0 is ignored
        // and the 3 stays.
        Assert.Equal(property == "dailyScoreLevel" ? 3 : 0, p.GetValue(Stats));
    }

    [Fact]
    public void Stored_counters_outlive_a_restart_and_a_run_reset()
    {
        Stats.BattlePassCollectNum = 9;
        GameStats.BattlePassNewSeaon = false;
        Stats.Reset();
        Assert.Equal(9, Stats.BattlePassCollectNum);
        _t.Frames(1);
        _t.Restart();
        Assert.Equal(9, GameStats.Instance.BattlePassCollectNum);
        Assert.False(GameStats.BattlePassNewSeaon);
        // The flag is stored inverted: false is written as 1. A missing entry reads as 0, which
        // fits the default of true on a fresh install.
        Assert.Equal(1, KeyValueStore.GetInt("BattlePassNewSeaon"));
    }

    /// <summary>
    /// The rows sit on the edges of bands five levels wide: 1 to 5 gives level 1, 6 to 10 gives
    /// level 2, and so on. From 21 upwards the score level stays at 5.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(5, 1)]
    [InlineData(6, 2)]
    [InlineData(10, 2)]
    [InlineData(11, 3)]
    [InlineData(15, 3)]
    [InlineData(16, 4)]
    [InlineData(20, 4)]
    [InlineData(21, 5)]
    [InlineData(30, 5)]
    public void Score_level_follows_the_player_level_band_and_fills_six_thresholds(int playerLevel, int scoreLevel)
    {
        for (int r = 0; r < 6; r++)
        {
            // Gives each cell its own value, so a wrong row or column shows. Record 2 at score
            // level 3 holds 3 * 10 + 2 = 32, which becomes a score of 32000.
            for (int c = 0; c < 5; c++) _m.Thresholds[r, c] = (c + 1) * 10 + r;
        }
        // A leftover entry that must be gone afterwards, which shows that the list is replaced and
        // not extended.
        _m.DailyScores.Add(99f);
        _m.PlayerLevel = playerLevel;

        GameStats.freshDailyScoreLevel();

        Assert.Equal(scoreLevel, Stats.dailyScoreLevel);
        Assert.Equal(Enumerable.Range(0, 6).Select(r => (scoreLevel * 10 + r) * 1000f), _m.DailyScores);
        Assert.True(_m.DailyAnimationReset);
        Assert.Equal(1, _m.SaveSoonCount);
    }

    [Fact]
    public void New_daily_challenge_sets_tomorrows_refresh_in_invariant_form_and_clears_the_day()
    {
        var culture = CultureInfo.CurrentCulture;
        try
        {
            // A culture whose date separator is not "/" must not leak into the stored text.
            var dotted = (CultureInfo)CultureInfo.InvariantCulture.Clone();
            dotted.DateTimeFormat.DateSeparator = ".";
            CultureInfo.CurrentCulture = dotted;
            _t.Clock.UtcNow = new DateTime(2026, 3, 10, 22, 30, 0, DateTimeKind.Utc);
            Stats.dailyHistoryScore = 500;
            Stats.dailyHistorySliderValue = 0.5f;
            Stats.dilyChallengeReward = 3;
            _m.PlayerLevel = 12;

            Stats.SetDailyChallenge();

            Assert.Equal("2026/03/11 00:00:00", _m.FreshTime);
            Assert.Equal(0f, Stats.dailyHistoryScore);
            Assert.Equal(0f, Stats.dailyHistorySliderValue);
            Assert.Equal(0, Stats.dilyChallengeReward);
            // Player level 12 falls in the band from 11 to 15, so the new day also moves the score
            // level to 3.
            Assert.Equal(3, Stats.dailyScoreLevel);
        }
        finally
        {
            // Restored even when an assertion fails, so the changed culture does not reach later
            // code on this thread.
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public void Weekly_collection_completes_at_its_targets()
    {
        Stats.WeeklyCollectNum1 += 1;
        Stats.WeeklyCollectNum2 += 1;
        Stats.WeeklyCollectNum1 += 1;
        // Both targets are 2 on a fresh install. The first count is 2 here and the second still 1,
        // so only the first task is complete.
        Assert.True(Stats.WeeklyCollectTaskCompeleted1);
        Assert.False(Stats.WeeklyCollectTaskAllCompeleted);
        Stats.WeeklyCollectNum2 += 1;
        Assert.True(Stats.WeeklyCollectTaskAllCompeleted);
    }

    [Fact]
    public void New_weekly_collection_draws_targets_within_their_ranges()
    {
        var first = new HashSet<int>();
        var second = new HashSet<int>();
        for (int i = 0; i < 400; i++)
        {
            // Set to a non-zero count on each pass, so the zero checked below must come from the
            // reset.
            Stats.WeeklyCollectNum1 = 5;
            Stats.ResetWeeklyCollectTask();
            Assert.Equal(0, Stats.WeeklyCollectNum1);
            Assert.Equal(0, Stats.WeeklyCollectNum2);
            first.Add(Stats.WeeklyCollectTaskMaxNum1);
            second.Add(Stats.WeeklyCollectTaskMaxNum2);
        }
        // The draws must cover the ranges completely and never leave them: 6 to 11 for the first
        // target and 4 to 7 for the second.
        Assert.Equal(Enumerable.Range(6, 6), first.Order());
        Assert.Equal(Enumerable.Range(4, 4), second.Order());
    }
}
