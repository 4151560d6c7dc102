/*
 * Draws one reward item and turns a band's raw reward codes into kinds. The popup first calls
 * Kinds on the band's cells, then FreshReward on one item per resulting pair, and activates the
 * item itself.
 */
using System.Globalization;

namespace LaneRunner;

/// <summary>One reward of a scoring-challenge band: its picture, "+amount", and the booster's seconds.</summary>
public sealed class scoringReward : Behaviour
{
    public Image? Spr;
    public TextLabel? Lab;
    public TextLabel? ScorePlus;

    /// <summary>
    /// A kind without a picture of its own, such as notset, falls back to the coin.
    /// </summary>
    public static string IconFor(RewardType kind) => kind switch
    {
        RewardType.coins => "box_icon_coin",
        RewardType.keys => "box_icon_gem",
        RewardType.headstart2000 => "box_icon_headstart",
        RewardType.scorebooster => "box_icon_scoreboost",
        RewardType.helmet => "box_icon_helmet",
        RewardType.NormalChest => "A_box_ingame",
        RewardType.SliverChest => "A_new_chest_icon",
        _ => "box_icon_coin",
    };

    public void FreshReward(RewardType kind, int amount, bool pixelPerfect)
    {
        // Items are reused between bands, so a booster's seconds from the last filling must go
        // before the new kind is known to need them.
        ScorePlus?.SceneObject.SetActive(false);
        if (Spr != null)
        {
            Spr.Sprite = EventLevelSprites.Load("Common", IconFor(kind));
            // Only after the sprite is set, since the native size is taken from it.
            if (pixelPerfect) Spr.SetNativeSize();
        }
        if (Lab != null) Lab.Text = "+" + amount.ToString(CultureInfo.InvariantCulture);
        if (kind != RewardType.scorebooster || ScorePlus == null) return;
        ScorePlus.SceneObject.SetActive(true);
        // The cast drops the fraction: a duration of 12.9 shows as +12.
        ScorePlus.Text = string.Format(CultureInfo.InvariantCulture, "+{0}", (int)PlayerInfo.Instance.GetPowerupDuration(PropType.scorebooster));
    }

    /// <summary>A band's reward codes as kinds: 1 coins, 2 keys, 3 headstart, 4 board, 5 booster; any other
    /// code takes the kind of the entry before it (none before the first).</summary>
    public static List<(RewardType Kind, int Amount)> Kinds(IEnumerable<KeyValuePair<int, int>> cells)
    {
        var result = new List<(RewardType, int)>();
        var previous = RewardType.notset;
        foreach (var (code, amount) in cells)
        {
            // Codes 9, 2, 7 become notset, keys, keys: 9 has no entry before it, and 7 repeats the
            // kind of 2. Each entry keeps its own amount, and none is dropped.
            previous = code switch
            {
                1 => RewardType.coins,
                2 => RewardType.keys,
                3 => RewardType.headstart2000,
                4 => RewardType.helmet,
                5 => RewardType.scorebooster,
                _ => previous,
            };
            result.Add((previous, amount));
        }
        return result;
    }
}
