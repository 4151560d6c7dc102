namespace LaneRunner;

/// <summary>
/// The framing on the metro stairs: the framing at the middle of a stair down and of a stair up, and the
/// curves that bend the heights of the offsets on the way to it (set in the scene).
/// </summary>
public sealed class MetroCameraSettings
{
    public Curve AscendLookAtYoffsetAC = Curve.Linear(0f, 0f, 1f, 1f);
    public Curve AscendPositionYoffsetAC = Curve.Linear(0f, 0f, 1f, 1f);
    public Curve DescendLookAtYoffsetAC = Curve.Linear(0f, 0f, 1f, 1f);
    public Curve DescendPositionYoffsetAC = Curve.Linear(0f, 0f, 1f, 1f);
    public CameraConfig MetroDownCenterCameraConfig = new();
    public CameraConfig MetroUpCenterCameraConfig = new();
}
