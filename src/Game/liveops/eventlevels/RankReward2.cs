namespace LaneRunner;

/// <summary>A rank band of the scoring challenge and its rewards (reward code to amount).</summary>
public sealed class RankReward2
{
    /// <summary>The best place of the band.</summary>
    public int max;

    /// <summary>The worst place of the band.</summary>
    public int min;

    public Dictionary<int, int> rewardcells = new();
    public string name = "";
}
