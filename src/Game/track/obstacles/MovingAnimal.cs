namespace LaneRunner;

/// <summary>An animal that waits at its authored spot until its run would start there, then runs to meet the runner at the anchor.</summary>
public sealed class MovingAnimal : MovingO
{
    public ClipPlayer? anim;
    public string runClip = "";
    public float originLPosZForChild;
    public bool moveFirstUpdate;

    public override float Distance => Transform.Position.Z - RunnerZ;

    public override float Speed => speed;

    protected override void Awake()
    {
        base.Awake();
        if (child != null) originLPosZForChild = child.LocalPosition.Z;
    }

    public override void OnActivate()
    {
        base.OnActivate();
        if (child != null) child.LocalPosition = new Vector3(0, 0, originLPosZForChild);
        moveFirstUpdate = true;
    }

    protected override void Update()
    {
        if (Distance * Speed > originLPosZForChild) return;
        if (moveFirstUpdate)
        {
            moveFirstUpdate = false;
            anim?.Play(runClip);
        }
        base.Update();
    }

    public override void OnDeactivate()
    {
        base.OnDeactivate();
        anim?.Stop();
        if (child != null) child.LocalPosition = new Vector3(0, 0, originLPosZForChild);
    }
}
