using LaneRunner.Play.Hosting;
using LaneRunner.Play.Terminal;
using LaneRunner.Tests.Play.Terminal;

namespace LaneRunner.Tests.Kit;

/// <summary>The terminal front-end on the fixed frame clock, driven from its keyboard as a player drives it.</summary>
internal static class TerminalKit
{
    /// <summary>
    /// Boots the game in <paramref name="folder"/> behind a front-end on <paramref name="terminal"/> and steps
    /// frames until <paramref name="ready"/> holds, at most <paramref name="maxFrames"/>.
    /// </summary>
    public static TerminalFrontEnd Boot(string folder, ScriptedTerminal terminal, Func<bool> ready, int maxFrames = 600, Action<World>? beforeStart = null)
    {
        var world = LaneRunner.Play.Boot.CreateWorld(folder, 5, new FixedFrameClock(1f / 60f));
        beforeStart?.Invoke(world);
        LaneRunner.Play.Boot.Start(world);
        var frontEnd = new TerminalFrontEnd(world, terminal);
        Steps.Until(frontEnd.StepFrame, ready, maxFrames, "the booted game's awaited screen");
        return frontEnd;
    }

    /// <summary>
    /// The engine's sample world and canvas (in a world made with them, <see cref="TestWorld.Create"/> with samples)
    /// behind a front-end on <paramref name="terminal"/>, stepped <paramref name="frames"/> frames: a stand-in game
    /// for what the front-end does with any world.
    /// </summary>
    public static TerminalFrontEnd Samples(World world, ScriptedTerminal terminal, int frames = 10)
    {
        world.Scenes.LoadScene(LaneRunner.Content.Scenes.SampleScene.Name);
        var frontEnd = new TerminalFrontEnd(world, terminal);
        world.Scenes.LoadSceneAdditiveAsync(LaneRunner.Content.Samples.SampleWorld.SceneName);
        world.Scenes.LoadSceneAdditiveAsync(LaneRunner.Content.Samples.SampleCanvas.SceneName);
        for (int i = 0; i < frames; i++) frontEnd.StepFrame();
        return frontEnd;
    }

    /// <summary>Loading done and the main menu on top with the first start behind: where a booted game waits for its player.</summary>
    public static bool AtMenu => LoadGame.finished && Game.Instance is { firstStart: false } g && g.IsInTopMenu.Value;

    /// <summary>
    /// Boots the game in <paramref name="folder"/> behind a front-end on <paramref name="terminal"/> to the main menu
    /// (<see cref="AtMenu"/>); with <paramref name="adverts"/>, the host's adverts, whose videos play on the frames.
    /// </summary>
    public static TerminalFrontEnd BootToMenu(string folder, ScriptedTerminal terminal, bool adverts = false) =>
        Boot(folder, terminal, () => AtMenu, maxFrames: 900, beforeStart: adverts ? world => LaneRunner.Play.Boot.ConfigureAdverts(world, null, HostSession.VideoFrames) : null);

    /// <summary>
    /// Boots to the main menu with the host's adverts, makes the player the returning one that <paramref name="returning"/>
    /// sets up (<see cref="ReturningPlayer.Make"/>), shows the menu again on top and steps <paramref name="frames"/> frames.
    /// </summary>
    public static TerminalFrontEnd BootToReturningMenu(string folder, ScriptedTerminal terminal, Action returning, int frames = 10)
    {
        var frontEnd = BootToMenu(folder, terminal, adverts: true);
        returning();
        UIScreenController.Instance!.SwitchScreen(ScreenNames.FrontUI);
        Type(frontEnd, terminal, "", frames);
        return frontEnd;
    }

    /// <summary>
    /// Steps a run that nobody steers to its game over, then on, closing the popups that open over it, until the game
    /// over's double offer shows with no popup over it; returns the game over.
    /// </summary>
    public static GameOverScreen UntilGameOversDoubleOffer(TerminalFrontEnd frontEnd)
    {
        var screens = UIScreenController.Instance!;
        Until(frontEnd, () => screens.GetTopScreenName() == GameOverScreen.ScreenName, 60 * 180, "the game over of a run nobody steers");
        var screen = GameOverScreen.Instance!;
        Until(frontEnd, () =>
        {
            if (screens.GetCurrentPopupName().Length > 0) screens.CloseAllPopups();
            return screen.selectUI?.downGo is { ActiveInHierarchy: true } && screens.GetCurrentPopupName().Length == 0;
        }, 60 * 30, "the game over's double offer");
        return screen;
    }

    /// <summary>Steps the front-end until <paramref name="done"/> holds; fails at <paramref name="maxFrames"/>, naming <paramref name="what"/>.</summary>
    public static int Until(TerminalFrontEnd frontEnd, Func<bool> done, int maxFrames, string what) => Steps.Until(frontEnd.StepFrame, done, maxFrames, what);

    /// <summary>Tabs to the control that shows <paramref name="label"/> (failing when Tab does not reach one) and returns it.</summary>
    public static Selectable TabTo(TerminalFrontEnd frontEnd, ScriptedTerminal terminal, string label) =>
        FocusKit.TabTo(() => Type(frontEnd, terminal, "\t", frames: 1), label);

    /// <summary>Tabs to <paramref name="control"/> (failing when Tab does not reach it).</summary>
    public static Selectable TabTo(TerminalFrontEnd frontEnd, ScriptedTerminal terminal, Selectable control) =>
        FocusKit.TabTo(() => Type(frontEnd, terminal, "\t", frames: 1), control);

    /// <summary>Tabs to the control that is <paramref name="wanted"/> (failing, naming <paramref name="what"/>, when Tab does not reach one) and returns it.</summary>
    public static Selectable TabTo(TerminalFrontEnd frontEnd, ScriptedTerminal terminal, Func<Selectable, bool> wanted, string what) =>
        FocusKit.TabTo(() => Type(frontEnd, terminal, "\t", frames: 1), wanted, what);

    /// <summary>Tabs to the control that shows <paramref name="label"/>, presses Enter on it and steps <paramref name="frames"/> frames.</summary>
    public static Selectable Press(TerminalFrontEnd frontEnd, ScriptedTerminal terminal, string label, int frames) =>
        Enter(frontEnd, terminal, TabTo(frontEnd, terminal, label), frames);

    /// <summary>Tabs to the control that is <paramref name="wanted"/>, presses Enter on it and steps <paramref name="frames"/> frames.</summary>
    public static Selectable Press(TerminalFrontEnd frontEnd, ScriptedTerminal terminal, Func<Selectable, bool> wanted, string what, int frames) =>
        Enter(frontEnd, terminal, TabTo(frontEnd, terminal, wanted, what), frames);

    private static Selectable Enter(TerminalFrontEnd frontEnd, ScriptedTerminal terminal, Selectable control, int frames)
    {
        Type(frontEnd, terminal, "\r", frames);
        return control;
    }

    /// <summary>Sends <paramref name="keys"/>, lets the front-end read them, then steps <paramref name="frames"/> frames.</summary>
    public static void Type(TerminalFrontEnd frontEnd, ScriptedTerminal terminal, string keys, int frames)
    {
        terminal.Send(keys);
        frontEnd.PollInput(0);
        for (int i = 0; i < frames; i++) frontEnd.StepFrame();
    }

    /// <summary>A left click of the terminal's mouse on a cell (from 0): pressed for a frame, released, then <paramref name="frames"/> frames.</summary>
    public static void Click(TerminalFrontEnd frontEnd, ScriptedTerminal terminal, int column, int row, int frames)
    {
        Type(frontEnd, terminal, $"\x1b[<0;{column + 1};{row + 1}M", frames: 1);
        Type(frontEnd, terminal, $"\x1b[<0;{column + 1};{row + 1}m", frames);
    }
}
