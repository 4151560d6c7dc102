namespace LaneRunner.Content.LiveOps;

/// <summary>
/// The weekly ranking's object in the game scene with its authored values: the medal thresholds sit inside the
/// rivals' score bands (1,200,000 / 400,000 / 120,000 for the top three bands, 30,000 inside the lowest), so a
/// new week shows every medal; the pictures are plain swatches.
/// </summary>
public static class RankCenterContent
{
    public static readonly int[] Thresholds = { 1200000, 400000, 120000, 30000 };
    public static readonly int[] Coins = { 5000, 3000, 2000, 1000, 500 };

    // Champion, Diamond, Gold, Silver, Bronze, none.
    private static readonly Color32[] MedalSwatches =
    {
        new(255, 120, 40), new(90, 200, 255), new(255, 200, 40), new(200, 205, 215), new(205, 125, 60), new(120, 120, 130),
    };

    private static readonly Color[] ScoreColours =
    {
        new(1f, 0.55f, 0.2f), new(0.45f, 0.85f, 1f), new(1f, 0.82f, 0.2f), new(0.85f, 0.86f, 0.9f), new(0.85f, 0.55f, 0.3f), new(0.75f, 0.75f, 0.78f),
    };

    public static RankCenter Build()
    {
        var go = new SceneObject("RankCenter");
        go.SetActive(false);
        var center = go.AddComponent<RankCenter>();
        for (int i = 0; i < center.RankCount; i++) center.rankNameData.Add("");
        center.RewardList.AddRange(Thresholds);
        center.RewardListCoin.AddRange(Coins);
        center.Rankcolor.AddRange(ScoreColours);

        var heads = new List<(string, Color32)>();
        for (int i = 0; i < HighestScoreSystem.HeadNum; i++)
            heads.Add(("head" + i, new Color32((byte)(60 + i * 9), (byte)(200 - i * 7), (byte)(120 + (i * 37) % 120))));
        SpriteAtlas.Pack("RankHeads", 8, heads).GetSprites(center.SpritData);

        var medals = new List<(string, Color32)>();
        var rows = new List<(string, Color32)>();
        for (int level = 0; level < MedalSwatches.Length; level++)
        {
            var c = MedalSwatches[level];
            medals.Add(("medal" + level, c));
            rows.Add(("rowbg" + level, new Color32((byte)(c.R / 3 + 20), (byte)(c.G / 3 + 20), (byte)(c.B / 3 + 30))));
        }
        SpriteAtlas.Pack("RankMedals", 8, medals).GetSprites(center.HornorSpritData);
        // Row backgrounds are plain colour behind the row's texts: unnamed, so no view writes a name over them.
        foreach (var (_, colour) in rows) SpriteAtlas.Pack("RankRows", 8, new[] { ("", colour) }).GetSprites(center.RankcellBg);

        // Awake (the week check) runs with the values in place.
        go.SetActive(true);
        return center;
    }
}
