namespace LaneRunner.Engine;

/// <summary>
/// What a cell of a <see cref="RecyclingScrollView"/> hears: which item it now shows, the item's data (when
/// the view has <see cref="RecyclingScrollView.ObjectsToFill"/>), and that it went back to the pool.
/// </summary>
public interface IScrollCell
{
    void ScrollCellIndex(int idx);
    void ScrollCellContent(object? data);
    void ScrollCellReturn();
}

/// <summary>
/// A scroll view for long lists that keeps only the visible cells alive: cells are copies of
/// <see cref="CellTemplate"/>, laid out one after another (top down, or left to right when horizontal), taken
/// from a pool as they scroll in and given back as they scroll out. The owner sets <see cref="TotalCount"/>
/// and calls <see cref="RefillCells"/>; each cell taken for item idx gets <c>ScrollCellIndex(idx)</c>, then,
/// when <see cref="ObjectsToFill"/> is set, <c>ScrollCellContent(ObjectsToFill[idx])</c> (null past its end).
/// </summary>
public sealed class RecyclingScrollView : ScrollRect
{
    private readonly List<(int Index, SceneObject Cell)> _visible = new();
    private Stack<SceneObject> _pool = new();
    private int _first = -1, _last = -1;
    private bool _filled;

    public RecyclingScrollView()
    {
        Horizontal = false;
        MovementType = ScrollMovementType.Clamped;
    }

    /// <summary>The object copied for each cell (a template, or a live object that is kept hidden).</summary>
    public SceneObject? CellTemplate { get; set; }
    public int TotalCount { get; set; }
    public object?[]? ObjectsToFill { get; set; }
    /// <summary>Height (vertical) or width (horizontal) of a cell; 0 takes the template's size.</summary>
    public float CellSize { get; set; }
    public float Spacing { get; set; }

    /// <summary>Cells made so far; a list scrolled end to end makes only about one screenful.</summary>
    public int CreatedCellCount { get; private set; }
    public int ActiveCellCount => _visible.Count;
    public int PooledCellCount => _pool.Count;

    /// <summary>The live cell showing item <paramref name="index"/>, or null when it is not visible.</summary>
    public SceneObject? GetCell(int index)
    {
        foreach (var (i, cell) in _visible) { if (i == index) return cell; }
        return null;
    }

    private float Stride
    {
        get
        {
            float size = CellSize;
            if (size <= 0 && CellTemplate?.GetComponent<RectTransform>() is { } rt) size = Vertical ? rt.SizeDelta.Y : rt.SizeDelta.X;
            return MathF.Max(1f, size) + Spacing;
        }
    }

    /// <summary>Returns every cell, lays the content out for <see cref="TotalCount"/> items and fills the view from item <paramref name="startIndex"/>.</summary>
    public void RefillCells(int startIndex = 0)
    {
        ClearCells();
        if (Content == null) return;
        float stride = Stride;
        float length = MathF.Max(0, TotalCount * stride - Spacing);
        if (Vertical)
        {
            Content.AnchorMin = new Vector2(0, 1);
            Content.AnchorMax = new Vector2(1, 1);
            Content.Pivot = new Vector2(0.5f, 1);
            Content.SizeDelta = new Vector2(0, length);
        }
        else
        {
            Content.AnchorMin = new Vector2(0, 0);
            Content.AnchorMax = new Vector2(0, 1);
            Content.Pivot = new Vector2(0, 0.5f);
            Content.SizeDelta = new Vector2(length, 0);
        }
        float viewLength = Vertical ? ViewRect.Height : ViewRect.Width;
        float offset = Math.Clamp(startIndex, 0, Math.Max(0, TotalCount - 1)) * stride;
        offset = MathF.Max(0, MathF.Min(offset, length - viewLength));
        Content.AnchoredPosition = Vertical ? new Vector2(0, offset) : new Vector2(-offset, 0);
        StopMovement();
        _filled = true;
        UpdateCells();
    }

    /// <summary>Tells every visible cell its item again (after the data changed).</summary>
    public void RefreshCells()
    {
        foreach (var (index, cell) in _visible) Fill(cell, index);
    }

    /// <summary>Gives every visible cell back to the pool.</summary>
    public void ClearCells()
    {
        for (int i = _visible.Count - 1; i >= 0; i--) Return(_visible[i].Cell);
        _visible.Clear();
        _first = _last = -1;
        _filled = false;
    }

    protected internal override void LateUpdate()
    {
        base.LateUpdate();
        // Cells follow the scroll position once the owner has filled the view.
        if (_filled) UpdateCells();
    }

    private void UpdateCells()
    {
        if (Content == null || CellTemplate == null) return;
        if (TotalCount <= 0)
        {
            for (int i = _visible.Count - 1; i >= 0; i--) Return(_visible[i].Cell);
            _visible.Clear();
            return;
        }
        float stride = Stride;
        float scrolled = Vertical ? Content.AnchoredPosition.Y : -Content.AnchoredPosition.X;
        float viewLength = Vertical ? ViewRect.Height : ViewRect.Width;
        int first = Math.Clamp((int)MathF.Floor(scrolled / stride), 0, TotalCount - 1);
        int last = Math.Clamp((int)MathF.Floor((scrolled + viewLength - 0.001f) / stride), 0, TotalCount - 1);
        if (first == _first && last == _last) return;
        for (int i = _visible.Count - 1; i >= 0; i--)
        {
            if (_visible[i].Index < first || _visible[i].Index > last)
            {
                Return(_visible[i].Cell);
                _visible.RemoveAt(i);
            }
        }
        for (int index = first; index <= last; index++)
        {
            if (GetCell(index) != null) continue;
            var cell = Take();
            Place(cell, index, stride);
            _visible.Add((index, cell));
            Fill(cell, index);
        }
        _first = first;
        _last = last;
    }

    private SceneObject Take()
    {
        if (_pool.Count > 0)
        {
            var pooled = _pool.Pop();
            pooled.SetActive(true);
            return pooled;
        }
        if (CellTemplate!.ActiveSelf && !CellTemplate.IsTemplate) CellTemplate.SetActive(false);
        var cell = SceneObject.Instantiate(CellTemplate, Content!.Transform, keepLocalPlacement: false);
        cell.SetActive(true);
        CreatedCellCount++;
        return cell;
    }

    private void Return(SceneObject cell)
    {
        if (cell.IsDestroyed) return;
        if (cell.GetComponent<IScrollCell>() is { } callbacks) Safe(cell, () => callbacks.ScrollCellReturn());
        cell.SetActive(false);
        _pool.Push(cell);
    }

    private void Place(SceneObject cell, int index, float stride)
    {
        var rt = cell.GetComponent<RectTransform>() ?? cell.AddComponent<RectTransform>();
        float size = stride - Spacing;
        if (Vertical)
        {
            rt.AnchorMin = new Vector2(0, 1);
            rt.AnchorMax = new Vector2(1, 1);
            rt.Pivot = new Vector2(0.5f, 1);
            rt.SizeDelta = new Vector2(0, size);
            rt.AnchoredPosition = new Vector2(0, -index * stride);
        }
        else
        {
            rt.AnchorMin = new Vector2(0, 0);
            rt.AnchorMax = new Vector2(0, 1);
            rt.Pivot = new Vector2(0, 0.5f);
            rt.SizeDelta = new Vector2(size, 0);
            rt.AnchoredPosition = new Vector2(index * stride, 0);
        }
    }

    private void Fill(SceneObject cell, int index)
    {
        if (cell.GetComponent<IScrollCell>() is not { } callbacks) return;
        Safe(cell, () => callbacks.ScrollCellIndex(index));
        if (ObjectsToFill != null)
        {
            var data = index >= 0 && index < ObjectsToFill.Length ? ObjectsToFill[index] : null;
            Safe(cell, () => callbacks.ScrollCellContent(data));
        }
    }

    private static void Safe(SceneObject cell, Action call)
    {
        try
        {
            call();
        }
        catch (Exception e)
        {
            World.Current.Log.Exception(e, cell);
        }
    }

    internal override void ResetCloneState()
    {
        base.ResetCloneState();
        _first = _last = -1;
        _filled = false;
        CreatedCellCount = 0;
        // A copy starts with no spare cells of its own.
        _pool = new Stack<SceneObject>();
    }
}

/// <summary>
/// Moves its object's local (or world) position toward <see cref="Target"/>, covering a share of the rest of
/// the way each frame that grows with <see cref="Strength"/>; on arrival it snaps, raises
/// <see cref="OnFinished"/> and switches itself off.
/// </summary>
public sealed class SpringPosition : Behaviour
{
    public const float ArrivalDistance = 0.01f;

    public Vector3 Target { get; set; }
    public float Strength { get; set; } = 10f;
    public bool WorldSpace { get; set; }
    public bool IgnoreTimeScale { get; set; }
    public bool Arrived { get; private set; }
    public UiEvent OnFinished { get; private set; } = new();

    /// <summary>Starts (or retargets) the spring on <paramref name="obj"/>.</summary>
    public static SpringPosition Begin(SceneObject obj, Vector3 target, float strength)
    {
        var spring = obj.GetComponent<SpringPosition>() ?? obj.AddComponent<SpringPosition>();
        spring.Target = target;
        spring.Strength = strength;
        spring.Arrived = false;
        spring.Enabled = true;
        return spring;
    }

    protected internal override void Update()
    {
        var time = World.Current.Time;
        float dt = IgnoreTimeScale ? time.UnscaledDeltaTime : time.DeltaTime;
        var current = WorldSpace ? Transform.Position : Transform.LocalPosition;
        float share = 1f - MathF.Exp(-Strength * dt);
        var next = current + (Target - current) * share;
        if ((Target - next).Length() < ArrivalDistance)
        {
            next = Target;
            Arrived = true;
        }
        if (WorldSpace) Transform.Position = next; else Transform.LocalPosition = next;
        if (!Arrived) return;
        Enabled = false;
        OnFinished.Invoke();
    }

    internal override void ResetCloneState()
    {
        base.ResetCloneState();
        OnFinished = OnFinished.Copy();
    }
}
