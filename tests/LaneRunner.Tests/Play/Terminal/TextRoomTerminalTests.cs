using LaneRunner.Play.Hosting;
using LaneRunner.Play.Terminal;
using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.Play.Terminal;

/// <summary>
/// Texts keep the room that is theirs, on the painted cells: the revive offer's marks frame the video button's own
/// word, its bonus standing apart; focusing a chest costs its neighbours none of their words; a text of the run's
/// buy offer that hangs over the screen's edge as the offer slides in is cut or left out, never pulled in alone.
/// </summary>
public sealed class TextRoomTerminalTests : IDisposable
{
    private readonly GameFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private static UIScreenController Screens => UIScreenController.Instance!;

    // What a laid-out line shows on the painted screen, checked against the cells.
    private static string Painted(TerminalFrontEnd frontEnd, in LabelLayout.Line line)
    {
        string shown = line.DrawnCount == 0 ? "" : frontEnd.Screen.RowText(line.Row).Substring(line.DrawnStart, line.DrawnCount);
        Assert.Equal(frontEnd.Labels.Drawn(line), shown);
        return shown;
    }

    [Theory]
    [InlineData(80, 24)]
    [InlineData(100, 32)]
    public void The_revive_offers_marks_frame_Watch_and_its_bonus_reads_apart(int columns, int rows)
    {
        var terminal = new ScriptedTerminal(isTerminal: true, columns: columns, rows: rows);
        var frontEnd = TerminalKit.BootToReturningMenu(_folder.Path, terminal, () => ReturningPlayer.Make(runs: 14, coins: 2529, keys: 3, level: 4));
        var game = Game.Instance!;
        game.StartGame();
        TerminalKit.Until(frontEnd, () => RunKit.IsUnderWay(game), 600, "the run under way");
        TerminalKit.Until(frontEnd, () => Screens.GetCurrentPopupName() == ScreenNames.SaveMePopup, 6000, "the revive offer");
        TerminalKit.Type(frontEnd, terminal, "", frames: 20);
        var video = TerminalKit.TabTo(frontEnd, terminal, FocusKit.Called("WatchVideo"), "the revive offer's video button");
        var bonus = video.GetComponentInChildren<SaveMeButton>(includeInactive: true)?.saveMeProp
            ?? World.Current.FindObjectsOfType<SaveMeButton>().Single(b => b.IsActiveAndEnabled).saveMeProp!;
        var layout = frontEnd.Labels;
        Assert.True(layout.Marks is not null, "the video button is focused without marks");
        var (left, right, row) = layout.Marks!.Value;
        string line = frontEnd.Screen.RowText(row);
        var word = layout.Lines.Single(l => ReferenceEquals(l.Source, bonus.Transform) && l.Row == row);
        string said = Painted(frontEnd, word);
        Assert.False(string.IsNullOrWhiteSpace(said), $"the bonus says no word: \"{line.Trim()}\"");
        // Between the marks the button's own word alone; the bonus beyond them, a blank between.
        Assert.True(line[(left + 1)..right].Trim() == "Watch", $"the marks frame \"{line[(left + 1)..right].Trim()}\": \"{line.Trim()}\"");
        Assert.True(word.DrawnStart > right + 1, $"the bonus \"{said}\" stands inside or against the marks: \"{line.Trim()}\"");
    }

    [Theory]
    [InlineData(80, 24)]
    [InlineData(100, 32)]
    [InlineData(160, 48)]
    public void Focusing_a_chest_costs_its_neighbours_none_of_their_words_and_the_status_line_gives_it_whole(int columns, int rows)
    {
        var terminal = new ScriptedTerminal(isTerminal: true, columns: columns, rows: rows);
        var frontEnd = TerminalKit.BootToReturningMenu(_folder.Path, terminal, () => ReturningPlayer.Make(runs: 14, coins: 9350, keys: 8, level: 4), frames: 30);
        TerminalKit.Press(frontEnd, terminal, "Shop", frames: 60);
        var chests = new[] { "ChestButtonNormal", "ChestButtonSliver", "ChestButtonView" };
        // Each chest's description as painted, line by line.
        Dictionary<(string Chest, int Line), string> Read()
        {
            var read = new Dictionary<(string, int), string>();
            foreach (var chest in chests)
            {
                var lines = frontEnd.Labels.Lines.Where(l => l.Source?.SceneObject.Name == "Description" && l.Source.Parent?.SceneObject.Name == chest).ToList();
                Assert.NotEmpty(lines);
                for (int i = 0; i < lines.Count; i++) read[(chest, i)] = Painted(frontEnd, lines[i]);
            }
            return read;
        }
        // The words a line shows: its glyphs without the ellipsis that says it goes on.
        static string Words(string shown) => shown.TrimEnd(LabelLayout.Ellipsis).TrimEnd();
        var unfocused = Read();
        var faults = new List<string>();
        foreach (var chest in chests)
        {
            TerminalKit.TabTo(frontEnd, terminal, FocusKit.Called(chest), chest);
            Assert.True(frontEnd.Labels.Marks is not null, $"{chest} is focused without marks");
            var focused = Read();
            foreach (var ((owner, line), had) in unfocused)
            {
                string now = focused[(owner, line)];
                // Every line keeps the words it had (the focused one may read more).
                if (!Words(now).StartsWith(Words(had), StringComparison.Ordinal))
                    faults.Add($"{chest} focused: {owner}'s line {line} reads \"{now}\", \"{had}\" without the focus");
            }
            // What the canvas shortens of the focused chest reads whole on the status line.
            var description = World.Current.FindObjectsOfType<TextLabel>().First(t => t.SceneObject.Name == "Description" && t.Transform.Parent?.SceneObject.Name == chest);
            string whole = string.Join(' ', description.PlainText.Split('\n', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries));
            string status = frontEnd.View.RowText(frontEnd.View.Rows - 1);
            bool shortened = frontEnd.Labels.Lines.Any(l => l.Source == description.Transform && l.DrawnCount < l.Count);
            if (shortened && !status.Contains(whole, StringComparison.Ordinal)) faults.Add($"{chest} focused, its description shortened: the status line \"{status.Trim()}\" does not read \"{whole}\"");
            if (faults.Count > 0) faults.Add(frontEnd.Screen.RowText(frontEnd.Labels.Marks!.Value.Row).Trim());
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void A_text_of_the_buy_offer_sliding_in_stays_with_its_panel()
    {
        var terminal = new ScriptedTerminal(isTerminal: true, columns: 60, rows: 20);
        var frontEnd = TerminalKit.BootToMenu(_folder.Path, terminal);
        var profile = ReturningPlayer.Make(runs: 3);
        (profile.hasHeadStartTutorial, profile.hasScoreboosterTutorial) = (true, true);
        profile.SetUpgradeAmount(PropType.headstart2000, 0);
        profile.SetUpgradeAmount(PropType.scorebooster, 0);
        profile.amountOfCoins = 9000;
        Screens.CloseAllPopups();
        TerminalKit.Press(frontEnd, terminal, "Play", frames: 1);
        var offers = HeadstartOffer.FindRows(World.Current);
        int hanging = 0;
        var faults = new List<string>();
        for (int frame = 0; frame < 600 && faults.Count == 0; frame++)
        {
            frontEnd.StepFrame();
            foreach (var line in frontEnd.Labels.Lines)
            {
                if (line.Source is not { } source || !offers.Any(o => source.IsChildOf(o.Transform)) || line.Start >= 0 || line.Covered) continue;
                // Its own box or the panel it stands on still reaches past the left edge.
                if (!new[] { source, source.Parent }.Any(t => t?.SceneObject.GetComponent<RectTransform>()?.WorldRect.XMin < 0f)) continue;
                hanging++;
                string shown = Painted(frontEnd, line);
                // Hung over the left edge with its panel, it shows only within the cells it asked for: cut there, or not at all.
                if (shown.Length > 0 && line.DrawnStart + line.DrawnCount > line.Start + line.Count)
                    faults.Add($"frame {frame}: \"{frontEnd.Labels.Wanted(line)}\", asking for columns {line.Start}..{line.Start + line.Count - 1}, reads \"{shown}\" at column {line.DrawnStart}:\n{frontEnd.Screen.Text()}");
            }
        }
        Assert.True(hanging > 0, "no text of the offer hung over the screen's edge as it slid in");
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}
