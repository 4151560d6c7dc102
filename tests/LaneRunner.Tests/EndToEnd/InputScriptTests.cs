/*
 * Checks the text form of an input script, one frame number and gesture a line, with comment lines
 * and an optional video length. Scripts are written, parsed back and taken from as a host would
 * while frames pass. Parsing gives either a script or an error, and the error starts with the
 * source name the caller passed.
 */
using LaneRunner.Play.Hosting;

namespace LaneRunner.Tests.EndToEnd;

public sealed class InputScriptTests
{
    [Fact]
    public void A_script_writes_and_reads_back_its_frames_and_gestures()
    {
        var script = new InputScript { VideoFrames = 180 };
        script.Add(3, Gesture.Play);
        script.Add(40, Gesture.Left);
        script.Add(40, Gesture.DoubleTap);
        var text = new StringWriter();
        script.Write(text);
        // The blank line and the note added at the end must be skipped.
        var (back, error) = InputScript.Parse(new StringReader(text + "\n  \n# a note\n"), "s");
        Assert.Null(error);
        Assert.Equal(script.Steps, back!.Steps);
        Assert.Equal(180, back.VideoFrames);
        // A step is due at its frame or any later one, and each call takes one, in order. Asking
        // for frame 40 gives the step of frame 3, then Left. DoubleTap is left, and is not yet due
        // at 39.
        Assert.True(back.TryTake(40, out var first) && first == Gesture.Play);
        Assert.True(back.TryTake(40, out var second) && second == Gesture.Left);
        Assert.False(back.TryTake(39, out _));
    }

    /// <summary>
    /// Gesture names are matched by case and a number is not taken for one. Frames may repeat but
    /// not go back.
    /// </summary>
    [Theory]
    [InlineData("12", "line 1")]
    [InlineData("x Left", "line 1")]
    [InlineData("5 Sideways", "line 1")]
    [InlineData("5 3", "line 1")]
    [InlineData("-5 Left", "line 1")]
    [InlineData("5 Left\n4 Right", "line 2: frame 4 comes before")]
    [InlineData("5 left", "line 1")]
    [InlineData("# video frames 0", "line 1: the video frames must be a whole number from 1 to 36000")]
    [InlineData("3 Play\n# video frames 36001", "line 2: the video frames must be")]
    [InlineData("# video frames three", "line 1: the video frames must be")]
    [InlineData("# video frames", "line 1: the video frames must be")]
    public void A_malformed_line_is_an_error_naming_it(string text, string expected)
    {
        var (script, error) = InputScript.Parse(new StringReader(text), "moves.txt");
        Assert.Null(script);
        Assert.Contains("moves.txt " + expected, error);
    }

    [Fact]
    public void A_script_without_a_video_length_leaves_the_hosts_own()
    {
        var (script, error) = InputScript.Parse(new StringReader("# LaneRunner input: frame gesture\n3 Play\n"), "s");
        Assert.Null(error);
        Assert.Null(script!.VideoFrames);
        var text = new StringWriter();
        script.Write(text);
        Assert.DoesNotContain("video", text.ToString());
    }
}
