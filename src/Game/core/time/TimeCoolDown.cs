using System.Globalization;

namespace LaneRunner;

/// <summary>
/// A cool-down whose next free moment (UTC) lives in the key-value store as text. The text is written
/// in the invariant round-trip form so that a change of device language never changes its meaning; a
/// stored text that cannot be read counts as absent (logged).
/// </summary>
public sealed class TimeCoolDown
{
    private readonly string prefsKey;
    private readonly int interval;
    private readonly bool immediatly;
    /// <summary>The earliest moment (UTC) the thing is free again, as read at construction or last set here.</summary>
    public DateTime NextFreeDTime { get; private set; }

    public TimeCoolDown(string key, int interval, bool immediatly)
    {
        prefsKey = key;
        this.interval = interval;
        this.immediatly = immediatly;
        NextFreeDTime = ReadStored();
    }

    /// <summary>The stored text, first written as UTC now (+ interval when the cool-down starts running at once).</summary>
    public string NextFreeTimeStr
    {
        get
        {
            var store = World.Current.Store;
            if (!store.HasKey(prefsKey)) store.SetString(prefsKey, Format(immediatly ? WallClock.UtcNow.AddSeconds(interval) : WallClock.UtcNow));
            return store.GetString(prefsKey, "");
        }
        set => World.Current.Store.SetString(prefsKey, value);
    }

    public bool IsCoolingDownOver() => WallClock.UtcNow > NextFreeDTime;

    public void SetFreeTime() => Store(WallClock.UtcNow.AddSeconds(interval));

    public void ForceCoolingDownOver() => Store(WallClock.UtcNow.AddSeconds(-1));

    /// <summary>Days and hours, else hours and minutes, else minutes and seconds.</summary>
    public string GetCoolingDownTime1()
    {
        var span = NextFreeDTime - WallClock.UtcNow;
        if (span.Days >= 1) return Pair(span.Days, LanguageKey.UI_POPUP_TRY_HOVERBOARD_TIME_D, span.Hours, LanguageKey.UI_POPUP_TRY_HOVERBOARD_TIME_H);
        if (span.Hours >= 1) return Pair(span.Hours, LanguageKey.UI_POPUP_TRY_HOVERBOARD_TIME_H, span.Minutes, LanguageKey.UI_POPUP_TRY_HOVERBOARD_TIME_M);
        return Pair(span.Minutes, LanguageKey.UI_POPUP_TRY_HOVERBOARD_TIME_M, span.Seconds, LanguageKey.UI_POPUP_TRY_HOVERBOARD_TIME_S);
    }

    /// <summary>Minutes and seconds.</summary>
    public string GetCoolingDownTime2()
    {
        var span = NextFreeDTime - WallClock.UtcNow;
        return Pair(span.Minutes, LanguageKey.UI_POPUP_TRY_HOVERBOARD_TIME_M, span.Seconds, LanguageKey.UI_POPUP_TRY_HOVERBOARD_TIME_S);
    }

    /// <summary>Hours, minutes and seconds.</summary>
    public string GetCoolingDownTime3()
    {
        var span = NextFreeDTime - WallClock.UtcNow;
        return string.Format(CultureInfo.InvariantCulture, "{0}{1} {2}{3} {4}{5}",
            span.Hours, Strings.Get(LanguageKey.UI_POPUP_TRY_HOVERBOARD_TIME_H),
            span.Minutes, Strings.Get(LanguageKey.UI_POPUP_TRY_HOVERBOARD_TIME_M),
            span.Seconds, Strings.Get(LanguageKey.UI_POPUP_TRY_HOVERBOARD_TIME_S));
    }

    /// <summary>The same text as <see cref="GetCoolingDownTime1"/>.</summary>
    public string GetCoolingDownTime4() => GetCoolingDownTime1();

    private static string Pair(int a, LanguageKey aUnit, int b, LanguageKey bUnit)
        => string.Format(CultureInfo.InvariantCulture, "{0}{1} {2}{3}", a, Strings.Get(aUnit), b, Strings.Get(bUnit));

    private void Store(DateTime utc)
    {
        NextFreeDTime = utc;
        NextFreeTimeStr = Format(utc);
    }

    private DateTime ReadStored()
    {
        var text = NextFreeTimeStr;
        if (TryParse(text, out var time)) return time;
        Log.Warning($"TimeCoolDown: stored time \"{text}\" under \"{prefsKey}\" is unreadable; starting afresh.");
        World.Current.Store.DeleteKey(prefsKey);
        TryParse(NextFreeTimeStr, out time);
        return time;
    }

    internal static string Format(DateTime utc) => DateTime.SpecifyKind(utc, DateTimeKind.Utc).ToString("o", CultureInfo.InvariantCulture);

    internal static bool TryParse(string text, out DateTime utc)
    {
        if (DateTime.TryParseExact(text, "o", CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out utc)
            || DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out utc))
        {
            utc = DateTime.SpecifyKind(utc, DateTimeKind.Utc);
            return true;
        }
        return false;
    }
}
