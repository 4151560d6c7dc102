namespace LaneRunner;

// Placeholder until the dated battle pass widgets issue lands BattlePassBtn; only what the catalogue reads.
public sealed class BattlePassBtn
{
    public static bool IsBattlePassOver() => true;
}
