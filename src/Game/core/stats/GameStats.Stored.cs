using System.Globalization;

namespace LaneRunner;

/// <summary>
/// Daily-challenge, battle-pass, weekly and bond counters. They outlive runs and processes, so each
/// lives in the key-value store under its own key and is read and written there on every access.
/// </summary>
public sealed partial class GameStats
{
    private const string DailyFreshTimeFormat = "yyyy/MM/dd HH:mm:ss";

    /// <summary>A counter in the key-value store: its key, its value when absent, and the lowest value a write stores.</summary>
    private sealed record StoredCounter(string Key, int Absent, int Lowest)
    {
        public int Value => KeyValueStore.GetInt(Key, Absent);

        /// <summary>A value below <see cref="Lowest"/> is ignored.</summary>
        public void Write(int value)
        {
            if (value >= Lowest) KeyValueStore.SetInt(Key, value);
        }
    }

    // The stored counters: key (as the store has it), value when absent, lowest value kept.
    private static readonly StoredCounter s_dailyHistoryScore = new("dailyHistoryScore", 0, 0);
    private static readonly StoredCounter s_dailyHistorySliderValue = new("dailyHistorySliderValue", 0, 0);
    private static readonly StoredCounter s_dailyScoreLevel = new("dailyScoreLevel", 1, 1);
    private static readonly StoredCounter s_dilyChallengeReward = new("DilyChallengeReward", 0, 0);
    private static readonly StoredCounter s_characterEntanglementValue = new("characterEntanglementValue", 0, 0);
    private static readonly StoredCounter s_battlePassCollectNum = new("BattlePassCollectNum", 0, 0);
    private static readonly StoredCounter s_battlePassRewardIdx = new("BattlePassRewardIdx", 0, 0);
    private static readonly StoredCounter s_weeklyCollectNum1 = new("WeeklyCollectNum111", 0, 0);
    private static readonly StoredCounter s_weeklyCollectNum2 = new("WeeklyCollectNum222", 0, 0);
    private static readonly StoredCounter s_weeklyCollectTaskMaxNum1 = new("WeeklyCollectTaskMaxNum1", 2, 0);
    private static readonly StoredCounter s_weeklyCollectTaskMaxNum2 = new("WeeklyCollectTaskMaxNum2", 2, 0);

    /// <summary>Stored inverted (0 means a new season), so a fresh install reads true.</summary>
    private static readonly StoredCounter s_battlePassSeasonSeen = new("BattlePassNewSeaon", 0, int.MinValue);

    private const string BattlePassLocalKeyName = "BattlePassLocalKey";

    /// <summary>Best score of the current daily challenge; stored whole, a negative score is ignored.</summary>
    public float dailyHistoryScore
    {
        get => s_dailyHistoryScore.Value;
        set
        {
            if (value >= 0) s_dailyHistoryScore.Write((int)value);
        }
    }

    /// <summary>Stored in thousandths; a negative value is ignored.</summary>
    public float dailyHistorySliderValue
    {
        get => s_dailyHistorySliderValue.Value / 1000f;
        set
        {
            if (value >= 0) s_dailyHistorySliderValue.Write((int)(value * 1000f));
        }
    }

    public int dailyScoreLevel
    {
        get => s_dailyScoreLevel.Value;
        set => s_dailyScoreLevel.Write(value);
    }

    public int dilyChallengeReward
    {
        get => s_dilyChallengeReward.Value;
        set => s_dilyChallengeReward.Write(value);
    }

    public int characterEntanglementValue
    {
        get => s_characterEntanglementValue.Value;
        set => s_characterEntanglementValue.Write(value);
    }

    public string BattlePassLocalKey
    {
        get => KeyValueStore.GetString(BattlePassLocalKeyName, "");
        set => KeyValueStore.SetString(BattlePassLocalKeyName, value);
    }

    public int BattlePassCollectNum
    {
        get => s_battlePassCollectNum.Value;
        set
        {
            s_battlePassCollectNum.Write(value);
            BattlePassBtnInfo.RaiseCollectLevelChange();
        }
    }

    public int BattlePassRewardIdx
    {
        get => s_battlePassRewardIdx.Value;
        set => s_battlePassRewardIdx.Write(value);
    }

    public static bool BattlePassNewSeaon
    {
        get => s_battlePassSeasonSeen.Value == 0;
        set => s_battlePassSeasonSeen.Write(value ? 0 : 1);
    }

    public int WeeklyCollectNum1
    {
        get => s_weeklyCollectNum1.Value;
        set => s_weeklyCollectNum1.Write(value);
    }

    public int WeeklyCollectNum2
    {
        get => s_weeklyCollectNum2.Value;
        set => s_weeklyCollectNum2.Write(value);
    }

    public int WeeklyCollectTaskMaxNum1
    {
        get => s_weeklyCollectTaskMaxNum1.Value;
        set => s_weeklyCollectTaskMaxNum1.Write(value);
    }

    public int WeeklyCollectTaskMaxNum2
    {
        get => s_weeklyCollectTaskMaxNum2.Value;
        set => s_weeklyCollectTaskMaxNum2.Write(value);
    }

    public bool WeeklyCollectTaskCompeleted1 => WeeklyCollectNum1 >= WeeklyCollectTaskMaxNum1;
    public bool WeeklyCollectTaskCompeleted2 => WeeklyCollectNum2 >= WeeklyCollectTaskMaxNum2;
    public bool WeeklyCollectTaskAllCompeleted => WeeklyCollectTaskCompeleted1 && WeeklyCollectTaskCompeleted2;

    /// <summary>Starts a new daily challenge: next refresh at tomorrow's midnight, scores cleared, new thresholds.</summary>
    public void SetDailyChallenge()
    {
        var s = S;
        DateTime t = WallClock.UtcNow + SetDailytimespan;
        // "/" in a custom format is the culture's date separator unless the invariant culture formats it.
        s.SetDailyChallengeFreshTime(s.GetTomorrowZeroTime(t).ToString(DailyFreshTimeFormat, CultureInfo.InvariantCulture));
        dailyHistoryScore = 0;
        dailyHistorySliderValue = 0;
        freshDailyScoreLevel();
        dilyChallengeReward = 0;
    }

    /// <summary>Score level from the player's level band and today's six reward thresholds.</summary>
    public static void freshDailyScoreLevel()
    {
        var s = S;
        s.ResetDailyRewardAnimation();
        var scores = s.DailyRewardScores;
        scores.Clear();
        int level = ScoreLevelForPlayerLevel(s.PlayerLevel);
        Instance.dailyScoreLevel = level;
        for (int i = 0; i < 6; i++) scores.Add(s.DailyRewardThreshold(i, level) * 1000f);
        s.SaveProfileSoon();
    }

    public static int ScoreLevelForPlayerLevel(int playerLevel) => playerLevel switch
    {
        >= 21 => 5,
        >= 16 => 4,
        >= 11 => 3,
        >= 6 => 2,
        _ => 1,
    };

    // The menu's weekly panel starts a new week before any run; drawing from the world's stream there would
    // change every seeded run's track, so the targets have a stream of their own. It is seeded by the world's
    // seed and the week, not by the clock's second, so that the same seed draws the same targets.
    private Rng? _weeklyDraws;

    private Rng WeeklyDraws => _weeklyDraws ??= new Rng(unchecked(World.Current.Seed * 7919 + (int)((WallClock.UtcNow.Date - DateTime.UnixEpoch).TotalDays / 7)));

    /// <summary>Starts a new weekly collection with freshly drawn targets.</summary>
    public void ResetWeeklyCollectTask()
    {
        WeeklyCollectNum1 = 0;
        WeeklyCollectNum2 = 0;
        WeeklyCollectTaskMaxNum1 = WeeklyDraws.Range(6, 12);
        WeeklyCollectTaskMaxNum2 = WeeklyDraws.Range(4, 8);
    }
}
