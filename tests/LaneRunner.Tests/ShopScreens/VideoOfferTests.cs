/*
 * Checks that a finished reward video pays only the offer that asked for it, and covers the menu
 * box, the cooldown timers and the rating popup as well. Ask starts one of three offers and
 * returns the expected payout and the request id; the test steps the rig until Wallet changes,
 * then replays the finish with StrayFinish to show that nothing more is paid. Balances are static
 * state, so the payout tests zero them first.
 */
namespace LaneRunner.Tests.ShopScreens;

/// <summary>The video offers around the menu: each pays once for its own finished request and nothing for another's.</summary>
public sealed class VideoOfferTests : IDisposable
{
    private readonly ShopScreenRig _r = new();

    public void Dispose() => _r.Dispose();

    private static PlayerInfo Profile => ShopScreenRig.Profile;
    private static UIScreenController Screens => ShopScreenRig.Screens;

    private static SceneObject Menu => Screens.GetScreenFromCache(UIScreenController.MainMenuName)!.SceneObject;

    private static (int Coins, int Keys, int Boards) Wallet() => (Profile.amountOfCoins, Profile.amountOfKeys, BuySkateboardPopup.SkateboardNum);

    public static TheoryData<string> Offers => new() { "free keys", "menu box", "board charges" };

    /// <summary>Asks for the offer's video and answers what the finish should pay.</summary>
    private (int Coins, int Keys, int Boards) Ask(string offer, out int id)
    {
        switch (offer)
        {
            case "free keys":
                var button = new SceneObject("FreeKeys", Menu.Transform).AddComponent<FreeRewardButton>();
                id = FreeRewardButton.VideoRewardId;
                button.OnClick();
                return (0, UIPosScalesAndNGUIAtlas.Instance?.freeViewGemReward ?? UIPosScalesAndNGUIAtlas.DefaultFreeViewGemReward, 0);
            case "menu box":
                id = FreeViewBox.VideoRewardId;
                FreeViewBox.AskVideo();
                // The menu box pays either coins or keys by a draw, so -1 tells the caller to
                // accept either payout in place of one fixed triple.
                return (-1, -1, 0);
            default:
                Screens.PushPopup(BuySkateboardPopup.PopupName);
                id = BuySkateboardPopup.DefaultVideoId;
                _r.Popup<BuySkateboardPopup>(BuySkateboardPopup.PopupName).GetByVideo();
                return (0, 0, BuySkateboardPopup.ChargesPerVideo);
        }
    }

    [Theory]
    [MemberData(nameof(Offers))]
    public void An_offer_pays_once_for_its_own_request_and_never_for_a_stray_finish(string offer)
    {
        (Profile.amountOfCoins, Profile.amountOfKeys, BuySkateboardPopup.SkateboardNum) = (0, 0, 0);
        // A finish under another offer's id pays nothing here.
        ShopScreenRig.StrayFinish(offer == "free keys" ? 1 : FreeRewardButton.VideoRewardId);
        var expected = Ask(offer, out int id);
        // The finish comes some steps after the request, so this waits for the first change in the
        // wallet, with 300 as the bound; the exact amounts are checked afterwards.
        _r.StepUntil(() => Wallet() != (0, 0, 0), 300);
        var paid = Wallet();
        if (expected.Coins < 0) Assert.True(paid == (FreeViewBox.Coins, 0, 0) || paid == (0, FreeViewBox.Keys, 0), paid.ToString());
        else Assert.Equal(expected, paid);
        // The same finish once more pays nothing.
        _r.T.Frames(10);
        ShopScreenRig.StrayFinish(id);
        _r.T.Frames(3);
        Assert.Equal(paid, Wallet());
        Assert.Equal(0, _r.Errors);
    }

    [Fact]
    public void Without_a_request_no_offer_pays_for_a_finish_under_its_id()
    {
        (Profile.amountOfCoins, Profile.amountOfKeys, BuySkateboardPopup.SkateboardNum) = (0, 0, 0);
        new SceneObject("FreeKeys", Menu.Transform).AddComponent<FreeRewardButton>();
        Screens.PushPopup(BuySkateboardPopup.PopupName);
        foreach (int id in new[] { FreeRewardButton.VideoRewardId, FreeViewBox.VideoRewardId, BuySkateboardPopup.DefaultVideoId, 1002, 1003, 1004 })
            ShopScreenRig.StrayFinish(id);
        _r.T.Frames(3);
        Assert.Equal((0, 0, 0), Wallet());
    }

    [Fact]
    public void A_board_charge_video_finished_while_the_popup_is_closed_pays_nothing()
    {
        BuySkateboardPopup.SkateboardNum = 0;
        Screens.PushPopup(BuySkateboardPopup.PopupName);
        var popup = _r.Popup<BuySkateboardPopup>(BuySkateboardPopup.PopupName);
        popup.GetByVideo();
        // The popup closes before a further frame runs, so the request is still pending when its
        // receiver goes.
        Screens.ClosePopup("");
        _r.T.Frames(10);
        Assert.Equal(0, BuySkateboardPopup.SkateboardNum);
    }

    [Fact]
    public void The_free_keys_button_shows_only_while_a_video_is_loaded()
    {
        // Both signs of a ready video are turned off before the button is made: the local
        // provider's outcome and the SDK's loaded flag.
        LocalAdvertProvider.Current.Outcome = VideoOutcome.Unavailable;
        TavikSdk.RewardVideoIsLoaded = false;
        var button = new SceneObject("FreeKeys", Menu.Transform).AddComponent<FreeRewardButton>();
        button.child = new SceneObject("Face", button.Transform);
        button.Refresh();
        Assert.False(button.child.ActiveSelf);
        button.OnClick();
        Assert.NotEqual(VideoLoadingPopup.PopupName, Screens.GetCurrentPopupName());
        LocalAdvertProvider.Current.Outcome = VideoOutcome.Succeed;
        // The condition calls Refresh itself, so the face is brought up to date at each step until
        // the loaded video shows; 120 bounds the wait.
        _r.StepUntil(() => { button.Refresh(); return button.child.ActiveSelf; }, 120);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(49, false)]
    [InlineData(50, true)]
    [InlineData(99, true)]
    public void The_menu_box_pays_keys_for_draws_50_to_99_and_coins_below(int draw, bool keys)
    {
        var box = MenuBox();
        (Profile.amountOfCoins, Profile.amountOfKeys) = (0, 0);
        // Passing the draw in fixes what is otherwise chance; 49 is the last to pay coins and 50
        // the first to pay keys.
        box.Pay(draw);
        Assert.Equal(keys ? (0, FreeViewBox.Keys) : (FreeViewBox.Coins, 0), (Profile.amountOfCoins, Profile.amountOfKeys));
        Assert.Equal(keys ? RewardType.keys : RewardType.coins, box.rewardType);
    }

    /// <summary>
    /// Looks among inactive objects too, and Single throws unless the world holds exactly one box.
    /// </summary>
    private FreeViewBox MenuBox() => _r.T.World.FindObjectsOfType<FreeViewBox>(includeInactive: true).Single();

    [Fact]
    public void The_menu_box_offers_its_video_only_over_the_main_menu_and_parks_for_a_new_player()
    {
        var box = MenuBox();
        Assert.True(MainScreen.IsInMainscreen);
        box.OnClick();
        Assert.Equal(WatchVideoPopup.PopupName, Screens.GetCurrentPopupName());
        _r.Popup<WatchVideoPopup>(WatchVideoPopup.PopupName).OnButtonClick();
        Assert.Equal(VideoLoadingPopup.PopupName, Screens.GetCurrentPopupName());
        // The reward is taken so that no popup is left open; otherwise the check for an empty
        // popup name below would say nothing about the box.
        _r.TakeReward();

        MainScreen.IsInMainscreen = false;
        box.OnClick();
        Assert.Equal("", Screens.GetCurrentPopupName());

        Profile.tutorialStep = 1;
        // Switching off and on makes the box go through being enabled once more, now with the
        // early tutorial step set, and it moves under other.
        box.SceneObject.SetActive(false);
        box.SceneObject.SetActive(true);
        Assert.Same(box.other, box.Transform.Parent);
    }

    [Fact]
    public void The_timer_registry_answers_false_and_empty_texts_for_a_key_never_added()
    {
        var timers = WatchFreeViewSystem.Instance;
        Assert.False(timers.IsCoolingDownOver("never"));
        Assert.Equal(("", ""), (timers.GetCoolingDownTime("never"), timers.GetCoolingDownTime4("never")));
        timers.SetFreeTime("never");
        Assert.False(KeyValueStore.HasKey("never"));

        // A newly added key counts as over at once, and SetFreeTime starts its countdown. Adding
        // the key again with 1 shortens it: at 30 s it still runs and at 61 s it is over, so the
        // length is in minutes. A removed key reads as not over, like one never added.
        timers.AddNewTime("t", 60);
        _r.T.Clock.Advance(TimeSpan.FromSeconds(1));
        Assert.True(timers.IsCoolingDownOver("t"));
        timers.SetFreeTime("t");
        Assert.False(timers.IsCoolingDownOver("t"));
        timers.AddNewTime("t", 1);
        _r.T.Clock.Advance(TimeSpan.FromSeconds(30));
        Assert.False(timers.IsCoolingDownOver("t"));
        Assert.NotEqual("", timers.GetCoolingDownTime("t"));
        _r.T.Clock.Advance(TimeSpan.FromSeconds(31));
        Assert.True(timers.IsCoolingDownOver("t"));
        timers.RemoveTime("t");
        Assert.False(timers.IsCoolingDownOver("t"));
    }

    [Fact]
    public void The_rating_popup_keeps_the_day_it_showed_and_the_answer()
    {
        Screens.PushPopup(RatingPopup.PopupName);
        // Showing the popup stores the day of the year; the answer goes under another key, 1 for
        // OK and -1 for closing, and either answer closes the popup.
        Assert.Equal(WallClock.Now.DayOfYear, KeyValueStore.GetInt(RatingPopup.DateKey, 0));
        _r.Popup<RatingPopup>(RatingPopup.PopupName).OkClicked();
        Assert.Equal((1, ""), (KeyValueStore.GetInt(RatingPopup.ClickedKey, 0), Screens.GetCurrentPopupName()));
        Screens.PushPopup(RatingPopup.PopupName);
        _r.Popup<RatingPopup>(RatingPopup.PopupName).CloseS();
        Assert.Equal((-1, ""), (KeyValueStore.GetInt(RatingPopup.ClickedKey, 0), Screens.GetCurrentPopupName()));
    }
}
