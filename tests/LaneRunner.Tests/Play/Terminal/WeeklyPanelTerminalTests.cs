using LaneRunner.Play.Terminal;
using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.Play.Terminal;

/// <summary>
/// The menu's weekly panel beside the daily challenge's button, at the terminal sizes a player plays at: its two
/// counts read after their own caption, "Weekly 0/6 0/7", and no other text stands on their row to claim them.
/// </summary>
public sealed class WeeklyPanelTerminalTests : IDisposable
{
    private readonly MenuWorld _menu = new();

    public void Dispose() => _menu.Dispose();

    [Theory]
    [InlineData(80, 24)]
    [InlineData(100, 32)]
    [InlineData(160, 48)]
    public void The_weekly_counts_read_with_their_caption_and_apart_from_the_daily_button(int columns, int rows)
    {
        var frontEnd = _menu.At(columns, rows, () => ReturningPlayer.Make(runs: 14, level: 6));
        var layout = frontEnd.Labels;
        var panel = UIScreenController.Instance!.GetScreenFromCache(ScreenNames.FrontUI)!.Transform.Find("WeeklyCollect")!;
        var panelTexts = panel.SceneObject.GetComponent<WeekendActivityInof>()!;
        var drawn = layout.Lines.Where(l => !l.Covered && l.DrawnCount > 0 && l.Source != null).ToList();
        var counts = drawn.Where(l => l.Source == panelTexts.iconnum1!.Transform || l.Source == panelTexts.iconnum2!.Transform).ToList();
        Assert.Equal(2, counts.Count);
        int row = counts[0].Row;
        Assert.Equal(row, counts[1].Row);
        var onRow = drawn.Where(l => l.Row == row).OrderBy(l => l.DrawnStart).ToList();
        var own = onRow.Where(l => l.Source!.IsChildOf(panel)).ToList();
        Assert.Equal($"Weekly {panelTexts.iconnum1!.PlainText} {panelTexts.iconnum2!.PlainText}", string.Join(" ", own.Select(l => layout.Drawn(l))));
        // Another thing's text with nothing but blanks between it and the panel's would read as one phrase with it.
        string line = frontEnd.Screen.RowText(row);
        int from = own[0].DrawnStart, to = own[^1].DrawnStart + own[^1].DrawnCount;
        var strangers = onRow.Where(l => !l.Source!.IsChildOf(panel) && (l.DrawnStart >= to ? line[to..l.DrawnStart] : line[(l.DrawnStart + l.DrawnCount)..from]).Trim().Length == 0)
            .Select(l => layout.Drawn(l)).ToList();
        Assert.True(strangers.Count == 0, $"the weekly counts' row reads \"{line.Trim()}\": {string.Join(", ", strangers)} is not the panel's\n{frontEnd.Screen.Text()}");
        Assert.Contains(drawn, l => layout.Drawn(l) == "Daily");
    }
}
