/*
 * Presents a season's reward and pays it in two separate steps that both branch on showWhat. The
 * mode is set before the popup is pushed; Show then fills the labels, or closes at once when there
 * is nothing to give. A later tap runs GetHornorReward, which closes the popup and pays. Place and
 * tier are looked up again for the payout, not carried over from Show. In the scoring mode
 * closePop is the signal back: false at the tap, true when the payout is done.
 */
using System.Globalization;
using LaneRunner.Network;

namespace LaneRunner;

/// <summary>
/// "HornorRewardPopup": a season's reward. Mode 1 is the honor ranking's, which never has a reward to give
/// without a server, so it closes at once; mode 2 is the scoring challenge's, which pays its place's tier
/// through the free-reward manager when the player taps.
/// </summary>
public sealed class HornorRewardPopup : UIBaseScreen
{
    private static readonly SceneSingleton<HornorRewardPopup> s_instance = new();
    private static readonly WorldStatic<bool> s_closePop = new();
    private static readonly WorldStatic<bool> s_todayOpen = new();
    /// <summary>
    /// Starts at 1, so a popup pushed before a mode is chosen takes the honor branch.
    /// </summary>
    private static readonly WorldStatic<int> s_showWhat = new(static () => 1);

    public const string PopupName = ScreenNames.HornorRewardPopup;
    public const string RewardSound = "Get_reward_sfx";

    public TextLabel? title, Scorelab, Ranktip, rewardlab, rankText;
    public Image? hornorIcon, scoreIcon, scoreIcon2, scoreIcon3;
    public Sprite? icon_1, icon_2, icon_3, icon_4;

    public static HornorRewardPopup? Instance => s_instance.Instance;

    /// <summary>The reward has been handed out; the scoring challenge's panel waits for it.</summary>
    public static bool closePop
    {
        get => s_closePop.Value;
        set => s_closePop.Value = value;
    }

    /// <summary>The honor reward was shown in this process.</summary>
    public static bool TodayOpen
    {
        get => s_todayOpen.Value;
        set => s_todayOpen.Value = value;
    }

    /// <summary>1 the honor ranking, 2 the scoring challenge.</summary>
    public static int showWhat
    {
        get => s_showWhat.Value;
        set => s_showWhat.Value = value;
    }

    protected override void Awake() => s_instance.Set(this);

    protected override void OnDestroy() => s_instance.Clear(this);

    private static void Close() => UIScreenController.Instance?.ClosePopupplus(PopupName);

    public override void Show()
    {
        base.Show();
        // These two icons are switched on just for a challenge place without rewards. Without this
        // reset they would still be showing the next time the popup opens.
        if (scoreIcon2 != null) scoreIcon2.Enabled = false;
        if (scoreIcon3 != null) scoreIcon3.Enabled = false;
        if (showWhat == 1) showHornorReward();
        else if (showWhat == 2) showScoringChallenge();
    }

    public void showHornorReward()
    {
        var honor = HornorScore.Instance;
        // Without a HornorScore the place becomes -1, which the check below treats as no place.
        int place = honor?.GetMyLastSeasonHornor() ?? -1;
        if (honor?.GetLastSeasonReward() == null || TodayOpen || place == -1)
        {
            Close();
            return;
        }
        if (hornorIcon != null) hornorIcon.Enabled = true;
        if (scoreIcon != null) scoreIcon.Enabled = false;
        SetText(Scorelab, PlayerInfo.Instance.LastSeasonSocre.ToString(CultureInfo.InvariantCulture));
        SetText(title, Strings.Get(LanguageKey.TASK_POPUP_SCORE));
        SetText(rewardlab, Strings.Get(LanguageKey.CELEBRATION_POPUP_CONTINUE));
        SetText(Ranktip, string.Format(CultureInfo.InvariantCulture, Strings.Get(LanguageKey.SCORE_CHALLENGE_END), place));
        SetText(rankText, " ");
        if (hornorIcon != null)
        {
            // Places 1 to 3 have an icon of their own and keep the blank text set above. Place 7
            // gets icon_4 with "7" written on it.
            hornorIcon.Sprite = place switch { 1 => icon_1, 2 => icon_2, 3 => icon_3, _ => icon_4 };
            if (place > 3) SetText(rankText, place.ToString(CultureInfo.InvariantCulture));
        }
        // Set after the texts are filled, so the next show in this mode closes at once while the
        // flag stays set, whether or not the reward was tapped.
        TodayOpen = true;
        AudioPlayer.Instance?.PlaySound(RewardSound, 0.1f, true);
    }

    /// <summary>The tier covering <paramref name="place"/>: the first, in order of best place, whose best place
    /// is it or whose worst place reaches it; an empty tier when none does.</summary>
    public static RankReward2 TierFor(ScoringChallengeData data, int place)
    {
        // The order matters, as the loop returns the first match and does not test a tier's lower
        // end. With tiers of max 1 and min 3, then max 5 and min 10, place 2 stops at the first
        // since 3 >= 2. Place 4 falls in the gap and gets the second, since 10 >= 4. Place 11
        // matches neither.
        data.OrderRankReward();
        foreach (var tier in data.topreward)
        {
            if (tier.max == place || tier.min >= place) return tier;
        }
        // Callers read rewardcells.Count straight from the result, so "no tier" has to be an
        // object with an empty list and not null.
        return new RankReward2();
    }

    public void showScoringChallenge()
    {
        var data = ScoringChallengeData.Instance;
        // With no tiers loaded the popup closes but the season's stored flag stays as it is. The
        // branch below, for a missing place or score, does clear it.
        if (data.topreward.Count == 0)
        {
            Close();
            return;
        }
        int place = data.GetMyLastSeasonRank(), score = data.GetMyLastSeasonScore();
        if (place == -1 || score == -1)
        {
            ClearSeasonReward();
            Close();
            return;
        }
        var tier = TierFor(data, place);
        bool rewards = tier.rewardcells.Count > 0;
        hornorIcon?.SceneObject.SetActive(true);
        if (hornorIcon != null) hornorIcon.Enabled = false;
        if (scoreIcon != null)
        {
            scoreIcon.Enabled = true;
            // With rewards, places 1 to 3 give score_reward_1 to score_reward_3 and place 7 gives
            // score_reward_4. Without rewards the picture is score_reward_1 whatever the place,
            // and the two extra icons are switched on below.
            string picture = "score_reward_" + (rewards && place is >= 1 and <= 3 ? place : rewards ? 4 : 1).ToString(CultureInfo.InvariantCulture);
            scoreIcon.Sprite = EventLevelSprites.Load("Rank", picture);
        }
        if (!rewards)
        {
            if (scoreIcon2 != null) scoreIcon2.Enabled = true;
            if (scoreIcon3 != null) scoreIcon3.Enabled = true;
        }
        SetText(Scorelab, score.ToString(CultureInfo.InvariantCulture));
        SetText(title, Strings.Get(LanguageKey.TASK_POPUP_SCORE));
        SetText(Ranktip, PlaceTip(place));
        SetText(rewardlab, Strings.Get(LanguageKey.CELEBRATION_POPUP_CONTINUE));
        AudioPlayer.Instance?.PlaySound(RewardSound, 0.1f, true);
    }

    /// <summary>The place sentence: within the top ten the congratulation, further down the encouragement.</summary>
    public static string PlaceTip(int place)
    {
        // Just the first five places get an ordinal. Place 2 reads "2nd" and place 8 reads "8",
        // both in the first sentence; place 12 reads "12" in the second.
        string text = place switch
        {
            1 => "1st",
            2 => "2nd",
            3 => "3rd",
            4 => "4th",
            5 => "5th",
            _ => place.ToString(CultureInfo.InvariantCulture),
        };
        var key = place <= 10 ? LanguageKey.SCORE_CHALLENGE_END : LanguageKey.SCORE_CHALLENGE_END2;
        return string.Format(CultureInfo.InvariantCulture, Strings.Get(key), text);
    }

    /// <summary>
    /// The season number is part of the key, so this zeroes the flag of last_season and leaves
    /// other seasons' flags alone.
    /// </summary>
    private static void ClearSeasonReward() =>
        KeyValueStore.SetInt(ScoringChallengeData.HasRewardKey + ScoringChallengeData.last_season.ToString(CultureInfo.InvariantCulture), 0);

    private static void SetText(TextLabel? label, string text)
    {
        if (label != null) label.Text = text;
    }

    /// <summary>A tap anywhere: hands the reward out.</summary>
    public void GetHornorReward()
    {
        // Must come before the payout. For a tier without rewards PayScoringChallenge raises
        // closePop before it returns, and lowering it afterwards would leave the waiting panel
        // stuck.
        closePop = false;
        Close();
        if (showWhat == 1) PayHonor();
        else if (showWhat == 2) PayScoringChallenge(ScoringChallengeData.Instance);
    }

    /// <summary>
    /// Places 1 to 3 also advance a task; further down the coins are paid without one. No done
    /// callback is passed, so this path does not raise closePop.
    /// </summary>
    private static void PayHonor()
    {
        var honor = HornorScore.Instance;
        var reward = honor?.GetLastSeasonReward();
        if (honor == null || reward == null) return;
        switch (honor.GetMyLastSeasonHornor())
        {
            case 3: TasksManager.Instance.PlayerDidThis(TaskTarget.GoldenRankCount, 1, -1); break;
            case 2: TasksManager.Instance.PlayerDidThis(TaskTarget.DiamondRankCount, 1, -1); break;
            case 1: TasksManager.Instance.PlayerDidThis(TaskTarget.ChampionRankCount, 1, -1); break;
        }
        App.Statistics3(StatisticsEventOne.coins_get, "rank", reward.coinReward);
        HornorScore.SetHornorRankReward();
        FreeRewardManager.Instance.SetRewardType(RewardType.coins, "GetHornorReward", "", reward.coinReward, null);
    }

    /// <summary>Pays every reward of the place's tier: one through the single-reward popup, two to five
    /// together, and past five the first five together with the rest credited at once; the panel waiting
    /// for the popup is released when the popup is done, in every case.</summary>
    public static void PayScoringChallenge(ScoringChallengeData data)
    {
        // Needs a known place: -1 would match the first tier, because a min of 1 or more reaches
        // it. showScoringChallenge closes the popup for -1 instead of waiting for a tap.
        var tier = TierFor(data, data.GetMyLastSeasonRank());
        App.Statistics2("get_challenge_reward_palyer");
        // Cleared before the tier is looked into, so the season counts as settled even when its
        // tier holds no rewards.
        ClearSeasonReward();
        if (tier.rewardcells.Count == 0)
        {
            App.Statistics2("get_challenge_11th_50th_reward_palyer");
            // No reward popup opens in this branch, so no callback will come and the flag is
            // raised by hand.
            closePop = true;
            return;
        }
        var r = scoringReward.Kinds(tier.rewardcells);
        var manager = FreeRewardManager.Instance;
        // Passed to whichever award call is chosen below, so the panel is released by the
        // manager's callback and not when this method returns.
        Action done = () => closePop = true;
        switch (r.Count)
        {
            case 1:
                manager.SetRewardType(r[0].Kind, "scoring_challenge", "", r[0].Amount, done);
                break;
            case 2:
                App.Statistics2("get_challenge_4st_reward_palyer");
                manager.SetTwoAwards(r[0].Kind, r[0].Amount, r[1].Kind, r[1].Amount, done);
                break;
            case 3:
                App.Statistics2("get_challenge_3st_reward_palyer");
                manager.SetThreeAwards(r[0].Kind, r[0].Amount, r[1].Kind, r[1].Amount, r[2].Kind, r[2].Amount, done);
                break;
            case 4:
                App.Statistics2("get_challenge_2st_reward_palyer");
                manager.SetFourAwards(r[0].Kind, r[0].Amount, r[1].Kind, r[1].Amount, r[2].Kind, r[2].Amount, r[3].Kind, r[3].Amount, done);
                break;
            // Meant for five or more, as it reads r[4]. With seven rewards, indices 0 to 4 share
            // the popup, while 5 and 6 are paid here straight away and have no part in the
            // callback.
            default:
                App.Statistics2("get_challenge_1st_reward_palyer");
                manager.SetFiveAwards(r[0].Kind, r[0].Amount, r[1].Kind, r[1].Amount, r[2].Kind, r[2].Amount, r[3].Kind, r[3].Amount,
                    r[4].Kind, r[4].Amount, done);
                for (int i = 5; i < r.Count; i++) FreeRewardManager.PayReward(r[i].Kind, r[i].Amount);
                break;
        }
        // Reports statistics and pays nothing. It runs over the whole list, so coins and keys past
        // the fifth reward are counted too; other kinds are not reported here.
        foreach (var (kind, amount) in r)
        {
            if (kind == RewardType.coins) App.Statistics2("get_coins_reward_scoring_challenge", amount);
            else if (kind == RewardType.keys) App.Statistics2("get_gems_reward_scoring_challenge", amount);
        }
    }

    /// <summary>
    /// Anything outside 1 to 5, zero and negatives included, falls to the sixth name.
    /// </summary>
    public static LanguageKey GetRankHornorKey(int idx) => idx switch
    {
        1 => LanguageKey.RANK_HONOR01,
        2 => LanguageKey.RANK_HONOR02,
        3 => LanguageKey.RANK_HONOR03,
        4 => LanguageKey.RANK_HONOR04,
        5 => LanguageKey.RANK_HONOR05,
        _ => LanguageKey.RANK_HONOR06,
    };

    public void DelayPlaySound() => AudioPlayer.Instance?.PlaySound(RewardSound, true);
}
