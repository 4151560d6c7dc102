namespace LaneRunner;

/// <summary>Free-reward payouts. The reward popup comes with the shop's screens; the credit happens here already.</summary>
public sealed class FreeRewardManager
{
    /// <summary>Credits a login award at once; <paramref name="callback"/> runs when the payout is done.</summary>
    public static void SetDailyLandingAward(DailyLandingAward award, string source, Action? callback)
    {
        var profile = PlayerInfo.Instance;
        switch (award.type)
        {
            case DailyLandingAward.DailyLandingRewardType.Coins: profile.amountOfCoins += award.Amount; break;
            case DailyLandingAward.DailyLandingRewardType.Keys: profile.amountOfKeys += award.Amount; break;
            case DailyLandingAward.DailyLandingRewardType.Chest: profile.IncreaseUpgradeAmount(PropType.chest, award.Amount); break;
            case DailyLandingAward.DailyLandingRewardType.ScoreBooster: profile.IncreaseUpgradeAmount(PropType.scorebooster, award.Amount); break;
            case DailyLandingAward.DailyLandingRewardType.HeadSprint: profile.IncreaseUpgradeAmount(PropType.headstart2000, award.Amount); break;
        }
        callback?.Invoke();
    }
}
