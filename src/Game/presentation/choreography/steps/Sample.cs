namespace LaneRunner.Choreography;

/// <summary>Freezes the model in one frame of a clip and goes on at once.</summary>
public sealed class Sample : Point
{
    public AnimationClip? idelClip;
    public int frame;
    public bool removeClipAtLast;

    public override void OnInit(PointsManager manager) => manager.TargetAnim?.AddClip(idelClip);

    public override void OnWholeEnd(PointsManager manager)
    {
        if (removeClipAtLast) manager.TargetAnim?.RemoveClip(idelClip);
    }

    public override void OnStart(PointsManager manager) => manager.TargetAnim?.Sample(idelClip, frame);

    public override bool OnUpdate(PointsManager manager)
    {
        manager.GoToNextPoint();
        return false;
    }
}
