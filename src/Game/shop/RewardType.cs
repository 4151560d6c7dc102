namespace LaneRunner;

/// <summary>The kinds of reward; stored and compared as integers. What each pays is <see cref="FreeRewardManager.PayReward"/>.</summary>
public enum RewardType
{
    notset = 0,
    coins = 1,
    keys = 2,
    headstart2000 = 3,
    scorebooster = 4,
    leeSymbol = 5,
    turtlefokSymbol = 6,
    helmet = 7,
    seb = 8,
    meb = 9,
    leb = 10,
    collect = 11,
    NormalChest = 12,
    SliverChest = 13,
    bp_helmet = 14,
    bp_role = 15,
    vampireSymbol = 16,
    workerSymbol = 17,
}
