namespace LaneRunner.Engine;

/// <summary>Settings a host gives a new world.</summary>
public sealed class WorldOptions
{
    /// <summary>Folder for the key-value store and the profile; null keeps everything in memory.</summary>
    public string? DataFolder { get; init; }
    public int Seed { get; init; } = 12345;
    public IWallClock? WallClock { get; init; }
    public IFrameClock? FrameClock { get; init; }
    public DeviceFacts? Device { get; init; }
    /// <summary>Registers templates, scenes and text assets into the new world.</summary>
    public Action<World>? RegisterContent { get; init; }

    /// <summary>The host's log output, attached before anything else runs so that no line of the world's creation is lost.</summary>
    public Action<LogLine>? LogWriter { get; init; }
}

/// <summary>
/// One running game world: every scene object, the frame loop and the platform services.
/// Only one world exists at a time; creating a new one destroys the old one and resets every
/// <see cref="WorldStatic{T}"/>.
/// </summary>
public sealed partial class World
{
    private static World? s_current;

    /// <summary>Increases with every world created; <see cref="WorldStatic{T}"/> compares it.</summary>
    public static int Generation { get; private set; }

    public static World Current => s_current ?? throw new InvalidOperationException("No world exists; create one first.");
    public static bool Exists => s_current != null && !s_current.IsDisposed;

    public TimeState Time { get; }
    public IFrameClock FrameClock { get; }
    public IWallClock WallClock { get; }
    public KeyValueFile Store { get; }

    /// <summary>The writer of the game's own files (the profile), off the frame thread.</summary>
    public DiskWriter DiskWrites { get; } = new();

    /// <summary>A save the game made (the profile, a write of the key-value store asked for at once) is not on the disk yet.</summary>
    public bool IsWritePending => DiskWrites.IsBusy || Store.IsWritePending;

    /// <summary>Writes the key-value store and waits for every save handed over: all of it is on the disk when this returns (frame thread).</summary>
    public void WriteNow()
    {
        Store.Flush(force: true);
        DiskWrites.WaitIdle();
    }
    public ResourceRegistry Resources { get; }
    public SceneManagerState Scenes { get; }
    public LogBook Log { get; }
    public Rng Random { get; }
    /// <summary>The seed the random source started from; streams of their own derive from it.</summary>
    public int Seed { get; }
    public ApplicationState Application { get; }
    public InputState Input { get; }
    public string? DataFolder { get; }
    public bool IsDisposed { get; private set; }

    /// <summary>Hooks that later engine modules (physics, animation, audio, UI) run in their frame slots.</summary>
    public FrameHooks Hooks { get; } = new();

    /// <summary>Named per-world services of engine modules, created on first use.</summary>
    private readonly Dictionary<Type, object> _services = new();

    private World(WorldOptions options)
    {
        Log = new LogBook { Writer = options.LogWriter };
        DataFolder = PrepareDataFolder(options.DataFolder, Log);
        Time = new TimeState();
        FrameClock = options.FrameClock ?? new FixedFrameClock(1f / 60f);
        WallClock = options.WallClock ?? new SystemWallClock();
        Seed = options.Seed;
        Random = new Rng(options.Seed);
        Application = new ApplicationState(options.Device ?? new DeviceFacts());
        Input = new InputState();
        Resources = new ResourceRegistry();
        Scenes = new SceneManagerState(this);
        var time = Time;
        Store = new KeyValueFile(DataFolder == null ? null : System.IO.Path.Combine(DataFolder, "keyvalues.json"), Log, () => time.RealtimeAsDouble);
    }

    // A data folder that cannot be made is reported; the world goes on and every write to it fails (and says so).
    private static string? PrepareDataFolder(string? folder, LogBook log)
    {
        if (folder == null) return null;
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Error($"The data folder '{PathText.Shown(folder)}' cannot be created ({PathText.Reason(e, folder)}); nothing can be saved.");
        }
        return folder;
    }

    /// <summary>Creates a new world, destroying the current one and resetting all static state.</summary>
    public static World Create(WorldOptions? options = null)
    {
        options ??= new WorldOptions();
        s_current?.Dispose();
        Generation++;
        var world = new World(options);
        s_current = world;
        world.Store.Load();
        options.RegisterContent?.Invoke(world);
        return world;
    }

    /// <summary>Gets or creates a per-world service of an engine module.</summary>
    public T Service<T>() where T : class, new()
    {
        if (!_services.TryGetValue(typeof(T), out var service))
        {
            service = new T();
            _services[typeof(T)] = service;
        }
        return (T)service;
    }

    /// <summary>Destroys every object at once and flushes the key-value store.</summary>
    public void Dispose()
    {
        if (IsDisposed) return;
        for (int i = _objects.Count - 1; i >= 0; i--)
        {
            var obj = _objects[i];
            if (obj != null && obj.Parent == null && !obj.IsDestroyed) DestroyNow(obj);
        }
        Store.Close();
        DiskWrites.Dispose();
        IsDisposed = true;
        if (s_current == this) s_current = null;
    }
}
