using System.Globalization;

namespace LaneRunner;

/// <summary>
/// The seven-day login track: on any local day the player has not yet claimed, the claim button pays the next
/// day of the track; a missed day only pauses it, and after day 7 it starts again at day 1. Two store values
/// hold it: the days claimed of the current track and the day key of the last claim. The day key joins year,
/// month and day without separators, so two dates can share one ("2026111" is 11 January and 1 November);
/// the last claim's date is therefore also kept unambiguously beside it, and decides when present.
/// </summary>
public sealed class DailyLandingPopup : UIBaseScreen
{
    public const string PopupName = ScreenNames.DailyLandingPopup;
    public const string getKey = "GetDayNum1";
    public const string getdaykey = "DailyLandingPopup1";

    /// <summary>The last claim's local date as yyyy-MM-dd, written with every claim.</summary>
    public const string ClaimDateKey = "DailyLandingPopup1Date";

    public const int TrackDays = 7;

    private static readonly WorldStatic<int> s_curDay = new(static () => 1);

    /// <summary>The reward of each day of the track, day 1 first.</summary>
    public static readonly (RewardType Type, int Amount, string Event)[] Rewards =
    {
        (RewardType.coins, 500, "get_coins_shop_free"),
        (RewardType.coins, 800, "get_coins_shop_free"),
        (RewardType.keys, 2, "get_gems_shop_free"),
        (RewardType.coins, 1200, "get_coins_shop_free"),
        (RewardType.keys, 3, "get_gems_shop_free"),
        (RewardType.coins, 1500, "get_coins_shop_free"),
        (RewardType.keys, 5, "get_gems_shop_free"),
    };

    public DailyLandingHelp?[] helps = Array.Empty<DailyLandingHelp?>();
    public SceneObject? re;

    public static int curDay
    {
        get => s_curDay.Value;
        set => s_curDay.Value = value;
    }

    public static int GetDayNum() => KeyValueStore.GetInt(getKey, 0);

    public static void SetDayNum() => KeyValueStore.SetInt(getKey, GetDayNum() + 1);

    /// <summary>Today's day key from the device's local date.</summary>
    public static string GetTodayInfo() => DayKey(WallClock.Now);

    public static string GetToday() => KeyValueStore.GetString(getdaykey, "1");

    public static void SaveToday(string key) => KeyValueStore.SetString(getdaykey, key);

    public static string DayKey(DateTime date) =>
        date.Year.ToString(CultureInfo.InvariantCulture) + date.Month.ToString(CultureInfo.InvariantCulture) + date.Day.ToString(CultureInfo.InvariantCulture);

    public static bool TodayIsRewarded()
    {
        var now = WallClock.Now;
        var date = KeyValueStore.GetString(ClaimDateKey, "");
        if (date.Length > 0) return date == now.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
        return GetToday() == DayKey(now);
    }

    /// <summary>A finished track with today unclaimed starts again, so the next claim pays day 1.</summary>
    public static void RestartFinishedTrack()
    {
        if (GetDayNum() >= TrackDays && !TodayIsRewarded()) KeyValueStore.SetInt(getKey, 0);
    }

    public override void Init()
    {
        base.Init();
        RestartFinishedTrack();
    }

    public override void Show()
    {
        base.Show();
        // A popup made on an earlier day would otherwise still show a finished track next to its claim button.
        RestartFinishedTrack();
        Refresh();
        FreshRedPoint.FreshPoint(TodayIsRewarded());
    }

    public override void Hide() => base.Hide();

    public void Refresh()
    {
        foreach (var help in helps) help?.Refresh();
        re?.SetActive(!TodayIsRewarded());
    }

    /// <summary>The claim button: pays the next day of the track, once a local day.</summary>
    public void receive()
    {
        RestartFinishedTrack();
        if (TodayIsRewarded()) return;
        var now = WallClock.Now;
        SaveToday(DayKey(now));
        KeyValueStore.SetString(ClaimDateKey, now.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture));
        SetDayNum();
        int day = Math.Clamp(GetDayNum(), 1, TrackDays);
        curDay = day;
        Refresh();
        var (type, amount, eventText) = Rewards[day - 1];
        FreeRewardManager.Instance.SetRewardType(type, "restore", eventText, amount, null);
        FreshRedPoint.FreshPoint(TodayIsRewarded());
    }

    public void OnCloseClick() => UIScreenController.Instance?.ClosePopup("");
}
