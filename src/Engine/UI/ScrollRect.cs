namespace LaneRunner.Engine;

public enum ScrollMovementType { Unrestricted, Elastic, Clamped }

/// <summary>
/// Scrolls a content rectangle inside a viewport by dragging and the scroll wheel. The drag displacement is
/// multiplied by <see cref="SlideSpeed"/>. After a drag the content glides on with its velocity, slowing by
/// <see cref="DecelerationRate"/> per second; an elastic view springs back when pulled past its edges, a
/// clamped one never leaves them. Runs on real frame time, so it works while the game is paused.
/// Normalised positions: 0 is the left or bottom end, 1 the right or top end.
/// </summary>
public class ScrollRect : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private Vector2 _pointerStart;
    private Vector2 _contentStart;
    private Vector2 _previousPosition;
    private Vector2 _lastCheckedPosition = new(float.NaN, float.NaN);
    private Vector2 _lastCheckedSize;
    private bool _dragging;

    public RectTransform? Content { get; set; }
    /// <summary>The visible area; the view's own rectangle when not set.</summary>
    public RectTransform? Viewport { get; set; }
    public bool Horizontal { get; set; } = true;
    public bool Vertical { get; set; } = true;
    public ScrollMovementType MovementType { get; set; } = ScrollMovementType.Elastic;
    /// <summary>Seconds the elastic spring-back takes (roughly).</summary>
    public float Elasticity { get; set; } = 0.1f;
    public bool Inertia { get; set; } = true;
    /// <summary>Fraction of the velocity left after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;
    /// <summary>Content units per scroll-wheel step; 0 (the default) takes a row, the shortest shown child of the content.</summary>
    public float ScrollSensitivity { get; set; }
    /// <summary>Factor on the drag displacement (1 follows the finger).</summary>
    public float SlideSpeed { get; set; } = 1f;
    public Vector2 Velocity { get; set; }
    public bool IsDragging => _dragging;

    public UiEvent<Vector2> OnValueChanged { get; private set; } = new();
    /// <summary>A drag on the view began (also when the content cannot move).</summary>
    public UiEvent OnDragStarted { get; private set; } = new();

    public RectTransform ViewRect => Viewport ?? GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    public void StopMovement() => Velocity = Vector2.Zero;

    // ---- bounds ----

    /// <summary>The content's rectangle in the viewport's local space, grown to at least the viewport's size.</summary>
    private (Rect View, Rect Content) Bounds()
    {
        var view = ViewRect.Rect;
        if (Content == null) return (view, view);
        Span<Vector3> c = stackalloc Vector3[4];
        Content.GetWorldCorners(c);
        Matrix4x4.Invert(ViewRect.Transform.LocalToWorldMatrix, out var inverse);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int i = 0; i < 4; i++)
        {
            var p = Vector3.Transform(c[i], inverse);
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }
        var size = max - min;
        var pivot = Content.Pivot;
        for (int axis = 0; axis < 2; axis++)
        {
            float viewSize = axis == 0 ? view.Width : view.Height;
            float s = axis == 0 ? size.X : size.Y;
            if (s >= viewSize) continue;
            float grow = viewSize - s, p = axis == 0 ? pivot.X : pivot.Y;
            if (axis == 0) { min.X -= grow * p; max.X += grow * (1 - p); }
            else { min.Y -= grow * p; max.Y += grow * (1 - p); }
        }
        return (view, Rect.FromMinMax(min, max));
    }

    /// <summary>How far the content must move to sit inside the viewport after moving it by <paramref name="delta"/>.</summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        if (MovementType == ScrollMovementType.Unrestricted) return Vector2.Zero;
        var (view, content) = Bounds();
        var offset = Vector2.Zero;
        if (Horizontal)
        {
            float min = content.XMin + delta.X, max = content.XMax + delta.X;
            if (min > view.XMin + 0.001f) offset.X = view.XMin - min;
            else if (max < view.XMax - 0.001f) offset.X = view.XMax - max;
        }
        if (Vertical)
        {
            float min = content.YMin + delta.Y, max = content.YMax + delta.Y;
            if (min > view.YMin + 0.001f) offset.Y = view.YMin - min;
            else if (max < view.YMax - 0.001f) offset.Y = view.YMax - max;
        }
        return offset;
    }

    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(0, value);
    }

    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(1, value);
    }

    public Vector2 NormalizedPosition
    {
        get => new(GetNormalized(0), GetNormalized(1));
        set
        {
            SetNormalized(0, value.X);
            SetNormalized(1, value.Y);
        }
    }

    private float GetNormalized(int axis)
    {
        var (view, content) = Bounds();
        float viewMin = axis == 0 ? view.XMin : view.YMin, contentMin = axis == 0 ? content.XMin : content.YMin;
        float scrollable = (axis == 0 ? content.Width - view.Width : content.Height - view.Height);
        if (scrollable <= 0.001f) return viewMin > contentMin + 0.001f ? 1f : 0f;
        return (viewMin - contentMin) / scrollable;
    }

    private void SetNormalized(int axis, float value)
    {
        if (Content == null) return;
        var (view, content) = Bounds();
        float scrollable = axis == 0 ? content.Width - view.Width : content.Height - view.Height;
        float viewMin = axis == 0 ? view.XMin : view.YMin, contentMin = axis == 0 ? content.XMin : content.YMin;
        float wantedMin = viewMin - value * MathF.Max(0, scrollable);
        float delta = wantedMin - contentMin;
        if (MathF.Abs(delta) < 0.0001f) return;
        var p = Content.AnchoredPosition;
        if (axis == 0) p.X += delta; else p.Y += delta;
        SetContentPosition(p);
        Velocity = axis == 0 ? Velocity with { X = 0 } : Velocity with { Y = 0 };
    }

    protected void SetContentPosition(Vector2 position)
    {
        if (Content == null) return;
        if (!Horizontal) position.X = Content.AnchoredPosition.X;
        if (!Vertical) position.Y = Content.AnchoredPosition.Y;
        if (position == Content.AnchoredPosition) return;
        Content.AnchoredPosition = position;
        OnValueChanged.Invoke(NormalizedPosition);
    }

    // ---- input ----

    public void OnInitializePotentialDrag(PointerEventData eventData) => Velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (Content == null || eventData.Button != PointerButton.Left) return;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(ViewRect, eventData.PressPosition, null, out _pointerStart)) return;
        _contentStart = Content.AnchoredPosition;
        _dragging = true;
        OnDragStarted.Invoke();
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || Content == null) return;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(ViewRect, eventData.Position, null, out var local)) return;
        var position = _contentStart + (local - _pointerStart) * SlideSpeed;
        var offset = CalculateOffset(position - Content.AnchoredPosition);
        position += offset;
        if (MovementType == ScrollMovementType.Elastic)
        {
            var view = ViewRect.Rect;
            if (offset.X != 0) position.X -= RubberDelta(offset.X, view.Width);
            if (offset.Y != 0) position.Y -= RubberDelta(offset.Y, view.Height);
        }
        SetContentPosition(position);
    }

    public void OnEndDrag(PointerEventData eventData) => _dragging = false;

    public void OnScroll(PointerEventData eventData)
    {
        if (Content == null) return;
        var delta = eventData.ScrollDelta;
        // The wheel turned away from the player shows what lies above: the content moves down.
        var move = Vertical ? new Vector2(0, -delta.Y) : new Vector2(-delta.Y, 0);
        var position = Content.AnchoredPosition + move * WheelStep();
        if (MovementType == ScrollMovementType.Clamped) position += CalculateOffset(position - Content.AnchoredPosition);
        SetContentPosition(position);
    }

    // A notch of the wheel moves a row of the list, as a phone's list is read: its shortest shown child (a tenth
    // of the view without any), unless a step of its own is set.
    private float WheelStep()
    {
        if (ScrollSensitivity > 0f || Content == null) return ScrollSensitivity;
        float row = float.MaxValue;
        var content = Content.Transform;
        for (int i = 0; i < content.ChildCount; i++)
        {
            if (content.GetChild(i).SceneObject is { ActiveSelf: true } child && child.GetComponent<RectTransform>() is { } rect)
            {
                float size = Vertical ? rect.Rect.Height : rect.Rect.Width;
                if (size > 1f) row = MathF.Min(row, size);
            }
        }
        if (row < float.MaxValue) return row;
        var view = ViewRect.Rect;
        return (Vertical ? view.Height : view.Width) / 10f;
    }

    private static float RubberDelta(float overStretching, float viewSize) =>
        (1 - 1 / (MathF.Abs(overStretching) * 0.55f / MathF.Max(1f, viewSize) + 1)) * viewSize * MathF.Sign(overStretching);

    // ---- motion ----

    protected internal override void LateUpdate()
    {
        if (Content == null) return;
        float dt = World.Current.Time.UnscaledDeltaTime;
        var position = Content.AnchoredPosition;
        var size = Content.Size;
        bool settled = !_dragging && Velocity == Vector2.Zero && position == _lastCheckedPosition && size == _lastCheckedSize;
        if (settled || dt <= 0) return;
        var offset = CalculateOffset(Vector2.Zero);
        if (!_dragging && (offset != Vector2.Zero || Velocity != Vector2.Zero))
        {
            var v = Velocity;
            for (int axis = 0; axis < 2; axis++)
            {
                float o = axis == 0 ? offset.X : offset.Y;
                float p = axis == 0 ? position.X : position.Y;
                float vel = axis == 0 ? v.X : v.Y;
                if (MovementType == ScrollMovementType.Elastic && o != 0)
                {
                    p = Mathx.SmoothDamp(p, p + o, ref vel, Elasticity, dt);
                    if (MathF.Abs(vel) < 1) vel = 0;
                    if (MathF.Abs(o) < 0.05f) { p += o; vel = 0; }
                }
                else if (Inertia)
                {
                    vel *= MathF.Pow(DecelerationRate, dt);
                    if (MathF.Abs(vel) < 1) vel = 0;
                    p += vel * dt;
                }
                else
                {
                    vel = 0;
                }
                if (axis == 0) { position.X = p; v.X = vel; } else { position.Y = p; v.Y = vel; }
            }
            Velocity = v;
            if (MovementType == ScrollMovementType.Clamped) position += CalculateOffset(position - Content.AnchoredPosition);
            SetContentPosition(position);
        }
        if (_dragging && Inertia)
        {
            var now = Content.AnchoredPosition;
            var newVelocity = (now - _previousPosition) / dt;
            Velocity = Vector2.Lerp(Velocity, newVelocity, MathF.Min(1f, dt * 10f));
        }
        _previousPosition = Content.AnchoredPosition;
        _lastCheckedPosition = Content.AnchoredPosition;
        _lastCheckedSize = Content.Size;
    }

    internal override void ResetCloneState()
    {
        base.ResetCloneState();
        OnValueChanged = OnValueChanged.Copy();
        OnDragStarted = OnDragStarted.Copy();
        _dragging = false;
    }
}
