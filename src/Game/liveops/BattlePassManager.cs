namespace LaneRunner;

// Placeholder until the battle-pass issue lands BattlePassManager; only what the profile and the game
// controller read.
public sealed class BattlePassManager
{
    private static readonly WorldStatic<BattlePassManager> s_instance = new(static () => new BattlePassManager());

    public static BattlePassManager Instance => s_instance.Value;

    public static string CurSeasonName => "";

    public bool campaignInfoFromServer => false;
    public DateTime startPackTime => DateTime.MinValue;
    public DateTime endPackTime => DateTime.MinValue;

    /// <summary>A dated battle pass is running; none until the battle pass is built.</summary>
    public bool IsInBattlePass => false;

    /// <summary>An empty operation: the season comes from no server.</summary>
    public void RequestBattlePassInfo()
    {
    }
}
