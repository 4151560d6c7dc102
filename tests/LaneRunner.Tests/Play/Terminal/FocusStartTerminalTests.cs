using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.Play.Terminal;

/// <summary>Where the focus starts on a screen opened from the keyboard: on its first control, marked where it stands.</summary>
public sealed class FocusStartTerminalTests(MenuWorld menu) : IClassFixture<MenuWorld>
{
    [Fact]
    public void The_shop_opened_by_keys_focuses_its_first_control()
    {
        var frontEnd = menu.At(100, 40, () => ReturningPlayer.Make(runs: 12, coins: 9350, level: 5));
        TerminalKit.Press(frontEnd, menu.Terminal, "Shop", frames: 1);
        var screens = UIScreenController.Instance!;
        TerminalKit.Until(frontEnd, () => screens.GetTopScreenName() == ScreenNames.CoinsUI_shop, 120, "the shop on top");
        for (int i = 0; i < 60; i++) frontEnd.StepFrame();

        var shop = screens.GetScreenFromCache(ScreenNames.CoinsUI_shop)!;
        var ui = UiSystem.Of(World.Current);
        var order = new List<Selectable>();
        ui.CollectSelectionOrder(order);
        var first = order.FirstOrDefault(s => s.Transform.IsChildOf(shop.Transform));
        Assert.True(first != null, "the shop has no control Tab reaches");
        Assert.True(ui.Selected == first, $"the shop opened with the focus on {(ui.Selected is { } s ? $"\"{FocusKit.LabelOf(s)}\"" : "nothing")}, not its first control \"{FocusKit.LabelOf(first)}\"");
        string word = FocusKit.LabelOf(first).Split(' ')[0];
        var view = frontEnd.View;
        var marked = Enumerable.Range(0, view.Rows).Select(view.RowText)
            .Where(r => r.IndexOf('>') is var open and >= 0 && r.IndexOf(word, open, StringComparison.Ordinal) is var at and > 0 && r.IndexOf('<', at) > 0).ToList();
        Assert.True(marked.Count > 0, $"no row of the window shows \"{word}\" between the focus marks");
    }
}
