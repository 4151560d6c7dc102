/*
 * Buys board charges along both routes and checks coins, charge count and the shortfall popup
 * after each. The popup tests open BuySkateboardPopup on the rig's screens and call GetByCoin,
 * while the last test assembles a BuyHelmetButton under the main menu and clicks it. Both routes
 * take coins from the shared profile and add to the static BuySkateboardPopup.SkateboardNum, so
 * every test sets both before buying.
 */
using System.Globalization;

namespace LaneRunner.Tests.ShopScreens;

/// <summary>Board charges: the popup's 400-coin charge and the charge buttons that buy several at the board's price.</summary>
public sealed class BoardChargeTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of this class for each test, so each one gets its own rig and
    /// Dispose ends it.
    /// </summary>
    private readonly ShopScreenRig _r = new();

    public void Dispose() => _r.Dispose();

    private static PlayerInfo Profile => ShopScreenRig.Profile;
    private static UIScreenController Screens => ShopScreenRig.Screens;

    private BuySkateboardPopup OpenPopup()
    {
        ShopScreenRig.Screens.PushPopup(BuySkateboardPopup.PopupName);
        return _r.Popup<BuySkateboardPopup>(BuySkateboardPopup.PopupName);
    }

    [Fact]
    public void Exactly_400_coins_buy_one_charge_and_the_count_follows_when_the_icon_lands()
    {
        Profile.amountOfCoins = BuySkateboardPopup.CoinPrice;
        BuySkateboardPopup.SkateboardNum = 0;
        var popup = OpenPopup();
        Assert.Equal("0", popup.num!.Text);
        popup.GetByCoin();
        Assert.Equal((0, 1), (Profile.amountOfCoins, BuySkateboardPopup.SkateboardNum));
        Assert.Equal(1, Profile.GetUpgradeAmount(PropType.helmet));
        // Coins and count change at once, but the label waits for the flying icon, so the test
        // steps up to 300 frames for it.
        _r.StepUntil(() => popup.num.Text == "1", 300);
        Assert.Equal(0, _r.Errors);
    }

    [Fact]
    public void With_399_coins_the_not_enough_popup_says_1_coin_is_missing()
    {
        Profile.amountOfCoins = BuySkateboardPopup.CoinPrice - 1;
        BuySkateboardPopup.SkateboardNum = 0;
        OpenPopup().GetByCoin();
        Assert.Equal(AppManager.PopupName, Screens.GetCurrentPopupName());
        Assert.Equal(1, ShopKitShortfall());
        Assert.Equal((399, 0), (Profile.amountOfCoins, BuySkateboardPopup.SkateboardNum));
    }

    private static int ShopKitShortfall() => AppManager.instance.GetPopupData()!.amount;

    [Fact]
    public void Three_charges_cost_three_times_the_first_price_and_all_three_reach_the_charge_counter()
    {
        int unit = Upgrades.upgrades[PropType.helmet].getPrice(0);
        var go = new SceneObject("BuyHelmet", Screens.GetScreenFromCache(UIScreenController.MainMenuName)!.Transform);
        // The object stays off while its fields are filled, so that switching it on finds the
        // number, label and free view already in place.
        go.SetActive(false);
        var button = go.AddComponent<BuyHelmetButton>();
        button.number = 3;
        button.priceLbl = new SceneObject("Price", go.Transform).AddComponent<TextLabel>();
        button.freeViewGo = new SceneObject("FreeView", go.Transform);
        go.SetActive(true);
        Assert.Equal((unit * 3).ToString(CultureInfo.InvariantCulture), button.priceLbl.Text);
        // The video would ask for an id nothing pays: it is never offered.
        Assert.False(button.freeViewGo.ActiveSelf);

        // The spare 5 coins show that exactly three unit prices are taken. The count goes from 2
        // to 5, and the profile reports a single change for the whole purchase, not one per
        // charge.
        Profile.amountOfCoins = unit * 3 + 5;
        BuySkateboardPopup.SkateboardNum = 2;
        int changes = 0;
        Profile.onPowerupAmountChanged += () => changes++;
        button.OnBuyClick();
        Assert.Equal((5, 5, 1), (Profile.amountOfCoins, BuySkateboardPopup.SkateboardNum, changes));

        // One coin short of the full price refuses the whole purchase; the button does not sell
        // the two charges the coins would cover.
        Profile.amountOfCoins = unit * 3 - 1;
        button.OnBuyClick();
        Assert.Equal((unit * 3 - 1, 5), (Profile.amountOfCoins, BuySkateboardPopup.SkateboardNum));
        Assert.Equal(AppManager.PopupName, Screens.GetCurrentPopupName());
    }
}
