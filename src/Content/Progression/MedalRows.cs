namespace LaneRunner.Content.Progression;

/// <summary>
/// The ten authored medal rows, in counter order, for the object that carries the medal counter. The score
/// and exact-coin thresholds match the counter's own acceptance checks, so a stored value reaches its tier.
/// </summary>
public static class MedalRows
{
    public static List<ChengjiuItemdata> Create() => new()
    {
        Row(chengjiuType.HaveCharacterNum, "MEDAL_HAVE_CHARACTER_NUM", 3, 8, 15),
        Row(chengjiuType.PickupNum, "MEDAL_PICKUP_NUM", 50, 250, 1000),
        Row(chengjiuType.CompeletedTask, "MEDAL_COMPELETED_TASK", 10, 50, 200),
        Row(chengjiuType.GemCollect, "MEDAL_GEM_COLLECT", 20, 100, 400),
        Row(chengjiuType.NoPlay, "MEDAL_NO_PLAY", 50000, 200000, 400000),
        Row(chengjiuType.NoLoveMoney, "MEDAL_NO_LOVE_MONEY", 40000, 100000, 200000),
        Row(chengjiuType.GoHead, "MEDAL_GO_HEAD", 30000, 100000, 200000),
        Row(chengjiuType.WatchTvNum, "MEDAL_WATCH_TV_NUM", 3, 10, 30),
        Row(chengjiuType.UpgraderTimes, "MEDAL_UPGRADER_TIMES", 5, 15, 30),
        Row(chengjiuType.GoodCollectCoin, "MEDAL_GOOD_COLLECT_COIN", 30, 300, 1000),
    };

    private static ChengjiuItemdata Row(chengjiuType ct, string key, int aim1, int aim2, int aim3) =>
        new() { ct = ct, title = key + "_TITLE", info = key + "_INFO", aim1 = aim1, aim2 = aim2, aim3 = aim3 };
}
