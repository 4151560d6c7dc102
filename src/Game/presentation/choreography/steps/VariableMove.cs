namespace LaneRunner.Choreography;

/// <summary>Walks the model to the step with a speed that changes by <see cref="acc"/> a second, up to <see cref="maxSpeed"/>.</summary>
public sealed class VariableMove : ClipStep
{
    public AnimationClip? animClip;

    /// <summary>The clip's speed while walking at <see cref="initialSpeed"/>.</summary>
    public float animSpeed = 1f;
    public AudioClipInfo? audioClip;
    public float initialSpeed;
    public float acc;
    public float maxSpeed;
    public float speed;

    protected override AnimationClip? OwnClip => animClip;
    protected override bool Walks => true;

    public override void OnStart(PointsManager manager)
    {
        speed = initialSpeed;
        if (animClip != null)
        {
            manager.TargetAnim?.SetSpeed(animClip.Name, animSpeed);
            manager.TargetAnim?.Play(animClip.Name);
        }
        manager.PlaySound(audioClip, true);
    }

    public override bool OnUpdate(PointsManager manager)
    {
        manager.RotatoToTarget();
        float dt = Time.DeltaTime;
        speed += acc * dt;
        if (MathF.Abs(speed - initialSpeed) > MathF.Abs(maxSpeed - initialSpeed)) speed = maxSpeed;
        // The clip keeps pace with the walk; from a standing start it keeps its own speed.
        if (animClip != null) manager.TargetAnim?.SetSpeed(animClip.Name, initialSpeed != 0f ? speed * animSpeed / initialSpeed : animSpeed);
        manager.Move(speed * dt);
        manager.Check();
        return true;
    }

    public override void OnImility(PointsManager manager)
    {
        manager.SetTransformToTarget();
        manager.StopSound();
    }
}
