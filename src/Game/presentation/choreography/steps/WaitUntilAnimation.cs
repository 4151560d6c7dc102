namespace LaneRunner.Choreography;

/// <summary>
/// Holds until <see cref="waitTime"/> has passed in this step. The time counts over the step's whole life
/// and is never reset, so later visits go on at once.
/// </summary>
public sealed class WaitUntilAnimation : ClipStep
{
    public AnimationClip? playerAnimationClip;
    public float waitTime;
    public float startTime;

    protected override AnimationClip? OwnClip => playerAnimationClip;

    public override bool OnUpdate(PointsManager manager)
    {
        startTime += manager.deltaTime;
        if (startTime > waitTime) manager.GoToNextPoint();
        return false;
    }
}
