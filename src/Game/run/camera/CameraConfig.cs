namespace LaneRunner;

/// <summary>
/// One framing of the run camera: where it sits and where it looks, relative to the followed point, the
/// field of view carried along (blended, never applied) and the lateral range the camera follows.
/// </summary>
public sealed class CameraConfig
{
    public Vector3 PositionOffset;
    public Vector3 LookAtOffset;
    public float cameraFOV;

    /// <summary>Lowest (x) and highest (y) lateral position the camera follows.</summary>
    public Vector2 CameraClamp;

    public CameraConfig()
    {
    }

    public CameraConfig(Vector3 positionOffset, Vector3 lookAtOffset, float fieldOfView, Vector2 clamp)
    {
        PositionOffset = positionOffset;
        LookAtOffset = lookAtOffset;
        cameraFOV = fieldOfView;
        CameraClamp = clamp;
    }

    /// <summary>Copies all four fields of <paramref name="other"/>.</summary>
    public void ApplyNewConfig(CameraConfig other)
    {
        PositionOffset = other.PositionOffset;
        LookAtOffset = other.LookAtOffset;
        cameraFOV = other.cameraFOV;
        CameraClamp = other.CameraClamp;
    }

    /// <summary>
    /// Every field a + (b − a) × t, with t not clamped, written into <paramref name="into"/> (a new
    /// configuration when none is given). The camera blends into its own configuration, so a frame allocates nothing.
    /// </summary>
    public static CameraConfig Lerp(CameraConfig a, CameraConfig b, float t, CameraConfig? into = null)
    {
        into ??= new CameraConfig();
        into.PositionOffset = a.PositionOffset + (b.PositionOffset - a.PositionOffset) * t;
        into.LookAtOffset = a.LookAtOffset + (b.LookAtOffset - a.LookAtOffset) * t;
        into.cameraFOV = a.cameraFOV + (b.cameraFOV - a.cameraFOV) * t;
        into.CameraClamp = a.CameraClamp + (b.CameraClamp - a.CameraClamp) * t;
        return into;
    }
}
