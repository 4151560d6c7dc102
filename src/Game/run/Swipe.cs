namespace LaneRunner;

/// <summary>One touch being measured: where and when it went down, and its latest sample (screen pixels).</summary>
public sealed class Swipe
{
    public Vector3 start;
    public Vector3 end;
    public float startTime;
    public float endTime;
}
