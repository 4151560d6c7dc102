using LaneRunner.Play.Hosting;
using LaneRunner.Play.Terminal;
using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.Play.Terminal;

/// <summary>
/// The window's edge marks in a terminal with fewer rows than the canvas: wherever the window stands, a mark
/// hides no letter of a text on its row and keeps a blank between itself and the text beside it.
/// </summary>
public sealed class EdgeMarkPlaceTests : IDisposable
{
    private readonly string _folder = TestWorld.NewFolder();

    public void Dispose()
    {
        if (World.Exists) World.Current.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Theory]
    [InlineData(ScreenNames.CharacterScreen, 80, 24)]
    [InlineData(ScreenNames.CharacterScreen, 100, 32)]
    [InlineData(ScreenNames.FrontUI, 80, 24)]
    public void An_edge_mark_stands_clear_of_the_texts_on_its_row_at_every_place_of_the_window(string screen, int columns, int rows)
    {
        var terminal = new ScriptedTerminal(isTerminal: true, columns: columns, rows: rows);
        var frontEnd = TerminalKit.Boot(_folder, terminal, () => LoadGame.finished && Game.Instance is { firstStart: false } g && g.IsInTopMenu.Value, maxFrames: 900,
            beforeStart: world => LaneRunner.Play.Boot.ConfigureAdverts(world, null, HostSession.VideoFrames));
        var profile = PlayerInfo.Instance;
        (profile.tutorialStep, profile.tutorialCompleted, profile.numberOfRuns, profile.amountOfCoins, profile.amountOfLevel) = (Tutorial.CompletedStep, true, 14, 7691, 4);
        UIScreenController.Instance!.SwitchScreen(ScreenNames.FrontUI);
        if (screen != ScreenNames.FrontUI) UIScreenController.Instance.PushScreen(screen);
        TerminalKit.Type(frontEnd, terminal, "", frames: 60);

        // From where the window opens, up by Page Up to the top, then down by Page Down to the bottom.
        int marks = 0;
        foreach (var key in new[] { "\x1b[5~", "\x1b[6~" })
        {
            for (int place = 0; place < 12; place++)
            {
                marks += CheckMarks(frontEnd);
                int top = frontEnd.Top;
                TerminalKit.Type(frontEnd, terminal, key, frames: 2);
                if (frontEnd.Top == top) break;
            }
        }
        Assert.True(marks > 0, "the window showed no edge mark\n" + frontEnd.View.Text());
    }

    // The edge marks shown now, each checked: a blank on either side, and every text of its row whole.
    private static int CheckMarks(TerminalFrontEnd frontEnd)
    {
        int marks = 0;
        var view = frontEnd.View;
        foreach (var (mark, row) in new[] { (TerminalFrontEnd.MoreAboveMark, 0), (TerminalFrontEnd.MoreBelowMark, view.Rows - 2) })
        {
            string shown = Row(view, row);
            int at = shown.IndexOf(mark, StringComparison.Ordinal);
            if (at < 0) continue;
            marks++;
            int end = at + mark.Length;
            Assert.True(at == 0 || shown[at - 1] == ' ', $"\"{mark}\" touches the text before it at window top {frontEnd.Top}:\n{shown}");
            Assert.True(end == shown.Length || shown[end] == ' ', $"\"{mark}\" touches the text after it at window top {frontEnd.Top}:\n{shown}");
            foreach (var line in frontEnd.Labels.Lines)
            {
                if (line.Row != row + frontEnd.Top || line.DrawnCount == 0) continue;
                string text = frontEnd.Labels.Drawn(line);
                Assert.True(shown.AsSpan(line.DrawnStart, line.DrawnCount).SequenceEqual(text),
                    $"\"{mark}\" hides some of \"{text}\" at window top {frontEnd.Top}:\n{shown}");
            }
        }
        return marks;
    }

    private static string Row(ScreenBuffer view, int row)
    {
        var chars = new char[view.Columns];
        for (int c = 0; c < view.Columns; c++) chars[c] = view[c, row].Glyph is var g && g == '\0' ? ' ' : g;
        return new string(chars);
    }
}
