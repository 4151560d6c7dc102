using LaneRunner.Play.Terminal;
using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.Play.Terminal;

/// <summary>
/// Long lists scrolled by the arrow keys in the terminal: the focus stays in the list while its cells scroll
/// out and are put away, so Down goes on to the list's end and every row comes into view.
/// </summary>
public sealed class ListScrollKeyTests : IDisposable
{
    private readonly GameFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private static UIScreenController Screens => UIScreenController.Instance!;

    private (TerminalFrontEnd FrontEnd, ScriptedTerminal Terminal) BootToMenu(int columns, int rows)
    {
        var terminal = new ScriptedTerminal(isTerminal: true, columns: columns, rows: rows);
        return (TerminalKit.BootToReturningMenu(_folder.Path, terminal, () => ReturningPlayer.Make(runs: 14, coins: 2529, level: 6)), terminal);
    }

    [Theory]
    [InlineData(80, 24)]
    [InlineData(100, 32)]
    public void Down_scrolls_the_achievements_to_their_end_and_every_name_reads(int columns, int rows)
    {
        var (frontEnd, terminal) = BootToMenu(columns, rows);
        TerminalKit.Press(frontEnd, terminal, "Missions", frames: 30);
        TerminalKit.Press(frontEnd, terminal, "Achievements", frames: 30);
        TerminalKit.TabTo(frontEnd, terminal, "Coin Collector");
        var ui = UiSystem.Of(World.Current);
        var list = ui.Selected!.GetComponentInParent<RecyclingScrollView>()!;
        var listed = new HashSet<int>();
        for (int slot = 0; AchievementList.AchievementAt(slot) >= 0; slot++) listed.Add(AchievementList.AchievementAt(slot));
        int last = AchievementList.AchievementAt(listed.Count - 1);

        var layout = frontEnd.Labels;
        var read = new HashSet<int>();
        void ReadNames()
        {
            int first = frontEnd.Top, end = frontEnd.Top + frontEnd.View.Rows - 2;
            foreach (var cell in World.Current.FindObjectsOfType<BraskachievementCell>())
            {
                if (!cell.IsActiveAndEnabled || cell.nameLbl is not { } name) continue;
                if (layout.Lines.Any(l => l.Source == name.Transform && !l.Covered && l.Row >= first && l.Row <= end && l.DrawnCount == l.Count && layout.Drawn(l) == name.PlainText))
                    read.Add(cell.TaskId);
            }
        }
        var faults = new List<string>();
        ReadNames();
        for (int press = 0; press < 80 && list.VerticalNormalizedPosition > 0.001f; press++)
        {
            TerminalKit.Type(frontEnd, terminal, "\x1b[B", frames: 8);
            ReadNames();
            // The focus stays on a control of the list, in view, while the list scrolls beneath it.
            if (ui.Selected is not { IsActiveAndEnabled: true } focus || !focus.Transform.IsChildOf(list.Transform))
                faults.Add($"after Down {press + 1} the focus is on {ui.Selected?.SceneObject.Name ?? "nothing"}");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
        // At its end: the list's last row wholly in its view.
        Assert.True(list.VerticalNormalizedPosition <= 0.001f, $"Down left the list at {list.VerticalNormalizedPosition}\n{frontEnd.Screen.Text()}");
        Assert.Contains(last, read);
        Assert.True(read.SetEquals(listed), $"read {read.Count} of {listed.Count} achievements\n{frontEnd.Screen.Text()}");
    }
}
