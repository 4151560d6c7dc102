namespace LaneRunner;

// Placeholder until the dated battle pass widgets issue lands BattlePassBtn; only what the catalogue and the
// game-over screen read. The season is never valid in this game, so the button is always offline.
public sealed class BattlePassBtn
{
    public enum btnState
    {
        Normal = 0,
        GetReward = 1,
        Time = 2,
        Finish = 3,
        No_online = 4,
        FinishGetALL = 5,
    }

    private static readonly WorldStatic<btnState> s_btstate = new(static () => btnState.No_online);

    public static btnState btstate
    {
        get => s_btstate.Value;
        set => s_btstate.Value = value;
    }

    public static bool IsBattlePassOver() => true;

    /// <summary>Refreshes the button's state: offline while no season is valid.</summary>
    public static btnState CheckState()
    {
        btstate = btnState.No_online;
        return btstate;
    }
}
