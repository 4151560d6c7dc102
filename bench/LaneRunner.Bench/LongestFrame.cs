using System.Diagnostics;
using System.Runtime;
using System.Runtime.InteropServices;
using LaneRunner.Content;
using LaneRunner.Play.Autoplay;
using LaneRunner.Play.Hosting;
using LaneRunner.Play.StartUp;

namespace LaneRunner.Bench;

/// <summary>
/// <c>--longest-frame SECONDS</c>: an autoplay session of that many game seconds on a real data folder (so the
/// key-value store and the profile write to the disk), timing every frame on the frame thread. Prints the
/// longest frames with what happened in them (collections, methods compiled, bytes allocated), how many took
/// over 2 ms and over 16.7 ms, the longest of the frames from a fatal hit to the restart, the bytes the frame
/// thread allocated a frame in runs and between them, the game's methods the frame thread still compiled for
/// the first time once the warm-up had ended, and those it compiled again (on-stack replacement).
/// </summary>
public static class LongestFrame
{
    private struct FrameSample
    {
        public double Ms;
        public long Bytes;
        public int Gen0, Gen1, Gen2;
        public long Jitted;
        public double JitMs;
        public bool InRun;
        public bool GameOver;
        public double CpuMs;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int ClockGetTime(int clock, out TimeSpec time);

    // The frame thread's own processor time: a long frame with little of it waited (for the processor, a lock, the disk).
    private static double ThreadCpuMs()
    {
        if (!OperatingSystem.IsLinux() || ClockGetTime(3, out var t) != 0) return double.NaN;
        return t.Seconds * 1000.0 + t.Nanoseconds / 1e6;
    }

    public static void Run(int seconds)
    {
        // First compilations on the frame thread, told by the runtime's compiler events; watched from the start,
        // so that what the warm-up compiles is known as compiled.
        using var compilations = new FirstCompilations();
        compilations.Watch();
        // As the program does: the methods are compiled ahead on a background thread.
        bool warmUp = Environment.GetEnvironmentVariable(WarmUpCheck.NoWarmUp) == null;
        if (warmUp) CodeWarmUp.Start();
        int watchedFrom = -1;
        var folder = Path.Combine(Path.GetTempPath(), "lanerunner-bench", Guid.NewGuid().ToString("N"));
        var world = World.Create(GameContent.Options(folder, seed: 1, frameClock: new FixedFrameClock(1f / 60f)));
        var bridge = new InputBridge(world);
        var session = new PlaySession(world, bridge, new Autoplayer(), replay: null, record: null, trace: null);
        world.Scenes.LoadScene(LaneRunner.Content.Boot.StartScene.Name);
        int frames = seconds * 60;
        var samples = new FrameSample[frames];
        // The boot's frames (tables, scene building) are start-up, not play.
        const int boot = 120;
        var clock = new Stopwatch();
        for (int i = 0; i < frames; i++)
        {
            // Counted from the warm-up's end (the boot's end without it), between frames: the wait is no frame's.
            if (watchedFrom < 0 && (warmUp ? CodeWarmUp.Done : i == boot))
            {
                compilations.Watch();
                watchedFrom = i;
            }
            int g0 = GC.CollectionCount(0), g1 = GC.CollectionCount(1), g2 = GC.CollectionCount(2);
            long jitted = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
            var jitTime = System.Runtime.JitInfo.GetCompilationTime(currentThread: true);
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            bool inRun = RunFrameRig.RunnerRunning;
            double cpu = ThreadCpuMs();
            clock.Restart();
            session.BeforeStep();
            bridge.BeforeStep();
            world.Step();
            session.AfterStep();
            double ms = clock.Elapsed.TotalMilliseconds;
            cpu = ThreadCpuMs() - cpu;
            samples[i] = new FrameSample
            {
                Ms = ms,
                Bytes = GC.GetAllocatedBytesForCurrentThread() - bytes,
                Gen0 = GC.CollectionCount(0) - g0,
                Gen1 = GC.CollectionCount(1) - g1,
                Gen2 = GC.CollectionCount(2) - g2,
                Jitted = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true) - jitted,
                JitMs = (System.Runtime.JitInfo.GetCompilationTime(currentThread: true) - jitTime).TotalMilliseconds,
                InRun = inRun && RunFrameRig.RunnerRunning,
                GameOver = Game.Instance is { isDead: true } || UIScreenController.Instance?.GetTopScreenName() == ScreenNames.GameoverUI,
                CpuMs = cpu,
            };
        }
        if (CodeWarmUp.Prepared > 0) Console.WriteLine($"  methods compiled ahead on the warm-up thread: {CodeWarmUp.Prepared}{(CodeWarmUp.Done ? "" : " (still going)")}");
        var play = samples.Skip(boot).ToArray();
        var order = Enumerable.Range(boot, play.Length).OrderByDescending(i => samples[i].Ms).Take(8).ToArray();
        Console.WriteLine($"{seconds} s autoplay, {session.RunsEnded} runs ({GCSettings.IsServerGC switch { true => "server", false => "workstation" }} collector, latency {GCSettings.LatencyMode}):");
        foreach (int i in order)
        {
            var s = samples[i];
            Console.WriteLine($"  {s.Ms,7:0.00} ms frame {i,6} {(s.InRun ? "run " : "menu")}: on the processor {s.CpuMs:0.00} ms, gc {s.Gen0}/{s.Gen1}/{s.Gen2}, jit {s.Jitted} methods {s.JitMs:0.0} ms, {s.Bytes} B");
        }
        var slow = play.Where(s => s.Ms > 2).ToArray();
        var gameOver = Enumerable.Range(boot, play.Length).Where(i => samples[i].GameOver).ToArray();
        if (gameOver.Length > 0)
        {
            int worst = gameOver.MaxBy(i => samples[i].Ms);
            var w = samples[worst];
            Console.WriteLine($"  frames from a fatal hit to the restart: {gameOver.Length}, over 16.7 ms: {gameOver.Count(i => samples[i].Ms > 16.7)}, the longest {w.Ms:0.00} ms (frame {worst}: on the processor {w.CpuMs:0.00} ms, gc {w.Gen0}/{w.Gen1}/{w.Gen2}, jit {w.Jitted} methods, {w.Bytes} B)");
        }
        Console.WriteLine($"  frames over 2 ms: {slow.Length} ({slow.Count(s => s.Gen0 + s.Gen1 + s.Gen2 > 0)} with a collection, {slow.Count(s => s.Jitted > 0)} compiling, {slow.Count(s => s.CpuMs < s.Ms / 2)} mostly off the processor), over 16.7 ms: {play.Count(s => s.Ms > 16.7)}, median {play.Select(s => s.Ms).Order().ElementAt(play.Length / 2):0.000} ms");
        // Past the first minute everything a run needs has been met once.
        var settled = samples.Skip(Math.Min(3600, frames / 2)).ToArray();
        Describe("in runs", settled.Where(s => s.InRun).ToArray());
        Describe("between runs", settled.Where(s => !s.InRun).ToArray());
        Console.WriteLine($"  collections over the session: {GC.CollectionCount(0)}/{GC.CollectionCount(1)}/{GC.CollectionCount(2)}, methods compiled on the frame thread after the boot: {play.Sum(s => s.Jitted)}");
        compilations.Mark();
        var first = compilations.Found;
        Console.WriteLine(watchedFrom < 0
            ? "  first compilations on the frame thread: not counted (the warm-up did not end within the session)"
            : $"  first compilations of the game's non-generic methods on the frame thread from frame {watchedFrom} ({(warmUp ? "the warm-up's end" : "the boot's end")}): {first.Count}"
              + (first.Count == 0 ? "" : " (" + string.Join(", ", first.Take(10)) + (first.Count > 10 ? ", …" : "") + ")"));
        // A method still in its first tier that meets a long loop (a restart's fresh track) is recompiled in that frame.
        var again = compilations.Recompiled;
        if (watchedFrom >= 0)
        {
            Console.WriteLine($"  recompilations of the game's methods on the frame thread from frame {watchedFrom}: {again.Count}"
                + (again.Count == 0 ? "" : " (" + string.Join(", ", again.Take(10)) + (again.Count > 10 ? ", …" : "") + ")"));
        }
        world.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    private static void Describe(string what, FrameSample[] frames)
    {
        if (frames.Length == 0) return;
        long bytes = frames.Sum(s => s.Bytes);
        Console.WriteLine($"  after the first minute, {what}: {frames.Length} frames, {bytes / (double)frames.Length:0.0} B a frame, {frames.Count(s => s.Bytes > 0)} frames allocating, the most {frames.Max(s => s.Bytes)} B");
    }
}
