namespace LaneRunner.Engine;

/// <summary>
/// Placement of a UI element inside its parent's rectangle: anchors (fractions of the parent's rectangle),
/// a pivot (fraction of its own), an anchored position (pivot relative to the anchor point) and a size delta
/// (size beyond what the anchors span). The object's <see cref="Transform"/> carries the resulting local
/// position, so moving the transform moves the element and the anchored position follows.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _sizeDelta = new(100, 100);
    private Vector2 _anchored;
    private Vector2 _appliedReference;
    private bool _applied;
    internal Vector2 _lastLaidOutSize = new(float.NaN, float.NaN);

    /// <summary>Set by a root canvas, which places its own rectangle on the screen.</summary>
    internal bool DrivenByCanvas { get; set; }

    public Vector2 AnchorMin { get => _anchorMin; set { if (_anchorMin == value) return; _anchorMin = value; Changed(); } }
    public Vector2 AnchorMax { get => _anchorMax; set { if (_anchorMax == value) return; _anchorMax = value; Changed(); } }
    public Vector2 Pivot { get => _pivot; set { if (_pivot == value) return; _pivot = value; Changed(); } }
    public Vector2 SizeDelta { get => _sizeDelta; set { if (_sizeDelta == value) return; _sizeDelta = value; Changed(); } }

    public Vector2 AnchoredPosition
    {
        get { Sync(); return _anchored; }
        set
        {
            Sync();
            _anchored = value;
            WritePosition();
        }
    }

    /// <summary>Offset of the lower-left corner from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - _sizeDelta * _pivot;
        set
        {
            var delta = value - OffsetMin;
            _sizeDelta -= delta;
            AnchoredPosition += delta * (Vector2.One - _pivot);
            Changed();
        }
    }

    /// <summary>Offset of the upper-right corner from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var delta = value - OffsetMax;
            _sizeDelta += delta;
            AnchoredPosition += delta * _pivot;
            Changed();
        }
    }

    /// <summary>The parent's rectangle holder, if the parent is a UI element.</summary>
    public RectTransform? ParentRect => SceneObject.Parent?.GetComponent<RectTransform>();

    /// <summary>The resolved rectangle in local space (relative to the pivot).</summary>
    public Rect Rect
    {
        get
        {
            var size = Size;
            return new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        }
    }

    public Vector2 Size
    {
        get
        {
            var parent = ParentRect;
            var parentSize = parent == null || DrivenByCanvas ? Vector2.Zero : parent.Size;
            return parentSize * (_anchorMax - _anchorMin) + _sizeDelta;
        }
    }

    public float Width => Size.X;
    public float Height => Size.Y;

    /// <summary>Sets the size along one axis, keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        var parent = ParentRect;
        var parentSize = parent == null ? Vector2.Zero : parent.Size;
        var sd = _sizeDelta;
        if (axis == 0) sd.X = size - parentSize.X * (_anchorMax.X - _anchorMin.X);
        else sd.Y = size - parentSize.Y * (_anchorMax.Y - _anchorMin.Y);
        SizeDelta = sd;
    }

    /// <summary>Makes the element fill its parent: anchors at the corners, zero offsets.</summary>
    public void Stretch()
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _sizeDelta = Vector2.Zero;
        Sync();
        _anchored = Vector2.Zero;
        WritePosition();
        Changed();
    }

    /// <summary>Where the pivot sits in the parent's local space when the anchored position is zero.</summary>
    private Vector2 AnchorReference()
    {
        var parent = ParentRect;
        if (parent == null) return Vector2.Zero;
        var pr = parent.Rect;
        var anchor = _anchorMin + (_anchorMax - _anchorMin) * _pivot;
        return pr.Min + pr.Size * anchor;
    }

    /// <summary>Brings the transform's local position in line with the anchors after the parent changed size.</summary>
    internal void Sync()
    {
        if (DrivenByCanvas) return;
        var local = Transform.LocalPosition;
        var current = new Vector2(local.X, local.Y);
        var reference = AnchorReference();
        if (_applied && current != _appliedReference + _anchored)
        {
            // Someone moved the transform directly: the anchored position follows it, measured in the parent it
            // now has (an element given a new parent and then placed stands where it was placed).
            _anchored = current - reference;
            _appliedReference = reference;
        }
        if (!_applied || reference != _appliedReference || current != reference + _anchored)
        {
            if (!_applied) _anchored = current - reference;
            _appliedReference = reference;
            _applied = true;
            WritePosition();
        }
    }

    /// <summary>Brings this element and every element above it in line (top first).</summary>
    internal void SyncChain()
    {
        ParentRect?.SyncChain();
        Sync();
    }

    private void WritePosition()
    {
        if (DrivenByCanvas) return;
        var p = _appliedReference + _anchored;
        var local = Transform.LocalPosition;
        if (local.X != p.X || local.Y != p.Y) Transform.LocalPosition = new Vector3(p.X, p.Y, local.Z);
    }

    private void Changed()
    {
        if (SceneObject == null) return;
        Sync();
        WritePosition();
        if (World.Exists) UiSystem.Of(World.Current).MarkLayoutDirty();
    }

    /// <summary>The four corners in world space: lower-left, upper-left, upper-right, lower-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        SyncChain();
        var r = Rect;
        var m = Transform.LocalToWorldMatrix;
        corners[0] = Vector3.Transform(new Vector3(r.XMin, r.YMin, 0), m);
        corners[1] = Vector3.Transform(new Vector3(r.XMin, r.YMax, 0), m);
        corners[2] = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0), m);
        corners[3] = Vector3.Transform(new Vector3(r.XMax, r.YMin, 0), m);
    }

    /// <summary>The axis-aligned box around the element in world space, seen along z (screen pixels on an overlay canvas).</summary>
    public Rect WorldRect
    {
        get
        {
            Span<Vector3> c = stackalloc Vector3[4];
            GetWorldCorners(c);
            var min = new Vector2(MathF.Min(MathF.Min(c[0].X, c[1].X), MathF.Min(c[2].X, c[3].X)), MathF.Min(MathF.Min(c[0].Y, c[1].Y), MathF.Min(c[2].Y, c[3].Y)));
            var max = new Vector2(MathF.Max(MathF.Max(c[0].X, c[1].X), MathF.Max(c[2].X, c[3].X)), MathF.Max(MathF.Max(c[0].Y, c[1].Y), MathF.Max(c[2].Y, c[3].Y)));
            return Rect.FromMinMax(min, max);
        }
    }

    /// <summary>True when a world point (seen along z) lies inside the rectangle.</summary>
    public bool ContainsWorldPoint(Vector2 world)
    {
        SyncChain();
        Matrix4x4.Invert(Transform.LocalToWorldMatrix, out var inverse);
        var local = Vector3.Transform(new Vector3(world, 0), inverse);
        return Rect.Contains(new Vector2(local.X, local.Y));
    }

    /// <summary>Asks for a layout pass at the end of this frame (after children were added or moved).</summary>
    public void MarkLayoutDirty()
    {
        if (World.Exists) UiSystem.Of(World.Current).MarkLayoutDirty();
    }

    protected internal override void OnEnable() => MarkLayoutDirty();
    protected internal override void OnDisable() => MarkLayoutDirty();

    // A copy keeps its anchored position and the reference it was applied against, so that under a parent of
    // another size (a template is built without a screen) it lands where its anchors say, not where the
    // template's local position happened to be.
    internal override void ResetCloneState()
    {
        _lastLaidOutSize = new Vector2(float.NaN, float.NaN);
    }
}

/// <summary>Receives a call when its element's rectangle changed size (checked in the layout pass).</summary>
public interface IRectDimensionsChangedHandler
{
    void OnRectDimensionsChanged();
}
