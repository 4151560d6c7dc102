/*
 * Holds the usage text against the command lines the program accepts. The first theory proves that
 * a sample line with the flag parses, then looks for the flag in the explanations; the second
 * finds the one usage line of each `--videos` setting and measures what it says. The flags are
 * listed by hand, so a new one is checked only once it has a row here.
 */
using System.Text.RegularExpressions;
using LaneRunner.Play;
using LaneRunner.Play.StartUp;

namespace LaneRunner.Tests.Play;

/// <summary>`--help` explains every flag the program takes, and says what each advert setting does.</summary>
public sealed class HelpTextTests
{
    // Each flag with a command line that uses it, as the program reads one.
    [Theory]
    [InlineData("--headless", "--headless")]
    [InlineData("--frames", "--headless --frames 5")]
    [InlineData("--seconds", "--headless --seconds 5")]
    [InlineData("--trace", "--headless --trace t.txt")]
    [InlineData("--autoplay", "--autoplay")]
    [InlineData("--replay", "--replay r.txt")]
    [InlineData("--record", "--record r.txt")]
    [InlineData("--web", "--web")]
    [InlineData("--port", "--web --port 9000")]
    [InlineData("--data", "--data d")]
    [InlineData("--seed", "--seed 3")]
    [InlineData("--videos", "--videos fail")]
    [InlineData("--startup-trace", "--startup-trace --headless")]
    [InlineData("--warm-up-check", "--warm-up-check --headless")]
    [InlineData("--help", "--help")]
    [InlineData("-h", "-h")]
    public void Every_flag_the_program_takes_is_in_the_help(string flag, string line)
    {
        var args = line.Split(' ');
        // The two start-up flags have parsers of their own, which take the array by reference;
        // they run first, and PlayOptions reads what they leave.
        StartupTrace.FromArgs(ref args);
        WarmUpCheck.FromArgs(ref args);
        var (_, error) = PlayOptions.Parse(args);
        Assert.True(string.IsNullOrEmpty(error), error);
        // Explained below the usage lines, not only named in them.
        var explained = PlayOptions.Usage[(PlayOptions.Usage.IndexOf("\n\n", StringComparison.Ordinal) + 2)..];
        // No word character or hyphen may touch the flag on either side, so `-h` is not found
        // inside `--help` or `--headless`.
        Assert.Matches(new Regex($"(?<![\\w-]){Regex.Escape(flag)}(?![\\w-])"), explained);
    }

    [Theory]
    [InlineData("succeed")]
    [InlineData("fail")]
    [InlineData("unavailable")]
    public void Each_advert_setting_is_explained_on_a_line_of_its_own(string setting)
    {
        Assert.True(PlayOptions.Parse(["--videos", setting]).options?.Videos != null);
        var explained = PlayOptions.Usage.Split('\n').Single(l => l.TrimStart().StartsWith($"--videos {setting} ", StringComparison.Ordinal));
        // Counts the characters after the setting's name: in a line of 40 with `fail` at index 11,
        // 40 - 11 - 4 leaves 25, which is enough.
        Assert.True(explained.Length - explained.IndexOf(setting, StringComparison.Ordinal) - setting.Length > 20, explained);
    }
}
