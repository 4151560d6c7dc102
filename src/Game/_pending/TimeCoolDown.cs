/*
 * Keeps a cool-down's end time as UTC text in KeyValueStore under the given key, so objects
 * sharing a key share one timer.
 */
namespace LaneRunner;

// Placeholder until the time sources issue (5) lands TimeCoolDown; only what the level bands call.
public sealed class TimeCoolDown
{
    private readonly string _key;
    private readonly int _interval;

    public TimeCoolDown(string key, int interval, bool immediatly)
    {
        _key = key;
        _interval = interval;
        // An end time already stored is kept; otherwise true starts a full wait and false stores
        // the present moment, which is over once the clock moves on.
        if (!KeyValueStore.HasKey(key)) Store(immediatly ? WallClock.UtcNow.AddSeconds(interval) : WallClock.UtcNow);
    }

    public bool IsCoolingDownOver() => WallClock.UtcNow > Next();

    public void SetFreeTime() => Store(WallClock.UtcNow.AddSeconds(_interval));

    public void ForceCoolingDownOver() => Store(WallClock.UtcNow.AddSeconds(-1));

    public string GetCoolingDownTime3()
    {
        var left = Next() - WallClock.UtcNow;
        if (left < TimeSpan.Zero) left = TimeSpan.Zero;
        // Days fold into the hours: 1 day, 2 h, 3 min and 4 s gives "26h 3m 4s".
        return string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}{1} {2}{3} {4}{5}", (int)left.TotalHours, "h", left.Minutes, "m", left.Seconds, "s");
    }

    /// <summary>
    /// Missing or unreadable text yields MinValue, which counts as over.
    /// </summary>
    private DateTime Next() => DateTime.TryParse(KeyValueStore.GetString(_key), System.Globalization.CultureInfo.InvariantCulture,
        System.Globalization.DateTimeStyles.AdjustToUniversal | System.Globalization.DateTimeStyles.AssumeUniversal, out var d) ? d : DateTime.MinValue;

    private void Store(DateTime utc) => KeyValueStore.SetString(_key, utc.ToString("o", System.Globalization.CultureInfo.InvariantCulture));
}
