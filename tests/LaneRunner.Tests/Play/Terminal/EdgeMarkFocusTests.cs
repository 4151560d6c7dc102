/*
 * Boots the game to a returning player's menu in a scripted terminal, drives it by keys or by
 * resizing, and reads the result back from the window's rows. One test walks the Tab ring and
 * compares the label layout's record of marks and texts with the characters shown. The other
 * changes the terminal's size under a running menu. Both gather faults and assert at the end, so
 * one run reports each failing stop or size.
 */
using LaneRunner.Play.Terminal;
using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.Play.Terminal;

/// <summary>
/// The window's bottom mark while the focus stands on the window's last row: both of the focus's marks and every
/// text of that row stay in view, a Tab stop at a time.
/// </summary>
public sealed class EdgeMarkFocusTests : IDisposable
{
    private readonly GameFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Theory]
    [InlineData(ScreenNames.CharacterScreen, 80, 24)]
    [InlineData(ScreenNames.FrontUI, 60, 20)]
    public void The_edge_mark_never_covers_the_focus_marks_or_a_text(string screen, int columns, int rows)
    {
        var terminal = new ScriptedTerminal(isTerminal: true, columns: columns, rows: rows);
        var frontEnd = TerminalKit.BootToReturningMenu(_folder.Path, terminal, () => ReturningPlayer.Make(runs: 14, coins: 7691, level: 4), frames: 30);
        if (screen != ScreenNames.FrontUI) UIScreenController.Instance!.PushScreen(screen);
        TerminalKit.Type(frontEnd, terminal, "", frames: 60);
        // Page Up until the window stands at the canvas's top, so that rows remain below it for
        // the bottom mark to announce; the count of 12 keeps a window that won't move from looping
        // forever.
        for (int i = 0; i < 12 && frontEnd.Top > 0; i++) TerminalKit.Type(frontEnd, terminal, "\x1b[5~", frames: 2);

        var view = frontEnd.View;
        int onLastRow = 0;
        var faults = new List<string>();
        for (int tab = 0; tab < 48; tab++)
        {
            TerminalKit.Type(frontEnd, terminal, "\t", frames: 2);
            // The window's final row is left out, so with 24 rows the edge mark's row is 22.
            int last = view.Rows - 2;
            string shown = view.RowText(last);
            if (!shown.Contains(TerminalFrontEnd.MoreBelowMark)) continue;
            // Layout rows count from the canvas's top, view rows from the window's, so Top is
            // subtracted: canvas row 30 with Top at 8 is window row 22. The pattern fails when no
            // marks are set.
            if (frontEnd.Labels.Marks is var (left, right, row) && row - frontEnd.Top == last)
            {
                onLastRow++;
                if (view[left, last].Glyph != '>' || view[right, last].Glyph != '<') faults.Add($"Tab {tab + 1}: the marks at {left} and {right} are hidden: {shown}");
            }
            foreach (var line in frontEnd.Labels.Lines)
            {
                if (line.Row != last + frontEnd.Top || line.DrawnCount == 0) continue;
                string text = frontEnd.Labels.Drawn(line);
                if (!shown.AsSpan(line.DrawnStart, line.DrawnCount).SequenceEqual(text)) faults.Add($"Tab {tab + 1}: \"{text}\" is hidden: {shown}");
            }
        }
        // Without this count the test would pass even if no Tab stop ever met the edge mark.
        Assert.True(onLastRow > 0, "the focus never stood on the window's last row beside the edge mark");
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void After_every_resize_the_menu_shows_tap_to_start_and_the_runner()
    {
        var terminal = new ScriptedTerminal(isTerminal: true, columns: 80, rows: 24);
        var frontEnd = TerminalKit.BootToReturningMenu(_folder.Path, terminal, () => ReturningPlayer.Make(runs: 14, coins: 2529, level: 6), frames: 30);
        TerminalKit.TabTo(frontEnd, terminal, "Play");
        var faults = new List<string>();
        // Smaller, larger, then back to the starting size, all in one session, so each size
        // inherits the window left by the one before.
        foreach (var (columns, rows) in new[] { (60, 20), (160, 48), (80, 24) })
        {
            terminal.Size = (columns, rows);
            TerminalKit.Type(frontEnd, terminal, "", frames: 40);
            var view = frontEnd.View;
            var shown = Enumerable.Range(0, view.Rows - 1).Select(view.RowText).ToList();
            if (!shown.Any(r => r.Contains("Tap to start")) || !shown.Any(r => r.Contains(frontEnd.RunnerGlyph)) || !shown.Any(r => r.Contains("Play")))
                faults.Add($"at {columns}×{rows}:\n{view.Text()}");
        }
        Assert.NotEqual('\0', frontEnd.RunnerGlyph);
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}
