/*
 * Drives the menu in an 80 by 24 terminal by keys and clicks, then judges each press by the
 * in-game flag, the top screen, the popup name and, for a locked entry, the drawn text. The tests
 * share one menu world through the class fixture, so each begins with AtLevel to set the profile
 * it relies on.
 */
using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.Play.Terminal;

/// <summary>
/// The menu's chest entry, locked below level 3, in the terminal: Tab reaches it, and Enter or a click on it says
/// at which level it opens, opening nothing and starting no run beneath it; from level 3 both open the chest
/// preview. The board charges beside Play are a count, not a control: a click on them starts nothing either.
/// </summary>
public sealed class MenuLockedEntryTests(MenuWorld menu) : IClassFixture<MenuWorld>
{
    private const string LockedText = "Unlocks at level 3";

    /// <summary>
    /// Level 3 is the threshold itself, so a lock that opened only above it would fail here. A null
    /// popup name means the press must open nothing.
    /// </summary>
    public static TheoryData<int, bool, string?> Presses() => new()
    {
        { 1, true, null },
        { 1, false, null },
        { 3, true, BoxPreviewInfoPopup.PopupName },
        { 3, false, BoxPreviewInfoPopup.PopupName },
    };

    private Play.Terminal.ScriptedTerminal Terminal => menu.Terminal;

    /// <summary>
    /// The tutorial is completed and the run count fixed, so the cases differ only in level.
    /// </summary>
    private LaneRunner.Play.Terminal.TerminalFrontEnd AtLevel(int level) =>
        menu.At(80, 24, () => (PlayerInfo.Instance.tutorialStep, PlayerInfo.Instance.tutorialCompleted, PlayerInfo.Instance.numberOfRuns, PlayerInfo.Instance.amountOfLevel) = (Tutorial.CompletedStep, true, 12, level));

    [Theory]
    [MemberData(nameof(Presses))]
    public void Enter_or_a_click_on_the_chest_entry_opens_it_from_level_3_and_below_says_so(int level, bool enter, string? opened)
    {
        var frontEnd = AtLevel(level);
        var screens = UIScreenController.Instance!;
        var entry = TerminalKit.TabTo(frontEnd, Terminal, "Chests");
        if (enter) TerminalKit.Type(frontEnd, Terminal, "\r", frames: 20);
        else
        {
            // The focus marks exist because TabTo has just focused the entry. Their row counts
            // from the canvas top but a click from the window's, so marks at 10 and 20 on row 30
            // with Top 12 give column 15, row 18.
            var (left, right, row) = frontEnd.Labels.Marks!.Value;
            TerminalKit.Click(frontEnd, Terminal, (left + right) / 2, row - frontEnd.Top, frames: 20);
        }

        string how = enter ? "Enter" : "a click";
        Assert.False(Game.Instance!.IsInGame.Value, $"{how} on the chest entry at level {level} started a run");
        Assert.Equal(ScreenNames.FrontUI, screens.GetTopScreenName());
        Assert.Equal(opened ?? "", screens.GetCurrentPopupName());
        if (opened == null)
        {
            // Canvas and window are searched together, so the message counts in either.
            string shown = frontEnd.Screen.Text() + frontEnd.View.Text();
            Assert.True(shown.Contains(LockedText, StringComparison.Ordinal), $"{how} on the locked chest entry does not say \"{LockedText}\":\n{shown}");
            Assert.Same(entry, UiSystem.Of(World.Current).Selected);
        }
        Assert.DoesNotContain(World.Current.Log.Lines, l => l.Level != LogLevel.Info);
    }

    [Fact]
    public void A_click_on_the_board_charges_starts_no_run()
    {
        var frontEnd = AtLevel(1);
        var screens = UIScreenController.Instance!;
        var lines = Enumerable.Range(0, frontEnd.Screen.Rows).Select(frontEnd.Screen.RowText).ToList();
        int row = lines.FindIndex(l => l.Contains("Boards   0", StringComparison.Ordinal));
        // FindIndex gives -1 when no row matches, which must fail here before it indexes the list.
        Assert.True(row >= 0, frontEnd.Screen.Text());
        int column = lines[row].IndexOf("Boards   0", StringComparison.Ordinal);
        // The text is ten characters long, so these are its first letter and its digit.
        foreach (int at in new[] { column, column + 9 })
        {
            TerminalKit.Click(frontEnd, Terminal, at, row - frontEnd.Top, frames: 20);
            Assert.False(Game.Instance!.IsInGame.Value, $"a click on column {at} of \"Boards   0\" started a run");
            Assert.Equal((ScreenNames.FrontUI, ""), (screens.GetTopScreenName(), screens.GetCurrentPopupName()));
        }
    }
}
