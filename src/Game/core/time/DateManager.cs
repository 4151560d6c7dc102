using System.Globalization;

namespace LaneRunner;

/// <summary>Date helpers of the rankings, events and offers.</summary>
public static class DateManager
{
    private static readonly DateTime Epoch = new(1970, 1, 1, 0, 0, 0);

    /// <summary>1970-01-01 00:00:00 plus the seconds, with no zone conversion.</summary>
    public static DateTime TranslateServeTimeStampToDateTime(long timeStamp) => Epoch.AddSeconds(timeStamp);

    /// <summary>Whole seconds from 1970-01-01 00:00:00 to the moment; held at the 32-bit range instead of wrapping after 2038.</summary>
    public static int TranslateDateTimeToTimeStamp(DateTime dateTime)
    {
        long seconds = (long)(DateTime.SpecifyKind(dateTime, DateTimeKind.Unspecified) - Epoch).TotalSeconds;
        return (int)Math.Clamp(seconds, int.MinValue, int.MaxValue);
    }

    /// <summary>Seconds from the moment to the next midnight of its own date.</summary>
    public static double CalcDeltaTime(long timeStamp) => CalcDeltaTime(TranslateServeTimeStampToDateTime(timeStamp));

    public static double CalcDeltaTime(DateTime date) => (date.Date.AddDays(1) - date).TotalSeconds;

    /// <summary>Whole seconds from UTC now to the UTC midnight that starts the day after tomorrow.</summary>
    public static int TheDayAfterTomorrow()
    {
        var now = WallClock.UtcNow;
        return (int)(now.Date.AddDays(2) - now).TotalSeconds;
    }

    /// <summary>Whole seconds from UTC now to the next Saturday 12:30 UTC; from Saturday 12:00 on, the one after.</summary>
    public static int NextSaturday()
    {
        var now = WallClock.UtcNow;
        int days = ((int)DayOfWeek.Saturday - (int)now.DayOfWeek + 7) % 7;
        if (days == 0 && now.TimeOfDay >= TimeSpan.FromHours(12)) days = 7;
        var target = now.Date.AddDays(days).AddHours(12).AddMinutes(30);
        return (int)(target - now).TotalSeconds;
    }

    /// <summary>Week number of the date: weeks start on Sunday when <paramref name="flag"/> is set, else on Monday.</summary>
    public static int CalcWeekOfYear(DateTime date, bool flag)
    {
        int firstDay = (int)new DateTime(date.Year, 1, 1).DayOfWeek;
        int n = date.DayOfYear + (flag ? firstDay : (firstDay + 6) % 7);
        return n / 7 + (n % 7 > 0 ? 1 : 0);
    }

    public static string CalcWeekRankString(long timeStamp) => CalcWeekRankString(TranslateServeTimeStampToDateTime(timeStamp));

    /// <summary>The week key of a weekly ranking: the year and the two-digit week, with the year's last days counted as the next year's week 01.</summary>
    public static string CalcWeekRankString(DateTime date)
    {
        var last = new DateTime(date.Year, 12, 31);
        int daysToLast = (last - date.Date).Days;
        if (daysToLast < (int)last.DayOfWeek) return (date.Year + 1).ToString(CultureInfo.InvariantCulture) + "01";
        return date.Year.ToString(CultureInfo.InvariantCulture) + string.Format(CultureInfo.InvariantCulture, "{0:D2}", CalcWeekOfYear(date, false));
    }

    /// <summary>Time from the moment to the midnight that ends its week (Sunday-start weeks when <paramref name="flag"/> is set).</summary>
    public static TimeSpan CalcRemainTimeToWeekend(DateTime date, bool flag)
    {
        int weekday = (int)date.DayOfWeek;
        int dayInWeek = flag ? weekday : (weekday + 6) % 7;
        return date.Date.AddDays(7 - dayInWeek) - date;
    }

    /// <summary>The same for a server timestamp taken at real time <paramref name="t"/>, carried forward to now.</summary>
    public static TimeSpan CalcRemainTimeToWeekend(long timeStamp, float t)
    {
        var moment = TranslateServeTimeStampToDateTime(timeStamp).AddSeconds(RealTimeTracker.time - t);
        return CalcRemainTimeToWeekend(moment, false);
    }

    /// <summary>"h:mm:ss left" to the end of the ranking week; empty once it has ended.</summary>
    public static string TopRunRemainTimeToString(long timeStamp, float t)
    {
        var span = CalcRemainTimeToWeekend(timeStamp, t);
        int hours = span.Days * 24 + span.Hours;
        if (hours < 0 || span.Minutes < 0 || span.Seconds < 0) return "";
        return string.Format(CultureInfo.InvariantCulture, "{0}:{1:D2}:{2:D2} {3}", hours, span.Minutes, span.Seconds, Strings.Get(LanguageKey.UI_SCREEN_RANK_LEFT));
    }
}
