/*
 * Checks how pointer, swipe and keyboard input reaches UI controls, by building a small canvas in
 * a test world, feeding it input and comparing what the controls received. Canvas, Box and Element
 * from the kit build the scene; their offsets count from the centre of the parent, which the
 * expected values put at (500, 500) for the canvas, with y growing upwards. Tap, Stroke or the
 * world's raw input then drives it over one or more frames. Results are read from a Recorder, from
 * listeners on the controls, or from the world's UiSystem, which also holds the selection and the
 * popup focus.
 */
using LaneRunner.Tests.Kit;
using static LaneRunner.Tests.Engine.UiTestKit;

namespace LaneRunner.Tests.Engine;

public sealed class UiEventTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each case starts with its own
    /// world and gives it up through Dispose.
    /// </summary>
    private readonly TestWorld _t = TestWorld.Create();
    public void Dispose() => _t.Dispose();

    /// <summary>
    /// Takes the pointer interfaces together so that one list keeps the calls in the order they
    /// came and a test can compare a whole sequence. It must sit on an object the pointer hits or
    /// on a parent of one, otherwise the list stays empty.
    /// </summary>
    private sealed class Recorder : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler,
        IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
    {
        public readonly List<string> Calls = new();
        /// <summary>
        /// Null until a click arrives, so tests read it with ! after a tap. A later click replaces
        /// it.
        /// </summary>
        public PointerEventData? LastClick;
        public void OnPointerEnter(PointerEventData e) => Calls.Add("enter");
        public void OnPointerExit(PointerEventData e) => Calls.Add("exit");
        public void OnPointerDown(PointerEventData e) => Calls.Add("down");
        public void OnPointerUp(PointerEventData e) => Calls.Add("up");
        public void OnPointerClick(PointerEventData e) { Calls.Add("click"); LastClick = e; }
        public void OnBeginDrag(PointerEventData e) => Calls.Add("begin-drag");
        public void OnDrag(PointerEventData e) => Calls.Add("drag");
        public void OnEndDrag(PointerEventData e) => Calls.Add("end-drag");
        /// <summary>
        /// The amount goes into the text, so comparing the list also checks the delta: a vertical
        /// delta of 2 gives "scroll 2".
        /// </summary>
        public void OnScroll(PointerEventData e) => Calls.Add("scroll " + e.ScrollDelta.Y);
    }

    /// <summary>
    /// Below spans x 400 to 600 and Above 450 to 650, so x = 560 lies in both and the later
    /// sibling, drawn on top, gets the events. The tap ends with an exit, so hovering does not
    /// carry over into the next tap, which begins with enter again.
    /// </summary>
    [Fact]
    public void A_tap_sends_enter_down_up_click_exit_to_the_topmost_hit_only()
    {
        var canvas = Canvas(_t.World);
        var below = Box("Below", canvas.Transform, Vector2.Zero, new Vector2(200, 200)).SceneObject.AddComponent<Recorder>();
        var above = Box("Above", canvas.Transform, new Vector2(50, 0), new Vector2(200, 200)).SceneObject.AddComponent<Recorder>();
        _t.Frames(1);

        Tap(_t.World, new Vector2(560, 500));
        Assert.Equal(new[] { "enter", "down", "up", "click", "exit" }, above.Calls);
        Assert.Empty(below.Calls);
        Assert.Equal(new Vector2(560, 500), above.LastClick!.Position);
        Assert.Equal(PointerButton.Left, above.LastClick.Button);

        // Only the lower box covers x = 420.
        Tap(_t.World, new Vector2(420, 500));
        Assert.Equal(new[] { "enter", "down", "up", "click", "exit" }, below.Calls);

        // Moving the lower one last among its siblings draws it on top.
        below.Transform.SetAsLastSibling();
        // The lists still hold the earlier taps; without clearing them the check for an empty list
        // would fail on old entries.
        above.Calls.Clear();
        below.Calls.Clear();
        Tap(_t.World, new Vector2(560, 500));
        Assert.Empty(above.Calls);
        Assert.Contains("click", below.Calls);
    }

    /// <summary>
    /// The label lies over its parent and has no handler of its own, so the click has to climb to
    /// the Recorder on the parent.
    /// </summary>
    [Fact]
    public void Handlers_are_found_on_the_nearest_parent_and_unhittable_graphics_let_the_pointer_through()
    {
        var canvas = Canvas(_t.World);
        var parent = Box("Parent", canvas.Transform, Vector2.Zero, new Vector2(400, 400));
        var recorder = parent.SceneObject.AddComponent<Recorder>();
        var label = new SceneObject("Label", parent.Transform).AddComponent<TextLabel>();
        label.RectTransform.SizeDelta = new Vector2(100, 40);
        var glass = Box("Glass", canvas.Transform, Vector2.Zero, new Vector2(400, 400));
        // Glass is the last sibling and covers the same area, so it would be hit first if it took
        // part in raycasts.
        glass.RaycastTarget = false;
        _t.Frames(1);

        Tap(_t.World, new Vector2(500, 500));
        Assert.Contains("click", recorder.Calls);
        // The raycast names the graphic that was hit, the label, although the click went to its
        // parent: finding the hit and finding the handler are two steps.
        Assert.Equal(label.SceneObject, UiSystem.Of(_t.World).Raycast(new Vector2(500, 500))!.Value.SceneObject);
    }

    /// <summary>
    /// The two switches act at different steps. With Interactable off the image is still hit but
    /// its button ignores the click, so nothing behind it gets the click either. With
    /// BlocksRaycasts off the ray passes through the panel to Back, and the button is not reached
    /// at all.
    /// </summary>
    [Theory]
    [InlineData(true, true, true, true)]
    [InlineData(false, true, false, true)]
    [InlineData(true, false, false, false)]
    public void Canvas_groups_gate_clicks_and_hit_tests(bool interactable, bool blocksRaycasts, bool clicked, bool hitsGroup)
    {
        var canvas = Canvas(_t.World);
        var back = Box("Back", canvas.Transform, Vector2.Zero, new Vector2(600, 600));
        var panel = Element("Panel", canvas.Transform, Vector2.Zero, new Vector2(400, 400));
        var group = panel.SceneObject.AddComponent<CanvasGroup>();
        group.Interactable = interactable;
        group.BlocksRaycasts = blocksRaycasts;
        var image = Box("ButtonImage", panel.Transform, Vector2.Zero, new Vector2(200, 100));
        var button = image.SceneObject.AddComponent<Button>();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        _t.Frames(1);

        Tap(_t.World, new Vector2(500, 500));
        Assert.Equal(clicked ? 1 : 0, clicks);
        // Back lies behind the whole panel, so the ray finds something in each case and the !
        // holds; which object it finds tells whether the group was hit.
        var hit = UiSystem.Of(_t.World).Raycast(new Vector2(500, 500))!.Value.SceneObject;
        Assert.Equal(hitsGroup ? image.SceneObject : back.SceneObject, hit);
    }

    /// <summary>
    /// Wide reaches from x 100 to 900 but its masked parent only from 400 to 600. The point at 550
    /// is inside both; 700 is inside the box yet outside the mask, so nothing is hit there.
    /// </summary>
    [Fact]
    public void A_mask_clips_hit_tests_to_its_rectangle()
    {
        var canvas = Canvas(_t.World);
        var viewport = Element("Viewport", canvas.Transform, Vector2.Zero, new Vector2(200, 200));
        viewport.SceneObject.AddComponent<Mask>();
        var wide = Box("Wide", viewport.Transform, Vector2.Zero, new Vector2(800, 100));
        _t.Frames(1);
        var ui = UiSystem.Of(_t.World);
        Assert.Equal(wide.SceneObject, ui.Raycast(new Vector2(550, 500))!.Value.SceneObject);
        Assert.Null(ui.Raycast(new Vector2(700, 500)));
    }

    /// <summary>
    /// The stroke covers 200 pixels in 4 steps, giving one drag call per step. begin-drag comes
    /// before the first of them, and up comes before end-drag, an order that handlers ending a drag
    /// may depend on.
    /// </summary>
    [Fact]
    public void A_drag_sends_begin_drag_and_end_drag_and_no_click()
    {
        var canvas = Canvas(_t.World);
        var recorder = Box("Pad", canvas.Transform, Vector2.Zero, new Vector2(600, 600)).SceneObject.AddComponent<Recorder>();
        _t.Frames(1);

        Stroke(_t.World, new Vector2(400, 500), new Vector2(600, 500), steps: 4);
        Assert.Equal(new[] { "enter", "down", "begin-drag", "drag", "drag", "drag", "drag", "up", "end-drag", "exit" }, recorder.Calls);
    }

    [Fact]
    public void The_mouse_reports_its_button_and_the_scroll_wheel_goes_to_the_hovered_object()
    {
        var canvas = Canvas(_t.World);
        var recorder = Box("Pad", canvas.Transform, Vector2.Zero, new Vector2(600, 600)).SceneObject.AddComponent<Recorder>();
        _t.Frames(1);
        var input = _t.World.Input;
        // Press and release are fed in separate frames here, as the test goes around Tap to choose
        // the button.
        input.FeedPointer(new Vector2(500, 500), down: true, up: false, PointerButton.Right);
        _t.Frames(1);
        input.FeedPointer(new Vector2(500, 500), down: false, up: true, PointerButton.Right);
        _t.Frames(1);
        Assert.Equal(PointerButton.Right, recorder.LastClick!.Button);

        // The scroll is fed without a position; it goes to the pad because the pointer was last
        // left over it.
        input.FeedScroll(2);
        _t.Frames(1);
        Assert.Equal("scroll 2", recorder.Calls[^1]);
        Assert.True(UiSystem.Of(_t.World).IsPointerOverUi());

        // The pad spans 200 to 800 on both axes, so (10, 10) is off it. Moving there with no
        // button held is enough for the exit.
        input.FeedPointer(new Vector2(10, 10), down: false, up: false);
        _t.Frames(1);
        Assert.Equal("exit", recorder.Calls[^1]);
        Assert.False(UiSystem.Of(_t.World).IsPointerOverUi());
        Assert.Equal(new[] { "enter", "down", "up", "click", "scroll 2", "exit" }, recorder.Calls);
    }

    /// <summary>
    /// The second tap follows the first at once at the same point, so its click carries a count of
    /// 2.
    /// </summary>
    [Fact]
    public void Two_quick_taps_count_as_a_double_click()
    {
        var canvas = Canvas(_t.World);
        var recorder = Box("Pad", canvas.Transform, Vector2.Zero, new Vector2(600, 600)).SceneObject.AddComponent<Recorder>();
        _t.Frames(1);
        Tap(_t.World, new Vector2(500, 500));
        Tap(_t.World, new Vector2(500, 500));
        Assert.Equal(2, recorder.LastClick!.ClickCount);
        // Thirty frames without input outlast the double-click time, so the next click starts
        // again at 1 instead of reaching 3.
        _t.Frames(30);
        Tap(_t.World, new Vector2(500, 500));
        Assert.Equal(1, recorder.LastClick!.ClickCount);
    }

    /// <summary>
    /// The longer axis picks the direction and its sign the side. On a tie the order is Up, Right,
    /// Down, Left: (100, 100) gives Up rather than Right, (100, -100) Right rather than Down,
    /// (-100, -100) Down rather than Left. The last argument is the least length, and the shortest
    /// row, 60, is still above 50.
    /// </summary>
    [Theory]
    [InlineData(100, 100, SwipeDirection.Up)]
    [InlineData(100, -100, SwipeDirection.Right)]
    [InlineData(-100, -100, SwipeDirection.Down)]
    [InlineData(-100, 10, SwipeDirection.Left)]
    [InlineData(0, -60, SwipeDirection.Down)]
    public void Swipes_are_classified_with_ties_going_to_the_earlier_direction(float dx, float dy, SwipeDirection expected) =>
        Assert.Equal(expected, SwipeArea.Classify(new Vector2(dx, dy), 50));

    /// <summary>
    /// The first stroke goes 200 down in steps of 25, so it passes the sensitivity of 50 early and
    /// keeps moving, yet must report once. The second covers just 30 and must report nothing.
    /// </summary>
    [Fact]
    public void A_swipe_area_reports_one_swipe_per_drag_and_nothing_for_short_ones()
    {
        var canvas = Canvas(_t.World);
        var area = Box("Area", canvas.Transform, Vector2.Zero, new Vector2(800, 800)).SceneObject.AddComponent<SwipeArea>();
        area.Sensitivity = 50;
        var seen = new List<SwipeDirection>();
        area.OnSwipe.AddListener(seen.Add);
        _t.Frames(1);

        Stroke(_t.World, new Vector2(500, 500), new Vector2(500, 300), steps: 8);
        Stroke(_t.World, new Vector2(500, 500), new Vector2(530, 500), steps: 3);
        Assert.Equal(new[] { SwipeDirection.Down }, seen);
    }

    /// <summary>
    /// The order follows the order of the siblings: First, then Off, which is skipped because it is
    /// not interactable, then Toggle.
    /// </summary>
    [Fact]
    public void Tab_moves_between_interactable_controls_in_draw_order_and_enter_presses()
    {
        var canvas = Canvas(_t.World);
        var first = Box("First", canvas.Transform, new Vector2(0, 100), new Vector2(100, 40)).SceneObject.AddComponent<Button>();
        var off = Box("Off", canvas.Transform, new Vector2(0, 0), new Vector2(100, 40)).SceneObject.AddComponent<Button>();
        off.Interactable = false;
        var toggle = Box("Toggle", canvas.Transform, new Vector2(0, -100), new Vector2(100, 40)).SceneObject.AddComponent<Toggle>();
        int clicks = 0;
        first.OnClick.AddListener(() => clicks++);
        var ui = UiSystem.Of(_t.World);

        // With nothing selected yet, the first move lands on the first control that can be used.
        Assert.Same(first, ui.MoveSelection());
        Assert.True(ui.SubmitSelected());
        Assert.Equal(1, clicks);
        Assert.Same(toggle, ui.MoveSelection());
        // Submitting does what a press would do for the kind of control: the button raised its
        // click, the toggle switches on.
        ui.SubmitSelected();
        Assert.True(toggle.IsOn);
        // Moving on from the last control wraps to the first, and -1 from the first wraps back to
        // the last.
        Assert.Same(first, ui.MoveSelection());
        Assert.Same(toggle, ui.MoveSelection(-1));
    }

    /// <summary>
    /// The layer spans x 150 to 650 and y 200 to 800. Under, centred at (500, 600), is behind it;
    /// Beside, centred at (800, 200), is clear of it. OK is placed from the layer's centre (400,
    /// 500) and so stands at (500, 400), on top of the layer.
    /// </summary>
    [Fact]
    public void Tab_passes_over_controls_a_popups_blocking_layer_covers()
    {
        var canvas = Canvas(_t.World);
        var under = Box("Under", canvas.Transform, new Vector2(0, 100), new Vector2(100, 40)).SceneObject.AddComponent<Button>();
        var beside = Box("Beside", canvas.Transform, new Vector2(300, -300), new Vector2(100, 40)).SceneObject.AddComponent<Button>();
        // A popup: a blocking layer over the left part of the screen with its own button on it.
        var layer = Box("Dim", canvas.Transform, new Vector2(-100, 0), new Vector2(500, 600));
        var onTop = Box("OK", layer.Transform, new Vector2(100, -100), new Vector2(100, 40)).SceneObject.AddComponent<Button>();
        _t.Frames(1);
        var ui = UiSystem.Of(_t.World);

        // Three moves over two reachable controls show the wrap as well: the third comes back to
        // Beside without stopping at Under.
        var seen = new[] { ui.MoveSelection(), ui.MoveSelection(), ui.MoveSelection() };
        Assert.DoesNotContain(under, seen);
        Assert.Equal(new Selectable?[] { beside, onTop, beside }, seen);
    }

    /// <summary>
    /// The bar covers the panel's centre, so a reach test at that point meets the bar first. As the
    /// bar is a child of the button and switched off, it must not count as something covering it,
    /// and a tap there must still click the panel.
    /// </summary>
    [Fact]
    public void A_bar_switched_off_inside_a_button_hides_nothing_of_it_from_the_keyboard_or_a_tap()
    {
        var canvas = Canvas(_t.World);
        var panel = Box("Panel", canvas.Transform, Vector2.Zero, new Vector2(400, 170)).SceneObject.AddComponent<Button>();
        int clicks = 0;
        panel.OnClick.AddListener(() => clicks++);
        // The panel's progress bar stands over its middle; it only shows a value.
        var bar = Box("Bar", panel.Transform, Vector2.Zero, new Vector2(380, 44)).SceneObject.AddComponent<Slider>();
        bar.Interactable = false;
        bar.Value = 0.5f;
        _t.Frames(1);
        var ui = UiSystem.Of(_t.World);

        Assert.Same(panel, ui.MoveSelection());
        Assert.True(ui.CanReach(panel));
        Assert.True(ui.SubmitSelected());
        Assert.Equal(1, clicks);
        Tap(_t.World, new Vector2(500, 500));
        Assert.Equal(2, clicks);
        Assert.Equal(0.5f, bar.Value);
    }

    /// <summary>
    /// Start and Other lie under a layer as large as the canvas. The layer is asked for focus while
    /// hidden controls beneath it may still be selected, and closing it has to restore the latest
    /// choice made beneath.
    /// </summary>
    [Fact]
    public void A_layer_takes_the_focus_once_shown_and_gives_it_back_to_the_control_chosen_beneath_it()
    {
        var canvas = Canvas(_t.World);
        var start = Box("Start", canvas.Transform, new Vector2(0, -300), new Vector2(100, 40)).SceneObject.AddComponent<Button>();
        var other = Box("Other", canvas.Transform, new Vector2(0, -200), new Vector2(100, 40)).SceneObject.AddComponent<Button>();
        // A popup: a blocking layer over the whole screen with two buttons on it.
        var layer = Box("Dim", canvas.Transform, Vector2.Zero, new Vector2(1000, 1000));
        var ok = Box("OK", layer.Transform, new Vector2(-100, 0), new Vector2(100, 40)).SceneObject.AddComponent<Button>();
        var cancel = Box("Cancel", layer.Transform, new Vector2(100, 0), new Vector2(100, 40)).SceneObject.AddComponent<Button>();
        layer.SceneObject.SetActive(false);
        _t.Frames(1);
        var ui = UiSystem.Of(_t.World);
        ui.Select(other);

        // The screen beneath chooses its start as the popup opens over it.
        layer.SceneObject.SetActive(true);
        ui.Popups.FocusLayer(layer.Transform, preferred: cancel);
        // This comes after the request for focus but before the next frame. It must not keep the
        // focus from Cancel; it replaces Other as the control to go back to.
        ui.Select(start);
        _t.Frames(2);
        Assert.Same(cancel, ui.Selected);
        layer.SceneObject.SetActive(false);
        // The layer is hidden before the focus is returned, so Start is no longer covered when it
        // is selected again.
        ui.Popups.ReturnFocus(layer.Transform);
        _t.Frames(2);
        Assert.Same(start, ui.Selected);

        // Without a preferred control the first one a tap reaches takes it.
        layer.SceneObject.SetActive(true);
        ui.Popups.FocusLayer(layer.Transform);
        _t.Frames(2);
        Assert.Same(ok, ui.Selected);
        layer.SceneObject.SetActive(false);
        ui.Popups.ReturnFocus(layer.Transform);
        _t.Frames(2);
        Assert.Same(start, ui.Selected);
    }

    /// <summary>
    /// Reaching a control and having the focus are told apart here: CanReach answers in the same
    /// frame the layer is shown, while the selection follows one frame later.
    /// </summary>
    [Fact]
    public void A_layer_takes_the_focus_in_the_first_frame_its_controls_are_reached()
    {
        var canvas = Canvas(_t.World);
        var start = Box("Start", canvas.Transform, new Vector2(0, -300), new Vector2(100, 40)).SceneObject.AddComponent<Button>();
        var layer = Box("Dim", canvas.Transform, Vector2.Zero, new Vector2(1000, 1000));
        var ok = Box("OK", layer.Transform, new Vector2(-100, 0), new Vector2(100, 40)).SceneObject.AddComponent<Button>();
        layer.SceneObject.SetActive(false);
        _t.Frames(1);
        var ui = UiSystem.Of(_t.World);
        ui.Select(start);

        layer.SceneObject.SetActive(true);
        ui.Popups.FocusLayer(layer.Transform);
        // Its controls are reached at once; the focus moves at the start of the next frame, before any key of
        // that frame is read.
        var seen = new List<(bool Reached, bool Focused)>();
        for (int i = 0; i < 3; i++)
        {
            // Sampled before the frame runs, so the first entry shows the state right after
            // FocusLayer and the second the state after one frame.
            seen.Add((ui.CanReach(ok), ui.Selected == ok));
            _t.Frames(1);
        }
        Assert.Equal([(true, false), (true, true), (true, true)], seen);
    }

    /// <summary>
    /// A stands at (400, 700) and B at (600, 700), so the tap hits B, and the group switches A off.
    /// </summary>
    [Fact]
    public void Toggles_in_a_group_keep_one_on_and_a_slider_follows_the_pointer()
    {
        var canvas = Canvas(_t.World);
        var group = new SceneObject("Group", canvas.Transform).AddComponent<ToggleGroup>();
        var a = Box("A", canvas.Transform, new Vector2(-100, 200), new Vector2(50, 50)).SceneObject.AddComponent<Toggle>();
        var b = Box("B", canvas.Transform, new Vector2(100, 200), new Vector2(50, 50)).SceneObject.AddComponent<Toggle>();
        a.Group = group;
        b.Group = group;
        a.IsOn = true;
        _t.Frames(1);
        Tap(_t.World, new Vector2(600, 700));
        Assert.True(b.IsOn);
        Assert.False(a.IsOn);
        // Switching off the one toggle that is on would leave the group with none, so the group
        // keeps it on.
        b.IsOn = false;
        Assert.True(b.IsOn);

        var sliderImage = Box("Slider", canvas.Transform, new Vector2(0, -200), new Vector2(400, 40));
        var slider = sliderImage.SceneObject.AddComponent<Slider>();
        slider.MinValue = 0;
        slider.MaxValue = 10;
        var fill = new SceneObject("Fill", sliderImage.Transform).AddComponent<RectTransform>();
        fill.Stretch();
        slider.FillRect = fill;
        var values = new List<float>();
        slider.OnValueChanged.AddListener(values.Add);
        _t.Frames(1);
        // The slider spans x 300 to 700, so x = 400 is a quarter of the way: 0.25 of the range 0
        // to 10 gives 2.5, and the fill's right anchor moves to 0.25.
        Tap(_t.World, new Vector2(400, 300));
        Assert.Equal(2.5f, slider.Value, 3);
        Assert.Equal(0.25f, fill.AnchorMax.X, 3);
        // The value is clamped to the maximum before listeners hear of it, so they get 10 and not
        // 99. The tap, a press and a release, added just one entry.
        slider.Value = 99;
        Assert.Equal(10, slider.Value);
        Assert.Equal(new[] { 2.5f, 10f }, values);
    }
}
