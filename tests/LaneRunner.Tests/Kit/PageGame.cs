using LaneRunner.Play.Web;

namespace LaneRunner.Tests.Kit;

/// <summary>
/// The game behind the page's front-end, served to a headless Chromium of a size and stepped on its own clock: the
/// page's keys, clicks and wheel are in the game's queue before the next frame (<see cref="PageKit"/>), what the
/// page drew is read once it has drawn the game's frame (<see cref="Drawn"/>), and the wall clock moves with the
/// frames. Dispose closes the browser and the server; the world stays for its test to end.
/// </summary>
public sealed class PageGame : IDisposable
{
    private readonly WebServer _server;
    private readonly ManualWallClock _clock = new(new DateTime(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc));

    // Boots the game in the folder, serves it and opens its page in a window of the size.
    private PageGame(string folder, int width, int height)
    {
        var world = LaneRunner.Play.Boot.CreateWorld(folder, 5, new FixedFrameClock(1f / 60f), _clock);
        LaneRunner.Play.Boot.Start(world);
        var link = Link = new PageLink();
        var (server, problem) = WebServer.Start(0, link);
        Assert.True(server != null, problem);
        _server = server;
        FrontEnd = new WebFrontEnd(world, link);
        try
        {
            Browser = HeadlessChromium.Open(HeadlessChromium.Find()!, server.Address, width, height);
        }
        catch
        {
            server.DisposeAsync().AsTask().GetAwaiter().GetResult();
            throw;
        }
    }

    public WebFrontEnd FrontEnd { get; }
    public HeadlessChromium Browser { get; }
    public PageLink Link { get; }

    /// <summary>
    /// Boots the game in <paramref name="folder"/>, opens its page in a window of <paramref name="width"/> ×
    /// <paramref name="height"/> and steps until the main menu's Play is drawn on the page.
    /// </summary>
    public static PageGame OpenToMenu(string folder, int width, int height)
    {
        var page = new PageGame(folder, width, height);
        try
        {
            PageKit.Connect(page.Browser, page.Link, page._clock);
            page.StepUntil(() => LoadGame.finished && Game.Instance is { IsInTopMenu.Value: true }, 3600, "the main menu");
            page.UntilDrawn(() => page.Browser.Evaluate("window.laneRunner && window.laneRunner.findText('Play')") != null, 600, "the menu drawn on the page");
        }
        catch
        {
            page.Dispose();
            throw;
        }
        return page;
    }

    /// <summary>As <see cref="OpenToMenu(string, int, int)"/> in <paramref name="folder"/>, the page closed with the folder.</summary>
    public static PageGame OpenToMenu(GameFolder folder, int width, int height) => folder.Keep(OpenToMenu(folder.Path, width, height));

    /// <summary>
    /// Makes the player the returning one that <paramref name="returning"/> sets up (<see cref="ReturningPlayer.Make"/>),
    /// closes every popup, shows the menu again on top and steps <paramref name="frames"/> frames.
    /// </summary>
    public void ToReturningMenu(Action returning, int frames = 30)
    {
        returning();
        var screens = UIScreenController.Instance!;
        screens.CloseAllPopups();
        screens.SwitchScreen(ScreenNames.FrontUI);
        Step(frames);
    }

    public void Step(int frames)
    {
        for (int i = 0; i < frames; i++) Frame();
    }

    /// <summary>Steps until <paramref name="until"/> holds; fails at <paramref name="maxFrames"/>, naming <paramref name="what"/>.</summary>
    public int StepUntil(Func<bool> until, int maxFrames, string what) => Steps.Until(Frame, until, maxFrames, what);

    /// <summary>Steps one more frame that the page draws before this returns (<see cref="PageKit.Drawn"/>).</summary>
    public void Drawn() => PageKit.Drawn(Browser, Link, Frame);

    /// <summary>Steps frames the page draws until what <paramref name="shown"/> reads of it holds (<see cref="PageKit.UntilDrawn"/>).</summary>
    public int UntilDrawn(Func<bool> shown, int maxFrames, string what) => PageKit.UntilDrawn(Browser, Link, Frame, shown, maxFrames, what);

    /// <summary>As <see cref="UntilDrawn"/> for a look whose end may rightly not come: says whether it came.</summary>
    public bool UpToDrawn(Func<bool> shown, int maxFrames) => PageKit.UpToDrawn(Browser, Link, Frame, shown, maxFrames);

    /// <summary>One frame, the wall clock moved on with it.</summary>
    public void Frame()
    {
        FrontEnd.StepFrame();
        _clock.UtcNow += TimeSpan.FromSeconds(1.0 / 60.0);
    }

    public void Dispose()
    {
        Browser.Dispose();
        _server.DisposeAsync().AsTask().GetAwaiter().GetResult();
    }
}
