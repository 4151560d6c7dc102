using LaneRunner.Play;
using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.Play;

/// <summary>
/// Tab and Enter from the host while a popup covers the main menu: like a tap, they reach only the popup's
/// controls, and the menu's own keyboard start comes back once the popup is gone.
/// </summary>
public sealed class PopupKeyboardTests : IDisposable
{
    private readonly string _folder = TestWorld.NewFolder();

    public void Dispose()
    {
        if (World.Exists) World.Current.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    private TerminalFrontEnd Boot(ScriptedTerminal terminal)
    {
        var frontEnd = TerminalKit.Boot(_folder, terminal, () => LoadGame.finished);
        Assert.True(LoadGame.finished);
        frontEnd.StepFrame();
        return frontEnd;
    }

    private static void Type(TerminalFrontEnd frontEnd, ScriptedTerminal terminal, string keys, int frames = 2) => TerminalKit.Type(frontEnd, terminal, keys, frames);

    private static void TabToName(TerminalFrontEnd frontEnd, ScriptedTerminal terminal, string name)
    {
        for (int i = 0; i < 40; i++)
        {
            if (UiSystem.Of(World.Current).Selected?.SceneObject.Name == name) return;
            Type(frontEnd, terminal, "\t", frames: 1);
        }
        Assert.Fail($"No control \"{name}\" could be selected.");
    }

    [Fact]
    public void A_control_a_popup_covers_shows_no_focus_marks_and_the_popup_reads_whole()
    {
        var terminal = new ScriptedTerminal(isTerminal: true);
        var frontEnd = Boot(terminal);
        var screens = UIScreenController.Instance!;
        var ui = UiSystem.Of(World.Current);
        var start = ui.Selected;
        Assert.NotNull(start);
        var label = start!.GetComponentInChildren<TextLabel>()!.Text;
        var marked = new System.Text.RegularExpressions.Regex(">\\s*" + System.Text.RegularExpressions.Regex.Escape(label) + "\\s*<");
        Assert.Contains(Rows(frontEnd), r => marked.IsMatch(r));

        // The back key's popup covers the start, which stays chosen until a key moves or presses.
        Type(frontEnd, terminal, "\x1b", frames: 10);
        Assert.Equal(ScreenNames.EixtPopup, screens.GetCurrentPopupName());
        Assert.Same(start, ui.Selected);
        var rows = Rows(frontEnd);
        Assert.DoesNotContain(rows, r => marked.IsMatch(r));
        Assert.Contains(rows, r => r.Contains("Leave the game?", StringComparison.Ordinal));
        Assert.DoesNotContain(rows, r => r.Contains('>') || r.Contains('<'));
    }

    private static List<string> Rows(TerminalFrontEnd frontEnd) =>
        Enumerable.Range(0, frontEnd.Screen.Rows).Select(frontEnd.Screen.RowText).ToList();

    [Fact]
    public void Tab_and_Enter_stay_on_the_login_popup_over_the_main_menu()
    {
        var terminal = new ScriptedTerminal(isTerminal: true);
        var frontEnd = Boot(terminal);
        var game = Game.Instance!;
        var screens = UIScreenController.Instance!;
        var ui = UiSystem.Of(World.Current);
        // The menu offers its start to Enter before anything covers it.
        var start = ui.Selected;
        Assert.NotNull(start);

        screens.PushPopup(DailyLandingPopup.PopupName);
        Type(frontEnd, terminal, "", frames: 2);
        var popup = screens.GetScreenFromCache(DailyLandingPopup.PopupName)!;
        Assert.Equal(DailyLandingPopup.PopupName, screens.GetCurrentPopupName());

        // Enter on the start the menu had chosen, now under the popup, presses nothing.
        Type(frontEnd, terminal, "\r");
        Assert.False(game.IsInGame.Value);
        Assert.Equal(DailyLandingPopup.PopupName, screens.GetCurrentPopupName());
        Assert.Null(ui.Selected);

        var seen = new List<Selectable>();
        for (int i = 0; i < 12; i++)
        {
            Type(frontEnd, terminal, i % 4 == 3 ? "\x1b[Z" : "\t", frames: 1);
            Assert.NotNull(ui.Selected);
            seen.Add(ui.Selected!);
        }
        Assert.All(seen, s => Assert.True(s.Transform.IsChildOf(popup.Transform), $"the focus left the popup for \"{s.SceneObject.Name}\""));
        Assert.Contains(seen, s => s.SceneObject.Name == "ClaimButton");
        Assert.False(game.IsInGame.Value);

        // The popup's own claim still takes Enter.
        int claimed = DailyLandingPopup.GetDayNum();
        TabToName(frontEnd, terminal, "ClaimButton");
        Type(frontEnd, terminal, "\r");
        Assert.Equal(claimed + 1, DailyLandingPopup.GetDayNum());
        Assert.False(game.IsInGame.Value);

        // The reward's own popup is taken and the login popup closed, both from the keyboard.
        Assert.Equal("GetFreeRewardPopup", screens.GetCurrentPopupName());
        TabToName(frontEnd, terminal, "Get");
        Type(frontEnd, terminal, "\r");
        // The coins fly to the header before it closes.
        for (int i = 0; i < 300 && screens.GetCurrentPopupName() == "GetFreeRewardPopup"; i++) frontEnd.StepFrame();
        Assert.Equal(DailyLandingPopup.PopupName, screens.GetCurrentPopupName());
        TabToName(frontEnd, terminal, "Close");
        Type(frontEnd, terminal, "\r");
        Assert.True(screens.IsNoPop());

        // With nothing over the menu, Tab reaches its start again and Enter starts the run.
        TabToName(frontEnd, terminal, start!.SceneObject.Name);
        Assert.Same(start, ui.Selected);
        Type(frontEnd, terminal, "\r");
        Assert.True(game.IsInGame.Value);
        Assert.DoesNotContain(World.Current.Log.Lines, l => l.Level != LogLevel.Info);
    }
}
