using System.Globalization;

namespace LaneRunner;

/// <summary>
/// The daily score challenge: six ascending score tiers, chosen at each UTC midnight by the player's level
/// band, each claimable once a day for its reward. The tier table is authored on the game scene's object;
/// the day's state (best score, claims, tier scores, next reset) lives in the run statistics and the
/// key-value store, so the operations that only read it need no object.
/// </summary>
public sealed class DailyChallengeDatas : Behaviour
{
    public const int TierCount = 6;
    public const string FreshTimeKey = "DailyChallengeFreshTime1";
    public const string FreshTimeFormat = "yyyy/MM/dd HH:mm:ss";
    public const string AniXKey = "XcurrentDailyRewardAni";
    public const string AniYKey = "YcurrentDailyRewardAni";
    public const string AniZKey = "ZcurrentDailyRewardAni";

    private static readonly SceneSingleton<DailyChallengeDatas> s_instance = new();

    public static DailyChallengeDatas? Instance => s_instance.Instance;

    public DailyChallengeRewards dailyChallengeRewards1 = new();

    protected override void Awake() => s_instance.Set(this);

    protected override void OnDestroy() => s_instance.Clear(this);

    /// <summary>The day's tier scores, lowest first.</summary>
    public static List<float> RewardsScore
    {
        get
        {
            var list = PlayerInfo.Instance._dailyTaskScore;
            list.Sort();
            return list;
        }
        set
        {
            var list = PlayerInfo.Instance._dailyTaskScore;
            list.Clear();
            list.AddRange(value);
        }
    }

    /// <summary>The next reset moment as stored; "0" before the first challenge.</summary>
    public static string freshTime
    {
        get => KeyValueStore.GetString(FreshTimeKey, "0");
        set => KeyValueStore.SetString(FreshTimeKey, value);
    }

    /// <summary>The next reset moment (UTC); the earliest date for "0" or a text that is no date.</summary>
    public static DateTime FreshDateTime => ConvertToDateTime(freshTime);

    /// <summary>The popup's animation: tiers reached (x), tiers shown as reached (y), score shown (z).</summary>
    public static Vector3 currentDailyRewardAni
    {
        get => new(KeyValueStore.GetFloat(AniXKey, 0f), KeyValueStore.GetFloat(AniYKey, 0f), KeyValueStore.GetFloat(AniZKey, 0f));
        set
        {
            KeyValueStore.SetFloat(AniXKey, value.X);
            KeyValueStore.SetFloat(AniYKey, value.Y);
            KeyValueStore.SetFloat(AniZKey, value.Z);
        }
    }

    /// <summary>The table's entries; without the game scene an empty table of six.</summary>
    public static OneDailyChallengeReward?[] Table => Instance?.dailyChallengeRewards1.rewards ?? s_empty;

    private static readonly OneDailyChallengeReward?[] s_empty = new OneDailyChallengeReward?[TierCount];

    public static DateTime GetTomorrowZeroTime(DateTime date) => date.Date.AddDays(1);

    /// <summary>A stored reset moment: "0" is the earliest date, and so is a text that is no date (with a warning).</summary>
    public static DateTime ConvertToDateTime(string timestamp)
    {
        if (timestamp == "0") return DateTime.MinValue;
        // Written and read in the invariant culture: the current culture's "/" would change with the device's language.
        if (DateTime.TryParseExact(timestamp, FreshTimeFormat, CultureInfo.InvariantCulture,
                DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out var when))
            return when;
        Log.Warning($"DailyChallengeDatas: the refresh time \"{timestamp}\" is no date; the daily challenge starts again.");
        return DateTime.MinValue;
    }

    /// <summary>
    /// Starts a new day when the reset moment has passed, or when the day's tier scores do not match the table
    /// (a profile started anew under a kept reset moment); true when it reset.
    /// </summary>
    public static bool CheckReset()
    {
        var stats = GameStats.Instance;
        bool due = FreshDateTime < WallClock.UtcNow + stats.SetDailytimespan;
        if (!due && PlayerInfo.Instance._dailyTaskScore.Count == Table.Length) return false;
        stats.SetDailyChallenge();
        return true;
    }

    /// <summary>Whether tier <paramref name="k"/> was claimed today.</summary>
    public static bool IsClaimed(int k) => (GameStats.Instance.dilyChallengeReward & (1 << k)) != 0;

    /// <summary>Whether the day's best has reached tier <paramref name="k"/>.</summary>
    public static bool IsReached(int k)
    {
        var scores = RewardsScore;
        return k >= 0 && k < scores.Count && GameStats.Instance.dailyHistoryScore >= scores[k];
    }

    /// <summary>Marks tier <paramref name="k"/> claimed; false when it was not reached or is claimed already.</summary>
    public static bool Claim(int k)
    {
        if (!IsReached(k) || IsClaimed(k)) return false;
        // Set the bit, never add it: a second add would carry into the next tier's bit.
        GameStats.Instance.dilyChallengeReward |= 1 << k;
        return true;
    }

    /// <summary>After the reset check: a reached tier is still to be claimed.</summary>
    public static bool HasRewardToGet()
    {
        CheckReset();
        for (int k = 0; k < RewardsScore.Count; k++)
        {
            if (IsReached(k) && !IsClaimed(k)) return true;
        }
        return false;
    }

    /// <summary>After the reset check: the number of tiers the day's best has reached.</summary>
    public static int GetCanGetLV()
    {
        CheckReset();
        float best = GameStats.Instance.dailyHistoryScore;
        int n = 0;
        foreach (float score in RewardsScore)
        {
            if (score <= best) n++;
        }
        return n;
    }

    public sealed class DailyChallengeRewards
    {
        public OneDailyChallengeReward?[] rewards = new OneDailyChallengeReward?[TierCount];
    }

    /// <summary>One tier: its score in thousands for each level band, and one or two rewards.</summary>
    public sealed class OneDailyChallengeReward
    {
        public int minLevelA, minLevelB, minLevelC, minLevelD, minLevelE;
        public RewardType reward1;
        public int num1;
        public RewardType reward2;
        public int num2;
    }
}
