namespace LaneRunner;

/// <summary>Unix-second conversions. Local times are those of the world's wall-clock zone.</summary>
public static class DateTimeUtil
{
    public static readonly DateTime timeStampStartTime = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>Whole seconds (truncated toward zero) from the epoch to the moment; local and unspecified times count as local.</summary>
    public static long DateTimeToTimeStamp(DateTime dateTime) => (long)(ToUtc(dateTime) - timeStampStartTime).TotalSeconds;

    /// <summary>The epoch plus the seconds, as local time.</summary>
    public static DateTime TimeStampToDateTime(long timeStamp)
    {
        var utc = timeStampStartTime.AddSeconds(timeStamp);
        return DateTime.SpecifyKind(TimeZoneInfo.ConvertTimeFromUtc(utc, WallClock.LocalZone), DateTimeKind.Local);
    }

    internal static DateTime ToUtc(DateTime dateTime)
    {
        if (dateTime.Kind == DateTimeKind.Utc) return dateTime;
        var unspecified = DateTime.SpecifyKind(dateTime, DateTimeKind.Unspecified);
        return TimeZoneInfo.ConvertTimeToUtc(unspecified, WallClock.LocalZone);
    }
}
