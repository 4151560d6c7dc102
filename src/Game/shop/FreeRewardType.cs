namespace LaneRunner;

/// <summary>The shorter list of reward kinds some callers name; <see cref="FreeRewardTypes.GetrewardByNew"/> translates it.</summary>
public enum FreeRewardType
{
    notset = 0,
    coins = 1,
    keys = 2,
    viewcoins = 3,
    viewkeys = 4,
    doublecoins = 5,
    headstart2000 = 6,
    scorebooster = 7,
    characterToken = 8,
    helmet = 9,
}

public static class FreeRewardTypes
{
    /// <summary>The reward kind a short kind pays; every kind without its own (the video and doubling kinds too) pays coins.</summary>
    public static RewardType GetrewardByNew(FreeRewardType type) => type switch
    {
        FreeRewardType.keys => RewardType.keys,
        FreeRewardType.headstart2000 => RewardType.headstart2000,
        FreeRewardType.scorebooster => RewardType.scorebooster,
        FreeRewardType.characterToken => RewardType.bp_role,
        FreeRewardType.helmet => RewardType.helmet,
        _ => RewardType.coins,
    };
}
