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

    public string freshTime
    {
        set => KeyValueStore.SetString("DailyChallengeFreshTime1", value);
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
