namespace LaneRunner;

// Placeholder until the rankings issue lands the rank screen; only the row it showed last, which the
// game-over screen compares with.
public static class RankScreen
{
    public const string LastRankidKey = "LastRankid";

    /// <summary>The player's row when the rank screen was last shown.</summary>
    public static int LastRankid
    {
        get => KeyValueStore.GetInt(LastRankidKey, 22);
        set => KeyValueStore.SetInt(LastRankidKey, value);
    }
}
