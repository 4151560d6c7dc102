/*
 * Exercises UIBaseScreen inside a ScreenRig, which gives each test its own world, since xUnit
 * builds a new instance of the class per test and disposes it afterwards. A test shapes a
 * template, lets the rig's Stack switch to it by name, and reads the counters and flags of the
 * RecordingScreen this creates. A template must be registered before Stack, because Stack supplies
 * a plain recording screen for any name the rig has not registered.
 */
namespace LaneRunner.Tests.Screens;

/// <summary>The screen base: the one-shot hand-off, focus, the aspect test, footers, dynamic children and the coin box.</summary>
public sealed class ScreenBaseTests : IDisposable
{
    private readonly ScreenRig _rig = new();
    public void Dispose() => _rig.Dispose();

    private UIScreenController Screens => _rig.Controller;

    [Fact]
    public void Without_a_transition_try_hide_prepares_and_hides_at_once_and_the_hand_off_runs_once()
    {
        _rig.Stack("FrontUI");
        var screen = _rig.Rec("FrontUI");
        // AfterShow is an iterator, so its counter moves only when something advances it. One here
        // means that showing the screen already started it, without a frame being run.
        Assert.Equal(1, screen.afterShows);
        int closed = 0;
        screen.Closed = () => closed++;

        screen.TryHide();

        Assert.Equal(1, screen.prepares);
        Assert.Equal(1, screen.hides);
        Assert.False(screen.isActive);
        Assert.False(screen.onFocus);
        // This second hide goes through Hide again, but the first one has used up Closed, so the
        // count stays at one.
        screen.Hide();
        Assert.Equal(1, closed);
    }

    [Fact]
    public void A_hand_off_that_sets_a_new_one_on_the_same_screen_keeps_it()
    {
        _rig.Stack("FrontUI");
        var screen = _rig.Rec("FrontUI");
        var order = new List<string>();
        screen.Closed = () =>
        {
            order.Add("first");
            // The new hand-off is set while the old one is still running, so the field has to be
            // emptied before the call; emptying it afterwards would wipe out "second". The third
            // hide below finds nothing left to run.
            screen.Closed = () => order.Add("second");
        };

        screen.Hide();
        screen.Hide();
        screen.Hide();

        Assert.Equal(new[] { "first", "second" }, order);
    }

    [Fact]
    public void A_screen_that_loses_focus_under_the_player_level_popup_skips_its_hook_but_regains_focus_normally()
    {
        _rig.Popup("PlayerLevelPopup");
        _rig.Stack("FrontUI");
        var front = _rig.Rec("FrontUI");
        var focused = new List<string>();
        UIBaseScreen.OnFocus += focused.Add;

        Screens.QueuePopup("PlayerLevelPopup");
        // The focus flag drops as usual; what this popup suppresses is the OnLooseFocus hook,
        // hence zero losses.
        Assert.False(front.onFocus);
        Assert.Equal(0, front.losses);

        Screens.ClosePopup("");
        Assert.True(front.onFocus);
        Assert.Equal(1, front.gains);
        Assert.Equal(new[] { "FrontUI" }, focused);

        // Gaining focus while already focused does nothing, so the hook does not run twice.
        front.GainFocus();
        Assert.Equal(1, front.gains);
    }

    /// <summary>
    /// The limit itself does not count: 1920 / 1080 is exactly 16 / 9 and gives false, 2160 / 1080
    /// = 2 gives true, and 2048 / 1536 = 1.33 gives false.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, false)]
    [InlineData(1080, 2160, true)]
    [InlineData(1536, 2048, false)]
    public void Out_of_proportion_means_taller_than_16_to_9(int width, int height, bool expected)
    {
        _rig.World.Application.Device.ScreenWidth = width;
        _rig.World.Application.Device.ScreenHeight = height;
        Assert.Equal(expected, UIBaseScreen.IsOutOfProportion());
    }

    [Fact]
    public void Init_adds_the_dynamic_children_and_the_footer_with_its_selected_tab()
    {
        var badge = SceneObject.CreateTemplate("Badge");
        badge.Transform.LocalPosition = new Vector3(5, 5, 0);
        var footer = FooterTests.FooterTemplate();
        _rig.Screen("CoinsUI_shop", root =>
        {
            var screen = root.GetComponent<RecordingScreen>()!;
            screen.dynamicallyLoadedElements = new[] { badge };
            screen.FooterPrefab = footer;
            screen.selectedFooterButton = 2;
        });

        _rig.Stack("CoinsUI_shop");

        var shop = _rig.Rec("CoinsUI_shop");
        var handler = Assert.IsType<UIFooterHandler>(shop.FooterHandler);
        // The template stands at (5, 5, 0), so a zero position shows that Init resets the child's
        // place after adding it.
        Assert.Equal(Vector3.Zero, shop.SceneObject.FindChild("Badge")!.Transform.LocalPosition);
        Assert.True(handler.shopFill!.ActiveSelf);
        Assert.False(handler.upgradeFill!.ActiveSelf);
        Assert.Equal(new Vector2(0.5f, 0.5f), handler.GetComponent<RectTransform>()!.Pivot);
    }

    [Fact]
    public void A_footer_without_a_handler_and_a_coin_box_without_its_sizer_are_reported()
    {
        // Errors must be announced before they are logged, as the test world fails on any it was
        // not told about.
        _rig.T.ExpectError("has no footer handler");
        _rig.T.ExpectError("has no coin box sizer");
        // Replaces the coin box template with an object that has no sizer, which makes
        // InitializeCoinbox report the error and return null.
        _rig.World.Resources.RegisterTemplate(UIBaseScreen.CoinBoxTemplatePath, () => SceneObject.CreateTemplate("BareCoinBox"));
        var footer = SceneObject.CreateTemplate("BareFooter");
        _rig.Screen("CoinsUI_shop", root => root.GetComponent<RecordingScreen>()!.FooterPrefab = footer);
        _rig.Stack("CoinsUI_shop");
        var shop = _rig.Rec("CoinsUI_shop");

        Assert.Null(shop.FooterHandler);
        Assert.Null(shop.InitializeCoinbox(true, true, true, false, true, null));
        Assert.Contains(_rig.Errors, e => e.Message.Contains("no footer handler", StringComparison.Ordinal));
        Assert.Contains(_rig.Errors, e => e.Message.Contains("no coin box sizer", StringComparison.Ordinal));
    }
}
