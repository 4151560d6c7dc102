using System.Globalization;

namespace LaneRunner.Network;

/// <summary>
/// The client side of the server's honour ranking: the season keys and the season's reward tiers. No server is
/// reached, so the requests do nothing, the queries give their fixed answers and no honour reward ever opens;
/// the ranking the player sees is the weekly one simulated on the device.
/// </summary>
public sealed class HornorScore : Behaviour
{
    public const string CurrentSeasonKey = "current_season";
    public const string LastSeasonKey = "last_season";
    public const string HasRewardKey = "HasHornorRankReward";
    public const string UpRankPersonCountKey = "UpRankPersonCount";

    private static readonly SceneSingleton<HornorScore> s_instance = new();
    private static readonly WorldStatic<int> s_leftSeconds = new();
    private static readonly WorldStatic<int> s_timestartime = new();
    private static readonly WorldStatic<bool> s_getServerData = new();
    private static readonly WorldStatic<bool> s_isGameovered = new();

    public static HornorScore? Instance => s_instance.Instance;

    /// <summary>Seconds to the season's end as received; nothing sends it, so 0.</summary>
    public static int left_seconds
    {
        get => s_leftSeconds.Value;
        set => s_leftSeconds.Value = value;
    }

    /// <summary>The whole second since start-up at which <see cref="left_seconds"/> came.</summary>
    public static int timestartime
    {
        get => s_timestartime.Value;
        set => s_timestartime.Value = value;
    }

    public static bool GetServerData
    {
        get => s_getServerData.Value;
        set => s_getServerData.Value = value;
    }

    /// <summary>Set by the game-over screen after its first showing, so its delayed rank display runs once.</summary>
    public static bool IsGameovered
    {
        get => s_isGameovered.Value;
        set => s_isGameovered.Value = value;
    }

    /// <summary>The season's reward tiers; tier k stands for honour level k + 1.</summary>
    public List<RankReward> topreward = new();
    public int RequestMaxTimes;
    public float MaxInterval = 5f;
    public int RequestTimes;

    protected override void Awake() => s_instance.Set(this);

    protected override void OnDestroy() => s_instance.Clear(this);

    /// <summary>The current server season; 0 while none was ever received.</summary>
    public static int current_season
    {
        get => KeyValueStore.GetInt(CurrentSeasonKey, 0);
        set
        {
            int stored = KeyValueStore.GetInt(CurrentSeasonKey, 0);
            if (value == stored) return;
            if (stored != 0)
            {
                last_season = stored;
                KeyValueStore.SetInt(HasRewardKey + Digits(value), 1);
                PlayerInfo.Instance.CurHornorScore = 0;
                KeyValueStore.SetInt(UpRankPersonCountKey, 0);
            }
            KeyValueStore.SetInt(CurrentSeasonKey, value);
        }
    }

    /// <summary>The previous server season; -1 while none was ever received.</summary>
    public static int last_season
    {
        get => KeyValueStore.GetInt(LastSeasonKey, -1);
        set
        {
            if (value == KeyValueStore.GetInt(LastSeasonKey, 0)) return;
            KeyValueStore.SetInt(LastSeasonKey, value);
            KeyValueStore.SetInt(HasRewardKey + Digits(current_season), 1);
        }
    }

    // ---- Requests: no server is reached ----

    public void FreshMyRank()
    {
    }

    public void SetMyRankScore(int score)
    {
    }

    public void GetScore()
    {
    }

    public void OnValueChange()
    {
    }

    public void PullGlobalListListener(int status, object? obj)
    {
    }

    // ---- Fixed answers while no server answers ----

    public int GetDownMeIdxNum() => 0;

    public int GetMeIndex() => -1;

    public int GetCurHornorScore() => 0;

    public string GetCurHornorHeadid() => "1";

    public int GetMyLastSeasonHornor() => -1;

    public RankReward? GetLastSeasonReward() => null;

    /// <summary>The honour level of a score: the first middle tier whose minimum it reaches, plus one; -1 for none.</summary>
    public int GetLastSeasonHornor(int score)
    {
        for (int i = 1; i <= topreward.Count - 2; i++)
        {
            if (score >= topreward[i].min) return i + 1;
        }
        return -1;
    }

    /// <summary>Never open: the keys are read, but no season's reward can be taken without the server.</summary>
    public static bool IsHasHornorRankReward()
    {
        _ = KeyValueStore.GetInt(HasRewardKey + Digits(last_season), 0);
        _ = KeyValueStore.GetInt(HasRewardKey + Digits(current_season), 0);
        return false;
    }

    public static void SetHornorRankReward()
    {
        KeyValueStore.SetInt(HasRewardKey + Digits(last_season), 0);
        KeyValueStore.SetInt(HasRewardKey + Digits(current_season), 0);
    }

    private static string Digits(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>One reward tier of a season.</summary>
    public sealed class RankReward
    {
        public int min;
        public int max;
        public int coinReward;
        public int keyReward;
        public string name = "";
    }
}
