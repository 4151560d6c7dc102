using LaneRunner.Play.Terminal;
using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.Play.Terminal;

/// <summary>
/// The achievement detail in the terminal: opened from a cell by the keys, it takes the focus and keeps the
/// keys inside it, its OK closes it and gives the focus back, and it goes with its tab while the missions show.
/// </summary>
public sealed class AchievementDetailTerminalTests(MenuWorld menu) : IClassFixture<MenuWorld>
{
    [Fact]
    public void The_detail_takes_the_focus_keeps_Tab_inside_it_and_its_OK_closes_it()
    {
        var (frontEnd, terminal, detail) = OpenDetail();
        var ui = UiSystem.Of(World.Current);
        Assert.True(ui.Selected != null && ui.Selected.Transform.IsChildOf(detail.Transform), $"the detail opened with the focus on {ui.Selected?.SceneObject.Name ?? "nothing"}");
        Assert.Contains(Rows(frontEnd), r => r.Contains("Reward", StringComparison.Ordinal));

        // Round the ring and more: every Tab stop is the detail's own, and its marks are painted on it.
        var met = new HashSet<string>();
        for (int i = 0; i < 8; i++)
        {
            TerminalKit.Type(frontEnd, terminal, "\t", frames: 2);
            var selected = ui.Selected!;
            Assert.True(selected.Transform.IsChildOf(detail.Transform), $"Tab {i + 1} left the detail for {selected.SceneObject.Name} ({FocusKit.LabelOf(selected)})");
            met.Add(selected.SceneObject.Name);
        }
        Assert.Equal(new[] { "Close", "Left", "Right" }, met.Order());

        TerminalKit.TabTo(frontEnd, terminal, s => s.SceneObject.Name == "Close" && s.Transform.IsChildOf(detail.Transform), "the detail's OK");
        Assert.Contains(Rows(frontEnd), r => System.Text.RegularExpressions.Regex.IsMatch(r, ">\\s*OK\\s*<"));
        TerminalKit.Type(frontEnd, terminal, "\r", frames: 5);
        Assert.False(detail.SceneObject.ActiveInHierarchy);
        Assert.DoesNotContain(Rows(frontEnd), r => System.Text.RegularExpressions.Regex.IsMatch(r, "\\bOK\\b"));
        Assert.True(ui.Selected?.GetComponent<BraskachievementCell>() != null, $"the focus went to {ui.Selected?.SceneObject.Name ?? "nothing"}, not back to the cell");
    }

    [Fact]
    public void The_detail_is_hidden_with_its_tab_while_the_missions_show()
    {
        var (frontEnd, _, detail) = OpenDetail();
        var popup = (TaskAndAchievementPopup)UIScreenController.Instance!.GetScreenFromCache(TaskAndAchievementPopup.PopupName)!;
        popup.opentask();
        for (int i = 0; i < 5; i++) frontEnd.StepFrame();
        Assert.False(detail.SceneObject.ActiveInHierarchy);
        Assert.DoesNotContain(Rows(frontEnd), r => System.Text.RegularExpressions.Regex.IsMatch(r, "\\bOK\\b"));

        // Back on the achievements, the detail is closed: the list shows, not a detail left open behind the missions.
        popup.openachieve();
        for (int i = 0; i < 5; i++) frontEnd.StepFrame();
        Assert.False(detail.SceneObject.ActiveInHierarchy);
        Assert.DoesNotContain(Rows(frontEnd), r => System.Text.RegularExpressions.Regex.IsMatch(r, "\\bOK\\b"));
    }

    private (TerminalFrontEnd FrontEnd, ScriptedTerminal Terminal, AchievementMedalsPop Detail) OpenDetail()
    {
        var frontEnd = menu.At(100, 40, () => ReturningPlayer.Make(runs: 12, coins: 9350, level: 5));
        var terminal = menu.Terminal;
        var screens = UIScreenController.Instance!;
        // Each case starts on the missions tab, whichever tab a case before left open.
        if (screens.GetScreenFromCache(TaskAndAchievementPopup.PopupName) is TaskAndAchievementPopup kept) kept.IsShowTask = true;
        screens.PushPopup(TaskAndAchievementPopup.PopupName);
        TerminalKit.Until(frontEnd, () => screens.GetCurrentPopupName() == TaskAndAchievementPopup.PopupName, 300, "the missions popup");
        for (int i = 0; i < 30; i++) frontEnd.StepFrame();
        TerminalKit.Press(frontEnd, terminal, s => s.SceneObject.Name == "Off" && s.Transform.Parent?.SceneObject.Name == "AchievementsTab", "the achievements tab", frames: 10);
        TerminalKit.Press(frontEnd, terminal, s => s.GetComponent<BraskachievementCell>() != null, "an achievement cell", frames: 10);
        var detail = screens.GetScreenFromCache(TaskAndAchievementPopup.PopupName)!.GetComponentsInChildren<AchievementMedalsPop>(true).Single();
        Assert.True(detail.SceneObject.ActiveInHierarchy, "Enter on a cell opened no detail");
        for (int i = 0; i < 10; i++) frontEnd.StepFrame();
        return (frontEnd, terminal, detail);
    }

    private static List<string> Rows(TerminalFrontEnd frontEnd) =>
        Enumerable.Range(0, frontEnd.Screen.Rows).Select(frontEnd.Screen.RowText).ToList();
}
