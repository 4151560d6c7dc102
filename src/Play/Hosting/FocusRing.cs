namespace LaneRunner.Play.Hosting;

/// <summary>
/// What Tab moves through and Enter presses: the canvas controls a tap could reach, in draw order, then the
/// scene's tap targets in view (<see cref="WorldTapTarget"/>). A target is pressed by a tap at its point on
/// the screen, so it goes the road a finger's tap goes and nothing answers it twice.
/// </summary>
public sealed class FocusRing
{
    private readonly World _world;
    private readonly List<Selectable> _controls = new();
    private readonly List<WorldTapTarget> _targets = new();
    private WorldTapTarget? _target;
    private readonly List<Selectable> _listControls = new();
    private readonly List<ScrollRect> _lists = new();
    // The focused control of a scroll list, the list, where its cell lay in the list's content and where it
    // stood on the screen in the last frame it was in view.
    private Selectable? _held;
    private ScrollRect? _heldList;
    private Vector2 _heldCell;
    private float _heldY;

    public FocusRing(World world)
    {
        _world = world;
        world.Hooks.Add(FrameSlot.AfterLateUpdate, KeepInList);
    }

    /// <summary>The scene target in focus, or null (then the canvas's own selection is the focus).</summary>
    public WorldTapTarget? Target => _target != null && UiSystem.Of(_world).Selected == null && InView(_target, out _) ? _target : null;

    public void Move(int direction)
    {
        var ui = UiSystem.Of(_world);
        ui.CollectSelectionOrder(_controls);
        CollectTargets();
        int count = _controls.Count + _targets.Count;
        int index = Target is { } target ? _controls.Count + _targets.IndexOf(target) : ui.Selected is { } selected ? _controls.IndexOf(selected) : -1;
        _target = null;
        if (count == 0)
        {
            ui.Select(null);
            return;
        }
        int next = index < 0 ? (direction >= 0 ? 0 : count - 1) : ((index + direction) % count + count) % count;
        if (next < _controls.Count)
        {
            ui.Select(_controls[next]);
            return;
        }
        ui.Select(null);
        _target = _targets[next - _controls.Count];
    }

    /// <summary>The scene target in focus and its point on the screen, for a view to mark it where it stands.</summary>
    public bool TargetPoint(out WorldTapTarget? target, out Vector2 at)
    {
        // Worked out once: the check raycasts.
        target = null;
        at = default;
        if (_target == null || UiSystem.Of(_world).Selected != null || !InView(_target, out var point)) return false;
        (target, at) = (_target, point);
        return true;
    }

    /// <summary>
    /// The middle of the scroll list the focus stands in, on the screen: an arrow's stroke goes there, so it
    /// scrolls that list. With the focus in no list, the one vertical list of the screen or popup on top that has
    /// more rows than it shows takes the arrows (a list of rows with nothing to press). Null when there is none.
    /// </summary>
    public Vector2? ListPoint()
    {
        var list = UiSystem.Of(_world).Selected is { IsActiveAndEnabled: true } selected ? selected.GetComponentInParent<ScrollRect>() : _heldList;
        if (list is not { IsActiveAndEnabled: true }) list = OnlyListOnTop();
        ArrowList = list;
        var place = (list?.Viewport ?? list?.GetComponent<RectTransform>())?.WorldRect;
        return place is { Width: > 0f, Height: > 0f } rect ? rect.Center : null;
    }

    /// <summary>The list the arrow keys scrolled last (it may since have been hidden).</summary>
    public ScrollRect? ArrowList { get; private set; }

    private ScrollRect? OnlyListOnTop()
    {
        var screens = UIScreenController.Instance;
        if (screens == null) return null;
        string? name = screens.GetCurrentPopupName() is { Length: > 0 } popup ? popup : screens.GetTopScreenName();
        if (name == null || screens.GetScreenFromCache(name) is not { } top) return null;
        _lists.Clear();
        top.SceneObject.GetComponentsInChildren(_lists);
        ScrollRect? only = null;
        foreach (var list in _lists)
        {
            if (!list.IsActiveAndEnabled || !list.Vertical || list.Content is not { } content) continue;
            if (content.WorldRect.Height <= list.ViewRect.WorldRect.Height + 0.5f) continue;
            if (only != null) return null;
            only = list;
        }
        return only;
    }

    // A list keeps only the cells in view: once the focused one scrolls out it is put away (or shows another
    // row), and the focus goes to the control in view nearest to where it stood, so the arrows keep scrolling
    // that list and the focus stays where the player looks.
    private void KeepInList()
    {
        var ui = UiSystem.Of(_world);
        if (_step is var (stepList, direction, from))
        {
            // The row the step scrolled in has its cells now: the focus goes to it.
            _step = null;
            if (stepList.IsActiveAndEnabled && NextRow(stepList, from, direction) is { } next) Focus(stepList, next);
        }
        if (ui.Selected is { } selected)
        {
            if (!ReferenceEquals(selected, _held))
            {
                _held = selected;
                _heldList = selected.IsActiveAndEnabled ? selected.GetComponentInParent<ScrollRect>() : null;
                _heldCell = _heldList?.Content is { } content ? CellOf(selected, content)?.AnchoredPosition ?? default : default;
            }
            if (_heldList != null && selected.IsActiveAndEnabled && selected.GetComponent<RectTransform>() is { } rt) _heldY = rt.WorldRect.Center.Y;
            return;
        }
        if (_held == null || _heldList is not { IsActiveAndEnabled: true, Content: { } listContent } list || _held.IsDestroyed)
        {
            (_held, _heldList) = (null, null);
            return;
        }
        // Let go by the player (not put away by the list): the focus stays let go.
        if (_held.IsActiveAndEnabled && CellOf(_held, listContent) is { } cell && cell.AnchoredPosition == _heldCell)
        {
            (_held, _heldList) = (null, null);
            return;
        }
        var view = list.ViewRect.WorldRect;
        _listControls.Clear();
        listContent.SceneObject.GetComponentsInChildren(_listControls);
        Selectable? nearest = null;
        float distance = float.MaxValue;
        foreach (var control in _listControls)
        {
            if (!control.IsActiveAndEnabled || !control.IsInteractable() || control.GetComponent<RectTransform>() is not { } place) continue;
            var at = place.WorldRect.Center;
            if (at.Y < view.YMin || at.Y > view.YMax) continue;
            float d = MathF.Abs(at.Y - _heldY);
            if (d < distance) (nearest, distance) = (control, d);
        }
        (_held, _heldList) = (null, null);
        if (nearest != null) ui.Select(nearest);
    }

    /// <summary>
    /// An arrow key in a scroll list: the focus moves a row of cells up or down (<paramref name="direction"/> −1 or
    /// 1), to the control nearest below or above it, and the list scrolls as little as shows that control's cell;
    /// a list whose next row has no cells yet (one that keeps only the rows in view) scrolls a row first. With the
    /// focus in no list, the one list of the screen on top (<see cref="ListPoint"/>) scrolls a row. False when no
    /// list takes the key.
    /// </summary>
    public bool StepList(int direction)
    {
        if (ListPoint() == null || ArrowList is not { Content: { } content } list) return false;
        var ui = UiSystem.Of(_world);
        if (ui.Selected is not { IsActiveAndEnabled: true } focus || !focus.Transform.IsChildOf(content.Transform))
        {
            ScrollBy(list, direction * RowHeight(list));
            return true;
        }
        var from = InContent(focus, content);
        if (NextRow(list, from, direction) is { } next)
        {
            Focus(list, next);
            return true;
        }
        if (ScrollBy(list, direction * RowHeight(list))) _step = (list, direction, from);
        return true;
    }

    // A step that scrolled its list waits for the list's new row: the list, the way and where the focus stood.
    private (ScrollRect List, int Direction, Vector2 From)? _step;

    private void Focus(ScrollRect list, Selectable control)
    {
        UiSystem.Of(_world).Select(control);
        if (list.Content is { } content && (CellOf(control, content) ?? control.GetComponent<RectTransform>()) is { } cell) Reveal(list, cell.WorldRect);
    }

    // A control's middle from its list content's top left corner: it stays put while the list scrolls.
    private static Vector2 InContent(Selectable control, RectTransform content)
    {
        var rect = content.WorldRect;
        var at = control.GetComponent<RectTransform>()?.WorldRect.Center ?? new Vector2(rect.XMin, rect.YMax);
        return new Vector2(at.X - rect.XMin, at.Y - rect.YMax);
    }

    // The control of the list's nearest row of cells below (direction 1) or above (−1) the point, the nearest
    // across of that row; null when the list has no row there.
    private Selectable? NextRow(ScrollRect list, Vector2 from, int direction)
    {
        if (list.Content is not { } content) return null;
        _listControls.Clear();
        content.SceneObject.GetComponentsInChildren(_listControls);
        Selectable? best = null;
        float bestRow = float.MaxValue, bestAcross = float.MaxValue;
        foreach (var control in _listControls)
        {
            if (!control.IsActiveAndEnabled || !control.IsInteractable()) continue;
            var at = InContent(control, content);
            // Screen y grows upwards: a row below lies at a smaller y.
            float row = (from.Y - at.Y) * direction, across = MathF.Abs(at.X - from.X);
            if (row < RowTolerance) continue;
            if (row < bestRow - RowTolerance || (row <= bestRow + RowTolerance && across < bestAcross)) (best, bestRow, bestAcross) = (control, row, across);
        }
        return best;
    }

    // Controls whose middles lie this near (in screen pixels) stand on one row.
    private const float RowTolerance = 4f;

    // Scrolls the list as little as shows the rectangle (in screen pixels) whole in its view, its top first.
    private static void Reveal(ScrollRect list, Rect rect)
    {
        var view = list.ViewRect.WorldRect;
        if (rect.YMax > view.YMax) ScrollBy(list, view.YMax - rect.YMax);
        else if (rect.YMin < view.YMin) ScrollBy(list, view.YMin - rect.YMin);
    }

    // Moves the list's content up by the screen pixels given (down for fewer than none), within its ends;
    // false when the list is at that end already.
    private static bool ScrollBy(ScrollRect list, float pixels)
    {
        if (list.Content is not { } content) return false;
        float scrollable = content.WorldRect.Height - list.ViewRect.WorldRect.Height;
        if (scrollable <= 0.5f || pixels == 0f) return false;
        float at = list.VerticalNormalizedPosition, to = Math.Clamp(at - pixels / scrollable, 0f, 1f);
        if (MathF.Abs(to - at) < 1e-5f) return false;
        list.VerticalNormalizedPosition = to;
        return true;
    }

    // A row of a list without controls: its shortest row, in screen pixels (a tenth of its view without rows).
    private static float RowHeight(ScrollRect list)
    {
        float row = float.MaxValue;
        if (list.Content is { } content)
        {
            for (int i = 0; i < content.Transform.ChildCount; i++)
            {
                var child = content.Transform.GetChild(i);
                if (child.SceneObject.ActiveSelf && child.SceneObject.GetComponent<RectTransform>()?.WorldRect.Height is > 1f and var height) row = MathF.Min(row, height);
            }
        }
        return row < float.MaxValue ? row : list.ViewRect.WorldRect.Height / 10f;
    }

    // The cell of a list's content that holds a control: the content's child it stands in.
    private static RectTransform? CellOf(Selectable control, RectTransform content)
    {
        var at = control.Transform;
        while (at.Parent is { } parent && !ReferenceEquals(parent, content.Transform)) at = parent;
        return at.Parent == null ? null : at.SceneObject.GetComponent<RectTransform>();
    }

    /// <summary>Presses the focus: a control is submitted; for a target the screen point to tap is given instead.</summary>
    public bool Press(out Vector2 tapAt)
    {
        if (TargetPoint(out _, out tapAt)) return true;
        _target = null;
        UiSystem.Of(_world).SubmitSelected();
        return false;
    }

    private void CollectTargets()
    {
        _targets.Clear();
        foreach (var target in _world.FindObjectsOfType<WorldTapTarget>())
        {
            if (InView(target, out _)) _targets.Add(target);
        }
        // Left to right across the screen, as the canvas's controls read.
        _targets.Sort((a, b) => ScreenX(a).CompareTo(ScreenX(b)));
    }

    private static float ScreenX(WorldTapTarget target) => Camera.Main is { } camera ? camera.WorldToScreenPoint(Centre(target)).X : 0f;

    private static Vector3 Centre(WorldTapTarget target) =>
        target.GetComponent<Collider>() is { Enabled: true } collider ? collider.Bounds.Center : target.Transform.Position;

    // In view: in front of the main camera and on the screen, the first thing a ray through that point meets,
    // and a tap there lands on a control as wide as the screen (a tap area that sends taps on to the scene)
    // rather than on a button or a popup.
    private bool InView(WorldTapTarget target, out Vector2 at)
    {
        at = default;
        if (target.IsDestroyed || !target.IsActiveAndEnabled || target.Label.Length == 0) return false;
        if (target.GetComponent<Collider>() is not { Enabled: true } || Camera.Main is not { } camera) return false;
        var screen = camera.WorldToScreenPoint(Centre(target));
        var size = UiSystem.Of(_world).ScreenSize;
        if (screen.Z <= 0f || screen.X < 0f || screen.Y < 0f || screen.X > size.X || screen.Y > size.Y) return false;
        at = new Vector2(screen.X, screen.Y);
        if (!Physics.Raycast(camera.ScreenPointToRay(at), out var hit) || hit.SceneObject != target.SceneObject) return false;
        if (UiSystem.Of(_world).Raycast(at) is not { } ui || ui.Graphic.GetComponentInParent<Selectable>() is not { } control) return false;
        var rect = control.GetComponent<RectTransform>()?.WorldRect ?? ui.Graphic.RectTransform.WorldRect;
        return rect.XMin <= 0f && rect.YMin <= 0f && rect.XMax >= size.X && rect.YMax >= size.Y;
    }
}
