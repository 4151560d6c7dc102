/*
 * Checks that folding the main menu's side group takes its texts off the terminal. A scripted
 * terminal is booted to the menu with a set profile, the group's drawn lines are listed from the
 * label layout, the toggle is pressed, and the list is taken again and must be empty.
 */
using LaneRunner.Play.Hosting;
using LaneRunner.Play.Terminal;
using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.Play.Terminal;

/// <summary>What the terminal leaves on the screen of a thing that went out of sight: nothing.</summary>
public sealed class TerminalLeftoverTests : IDisposable
{
    private readonly string _folder = TestWorld.NewFolder();

    /// <summary>
    /// The world goes before the folder it was booted on. The check lets the folder still be
    /// deleted when a test stopped before a world existed.
    /// </summary>
    public void Dispose()
    {
        if (World.Exists) World.Current.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    private (TerminalFrontEnd FrontEnd, ScriptedTerminal Terminal) BootToMenu(int columns, int rows)
    {
        var terminal = new ScriptedTerminal(isTerminal: true, columns: columns, rows: rows);
        var frontEnd = TerminalKit.Boot(_folder, terminal, () => LoadGame.finished && Game.Instance is { firstStart: false } g && g.IsInTopMenu.Value, maxFrames: 900,
            beforeStart: world => LaneRunner.Play.Boot.ConfigureAdverts(world, null, HostSession.VideoFrames));
        var profile = PlayerInfo.Instance;
        (profile.tutorialStep, profile.tutorialCompleted, profile.numberOfRuns, profile.amountOfCoins, profile.amountOfLevel) = (Tutorial.CompletedStep, true, 14, 2529, 6);
        // The profile is written only after the boot has reached the top menu; the switch to the
        // front screen and the 30 frames after it come last, so the test reads the menu with these
        // values in place.
        UIScreenController.Instance!.SwitchScreen(ScreenNames.FrontUI);
        TerminalKit.Type(frontEnd, terminal, "", frames: 30);
        return (frontEnd, terminal);
    }

    [Theory]
    [InlineData(80, 24)]
    [InlineData(100, 32)]
    public void The_folded_side_menu_leaves_no_text_behind(int columns, int rows)
    {
        var (frontEnd, terminal) = BootToMenu(columns, rows);
        var group = UIScreenController.Instance!.GetScreenFromCache(ScreenNames.FrontUI)!.GetComponent<MainScreen>()!.right!;
        var layout = frontEnd.Labels;
        // Reads the layout anew on each call. A line that is still laid out but has no drawn cells
        // counts as gone. Finding "Settings" before the fold shows that the filter does match this
        // group, so the empty list afterwards means something.
        List<string> Drawn() => layout.Lines.Where(l => l.Source != null && l.Source.IsChildOf(group.Transform) && l.DrawnCount > 0).Select(l => $"\"{layout.Drawn(l)}\" at row {l.Row}").ToList();
        // Shown, its texts read (the calendar's track among them); folded by the toggle, none is left.
        Assert.Contains(Drawn(), d => d.StartsWith("\"Settings\""));
        TerminalKit.Press(frontEnd, terminal, "Menu", frames: 120);
        var left = Drawn();
        Assert.True(left.Count == 0, $"the folded menu leaves {string.Join(", ", left)}\n{frontEnd.Screen.Text()}");
    }
}
