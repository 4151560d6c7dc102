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
        // The focused cell, lit by the focus, has its marks only.
        Assert.DoesNotContain(Enumerable.Range(0, frontEnd.View.Rows - 1).Select(frontEnd.View.RowText), r => r.Contains("[Coin Collector]"));
        TerminalKit.Press(frontEnd, terminal, "Missions", frames: 30);
        for (int i = 0; i < 12 && frontEnd.Top > 0; i++) TerminalKit.Type(frontEnd, terminal, "\x1b[5~", frames: 2);
        row = RowWith(frontEnd, "Missions", "Achievements")!;
        Assert.Contains("[Missions]", row);
        Assert.DoesNotContain("[Achievements]", row);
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
        }
    }
}
