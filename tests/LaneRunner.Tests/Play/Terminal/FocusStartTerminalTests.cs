/*
 * Opens a screen by pressing named buttons in the shared menu world, then compares the selected
 * control with the first one of that screen in the UI's selection order. It then looks in the
 * window's text for that control's label between the focus marks, so both the selection and its
 * drawing are checked.
 */
using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.Play.Terminal;

/// <summary>Where the focus starts on a screen opened from the keyboard: on its first control, marked where it stands.</summary>
public sealed class FocusStartTerminalTests(MenuWorld menu) : IClassFixture<MenuWorld>
{
    [Theory]
    // The shop from the menu; the upgrades from the shop's footer.
    [InlineData(new[] { "Shop" }, ScreenNames.CoinsUI_shop)]
    [InlineData(new[] { "Shop", "Upgrades" }, ScreenNames.UpgradesUI_shop)]
    public void A_screen_opened_by_keys_focuses_its_first_control(string[] presses, string screenName)
    {
        var frontEnd = menu.At(100, 40, () => ReturningPlayer.Make(runs: 12, coins: 9350, level: 5));
        var screens = UIScreenController.Instance!;
        foreach (var press in presses)
        {
            TerminalKit.Press(frontEnd, menu.Terminal, press, frames: 1);
            // Frames pass after each press so that the next button can be found on the screen just
            // opened.
            for (int i = 0; i < 30; i++) frontEnd.StepFrame();
        }
        TerminalKit.Until(frontEnd, () => screens.GetTopScreenName() == screenName, 120, $"{screenName} on top");
        for (int i = 0; i < 60; i++) frontEnd.StepFrame();

        var screen = screens.GetScreenFromCache(screenName)!;
        var ui = UiSystem.Of(World.Current);
        var order = new List<Selectable>();
        ui.CollectSelectionOrder(order);
        // The order is collected from the whole UI, so controls outside this screen are passed
        // over.
        var first = order.FirstOrDefault(s => s.Transform.IsChildOf(screen.Transform));
        Assert.True(first != null, $"{screenName} has no control Tab reaches");
        Assert.True(ui.Selected == first, $"{screenName} opened with the focus on {(ui.Selected is { } s ? $"\"{FocusKit.LabelOf(s)}\"" : "nothing")}, not its first control \"{FocusKit.LabelOf(first)}\"");
        string word = FocusKit.LabelOf(first).Split(' ')[0];
        var view = frontEnd.View;
        // Searches rightwards from the row's first '>': in "> Buy now <" it stands at 0, "Buy" at
        // 2 and '<' at 10. A missing word gives -1 and drops the row.
        var marked = Enumerable.Range(0, view.Rows).Select(view.RowText)
            .Where(r => r.IndexOf('>') is var open and >= 0 && r.IndexOf(word, open, StringComparison.Ordinal) is var at and > 0 && r.IndexOf('<', at) > 0).ToList();
        Assert.True(marked.Count > 0, $"no row of {screenName}'s window shows \"{word}\" between the focus marks");
    }
}
