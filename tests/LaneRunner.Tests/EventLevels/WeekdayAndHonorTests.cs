/*
 * Drives the weekday activity panel, the honor ranking and the reward popup through the rig's
 * screen controller. The weekday and the last season's result are pinned through static overrides
 * where a test needs them, and Dispose clears these again before it ends the rig. OpenActivity
 * reaches the panel by way of the challenge screen's tab; OpenReward sets the popup's static mode
 * and then pushes it. The payout test calls PayScoringChallenge directly and follows the coins,
 * the season's stored marker and closePop until the claim is done.
 */
using LaneRunner.Tests.Kit;
using LaneRunner.Tests.Screens;

namespace LaneRunner.Tests.EventLevels;

/// <summary>The weekday activity panel, the honor ranking and the season reward popup.</summary>
public sealed class WeekdayAndHonorTests : IDisposable
{
    private readonly ScreenRig _rig = new();

    public void Dispose()
    {
        // The overrides are static, so they would otherwise carry over into tests that run later.
        ActivityDay.WeekdayForTest = null;
        ScoringChallengeData.LastSeasonForTest = null;
        _rig.Dispose();
    }

    private UIScreenController Screens => _rig.Controller;

    /// <summary>
    /// The helper belongs to the challenge screen, so that screen must be up for a frame before its
    /// activity tab is clicked; one more frame lets the panel draw.
    /// </summary>
    private ActivityHelper OpenActivity()
    {
        Screens.PushScreen(ScoringChallengeScreen.ScreenName);
        _rig.T.Frames(1);
        var screen = ScoringChallengeScreen.Instance!;
        screen.OnActivityClick();
        _rig.T.Frames(1);
        return screen.activityHelper!;
    }

    /// <summary>
    /// At 23:59:30 there are 30 seconds left. One second past midnight 86399 remain, cut to 23h
    /// 59m, and at midnight itself a whole day is left, not zero.
    /// </summary>
    [Theory]
    [InlineData(23, 59, 30, "0m 30s")]
    [InlineData(0, 0, 1, "23h 59m")]
    [InlineData(0, 0, 0, "1d 0h")]
    public void With_no_matching_weekday_only_the_countdown_to_utc_midnight_shows(int hour, int minute, int second, string countdown)
    {
        _rig.T.Clock.UtcNow = new DateTime(2026, 3, 10, hour, minute, second, DateTimeKind.Utc);
        var helper = OpenActivity();
        var panel = helper.panel!;
        Assert.Equal(100, panel.dayOfWeek);
        Assert.False(panel.mondayGo!.ActiveSelf || panel.tuesdayGo!.ActiveSelf || panel.wednesdayGo!.ActiveSelf || panel.weekendGo!.ActiveSelf);
        Assert.Equal("This week", panel.day!.Text);
        Assert.Equal(countdown, panel.timeLbl!.Text);
    }

    [Fact]
    public void A_wednesday_builds_one_board_preview_however_often_it_shows_and_spins_it()
    {
        ActivityDay.WeekdayForTest = 3;
        // The boards and the preview factory must be ready before the panel opens, because it
        // builds the preview as it shows.
        Helmets.Load();
        LaneRunner.Content.Boards.BoardModels.AddPreviewFactory(_rig.World);
        var helper = OpenActivity();
        Assert.True(helper.panel!.wednesdayGo!.ActiveSelf);
        helper.Show();
        Assert.Equal(1, helper.panel!.helmetParent!.ChildCount);
        // The first repeated Show ran while the helper still counted as showing. With the flag
        // lowered the next one takes the full way again, and still there must be only one preview.
        helper.isShowing = false;
        helper.Show();
        Assert.Equal(1, helper.panel!.helmetParent.ChildCount);
        Assert.Equal(Strings.Get(LanguageKey.UI_POPUP_ACTIVITY_WEDNESDAY), helper.panel!.day!.Text);
        Assert.Equal(Strings.Get(LanguageKey.UI_POPUP_ACTIVITY_TRY_BOARD_TITLE1), helper.panel!.title_Wednesday!.Text);
        helper.Hide();
        // The preview is counted a frame after Hide, so its removal need not be immediate.
        _rig.T.Frames(1);
        Assert.Equal(0, helper.panel!.helmetParent.ChildCount);
    }

    /// <summary>
    /// Weekdays 1 and 4 share the Monday group. Index 9 lies past the end of the character table:
    /// the group still shows, but with an empty title and a warning.
    /// </summary>
    [Theory]
    [InlineData(1, 2, true)]
    [InlineData(4, 9, false)]
    public void A_trial_character_day_features_the_tables_character_or_none_past_its_end(int weekday, int index, bool shown)
    {
        ActivityDay.WeekdayForTest = weekday;
        PlayerInfo.Instance.characterOrHelmetIndex = index;
        // Announced before the panel opens, since the warning comes while it is being filled.
        if (!shown) _rig.T.ExpectWarning("featured character");
        var helper = OpenActivity();
        Assert.True(helper.panel!.mondayGo!.ActiveSelf);
        if (shown)
        {
            Assert.StartsWith("+", helper.panel!.scoreLbl!.Text);
            Assert.NotEqual("", helper.panel!.title_Monday!.Text);
        }
        else
        {
            Assert.Equal("", helper.panel!.title_Monday!.Text);
        }
    }

    private HornorRewardPopup OpenReward(int mode)
    {
        // Set before the push, because the popup reads its mode when it shows.
        HornorRewardPopup.showWhat = mode;
        Screens.PushPopup(HornorRewardPopup.PopupName);
        _rig.T.Frames(1);
        return (HornorRewardPopup)Screens.GetScreenFromCache(HornorRewardPopup.PopupName)!;
    }

    [Fact]
    public void The_honor_reward_popup_closes_at_once_and_the_rule_tip_hides()
    {
        OpenReward(1);
        _rig.T.Frames(1);
        Assert.Equal("", Screens.GetCurrentPopupName());
        Screens.PushPopup(HornorRankScreen.ScreenName);
        _rig.T.Frames(1);
        var ranking = (HornorRankScreen)Screens.GetScreenFromCache(HornorRankScreen.ScreenName)!;
        Assert.Equal(HornorRankScreen.RankPopupType.Hornor, ranking.currentType);
        Assert.True(ranking.toggles!.global!.on_btu!.ActiveSelf);
        Assert.False(ranking.Reward!.ActiveSelf);
        ranking.ToggleFriendScrollView();
        Assert.Equal(HornorRankScreen.RankPopupType.Friends, ranking.currentType);
        Assert.True(ranking.friend!.ActiveSelf);
        // The honor list is hidden through its parent object, so that is the one to check.
        Assert.False(ranking.hornorView!.Transform.Parent!.SceneObject.ActiveSelf);
        var rule = new SceneObject("Rule").AddComponent<HornorRuleTip>();
        Assert.False(rule.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_scoring_place_of_minus_one_clears_the_seasons_reward_and_pays_nothing()
    {
        ScoringChallengeData.last_season = 500;
        // This band would pay 500 for places 1 to 3, so unchanged coins show that the place
        // stopped the payment, not an empty table.
        ScoringChallengeData.Instance.topreward.Add(new RankReward2 { max = 1, min = 3, rewardcells = new() { [1] = 500 } });
        int coins = PlayerInfo.Instance.amountOfCoins;
        OpenReward(2);
        // The fallback of 9 tells a stored 0 from a key that was never written.
        Assert.Equal(0, KeyValueStore.GetInt(ScoringChallengeData.HasRewardKey + "500", 9));
        Assert.Equal("", Screens.GetCurrentPopupName());
        Assert.Equal(coins, PlayerInfo.Instance.amountOfCoins);
    }

    /// <summary>
    /// Place 12 is given as a plain number with encouragement, place 2 as an ordinal.
    /// </summary>
    [Theory]
    [InlineData(12, "You finished in place 12. Try again next week!")]
    [InlineData(2, "You finished in place 2nd!")]
    public void The_place_sentence_encourages_below_the_top_ten(int place, string text) => Assert.Equal(text, HornorRewardPopup.PlaceTip(place));

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(5)]
    [InlineData(6)]
    public void Every_reward_of_a_tier_is_paid_and_the_waiting_panel_released(int rewards)
    {
        var data = ScoringChallengeData.Instance;
        var cells = new Dictionary<int, int>();
        // Three rewards first give codes 100, 101 and 102 with 10, 20 and 30. Code 100 is then
        // replaced by code 1, coins, placed in front. The unknown codes take the kind before them,
        // so all of it is coins: 60 in total.
        for (int i = 0; i < rewards; i++) cells[100 + i] = 10 * (i + 1);
        cells.Remove(100);
        cells = new Dictionary<int, int> { [1] = 10 }.Concat(cells).ToDictionary();
        data.topreward.Add(new RankReward2 { max = 1, min = 3, rewardcells = cells });
        // Place 2 falls in the band of places 1 to 3 added above.
        ScoringChallengeData.LastSeasonForTest = (2, 5000);
        ScoringChallengeData.last_season = 500;
        KeyValueStore.SetInt(ScoringChallengeData.HasRewardKey + "500", 1);
        int coins = PlayerInfo.Instance.amountOfCoins;
        // Lowered first, so that a true value later can only come from this payout.
        HornorRewardPopup.closePop = false;
        HornorRewardPopup.showWhat = 2;
        HornorRewardPopup.PayScoringChallenge(data);
        int expected = Enumerable.Range(1, rewards).Sum(i => 10 * i);
        // The coins arrive with the call itself, before the player claims; the same check at the
        // end shows that claiming does not pay them again.
        Assert.Equal(coins + expected, PlayerInfo.Instance.amountOfCoins);
        // Paid once: the season owes nothing more.
        Assert.Equal(0, KeyValueStore.GetInt(ScoringChallengeData.HasRewardKey + "500", 9));
        Assert.False(HornorRewardPopup.closePop);
        // The player claims on the reward popup as soon as it takes the tap.
        Steps.Until(() =>
        {
            // The claim is tried after each frame, since the popup may not accept it at once; the
            // wait is limited to 600 steps.
            _rig.T.Frames(1);
            if (Screens.GetCurrentPopupName() == FreeRewardManager.PopupName)
                ((GetFreeRewardPopup)Screens.GetScreenFromCache(FreeRewardManager.PopupName)!).GetBtnOnClick();
        }, () => HornorRewardPopup.closePop, 600, "the honour reward's closing");
        Assert.Equal(coins + expected, PlayerInfo.Instance.amountOfCoins);
    }
}
