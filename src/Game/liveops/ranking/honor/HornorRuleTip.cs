/*
 * Fills four rows of tier names and min values each time it is enabled, or switches its own object
 * off through After when there are too few tiers. The rows stand for tiers 2 to 5; the first tier
 * has no row.
 */
using System.Globalization;
using LaneRunner.Network;

namespace LaneRunner;

/// <summary>The honor tiers' rule tip; without a server's tiers (at most four) it hides itself.</summary>
public sealed class HornorRuleTip : Behaviour
{
    public TextLabel? Rank, OK, weeklytopscore;
    public TextLabel? hornor2, hornor3, hornor4, hornor5;
    public TextLabel? hornor2_socre, hornor3_socre, hornor4_socre, hornor5_socre;

    protected override void OnEnable()
    {
        var tiers = HornorScore.Instance?.topreward;
        // The loop below reads as far as tiers[4], so at least five entries are needed. A missing
        // HornorScore ends here too.
        if (tiers == null || tiers.Count <= 4)
        {
            After();
            return;
        }
        if (Rank != null) Rank.Text = Strings.Get(LanguageKey.UI_LAB_RANK_CAPITAL);
        if (OK != null) OK.Text = Strings.Get(LanguageKey.UI_POPUP_SETTING_INPUT_REDEEM_OK);
        if (weeklytopscore != null) weeklytopscore.Text = Strings.Get(LanguageKey.RANK_RULE_LAB);
        var names = new[] { hornor2, hornor3, hornor4, hornor5 };
        var scores = new[] { hornor2_socre, hornor3_socre, hornor4_socre, hornor5_socre };
        // k is the tier's number counted from 1, hence the two offsets: k = 2 fills names[0] and
        // scores[0] from tiers[1], and k = 5 fills names[3] and scores[3] from tiers[4].
        for (int k = 2; k <= 5; k++)
        {
            if (names[k - 2] != null) names[k - 2]!.Text = Strings.Get(GetRankHornorKey(k.ToString(CultureInfo.InvariantCulture)));
            if (scores[k - 2] != null)
            {
                // The tags wrap just the number: a min of 300 becomes "[FFDF00]300[-]" inside the
                // sentence.
                scores[k - 2]!.Text = string.Format(CultureInfo.InvariantCulture, Strings.Get(LanguageKey.RANK_HORNOR_SCORE),
                    "[FFDF00]" + tiers[k - 1].min.ToString(CultureInfo.InvariantCulture) + "[-]");
            }
        }
    }

    public static LanguageKey GetRankHornorKey(string idx) => idx switch
    {
        "1" => LanguageKey.RANK_HONOR01,
        "2" => LanguageKey.RANK_HONOR02,
        "3" => LanguageKey.RANK_HONOR03,
        "4" => LanguageKey.RANK_HONOR04,
        "5" => LanguageKey.RANK_HONOR05,
        _ => LanguageKey.RANK_HONOR06,
    };

    public void After() => SceneObject.SetActive(false);

    public void Close()
    {
    }
}
