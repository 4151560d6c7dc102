using LaneRunner.Play.Terminal;
using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.Play.Terminal;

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

    private static void TabToName(TerminalFrontEnd frontEnd, ScriptedTerminal terminal, string name) =>
        TerminalKit.TabTo(frontEnd, terminal, s => s.SceneObject.Name == name, $"a control named \"{name}\"");

    [Fact]
    public void The_back_keys_popup_takes_the_focus_from_the_control_it_covers_and_gives_it_back_when_it_closes()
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

        // The back key's popup covers the start; the focus goes onto the popup's Cancel, so Enter stays in the game.
        Type(frontEnd, terminal, "\x1b", frames: 10);
        Assert.Equal(ScreenNames.EixtPopup, screens.GetCurrentPopupName());
        Assert.Equal("Cancel", ui.Selected?.SceneObject.Name);
        var rows = Rows(frontEnd);
        Assert.DoesNotContain(rows, r => marked.IsMatch(r));
        Assert.Contains(rows, r => r.Contains("Leave the game?", StringComparison.Ordinal));
        Assert.Single(rows, r => new System.Text.RegularExpressions.Regex(">\\s*Cancel\\s*<").IsMatch(r));

        // Enter closes it, and the focus is back on the start with its marks.
        Type(frontEnd, terminal, "\r", frames: 10);
        Assert.True(screens.IsNoPop());
        Assert.False(World.Current.Application.QuitRequested);
        Assert.Same(start, ui.Selected);
        Assert.Contains(Rows(frontEnd), r => marked.IsMatch(r));
    }

    [Theory]
    [InlineData("\r")]
    [InlineData("\x1b")]
    public void The_level_tip_holds_the_keyboard_and_Enter_or_the_back_key_closes_it_and_nothing_else(string closeKey)
    {
        var terminal = new ScriptedTerminal(isTerminal: true, columns: 100, rows: 32);
        var frontEnd = Boot(terminal);
        var screens = UIScreenController.Instance!;
        var ui = UiSystem.Of(World.Current);
        (PlayerInfo.Instance.tutorialStep, PlayerInfo.Instance.tutorialCompleted) = (Tutorial.CompletedStep, true);
        screens.CloseAllPopups();
        screens.SwitchScreen(ScreenNames.FrontUI);
        Type(frontEnd, terminal, "", frames: 10);
        TabToName(frontEnd, terminal, "Level");
        var level = ui.Selected!;

        Type(frontEnd, terminal, "\r", frames: 10);
        Assert.Equal(PlayerLevelPopup.PopupName, screens.GetCurrentPopupName());
        var tip = (PlayerLevelPopup)screens.GetScreenFromCache(PlayerLevelPopup.PopupName)!;
        // The tip has the focus, with its marks, and Tab finds nothing of the menu under it.
        Assert.Same(tip.Tipshow, ui.Selected?.SceneObject);
        Assert.True(frontEnd.Labels.Marks is var (left, right, row) && frontEnd.Screen[left, row].Glyph == '>' && frontEnd.Screen[right, row].Glyph == '<',
            string.Join("\n", Rows(frontEnd)));
        for (int i = 0; i < 4; i++)
        {
            Type(frontEnd, terminal, i % 2 == 0 ? "\t" : "\x1b[Z", frames: 1);
            Assert.Same(tip.Tipshow, ui.Selected?.SceneObject);
        }

        Type(frontEnd, terminal, closeKey, frames: 10);
        Assert.True(screens.IsNoPop(), $"popups: {string.Join(", ", screens.PopupQueue)}");
        Assert.Equal(ScreenNames.FrontUI, screens.GetTopScreenName());
        Assert.Same(level, ui.Selected);
        Assert.DoesNotContain(World.Current.Log.Lines, l => l.Level != LogLevel.Info);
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

        // The popup takes the focus as it opens: the start the menu had chosen is left beneath it.
        Assert.NotNull(ui.Selected);
        Assert.True(ui.Selected!.Transform.IsChildOf(popup.Transform), $"the focus is on \"{ui.Selected.SceneObject.Name}\"");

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
        TerminalKit.Until(frontEnd, () => screens.GetCurrentPopupName() != "GetFreeRewardPopup", 300, "the reward popup's closing");
        Assert.Equal(DailyLandingPopup.PopupName, screens.GetCurrentPopupName());
        TabToName(frontEnd, terminal, "Close");
        Type(frontEnd, terminal, "\r");
        Assert.True(screens.IsNoPop());

        // With nothing over the menu, the focus is back on its start and Enter starts the run.
        Assert.Same(start, ui.Selected);
        Type(frontEnd, terminal, "\r");
        Assert.True(game.IsInGame.Value);
        Assert.DoesNotContain(World.Current.Log.Lines, l => l.Level != LogLevel.Info);
    }
}
