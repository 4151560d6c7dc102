namespace LaneRunner;

/// <summary>
/// Keeps its own x and follows the target's height and depth after every frame's movement. Starts
/// disabled; the game controller switches it on for the intros, and when switched off it goes back
/// to where it started.
/// </summary>
public sealed class FollowZ : Behaviour
{
    public Transform? target;
    public float zOffset;
    public float YOffset = 20f;
    public float translationTime;
    private Transform? mTrans;
    private Vector3 initPos;

    protected override void Awake()
    {
        mTrans = Transform;
        mTrans.Rotation = Quaternion.Identity;
        initPos = mTrans.Position;
        Enabled = false;
    }

    protected override void LateUpdate()
    {
        if (target == null || target.SceneObject.IsDestroyed || mTrans == null) return;
        var own = mTrans.Position;
        var t = target.Position;
        mTrans.Position = new Vector3(own.X, t.Y + YOffset, t.Z + zOffset);
    }

    protected override void OnDisable()
    {
        if (mTrans != null) mTrans.Position = initPos;
    }
}

/// <summary>Stands on the ground under its master after every frame's movement.</summary>
public sealed class PointConstraint : Behaviour
{
    public Transform? master;
    private Transform? transformCached;

    protected override void Awake() => transformCached = Transform;

    protected override void LateUpdate()
    {
        if (master == null || master.SceneObject.IsDestroyed) return;
        transformCached ??= Transform;
        var m = master.Position;
        transformCached.Position = new Vector3(m.X, 0f, m.Z);
        var local = transformCached.LocalPosition;
        transformCached.LocalPosition = new Vector3(local.X, 0f, local.Z);
    }
}
