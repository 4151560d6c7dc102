using System.Diagnostics;
using System.Globalization;
using System.Runtime;
using LaneRunner.Play.Hosting;

namespace LaneRunner.Play.StartUp;

/// <summary>
/// <c>--startup-trace</c>: boots the game headless to the main menu and prints, for each step, the wall and
/// processor milliseconds it took, from the process's launch to the menu shown, and the methods the runtime
/// compiled in it (code not compiled ahead). Frames run back to back on the fixed frame clock, so the figures are
/// the work, not the pacing.
/// </summary>
public sealed class StartupTrace
{
    public const string Flag = "--startup-trace";

    /// <summary>Frames a boot may take before the trace gives up (a boot that never reaches the menu).</summary>
    public const int FrameLimit = 60 * 60;

    /// <summary>One step's figures. A class, not a tuple: a list of tuples would itself be compiled at start.</summary>
    public sealed record Step(string Name, double WallMs, double CpuMs, long Compiled);

    private readonly List<Step> _steps = new();
    private readonly Stopwatch _wall = Stopwatch.StartNew();
    private TimeSpan _cpuAtLast;
    private double _wallAtLast;
    private long _compiledAtLast;

    private StartupTrace()
    {
        // The first step is the runtime's own: from the launch to the program's first line.
        using var self = Process.GetCurrentProcess();
        _cpuAtLast = self.TotalProcessorTime;
        _compiledAtLast = JitInfo.GetCompiledMethodCount();
        double sinceLaunch = (DateTime.Now - self.StartTime).TotalMilliseconds;
        _steps.Add(new("runtime start to the program's first line", sinceLaunch, _cpuAtLast.TotalMilliseconds, _compiledAtLast));
    }

    public IReadOnlyList<Step> Steps => _steps;

    /// <summary>Takes the flag out of <paramref name="args"/>; a trace when it was there.</summary>
    public static StartupTrace? FromArgs(ref string[] args)
    {
        if (Array.IndexOf(args, Flag) < 0) return null;
        args = args.Where(a => a != Flag).ToArray();
        return new StartupTrace();
    }

    /// <summary>Ends the step under way with <paramref name="name"/>.</summary>
    public void Mark(string name)
    {
        using var self = Process.GetCurrentProcess();
        var cpu = self.TotalProcessorTime;
        double wall = _wall.Elapsed.TotalMilliseconds;
        long compiled = JitInfo.GetCompiledMethodCount();
        _steps.Add(new(name, wall - _wallAtLast, (cpu - _cpuAtLast).TotalMilliseconds, compiled - _compiledAtLast));
        _cpuAtLast = cpu;
        _wallAtLast = wall;
        _compiledAtLast = compiled;
    }

    /// <summary>Boots to the menu step by step, prints the table and returns the exit code (1: no menu).</summary>
    public int Run(PlayOptions options, TextWriter output)
    {
        var world = Boot.CreateWorld(options.DataFolder, options.Seed, new FixedFrameClock(1f / 60f),
            logWriter: HostLog.WarningsTo(output));
        Mark("world created, content registered, store read");
        Boot.Start(world);
        world.Step();
        Mark("start scene loaded and woken (frame 1: start-up object, data tables)");
        int frames = 1;
        bool mainGame = false, loaded = false, menu = false;
        while (frames < FrameLimit && !menu)
        {
            world.Step();
            frames++;
            if (!mainGame && world.Scenes.LoadedScenes.Any(s => s.IsLoaded && s.Name == LoadGame.GameSceneName))
            {
                mainGame = true;
                Mark($"\"{LoadGame.GameSceneName}\" built and woken (to frame {frames})");
            }
            if (!loaded && LoadGame.finished)
            {
                loaded = true;
                Mark($"loading finished (to frame {frames})");
            }
            menu = UIScreenController.Instance?.GetTopScreenName() == UIScreenController.MainMenuName;
        }
        if (menu) Mark($"main menu shown (frame {frames})");
        double wallTotal = _steps.Sum(s => s.WallMs), cpuTotal = _steps.Sum(s => s.CpuMs);
        long compiledTotal = _steps.Sum(s => s.Compiled);
        output.WriteLine("LaneRunner start-up trace (milliseconds: wall, processor; methods compiled)");
        foreach (var step in _steps)
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {step.WallMs,8:0.0} {step.CpuMs,8:0.0} {step.Compiled,6}  {step.Name}"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {wallTotal,8:0.0} {cpuTotal,8:0.0} {compiledTotal,6}  launch to {(menu ? "the main menu" : "frame " + frames + ", no menu")}"));
        Boot.End(world);
        return menu ? 0 : 1;
    }
}
