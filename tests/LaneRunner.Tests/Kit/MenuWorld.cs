using LaneRunner.Play.Terminal;
using LaneRunner.Tests.Play.Terminal;

namespace LaneRunner.Tests.Kit;

/// <summary>
/// One booted game for a test class (a class fixture): a returning player's menu behind a terminal of a size,
/// booted once for each size and brought back to the menu between the cases that share it.
/// </summary>
public sealed class MenuWorld : IDisposable
{
    private readonly string _folder = TestWorld.NewFolder();
    private World? _world;
    private (int Columns, int Rows) _size;

    public TerminalFrontEnd FrontEnd { get; private set; } = null!;
    internal ScriptedTerminal Terminal { get; private set; } = null!;

    /// <summary>
    /// The menu at <paramref name="columns"/> × <paramref name="rows"/>, booted the first time, with every popup
    /// closed and <paramref name="prepare"/> run on the profile (each case's own, whatever a case before set),
    /// then the menu shown again on top.
    /// </summary>
    public TerminalFrontEnd At(int columns, int rows, Action prepare)
    {
        if (_world == null || !World.Exists || World.Current != _world || _size != (columns, rows))
        {
            if (World.Exists) World.Current.Dispose();
            Terminal = new ScriptedTerminal(isTerminal: true, columns: columns, rows: rows);
            FrontEnd = TerminalKit.BootToMenu(_folder, Terminal);
            (_world, _size) = (World.Current, (columns, rows));
        }
        var screens = UIScreenController.Instance!;
        screens.CloseAllPopups();
        prepare();
        screens.SwitchScreen(ScreenNames.FrontUI);
        for (int i = 0; i < 5; i++) FrontEnd.StepFrame();
        return FrontEnd;
    }

    public void Dispose()
    {
        if (World.Exists) World.Current.Dispose();
        Directory.Delete(_folder, recursive: true);
    }
}
