using LaneRunner.Play.Web;
using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.Play.Web;

/// <summary>
/// Quit in the page's "Leave the game?" ends the game on the page as it ends: the notice stands alone over the
/// dimmed view in the frame the quit was taken, never the dead question with Quit lit while the host winds down.
/// </summary>
public sealed class WebQuitNoticeTests : IDisposable
{
    private readonly GameFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [ChromiumFact]
    public void Quit_shows_the_end_notice_alone_without_another_frame()
    {
        var page = PageGame.OpenToMenu(_folder, 540, 960);
        page.Browser.Key("Escape");
        page.UntilDrawn(() => page.Browser.Evaluate("window.laneRunner.findText('Leave the game?')") != null, 300, "the quit question drawn");
        PageKit.TabTo(page.Browser, page.Frame, "Quit");
        page.Browser.Key("Enter");
        page.StepUntil(() => page.FrontEnd.QuitRequested, 120, "the quit taken");

        // The game steps no more frames: what the page shows now is what the player is left with.
        page.Browser.WaitFor("window.laneRunner.state.ended === true", "the page told the game has ended");
        page.Browser.WaitFor("!window.laneRunner.state.dirtyUi", "the ended page drawn");
        Assert.Equal(WebFrontEnd.EndedNotice, (string?)page.Browser.Evaluate("document.getElementById('notice').textContent"));
        Assert.Equal(0, (int)page.Browser.Evaluate("window.laneRunner.state.drawnItems.length")!);
        Assert.Null(page.Browser.Evaluate("window.laneRunner.findText('Leave the game?')"));
    }
}
