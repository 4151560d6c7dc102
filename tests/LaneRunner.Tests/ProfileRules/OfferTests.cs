/*
 * Exercises the profile's limited offers and periodic rewards: doubled game-over coins, lottery
 * draws, task skips, calendar medals, login awards and online time. Each test takes a fresh world
 * and profile from RulesKit.NewProfile and holds the world in a using variable, so it is disposed
 * when that scope ends. Tests then move the world's clock, change its local zone or write profile
 * fields directly, and read the outcome back through the profile. The order matters: login awards,
 * passes and zones are set up before the call that reads them. Several cases place UTC and local
 * midnight apart to pin down which one a rule follows.
 */
namespace LaneRunner.Tests.ProfileRules;

public sealed class OfferTests
{
    /// <summary>
    /// Shared start time. Noon leaves room for advances of a few hours without crossing UTC
    /// midnight, and 10 March 2026 is day 69 of its year (31 + 28 + 10), the number used by the
    /// streak cases.
    /// </summary>
    private static readonly DateTime s_noonUtc = new(2026, 3, 10, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// Builds a zone with a fixed offset and no daylight saving rules, so local times follow by
    /// plain addition and do not depend on the zones installed on the machine.
    /// </summary>
    private static TimeZoneInfo Zone(int hours) =>
        TimeZoneInfo.CreateCustomTimeZone($"Test{hours:+0;-0}", TimeSpan.FromHours(hours), $"Test{hours}", $"Test{hours}");

    /// <summary>
    /// Rows sit on both sides of each limit: up to 500 coins the offer is raised to 500 with
    /// decision -1, from 501 to 2999 it equals the coins with 0, and from 3000 it stays at 3000
    /// with 1. The second argument is 7 throughout, so the coins alone make the difference.
    /// </summary>
    [Theory]
    [InlineData(0, 500, -1)]
    [InlineData(500, 500, -1)]
    [InlineData(501, 501, 0)]
    [InlineData(2999, 2999, 0)]
    [InlineData(3000, 3000, 1)]
    [InlineData(10000, 3000, 1)]
    public void Double_coins_offer_thresholds(int coins, int offered, int decision)
    {
        var (t, p) = RulesKit.NewProfile();
        using var _ = t;
        Assert.Equal(offered, p.GetGameoverDoubleCoin(coins));
        Assert.Equal(decision, p.CheckGameOverDoubleCoinViewRate(coins, 7));
        // The decision is also kept on the profile, so the check changes state as well as
        // returning a value.
        Assert.Equal(decision, p._gameOverDoubleCoinViewCycleCount);
    }

    [Fact]
    public void A_free_lottery_draw_comes_back_after_four_hours()
    {
        var (t, p) = RulesKit.NewProfile(s_noonUtc);
        using var _ = t;
        Assert.True(p.CheckIfLotteryCanFree());
        p.UseLotteryFree();
        Assert.False(p.CheckIfLotteryCanFree());
        Assert.Equal("04:00:00", p.LotteryFreeTimeSpan());

        // The wait must be exceeded, not just reached: at exactly 04:00:00 the draw is still
        // refused, and one second later it is granted and the remaining count reads 1 again.
        t.Clock.Advance(TimeSpan.FromHours(4));
        Assert.False(p.CheckIfLotteryCanFree());
        t.Clock.Advance(TimeSpan.FromSeconds(1));
        Assert.True(p.CheckIfLotteryCanFree());
        Assert.Equal(1, p.lotteryFreeRemainCount);
    }

    [Fact]
    public void Video_lottery_draws_are_two_per_UTC_day_whatever_the_local_midnight()
    {
        // Local time runs 10 hours ahead: local midnight comes at 14:00 UTC.
        var (t, p) = RulesKit.NewProfile(s_noonUtc);
        using var _ = t;
        t.Clock.LocalZone = Zone(10);
        // Check and use alternate as in play; two uses spend the allowance, so the third check
        // fails.
        for (int i = 0; i < 2; i++)
        {
            Assert.True(p.CheckIfLotteryCanWatchFreeView());
            p.UseLotteryWatchView();
        }
        Assert.False(p.CheckIfLotteryCanWatchFreeView());

        // 15:00 UTC is 01:00 on the 11th locally. The assertion on WallClock proves that the local
        // date has moved on, so the refusal after it shows that local midnight restores nothing.
        t.Clock.UtcNow = new DateTime(2026, 3, 10, 15, 0, 0, DateTimeKind.Utc);
        Assert.Equal(11, WallClock.Now.Day);
        Assert.False(p.CheckIfLotteryCanWatchFreeView());

        // One second into the new UTC day the check succeeds and the full allowance of 2 is back.
        t.Clock.UtcNow = new DateTime(2026, 3, 11, 0, 0, 1, DateTimeKind.Utc);
        Assert.True(p.CheckIfLotteryCanWatchFreeView());
        Assert.Equal(2, p.lotteryWatchViewRemainCount);
    }

    /// <summary>
    /// Unlike the lottery, this rule uses the local calendar. 13:00 UTC is 23:00 on the 10th
    /// locally, and 90 minutes later it is 00:30 on the 11th. The stored value is a bare date with
    /// its time at midnight, hence the expected values without hours.
    /// </summary>
    [Fact]
    public void The_video_day_follows_the_local_date()
    {
        var (t, p) = RulesKit.NewProfile(new DateTime(2026, 3, 10, 13, 0, 0, DateTimeKind.Utc));
        using var _ = t;
        t.Clock.LocalZone = Zone(10);
        p.CheckViewVideo();
        Assert.Equal(new DateTime(2026, 3, 10), p._lastViewVideoDateTime);

        // 23:30 local becomes 00:30 local the next day while UTC stays on the 10th.
        t.Clock.Advance(TimeSpan.FromMinutes(90));
        p.CheckViewVideo();
        Assert.Equal(new DateTime(2026, 3, 11), p._lastViewVideoDateTime);
    }

    [Fact]
    public void Task_skips_are_two_per_UTC_day()
    {
        var (t, p) = RulesKit.NewProfile(s_noonUtc);
        using var _ = t;
        // Eight hours behind UTC, so at the UTC midnight used below it is still 16:00 on the 10th
        // locally; a reset by local date would fail there.
        t.Clock.LocalZone = Zone(-8);
        p.InitCurrentTaskSet(0, 3, true);
        Assert.True(p.CheckTaskSkip());
        // Writes the spent count directly instead of playing through two skips.
        p.skipTaskVideoCount = 2;
        Assert.False(p.CheckTaskSkip());
        // A new mission set alone does not reset the count.
        p.InitCurrentTaskSet(1, 3, true);
        Assert.False(p.CheckTaskSkip());

        // Local midnight (08:00 UTC the next day) is not the reset; UTC midnight is.
        t.Clock.UtcNow = new DateTime(2026, 3, 11, 0, 0, 0, DateTimeKind.Utc);
        Assert.True(p.CheckTaskSkip());
        Assert.Equal(0, p.skipTaskVideoCount);

        // Set 1 is the current mission set since the second InitCurrentTaskSet. Recording it as
        // the set already skipped refuses another skip even though the day's count is 0.
        p.skipTaskVideoTaskSet = 1;
        Assert.False(p.CheckTaskSkip());
    }

    [Fact]
    public void Task_skips_need_the_network()
    {
        var (t, p) = RulesKit.NewProfile(s_noonUtc);
        using var _ = t;
        t.World.Application.Device.Reachability = NetworkReachability.NotReachable;
        Assert.False(p.CheckTaskSkip());
    }

    /// <summary>
    /// Ten checks pass while the count goes from 0 to 9, and the eleventh fails at 10. Counts are
    /// kept per city name, so spending Rome's leaves Miami's untouched.
    /// </summary>
    [Fact]
    public void The_wall_walk_hint_shows_ten_times_per_city()
    {
        var (t, p) = RulesKit.NewProfile();
        using var _ = t;
        for (int i = 0; i < 10; i++)
        {
            Assert.True(p.CheckWallWalkingTutorial("Rome"));
            p.AddWallWalkingTutorial("Rome");
        }
        Assert.False(p.CheckWallWalkingTutorial("Rome"));
        Assert.True(p.CheckWallWalkingTutorial("Miami"));
    }

    /// <summary>
    /// X is the level reached and decides the medals: none at 0, the first at 1, the second by 3,
    /// the third at 10 and the fourth by 25. The 9.5 row shows that a fraction below 10 is not
    /// rounded up.
    /// </summary>
    [Theory]
    [InlineData(0f, new int[0])]
    [InlineData(1f, new[] { 1 })]
    [InlineData(3f, new[] { 1, 2 })]
    [InlineData(9.5f, new[] { 1, 2 })]
    [InlineData(10f, new[] { 1, 2, 3 })]
    [InlineData(25f, new[] { 1, 2, 3, 4 })]
    public void Calendar_medals_follow_the_level_reached(float x, int[] medals)
    {
        var (t, p) = RulesKit.NewProfile(s_noonUtc);
        using var _ = t;
        p.currentCalendarLevel = new System.Numerics.Vector2(x, 2f);
        // Medals are filed under month and year without a leading zero. Assigning the level does
        // all the work: it awards the medals, writes the month to the key-value store and asks for
        // an immediate save.
        Assert.Equal(medals, p.GetCalendarMedals("3_2026"));
        Assert.Equal("3_2026", KeyValueStore.GetString("CurrentCalendarMonth"));
        Assert.Equal(2f, p.currentCalendarLevel.Y);
        Assert.True(p._immediatelySave);
    }

    /// <summary>
    /// 20:00 UTC on 31 March is 01:00 on 1 April five hours ahead, so the medals land under April.
    /// A month without medals gives an empty list, not null.
    /// </summary>
    [Fact]
    public void The_medal_month_is_the_local_month()
    {
        var (t, p) = RulesKit.NewProfile(new DateTime(2026, 3, 31, 20, 0, 0, DateTimeKind.Utc));
        using var _ = t;
        t.Clock.LocalZone = Zone(5);
        p.currentCalendarLevel = new System.Numerics.Vector2(4f, 1f);
        Assert.Equal("4_2026", KeyValueStore.GetString("CurrentCalendarMonth"));
        Assert.Equal(new[] { 1, 2 }, p.GetCalendarMedals("4_2026"));
        Assert.Empty(p.GetCalendarMedals("3_2026"));
    }

    [Fact]
    public void Calendar_and_event_positions_default_as_stored()
    {
        var (t, p) = RulesKit.NewProfile();
        using var _ = t;
        Assert.Equal(new System.Numerics.Vector2(0f, 1f), p.currentCalendarLevel);
        Assert.Equal(new System.Numerics.Vector2(1f, 0f), p.currentEventLevel);
    }

    /// <summary>
    /// X counts from one while the pass list counts from zero, so 3 selects index 2. Level 0 also
    /// selects index 0, yet the stored vector keeps the 0 as given.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, 0)]
    [InlineData(2f, 1)]
    [InlineData(3f, 2)]
    public void Setting_the_event_level_selects_the_pass_of_that_level(float x, int selected)
    {
        var (t, p) = RulesKit.NewProfile();
        using var _ = t;
        // Passes have to exist before the assignment below, because the setter picks the current
        // pass at that moment.
        var passes = LaneRunner.Tests.EventLevels.EventLevelKit.AddPasses(3).customsPasses;
        p.currentEventLevel = new System.Numerics.Vector2(x, 4f);
        Assert.Same(passes[selected], CustomsPassController.currentCustomsPass);
        Assert.Equal(new System.Numerics.Vector2(x, 4f), p.currentEventLevel);
    }

    /// <summary>
    /// With no passes to index, even a negative level must leave the selection null instead of
    /// throwing.
    /// </summary>
    [Fact]
    public void Setting_the_event_level_without_passes_selects_nothing()
    {
        var (t, p) = RulesKit.NewProfile();
        using var _ = t;
        p.currentEventLevel = new System.Numerics.Vector2(-3f, 0f);
        Assert.Null(CustomsPassController.currentCustomsPass);
    }

    /// <summary>
    /// Awards a helmet, so that the helmet worn afterwards tells which list entry was paid.
    /// </summary>
    private static DailyLandingAward Board(Helmets.HelmType type) => new() { type = DailyLandingAward.DailyLandingRewardType.Helmet, helmetType = type };

    [Fact]
    public void The_eighth_payout_in_a_row_uses_the_first_regular_award_again()
    {
        var (t, p) = RulesKit.NewProfile();
        using var _ = t;
        RulesKit.UseLoginAwards(Enumerable.Range(0, 7).Select(_ => new DailyLandingAward()).ToArray(), Enumerable.Range(2, 7).Select(i => Board((Helmets.HelmType)i)).ToArray());
        // A new profile starts on the first-week list; clearing the flag directs payouts to the
        // regular list, whose seven boards carry types 2 to 8.
        p.isFirst7DaysQuest = false;
        int callbacks = 0;
        for (int day = 0; day < 7; day++)
        {
            // Opens the next payout; without it the second round would pay nothing, since a payout
            // closes the offer until it is opened again. DailyLandingPayOut is true while an award
            // is still due.
            p.InitDailyLanding();
            Assert.True(p.DailyLandingPayOut());
            p.ReceiveDailyLandingPayout(1, () => callbacks++);
            Assert.False(p.DailyLandingPayOut());
            Assert.Equal((Helmets.HelmType)(day + 2), p.currentHelmet);
        }
        // The seventh payout brings the streak to the list's length, and it wraps to 0 instead of
        // reading 7.
        Assert.Equal(0, p.GetDailyLandingDaysInRow(out bool today));
        Assert.True(today);

        p.InitDailyLanding();
        // The first round already unlocked this helmet. Locking it again makes the unlock
        // assertion below prove that the eighth payout granted it anew.
        p.LockHelm(Helmets.HelmType.bouncer);
        p.ReceiveDailyLandingPayout(1, () => callbacks++);
        Assert.Equal(Helmets.HelmType.bouncer, p.currentHelmet);
        Assert.True(p.helmetUnlockStatus[Helmets.HelmType.bouncer]);
        Assert.Equal(8, callbacks);
        // The type in "out bool _" is required: "_" is a real variable here, declared by the using
        // line, and a plain "out _" would refer to that world instead of discarding.
        Assert.Equal(1, p.GetDailyLandingDaysInRow(out bool _));
    }

    [Fact]
    public void The_first_week_list_ends_with_its_last_award()
    {
        var (t, p) = RulesKit.NewProfile();
        using var _ = t;
        RulesKit.UseLoginAwards(new[] { new DailyLandingAward(), new DailyLandingAward() }, new[] { new DailyLandingAward(), new DailyLandingAward() });
        Assert.True(p.isFirst7DaysQuest);
        p.ReceiveDailyLandingPayout(2, null);
        // Repeated without InitDailyLanding, so it is ignored and the streak stays at 1.
        p.ReceiveDailyLandingPayout(2, null);
        Assert.Equal(1, p.GetDailyLandingDaysInRow(out bool _));
        p.InitDailyLanding();
        // Pays the second and last entry, which ends the first week for good and starts the
        // regular list at 0.
        p.ReceiveDailyLandingPayout(2, null);
        Assert.False(p.isFirst7DaysQuest);
        Assert.Equal(0, p.GetDailyLandingDaysInRow(out bool _));
    }

    [Fact]
    public void Currency_and_stock_awards_are_credited_and_the_callback_runs()
    {
        foreach (var (award, read) in new (DailyLandingAward, Func<PlayerInfo, int>)[]
        {
            (new DailyLandingAward { type = DailyLandingAward.DailyLandingRewardType.Coins, Amount = 500 }, p => p.amountOfCoins),
            (new DailyLandingAward { type = DailyLandingAward.DailyLandingRewardType.ScoreBooster, Amount = 2 }, p => p.GetUpgradeAmount(PropType.scorebooster)),
        })
        {
            // A separate world per award, disposed at the end of each pass, keeps one credit from
            // showing up in the next reading.
            var (t, p) = RulesKit.NewProfile();
            using var _ = t;
            RulesKit.UseLoginAwards(new[] { award }, new[] { award });
            int before = read(p);
            int done = 0;
            // The multiplier 2 doubles the amount: 500 coins add 1000 and 2 boosters add 4. The
            // balance is compared with its earlier value because a new profile already holds
            // coins.
            p.ReceiveDailyLandingPayout(2, () => done++);
            Assert.Equal(before + 2 * award.Amount, read(p));
            Assert.Equal(1, done);
        }
    }

    [Fact]
    public void A_character_award_unlocks_the_character()
    {
        var (t, p) = RulesKit.NewProfile();
        using var _ = t;
        var clown = Characters.CharacterType.clown;
        RulesKit.SetCharacter(clown, Characters.UnlockType.symbols, 30);
        // Lists of one entry make the first payout finish the first week, so the second is taken
        // from the regular list. That entry adds theme index 2, which is unlocked on the character
        // gained before.
        RulesKit.UseLoginAwards(new[] { new DailyLandingAward { type = DailyLandingAward.DailyLandingRewardType.Character, characterType = clown } }, new[] { new DailyLandingAward { type = DailyLandingAward.DailyLandingRewardType.Character, characterType = clown, characterThemeIndex = 2 } });
        p.ReceiveDailyLandingPayout(1, null);
        Assert.True(p.IsUnlockCharacterType(clown));
        Assert.False(p.isFirst7DaysQuest);
        p.InitDailyLanding();
        p.ReceiveDailyLandingPayout(1, null);
        Assert.True(p.IsThemeUnlockedForCharacter(clown, 2));
    }

    /// <summary>
    /// With nothing to pay, the offer must stay open, the streak must stay 0 and the callback must
    /// not run, whether the list is null or empty.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_empty_award_list_pays_nothing(bool emptyArray)
    {
        var (t, p) = RulesKit.NewProfile();
        using var _ = t;
        var none = emptyArray ? Array.Empty<DailyLandingAward>() : null;
        RulesKit.UseLoginAwards(none, none);
        int callbacks = 0;
        p.ReceiveDailyLandingPayout(1, () => callbacks++);
        Assert.True(p.DailyLandingPayOut());
        Assert.Equal(0, p.GetDailyLandingDaysInRow(out bool _));
        Assert.Equal(0, callbacks);
    }

    [Fact]
    public void A_stored_streak_past_the_list_wraps()
    {
        var (t, p) = RulesKit.NewProfile();
        using var _ = t;
        RulesKit.UseLoginAwards(null, Enumerable.Range(2, 3).Select(i => Board((Helmets.HelmType)i)).ToArray());
        p.isFirst7DaysQuest = false;
        // A streak longer than the list is reduced by remainder: 7 % 3 is 1, so the second board,
        // type 3, is paid and the streak continues from there to 2.
        p._dailyLandingInRow = 7;
        p.ReceiveDailyLandingPayout(1, null);
        Assert.Equal((Helmets.HelmType)(2 + 7 % 3), p.currentHelmet);
        Assert.Equal(2, p.GetDailyLandingDaysInRow(out bool _));
    }

    [Fact]
    public void Without_a_server_time_the_streak_is_always_today()
    {
        var (t, p) = RulesKit.NewProfile(s_noonUtc);
        using var _ = t;
        RulesKit.UseLoginAwards(null, Enumerable.Range(0, 7).Select(_ => new DailyLandingAward()).ToArray());
        p.isFirst7DaysQuest = false;
        p._dailyLandingInRow = 2;
        p.ReceiveDailyLandingPayout(1, null);
        // Five days on the device clock neither break the streak nor open a new payout, so moving
        // that clock gains nothing here.
        t.Clock.Advance(TimeSpan.FromDays(5));
        Assert.Equal(3, p.GetDailyLandingDaysInRow(out bool today));
        Assert.True(today);
        Assert.False(p.DailyLandingPayOut());

        p.ResetDailyLanding();
        Assert.Equal(0, p.GetDailyLandingDaysInRow(out bool _));
        Assert.True(p.DailyLandingPayOut());
        Assert.Equal(2026, p._dailyLandingLastPayoutYear);
    }

    /// <summary>
    /// The last payout is compared with a server date. The same or an earlier date counts as today
    /// and keeps the streak; the next day keeps it and opens a payout; a longer gap clears it,
    /// except in the first week. Day 365 of 2025 followed by day 1 of 2026 is consecutive, while
    /// day 364 leaves a gap.
    /// </summary>
    [Theory]
    [InlineData(2026, 69, false, 2026, 69, true, 4)]
    [InlineData(2026, 69, false, 2026, 60, true, 4)]
    [InlineData(2026, 69, false, 2025, 200, true, 4)]
    [InlineData(2026, 69, false, 2026, 70, false, 4)]
    [InlineData(2026, 69, false, 2026, 72, false, 0)]
    [InlineData(2026, 69, true, 2026, 72, false, 4)]
    [InlineData(2025, 365, false, 2026, 1, false, 4)]
    [InlineData(2025, 364, false, 2026, 1, false, 0)]
    public void The_streak_against_a_server_date(int lastYear, int lastDay, bool firstWeek, int year, int dayOfYear, bool today, int inRow)
    {
        var (t, p) = RulesKit.NewProfile(s_noonUtc);
        using var _ = t;
        p._dailyLandingInRow = 4;
        p._dailyLandingLastPayoutYear = lastYear;
        p._dailyLandingLastPayoutDayOfYear = lastDay;
        p._dailyLandingPayedOut = true;
        p.isFirst7DaysQuest = firstWeek;
        // Turns a day number into a date: day 69 adds 68 days to 1 January and gives 10 March.
        var now = new DateTime(year, 1, 1, 9, 0, 0, DateTimeKind.Utc).AddDays(dayOfYear - 1);

        Assert.Equal(inRow, p.DailyLandingDaysInRow(now, out bool isToday));
        Assert.Equal(today, isToday);
        // Read after the streak call on purpose: the paid flag was set to true above, and that
        // call is what reopens the payout when the date is a later one.
        Assert.Equal(!today, p.DailyLandingPayOut());
    }

    /// <summary>
    /// Starting from (1, 2, 3), one day changes nothing, two days give (2, 3, 0), three give (2, 0,
    /// 0), and four or more clear the history.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 2, 3)]
    [InlineData(2, 2, 3, 0)]
    [InlineData(3, 2, 0, 0)]
    [InlineData(4, 0, 0, 0)]
    [InlineData(9, 0, 0, 0)]
    public void Double_coins_history_shifts_by_the_days_since_the_last_shift(int days, int one, int two, int last)
    {
        var (t, p) = RulesKit.NewProfile(s_noonUtc);
        using var _ = t;
        p._gameOverDoubleCoinsShowCountOneDay = 1;
        p._gameOverDoubleCoinsShowCountTwoDay = 2;
        p.gameOverDoubleCoinsShowCountLastDay = 3;
        t.Clock.Advance(TimeSpan.FromDays(days));
        p.CheckGameOverDoubleCoinsSpanDays();
        Assert.Equal((one, two, last), (p._gameOverDoubleCoinsShowCountOneDay, p._gameOverDoubleCoinsShowCountTwoDay, p.gameOverDoubleCoinsShowCountLastDay));
        Assert.Equal(one + two + last, p.LastThreeDaysGameOverDoubleCoinsCount());
        Assert.Equal(t.Clock.UtcNow, p._lastGameOverDoubleCoinsDateTime);
        // The span is still reported in full after the shift has stamped the current time as its
        // last date.
        Assert.Equal(days, p.UpdateSpanDays());
    }

    /// <summary>
    /// The clock stands still here: this call moves the counts one place on its own, from (1, 2, 3)
    /// to (2, 3, 0).
    /// </summary>
    [Fact]
    public void Every_start_shifts_the_history_by_one_day()
    {
        var (t, p) = RulesKit.NewProfile();
        using var _ = t;
        p._gameOverDoubleCoinsShowCountOneDay = 1;
        p._gameOverDoubleCoinsShowCountTwoDay = 2;
        p.gameOverDoubleCoinsShowCountLastDay = 3;
        p.UpdateGameOverDoubleCoinsShowCount();
        Assert.Equal((2, 3, 0), (p._gameOverDoubleCoinsShowCountOneDay, p._gameOverDoubleCoinsShowCountTwoDay, p.gameOverDoubleCoinsShowCountLastDay));
    }

    [Fact]
    public void Online_time_counts_forward_only()
    {
        var (t, p) = RulesKit.NewProfile(s_noonUtc);
        using var _ = t;
        t.Clock.Advance(TimeSpan.FromSeconds(90.7));
        // Whole seconds only: 90.7 is cut to 90, not rounded.
        Assert.Equal(90, p.GetOnlineTime());

        t.Clock.Advance(TimeSpan.FromHours(-1));
        Assert.Equal(90, p.GetOnlineTime());

        // Makes up the hour lost and adds ten seconds, which puts the clock 100.7 seconds after
        // the start. Only the new ten seconds count, giving 100 and not 3700.
        t.Clock.Advance(TimeSpan.FromHours(1) + TimeSpan.FromSeconds(10));
        Assert.Equal(100, p.GetOnlineTime());

        t.Clock.Advance(TimeSpan.FromSeconds(50));
        // Drops the 50 seconds since the last reading, so the total stays at 100.
        p.SkipOnlineTime();
        Assert.Equal(100, p.GetOnlineTime());
    }

    [Fact]
    public void A_new_UTC_day_starts_the_online_count_and_zones_afresh()
    {
        var (t, p) = RulesKit.NewProfile(s_noonUtc);
        using var _ = t;
        t.Clock.LocalZone = Zone(14);
        p.SetOnlineZonePayedOut(1, true);
        // Valid zones are 0 to 3; an index outside them is ignored and reads back as not paid.
        p.SetOnlineZonePayedOut(9, true);
        Assert.False(p.GetOnlineZonePayedOut(9));
        t.Clock.Advance(TimeSpan.FromSeconds(30));
        // Within the same UTC day this restarts the seconds but keeps the paid zones; only a new
        // UTC day clears both.
        p.CheckOnlineNewDayOpen();
        Assert.Equal(0, p.GetOnlineTime());
        Assert.True(p.GetOnlineZonePayedOut(1));

        // Still the 10th in UTC though long past midnight locally.
        t.Clock.UtcNow = new DateTime(2026, 3, 10, 23, 59, 0, DateTimeKind.Utc);
        p.CheckOnlineNewDayOpen();
        Assert.True(p.GetOnlineZonePayedOut(1));

        t.Clock.UtcNow = new DateTime(2026, 3, 11, 0, 0, 5, DateTimeKind.Utc);
        p.CheckOnlineNewDayOpen();
        Assert.Equal(0, p.GetOnlineTime());
        Assert.False(p.GetOnlineZonePayedOut(1));

        for (int i = 0; i < 4; i++) p.SetOnlineZonePayedOut(i, true);
        Assert.True(p.AllOnlineZonePayedOut());
        p.ResetOnlineZonePayedOut();
        Assert.False(p.AllOnlineZonePayedOut());
    }

    [Fact]
    public void Rating_and_subscription_answers_are_fixed_and_subscriptions_remove_adverts()
    {
        var (t, p) = RulesKit.NewProfile();
        using var _ = t;
        Assert.False(p.IsCanshowRate());
        Assert.False(p.CanShowSubscriptionToday());
        Assert.False(p.IsCanShowSubscriptionToday());
        Assert.False(p.hasRemoveAd);
        // Sets the flag directly, without a purchase, to show that advert removal follows from the
        // subscription.
        p._hasNewSubscribed = true;
        Assert.True(p.hasRemoveAd);
    }
}
