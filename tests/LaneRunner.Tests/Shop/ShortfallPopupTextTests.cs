/*
 * Checks the data AppManager.SetupNativePopup prepares when a price exceeds the balance, and how
 * AppManager keeps itself to one instance. The theory takes its world and profile from ShopKit,
 * sets a balance, triggers the popup and reads the result back through ShopKit.Shortfall. The two
 * facts build a plain TestWorld instead, one to raise the popup with no screen controller, the
 * other to add a rival manager.
 */
namespace LaneRunner.Tests.Shop;

public sealed class ShortfallPopupTextTests
{
    /// <summary>
    /// The rows sit on the border between singular and plural: 20000 - 19999 leaves 1 and takes the
    /// ONE text, while 5 - 3 leaves 2 and takes the MULTIPLE text.
    /// </summary>
    [Theory]
    [InlineData(InAppData.DataType.Coin, 19999, 20000, LanguageKey.NOT_ENOUGH_COINS, LanguageKey.PURCHASE_COINS_ONE_NO_INTERNET_NO_BILLING)]
    [InlineData(InAppData.DataType.Coin, 0, 20000, LanguageKey.NOT_ENOUGH_COINS, LanguageKey.PURCHASE_COINS_MULTIPLE_NO_INTERNET_NO_BILLING)]
    [InlineData(InAppData.DataType.Key, 4, 5, LanguageKey.NOT_ENOUGH_KEYS, LanguageKey.PURCHASE_KEYS_ONE_NO_INTERNET_NO_BILLING)]
    [InlineData(InAppData.DataType.Key, 3, 5, LanguageKey.NOT_ENOUGH_KEYS, LanguageKey.PURCHASE_KEYS_MULTIPLE_NO_INTERNET_NO_BILLING)]
    public void The_popup_names_the_missing_amount_in_its_colour(InAppData.DataType type, int balance, int cost, LanguageKey title, LanguageKey text)
    {
        var (t, p) = ShopKit.NewShop();
        using var _ = t;
        if (type == InAppData.DataType.Coin) p.amountOfCoins = balance;
        else p.amountOfKeys = balance;
        AppManager.SetupNativePopup(cost, false, type);
        var data = ShopKit.Shortfall!;
        int missing = cost - balance;
        Assert.Equal((missing, Strings.Get(title), type == InAppData.DataType.Coin, false), (data.amount, data.popupTitle, data.isCoins, data.lastIsPopup));
        // Built from the string table, so rewording a string does not break the test as long as
        // its {0} stays.
        string expected = "<color=#263A86>" + Strings.Get(text).Replace("{0}", "<color=#F71974>" + missing + "</color>") + "</color>";
        Assert.Equal(expected, data.popupDescription);
        Assert.Contains("<color=#F71974>" + missing + "</color>", data.popupDescription);
    }

    [Fact]
    public void Without_a_screen_controller_no_popup_data_is_kept()
    {
        using var t = Kit.TestWorld.Create(content: true);
        AppManager.SetupNativePopup(100, true, InAppData.DataType.Coin);
        Assert.Null(AppManager.instance.GetPopupData());
    }

    [Fact]
    public void A_second_app_manager_removes_itself()
    {
        using var t = Kit.TestWorld.Create();
        var first = AppManager.instance;
        var second = new SceneObject("another").AddComponent<AppManager>();
        t.Frames(1);
        Assert.True(second.IsDestroyed);
        Assert.Same(first, AppManager.instance);
        Assert.Same(t.World.Scenes.Persistent, first.SceneObject.Scene);
    }
}
