namespace LaneRunner;

/// <summary>The local battle pass's level table, authored in the game scene; entry k belongs to level k + 1.</summary>
public sealed class BattlePassData : Behaviour
{
    public const int Levels = 30;
    public const int DefaultNeed = 10;

    private static readonly WorldStatic<BattlePassData?> s_instance = new();

    public List<BattleInfoPeizhi> battlePeizhi = new();

    /// <summary>The first table created.</summary>
    public static BattlePassData? Instance => s_instance.Value;

    protected override void Awake() => s_instance.Value ??= this;

    protected override void OnDestroy()
    {
        if (s_instance.Value == this) s_instance.Value = null;
    }

    /// <summary>Entry k (1-based), or null when the table has none.</summary>
    public static BattleInfoPeizhi? Entry(int k)
    {
        var table = Instance?.battlePeizhi;
        return table != null && k >= 1 && k <= table.Count ? table[k - 1] : null;
    }

    public static int Count => Instance?.battlePeizhi.Count ?? 0;

    /// <summary>The requirement of the current level, or 10 when the table has no such entry.</summary>
    public static int GetNeedNum() => Entry(BattlePassPopup.BattlePassCollectLevel)?.NeedCollectNum ?? DefaultNeed;
}
