using LaneRunner.Play.Terminal;
using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.Play.Terminal;

/// <summary>Without colour (NO_COLOR, a dumb terminal) the open tab is told from the closed ones by its brackets.</summary>
public sealed class NoColorTabTests : IDisposable
{
    private readonly GameFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private static string? RowWith(TerminalFrontEnd frontEnd, string a, string b) =>
        Enumerable.Range(0, frontEnd.View.Rows - 1).Select(frontEnd.View.RowText).FirstOrDefault(r => r.Contains(a) && r.Contains(b));

    // Every canvas row, the window's and those above and below it.
    private static List<string> CanvasRows(TerminalFrontEnd frontEnd) =>
        Enumerable.Range(0, frontEnd.Screen.Rows - 1).Select(frontEnd.Screen.RowText).ToList();

    // What is wrong with the brackets on a row: a bracketed text other than one of the open tabs, or a bracket
    // that touches a neighbouring text (it would read as part of it).
    private static IEnumerable<string> BracketFaults(string row, params string[] tabs)
    {
        for (int open = row.IndexOf('['); open >= 0; open = row.IndexOf('[', open + 1))
        {
            int close = row.IndexOf(']', open + 1);
            if (close < 0)
            {
                yield return $"a lone '[' at {open}";
                yield break;
            }
            string inside = row[(open + 1)..close];
            if (!tabs.Contains(inside)) yield return $"[{inside}] is no tab";
            if (open > 0 && row[open - 1] != ' ') yield return $"[{inside}] touches the text on its left";
            if (close + 1 < row.Length && row[close + 1] != ' ') yield return $"[{inside}] touches the text on its right";
        }
    }

    private static void NoBracketFaults(IEnumerable<string> rows, params string[] tabs)
    {
        var faults = rows.SelectMany(r => BracketFaults(r, tabs).Select(f => $"{f}: |{r.TrimEnd()}|")).ToList();
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    // The menu has no tab row: none of its buttons, panels or counts stands between brackets.
    [Theory]
    [InlineData(false, 80, 24)]
    [InlineData(false, 60, 20)]
    [InlineData(true, 80, 24)]
    [InlineData(true, 60, 20)]
    public void The_menu_has_no_brackets_without_colour(bool returning, int columns, int rows)
    {
        var terminal = new ScriptedTerminal(isTerminal: true, columns: columns, rows: rows) { HasColor = false };
        var frontEnd = returning
            ? TerminalKit.BootToReturningMenu(_folder.Path, terminal, () => ReturningPlayer.Make(runs: 14, coins: 2529, level: 6))
            : TerminalKit.BootToMenu(_folder.Path, terminal);
        UIScreenController.Instance!.CloseAllPopups();
        // With the focus on Play, and on the control after it, so Play is read unlit too.
        foreach (var keys in new[] { "", "\t" })
        {
            TerminalKit.Type(frontEnd, terminal, keys, frames: 30);
            var canvas = CanvasRows(frontEnd);
            string text = string.Join("\n", canvas.Select(r => r.TrimEnd()));
            foreach (var word in returning ? new[] { "Play", "City zones", "Weekly", "Boards" } : new[] { "Play", "Weekly", "Boards" })
                Assert.True(canvas.Any(r => r.Contains(word, StringComparison.Ordinal)), $"\"{word}\" is not on the menu:\n{text}");
            NoBracketFaults(canvas);
        }
    }

    [Fact]
    public void The_missions_popups_open_tab_stands_between_brackets()
    {
        var terminal = new ScriptedTerminal(isTerminal: true, columns: 80, rows: 24) { HasColor = false };
        var frontEnd = TerminalKit.BootToReturningMenu(_folder.Path, terminal, () => ReturningPlayer.Make(runs: 14, coins: 2529, level: 6));
        TerminalKit.Press(frontEnd, terminal, "Missions", frames: 30);
        TerminalKit.Press(frontEnd, terminal, "Achievements", frames: 30);
        // The focus off the tabs, so only the brackets can tell them.
        TerminalKit.TabTo(frontEnd, terminal, "Coin Collector");
        for (int i = 0; i < 12 && frontEnd.Top > 0; i++) TerminalKit.Type(frontEnd, terminal, "\x1b[5~", frames: 2);
        string? row = RowWith(frontEnd, "Missions", "Achievements");
        Assert.True(row != null, "the tabs are not in the window\n" + frontEnd.View.Text());
        Assert.Contains("[Achievements]", row);
        Assert.DoesNotContain("[Missions]", row);
        NoBracketFaults(CanvasRows(frontEnd), "Achievements");
        // The focused cell, lit by the focus, has its marks only.
        Assert.DoesNotContain(Enumerable.Range(0, frontEnd.View.Rows - 1).Select(frontEnd.View.RowText), r => r.Contains("[Coin Collector]"));
        TerminalKit.Press(frontEnd, terminal, "Missions", frames: 30);
        for (int i = 0; i < 12 && frontEnd.Top > 0; i++) TerminalKit.Type(frontEnd, terminal, "\x1b[5~", frames: 2);
        row = RowWith(frontEnd, "Missions", "Achievements")!;
        Assert.Contains("[Missions]", row);
        Assert.DoesNotContain("[Achievements]", row);
        NoBracketFaults(CanvasRows(frontEnd), "Missions");
    }

    [Fact]
    public void The_game_overs_open_tab_stands_between_brackets()
    {
        var terminal = new ScriptedTerminal(isTerminal: true, columns: 80, rows: 24) { HasColor = false };
        var frontEnd = TerminalKit.BootToReturningMenu(_folder.Path, terminal, () => ReturningPlayer.Make(runs: 12, level: 4));
        Assert.True(UiSystem.Of(World.Current).SubmitSelected());
        var screen = TerminalKit.UntilGameOversDoubleOffer(frontEnd);
        foreach (var (open, shut, press) in new[] { ("Ranking", "Result", (Action)screen.OnClickRankinfo), ("Result", "Ranking", screen.OnClickGameoverinfo) })
        {
            press();
            TerminalKit.Type(frontEnd, terminal, "", frames: 30);
            for (int i = 0; i < 12 && frontEnd.Top > 0; i++) TerminalKit.Type(frontEnd, terminal, "\x1b[5~", frames: 2);
            string? row = RowWith(frontEnd, "Result", "Ranking");
            Assert.True(row != null, "the tabs are not in the window\n" + frontEnd.View.Text());
            Assert.Contains($"[{open}]", row);
            Assert.DoesNotContain($"[{shut}]", row);
            NoBracketFaults(CanvasRows(frontEnd), open);
        }
    }

    // So narrow that the focus marks on Ranking stand a blank from Result: brackets there would run into them.
    [Fact]
    public void An_open_tab_without_room_for_brackets_stands_in_capitals()
    {
        var terminal = new ScriptedTerminal(isTerminal: true, columns: 32, rows: 20) { HasColor = false };
        var frontEnd = TerminalKit.BootToReturningMenu(_folder.Path, terminal, () => ReturningPlayer.Make(runs: 12, level: 4));
        Assert.True(UiSystem.Of(World.Current).SubmitSelected());
        var screen = TerminalKit.UntilGameOversDoubleOffer(frontEnd);
        screen.OnClickGameoverinfo();
        TerminalKit.TabTo(frontEnd, terminal, "Ranking");
        TerminalKit.Type(frontEnd, terminal, "", frames: 30);
        var canvas = CanvasRows(frontEnd);
        string? row = canvas.FirstOrDefault(r => r.Contains("Ranking") && r.Contains("Level"));
        Assert.True(row != null, "the tabs are not on the canvas\n" + string.Join("\n", canvas));
        Assert.True(row.Contains("[Result]") || row.Contains("RESULT"), $"the open Result tab is not told: |{row.TrimEnd()}|");
        NoBracketFaults(canvas, "Result");
    }
}
