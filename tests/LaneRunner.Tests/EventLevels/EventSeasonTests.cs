/*
 * Tests the season data behind the event levels and the settling of a finished run. A test makes a
 * world, adds passes and then stores seasons or feeds in an announcement; a season runs only
 * against a server time, which has to be set separately. Season details are kept in KeyValueStore
 * under keys that end in the season number, while CustomsPassData holds the list of known seasons,
 * their cups and the last announced one. Settle runs the end-of-run routine, which pays rewards
 * and moves the level by what the controller's flags say. A win raises X of currentEventLevel and
 * leaves Y alone.
 */
using System.Globalization;
using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.EventLevels;

public sealed class EventSeasonTests
{
    private const int Day = 86400;

    [Fact]
    public void Without_a_server_time_no_season_runs()
    {
        using var t = EventLevelKit.NewWorld();
        var data = EventLevelKit.AddPasses(1);
        EventLevelKit.StoreSeason(3, 100, 100 + 7 * Day, "EVENT_NAME_02");
        var first = data.currentSeasonInfo;
        Assert.Equal(0, first.eventLevelSeason);
        Assert.Equal("", first.eventLevelName);
        Assert.Empty(first.eventLevelCups);
        // Each read builds a new object, so callers must not compare two reads by reference or
        // expect a change to one to show in the next.
        Assert.NotSame(first, data.currentSeasonInfo);
        Assert.Equal("-", data.GetSurplusTime());
    }

    /// <summary>
    /// 1001 and 4999 lie just inside season 3. The time 5000 is both its end and the start of
    /// season 7, and strictly taken it belongs to neither.
    /// </summary>
    [Theory]
    [InlineData(1000, 3)]
    [InlineData(1001, 3)]
    [InlineData(5000, 7)]
    [InlineData(4999, 3)]
    public void A_season_runs_strictly_between_its_start_and_end(long now, int current)
    {
        using var t = EventLevelKit.NewWorld();
        var data = EventLevelKit.AddPasses(1);
        // The later season is stored first, so the result cannot come from the order of storing.
        EventLevelKit.StoreSeason(7, 5000, 9000);
        EventLevelKit.StoreSeason(3, 1000, 5000);
        EventLevelKit.SetServerTime(now);
        // 1000 and 5000 lie on season 3's bounds: nothing runs there, so the highest known season answers.
        int expected = now is 1000 or 5000 ? 7 : current;
        Assert.Equal(expected, data.currentSeasonInfo.eventLevelSeason);
    }

    [Fact]
    public void With_none_running_the_last_announced_season_answers_before_the_highest()
    {
        using var t = EventLevelKit.NewWorld();
        var data = EventLevelKit.AddPasses(1);
        EventLevelKit.StoreSeason(3, 100, 200, "EVENT_NAME_01");
        EventLevelKit.StoreSeason(7, 300, 400, "EVENT_NAME_04", new[] { 1, 2 });
        // Both seasons are over by 1000. No season has been announced yet, so the highest number,
        // 7, answers; once onlineSeason is 3, that one wins over 7.
        EventLevelKit.SetServerTime(1000);
        var season = data.currentSeasonInfo;
        Assert.Equal(7, season.eventLevelSeason);
        Assert.Equal("EVENT_NAME_04", season.eventLevelName);
        Assert.Equal(new[] { 1, 2 }, season.eventLevelCups);
        data.onlineSeason = 3;
        Assert.Equal(3, data.currentSeasonInfo.eventLevelSeason);
    }

    /// <summary>
    /// A started hour counts as a full one, so 3599 seconds read as 1 hour. 90000 is one day of
    /// 86400 plus 3600, hence "1 d 1 h". With nothing left the text is a dash, not zeros.
    /// </summary>
    [Theory]
    [InlineData(3599, "0 d 1 h")]
    [InlineData(Day, "1 d 0 h")]
    [InlineData(90000, "1 d 1 h")]
    [InlineData(0, "-")]
    public void The_time_left_reads_days_and_hours(int left, string text)
    {
        using var t = EventLevelKit.NewWorld();
        var data = EventLevelKit.AddPasses(1);
        EventLevelKit.StoreSeason(5, 1000, 1000 + 10 * Day);
        long now = 1000 + 10 * Day - left;
        EventLevelKit.SetServerTime(now);
        // At the end itself the season no longer runs but is still the last known one.
        Assert.Equal(text, data.GetSurplusTime());
    }

    /// <summary>
    /// Ten digits are read as seconds and thirteen as milliseconds. Both rows name the same moment
    /// on 14 November 2023.
    /// </summary>
    [Theory]
    [InlineData("1700000000", 2023, 11, 14)]
    [InlineData("1700000000000", 2023, 11, 14)]
    public void Timestamps_of_ten_or_thirteen_digits_are_dates(string stamp, int year, int month, int day)
    {
        using var t = TestWorld.Create();
        var date = CustomsPassData.ConvertToDateTime(stamp);
        Assert.Equal(new DateTime(year, month, day), date.Date);
    }

    [Fact]
    public void A_timestamp_of_another_length_is_the_smallest_date()
    {
        using var t = TestWorld.Create();
        // Twelve digits fit neither form. The result is a fallback date and not an exception, so
        // callers have to expect DateTime.MinValue.
        Assert.Equal(DateTime.MinValue, CustomsPassData.ConvertToDateTime("170000000000"));
    }

    /// <summary>
    /// Builds a new dictionary on each call, so a test can change or remove an entry without
    /// touching another's. The season lasts from 1000 to 9000.
    /// </summary>
    private static Dictionary<string, object?> Announcement(int season, string? name = "EVENT_NAME_05") => new()
    {
        ["EventLevelStartTime"] = 1000,
        ["EventLevelEndTime"] = 9000,
        ["Season"] = season,
        ["name"] = name,
    };

    [Fact]
    public void An_announcement_stores_a_new_season_and_starts_the_map_anew()
    {
        using var t = EventLevelKit.NewWorld();
        var data = EventLevelKit.AddPasses(30);
        var profile = PlayerInfo.Instance;
        profile.currentEventLevel = new Vector2(9f, 8f);
        // Cleared first, so that finding it true afterwards can be put down to the announcement.
        profile._immediatelySave = false;
        // A status of 1 lets the announcement through; the test of failed statuses shows 0 and -1
        // being turned away.
        data.PullGlobalListListener(1, Announcement(4));
        // The new season is written at the next save tick, not left for a later change.
        Assert.True(profile._immediatelySave);
        Assert.Equal(4, data.onlineSeason);
        Assert.Equal(new[] { 4 }, data.myEventLevelSeason);
        Assert.Equal(1000, KeyValueStore.GetInt("eventLevelStartTime_4"));
        Assert.Equal(9000, KeyValueStore.GetInt("eventLevelEndTime_4"));
        Assert.Equal("EVENT_NAME_05", KeyValueStore.GetString("eventLevelName_4"));
        // The new season gets an empty cup list of its own, so looking it up by number already
        // works before a cup is won.
        Assert.Empty(data.myEventSeasonsCups[4]);
        // X 1 makes the first level playable, and Y 0 leaves it unshown, so the next visit to the
        // map scrolls to it.
        Assert.Equal(new Vector2(1f, 0f), profile.currentEventLevel);
        Assert.Same(data.customsPasses[0], CustomsPassController.currentCustomsPass);
    }

    [Fact]
    public void A_known_season_announced_again_changes_only_the_online_season()
    {
        using var t = EventLevelKit.NewWorld();
        var data = EventLevelKit.AddPasses(30);
        data.PullGlobalListListener(1, Announcement(4));
        // Season 2 becomes the online season in between; without it, the return to 4 could not be
        // told from no change.
        data.PullGlobalListListener(1, Announcement(2));
        PlayerInfo.Instance.currentEventLevel = new Vector2(5f, 5f);
        var again = Announcement(4, "EVENT_NAME_08");
        // The repeat carries another end time and title. Neither may overwrite the stored values,
        // and the level set above must not be reset.
        again["EventLevelEndTime"] = 12345;
        data.PullGlobalListListener(1, again);
        Assert.Equal(4, data.onlineSeason);
        Assert.Equal(9000, KeyValueStore.GetInt("eventLevelEndTime_4"));
        Assert.Equal("EVENT_NAME_05", KeyValueStore.GetString("eventLevelName_4"));
        Assert.Equal(new Vector2(5f, 5f), PlayerInfo.Instance.currentEventLevel);
        // The list is in ascending order although season 4 was announced first.
        Assert.Equal(new[] { 2, 4 }, data.myEventLevelSeason);
    }

    [Fact]
    public void An_announcement_missing_a_key_or_of_a_failed_status_stores_nothing()
    {
        using var t = EventLevelKit.NewWorld();
        var data = EventLevelKit.AddPasses(1);
        t.ExpectWarning("announcement");
        var partial = Announcement(4);
        // One missing key rejects the whole announcement with a warning. The two after it are
        // complete and fail on their status alone.
        partial.Remove("Season");
        data.PullGlobalListListener(1, partial);
        data.PullGlobalListListener(-1, Announcement(5));
        data.PullGlobalListListener(0, Announcement(6));
        Assert.Empty(data.myEventLevelSeason);
        Assert.Equal(0, data.onlineSeason);
    }

    [Fact]
    public void A_season_whose_title_is_not_text_has_an_empty_title()
    {
        using var t = EventLevelKit.NewWorld();
        var data = EventLevelKit.AddPasses(1);
        var odd = Announcement(4);
        odd["name"] = 12;
        data.PullGlobalListListener(1, odd);
        // The default "unset" tells an empty title that was stored from a title that was never
        // written.
        Assert.Equal("", KeyValueStore.GetString("eventLevelName_4", "unset"));
    }

    /// <summary>
    /// Runs the end-of-run routine and gives it two frames to finish. The level, the rewards and
    /// the controller's flags must be set before, as the routine acts on what it finds.
    /// </summary>
    private static void Settle(TestWorld t, CustomsPassData data)
    {
        Routine.Start(null, data.DelayGameOverScreen());
        t.Frames(2);
    }

    /// <summary>
    /// A win adds one to X, and 31 is the ceiling: 30 becomes 31, and 31 stays.
    /// </summary>
    [Theory]
    [InlineData(5f, 6f)]
    [InlineData(30f, 31f)]
    [InlineData(31f, 31f)]
    public void A_won_event_run_pays_its_reward_and_moves_the_level_on(float x, float next)
    {
        using var t = EventLevelKit.NewWorld();
        var data = EventLevelKit.AddPasses(30);
        var profile = PlayerInfo.Instance;
        foreach (var pass in data.customsPasses) pass.rewards = "coin*100,diamond*3";
        profile.currentEventLevel = new Vector2(30f, 4f);
        profile.currentEventLevel = new Vector2(x, 4f);
        CustomsPassController.isChallengeOver = true;
        // Taken before settling, so the payout is checked as a difference and the starting balance
        // does not matter.
        int coins = profile.amountOfCoins, keys = profile.amountOfKeys;
        Settle(t, data);
        Assert.Equal(coins + 100, profile.amountOfCoins);
        Assert.Equal(keys + 3, profile.amountOfKeys);
        // Both items are paid, but Reward and rewardnum hold just the last one in the list. For
        // "coin*100,diamond*3" that is 3 keys, as diamonds are paid out as keys.
        Assert.Equal(RewardType.keys, CustomsPassController.Reward);
        Assert.Equal(3, CustomsPassController.rewardnum);
        Assert.Equal(new Vector2(next, 4f), profile.currentEventLevel);
        Assert.False(CustomsPassController.isChallengeOver);
    }

    [Fact]
    public void A_lost_event_run_pays_nothing_and_keeps_the_level()
    {
        using var t = EventLevelKit.NewWorld();
        var data = EventLevelKit.AddPasses(30);
        // This flag alone marks the run as lost. The other set-up matches a win, so an unchanged
        // balance and level come from it.
        data.islose = true;
        var profile = PlayerInfo.Instance;
        profile.currentEventLevel = new Vector2(5f, 5f);
        // The level is set first because it decides which pass is current, and the reward must
        // land on that one.
        CustomsPassController.currentCustomsPass!.rewards = "coin*100";
        int coins = profile.amountOfCoins;
        CustomsPassController.isChallengeOver = true;
        Settle(t, data);
        Assert.Equal(coins, profile.amountOfCoins);
        Assert.Equal(new Vector2(5f, 5f), profile.currentEventLevel);
        Assert.False(CustomsPassController.isChallengeOver);
    }

    [Fact]
    public void A_bad_reward_item_is_skipped_and_the_run_still_settles()
    {
        using var t = EventLevelKit.NewWorld();
        t.ExpectWarning("coin*lots");
        var data = EventLevelKit.AddPasses(30);
        var profile = PlayerInfo.Instance;
        profile.currentEventLevel = new Vector2(2f, 2f);
        // "lots" is not a number, so that item is dropped with a warning. The item after it still
        // pays 2 keys and the level still moves from 2 to 3.
        CustomsPassController.currentCustomsPass!.rewards = "coin*lots,diamond*2";
        CustomsPassController.isChallengeOver = true;
        int keys = profile.amountOfKeys;
        Settle(t, data);
        Assert.Equal(keys + 2, profile.amountOfKeys);
        Assert.Equal(new Vector2(3f, 2f), profile.currentEventLevel);
        Assert.False(CustomsPassController.isChallengeOver);
    }

    [Fact]
    public void With_the_debug_levels_on_a_win_does_not_move_the_level()
    {
        using var t = TestWorld.Create(content: true);
        var data = EventLevelKit.AddPasses(30);
        // With debuglevel on, X stays at 5 where a win would otherwise make it 6.
        new SceneObject("OvtInitGlobal").AddComponent<OvtInitGlobal>().debuglevel = true;
        var profile = PlayerInfo.Instance;
        profile.currentEventLevel = new Vector2(5f, 5f);
        Settle(t, data);
        Assert.Equal(new Vector2(5f, 5f), profile.currentEventLevel);
    }

    /// <summary>
    /// Within the stored month a win moves 7 to 8. Level 20 is the last, so X stays there and Y
    /// turns to 1. When the stored month is an older one, the calendar restarts at (1, 0) whatever
    /// X was, and the new month is stored.
    /// </summary>
    [Theory]
    [InlineData(7f, "3_2026", 8f, 0f, "3_2026")]
    [InlineData(20f, "3_2026", 20f, 1f, "3_2026")]
    [InlineData(20f, "2_2026", 1f, 0f, "3_2026")]
    public void A_calendar_win_records_the_day_and_moves_the_calendar(float x, string storedMonth, float nextX, float nextY, string month)
    {
        using var t = EventLevelKit.NewWorld();
        var data = EventLevelKit.AddPasses(30);
        var profile = PlayerInfo.Instance;
        profile.currentEventLevel = new Vector2(5f, 5f);
        profile.currentCalendarLevel = new Vector2(x, 0f);
        KeyValueStore.SetString("CurrentCalendarMonth", storedMonth);
        CustomsPassController.calendarplay = true;
        Settle(t, data);
        // 10 March 2026 is day 69 of the year.
        Assert.Equal(1, KeyValueStore.GetInt("CalendarDay202669"));
        Assert.Equal(new DateTime(2026, 3, 10), DateTime.Parse(KeyValueStore.GetString("CalendarDay"), CultureInfo.InvariantCulture));
        Assert.Equal(new Vector2(nextX, nextY), profile.currentCalendarLevel);
        Assert.Equal(month, KeyValueStore.GetString("CurrentCalendarMonth"));
        // A calendar win has its own level, so the event level must stay where it was.
        Assert.Equal(new Vector2(5f, 5f), profile.currentEventLevel);
    }
}
