namespace LaneRunner.Choreography;

/// <summary>Plays an idle clip for a random time between the two intervals, then goes on.</summary>
public sealed class Idel : ClipStep
{
    public AnimationClip? idelClip;
    public float minInterval;
    public float maxInterval;
    public float time;

    protected override AnimationClip? OwnClip => idelClip;

    public override void OnStart(PointsManager manager)
    {
        time = RandomSource.Range(minInterval, maxInterval);
        if (idelClip != null) manager.TargetAnim?.Play(idelClip.Name);
    }

    public override bool OnUpdate(PointsManager manager)
    {
        if (time > 0f) time -= Time.DeltaTime;
        else manager.GoToNextPoint();
        return false;
    }
}
