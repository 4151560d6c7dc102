/*
 * Drives the upgrade screen through a ShopScreenRig and checks its rows against the
 * Upgrades.upgrades table and the player's profile. Open shows the screen, then Row finds a tier
 * row and BuyRow a buy row on it by PropType. Tests click a row and read back coins, tiers and
 * labels, stepping the rig's frames or seconds where an update comes later. Prices and tiers are
 * read from the table and profile at run time, so the checks hold when the table's numbers change.
 */
using System.Globalization;

namespace LaneRunner.Tests.ShopScreens;

/// <summary>The upgrade screen: its rows, the tier buy buttons and the consumable buy rows.</summary>
public sealed class UpgradeScreenTests : IDisposable
{
    private readonly ShopScreenRig _r = new();

    public void Dispose() => _r.Dispose();

    private static PlayerInfo Profile => ShopScreenRig.Profile;

    private UpgradeScreen Open() => _r.Open<UpgradeScreen>(UpgradeScreen.ScreenName);

    /// <summary>
    /// The two lookups read different lists, and one kind can be in both, as scorebooster is. First
    /// throws when the kind has no row, so a missing row fails the test here.
    /// </summary>
    private static UpgradeHelper Row(UpgradeScreen s, PropType kind) => s.cachedUpgradeHelpers.First(r => r!.type == kind)!;
    private static UIUpgradeButton BuyRow(UpgradeScreen s, PropType kind) => s.upgradeHelpers.First(r => r!.type == kind)!;

    private static int Enabled(UpgradeHelper row) => row.tierHelper!.Slots.Count(s => s!.Enabled);

    [Fact]
    public void The_rows_show_names_prices_and_tier_slots_and_the_screen_marks_itself_seen()
    {
        Assert.False(UpgradeScreen.IsShowed);
        var screen = Open();
        Assert.True(UpgradeScreen.IsShowed);
        Assert.Equal(Strings.Get(LanguageKey.UPGRADES_TITLE), screen.listTitleComponent!.bigLabel!.Text);
        var jetpack = Row(screen, PropType.flypack);
        var record = Upgrades.upgrades[PropType.flypack];
        Assert.Equal(Strings.Get(record.name).ToUpperInvariant(), jetpack.titleLbl!.Text);
        Assert.Equal(Strings.Get(record.description), jetpack.decriptionLbl!.Text);
        // The button quotes the next tier, so the price index is the current tier plus one; the
        // consumable row below is priced at index 0.
        Assert.Equal(record.getPrice(Profile.GetCurrentTier(PropType.flypack) + 1).ToString(CultureInfo.InvariantCulture), jetpack.button!.priceLbl!.Text);
        Assert.True(jetpack.button.buyGo!.ActiveSelf);
        var headstart = BuyRow(screen, PropType.headstart2000);
        Assert.Equal(Upgrades.upgrades[PropType.headstart2000].getPrice(0).ToString(CultureInfo.InvariantCulture), headstart.priceLbl!.Text);
        Assert.Equal(0, _r.Errors);
    }

    [Fact]
    public void Buying_a_tier_takes_its_coins_refreshes_the_titles_at_once_and_the_rows_0_8_seconds_later()
    {
        var screen = Open();
        var row = Row(screen, PropType.scorebooster);
        int tier = Profile.GetCurrentTier(PropType.scorebooster);
        int price = Upgrades.upgrades[PropType.scorebooster].getPrice(tier + 1);
        int slots = Enabled(row);
        // The 7 extra coins make the remainder show that exactly one price was taken.
        Profile.amountOfCoins = price + 7;
        var scoreRow = BuyRow(screen, PropType.scorebooster);
        // Blanked so that the text checked after the click must have been written by that click.
        scoreRow.scoreLbl!.Text = "";
        row.button!.OnClick();
        Assert.Equal(7, Profile.amountOfCoins);
        Assert.Equal(tier + 1, Profile.GetCurrentTier(PropType.scorebooster));
        // The tier-change event: titles now.
        Assert.Equal("+" + (int)Profile.GetPowerupDuration(PropType.scorebooster), scoreRow.scoreLbl.Text);
        Assert.Equal(slots, Enabled(row));
        // 0.7 s is short of the 0.8 s delay, so the slots still show the old tier; the next 0.2 s
        // bring it to 0.9 s and one more slot is enabled.
        _r.T.Seconds(0.7f);
        Assert.Equal(slots, Enabled(row));
        _r.T.Seconds(0.2f);
        Assert.Equal(slots + 1, Enabled(row));
    }

    [Fact]
    public void A_row_at_its_highest_tier_shows_only_its_max_face_and_its_click_does_nothing()
    {
        // Tiers count from 0, so the last one is numberOfTiers - 1; the loop raises the profile
        // before the screen opens and fills its rows.
        var record = Upgrades.upgrades[PropType.coinmagnet];
        while (Profile.GetCurrentTier(PropType.coinmagnet) < record.numberOfTiers - 1) Profile.IncreasePowerupTier(PropType.coinmagnet);
        var button = Row(Open(), PropType.coinmagnet).button!;
        Assert.Equal((true, false, false), (button.hideGo!.ActiveSelf, button.showGo!.ActiveSelf, button.buyGo!.ActiveSelf));
        // Plenty of coins rules out the price as the reason that neither the paid click nor the
        // direct reward call changes anything.
        Profile.amountOfCoins = 1_000_000;
        button.OnClick();
        button.reward();
        Assert.Equal((1_000_000, record.numberOfTiers - 1), (Profile.amountOfCoins, Profile.GetCurrentTier(PropType.coinmagnet)));
    }

    [Fact]
    public void A_free_tier_needs_a_free_upgrade_on_offer()
    {
        var button = Row(Open(), PropType.flypack).button!;
        int tier = Profile.GetCurrentTier(PropType.flypack);
        Assert.False(Profile.CheckIfFreeUpgrade());
        button.reward();
        Assert.Equal(tier, Profile.GetCurrentTier(PropType.flypack));
    }

    [Theory]
    [InlineData(7, "+7", 2)]
    [InlineData(10, "+10", -1)]
    public void The_score_booster_row_shows_its_value_and_picks_its_icon_for_5_to_9(int value, string text, int icon)
    {
        var screen = Open();
        var row = BuyRow(screen, PropType.scorebooster);
        var before = row.powerupIcon!.Sprite;
        var record = Upgrades.upgrades[PropType.scorebooster];
        // Overwrites the current tier's value in the shared table, since RefreshTitle takes the
        // number from there: 7 gives +7 and score_img[2], while 10 lies outside 5 to 9 and leaves
        // the sprite as it was, which the -1 stands for.
        record.durations![Profile.GetCurrentTier(PropType.scorebooster)] = value;
        row.RefreshTitle();
        Assert.Equal(text, row.scoreLbl!.Text);
        Assert.Same(icon < 0 ? before : row.score_img[icon], row.powerupIcon.Sprite);
    }

    [Fact]
    public void A_kind_owned_0_times_shows_0_and_a_bought_board_charge_shows_at_once()
    {
        var screen = Open();
        var board = BuyRow(screen, PropType.helmet);
        Assert.Equal((true, "0"), (board.haveBgGo!.ActiveSelf, board.haveLbl!.Text));
        Profile.amountOfCoins = Upgrades.upgrades[PropType.helmet].getPrice(0);
        board.OnClick();
        Assert.Equal((0, "1", 1), (Profile.amountOfCoins, board.haveLbl.Text, BuySkateboardPopup.SkateboardNum));
    }

    [Fact]
    public void A_second_show_does_not_rebuild_the_rows()
    {
        var screen = Open();
        var row = Row(screen, PropType.supershoes);
        row.titleLbl!.Text = "kept";
        ShopScreenRig.Screens.SwitchScreen(UIShopScreen.ScreenName);
        _r.T.Frames(2);
        ShopScreenRig.Screens.SwitchScreen(UpgradeScreen.ScreenName);
        _r.T.Frames(2);
        // Only the refresh runs: it rewrites titles, so the marker survives only in what filling alone sets.
        row.decriptionLbl!.Text = "kept";
        screen.Show();
        Assert.Equal("kept", row.decriptionLbl.Text);
    }

    [Fact]
    public void A_row_whose_kind_the_table_lacks_is_hidden_and_the_others_fill()
    {
        // Removed before the screen opens, because the rows are filled from the table then; the
        // error this logs is announced to the rig first.
        Upgrades.upgrades.Remove(PropType.supershoes);
        _r.T.ExpectError("lacks");
        var screen = Open();
        Assert.False(Row(screen, PropType.supershoes).SceneObject.ActiveSelf);
        Assert.NotEqual("", Row(screen, PropType.flypack).titleLbl!.Text);
        Assert.NotEqual("", BuyRow(screen, PropType.helmet).titleLbl!.Text);
    }
}
