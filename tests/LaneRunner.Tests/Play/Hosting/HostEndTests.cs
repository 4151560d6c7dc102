/*
 * Checks how the hosts end a session and how the program answers options it cannot use. A watching
 * component is put into the host's world through the callback each host takes, and it writes
 * pauses, frames and the world's end to one static list. The tests run a terminal or headless
 * session to its end and then read the order of that list. The option tests need no world: they
 * call the parser and the folder check directly, or start the built program as a process and read
 * its exit code and error text.
 */
using System.Diagnostics;
using LaneRunner.Play;
using LaneRunner.Play.Autoplay;
using LaneRunner.Play.Terminal;
using LaneRunner.Tests.Kit;
using LaneRunner.Tests.Play.Terminal;

namespace LaneRunner.Tests.Play.Hosting;

/// <summary>Watches a host's world: the pause it was given, when, and the length of every frame.</summary>
internal sealed class HostWatch : Behaviour
{
    /// <summary>
    /// Static, because the host's world owns the component and the test has no reference to it. It
    /// holds one session's events at a time, so a test must read it before the next session starts.
    /// </summary>
    public static readonly List<string> Events = new();

    protected internal override void OnApplicationPause(bool paused) => Events.Add(paused ? "pause" : "resume");
    protected internal override void OnDestroy() => Events.Add("end");
    /// <summary>
    /// The comparison is exact on purpose. A frame of another length is recorded with that length,
    /// so a failed assertion shows the value.
    /// </summary>
    protected internal override void Update() => Events.Add(Time.DeltaTime == 1f / 60f ? "frame" : $"frame of {Time.DeltaTime}");

    /// <summary>
    /// Handed to a host as its callback for a new world. Clearing the list here lets one test run
    /// two sessions in a row and still see only the latter's events.
    /// </summary>
    public static void Into(World world)
    {
        Events.Clear();
        var o = new SceneObject("Host watch");
        // Without this a scene change would destroy the watch, which would add "end" in the middle
        // of the session and miss the frames after it.
        o.SurviveSceneLoads();
        o.AddComponent<HostWatch>();
    }
}

public sealed class HostEndTests : IDisposable
{
    private readonly string _folder = TestWorld.NewFolder();

    public void Dispose()
    {
        // A test that failed midway can leave its world behind. It is ended before the folder it
        // may still use is deleted.
        if (World.Exists) World.Current.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// The test's own folder and a fixed seed come first, then the case's flags. The parse error is
    /// dropped here, so only flags known to be good belong in these calls.
    /// </summary>
    private PlayOptions Options(params string[] more) => PlayOptions.Parse(["--data", _folder, "--seed", "4", .. more]).options!;

    /// <summary>
    /// "\x03" is the character a terminal sends for Ctrl+C when it passes the key on as input
    /// instead of raising a signal.
    /// </summary>
    [Theory]
    [InlineData("q", "q")]
    [InlineData("\x03", "Ctrl+C")]
    public void Leaving_the_front_end_pauses_the_game_before_its_world_ends_and_every_frame_is_a_sixtieth(string key, string reason)
    {
        var terminal = new ScriptedTerminal(isTerminal: true);
        var summary = new StringWriter();
        int sent = 0;
        terminal.Reading = () =>
        {
            // A few frames of play, then the key.
            if (HostWatch.Events.Count(e => e.StartsWith("frame")) >= 20 && sent++ == 0) terminal.Send(key);
        };

        Assert.Equal(0, TerminalSession.Run(Options(), terminal, summary, summary, HostWatch.Into));

        Assert.Contains($"ended by {reason}.", summary.ToString());
        var events = HostWatch.Events;
        // The last two events must be the pause and then the end. In the other order the game
        // would have no chance to save on being sent to the background.
        Assert.Equal(["pause", "end"], events[^2..]);
        Assert.All(events.SkipLast(2), e => Assert.Equal("frame", e));
    }

    [Fact]
    public void The_end_of_input_and_the_quit_of_the_game_pause_it_too()
    {
        // Input that is over from the start, on something that is no terminal: the session must
        // end by itself, without a key.
        var ended = new ScriptedTerminal(isTerminal: false) { EndOfInput = true };
        TerminalSession.Run(Options(), ended, new StringWriter(), new StringWriter(), HostWatch.Into);
        Assert.Equal(["pause", "end"], HostWatch.Events[^2..]);

        var quitting = new ScriptedTerminal(isTerminal: true);
        // The quit comes from inside the game, as its button would cause it, so the reason in the
        // summary differs from that of a key.
        quitting.Reading = () => World.Current.Application.Quit();
        var summary = new StringWriter();
        TerminalSession.Run(Options(), quitting, summary, summary, HostWatch.Into);
        Assert.Contains("ended by quit button.", summary.ToString());
        Assert.Equal(["pause", "end"], HostWatch.Events[^2..]);
    }

    [Fact]
    public void A_crash_ends_the_world_without_the_orderly_end()
    {
        var failing = new ScriptedTerminal(isTerminal: true) { ReadFailure = new IOException("input gone") };
        Assert.Throws<IOException>(() => TerminalSession.Run(Options(), failing, new StringWriter(), new StringWriter(), HostWatch.Into));
        // The world is gone, but it was never sent to the background: a crash is no way of leaving on purpose.
        // (How many frames come before the first read depends on how fast they were.)
        Assert.DoesNotContain("pause", HostWatch.Events);
        Assert.Equal("end", HostWatch.Events[^1]);
        Assert.All(HostWatch.Events.SkipLast(1), e => Assert.Equal("frame", e));
        Assert.False(World.Exists);
        // The terminal is given back exactly once even though the exception passes through to the
        // caller.
        Assert.Equal(1, failing.Restored);
    }

    [Fact]
    public void The_headless_host_pauses_the_game_at_its_end()
    {
        var output = new StringWriter();
        Assert.Equal(0, HeadlessRun.Run(Options("--headless", "--frames", "30"), output, output, HostWatch.Into));
        // The count is exact: the frame limit neither drops the last frame nor adds one for the
        // pause.
        Assert.Equal(30, HostWatch.Events.Count(e => e == "frame"));
        Assert.Equal(["pause", "end"], HostWatch.Events[^2..]);
    }

    [Fact]
    public void Errors_while_the_world_is_made_reach_both_hosts_output()
    {
        // A folder where the key-value file should be: the store cannot be read at creation.
        Directory.CreateDirectory(Path.Combine(_folder, "keyvalues.json", "inside"));

        var output = new StringWriter();
        HeadlessRun.Run(Options("--headless", "--frames", "5"), output, output);
        Assert.Contains("[Error] Key-value store", output.ToString());
        Assert.Contains("cannot be read", output.ToString());

        // What is no terminal shows no picture that the lines could spoil, so there the error goes
        // straight to the output.
        var log = new ScriptedTerminal(isTerminal: false) { EndOfInput = true };
        TerminalSession.Run(Options(), log, new StringWriter(), new StringWriter());
        Assert.Contains("[Error] Key-value store", log.Output.ToString());

        // On a picture the lines wait until the terminal is back, then follow the summary.
        var picture = new ScriptedTerminal(isTerminal: true);
        // The key is queued before the session starts, so the session can end without any further
        // step by the test.
        picture.Send("q");
        var summary = new StringWriter();
        TerminalSession.Run(Options(), picture, summary, summary);
        Assert.DoesNotContain("Key-value store", picture.Output.ToString());
        Assert.Contains("[Error] Key-value store", summary.ToString());
    }

    [Fact]
    public void The_real_game_leaves_the_sample_world_out_and_a_test_can_ask_for_it()
    {
        // The block disposes the first world before the second is made, as there is one current
        // world at a time.
        using (var game = TestWorld.Create(content: true))
        {
            Assert.False(game.World.Scenes.IsRegistered(LaneRunner.Content.Samples.SampleWorld.SceneName));
            Assert.False(game.World.Scenes.IsRegistered(LaneRunner.Content.Samples.SampleCanvas.SceneName));
        }
        using var samples = TestWorld.Create(samples: true);
        Assert.True(samples.World.Scenes.IsRegistered(LaneRunner.Content.Samples.SampleWorld.SceneName));
        Assert.True(samples.World.Scenes.IsRegistered(LaneRunner.Content.Samples.SampleCanvas.SceneName));
    }
}

/// <summary>
/// Checks what is said about a data folder that cannot be used and about numbers that do not fit
/// their flag, first by calling the option code and then by running the program itself.
/// </summary>
public sealed class DataFolderOptionTests : IDisposable
{
    private readonly string _folder = TestWorld.NewFolder();
    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Theory]
    [InlineData("file", "is a file, not a folder")]
    [InlineData("under a file", "lies under the file")]
    [InlineData("cannot be made", "cannot be created")]
    public void A_data_folder_that_cannot_be_used_is_named_with_what_is_wrong(string fault, string said)
    {
        var file = Path.Combine(_folder, "profile.txt");
        File.WriteAllText(file, "x");
        string data = fault switch
        {
            "file" => file,
            "under a file" => Path.Combine(file, "deeper", "data"),
            // Nothing, not even the superuser, can make a folder there.
            _ => OperatingSystem.IsLinux() ? "/proc/lanerunner-test/data" : Path.Combine(file, "x"),
        };
        var problem = PlayOptions.DataFolderProblem(data);
        Assert.NotNull(problem);
        // Off Linux the third case falls back to a path under a file, so it expects that message
        // instead of its own.
        Assert.Contains(fault == "cannot be made" && !OperatingSystem.IsLinux() ? "lies under the file" : said, problem);
        // Null means the folder can be used. The check also creates it, parents included, as the
        // next line shows.
        Assert.Null(PlayOptions.DataFolderProblem(Path.Combine(_folder, "new", "data")));
        Assert.True(Directory.Exists(Path.Combine(_folder, "new", "data")));
    }

    /// <summary>
    /// A whole number outside the int range gets the limit it broke, while text that is no number
    /// gets a different message. For example, 99999999999 is over 2147483647, but "12a" is not a
    /// number at all.
    /// </summary>
    [Theory]
    [InlineData("--frames", "99999999999", "--frames: 99999999999 is too large (at most 2147483647)")]
    [InlineData("--frames", "-1", "--frames: -1 is too small (at least 0)")]
    [InlineData("--seed", "-99999999999", "--seed: -99999999999 is too small (at least -2147483648)")]
    [InlineData("--seed", "12a", "--seed needs a whole number")]
    [InlineData("--frames", "", "--frames needs a whole number of frames")]
    public void Numbers_that_do_not_fit_a_flag_are_too_large_or_too_small(string flag, string value, string error)
    {
        Assert.Equal(error, PlayOptions.Parse([flag, value]).error);
    }

    [Theory]
    [InlineData("--headless", "--data", "{file}")]
    [InlineData("--data", "{file}/data")]
    [InlineData("--headless", "--frames", "99999999999")]
    public void The_program_says_what_is_wrong_and_exits_with_code_2(params string[] args)
    {
        var file = Path.Combine(_folder, "a file");
        File.WriteAllText(file, "x");
        // The dotnet command sets this variable to its own path, so the child runs on the same
        // host. Without it the one on the search path is used.
        var info = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // The assembly that holds the options is the program, so it is passed to dotnet as the
        // thing to run.
        info.ArgumentList.Add(typeof(PlayOptions).Assembly.Location);
        foreach (var a in args) info.ArgumentList.Add(a.Replace("{file}", file));
        using var process = Process.Start(info)!;
        var error = process.StandardError.ReadToEnd();
        process.StandardOutput.ReadToEnd();
        Assert.True(process.WaitForExit(60_000));
        Assert.Equal(2, process.ExitCode);
        Assert.StartsWith("LaneRunner: ", error);
        // The code and the prefix alone could hide a crash further down the text, so the runtime's
        // own words for one are ruled out too.
        Assert.DoesNotContain("Unhandled exception", error);
    }
}
