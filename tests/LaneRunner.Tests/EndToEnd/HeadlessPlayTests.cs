/*
 * Plays whole sessions through the command-line options and checks what they print, the exit code
 * they end with and the files they leave. The Headless helper parses the arguments, runs the
 * session in this process and returns its code and text, on which most of the tests work. The
 * start-up trace has its own entry, which must take its flag out of the arguments before the
 * options are parsed. Each test that plays has a data folder of its own, so no profile carries
 * over from another test.
 */
using LaneRunner.Play;
using LaneRunner.Play.Autoplay;
using LaneRunner.Play.StartUp;
using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.EndToEnd;

public sealed class HeadlessPlayTests
{
    private static (int code, string output) Headless(string folder, params string[] args)
    {
        // The helper's own arguments go last, so a test passes only what it is about. Arguments
        // that do not parse fail here, before anything is played.
        var (options, error) = PlayOptions.Parse(args.Concat(new[] { "--headless", "--data", folder }).ToArray());
        Assert.Null(error);
        var output = new StringWriter();
        // Both writers are the same one, so a test finds reports and errors in one text.
        int code = HeadlessRun.Run(options!, output, output);
        return (code, output.ToString());
    }

    [Fact]
    public void Headless_autoplay_prints_each_minute_and_the_run_result()
    {
        var folder = TestWorld.NewFolder();
        // 61 seconds at 60 frames each are the 3660 frames named in the result line, and one
        // second more than the first minute's report needs.
        var (code, output) = Headless(folder, "--autoplay", "--seconds", "61", "--seed", "4");
        Assert.Equal(0, code);
        Assert.Matches(@"minute 1: objects \d+, routines \d+, coins \d+ spare / \d+ out, made \d+ \(\+\d+ this minute\), heap \d+ KB, profile \d+ bytes", output);
        Assert.Matches(@"run 1: score \d+, coins \d+, distance \d+ m, \d+\.\d\d s, time up at frame 3660", output);
        // Nothing may fail.
        Assert.Matches(@"log: \d+ warnings, 0 errors", output);
        // The lookahead lets through only warnings whose text starts with "Pickup ". Any other
        // warning fails the test.
        Assert.DoesNotMatch(@"\[Warning\] (?!Pickup )", output);
        Assert.Contains("runs: 1", output);
        Directory.Delete(folder, true);
    }

    [Fact]
    public void A_recorded_file_replays_to_the_same_result_and_trace()
    {
        var dir = TestWorld.NewFolder();
        // This local function hides the Path class inside the test, hence the full System.IO.Path
        // names.
        string Path(string name) => System.IO.Path.Combine(dir, name);
        // The two sessions have separate data folders, so the replay does not start from the
        // profile the first one left. Seed and length must be equal too, or the same moves would
        // meet another track.
        var (_, played) = Headless(Path("a"), "--autoplay", "--seconds", "25", "--seed", "8", "--record", Path("moves.txt"), "--trace", Path("a.trace"));
        var (code, replayed) = Headless(Path("b"), "--replay", Path("moves.txt"), "--seconds", "25", "--seed", "8", "--trace", Path("b.trace"));
        Assert.Equal(0, code);
        // Single throws unless exactly one line holds the result, and Trim takes off the carriage
        // return a Windows line end leaves after the split.
        static string Result(string output) => output.Split('\n').Single(l => l.Contains("run 1:")).Trim();
        Assert.Equal(Result(played), Result(replayed));
        Assert.Equal(File.ReadAllText(Path("a.trace")), File.ReadAllText(Path("b.trace")));
        // Two empty traces would be equal as well, so the trace must also have a line for most of
        // its 25 seconds.
        Assert.True(File.ReadAllLines(Path("a.trace")).Length > 20);
        Directory.Delete(dir, true);
    }

    [Fact]
    public void A_replay_file_that_is_missing_or_malformed_stops_before_the_game_starts()
    {
        var dir = TestWorld.NewFolder();
        var bad = System.IO.Path.Combine(dir, "bad.txt");
        File.WriteAllText(bad, "10 Play\n20 Sideways\n");
        var (code, output) = Headless(dir, "--replay", bad);
        Assert.Equal(2, code);
        Assert.Contains("bad.txt line 2", output);
        (code, output) = Headless(dir, "--replay", System.IO.Path.Combine(dir, "none.txt"));
        Assert.Equal(2, code);
        Assert.Contains("cannot be read", output);
        Directory.Delete(dir, true);
    }

    [Fact]
    public void The_start_up_trace_times_each_step_from_the_launch_to_the_main_menu()
    {
        var folder = TestWorld.NewFolder();
        string[] args = ["--data", folder, StartupTrace.Flag, "--seed", "3"];
        var trace = StartupTrace.FromArgs(ref args)!;
        // FromArgs has replaced the array with one that lacks its own flag and keeps the rest in
        // order.
        Assert.Equal(["--data", folder, "--seed", "3"], args);
        var (options, error) = PlayOptions.Parse(args);
        Assert.Null(error);
        var output = new StringWriter();
        Assert.Equal(0, trace.Run(options!, output));
        Assert.Matches(@"main menu shown \(frame \d+\)", output.ToString());
        Assert.Matches(@"\d+\.\d +\d+\.\d +\d+  launch to the main menu", output.ToString());
        // Zero is allowed, as a step may be too short to measure or compile nothing. The step's
        // name is the message on failure.
        Assert.All(trace.Steps, step => Assert.True(step.WallMs >= 0 && step.CpuMs >= 0 && step.Compiled >= 0, step.Name));
        Assert.Contains(trace.Steps, step => step.Name.StartsWith("world created"));
    }

    [Fact]
    public void A_five_minute_autoplay_is_healthy_and_makes_no_coin_after_its_first_minute()
    {
        var folder = TestWorld.NewFolder();
        // A recorded session runs on a wall clock that moves with its frames, so the figures do not depend on
        // how fast the machine is.
        // The recording goes beside the data folder: a file in it is the game's, and refused.
        var (code, output) = Headless(folder, "--autoplay", "--seconds", "300", "--seed", "4", "--record", Path.Combine(TestWorld.NewFolder(), "session.txt"));
        Assert.DoesNotContain("keeps growing", output);
        Assert.Equal(0, code);
        // The first minute may still make coins to fill the pool. From the second on, each count
        // must be +0, which shows that spare coins are used again.
        for (int minute = 2; minute <= 5; minute++) Assert.Matches($@"minute {minute}: .*made \d+ \(\+0 this minute\)", output);
    }

    /// <summary>
    /// The cases are a length that is no number, one of 2,400,000,000 frames (more than an int
    /// holds), two options without their file, a trace without a headless run, and two sources of
    /// input at once.
    /// </summary>
    [Theory]
    [InlineData("--seconds", "x")]
    [InlineData("--seconds", "40000000")]
    [InlineData("--record")]
    [InlineData("--replay")]
    [InlineData("--trace", "t.txt")]
    [InlineData("--autoplay", "--replay", "r.txt")]
    public void Bad_play_options_give_an_error(params string[] args)
    {
        var (options, error) = PlayOptions.Parse(args);
        Assert.Null(options);
        Assert.False(string.IsNullOrEmpty(error));
    }
}
