/*
 * Tests the challenge's day without any popup: when CheckReset starts a new day, where the tier
 * scores come from and how claims are kept. The clock starts at 22:00 UTC, two hours before the
 * reset, and is moved by hand. CheckReset returns true when it began a day and false when the
 * stored one still holds. Beginning a day sets the best score back to 0, so each test runs the
 * first check before it sets a score.
 */
using System.Globalization;
using LaneRunner.Content.LiveOps;
using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.LiveOps;

/// <summary>The daily score challenge's day: its reset, its six tiers and the claims.</summary>
public sealed class DailyChallengeTests : IDisposable
{
    private readonly TestWorld _t = TestWorld.Create(content: true, now: new DateTime(2026, 3, 10, 22, 0, 0, DateTimeKind.Utc));

    public DailyChallengeTests() => DailyChallengeContent.Build();

    public void Dispose() => _t.Dispose();

    private static GameStats Stats => GameStats.Instance;

    [Fact]
    public void The_first_check_fills_six_tiers_and_the_next_day_begins_at_the_first_check_after_utc_midnight()
    {
        Assert.True(DailyChallengeDatas.CheckReset());
        // The stored moment is the end of the running day, the next UTC midnight, and not its
        // start.
        Assert.Equal("2026/03/11 00:00:00", DailyChallengeDatas.freshTime);
        var tiers = DailyChallengeContent.Tiers();
        Assert.Equal(tiers.Select(x => x.minLevelA * 1000f), DailyChallengeDatas.RewardsScore);

        Stats.dailyHistoryScore = 5000;
        DailyChallengeDatas.Claim(0);
        // 22:00 plus 119 minutes is 23:59, still the same day; the two minutes added later lead to
        // 00:01.
        _t.Clock.Advance(TimeSpan.FromMinutes(119));
        Assert.False(DailyChallengeDatas.CheckReset());
        Assert.Equal(5000, (int)Stats.dailyHistoryScore);
        Assert.True(DailyChallengeDatas.IsClaimed(0));

        _t.Clock.Advance(TimeSpan.FromMinutes(2));
        // No CheckReset is called here: asking for the reached tiers must start the new day by
        // itself.
        Assert.Equal(0, DailyChallengeDatas.GetCanGetLV());
        Assert.Equal(0, (int)Stats.dailyHistoryScore);
        Assert.False(DailyChallengeDatas.IsClaimed(0));
        Assert.Equal("2026/03/12 00:00:00", DailyChallengeDatas.freshTime);
    }

    [Theory]
    [InlineData("11.03.2026 00:00:00")] // a culture's own order and separator
    [InlineData("2026-03-11 00:00:00")]
    public void A_reset_moment_in_another_form_starts_the_day_again(string stored)
    {
        // Announced before the bad text is stored, since the check that reads it logs a warning.
        _t.ExpectWarning("is no date");
        DailyChallengeDatas.CheckReset();
        DailyChallengeDatas.freshTime = stored;
        Stats.dailyHistoryScore = 900;
        Assert.True(DailyChallengeDatas.CheckReset());
        Assert.Equal(0, (int)Stats.dailyHistoryScore);
    }

    [Fact]
    public void The_reset_moment_reads_back_whatever_the_culture()
    {
        var before = CultureInfo.CurrentCulture;
        try
        {
            // German dates use dots, and "/" in a .NET date format stands for the culture's own
            // separator, so a format without a fixed culture would write another text here.
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            DailyChallengeDatas.CheckReset();
            Assert.Equal("2026/03/11 00:00:00", DailyChallengeDatas.freshTime);
            // False proves that the text was read back as a date, for an unreadable one would
            // start the day again.
            Assert.False(DailyChallengeDatas.CheckReset());
        }
        finally
        {
            // The culture belongs to the thread and would leak into later tests.
            CultureInfo.CurrentCulture = before;
        }
    }

    [Fact]
    public void A_day_without_one_score_per_tier_starts_again()
    {
        DailyChallengeDatas.CheckReset();
        // Three scores against six tiers: the count alone makes the stored day unusable, though
        // its date is still good.
        DailyChallengeDatas.RewardsScore = new List<float> { 100, 200, 300 };
        Stats.dailyHistoryScore = 250;
        Assert.True(DailyChallengeDatas.CheckReset());
        Assert.Equal(6, DailyChallengeDatas.RewardsScore.Count);
        Assert.Equal(0, (int)Stats.dailyHistoryScore);
    }

    [Fact]
    public void A_tier_is_claimed_once_and_never_marks_the_next_one()
    {
        DailyChallengeDatas.CheckReset();
        Stats.dailyHistoryScore = 3500;
        // 3500 passes 1,000 and 3,000 but not the third tier, so the answer is 2.
        Assert.Equal(2, DailyChallengeDatas.GetCanGetLV());
        Assert.True(DailyChallengeDatas.HasRewardToGet());
        Assert.True(DailyChallengeDatas.Claim(0));
        Assert.False(DailyChallengeDatas.Claim(0));
        Assert.Equal(1, Stats.dilyChallengeReward);
        Assert.False(DailyChallengeDatas.IsClaimed(1));
        Assert.False(DailyChallengeDatas.Claim(2)); // not reached
        Assert.True(DailyChallengeDatas.Claim(1));
        // Both reached tiers are claimed; the unreached ones do not count as rewards to get.
        Assert.False(DailyChallengeDatas.HasRewardToGet());
    }

    [Fact]
    public void Tier_scores_read_sorted_whatever_the_order_of_the_table()
    {
        var datas = DailyChallengeDatas.Instance!;
        // Reversed in place before the first check, which is when the scores are read from the
        // table.
        Array.Reverse(datas.dailyChallengeRewards1.rewards);
        DailyChallengeDatas.CheckReset();
        var scores = DailyChallengeDatas.RewardsScore;
        Assert.Equal(scores.Order(), scores);
        Assert.Equal(1000f, scores[0]);
    }
}
