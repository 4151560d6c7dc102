using LaneRunner.Play;
using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.EndToEnd;

public sealed class HeadlessPlayTests
{
    private static (int code, string output) Headless(string folder, params string[] args)
    {
        var (options, error) = PlayOptions.Parse(args.Concat(new[] { "--headless", "--data", folder }).ToArray());
        Assert.Null(error);
        var output = new StringWriter();
        int code = HeadlessRun.Run(options!, output);
        return (code, output.ToString());
    }

    [Fact]
    public void Headless_autoplay_prints_each_minute_and_the_run_result()
    {
        var folder = TestWorld.NewFolder();
        var (code, output) = Headless(folder, "--autoplay", "--seconds", "61", "--seed", "4");
        Assert.Equal(0, code);
        Assert.Matches(@"minute 1: objects \d+, routines \d+, pooled coins \d+ made / \d+ spare, heap \d+ KB, profile \d+ bytes", output);
        Assert.Matches(@"run 1: score \d+, coins \d+, distance \d+ m, \d+\.\d\d s, time up at frame 3660", output);
        Assert.Contains("log: 0 warnings, 0 errors", output);
        Assert.Contains("runs: 1", output);
        Directory.Delete(folder, true);
    }

    [Fact]
    public void A_recorded_file_replays_to_the_same_result_and_trace()
    {
        var dir = TestWorld.NewFolder();
        string Path(string name) => System.IO.Path.Combine(dir, name);
        var (_, played) = Headless(Path("a"), "--autoplay", "--seconds", "25", "--seed", "8", "--record", Path("moves.txt"), "--trace", Path("a.trace"));
        var (code, replayed) = Headless(Path("b"), "--replay", Path("moves.txt"), "--seconds", "25", "--seed", "8", "--trace", Path("b.trace"));
        Assert.Equal(0, code);
        static string Result(string output) => output.Split('\n').Single(l => l.Contains("run 1:")).Trim();
        Assert.Equal(Result(played), Result(replayed));
        Assert.Equal(File.ReadAllText(Path("a.trace")), File.ReadAllText(Path("b.trace")));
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

    [Fact]
    public void The_soak_finds_a_figure_that_keeps_growing_and_leaves_flat_or_short_ones()
    {
        var flat = new SoakWatch("");
        var leaking = new SoakWatch("");
        var shortOne = new SoakWatch("");
        for (int minute = 0; minute < 8; minute++)
        {
            flat.Add(1200 + minute % 2, 300, 6_000_000 + (minute % 3) * 10_000, 540);
            leaking.Add(1200 + 40 * minute, 300, 6_000_000, 540 + 600 * minute);
            if (minute < SoakWatch.MinimumSamples - 1) shortOne.Add(1200 + 400 * minute, 300 + 100 * minute, 6_000_000, 540);
        }
        Assert.Empty(flat.Growing());
        Assert.Equal(new[] { "objects", "profile" }, leaking.Growing());
        Assert.Empty(shortOne.Growing());
    }
}
