namespace LaneRunner.Choreography;

/// <summary>Holds the sequence with the model standing still, until released (<see cref="PointsManager.Wait"/> = false) or broken off.</summary>
public sealed class Wait : Point
{
    public override void OnStart(PointsManager manager)
    {
        manager.Wait = true;
        manager.TargetAnim?.Stop();
    }
}
