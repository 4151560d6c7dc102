namespace LaneRunner.Choreography;

/// <summary>
/// Holds until <see cref="waitTime"/> has passed in this step. The time counts over the step's whole life
/// and is never reset, so later visits go on at once.
/// </summary>
public sealed class WaitUntilAnimation : Point
{
    public AnimationClip? playerAnimationClip;
    public bool removeClipAtLast;
    public float waitTime;
    public float startTime;

    public override void OnInit(PointsManager manager) => manager.TargetAnim?.AddClip(playerAnimationClip);

    public override void OnWholeEnd(PointsManager manager)
    {
        if (removeClipAtLast) manager.TargetAnim?.RemoveClip(playerAnimationClip);
    }

    public override bool OnUpdate(PointsManager manager)
    {
        startTime += manager.deltaTime;
        if (startTime > waitTime) manager.GoToNextPoint();
        return false;
    }
}
