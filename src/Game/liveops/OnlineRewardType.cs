namespace LaneRunner;

public enum OnlineRewardType { Coins = 0, Keys = 1, HeadSprint = 2, ScoreBooster = 3, Notset = 4 }

/// <summary>One reward of an online-time zone.</summary>
public sealed class OnlineReward
{
    public OnlineRewardType rewardType = OnlineRewardType.Notset;
    public int number;
    public string icon = "";
}

/// <summary>An online-time zone: the online seconds it needs and what it pays.</summary>
public sealed class OnlineZone
{
    public int deadline;
    public OnlineReward[] rewards = Array.Empty<OnlineReward>();
}
