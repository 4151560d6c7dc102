namespace LaneRunner.Play.View;

/// <summary>One thing to draw this frame: its kind, its world box (a point for coins and pickups) and, for the runner, its pose.</summary>
public struct ViewThing
{
    public ThingKind Kind;
    public Vector3 Min;
    public Vector3 Max;
    public RunnerPose Pose;

    public readonly Vector3 Center => (Min + Max) * 0.5f;
}
