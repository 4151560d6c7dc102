/*
 * Each update turns the model, moves it and then calls the manager's Check; this class keeps no
 * timer and does not call GoToNextPoint itself.
 */
namespace LaneRunner.Choreography;

/// <summary>Walks the model to the step at a fixed speed, playing its walk clip and sound.</summary>
public sealed class Move : ClipStep
{
    public AnimationClip? animClip;
    public float animSpeed = 1f;
    public float moveSpeed;
    public AudioClipInfo? audioClip;

    /// <summary>Walks at double speed.</summary>
    public bool onStop;

    protected override AnimationClip? OwnClip => animClip;
    protected override bool Walks => true;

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
        // Scaling by the frame time makes moveSpeed a distance per second: at 3 with a 0.02 s
        // frame the model is asked to go 0.06, or 0.12 with onStop set.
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
