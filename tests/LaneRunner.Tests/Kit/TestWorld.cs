namespace LaneRunner.Tests.Kit;

/// <summary>
/// A fresh world for one test: temporary data folder, fixed 1/60 s frames, a fixed wall clock and a
/// seeded random source. Dispose removes the folder.
/// </summary>
public sealed class TestWorld : IDisposable
{
    public static readonly DateTime DefaultNow = new(2026, 3, 10, 12, 0, 0, DateTimeKind.Utc);

    private TestWorld(World world, string folder, ManualWallClock clock)
    {
        World = world;
        Folder = folder;
        Clock = clock;
    }

    public World World { get; private set; }
    public string Folder { get; }
    public ManualWallClock Clock { get; }

    /// <summary>Creates a world; <paramref name="content"/> registers LaneRunner's content too.</summary>
    public static TestWorld Create(int seed = 1, bool content = false, DateTime? now = null, string? folder = null, Action<World>? register = null)
    {
        folder ??= NewFolder();
        var clock = new ManualWallClock(now ?? DefaultNow);
        var world = World.Create(Options(folder, seed, clock, content, register));
        return new TestWorld(world, folder, clock);
    }

    public static string NewFolder()
    {
        var folder = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "lanerunner-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        return folder;
    }

    private static WorldOptions Options(string folder, int seed, IWallClock clock, bool content, Action<World>? register) => new()
    {
        DataFolder = folder,
        Seed = seed,
        WallClock = clock,
        FrameClock = new FixedFrameClock(1f / 60f),
        RegisterContent = w =>
        {
            if (content) LaneRunner.Content.GameContent.Register(w);
            register?.Invoke(w);
        },
    };

    /// <summary>Simulates a restart: the world goes away and a new one opens the same data folder.</summary>
    public void Restart(bool content = false, int seed = 1, Action<World>? register = null)
    {
        World.Dispose();
        World = World.Create(Options(Folder, seed, Clock, content, register));
    }

    public void Frames(int n) => World.StepFrames(n);
    public void Seconds(float s) => World.StepSeconds(s);

    public void Dispose()
    {
        World.Dispose();
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temp folder is harmless.
        }
    }
}
