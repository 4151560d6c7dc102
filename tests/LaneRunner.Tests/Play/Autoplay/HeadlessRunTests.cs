/*
 * Parses command lines with PlayOptions and, where they are valid, runs the game without a window
 * through HeadlessRun. Parse returns either options or an error text, so tests check the error
 * before using the options. Runs work in a folder made by TestWorld, which also lets a later
 * session read what an earlier one saved.
 */
using LaneRunner.Play;
using LaneRunner.Play.Autoplay;
using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.Play.Autoplay;

public sealed class HeadlessRunTests
{
    [Fact]
    public void Headless_run_steps_the_frames_and_reports()
    {
        var folder = TestWorld.NewFolder();
        var (options, error) = PlayOptions.Parse(new[] { "--headless", "--frames", "120", "--data", folder, "--seed", "3" });
        Assert.Null(error);
        var output = new StringWriter();
        // Exit code 0 means success. Report and errors go to one writer, so the checks below see
        // both.
        Assert.Equal(0, HeadlessRun.Run(options!, output, output));
        // 120 frames at 60 a second make 2.00 s.
        Assert.Contains("120 frames (2.00 s of game time), seed 3", output.ToString());
        Assert.Contains("log: 0 warnings, 0 errors", output.ToString());
        Directory.Delete(folder, true);
    }

    /// <summary>
    /// Covers a value that is no number, a negative count, options with their value missing, an
    /// unknown option and an unknown video setting.
    /// </summary>
    [Theory]
    [InlineData("--frames", "x")]
    [InlineData("--frames", "-1")]
    [InlineData("--data")]
    [InlineData("--bogus")]
    [InlineData("--videos", "sometimes")]
    [InlineData("--videos")]
    public void Bad_options_give_an_error_instead_of_throwing(params string[] args)
    {
        var (options, error) = PlayOptions.Parse(args);
        Assert.Null(options);
        Assert.False(string.IsNullOrEmpty(error));
    }

    [Theory]
    [InlineData("fail", VideoOutcome.Fail)]
    [InlineData("unavailable", VideoOutcome.Unavailable)]
    public void The_video_setting_from_the_command_line_is_kept_for_the_next_session(string text, VideoOutcome outcome)
    {
        var folder = TestWorld.NewFolder();
        var (options, error) = PlayOptions.Parse(new[] { "--headless", "--frames", "2", "--data", folder, "--videos", text });
        Assert.Null(error);
        Assert.Equal(0, HeadlessRun.Run(options!, new StringWriter(), new StringWriter()));
        // A second world on the same folder stands for the next session; it gets no video option,
        // so the outcome must come from the saved data.
        using (var t = TestWorld.Create(folder: folder)) Assert.Equal(outcome, LocalAdvertProvider.Current.Outcome);
    }
}
