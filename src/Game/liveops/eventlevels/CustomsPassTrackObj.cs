namespace LaneRunner;

/// <summary>An event item's place on a track piece; it follows the piece and does nothing on its own.</summary>
public sealed class CustomsPassTrackObj : BaseO
{
    public TrackObject? Pickup;
    public MeshRenderer? obs;

    /// <summary>The seconds a time pickup adds.</summary>
    public float AddTime = 1f;
}
