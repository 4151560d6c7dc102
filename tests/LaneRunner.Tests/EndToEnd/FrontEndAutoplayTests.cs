/*
 * Boots the game behind a scripted 60 by 30 terminal, lets the autoplayer start a run, then sends
 * one arrow key and checks that it is recorded as a gesture while the run goes on.
 */
using LaneRunner.Play.Autoplay;
using LaneRunner.Play.Hosting;
using LaneRunner.Play.Terminal;
using LaneRunner.Tests.Kit;
using LaneRunner.Tests.Play.Terminal;

namespace LaneRunner.Tests.EndToEnd;

public sealed class FrontEndAutoplayTests : IDisposable
{
    private readonly TestWorld _t = TestWorld.Create(seed: 6, content: true);

    public void Dispose() => _t.Dispose();

    [Fact]
    public void In_the_terminal_the_autoplay_runs_visibly_and_arrow_keys_still_arrive_as_gestures()
    {
        _t.World.Scenes.LoadScene(LaneRunner.Content.Boot.StartScene.Name);
        var terminal = new ScriptedTerminal(isTerminal: true, columns: 60, rows: 30);
        var frontEnd = new TerminalFrontEnd(_t.World, terminal);
        TerminalKit.Until(frontEnd, () => LoadGame.finished && Game.Instance is { firstStart: false } game && game.IsInTopMenu.Value, 900, "the menu after loading");
        // Marked complete before the session takes over the menu, so the autoplayer's run does not
        // start as a tutorial.
        PlayerInfo.Instance.tutorialStep = Tutorial.CompletedStep;
        var recorded = new InputScript();
        var session = new PlaySession(_t.World, frontEnd.Bridge, new Autoplayer(), replay: null, recorded, trace: null);
        frontEnd.Plays(session);
        for (int i = 0; i < 600; i++) frontEnd.StepFrame();
        Assert.True(session.InRun);
        Assert.Contains('@', string.Join("", terminal.Output.ToString()));
        var z = Character.Instance!.z;
        // ESC [ D is the terminal sequence for the left arrow; the poll below reads it before more
        // frames are stepped.
        terminal.Send("\u001b[D");
        frontEnd.PollInput(0);
        for (int i = 0; i < 60; i++) frontEnd.StepFrame();
        Assert.True(Character.Instance.z > z + 100f);
        Assert.Contains(recorded.Steps, s => s.Gesture == Gesture.Left);
        // Finishing cuts off a live run, hence TimeUp; an earlier death would have added its own
        // result and failed the Single check.
        session.Finish();
        Assert.Equal(RunEnd.TimeUp, Assert.Single(session.Results).Ended);
    }
}
