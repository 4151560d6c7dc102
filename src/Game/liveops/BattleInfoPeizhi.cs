namespace LaneRunner;

/// <summary>One level of the local battle pass: the collectibles it needs and what it pays.</summary>
public sealed class BattleInfoPeizhi
{
    public int NeedCollectNum = 10;
    public FreeRewardType rewardid = FreeRewardType.coins;
    public int RewardNum = 10;
    public string SpriteName = "";
}
