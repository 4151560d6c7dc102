/*
 * Drives RankCenter, the weekly ranking of one player among twenty simulated rivals, through
 * launches at chosen dates and seeds. Launch restarts the world, builds a center and runs one
 * frame, in which the daily step and the sort take place, so a test that needs the rows as drawn
 * reads them before that frame. Time moves only through the world's clock, and what a relaunch
 * remembers comes from stored state, because the center itself is built anew.
 * WeeklyRankingDrawTests instead creates a whole new world per draw, to show which inputs decide
 * the result.
 */
using LaneRunner.Content.LiveOps;
using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.LiveOps;

/// <summary>The weekly ranking simulated on the device: generation, reloads, the daily step and the week's end.</summary>
public sealed class WeeklyRankingTests
{
    // Tuesday of week 11.
    private static readonly DateTime Tuesday = new(2026, 3, 10, 9, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// Stands for one start of the game. The clock keeps its time across the restart, so callers
    /// set the date first. Callers pass a different seed at each relaunch, so rows that come back
    /// equal must have been reloaded and not drawn again.
    /// </summary>
    private static RankCenter Launch(TestWorld t, int seed)
    {
        t.Restart(seed: seed);
        var center = RankCenterContent.Build();
        t.Frames(1);
        return center;
    }

    /// <summary>
    /// Keyed by rival name, since the sort may move rows between launches. ToDictionary throws on a
    /// repeated name, so this also relies on the names being distinct.
    /// </summary>
    private static Dictionary<string, int> Scores(RankCenter c) => c.RankList.Where(r => !r.IsMe).ToDictionary(r => r.name, r => r.score);

    /// <summary>
    /// For 2026, 1 January is a Thursday, so week 1 has four days and Monday the 5th opens week 2.
    /// 31 December is day 365: 364 days after the first plus 3 weekdays before it gives 367, and
    /// 367 / 7 + 1 = 53 in whole numbers. The time of 23:59 shows that the hour does not push a
    /// date into the next week.
    /// </summary>
    [Theory]
    [InlineData(2026, 1, 1, 1)] // a Thursday: 1-4 January are week 1
    [InlineData(2026, 1, 4, 1)]
    [InlineData(2026, 1, 5, 2)]
    [InlineData(2026, 1, 11, 2)]
    [InlineData(2026, 1, 12, 3)]
    [InlineData(2026, 12, 31, 53)]
    [InlineData(2023, 1, 1, 1)] // a Sunday: a one-day first week
    [InlineData(2023, 1, 2, 2)]
    [InlineData(2024, 1, 7, 1)] // a Monday start: a whole first week
    [InlineData(2024, 1, 8, 2)]
    public void Weeks_begin_on_mondays_and_the_first_of_january_begins_week_1(int y, int m, int d, int week) =>
        Assert.Equal(week, RankCenter.WeekOfYear(new DateTime(y, m, d, 23, 59, 0, DateTimeKind.Utc)));

    [Fact]
    public void A_first_launch_draws_twenty_named_rivals_in_falling_bands_with_the_player_last_and_no_medal()
    {
        using var t = TestWorld.Create(now: Tuesday);
        var center = RankCenterContent.Build();

        // As drawn, before the first frame's daily step and sort.
        var rivals = center.RankList.Take(20).ToList();
        // Twenty rivals and the player make 21 rows, and the player holds the last one, index 20.
        Assert.Equal(21, center.RankList.Count);
        Assert.Single(center.RankList, r => r.IsMe);
        Assert.True(center.RankList[20].IsMe);
        Assert.Equal(20, rivals.Select(r => r.name).Distinct().Count());
        // The first rival has head 1, yet the twenty heads together are exactly 0 to 19, so no
        // head is given twice.
        Assert.Equal(1, rivals[0].headid);
        Assert.Equal(Enumerable.Range(0, 20), rivals.Select(r => r.headid).Order());
        (int lo, int hi)[] bands = { (1200000, 1499999), (400000, 1199999), (120000, 399999), (200, 119999) };
        for (int i = 0; i < 20; i++)
        {
            var r = rivals[i];
            Assert.InRange(r.hornorid, 1, 4);
            // The level is a 1-based index into the bands and may only stay or rise down the list,
            // so the score bands fall. Two neighbours in the same band may still be in either
            // order, because the sort has not run yet.
            if (i > 0) Assert.True(r.hornorid >= rivals[i - 1].hornorid);
            Assert.InRange(r.score, bands[r.hornorid - 1].lo, bands[r.hornorid - 1].hi);
            Assert.Equal(r.score, center.GetRankListScore(r.name));
            Assert.Equal(r.name, center.GetWeekName(i));
        }
        Assert.Contains(rivals, r => r.hornorid == 1);
        Assert.Contains(rivals, r => r.hornorid == 4);

        t.Frames(1);
        // These values are read only after the first frame. 10 March 2026 is day 69, and (68 + 3)
        // / 7 + 1 = 11. With a score of 0 the player sits below the 200 that opens the lowest
        // band, so the medal level is -1 and no reward waits.
        Assert.Equal(11, KeyValueStore.GetInt(RankCenter.CurSeasonWeekLocalKey));
        Assert.Equal(0, center.CurSeasonScore);
        Assert.Equal(20, center.GetMeIdx());
        Assert.Equal(-1, center.GetHornorLevelByMe());
        Assert.False(center.IsHasRankReward());
    }

    [Fact]
    public void Rival_names_differ_even_when_the_name_list_repeats_one()
    {
        using var t = TestWorld.Create(now: Tuesday);
        var center = RankCenterContent.Build();
        // The list has 100 entries but exactly 20 different names, with N0 in 81 of them. Picking
        // different positions is therefore not enough: the fill has to compare the names
        // themselves and must find every one of the twenty.
        center.NameList = Enumerable.Range(0, 20).Select(i => "N" + i).Concat(Enumerable.Repeat("N0", 80)).ToArray();
        center.FillRankNameData();
        Assert.Equal(20, center.rankNameData.Distinct().Count());
    }

    [Fact]
    public void Rivals_grow_once_a_day_five_at_a_time_and_a_relaunch_the_same_day_only_reloads()
    {
        using var t = TestWorld.Create(now: Tuesday);
        var first = Scores(Launch(t, 2));

        // From 09:00 to 19:00 is still Tuesday, so the stored rows return unchanged despite the
        // new seed.
        t.Clock.Advance(TimeSpan.FromHours(10));
        var sameDay = Launch(t, 3);
        Assert.Equal(first, Scores(sameDay));
        Assert.Equal(21, sameDay.RankList.Count);

        // Wednesday of the same week: the daily step is due, but no new week.
        t.Clock.Advance(TimeSpan.FromDays(1));
        var nextDay = Scores(Launch(t, 4));
        var grown = first.Where(kv => nextDay[kv.Key] != kv.Value).ToList();
        Assert.Equal(5, grown.Count);
        // A rival that grows ends at twice its score less 102 or plus 101: 1000 becomes 1898 or
        // 2101. Even the lowest drawable score, 200, becomes at least 298, so a grown rival shows
        // up as changed in the filter above.
        Assert.All(grown, kv => Assert.Contains(nextDay[kv.Key], new[] { kv.Value * 2 - 102, kv.Value * 2 + 101 }));
    }

    [Theory]
    [InlineData(7)] // the same weekday
    [InlineData(8)] // the next week's Wednesday
    [InlineData(12)] // its Sunday
    public void A_launch_in_a_later_week_records_the_ended_week_and_draws_a_new_one_without_a_daily_step(int days)
    {
        using var t = TestWorld.Create(now: Tuesday);
        var old = Launch(t, 2);
        // A run as the game-over screen records it: a Silver score.
        old.CurSeasonScore = 200000;
        // SetMeScore has to come before Order, which ranks by the rows and works out the medal
        // anew. 200000 lies between 120000 and 399999, the third band, so the medal goes from 0 to
        // 3.
        old.SetMeScore();
        old.CurSeasonMedeal = 0;
        old.Order();
        Assert.Equal(3, old.CurSeasonMedeal);
        var oldScores = Scores(old);
        // The first band starts at 1200000, so the top row is a rival and not the player with
        // 200000.
        string champion = oldScores.MaxBy(kv => kv.Value).Key;

        // Days later in the next week: a new week, not a daily step.
        t.Clock.Advance(TimeSpan.FromDays(days));
        // Launch is not used here, because the new rows must be read before the first frame. Equal
        // scores after that frame prove that a freshly drawn week gets no daily step on top.
        t.Restart(seed: 5);
        var fresh = RankCenterContent.Build();
        var drawn = Scores(fresh);
        t.Frames(1);

        Assert.Equal(drawn, Scores(fresh));
        // Each rival of the ended week keeps a last medal worked out from its final score, except
        // the champion, who gets level 1 for the place itself.
        foreach (var (name, score) in oldScores)
            Assert.Equal(name == champion ? 1 : fresh.GetHornorRewadIDX(score), fresh.GetRankListLastHornor(name));
        Assert.Equal(11, fresh.LastSeasonWeek);
        Assert.Equal(12, KeyValueStore.GetInt(RankCenter.CurSeasonWeekLocalKey));
        // The player's score and medal move to the last-season fields, while the current score and
        // the player's row start again from 0.
        Assert.Equal(200000, fresh.LastSeasonScore);
        Assert.Equal(3, fresh.LastSeasonMedeal);
        Assert.Equal(0, fresh.CurSeasonScore);
        Assert.Equal(0, fresh.GetMe()!.score);

        // The ended week's reward opens once.
        Assert.True(fresh.IsHasRankReward());
        fresh.SetRankRewarded();
        Assert.False(fresh.IsHasRankReward());
    }

    [Theory]
    [InlineData(2026, 12, 30, 2027, 1, 1)] // 1 January begins a week in the middle of a calendar week
    [InlineData(2026, 3, 10, 2027, 3, 10)] // week 11 both times, a year apart
    public void A_new_year_starts_a_new_week_even_under_the_same_week_number(int y0, int m0, int d0, int y1, int m1, int d1)
    {
        // The first case goes from week 53 to week 1 within three days. In the second both dates
        // fall in week 11, so the week number alone cannot show the change and the year has to
        // count as well.
        using var t = TestWorld.Create(now: new DateTime(y0, m0, d0, 8, 0, 0, DateTimeKind.Utc));
        var old = Launch(t, 2);
        old.CurSeasonScore = 5000;
        old.SetMeScore();
        old.CurSeasonMedeal = 0;

        t.Clock.UtcNow = new DateTime(y1, m1, d1, 8, 0, 0, DateTimeKind.Utc);
        var fresh = Launch(t, 3);
        Assert.Equal(0, fresh.CurSeasonScore);
        Assert.Equal(5000, fresh.LastSeasonScore);
        Assert.Equal(RankCenter.WeekOfYear(new DateTime(y0, m0, d0)), fresh.LastSeasonWeek);
        Assert.True(fresh.IsHasRankReward());
    }

    [Fact]
    public void Ties_keep_the_player_below_and_the_queries_answer_at_the_ends_of_the_list()
    {
        using var t = TestWorld.Create(now: Tuesday);
        var center = Launch(t, 2);
        int top = center.RankList[0].score;
        // The player takes exactly the leader's score. The rival stays at index 0 and the player
        // comes in at index 1, so a tie does not overtake.
        center.CurSeasonScore = top;
        center.SetMeScore();
        center.Order();
        Assert.Equal(1, center.GetMeIdx());
        Assert.False(center.RankList[0].IsMe);

        // The query returns the row to beat next. A score above every row gets the top row, and a
        // score equal to that of row 2 gets row 1, the one just above it.
        Assert.Same(center.RankList[0], center.GetInGamePlayerSocre(top + 1));
        Assert.Same(center.RankList[1], center.GetInGamePlayerSocre(center.RankList[2].score));

        // Without a row for the player the index query answers with NoRow and does not throw.
        center.RankList.RemoveAll(r => r.IsMe);
        Assert.Equal(RankCenter.NoRow, center.GetMeIdx());
    }

    [Fact]
    public void The_game_scene_carries_the_ranking_with_its_medal_values()
    {
        using var t = TestWorld.Create(content: true, now: Tuesday);
        RunKit.BootToMenu(t);
        var center = RankCenter.Instance!;
        Assert.Equal(21, center.RankList.Count);
        Assert.Equal(RankCenterContent.Thresholds, center.RewardList);
        Assert.Equal(5, center.RewardListCoin.Count);
        Assert.Equal(6, center.HornorSpritData.Count);
        Assert.Equal(HighestScoreSystem.HeadNum, center.SpritData.Count);
        // Of the 103 shipped names one occurs twice, so the draw has to reject equal names with
        // the real content too.
        Assert.Equal(103, center.namedata.Split(',').Length);
        Assert.Equal(102, center.namedata.Split(',').Distinct().Count());
        // A row's head number is the index into the center's sprite list.
        Assert.Same(center.SpritData[3], NameTools.GetHeadSprite(center.RankList.First(r => r.headid == 3).headid));
    }
}

/// <summary>The ranking's draws replay from the world's seed and clock.</summary>
public sealed class WeeklyRankingDrawTests
{
    /// <summary>
    /// The rows are copied into plain tuples before the world is disposed, so two draws can be
    /// compared after both worlds are gone. Order counts in that comparison.
    /// </summary>
    private static List<(string, int)> Drawn(int seed, DateTime now)
    {
        using var t = TestWorld.Create(seed: seed, now: now);
        var center = RankCenterContent.Build();
        t.Frames(1);
        return center.RankList.Select(r => (r.name, r.score)).ToList();
    }

    [Fact]
    public void The_same_seed_and_day_draw_the_same_week_and_another_seed_or_day_another()
    {
        var tuesday = new DateTime(2026, 3, 10, 9, 0, 0, DateTimeKind.Utc);
        var first = Drawn(7, tuesday);
        // Five hours later is the same day and gives the same rows, so the date enters the draw
        // but the hour does not.
        Assert.Equal(first, Drawn(7, tuesday.AddHours(5)));
        Assert.NotEqual(first, Drawn(8, tuesday));
        Assert.NotEqual(first, Drawn(7, tuesday.AddDays(1)));
    }
}
