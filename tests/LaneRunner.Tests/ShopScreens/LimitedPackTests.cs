/*
 * Opens one pack at a time through campaign data and checks the menu widgets and popups that sell
 * it. OpenPack hands the manager a running pack, a few frames let the widgets react, and Widget
 * finds them in the cached main menu even while hidden. Bought marks and the daily page index live
 * in KeyValueStore, so tests write them directly to set up a state. Payment is watched through
 * TavikSdk.LastPayIndex, set to -1 beforehand so that an unsent purchase leaves it unchanged.
 */
using System.Globalization;

namespace LaneRunner.Tests.ShopScreens;

/// <summary>The limited packs: the daily rotation, former prices, the beginner widget and missing products.</summary>
public sealed class LimitedPackTests : IDisposable
{
    private readonly ShopScreenRig _r = new();

    public void Dispose() => _r.Dispose();

    private static PlayerInfo Profile => ShopScreenRig.Profile;
    private DateTime Now => _r.T.Clock.UtcNow;

    private static long Ms(DateTime utc) => (long)(utc - DateTime.UnixEpoch).TotalMilliseconds;

    /// <summary>
    /// The window runs from yesterday to two days ahead, so the pack is open at once. The cgid 38
    /// matters later: the bought mark of the pack widget is its key prefix followed by this number.
    /// </summary>
    private void OpenPack(string title) => Assert.True(CollectUpgradeManager.Instance.Analysis(
        $"{{\"status\":1,\"data\":[{{\"title\":\"{title}\",\"cgid\":\"38\",\"start_time\":{Ms(Now.AddDays(-1))},\"end_time\":{Ms(Now.AddDays(2))}}}]}}", false));

    /// <summary>
    /// Single makes the test fail if the menu holds no such widget or more than one.
    /// </summary>
    private static T Widget<T>() where T : PackWidget =>
        ShopScreenRig.Screens.GetScreenFromCache(UIScreenController.MainMenuName)!.SceneObject.GetComponentsInChildren<T>(includeInactive: true).Single();

    [Fact]
    public void Without_pack_data_every_pack_widget_stays_hidden()
    {
        _r.T.Frames(3);
        Assert.False(Widget<DailyLimitHelper>().Active);
        Assert.False(Widget<LevelLimitHelper>().Active);
        Assert.False(Widget<LimitRoleHelper>().Active);
        Assert.False(Widget<PackHelper>().Active);
        Assert.Equal(0, _r.Errors);
    }

    [Fact]
    public void The_daily_rotation_from_minus_one_gives_the_coin_page_clears_the_marks_and_restarts_three_hours()
    {
        KeyValueStore.SetInt(CollectUpgradeManager.DailyLimitIndexKey, -1);
        KeyValueStore.SetInt("DailyLimitPackGem2", 1);
        // A new profile has one rotation to spend. The widget uses it below when it moves from -1
        // to page 0, and that sets the flag to false.
        Assert.True(Profile.nextDailyLimit);
        OpenPack(CollectUpgradeManager.limitPackTitle);
        var widget = Widget<DailyLimitHelper>();
        _r.T.Frames(2);
        Assert.True(widget.Active);
        // Read with a fallback of -1, so the 0 must have been stored by the rotation.
        Assert.Equal(0, KeyValueStore.GetInt(CollectUpgradeManager.DailyLimitIndexKey, -1));
        Assert.False(KeyValueStore.HasKey("DailyLimitPackGem2"));
        Assert.False(Profile.nextDailyLimit);
        var timers = WatchFreeViewSystem.Instance;
        // Checks both sides of the three-hour limit: 10795 seconds is still cooling down, and 10
        // more make 10805, which is over.
        _r.T.Clock.Advance(TimeSpan.FromSeconds(3 * 3600 - 5));
        Assert.False(timers.IsCoolingDownOver(DailyLimitPackPopup.key));
        _r.T.Clock.Advance(TimeSpan.FromSeconds(10));
        Assert.True(timers.IsCoolingDownOver(DailyLimitPackPopup.key));
        // With the cooldown over and the rotation spent there is no further page to offer, so the
        // widget hides although the pack's window is still open.
        _r.T.Frames(2);
        Assert.False(widget.Active);
    }

    [Fact]
    public void With_minus_one_and_the_rotation_already_used_the_daily_widget_stays_hidden()
    {
        // With the rotation spent and the cooldown just started, nothing can move the index off
        // -1, so there is no page to show even though the pack is open.
        Profile.nextDailyLimit = false;
        KeyValueStore.SetInt(CollectUpgradeManager.DailyLimitIndexKey, -1);
        WatchFreeViewSystem.Instance.SetFreeTime(DailyLimitPackPopup.key);
        OpenPack(CollectUpgradeManager.limitPackTitle);
        _r.T.Frames(3);
        Assert.False(Widget<DailyLimitHelper>().Active);
    }

    [Fact]
    public void The_daily_popup_shows_its_page_and_prices_with_dashes_for_products_the_table_lacks()
    {
        KeyValueStore.SetInt(CollectUpgradeManager.DailyLimitIndexKey, 0);
        ShopScreenRig.Screens.PushPopup(DailyLimitPackPopup.PopupName);
        var popup = _r.Popup<DailyLimitPackPopup>(DailyLimitPackPopup.PopupName);
        // A new profile rotates once: from page 0 to page 1.
        Assert.Equal((false, true, false), (popup.coinGo!.ActiveSelf, popup.gemGo!.ActiveSelf, popup.propGo!.ActiveSelf));
        Assert.Equal(new[] { "$0.99", "----", "----", "$5.99", "----", "----", "----", "----", "----" }, popup.priceLbls.Select(l => l!.Text));
        // PayGem2 belongs to a product without a price, so the marker stays at -1; PayGem1 has one
        // and sends index 5.
        TavikSdk.Instance.LastPayIndex = -1;
        popup.PayGem2();
        Assert.Equal(-1, TavikSdk.Instance.LastPayIndex);
        popup.PayGem1();
        Assert.Equal(5, TavikSdk.Instance.LastPayIndex);
    }

    /// <summary>
    /// The former price is the amount divided by one minus the discount: 4.99 / (1 - 0.5) = 9.98
    /// and 0.99 / (1 - 0.75) = 3.96. A discount of 1 would divide by zero, so it gives null, as do
    /// a negative discount, NaN and an amount of 0.
    /// </summary>
    public static TheoryData<string, float, float, string?> FormerPrices => new()
    {
        { "$4.99", 4.99f, 0.5f, "$9.98" },
        { "$4.99", 4.99f, 0f, "$4.99" },
        { "$0.99", 0.99f, 0.75f, "$3.96" },
        { "$4.99", 4.99f, 1f, null },
        { "$4.99", 4.99f, -0.5f, null },
        { "$4.99", 4.99f, float.NaN, null },
        { "$4.99", 0f, 0.5f, null },
    };

    [Theory]
    [MemberData(nameof(FormerPrices))]
    public void The_former_price_is_computed_in_the_invariant_form_under_any_culture(string price, float amount, float off, string? former)
    {
        var culture = CultureInfo.CurrentCulture;
        try
        {
            // German and French write decimals with a comma, so formatting with the current
            // culture would show up here. The finally block restores the culture even when an
            // assertion throws, so later tests do not inherit it.
            foreach (var name in new[] { "en-US", "de-DE", "fr-FR" })
            {
                CultureInfo.CurrentCulture = new CultureInfo(name);
                Assert.Equal(former, FormerPrice.Of(price, amount, off));
            }
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    /// <summary>
    /// The beginner pack comes first (type 1), the master pack once that is bought (type 2), and
    /// nothing after both. The null popup in the last row skips the checks on type, popup name and
    /// index.
    /// </summary>
    [Theory]
    [InlineData(false, false, true, 1, NoviePackPopup.PopupName)]
    [InlineData(true, false, true, 2, PackHelper.MasterPopupName)]
    [InlineData(true, true, false, 2, null)]
    public void The_beginner_widget_follows_what_was_bought(bool beginner, bool master, bool active, int type, string? popup)
    {
        if (beginner) KeyValueStore.SetInt(PackHelper.BeginnerBoughtKey, 1);
        if (master) KeyValueStore.SetInt(PackHelper.MasterBoughtKey, 1);
        var widget = Widget<PackHelper>();
        // The marks were written straight to the store, so the widget has to read them again.
        widget.Refresh();
        Assert.Equal(active, widget.isActive);
        if (popup != null)
        {
            Assert.Equal(type, widget.type);
            Assert.Equal(popup, widget.PopupName);
            // The stored index is one below the type: type 1 gives 0 and type 2 gives 1. The
            // fallback of -5 matches neither, so a missing key fails.
            Assert.Equal(type - 1, KeyValueStore.GetInt(PromotionManager.IndexKey, -5));
        }
        OpenPack(CollectUpgradeManager.giftTitle);
        _r.T.Frames(2);
        Assert.Equal(active, widget.Active);
    }

    [Fact]
    public void The_beginner_popup_shows_dashes_for_its_missing_product_and_the_time_left()
    {
        // The pack must be open before the popup is pushed, because the time left is counted to
        // that pack's end.
        OpenPack(CollectUpgradeManager.giftTitle);
        ShopScreenRig.Screens.PushPopup(NoviePackPopup.PopupName);
        var popup = _r.Popup<NoviePackPopup>(NoviePackPopup.PopupName);
        _r.T.Frames(2);
        Assert.Equal(("----", ""), (popup.priceLbl!.Text, popup.invalidLbl!.Text));
        Assert.Equal(CollectionPopup.TimeLeftText(Now.AddDays(2)), popup.timeLbl!.Text);
        Assert.Equal(Strings.Get(LanguageKey.INAPP_DATA_BUNDLE_TIER_ONE), popup.titleLbl!.Text);
    }

    [Fact]
    public void The_pack_popup_names_its_missing_product_and_its_buy_sends_nothing()
    {
        OpenPack(CollectUpgradeManager.packageTitle);
        var widget = Widget<LevelLimitHelper>();
        _r.T.Frames(2);
        Assert.True(widget.Active);
        TavikSdk.Instance.LastPayIndex = -1;
        widget.OnClick();
        Assert.Equal(PackPopup.PopupName, ShopScreenRig.Screens.GetCurrentPopupName());
        var popup = _r.Popup<PackPopup>(PackPopup.PopupName);
        Assert.Equal("----", popup.priceLbl!.Text);
        Assert.True(Profile.collectPopupShow);
        // Without a product there is nothing to pay for, so the click must leave the marker at -1.
        popup.OnBuyClick();
        Assert.Equal(-1, TavikSdk.Instance.LastPayIndex);
        // Bought once, the widget hides.
        KeyValueStore.SetInt(LevelLimitHelper.BoughtKeyPrefix + "38", 1);
        _r.T.Frames(2);
        Assert.False(widget.Active);
    }
}
