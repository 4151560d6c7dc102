using LaneRunner.Play.Terminal;
using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.Play.Terminal;

/// <summary>
/// A box or a notice drawn over part of a row of texts that belong together (a ranking row's place, name and
/// score; the pass's caption and its levels), at the smallest terminal a player plays at: the row's texts are
/// left out together, so that no number stands alone beside the box.
/// </summary>
public sealed class CoveredPhraseTerminalTests : IDisposable
{
    private readonly GameFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private static UIScreenController Screens => UIScreenController.Instance!;

    [Theory]
    [InlineData("video over the ranking")]
    [InlineData("mission notice over the pass")]
    public void What_a_picture_covers_of_a_row_of_one_thing_leaves_none_of_its_texts(string scene)
    {
        var terminal = new ScriptedTerminal(isTerminal: true, columns: 80, rows: 24);
        var frontEnd = TerminalKit.BootToReturningMenu(_folder.Path, terminal, () => ReturningPlayer.Make(runs: 14, coins: 2529, level: 6, best: 23670));
        var layout = frontEnd.Labels;
        Transform root;
        if (scene == "video over the ranking")
        {
            var game = Game.Instance!;
            game.StartGame();
            var screen = TerminalKit.UntilGameOversDoubleOffer(frontEnd);
            TerminalKit.Press(frontEnd, terminal, "Ranking", frames: 120);
            root = screen.rankinfo!.Transform;
            TerminalKit.Press(frontEnd, terminal, "+500", frames: 30);
            Assert.True(LocalAdvertProvider.Current.IsShowingVideo, "the double's video plays");
        }
        else
        {
            UISliderInController.Instance!.OnTaskCompleted("Score 4000 points");
            TerminalKit.Until(frontEnd, () => layout.Lines.Any(l => layout.Drawn(l) == "Mission complete!"), 120, "the mission's notice");
            root = Screens.GetScreenFromCache(ScreenNames.FrontUI)!.Transform.Find("BattlePass")!;
        }
        // The texts of each thing under the root, row by row: all drawn, or none where any is covered.
        int covered = 0;
        var faults = new List<string>();
        var rows = layout.Lines.Where(l => l.Source?.Parent is { } p && (p == root || p.IsChildOf(root)) && (uint)l.Row < (uint)frontEnd.Screen.Rows)
            .GroupBy(l => (l.Source!.Parent!, l.Row));
        foreach (var row in rows)
        {
            if (!row.Any(l => l.Covered)) continue;
            covered++;
            var left = row.Where(l => l.DrawnCount > 0).Select(l => layout.Drawn(l)).ToList();
            if (left.Count > 0) faults.Add($"row {row.Key.Row} of {row.Key.Item1.SceneObject.Name} is covered in part, yet reads \"{string.Join(" ", left)}\": \"{frontEnd.Screen.RowText(row.Key.Row).Trim()}\"");
        }
        Assert.True(covered > 0, $"nothing of {root.SceneObject.Name} is covered\n{frontEnd.Screen.Text()}");
        Assert.True(faults.Count == 0, string.Join("\n", faults) + "\n" + frontEnd.Screen.Text());
    }
}
