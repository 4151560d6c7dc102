using System.Diagnostics;
using LaneRunner.Play;
using LaneRunner.Play.StartUp;
using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.Play.StartUp;

/// <summary>
/// The code warm-up leaves the frame thread nothing of the game's own to compile: a seeded autoplay of several
/// runs, in a program of its own (compiled code belongs to the process), counted by the runtime's compiler events.
/// </summary>
public sealed class WarmUpCheckTests : IDisposable
{
    private readonly string _folder = TestWorld.NewFolder();

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private (int code, string output, string errors) Check(bool warmUp, int seconds)
    {
        var info = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        info.ArgumentList.Add(typeof(PlayOptions).Assembly.Location);
        foreach (var a in new[] { WarmUpCheck.Flag, "--headless", "--autoplay", "--seconds", seconds.ToString(System.Globalization.CultureInfo.InvariantCulture), "--seed", "3", "--data", _folder })
            info.ArgumentList.Add(a);
        if (warmUp) info.Environment.Remove(WarmUpCheck.NoWarmUp);
        else info.Environment[WarmUpCheck.NoWarmUp] = "1";
        using var process = Process.Start(info)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        Assert.True(process.WaitForExit(300_000), "the check ended");
        return (process.ExitCode, stdout.Result, stderr.Result);
    }

    private static int Counted(string output)
    {
        const string said = "first compilations on the frame thread after the warm-up: ";
        var line = output.Split('\n').Single(l => l.Contains(said));
        return int.Parse(line[(line.IndexOf(said, StringComparison.Ordinal) + said.Length)..].Trim(), System.Globalization.CultureInfo.InvariantCulture);
    }

    [Fact]
    public void After_the_warm_up_an_autoplay_of_several_runs_compiles_no_method_of_the_game_on_the_frame_thread()
    {
        var (code, output, errors) = Check(warmUp: true, seconds: 900);
        Assert.True(code == 0, $"exit {code}\n{output}\n{errors}");
        Assert.Equal("", errors);
        Assert.Equal(0, Counted(output));
        var runs = int.Parse(output.Split('\n').Single(l => l.StartsWith("  runs: ")).Trim()[6..], System.Globalization.CultureInfo.InvariantCulture);
        Assert.True(runs >= 4, $"{runs} runs\n{output}");
    }

    [Fact]
    public void Without_the_warm_up_the_same_count_finds_the_games_routines_compiled_on_the_frame_thread()
    {
        // The count sees what it is to see: the frame thread compiles the game's methods, routines among them.
        var (code, output, _) = Check(warmUp: false, seconds: 60);
        Assert.Equal(1, code);
        Assert.True(Counted(output) > 1000, output);
        Assert.Contains(".MoveNext", output);
        Assert.Contains("LaneRunner.", output);
    }

    [Fact]
    public void The_count_keeps_only_the_watched_threads_first_compilations_of_the_games_methods()
    {
        using var compilations = new FirstCompilations();
        Assert.True(compilations.Watch());
        long frameThread = compilations.WatchedThread;
        Assert.True(frameThread >= 0);
        string game = typeof(Game).FullName!;
        // The code warm-up's and the disk writer's threads compile too: theirs are no stall of the frame's.
        compilations.Take(0xF1000001, 0, game, "ElsewhereFirst", frameThread + 1);
        compilations.Take(0xF1000002, 0, game, "HereFirst", frameThread);
        // The same method again (a later tier), generic code, and code that is not the game's are not counted.
        compilations.Take(0xF1000002, 0, game, "HereFirst", frameThread);
        compilations.Take(0xF1000003, 0x2, game, "Generic", frameThread);
        compilations.Take(0xF1000004, 0, "System.String", "Concat", frameThread);
        Assert.Equal([$"{game}.HereFirst"], compilations.Found);
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(1, 0, 1)]
    [InlineData(3, 0, 1)]
    [InlineData(0, 2, 2)]
    [InlineData(3, 2, 2)]
    public void The_check_fails_for_any_method_left_to_compile_and_keeps_a_failed_sessions_code(int left, int sessionCode, int expected)
    {
        var found = Enumerable.Range(1, left).Select(i => $"LaneRunner.Game.Method{i}").ToArray();
        var output = new StringWriter();
        Assert.Equal(expected, WarmUpCheck.Report(found, sessionCode, output));
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal($"  first compilations on the frame thread after the warm-up: {left}", lines[0]);
        Assert.Equal(found.Select(m => $"    {m}"), lines.Skip(1));
    }
}
