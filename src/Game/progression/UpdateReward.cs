/*
 * Describes one gift by kind, count and display data, for UpdateRewardManager to offer and pay.
 */
namespace LaneRunner;

public enum UpdateRewardType
{
    Coins = 0,
    Keys = 1,
    HeadSprint = 2,
    ScoreBooster = 3,
    Helmet = 4,
    Chest = 5,
    LeeToken = 6,
    TurtlefokToken = 7,
    VampireToken = 8,
    WorkerToken = 9,
    Notset = 10,
}

/// <summary>One gift of the version-update reward table.</summary>
public sealed class UpdateReward
{
    /// <summary>
    /// Notset pays nothing; TurnIntoKeys overwrites a token kind in place, keeping number.
    /// </summary>
    public UpdateRewardType rewardType = UpdateRewardType.Notset;
    public int number;
    public string description = "";
    public string icon = "";
    public Color color = Color.White;
}
