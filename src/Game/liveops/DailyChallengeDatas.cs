namespace LaneRunner;

// Placeholder until the live-events subsystem (9) lands the daily-challenge data; only what the run statistics use.
public sealed class DailyChallengeDatas
{
    private static readonly WorldStatic<DailyChallengeDatas> s_instance = new(static () => new DailyChallengeDatas());

    public static DailyChallengeDatas Instance => s_instance.Value;

    public Vector3 currentDailyRewardAni;
    public DailyChallengeRewards dailyChallengeRewards1 = new();

    public List<float> RewardsScore
    {
        get
        {
            var list = PlayerInfo.Instance._dailyTaskScore;
            list.Sort();
            return list;
        }
    }

    public const string FreshTimeKey = "DailyChallengeFreshTime1";
    public const string FreshTimeFormat = "yyyy/MM/dd HH:mm:ss";

    /// <summary>The refresh time as stored; "0" before the first challenge.</summary>
    public string freshTime
    {
        get => KeyValueStore.GetString(FreshTimeKey, "0");
        set => KeyValueStore.SetString(FreshTimeKey, value);
    }

    /// <summary>The refresh time; "0" is the earliest date, and so is a text that is no date (with a warning).</summary>
    public DateTime FreshDateTime
    {
        get
        {
            var text = freshTime;
            if (text == "0") return DateTime.MinValue;
            if (DateTime.TryParseExact(text, FreshTimeFormat, System.Globalization.CultureInfo.InvariantCulture,
                    System.Globalization.DateTimeStyles.AssumeUniversal | System.Globalization.DateTimeStyles.AdjustToUniversal, out var when))
                return when;
            Log.Warning($"DailyChallengeDatas: the refresh time \"{text}\" is no date; the daily challenge starts again.");
            return DateTime.MinValue;
        }
    }

    public static DateTime GetTomorrowZeroTime(DateTime date) => date.Date.AddDays(1);

    public sealed class DailyChallengeRewards
    {
        public OneDailyChallengeReward[] rewards = new OneDailyChallengeReward[6];
    }

    public sealed class OneDailyChallengeReward
    {
        public int minLevelA, minLevelB, minLevelC, minLevelD, minLevelE;
    }
}
