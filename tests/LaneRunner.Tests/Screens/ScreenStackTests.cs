/*
 * Drives UIScreenController by screen name and compares the stack of names, the rig's journal of
 * shows and hides, and the OnChangedScreen event. The rig's Stack sets the starting position
 * through real switches and then clears the journal, so an expected journal holds only what
 * followed. For the same reason event handlers are attached after Stack. The second class checks
 * the root that ScreenRoot.Create builds, with its anchors, camera and icons.
 */
namespace LaneRunner.Tests.Screens;

/// <summary>Screens by name on the stack: switching, the trim rule, guards, closing down, backgrounds and the camera.</summary>
public sealed class ScreenStackTests : IDisposable
{
    private readonly ScreenRig _rig = new();
    public void Dispose() => _rig.Dispose();

    private UIScreenController Screens => _rig.Controller;

    [Fact]
    public void A_switch_hides_the_old_top_and_then_shows_the_new_one_once_on_the_stack()
    {
        var changed = new List<string>();
        Screens.OnChangedScreen += changed.Add;
        _rig.Screen("FrontUI");
        _rig.Screen("CharacterScreen");

        // These switches are made directly, because Stack would clear the journal whose order is
        // checked below.
        Screens.SwitchScreen("FrontUI");
        Screens.SwitchScreen("CharacterScreen");

        Assert.Equal(new[] { "FrontUI", "CharacterScreen" }, Screens.ScreenStack);
        Assert.Equal("CharacterScreen", Screens.GetTopScreenName());
        Assert.Equal(new[] { "FrontUI show", "FrontUI hide", "CharacterScreen show" }, _rig.Journal);
        Assert.Equal(new[] { "FrontUI", "CharacterScreen" }, changed);
        Assert.False(_rig.Rec("FrontUI").SceneObject.ActiveSelf);
        Assert.True(_rig.Rec("CharacterScreen").isActive);
        // The hidden screen is still found in the cache, and it was initialized once.
        Assert.Equal(1, _rig.Rec("FrontUI").inits);
        Assert.Same(Screens.screenAnchor!.Transform, _rig.Rec("FrontUI").Transform.Parent);
    }

    [Fact]
    public void Activating_a_name_in_the_middle_trims_above_it_but_keeps_the_old_top_until_it_has_hidden()
    {
        _rig.Stack("FrontUI", "CharacterScreen", "HelmScreen", "CoinsUI_shop");

        Screens.SwitchScreen("CharacterScreen");

        // Of the two names above CharacterScreen only HelmScreen is trimmed. CoinsUI_shop, the old
        // top, still has to hide and keeps its entry, and CharacterScreen is then appended, so it
        // stands on the stack twice.
        Assert.Equal(new[] { "FrontUI", "CharacterScreen", "CoinsUI_shop", "CharacterScreen" }, Screens.ScreenStack);
        Assert.Equal(new[] { "CoinsUI_shop hide", "CharacterScreen show" }, _rig.Journal);
    }

    [Fact]
    public void Activating_the_top_shows_it_again_without_touching_the_stack()
    {
        _rig.Stack("FrontUI", "CharacterScreen");
        var changed = new List<string>();
        Screens.OnChangedScreen += changed.Add;

        // No hide comes first when the name is already on top, yet the changed event is still
        // raised.
        Screens.SwitchScreen("CharacterScreen");

        Assert.Equal(new[] { "FrontUI", "CharacterScreen" }, Screens.ScreenStack);
        Assert.Equal(new[] { "CharacterScreen show" }, _rig.Journal);
        Assert.Equal(new[] { "CharacterScreen" }, changed);
    }

    [Fact]
    public void While_the_game_over_screen_shows_an_earlier_name_is_appended_again_without_trimming()
    {
        _rig.Stack("FrontUI", "CoinsUI_shop", "GameoverUI");
        PlayerInfo.Instance.lastScreenIsGameOver = true;

        Screens.SwitchScreen("CoinsUI_shop");

        Assert.Equal(new[] { "FrontUI", "CoinsUI_shop", "GameoverUI", "CoinsUI_shop" }, Screens.ScreenStack);
        // CoinsUI_shop is on top, but the search goes on downwards and meets GameoverUI before
        // FrontUI.
        Assert.True(Screens.IsinGameOver());
    }

    /// <summary>
    /// A dead runner rules out both pause screens, IngameUI is refused while PauseUI is on top, and
    /// an empty name is refused outright.
    /// </summary>
    [Theory]
    [InlineData("PauseUI", true, "IngameUI")]
    [InlineData("EventPauseUI", true, "IngameUI")]
    [InlineData("IngameUI", false, "PauseUI")]
    [InlineData("", false, "IngameUI")]
    public void The_guarded_push_refuses_what_it_must(string name, bool runnerDead, string top)
    {
        var game = new SceneObject("Game").AddComponent<Game>();
        game.isDead = runnerDead;
        // With both templates registered, a null result cannot come from a missing template.
        _rig.Screen("PauseUI");
        _rig.Screen("EventPauseUI");
        _rig.Stack("IngameUI", top);
        // Takes a copy, so that the comparison below is not between the stack and itself.
        var before = Screens.ScreenStack.ToArray();

        Assert.Null(Screens.PushScreen(name));

        Assert.Equal(before, Screens.ScreenStack);
        Assert.Empty(_rig.Journal);
    }

    [Fact]
    public void The_pause_screen_is_pushed_while_the_runner_lives_and_the_event_pause_only_while_the_challenge_goes_on()
    {
        // The component only has to exist; isDead is left unset, so the runner counts as alive.
        _ = new SceneObject("Game").AddComponent<Game>();
        _rig.Screen("PauseUI");
        _rig.Screen("EventPauseUI");
        _rig.Stack("IngameUI");

        Screens.PushScreen("PauseUI");
        // Set after the first push, so that only the event pause meets a finished challenge and is
        // refused.
        CustomsPassController.isChallengeOver = true;
        Screens.PushScreen("EventPauseUI");

        Assert.Equal(new[] { "IngameUI", "PauseUI" }, Screens.ScreenStack);
    }

    [Fact]
    public void A_name_without_a_template_is_reported_and_changes_nothing()
    {
        _rig.T.ExpectError("no screen template for \"NoSuchScreen\"");
        _rig.Stack("FrontUI");

        Assert.Null(Screens.SwitchScreen("NoSuchScreen"));

        Assert.Equal(new[] { "FrontUI" }, Screens.ScreenStack);
        // The template has to be found before the old top is hidden, otherwise a failed switch
        // would leave no screen showing.
        Assert.True(_rig.Rec("FrontUI").isActive);
        Assert.Contains(_rig.Errors, e => e.Message.Contains("\"NoSuchScreen\"", StringComparison.Ordinal));
    }

    [Fact]
    public void Back_to_previous_pops_the_top_and_shows_the_one_below_without_a_changed_event()
    {
        _rig.Stack("FrontUI", "CharacterScreen");
        var changed = new List<string>();
        Screens.OnChangedScreen += changed.Add;

        Screens.BackToPrevious();
        // Only one entry is left by now, so this call does nothing: the journal holds a single
        // hide and a single show.
        Screens.BackToPrevious();

        Assert.Equal(new[] { "FrontUI" }, Screens.ScreenStack);
        Assert.Equal(new[] { "CharacterScreen hide", "FrontUI show" }, _rig.Journal);
        Assert.Empty(changed);
    }

    [Fact]
    public void Closing_down_to_a_screen_hides_and_removes_the_entries_above_it_and_shows_nothing()
    {
        _rig.Stack("FrontUI", "CoinsUI_shop", "FrontUI", "IngameUI", "GameoverUI");
        // With this flag the next switch appends a sixth entry. Without it the switch would trim
        // back to the earlier CoinsUI_shop, and the stack would no longer hold the same name both
        // below and above GameoverUI.
        PlayerInfo.Instance.lastScreenIsGameOver = true;
        Screens.SwitchScreen("CoinsUI_shop");
        // The direct switch above wrote its own hide and show, which are not part of what is
        // checked.
        _rig.Journal.Clear();

        Screens._closeToThisScreen("GameoverUI");

        // The entry that was hidden leaves, not an earlier one of the same name.
        Assert.Equal(new[] { "FrontUI", "CoinsUI_shop", "FrontUI", "IngameUI", "GameoverUI" }, Screens.ScreenStack);
        Assert.Equal(new[] { "CoinsUI_shop hide" }, _rig.Journal);
    }

    [Fact]
    public void Activate_screen_2_puts_a_name_on_top_and_leaves_the_old_top_shown()
    {
        _rig.Stack("GameoverUI");
        _rig.Screen("UpgradesUI_shop");

        // Unlike SwitchScreen, this hides nothing first, so both screens end up active.
        Screens._ActivateScreen2("UpgradesUI_shop");

        Assert.Equal(new[] { "GameoverUI", "UpgradesUI_shop" }, Screens.ScreenStack);
        Assert.True(_rig.Rec("GameoverUI").isActive);
        Assert.True(_rig.Rec("UpgradesUI_shop").isActive);
    }

    /// <summary>
    /// The nearer of GameoverUI and FrontUI to the top decides. FrontUI under GameoverUI gives
    /// true, the reverse order gives false, and a stack with neither gives false.
    /// </summary>
    [Theory]
    [InlineData(true, "FrontUI", "GameoverUI")]
    [InlineData(false, "GameoverUI", "FrontUI")]
    [InlineData(false, "CharacterScreen")]
    public void In_game_over_is_read_from_the_top_down(bool expected, params string[] stack)
    {
        _rig.Stack(stack);
        Assert.Equal(expected, Screens.IsinGameOver());
    }

    [Fact]
    public void Preloading_creates_a_hidden_screen_once()
    {
        _rig.Screen("CharacterScreen");
        Screens.PreloadUI("CharacterScreen", false);
        // The second call finds the screen in the cache, so Init does not run again. Preloading
        // also leaves the stack empty.
        Screens.PreloadUI("CharacterScreen", false);
        var screen = _rig.Rec("CharacterScreen");
        Assert.Equal(1, screen.inits);
        Assert.False(screen.SceneObject.ActiveSelf);
        Assert.Empty(Screens.ScreenStack);
    }

    /// <summary>
    /// A null picture stands for a screen that shows the 3D world: camera on and panel inactive.
    /// With a picture the camera is off and the panel is active.
    /// </summary>
    [Theory]
    [InlineData("FrontUI", null, true)]
    [InlineData("IngameUI", null, true)]
    [InlineData("CoinsUI_shop", "background2", false)]
    [InlineData("RankScreen", "background2", false)]
    [InlineData("PauseUI", "background1", false)]
    [InlineData("GameoverUI", "background1", false)]
    public void Each_screen_shows_the_3D_world_or_the_background_panel_with_its_picture(string name, string? picture, bool cameraOn)
    {
        // Each case arrives from CharacterScreen, so the camera and panel are checked after a
        // switch, not after the very first show.
        _rig.Stack("CharacterScreen", name);

        var panel = (ShopBackgroundScreen)Screens.GetScreenFromCache(UIScreenController.BackgroundPanelName)!;
        Assert.Equal(cameraOn, _rig.Camera.Enabled);
        Assert.Equal(picture != null, panel.isActive);
        Assert.Same(Screens.backgroundAnchor!.Transform, panel.Transform.Parent);
        // For a null picture both comparisons are false, so both images must be disabled.
        Assert.Equal(picture == "background1", panel.background1!.Enabled);
        Assert.Equal(picture == "background2", panel.background2!.Enabled);
    }
}

/// <summary>The game scene's screen root as content builds it.</summary>
public sealed class ScreenRootTests : IDisposable
{
    private readonly ScreenRig _rig = new();
    public void Dispose() => _rig.Dispose();

    [Fact]
    public void The_root_is_the_controller_instance_with_its_anchors_camera_and_atlases()
    {
        var screens = UIScreenController.Instance!;
        Assert.Same(_rig.Controller, screens);
        Assert.True(UIScreenController.isInstanced);
        Assert.Same(_rig.Camera, screens.mainCamera);
        Assert.Equal(1280, screens.root!.activeHeight);
        Assert.NotNull(screens.screenAnchor);
        Assert.NotNull(screens.popupAnchor);
        Assert.Equal(UIScreenController.DeviceType.Android, screens.curDeviceType);
        Assert.True(screens.IphoneXshowBanner);
        Assert.Same(SpriteAtlasManager.Instance!.GetSprite("Common", "diamond"), SpriteAtlasManager.Instance.key);
        // Assert.Same also passes for two nulls, so the icon needs this check of its own.
        Assert.NotNull(SpriteAtlasManager.Instance.key);
        // The default of -1 tells a stored zero from a key that was never written.
        Assert.Equal(0, KeyValueStore.GetInt("SetNewVersionLevel0002", -1));
    }
}
