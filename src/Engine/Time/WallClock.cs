namespace LaneRunner.Engine;

/// <summary>Calendar time. Injectable so that tests can set dates and time zones.</summary>
public interface IWallClock
{
    DateTime UtcNow { get; }
    TimeZoneInfo LocalZone { get; }
}

public sealed class SystemWallClock : IWallClock
{
    public DateTime UtcNow => DateTime.UtcNow;
    public TimeZoneInfo LocalZone => TimeZoneInfo.Local;
}

/// <summary>A clock that stands still until moved; for tests and repeatable runs.</summary>
public sealed class ManualWallClock(DateTime utcNow, TimeZoneInfo? zone = null) : IWallClock
{
    public DateTime UtcNow { get; set; } = DateTime.SpecifyKind(utcNow, DateTimeKind.Utc);
    public TimeZoneInfo LocalZone { get; set; } = zone ?? TimeZoneInfo.Utc;
    public void Advance(TimeSpan span) => UtcNow += span;
}

/// <summary>Static access to the current world's calendar clock.</summary>
public static class WallClock
{
    public static DateTime UtcNow => World.Current.WallClock.UtcNow;

    /// <summary>Local time in the clock's zone, with kind Local for formatting only.</summary>
    public static DateTime Now
    {
        get
        {
            var clock = World.Current.WallClock;
            var local = TimeZoneInfo.ConvertTimeFromUtc(clock.UtcNow, clock.LocalZone);
            return DateTime.SpecifyKind(local, DateTimeKind.Local);
        }
    }

    public static DateTime Today => Now.Date;
    public static TimeZoneInfo LocalZone => World.Current.WallClock.LocalZone;
}
