/*
 * Drives the level tip, the double tap that dismisses it, and the new level notice through
 * simulated input and frames. Tap feeds a pointer press and release, and DoubleTap feeds touches,
 * so input takes the route through the UI that a player's would. The tests then ask the screen
 * controller which popups are still queued and which is in front. Each test builds and disposes
 * its own world.
 */
using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.Levels;

public sealed class LevelTipTests
{
    /// <summary>
    /// Press and release are fed in separate frames, so the UI sees each of them as its own change
    /// of state.
    /// </summary>
    private static void Tap(TestWorld t, Vector2 at)
    {
        t.World.Input.FeedPointer(at, down: true, up: false);
        t.Frames(1);
        t.World.Input.FeedPointer(at, down: false, up: true);
        t.Frames(1);
    }

    /// <summary>
    /// The rectangle's middle is used rather than the transform's position, which depends on the
    /// pivot and may lie on an edge.
    /// </summary>
    private static Vector2 Centre(SceneObject o)
    {
        var r = o.GetComponent<RectTransform>()!.WorldRect;
        return new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
    }

    [Fact]
    public void The_top_bars_level_opens_the_tip_beside_it_and_a_tap_closes_the_tip_not_a_popup_in_front_of_it()
    {
        using var t = TestWorld.Create(content: true);
        RunKit.BootToMenu(t);
        // A returning player: the menu shows its top bar.
        PlayerInfo.Instance.tutorialCompleted = true;
        var screens = UIScreenController.Instance!;
        var menu = screens.GetScreenFromCache(UIScreenController.MainMenuName)!;
        menu.Show();
        // Half a second lets the menu settle, so the button's rectangle is final before its centre
        // is taken.
        t.Seconds(0.5f);
        var level = menu.Transform.Find("TopUI/Level")!.SceneObject;

        Tap(t, Centre(level));

        Assert.Equal(PlayerLevelPopup.PopupName, screens.GetCurrentPopupName());
        var tip = (PlayerLevelPopup)screens.GetScreenFromCache(PlayerLevelPopup.PopupName)!;
        Assert.Equal(Strings.Get(LanguageKey.LV_TIPS_LAB), tip.Tip!.Text);
        var parent = tip.Tipshow!.Transform.Parent!;
        // The offset is added in the local space of the tip's parent, so it scales with the
        // canvas. The button's position is converted into that space, shifted, and converted back
        // to world space.
        var expected = parent.TransformPoint(parent.InverseTransformPoint(level.Transform.Position) + PlayerLevelPopup.TipOffset);
        // Beside the button, moved in only as far as the screen's edges ask (the top bar's level stands in a corner).
        var placed = tip.Tipshow.Transform.Position;
        var size = UiSystem.Of(t.World).ScreenSize;
        var box = tip.Tipshow.GetComponent<RectTransform>()!.WorldRect;
        Assert.True(box.XMin >= -0.01f && box.XMax <= size.X + 0.01f && box.YMin >= -0.01f && box.YMax <= size.Y + 0.01f, $"tip at {box} on a screen {size}");
        // Each axis is checked alone: the tip is either at the button's place plus the offset or
        // flush with a screen edge. In a corner it may be shifted on one axis and exact on the
        // other.
        Assert.True(MathF.Abs(placed.X - expected.X) < 0.01f || MathF.Abs(box.XMin) < 0.01f || MathF.Abs(box.XMax - size.X) < 0.01f, $"tip {box}, button's place {expected}");
        Assert.True(MathF.Abs(placed.Y - expected.Y) < 0.01f || MathF.Abs(box.YMin) < 0.01f || MathF.Abs(box.YMax - size.Y) < 0.01f, $"tip {box}, button's place {expected}");

        // A popup pushed in front keeps its place when the tap closes the tip.
        screens.PushPopup(NewLevelVersionTip.PopupName);
        t.Frames(1);
        // The tap lands near the screen's corner, away from the button, and has to reach the tip
        // although another popup is in front of it.
        Tap(t, new Vector2(5, 5));
        Assert.False(screens.IsPopupAlreadyQueued(PlayerLevelPopup.PopupName));
        Assert.Equal(NewLevelVersionTip.PopupName, screens.GetCurrentPopupName());
    }

    // The terminal's Space: two taps of the first finger in the middle of the screen.
    private static void DoubleTap(TestWorld t, Action? afterFirstPress = null)
    {
        var centre = UiSystem.Of(t.World).ScreenSize / 2f;
        t.World.Input.FeedTouch(new Touch(0, TouchPhase.Began, centre, Vector2.Zero, 1));
        t.Frames(1);
        afterFirstPress?.Invoke();
        t.World.Input.FeedTouch(new Touch(0, TouchPhase.Ended, centre, Vector2.Zero, 1));
        t.Frames(1);
        t.World.Input.FeedTouch(new Touch(0, TouchPhase.Began, centre, Vector2.Zero, 2));
        t.Frames(1);
        t.World.Input.FeedTouch(new Touch(0, TouchPhase.Ended, centre, Vector2.Zero, 2));
    }

    /// <summary>
    /// The same gesture is made twice. With the tip open it may only close the tip; with nothing
    /// open it must start a run. The second half shows that the first found no run because the tip
    /// took the touches, not because the gesture is ineffective.
    /// </summary>
    [Fact]
    public void A_double_tap_closes_the_tip_and_presses_nothing_beneath_and_the_next_starts_a_run_with_nothing_over_it()
    {
        using var t = TestWorld.Create(content: true);
        // Gifts are marked as taken before the boot, and the tutorial as completed after it, so
        // the tip is the only popup in play and the menu can start an ordinary run.
        RunKit.TwoDayGiftsTaken(t);
        var game = RunKit.BootToMenu(t);
        PlayerInfo.Instance.tutorialStep = Tutorial.CompletedStep;
        var screens = UIScreenController.Instance!;
        screens.PushPopup(PlayerLevelPopup.PopupName);
        t.Frames(2);
        Assert.Equal(PlayerLevelPopup.PopupName, screens.GetCurrentPopupName());

        // The first touch closes the tip; neither it nor the second tap of the pair reaches the menu's start.
        DoubleTap(t, () => Assert.False(screens.IsPopupAlreadyQueued(PlayerLevelPopup.PopupName)));
        // A full second passes before the check, so a run started late by the second tap would
        // still be noticed.
        t.Seconds(1f);
        Assert.False(game.IsInGame.Value);
        Assert.True(screens.IsNoPop());
        Assert.Equal(ScreenNames.FrontUI, screens.GetTopScreenName());

        DoubleTap(t);
        t.Seconds(3f);
        Assert.True(RunKit.IsUnderWay(game));
        Assert.True(screens.IsNoPop());
        Assert.Equal(1f, Time.TimeScale);
        // An active run at normal time scale could still be stuck, so the character must also move
        // forward along z.
        float z = Character.Instance!.z;
        t.Seconds(0.5f);
        Assert.True(Character.Instance!.z > z, "the run stands still");
    }

    /// <summary>
    /// The notice shows the level's own values: at level 12 the multiplier reads 12 and the
    /// experience reads 0 out of that level's requirement, cut to a whole number.
    /// </summary>
    [Fact]
    public void The_new_level_notice_shows_the_level_an_empty_bar_and_the_multiplier()
    {
        using var t = TestWorld.Create(content: true);
        RunKit.BootToMenu(t);
        PlayerInfo.Instance.amountOfLevel = 12;
        var screens = UIScreenController.Instance!;
        screens.PushPopup(NewLevelVersionTip.PopupName);
        t.Frames(1);
        var notice = (NewLevelVersionTip)screens.GetScreenFromCache(NewLevelVersionTip.PopupName)!;

        Assert.Equal("LV. 12", notice.levelLabel!.Text);
        Assert.Equal("0/" + (int)PlayerInfo.GetCurLevelMaxE(12), notice.expLabel!.Text);
        Assert.Equal(0f, notice.expSlider!.Value);
        Assert.Equal("12", notice.scoreMultiple!.Text);
        Assert.Equal(Strings.Get(LanguageKey.UI_POPUP_NEWVERSIONTIP_TITLE), notice.titleLabel!.Text);
        Assert.Equal(Strings.Get(LanguageKey.UI_POPUP_NEWVERSIONTIP_DESCRIPTION), notice.expPlanLabel!.Text);
        Assert.Equal(Strings.Get(LanguageKey.UI_POPUP_PLAYER_LEVEL_SCORE_MULTIPLE), notice.scoreMulite!.Text);
    }
}
