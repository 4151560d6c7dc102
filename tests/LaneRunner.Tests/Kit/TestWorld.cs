namespace LaneRunner.Tests.Kit;

/// <summary>
/// A fresh world for one test: temporary data folder, fixed 1/60 s frames, a fixed wall clock and a
/// seeded random source. Dispose removes the folder, and fails the test when an error was logged that the
/// test did not announce with <see cref="ExpectError"/> (warnings too, after <see cref="FailOnWarnings"/>),
/// or when an announced line never came.
/// </summary>
public sealed class TestWorld : IDisposable
{
    public static readonly DateTime DefaultNow = new(2026, 3, 10, 12, 0, 0, DateTimeKind.Utc);

    private readonly LogWatch _log;

    private TestWorld(World world, string folder, ManualWallClock clock, LogWatch log)
    {
        World = world;
        Folder = folder;
        Clock = clock;
        _log = log;
    }

    public World World { get; private set; }
    public string Folder { get; }
    public ManualWallClock Clock { get; }

    /// <summary>
    /// Creates a world; <paramref name="content"/> registers LaneRunner's content too, and
    /// <paramref name="samples"/> the stand-in sample world and canvas with it.
    /// </summary>
    public static TestWorld Create(int seed = 1, bool content = false, DateTime? now = null, string? folder = null, Action<World>? register = null,
        bool samples = false)
    {
        folder ??= NewFolder();
        var clock = new ManualWallClock(now ?? DefaultNow);
        var log = new LogWatch();
        var world = World.Create(Options(folder, seed, clock, content || samples, samples, register, log));
        return new TestWorld(world, folder, clock, log) { _samples = samples };
    }

    private bool _samples;

    /// <summary>This test provokes an error line containing <paramref name="fragment"/>; it must appear.</summary>
    public void ExpectError(string fragment) => _log.Expect(LogLevel.Error, fragment);

    /// <summary>This test provokes a warning line containing <paramref name="fragment"/>; it must appear.</summary>
    public void ExpectWarning(string fragment) => _log.Expect(LogLevel.Warning, fragment);

    /// <summary>Warnings the test did not announce fail it too.</summary>
    public void FailOnWarnings() => _log.Strict = true;

    /// <summary>The test has failed already: its log lines are not checked over that failure, which is the one to read.</summary>
    public void FailedBeforeItsLogCheck() => _log.Skip();

    /// <summary>Fails the test now for what was logged so far against what it announced.</summary>
    public void VerifyLog() => _log.Verify();

    /// <summary>Registers shipped data files (by resource path, e.g. "Characters/data") into a world without all content.</summary>
    public static Action<World> Shipped(params string[] resources) => w =>
    {
        foreach (var path in resources) w.Resources.RegisterText(path, ShippedText(path));
    };

    public static string ShippedText(string resource)
    {
        var assembly = typeof(LaneRunner.Content.GameContent).Assembly;
        using var stream = assembly.GetManifestResourceStream("Resources/" + resource + ".txt")
            ?? throw new FileNotFoundException("Shipped resource missing", resource);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    public static string NewFolder()
    {
        var folder = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "lanerunner-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        return folder;
    }

    private static WorldOptions Options(string folder, int seed, IWallClock clock, bool content, bool samples, Action<World>? register, LogWatch log) => new()
    {
        LogWriter = log.Record,
        DataFolder = folder,
        Seed = seed,
        WallClock = clock,
        FrameClock = new FixedFrameClock(1f / 60f),
        RegisterContent = w =>
        {
            if (content) LaneRunner.Content.GameContent.Register(w, samples);
            register?.Invoke(w);
        },
    };

    /// <summary>Simulates a restart: the world goes away and a new one opens the same data folder.</summary>
    public void Restart(bool content = false, int seed = 1, Action<World>? register = null)
    {
        World.Dispose();
        World = World.Create(Options(Folder, seed, Clock, content || _samples, _samples, register, _log));
    }

    // The key-value store writes on a thread of its own; each frame stepped here waits for what it handed
    // over, so a test sees the file and the store's results at the frame the game asked for them.
    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) Frame();
    }

    /// <summary>Steps until <paramref name="done"/> holds and returns the frames it took; fails the test at <paramref name="maxFrames"/>, naming <paramref name="what"/>.</summary>
    public int FramesUntil(Func<bool> done, int maxFrames, string what) => Steps.Until(Frame, done, maxFrames, what);

    /// <summary>As <see cref="FramesUntil(Func{bool}, int, string)"/>, with what did not come told as it stands at the limit.</summary>
    public int FramesUntil(Func<bool> done, int maxFrames, Func<string> what) => Steps.Until(Frame, done, maxFrames, what);

    public void Seconds(float s)
    {
        double end = World.Time.RealtimeAsDouble + s - 1e-6;
        while (World.Time.RealtimeAsDouble < end) Frame();
    }

    private void Frame()
    {
        World.Step();
        World.Store.WaitForWrites();
        World.DiskWrites.WaitIdle();
    }

    public void Dispose()
    {
        World.Dispose();
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A leftover temp folder is harmless.
        }
        _log.Verify();
    }
}

/// <summary>Every warning and error line of a test's worlds, checked against what the test announced.</summary>
internal sealed class LogWatch
{
    private readonly List<LogLine> _lines = new();
    private readonly List<(LogLevel Level, string Fragment)> _expected = new();
    private bool _verified;

    public bool Strict { get; set; }

    public void Record(LogLine line)
    {
        if (line.Level != LogLevel.Info) _lines.Add(line);
    }

    public void Expect(LogLevel level, string fragment) => _expected.Add((level, fragment));

    public void Skip() => _verified = true;

    public void Verify()
    {
        if (_verified) return;
        _verified = true;
        var problems = new List<string>();
        foreach (var line in _lines)
        {
            if (line.Level == LogLevel.Warning && !Strict) continue;
            if (!_expected.Exists(x => x.Level == line.Level && line.Message.Contains(x.Fragment, StringComparison.Ordinal)))
                problems.Add("unexpected " + line);
        }
        foreach (var (level, fragment) in _expected)
        {
            if (!_lines.Exists(l => l.Level == level && l.Message.Contains(fragment, StringComparison.Ordinal)))
                problems.Add($"expected {level} containing \"{fragment}\" was not logged");
        }
        if (problems.Count > 0) Assert.Fail("Log lines:\n" + string.Join("\n", problems));
    }
}
