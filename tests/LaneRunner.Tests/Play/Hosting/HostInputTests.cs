/*
 * Checks that bad options, scripts and output files are refused with one line on standard error
 * and exit code 2, before the data folder is touched. Most tests go through two helpers: one
 * parses the flags and runs the headless host with separate writers for output and errors, the
 * other asserts the whole shape of a refusal. Script rules are also tested on the parser alone,
 * where the exact message matters. The rest covers named pipes, devices, links into the data
 * folder, a busy port, and a write that fails after the session has begun.
 */
using System.Net;
using System.Net.Sockets;
using LaneRunner.Play;
using LaneRunner.Play.Autoplay;
using LaneRunner.Play.Hosting;
using LaneRunner.Play.Terminal;
using LaneRunner.Play.Web;
using LaneRunner.Tests.Kit;
using LaneRunner.Tests.Play.Terminal;

namespace LaneRunner.Tests.Play.Hosting;

/// <summary>Bad options, scripts and output files: one clear line and exit code 2 before anything plays, the profile untouched.</summary>
public sealed class HostInputTests : IDisposable
{
    private readonly string _folder = TestWorld.NewFolder();
    private readonly string _data;

    /// <summary>
    /// The data folder is a child of the test's folder, so scripts, pipes and links can lie beside
    /// it while a test still demands that it stay empty.
    /// </summary>
    public HostInputTests() => _data = Directory.CreateDirectory(Path.Combine(_folder, "data")).FullName;

    public void Dispose()
    {
        if (World.Exists) World.Current.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    private (int code, string output, string errors) Headless(params string[] more)
    {
        var (options, error) = PlayOptions.Parse(["--headless", "--data", _data, "--seed", "4", .. more]);
        // Parsing must succeed here, so a refusal seen by the caller comes from the host's own
        // checks and not from the parser.
        Assert.True(error == null, error);
        var output = new StringWriter();
        var errors = new StringWriter();
        return (HeadlessRun.Run(options!, output, errors), output.ToString(), errors.ToString());
    }

    private string Script(string text)
    {
        // The name is fixed because the expected messages quote it. A second call in the same test
        // overwrites the first script.
        var path = Path.Combine(_folder, "moves.txt");
        File.WriteAllText(path, text);
        return path;
    }

    // Refused before the session, on standard error: nothing was printed as the session's and nothing was
    // written into the data folder.
    private void AssertRefused((int code, string output, string errors) run, string expected)
    {
        Assert.Equal(2, run.code);
        Assert.Equal("", run.output);
        var line = Assert.Single(run.errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(expected, line);
        Assert.True(line.Length < 400, line);
        // Empty means that not even the lock's file may be left there.
        Assert.Empty(Directory.GetFileSystemEntries(_data));
    }

    /// <summary>
    /// A value that looks like an option is not swallowed: "--data --headless" must not play in a
    /// folder named "--headless".
    /// </summary>
    [Theory]
    [InlineData("--data needs a folder", "--data", "--headless", "--frames", "60")]
    [InlineData("--replay needs a file", "--replay", "--autoplay")]
    [InlineData("--seed needs a whole number", "--seed", "--frames", "3")]
    [InlineData("--record needs a file", "--headless", "--record")]
    public void An_option_whose_value_is_missing_or_is_the_next_option_is_an_error(string expected, params string[] args)
    {
        var (options, error) = PlayOptions.Parse(args);
        Assert.Null(options);
        Assert.Equal(expected, error);
    }

    /// <summary>
    /// The counterpart of the rule above: a leading dash alone does not make the next argument an
    /// option, or -5 could not be a seed.
    /// </summary>
    [Fact]
    public void A_negative_number_is_still_a_value()
    {
        var (options, error) = PlayOptions.Parse(["--seed", "-5"]);
        Assert.Null(error);
        Assert.Equal(-5, options!.Seed);
    }

    /// <summary>
    /// The two computed dates lie just outside the range, one second before 2000 and the first tick
    /// of 2100. The others are far out, negative, not a number, or empty.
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
        // The first tick of 2000, so the lower bound itself is accepted.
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
        var (script, error) = InputScript.Parse(new StringReader(text), "moves.txt");
        Assert.Equal(accepted, script != null);
        if (accepted) return;
        Assert.StartsWith($"moves.txt line 1: longer than {InputScript.LongestLine} characters, starting '#yyy", error);
        Assert.True(error!.Length < 200, error);
    }

    [Fact]
    public void A_bad_line_is_quoted_only_by_its_start()
    {
        // The line has 3002 characters, yet it is refused for its form and not for its length, so
        // this message needs a cut of its own.
        var (_, error) = InputScript.Parse(new StringReader("5 " + new string('L', 3000)), "moves.txt");
        Assert.Contains("found '5 LLL", error);
        Assert.EndsWith("…'", error);
        Assert.True(error!.Length < 300, error);
    }

    [Fact]
    public void A_script_file_larger_than_the_limit_is_refused_unread()
    {
        var path = Path.Combine(_folder, "huge.txt");
        // Setting the length makes a file one byte over the limit without writing its contents
        // from here.
        using (var file = File.Create(path)) file.SetLength(InputScript.LargestFile + 1);
        AssertRefused(Headless("--replay", path), "is larger than 16 MB, too large for a script");
    }

    /// <summary>
    /// Reading either device never reaches an end, so it has to be turned away by its kind. The
    /// size limit cannot help, as a device has no meaningful length.
    /// </summary>
    [Theory]
    [InlineData("/dev/zero")]
    [InlineData("/dev/urandom")]
    public void A_device_is_no_script(string device)
    {
        if (!File.Exists(device)) return;
        AssertRefused(Headless("--replay", device), $"--replay: '{device}' is not a regular file");
    }

    /// <summary>
    /// .NET's enum parsing accepts lists such as "Left,Right" and signed numbers such as "+1", so a
    /// reader that relied on it alone would let several of these through. The lower-case name shows
    /// that case counts as well.
    /// </summary>
    [Theory]
    [InlineData("Right,Up")]
    [InlineData("Left,Right")]
    [InlineData("Up,Left")]
    [InlineData("Left,Left")]
    [InlineData("+1")]
    [InlineData("-0")]
    [InlineData("right")]
    [InlineData("Right|Up")]
    public void A_gesture_is_exactly_one_name_and_anything_else_is_a_bad_line(string gesture)
    {
        var script = Script($"# LaneRunner input: frame gesture\n400 {gesture}\n");
        AssertRefused(Headless("--replay", script, "--frames", "30"), $"moves.txt line 2: expected \"frame gesture\"");
        // Parsed once more without the host, to check that a short line is quoted whole, with no
        // cut mark.
        var (_, error) = InputScript.Parse(new StringReader($"400 {gesture}"), "moves.txt");
        Assert.EndsWith($"found '400 {gesture}'", error);
    }

    [Fact]
    public void Every_gesture_is_read_back_as_itself()
    {
        var written = new InputScript();
        var gestures = Enum.GetValues<Gesture>();
        // Going over the enum's own values means a gesture added later is covered too. The frames
        // rise by ten, so each step has its own place in the order.
        for (int i = 0; i < gestures.Length; i++) written.Add(10 * i, gestures[i]);
        var text = new StringWriter();
        written.Write(text);
        var (read, error) = InputScript.Parse(new StringReader(text.ToString()), "moves.txt");
        Assert.Null(error);
        Assert.Equal(written.Steps, read!.Steps);
    }

    private string Pipe() => NamedPipes.Make(Path.Combine(_folder, "pipe"));

    // On a thread of its own: a host that opens the pipe waits for its other end, which the test then gives
    // it, so that the failure leaves nothing waiting.
    private (int code, string output, string errors) WithoutWaiting(string pipe, FileAccess otherEnd, string[] args)
    {
        var run = System.Threading.Tasks.Task.Run(() => Headless(args));
        bool done = run.Wait(TimeSpan.FromSeconds(30));
        if (!done)
        {
            // Opening and closing the missing end releases a host stuck in its open, so the task
            // can finish before the assertion reports the failure.
            using (new FileStream(pipe, FileMode.Open, otherEnd)) { }
            run.Wait();
        }
        Assert.True(done, "the host waited for the pipe's other end");
        return run.Result;
    }

    [Theory]
    [InlineData("--replay", "is not a regular file")]
    [InlineData("--record", "is a named pipe that no program reads")]
    [InlineData("--trace", "is a named pipe that no program reads")]
    public void A_named_pipe_on_the_command_line_is_refused_without_waiting_for_its_other_end(string flag, string expected)
    {
        if (!OperatingSystem.IsLinux()) return;
        var pipe = Pipe();
        // A recording or a trace needs something that plays, hence autoplay, while a replay brings
        // its own moves.
        string[] args = flag == "--replay" ? ["--frames", "30", flag, pipe] : ["--autoplay", "--frames", "30", flag, pipe];
        // The test would hold the opposite end: the host reads a replay, so the test writes, and
        // the host writes a recording or trace, so the test reads.
        var run = WithoutWaiting(pipe, flag == "--replay" ? FileAccess.Write : FileAccess.Read, args);
        AssertRefused(run, $"{flag}: '{pipe}' {expected}");
    }

    [Fact]
    public void The_kind_of_a_path_is_read_without_opening_it()
    {
        if (!OperatingSystem.IsLinux()) return;
        var script = Script("5 Left");
        Assert.Equal(FileKind.Regular, FileKinds.Of(script));
        Assert.Equal(FileKind.Folder, FileKinds.Of(_data));
        // A pipe with nobody at its other end would block a plain open, so getting an answer here
        // shows that the path was not opened that way.
        Assert.Equal(FileKind.Pipe, FileKinds.Of(Pipe()));
        Assert.Equal(FileKind.Device, FileKinds.Of("/dev/null"));
        Assert.Equal(FileKind.None, FileKinds.Of(Path.Combine(_folder, "missing")));
        // A path beneath a regular file counts as missing and does not throw.
        Assert.Equal(FileKind.None, FileKinds.Of(Path.Combine(script, "under")));
    }

    [Theory]
    [InlineData("--data")]
    [InlineData("--replay")]
    [InlineData("--record")]
    [InlineData("--trace")]
    public void A_very_long_path_is_named_once_and_cut_to_a_line(string flag)
    {
        // Five thousand letters are more than Linux allows for a file name or for a whole path.
        var path = Path.Combine(_folder, new string('p', 5000));
        string line;
        if (flag == "--data")
        {
            // The folder is checked without starting a host. The refusal may come from the parser
            // or from the folder check, and either one will do.
            var (options, error) = PlayOptions.Parse(["--data", path]);
            line = error ?? PlayOptions.DataFolderProblem(options!.DataFolder)!;
        }
        else
        {
            var run = Headless(flag == "--replay" ? [flag, path] : ["--autoplay", flag, path]);
            Assert.Equal(2, run.code);
            line = Assert.Single(run.errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        }
        Assert.True(line.Length < 300, $"{line.Length} characters: {line[..Math.Min(line.Length, 300)]}");
        // The path appears in the shortened form that the host's own helper makes, so the line
        // stays under 300 characters although the path alone has over 5000.
        Assert.Contains($"'{HostPaths.Shown(path)}'", line);
        Assert.Contains("too long", line);
    }

    [Fact]
    public void The_browser_host_tells_of_a_port_in_use_on_standard_error()
    {
        // Port 0 lets the system pick a free port. The listener keeps it until the end of the
        // test, so the host is sure to find it taken.
        var taken = new TcpListener(IPAddress.Loopback, 0);
        taken.Start();
        try
        {
            int port = ((IPEndPoint)taken.LocalEndpoint).Port;
            var (options, _) = PlayOptions.Parse(["--web", "--port", port.ToString(), "--data", _data]);
            var output = new StringWriter();
            var errors = new StringWriter();
            Assert.Equal(2, WebSession.Run(options!, output, errors));
            Assert.Equal("", output.ToString());
            var line = Assert.Single(errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.StartsWith($"LaneRunner: --port: 127.0.0.1:{port} cannot be used", line);
        }
        finally
        {
            taken.Stop();
        }
    }

    [Theory]
    [InlineData("--record")]
    [InlineData("--trace")]
    public void An_output_file_that_cannot_be_written_is_refused_before_the_session(string flag)
    {
        // A folder in its place, and a path under a file.
        var folderInPlace = Directory.CreateDirectory(Path.Combine(_folder, "out")).FullName;
        AssertRefused(Headless("--autoplay", "--frames", "30", flag, folderInPlace), $"{flag}: '{folderInPlace}' cannot be written");
        // The script is only there to be a regular file in the middle of the path, where a folder
        // would have to be.
        var underAFile = Path.Combine(Script("5 Left"), "out.txt");
        AssertRefused(Headless("--autoplay", "--frames", "30", flag, underAFile), $"{flag}: '{underAFile}' cannot be written");
    }

    /// <summary>
    /// Each case reaches into the data folder by another way: directly, by a name not there yet,
    /// through a link, or through the path the lock holds it by. Comparing the paths as text would
    /// miss the links.
    /// </summary>
    [LinuxTheory]
    [InlineData("--record", "the store")]
    [InlineData("--trace", "the store")]
    [InlineData("--record", "a new file")]
    [InlineData("--record", "a link to the folder")]
    [InlineData("--trace", "a link to the store")]
    [InlineData("--record", "a link to a folder inside")]
    [InlineData("--record", "the held folder's own path")]
    public void A_file_of_the_data_folder_is_refused_as_a_session_file_and_left_as_it_was(string flag, string how)
    {
        var store = Path.Combine(_data, "keyvalues.json");
        File.WriteAllText(store, "{\"kept\":{\"t\":\"i\",\"v\":7}}");
        var inner = Directory.CreateDirectory(Path.Combine(_data, "inner")).FullName;
        string Link(string to)
        {
            // The link itself lies outside the data folder, so only following it shows where the
            // file would end up.
            var link = Path.Combine(_folder, "link");
            File.CreateSymbolicLink(link, to);
            return link;
        }
        // The lock is taken for this one case, as its path exists only while the folder is held. A
        // null in the using statement is simply not disposed.
        using var held = how == "the held folder's own path" ? DataFolderLock.Take(_data, out _, out _) : null;
        var path = how switch
        {
            "the store" => store,
            "a new file" => Path.Combine(_data, "moves.txt"),
            "a link to the folder" => Path.Combine(Link(_data), "keyvalues.json"),
            "a link to the store" => Link(store),
            "a link to a folder inside" => Path.Combine(Link(inner), "moves.txt"),
            _ => Path.Combine(held!.HeldFolderPath!, "keyvalues.json"),
        };
        var (options, error) = PlayOptions.Parse(["--headless", "--autoplay", "--frames", "30", "--data", _data, "--seed", "4", flag, path]);
        Assert.True(error == null, error);
        // With the lock held, the session works on the held path and keeps the typed name for
        // messages. The expected line below therefore names the folder as the user gave it.
        if (held != null) options = options! with { DataFolder = held.HeldFolderPath!, DataFolderName = _data };
        var output = new StringWriter();
        var errors = new StringWriter();

        Assert.Equal(2, HeadlessRun.Run(options!, output, errors));
        Assert.Equal("", output.ToString());
        Assert.Equal($"LaneRunner: {flag}: '{path}' lies in the data folder '{_data}', whose files are the game's: name a file outside it",
            errors.ToString().TrimEnd('\n'));
        Assert.Equal("{\"kept\":{\"t\":\"i\",\"v\":7}}", File.ReadAllText(store));
        // The lock's own file may be there and is left out of the comparison. Anything else new,
        // such as a moves.txt, would show that the refusal came too late.
        Assert.Equal(["inner", "keyvalues.json"], Directory.GetFileSystemEntries(_data).Select(Path.GetFileName).Where(n => n != DataFolderLock.FileName).Order());
    }

    [Fact]
    public void A_session_file_beside_the_data_folder_is_written()
    {
        // A name that starts as the folder's does, in the folder above it.
        var beside = _data + ".moves.txt";
        var (code, _, errors) = Headless("--autoplay", "--frames", "30", "--record", beside);
        Assert.True(code == 0, errors);
        Assert.StartsWith("# LaneRunner input: frame gesture\n", File.ReadAllText(beside));
    }

    [Fact]
    public void The_terminal_front_end_refuses_a_record_file_it_cannot_write_before_it_starts()
    {
        var folderInPlace = Directory.CreateDirectory(Path.Combine(_folder, "out")).FullName;
        var (options, _) = PlayOptions.Parse(["--data", _data, "--autoplay", "--record", folderInPlace]);
        var terminal = new ScriptedTerminal(isTerminal: true);
        var summary = new StringWriter();
        var errors = new StringWriter();
        Assert.Equal(2, TerminalSession.Run(options!, terminal, summary, errors));
        Assert.StartsWith($"LaneRunner: --record: '{folderInPlace}' cannot be written", errors.ToString());
        Assert.Equal("", summary.ToString());
        // Nothing at all reached the terminal, not even the control codes that set up a screen, so
        // there is nothing to restore.
        Assert.Equal(0, terminal.Output.Length);
        Assert.Empty(Directory.GetFileSystemEntries(_data));
    }

    [Fact]
    public void A_trace_that_fails_while_the_session_runs_still_lets_the_profile_be_written()
    {
        // A disk that is full from the first byte.
        if (!File.Exists("/dev/full")) return;
        // This device can be opened for writing but fails each write as a full disk would, so the
        // check before the session passes and the trouble comes later.
        var (code, output, errors) = Headless("--autoplay", "--seconds", "20", "--trace", "/dev/full");
        // Code 1 and not 2: the session did run, and only its trace was lost.
        Assert.Equal(1, code);
        Assert.Equal("LaneRunner: --trace: writing '/dev/full' failed (No space left on device)", errors.Trim());
        Assert.DoesNotContain("--trace", output);
        Assert.Contains("  runs: 1", output);
        // The profile must be on disk all the same, so the trace's failure may not cut the
        // session's ending short.
        Assert.NotEmpty(Directory.GetFiles(_data, "playerdata.*"));
    }

    [Fact]
    public void A_guarded_writer_keeps_the_first_failure_and_drops_the_rest()
    {
        // The first call fails with the text that must be kept. If the guard passed on a later
        // write and stored its failure, the text would be "again", and if it let one through, the
        // test would end with an exception.
        var writer = new GuardedWriter(new FailingWriter());
        writer.WriteLine("one");
        writer.Write('x');
        writer.Flush();
        Assert.Equal("Input/output error", writer.Failure);
    }

    private sealed class FailingWriter : TextWriter
    {
        /// <summary>
        /// Counts the attempts so that the first failure can be told from the ones after it.
        /// </summary>
        private int _writes;
        public override System.Text.Encoding Encoding => System.Text.Encoding.UTF8;
        public override void Write(char value) => throw new IOException(_writes++ == 0 ? "Input/output error" : "again");
        /// <summary>
        /// Sends a whole line through the one method that throws, so "one" counts as a single
        /// failed write.
        /// </summary>
        public override void WriteLine(string? value) => Write('\n');
    }
}
