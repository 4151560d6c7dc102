namespace LaneRunner.Engine;

public enum NetworkReachability { NotReachable, ViaCarrierDataNetwork, ViaLocalAreaNetwork }

/// <summary>Facts about the device; a host or test sets them, the defaults are a plain mid-range phone.</summary>
public sealed class DeviceFacts
{
    public string DeviceModel { get; set; } = "LaneRunner Device";
    public float Dpi { get; set; } = 300f;
    public int ProcessorCount { get; set; } = 8;
    public string ProcessorType { get; set; } = "ARMv8 rev 4 (v8l)";
    public int SystemMemoryMb { get; set; } = 4096;
    public int GraphicsMemoryMb { get; set; } = 1024;
    public int ScreenWidth { get; set; } = 1080;
    public int ScreenHeight { get; set; } = 1920;
    public NetworkReachability Reachability { get; set; } = NetworkReachability.ViaLocalAreaNetwork;
    public string Platform { get; set; } = "Android";
    public string SystemLanguage { get; set; } = "en";
}

/// <summary>Application life: pause, focus, quit, frame rate and the device facts.</summary>
public sealed class ApplicationState
{
    internal ApplicationState(DeviceFacts device) => Device = device;

    public DeviceFacts Device { get; }
    public int TargetFrameRate { get; set; } = -1;
    public bool IsPaused { get; private set; }
    public bool IsFocused { get; private set; } = true;
    public bool QuitRequested { get; private set; }
    public string Platform => Device.Platform;
    public NetworkReachability InternetReachability => Device.Reachability;

    /// <summary>Delivers the pause (or resume) call to every live behaviour.</summary>
    public void SetPaused(bool paused)
    {
        if (IsPaused == paused) return;
        IsPaused = paused;
        World.Current.BroadcastApplication(pause: true, paused);
        if (!paused) return;
        World.Current.Store.Flush(force: true);
        World.Current.DiskWrites.WaitIdle();
    }

    public void SetFocused(bool focused)
    {
        if (IsFocused == focused) return;
        IsFocused = focused;
        World.Current.BroadcastApplication(pause: false, focused);
    }

    /// <summary>Asks the host to end; the key-value store and the profile are on the disk before this returns.</summary>
    public void Quit()
    {
        QuitRequested = true;
        if (!World.Exists) return;
        World.Current.Store.Flush(force: true);
        World.Current.DiskWrites.WaitIdle();
    }

    private readonly List<string> _openedUrls = new();

    /// <summary>Addresses handed to the system browser, in order; nothing is launched from here.</summary>
    public IReadOnlyList<string> OpenedUrls => _openedUrls;

    /// <summary>Hands an address to the system browser: recorded only, so that no host ever launches a program.</summary>
    public void OpenURL(string url) => _openedUrls.Add(url);
}

/// <summary>Static access to the current world's application state.</summary>
public static class Application
{
    private static ApplicationState State => World.Current.Application;
    public static int TargetFrameRate { get => State.TargetFrameRate; set => State.TargetFrameRate = value; }
    public static string Platform => State.Platform;
    public static NetworkReachability InternetReachability => State.InternetReachability;
    public static DeviceFacts Device => State.Device;
    public static bool IsPaused => State.IsPaused;
    public static string PersistentDataPath => World.Current.DataFolder ?? System.IO.Path.GetTempPath();
    public static void Quit() => State.Quit();
    public static void OpenURL(string url) => State.OpenURL(url);
}
