/*
 * Presses navigation and play buttons built on bare scene objects and checks where they lead. A
 * test names the screens and popups it needs to the rig, sets the starting stack, calls Send or
 * OnSubmit, and then reads the controller's ScreenStack, PopupQueue or top names. The stack is
 * listed from bottom to top, whereas the queue starts with the popup on show. Some routes also
 * depend on state outside the button, such as the game-over mark in PlayerInfo or the presence of
 * a Game component, so that state has to be set before the press.
 */
using LaneRunner.Tests.Kit;
using Change = LaneRunner.UIButtonChangeScreen.ScreenChangeType;

namespace LaneRunner.Tests.Screens;

/// <summary>Navigation buttons: their routes between screens and popups, the shop and game-over routes and the player-level guard.</summary>
public sealed class NavigationButtonTests : IDisposable
{
    private readonly ScreenRig _rig = new();
    public void Dispose() => _rig.Dispose();

    private UIScreenController Screens => _rig.Controller;

    /// <summary>
    /// Sets only the change type and the target name. The trigger, useSend and the footer handler
    /// keep their defaults unless a test assigns them before the press.
    /// </summary>
    private UIButtonChangeScreen Button(Change change, string name)
    {
        var button = new SceneObject("Button " + name).AddComponent<UIButtonChangeScreen>();
        button.screenChangeType = change;
        button.ScreenNameToOpen = name;
        return button;
    }

    [Theory]
    [InlineData(Change.PushScreen, "CharacterScreen", "FrontUI,CharacterScreen", "")]
    [InlineData(Change.SwitchScreen, "CharacterScreen", "FrontUI,CharacterScreen", "")]
    [InlineData(Change.QueuePopup, "A", "FrontUI", "A")]
    [InlineData(Change.PushPopup, "A", "FrontUI", "A")]
    [InlineData(Change.None, "CharacterScreen", "FrontUI", "")]
    public void Each_change_type_reaches_the_controller(Change change, string name, string stack, string queue)
    {
        _rig.Screen("CharacterScreen");
        _rig.Popup("A");
        _rig.Stack("FrontUI");

        Button(change, name).Send();

        Assert.Equal(stack.Split(','), Screens.ScreenStack);
        // Splitting an empty string gives one empty entry and not an empty array, so a case that
        // expects no popups needs its own branch.
        Assert.Equal(queue.Length == 0 ? Array.Empty<string>() : queue.Split(','), Screens.PopupQueue);
    }

    /// <summary>
    /// Each row breaks just one of the two conditions, which shows that either one alone is enough
    /// to stop the button.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_button_that_may_not_send_or_stands_on_an_inactive_object_does_nothing(bool useSend, bool active)
    {
        _rig.Screen("CharacterScreen");
        _rig.Stack("FrontUI");
        var button = Button(Change.PushScreen, "CharacterScreen");
        button.useSend = useSend;
        button.SceneObject.SetActive(active);

        button.Send();

        Assert.Equal(new[] { "FrontUI" }, Screens.ScreenStack);
    }

    [Fact]
    public void A_close_button_closes_the_active_popup_whatever_it_names_and_a_pause_button_marks_the_click()
    {
        var game = new SceneObject("Game").AddComponent<Game>();
        _rig.Popup("A");
        _rig.Popup("B");
        _rig.Stack("FrontUI");
        Screens.QueuePopup("A");
        Screens.QueuePopup("B");

        // The button names B, but A is the popup on show. A is closed and B moves up, so the name
        // plays no part in the choice.
        Button(Change.ClosePopup, "B").Send();
        // With change type None this button opens nothing; the press shows only in the flag on the
        // Game component, which is why that component was added first.
        Button(Change.None, "PauseUI").Send();

        Assert.Equal(new[] { "B" }, Screens.PopupQueue);
        Assert.True(game.wasButtonClicked);
    }

    [Fact]
    public void From_a_shop_opened_over_the_game_over_screen_the_main_menu_button_returns_to_the_game_over_screen()
    {
        _rig.Screen<GameOverScreen>("GameoverUI");
        _rig.Screen("CoinsUI_shop");
        _rig.Stack("FrontUI", "GameoverUI");
        Screens.SwitchScreen("CoinsUI_shop");
        // The game-over screen's hide clears the mark; a shop opened over it keeps it.
        PlayerInfo.Instance.lastScreenIsGameOver = true;
        var gameOver = Screens.GetScreenFromCache("GameoverUI")!;
        Assert.False(gameOver.SceneObject.ActiveSelf);

        // The button asks for FrontUI, but the mark sends it to the game-over screen instead. The
        // shop leaves the stack, and the cached game-over screen is made active again.
        Button(Change.PushScreen, "FrontUI").Send();

        Assert.Equal(new[] { "FrontUI", "GameoverUI" }, Screens.ScreenStack);
        Assert.True(gameOver.SceneObject.ActiveSelf);
        Assert.False(Screens.GetScreenFromCache("CoinsUI_shop")!.isActive);
    }

    [Fact]
    public void On_the_game_over_screen_the_upgrade_shop_opens_on_top_with_the_game_over_entry_kept()
    {
        _rig.Screen<GameOverScreen>("GameoverUI");
        _rig.Screen("UpgradesUI_shop");
        _rig.Stack("FrontUI", "GameoverUI");

        Button(Change.PushScreen, "UpgradesUI_shop").Send();

        var gameOver = (GameOverScreen)Screens.GetScreenFromCache("GameoverUI")!;
        // The game-over screen is hidden but not removed: its entry stays under the shop, while
        // clickUpgrade records that the player left through the upgrade button.
        Assert.Equal(new[] { "FrontUI", "GameoverUI", "UpgradesUI_shop" }, Screens.ScreenStack);
        Assert.False(gameOver.SceneObject.ActiveSelf);
        Assert.True(gameOver.clickUpgrade);
        Assert.True(Screens.GetScreenFromCache("UpgradesUI_shop")!.isActive);
    }

    [Fact]
    public void The_player_level_button_toggles_its_popup_and_cannot_reopen_it_within_a_tenth_of_a_second()
    {
        _rig.Popup("PlayerLevelPopup");
        _rig.Stack("FrontUI");
        var button = Button(Change.PushPopup, "PlayerLevelPopup");
        // The position is away from the origin, so finding it in Game.PopClickBtnPos proves that
        // it was copied from this button on the press.
        button.Transform.Position = new Vector3(3, 4, 0);

        button.Send();
        Assert.Equal("PlayerLevelPopup", Screens.GetCurrentPopupName());
        Assert.Equal(new Vector3(3, 4, 0), Game.PopClickBtnPos);

        button.Send();
        Assert.True(Screens.IsNoPop());
        // No frame has run since the close, so this third press falls inside the block and must
        // leave the queue empty.
        button.Send();
        Assert.True(Screens.IsNoPop());

        // Seven frames at 60 a second are about 0.117 seconds, just past the limit of 0.1; six
        // would land right on it.
        _rig.T.Frames(7);
        button.Send();
        Assert.Equal("PlayerLevelPopup", Screens.GetCurrentPopupName());
    }

    [Theory]
    [InlineData("GameoverUI")]
    [InlineData("CoinsUI_shop")]
    public void The_player_level_popup_never_opens_over_the_game_over_screen_or_the_coin_shop(string top)
    {
        // The popup is made known to the rig so that its absence afterwards comes from the guard
        // and not from a missing template.
        _rig.Popup("PlayerLevelPopup");
        _rig.Stack("FrontUI", top);
        Button(Change.PushPopup, "PlayerLevelPopup").Send();
        Assert.True(Screens.IsNoPop());
    }

    [Fact]
    public void The_switch_to_the_upgrade_shop_closes_the_footer_upgrade_tip()
    {
        _rig.Screen("UpgradesUI_shop");
        _rig.Stack("FrontUI");
        var button = Button(Change.SwitchScreen, "UpgradesUI_shop");
        // The button reaches the footer through this field, so a footer instance has to be
        // assigned before the press.
        button.uifooterHandle = SceneObject.Instantiate(FooterTests.FooterTemplate()).GetComponent<UIFooterHandler>();

        button.Send();

        Assert.True(UpgradeScreen.IsShowed);
        Assert.Equal("UpgradesUI_shop", Screens.GetTopScreenName());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_play_button_without_a_game_controller_goes_to_the_game_over_screen(bool gameOverButton)
    {
        _rig.Screen("GameoverUI");
        _rig.Stack("FrontUI");
        var obj = new SceneObject("Play");
        // Both button types are held as UIButtonGame, so one test body covers the base class and
        // the game-over variant.
        UIButtonGame button = gameOverButton ? obj.AddComponent<UIGameOverScreenButton>() : obj.AddComponent<UIButtonGame>();

        button.Send();

        Assert.Equal("GameoverUI", Screens.GetTopScreenName());
        // IsEnd stays false on this route. The test with a game controller expects true, so the
        // flag tells the two routes apart as well as the top screen does.
        Assert.False(Game.IsEnd);
    }

    [Fact]
    public void A_play_button_with_a_game_controller_shows_the_in_run_screen()
    {
        Seams.Track = new StraightTrack();
        // The component's presence is enough and no reference is kept. It alone turns the route of
        // the game-over button from GameoverUI to IngameUI.
        _ = new SceneObject("Game").AddComponent<Game>();
        _rig.Screen("IngameUI");
        _rig.Stack("GameoverUI");

        new SceneObject("Play").AddComponent<UIGameOverScreenButton>().Send();

        Assert.Equal("IngameUI", Screens.GetTopScreenName());
        Assert.True(Game.IsEnd);
    }

    [Fact]
    public void A_tap_or_the_keyboard_press_of_a_selected_button_sends_it_and_other_triggers_do_not()
    {
        _rig.Screen("CharacterScreen");
        _rig.Stack("FrontUI");
        var button = Button(Change.PushScreen, "CharacterScreen");
        // The same button is submitted twice with only the trigger changed, so the trigger must be
        // what blocks the first submit and lets the second through.
        button.trigger = UIBasicButton.Trigger.OnPress;
        button.OnSubmit();
        Assert.Equal(new[] { "FrontUI" }, Screens.ScreenStack);

        button.trigger = UIBasicButton.Trigger.OnClick;
        button.OnSubmit();
        Assert.Equal(new[] { "FrontUI", "CharacterScreen" }, Screens.ScreenStack);
    }
}
