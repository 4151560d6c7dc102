using System.Globalization;

namespace LaneRunner;

/// <summary>
/// The calendar's day marks: "CalendarDay" holds the local date of the last won calendar play and
/// "CalendarDay" + year + day of year the won mark of one day. The date is the invariant culture's text of
/// the local midnight, written and compared only here, so a change of the device's language cannot make
/// today read as another day.
/// </summary>
public static class CalendarDay
{
    public const string Key = "CalendarDay";

    /// <summary>The text "CalendarDay" holds for a local date.</summary>
    public static string Text(DateTime local) => local.Date.ToString(CultureInfo.InvariantCulture);

    public static string TodayText => Text(WallClock.Now);

    /// <summary>A calendar play was won today.</summary>
    public static bool PlayedToday => KeyValueStore.GetString(Key, " ") == TodayText;

    /// <summary>The key of one day's won mark: 5 February 2026 is "CalendarDay202636".</summary>
    public static string DayKey(DateTime local) =>
        Key + local.Year.ToString(CultureInfo.InvariantCulture) + local.DayOfYear.ToString(CultureInfo.InvariantCulture);

    public static bool IsWon(DateTime local) => KeyValueStore.GetInt(DayKey(local), 0) == 1;

    /// <summary>Marks today won, as the event run's settlement does.</summary>
    public static void MarkWonToday()
    {
        var now = WallClock.Now;
        KeyValueStore.SetInt(DayKey(now), 1);
        KeyValueStore.SetString(Key, Text(now));
    }

    /// <summary>The month key: month + "_" + year, local, without leading zeros ("2_2026").</summary>
    public static string MonthKey(DateTime local) =>
        local.Month.ToString(CultureInfo.InvariantCulture) + "_" + local.Year.ToString(CultureInfo.InvariantCulture);

    /// <summary>The medals of a month with <paramref name="wins"/> wins: one at 1, 3, 10 and 20.</summary>
    public static int[] MedalsFor(int wins) => wins switch
    {
        >= 20 => [1, 2, 3, 4],
        >= 10 => [1, 2, 3],
        >= 3 => [1, 2],
        >= 1 => [1],
        _ => [],
    };
}
