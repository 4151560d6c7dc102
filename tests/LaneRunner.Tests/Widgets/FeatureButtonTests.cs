/*
 * Exercises the menu's feature buttons: what a press does to the screen stack and the popup queue,
 * which layers a look switches on, and when a button refreshes. A test first gives the rig the
 * screens and popups it needs and sets the starting stack, then Button builds a button in the
 * wanted look and Send presses it. The result is read back from the screen controller, after some
 * frames where the effect needs time. The last test turns to the tab bar and its two toggles.
 */
using LaneRunner.Content.UI;
using LaneRunner.Tests.Screens;
using Change = LaneRunner.BaseCustomsButton.ScreenChangeType;
using Look = LaneRunner.BaseCustomsButton.state;

namespace LaneRunner.Tests.Widgets;

public sealed class FeatureButtonTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no stack, queue or notice
    /// carries over from one row to the next.
    /// </summary>
    private readonly ScreenRig _rig = new();

    public void Dispose() => _rig.Dispose();

    private UIScreenController Screens => _rig.Controller;

    /// <summary>A feature button that counts its refreshes.</summary>
    private sealed class CountingButton : BaseCustomsButton
    {
        public int refreshes;
        protected override void OnButtonEnable() => refreshes++;
    }

    /// <summary>
    /// The look is applied by fresh after the build, because Build takes none; a test that wants
    /// another look later calls fresh again.
    /// </summary>
    private static BaseCustomsButton Button(Change change, string name, Look look = Look.normal, int unlockLevel = 0)
    {
        var button = FeatureButtonPart.Build<BaseCustomsButton>("Feature", new SceneObject("Menu").Transform, Vector2.Zero, name, change, name, unlockLevel);
        button.fresh(look);
        return button;
    }

    /// <summary>
    /// The last two columns are the expected screen stack and popup queue after the press, as
    /// comma-separated names, with an empty string for an empty queue. The two RankScreen rows that
    /// expect only FrontUI show the cases that open nothing: the mode None, and a locking look even
    /// with PushScreen.
    /// </summary>
    [Theory]
    [InlineData(Look.normal, Change.PushScreen, "RankScreen", "FrontUI,RankScreen", "")]
    [InlineData(Look.light1, Change.SwitchScreen, "RankScreen", "FrontUI,RankScreen", "")]
    [InlineData(Look.normal, Change.QueuePopup, "A", "FrontUI", "A")]
    [InlineData(Look.light1, Change.PushPopup, "A", "FrontUI", "A")]
    [InlineData(Look.normal, Change.ClosePopup, "A", "FrontUI", "")]
    [InlineData(Look.normal, Change.None, "RankScreen", "FrontUI", "")]
    [InlineData(Look.locking, Change.PushScreen, "RankScreen", "FrontUI", "")]
    public void Each_look_and_open_mode_has_its_effect(Look look, Change change, string name, string stack, string queue)
    {
        _rig.Screen("RankScreen");
        _rig.Popup("A");
        _rig.Stack("FrontUI");
        // Closing needs something to close: A is queued first, so the empty queue expected
        // afterwards shows that the press removed it.
        if (change == Change.ClosePopup) Screens.QueuePopup("A");

        Button(change, name, look).Send();

        Assert.Equal(stack.Split(','), Screens.ScreenStack);
        // Splitting an empty string gives one empty name, not an empty array, so the empty queue
        // is handled apart.
        Assert.Equal(queue.Length == 0 ? Array.Empty<string>() : queue.Split(','), Screens.PopupQueue);
    }

    [Fact]
    public void A_locked_button_below_its_level_queues_the_level_notice_and_at_the_level_does_nothing()
    {
        _rig.Screen("RankScreen");
        _rig.Stack("FrontUI");
        var notices = UISliderInController.Instance!;
        var button = Button(Change.PushScreen, "RankScreen", Look.locking, unlockLevel: 5);
        Assert.True(button.lockBg!.Enabled);

        button.Send();
        _rig.T.Frames(1);
        Assert.Equal(["FrontUI"], Screens.ScreenStack);
        Assert.Contains("Unlocks at level 5", notices.errorMessageSlide!.GetComponentsInChildren<TextLabel>(includeInactive: true).Select(l => l.Text));

        // The first notice needs time to leave the screen, otherwise the checks after the second
        // press would still find it.
        _rig.T.Seconds(3);
        // At level 5 the level condition is met and no notice is due, but the test does not call
        // fresh again, so the button keeps its locking look and the screen stays shut as well.
        PlayerInfo.Instance.amountOfLevel = 5;
        button.Send();
        _rig.T.Frames(1);
        Assert.Equal(["FrontUI"], Screens.ScreenStack);
        Assert.DoesNotContain(notices.QueuedSlideIns, n => n.type == UISliderInController.SlideInType.ErrorMessage);
        Assert.False(notices.errorMessageSlide.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_player_level_button_closes_its_open_popup_and_stores_where_it_was_pressed()
    {
        _rig.Popup("PlayerLevelPopup");
        _rig.Popup("A");
        _rig.Stack("FrontUI");
        var button = Button(Change.PushPopup, "PlayerLevelPopup");
        button.Transform.Position = new Vector3(5, 6, 0);

        button.Send();
        Assert.Equal("PlayerLevelPopup", Screens.GetCurrentPopupName());
        Assert.Equal(new Vector3(5, 6, 0), Game.PopClickBtnPos);
        // While it is open any push-popup button only closes it.
        Button(Change.PushPopup, "A").Send();
        Assert.True(Screens.IsNoPop());
        // Shared with the navigation buttons: no reopening in the same tenth of a second.
        button.Send();
        Assert.True(Screens.IsNoPop());
        // Seven frames are enough to get past the tenth of a second, so the same press now opens
        // the popup again.
        _rig.T.Frames(7);
        button.Send();
        Assert.Equal("PlayerLevelPopup", Screens.GetCurrentPopupName());
    }

    [Fact]
    public void Push_routes_between_the_game_over_screen_and_the_shops()
    {
        _rig.Screen<GameOverScreen>("GameoverUI");
        _rig.Screen("UpgradesUI_shop");
        _rig.Stack("FrontUI", "GameoverUI");

        // Going from the game over screen to the shop keeps GameoverUI on the stack below it,
        // hides its object and records the visit in clickUpgrade.
        Button(Change.PushScreen, "UpgradesUI_shop").Send();
        var gameOver = (GameOverScreen)Screens.GetScreenFromCache("GameoverUI")!;
        Assert.Equal(["FrontUI", "GameoverUI", "UpgradesUI_shop"], Screens.ScreenStack);
        Assert.False(gameOver.SceneObject.ActiveSelf);
        Assert.True(gameOver.clickUpgrade);

        // With this flag set, a push made from the shop goes back instead of forward: RankScreen
        // never reaches the stack, the shop leaves it and the game over screen is shown again.
        PlayerInfo.Instance.lastScreenIsGameOver = true;
        Button(Change.PushScreen, "RankScreen").Send();
        Assert.Equal(["FrontUI", "GameoverUI"], Screens.ScreenStack);
        Assert.True(gameOver.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Closing_the_level_up_popup_restores_the_character_colour()
    {
        _rig.Popup("LevelUpPopup");
        _rig.Stack("FrontUI");
        Screens.QueuePopup("LevelUpPopup");
        // Set after the popup is queued and to a value other than 1, so the 1 read at the end can
        // only come from closing the popup.
        Shader.SetGlobalFloat("_CharColor", 0.2f);
        Button(Change.ClosePopup, "LevelUpPopup").Send();
        Assert.True(Screens.IsNoPop());
        Assert.Equal(1f, Shader.GetGlobalFloat("_CharColor"));
    }

    [Theory]
    [InlineData(Look.light1, true, true, true, false)]
    [InlineData(Look.normal, false, false, false, false)]
    [InlineData(Look.locking, false, false, false, true)]
    public void Fresh_switches_the_layers_of_each_look(Look look, bool withTip, bool light, bool tip, bool locked)
    {
        // Starting from light1 means a row must also switch layers off: normal has to clear the
        // highlight, and locking has to swap it for the lock. Rows without a tip check that fresh
        // copes with a null Tip.
        var button = Button(Change.None, "RankScreen", Look.light1);
        if (!withTip) button.Tip = null;
        button.fresh(look);
        Assert.Equal(look, button.TheState);
        Assert.Equal((light, locked), (button.LightBg!.Enabled, button.lockBg!.Enabled));
        if (withTip) Assert.Equal(tip, button.Tip!.Enabled);
        Assert.True(button.NormalBg!.Enabled);
    }

    [Fact]
    public void Fresh_light1_without_a_tip_shows_only_the_highlight()
    {
        var button = Button(Change.None, "RankScreen");
        button.Tip = null;
        button.fresh(Look.light1);
        Assert.True(button.LightBg!.Enabled);
        Assert.False(button.lockBg!.Enabled);
    }

    [Fact]
    public void A_button_refreshes_when_its_home_screen_gains_focus_and_no_longer_once_destroyed()
    {
        _rig.Popup("A");
        _rig.Stack("FrontUI");
        var button = new SceneObject("Ranking").AddComponent<CountingButton>();
        var other = new SceneObject("Event").AddComponent<CountingButton>();
        other.FocusScreen = "EventMap";
        // Adding the component enables it, which already counts as one refresh, so the checks
        // below count from 1.
        Assert.Equal(1, button.refreshes);

        // Opening and closing a popup takes the focus from FrontUI and gives it back. The first
        // button answers with its second refresh; the other waits for EventMap and stays at 1.
        Screens.QueuePopup("A");
        _rig.T.Frames(1);
        Screens.ClosePopup("");
        _rig.T.Frames(2);
        Assert.Equal(2, button.refreshes);
        Assert.Equal(1, other.refreshes);

        // The same focus change is played again after the destruction; the count would rise to 3
        // if the destroyed button were still called.
        SceneObject.Destroy(button.SceneObject);
        _rig.T.Frames(1);
        Screens.QueuePopup("A");
        _rig.T.Frames(1);
        Screens.ClosePopup("");
        _rig.T.Frames(2);
        Assert.Equal(2, button.refreshes);
    }

    [Fact]
    public void The_tab_bar_turns_one_tab_on_and_the_other_off()
    {
        var bar = new SceneObject("Tabs").AddComponent<TAToggles>();
        bar.taskToggle = new SceneObject("TaskToggle").AddComponent<TaskToggle>();
        bar.achievementToggle = new SceneObject("AchievementToggle").AddComponent<AchievementToggle>();
        // Both calls are made in turn so that each toggle is seen on and off, whatever its state
        // was at the start.
        bar.Achievement();
        Assert.Equal((false, true), (bar.taskToggle.isOn, bar.achievementToggle.isOn));
        bar.Task();
        Assert.Equal((true, false), (bar.taskToggle.isOn, bar.achievementToggle.isOn));
    }
}
