namespace LaneRunner.Choreography;

/// <summary>After a random wait, makes the manager's model template its model, turned to face back, and goes on.</summary>
public sealed class Create : Point
{
    private static readonly Vector3 FacingBack = new(0f, 180f, 0f);

    public float minInterval;
    public float maxInterval;
    public float time;

    public override void OnStart(PointsManager manager) => time = RandomSource.Range(minInterval, maxInterval);

    public override bool OnUpdate(PointsManager manager)
    {
        if (time > 0f)
        {
            time -= Time.DeltaTime;
            return false;
        }
        manager.InitializedModel(Vector3.Zero, FacingBack);
        manager.GoToNextPoint();
        return false;
    }

    public override void OnImility(PointsManager manager) => manager.InitializedModel(Vector3.Zero, FacingBack);
}
