/*
 * Opens the real shop screen in a booted game and checks its layout, chest purchases, cool-downs,
 * free videos and one-time gift. ShopScreenRig boots to the menu and its Open pushes the screen
 * and fails the test if it does not become active. Wallet and counters live in the PlayerInfo
 * singleton, cool-downs in ShopManager. Video rewards take a longer path: a tap opens a popup, the
 * finished video opens the reward popup, and TakeReward closes that one before the amounts are
 * compared.
 */
namespace LaneRunner.Tests.ShopScreens;

/// <summary>The shop screen in the booted game: its set-up, chest buttons, free videos, pack buttons and the buy popup.</summary>
public sealed class ShopScreenTests : IDisposable
{
    private readonly ShopScreenRig _r = new();

    public void Dispose() => _r.Dispose();

    private static PlayerInfo Profile => ShopScreenRig.Profile;
    private static UIScreenController Screens => ShopScreenRig.Screens;

    [Fact]
    public void The_shop_holds_the_three_chest_buttons_and_its_set_up_removes_the_pack_sections()
    {
        var shop = _r.Open<UIShopScreen>(UIShopScreen.ScreenName);
        Assert.Equal(new[] { ChestType.Normal, ChestType.Sliver, ChestType.View }, shop.uiChestButtons.Select(b => b!._chestType));
        Assert.All(shop.uiChestButtons, b => Assert.True(b!.SceneObject.ActiveInHierarchy));
        Assert.Null(shop.coinParent);
        Assert.Null(shop.keyParent);
        // Looks in the scene tree as well, since null fields alone would not show that the section
        // had left the content.
        Assert.Null(shop.Content!.Transform.Find("CoinSection"));
        Assert.True(shop.FbParent!.ActiveInHierarchy);
        Assert.Equal(Strings.Get(LanguageKey.ListTitle_label_02), shop.chestTitle!.bigLabel!.Text);
        // A second show skips the removed pack buttons.
        Screens.SwitchScreen(UIScreenController.MainMenuName);
        _r.T.Frames(2);
        _r.Open<UIShopScreen>(UIShopScreen.ScreenName);
        // The rig counts logged errors and warnings together, so zero covers both showings of the
        // shop.
        Assert.Equal(0, _r.Errors);
    }

    [Fact]
    public void The_set_up_clips_each_chest_model_to_the_scroll_region()
    {
        var shop = _r.Open<UIShopScreen>(UIShopScreen.ScreenName);
        float activeHeight = Screens.root!.activeHeight;
        var ids = Shaders.Instance;
        // Inactive meshes are included, so a hidden part of a chest model cannot miss the
        // clipping.
        var meshes = shop.uiChestButtons.SelectMany(b => b!.chestGo!.GetComponentsInChildren<MeshRenderer>(includeInactive: true)).ToList();
        // Assert.All passes on an empty list, so without this check a shop with no meshes would
        // pass.
        Assert.NotEmpty(meshes);
        // The region starts at the bottom edge and is shopY high.
        Assert.All(meshes, mesh =>
        {
            // The limits are fractions of the active height with opposite signs. If shopY were
            // half that height, ClipUp would be 0.5 and ClipDown -0.5.
            var material = mesh.SharedMaterial!;
            Assert.Equal(shop.shopY / activeHeight, material.GetFloat(ids.ClipUp), 4);
            Assert.Equal(-shop.shopY / activeHeight, material.GetFloat(ids.ClipDown), 4);
        });
    }

    /// <summary>
    /// Steps 0 and 1 count as the first run; step 2 is the first at which opening the shop leaves
    /// the cool-downs alone.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void On_the_first_run_opening_the_shop_restarts_all_three_cool_downs(int step, bool restarted)
    {
        Profile.tutorialStep = step;
        var shop = ShopManager.Instance;
        // The three cool-downs are forced to their end first, so one that is running afterwards
        // must have been restarted by the opening.
        shop.ForceCoolingDownOver_Free();
        shop.ForceCoolingDownOver_FreeView();
        shop.ForceCoolingDownOver_Pay();
        _r.Open<UIShopScreen>(UIShopScreen.ScreenName);
        Assert.Equal(!restarted, shop.IsCoolingDownOver_Free());
        Assert.Equal(!restarted, shop.IsCoolingDownOver_FreeView());
        Assert.Equal(!restarted, shop.IsCoolingDownOver_Pay());
        if (!restarted) return;
        // The clock stops 5 seconds short of the free chest's wait and then moves 10 further,
        // landing 5 seconds past it. The margin on each side absorbs the time used by the frames
        // of the opening.
        _r.T.Clock.Advance(TimeSpan.FromSeconds(ShopManager.FreeChestSeconds - 5));
        Assert.False(shop.IsCoolingDownOver_Free());
        _r.T.Clock.Advance(TimeSpan.FromSeconds(10));
        Assert.True(shop.IsCoolingDownOver_Free());
    }

    [Fact]
    public void A_chest_tap_in_the_shop_buys_the_chest_and_opens_it_in_the_box_popup()
    {
        var shop = _r.Open<UIShopScreen>(UIShopScreen.ScreenName);
        var normal = shop.uiChestButtons[0]!;
        Assert.Equal(UIChestButton.BuyState, normal.type);
        // The price is taken from the button's own label, so the wallet is given exactly what the
        // player is asked to pay.
        int price = int.Parse(normal.buyPrice!.Text, System.Globalization.CultureInfo.InvariantCulture);
        Profile.amountOfCoins = price;
        int opened = Profile.openNormalChestCount;
        normal.OnClick();
        Assert.Equal(OpenBoxPopup.PopupName, Screens.GetCurrentPopupName());
        // The tap tells ShopManager which chest the box popup is to open and raises the count of
        // opened normal chests by one.
        Assert.Equal((ChestType.Normal, opened + 1), (ShopManager.Instance.chestType, Profile.openNormalChestCount));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_free_video_pays_its_own_currency_once_and_a_stray_finish_pays_nothing(bool coins)
    {
        var shop = _r.Open<UIShopScreen>(UIShopScreen.ScreenName);
        Profile.amountOfCoins = 0;
        Profile.amountOfKeys = 0;
        // The finish carries the right id, but no button has asked for a video yet, so it must pay
        // nothing.
        ShopScreenRig.StrayFinish(coins ? UIShopScreen.CoinVideoId : UIShopScreen.GemVideoId);
        _r.T.Frames(3);
        Assert.Equal((0, 0), (Profile.amountOfCoins, Profile.amountOfKeys));

        if (coins) shop.shopCoinReward();
        else shop.shopGemReward();
        Assert.Equal(VideoLoadingPopup.PopupName, Screens.GetCurrentPopupName());
        _r.TakeReward();
        int paidCoins = Profile.amountOfCoins, paidKeys = Profile.amountOfKeys;
        // Only the video's own currency may grow; the other one has to stay at 0.
        Assert.True(coins ? paidCoins > 0 && paidKeys == 0 : paidKeys > 0 && paidCoins == 0);
        // With the reward taken, the pending id is back at 0. The repeated finishes below
        // therefore meet no request waiting for them.
        Assert.Equal(0, VideoLoadingPopup.rewardId);

        // The same finish again, or the other video's, pays nothing more.
        ShopScreenRig.StrayFinish(UIShopScreen.CoinVideoId);
        ShopScreenRig.StrayFinish(UIShopScreen.GemVideoId);
        _r.T.Frames(3);
        Assert.Equal((paidCoins, paidKeys), (Profile.amountOfCoins, Profile.amountOfKeys));
    }

    [Fact]
    public void The_free_coins_or_keys_panel_pays_one_of_them_for_its_video()
    {
        var shop = _r.Open<UIShopScreen>(UIShopScreen.ScreenName);
        var panel = shop.SceneObject.GetComponentInChildren<RestorePurchaseHelper>()!;
        Assert.Equal(Strings.Get(LanguageKey.UI_SCREEN_SHOP_FREE_COINS_GEMS), panel.titleLbl!.Text);
        Profile.amountOfCoins = 0;
        Profile.amountOfKeys = 0;
        ShopScreenRig.StrayFinish(RestorePurchaseHelper.VideoRewardId);
        Assert.Equal((0, 0), (Profile.amountOfCoins, Profile.amountOfKeys));
        panel.OnClick();
        _r.TakeReward();
        // The exclusive or fails both when neither amount grew and when both did.
        Assert.True(Profile.amountOfCoins > 0 ^ Profile.amountOfKeys > 0);
    }

    [Fact]
    public void The_one_time_gift_pays_500_coins_once_also_after_a_restart()
    {
        var shop = _r.Open<UIShopScreen>(UIShopScreen.ScreenName);
        var gift = shop.FbParent!.GetComponent<FbshopHelper>()!;
        Profile.amountOfCoins = 0;
        gift.ClickBtn();
        // The coins are in the wallet straight after the click, before the reward popup is taken.
        Assert.Equal(FbshopHelper.Coins, Profile.amountOfCoins);
        _r.TakeReward();
        gift.ClickBtn();
        Assert.Equal(FbshopHelper.Coins, Profile.amountOfCoins);

        // The store is saved before the restart, because the gift's record has to come back from
        // it for the second half to mean anything.
        _r.T.World.Store.Save();
        _r.T.Frames(2);
        _r.T.Restart(content: true);
        LaneRunner.Tests.Kit.RunKit.BootToMenu(_r.T);
        // The amount is read after the new boot and compared with itself after the click, so the
        // check does not depend on what the restart did to the wallet.
        int before = PlayerInfo.Instance.amountOfCoins;
        var again = _r.Open<UIShopScreen>(UIShopScreen.ScreenName).FbParent!.GetComponent<FbshopHelper>()!;
        again.ClickBtn();
        Assert.Equal(before, PlayerInfo.Instance.amountOfCoins);
    }
}
