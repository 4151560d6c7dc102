namespace LaneRunner.Engine;

/// <summary>
/// The UI of one world: its canvases, the layout pass (after the late per-frame calls, only when something
/// changed) and the pointer events (in the input slot). Pointers are the touches and the mouse of
/// <see cref="InputState"/>; each is hit-tested against the canvases from the top: canvases by sorting order,
/// graphics by reverse draw order. Handlers are found on the hit object or its nearest ancestor that has one.
/// </summary>
public sealed class UiSystem
{
    /// <summary>Pixels a pressed pointer moves before a drag begins.</summary>
    public const float DragThreshold = 10f;
    /// <summary>Seconds (real time) within which a second press on the same object counts as a double click.</summary>
    public const float MultiClickTime = 0.3f;
    public const int MousePointerId = -1;

    private readonly List<Canvas> _canvases = new();
    private readonly List<Selectable> _selectables = new();
    private readonly Dictionary<int, PointerEventData> _pointers = new();
    // Room for every graphic of the busiest screens, so that the first tap on a bigger screen grows nothing.
    private readonly List<Graphic> _drawScratch = new(512);
    private readonly List<Graphic> _selectionGraphics = new(512);
    private readonly List<Component> _layoutScratch = new();
    private readonly List<RectTransform> _rectScratch = new();
    private readonly List<SceneObject> _chainScratch = new(32);
    private World? _world;
    private bool _layoutDirty = true;
    private bool _inLayout;
    private Vector2 _lastScreen;
    private int _serial;
    private Vector2 _lastMouse = new(float.NaN, float.NaN);

    internal List<UIVertex> ScratchVertices { get; } = new();

    /// <summary>The world's UI, with its frame hooks added on first use.</summary>
    public static UiSystem Of(World world)
    {
        var ui = world.Service<UiSystem>();
        if (ui._world == null)
        {
            ui._world = world;
            world.Hooks.Add(FrameSlot.Input, ui.ProcessInput);
            world.Hooks.Add(FrameSlot.AfterLateUpdate, ui.RunLayoutIfDirty);
        }
        return ui;
    }

    public static UiSystem Current => Of(World.Current);

    /// <summary>The screen in pixels, from the device facts (the host sets them).</summary>
    public Vector2 ScreenSize => new(_world!.Application.Device.ScreenWidth, _world.Application.Device.ScreenHeight);

    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>How many layout passes ran; a still screen runs none.</summary>
    public int LayoutPassCount { get; private set; }

    /// <summary>The control that Tab moved to and Enter presses.</summary>
    public Selectable? Selected { get; private set; }

    /// <summary>Where the focus goes as popups open over a screen and close.</summary>
    public PopupFocus Popups { get; }

    public UiSystem() => Popups = new PopupFocus(this);

    public void MarkLayoutDirty()
    {
        if (!_inLayout) _layoutDirty = true;
    }

    internal void AddCanvas(Canvas canvas)
    {
        if (_canvases.Contains(canvas)) return;
        canvas.Serial = ++_serial;
        _canvases.Add(canvas);
        SortCanvases();
        MarkLayoutDirty();
    }

    internal void RemoveCanvas(Canvas canvas) => _canvases.Remove(canvas);

    private void SortCanvases() => _canvases.Sort(static (a, b) => a.SortingOrder != b.SortingOrder ? a.SortingOrder.CompareTo(b.SortingOrder) : a.Serial.CompareTo(b.Serial));

    internal void AddSelectable(Selectable s) { if (!_selectables.Contains(s)) _selectables.Add(s); }

    internal void RemoveSelectable(Selectable s)
    {
        _selectables.Remove(s);
        if (Selected == s) Selected = null;
    }

    // ---------------- layout ----------------

    private void RunLayoutIfDirty()
    {
        var screen = ScreenSize;
        if (screen != _lastScreen)
        {
            _lastScreen = screen;
            _layoutDirty = true;
        }
        if (_layoutDirty) RunLayout();
    }

    /// <summary>Lays out every canvas now: canvas sizes, content fitters (inner first), layout groups (outer first), then rectangle-size callbacks.</summary>
    public void RunLayout()
    {
        _inLayout = true;
        try
        {
            LayoutPassCount++;
            var screen = ScreenSize;
            SortCanvases();
            for (int c = 0; c < _canvases.Count; c++)
            {
                var canvas = _canvases[c];
                if (!canvas.IsRootCanvas) continue;
                canvas.Fit(screen);
                _layoutScratch.Clear();
                CollectLayout(canvas.SceneObject, _layoutScratch);
                for (int i = _layoutScratch.Count - 1; i >= 0; i--)
                {
                    if (_layoutScratch[i] is ContentSizeFitter fitter) fitter.Fit();
                }
                for (int i = 0; i < _layoutScratch.Count; i++)
                {
                    if (_layoutScratch[i] is LayoutGroup group) group.Arrange();
                }
                _rectScratch.Clear();
                CollectRects(canvas.SceneObject, _rectScratch);
                for (int i = 0; i < _rectScratch.Count; i++)
                {
                    var rt = _rectScratch[i];
                    rt.Sync();
                    var size = rt.Size;
                    if (size != rt._lastLaidOutSize)
                    {
                        bool first = float.IsNaN(rt._lastLaidOutSize.X);
                        rt._lastLaidOutSize = size;
                        if (!first) NotifyDimensions(rt.SceneObject);
                    }
                }
            }
        }
        finally
        {
            _inLayout = false;
            _layoutDirty = false;
        }
    }

    private static void NotifyDimensions(SceneObject obj)
    {
        for (int i = 0; i < obj.ComponentCount; i++)
        {
            if (obj.GetComponentAt(i) is IRectDimensionsChangedHandler h && obj.GetComponentAt(i).IsActiveAndEnabled) h.OnRectDimensionsChanged();
        }
    }

    private static void CollectLayout(SceneObject obj, List<Component> into)
    {
        if (!obj.ActiveInHierarchy) return;
        for (int i = 0; i < obj.ComponentCount; i++)
        {
            var c = obj.GetComponentAt(i);
            if ((c is LayoutGroup || c is ContentSizeFitter) && c.IsActiveAndEnabled) into.Add(c);
        }
        var t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++) CollectLayout(t.GetChild(i).SceneObject, into);
    }

    private static void CollectRects(SceneObject obj, List<RectTransform> into)
    {
        if (!obj.ActiveInHierarchy) return;
        var rt = obj.GetComponent<RectTransform>();
        if (rt != null) into.Add(rt);
        var t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++) CollectRects(t.GetChild(i).SceneObject, into);
    }

    // ---------------- drawing order and hit tests ----------------

    /// <summary>Every live graphic of every canvas in draw order (first drawn first). Fills <paramref name="into"/>.</summary>
    public void CollectGraphics(List<Graphic> into)
    {
        into.Clear();
        SortCanvases();
        for (int c = 0; c < _canvases.Count; c++)
        {
            if (_canvases[c].IsRootCanvas && _canvases[c].IsActiveAndEnabled) CollectGraphics(_canvases[c].SceneObject, into);
        }
    }

    private static void CollectGraphics(SceneObject obj, List<Graphic> into)
    {
        if (!obj.ActiveInHierarchy) return;
        for (int i = 0; i < obj.ComponentCount; i++)
        {
            if (obj.GetComponentAt(i) is Graphic g && g.IsActiveAndEnabled) into.Add(g);
        }
        var t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++) CollectGraphics(t.GetChild(i).SceneObject, into);
    }

    /// <summary>The topmost graphic that takes the pointer at a screen point, or null.</summary>
    public UiRaycastHit? Raycast(Vector2 screen)
    {
        CollectGraphics(_drawScratch);
        for (int i = _drawScratch.Count - 1; i >= 0; i--)
        {
            var g = _drawScratch[i];
            if (!g.RaycastTarget) continue;
            var canvas = g.Canvas;
            var camera = canvas?.RenderMode == CanvasRenderMode.ScreenSpaceOverlay ? null : canvas?.WorldCamera;
            if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(g.RectTransform, screen, camera, out var local)) continue;
            if (!g.RectTransform.Rect.Contains(local) || !g.IsRaycastLocationValid(local)) continue;
            if (!CanvasGroup.BlocksRaycastsFor(g.SceneObject)) continue;
            if (g.ClipRect is { } clip && !clip.Contains(screen)) continue;
            _drawScratch.Clear();
            return new UiRaycastHit(g, screen);
        }
        _drawScratch.Clear();
        return null;
    }

    // ---------------- pointer events ----------------

    /// <summary>
    /// The object at or above <paramref name="start"/> that has a live handler of type T. A control switched off
    /// (a bar that only shows a value) handles nothing, so a press on it goes to what holds it.
    /// </summary>
    public static SceneObject? FindHandler<T>(SceneObject? start) where T : class
    {
        for (var o = start; o != null; o = o.Parent)
        {
            if (!o.ActiveInHierarchy) continue;
            for (int i = 0; i < o.ComponentCount; i++)
            {
                var c = o.GetComponentAt(i);
                if (c is T && c.IsActiveAndEnabled && (c is not Selectable s || s.IsInteractable())) return o;
            }
        }
        return null;
    }

    /// <summary>The control a press on <paramref name="start"/> reaches: the nearest live interactable one at or above it.</summary>
    public static Selectable? ControlAt(SceneObject? start)
    {
        for (var o = start; o != null; o = o.Parent)
        {
            if (!o.ActiveInHierarchy) continue;
            for (int i = 0; i < o.ComponentCount; i++)
            {
                if (o.GetComponentAt(i) is Selectable s && s.IsActiveAndEnabled && s.IsInteractable()) return s;
            }
        }
        return null;
    }

    /// <summary>Calls <paramref name="call"/> on every live handler of type T on <paramref name="target"/>.</summary>
    public static bool Execute<T>(SceneObject? target, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        if (target == null) return false;
        bool any = false;
        for (int i = 0; i < target.ComponentCount; i++)
        {
            var c = target.GetComponentAt(i);
            if (c is T h && c.IsActiveAndEnabled)
            {
                any = true;
                try
                {
                    call(h, data);
                }
                catch (Exception e)
                {
                    World.Current.Log.Exception(e, target);
                }
            }
        }
        return any;
    }

    /// <summary>Sends an event to the nearest object at or above <paramref name="start"/> that handles it.</summary>
    public static SceneObject? ExecuteHierarchy<T>(SceneObject? start, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        var target = FindHandler<T>(start);
        Execute(target, data, call);
        return target;
    }

    private void ProcessInput()
    {
        Popups.Resolve();
        var input = _world!.Input;
        for (int i = 0; i < input.TouchCount; i++)
        {
            var touch = input.GetTouch(i);
            var data = Pointer(touch.FingerId);
            data.Button = PointerButton.Left;
            switch (touch.Phase)
            {
                case TouchPhase.Began:
                    Press(data, touch.Position);
                    break;
                case TouchPhase.Moved:
                    if (!data.IsPressed) Press(data, touch.Position - touch.DeltaPosition);
                    Move(data, touch.Position);
                    break;
                case TouchPhase.Stationary:
                    // A finger that did not move needs no new hit test.
                    if (!data.IsPressed) Press(data, touch.Position);
                    break;
                case TouchPhase.Ended:
                case TouchPhase.Canceled:
                    if (!data.IsPressed) Press(data, touch.Position);
                    Move(data, touch.Position);
                    Release(data, click: touch.Phase == TouchPhase.Ended);
                    UpdateHover(data, null);
                    break;
            }
        }
        var mouse = Pointer(MousePointerId);
        var position = input.PointerPosition;
        bool moved = position != _lastMouse;
        if (input.PointerDown || input.PointerUp || input.ScrollDelta != 0 || (moved && !float.IsNaN(_lastMouse.X)) || mouse.IsPressed)
        {
            mouse.Button = input.PointerButton;
            if (input.PointerDown && !mouse.IsPressed) Press(mouse, position);
            else if (moved) Move(mouse, position);
            if (input.ScrollDelta != 0)
            {
                // The wheel turns what lies under the pointer now: a screen may have opened beneath a pointer that stood still.
                if (!moved) Move(mouse, position);
                mouse.ScrollDelta = new Vector2(0, input.ScrollDelta);
                ExecuteHierarchy<IScrollHandler>(mouse.PointerEnter ?? mouse.PointerCurrentRaycast?.SceneObject, mouse, static (h, d) => h.OnScroll(d));
                mouse.ScrollDelta = Vector2.Zero;
            }
            if (input.PointerUp && mouse.IsPressed) Release(mouse, click: true);
        }
        _lastMouse = position;
    }

    private PointerEventData Pointer(int id)
    {
        if (!_pointers.TryGetValue(id, out var data))
        {
            data = new PointerEventData { PointerId = id };
            _pointers[id] = data;
        }
        return data;
    }

    /// <summary>A pointer goes down at a screen point.</summary>
    private void Press(PointerEventData data, Vector2 position)
    {
        data.Position = position;
        data.Delta = Vector2.Zero;
        data.PressPosition = position;
        var hit = Raycast(position);
        float now = _world!.Time.UnscaledTime;
        // The later presses of one double tap go where its first went: when that has gone since (a tip that any
        // tap closes), they fall on nothing rather than on what lay beneath it.
        if (now - data.ClickTime < MultiClickTime && (position - data.FirstOfTapsAt).Length() < DragThreshold && data.FirstOfTaps is { } first)
        {
            if (first.IsDestroyed || !first.ActiveInHierarchy) hit = null;
        }
        else
        {
            data.FirstOfTaps = hit?.SceneObject;
            data.FirstOfTapsAt = position;
        }
        data.PointerCurrentRaycast = hit;
        data.PointerPressRaycast = hit;
        var target = hit?.SceneObject;
        UpdateHover(data, target);
        data.IsPressed = true;
        data.Dragging = false;
        data.EligibleForClick = true;
        var pressed = ExecuteHierarchy<IPointerDownHandler>(target, data, static (h, d) => h.OnPointerDown(d)) ?? FindHandler<IPointerClickHandler>(target);
        data.ClickCount = pressed != null && pressed == data.LastPress && now - data.ClickTime < MultiClickTime ? data.ClickCount + 1 : 1;
        data.ClickTime = now;
        data.LastPress = pressed;
        data.PointerPress = pressed;
        data.RawPointerPress = target;
        data.PointerDrag = FindHandler<IDragHandler>(target);
        Execute<IInitializePotentialDragHandler>(data.PointerDrag, data, static (h, d) => h.OnInitializePotentialDrag(d));
    }

    private void Move(PointerEventData data, Vector2 position)
    {
        data.Delta = position - data.Position;
        data.Position = position;
        var hit = Raycast(position);
        data.PointerCurrentRaycast = hit;
        UpdateHover(data, hit?.SceneObject);
        if (!data.IsPressed || data.PointerDrag == null) return;
        if (!data.Dragging && (position - data.PressPosition).Length() >= (data.UseDragThreshold ? DragThreshold : 0.001f))
        {
            data.Dragging = true;
            Execute<IBeginDragHandler>(data.PointerDrag, data, static (h, d) => h.OnBeginDrag(d));
            if (data.PointerPress != data.PointerDrag)
            {
                Execute<IPointerUpHandler>(data.PointerPress, data, static (h, d) => h.OnPointerUp(d));
                data.PointerPress = null;
            }
            data.EligibleForClick = false;
        }
        if (data.Dragging && data.Delta != Vector2.Zero) Execute<IDragHandler>(data.PointerDrag, data, static (h, d) => h.OnDrag(d));
    }

    private void Release(PointerEventData data, bool click)
    {
        var target = data.PointerCurrentRaycast?.SceneObject;
        Execute<IPointerUpHandler>(data.PointerPress, data, static (h, d) => h.OnPointerUp(d));
        if (click && data.EligibleForClick && data.PointerPress != null && FindHandler<IPointerClickHandler>(target) == data.PointerPress)
        {
            Execute<IPointerClickHandler>(data.PointerPress, data, static (h, d) => h.OnPointerClick(d));
        }
        if (data.Dragging) Execute<IEndDragHandler>(data.PointerDrag, data, static (h, d) => h.OnEndDrag(d));
        data.IsPressed = false;
        data.Dragging = false;
        data.PointerPress = null;
        data.RawPointerPress = null;
        data.PointerDrag = null;
    }

    // Exit goes to the objects the pointer left (innermost first), enter to those it reached (outermost first).
    private void UpdateHover(PointerEventData data, SceneObject? target)
    {
        if (target == data.PointerEnter) return;
        _chainScratch.Clear();
        for (var o = target; o != null; o = o.Parent) _chainScratch.Add(o);
        for (int i = 0; i < data.Hovered.Count; i++)
        {
            var old = data.Hovered[i];
            if (_chainScratch.Contains(old)) continue;
            if (!old.IsDestroyed) Execute<IPointerExitHandler>(old, data, static (h, d) => h.OnPointerExit(d));
        }
        for (int i = _chainScratch.Count - 1; i >= 0; i--)
        {
            var now = _chainScratch[i];
            if (data.Hovered.Contains(now)) continue;
            Execute<IPointerEnterHandler>(now, data, static (h, d) => h.OnPointerEnter(d));
        }
        data.Hovered.Clear();
        data.Hovered.AddRange(_chainScratch);
        data.PointerEnter = target;
    }

    /// <summary>Whether a pointer (a finger id, or <see cref="MousePointerId"/>) is over a UI graphic that takes hits, so that taps on the world can be left alone.</summary>
    public bool IsPointerOverUi(int pointerId = MousePointerId) =>
        _pointers.TryGetValue(pointerId, out var data) && data.PointerEnter != null && !data.PointerEnter.IsDestroyed && data.PointerEnter.ActiveInHierarchy;

    // ---------------- keyboard selection ----------------

    /// <summary>
    /// Moves the selection to the next (or previous) interactable control in draw order that a tap could reach
    /// (one covered by a popup above it is passed over); returns it.
    /// </summary>
    public Selectable? MoveSelection(int direction = 1)
    {
        var order = new List<Selectable>();
        CollectSelectionOrder(order);
        if (order.Count == 0) { Select(null); return null; }
        int index = Selected == null ? -1 : order.IndexOf(Selected);
        int next = index < 0 ? (direction >= 0 ? 0 : order.Count - 1) : ((index + direction) % order.Count + order.Count) % order.Count;
        Select(order[next]);
        return Selected;
    }

    /// <summary>The controls that <see cref="MoveSelection"/> goes through, in its order, into <paramref name="order"/> (cleared first).</summary>
    public void CollectSelectionOrder(List<Selectable> order)
    {
        order.Clear();
        var graphics = _selectionGraphics;
        CollectGraphics(graphics);
        for (int i = 0; i < graphics.Count; i++)
        {
            var s = graphics[i].GetComponentInParent<Selectable>();
            if (s != null && s.IsInteractable() && _selectables.Contains(s) && !order.Contains(s) && Reachable(s, graphics[i])) order.Add(s);
        }
        graphics.Clear();
    }

    // A control drawn on a screen-space canvas is reachable when a tap at its middle meets it (or meets nothing
    // that takes taps, or a control switched off inside it, which passes the tap on); a popup's blocking layer
    // over it takes the tap instead, and no tap lands off the screen (a list's row scrolled out of sight).
    private bool Reachable(Selectable s, Graphic? drawn)
    {
        var canvas = drawn?.Canvas ?? s.GetComponentInParent<Canvas>()?.RootCanvas;
        if (canvas is { RenderMode: not CanvasRenderMode.ScreenSpaceOverlay }) return true;
        var rect = s.GetComponent<RectTransform>() ?? drawn?.RectTransform;
        if (rect == null) return true;
        var middle = rect.WorldRect.Center;
        if (middle.X < 0f || middle.Y < 0f || middle.X > ScreenSize.X || middle.Y > ScreenSize.Y) return false;
        // A row its list's mask has scrolled over: the tap lands on what is drawn there instead.
        if (Graphic.ClipAbove(s.SceneObject) is { } clip && !clip.ContainsClosed(middle)) return false;
        var hit = Raycast(middle);
        return hit is not { } h || ControlAt(h.SceneObject) == s;
    }

    /// <summary>Whether a tap at the control's middle would meet it now (nothing such as a popup covers it).</summary>
    public bool CanReach(Selectable s) => Reachable(s, s.TargetGraphic);

    public void Select(Selectable? selectable)
    {
        Popups.Chosen(selectable);
        SelectNow(selectable);
    }

    internal void SelectNow(Selectable? selectable)
    {
        if (Selected == selectable) return;
        var old = Selected;
        Selected = selectable;
        old?.OnDeselected();
        selectable?.OnSelected();
    }

    // Whether a control under the layer can take the focus at all, before any hit test is spent on it.
    internal bool HasLiveControlIn(Transform layer)
    {
        for (int i = 0; i < _selectables.Count; i++)
        {
            if (_selectables[i].Transform.IsChildOf(layer) && _selectables[i].IsInteractable()) return true;
        }
        return false;
    }

    /// <summary>
    /// Presses the selected control; false when nothing is selected or it cannot be pressed now. One that a popup
    /// has covered since it was chosen is let go instead, as a tap on it would meet the popup.
    /// </summary>
    public bool SubmitSelected()
    {
        if (Selected == null || !Selected.IsActiveAndEnabled || !Selected.IsInteractable()) return false;
        if (!Reachable(Selected, Selected.TargetGraphic)) { Select(null); return false; }
        if (Selected is not ISubmitHandler submit) return false;
        submit.OnSubmit();
        return true;
    }
}
