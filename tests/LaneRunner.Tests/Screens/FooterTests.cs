/*
 * Checks the shop footer, UIFooterHandler, and in one test the character footer,
 * UICharacterHandler, without booting the game. FooterTemplate builds an inactive pattern with all
 * its parts assigned and Live makes a working copy, which fills its labels and decides on its tips
 * as it comes up. Prices, level, coins and the shown-already flag are shared static state, so a
 * test must set them before it calls Live.
 */
namespace LaneRunner.Tests.Screens;

/// <summary>The shop and character footers: tabs, labels and the two tips of the shop footer.</summary>
public sealed class FooterTests : IDisposable
{
    private readonly ScreenRig _rig = new();
    public void Dispose() => _rig.Dispose();

    /// <summary>A shop footer template: four tab looks, four labels and the two tips.</summary>
    public static SceneObject FooterTemplate()
    {
        // The parts are attached to a template, so they are already in place when a copy of it
        // comes to life in Live.
        var root = SceneObject.CreateTemplate("ShopFooter");
        root.AddComponent<RectTransform>();
        var f = root.AddComponent<UIFooterHandler>();
        SceneObject Child(string name) => new(name, root.Transform);
        TextLabel Label(string name) => Child(name).AddComponent<TextLabel>();
        f.upgradeUnfill = Child("upgradeUnfill");
        f.upgradeFill = Child("upgradeFill");
        f.shopUnfill = Child("shopUnfill");
        f.shopFill = Child("shopFill");
        f.upgradeLbl = Label("upgradeLbl");
        f.upgrade1Lbl = Label("upgrade1Lbl");
        f.shopLbl = Label("shopLbl");
        f.shop1Lbl = Label("shop1Lbl");
        f.upgradeTip = Child("upgradeTip");
        f.shopTip = Child("shopTip").AddComponent<Image>();
        return root;
    }

    /// <summary>
    /// A fresh copy per call lets a test compare two footers that share nothing but the static
    /// state.
    /// </summary>
    private static UIFooterHandler Live() => SceneObject.Instantiate(FooterTemplate()).GetComponent<UIFooterHandler>()!;

    [Theory]
    [InlineData(1, false, true, true, false)]
    [InlineData(2, true, false, false, true)]
    public void A_tab_number_highlights_its_tab_and_dims_the_other(int tab, bool upgradeUnfill, bool upgradeFill, bool shopUnfill, bool shopFill)
    {
        var footer = Live();
        footer.OnButtonClick(tab);
        Assert.Equal(new[] { upgradeUnfill, upgradeFill, shopUnfill, shopFill },
            new[] { footer.upgradeUnfill!.ActiveSelf, footer.upgradeFill!.ActiveSelf, footer.shopUnfill!.ActiveSelf, footer.shopFill!.ActiveSelf });
    }

    /// <summary>
    /// Tab 1 is chosen first so that there is a highlight to lose: after 0 or 3 the upgrade tab
    /// must still be the filled one.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void Other_tab_numbers_change_nothing(int tab)
    {
        var footer = Live();
        footer.OnButtonClick(1);
        footer.OnButtonClick(tab);
        Assert.True(footer.upgradeFill!.ActiveSelf);
        Assert.False(footer.shopFill!.ActiveSelf);
    }

    [Fact]
    public void The_footers_show_their_tab_names()
    {
        var shop = Live();
        var characters = new SceneObject("CharacterFooter").AddComponent<UICharacterHandler>();
        characters.characterLbl = new SceneObject("c", characters.Transform).AddComponent<TextLabel>();
        characters.helmet1Lbl = new SceneObject("h", characters.Transform).AddComponent<TextLabel>();
        // These labels are assigned after the component was added to a live object. Switching it
        // off and on runs its enabling step again, now with labels to fill; the shop footer needs
        // no such step because its template had them from the start.
        characters.Enabled = false;
        characters.Enabled = true;

        Assert.Equal(Strings.Get(LanguageKey.UI_BOTTOM_SHOP_FOOTER_UPGRADES), shop.upgrade1Lbl!.Text);
        Assert.Equal(Strings.Get(LanguageKey.UI_BOTTOM_SHOP_FOOTER_STORE), shop.shopLbl!.Text);
        Assert.Equal(Strings.Get(LanguageKey.UI_BOTTOM_CHARACTER_FOOTER_CHARACTERS), characters.characterLbl.Text);
        Assert.Equal(Strings.Get(LanguageKey.UI_BOTTOM_CHARACTER_FOOTER_HOVERBOARDS), characters.helmet1Lbl.Text);
        Assert.False(shop.shopTip!.SceneObject.ActiveSelf);
    }

    private static Upgrade Priced(params int[] prices) => new() { pricesRaw = prices.ToList() };

    /// <summary>
    /// The first row meets both conditions: level 3 and 1000 coins against a price of 700. The
    /// second fails by level alone and the third by coins alone, 500 being less than 700.
    /// </summary>
    [Theory]
    [InlineData(3, 1000, true)]
    [InlineData(2, 1000, false)]
    [InlineData(3, 500, false)]
    public void The_upgrade_dot_shows_when_any_next_tier_is_affordable(int level, int coins, bool shown)
    {
        // Only the jetpack has a further tier; the score booster, looked up last, has none.
        Upgrades.upgrades = new Dictionary<PropType, Upgrade>
        {
            [PropType.flypack] = Priced(100, 700),
            [PropType.scorebooster] = Priced(100),
        };
        var player = PlayerInfo.Instance;
        player.amountOfLevel = level;
        player.amountOfCoins = coins;

        var footer = Live();

        Assert.Equal(shown, footer.upgradeTip!.ActiveSelf);
        Assert.Equal(-1, footer.getupgradeTier);
        // With nothing upgraded yet the next tier is the second entry of the price list, 700. The
        // shield is not in the table at all and gets the fixed answer 600.
        Assert.Equal(700, footer.GetUpgradeNeedMoney(PropType.flypack));
        Assert.Equal(600, footer.GetUpgradeNeedMoney(PropType.shield));
    }

    [Fact]
    public void Closing_the_upgrade_tip_hides_it_for_good()
    {
        Upgrades.upgrades = new Dictionary<PropType, Upgrade> { [PropType.flypack] = Priced(100, 700) };
        PlayerInfo.Instance.amountOfLevel = 5;
        PlayerInfo.Instance.amountOfCoins = 5000;
        var footer = Live();
        Assert.True(footer.upgradeTip!.ActiveSelf);

        footer.CloseUpgradeTip();

        Assert.True(UpgradeScreen.IsShowed);
        Assert.False(footer.upgradeTip.ActiveSelf);
        // A second footer, with the level and coins still good enough, stays without the tip
        // because UpgradeScreen.IsShowed is static and outlives the first footer.
        Assert.False(Live().upgradeTip!.ActiveSelf);
    }
}
