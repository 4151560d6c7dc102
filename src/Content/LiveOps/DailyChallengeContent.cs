using Tier = LaneRunner.DailyChallengeDatas.OneDailyChallengeReward;

namespace LaneRunner.Content.LiveOps;

/// <summary>
/// The daily challenge's tier table on the game scene's object. Scores are in thousands for the level bands
/// 1-5, 6-10, 11-15, 16-20 and 21+; the first tier is a short run for a new player, the last a strong one.
/// Rewards are kinds the reward popup pays (no chests: it credits none). Tiers 2 and 5 ask for a video.
/// </summary>
public static class DailyChallengeContent
{
    public static Tier[] Tiers() => new Tier[]
    {
        new() { minLevelA = 1, minLevelB = 4, minLevelC = 8, minLevelD = 15, minLevelE = 30, reward1 = RewardType.coins, num1 = 200 },
        new() { minLevelA = 3, minLevelB = 10, minLevelC = 20, minLevelD = 35, minLevelE = 60, reward1 = RewardType.coins, num1 = 500, reward2 = RewardType.keys, num2 = 1 },
        new() { minLevelA = 6, minLevelB = 18, minLevelC = 35, minLevelD = 60, minLevelE = 100, reward1 = RewardType.headstart2000, num1 = 1 },
        new() { minLevelA = 10, minLevelB = 28, minLevelC = 55, minLevelD = 90, minLevelE = 150, reward1 = RewardType.coins, num1 = 1000 },
        new() { minLevelA = 16, minLevelB = 40, minLevelC = 80, minLevelD = 130, minLevelE = 220, reward1 = RewardType.scorebooster, num1 = 1, reward2 = RewardType.keys, num2 = 2 },
        new() { minLevelA = 25, minLevelB = 60, minLevelC = 120, minLevelD = 200, minLevelE = 320, reward1 = RewardType.coins, num1 = 2000, reward2 = RewardType.helmet, num2 = 1 },
    };

    /// <summary>Which tiers need a rewarded video before the claim.</summary>
    public static readonly bool[] VideoTiers = { false, true, false, false, true, false };

    public static DailyChallengeDatas Build()
    {
        var go = new SceneObject("DailyChallengeDatas");
        var datas = go.AddComponent<DailyChallengeDatas>();
        datas.dailyChallengeRewards1.rewards = Tiers();
        return datas;
    }
}
