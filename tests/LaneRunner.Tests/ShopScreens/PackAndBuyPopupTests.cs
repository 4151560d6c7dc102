/*
 * Checks the product rows in InAppData, the pack buttons built from the coin-button template and
 * the popup that ShopManager.SetShopType opens. xUnit creates the class anew for each test case,
 * so each one boots its own game through ShopScreenRig and disposes it afterwards. The button
 * tests get an initialised button from PackButton; the popup tests call ShopManager and then read
 * the cached UIBuyPopup. Wallet, screens and payment SDK are reached through singletons, so a test
 * sets the amounts it compares later.
 */
using LaneRunner.Content.Shop;

namespace LaneRunner.Tests.ShopScreens;

/// <summary>The product table, the pack buttons on their own and the generic buy popup.</summary>
public sealed class PackAndBuyPopupTests : IDisposable
{
    private readonly ShopScreenRig _r = new();

    public void Dispose() => _r.Dispose();

    private static UIScreenController Screens => ShopScreenRig.Screens;

    /// <summary>
    /// The button hangs under the main menu's scene object, so the menu must already be cached,
    /// which the rig's boot provides. The product number is set before Init, since the tests read
    /// the labels straight after it.
    /// </summary>
    private static CoinButtonHelper PackButton(int product)
    {
        var parent = Screens.GetScreenFromCache(UIScreenController.MainMenuName)!.SceneObject;
        var button = UGUITools.AddChild(parent, Resources.LoadTemplate(ShopScreenTemplate.CoinButtonPath)!).GetComponent<CoinButtonHelper>()!;
        button.index_android = product;
        button.Init();
        return button;
    }

    [Fact]
    public void The_product_table_holds_nine_consumable_rows_of_coins_then_keys()
    {
        var table = InAppData.inAppData;
        // Keys are sorted first because a dictionary promises no enumeration order.
        Assert.Equal(Enumerable.Range(0, 9), table.Keys.Order());
        // The title is the prefix followed by the row's own key, and priceAmount stays 0: the real
        // price exists just as text, checked below.
        Assert.All(table, p => Assert.Equal((InAppData.ProductIdPrefix + p.Key, true, 0f), (p.Value.title, p.Value.isConsumable, p.Value.priceAmount)));
        Assert.Equal(new[] { 7500, 45000, 200000 }, Enumerable.Range(0, 3).Select(i => table[i].amountOfCoins));
        // Range takes a start and a count, so this covers products 3 to 8; product 5 gives 80 keys
        // and product 8 gives 2000.
        Assert.Equal(new[] { 10, 25, 80, 300, 800, 2000 }, Enumerable.Range(3, 6).Select(i => table[i].amountOfKeys));
        Assert.Equal(new[] { "$0.99", "$4.99", "$19.99", "$0.99", "$1.99", "$5.99", "$19.99", "$49.99", "$99.99" }, Enumerable.Range(0, 9).Select(i => table[i].price));
        Assert.Equal("diamond6", table[8].iconName);
    }

    /// <summary>
    /// Product 1 is a coin row and product 5 a key row, so the amount comes from a different field
    /// for each. Product 38 has no row, as the keys stop at 8, and must show an empty amount and
    /// dashes.
    /// </summary>
    [Theory]
    [InlineData(1, "45000", "$4.99")]
    [InlineData(5, "80", "$5.99")]
    [InlineData(38, "", "----")]
    public void A_pack_button_shows_its_product_amount_and_price(int product, string amount, string price)
    {
        var button = PackButton(product);
        Assert.Equal((amount, price), (button.description!.Text, button.price!.Text));
        Assert.False(button.vipTip!.ActiveSelf);
    }

    [Theory]
    [InlineData(2, true, 1, "jinbi3")]
    [InlineData(4, false, 2, "diamond2")]
    public void Changing_a_pack_buttons_product_changes_its_icon(int product, bool coin, int icon, string sprite)
    {
        var button = PackButton(0);
        // The button has already been set up as product 0, so index, icon and price must be
        // replaced: product 2 ends at $19.99, product 4 at $1.99.
        button.InitChangeId(product, coin, icon);
        Assert.Equal((product, sprite), (button.index, button.icon!.Sprite?.Name));
        Assert.Equal(InAppData.inAppData[product].price, button.price!.Text);
    }

    [Fact]
    public void A_pack_tap_charges_and_grants_nothing_and_without_the_network_says_so_instead()
    {
        var profile = ShopScreenRig.Profile;
        (profile.amountOfCoins, profile.amountOfKeys) = (100, 5);
        var button = PackButton(4);
        button.OnClick();
        // The tap hands product 4 to the SDK and stops there: the wallet keeps its 100 coins and 5
        // keys, and no popup opens.
        Assert.Equal((4, 100, 5, ""), (TavikSdk.Instance.LastPayIndex, profile.amountOfCoins, profile.amountOfKeys, Screens.GetCurrentPopupName()));

        // No product has the number -1, so a tap that reached the SDK would overwrite this marker.
        // Product 38 leaves it in place.
        TavikSdk.Instance.LastPayIndex = -1;
        PackButton(38).OnClick();
        Assert.Equal(-1, TavikSdk.Instance.LastPayIndex);

        // Reachability is switched off both on the device and in the flag on OvtInitGlobal. The
        // product 4 button that paid above is then tapped again, so the network is what makes the
        // difference.
        _r.T.World.Application.Device.Reachability = NetworkReachability.NotReachable;
        OvtInitGlobal.Instance!.internetReachability = false;
        button.OnClick();
        Assert.Equal((-1, NoNetworkPopup.PopupName), (TavikSdk.Instance.LastPayIndex, Screens.GetCurrentPopupName()));
        Assert.Equal((100, 5), (profile.amountOfCoins, profile.amountOfKeys));
    }

    [Theory]
    [InlineData(0, false, false, true)]
    [InlineData(1, true, true, false)]
    [InlineData(2, true, true, false)]
    public void The_buy_popup_shows_a_money_or_a_currency_price_by_its_unlock_type(int unlockType, bool icon, bool price, bool pay)
    {
        int bought = 0;
        ShopManager.Instance.SetShopType(1, "Coins", "jinbi", 500, unlockType, "$0.99", false, () => bought++);
        Assert.Equal(UIBuyPopup.PopupName, Screens.GetCurrentPopupName());
        var popup = _r.Popup<UIBuyPopup>(UIBuyPopup.PopupName);
        // The price text goes to both labels whatever the unlock type; just their visibility,
        // checked next, tells a money price from a currency price.
        Assert.Equal(("Coins", "500", "$0.99", "$0.99"), (popup.titleLbl!.Text, popup.amountLbl!.Text, popup.priceLbl!.Text, popup.payLbl!.Text));
        Assert.Equal((icon, price, pay), (popup.buyIconSpr!.SceneObject.ActiveSelf, popup.priceLbl.SceneObject.ActiveSelf, popup.payLbl.SceneObject.ActiveSelf));
        Assert.Equal("", popup.scoreLbl!.Text);
        // A new player has never bought coins: the double tip shows.
        Assert.True(popup.doubleTip!.ActiveSelf);
        // The popup itself takes no payment here: its button runs the callback given to
        // SetShopType, exactly once.
        popup.OnButtonClick();
        Assert.Equal(1, bought);
    }

    [Fact]
    public void An_unknown_unlock_type_leaves_the_price_faces_as_they_were_and_the_score_shows_when_asked()
    {
        // This first opening with type 0 puts the faces into a known state: pay label on, icon and
        // price label off. Type 3 must then leave precisely that state behind.
        ShopManager.Instance.SetShopType(2, "Keys", "diamond", 10, 0, "$0.99", false, null);
        var popup = _r.Popup<UIBuyPopup>(UIBuyPopup.PopupName);
        Screens.ClosePopup("");
        ShopManager.Instance.SetShopType(2, "Keys", "diamond", 10, 3, "20", true, null);
        Assert.Equal((false, false, true), (popup.buyIconSpr!.SceneObject.ActiveSelf, popup.priceLbl!.SceneObject.ActiveSelf, popup.payLbl!.SceneObject.ActiveSelf));
        // The cast drops the fraction of the duration. The score text appears because the flag
        // before the callback is true; the test above passes false and gets an empty text.
        Assert.Equal("+" + (int)ShopScreenRig.Profile.GetPowerupDuration(PropType.scorebooster), popup.scoreLbl!.Text);
        // The callback is null here, so the test passes only if the click copes with that without
        // throwing.
        popup.OnButtonClick();
    }
}
