namespace LaneRunner;

/// <summary>
/// The device class the screen controller decides, as far as the run camera needs it. <see cref="ScreenDeviceLink"/>
/// asks the screen controller; tests put a double in its place.
/// </summary>
public interface IRunDevice
{
    /// <summary>The device is classed as a tablet (every camera pose then shows 71.1 degrees).</summary>
    bool IsIPad { get; }
}

/// <summary>The device class of the scene's screen controller.</summary>
public sealed class ScreenDeviceLink : IRunDevice
{
    public bool IsIPad => UIScreenController.Instance?.curDeviceType == UIScreenController.DeviceType.iPad;
}
