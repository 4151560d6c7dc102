/*
 * Tests the coin box in its two modes: following the player profile automatically, or being
 * counted by hand. Each test opens the shop screen through a rig, creates the box with chosen
 * groups and mode, then changes the profile or calls the box and reads its labels. In hand mode
 * the box keeps its own base amounts: one family of calls only displays a sum, the other also
 * moves the base. The profile itself is not changed by hand counting.
 */
using LaneRunner.Tests.Screens;

namespace LaneRunner.Tests.Widgets;

/// <summary>The quick coin box from its template on a screen: groups, following the profile, counting by hand, and its plus buttons.</summary>
public sealed class CoinBoxTests : IDisposable
{
    private readonly ScreenRig _rig = new();

    public CoinBoxTests()
    {
        // Switched on before the screen is stacked, so that a warning raised while the screen is
        // being set up also fails the test.
        _rig.T.FailOnWarnings();
        _rig.Stack("CoinsUI_shop");
    }

    public void Dispose() => _rig.Dispose();

    private static PlayerInfo Profile => PlayerInfo.Instance;

    /// <summary>
    /// Creates the box on the shop screen already stacked by the constructor. With auto true the
    /// labels track the profile; with auto false they change only through calls on the box.
    /// </summary>
    private CoinBoxSizer Box(bool coins = true, bool keys = true, bool auto = true) =>
        _rig.Rec("CoinsUI_shop").InitializeCoinbox(true, coins, keys, true, auto, null)!;

    [Fact]
    public void The_box_shows_the_profile_and_follows_it()
    {
        Profile.amountOfCoins = 1234;
        var box = Box();
        Assert.Equal("1234", box.coinAmountLabel!.Text);
        Assert.Equal(Profile.amountOfKeys.ToString(), box.keyAmountLabel!.Text);
        Assert.Equal("1", box.levelAmountLabel!.Text);
        Assert.Equal("Restore", box.restoreLabel!.Text);
        Assert.False(box.coinAdd!.Enabled);

        // No refresh call follows these assignments, so the new texts prove that the box reacts to
        // the profile's changes.
        Profile.amountOfKeys = 42;
        Profile.amountOfCoins = 99;
        Assert.Equal("42", box.keyAmountLabel.Text);
        Assert.Equal("99", box.coinAmountLabel.Text);
    }

    [Fact]
    public void A_disabled_group_is_hidden_and_its_label_left_alone()
    {
        var box = Box(coins: false);
        Assert.False(box._coinsParent!.ActiveSelf);
        Assert.True(box._keysParent!.ActiveSelf);
        string before = box.coinAmountLabel!.Text;
        Profile.amountOfCoins += 500;
        Assert.Equal(before, box.coinAmountLabel.Text);
    }

    /// <summary>
    /// Level 30 shows Max and a full bar whatever experience is passed, here 17. At level 1 the bar
    /// is the experience divided by what that level needs.
    /// </summary>
    [Fact]
    public void The_top_level_reads_max_with_a_full_bar()
    {
        var box = Box();
        box.RefreshExp(30, 17);
        Assert.Equal("Max", box.expAmountLabel!.Text);
        Assert.Equal(1f, box.expSlider!.Value);

        box.RefreshExp(1, 10);
        float need = PlayerInfo.GetCurLevelMaxE(1);
        Assert.Equal($"10/{need}", box.expAmountLabel.Text);
        Assert.Equal(10 / need, box.expSlider.Value, 4);
    }

    /// <summary>
    /// AddExps shows the base plus the given amount and leaves the base alone; AddOriginExps also
    /// moves the base.
    /// </summary>
    [Fact]
    public void Experience_added_by_hand_levels_up_and_commits_only_when_asked()
    {
        var box = Box(auto: false);
        int need1 = (int)PlayerInfo.GetCurLevelMaxE(1), need2 = (int)PlayerInfo.GetCurLevelMaxE(2);
        // Enough to pay for levels 1 and 2 with 5 left over, so a single call must carry across
        // two level-ups.
        box.AddExps(need1 + need2 + 5);
        Assert.Equal("3", box.levelAmountLabel!.Text);
        Assert.Equal($"5/{PlayerInfo.GetCurLevelMaxE(3)}", box.expAmountLabel!.Text);

        // Not committed: the next hand count starts from the profile's level again.
        box.AddExps(0);
        Assert.Equal("0/" + PlayerInfo.GetCurLevelMaxE(1), box.expAmountLabel.Text);

        // Commits one level and 3 points to the box's base, so the 1 added next shows 4 at level
        // 2, while the profile stays at level 1.
        box.AddOriginExps(need1 + 3);
        Assert.Equal("2", box.levelAmountLabel.Text);
        box.AddExps(1);
        Assert.Equal($"4/{PlayerInfo.GetCurLevelMaxE(2)}", box.expAmountLabel.Text);
        Assert.Equal(1, Profile.amountOfLevel);

        // The committed 100 and the displayed 5 add up to 105 above the profile's coins.
        box.AddOriginCoins(100);
        box.AddCoins(5);
        Assert.Equal((Profile.amountOfCoins + 105).ToString(), box.coinAmountLabel!.Text);
    }

    [Fact]
    public void With_automatic_updates_the_hand_operations_change_nothing()
    {
        var box = Box();
        box.AddCoins(1000);
        box.AddExps(100000);
        Assert.Equal(Profile.amountOfCoins.ToString(), box.coinAmountLabel!.Text);
        Assert.Equal("1", box.levelAmountLabel!.Text);
    }

    [Fact]
    public void A_second_init_changes_groups_and_mode_but_not_the_amounts()
    {
        var box = Box(auto: false);
        Profile.amountOfCoins = 7;
        // Read after the profile changed, yet it still holds the old amount because the box is in
        // hand mode.
        string shown = box.coinAmountLabel!.Text;
        box.Init(true, true, false, false, false);
        Assert.Equal(shown, box.coinAmountLabel.Text);
        Assert.False(box._keysParent!.ActiveSelf);

        // Turning automatic updates on refreshes the labels at once, which brings in the 7 missed
        // so far.
        box.updateAutomatically = true;
        Assert.Equal("7", box.coinAmountLabel.Text);
    }

    [Theory]
    [InlineData("BattlePassPopup", true)]
    [InlineData("Task_popup", true)]
    [InlineData("EixtPopup", false)]
    public void The_plus_buttons_close_only_the_popups_that_cover_the_funds(string popup, bool closes)
    {
        if (popup != "EixtPopup") _rig.Popup(popup);
        var box = Box();
        // Queued after the box exists, so the popup is the current one when the plus button is
        // clicked.
        _rig.Controller.QueuePopup(popup);
        box.OnCoinPlusClick();
        Assert.Equal(closes ? "" : popup, _rig.Controller.GetCurrentPopupName());
    }
}
