namespace LaneRunner;

/// <summary>A sky cloud that drifts along <see cref="dir"/> and wraps back to the start of its band.</summary>
public sealed class MoveCloud : Behaviour
{
    public Vector3 dir = new(1f, 0f, 0f);
    public float Speed = 20f;
    public float Max = 550f;
    public float Min = -550f;
    public float MaxHeight = 550f;
    public float MinHeight = -550f;
    public float Z = -50f;

    // A step per frame, not per second: the fixed frame makes the drift exact.
    private const float StepPerFrame = 0.02f;

    protected override void Update()
    {
        var t = Transform;
        var p = t.LocalPosition;
        if (p.X > Max || p.Y < MinHeight)
            t.LocalPosition = new Vector3(Min, dir.Y != 0f ? MaxHeight : p.Y, Z);
        var step = dir * (StepPerFrame * Speed);
        t.LocalPosition += Vector3.Transform(step, t.LocalRotation);
    }
}
