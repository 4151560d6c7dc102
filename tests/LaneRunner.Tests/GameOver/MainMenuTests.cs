/*
 * Checks the main menu in two settings. MainMenuTests shows the menu alone on a ScreenRig: a test
 * sets the profile, calls ShowMenu, and reads the visible parts, labels and stored values.
 * MainMenuStartTests boots the whole game instead, because the start tap needs a camera, a
 * collider to hit and a run to begin. Profile values that decide which parts appear must be set
 * before the menu is shown.
 */
using LaneRunner.Tests.Kit;
using LaneRunner.Tests.Screens;

namespace LaneRunner.Tests.GameOver;

/// <summary>The shipped main menu: what a new and a returning player see, the top bar, the board charges, the daily reset and the feature buttons.</summary>
public sealed class MainMenuTests : IDisposable
{
    private readonly ScreenRig _rig = new();

    /// <summary>
    /// Warnings fail a test from here on unless it announces them first. The listener is read only
    /// for its effect: it has to exist before the menu is shown.
    /// </summary>
    public MainMenuTests()
    {
        _rig.T.FailOnWarnings();
        _ = TavikSdkListener.Instance;
    }

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Switches to the menu and returns the cached instance, so a later Show on it repeats the
    /// opening without building another menu.
    /// </summary>
    private MainScreen ShowMenu()
    {
        _rig.Controller.SwitchScreen(MainScreen.ScreenName);
        return (MainScreen)_rig.Controller.GetScreenFromCache(MainScreen.ScreenName)!;
    }

    /// <summary>
    /// Treats a missing, destroyed or inactive object alike as hidden, because the menu may either
    /// switch a part off or remove it.
    /// </summary>
    private static bool Shown(SceneObject? o) => o != null && !o.IsDestroyed && o.ActiveSelf;

    /// <summary>
    /// On an untouched profile the start control is also the selected one, so a submit key can
    /// start the first run.
    /// </summary>
    [Fact]
    public void A_new_player_sees_only_the_start_and_the_hint()
    {
        var menu = ShowMenu();
        Assert.True(MainScreen.IsInMainscreen);
        Assert.False(Shown(menu.topUI!.SceneObject));
        Assert.False(Shown(menu.left));
        Assert.False(Shown(menu.right));
        Assert.False(Shown(menu.bottom));
        Assert.True(Shown(menu.tutorialRoot));
        Assert.Same(menu.startControl, UiSystem.Of(_rig.World).Selected);
        Assert.False(PlayerInfo.Instance.tutorialCompleted);
    }

    [Fact]
    public void A_player_past_the_first_step_is_marked_done_and_sees_the_bar_and_the_buttons_whose_screens_exist()
    {
        // The profile is moved to step 3 only; showing the menu is what marks the tutorial as
        // completed.
        PlayerInfo.Instance.tutorialStep = 3;
        var menu = ShowMenu();
        Assert.True(PlayerInfo.Instance.tutorialCompleted);
        Assert.True(Shown(menu.topUI!.SceneObject));
        Assert.True(Shown(menu.left) && Shown(menu.right) && Shown(menu.bottom));

        Assert.True(Shown(menu.right!.FindChild("Settings")));
        Assert.True(Shown(menu.bottom!.FindChild("City zones")));
        Assert.True(Shown(menu.left!.FindChild("Characters")));
        Assert.True(Shown(menu.bottom.FindChild("Shop")));
        Assert.True(Shown(menu.right.FindChild("Daily gift")));

        // Opening a popup over the menu also clears IsInMainscreen, although the menu remains
        // beneath it.
        menu.bottom.FindChild("City zones")!.GetComponent<UIBasicButton>()!.Send();
        Assert.Equal(SystemPopupTemplatesName, _rig.Controller.GetCurrentPopupName());
        Assert.False(Shown(menu.sceneZoneTip));
        Assert.False(MainScreen.IsInMainscreen);
    }

    private const string SystemPopupTemplatesName = LaneRunner.Content.UI.SystemPopupTemplates.SceneZone;

    [Fact]
    public void At_the_step_that_ends_the_hints_their_root_is_destroyed()
    {
        PlayerInfo.Instance.tutorialStep = MainScreen.HintsRemovedAtStep;
        var menu = ShowMenu();
        _rig.T.Frames(1);
        Assert.Null(menu.tutorialRoot);
        Assert.Null(menu.SceneObject.FindChild("TutorialRoot"));
    }

    /// <summary>
    /// The funds change after the menu is up and no frame is stepped, so the labels must react to
    /// the change itself rather than to a reopening or a timer.
    /// </summary>
    [Fact]
    public void The_top_bar_follows_the_funds_and_the_level()
    {
        PlayerInfo.Instance.tutorialStep = 2;
        var top = ShowMenu().topUI!;
        PlayerInfo.Instance.amountOfCoins = 321;
        PlayerInfo.Instance.amountOfKeys = 9;
        Assert.Equal("321", top.coinAmountLabel!.Text);
        Assert.Equal("9", top.keyAmountLabel!.Text);
        Assert.Equal("x1", top.levelAmountLabel!.Text);
        Assert.False(top.coinAdd!.Enabled);
    }

    /// <summary>
    /// Unlike the funds, the board count is refreshed at intervals. Stepping 0.6 seconds passes one
    /// interval of half a second.
    /// </summary>
    [Fact]
    public void The_board_charges_follow_the_store_within_half_a_second()
    {
        var menu = ShowMenu();
        Assert.Equal("0", menu.numboard!.Text);
        BuySkateboardPopup.SkateboardNum = 4;
        _rig.T.Seconds(0.6f);
        Assert.Equal("4", menu.numboard.Text);
    }

    [Fact]
    public void The_daily_challenge_is_reset_when_its_day_is_over_and_not_again_that_day()
    {
        var stats = GameStats.Instance;
        stats.dailyHistoryScore = 900;
        // The first show finds the challenge day over, clears the 900 and stores the coming
        // midnight as the next refresh time. A second show before then must leave the new 700
        // alone.
        var menu = ShowMenu();
        Assert.Equal(0, (int)stats.dailyHistoryScore);
        Assert.Equal("2026/03/11 00:00:00", DailyChallengeDatas.freshTime);

        stats.dailyHistoryScore = 700;
        menu.Show();
        Assert.Equal(700, (int)stats.dailyHistoryScore);

        // Thirteen hours carry the test clock past the stored midnight, so the next show resets
        // the score again.
        _rig.T.Clock.Advance(TimeSpan.FromHours(13));
        menu.Show();
        Assert.Equal(0, (int)stats.dailyHistoryScore);
    }

    [Fact]
    public void A_refresh_time_that_is_no_date_starts_the_challenge_again_with_a_warning()
    {
        // The expected warning is announced before the menu is shown, since the constructor made
        // warnings fail the test.
        _rig.T.ExpectWarning("is no date");
        DailyChallengeDatas.freshTime = "someday";
        GameStats.Instance.dailyHistoryScore = 900;
        ShowMenu();
        Assert.Equal(0, (int)GameStats.Instance.dailyHistoryScore);
    }

    [Fact]
    public void The_menu_registers_its_dots_and_its_video_cool_down()
    {
        var menu = ShowMenu();
        Assert.Contains(menu.GetComponent<Notification>()!, NotificationsObserver.Instance.notifications);
        // A key never added answers an empty text.
        Assert.NotEqual("", WatchFreeViewSystem.Instance.GetCoolingDownTime(MainScreen.DailyLimitCoolDown));
    }
}

/// <summary>The start tap on the booted game: a run starts unless the tap hits the scene's video box.</summary>
public sealed class MainMenuStartTests : IDisposable
{
    private readonly TestWorld _t = TestWorld.Create(content: true);

    public void Dispose() => _t.Dispose();

    [Fact]
    public void A_tap_on_the_video_box_starts_no_run_and_a_tap_elsewhere_starts_one()
    {
        var game = RunKit.BootToMenu(_t);
        var screens = UIScreenController.Instance!;
        Assert.Equal(MainScreen.ScreenName, screens.GetTopScreenName());
        var menu = (MainScreen)screens.GetScreenFromCache(MainScreen.ScreenName)!;

        // A box in front of the camera, on the ray through the pointer.
        var camera = Camera.Main!;
        // The box is placed 20 units along the pointer's own ray, so the tap is sure to meet it
        // wherever the pointer rests. The frame stepped afterwards comes before the first tap.
        var ray = camera.ScreenPointToRay(Input.PointerPosition);
        var box = new SceneObject(MainScreen.VideoBoxName);
        box.AddComponent<BoxCollider>().Size = new Vector3(4, 4, 4);
        box.Transform.Position = ray.Origin + ray.Direction * 20f;
        _t.Frames(1);

        menu.TapStartOnClick();
        Assert.Equal(MainScreen.VideoBoxName, menu.hit.SceneObject.Name);
        Assert.False(game.IsInGame.Value);

        // Only the name changes; the box stays in the tap's path. This shows that the name decides
        // whether a hit blocks the start, not the hit itself.
        box.Name = "Bench";
        menu.TapStartOnClick();
        Assert.True(game.IsInGame.Value);
        Assert.Equal("IngameUI", screens.GetTopScreenName());

        // A run under way is not started again.
        _t.Seconds(2f);
        // A restart would put the runner back at the beginning, so after two seconds of running z
        // must not fall below the value noted here.
        float z = game.Character!.z;
        menu.TapStartOnClick();
        _t.Frames(1);
        Assert.True(game.Character.z >= z);
    }
}
