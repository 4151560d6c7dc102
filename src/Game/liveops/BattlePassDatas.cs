namespace LaneRunner;

/// <summary>
/// The dated battle pass's level table, authored in the game scene. A level opens when its collectibles are
/// gathered and, besides, once enough whole days of the season have passed. Walks over an empty or short table
/// answer as past its end rather than fail.
/// </summary>
public sealed class BattlePassDatas : Behaviour
{
    /// <summary>The size of the table when it is missing, and the level number past which <see cref="GetNowLevel"/> stops.</summary>
    public const int DefaultCount = 31;

    /// <summary>The requirement the last-run walk answers past the table's end.</summary>
    public const int PastEndNeed = 5;

    /// <summary>A level number no table reaches: every level is done.</summary>
    public const int PastLastLevel = 100;

    private static readonly WorldStatic<BattlePassDatas?> s_instance = new();

    public List<BattlePassItemData>? BattlePassData = new();

    /// <summary>Not read.</summary>
    public float[] updateMetersForBattlePassPickup = Array.Empty<float>();

    /// <summary>The first table created.</summary>
    public static BattlePassDatas? Instance => s_instance.Value;

    protected override void Awake() => s_instance.Value ??= this;

    protected override void OnDestroy()
    {
        if (s_instance.Value == this) s_instance.Value = null;
    }

    private int Count => BattlePassData?.Count ?? 0;

    /// <summary>Whole days since the season's start (truncated toward zero).</summary>
    public static int DaysFromStart()
    {
        double days = (WallClock.Now - BattlePassManager.Instance.startPackTime).TotalDays;
        return days >= int.MaxValue ? int.MaxValue : days <= int.MinValue ? int.MinValue : (int)days;
    }

    /// <summary>How many levels the days of the season have opened: the first level still locked, or the count.</summary>
    public int GetLockRewardLevel()
    {
        int days = DaysFromStart();
        for (int i = 0; i < Count; i++)
        {
            if (BattlePassData![i].lockedday > days) return i;
        }
        return Count;
    }

    /// <summary>(level, progress, requirement) for the current count.</summary>
    public (int Level, int Progress, int Need) GetRewardLevelByCollectNum() => Walk(GameStats.Instance.BattlePassCollectNum, last: false);

    /// <summary>(level, progress, requirement) for the count at the start of the last run.</summary>
    public (int Level, int Progress, int Need) GetRewardLevelByLastCollectNum() => Walk(BattlePassBtn.LastCollectNum, last: true);

    internal (int Level, int Progress, int Need) Walk(int count, bool last)
    {
        int c = count;
        for (int i = 0; i < Count; i++)
        {
            int need = BattlePassData![i].distance;
            if (c < need) return (i, c, need);
            c -= need;
        }
        if (last) return (Count, 0, PastEndNeed);
        int d = Count > 0 ? BattlePassData![Count - 1].distance : PastEndNeed;
        return (Count, d, d);
    }

    public int GetLockLevelALL() => Math.Min(GetLockRewardLevel(), GetRewardLevelByCollectNum().Level);

    public int GetLastLockLevelAll() => Math.Min(GetLockRewardLevel(), GetRewardLevelByLastCollectNum().Level);

    /// <summary>When the next level held back by days opens (the season's start when none is).</summary>
    public DateTime NextLevelLockTime()
    {
        int days = 0, locked = GetLockRewardLevel();
        if (locked < Count) days = BattlePassData![locked].lockedday;
        var start = BattlePassManager.Instance.startPackTime;
        return days <= 0 || start > DateTime.MaxValue.AddDays(-days) ? start : start.AddDays(days);
    }

    public int DataCount() => BattlePassData?.Count ?? DefaultCount;

    /// <summary>The requirement of entry <paramref name="i"/> (0-based); 0 outside the table.</summary>
    public int GetDistanceNum(int i) => i >= 0 && i < Count ? BattlePassData![i].distance : 0;

    public BattlePassItemData? GetBattlePassItemData(int n)
    {
        if (BattlePassData == null) return null;
        foreach (var entry in BattlePassData)
        {
            if (entry.idx == n) return entry;
        }
        return null;
    }

    /// <summary>The level the current count has completed, by level number; 100 once past the table.</summary>
    public int GetNowLevel()
    {
        int c = GameStats.Instance.BattlePassCollectNum, sum = 0;
        for (int n = 0; n <= 30; n++)
        {
            var entry = GetBattlePassItemData(n);
            if (entry == null) return PastLastLevel;
            if (c == 0) return 0;
            sum += entry.distance;
            if (c < sum) return n - 1;
            if (c == sum) return n;
        }
        return PastLastLevel;
    }
}
