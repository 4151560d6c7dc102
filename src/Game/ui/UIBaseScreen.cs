namespace LaneRunner;

/// <summary>Base of every screen and popup; the screen framework fills it in.</summary>
public abstract class UIBaseScreen : Behaviour
{
    /// <summary>True on screens taller than 16:9.</summary>
    public static bool IsOutOfProportion()
    {
        var device = Application.Device;
        return device.ScreenWidth > 0 && (float)device.ScreenHeight / device.ScreenWidth > 1.7777778f;
    }
}
