namespace LaneRunner.Engine;

/// <summary>Size wishes of an element inside a layout group; <see cref="IgnoreLayout"/> leaves it where it is.</summary>
public sealed class LayoutElement : Component
{
    public bool IgnoreLayout { get; set; }
    /// <summary>Negative means "use the element's own size".</summary>
    public float PreferredWidth { get; set; } = -1;
    public float PreferredHeight { get; set; } = -1;
}

/// <summary>
/// Places the live children of its object. Runs in the layout pass when something was marked dirty;
/// <see cref="SetLayoutDirty"/> asks for a pass (after adding children, for instance) and
/// <see cref="LayoutNow"/> runs one at once. Children are anchored and pivoted at their upper-left corner.
/// </summary>
public abstract class LayoutGroup : Behaviour
{
    private readonly List<RectTransform> _children = new();

    public RectOffset Padding { get; set; } = new();
    public TextAnchor ChildAlignment { get; set; } = TextAnchor.UpperLeft;

    public RectTransform RectTransform => GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    public void SetLayoutDirty() => UiSystem.Current.MarkLayoutDirty();

    /// <summary>Lays out the whole UI now, so that positions can be read right after building a list.</summary>
    public void LayoutNow() => UiSystem.Current.RunLayout();

    /// <summary>The size the children need, padding included.</summary>
    public abstract Vector2 PreferredSize { get; }

    internal abstract void Arrange();

    protected internal override void OnEnable() => SetLayoutDirty();
    protected internal override void OnDisable() => SetLayoutDirty();

    // Padding is an object: an instance gets its own copy.
    internal override void ResetCloneState()
    {
        base.ResetCloneState();
        Padding = new RectOffset(Padding.Left, Padding.Right, Padding.Top, Padding.Bottom);
    }

    /// <summary>The children that take part, in sibling order.</summary>
    protected List<RectTransform> LayoutChildren()
    {
        _children.Clear();
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).SceneObject;
            if (!child.ActiveInHierarchy) continue;
            var rt = child.GetComponent<RectTransform>();
            if (rt == null) continue;
            var le = child.GetComponent<LayoutElement>();
            if (le != null && le.IgnoreLayout) continue;
            _children.Add(rt);
        }
        return _children;
    }

    protected static Vector2 ChildSize(RectTransform rt)
    {
        var size = rt.Size;
        var le = rt.GetComponent<LayoutElement>();
        if (le != null)
        {
            if (le.PreferredWidth >= 0) size.X = le.PreferredWidth;
            if (le.PreferredHeight >= 0) size.Y = le.PreferredHeight;
        }
        return size;
    }

    /// <summary>Puts a child's upper-left corner at (x, −y) from the group's upper-left inner corner.</summary>
    protected void Place(RectTransform child, float x, float y, Vector2 size)
    {
        child.AnchorMin = new Vector2(0, 1);
        child.AnchorMax = new Vector2(0, 1);
        child.Pivot = new Vector2(0, 1);
        child.SizeDelta = size;
        child.AnchoredPosition = new Vector2(x, -y);
    }

    /// <summary>Offset that aligns a block of <paramref name="used"/> inside <paramref name="available"/> along one axis (0 start, 1 middle, 2 end).</summary>
    protected static float Align(float available, float used, int where) => where switch
    {
        1 => (available - used) / 2f,
        2 => available - used,
        _ => 0f,
    };
}

/// <summary>A row (horizontal) or column (vertical) of children with spacing; optionally stretches them across.</summary>
public abstract class LinearLayoutGroup : LayoutGroup
{
    protected abstract bool Horizontal { get; }

    public float Spacing { get; set; }

    /// <summary>Children take the group's inner size across the row or column.</summary>
    public bool ChildForceExpandAcross { get; set; }

    public override Vector2 PreferredSize
    {
        get
        {
            var children = LayoutChildren();
            float along = 0, across = 0;
            for (int i = 0; i < children.Count; i++)
            {
                var s = ChildSize(children[i]);
                along += Horizontal ? s.X : s.Y;
                across = MathF.Max(across, Horizontal ? s.Y : s.X);
            }
            if (children.Count > 1) along += Spacing * (children.Count - 1);
            return Horizontal
                ? new Vector2(along + Padding.Horizontal, across + Padding.Vertical)
                : new Vector2(across + Padding.Horizontal, along + Padding.Vertical);
        }
    }

    internal override void Arrange()
    {
        var children = LayoutChildren();
        var size = RectTransform.Size;
        var inner = new Vector2(size.X - Padding.Horizontal, size.Y - Padding.Vertical);
        var preferred = PreferredSize;
        int h = (int)ChildAlignment % 3, v = (int)ChildAlignment / 3;
        float pos = Horizontal ? Padding.Left + Align(inner.X, preferred.X - Padding.Horizontal, h) : Padding.Top + Align(inner.Y, preferred.Y - Padding.Vertical, v);
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            var s = ChildSize(child);
            if (Horizontal)
            {
                if (ChildForceExpandAcross) s.Y = inner.Y;
                Place(child, pos, Padding.Top + Align(inner.Y, s.Y, v), s);
                pos += s.X + Spacing;
            }
            else
            {
                if (ChildForceExpandAcross) s.X = inner.X;
                Place(child, Padding.Left + Align(inner.X, s.X, h), pos, s);
                pos += s.Y + Spacing;
            }
        }
    }
}

public sealed class HorizontalLayoutGroup : LinearLayoutGroup
{
    protected override bool Horizontal => true;
}

public sealed class VerticalLayoutGroup : LinearLayoutGroup
{
    protected override bool Horizontal => false;
}

public enum GridConstraint { Flexible, FixedColumnCount, FixedRowCount }

/// <summary>Children in cells of one size, filled row by row from the upper left.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public Vector2 CellSize { get; set; } = new(100, 100);
    public Vector2 Spacing { get; set; }
    public GridConstraint Constraint { get; set; }
    public int ConstraintCount { get; set; } = 2;

    /// <summary>Columns used for the current width and constraint.</summary>
    public int ColumnCount(int childCount)
    {
        if (childCount == 0) return 0;
        switch (Constraint)
        {
            case GridConstraint.FixedColumnCount: return Math.Max(1, ConstraintCount);
            case GridConstraint.FixedRowCount: return Math.Max(1, (childCount + Math.Max(1, ConstraintCount) - 1) / Math.Max(1, ConstraintCount));
            default:
                float inner = RectTransform.Size.X - Padding.Horizontal;
                int fit = (int)MathF.Floor((inner + Spacing.X + 0.001f) / (CellSize.X + Spacing.X));
                return Math.Clamp(fit, 1, childCount);
        }
    }

    public override Vector2 PreferredSize
    {
        get
        {
            int n = LayoutChildren().Count;
            int cols = ColumnCount(n);
            int rows = cols == 0 ? 0 : (n + cols - 1) / cols;
            return new Vector2(
                Padding.Horizontal + cols * CellSize.X + Math.Max(0, cols - 1) * Spacing.X,
                Padding.Vertical + rows * CellSize.Y + Math.Max(0, rows - 1) * Spacing.Y);
        }
    }

    internal override void Arrange()
    {
        var children = LayoutChildren();
        int cols = ColumnCount(children.Count);
        if (cols == 0) return;
        int rows = (children.Count + cols - 1) / cols;
        var size = RectTransform.Size;
        float usedW = cols * CellSize.X + (cols - 1) * Spacing.X, usedH = rows * CellSize.Y + (rows - 1) * Spacing.Y;
        int h = (int)ChildAlignment % 3, v = (int)ChildAlignment / 3;
        float x0 = Padding.Left + Align(size.X - Padding.Horizontal, usedW, h);
        float y0 = Padding.Top + Align(size.Y - Padding.Vertical, usedH, v);
        for (int i = 0; i < children.Count; i++)
        {
            int col = i % cols, row = i / cols;
            Place(children[i], x0 + col * (CellSize.X + Spacing.X), y0 + row * (CellSize.Y + Spacing.Y), CellSize);
        }
    }
}

public enum FitMode { Unconstrained, PreferredSize }

/// <summary>Sizes its own rectangle to the preferred size of the layout group (or text) on the same object.</summary>
public sealed class ContentSizeFitter : Behaviour
{
    public FitMode HorizontalFit { get; set; }
    public FitMode VerticalFit { get; set; }

    protected internal override void OnEnable() => UiSystem.Current.MarkLayoutDirty();

    internal void Fit()
    {
        var rt = GetComponent<RectTransform>();
        if (rt == null) return;
        Vector2 preferred;
        if (GetComponent<LayoutGroup>() is { } group) preferred = group.PreferredSize;
        else if (GetComponent<TextLabel>() is { } text) preferred = text.PreferredSize;
        else return;
        if (HorizontalFit == FitMode.PreferredSize) rt.SetSizeWithCurrentAnchors(0, preferred.X);
        if (VerticalFit == FitMode.PreferredSize) rt.SetSizeWithCurrentAnchors(1, preferred.Y);
    }
}
