/*
 * Puts command lines through PlayOptions.Parse and checks which are refused for want of their
 * host. Refusals are compared as whole messages, so rewording one in the parser means changing it
 * here too. The last theory ties the usage text to the same rule for the four flags concerned.
 */
using LaneRunner.Play;

namespace LaneRunner.Tests.Play;

/// <summary>
/// A flag that only one host reads is refused on the others, never taken and ignored; a bad value is still
/// told first, and `--help` says so.
/// </summary>
public sealed class HostOnlyFlagTests
{
    /// <summary>
    /// Only one error is told when several apply: `--autoplay --seconds 5 --trace t.txt` lacks
    /// `--headless` for two flags and names `--seconds` alone.
    /// </summary>
    [Theory]
    [InlineData("--frames is for the headless host (add --headless)", "--frames", "5")]
    [InlineData("--seconds is for the headless host (add --headless)", "--seconds", "5")]
    [InlineData("--trace is for the headless host (add --headless)", "--trace", "t.txt")]
    [InlineData("--frames is for the headless host (add --headless)", "--web", "--frames", "5")]
    [InlineData("--seconds is for the headless host (add --headless)", "--autoplay", "--seconds", "5", "--trace", "t.txt")]
    [InlineData("--port is for the browser view (add --web)", "--port", "9000")]
    [InlineData("--port is for the browser view (add --web)", "--headless", "--port", "9000")]
    // The value's own error comes first.
    [InlineData("--port needs a port number", "--port", "x")]
    [InlineData("--port: 70000 is too large (at most 65535)", "--port", "70000")]
    [InlineData("--frames: -1 is too small (at least 0)", "--frames", "-1")]
    [InlineData("--seconds needs a whole number of seconds", "--seconds", "--web")]
    public void A_flag_of_another_host_is_refused(string expected, params string[] args)
    {
        var (options, error) = PlayOptions.Parse(args);
        Assert.Null(options);
        Assert.Equal(expected, error);
    }

    /// <summary>
    /// The host's flag may come last, as in `--frames 5 --headless`, so a missing host can be
    /// judged only after the whole line has been read.
    /// </summary>
    [Theory]
    [InlineData("--headless", "--frames", "5")]
    [InlineData("--frames", "5", "--headless")]
    [InlineData("--seconds", "5", "--trace", "t.txt", "--headless")]
    [InlineData("--port", "9000", "--web")]
    public void A_flag_with_its_host_is_taken_wherever_it_stands(params string[] args)
    {
        var (options, error) = PlayOptions.Parse(args);
        Assert.Null(error);
        Assert.NotNull(options);
    }

    [Theory]
    [InlineData("--frames")]
    [InlineData("--seconds")]
    [InlineData("--trace")]
    [InlineData("--port")]
    public void The_help_says_which_flags_are_refused_without_their_host(string flag)
    {
        // Single means that one usage line must name all four flags; a second line with the word
        // "refused" would fail each case.
        var line = Assert.Single(PlayOptions.Usage.Split('\n'), l => l.Contains("refused", StringComparison.Ordinal));
        Assert.Contains(flag, line);
    }
}
