namespace LaneRunner.Engine;

/// <summary>
/// A kinematic upright capsule that moves only through <see cref="Move"/>: the motion is cut into
/// steps no longer than half the radius, and after each step the capsule is pushed out of the solid
/// (non-trigger) colliders it overlaps, deepest first; the rest of the motion slides along them.
/// A surface whose normal points up (y above 0.5) counts as below, down (below −0.5) as above, and
/// anything else as a side. A surface below is a floor: the capsule is lifted straight off it and
/// the rest of the motion keeps its ground speed, so it walks up and down a slope without sliding. <see cref="IsGrounded"/> is whether the last move met something below.
/// The capsule itself is a solid collider in trigger contacts; colliders on the controller's object
/// and below it belong to the same body and neither block it nor touch it.
/// </summary>
public sealed class CharacterController : Collider
{
    private const int MaxSteps = 64;

    /// <summary>The least upward part of a surface's normal for it to count as a floor (and the most downward for a roof).</summary>
    public const float FloorNormalY = 0.5f;
    private const int MaxPlanes = 6;

    private float _radius = 0.5f;
    private float _height = 2f;
    private bool _detectCollisions = true;
    private List<Collider>? _candidates;
    private List<ControllerColliderHit>? _hits;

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

    /// <summary>When false the controller moves through everything and takes part in no contacts.</summary>
    public bool DetectCollisions
    {
        get => _detectCollisions;
        set { _detectCollisions = value; ShapeChanged(); }
    }

    /// <summary>Extra distance kept from a surface below so that a standing capsule still counts as grounded.</summary>
    public float SkinWidth { get; set; } = 0.01f;

    public bool IsGrounded { get; private set; }
    public CollisionFlags CollisionFlags { get; private set; }

    /// <summary>The last move's displacement divided by the frame time.</summary>
    public Vector3 Velocity { get; private set; }

    internal override bool CanBeTrigger => false;
    internal override bool TakesPart => _detectCollisions;

    internal override WorldShape ComputeShape()
    {
        var t = Transform;
        var s = t.LossyScale;
        float r = _radius * MaxAbs(s.X, s.Z);
        float half = MathF.Max(0f, _height * MathF.Abs(s.Y) * 0.5f - r);
        var c = t.TransformPoint(Center);
        return WorldShape.Rounded(c - Vector3.UnitY * half, c + Vector3.UnitY * half, r);
    }

    /// <summary>Moves by <paramref name="motion"/>, resolving against solid colliders; returns what was met.</summary>
    public CollisionFlags Move(Vector3 motion)
    {
        if (!IsActiveAndEnabled || IsDestroyed) return CollisionFlags.None;
        var transform = Transform;
        var start = transform.Position;
        if (!_detectCollisions)
        {
            transform.Position = start + motion;
            return Finish(motion, CollisionFlags.None);
        }

        var physics = _physics ?? World.Current.Service<PhysicsWorld>();
        physics.SyncPending();
        ref readonly var shape = ref Shape;
        var p0 = shape.P0;
        var p1 = shape.P1;
        float radius = shape.Radius;
        _body = this;

        var candidates = _candidates ??= new List<Collider>(16);
        var hits = _hits ??= new List<ControllerColliderHit>(4);
        candidates.Clear();
        hits.Clear();
        var startBounds = shape.Aabb;
        var sweep = Bounds.FromMinMax(Vector3.Min(startBounds.Min, startBounds.Min + motion), Vector3.Max(startBounds.Max, startBounds.Max + motion));
        sweep.Extents += new Vector3(radius + SkinWidth);
        physics.Query(sweep, candidates);
        for (int i = candidates.Count - 1; i >= 0; i--)
        {
            var c = candidates[i];
            if (c == this || c.IsTrigger || !c.TakesPart || IsOwnPart(c)) candidates.RemoveAt(i);
        }

        var flags = CollisionFlags.None;
        Span<Vector3> planes = stackalloc Vector3[MaxPlanes];
        int planeCount = 0;
        float length = motion.Length();
        int steps = Math.Clamp((int)MathF.Ceiling(length / MathF.Max(radius * 0.5f, 1e-3f)), 1, MaxSteps);
        var step = motion / steps;
        var offset = Vector3.Zero;
        var moveDir = length > 0f ? motion / length : Vector3.Zero;

        for (int s = 0; s < steps && candidates.Count > 0; s++)
        {
            var d = step;
            for (int k = 0; k < planeCount; k++)
            {
                float into = Vector3.Dot(d, planes[k]);
                if (into >= 0f) continue;
                // A floor holds the capsule up without sliding it down its slope: only the height gives way.
                if (planes[k].Y > FloorNormalY) d.Y -= into / planes[k].Y;
                else d -= planes[k] * into;
            }
            offset += d;
            // Resolve the deepest overlap first: at a seam between two floor pieces, lifting off the
            // piece underneath also clears the edge of the next one, which must not push back.
            for (int iteration = 0; iteration < 8; iteration++)
            {
                int best = -1;
                float bestPush = 1e-6f;
                Vector3 bestNormal = default, bestPoint = default;
                var bestKind = CollisionFlags.None;
                // Reaching down by the skin keeps a capsule resting on a floor in contact with it.
                var down = d.Y <= 0f ? new Vector3(0f, -SkinWidth, 0f) : Vector3.Zero;
                var a = p0 + offset + down;
                var b = p1 + offset + down;
                var reach = new Vector3(radius);
                var probe = Bounds.FromMinMax(Vector3.Min(a, b) - reach, Vector3.Max(a, b) + reach);
                for (int i = 0; i < candidates.Count; i++)
                {
                    var other = candidates[i];
                    if (!other.Shape.Aabb.Intersects(probe)) continue;
                    if (!ShapeMath.CapsulePenetration(a, b, radius, other.Shape, out var normal, out float depth, out var point)) continue;
                    var kind = normal.Y > FloorNormalY ? CollisionFlags.Below : normal.Y < -FloorNormalY ? CollisionFlags.Above : CollisionFlags.Sides;
                    float push = kind == CollisionFlags.Below ? depth - SkinWidth : depth;
                    if (push <= 1e-6f)
                    {
                        // Resting within the skin: a contact, nothing to resolve, and no plane to slide
                        // on (the tilted normal at a floor seam would eat forward motion).
                        flags |= kind;
                        RecordHit(hits, other, point, normal, moveDir, length);
                    }
                    else if (push > bestPush)
                    {
                        best = i;
                        bestPush = push;
                        bestNormal = normal;
                        bestPoint = point;
                        bestKind = kind;
                    }
                }
                if (best < 0) break;
                offset += bestKind == CollisionFlags.Below ? Vector3.UnitY * (bestPush / bestNormal.Y) : bestNormal * bestPush;
                flags |= bestKind;
                AddPlane(planes, ref planeCount, bestNormal);
                RecordHit(hits, candidates[best], bestPoint, bestNormal, moveDir, length);
            }
        }
        if (candidates.Count == 0) offset = motion;

        transform.Position = start + offset;
        var result = Finish(offset, flags);
        for (int i = 0; i < hits.Count; i++) DeliverHit(hits[i]);
        hits.Clear();
        candidates.Clear();
        return result;
    }

    // A collider of this body is on its object or below it, with no nearer controller: most candidates are
    // track pieces, told apart by their parents alone without a component lookup at each level.
    private bool IsOwnPart(Collider c)
    {
        var own = Transform;
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            if (t == own) return c.GetComponentInParent<CharacterController>() == this;
        }
        return false;
    }

    private CollisionFlags Finish(Vector3 displacement, CollisionFlags flags)
    {
        CollisionFlags = flags;
        IsGrounded = (flags & CollisionFlags.Below) != 0;
        float dt = World.Current.Time.DeltaTime;
        Velocity = dt > 0f ? displacement / dt : Vector3.Zero;
        return flags;
    }

    private static void AddPlane(Span<Vector3> planes, ref int count, Vector3 normal)
    {
        for (int i = 0; i < count; i++)
        {
            if (Vector3.Dot(planes[i], normal) > 0.999f) return;
        }
        if (count < planes.Length) planes[count++] = normal;
    }

    private void RecordHit(List<ControllerColliderHit> hits, Collider other, Vector3 point, Vector3 normal, Vector3 moveDir, float moveLength)
    {
        for (int i = 0; i < hits.Count; i++)
        {
            if (hits[i].Collider == other) return;
        }
        hits.Add(new ControllerColliderHit(this, other, point, normal, moveDir, moveLength));
    }

    private void DeliverHit(in ControllerColliderHit hit)
    {
        var target = SceneObject;
        for (int i = 0; i < target.ComponentCount; i++)
        {
            if (!target.ActiveInHierarchy) return;
            var component = target.GetComponentAt(i);
            if (component is not IControllerHitHandler handler || !component.IsActiveAndEnabled) continue;
            try
            {
                handler.OnControllerColliderHit(hit);
            }
            catch (Exception e)
            {
                World.Current.Log.Exception(e, target);
            }
        }
    }

    internal override void ResetCloneState()
    {
        base.ResetCloneState();
        _candidates = null;
        _hits = null;
        IsGrounded = false;
        CollisionFlags = CollisionFlags.None;
        Velocity = Vector3.Zero;
    }
}
