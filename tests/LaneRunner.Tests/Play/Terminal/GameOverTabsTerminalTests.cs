using LaneRunner.Play.Terminal;
using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.Play.Terminal;

/// <summary>
/// The game over's tabs in a colour terminal: the open tab stands on its lit face, as on the canvas, in a colour
/// the other tabs do not have, and the light moves with the tab the player opens.
/// </summary>
public sealed class GameOverTabsTerminalTests : IDisposable
{
    private readonly MenuWorld _menu = new();

    public void Dispose() => _menu.Dispose();

    [Fact]
    public void The_open_tab_reads_in_its_own_colour_and_the_colour_follows_the_tab_opened()
    {
        var frontEnd = _menu.At(80, 24, () => ReturningPlayer.Make(runs: 12, level: 4));
        Assert.True(UiSystem.Of(World.Current).SubmitSelected());
        var screen = TerminalKit.UntilGameOversDoubleOffer(frontEnd);
        TerminalKit.Type(frontEnd, _menu.Terminal, "", frames: 30);
        var layout = frontEnd.Labels;
        // The paper under each tab's word, as the terminal shows it.
        Dictionary<string, short> Papers()
        {
            var papers = new Dictionary<string, short>();
            foreach (var l in layout.Lines)
            {
                if (l.DrawnCount == 0 || layout.Drawn(l) is not ("Result" or "Ranking" or "Level") || papers.ContainsKey(layout.Drawn(l))) continue;
                papers[layout.Drawn(l)] = frontEnd.Screen[l.DrawnStart, l.Row].Background;
            }
            return papers;
        }
        foreach (var (open, opens) in new[] { ("Result", ""), ("Ranking", "Ranking"), ("Result", "Result") })
        {
            if (opens.Length > 0) TerminalKit.Press(frontEnd, _menu.Terminal, opens, frames: 30);
            var papers = Papers();
            Assert.Equal(new[] { "Level", "Ranking", "Result" }, papers.Keys.Order(StringComparer.Ordinal));
            var others = papers.Where(p => p.Key != open).Select(p => p.Value).Distinct().ToList();
            string shown = string.Join(", ", papers.Select(p => $"{p.Key} {p.Value}"));
            Assert.True(others.Count == 1 && others[0] != papers[open], $"with {open} open the tabs' papers are {shown}\n{frontEnd.Screen.Text()}");
        }
    }
}
