/*
 * Checks which data folders and file paths a start accepts, and the exact words of each refusal.
 * Some tests ask PlayOptions directly; the others go through Program, which runs the built
 * assembly in a child process and hands back its exit code, standard output and standard error
 * apart, so that a refusal can be shown to reach standard error alone. xUnit makes a new instance
 * for every case, so each has a temporary folder of its own, which Dispose removes. The tests that
 * start a child are for Linux: they return early elsewhere or carry a Linux attribute.
 */
using System.Diagnostics;
using LaneRunner.Play;
using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.Play.Hosting;

/// <summary>
/// The program's start with no home folder to hold its data, and path arguments whose bytes are not UTF-8:
/// each either works as given or ends with one line and exit 2.
/// </summary>
public sealed class PathArgumentTests : IDisposable
{
    private readonly string _folder = TestWorld.NewFolder();

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>The program in a child process; <paramref name="shell"/> runs it through /bin/sh, whose words may hold any bytes.</summary>
    private static (int code, string output, string errors) Program(IDictionary<string, string?>? environment, string? shell, params string[] args)
    {
        // The dotnet command sets DOTNET_HOST_PATH to its own executable, so the child runs on the
        // same host as the tests; without it, dotnet is looked up on the PATH.
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        var info = new ProcessStartInfo(shell == null ? dotnet : "/bin/sh")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        if (shell != null)
        {
            // After -c and the script, sh takes the next argument as $0 and the rest as $@. So $0
            // is dotnet and $@ is the assembly followed by args, which is why the scripts below
            // run exec "$0" "$@".
            info.ArgumentList.Add("-c");
            info.ArgumentList.Add(shell);
            info.ArgumentList.Add(dotnet);
        }
        info.ArgumentList.Add(typeof(PlayOptions).Assembly.Location);
        foreach (var a in args) info.ArgumentList.Add(a);
        // The child inherits this process's environment; an entry set to null is left out of it,
        // which is how XDG_DATA_HOME is unset.
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>()) info.Environment[name] = value;
        using var process = Process.Start(info)!;
        // Both streams are read while the child runs: if it filled the pipe of one that nobody
        // reads, it would block and never exit.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        Assert.True(process.WaitForExit(120_000), "the program ended");
        return (process.ExitCode, stdout.Result, stderr.Result);
    }

    // A home that is a device: nothing can be made under it.
    private static readonly Dictionary<string, string?> s_noHome = new() { ["HOME"] = "/dev/null", ["XDG_DATA_HOME"] = null };

    /// <summary>
    /// With XDG_DATA_HOME unset the default data folder falls back to .local/share under HOME, here
    /// beneath a device. Only the cases that need that default may fail: help and an explicit
    /// --data must still work.
    /// </summary>
    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    [InlineData("--data {folder} --headless --frames 2")]
    [InlineData("--headless --frames 2")]
    [InlineData("--headless --frames 2 --startup-trace")]
    public void Without_a_usable_home_only_the_default_data_folder_is_refused(string line)
    {
        if (!OperatingSystem.IsLinux()) return;
        // The line is cut at each space after the folder is filled in, so the temporary folder's
        // path must hold no spaces.
        var (code, output, errors) = Program(s_noHome, null, line.Replace("{folder}", _folder).Split(' '));
        Assert.DoesNotContain("Unhandled exception", output + errors);
        if (line.StartsWith("--data"))
        {
            Assert.True(code == 0, errors);
            Assert.Contains("LaneRunner headless: 2 frames", output);
        }
        else if (line.StartsWith("--headless"))
        {
            Assert.Equal(2, code);
            Assert.Equal("", output);
            Assert.Equal("LaneRunner: the default data folder (no --data given): '/dev/null/.local/share/LaneRunner' lies under the file '/dev/null'; "
                + "name a folder with --data (--help lists the options)", errors.TrimEnd('\n'));
        }
        else
        {
            // The usage is what was asked for: standard output, and success.
            Assert.Equal(0, code);
            // Empty standard error also shows that the unusable home is not even mentioned when
            // only help was asked for.
            Assert.Equal("", errors);
            Assert.Equal(PlayOptions.Usage + "\n", output);
        }
    }

    /// <summary>
    /// The file exists before the start and holds known text, so the last assertion shows that the
    /// refusal comes before the session file is opened for writing: a truncated or overwritten
    /// store would no longer read {}.
    /// </summary>
    [LinuxTheory]
    [InlineData("--record")]
    [InlineData("--trace")]
    public void A_file_of_the_default_data_folder_is_refused_as_a_session_file_and_left_as_it_was(string flag)
    {
        var home = Directory.CreateDirectory(Path.Combine(_folder, "home")).FullName;
        var data = Directory.CreateDirectory(Path.Combine(home, ".local", "share", "LaneRunner")).FullName;
        var store = Path.Combine(data, "keyvalues.json");
        File.WriteAllText(store, "{}");
        var (code, output, errors) = Program(new Dictionary<string, string?> { ["HOME"] = home, ["XDG_DATA_HOME"] = null }, null,
            "--headless", "--autoplay", "--frames", "30", flag, store);
        Assert.Equal(2, code);
        Assert.Equal("", output);
        Assert.Equal($"LaneRunner: {flag}: '{store}' lies in the data folder '{data}', whose files are the game's: name a file outside it", errors.TrimEnd('\n'));
        Assert.Equal("{}", File.ReadAllText(store));
    }

    [Fact]
    public void A_default_data_folder_is_worked_out_only_when_no_folder_is_given()
    {
        var given = PlayOptions.Parse(["--data", _folder]).options!;
        Assert.Equal(_folder, given.DataFolder);
        Assert.False(given.DataFolderIsDefault);
        var byDefault = PlayOptions.Parse([]).options!;
        Assert.True(byDefault.DataFolderIsDefault);
        Assert.Equal(PlayOptions.DefaultDataFolder().folder, byDefault.DataFolder);

        // The same problem is worded two ways: for the default folder the user typed no option to
        // point at, so the message explains where the path came from and names --data as the way
        // out.
        var file = Path.Combine(_folder, "x");
        File.WriteAllText(file, "");
        Assert.Equal($"the default data folder (no --data given): '{file}' is a file, not a folder; name a folder with --data",
            PlayOptions.DataFolderProblem(file, isDefault: true));
        Assert.Equal($"--data: '{file}' is a file, not a folder", PlayOptions.DataFolderProblem(file));
    }

    [Theory]
    [InlineData("--data")]
    [InlineData("--record")]
    [InlineData("--replay")]
    [InlineData("--trace")]
    public void A_path_that_names_another_than_the_one_given_is_refused_unless_it_exists_as_it_stands(string flag)
    {
        // What the runtime makes of the bytes "dat", 0xFF.
        var swapped = Path.Combine(_folder, "dat\uFFFD");
        string[] Args(string path) => flag == "--trace" ? ["--headless", flag, path] : [flag, path];

        // Decoding turns a byte that is not UTF-8 into U+FFFD, so a path holding that character
        // may be a garbled one or a true name. The text alone cannot tell them apart; whether the
        // path exists decides. Nothing has been made yet, so this first call must refuse.
        var (refused, error) = PlayOptions.Parse(Args(swapped));
        Assert.Null(refused);
        Assert.Equal($"{flag}: '{swapped}' is not the path given: its name holds bytes that are not UTF-8, which this program cannot name", error);

        // A name that really holds the character is used.
        if (flag == "--data") Directory.CreateDirectory(swapped);
        else File.WriteAllText(swapped, "");
        // The same arguments as before, now accepted: only the disk has changed.
        var (taken, none) = PlayOptions.Parse(Args(swapped));
        Assert.Null(none);
        Assert.NotNull(taken);

        // Elsewhere in a path too.
        Assert.Contains("is not the path given", PlayOptions.Parse(Args(Path.Combine(_folder, "\uFFFD", "x"))).error);
    }

    [Theory]
    [InlineData("--data")]
    [InlineData("--record")]
    public void The_program_given_bytes_that_are_not_UTF_8_says_so_and_makes_nothing(string flag)
    {
        if (!OperatingSystem.IsLinux()) return;
        // The folder the bytes name holds a profile; the program cannot reach it by that name.
        var shell = $"exec \"$0\" \"$@\" {flag} \"$(printf '{_folder}/dat\\377')\"";
        // In the script, printf turns the octal escape \377 into the byte 0xFF, which a .NET
        // string could not pass on as an argument. The flag and that path come last, after $@. For
        // --record a good --data is given too, so that the record path is the only thing to
        // refuse.
        var (code, output, errors) = Program(null, shell, flag == "--data" ? ["--headless", "--frames", "2"] : ["--headless", "--frames", "2", "--data", _folder]);
        Assert.Equal(2, code);
        Assert.Equal("", output);
        // Exactly one line that is not empty, so no stack trace or second message follows the
        // refusal.
        var line = Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith($"LaneRunner: {flag}: '{_folder}/dat\uFFFD' is not the path given", line);
        Assert.False(Path.Exists(Path.Combine(_folder, "dat\uFFFD")));
    }

    [Fact]
    public void A_home_whose_name_is_not_UTF_8_leaves_the_default_data_folder_refused_and_makes_nothing()
    {
        if (!OperatingSystem.IsLinux()) return;
        // A home folder whose name ends in the byte 0xFF, there as named; no --data.
        var shell = $"home=\"$(printf '{_folder}/home\\377')\"; mkdir \"$home\" && HOME=\"$home\" && export HOME && unset XDG_DATA_HOME && exec \"$0\" \"$@\"";
        // The script makes the home under its raw bytes, exports it as HOME and unsets
        // XDG_DATA_HOME, so the default data folder is worked out from a name the runtime can only
        // see garbled.
        var (code, output, errors) = Program(null, shell, "--headless", "--frames", "2");
        Assert.Equal(2, code);
        Assert.Equal("", output);
        Assert.Equal($"LaneRunner: the default data folder (no --data given): '{_folder}/home\uFFFD/.local/share/LaneRunner' is not the path given: "
            + "its name holds bytes that are not UTF-8, which this program cannot name (--help lists the options)", errors.TrimEnd('\n'));
        // The folder the runtime's name stands for was not made, and nothing was made in the real home (which
        // only the shell can name, and remove).
        Assert.False(Path.Exists(Path.Combine(_folder, "home\uFFFD")));
        // The one entry is the home that the shell made; a second would be something the program
        // left beside it.
        Assert.Single(Directory.GetFileSystemEntries(_folder));
        // The -A option lists names that begin with a dot, so a .local made by the program would
        // show. As ls and rm are joined by &&, exit code 0 means that both succeeded.
        using var look = Process.Start(new ProcessStartInfo("/bin/sh", ["-c", $"home=\"$(printf '{_folder}/home\\377')\"; ls -A \"$home\" && rm -r \"$home\""])
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        })!;
        string inHome = look.StandardOutput.ReadToEnd();
        Assert.True(look.WaitForExit(60_000));
        Assert.Equal(0, look.ExitCode);
        Assert.Equal("", inHome);
    }
}
