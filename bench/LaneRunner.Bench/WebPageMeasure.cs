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
/// </summary>
public static class WebPageMeasure
{
    public static int Run(string[] args)
    {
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
        var watch = Stopwatch.StartNew();
        double next = 0;
        void Frame()
        {
            frontEnd.StepFrame();
            clock.UtcNow += TimeSpan.FromSeconds(1.0 / 60.0);
            next += 1.0 / 60.0;
            double wait = next - watch.Elapsed.TotalSeconds;
            if (wait > 0) Thread.Sleep(TimeSpan.FromSeconds(wait));
            else if (wait < -0.25) next = watch.Elapsed.TotalSeconds;
        }
        // Into a returning player's run, so the whole track is laid ahead.
        while (!(LoadGame.finished && Game.Instance is { IsInTopMenu.Value: true }) && watch.Elapsed.TotalSeconds < 60) Frame();
        PlayerInfo.Instance.numberOfRuns = 1;
        PlayerInfo.Instance.tutorialCompleted = true;
        PlayerInfo.Instance.tutorialStep = 13;
        while (!(Game.Instance is { IsInGame.Value: true }) && watch.Elapsed.TotalSeconds < 90) Frame();
        for (int i = 0; i < 120; i++) Frame();

        int drawnBefore = (int)(browser.Evaluate("window.laneRunner.state.drawn") ?? 0);
        long sentBefore = frontEnd.FramesSent;
        double from = watch.Elapsed.TotalSeconds;
        while (watch.Elapsed.TotalSeconds - from < seconds) Frame();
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
}
