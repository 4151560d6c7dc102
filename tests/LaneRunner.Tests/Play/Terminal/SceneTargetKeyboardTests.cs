using LaneRunner.Play.Terminal;
using LaneRunner.Play.View;
using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.Play.Terminal;

/// <summary>The menu scene's video box from the keyboard: Tab reaches it by its name, Enter taps it where it stands.</summary>
public sealed class SceneTargetKeyboardTests : IDisposable
{
    private readonly string _folder = TestWorld.NewFolder();

    public void Dispose()
    {
        if (World.Exists) World.Current.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    private TerminalFrontEnd Boot(ScriptedTerminal terminal)
    {
        var frontEnd = TerminalKit.Boot(_folder, terminal, () => LoadGame.finished && Game.Instance is { firstStart: false });
        Assert.True(LoadGame.finished);
        frontEnd.StepFrame();
        return frontEnd;
    }

    private static void Type(TerminalFrontEnd frontEnd, ScriptedTerminal terminal, string keys, int frames) => TerminalKit.Type(frontEnd, terminal, keys, frames);

    private static string StatusLine(TerminalFrontEnd frontEnd) => frontEnd.Screen.RowText(frontEnd.Screen.Rows - 1);

    [Fact]
    public void Tab_reaches_the_video_box_and_Enter_opens_its_offer_once()
    {
        var terminal = new ScriptedTerminal(isTerminal: true);
        // A returning player: the box wanders only past the tutorial's first steps.
        var first = Boot(terminal);
        PlayerInfo.Instance.tutorialStep = Tutorial.CompletedStep;
        PlayerInfo.Instance.tutorialCompleted = true;
        PlayerInfo.Instance.Save();
        World.Current.Store.Save();
        first.StepFrame();
        World.Current.Dispose();
        var frontEnd = Boot(terminal);
        var screens = UIScreenController.Instance!;
        // Whatever greets a returning player is closed first, as a player would.
        Steps.Until(() =>
        {
            screens.ClosePopup("");
            for (int f = 0; f < 5; f++) frontEnd.StepFrame();
        }, screens.IsNoPop, 10, "the menu with no popup over it");

        int offers = 0;
        screens.OnPopupShown += name => { if (name == WatchVideoPopup.PopupName) offers++; };
        bool reached = false;
        for (int round = 0; round < 40 && !reached; round++)
        {
            for (int f = 0; f < 30; f++) frontEnd.StepFrame();
            for (int tab = 0; tab < 40 && !reached; tab++)
            {
                Type(frontEnd, terminal, "\t", frames: 1);
                reached = StatusLine(frontEnd).Contains("> Video box <", StringComparison.Ordinal);
            }
        }
        Assert.True(reached, "Tab never reached the video box");
        Assert.Null(UiSystem.Of(World.Current).Selected);
        // Marked where it stands, its name between the marks, in the terminal's window.
        Type(frontEnd, terminal, "", frames: 1);
        var (left, right, row) = Assert.IsType<(int, int, int)>(frontEnd.Labels.Marks);
        Assert.Equal("> Video box <", frontEnd.Screen.RowText(row).Substring(left, right - left + 1));
        Assert.InRange(row - frontEnd.Top, 0, frontEnd.View.Rows - 2);
        // Its marks and name read on the world they stand on: ink and paper far apart in lightness.
        for (int column = left; column <= right; column++)
        {
            var cell = frontEnd.Screen[column, row];
            if (cell.Glyph == ' ') continue;
            float ink = PictureInk.Luminance(TerminalColors.ColorOf(cell.Foreground)), paper = cell.Background < 0 ? 0f : PictureInk.Luminance(TerminalColors.ColorOf(cell.Background));
            Assert.True(MathF.Abs(ink - paper) > 0.3f, $"'{cell.Glyph}' at {column} is ink {cell.Foreground} on paper {cell.Background}");
        }

        Type(frontEnd, terminal, "\r", frames: 10);
        Assert.Equal(WatchVideoPopup.PopupName, screens.GetCurrentPopupName());
        Assert.Equal(1, offers);
        Assert.False(Game.Instance!.IsInGame.Value);
    }
}
