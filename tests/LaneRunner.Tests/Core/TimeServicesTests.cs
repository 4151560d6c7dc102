/*
 * Pins down the time arithmetic and the services that wait on time: cool-downs kept in the
 * key-value store, calendar and epoch helpers, the real-time tracker, server-time polling, the
 * synchronise rule and the web helper. Two clocks are in play. Cool-downs and calendar counts
 * follow the world's UTC clock, which tests set or advance directly, while the tracker and the
 * rule move on as the world is stepped. The expected numbers follow from the start moment or from
 * a date given in the test.
 */
using System.Globalization;
using LaneRunner.Network;
using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.Core;

public sealed class TimeServicesTests : IDisposable
{
    /// <summary>
    /// One minute before midnight UTC, so that even a short cool-down ends on the next date and a
    /// comparison of the time of day alone would fail.
    /// </summary>
    private static readonly DateTime Start = new(2026, 3, 10, 23, 59, 0, DateTimeKind.Utc);
    private readonly TestWorld _t = TestWorld.Create(content: true, now: Start);
    public void Dispose() => _t.Dispose();

    [Fact]
    public void A_cool_down_that_is_free_at_once_is_over_immediately_and_restarts_across_utc_midnight()
    {
        // Passing false makes the first use free at once; passing true starts with a full interval
        // to wait.
        var c = new TimeCoolDown("FreeChestCoolingDown", 10800, immediatly: false);
        _t.Clock.Advance(TimeSpan.FromMilliseconds(1));
        Assert.True(c.IsCoolingDownOver());

        c.SetFreeTime();
        _t.Clock.Advance(TimeSpan.FromSeconds(10800));
        // The interval itself still counts as cooling down: after exactly 10800 seconds the answer
        // is false, and one second later it is true.
        Assert.False(c.IsCoolingDownOver());
        _t.Clock.Advance(TimeSpan.FromSeconds(1));
        Assert.True(c.IsCoolingDownOver());
        Assert.Equal(new DateTime(2026, 3, 11), _t.Clock.UtcNow.Date);
    }

    [Fact]
    public void A_cool_down_that_starts_running_is_over_only_after_its_interval_and_can_be_forced_over()
    {
        var c = new TimeCoolDown("PayCollingDown", 259200, immediatly: true);
        _t.Clock.Advance(TimeSpan.FromSeconds(259199));
        Assert.False(c.IsCoolingDownOver());
        // The clock stands one second short of the three days (259200 seconds) and does not move
        // again, so only the forced end can explain the change.
        c.ForceCoolingDownOver();
        Assert.True(c.IsCoolingDownOver());
    }

    [Fact]
    public void A_stored_time_is_read_back_after_a_restart_in_another_device_culture()
    {
        var saved = CultureInfo.CurrentCulture;
        try
        {
            // This culture does not use the Gregorian calendar by default, so a date written in
            // its format would not read back under the German one. The stored text therefore has
            // to be independent of the culture.
            CultureInfo.CurrentCulture = new CultureInfo("ar-SA");
            new TimeCoolDown("GetNextTaskCoolingDown", 14400, immediatly: false).SetFreeTime();
            _t.Frames(1);
            _t.Restart(content: true);
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            // Built with false, this cool-down would be free at once if the stored time were lost.
            // Still running after 14399 seconds proves that the saved time was read.
            var again = new TimeCoolDown("GetNextTaskCoolingDown", 14400, immediatly: false);
            _t.Clock.Advance(TimeSpan.FromSeconds(14399));
            Assert.False(again.IsCoolingDownOver());
            _t.Clock.Advance(TimeSpan.FromSeconds(2));
            Assert.True(again.IsCoolingDownOver());
        }
        finally
        {
            // Restored in finally so that a failed assertion does not leave a foreign culture to
            // code that runs later.
            CultureInfo.CurrentCulture = saved;
        }
    }

    [Fact]
    public void An_unreadable_stored_time_counts_as_absent_with_a_warning()
    {
        // The cool-down's name is also its storage key, so the bad text is in place before the
        // constructor reads it.
        KeyValueStore.SetString("FreeViewChestCoolingDown", "not a date");
        var c = new TimeCoolDown("FreeViewChestCoolingDown", 180, immediatly: true);
        Assert.True(_t.World.Log.Contains(LogLevel.Warning, "FreeViewChestCoolingDown"));
        Assert.False(c.IsCoolingDownOver());
        Assert.True(TimeCoolDown.TryParse(c.NextFreeTimeStr, out var stored));
        // The unreadable text is replaced as on a first run: the start moment plus the full 180
        // seconds, in a form that TryParse accepts.
        Assert.Equal(Start.AddSeconds(180), stored);
    }

    /// <summary>
    /// The first and fourth forms show the two largest units. The second shows only minutes and
    /// seconds, and the third hours, minutes and seconds, both leaving larger units out: 1 day 5
    /// hours becomes "1d 5h", "0m 0s" and "5h 0m 0s".
    /// </summary>
    [Theory]
    [InlineData(1, 5, 0, 0, "1d 5h", "0m 0s", "5h 0m 0s")]
    [InlineData(0, 0, 59, 3, "59m 3s", "59m 3s", "0h 59m 3s")]
    [InlineData(0, 2, 10, 30, "2h 10m", "10m 30s", "2h 10m 30s")]
    public void Remaining_time_texts_pick_the_two_largest_units(int d, int h, int m, int s, string form1, string form2, string form3)
    {
        var c = new TimeCoolDown("PayCollingDown", d * 86400 + h * 3600 + m * 60 + s, immediatly: true);
        Assert.Equal(form1, c.GetCoolingDownTime1());
        Assert.Equal(form1, c.GetCoolingDownTime4());
        Assert.Equal(form2, c.GetCoolingDownTime2());
        Assert.Equal(form3, c.GetCoolingDownTime3());
    }

    /// <summary>
    /// 14 March 2026 is a Saturday. At 11:59 there are 31 minutes to 12:30, which is 1860 seconds.
    /// From 12:00 on the count already aims at the following Saturday, 7 days and 1800 seconds
    /// away. Sunday at midnight leaves 6 days and 12.5 hours (45000 seconds).
    /// </summary>
    [Theory]
    [InlineData("2026-03-14T11:59:00", 1860)]
    [InlineData("2026-03-14T12:00:00", 7 * 86400 + 1800)]
    [InlineData("2026-03-13T12:30:00", 86400)]
    [InlineData("2026-03-15T00:00:00", 6 * 86400 + 45000)]
    public void NextSaturday_counts_to_half_past_twelve_utc(string now, int seconds)
    {
        _t.Clock.UtcNow = DateTime.SpecifyKind(DateTime.Parse(now, CultureInfo.InvariantCulture), DateTimeKind.Utc);
        Assert.Equal(seconds, DateManager.NextSaturday());
    }

    [Fact]
    public void TheDayAfterTomorrow_counts_to_the_second_utc_midnight()
    {
        _t.Clock.UtcNow = new DateTime(2026, 3, 10, 23, 0, 0, DateTimeKind.Utc);
        // One hour to the first midnight plus a whole day to the second makes 25 hours.
        Assert.Equal(25 * 3600, DateManager.TheDayAfterTomorrow());
    }

    /// <summary>
    /// The key is a year followed by a two-digit week, and the year is that of the week, not of the
    /// date. 30 December 2025 lies in the Monday-start week that contains Thursday 1 January 2026,
    /// so it gives 202601, while Sunday 28 December still closes week 52 of 2025.
    /// </summary>
    [Theory]
    [InlineData(2025, 12, 30, "202601")]
    [InlineData(2025, 12, 28, "202552")]
    [InlineData(2026, 1, 1, "202601")]
    [InlineData(2026, 3, 10, "202611")]
    public void Week_rank_keys(int y, int m, int d, string key)
    {
        Assert.Equal(key, DateManager.CalcWeekRankString(new DateTime(y, m, d, 10, 0, 0)));
    }

    /// <summary>
    /// Passing true starts weeks on Sunday. Sunday 4 January then opens week 2, whereas with Monday
    /// starts it is the last day of week 1.
    /// </summary>
    [Fact]
    public void Week_numbers_start_on_monday_or_sunday()
    {
        // 1 January 2026 is a Thursday.
        Assert.Equal(1, DateManager.CalcWeekOfYear(new DateTime(2026, 1, 4), false));
        Assert.Equal(2, DateManager.CalcWeekOfYear(new DateTime(2026, 1, 5), false));
        Assert.Equal(2, DateManager.CalcWeekOfYear(new DateTime(2026, 1, 4), true));
    }

    [Fact]
    public void Remaining_week_time_and_its_text()
    {
        // Tuesday 10 March 2026, 23:59 → Monday-start week ends at Monday 16 March 00:00.
        var moment = new DateTime(2026, 3, 10, 23, 59, 0);
        Assert.Equal(TimeSpan.FromDays(5) + TimeSpan.FromMinutes(1), DateManager.CalcRemainTimeToWeekend(moment, false));
        // With Sunday starts the week ends a day earlier, on Sunday 15 March at 00:00.
        Assert.Equal(TimeSpan.FromDays(4) + TimeSpan.FromMinutes(1), DateManager.CalcRemainTimeToWeekend(moment, true));

        long ts = (long)(moment - new DateTime(1970, 1, 1)).TotalSeconds;
        // Days are folded into the hours: 5 days and 1 minute read as 120:01:00.
        Assert.Equal("120:01:00 left", DateManager.TopRunRemainTimeToString(ts, RealTimeTracker.time));
        // A timestamp taken a minute of real time ago is carried forward by that minute.
        float takenAt = RealTimeTracker.time;
        _t.World.Step(60f);
        Assert.Equal("120:00:00 left", DateManager.TopRunRemainTimeToString(ts, takenAt));
    }

    [Fact]
    public void Epoch_conversions()
    {
        var moment = new DateTime(2030, 6, 1, 8, 30, 15, DateTimeKind.Utc);
        long ts = DateTimeUtil.DateTimeToTimeStamp(moment);
        Assert.Equal(1906533015L, ts);
        // A fixed two-hour zone keeps the result independent of the machine's own zone: 08:30:15
        // UTC becomes 10:30:15, and converting back gives the same timestamp.
        _t.Clock.LocalZone = TimeZoneInfo.CreateCustomTimeZone("Plus2", TimeSpan.FromHours(2), "Plus2", "Plus2");
        var local = DateTimeUtil.TimeStampToDateTime(ts);
        Assert.Equal(new DateTime(2030, 6, 1, 10, 30, 15), DateTime.SpecifyKind(local, DateTimeKind.Unspecified));
        Assert.Equal(ts, DateTimeUtil.DateTimeToTimeStamp(local));

        Assert.Equal(new DateTime(1969, 12, 31, 23, 59, 59), DateManager.TranslateServeTimeStampToDateTime(-1));
        // The year 2040 lies beyond what a 32-bit count of seconds since 1970 can hold, so the
        // result stops at the largest int instead of wrapping round.
        Assert.Equal(int.MaxValue, DateManager.TranslateDateTimeToTimeStamp(new DateTime(2040, 1, 1)));
        // This is the time from 23:00 to the coming midnight. Measured to the clock's 23:59 it
        // would be 3540.
        Assert.Equal(3600.0, DateManager.CalcDeltaTime(new DateTime(2026, 3, 10, 23, 0, 0)));
    }

    [Fact]
    public void The_real_time_tracker_ignores_the_time_scale_and_clamps_a_stall_to_one_second()
    {
        _ = RealTimeTracker.time;
        Time.TimeScale = 0f;
        _t.Frames(60);
        Assert.Equal(1f, RealTimeTracker.time, 3);
        Assert.Equal(1f / 60f, RealTimeTracker.deltaTime, 4);
        _t.World.Step(5f);
        // Only deltaTime is held to one second. The total still takes in the whole stall: 1 + 5 =
        // 6.
        Assert.Equal(1f, RealTimeTracker.deltaTime);
        Assert.Equal(6f, RealTimeTracker.time, 3);
    }

    [Fact]
    public void The_server_time_stays_invalid_and_the_polling_interval_settles_at_60000()
    {
        var holder = ServeTimeUpdate.Instance;
        Assert.Same(holder, ServeTimeUpdate.Instance);
        Assert.False(holder.ServerTimeValid());
        Assert.False(holder.ChechCanRequestDatas());
        // Without a server answer the time equals the conversion of timestamp -1, one second
        // before the epoch.
        Assert.Equal(new DateTime(1969, 12, 31, 23, 59, 59), holder.ServerDateTime());

        var seen = new HashSet<int>();
        int max = 0;
        for (int i = 0; i < 300_000; i++)
        {
            // Steps of zero length pass no time, so the interval here moves on with the number of
            // steps alone.
            _t.World.Step(0f);
            seen.Add(holder.Interval);
            max = Math.Max(max, holder.Interval);
        }
        // The value overshoots before it settles: 30720 doubled is 61440, above 60000, and the
        // interval then comes to rest at 60000.
        Assert.Equal(61440, max);
        Assert.Equal(60000, holder.Interval);
        Assert.Contains(30720, seen);
        holder.RequestServerTime();
        Assert.False(holder.IsActive);
    }

    /// <summary>
    /// A request blocks further checks until it is answered or two seconds have passed. An answer
    /// alone opens the rule again; once hasGotInitValue is set the rule stays shut until Reset.
    /// </summary>
    [Fact]
    public void The_synchronise_rule_throttles_until_the_time_out()
    {
        var rule = new SynchroniseRule(2f);
        Assert.True(rule.Check());
        rule.Request();
        Assert.False(rule.Check());
        _t.Seconds(2.1f);
        Assert.True(rule.Check());
        rule.Request();
        rule.Respond();
        Assert.True(rule.Check());
        rule.hasGotInitValue = true;
        Assert.False(rule.Check());
        rule.Reset();
        Assert.True(rule.Check());
    }

    [Fact]
    public void The_remote_store_never_answers_and_the_second_manager_has_its_fixed_values()
    {
        bool answered = false;
        StringKeyValueRequest.Instance.UploadStringData("u", "k", "v", (_, _) => answered = true);
        StringKeyValueRequest.Instance.GetStringData("u", "k", (_, _) => answered = true);
        _t.Frames(3);
        Assert.False(answered);
        var second = SecondManager.Instance;
        Assert.Equal(("SecondManager", "123", true), (second.SceneObject.Name, second.userId, second.hasInited));
    }

    [Fact]
    public void The_web_helper_reports_progress_without_sending_anything()
    {
        Assert.Equal(0f, HttpHelper.GetProgress(null));
        Assert.Equal("HttpHelper", HttpHelper.Instance.SceneObject.Name);
        Assert.Same(HttpHelper.Instance, HttpHelper.Instance);
    }

    /// <summary>
    /// The rows cover a path without a scheme, a scheme without a host, plain text and a scheme
    /// other than HTTP, through three ways of calling the helper.
    /// </summary>
    [Theory]
    [InlineData("make", "relative/path")]
    [InlineData("make", "http://")]
    [InlineData("post", "not a url")]
    [InlineData("get", "ftp://example.invalid/file")]
    public void A_request_to_an_address_that_cannot_be_sent_calls_back_with_null_and_records_no_network(string kind, string url)
    {
        var global = new SceneObject("Global").AddComponent<OvtInitGlobal>();
        // Starts true so that the false at the end can only come from the failed request.
        global.internetReachability = true;
        _t.ExpectWarning("HttpHelper: request failed");
        // A non-null starting text tells a callback that passed null from one that was not called;
        // the counter shows that it ran exactly once.
        string? answer = "none yet";
        int calls = 0;
        void Callback(string? text)
        {
            answer = text;
            calls++;
        }

        var routine = kind switch
        {
            "make" => HttpHelper.Instance.MakeRequest(url, Callback, null),
            "post" => HttpHelper.Instance.MakeRequest(url, Callback, new Dictionary<string, string> { ["a"] = "1" }),
            _ => HttpHelper.Instance.GetRequest(url, Callback, new Dictionary<string, string> { ["q"] = "x y" }),
        };
        _t.Frames(5);

        Assert.NotNull(routine);
        Assert.Equal((1, null), (calls, answer));
        Assert.False(global.internetReachability);
    }
}
