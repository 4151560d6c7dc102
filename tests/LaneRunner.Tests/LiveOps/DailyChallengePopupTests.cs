/*
 * Covers the daily challenge popup from its tier list to the payout, and the menu button that sums
 * up the day. The constructor builds the content and starts a day; a test then sets the daily
 * best, opens the popup and, where claims matter, waits for the animation to end. State is shared
 * through statics: GameStats holds the best score and the claimed tiers as bits,
 * DailyChallengeDatas the tier scores and how far the animation has come. Claims go through a
 * cell's GetReward, and for a video tier on through OnFreeReward.
 */
using LaneRunner.Content.LiveOps;
using LaneRunner.Tests.Screens;

namespace LaneRunner.Tests.LiveOps;

/// <summary>The daily challenge popup, its tier cells and claims, its animation, and the menu's button.</summary>
public sealed class DailyChallengePopupTests : IDisposable
{
    private readonly ScreenRig _rig = new();

    public DailyChallengePopupTests()
    {
        // Read for its effect alone, as the value is dropped: the listener is reached before a
        // test plays a video.
        _ = TavikSdkListener.Instance;
        // The content must stand before CheckReset, which takes the tier scores from its table.
        DailyChallengeContent.Build();
        DailyChallengeDatas.CheckReset();
        _rig.T.Frames(1);
    }

    public void Dispose() => _rig.Dispose();

    private static GameStats Stats => GameStats.Instance;

    private DailyChallengePopup Open()
    {
        _rig.Controller.PushPopup(DailyChallengePopup.PopupName);
        return DailyChallengePopup.Instance!;
    }

    /// <summary>Opens the popup and lets its animation run out.</summary>
    private DailyChallengePopup OpenSettled()
    {
        var popup = Open();
        // Six seconds cover the climb to a best of 1500 or 3500; the test that reaches all six
        // tiers waits twelve.
        _rig.T.Seconds(6f);
        return popup;
    }

    [Fact]
    public void The_popup_lists_six_tiers_with_their_scores_and_rewards()
    {
        var popup = Open();
        Assert.Equal(6, popup.DailyChallengeCells.Length);
        var tiers = DailyChallengeContent.Tiers();
        for (int k = 0; k < 6; k++)
        {
            var cell = popup.DailyChallengeCells[k]!;
            // minLevelA counts thousands, so the first tier's 1 reads "1K" and stands for a score
            // of 1000.
            Assert.Equal(tiers[k].minLevelA + "K", cell.needScore!.Text);
            Assert.Equal(tiers[k].num1.ToString(), cell.RewardNum1!.Text);
            // The icon's parent is what gets hidden when a tier has no second reward, so the check
            // looks there and not at the icon.
            Assert.Equal(tiers[k].reward2 != RewardType.notset, cell.RewardIcon2!.Transform.Parent!.SceneObject.ActiveSelf);
            Assert.False(cell.canReward);
        }
        Assert.Equal("Best today  :  ", popup.HighScoreDiscriptionText!.Text);
        Assert.Equal("0", popup.HighScore!.Text);
        Assert.Equal("12h0m", popup.Timelab!.Text);
    }

    [Fact]
    public void A_run_past_the_first_tier_fills_its_bar_and_a_double_tap_pays_once()
    {
        Stats.dailyHistoryScore = 1500;
        var popup = OpenSettled();
        var first = popup.DailyChallengeCells[0]!;
        Assert.Equal(1f, first.slider!.Value);
        Assert.True(first.canReward);
        // Once settled, the first two numbers equal the count of tiers reached and the third is
        // the best score; a best of 90000 gives (6, 6, 90000).
        Assert.Equal(new Vector3(1, 1, 1500), DailyChallengeDatas.currentDailyRewardAni);
        // The second tier's bar shows the way from 1,000 to 3,000.
        Assert.Equal(0.25f, popup.DailyChallengeCells[1]!.slider!.Value, 3);

        int coins = PlayerInfo.Instance.amountOfCoins;
        // No frame runs between the two calls, so the first must close the claim at once and not
        // at the next refresh.
        first.GetReward();
        first.GetReward();
        Assert.Equal(coins + DailyChallengeContent.Tiers()[0].num1, PlayerInfo.Instance.amountOfCoins);
        // Claimed tiers are bits: tier 0 is bit 0, which gives 1.
        Assert.Equal(1, Stats.dilyChallengeReward);
        Assert.False(first.canReward);
        Assert.True(first.Get_bg!.ActiveSelf);
    }

    [Fact]
    public void A_claimed_tier_shows_that_it_is_claimed_and_no_claim_button_beside_it()
    {
        Stats.dailyHistoryScore = 1500;
        var popup = OpenSettled();
        var first = popup.DailyChallengeCells[0]!;
        Assert.True(first.tip!.ActiveInHierarchy);
        first.GetReward();
        _rig.T.Frames(2);
        Assert.Equal((true, false), (first.Get_bg!.ActiveInHierarchy, first.tip.ActiveInHierarchy));
        // Opening again shows that the claimed look is drawn from the stored bits and not just
        // left over from the tap.
        _rig.Controller.CloseAllPopups();
        _rig.T.Frames(2);
        popup = OpenSettled();
        first = popup.DailyChallengeCells[0]!;
        Assert.Equal((true, false), (first.Get_bg!.ActiveInHierarchy, first.tip!.ActiveInHierarchy));
    }

    [Fact]
    public void A_video_tier_claims_only_for_its_own_video_and_only_while_unclaimed()
    {
        TavikSdk.RewardVideoIsLoaded = true;
        // 3500 reaches the tiers at 1,000 and 3,000; the second of them is the video tier used
        // here.
        Stats.dailyHistoryScore = 3500;
        var popup = OpenSettled();
        var video = popup.DailyChallengeCells[1]!;
        Assert.True(video.isVideo);
        int keys = PlayerInfo.Instance.amountOfKeys;

        // A video another offer asked for under the same id pays nothing here.
        video.OnFreeReward(TavikSdk.AdEventType.RewardAdShowFinished, DailyChallengeCell.VideoRewardId, "");
        // Event and id both matched, so what kept the tier unpaid is that this cell had not asked
        // for a video.
        Assert.False(DailyChallengeDatas.IsClaimed(1));

        // On a video tier this pays nothing yet: it queues the loading popup, and the reward waits
        // for the finish event.
        video.GetReward();
        Assert.False(DailyChallengeDatas.IsClaimed(1));
        Assert.True(_rig.Controller.IsPopupAlreadyQueued(VideoLoadingPopup.PopupName));
        video.OnFreeReward(TavikSdk.AdEventType.RewardAdShowFinished, DailyChallengeCell.VideoRewardId, "");
        Assert.True(DailyChallengeDatas.IsClaimed(1));
        Assert.Equal(keys + 1, PlayerInfo.Instance.amountOfKeys);

        // Asked again for a claimed tier: its video pays nothing more.
        video.onclickGetVideoReward();
        video.OnFreeReward(TavikSdk.AdEventType.RewardAdShowFinished, DailyChallengeCell.VideoRewardId, "");
        Assert.Equal(keys + 1, PlayerInfo.Instance.amountOfKeys);
        // Tier 1 is bit 1. Tier 0 is reached but was not claimed, so its bit stays clear.
        Assert.Equal(0b10, Stats.dilyChallengeReward);
    }

    [Fact]
    public void A_best_above_the_top_tier_ends_the_animation_with_every_tier_shown()
    {
        Stats.dailyHistoryScore = 90000;
        var popup = Open();
        _rig.T.Frames(2);
        // The mask is up while the animation runs and gone when it ends, so it tells the two
        // phases apart.
        Assert.True(popup.mask!.ActiveSelf);
        _rig.T.Seconds(12f);
        Assert.Equal(new Vector3(6, 6, 90000), DailyChallengeDatas.currentDailyRewardAni);
        Assert.False(popup.mask.ActiveSelf);
        Assert.All(popup.DailyChallengeCells, c => Assert.True(c!.canReward));
    }

    /// <summary>
    /// The first tier already fills step 1 and the second leaves it there; from then on the value
    /// is the tiers reached less one, so 3 gives 2 and 6 gives 5. The head is hidden at both ends,
    /// on an empty bar and on a full one.
    /// </summary>
    [Theory]
    [InlineData(0, 0f, false)]
    [InlineData(1, 1f, true)]
    [InlineData(2, 1f, true)]
    [InlineData(3, 2f, true)]
    [InlineData(4, 3f, true)]
    [InlineData(5, 4f, true)]
    [InlineData(6, 5f, false)]
    public void The_menu_button_maps_six_tiers_on_five_steps(int reached, float value, bool head)
    {
        var scores = DailyChallengeDatas.RewardsScore;
        // The best is set exactly on a tier's score, so a tier counts as reached at its score and
        // not just above it.
        Stats.dailyHistoryScore = reached == 0 ? 0 : scores[reached - 1];
        var column = UiParts(out var button);
        Assert.Equal(value, button.slider!.Value);
        Assert.Equal(head, button.sliderHead!.ActiveSelf);
        // The head marks the fill's end, wherever the tiers reached.
        if (head) Assert.Equal(button.slider.FillRect!.WorldRect.XMax, button.sliderHead.GetComponent<RectTransform>()!.WorldRect.Center.X, 2);
        Assert.Equal(reached > 0 ? BaseCustomsButton.state.light1 : BaseCustomsButton.state.normal, button.TheState);
        // With no tier reached this claim is refused and changes nothing, so the row for 0 can
        // share the path.
        DailyChallengeDatas.Claim(0);
        for (int k = 1; k < reached; k++) DailyChallengeDatas.Claim(k);
        // Claims made straight on the data do not pass through the button; switching it off and on
        // makes it work out its state again.
        button.SceneObject.SetActive(false);
        button.SceneObject.SetActive(true);
        Assert.Equal(BaseCustomsButton.state.normal, button.TheState);
        SceneObject.Destroy(column);
    }

    /// <summary>
    /// Builds the menu row under a bare column. Set the daily best first, as the button takes its
    /// look when enabled; the caller destroys the returned column.
    /// </summary>
    private static SceneObject UiParts(out DailyChallengeButton button)
    {
        var column = new SceneObject("Column");
        column.AddComponent<RectTransform>();
        DailyChallengeTemplates.MenuRow(column.Transform);
        button = column.GetComponentInChildren<DailyChallengeButton>()!;
        // Enabled again as the menu does when it shows, with its parts in place.
        button.SceneObject.SetActive(false);
        button.SceneObject.SetActive(true);
        return column;
    }
}
