using LaneRunner.Play.Terminal;
using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.Play.Terminal;

/// <summary>
/// Texts that could lose their room read each as its own, on the painted cells: a tip over part of the top bar
/// leaves the bar's keys, and two controls' texts on a row (two theme cards' titles, two chests' descriptions)
/// stand two blanks apart rather than read as one name.
/// </summary>
public sealed class TextsApartTerminalTests : IDisposable
{
    private readonly GameFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Theory]
    [InlineData("level tip", 80, 24)]
    [InlineData("level tip", 100, 32)]
    [InlineData("theme cards", 80, 24)]
    [InlineData("theme cards", 160, 48)]
    [InlineData("theme cards", 200, 60)]
    [InlineData("chests", 100, 32)]
    [InlineData("chests", 160, 48)]
    [InlineData("pass claim", 100, 32)]
    public void Each_text_reads_as_its_own(string scene, int columns, int rows)
    {
        var terminal = new ScriptedTerminal(isTerminal: true, columns: columns, rows: rows);
        var frontEnd = TerminalKit.BootToReturningMenu(_folder.Path, terminal, () => ReturningPlayer.Make(runs: 14, coins: 9350, keys: 8, level: 4), frames: 30);
        var screen = frontEnd.Screen;
        var faults = new List<string>();
        switch (scene)
        {
            case "level tip":
                TerminalKit.Press(frontEnd, terminal, FocusKit.Called("Level"), "the top bar's level", frames: 60);
                Assert.Equal("PlayerLevelPopup", UIScreenController.Instance!.GetCurrentPopupName());
                // The bubble lies over the bar's level and coins, not over its keys: those still read.
                var top = Enumerable.Range(0, 3).Select(screen.RowText).ToList();
                if (!top.Any(r => r.Contains("Keys") && r.TrimEnd().EndsWith(" 8", StringComparison.Ordinal))) faults.Add("the top bar's \"Keys 8\" is gone");
                // The tip's marks in an ink that reads on their paper.
                Assert.True(frontEnd.Labels.Marks is not null, "the tip is focused without marks");
                var (_, right, row) = frontEnd.Labels.Marks!.Value;
                var mark = screen[right, row];
                Assert.Equal('<', mark.Glyph);
                if (mark.Background >= 0 && CellInk.Contrast(CellInk.Luminance(mark.Foreground), CellInk.Luminance(mark.Background)) < CellInk.LeastContrast)
                    faults.Add($"the tip's '<' is ink {mark.Foreground} on paper {mark.Background}");
                break;
            case "theme cards":
                TerminalKit.Press(frontEnd, terminal, "Characters", frames: 60);
                TerminalKit.Press(frontEnd, terminal, "Bingo", frames: 60);
                break;
            case "pass claim":
                // The first level claimed, the second reached: a Claimed row above a Claim row.
                KeyValueStore.SetInt(BattlePassPopup.BattlePassCollectNumKey, 25);
                KeyValueStore.SetInt(BattlePassPopup.CollectLevelKey, 2);
                UIScreenController.Instance!.PushPopup(ScreenNames.BattlePassPopup);
                TerminalKit.Type(frontEnd, terminal, "", frames: 120);
                TerminalKit.TabTo(frontEnd, terminal, "Claim");
                TerminalKit.Type(frontEnd, terminal, "", frames: 5);
                // A mark stands beside the bar, never on it: the bar keeps every cell it was painted in.
                Assert.True(frontEnd.Labels.Marks is not null, "the Claim is focused without marks");
                var (markLeft, markRight, markRow) = frontEnd.Labels.Marks!.Value;
                foreach (int column in new[] { markLeft - 1, markLeft, markRight, markRight + 1 })
                {
                    if ((uint)column < (uint)columns && frontEnd.Labels.IsBar(column, markRow) && screen[column, markRow].Glyph is not ('=' or '-'))
                        faults.Add($"the bar's cell {column} on row {markRow} reads '{screen[column, markRow].Glyph}' beside the focused Claim: \"{screen.RowText(markRow).Trim()}\"");
                }
                break;
            default:
                TerminalKit.Press(frontEnd, terminal, "Shop", frames: 60);
                break;
        }
        // Two controls' texts on a row, as painted: at least two blanks between them.
        var layout = frontEnd.Labels;
        var drawn = layout.Lines.Where(l => l.DrawnCount > 0 && l.Control != null && (uint)l.Row < (uint)screen.Rows).ToList();
        int pairs = 0;
        foreach (var a in drawn)
        {
            string text = layout.Drawn(a);
            Assert.Equal(text, screen.RowText(a.Row).Substring(a.DrawnStart, a.DrawnCount));
            foreach (var b in drawn.Where(b => b.Row == a.Row && b.DrawnStart > a.DrawnStart && !ReferenceEquals(b.Control, a.Control)))
            {
                int gap = b.DrawnStart - (a.DrawnStart + a.DrawnCount);
                if (gap > 3) continue;
                pairs++;
                if (gap < 2) faults.Add($"\"{text}\" and \"{layout.Drawn(b)}\" read as one on row {a.Row}: \"{screen.RowText(a.Row).Trim()}\"");
            }
        }
        if (scene is not ("level tip" or "pass claim")) Assert.True(pairs > 0, $"no two controls' texts stand near on a row\n{screen.Text()}");
        Assert.True(faults.Count == 0, string.Join("\n", faults) + "\n" + screen.Text());
    }
}
