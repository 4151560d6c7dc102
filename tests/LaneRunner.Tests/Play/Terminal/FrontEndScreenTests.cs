using LaneRunner.Play.Terminal;
using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.Play.Terminal;

/// <summary>The front-end on the real start scene: it draws what the screen controller shows, its keys press the popups' buttons, and quitting saves.</summary>
public sealed class FrontEndScreenTests : IDisposable
{
    private readonly string _folder = TestWorld.NewFolder();
    private World? _world;

    public void Dispose()
    {
        if (World.Exists) World.Current.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    private TerminalFrontEnd Boot(ScriptedTerminal terminal)
    {
        _world = LaneRunner.Play.Boot.CreateWorld(_folder, 5, new FixedFrameClock(1f / 60f));
        LaneRunner.Play.Boot.Start(_world);
        var frontEnd = new TerminalFrontEnd(_world, terminal);
        TerminalKit.Until(frontEnd, () => LoadGame.finished, 600, "the end of loading");
        frontEnd.StepFrame();
        return frontEnd;
    }

    private static void Type(TerminalFrontEnd frontEnd, ScriptedTerminal terminal, string keys, int frames = 3)
    {
        terminal.Send(keys);
        frontEnd.PollInput(0);
        for (int i = 0; i < frames; i++) frontEnd.StepFrame();
    }

    /// <summary>Tabs to the button whose label reads <paramref name="label"/>.</summary>
    private static void TabTo(TerminalFrontEnd frontEnd, ScriptedTerminal terminal, string label) =>
        TerminalKit.TabTo(frontEnd, terminal, FocusKit.Called(label), $"a button \"{label}\"");

    [Fact]
    public void A_red_dot_smaller_than_a_cell_still_shows_in_a_cell_of_its_own()
    {
        var terminal = new ScriptedTerminal(isTerminal: true, columns: 100, rows: 30);
        var frontEnd = Boot(terminal);
        // The free video's dot, as while its gift waits.
        var dot = FreshRedPoint.Instance!.TwoDayVideo_Tip!;
        dot.SetActive(true);
        // On its button, in the row of buttons a returning player's menu shows.
        dot.Parent!.Parent!.SetActive(true);
        Type(frontEnd, terminal, "", frames: 2);
        Assert.True(dot.ActiveInHierarchy);
        // A terminal on which the login dot holds no cell's centre.
        bool HoldsACentre()
        {
            var r = dot.GetComponent<RectTransform>()!.WorldRect;
            float screenH = (frontEnd.Screen.Rows - 1) * TerminalFrontEnd.CellHeight;
            for (float y = screenH - TerminalFrontEnd.CellHeight / 2f; y > 0; y -= TerminalFrontEnd.CellHeight)
            {
                for (float x = TerminalFrontEnd.CellWidth / 2f; x < frontEnd.Screen.Columns * TerminalFrontEnd.CellWidth; x += TerminalFrontEnd.CellWidth)
                {
                    if (r.ContainsClosed(new Vector2(x, y))) return true;
                }
            }
            return false;
        }
        // (A narrow terminal lays the menu out on fewer rows, where the dot is smaller.)
        foreach (var size in Enumerable.Range(60, 60).Select(columns => (columns, 24)))
        {
            terminal.Size = size;
            Type(frontEnd, terminal, "", frames: 16);
            if (!HoldsACentre()) break;
        }
        Assert.False(HoldsACentre(), $"the dot holds a cell's centre at {terminal.Size}");
        short red = ScreenBuffer.ColorIndex(dot.GetComponent<Image>()!.Color);
        int Reds()
        {
            int n = 0;
            for (int row = 0; row < frontEnd.Screen.Rows; row++)
            {
                for (int col = 0; col < frontEnd.Screen.Columns; col++)
                {
                    if (frontEnd.Screen[col, row].Background == red) n++;
                }
            }
            return n;
        }
        int shown = Reds();
        dot.SetActive(false);
        Type(frontEnd, terminal, "", frames: 2);
        Assert.Equal(shown - 1, Reds());
    }

    [Fact]
    public void The_main_menu_shows_after_loading_and_its_popups_are_drawn_and_pressed_from_the_keyboard()
    {
        var terminal = new ScriptedTerminal(isTerminal: true);
        var frontEnd = Boot(terminal);
        var screens = UIScreenController.Instance!;
        Assert.Contains("screen FrontUI", frontEnd.Screen.RowText(frontEnd.Screen.Rows - 1));
        Assert.Contains("Play", frontEnd.Screen.Text());
        Assert.Contains("Tap to start", frontEnd.Screen.Text());

        screens.QueuePopup("EixtPopup");
        Type(frontEnd, terminal, "", frames: 2);
        var text = frontEnd.Screen.Text();
        Assert.Contains("Leave the game?", text);
        Assert.Contains("Quit", text);
        Assert.Contains("Cancel", text);
        Assert.Contains("popup EixtPopup", frontEnd.Screen.RowText(frontEnd.Screen.Rows - 1));

        // With a screen or popup open the back key belongs to the game: it closes the exit question, then asks it again.
        Type(frontEnd, terminal, "\x1b");
        Assert.False(frontEnd.QuitRequested);
        Assert.True(screens.IsNoPop());
        Type(frontEnd, terminal, "\x1b");
        Assert.Equal("EixtPopup", screens.GetCurrentPopupName());

        TabTo(frontEnd, terminal, "Cancel");
        Type(frontEnd, terminal, "\r");
        Assert.True(screens.IsNoPop());
        Assert.DoesNotContain("Leave the game?", frontEnd.Screen.Text());

        screens.QueuePopup("EixtPopup");
        Type(frontEnd, terminal, "", frames: 1);
        TabTo(frontEnd, terminal, "Quit");
        Type(frontEnd, terminal, "\r");
        Assert.Equal("quit button", frontEnd.QuitReason);
        Assert.DoesNotContain(_world!.Log.Lines, l => l.Level != LogLevel.Info);
    }

    [Fact]
    public void Enter_on_the_main_menu_starts_a_run()
    {
        var terminal = new ScriptedTerminal(isTerminal: true);
        var frontEnd = Boot(terminal);
        var game = Game.Instance!;
        Assert.False(game.IsInGame.Value);
        Type(frontEnd, terminal, "\r");
        Assert.True(game.IsInGame.Value);
        Assert.Equal("IngameUI", UIScreenController.Instance!.GetTopScreenName());
    }

    // While a run is being prepared the pause itself saves nothing; the game controller still saves on its way out.
    [Theory]
    [InlineData(false, 4321)]
    [InlineData(true, 4321)]
    public void Quitting_the_front_end_delivers_a_pause_and_the_screen_controller_saves_the_profile(bool preparingRun, int coinsAfterRestart)
    {
        var terminal = new ScriptedTerminal(isTerminal: true);
        var frontEnd = Boot(terminal);
        int before = PlayerInfo.Instance.amountOfCoins;
        Assert.Equal(5000, before);
        PlayerInfo.Instance.amountOfCoins = 4321;
        UIScreenController.isGetBtnPressed = preparingRun;

        Type(frontEnd, terminal, "q", frames: 0);
        Assert.Equal("q", frontEnd.QuitReason);
        // What the host does on its way out, as a phone does when the game goes to the background.
        _world!.Application.SetPaused(true);
        Assert.Equal(!preparingRun, UIScreenController.Instance!.AppPause);
        _world.Dispose();

        _world = LaneRunner.Play.Boot.CreateWorld(_folder, 5, new FixedFrameClock(1f / 60f));
        Assert.Equal(coinsAfterRestart, PlayerInfo.Instance.amountOfCoins);
    }
}
