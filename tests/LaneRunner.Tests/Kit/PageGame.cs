using LaneRunner.Play.Web;

namespace LaneRunner.Tests.Kit;

/// <summary>
/// The game behind the page's front-end, served to a headless Chromium of a size and stepped at the browser's pace:
/// the page's keys, clicks and wheel come over its socket while the frames go on, and the wall clock moves with
/// the frames. Dispose closes the browser and the server; the world stays for its test to end.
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
        var link = new PageLink();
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

    /// <summary>
    /// Boots the game in <paramref name="folder"/>, opens its page in a window of <paramref name="width"/> ×
    /// <paramref name="height"/> and steps until the main menu's Play is drawn on the page.
    /// </summary>
    public static PageGame OpenToMenu(string folder, int width, int height)
    {
        var page = new PageGame(folder, width, height);
        try
        {
            page.StepUntil(() => LoadGame.finished && Game.Instance is { IsInTopMenu.Value: true } && page.Browser.Evaluate("window.laneRunner && window.laneRunner.findText('Play')") != null,
                3600, "the menu drawn on the page");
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

    /// <summary>One frame at the browser's pace, so that what the page sends arrives between the frames as it would.</summary>
    public void Frame()
    {
        FrontEnd.StepFrame();
        _clock.UtcNow += TimeSpan.FromSeconds(1.0 / 60.0);
        Thread.Sleep(16);
    }

    public void Dispose()
    {
        Browser.Dispose();
        _server.DisposeAsync().AsTask().GetAwaiter().GetResult();
    }
}
