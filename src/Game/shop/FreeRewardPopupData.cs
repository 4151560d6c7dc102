namespace LaneRunner;

/// <summary>One reward the reward popup shows.</summary>
public sealed class FreeRewardPopupData
{
    /// <summary>The caller's tag; "levelup" gives the popup its level-up title.</summary>
    public string method = "";
    /// <summary>Analytics name; empty means none.</summary>
    public string event3 = "";
    public RewardType rewardType;
    public int num;
    /// <summary>True while the amount is still to be credited on the claim.</summary>
    public bool payReward;
    public Action? getCallback;

    public static bool IsExperience(RewardType type) => type is RewardType.seb or RewardType.meb or RewardType.leb;
}
