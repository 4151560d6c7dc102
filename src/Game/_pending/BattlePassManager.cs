namespace LaneRunner;

// Placeholder until the dated battle pass issue lands BattlePassManager; only what the catalogues read.
public sealed class BattlePassManager
{
    private static readonly WorldStatic<BattlePassManager> s_instance = new(static () => new BattlePassManager());

    public static BattlePassManager Instance => s_instance.Value;

    public static string CurSeasonName => "";

    public bool campaignInfoFromServer => false;
    public DateTime startPackTime => DateTime.MinValue;
    public DateTime endPackTime => DateTime.MinValue;
}
