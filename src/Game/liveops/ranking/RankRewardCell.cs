/*
 * Fills one reward tier's labels purely from the numbers given to Refresh, hiding the key icon and
 * amount when the tier has no keys.
 */
using System.Globalization;

namespace LaneRunner;

/// <summary>A row of a reward table: the ranks it covers and its coins and keys.</summary>
public sealed class RankRewardCell : RankCell
{
    public TextLabel? rankID;
    public TextLabel? keyAmount;
    public TextLabel? coinAmount;
    public Image? keySpr;

    public void Refresh(int min, int max, int coin, int key)
    {
        if (rankID != null)
        {
            // One number fills the text: 1 and 1 give 1, 4 and 10 give only the 10, and 21 with
            // max 0 gives 21 in the third format. Equality is tested first, so 0 and 0 take the
            // first.
            var (format, value) = min == max ? (LanguageKey.RANK_REWARD_LAB_01, min)
                : max <= 0 ? (LanguageKey.RANK_REWARD_LAB_03, min)
                : (LanguageKey.RANK_REWARD_LAB_02, max);
            rankID.Text = string.Format(CultureInfo.InvariantCulture, Strings.Get(format), value);
        }
        keySpr?.SceneObject.SetActive(key != 0);
        keyAmount?.SceneObject.SetActive(key != 0);
        if (keyAmount != null) keyAmount.Text = key.ToString(CultureInfo.InvariantCulture);
        if (coinAmount != null) coinAmount.Text = coin.ToString(CultureInfo.InvariantCulture);
    }
}
