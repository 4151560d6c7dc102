/*
 * Stores a scene object's position, rotation and scale relative to its parent and derives the
 * world matrix, rotation and scale on demand. Setters write local values and call MarkDirty, which
 * flags the subtree and tells the watchers. World getters go through Refresh, which builds on the
 * parent's values, so a read can climb to the nearest clean ancestor. World-space setters convert
 * into the parent's space and then use the local setters. SetParent keeps _parent and the parent's
 * child list in step before it reports the change to the scene object.
 */
namespace LaneRunner.Engine;

/// <summary>
/// Placement of a scene object relative to its parent. World values are cached and
/// recomputed only after something in the parent chain changed.
/// </summary>
public sealed class Transform
{
    private Transform? _parent;
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    private bool _worldDirty = true;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;
    private Vector3 _lossyScale = Vector3.One;
    /// <summary>
    /// Rises only when a clean transform turns dirty, so several changes with no world read between
    /// them count once. Reading Version refreshes first, which leaves the transform clean and lets
    /// the next change raise the number again.
    /// </summary>
    private int _version;

    internal Transform(SceneObject owner) => SceneObject = owner;

    /// <summary>Told when this transform's world placement may have changed (the physics broad phase listens).</summary>
    internal ITransformWatcher? Watcher;

    public SceneObject SceneObject { get; }
    public Transform? Parent => _parent;
    public int ChildCount => _children.Count;
    public Transform GetChild(int index) => _children[index];

    /// <summary>Makes room for <paramref name="count"/> children, for a parent whose children come and go all run long.</summary>
    public void EnsureChildCapacity(int count) => _children.EnsureCapacity(count);
    public string Name => SceneObject.Name;

    /// <summary>Changes whenever this transform's world placement may have changed.</summary>
    public int Version { get { Refresh(); return _version; } }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        // Normalized so that rounding in repeated Rotate calls can't build up into a quaternion
        // that also scales.
        set { _localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    public Vector3 LocalEulerAngles
    {
        get => Mathx.ToEuler(_localRotation);
        set => LocalRotation = Mathx.FromEuler(value);
    }

    public Vector3 Position
    {
        get { Refresh(); return _localToWorld.Translation; }
        set => LocalPosition = _parent == null ? value : _parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get { Refresh(); return _worldRotation; }
        // Quaternion products apply the right-hand factor first, so world = parent * local and the
        // local part is inverse(parent) * world.
        set => LocalRotation = _parent == null ? value : Quaternion.Inverse(_parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => Mathx.ToEuler(Rotation);
        set => Rotation = Mathx.FromEuler(value);
    }

    public Vector3 LossyScale { get { Refresh(); return _lossyScale; } }

    public Matrix4x4 LocalToWorldMatrix { get { Refresh(); return _localToWorld; } }

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = Mathx.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix4x4.Invert(LocalToWorldMatrix, out var inverse);
        return Vector3.Transform(world, inverse);
    }

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public void Translate(Vector3 delta) => Position += delta;
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = _localRotation * Mathx.FromEuler(eulerDegrees);

    public void LookAt(Vector3 worldTarget)
    {
        var dir = worldTarget - Position;
        if (dir.LengthSquared() > 1e-12f) Rotation = Mathx.LookRotation(dir, Vector3.UnitY);
    }

    public int GetSiblingIndex() => _parent == null ? SceneObject.RootIndex : _parent._children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (_parent == null) return;
        _parent._children.Remove(this);
        // Clamped after the removal, so the index counts the other siblings only: of three
        // children two remain, and int.MaxValue from SetAsLastSibling becomes 2, the end of the
        // list.
        index = Math.Clamp(index, 0, _parent._children.Count);
        _parent._children.Insert(index, this);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>Direct child by name, or a child path such as "Body/Head".</summary>
    public Transform? Find(string pathOrName)
    {
        // Each path part takes the first child with that name and the search never backs up: with
        // two children called Body, of which only the second has a Head, "Body/Head" gives null.
        var current = this;
        foreach (var part in pathOrName.Split('/'))
        {
            Transform? next = null;
            for (int i = 0; i < current._children.Count; i++)
            {
                if (current._children[i].Name == part) { next = current._children[i]; break; }
            }
            if (next == null) return null;
            current = next;
        }
        return current;
    }

    /// <summary>Depth-first search below this transform (this one excluded).</summary>
    public Transform? FindDeep(string name)
    {
        for (int i = 0; i < _children.Count; i++)
        {
            var child = _children[i];
            if (child.Name == name) return child;
            var found = child.FindDeep(name);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>
    /// Starts at this transform itself, so t.IsChildOf(t) is true. SetParent relies on that to
    /// refuse the transform itself as parent, as well as any of its descendants.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t._parent)
        {
            if (t == other) return true;
        }
        return false;
    }

    public Transform Root
    {
        get
        {
            var t = this;
            while (t._parent != null) t = t._parent;
            return t;
        }
    }

    /// <summary>Re-parents; keeps the world placement unless <paramref name="keepWorld"/> is false.</summary>
    public void SetParent(Transform? parent, bool keepWorld = true)
    {
        if (parent == _parent) return;
        if (parent != null && parent.IsChildOf(this)) throw new InvalidOperationException("A transform cannot become its own descendant.");
        Vector3 pos = default, scale = default;
        Quaternion rot = default;
        // World values have to be read while the old parent is still linked; after the switch a
        // refresh would build them from the new parent.
        if (keepWorld)
        {
            pos = Position;
            rot = Rotation;
            scale = LossyScale;
        }
        bool wasRoot = _parent == null;
        _parent?._children.Remove(this);
        _parent = parent;
        parent?._children.Add(this);
        if (keepWorld)
        {
            _localPosition = parent == null ? pos : parent.InverseTransformPoint(pos);
            _localRotation = parent == null ? rot : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * rot);
            var ps = parent?.LossyScale ?? Vector3.One;
            // Scale divides per axis: a world scale of 4 under a parent scale of 2 becomes 2
            // locally. Under a rotated parent with uneven scale this is approximate, since
            // LossyScale leaves rotation out.
            _localScale = new Vector3(Div(scale.X, ps.X), Div(scale.Y, ps.Y), Div(scale.Z, ps.Z));
        }
        MarkDirty();
        SceneObject.OnParentChanged(wasRoot);
    }

    /// <summary>
    /// A parent axis scaled to nearly zero can't be divided out, so the world value is kept as the
    /// local one instead of turning into infinity or NaN.
    /// </summary>
    private static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    // A dirty transform always has dirty descendants (refreshing a child refreshes its ancestors first),
    // so marking stops at the first transform that is already dirty.
    internal void MarkDirty()
    {
        if (_worldDirty) return;
        _worldDirty = true;
        _version++;
        // Runs on the first change after a refresh; until a world value is read again, further
        // changes return at the top and the watcher hears nothing. The flag is already set here,
        // so a watcher that reads Position gets the new value.
        Watcher?.OnTransformChanged();
        for (int i = 0; i < _children.Count; i++) _children[i].MarkDirty();
    }

    private void Refresh()
    {
        if (!_worldDirty) return;
        // Row vectors are used, so the leftmost factor acts first: scale, rotation, translation,
        // then the parent. With scale 2 and position (5,0,0), the local point (1,0,0) lands at
        // (7,0,0).
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
        if (_parent == null)
        {
            _localToWorld = local;
            _worldRotation = _localRotation;
            _lossyScale = _localScale;
        }
        else
        {
            _localToWorld = local * _parent.LocalToWorldMatrix;
            _worldRotation = Quaternion.Normalize(_parent.Rotation * _localRotation);
            _lossyScale = _parent.LossyScale * _localScale;
        }
        _worldDirty = false;
    }

    internal void CopyLocalFrom(Transform other)
    {
        _localPosition = other._localPosition;
        _localRotation = other._localRotation;
        _localScale = other._localScale;
        MarkDirty();
    }

    /// <summary>
    /// The live list, not a copy: World removes destroyed children from it directly, which bypasses
    /// SetParent and its notifications.
    /// </summary>
    internal List<Transform> ChildList => _children;
}

/// <summary>Receives a call when a watched transform (or one of its ancestors) changes placement.</summary>
internal interface ITransformWatcher
{
    void OnTransformChanged();
}
