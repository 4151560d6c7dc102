namespace LaneRunner;

/// <summary>
/// A planar shadow that lies on the ground below its body: a ray down from the capsule's centre against the
/// ground layer gives the plane, the body leans onto it and the shadow materials get the plane.
/// </summary>
public sealed class MoveShadow : Behaviour
{
    public const int GroundLayer = 16;
    public const float RayLength = 100f;
    public const float TurnShare = 0.1f;

    private static readonly LayerMask s_ground = LayerMask.FromLayer(GroundLayer);

    /// <summary>The moving body; the engine has no rigid bodies, so it is the object's own transform.</summary>
    public Transform? rb;
    public List<Material> materials = new();

    private CapsuleCollider? _capsule;

    /// <summary>The plane found in the last frame.</summary>
    public Vector3 PlaneNormal { get; private set; } = Vector3.UnitY;
    public Vector3 PlanePoint { get; private set; }

    protected override void Start()
    {
        rb = Transform;
        _capsule = GetComponent<CapsuleCollider>();
    }

    protected override void Update()
    {
        if (rb == null) return;
        var origin = _capsule != null ? Transform.TransformPoint(_capsule.Center) : Transform.Position;
        Vector3 n, p;
        if (Physics.Raycast(origin, -Vector3.UnitY, out var hit, RayLength, s_ground))
        {
            n = hit.Normal;
            p = hit.Point;
        }
        else
        {
            n = Vector3.UnitY;
            p = Vector3.Zero;
        }
        PlaneNormal = n;
        PlanePoint = p;
        var f = Vector3.Cross(n, Vector3.Cross(rb.Forward, n));
        if (f.LengthSquared() > 1e-8f) rb.Rotation = Quaternion.Slerp(rb.Rotation, Mathx.LookRotation(f, n), TurnShare);
        var normal = new Vector4(n, 0f);
        var point = new Vector4(p, 0f);
        for (int i = 0; i < materials.Count; i++)
        {
            materials[i].SetVector("_PlaneNormal", normal);
            materials[i].SetVector("_PositionOnPlane", point);
        }
    }
}
