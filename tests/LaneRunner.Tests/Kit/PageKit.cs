using LaneRunner.Play.Web;

namespace LaneRunner.Tests.Kit;

/// <summary>
/// The page as a player drives it and as a test reads it. Keys, clicks and the wheel go through the browser and are
/// in the game's queue before the next frame (<see cref="HeadlessChromium.Inputs"/>); what the page drew is read
/// once it has drawn what the game sent (<see cref="Drawn"/>). Nothing waits on the clock: the game stands still
/// while the browser catches up.
/// </summary>
internal static class PageKit
{
    // A failure guard only: a page on this machine takes a frame or sends a message in a moment, or never.
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(60);

    /// <summary>
    /// Points <paramref name="browser"/>'s input at <paramref name="link"/>'s queue, its mouse's time at the game's
    /// <paramref name="clock"/>, and waits until the page has connected and sent its size, so the first frame
    /// stepped lays the game out for the page.
    /// </summary>
    public static void Connect(HeadlessChromium browser, PageLink link, IWallClock clock)
    {
        browser.Inputs = link.Inputs;
        browser.Clock = clock;
        Assert.True(link.Inputs.WaitForReceived(1, Limit), "the page did not connect to the game and send its size");
    }

    /// <summary>
    /// Waits, the game standing still, until what the page sent makes <paramref name="done"/> hold (the page's new
    /// size); fails naming <paramref name="what"/> when the page stops sending first.
    /// </summary>
    public static void UntilSent(PageLink link, Func<bool> done, string what)
    {
        while (true)
        {
            long seen = link.Inputs.Received;
            if (done()) return;
            Assert.True(link.Inputs.WaitForReceived(seen + 1, Limit), $"the page did not send {what}");
        }
    }

    /// <summary>
    /// The page has drawn what the game sent: once it has taken the last frame, one more frame (stepped by
    /// <paramref name="step"/>) carries everything so far, and the page draws it before this returns. So what a
    /// test reads of the page is the game's frame as it stands, one frame on, however fast the browser is.
    /// <paramref name="step"/> steps one frame: the page may still be taking the first of more.
    /// </summary>
    public static void Drawn(HeadlessChromium browser, PageLink link, Action step)
    {
        var page = link.Current;
        Assert.True(page != null, "no page is connected to the game");
        Assert.True(page.WaitUntilSent(Limit), "the page did not take the last frame the game sent");
        step();
        long frame = World.Current.Time.FrameCount;
        browser.WaitFor($"window.laneRunner.state.drawnFrame === {frame} && !window.laneRunner.state.dirtyUi", $"draw the game's frame {frame}");
    }

    /// <summary>
    /// Steps frames the page draws (<see cref="Drawn"/>, each by <paramref name="step"/>) until what
    /// <paramref name="shown"/> reads of it holds, at most <paramref name="maxFrames"/>; fails naming
    /// <paramref name="what"/> at the limit.
    /// </summary>
    public static int UntilDrawn(HeadlessChromium browser, PageLink link, Action step, Func<bool> shown, int maxFrames, string what)
    {
        Drawn(browser, link, step);
        return Steps.Until(() => Drawn(browser, link, step), shown, maxFrames, what);
    }

    /// <summary>As <see cref="UntilDrawn"/> for a look whose end may rightly not come: says whether it came.</summary>
    public static bool UpToDrawn(HeadlessChromium browser, PageLink link, Action step, Func<bool> shown, int maxFrames)
    {
        Drawn(browser, link, step);
        return Steps.UpTo(() => Drawn(browser, link, step), shown, maxFrames);
    }

    /// <summary>
    /// Tabs in the page (each Tab stepped by <paramref name="step"/> until the focus moves) to the control that
    /// shows <paramref name="label"/>, and returns it.
    /// </summary>
    public static Selectable TabTo(HeadlessChromium browser, Action step, string label) =>
        FocusKit.TabTo(() =>
        {
            var before = UiSystem.Of(World.Current).Selected;
            browser.Key("Tab");
            Steps.Until(step, () => UiSystem.Of(World.Current).Selected != before, 240, "the focus's move after a Tab in the page");
        }, label);
}
