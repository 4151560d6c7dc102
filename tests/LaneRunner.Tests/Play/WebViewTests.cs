using System.Text.Json.Nodes;
using LaneRunner.Play.Web;
using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.Play;

/// <summary>
/// The browser view end to end: the web host serves its page to a headless Chromium, which draws the world
/// and the canvas, and a click and a swipe on the page reach the game as a player's finger would.
/// </summary>
public sealed class WebViewTests : IDisposable
{
    private const int Width = 960, Height = 640;

    // Where the runner's colour is on the drawn world: how many pixels and their mean column.
    private const string RunnerPixels = @"(() => {
        const src = document.getElementById('world');
        const c = document.createElement('canvas'); c.width = src.width; c.height = src.height;
        const g = c.getContext('2d'); g.drawImage(src, 0, 0);
        const d = g.getImageData(0, 0, c.width, c.height).data;
        let n = 0, sx = 0, colours = new Set();
        for (let i = 0; i < d.length; i += 4) {
            const r = d[i], gr = d[i + 1], b = d[i + 2];
            if (i % 64 === 0) colours.add((r >> 4) << 8 | (gr >> 4) << 4 | (b >> 4));
            if (r < 70 && gr > 120 && b > 100 && gr > r + 80) { n++; sx += (i / 4) % c.width; }
        }
        return { n, x: n ? sx / n : -1, colours: colours.size };
    })()";

    private readonly string _folder = TestWorld.NewFolder();

    // Kept after the test, for a person to look at.
    private static readonly string ShotFolder = Path.Combine(AppContext.BaseDirectory, "web-view");
    private readonly List<IDisposable> _owned = new();
    private readonly ManualWallClock _clock = new(new DateTime(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc));

    public void Dispose()
    {
        foreach (var owned in _owned) owned.Dispose();
        if (World.Exists) World.Current.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [ChromiumFact]
    public void The_page_shows_the_menu_a_click_starts_a_run_and_a_swipe_left_changes_lane()
    {
        // The wall clock moves with the frames, so the run is the same whatever pace the browser keeps.
        var world = LaneRunner.Play.Boot.CreateWorld(_folder, 5, new FixedFrameClock(1f / 60f), _clock);
        LaneRunner.Play.Boot.Start(world);
        var link = new PageLink();
        var (server, problem) = WebServer.Start(0, link);
        Assert.True(server != null, problem);
        _owned.Add(new Disposer(() => server.DisposeAsync().AsTask().GetAwaiter().GetResult()));
        var frontEnd = new WebFrontEnd(world, link);
        var browser = HeadlessChromium.Open(HeadlessChromium.Find()!, server.Address, Width, Height);
        _owned.Insert(0, browser);

        // The page connects, reports its size and draws the main menu's Play button.
        JsonNode? play = null;
        Step(frontEnd, 3600, () => LoadGame.finished && Game.Instance is { IsInTopMenu.Value: true }
                                   && (play = browser.Evaluate("window.laneRunner && window.laneRunner.findText('Play')")) != null);
        Assert.NotNull(play);
        Assert.Equal(Width, world.Application.Device.ScreenWidth);
        Directory.CreateDirectory(ShotFolder);
        File.WriteAllBytes(Path.Combine(ShotFolder, "menu.png"), browser.Screenshot());

        // A returning player: the run starts on the normal track rather than the tutorial.
        PlayerInfo.Instance.numberOfRuns = 1;
        PlayerInfo.Instance.tutorialCompleted = true;
        PlayerInfo.Instance.tutorialStep = 13;
        browser.Mouse("mousePressed", (double)play!["x"]!, (double)play["y"]!);
        Step(frontEnd, 3);
        browser.Mouse("mouseReleased", (double)play["x"]!, (double)play["y"]!);
        var game = Game.Instance!;
        Step(frontEnd, 900, () => RunKit.IsUnderWay(game));
        Assert.True(RunKit.IsUnderWay(game), "the click on Play started no run");
        Step(frontEnd, 30);

        var runner = world.FindWithTag("Player")!.GetComponent<Character>()!;
        int lane = runner.TrackIndex;
        Assert.Equal(1, lane);
        // The page draws at its own pace: wait until it has drawn the runner.
        var before = browser.Evaluate(RunnerPixels)!;
        for (int i = 0; i < 60 && (int)before["n"]! <= 50; i++)
        {
            Step(frontEnd, 5);
            before = browser.Evaluate(RunnerPixels)!;
        }
        Assert.True((int)before["n"]! > 50, "the runner is not drawn");
        Assert.True((int)before["colours"]! > 5, "the drawn frame is blank");

        // A finger stroke across the page, a few frames a step: left first. A one-way corridor or a train in
        // the next lane turns the runner back, so a refused change is tried again further on, the other way too.
        double x = Width / 2.0, y = Height * 0.6;
        int direction = -1;
        for (int attempt = 0; attempt < 6 && runner.TrackIndex == lane; attempt++)
        {
            direction = attempt % 2 == 0 ? -1 : 1;
            browser.Mouse("mousePressed", x, y);
            Step(frontEnd, 2);
            for (int i = 1; i <= 4; i++)
            {
                browser.Mouse("mouseMoved", x + direction * 40 * i, y);
                Step(frontEnd, 1);
            }
            browser.Mouse("mouseReleased", x + direction * 160, y);
            Step(frontEnd, 60, () => runner.TrackIndex != lane);
        }
        Assert.Equal(lane + direction, runner.TrackIndex);
        Step(frontEnd, 30);
        var after = browser.Evaluate(RunnerPixels)!;
        for (int i = 0; i < 30 && ((double)after["x"]! - (double)before["x"]!) * direction <= 40; i++)
        {
            Step(frontEnd, 5);
            after = browser.Evaluate(RunnerPixels)!;
        }
        File.WriteAllBytes(Path.Combine(ShotFolder, "run.png"), browser.Screenshot());
        double moved = (double)after["x"]! - (double)before["x"]!;
        Assert.True(moved * direction > 40, $"the runner's colour did not move {(direction < 0 ? "left" : "right")} on the page ({before["x"]} to {after["x"]})");
    }

    // Steps frames at the real pace the browser sees, until the condition holds or the frames run out.
    private void Step(WebFrontEnd frontEnd, int frames, Func<bool>? until = null)
    {
        for (int i = 0; i < frames; i++)
        {
            if (until != null && until()) return;
            frontEnd.StepFrame();
            _clock.UtcNow += TimeSpan.FromSeconds(1.0 / 60.0);
            Thread.Sleep(16);
        }
    }

    private sealed class Disposer(Action action) : IDisposable
    {
        public void Dispose() => action();
    }
}
