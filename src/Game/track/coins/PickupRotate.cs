namespace LaneRunner;

/// <summary>
/// Spins a pickup's visible part about the world up axis while its piece is laid. The coin pool turns every
/// registered spinner from one loop; neighbours along a line are out of phase by their distance.
/// </summary>
public sealed class PickupRotate : BaseO
{
    public Transform? target;

    /// <summary>Degrees per second.</summary>
    public float speed = 180f;

    /// <summary>Degrees per unit of z.</summary>
    public float rotatePhase = 0.9f;

    private float z;
    private CoinPool? _pool;

    /// <summary>The object's world z when it was activated.</summary>
    public float Z => z;

    protected override void Awake()
    {
        base.Awake();
        Enabled = false;
    }

    public override void OnActivate()
    {
        z = Transform.Position.Z;
        _pool ??= CoinPool.Instance;
        _pool?.AddActiveRotatePickups(this);
        Enabled = true;
    }

    public override void OnDeactivate()
    {
        _pool?.RemoveActiveRotatePickups(this);
        Enabled = false;
    }

    public void PhasedRotate()
    {
        if (target == null) return;
        float degrees = Time.GameTime * speed + z * rotatePhase;
        target.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * Mathx.Deg2Rad);
    }
}
