namespace LaneRunner.Engine;

/// <summary>
/// A volume on a scene object that takes part in contacts and ray casts. While it is live (enabled
/// on an active object) it is registered in its world's <see cref="PhysicsWorld"/>; disabling,
/// deactivating or destroying it ends its contacts (exit is delivered in the next physics slot).
/// </summary>
public abstract class Collider : Component, ITransformWatcher
{
    private Vector3 _center;
    private bool _isTrigger;

    // Shape cache: recomputed when the transform or a shape parameter changed.
    private WorldShape _shape;
    private int _shapeTransformVersion = -1;
    private int _shapeParams;
    private int _shapeParamsSeen = -1;

    internal PhysicsWorld? _physics;
    internal Collider? _nextWatcher;
    internal bool _registered;
    internal bool _dirty;
    internal bool _ended;
    internal List<Collider>? _contacts;
    internal CharacterController? _body;
    internal int _cellMin, _cellMax;
    internal bool _inGrid, _oversize;
    internal int _stamp;

    /// <summary>Centre of the volume in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set { _center = value; ShapeChanged(); }
    }

    /// <summary>A trigger reports contacts and never blocks a character controller.</summary>
    public bool IsTrigger
    {
        get => _isTrigger && CanBeTrigger;
        set { _isTrigger = value; ShapeChanged(); }
    }

    internal virtual bool CanBeTrigger => true;

    /// <summary>False for a controller whose collision detection is off; such a collider takes part in nothing.</summary>
    internal virtual bool TakesPart => true;

    public int Layer => SceneObject.Layer;

    /// <summary>World-space axis-aligned bounds of the volume.</summary>
    public Bounds Bounds => Shape.Aabb;

    /// <summary>The point of the volume nearest to <paramref name="position"/> (the position itself when inside).</summary>
    public Vector3 ClosestPoint(Vector3 position)
    {
        ref readonly var s = ref Shape;
        if (s.Contains(position)) return position;
        if (s.IsBox) return s.ClosestPointOnBox(position);
        var c = ShapeMath.ClosestOnSegment(s.P0, s.P1, position);
        var d = position - c;
        return c + Vector3.Normalize(d) * s.Radius;
    }

    /// <summary>True while this collider and <paramref name="other"/> are in contact (as of the last physics slot).</summary>
    public bool IsTouching(Collider other) => _contacts != null && _contacts.Contains(other);

    /// <summary>
    /// Room for <paramref name="count"/> contacts at once, kept with this collider: for a trigger that meets dozens
    /// together (a magnet's), whose list would otherwise grow in the middle of a run.
    /// </summary>
    public void KeepRoomForContacts(int count) => (_contacts ??= new List<Collider>(count)).EnsureCapacity(count);

    /// <summary>Number of colliders in contact with this one (as of the last physics slot).</summary>
    public int ContactCount => _contacts?.Count ?? 0;

    /// <summary>Casts a ray against this collider alone.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance)
    {
        hit = default;
        if (!ShapeMath.Ray(Shape, ray.Origin, ray.Direction, maxDistance, out float d, out var n)) return false;
        hit = new RaycastHit(this, ray.GetPoint(d), n, d);
        return true;
    }

    /// <summary>The current world shape, by reference (it is a large struct and is read in hot loops).</summary>
    internal ref readonly WorldShape Shape
    {
        get
        {
            int version = Transform.Version;
            if (version != _shapeTransformVersion || _shapeParams != _shapeParamsSeen)
            {
                _shape = ComputeShape();
                _shapeTransformVersion = version;
                _shapeParamsSeen = _shapeParams;
            }
            return ref _shape;
        }
    }

    internal abstract WorldShape ComputeShape();

    /// <summary>Subclasses call this whenever a shape parameter changes.</summary>
    protected void ShapeChanged()
    {
        _shapeParams++;
        if (_registered) _physics?.MarkDirty(this);
    }

    protected internal override void OnEnable()
    {
        _physics = World.Current.Service<PhysicsWorld>();
        _physics.Register(this);
    }

    protected internal override void OnDisable() => _physics?.Unregister(this);

    void ITransformWatcher.OnTransformChanged()
    {
        if (_registered) _physics?.MarkDirty(this);
        _nextWatcher?.NotifyChain();
    }

    private void NotifyChain() => ((ITransformWatcher)this).OnTransformChanged();

    internal override void ResetCloneState()
    {
        _physics = null;
        _nextWatcher = null;
        _registered = _dirty = _ended = _inGrid = _oversize = false;
        _contacts = null;
        _body = null;
        _shapeTransformVersion = -1;
        _shapeParamsSeen = -1;
    }

    internal static float MaxAbs(float a, float b) => MathF.Max(MathF.Abs(a), MathF.Abs(b));
}

/// <summary>A box with its centre and size in local space; it turns with its object.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    public Vector3 Size
    {
        get => _size;
        set { _size = value; ShapeChanged(); }
    }

    internal override WorldShape ComputeShape()
    {
        var t = Transform;
        var scale = t.LossyScale;
        return WorldShape.Box(t.TransformPoint(Center), t.Rotation, _size * scale * 0.5f);
    }
}

/// <summary>A sphere; its radius is scaled by the object's largest scale.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set { _radius = value; ShapeChanged(); }
    }

    internal override WorldShape ComputeShape()
    {
        var t = Transform;
        var s = t.LossyScale;
        var c = t.TransformPoint(Center);
        return WorldShape.Rounded(c, c, _radius * MathF.Max(MaxAbs(s.X, s.Y), MathF.Abs(s.Z)));
    }
}

/// <summary>An upright capsule (along the object's up axis): centre, height (end to end) and radius.</summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;

    public float Radius
    {
        get => _radius;
        set { _radius = value; ShapeChanged(); }
    }

    public float Height
    {
        get => _height;
        set { _height = value; ShapeChanged(); }
    }

    internal override WorldShape ComputeShape()
    {
        var t = Transform;
        var s = t.LossyScale;
        float r = _radius * MaxAbs(s.X, s.Z);
        float half = MathF.Max(0f, _height * MathF.Abs(s.Y) * 0.5f - r);
        var c = t.TransformPoint(Center);
        var up = t.Up;
        return WorldShape.Rounded(c - up * half, c + up * half, r);
    }
}
