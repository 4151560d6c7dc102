/*
 * Feeds bad and borderline input to the option parser, the script parser and the hosts, and checks
 * the message, the exit code and what is left on disk. Each test has a temporary folder with an
 * empty data folder inside it; scripts and output paths lie beside the data folder, so an entry in
 * it can only come from the program. Headless runs a whole session in this process and returns its
 * code and output, which AssertRefused then judges. The tests of InputScript and GuardedWriter
 * call those directly, without a session.
 */
using LaneRunner.Play;
using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.Play;

/// <summary>Bad options, scripts and output files: one clear line and exit code 2 before anything plays, the profile untouched.</summary>
public sealed class HostInputTests : IDisposable
{
    private readonly string _folder = TestWorld.NewFolder();
    /// <summary>
    /// The folder given as `--data`. It must hold nothing of the test's own, or the emptiness check
    /// in AssertRefused would fail.
    /// </summary>
    private readonly string _data;

    /// <summary>
    /// Made before the test runs, because listing a folder that does not exist throws, and a
    /// refused session may not have made it.
    /// </summary>
    public HostInputTests() => _data = Directory.CreateDirectory(Path.Combine(_folder, "data")).FullName;

    public void Dispose()
    {
        // Tests that only parse start no world, so there may be none to dispose.
        if (World.Exists) World.Current.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// The options must parse here, so an error that a caller then sees comes from the host and not
    /// from the option parser. A later option in `more` follows the fixed ones.
    /// </summary>
    private (int code, string output) Headless(params string[] more)
    {
        var (options, error) = PlayOptions.Parse(["--headless", "--data", _data, "--seed", "4", .. more]);
        Assert.True(error == null, error);
        var output = new StringWriter();
        return (HeadlessRun.Run(options!, output), output.ToString());
    }

    /// <summary>
    /// Writes the same file each time, so a second call replaces the first script; the expected
    /// messages rely on the name moves.txt.
    /// </summary>
    private string Script(string text)
    {
        var path = Path.Combine(_folder, "moves.txt");
        File.WriteAllText(path, text);
        return path;
    }

    // Refused before the session: nothing was written into the data folder.
    private void AssertRefused((int code, string output) run, string expected)
    {
        Assert.Equal(2, run.code);
        // The empty piece after the last newline is dropped, so Single counts only lines with
        // text.
        var line = Assert.Single(run.output.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(expected, line);
        // Keeps a refusal from echoing a long input back whole.
        Assert.True(line.Length < 400, line);
        Assert.Empty(Directory.GetFileSystemEntries(_data));
    }

    [Theory]
    [InlineData("--data needs a folder", "--data", "--headless", "--frames", "60")]
    [InlineData("--replay needs a file", "--replay", "--autoplay")]
    [InlineData("--seed needs a whole number", "--seed", "--frames", "3")]
    [InlineData("--record needs a file", "--headless", "--record")]
    public void An_option_whose_value_is_missing_or_is_the_next_option_is_an_error(string expected, params string[] args)
    {
        // The first string of each row is the expected error and the rest become the arguments. In
        // `--seed --frames 3` the parser must not take `--frames` as the seed.
        var (options, error) = PlayOptions.Parse(args);
        Assert.Null(options);
        Assert.Equal(expected, error);
    }

    [Fact]
    public void A_negative_number_is_still_a_value()
    {
        // A leading minus alone does not make an argument the next option.
        var (options, error) = PlayOptions.Parse(["--seed", "-5"]);
        Assert.Null(error);
        Assert.Equal(-5, options!.Seed);
    }

    /// <summary>
    /// The two written-out dates stand at the edges of the range: the last second of 1999 and the
    /// first moment of 2100. Among the others are a negative number, a word and an empty value.
    /// </summary>
    public static TheoryData<string> BadClockStarts => new()
    {
        "3155378975999999999",
        "0",
        (new DateTime(1999, 12, 31, 23, 59, 59, DateTimeKind.Utc).Ticks).ToString(),
        new DateTime(2100, 1, 1, 0, 0, 0, DateTimeKind.Utc).Ticks.ToString(),
        "-1",
        "soon",
        "",
    };

    [Theory]
    [MemberData(nameof(BadClockStarts))]
    public void A_wall_clock_start_outside_the_years_2000_to_2099_is_refused_naming_its_line(string start)
    {
        var script = Script($"# LaneRunner input: frame gesture\n# wall clock start {start}\n3 Play\n");
        AssertRefused(Headless("--replay", script, "--frames", "30"), "moves.txt line 2: the wall clock start must be a time in the years 2000 to 2099");
    }

    [Fact]
    public void A_wall_clock_start_in_range_runs_the_replay_on_it()
    {
        // The first moment of 2000 is itself allowed, so the lower bound is inclusive.
        var start = new DateTime(2000, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        var (script, error) = InputScript.Parse(new StringReader($"# wall clock start {start.Ticks}\n3 Play\n"), "s");
        Assert.Null(error);
        Assert.Equal(start, script!.WallClockStart);
    }

    [Theory]
    [InlineData(InputScript.LongestLine, true)]
    [InlineData(InputScript.LongestLine + 1, false)]
    [InlineData(3_000_000, false)]
    public void A_line_longer_than_the_limit_is_refused_and_only_its_start_is_quoted(int length, bool accepted)
    {
        // A comment of the given length, then a good line.
        var text = "#" + new string('y', length - 1) + "\n5 Left\n";
        // The `#` counts towards the length and the newline does not: a length of LongestLine is
        // accepted and one character more is refused.
        var (script, error) = InputScript.Parse(new StringReader(text), "moves.txt");
        Assert.Equal(accepted, script != null);
        if (accepted) return;
        Assert.StartsWith($"moves.txt line 1: longer than {InputScript.LongestLine} characters, starting '#yyy", error);
        Assert.True(error!.Length < 200, error);
    }

    [Fact]
    public void A_bad_line_is_quoted_only_by_its_start()
    {
        // The line has 3002 characters, and the message must cut it short with an ellipsis while
        // still showing how it begins.
        var (_, error) = InputScript.Parse(new StringReader("5 " + new string('L', 3000)), "moves.txt");
        Assert.Contains("found '5 LLL", error);
        Assert.EndsWith("…'", error);
        Assert.True(error!.Length < 300, error);
    }

    [Fact]
    public void A_script_file_larger_than_the_limit_is_refused_unread()
    {
        var path = Path.Combine(_folder, "huge.txt");
        // SetLength gives the file its size without the test writing any content; one byte over
        // the limit is enough.
        using (var file = File.Create(path)) file.SetLength(InputScript.LargestFile + 1);
        AssertRefused(Headless("--replay", path), "is larger than 16 MB, too large for a script");
    }

    [Theory]
    [InlineData("/dev/zero")]
    [InlineData("/dev/urandom")]
    public void A_device_is_no_script(string device)
    {
        // Where the device does not exist the case passes without checking anything. `/dev/zero`
        // never ends, so a host that tried to read it to the end would hang.
        if (!File.Exists(device)) return;
        AssertRefused(Headless("--replay", device), $"--replay: '{device}' is not a regular file");
    }

    [Theory]
    [InlineData("--record")]
    [InlineData("--trace")]
    public void An_output_file_that_cannot_be_written_is_refused_before_the_session(string flag)
    {
        // A folder in its place, and a path under a file.
        var folderInPlace = Directory.CreateDirectory(Path.Combine(_folder, "out")).FullName;
        AssertRefused(Headless("--autoplay", "--frames", "30", flag, folderInPlace), $"{flag}: '{folderInPlace}' cannot be written");
        var underAFile = Path.Combine(Script("5 Left"), "out.txt");
        // This second refusal also needs the data folder empty, so it shows again that the first
        // one wrote nothing there.
        AssertRefused(Headless("--autoplay", "--frames", "30", flag, underAFile), $"{flag}: '{underAFile}' cannot be written");
    }

    [Fact]
    public void The_terminal_front_end_refuses_a_record_file_it_cannot_write_before_it_starts()
    {
        var folderInPlace = Directory.CreateDirectory(Path.Combine(_folder, "out")).FullName;
        var (options, _) = PlayOptions.Parse(["--data", _data, "--autoplay", "--record", folderInPlace]);
        var terminal = new ScriptedTerminal(isTerminal: true);
        var summary = new StringWriter();
        Assert.Equal(2, TerminalFrontEnd.Run(options!, terminal, summary));
        Assert.StartsWith($"LaneRunner: --record: '{folderInPlace}' cannot be written", summary.ToString());
        // The refusal goes to the summary writer alone; the terminal must not have received a
        // single character, not even a mode switch.
        Assert.Equal(0, terminal.Output.Length);
        Assert.Empty(Directory.GetFileSystemEntries(_data));
    }

    [Fact]
    public void A_trace_that_fails_while_the_session_runs_still_lets_the_profile_be_written()
    {
        // A disk that is full from the first byte.
        if (!File.Exists("/dev/full")) return;
        var (code, output) = Headless("--autoplay", "--seconds", "20", "--trace", "/dev/full");
        // The code is 1 and not the 2 of a refusal, because the session did start: the summary
        // still counts its run and the profile files are there.
        Assert.Equal(1, code);
        Assert.Contains("LaneRunner: --trace: writing '/dev/full' failed (", output);
        Assert.Contains("  runs: 1", output);
        Assert.NotEmpty(Directory.GetFiles(_data, "playerdata.*"));
    }

    [Fact]
    public void A_guarded_writer_keeps_the_first_failure_and_drops_the_rest()
    {
        // The inner writer throws on each call, so the test also fails if GuardedWriter lets an
        // exception out.
        var writer = new GuardedWriter(new FailingWriter());
        writer.WriteLine("one");
        writer.Write('x');
        writer.Flush();
        Assert.Equal("Input/output error", writer.Failure);
    }

    private sealed class FailingWriter : TextWriter
    {
        private int _writes;
        public override System.Text.Encoding Encoding => System.Text.Encoding.UTF8;
        /// <summary>
        /// The counter is read before it is raised: the first write fails with "Input/output error"
        /// and later ones with "again", so a guard that overwrote its failure would end up with
        /// "again".
        /// </summary>
        public override void Write(char value) => throw new IOException(_writes++ == 0 ? "Input/output error" : "again");
        /// <summary>
        /// Goes through Write, so that both kinds of call share one count of failures.
        /// </summary>
        public override void WriteLine(string? value) => Write('\n');
    }
}
