namespace LaneRunner;

/// <summary>
/// Keeps an effect with its target after the frame's moves: level with the target in height and depth, and
/// sliding after it sideways so a lane change trails a little.
/// </summary>
public sealed class ParticleFollow : Behaviour
{
    public Transform? Target;
    public float TweenTime;
    public float tweenVelocity;
    public Vector3 Offset;

    // It follows only once the effect it carries is switched on (by enabling it).
    protected override void Awake() => Enabled = false;

    protected override void OnEnable() => tweenVelocity = 0f;

    protected override void OnDisable() => tweenVelocity = 0f;

    protected override void LateUpdate()
    {
        if (Target == null) return;
        var t = Transform;
        var target = Target.Position;
        float x = t.Position.X;
        float next = Mathx.SmoothDamp(x, target.X, ref tweenVelocity, TweenTime, Time.DeltaTime);
        if (float.IsNaN(next)) tweenVelocity = 0f;
        else x = next;
        t.Position = new Vector3(x, target.Y, target.Z) + Offset;
    }
}
