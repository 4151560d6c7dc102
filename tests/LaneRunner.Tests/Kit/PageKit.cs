namespace LaneRunner.Tests.Kit;

/// <summary>The page's keyboard as a player drives it: keys go through the browser and reach the game a few frames later.</summary>
internal static class PageKit
{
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
