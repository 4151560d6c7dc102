using System.Globalization;
using LaneRunner.Network;

namespace LaneRunner;

/// <summary>
/// The scoring challenge: a server season in which run scores count toward a ranking, then a reward window,
/// then the next season. Its state lives in the key-value store and its times come from the server time,
/// which this game never receives, so its status is always 0 (hidden); the requests are empty and the
/// response reader has no caller.
/// </summary>
public sealed class ScoringChallengeData : Behaviour
{
    private static readonly SceneSingleton<ScoringChallengeData> s_instance = new();
    private static readonly WorldStatic<bool> s_pullDataInGameOver = new();
    private static readonly WorldStatic<float> s_pullLastTime = new();
    private static readonly WorldStatic<int> s_leftSeconds = new();
    private static readonly WorldStatic<int> s_timestartime = new();
    private static readonly WorldStatic<bool> s_getServerData = new();
    private static readonly WorldStatic<(int Place, int Score)?> s_lastSeasonForTest = new();

    public const string CurrentSeasonKey = "current_season_SC";
    public const string LastSeasonKey = "last_season_SC";
    public const string ActivityTimeKey = "activityTimeAC";
    public const string MultipleKey = "RewardTimeMultiple";
    public const string HasRewardKey = "HasReward_SC";

    /// <summary>The first one made; made on first use when no scene holds one.</summary>
    public static ScoringChallengeData Instance
    {
        get
        {
            var instance = s_instance.Instance;
            if (instance != null) return instance;
            instance = new SceneObject("ScoringChallengeData").AddComponent<ScoringChallengeData>();
            s_instance.Set(instance);
            return instance;
        }
    }

    /// <summary>The rank bands' rewards of the season; empty: no server sends them.</summary>
    public List<RankReward2> topreward = new();

    protected override void Awake()
    {
        SceneObject.SurviveSceneLoads();
        s_instance.Set(this);
    }

    protected override void OnDestroy() => s_instance.Clear(this);

    /// <summary>The challenge wants the score of the next game over.</summary>
    public static bool pullDataInGameOver
    {
        get => s_pullDataInGameOver.Value;
        set => s_pullDataInGameOver.Value = value;
    }

    /// <summary>Real time of the last score submission.</summary>
    public static float pullLastTime
    {
        get => s_pullLastTime.Value;
        set => s_pullLastTime.Value = value;
    }

    /// <summary>Remaining seconds as the server sent them.</summary>
    public static int left_seconds
    {
        get => s_leftSeconds.Value;
        set => s_leftSeconds.Value = value;
    }

    /// <summary>Whole seconds since start when the response arrived.</summary>
    public static int timestartime
    {
        get => s_timestartime.Value;
        set => s_timestartime.Value = value;
    }

    /// <summary>A response was accepted in this process.</summary>
    public static bool GetServerData
    {
        get => s_getServerData.Value;
        set => s_getServerData.Value = value;
    }

    /// <summary>The score waiting to be sent.</summary>
    public int PullScoringDataScoreToSubmit;

    /// <summary>Start of the current season (seconds since 1970, UTC); 0 when none is known. A new season
    /// makes the old one the last (whose reward is then due) and clears the season score.</summary>
    public static int current_season
    {
        get => KeyValueStore.GetInt(CurrentSeasonKey, 0);
        set
        {
            int old = current_season;
            if (old == value) return;
            if (old != 0)
            {
                last_season = old;
                KeyValueStore.SetInt(HasRewardKey + value.ToString(CultureInfo.InvariantCulture), 2);
            }
            PlayerInfo.Instance.MyScoringChallengeScore = 0;
            KeyValueStore.SetInt(CurrentSeasonKey, value);
        }
    }

    /// <summary>Start of the previous season; setting a new one marks its reward due.</summary>
    public static int last_season
    {
        get => KeyValueStore.GetInt(LastSeasonKey, -1);
        set
        {
            if (last_season == value) return;
            KeyValueStore.SetInt(LastSeasonKey, value);
            KeyValueStore.SetInt(HasRewardKey + value.ToString(CultureInfo.InvariantCulture), 1);
        }
    }

    /// <summary>Length of the activity in seconds.</summary>
    public static int activityTimeAC
    {
        get => KeyValueStore.GetInt(ActivityTimeKey, -1);
        set
        {
            if (KeyValueStore.GetInt(ActivityTimeKey, 0) != value) KeyValueStore.SetInt(ActivityTimeKey, value);
        }
    }

    /// <summary>The reward window ends at the activity length times this after the season start.</summary>
    public static int RewardTimeMultiple
    {
        get => KeyValueStore.GetInt(MultipleKey, 2);
        set
        {
            if (KeyValueStore.GetInt(MultipleKey, 2) != value) KeyValueStore.SetInt(MultipleKey, value);
        }
    }

    /// <summary>0 hidden, 1 no season (or waiting for the next), 2 reward window, 3 running.</summary>
    public static int getCurStatus()
    {
        var clock = ServeTimeUpdate.Instance;
        clock.RequestServerTime();
        var profile = PlayerInfo.Instance;
        if (clock.ServerTime == -1 || profile.amountOfLevel < 3 || profile.tutorialStep < 4) return 0;
        int season = current_season;
        if (season == 0) return 1;
        int e = unchecked((int)(clock.ServerTime - season));
        long a = activityTimeAC;
        long m = RewardTimeMultiple;
        if (a < e && e < a * m) return 2;
        if (e > a * m) return 1;
        if (e >= a || e <= 0) return 0;
        return 3;
    }

    /// <summary>Whether a score should be pulled: in the reward window, or a minute after the last pull.</summary>
    public static bool NeedPullData => getCurStatus() == 2 || RealTimeTracker.time - pullLastTime >= 60f;

    private static int SecondsSinceStart => (int)Time.RealtimeSinceStartup;

    /// <summary>Reads the season response; only the first of the process counts. Nothing calls it: there is no server.</summary>
    public void PullGlobalListListener(int status, object? answer)
    {
        if (status is -1 or 0 || GetServerData) return;
        if (answer is not IDictionary<string, object?> map || map.Count == 0) return;
        GetServerData = true;
        timestartime = SecondsSinceStart;
        left_seconds = Number(map, "left_seconds", 0);
        current_season = Number(map, "start_timestamp", current_season);
        RewardTimeMultiple = map.ContainsKey("multiple") ? Number(map, "multiple", 2) : 2;
        activityTimeAC = Number(map, "activity_time", activityTimeAC);
        // The rank and reward rows are read and not kept: nothing shows them.
        _ = Rows(map, "rank_data");
        _ = Rows(map, "reward");
    }

    private static int Number(IDictionary<string, object?> map, string key, int fallback)
    {
        if (!map.TryGetValue(key, out var raw) || raw == null) return fallback;
        try
        {
            return raw switch
            {
                System.Text.Json.JsonElement e => (int)e.GetDouble(),
                string s => int.Parse(s, NumberStyles.Integer, CultureInfo.InvariantCulture),
                _ => Convert.ToInt32(raw, CultureInfo.InvariantCulture),
            };
        }
        catch (Exception ex) when (ex is FormatException or InvalidCastException or OverflowException or InvalidOperationException)
        {
            Log.Warning($"Scoring challenge response: \"{key}\" is not a number; it is left as it was.");
            return fallback;
        }
    }

    private static Dictionary<string, object?> Rows(IDictionary<string, object?> map, string key)
    {
        var rows = new Dictionary<string, object?>();
        if (map.TryGetValue(key, out var raw) && raw is System.Collections.IList list)
        {
            for (int i = 0; i < list.Count; i++) rows[i.ToString(CultureInfo.InvariantCulture)] = list[i];
        }
        return rows;
    }

    /// <summary>Sorts the bands by their best place, lowest first.</summary>
    public void OrderRankReward()
    {
        for (int i = 0; i < topreward.Count; i++)
        {
            for (int j = 0; j < topreward.Count - 1 - i; j++)
            {
                if (topreward[j].max >= topreward[j + 1].max) (topreward[j], topreward[j + 1]) = (topreward[j + 1], topreward[j]);
            }
        }
    }

    /// <summary>The time left: days and hours, or hours and minutes; "--" before any response, "-" at the end.</summary>
    public static string GetRemainTime() => GetRemainTimeWith(left_seconds);

    internal static string GetRemainTimeWith(int l)
    {
        if (l < 0) return "--";
        long r = l != 0
            ? l - (SecondsSinceStart - timestartime)
            : activityTimeAC + (long)current_season - ServeTimeUpdate.Instance.ServerTime;
        if (r <= 0) return "-";
        long hours = r % 86400 / 3600;
        string d = Strings.Get(LanguageKey.UI_POPUP_TRY_HOVERBOARD_TIME_D), h = Strings.Get(LanguageKey.UI_POPUP_TRY_HOVERBOARD_TIME_H),
            m = Strings.Get(LanguageKey.UI_POPUP_TRY_HOVERBOARD_TIME_M);
        if (r >= 86400) return string.Format(CultureInfo.InvariantCulture, "{0}{1}{2}{3}", r / 86400, d, hours, h);
        long minutes = (r - 3600 * hours) / 60;
        if (r < 60) (hours, minutes) = (0, 1);
        return string.Format(CultureInfo.InvariantCulture, "{0}{1}{2}{3}", hours, h, minutes, m);
    }

    /// <summary>The score request; empty: no server is contacted.</summary>
    public void GetScore()
    {
    }

    /// <summary>The rank request; empty.</summary>
    public void FreshMyRank()
    {
    }

    public int getMyRank() => 0;

    /// <summary>No ranking is known without a server: −1.</summary>
    public int GetMyLastSeasonRank() => LastSeasonForTest?.Place ?? -1;

    public int GetMyLastSeasonScore() => LastSeasonForTest?.Score ?? -1;

    /// <summary>Tests stand in for the server's last-season place and score.</summary>
    internal static (int Place, int Score)? LastSeasonForTest
    {
        get => s_lastSeasonForTest.Value;
        set => s_lastSeasonForTest.Value = value;
    }

    public IEnumerator<object?> GetTopRun()
    {
        yield return null;
    }

    public IEnumerator<object?> DownloadImage(List<string> urls)
    {
        yield return null;
    }

    public void OnComplete(object? result, object? loader)
    {
    }
}
