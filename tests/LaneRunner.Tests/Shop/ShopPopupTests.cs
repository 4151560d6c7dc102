/*
 * Plays the shop popups through the real screen controller: the constructor boots the game to the
 * menu with no popup open, and each test opens one through a purchase, AppManager,
 * FreeRewardManager or VideoLoadingPopup. Buttons are pressed by calling their click methods,
 * after which frames are stepped until the name of the current popup changes. Popup objects are
 * fetched from the screen cache by name after the step that opens them. The checks then compare
 * the profile's balances, the popup on top and often the log, which shows when a reward is
 * credited and that it is credited once.
 */
using LaneRunner.Tests.Kit;
using LaneRunner.Tests.ProfileRules;

namespace LaneRunner.Tests.Shop;

/// <summary>The shop road's popups in the booted game: shortfall, video loading and reward popup.</summary>
public sealed class ShopPopupTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so the world and its content exist when
    /// the game boots. The test framework builds a new instance for each case, so no case sees
    /// another's profile.
    /// </summary>
    private readonly TestWorld _t = TestWorld.Create(content: true);
    private readonly Game _game;

    public ShopPopupTests()
    {
        _game = RunKit.BootToMenu(_t);
        Assert.Equal("", Screens.GetCurrentPopupName());
    }

    public void Dispose() => _t.Dispose();

    private static UIScreenController Screens => UIScreenController.Instance!;
    private static PlayerInfo Profile => PlayerInfo.Instance;
    private T Popup<T>(string name) where T : UIBaseScreen => (T)Screens.GetScreenFromCache(name)!;

    /// <summary>Steps until <paramref name="done"/> holds; fails after <paramref name="limit"/> frames.</summary>
    private void StepUntil(Func<bool> done, int limit = 600) => _t.FramesUntil(done, limit, "the expected state");

    /// <summary>
    /// Errors and warnings are summed, so a single warning is enough to fail a test that expects
    /// none.
    /// </summary>
    private void ErrorsAndWarnings(int expected = 0) =>
        Assert.Equal(expected, _t.World.Log.Count(LogLevel.Error) + _t.World.Log.Count(LogLevel.Warning));

    /// <summary>
    /// The top-up follows the size of the shortfall: 20000 - 100 = 19900 missing offers 600, and
    /// 30000 - 5000 = 25000 missing offers 1200.
    /// </summary>
    [Theory]
    [InlineData(20000, 100, 600)]
    [InlineData(30000, 5000, 1200)]
    public void A_short_purchase_offers_a_video_that_pays_the_top_up_through_the_reward_popup(int price, int coins, int topUp)
    {
        Profile.amountOfCoins = coins;
        RulesKit.SetCharacter(Characters.CharacterType.clown, Characters.UnlockType.coins, price);
        PurchaseHandler.Instance.PurchaseCharacter(Characters.CharacterType.clown, 0, false, null);
        Assert.Equal(AppManager.PopupName, Screens.GetCurrentPopupName());
        var popup = Popup<NotEnoughCurencyPopup>(AppManager.PopupName);
        Assert.Equal(("+" + topUp, Strings.Get(LanguageKey.NOT_ENOUGH_COINS)), (popup.amountLbl!.Text, popup.titleLbl!.Text));
        // The description names the missing amount, not the price.
        Assert.Contains((price - coins).ToString(), popup.descriptionLbl!.Text);
        Assert.Equal("jinbi", popup.icon!.Sprite?.Name);

        popup.OnFreeViewClick();
        Assert.Equal(VideoLoadingPopup.PopupName, Screens.GetCurrentPopupName());
        StepUntil(() => Screens.GetCurrentPopupName() == FreeRewardManager.PopupName, 120);
        // The top-up is already in the profile when the reward popup appears, so 100 coins have
        // become 700 in the first row.
        Assert.Equal(coins + topUp, Profile.amountOfCoins);
        Assert.False(_game.closePopupOnAdEvent);

        var reward = Popup<GetFreeRewardPopup>(FreeRewardManager.PopupName);
        reward.GetBtnOnClick();
        StepUntil(() => Screens.GetCurrentPopupName() == "", 120);
        // Claiming only closes the popup; a second credit would show here. The purchase is not
        // retried either, and the character stays locked.
        Assert.Equal(coins + topUp, Profile.amountOfCoins);
        Assert.False(Profile.IsUnlockCharacterType(Characters.CharacterType.clown));
        ErrorsAndWarnings();
    }

    [Fact]
    public void A_finish_under_another_id_or_without_a_request_pays_nothing()
    {
        Profile.amountOfKeys = 0;
        AppManager.SetupNativePopup(3, true, InAppData.DataType.Key);
        var popup = Popup<NotEnoughCurencyPopup>(AppManager.PopupName);
        Assert.Equal("+2", popup.amountLbl!.Text);
        // First a finish under a foreign id, then one under the popup's own id but without
        // OnFreeViewClick before it. Neither may pay, so a matching id alone is not enough.
        TavikSdk.Instance.RewardCurID = 16;
        TavikSdkListener.ExeOnEvent(TavikSdk.AdEventType.RewardAdShowFinished);
        TavikSdk.Instance.RewardCurID = NotEnoughCurencyPopup.VideoRewardId;
        TavikSdkListener.ExeOnEvent(TavikSdk.AdEventType.RewardAdShowFinished);
        _t.Frames(5);
        Assert.Equal((0, AppManager.PopupName), (Profile.amountOfKeys, Screens.GetCurrentPopupName()));

        popup.OnCancelClicked();
        Assert.Equal("", Screens.GetCurrentPopupName());
        ErrorsAndWarnings();
    }

    [Theory]
    [InlineData(VideoOutcome.Fail)]
    [InlineData(VideoOutcome.Unavailable)]
    public void A_video_that_fails_closes_the_loading_popup_and_pays_nothing(VideoOutcome outcome)
    {
        LocalAdvertProvider.Current.Outcome = outcome;
        Profile.amountOfCoins = 0;
        AppManager.SetupNativePopup(500, true, InAppData.DataType.Coin);
        Popup<NotEnoughCurencyPopup>(AppManager.PopupName).OnFreeViewClick();
        // When the video fails, the loading popup goes away and the shortfall popup is on top
        // again, so the player can still cancel or retry.
        StepUntil(() => Screens.GetCurrentPopupName() == AppManager.PopupName, 120);
        // Keeps running after the popup is back, so that a late payment or another popup change
        // would be caught.
        _t.Frames(120);
        Assert.Equal((0, AppManager.PopupName), (Profile.amountOfCoins, Screens.GetCurrentPopupName()));
        ErrorsAndWarnings();
    }

    [Fact]
    public void Without_a_video_the_loading_popup_closes_itself_after_its_limit()
    {
        VideoLoadingPopup.Open(VideoLoadingPopup.NoVideo, 1, "", "");
        Assert.Equal(VideoLoadingPopup.PopupName, Screens.GetCurrentPopupName());
        Assert.True(_game.closePopupOnAdEvent);
        // The popup is still open after 1799 frames and gone two frames later, which pins the
        // limit to within two frames.
        _t.Frames(1799);
        Assert.Equal(VideoLoadingPopup.PopupName, Screens.GetCurrentPopupName());
        _t.Frames(2);
        Assert.Equal("", Screens.GetCurrentPopupName());
        Assert.False(_game.closePopupOnAdEvent);
        Assert.Equal(0, LocalAdvertProvider.Current.VideosStarted);
    }

    [Fact]
    public void Three_awards_show_left_main_right_and_the_claim_runs_the_callback_once()
    {
        Profile.amountOfCoins = 0;
        Profile.amountOfKeys = 0;
        int ran = 0;
        // The arguments run main, left, right, while the slots run left, main, right; coins are
        // passed first and so appear in the middle.
        FreeRewardManager.Instance.SetThreeAwards(RewardType.coins, 100, RewardType.keys, 2, RewardType.helmet, 1, () => ran++);
        var popup = Popup<GetFreeRewardPopup>(FreeRewardManager.PopupName);
        Assert.True(popup.isRewardShowing);
        var shown = popup.slots.Select(s => (s.SceneObject.ActiveSelf, s.shownKind, s.amountLbl!.Text)).ToArray();
        Assert.Equal(new[] { (true, RewardType.keys, "2"), (true, RewardType.coins, "100"), (true, RewardType.helmet, "1") }, shown);
        Assert.False(popup.doubleBtn!.ActiveSelf);
        Assert.False(popup.expHeader!.ActiveSelf);

        popup.GetBtnOnClick();
        // The popup is still open right after the first press, so a second press can reach it. It
        // must not pay or run the callback again, hence the single run and unchanged amounts
        // below.
        popup.GetBtnOnClick();
        Assert.Equal(FreeRewardManager.PopupName, Screens.GetCurrentPopupName());
        StepUntil(() => Screens.GetCurrentPopupName() == "", 120);
        Assert.Equal((100, 2, 1, 1), (Profile.amountOfCoins, Profile.amountOfKeys, BuySkateboardPopup.SkateboardNum, ran));
        ErrorsAndWarnings();
    }

    [Fact]
    public void A_login_award_is_credited_when_the_player_claims_it()
    {
        Profile.amountOfCoins = 0;
        FreeRewardManager.Instance.SetDailyLandingAward(new DailyLandingAward { type = DailyLandingAward.DailyLandingRewardType.Coins, Amount = 300 }, "daily", null);
        var popup = Popup<GetFreeRewardPopup>(FreeRewardManager.PopupName);
        var single = popup.slots.Where(s => s.SceneObject.ActiveSelf).Select(s => s.amountLbl!.Text).ToArray();
        Assert.Equal(new[] { "300" }, single);
        // Unlike the video top-up, this award is not credited on showing: the balance stays 0
        // until the claim.
        _t.Frames(30);
        Assert.Equal(0, Profile.amountOfCoins);
        popup.GetBtnOnClick();
        StepUntil(() => Screens.GetCurrentPopupName() == "", 120);
        Assert.Equal(300, Profile.amountOfCoins);
    }

    [Fact]
    public void The_level_up_gift_shows_the_next_reward_level()
    {
        FreeRewardManager.Instance.SetRewardType(RewardType.keys, GetFreeRewardPopup.LevelUpMethod, "", 1, null);
        var popup = Popup<GetFreeRewardPopup>(FreeRewardManager.PopupName);
        Assert.True(popup.tipLbl!.SceneObject.ActiveSelf);
        Assert.Equal(GetFreeRewardPopup.LevelUpTip(2), popup.tipLbl.Text);
        Assert.Contains("2", popup.tipLbl.Text);
        // The level shown in the tip is also stored, so it must be 2 in both places.
        Assert.Equal(2, KeyValueStore.GetInt(GetFreeRewardPopup.LastLevelKey));
    }

    [Fact]
    public void An_experience_gift_counts_up_from_before_its_credit()
    {
        // Fixes the worth of one unit at 5, so a gift of 2 must add 10 experience.
        ChestsData.GetPrizeEntryTemplate(PrizeEntryType.MEB)!.ExpPoint = 5;
        // Read before the gift is set up, because these are the values the popup has to start
        // counting from.
        int expBefore = Profile.amountOfExp, levelBefore = Profile.amountOfLevel;
        int ran = 0;
        FreeRewardManager.Instance.SetRewardType(RewardType.meb, "", "", 2, () => ran++);
        var popup = Popup<GetFreeRewardPopup>(FreeRewardManager.PopupName);
        Assert.True(popup.expHeader!.ActiveSelf);
        Assert.True(popup.mebIcon!.ActiveSelf);
        Assert.Equal((expBefore, levelBefore), (popup.oriExp, popup.oriLevel));
        Assert.StartsWith(expBefore + "/", popup.expLbl!.Text);

        popup.GetBtnOnClick();
        StepUntil(() => Screens.GetCurrentPopupName() == "", 180);
        Assert.Equal(1, ran);
        Assert.Equal(expBefore + 10, Profile.amountOfExp);
        // The label is read after closing to check that the count-up reached the new total.
        Assert.StartsWith(expBefore + 10 + "/", popup.expLbl.Text);
    }

    [Fact]
    public void Doubling_by_video_pays_and_shows_twice_every_shown_reward()
    {
        Profile.amountOfCoins = 0;
        Profile.amountOfKeys = 0;
        FreeRewardManager.Instance.SetTwoAwards(RewardType.coins, 100, RewardType.keys, 2, null);
        var popup = Popup<GetFreeRewardPopup>(FreeRewardManager.PopupName);
        // Nothing shows the double button on its own; a button shown and refreshed offers the video.
        popup.doubleBtn!.SetActive(true);
        // The button is refreshed after being shown, as the click below relies on the video being
        // offered.
        popup.doubleVideo!.RefreshvideoBtn("", "", "");
        popup.OnFreeViewClick();
        Assert.Equal(VideoLoadingPopup.PopupName, Screens.GetCurrentPopupName());
        StepUntil(() => Screens.GetCurrentPopupName() == FreeRewardManager.PopupName, 120);
        // Both rewards are paid twice over by the video alone: 100 coins become 200 and 2 keys
        // become 4.
        Assert.Equal((200, 4), (Profile.amountOfCoins, Profile.amountOfKeys));
        Assert.Equal(new[] { "x4", "x200" }, popup.slots.Where(s => s.SceneObject.ActiveSelf).Select(s => s.amountLbl!.Text));
        // With the button hidden again, the same gift offers no further doubling.
        Assert.False(popup.doubleBtn.ActiveSelf);

        popup.GetBtnOnClick();
        StepUntil(() => Screens.GetCurrentPopupName() == "", 120);
        // The claim after a doubled video adds nothing more.
        Assert.Equal((200, 4), (Profile.amountOfCoins, Profile.amountOfKeys));
        ErrorsAndWarnings();
    }
}
