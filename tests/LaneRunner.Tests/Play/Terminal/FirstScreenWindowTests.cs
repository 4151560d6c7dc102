using LaneRunner.Play.Terminal;
using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.Play.Terminal;

/// <summary>
/// The menu's first screen in a terminal with fewer rows than the canvas: the window opens on what a player needs
/// first (Play, the runner, "Tap to start"), and each edge past which rows lie says that a page key has more.
/// </summary>
public sealed class FirstScreenWindowTests : IDisposable
{
    private readonly GameFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Theory]
    [InlineData(80, 24)]
    [InlineData(100, 32)]
    public void The_menu_opens_on_play_the_runner_and_tap_to_start(int columns, int rows)
    {
        var terminal = new ScriptedTerminal(isTerminal: true, columns: columns, rows: rows);
        var frontEnd = TerminalKit.BootToReturningMenu(_folder.Path, terminal, () => ReturningPlayer.Make(runs: 14, coins: 2529, level: 6), frames: 30);
        var view = frontEnd.View;
        var shown = Enumerable.Range(0, view.Rows - 1).Select(view.RowText).ToList();
        string text = view.Text();
        Assert.True(shown.Any(r => r.Contains("Play")), "Play is not in the window\n" + text);
        Assert.True(shown.Any(r => r.Contains("Tap to start")), "\"Tap to start\" is not in the window\n" + text);
        Assert.NotEqual('\0', frontEnd.RunnerGlyph);
        Assert.True(shown.Any(r => r.Contains(frontEnd.RunnerGlyph)), "the runner is not in the window\n" + text);
        Assert.True(frontEnd.Top > 0, "the window opened on the canvas's top: nothing is left for Page Up\n" + text);
        // Rows above: the top edge says so; Page Up brings the top bar in, and then the bottom edge says that
        // Page Down has more.
        Assert.EndsWith(TerminalFrontEnd.MoreAboveMark, shown[0]);
        Assert.DoesNotContain(TerminalFrontEnd.MoreBelowMark, shown[^1]);
        // Page Up goes a window up, its top row kept as the new window's last.
        int opened = frontEnd.Top;
        TerminalKit.Type(frontEnd, terminal, "\x1b[5~", frames: 2);
        Assert.Equal(Math.Max(0, opened - (view.Rows - 2)), frontEnd.Top);
        for (int i = 0; i < 10 && frontEnd.Top > 0; i++) TerminalKit.Type(frontEnd, terminal, "\x1b[5~", frames: 2);
        Assert.Equal(0, frontEnd.Top);
        shown = Enumerable.Range(0, view.Rows - 1).Select(view.RowText).ToList();
        Assert.True(shown.Any(r => r.Contains("Coins")), "Page Up does not bring the top bar in\n" + view.Text());
        Assert.DoesNotContain(TerminalFrontEnd.MoreAboveMark, shown[0]);
        Assert.EndsWith(TerminalFrontEnd.MoreBelowMark, shown[^1]);
    }
}
