using System.Globalization;

namespace LaneRunner;

/// <summary>
/// The ended week's reward: the week's score and medal, paid in coins when the popup goes away (its button or
/// after 5 s). It pays only while that week's reward is still open and marks it taken in the same step, so a
/// second showing (the ranking screen and the game-over tab both open it) pays nothing.
/// </summary>
public sealed class RankRewardPopup : UIBaseScreen
{
    public const string PopupName = ScreenNames.RankRewardPopup;
    public const int CoinsPastTheList = 1000;

    public TextLabel? socre;
    public Image? hornor;
    public TextLabel? hornorrank;
    /// <summary>What is paid when the popup goes away.</summary>
    public int numreward;

    private Routine? _autoClose;

    public override void Show()
    {
        base.Show();
        var center = RankCenter.Instance;
        if (center != null)
        {
            int medal = center.LastSeasonMedeal;
            if (socre != null)
                socre.Text = string.Format(CultureInfo.InvariantCulture, Strings.Get(LanguageKey.UI_POPUP_RANK_SCREEN_YOU_GOT_SCORE), center.LastSeasonScore);
            if (hornor != null) hornor.Sprite = center.GetHornorSprite(medal);
            if (hornorrank != null) hornorrank.Text = Strings.Get(MedalTitle(medal));
        }
        _autoClose?.Stop();
        _autoClose = StartRoutine(CloseLater());
    }

    public static LanguageKey MedalTitle(int level) => level switch
    {
        0 => LanguageKey.UI_POPUP_RANK_SCREEN_CHAMPION_REWARDS,
        1 => LanguageKey.UI_POPUP_RANK_SCREEN_DIAMOND_REWARDS,
        2 => LanguageKey.UI_POPUP_RANK_SCREEN_GOLD_REWARDS,
        3 => LanguageKey.UI_POPUP_RANK_SCREEN_SLIVER_REWARDS,
        _ => LanguageKey.UI_POPUP_RANK_SCREEN_BRONZE_REWARDS,
    };

    /// <summary>The coins for a medal level: the list's amount, 1,000 past its end.</summary>
    public static int CoinsFor(RankCenter center, int level) =>
        level >= 0 && level < center.RewardListCoin.Count ? center.RewardListCoin[level] : CoinsPastTheList;

    private IEnumerator<object?> CloseLater()
    {
        yield return new WaitForSecondsRealtime(5f);
        EXit();
    }

    /// <summary>The popup's button: sets the amount and closes.</summary>
    public void EXit()
    {
        try
        {
            if (RankCenter.Instance is { } center) numreward = CoinsFor(center, center.LastSeasonMedeal);
        }
        catch (Exception e)
        {
            Log.Warning($"RankRewardPopup: the reward could not be read ({e.Message}).");
        }
        UIScreenController.Instance?.ClosePopup(PopupName);
    }

    protected override void OnDisable()
    {
        if (numreward > 0 && RankCenter.Instance is { } center && center.IsHasRankReward())
        {
            center.SetRankRewarded();
            FreeRewardManager.Instance.SetHornorRewardType(numreward, null);
        }
        numreward = 0;
        _autoClose?.Stop();
        _autoClose = null;
    }

    public override void Hide()
    {
        _autoClose?.Stop();
        _autoClose = null;
        base.Hide();
    }
}
