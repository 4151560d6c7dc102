/*
 * Tests the tutorial overlay, mostly through the screen controller. Ready brings up the panel with
 * a clear background and no hand; show waits for its delay, then dims the screen, takes over a
 * copy of a button and points the hand at it; hide closes the panel. The panel owns the copy it
 * was given and destroys it when another replaces it, or on the next ready or hide. Further tests
 * cover the step gates, the tag table and the button that closes a tutorial popup and opens what
 * comes next.
 */
using LaneRunner.Tests.Screens;

namespace LaneRunner.Tests.Widgets;

public sealed class TutorialOverlayTests : IDisposable
{
    private readonly ScreenRig _rig = new("FrontUI");

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Read from the screen cache, so the panel must have been created before; the tests that use
    /// it call ReadyTutorial first.
    /// </summary>
    private TutorialPanel Panel => (TutorialPanel)_rig.Controller.GetScreenFromCache(UIScreenController.TutorialPanelName)!;

    /// <summary>A copy of a menu button at (100, 200) from the screen's centre, as a teaching feature makes it.</summary>
    private SceneObject ButtonCopy(string name = "PlayCopy")
    {
        // Opens the menu only when it is not cached yet, so a test can ask for several copies
        // without switching screens under the panel.
        if (_rig.Controller.GetScreenFromCache("FrontUI") == null)
        {
            _rig.Controller.SwitchScreen("FrontUI");
            _rig.T.Frames(2);
        }
        var menu = _rig.Controller.GetScreenFromCache("FrontUI")!;
        var copy = new SceneObject(name, menu.Transform).AddComponent<RectTransform>();
        copy.SizeDelta = new Vector2(200, 80);
        copy.AnchoredPosition = new Vector2(100, 200);
        copy.SceneObject.AddComponent<Image>();
        return copy.SceneObject;
    }

    [Fact]
    public void Ready_then_show_dims_the_screen_lifts_the_copy_and_the_hand_follows_it_at_the_scaled_offset()
    {
        _rig.Controller.SwitchScreen("FrontUI");
        _rig.T.Frames(2);
        _rig.Controller.ReadyTutorial();
        var panel = Panel;
        Assert.True(panel.SceneObject.ActiveInHierarchy);
        Assert.Equal(0f, panel.background!.Color.A);
        Assert.False(panel.mFinger!.SceneObject.ActiveSelf);
        // Drawn above the screens and popups.
        Assert.Same(_rig.Controller.TopAnchor!.Transform, panel.Transform.Parent);

        var copy = ButtonCopy();
        _rig.T.Frames(1);
        // Taken before the copy changes parent, to prove below that it does not jump on the
        // screen.
        var before = copy.Transform.Position;
        _rig.Controller.ShowTutorial(copy, new Vector3(100, 50, 0), 30f, 0.5f);
        // Ten frames are still within the 0.5 delay, so the background must be clear. The next
        // thirty take it past the delay.
        _rig.T.Frames(10);
        Assert.Equal(0f, panel.background.Color.A);
        _rig.T.Frames(30);

        Assert.Equal(0.6f, panel.background.Color.A, 3);
        // The copy now hangs under the panel's own parent object, which lifts it above the
        // dimming. Its scale and world position must survive the change of parent.
        Assert.Same(panel.mParent, copy.Transform.Parent);
        Assert.Equal(Vector3.One, copy.Transform.LocalScale);
        Assert.Equal(before.X, copy.Transform.Position.X, 2);
        Assert.Equal(before.Y, copy.Transform.Position.Y, 2);
        Assert.True(panel.mFinger.SceneObject.ActiveInHierarchy);
        // 1920 screen pixels over a 1280-high design: an offset of (100, 50) is (150, 75) on the screen.
        var hand = panel.mFinger.Position - copy.Transform.Position;
        Assert.Equal(150f, hand.X, 2);
        Assert.Equal(75f, hand.Y, 2);
        // The angle is passed on as given; only the offset is scaled to the screen.
        Assert.Equal(30f, panel.mFinger.LocalEulerAngles.Z, 1);

        // The copy moves (a spring, a layout): the hand goes with it in the same frame.
        copy.Transform.Position += new Vector3(-40, 10, 0);
        _rig.T.Frames(1);
        Assert.True(Vector3.Distance(copy.Transform.Position + new Vector3(150, 75, 0), panel.mFinger.Position) < 0.01f);
    }

    [Fact]
    public void Each_show_ready_and_hide_destroys_the_copy_it_replaces()
    {
        _rig.Controller.ReadyTutorial();
        var panel = Panel;
        var first = ButtonCopy("First");
        var second = ButtonCopy("Second");
        // Calls the panel directly, which skips the controller's delay.
        panel.Show(first, Vector3.Zero, 0f);
        panel.Show(second, Vector3.Zero, 0f);
        // Destruction is checked after a frame, which gives it time to take effect.
        _rig.T.Frames(1);
        Assert.True(first.IsDestroyed);
        Assert.False(second.IsDestroyed);
        Assert.Same(second, panel.Target);

        // The same copy handed over again is kept.
        panel.Show(second, Vector3.Zero, 0f);
        _rig.T.Frames(1);
        Assert.False(second.IsDestroyed);

        _rig.Controller.ReadyTutorial();
        _rig.T.Frames(1);
        Assert.True(second.IsDestroyed);
        Assert.False(panel.mFinger!.SceneObject.ActiveSelf);
        // Besides being switched off, the hand is parked far to the left, well away from the
        // screen.
        Assert.True(panel.mFinger.Position.X < -10000f);

        var third = ButtonCopy("Third");
        panel.Show(third, Vector3.Zero, 0f);
        // Hiding has to clean up as well: it destroys the copy and switches the panel off.
        _rig.Controller.HideTutorial();
        _rig.T.Frames(1);
        Assert.True(third.IsDestroyed);
        Assert.False(panel.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_hide_before_the_delay_leaves_the_late_copy_unseen_until_the_next_ready()
    {
        _rig.Controller.ReadyTutorial();
        var copy = ButtonCopy();
        _rig.Controller.ShowTutorial(copy, Vector3.Zero, 0f, 0.5f);
        _rig.Controller.HideTutorial();
        // Long enough for the 0.5 delay to run out after the hide. The copy then still exists but
        // is inactive in the hierarchy, so the player does not see it.
        _rig.T.Frames(40);
        Assert.False(copy.IsDestroyed);
        Assert.False(copy.ActiveInHierarchy);
        _rig.Controller.ReadyTutorial();
        _rig.T.Frames(1);
        // The late copy is not forgotten: the next ready destroys it like one that was shown.
        Assert.True(copy.IsDestroyed);
    }

    /// <summary>
    /// The columns are the listed steps, the profile's step, the extra condition, and whether the
    /// "in" and the "not in" action run. With a true condition exactly one of them runs, and an
    /// empty list counts as "not in". With a false condition neither runs, whatever the step.
    /// </summary>
    [Theory]
    [InlineData(new int[0], 0, true, false, true)]
    [InlineData(new[] { 1, 2 }, 2, true, true, false)]
    [InlineData(new[] { 1, 2 }, 3, true, false, true)]
    [InlineData(new[] { 1, 2 }, 2, false, false, false)]
    [InlineData(new int[0], 0, false, false, false)]
    public void Step_gates_run_their_action_once_by_the_profile_step(int[] steps, int step, bool condition, bool inRuns, bool notInRuns)
    {
        // The gates take the current step from the profile, not from an argument, so it has to be
        // set before they are called.
        PlayerInfo.Instance.tutorialStep = step;
        int inCount = 0, notInCount = 0;
        TutorialController.DoActionIfInTheseSetp(steps, () => inCount++, condition);
        TutorialController.DoActionIfNotInTheseSetp(steps, () => notInCount++, condition);
        Assert.Equal(inRuns ? 1 : 0, inCount);
        Assert.Equal(notInRuns ? 1 : 0, notInCount);
    }

    [Fact]
    public void The_step_table_gives_each_tag_and_nothing_for_other_steps()
    {
        string[] tags = ["00", "111", "backmain", "renwu", "gu2", "go", "click main"];
        // A tag's place in the array is its step number, 0 to 6. Steps 7 and -1 lie just outside
        // the table and must not throw.
        for (int i = 0; i < tags.Length; i++) Assert.Equal(tags[i], TutorialController.GetDicValue(i));
        Assert.Equal("", TutorialController.GetDicValue(7));
        Assert.Equal("", TutorialController.GetDicValue(-1));
    }

    /// <summary>
    /// The last two columns are the popup and the screen expected on top, null meaning that none is
    /// opened. Ok opens one or the other by type, or nothing for ChangeLog and _notSet. Both Cancel
    /// rows use types that open a popup under Ok, to show that the action decides first.
    /// </summary>
    [Theory]
    [InlineData(TutorialButton.ButtonAction.Ok, TutorialButton.TutorialPopupType.Tasks1, "Task_popup", null)]
    [InlineData(TutorialButton.ButtonAction.Ok, TutorialButton.TutorialPopupType.Tasks2, "Task_popup", null)]
    [InlineData(TutorialButton.ButtonAction.Ok, TutorialButton.TutorialPopupType.ChangeLogEndGame, "Task_popup", null)]
    [InlineData(TutorialButton.ButtonAction.Ok, TutorialButton.TutorialPopupType.Facebook, null, "FriendsUI")]
    [InlineData(TutorialButton.ButtonAction.Ok, TutorialButton.TutorialPopupType.CollectFromFriends, null, "FriendsUI")]
    [InlineData(TutorialButton.ButtonAction.Ok, TutorialButton.TutorialPopupType.Helmets, "HelmetPopup", null)]
    [InlineData(TutorialButton.ButtonAction.Ok, TutorialButton.TutorialPopupType.ChangeLog, null, null)]
    [InlineData(TutorialButton.ButtonAction.Ok, TutorialButton.TutorialPopupType._notSet, null, null)]
    [InlineData(TutorialButton.ButtonAction.Cancel, TutorialButton.TutorialPopupType.Helmets, null, null)]
    [InlineData(TutorialButton.ButtonAction.Cancel, TutorialButton.TutorialPopupType.Tasks1, null, null)]
    public void The_tutorial_button_opens_by_its_type_and_always_closes_its_popup(TutorialButton.ButtonAction action, TutorialButton.TutorialPopupType type, string? queued, string? pushed)
    {
        // Every popup and screen the cases can open is registered before the button is sent.
        _rig.Popup("OldTutorialPopup");
        _rig.Popup("Task_popup");
        _rig.Popup("HelmetPopup");
        _rig.Screen("FriendsUI");
        _rig.Controller.SwitchScreen("FrontUI");
        _rig.T.Frames(2);
        _rig.Controller.PushPopup("OldTutorialPopup");
        _rig.T.Frames(2);
        // Read beforehand so that the check at the end measures the difference and does not depend
        // on the profile's starting amount.
        int boards = PlayerInfo.Instance.GetUpgradeAmount(PropType.helmet);

        var button = new SceneObject("Ok").AddComponent<TutorialButton>();
        button.buttonAction = action;
        button.tutorialType = type;
        button.Send();
        _rig.T.Frames(2);

        // The old popup must be gone in each case, including those that open nothing, where no
        // popup remains and FrontUI is still the top screen.
        Assert.NotEqual("OldTutorialPopup", _rig.Controller.GetCurrentPopupName());
        Assert.Equal(queued ?? "", _rig.Controller.GetCurrentPopupName());
        Assert.Equal(pushed ?? "FrontUI", _rig.Controller.GetTopScreenName());
        // The three boards of the board tutorial are board charges the player can ride with.
        Assert.Equal(boards + (queued == "HelmetPopup" ? 3 : 0), PlayerInfo.Instance.GetUpgradeAmount(PropType.helmet));
    }
}
