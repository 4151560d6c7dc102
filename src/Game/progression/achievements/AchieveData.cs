namespace LaneRunner;

/// <summary>The ten medal counters, by their stored names.</summary>
public enum chengjiuType
{
    HaveCharacterNum = 0,
    PickupNum = 1,
    CompeletedTask = 2,
    GemCollect = 3,
    NoPlay = 4,
    NoLoveMoney = 5,
    GoHead = 6,
    WatchTvNum = 7,
    UpgraderTimes = 8,
    GoodCollectCoin = 9,
}

/// <summary>One medal row: its counter, texts and three thresholds.</summary>
public sealed class ChengjiuItemdata
{
    public chengjiuType ct;

    /// <summary><see cref="LanguageKey"/> name of the row title.</summary>
    public string title = "";

    /// <summary><see cref="LanguageKey"/> name of the description; {0} is the current threshold.</summary>
    public string info = "";
    public int aim1;
    public int aim2;
    public int aim3;
}

/// <summary>
/// The medal counter: ten counters in the key-value store ("Chengjiu" + name), each with three thresholds
/// and a key reward per tier claimed ("RewardTimesChengjiu" + name). The first instance that wakes registers.
/// </summary>
public sealed class AchieveData : Behaviour
{
    public const string ProgressPrefix = "Chengjiu";
    public const string RewardTimesPrefix = "RewardTimesChengjiu";
    public const string WatchTvDayKey = "CanAddWatchtvTime";

    private static readonly SceneSingleton<AchieveData> s_instance = new();
    private static readonly WorldStatic<bool> s_noJump = new(() => true);
    private static readonly WorldStatic<bool> s_noSlider = new(() => true);
    private static readonly WorldStatic<bool> s_noEatCoin = new(() => true);
    private static readonly WorldStatic<bool> s_noRight = new(() => true);
    private static readonly WorldStatic<bool> s_noLeft = new(() => true);

    /// <summary>The registered instance: the first one that woke.</summary>
    public static AchieveData? Instace => s_instance.Instance;

    /// <summary>The ten rows in <see cref="chengjiuType"/> order, authored with the object.</summary>
    public List<ChengjiuItemdata> datas = new();

    public static bool NoJump { get => s_noJump.Value; set => s_noJump.Value = value; }
    public static bool NoSlider { get => s_noSlider.Value; set => s_noSlider.Value = value; }
    public static bool NoEatCoin { get => s_noEatCoin.Value; set => s_noEatCoin.Value = value; }
    public static bool NoRight { get => s_noRight.Value; set => s_noRight.Value = value; }
    public static bool NoLeft { get => s_noLeft.Value; set => s_noLeft.Value = value; }

    protected override void Awake()
    {
        s_instance.Set(this);
    }

    protected override void OnDestroy() => s_instance.Clear(this);

    private static string CounterName(chengjiuType idx) => idx.ToString();

    // The store keys of each counter, made once: a pickup reports into a counter many times a run. Arrays indexed
    // by the kind: a table keyed by the enum was compiled for it at start.
    private static readonly string?[] s_progressKeys = KeysFor(ProgressPrefix);
    private static readonly string?[] s_rewardTimesKeys = KeysFor(RewardTimesPrefix);

    private static string?[] KeysFor(string prefix)
    {
        // Read as numbers: a native program cannot make an array of the enum at run time.
        var kinds = (int[])Enum.GetValuesAsUnderlyingType(typeof(chengjiuType));
        int max = -1;
        foreach (var kind in kinds) max = Math.Max(max, kind);
        var keys = new string?[max + 1];
        foreach (var kind in kinds)
        {
            if (kind >= 0) keys[kind] = prefix + CounterName((chengjiuType)kind);
        }
        return keys;
    }

    private static string? KeyOf(string?[] keys, chengjiuType idx) => (uint)idx < (uint)keys.Length ? keys[(int)idx] : null;

    private static string ProgressKey(chengjiuType idx) => KeyOf(s_progressKeys, idx) ?? ProgressPrefix + CounterName(idx);

    private static string RewardTimesKey(chengjiuType idx) => KeyOf(s_rewardTimesKeys, idx) ?? RewardTimesPrefix + CounterName(idx);

    public static void SaveChengjiuProgressAdd(chengjiuType idx, int val)
    {
        if (idx == chengjiuType.WatchTvNum && !CanAddWatchtvTime()) return;
        KeyValueStore.SetInt(ProgressKey(idx), GetChengjiuPoress(idx) + val);
    }

    /// <summary>Overwrites the counter with <paramref name="val"/> when the counter's condition holds.</summary>
    public static void SaveChengjiuProgress(chengjiuType idx, int val)
    {
        bool accept = idx switch
        {
            chengjiuType.NoPlay => NoJump && NoSlider && CanNoPlay(val),
            chengjiuType.NoLoveMoney => NoEatCoin && CanNoLoveMoney(val),
            chengjiuType.GoHead => NoLeft && NoRight && CanGoHead(val),
            chengjiuType.GoodCollectCoin => CanGoodCollectCoin(val),
            _ => true,
        };
        if (accept) KeyValueStore.SetInt(ProgressKey(idx), val);
    }

    public static int GetChengjiuPoress(chengjiuType idx) => KeyValueStore.GetInt(ProgressKey(idx), 0);

    public static int GetChengjiuRewardTimes(chengjiuType idx) => KeyValueStore.GetInt(RewardTimesKey(idx), 0);

    public static void SetChengjiuRewardTimes(chengjiuType idx) =>
        KeyValueStore.SetInt(RewardTimesKey(idx), GetChengjiuRewardTimes(idx) + 1);

    /// <summary>1 when the current tier's threshold is reached, 0 when not, 2 when all three tiers are claimed.</summary>
    public static int GetChengjiuProgressbyItem(chengjiuType idx)
    {
        int t = GetChengjiuRewardTimes(idx);
        if (t >= 3) return 2;
        var row = GetData(idx);
        if (row == null) return 0;
        int p = GetChengjiuPoress(idx);
        int aim = t switch { 0 => row.aim1, 1 => row.aim2, _ => row.aim3 };
        return p >= aim ? 1 : 0;
    }

    /// <summary>Row <paramref name="idx"/> of the registered instance; null (with a log line) when there is none.</summary>
    public static ChengjiuItemdata? GetData(chengjiuType idx)
    {
        var rows = Instace?.datas;
        int i = (int)idx;
        if (rows != null && i >= 0 && i < rows.Count) return rows[i];
        Log.Error($"No medal row for {idx}.");
        return null;
    }

    /// <summary>
    /// True at most once per day: stores today's day of the month. Only the day of the month is compared, as
    /// the stored value has always been.
    /// </summary>
    public static bool CanAddWatchtvTime()
    {
        int today = WallClock.Now.Day;
        if (KeyValueStore.GetInt(WatchTvDayKey, 0) == today) return false;
        KeyValueStore.SetInt(WatchTvDayKey, today);
        return true;
    }

    public static bool CanGoodCollectCoin(int val) => GetChengjiuRewardTimes(chengjiuType.GoodCollectCoin) switch
    {
        0 => val == 30,
        1 => val == 300,
        2 => val == 1000,
        _ => false,
    };

    public static bool CanNoPlay(int val) => AtLeast(chengjiuType.NoPlay, val, 50000, 200000, 400000);

    public static bool CanNoLoveMoney(int val) => AtLeast(chengjiuType.NoLoveMoney, val, 40000, 100000, 200000);

    public static bool CanGoHead(int val) => AtLeast(chengjiuType.GoHead, val, 30000, 100000, 200000);

    private static bool AtLeast(chengjiuType idx, int val, int tier0, int tier1, int tier2) => GetChengjiuRewardTimes(idx) switch
    {
        0 => val >= tier0,
        1 => val >= tier1,
        2 => val >= tier2,
        _ => false,
    };

    public static void ResetChengjiuFlag()
    {
        NoJump = true;
        NoSlider = true;
        NoEatCoin = true;
        NoRight = true;
        NoLeft = true;
    }

    public void FreshCoin()
    {
        // Wired to the medal rows; the counter itself shows no currency, so there is nothing to refresh.
    }
}
