using LaneRunner.Play.Terminal;
using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.Play.Terminal;

/// <summary>
/// The focused control's marks at the smallest terminal a player plays at, read on each screen once round its
/// Tab ring: each mark stands a blank apart from the control's own texts ("> Menu <", never "> Menu<") and apart
/// from any other text beside it, and a text beside the control that reads whole while another control has the
/// focus reads whole while this one has it, where it asks for no cell the control's texts and marks ask for.
/// </summary>
public sealed class FocusMarksTerminalTests : IDisposable
{
    private readonly GameFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private static UIScreenController Screens => UIScreenController.Instance!;

    private (TerminalFrontEnd FrontEnd, ScriptedTerminal Terminal) BootToMenu(bool returning, int level)
    {
        var terminal = new ScriptedTerminal(isTerminal: true, columns: 80, rows: 24);
        var frontEnd = TerminalKit.BootToReturningMenu(_folder.Path, terminal, () =>
        {
            var profile = ReturningPlayer.Make(runs: 3, coins: 5044, level: level);
            if (returning) (profile.numberOfRuns, profile.amountOfCoins, profile.amountOfKeys, profile.amountOfExp, profile.highestScore) = (14, 2529, 3, 70, 23670);
        });
        return (frontEnd, terminal);
    }

    [Theory]
    [InlineData("menu, new player")] // its side menu's toggle, "Level rewards", the calendar
    [InlineData("characters")] // the bond button that names its level
    [InlineData("pause")] // the missions' skips beside their titles
    [InlineData("revive offer")] // the video choice with its badge
    public void Every_focused_control_reads_between_marks_that_stand_apart_from_every_text(string screen)
    {
        var (frontEnd, terminal) = BootToMenu(returning: screen == "revive offer", level: screen == "characters" ? 2 : 4);
        switch (screen)
        {
            case "characters":
                TerminalKit.Press(frontEnd, terminal, FocusKit.Called("Characters"), "the characters button", frames: 10);
                Assert.Equal(CharacterScreen.ScreenName, Screens.GetTopScreenName());
                break;
            case "pause" or "revive offer":
                var game = Game.Instance!;
                game.StartGame();
                TerminalKit.Until(frontEnd, () => RunKit.IsUnderWay(game), 600, "the run under way");
                if (screen == "pause")
                {
                    TerminalKit.Type(frontEnd, terminal, "\x1b", frames: 30);
                    Assert.Equal(ScreenNames.PauseUI, Screens.GetTopScreenName());
                }
                else
                {
                    LocalAdvertProvider.Current.Outcome = VideoOutcome.Unavailable;
                    TerminalKit.Until(frontEnd, () => Screens.GetCurrentPopupName() == ScreenNames.SaveMePopup, 6000, "the revive offer");
                    TerminalKit.Type(frontEnd, terminal, "", frames: 20);
                }
                break;
        }
        var ui = UiSystem.Of(World.Current);
        var layout = frontEnd.Labels;
        var shot = frontEnd.Screen;
        // Each control's frame: its marks' row, and the texts read whole then (by label and row).
        var frames = new List<(Selectable Control, int Row, HashSet<(Transform, int)> Whole, Dictionary<Transform, bool> Room, string Text)>();
        var faults = new List<string>();
        for (int i = 0; i < 60; i++)
        {
            TerminalKit.Type(frontEnd, terminal, "\t", frames: 1);
            if (ui.Selected is not { } focused || frames.Any(f => f.Control == focused)) break;
            if (layout.Marks is not var (left, right, row)) continue;
            string line = shot.RowText(row);
            string name = $"{focused.SceneObject.Name} \"{FocusKit.LabelOf(focused)}\"";
            // A blank inside each mark, and no letter or digit outside it.
            if (line[left + 1] != ' ' || line[right - 1] != ' ') faults.Add($"{name}: a mark touches the control's text: \"{line.Trim()}\"");
            if ((left > 0 && char.IsLetterOrDigit(line[left - 1])) || (right + 1 < line.Length && char.IsLetterOrDigit(line[right + 1])))
                faults.Add($"{name}: a mark touches a text beside it: \"{line.Trim()}\"");
            var whole = layout.Lines.Where(l => l.Source != null && !l.Covered && l.DrawnCount > 0 && layout.Drawn(l) == layout.Wanted(l)).Select(l => (l.Source!, l.Row)).ToHashSet();
            // The cells the control's own texts ask for on the marks' row, with a blank and a mark either side.
            var own = layout.Lines.Where(l => l.Row == row && LabelLayout.PartOf(l, focused.Transform)).Select(l => (l.Start - 2, l.Start + l.Count + 2)).ToList();
            // Each text beside them: whether the cells it asks for are clear of those.
            var room = layout.Lines.Where(l => l.Source != null && l.Row == row).GroupBy(l => l.Source!)
                .ToDictionary(g => g.Key, g => g.All(l => own.All(o => l.Start + l.Count <= o.Item1 || l.Start >= o.Item2)));
            frames.Add((focused, row, whole, room, shot.Text()));
        }
        Assert.True(frames.Count >= 2, $"the ring of the {screen} holds {frames.Count} controls with marks");
        foreach (var (control, row, whole, room, text) in frames)
        {
            // What reads whole on the marks' row while the focus is on another row.
            var before = frames.Where(f => f.Row != row).SelectMany(f => f.Whole).Where(w => w.Item2 == row).ToHashSet();
            foreach (var (source, _) in before)
            {
                if (source.IsChildOf(control.Transform) || whole.Contains((source, row)) || !room.GetValueOrDefault(source)) continue;
                string wanted = source.SceneObject.GetComponent<TextLabel>()?.PlainText ?? source.SceneObject.Name;
                faults.Add($"{control.SceneObject.Name} \"{FocusKit.LabelOf(control)}\": \"{wanted}\" beside it no longer reads whole:\n{text.Split('\n')[row]}");
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults) + "\n" + shot.Text());
    }
}
