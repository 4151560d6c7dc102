using LaneRunner.Play.Terminal;
using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.Play.Terminal;

/// <summary>The weekly ranking in the terminal, read row by row as a player scrolls it with the arrow keys.</summary>
public sealed class RankingTerminalTests : IDisposable
{
    private readonly GameFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private static UiSystem Ui => UiSystem.Of(World.Current);

    [Theory]
    [InlineData(100, 32, 80, 24)] // opened large, the terminal made small while it is open and large again
    [InlineData(100, 32, 0, 0)]
    [InlineData(80, 24, 0, 0)]
    public void Up_and_Down_bring_every_row_and_the_players_own_into_view_whole(int columns, int rows, int smallColumns, int smallRows)
    {
        var terminal = new ScriptedTerminal(isTerminal: true, columns: columns, rows: rows);
        var frontEnd = TerminalKit.BootToReturningMenu(_folder.Path, terminal, () => ReturningPlayer.Make(runs: 14, level: 6, best: 23670));
        TerminalKit.Press(frontEnd, terminal, "Ranking", frames: 240);
        var board = UIScreenController.Instance!.GetScreenFromCache(RankScreen.ScreenName)!.GetComponent<RankScreen>()!.board!;
        var list = board.scrollRect!;
        if (smallColumns > 0)
        {
            terminal.Size = (smallColumns, smallRows);
            TerminalKit.Type(frontEnd, terminal, "", frames: 30);
            terminal.Size = (columns, rows);
            TerminalKit.Type(frontEnd, terminal, "", frames: 30);
        }
        // Into the list: a medal header's tip button, so the arrows stroke it.
        TerminalKit.TabTo(frontEnd, terminal, s => s.SceneObject.Name == "RewardButton", "a medal header's tip button");
        Assert.True(Ui.Selected!.Transform.IsChildOf(list.Transform));

        var entries = RankCenter.Instance!.RankList;
        var read = new HashSet<int>();
        var layout = frontEnd.Labels;
        // A row reads when its place, name and score are drawn whole in the terminal's window.
        HashSet<int> Readable()
        {
            var now = new HashSet<int>();
            int first = frontEnd.Top, last = frontEnd.Top + frontEnd.View.Rows - 2;
            bool Whole(TextLabel? label, string text) => label != null && layout.Lines.Any(l => l.Source == label.Transform && !l.Covered
                && l.Row >= first && l.Row <= last && layout.Drawn(l) == text);
            for (int i = 0; i < entries.Count; i++)
            {
                var row = board.RankList[i];
                if (Whole(row.Me, (i + 1).ToString()) && Whole(row.Name, entries[i].name) && Whole(row.Score, entries[i].score.ToString())) now.Add(i);
            }
            return now;
        }
        // The highest and the lowest row wholly in the list's view: what Up or Down has just brought in.
        IEnumerable<int> InList()
        {
            var view = list.Viewport!.WorldRect;
            return Enumerable.Range(0, entries.Count).Where(i => board.RankList[i].GetComponent<RectTransform>()!.WorldRect is var r
                && r.YMax <= view.YMax + 0.5f && r.YMin >= view.YMin - 0.5f);
        }
        int Highest() => InList().Min();
        int Lowest() => InList().Max();
        Steps.Until(() =>
        {
            TerminalKit.Type(frontEnd, terminal, "\x1b[A", frames: 20);
            var now = Readable();
            Assert.True(now.Contains(Highest()), $"place {Highest() + 1}, come into the list, is not in the window\n{frontEnd.View.Text()}");
            read.UnionWith(now);
        }, () => list.VerticalNormalizedPosition >= 0.999f, 40, "the list's top under Up");
        Assert.Contains(0, Readable());
        // From the first header's button, at the top, Down goes a header's button a press while the list shows
        // them, then scrolls the list a row a press to its end.
        var first = list.Content!.Transform.Find("ChampionBg")!.Find("RewardButton")!.SceneObject.GetComponent<Selectable>()!;
        TerminalKit.TabTo(frontEnd, terminal, first);
        Steps.Until(() =>
        {
            float at = list.VerticalNormalizedPosition;
            TerminalKit.Type(frontEnd, terminal, "\x1b[B", frames: 20);
            var now = Readable();
            Assert.True(list.VerticalNormalizedPosition == at || now.Contains(Lowest()), $"place {Lowest() + 1}, come into the list, is not in the window\n{frontEnd.View.Text()}");
            read.UnionWith(now);
        }, () => list.VerticalNormalizedPosition <= 0.001f, 60, "the list's end under Down");
        var button = Ui.Selected!;
        Assert.NotSame(first, button);
        Assert.Equal("RewardButton", button.SceneObject.Name);
        int me = RankCenter.Instance.GetMeIdx();
        Assert.Equal("Me", board.RankList[me].Name!.Text);
        var missed = Enumerable.Range(0, entries.Count).Where(i => !read.Contains(i)).Select(i => (i + 1).ToString()).ToList();
        Assert.True(missed.Count == 0, $"ranks never read whole: {string.Join(" ", missed)}\n{frontEnd.View.Text()}");
        // At the list's end the window shows its end, and keeps it while the list stands: the player's own
        // row, last this week.
        Assert.Contains(me, Readable());
        // Down pressed on at the end, as a player does to make sure: the list stands, and the window with it.
        for (int i = 0; i < 5; i++)
        {
            TerminalKit.Type(frontEnd, terminal, "\x1b[B", frames: 18);
            Assert.True(Readable().Contains(me), $"the player's row left the window at Down {i + 1} past the list's end\n{frontEnd.View.Text()}");
        }
        // The focus stays on the last header's button, marked only while the list shows it; Tab goes on to the
        // controls a tap could reach now (the first header's, scrolled out, is none of them), each marked where it stands.
        Assert.Same(button, Ui.Selected);
        Assert.Equal(list.Viewport!.WorldRect.Contains(button.GetComponent<RectTransform>()!.WorldRect.Center), layout.Marks != null);
        var ring = new List<Selectable>();
        for (int i = 0; i < 60; i++)
        {
            TerminalKit.Type(frontEnd, terminal, "\t", frames: 1);
            if (Ui.Selected is not { } reached || ring.Contains(reached)) break;
            ring.Add(reached);
            Assert.NotNull(layout.Marks);
            var middle = reached.GetComponent<RectTransform>()!.WorldRect.Center;
            Assert.True(Graphic.ClipAbove(reached.SceneObject) is not { } clip || clip.ContainsClosed(middle), $"Tab reaches {reached.Transform.Parent!.SceneObject.Name}/{reached.SceneObject.Name}, scrolled out of its list");
        }
        Assert.DoesNotContain(first, ring);
    }
}
