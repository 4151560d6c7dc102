namespace LaneRunner;

/// <summary>The battle pass screen. Only the start-up entry exists so far.</summary>
public static class BattlePassPopup
{
    /// <summary>Rolls the season over when its end has passed; filled in with the battle pass.</summary>
    public static void InitBattlePass()
    {
    }
}
