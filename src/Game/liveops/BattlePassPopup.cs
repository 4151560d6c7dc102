namespace LaneRunner;

/// <summary>The battle pass screen. Only the start-up entry exists so far.</summary>
public static class BattlePassPopup
{
    public const string BattlePassCollectNumKey = "BattlePassCollectNum";

    /// <summary>The battle-pass collects; setting it adds one, whatever the value given.</summary>
    public static int BattlePassCollectNum
    {
        get => KeyValueStore.GetInt(BattlePassCollectNumKey, 0);
        set => KeyValueStore.SetInt(BattlePassCollectNumKey, KeyValueStore.GetInt(BattlePassCollectNumKey, 0) + 1);
    }

    /// <summary>Rolls the season over when its end has passed; filled in with the battle pass.</summary>
    public static void InitBattlePass()
    {
    }
}
