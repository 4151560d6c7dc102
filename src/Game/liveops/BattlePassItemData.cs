namespace LaneRunner;

/// <summary>One level of the dated battle pass: its number, the collectibles it needs, its reward and its unlock day.</summary>
public sealed class BattlePassItemData
{
    public int idx;
    public int distance;
    public RewardType Freereward = RewardType.coins;
    public int FreerewardNum;

    /// <summary>Whole days of the season that must pass before the level opens.</summary>
    public int lockedday;
}
