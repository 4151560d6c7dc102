namespace LaneRunner;

/// <summary>Keeps its object on the target's world position, after every per-frame update.</summary>
public sealed class UIFollow : Behaviour
{
    public Transform? target;
    public Transform? mTrans;

    protected override void Awake() => mTrans = Transform;

    protected override void LateUpdate()
    {
        if (target == null || mTrans == null || target.SceneObject.IsDestroyed) return;
        mTrans.Position = target.Position;
    }
}
