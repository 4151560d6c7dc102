/*
 * Drives a tutorial run by scripted keys to the hint under test, pauses there, resumes, and checks
 * that the world stands still until the hint's key is given. Progress is judged mostly by words on
 * the painted screen, with the game's own state read beside them. Each wait has a frame limit, so
 * a step that never comes fails under its own description.
 */
using LaneRunner.Play.Terminal;
using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.Play.Terminal;

/// <summary>
/// A new player pauses the tutorial run at a hint by keys and resumes it: after the countdown the hint holds the
/// world again, and its key goes on as it would have without the pause.
/// </summary>
public sealed class TutorialPauseTerminalTests : IDisposable
{
    private readonly GameFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private static bool Shows(TerminalFrontEnd frontEnd, string words) => frontEnd.Screen.Text().Contains(words, StringComparison.Ordinal);

    [Theory]
    [InlineData("jump")]
    [InlineData("roll")]
    [InlineData("lane")]
    public void After_a_pause_and_resume_at_a_hint_the_world_is_held_at_it_and_its_key_brings_the_next_hint(string name)
    {
        var (hint, index) = TutorialHints.Named(name);
        var terminal = new ScriptedTerminal(isTerminal: true);
        var frontEnd = TerminalKit.BootToMenu(_folder.Path, terminal);
        var game = Game.Instance!;
        var screens = UIScreenController.Instance!;
        TerminalKit.Type(frontEnd, terminal, "\r", frames: 3);
        Assert.True(game.IsInGame.Value, "Enter on the menu starts no run");
        // Answers the hints that come before the tested one, each with its own key once its words
        // show. For index 2 these are hints 0 and 1; for index 0 the loop does nothing.
        for (int i = 0; i < index; i++)
        {
            var before = TutorialHints.InOrder[i];
            TerminalKit.Until(frontEnd, () => Shows(frontEnd, before.Words), 1800, $"the hint \"{before.Words}\"");
            TerminalKit.Type(frontEnd, terminal, before.TerminalKey, frames: 2);
        }
        TerminalKit.Until(frontEnd, () => Shows(frontEnd, hint.Words), 1800, $"the hint \"{hint.Words}\"");

        TerminalKit.Type(frontEnd, terminal, "\x1b", frames: 1);
        TerminalKit.Until(frontEnd, () => screens.GetTopScreenName() == ScreenNames.PauseUI && Shows(frontEnd, "Resume"), 120, "the pause screen after Escape");
        TerminalKit.Press(frontEnd, terminal, "Resume", frames: 1);
        // The countdown must be seen before its end is awaited, since its words are also missing
        // before it starts.
        TerminalKit.Until(frontEnd, () => Shows(frontEnd, TutorialHints.CountdownWords), 60, "the resume countdown");
        TerminalKit.Until(frontEnd, () => !Shows(frontEnd, TutorialHints.CountdownWords) && !game.isPaused, 300, "the countdown's end");

        // A second after the count: the hint still up, nothing of the world moved, the score where it stood.
        var runner = Character.Instance!;
        // Position and score are taken after the countdown and compared 60 frames later. The
        // position is compared exactly, so even a tiny step forward fails.
        float z = runner.Transform.Position.Z;
        string score = IngameScreen.Instance!.scoreLabel!.Text;
        TerminalKit.Type(frontEnd, terminal, "", frames: 60);
        Assert.True(Shows(frontEnd, hint.Words), $"the hint \"{hint.Words}\" is not up a second after the countdown:\n{frontEnd.Screen.Text()}");
        Assert.True(runner.Transform.Position.Z == z, $"the runner ran on from z {z} to {runner.Transform.Position.Z} while the hint \"{hint.Words}\" was up");
        Assert.Equal(score, IngameScreen.Instance!.scoreLabel!.Text);
        Assert.True(Shows(frontEnd, score), $"the terminal does not show the held score {score}");

        // Needs a hint after the tested one: the last entry of the order cannot be used as a case
        // here.
        var next = TutorialHints.InOrder[index + 1];
        TerminalKit.Type(frontEnd, terminal, hint.TerminalKey, frames: 1);
        TerminalKit.Until(frontEnd, () => Shows(frontEnd, next.Words), 600, $"the next hint \"{next.Words}\" after the key of \"{hint.Words}\"");
        // Reaching the next hint is not enough: the runner must not be on the way back to a check
        // point, and one log line of a level other than Info fails the test.
        Assert.False(game.GoingBackToCheckpoint, "the runner was sent back to a check point");
        Assert.DoesNotContain(World.Current.Log.Lines, l => l.Level != LogLevel.Info);
    }
}
