/*
 * Checks that one press of Down or Up moves a list by one row, through the whole path from key
 * bytes to painted cells. One test follows the focus through the achievements, where each row
 * holds several cells; the other scrolls a ranking in which nothing takes the focus. Both boot to
 * the menu of a returning player in a temporary folder, navigate with key presses or direct calls,
 * and collect faults along the way, so that a failure reports each wrong step together with the
 * screen.
 */
using LaneRunner.Play.Terminal;
using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.Play.Terminal;

/// <summary>
/// The arrow keys in a list move a row a press: the focus a row of cells, in view with its marks painted, or a
/// list with nothing to focus a row of its own.
/// </summary>
public sealed class ListRowKeyTests : IDisposable
{
    private readonly GameFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private const string Down = "\x1b[B", Up = "\x1b[A";

    [Fact]
    public void Down_takes_the_focus_a_row_of_achievements_a_press_to_sharpshooter_and_up_back()
    {
        var terminal = new ScriptedTerminal(isTerminal: true, columns: 80, rows: 24);
        var frontEnd = TerminalKit.BootToReturningMenu(_folder.Path, terminal, () => ReturningPlayer.Make(runs: 14, coins: 2529, level: 6));
        TerminalKit.Press(frontEnd, terminal, "Missions", frames: 30);
        TerminalKit.Press(frontEnd, terminal, "Achievements", frames: 30);
        var start = TerminalKit.TabTo(frontEnd, terminal, "Coin Collector");
        var ui = UiSystem.Of(World.Current);
        var list = start.GetComponentInParent<RecyclingScrollView>()!;
        // Gives the list row whose cell contains the selected control, or -1 when the focus is
        // elsewhere. Rows without a live cell are skipped, since the list recycles its cells.
        int RowOfFocus()
        {
            for (int row = 0; row < AchievementList.RowCount; row++)
            {
                if (list.GetCell(row) is { } cell && ui.Selected is { } focus && focus.Transform.IsChildOf(cell.Transform)) return row;
            }
            return -1;
        }
        bool OnSharpshooter() => ui.Selected?.GetComponentInParent<BraskachievementCell>()?.nameLbl?.PlainText == "Sharpshooter";
        int first = RowOfFocus(), downs = 0;
        var faults = new List<string>();
        // Presses a key once and notes a fault if the focus is not on the expected row or its
        // marks are not painted; it does not stop the test.
        void Press(string key, int expectedRow)
        {
            TerminalKit.Type(frontEnd, terminal, key, frames: 8);
            if (RowOfFocus() != expectedRow) faults.Add($"{(key == Down ? "Down" : "Up")} left the focus on row {RowOfFocus()}, not {expectedRow}");
            if (MarksPainted(frontEnd) is { } fault) faults.Add(fault);
        }
        Assert.Equal(0, first);
        // Starting from row 0, this ends on the last row after RowCount - 1 presses.
        while (downs < AchievementList.RowCount - 1)
        {
            downs++;
            Press(Down, first + downs);
        }
        // Sharpshooter shares the last row: the focus goes along it.
        for (int tab = 0; tab < 3 && !OnSharpshooter(); tab++) TerminalKit.Type(frontEnd, terminal, "\t", frames: 2);
        Assert.True(OnSharpshooter(), $"after {downs} Downs the focus is not on Sharpshooter's row\n{frontEnd.View.Text()}");
        Assert.Null(MarksPainted(frontEnd));
        // Counts back from the last row: the first Up expects RowCount - 2, the last one row 0.
        for (int up = 1; up <= downs; up++) Press(Up, AchievementList.RowCount - 1 - up);
        Assert.True(faults.Count == 0, string.Join("\n", faults) + "\n" + frontEnd.View.Text());
    }

    [Fact]
    public void Down_scrolls_the_game_overs_ranking_a_row_a_press_to_the_players_row()
    {
        var terminal = new ScriptedTerminal(isTerminal: true, columns: 80, rows: 24);
        var frontEnd = TerminalKit.BootToReturningMenu(_folder.Path, terminal, () => ReturningPlayer.Make(runs: 12, level: 4));
        // A week's best below the 17th rival's: the player stands in the list's lower part.
        var center = RankCenter.Instance!;
        var rivals = center.RankList.Where(e => e != center.GetMe()).Select(e => e.score).OrderByDescending(s => s).ToList();
        // Index 16 is the 17th best rival, so a score halfway to the next one ranks the player
        // between them: 300 and 200 would give 250.
        center.CurSeasonScore = center.highestScore = (rivals[16] + rivals[17]) / 2;
        Assert.True(UiSystem.Of(World.Current).SubmitSelected());
        var screen = TerminalKit.UntilGameOversDoubleOffer(frontEnd);
        screen.OnClickRankinfo();
        var board = screen.rankinfo!.GetComponentInChildren<RankInfoShow>()!.board!;
        var list = board.scrollRect!;
        // The board scrolls by itself when opened; keys sent before that ends would be mixed up
        // with its movement.
        TerminalKit.Until(frontEnd, () => list.Enabled && !board.MoveScrolling, 60 * 10, "the ranking's opening scroll");
        TerminalKit.Type(frontEnd, terminal, "", frames: 30);
        // The first row in the list's view: the rows above it scrolled out.
        int FirstInView()
        {
            // Y grows upward, so a row is in view when its top edge is not above the top of the
            // view; one pixel is allowed for rounding.
            var view = list.ViewRect.WorldRect;
            for (int i = 0; i < board.RankList.Count; i++)
            {
                if (board.RankList[i].GetComponent<RectTransform>() is { } rt && rt.WorldRect.YMax <= view.YMax + 1f) return i;
            }
            return -1;
        }
        // Brings the list to its top first, so that the presses counted below start from a known
        // row.
        for (int i = 0; i < 60 && FirstInView() > 0; i++) TerminalKit.Type(frontEnd, terminal, Up, frames: 8);
        Assert.Equal(0, FirstInView());
        int me = center.GetMeIdx();
        var mine = board.RankList[me];
        // True when the player's name is drawn in full, uncovered, inside the visible window and
        // present in the painted text. The window's last row is left out: with Top 5 and 24 view
        // rows, rows 5 to 27 count.
        bool MeReads()
        {
            int top = frontEnd.Top, end = frontEnd.Top + frontEnd.View.Rows - 2;
            var layout = frontEnd.Labels;
            return layout.Lines.Any(l => l.Source == mine.Name!.Transform && !l.Covered && l.Row >= top && l.Row <= end && layout.Drawn(l) == mine.Name!.PlainText
                && frontEnd.View.RowText(l.Row - top).Contains(mine.Name!.PlainText));
        }
        int downs = 0;
        var faults = new List<string>();
        float row = mine.GetComponent<RectTransform>()!.WorldRect.Height;
        // The limit on presses ends the loop even if the row never comes into view; the check
        // after it then fails with the screen.
        while (!MeReads() && downs < me + RankBoard.HeaderCount)
        {
            float before = list.Content!.WorldRect.YMax;
            TerminalKit.Type(frontEnd, terminal, Down, frames: 8);
            downs++;
            float moved = list.Content!.WorldRect.YMax - before;
            // The content has to move by one row's height on each press, whichever way its sign
            // goes, to within a pixel.
            if (MathF.Abs(moved - row) > 1f) faults.Add($"Down {downs} moved the list {moved} pixels, a row is {row}");
        }
        Assert.True(MeReads(), $"place {me + 1} does not read after {downs} Downs\n{frontEnd.View.Text()}");
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    // The focused control's marks as painted in the window, or what is wrong with them.
    private static string? MarksPainted(TerminalFrontEnd frontEnd)
    {
        // The marks' row is one of the whole screen, so the window's top is taken off before the
        // view is read. Null as a result means that both marks are in place.
        if (frontEnd.Labels.Marks is not var (left, right, row)) return "no focus mark is drawn\n" + frontEnd.View.Text();
        int shown = row - frontEnd.Top;
        if (shown < 0 || shown > frontEnd.View.Rows - 2) return $"the focus marks' row {row} is out of the window\n" + frontEnd.View.Text();
        return frontEnd.View[left, shown].Glyph == '>' && frontEnd.View[right, shown].Glyph == '<' ? null : "the focus marks are not painted\n" + frontEnd.View.Text();
    }
}
