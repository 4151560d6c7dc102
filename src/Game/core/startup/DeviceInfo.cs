using System.Globalization;

namespace LaneRunner;

/// <summary>Device class read by the rendering effects and the screen scaler, from the engine's device facts.</summary>
public sealed class DeviceInfo
{
    public enum PerformanceLevel
    {
        Low = 0,
        Medium = 1,
        High = 2,
    }

    public enum FormFactor
    {
        iPhone = 0,
        iPad = 1,
        small = 2,
        medium = 3,
        large = 4,
        iPhone5 = 5,
        iPhone6 = 6,
        iPhone6Plus = 7,
    }

    private static readonly WorldStatic<DeviceInfo?> _instance = new();

    public PerformanceLevel performanceLevel;
    public string deviceModel;
    public float dpi;
    public FormFactor formFactor;
    public bool isHighres;

    private DeviceInfo()
    {
        var device = Application.Device;
        performanceLevel = PerformanceLevel.High;
        deviceModel = device.DeviceModel;
        // Every screen counts as a small phone, so the scaler's tablet case never occurs.
        formFactor = FormFactor.small;
        isHighres = false;
        dpi = device.Dpi > 0 ? device.Dpi : 300f;
        if (isDeviceLowPerformance()) performanceLevel = PerformanceLevel.Low;
    }

    public static DeviceInfo Instance => _instance.Value ??= new DeviceInfo();

    /// <summary>A screen diagonal of at least 6 inches.</summary>
    public static bool isTablet()
    {
        var device = Application.Device;
        float dpi = device.Dpi;
        float w = dpi > 0 ? device.ScreenWidth / dpi : device.ScreenWidth;
        float h = dpi > 0 ? device.ScreenHeight / dpi : device.ScreenHeight;
        return MathF.Sqrt(w * w + h * h) >= 6f;
    }

    /// <summary>
    /// More than 3 cores is never low. Otherwise low unless the processor text names a revision of 6 or
    /// more ("… rev 7 (…)"), with at least 2 cores, 512 MB of memory and more than 249 MB of graphics memory.
    /// </summary>
    public static bool isDeviceLowPerformance()
    {
        var device = Application.Device;
        if (device.ProcessorCount > 3) return false;
        string type = device.ProcessorType ?? "";
        int rev = type.IndexOf("rev", StringComparison.Ordinal);
        if (rev < 0) return true;
        string after = type[(rev + 3)..].Trim();
        int blank = after.IndexOf(' ');
        if (blank < 0) return true;
        if (!int.TryParse(after[..blank].Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int revision) || revision < 6) return true;
        return !(device.ProcessorCount >= 2 && device.SystemMemoryMb >= 512 && device.GraphicsMemoryMb > 249);
    }
}
