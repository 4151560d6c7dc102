namespace LaneRunner.Choreography;

/// <summary>Freezes the model in one frame of a clip and goes on at once.</summary>
public sealed class Sample : ClipStep
{
    public AnimationClip? idelClip;
    public int frame;

    protected override AnimationClip? OwnClip => idelClip;

    public override void OnStart(PointsManager manager) => manager.TargetAnim?.Sample(idelClip, frame);

    public override bool OnUpdate(PointsManager manager)
    {
        manager.GoToNextPoint();
        return false;
    }
}
