namespace LaneRunner.Choreography;

/// <summary>Parks the model out of view and goes on at once.</summary>
public sealed class WaitUntil : Point
{
    public static readonly Vector3 OutOfView = new(0f, 1000f, 0f);

    public override void OnStart(PointsManager manager) => manager.SetTransformTo(OutOfView);

    public override bool OnUpdate(PointsManager manager)
    {
        manager.GoToNextPoint();
        return false;
    }
}
