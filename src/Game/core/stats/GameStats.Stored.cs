using System.Globalization;

namespace LaneRunner;

/// <summary>
/// Daily-challenge, battle-pass, weekly and bond counters. They outlive runs and processes, so each
/// lives in the key-value store under its own key and is read and written there on every access.
/// </summary>
public sealed partial class GameStats
{
    private const string DailyFreshTimeFormat = "yyyy/MM/dd HH:mm:ss";

    private static void SetIntIf(string key, int value, bool allowed)
    {
        if (allowed) KeyValueStore.SetInt(key, value);
    }

    /// <summary>Best score of the current daily challenge; stored whole.</summary>
    public float dailyHistoryScore
    {
        get => KeyValueStore.GetInt("dailyHistoryScore", 0);
        set => SetIntIf("dailyHistoryScore", (int)value, value >= 0);
    }

    /// <summary>Stored in thousandths.</summary>
    public float dailyHistorySliderValue
    {
        get => KeyValueStore.GetInt("dailyHistorySliderValue", 0) / 1000f;
        set => SetIntIf("dailyHistorySliderValue", (int)(value * 1000f), value >= 0);
    }

    public int dailyScoreLevel
    {
        get => KeyValueStore.GetInt("dailyScoreLevel", 1);
        set => SetIntIf("dailyScoreLevel", value, value > 0);
    }

    public int dilyChallengeReward
    {
        get => KeyValueStore.GetInt("DilyChallengeReward", 0);
        set => SetIntIf("DilyChallengeReward", value, value >= 0);
    }

    public int characterEntanglementValue
    {
        get => KeyValueStore.GetInt("characterEntanglementValue", 0);
        set => SetIntIf("characterEntanglementValue", value, value >= 0);
    }

    public string BattlePassLocalKey
    {
        get => KeyValueStore.GetString("BattlePassLocalKey", "");
        set => KeyValueStore.SetString("BattlePassLocalKey", value);
    }

    public int BattlePassCollectNum
    {
        get => KeyValueStore.GetInt("BattlePassCollectNum", 0);
        set
        {
            SetIntIf("BattlePassCollectNum", value, value >= 0);
            BattlePassBtnInfo.RaiseCollectLevelChange();
        }
    }

    public int BattlePassRewardIdx
    {
        get => KeyValueStore.GetInt("BattlePassRewardIdx", 0);
        set => SetIntIf("BattlePassRewardIdx", value, value >= 0);
    }

    /// <summary>Stored inverted (0 means a new season), so a fresh install reads true.</summary>
    public static bool BattlePassNewSeaon
    {
        get => KeyValueStore.GetInt("BattlePassNewSeaon", 0) == 0;
        set => KeyValueStore.SetInt("BattlePassNewSeaon", value ? 0 : 1);
    }

    public int WeeklyCollectNum1
    {
        get => KeyValueStore.GetInt("WeeklyCollectNum111", 0);
        set => SetIntIf("WeeklyCollectNum111", value, value >= 0);
    }

    public int WeeklyCollectNum2
    {
        get => KeyValueStore.GetInt("WeeklyCollectNum222", 0);
        set => SetIntIf("WeeklyCollectNum222", value, value >= 0);
    }

    public int WeeklyCollectTaskMaxNum1
    {
        get => KeyValueStore.GetInt("WeeklyCollectTaskMaxNum1", 2);
        set => SetIntIf("WeeklyCollectTaskMaxNum1", value, value >= 0);
    }

    public int WeeklyCollectTaskMaxNum2
    {
        get => KeyValueStore.GetInt("WeeklyCollectTaskMaxNum2", 2);
        set => SetIntIf("WeeklyCollectTaskMaxNum2", value, value >= 0);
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
    // change every seeded run's track, so the targets have a stream of their own.
    private Rng? _weeklyDraws;

    private Rng WeeklyDraws => _weeklyDraws ??= new Rng(unchecked((int)(WallClock.UtcNow.Ticks / TimeSpan.TicksPerSecond)));

    /// <summary>Starts a new weekly collection with freshly drawn targets.</summary>
    public void ResetWeeklyCollectTask()
    {
        WeeklyCollectNum1 = 0;
        WeeklyCollectNum2 = 0;
        WeeklyCollectTaskMaxNum1 = WeeklyDraws.Range(6, 12);
        WeeklyCollectTaskMaxNum2 = WeeklyDraws.Range(4, 8);
    }
}
