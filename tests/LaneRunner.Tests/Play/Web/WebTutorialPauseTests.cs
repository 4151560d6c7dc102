using System.Text.Json;
using System.Text.Json.Nodes;
using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.Play.Web;

/// <summary>
/// A new player pauses the tutorial run at a hint in the page, by the keyboard or by the finger, and resumes it:
/// after the countdown the page shows the hint again over a world that stands still, and the awaited swipe goes
/// on as it would have without the pause.
/// </summary>
public sealed class WebTutorialPauseTests : IDisposable
{
    private const int Width = 390, Height = 844;

    private readonly GameFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    public enum Input
    {
        // Escape, Tab to Resume and Enter, the arrow key.
        Keys,
        // Escape, a tap on Resume, a finger's swipe.
        Touch,
    }

    // Whether the page drew a text that holds the words.
    private static bool Shows(HeadlessChromium browser, string words) =>
        (bool)browser.Evaluate($"window.laneRunner.state.canvasItems.some(it => it.kind === 'text' && it.text.includes({JsonSerializer.Serialize(words)}))")!;

    private static JsonNode Where(PageGame page, string words)
    {
        page.Drawn();
        var at = page.Browser.Evaluate($"window.laneRunner.findText({JsonSerializer.Serialize(words)})");
        Assert.True(at != null, $"the page draws no \"{words}\"");
        return at;
    }

    private static void Tap(PageGame page, double x, double y)
    {
        page.Browser.Mouse("mousePressed", x, y);
        page.Step(3);
        page.Browser.Mouse("mouseReleased", x, y);
    }

    // A finger's stroke across the middle of the page, a few frames a step, as a swipe of the direction.
    private static void Swipe(PageGame page, SwipeDir direction)
    {
        var (dx, dy) = direction switch
        {
            SwipeDir.Up => (0, -1),
            SwipeDir.Down => (0, 1),
            SwipeDir.Left => (-1, 0),
            _ => (1, 0),
        };
        double x = Width / 2.0, y = Height / 2.0, stroke = Width / 3.0;
        page.Browser.Mouse("mousePressed", x, y);
        page.Step(2);
        for (int i = 1; i <= 4; i++)
        {
            page.Browser.Mouse("mouseMoved", x + dx * stroke / 4 * i, y + dy * stroke / 4 * i);
            page.Step(1);
        }
        page.Browser.Mouse("mouseReleased", x + dx * stroke, y + dy * stroke);
    }

    private static void Answer(PageGame page, TutorialHints.Hint hint, Input input)
    {
        if (input == Input.Keys) page.Browser.Key(hint.PageKey);
        else Swipe(page, hint.Swipe);
    }

    [ChromiumTheory]
    [InlineData("jump", Input.Keys)]
    [InlineData("roll", Input.Keys)]
    [InlineData("lane", Input.Keys)]
    [InlineData("jump", Input.Touch)]
    [InlineData("roll", Input.Touch)]
    [InlineData("lane", Input.Touch)]
    public void After_a_pause_and_resume_at_a_hint_the_page_shows_the_world_held_at_it_and_the_swipe_brings_the_next_hint(string name, Input input)
    {
        var (hint, index) = TutorialHints.Named(name);
        var page = PageGame.OpenToMenu(_folder, Width, Height);
        var browser = page.Browser;
        var game = Game.Instance!;
        var screens = UIScreenController.Instance!;
        var play = Where(page, "Play");
        Tap(page, (double)play["x"]!, (double)play["y"]!);
        page.StepUntil(() => game.IsInGame.Value, 60, "the run the tap on Play starts");
        for (int i = 0; i <= index; i++)
        {
            var taught = TutorialHints.InOrder[i];
            page.StepUntil(() => game.tutorialPause && game.tutorialEnableDir == taught.Swipe, 1800, $"the marker of \"{taught.Words}\"");
            page.UntilDrawn(() => Shows(browser, taught.Words), 60, $"the hint \"{taught.Words}\" on the page");
            if (i < index) Answer(page, taught, input);
        }

        browser.Key("Escape");
        page.StepUntil(() => screens.GetTopScreenName() == ScreenNames.PauseUI, 60, "the pause screen after Escape in the page");
        page.UntilDrawn(() => Shows(browser, "Resume"), 120, "the pause screen's Resume on the page");
        if (input == Input.Keys)
        {
            PageKit.TabTo(browser, page.Frame, "Resume");
            browser.Key("Enter");
        }
        else
        {
            var resume = Where(page, "Resume");
            Tap(page, (double)resume["x"]!, (double)resume["y"]!);
        }
        page.UntilDrawn(() => Shows(browser, TutorialHints.CountdownWords), 120, "the resume countdown on the page");
        page.UntilDrawn(() => !Shows(browser, TutorialHints.CountdownWords) && !game.isPaused, 300, "the countdown's end on the page");

        // A second after the count: the hint drawn, nothing of the world moved, the page's score where it stood.
        var runner = Character.Instance!;
        float z = runner.Transform.Position.Z;
        string score = IngameScreen.Instance!.scoreLabel!.Text;
        page.Step(60);
        page.Drawn();
        Assert.True(Shows(browser, hint.Words), $"the page does not draw the hint \"{hint.Words}\" a second after the countdown");
        Assert.True(runner.Transform.Position.Z == z, $"the runner ran on from z {z} to {runner.Transform.Position.Z} while the hint \"{hint.Words}\" was up");
        Assert.True(browser.Evaluate($"window.laneRunner.findText({JsonSerializer.Serialize(score)})") != null, $"the page does not draw the held score {score} (the game's is {IngameScreen.Instance!.scoreLabel!.Text})");

        var next = TutorialHints.InOrder[index + 1];
        Answer(page, hint, input);
        page.StepUntil(() => game.tutorialPause && game.tutorialEnableDir == next.Swipe, 600, $"the marker of \"{next.Words}\" after the answer to \"{hint.Words}\"");
        page.UntilDrawn(() => Shows(browser, next.Words), 60, $"the next hint \"{next.Words}\" on the page");
        Assert.False(game.GoingBackToCheckpoint, "the runner was sent back to a check point");
        Assert.DoesNotContain(World.Current.Log.Lines, l => l.Level != LogLevel.Info);
    }
}
