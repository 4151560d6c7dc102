using System.Collections;
using System.Globalization;
using LaneRunner.Network;

namespace LaneRunner;

/// <summary>
/// The event levels' scene object: the passes in map order, the weekday levels, the seasons the player was
/// given (numbers and cups in the profile, dates and titles in the key-value store), the current season and
/// its time left, the season announcement reader, and the settlement of a finished event run. Seasons follow
/// the server time, which this game never receives, so no season is ever current.
/// </summary>
public sealed class CustomsPassData : Behaviour
{
    private static readonly SceneSingleton<CustomsPassData> s_instance = new();

    public static CustomsPassData? Instance => s_instance.Instance;

    public Game? game;

    /// <summary>Weekday (Sunday 0) to event level; filled on waking.</summary>
    public Dictionary<int, int> DayOfWeekLevel = new();

    /// <summary>Read by nothing.</summary>
    public bool useCustomsPassGo;

    /// <summary>The passes in map order: index 0 is event level 1.</summary>
    public List<CustomsPass> customsPasses = new();

    /// <summary>Authored: the settlement counts the run as lost.</summary>
    public bool islose;

    /// <summary>Seconds raced; the rival compares its time to die with it. Nothing writes it.</summary>
    public float ChallengePlayTime;

    /// <summary>The season number of the last announcement read.</summary>
    public int onlineSeason;

    protected override void Awake()
    {
        s_instance.Set(this);
        DayOfWeekLevel[0] = 2;
        DayOfWeekLevel[1] = 4;
        DayOfWeekLevel[2] = 6;
        DayOfWeekLevel[3] = 3;
        DayOfWeekLevel[4] = 11;
        DayOfWeekLevel[5] = 5;
        DayOfWeekLevel[6] = 10;
    }

    protected override void OnDestroy() => s_instance.Clear(this);

    /// <summary>The season numbers the player was given, sorted ascending in place.</summary>
    public List<int> myEventLevelSeason
    {
        get
        {
            var seasons = PlayerInfo.Instance._myEventSeasons;
            seasons.Sort();
            return seasons;
        }
        set => PlayerInfo.Instance._myEventSeasons = value;
    }

    public Dictionary<int, int[]> myEventSeasonsCups
    {
        get => PlayerInfo.Instance._myEventSeasonsCups;
        set => PlayerInfo.Instance._myEventSeasonsCups = value;
    }

    /// <summary>Every known season with its dates, title and cups; built anew at each reading.</summary>
    public List<EventLevelSeason> Local_All_EventLevelSeasons
    {
        get
        {
            var cups = myEventSeasonsCups;
            var all = new List<EventLevelSeason>();
            foreach (int number in myEventLevelSeason)
            {
                string n = number.ToString(CultureInfo.InvariantCulture);
                all.Add(new EventLevelSeason
                {
                    eventLevelSeason = number,
                    eventLevelStartTime = KeyValueStore.GetInt("eventLevelStartTime_" + n, 0),
                    eventLevelEndTime = KeyValueStore.GetInt("eventLevelEndTime_" + n, 0),
                    eventLevelName = KeyValueStore.GetString("eventLevelName_" + n, ""),
                    eventLevelCups = cups.TryGetValue(number, out var c) ? c : Array.Empty<int>(),
                });
            }
            return all;
        }
    }

    public EventLevelSeason GetEventLevelSeasonInfo(int season)
    {
        foreach (var info in Local_All_EventLevelSeasons)
        {
            if (info.eventLevelSeason == season) return info;
        }
        return new EventLevelSeason();
    }

    /// <summary>The season running at the server time, else the last announced one, else the highest known;
    /// a new empty season without a server time.</summary>
    public EventLevelSeason currentSeasonInfo
    {
        get
        {
            var clock = ServeTimeUpdate.Instance;
            if (clock.ServerTime < 0) clock.RequestServerTime();
            long now = clock.ServerTime;
            if (now == -1) return new EventLevelSeason();
            int count = myEventLevelSeason.Count;
            for (int i = 0; i < count; i++)
            {
                var all = Local_All_EventLevelSeasons;
                if (i >= all.Count) break;
                var season = all[i];
                if (season.eventLevelStartTime < now && now < season.eventLevelEndTime) return season;
            }
            if (onlineSeason != 0) return GetEventLevelSeasonInfo(onlineSeason);
            var seasons = Local_All_EventLevelSeasons;
            return seasons.Count > 0 ? seasons[^1] : new EventLevelSeason();
        }
    }

    /// <summary>Days and hours left of the current season; "-" when none runs.</summary>
    public string GetSurplusTime()
    {
        var clock = ServeTimeUpdate.Instance;
        clock.RequestServerTime();
        var season = currentSeasonInfo;
        int now = unchecked((int)clock.ServerTime);
        if (season.eventLevelSeason == 0 || now <= 0) return "-";
        return SurplusText(season.eventLevelEndTime - (long)now);
    }

    /// <summary>The text of <paramref name="secondsLeft"/>: days and hours, at least one hour in the last day.</summary>
    internal static string SurplusText(long secondsLeft)
    {
        if (secondsLeft < 1) return "-";
        long days = secondsLeft / 86400;
        long hours = secondsLeft % 86400 / 3600;
        if (days == 0 && hours == 0) hours = 1;
        return string.Format(CultureInfo.InvariantCulture, Strings.Get(LanguageKey.RANK_TIME_LAB), days, hours);
    }

    /// <summary>A server timestamp (10 digits: seconds, 13: milliseconds) as a local date; any other length
    /// gives the smallest date.</summary>
    public static DateTime ConvertToDateTime(string timeStamp)
    {
        var start = TimeZoneInfo.ConvertTimeFromUtc(DateTime.UnixEpoch, WallClock.LocalZone);
        if (!long.TryParse(timeStamp, NumberStyles.Integer, CultureInfo.InvariantCulture, out long value)) return DateTime.MinValue;
        return timeStamp.Length switch
        {
            13 => start.AddMilliseconds(value),
            10 => start.AddSeconds(value),
            _ => DateTime.MinValue,
        };
    }

    /// <summary>Reads a season announcement. Nothing calls it: there is no server.</summary>
    public void PullGlobalListListener(int status, object? answer)
    {
        if (status is -1 or 0) return;
        if (answer is not IDictionary<string, object?> map || map.Count == 0) return;
        if (!TryInt(map, "EventLevelStartTime", out int start) || !TryInt(map, "EventLevelEndTime", out int end)
            || !TryInt(map, "Season", out int season) || !map.ContainsKey("name"))
        {
            Log.Warning("Event season announcement without its start, end, season or name; it is ignored.", SceneObject);
            return;
        }
        string name = map["name"] as string ?? "";
        onlineSeason = season;
        var seasons = myEventLevelSeason;
        if (seasons.Contains(season)) return;
        seasons.Add(season);
        string n = season.ToString(CultureInfo.InvariantCulture);
        KeyValueStore.SetInt("eventLevelStartTime_" + n, start);
        KeyValueStore.SetInt("eventLevelEndTime_" + n, end);
        KeyValueStore.SetString("eventLevelName_" + n, name);
        var profile = PlayerInfo.Instance;
        if (myEventSeasonsCups.ContainsKey(season)) profile.ShowNewEventLevelSeasonPop = 1;
        else myEventSeasonsCups[season] = Array.Empty<int>();
        profile.currentEventLevel = new Vector2(1f, 0f);
        profile.SaveIfImmediatelyDirty();
    }

    private static bool TryInt(IDictionary<string, object?> map, string key, out int value)
    {
        value = 0;
        if (!map.TryGetValue(key, out var raw) || raw == null) return false;
        try
        {
            value = raw switch
            {
                System.Text.Json.JsonElement e => e.GetInt32(),
                string s => int.Parse(s, NumberStyles.Integer, CultureInfo.InvariantCulture),
                _ => Convert.ToInt32(raw, CultureInfo.InvariantCulture),
            };
            return true;
        }
        catch (Exception ex) when (ex is FormatException or InvalidCastException or OverflowException or InvalidOperationException)
        {
            return false;
        }
    }

    /// <summary>The settlement of a finished event run: pays the pass's reward, moves the event level or the
    /// calendar on, shows the result and returns the game to its top menu.</summary>
    public IEnumerator DelayGameOverScreen()
    {
        Time.TimeScale = 1f;
        yield return null;
        var screens = UIScreenController.Instance;
        if (islose)
        {
            screens?.GameOverTriggered();
        }
        else
        {
            PayReward();
            var profile = PlayerInfo.Instance;
            if (CustomsPassController.calendarplay) RecordCalendarWin(profile);
            bool debug = OvtInitGlobal.Instance is { debuglevel: true };
            if (!debug && !CustomsPassController.calendarplay)
            {
                var level = profile.currentEventLevel;
                profile.currentEventLevel = new Vector2(level.X < 30f ? level.X + 1f : 31f, level.Y);
            }
            screens?.ChallengePassTriggered();
        }
        CustomsPassController.isChallengeOver = false;
        (game ?? Game.Instance)?.StartTopMenu();
    }

    // The calendar reads these back: the day played, and the level reached this month.
    private static void RecordCalendarWin(PlayerInfo profile)
    {
        var today = WallClock.Now.Date;
        KeyValueStore.SetInt("CalendarDay" + today.Year.ToString(CultureInfo.InvariantCulture) + today.DayOfYear.ToString(CultureInfo.InvariantCulture), 1);
        KeyValueStore.SetString("CalendarDay", today.ToString(CultureInfo.InvariantCulture));
        var level = profile.currentCalendarLevel;
        if (level.X != 20f)
        {
            profile.currentCalendarLevel = new Vector2(level.X + 1f, level.Y);
            return;
        }
        string month = today.Month.ToString(CultureInfo.InvariantCulture) + "_" + today.Year.ToString(CultureInfo.InvariantCulture);
        if (KeyValueStore.GetString("CurrentCalendarMonth", "") == month)
        {
            profile.currentCalendarLevel = new Vector2(20f, 1f);
            return;
        }
        KeyValueStore.SetString("CurrentCalendarMonth", month);
        profile.currentCalendarLevel = new Vector2(1f, 0f);
    }

    private static void PayReward()
    {
        var pass = CustomsPassController.currentCustomsPass;
        if (pass == null) return;
        var profile = PlayerInfo.Instance;
        foreach (var (kind, amount) in CustomsPassRewards.Parse(pass.rewards))
        {
            if (kind == RewardType.coins)
            {
                profile.amountOfCoins += amount;
            }
            else
            {
                profile.amountOfKeys += amount;
                App.Statistics3(StatisticsEventOne.gems_get, "event", amount);
            }
            CustomsPassController.Reward = kind;
            CustomsPassController.rewardnum = amount;
        }
    }

    /// <summary>Does nothing: the season comes only with an announcement.</summary>
    public void GetEventLevelInfo()
    {
    }

    /// <summary>Does nothing.</summary>
    public void ChallengeOver()
    {
    }

    /// <summary>Does nothing.</summary>
    public void EndLevelChallengeOver(float delay)
    {
    }
}
