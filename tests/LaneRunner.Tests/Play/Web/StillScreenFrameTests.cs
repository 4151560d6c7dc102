/*
 * Boots a game on a scripted terminal, steps the character screen until it is still, and then
 * encodes 600 further steps with one frame writer. The same writer serves the first frame and the
 * later ones, so each later frame is judged against what was already sent. The counts of blinks
 * and of repeated canvases decide the result together.
 */
using LaneRunner.Play.Web;
using LaneRunner.Tests.Kit;
using LaneRunner.Tests.Play.Terminal;

namespace LaneRunner.Tests.Play.Web;

/// <summary>What the page is sent while a menu screen stands still: only what changed, never the whole canvas again.</summary>
public sealed class StillScreenFrameTests : IDisposable
{
    private readonly GameFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_still_character_screen_whose_model_blinks_sends_its_canvas_once()
    {
        var terminal = new ScriptedTerminal(isTerminal: true);
        var frontEnd = TerminalKit.BootToMenu(_folder.Path, terminal);
        UIScreenController.Instance!.SwitchScreen(ScreenNames.CharacterScreen);
        var characters = World.Current.FindObjectOfType<CharacterScreen>()!;
        Steps.UntilStill(frontEnd.StepFrame, characters.SceneObject, 300, "the character screen");
        var eyes = World.Current.FindObjectsOfType<AvatarEyeAnimation>().Where(e => e.IsAnimating() && e.closedEyes != null).ToList();
        Assert.NotEmpty(eyes);

        var writer = new FrameWriter();
        var frame = new FrameBuffer();
        writer.Write(World.Current, frame);
        // Byte 8 holds the flags, after two four-byte numbers.
        Assert.True((frame.Written[8] & FrameWriter.FlagCanvas) != 0, "the first frame carries no canvas");
        int blinks = 0, resent = 0, largest = 0;
        bool closed = false;
        for (int i = 0; i < 600; i++)
        {
            frontEnd.StepFrame();
            writer.Write(World.Current, frame);
            bool nowClosed = eyes.Any(e => e.closedEyes!.Enabled);
            // Counts only the change from open to closed, so lids shut for five steps make one
            // blink.
            if (nowClosed && !closed) blinks++;
            closed = nowClosed;
            if ((frame.Written[8] & FrameWriter.FlagCanvas) != 0) resent++;
            largest = Math.Max(largest, frame.Length);
        }
        // Without a blink, zero resends would prove nothing.
        Assert.True(blinks > 0, "the model did not blink in 600 frames");
        Assert.True(resent == 0, $"the still screen sent its whole canvas again {resent} times over {blinks} blinks (largest frame {largest} B)");
    }
}
