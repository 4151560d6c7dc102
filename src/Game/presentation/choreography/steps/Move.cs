namespace LaneRunner.Choreography;

/// <summary>Walks the model to the step at a fixed speed, playing its walk clip and sound.</summary>
public sealed class Move : Point
{
    public AnimationClip? animClip;
    public float animSpeed = 1f;
    public float moveSpeed;
    public bool removeClipAtLast;
    public AudioClipInfo? audioClip;

    /// <summary>Walks at double speed.</summary>
    public bool onStop;

    public override void OnInit(PointsManager manager)
    {
        manager.TargetAnim?.AddClip(animClip);
        move = true;
    }

    public override void OnWholeEnd(PointsManager manager)
    {
        if (removeClipAtLast) manager.TargetAnim?.RemoveClip(animClip);
    }

    public override void OnStart(PointsManager manager)
    {
        if (animClip != null)
        {
            manager.TargetAnim?.SetSpeed(animClip.Name, animSpeed);
            manager.TargetAnim?.Play(animClip.Name);
        }
        manager.PlaySound(audioClip, false);
    }

    public override bool OnUpdate(PointsManager manager)
    {
        manager.RotatoToTarget();
        manager.Move(Time.DeltaTime * moveSpeed * (onStop ? 2f : 1f));
        manager.Check();
        return true;
    }

    public override void OnEnd(PointsManager manager) => manager.StopSound();

    public override void OnImility(PointsManager manager)
    {
        manager.SetTransformTo(Transform);
        manager.StopSound();
    }
}
