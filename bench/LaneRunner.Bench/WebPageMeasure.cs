using System.Diagnostics;
using LaneRunner.Play.Autoplay;
using LaneRunner.Play.Hosting;
using LaneRunner.Play.Web;
using LaneRunner.Tests.Kit;

namespace LaneRunner.Bench;

/// <summary>
/// How fast the browser view keeps up: the web host plays a returning player's run with the autoplay, a
/// headless Chromium draws the page, and after the given seconds of real time it prints the frames the page
/// drew a second and the bytes the frames sent (median and largest).
/// <c>dotnet run -c Release --project bench/LaneRunner.Bench -- web-page [seconds]</c>
/// With <c>idle</c> (<c>web-page idle [seconds]</c>) it measures the web host waiting at the menu with no page
/// instead: the processor time it takes and the waits between its frames.
/// </summary>
public static class WebPageMeasure
{
    public static int Run(string[] args)
    {
        if (args.Length > 1 && args[1] == "idle") return Idle(args.Length > 2 && int.TryParse(args[2], out var i) && i > 0 ? i : 10);
        int seconds = args.Length > 1 && int.TryParse(args[1], out var s) && s > 0 ? s : 10;
        var chromium = HeadlessChromium.Find();
        if (chromium == null)
        {
            Console.Error.WriteLine("web-page: no Chromium found (install Debian's chromium or set LANERUNNER_CHROMIUM)");
            return 2;
        }
        var folder = Directory.CreateTempSubdirectory("lanerunner-web-").FullName;
        var clock = new ManualWallClock(new DateTime(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc));
        var world = LaneRunner.Play.Boot.CreateWorld(folder, 7, new FixedFrameClock(1f / 60f), clock);
        LaneRunner.Play.Boot.Start(world);
        var link = new PageLink();
        var (server, problem) = WebServer.Start(0, link);
        if (server == null)
        {
            Console.Error.WriteLine($"web-page: {problem}");
            return 2;
        }
        var frontEnd = new WebFrontEnd(world, link);
        var session = new PlaySession(world, frontEnd.Bridge, new Autoplayer(), null, null, null);
        frontEnd.Plays(session);
        using var browser = HeadlessChromium.Open(chromium, server.Address, 960, 640);
        // Paced as the web host paces its frames.
        var watch = Stopwatch.StartNew();
        var pacer = FramePacer.RealTime();
        int frames = 0;
        void Frame()
        {
            frontEnd.StepFrame();
            clock.UtcNow += TimeSpan.FromSeconds(1.0 / 60.0);
            frames++;
        }
        void PlayUntil(Func<bool> done) => pacer.Play(done, Frame, Thread.Sleep);
        // Into a returning player's run, so the whole track is laid ahead.
        PlayUntil(() => (LoadGame.finished && Game.Instance is { IsInTopMenu.Value: true }) || watch.Elapsed.TotalSeconds >= 60);
        PlayerInfo.Instance.numberOfRuns = 1;
        PlayerInfo.Instance.tutorialCompleted = true;
        PlayerInfo.Instance.tutorialStep = 13;
        PlayUntil(() => Game.Instance is { IsInGame.Value: true } || watch.Elapsed.TotalSeconds >= 90);
        int inRun = frames;
        PlayUntil(() => frames - inRun >= 120);

        int drawnBefore = (int)(browser.Evaluate("window.laneRunner.state.drawn") ?? 0);
        long sentBefore = frontEnd.FramesSent;
        double from = watch.Elapsed.TotalSeconds;
        PlayUntil(() => watch.Elapsed.TotalSeconds - from >= seconds);
        double span = watch.Elapsed.TotalSeconds - from;
        int drawn = (int)(browser.Evaluate("window.laneRunner.state.drawn") ?? 0) - drawnBefore;
        int boxes = (int)(browser.Evaluate("window.laneRunner.state.boxes.size") ?? 0);
        var (median, max) = frontEnd.FrameBytes();
        Console.WriteLine($"web-page: over {span:0.0} s the page drew {drawn / span:0.0} frames a second; the game sent {(frontEnd.FramesSent - sentBefore) / span:0.0} frames a second; " +
                          $"bytes a frame: median {median}, largest {max}; boxes on the page {boxes}");
        LaneRunner.Play.Boot.End(world);
        server.DisposeAsync().AsTask().GetAwaiter().GetResult();
        Directory.Delete(folder, recursive: true);
        return 0;
    }

    // The web host at the menu with no page, as `--web` waits for its player: its frames paced by the host's own
    // pacer, each wait timed. A wait that comes back under 1 ms did not wait at all (the processor only yielded).
    private static int Idle(int seconds)
    {
        var folder = Directory.CreateTempSubdirectory("lanerunner-web-idle-").FullName;
        var world = LaneRunner.Play.Boot.CreateWorld(folder, 7, new FixedFrameClock(1f / 60f));
        LaneRunner.Play.Boot.Start(world);
        var link = new PageLink();
        var (server, problem) = WebServer.Start(0, link);
        if (server == null)
        {
            Console.Error.WriteLine($"web-page: {problem}");
            return 2;
        }
        var frontEnd = new WebFrontEnd(world, link);
        var pacer = FramePacer.RealTime();
        var watch = Stopwatch.StartNew();
        // To the menu, then a few seconds more for what the boot left running.
        pacer.Play(() => (LoadGame.finished && Game.Instance is { IsInTopMenu.Value: true }) || watch.Elapsed.TotalSeconds >= 60, frontEnd.StepFrame, Thread.Sleep);
        double settled = watch.Elapsed.TotalSeconds + 3;
        pacer.Play(() => watch.Elapsed.TotalSeconds >= settled, frontEnd.StepFrame, Thread.Sleep);

        int waits = 0, instant = 0, frames = 0;
        long askedMs = 0;
        var waited = new Stopwatch();
        void Wait(int milliseconds)
        {
            waits++;
            askedMs += milliseconds;
            waited.Restart();
            Thread.Sleep(milliseconds);
            if (waited.Elapsed.TotalMilliseconds < 1) instant++;
        }
        void Step()
        {
            frontEnd.StepFrame();
            frames++;
        }
        var process = Process.GetCurrentProcess();
        process.Refresh();
        var processorBefore = process.TotalProcessorTime;
        double from = watch.Elapsed.TotalSeconds;
        pacer.Play(() => watch.Elapsed.TotalSeconds - from >= seconds, Step, Wait);
        double span = watch.Elapsed.TotalSeconds - from;
        process.Refresh();
        double processor = (process.TotalProcessorTime - processorBefore).TotalSeconds;
        Console.WriteLine($"web-page idle: over {span:0.0} s at the menu with no page, {frames / span:0.0} frames a second, processor time " +
                          $"{100 * processor / span:0.00} % of a core; {waits / span:0.0} waits a second (asked {askedMs / (double)Math.Max(1, waits):0.0} ms each), " +
                          $"{instant} of them back in under 1 ms");
        LaneRunner.Play.Boot.End(world);
        server.DisposeAsync().AsTask().GetAwaiter().GetResult();
        Directory.Delete(folder, recursive: true);
        return 0;
    }
}
