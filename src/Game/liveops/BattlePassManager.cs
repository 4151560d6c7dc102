namespace LaneRunner;

// Placeholder until the battle-pass issue lands BattlePassManager; only what the profile reads.
public sealed class BattlePassManager
{
    private static readonly WorldStatic<BattlePassManager> s_instance = new(static () => new BattlePassManager());

    public static BattlePassManager Instance => s_instance.Value;

    public static string CurSeasonName => "";

    public bool campaignInfoFromServer => false;
    public DateTime startPackTime => DateTime.MinValue;
    public DateTime endPackTime => DateTime.MinValue;
}
