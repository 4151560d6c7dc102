/*
 * Checks the challenge calendar: its rules for the bar, the medals and the month grid, and the
 * widgets that show them. A screen rig is made for each test, with its clock set where the local
 * date is already one day ahead of UTC, so code that uses the UTC date by mistake gives a
 * different day. Wins, medals and the month in progress live in the profile and the key-value
 * store. Tests fill these first, because the popup, the panel and the menu entry are then built
 * from them.
 */
using System.Globalization;
using LaneRunner.Content.LiveOps;
using LaneRunner.Tests.Screens;

namespace LaneRunner.Tests.LiveOps;

/// <summary>The challenge calendar on a local clock nine hours ahead of UTC: the panel, the month grid, the medals and the menu entry.</summary>
public sealed class CalendarTests : IDisposable
{
    /// <summary>
    /// A zone made by hand has a constant offset and does not depend on the zone data of the
    /// machine that runs the tests.
    /// </summary>
    private static readonly TimeZoneInfo Tokyo = TimeZoneInfo.CreateCustomTimeZone("Test+9", TimeSpan.FromHours(9), "Test+9", "Test+9");
    private readonly ScreenRig _rig = new();

    public CalendarTests()
    {
        // 20:00 UTC on 4 February is 05:00 on 5 February here.
        _rig.T.Clock.UtcNow = new DateTime(2026, 2, 4, 20, 0, 0, DateTimeKind.Utc);
        _rig.T.Clock.LocalZone = Tokyo;
    }

    public void Dispose() => _rig.Dispose();

    private static PlayerInfo Profile => PlayerInfo.Instance;

    /// <summary>
    /// The milestones 1, 3, 10 and 20 stand at 0, 1/3, 2/3 and 1. Values between them are not a
    /// plain straight line: 15 wins is halfway from 10 to 20 but gives 0.8, not 0.8333. Counts
    /// below 1 or above 20 give 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0f)]
    [InlineData(1, 0f)]
    [InlineData(2, 0.17222223f)]
    [InlineData(3, 0.33333334f)]
    [InlineData(5, 0.40952381f)]
    [InlineData(10, 0.6666667f)]
    [InlineData(15, 0.8f)]
    [InlineData(20, 1f)]
    [InlineData(21, 0f)]
    [InlineData(-1, 0f)]
    public void The_bar_stands_at_thirds_for_the_milestones(int wins, float value) =>
        Assert.Equal(value, CalendarController.getSliderValue(wins), 5);

    /// <summary>
    /// Medals add up: reaching a threshold keeps the lower ones, so 10 wins list 1, 2 and 3, while
    /// 9 wins still list only 1 and 2.
    /// </summary>
    [Theory]
    [InlineData(0, "")]
    [InlineData(1, "1")]
    [InlineData(2, "1")]
    [InlineData(3, "1,2")]
    [InlineData(9, "1,2")]
    [InlineData(10, "1,2,3")]
    [InlineData(19, "1,2,3")]
    [InlineData(20, "1,2,3,4")]
    public void A_month_earns_a_medal_at_1_3_10_and_20_wins(int wins, string medals) =>
        Assert.Equal(medals, string.Join(",", CalendarDay.MedalsFor(wins)));

    [Fact]
    public void February_2026_starts_on_a_sunday_so_its_first_row_is_last_january_and_hidden()
    {
        var days = CalendarPopup.Days(new DateTime(2026, 2, 10));
        // The grid is always six weeks of seven days. A month that starts on a Sunday gets a whole
        // leading week from the month before, so 1 February lands at index 7 and not 0.
        Assert.Equal(42, days.Count);
        Assert.Equal(new DateTime(2026, 1, 25), days[0]);
        Assert.Equal(new DateTime(2026, 2, 1), days[7]);
        // Dividing by 7 and multiplying again rounds an index down to the start of its row, for
        // example 10 to 7, and that day has to be a Sunday.
        Assert.All(days, d => Assert.Equal(DayOfWeek.Sunday, days[days.IndexOf(d) / 7 * 7].DayOfWeek));
        // March 2026 starts on a Sunday too; April on a Wednesday.
        Assert.Equal(new DateTime(2026, 3, 29), CalendarPopup.Days(new DateTime(2026, 4, 1))[0]);

        // Marked before the popup opens, so that today's cell and the completed sign are drawn
        // from a day already won.
        CalendarDay.MarkWonToday();
        _rig.Controller.PushPopup(CalendarPopup.PopupName);
        var popup = CalendarPopup.Instance!;
        Assert.All(popup.calendaritem.Take(7), c => Assert.False(c.SceneObject.ActiveSelf));
        Assert.Equal("1", popup.calendaritem[7].context!.Text);
        // Index 34 is 28 February, 7 + 27, the last day of the month. The sixth row would hold
        // only March days and is hidden.
        Assert.True(popup.calendaritem[34].SceneObject.ActiveSelf);
        Assert.False(popup.SixthRow!.ActiveSelf);
        // Local today is the 5th: marked, its colour, won.
        var today = popup.calendaritem[11];
        Assert.Equal("5", today.context!.Text);
        Assert.True(today.bg!.ActiveSelf);
        Assert.True(today.Finished!.ActiveSelf);
        Assert.Equal(popup.curdayCol, today.context.Color);
        Assert.Equal(popup.passeddayCol, popup.calendaritem[10].context!.Color);
        Assert.Equal(popup.nopassedCol, popup.calendaritem[12].context!.Color);
        Assert.False(popup.calendaritem[10].Finished!.ActiveSelf);
        Assert.Equal("February  2026", popup.year!.Text);
        Assert.True(popup.Completed!.ActiveSelf);
        Assert.False(popup.PlayButton!.ActiveSelf);
    }

    [Fact]
    public void Today_marks_read_back_whatever_the_culture_and_use_the_local_date()
    {
        var before = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            CalendarDay.MarkWonToday();
            CultureInfo.CurrentCulture = new CultureInfo("en-US");
            Assert.True(CalendarDay.PlayedToday);
            // 5 February is day 36 of the year, 31 + 5. The UTC date would have given 35.
            Assert.Equal(1, KeyValueStore.GetInt("CalendarDay202636"));
        }
        finally
        {
            // Restored even when an assertion fails, so that the German or American culture does
            // not leak into other code.
            CultureInfo.CurrentCulture = before;
        }
        // 05:00 plus 19 hours is exactly local midnight, so the mark stops counting at the first
        // moment of 6 February, while UTC still has the 5th.
        _rig.T.Clock.Advance(TimeSpan.FromHours(19));
        Assert.False(CalendarDay.PlayedToday);
    }

    [Fact]
    public void A_new_month_restarts_the_wins_and_starts_its_medal_entry()
    {
        // January's count as it stood (writing the count files it under the clock's month, so the key comes after).
        Profile.currentCalendarLevel = new Vector2(12, 1);
        KeyValueStore.SetString("CurrentCalendarMonth", "1_2026");
        Profile._myCalendar_medals["1_2026"] = new[] { 1, 2, 3 };
        // Building the panel is enough to start the new month; no frame has to run first.
        var panel = CalendarTemplates.AddMenuPanel(new SceneObject("Menu").AddComponent<RectTransform>().Transform, Vector2.Zero);

        Assert.Equal("2_2026", KeyValueStore.GetString("CurrentCalendarMonth"));
        Assert.Equal(new Vector2(0, 0), Profile.currentCalendarLevel);
        Assert.Empty(Profile._myCalendar_medals["2_2026"]);
        // The finished month keeps its medals, and only the win count starts over.
        Assert.Equal(new[] { 1, 2, 3 }, Profile._myCalendar_medals["1_2026"]);
        Assert.True(panel.isfreshseason);
    }

    [Fact]
    public void A_win_not_yet_shown_climbs_the_bar_and_reveals_its_medal()
    {
        // The stored month matches the clock, so the panel keeps the three wins instead of
        // resetting them.
        KeyValueStore.SetString("CurrentCalendarMonth", "2_2026");
        // X holds the month's wins. Y is 0 while they are still to be shown and turns to 1 once
        // the panel has played the climb.
        Profile.currentCalendarLevel = new Vector2(3, 0);
        var panel = CalendarTemplates.AddMenuPanel(new SceneObject("Menu").AddComponent<RectTransform>().Transform, Vector2.Zero);
        Assert.False(panel.win3Icon!.SceneObject.ActiveSelf);
        Assert.True(panel.SliderHead!.ActiveSelf);
        // Long enough for the climb to end. Before it the third-win icon is hidden and the slider
        // head visible; afterwards both have switched.
        _rig.T.Seconds(1.5f);
        Assert.Equal(new Vector2(3, 1), Profile.currentCalendarLevel);
        Assert.Equal(CalendarController.getSliderValue(3), panel.Slider!.Value, 5);
        Assert.True(panel.win3Icon.SceneObject.ActiveSelf);
        Assert.False(panel.win3TextParent!.ActiveSelf);
        Assert.False(panel.SliderHead.ActiveSelf);
        Assert.Equal(new[] { 1, 2 }, Profile._myCalendar_medals["2_2026"]);
    }

    [Fact]
    public void The_medal_view_lists_a_month_without_wins_only_when_it_is_this_one()
    {
        Profile._myCalendar_medals.Clear();
        Profile._myCalendar_medals["12_2025"] = new[] { 1 };
        Profile._myCalendar_medals["1_2026"] = Array.Empty<int>();
        Profile._myCalendar_medals["2_2026"] = Array.Empty<int>();
        // Makes the popup open on its medal side instead of the month grid.
        Profile.isshowmedals = true;
        _rig.Controller.PushPopup(CalendarPopup.PopupName);
        var popup = CalendarPopup.Instance!;
        Assert.True(popup.MedalsParent!.ActiveSelf);
        Assert.False(popup.CalendarParent!.ActiveSelf);
        // January has no medals and is over, so it is left out; February is just as empty but is
        // the month in progress.
        Assert.Equal(new[] { (12, 2025), (2, 2026) }, popup.Calendmedals.Select(m => (m.month, m.year)));
        var row = popup.VerticalScrollRect!.GetCell(0)!.GetComponent<Calendar_medal_cell>()!;
        Assert.Equal("December  2025", row.SeasonName!.Text);
        Assert.Equal(new[] { true, false, false, false }, row.cs.Select(c => c!.SceneObject.ActiveSelf));
    }

    [Fact]
    public void The_play_button_closes_the_calendar_and_starts_no_run()
    {
        _rig.Controller.PushPopup(CalendarPopup.PopupName);
        CalendarPopup.Instance!.PlayChallenge();
        _rig.T.Frames(2);
        Assert.Equal("", _rig.Controller.GetCurrentPopupName());
        Assert.True(CustomsPassController.calendarplay);
        // One of eight collections is picked for the challenge, so the test accepts any of them.
        Assert.Matches("^EVENT_NAME_0[1-8]$", CustomsPassController.CalendarCollection);
        Assert.False(CustomsPassController.InChallengeGame);
        // A missing Game instance counts as no run in progress.
        Assert.False(Game.Instance?.IsInGame.Value ?? false);
    }

    [Theory]
    [InlineData(1, false, false)]
    [InlineData(2, false, true)]
    [InlineData(5, true, false)]
    public void The_menu_entry_shows_from_the_second_run_until_a_win_today(int runs, bool wonToday, bool shown)
    {
        Profile.numberOfRuns = runs;
        // The win has to be stored before the entry is built, since its visibility is read
        // straight after creation with no frame in between.
        if (wonToday) CalendarDay.MarkWonToday();
        var column = new SceneObject("Column").AddComponent<RectTransform>();
        var entry = (CheckDailyChallenge)CalendarTemplates.MenuEntry(column.Transform);
        Assert.Equal(shown, entry.dailychallenge!.ActiveSelf);
        Assert.Equal(shown, entry.Active);
    }
}
