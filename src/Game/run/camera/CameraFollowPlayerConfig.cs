namespace LaneRunner;

/// <summary>The run camera's framing for each situation of the run (set in the scene).</summary>
public sealed class CameraFollowPlayerConfig
{
    /// <summary>Kept with the set; the camera does not consult it.</summary>
    public CameraConfig BoundConfig = new();
    public CameraConfig FlyingConfig = new();
    public CameraConfig NormalConfig = new();

    /// <summary>The speed-up ride's framing.</summary>
    public CameraConfig OverdriveConfig = new();
    public CameraConfig SpringConfig = new();
    public CameraConfig TunnelCenterConfig = new();
    public CameraConfig WallConfig = new();
    public CameraConfig MotoBoatingConfig = new();
    public CameraConfig HelmetTwoConfig = new();

    /// <summary>A new set of nine empty configurations.</summary>
    public static CameraFollowPlayerConfig GetNewCameraFollowPlayerConfig() => new();

    /// <summary>Copies seven of the nine configurations of <paramref name="other"/>; the bound and wall framings stay.</summary>
    public void ApplyNewConfig(CameraFollowPlayerConfig other)
    {
        NormalConfig.ApplyNewConfig(other.NormalConfig);
        FlyingConfig.ApplyNewConfig(other.FlyingConfig);
        SpringConfig.ApplyNewConfig(other.SpringConfig);
        TunnelCenterConfig.ApplyNewConfig(other.TunnelCenterConfig);
        OverdriveConfig.ApplyNewConfig(other.OverdriveConfig);
        MotoBoatingConfig.ApplyNewConfig(other.MotoBoatingConfig);
        HelmetTwoConfig.ApplyNewConfig(other.HelmetTwoConfig);
    }
}
