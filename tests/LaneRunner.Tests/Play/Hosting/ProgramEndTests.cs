/*
 * Starts the built program on a temporary folder and checks how it ends: refused because the
 * folder is locked or cannot be locked, stopped by a signal, or after an error. In most of the
 * lock tests this process takes DataFolderLock itself and the child is the second taker; leaving
 * the using block frees the folder again. Start launches a child with both outputs redirected, and
 * Finish or FinishApart must then drain them and wait for the exit. The last test starts no
 * process: it drives ConsoleTerminal over a stream whose writes fail.
 */
using System.Diagnostics;
using LaneRunner.Play;
using LaneRunner.Play.Hosting;
using LaneRunner.Play.Terminal;
using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.Play.Hosting;

/// <summary>The real program on a data folder of its own: one program per folder, and signals end it the orderly way.</summary>
public sealed class ProgramEndTests : IDisposable
{
    private readonly string _folder = TestWorld.NewFolder();

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private static Process Start(params string[] args)
    {
        var info = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        info.ArgumentList.Add(typeof(PlayOptions).Assembly.Location);
        foreach (var a in args) info.ArgumentList.Add(a);
        return Process.Start(info)!;
    }

    /// <summary>
    /// Joins standard output and standard error, in that order, so a test using it cannot tell
    /// which stream carried a line; FinishApart is for those that must. Comparing the whole text
    /// still shows that nothing else was printed on either.
    /// </summary>
    private static (int code, string output) Finish(Process process)
    {
        // Reading starts before the wait, since a child blocked on a full pipe would never exit.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        Assert.True(process.WaitForExit(120_000), "the program ended");
        return (process.ExitCode, stdout.Result + stderr.Result);
    }

    [Fact]
    public void A_second_program_on_a_folder_in_use_says_so_and_exits_with_2()
    {
        using (var held = DataFolderLock.Take(_folder, out var inUse, out var warning))
        {
            Assert.NotNull(held);
            // The joined value is null only if both are, so this checks that there is neither a
            // refusal nor a warning.
            Assert.Null(inUse ?? warning);
            // Held by this process: any other taker is refused, the program too.
            Assert.Null(DataFolderLock.Take(_folder, out inUse, out _));
            Assert.Equal($"the profile folder {_folder} is in use by another LaneRunner", inUse);

            var (code, output) = Finish(Start("--headless", "--frames", "30", "--data", _folder));
            Assert.Equal(2, code);
            Assert.Equal($"LaneRunner: the profile folder {_folder} is in use by another LaneRunner", output.Trim());
            // The refused program must stop before it writes a profile into a folder that another
            // one holds.
            Assert.Empty(Directory.GetFiles(_folder, "playerdata*"));
        }
        // Released: the folder is free again.
        var (after, text) = Finish(Start("--headless", "--frames", "30", "--data", _folder));
        Assert.True(after == 0, text);
    }

    [LinuxFact]
    public void A_deleted_lock_file_lets_no_second_program_in()
    {
        var lockPath = Path.Combine(_folder, DataFolderLock.FileName);
        using (var held = DataFolderLock.Take(_folder, out var problem, out var warning))
        {
            Assert.NotNull(held);
            Assert.Null(problem ?? warning);
            // Linux lets an open file be unlinked: the holder keeps its lock on the deleted file,
            // while a newcomer would create and lock a different one under the same name. The
            // refusal that follows therefore cannot rest on the lock file alone.
            File.Delete(lockPath);
            Assert.Null(DataFolderLock.Take(_folder, out problem, out warning));
            Assert.Null(warning);
            Assert.Equal($"the profile folder {_folder} is in use by another LaneRunner", problem);

            // The refused attempt may have put a new lock file there, so it is deleted again to
            // give the child the same start. Deleting a file that is absent does not throw.
            File.Delete(lockPath);
            var (code, output) = Finish(Start("--headless", "--frames", "30", "--data", _folder));
            Assert.Equal(2, code);
            Assert.Equal($"LaneRunner: the profile folder {_folder} is in use by another LaneRunner", output.Trim());
            Assert.Empty(Directory.GetFiles(_folder, "playerdata*"));
        }
        // The first program's end frees the folder, lock file or none.
        File.Delete(lockPath);
        // With the first lock released and no lock file left, taking the folder must work as on a
        // fresh one.
        using var again = DataFolderLock.Take(_folder, out var after, out _);
        Assert.NotNull(again);
        Assert.Null(after);
    }

    [LinuxFact(WithoutRootRights = true)]
    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    public void A_folder_the_program_can_write_but_not_open_is_not_taken_for_free()
    {
        // Run as root, the program would open any folder: it runs without the rights that pass over permissions.
        var program = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        // These arguments make setpriv drop the two capabilities that let root pass over file
        // permissions, from both the inheritable and the bounding set, before it runs the program
        // named after the double dash.
        string[] unprivileged = ["--inh-caps=-dac_override,-dac_read_search", "--bounding-set=-dac_override,-dac_read_search", "--", program];
        // Null for an ordinary user, who is bound by permissions anyway; the program is then
        // started directly.
        var setpriv = Environment.IsPrivilegedProcess ? LinuxOnly.Setpriv : null;
        var lockPath = Path.Combine(_folder, DataFolderLock.FileName);
        var shown = $"the profile folder {_folder} cannot be locked: the folder itself cannot be opened (Permission denied)";
        using (var held = DataFolderLock.Take(_folder, out var problem, out var warning))
        {
            Assert.NotNull(held);
            Assert.Null(problem ?? warning);
            // The first program's lock file is gone, and the folder can be written but not opened: only the
            // folder's own lock, which the second program cannot reach, tells that it is in use.
            File.Delete(lockPath);
            // Write and execute without read: files in the folder can be created and reached by
            // name, but opening the folder itself to read it fails, which gives the "Permission
            // denied" expected above.
            File.SetUnixFileMode(_folder, UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            try
            {
                var info = new ProcessStartInfo(setpriv ?? program)
                {
                    UseShellExecute = false,
                    RedirectStandardOutput = true,
                    RedirectStandardError = true,
                };
                if (setpriv != null) foreach (var a in unprivileged) info.ArgumentList.Add(a);
                foreach (var a in new[] { typeof(PlayOptions).Assembly.Location, "--headless", "--frames", "30", "--data", _folder }) info.ArgumentList.Add(a);
                var (code, output, errors) = FinishApart(Process.Start(info)!);
                Assert.True(code == 2, output + errors);
                Assert.Equal("", output);
                Assert.Equal($"LaneRunner: {shown}", errors.TrimEnd('\n'));
            }
            finally
            {
                // Must happen even when an assertion fails: the listing below and the recursive
                // delete in Dispose both need to read the folder.
                File.SetUnixFileMode(_folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            }
            Assert.Empty(Directory.GetFiles(_folder, "playerdata*"));
        }
    }

    /// <summary>
    /// Like Finish, but keeps the two streams apart, for tests that check that an error leaves
    /// standard output empty.
    /// </summary>
    private static (int code, string output, string errors) FinishApart(Process process)
    {
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        Assert.True(process.WaitForExit(120_000), "the program ended");
        return (process.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>
    /// What blocks the lock here is no other program but the thing at the lock file's path, so the
    /// message names its kind and how to get past it, and no start on the folder can succeed until
    /// it is removed.
    /// </summary>
    [Theory]
    [InlineData("folder", "a folder")]
    [InlineData("pipe", "a named pipe")]
    public void Something_else_in_the_lock_files_place_stops_the_program_with_2(string what, string described)
    {
        if (what == "pipe" && !OperatingSystem.IsLinux()) return;
        var lockPath = Path.Combine(_folder, DataFolderLock.FileName);
        if (what == "folder") Directory.CreateDirectory(lockPath);
        else NamedPipes.Make(lockPath);

        Assert.Null(DataFolderLock.Take(_folder, out var problem, out var warning));
        Assert.Null(warning);
        Assert.Equal($"the profile folder {_folder} cannot be locked: its LaneRunner.lock is {described}, not a file (remove it)", problem);
        // Two programs on the folder: neither plays.
        using var first = Start("--headless", "--autoplay", "--frames", "600", "--data", _folder);
        // Started before the first is waited for, so the two may overlap. Both must give the same
        // message as the call in this process, not that the folder is in use.
        using var second = Start("--headless", "--autoplay", "--frames", "600", "--data", _folder);
        foreach (var run in new[] { FinishApart(first), FinishApart(second) })
        {
            Assert.Equal(2, run.code);
            Assert.Equal("", run.output);
            Assert.Equal($"LaneRunner: {problem}", run.errors.TrimEnd('\n'));
        }
        Assert.Empty(Directory.GetFiles(_folder, "playerdata*"));
    }

    [Fact]
    public void Lines_about_the_data_folders_files_name_the_folder_as_it_was_given()
    {
        // This text is not JSON. The store's damage is logged on standard output and the session
        // still ends with 0, unlike a refusal at the start.
        File.WriteAllText(Path.Combine(_folder, "keyvalues.json"), "damaged");
        var (code, output, errors) = FinishApart(Start("--headless", "--frames", "2", "--data", _folder));
        Assert.True(code == 0, output + errors);
        Assert.Contains($"[Error] Key-value store '{Path.Combine(_folder, "keyvalues.json")}' is damaged (", output);
        // A path through /proc, such as one by way of an open folder's descriptor, would mean
        // nothing to the user, who gave an ordinary folder name.
        Assert.DoesNotContain("/proc/", output + errors);
    }

    [Fact]
    public void A_host_error_reaches_standard_error_alone()
    {
        var missing = Path.Combine(_folder, "missing.txt");
        var (code, output, errors) = FinishApart(Start("--headless", "--frames", "30", "--data", Path.Combine(_folder, "data"), "--replay", missing));
        Assert.Equal(2, code);
        Assert.Equal("", output);
        Assert.Equal($"LaneRunner: --replay: '{missing}' cannot be read (no such file)", errors.TrimEnd('\n'));
    }

    [LinuxTheory]
    [InlineData("TERM", "SIGTERM")]
    [InlineData("INT", "SIGINT")]
    [InlineData("HUP", "SIGHUP")]
    public void A_termination_signal_or_hang_up_ends_a_headless_session_the_orderly_way(string signal, string name)
    {
        // A shell without job control starts its background commands with SIGINT ignored, and the program
        // inherits that: such a signal cannot reach it, whatever the program does.
        if (InheritedIgnored(name)) return;
        // So many frames are asked for that the signal, not the frame count, should end the
        // session; the "ended by" text checked below confirms it.
        using var process = Start("--headless", "--frames", "100000000", "--data", _folder, "--seed", "2");
        // Under way once the game has written its first files.
        Assert.True(SpinWait.SpinUntil(() => File.Exists(Path.Combine(_folder, "keyvalues.json")), TimeSpan.FromSeconds(60)));
        // This waits for the kill command only; Finish then gives the program two minutes to wind
        // up.
        using (var kill = Process.Start("kill", ["-s", signal, process.Id.ToString()])) kill.WaitForExit();
        var (code, output) = Finish(process);
        Assert.True(code == 0, output);
        Assert.Contains($", ended by {name}", output);
        Assert.Contains("log: 0 warnings, 0 errors", output);
    }

    /// <summary>
    /// Tells whether this test process ignores the signal, which stands for the child too, as
    /// ignored signals stay ignored across the start of a program. Anything that cannot be read or
    /// is not known gives false, so the test goes ahead.
    /// </summary>
    private static bool InheritedIgnored(string name)
    {
        // An unknown name becomes 0, which the check below turns away before it could lead to a
        // shift by -1.
        int number = name switch { "SIGHUP" => 1, "SIGINT" => 2, "SIGTERM" => 15, _ => 0 };
        var line = File.ReadLines("/proc/self/status").FirstOrDefault(l => l.StartsWith("SigIgn:", StringComparison.Ordinal));
        // The mask is hexadecimal after the seven characters of "SigIgn:", with signal n at bit n
        // - 1. For SIGINT, 2, the bit is 1 << 1, so a mask ending in 2 means ignored; for SIGTERM,
        // 15, it is 0x4000.
        if (number == 0 || line == null || !ulong.TryParse(line[7..].Trim(), System.Globalization.NumberStyles.HexNumber, null, out ulong mask)) return false;
        return (mask & (1UL << (number - 1))) != 0;
    }

    [Fact]
    public void A_terminal_that_went_away_is_restored_without_an_error()
    {
        // The stream is declared to be a terminal although each write to it fails. Nothing here
        // catches an exception, so Enter, Write and Restore must absorb the IOException
        // themselves, Restore also when called a second time, and leave IsGone set.
        var terminal = new ConsoleTerminal(new GoneStream(), Stream.Null, outputIsTerminal: true, inputIsTerminal: false);
        terminal.Enter();
        terminal.Write("picture");
        terminal.Restore();
        terminal.Restore();
        Assert.True(terminal.IsGone);
    }

    // A terminal after a hang-up: every write fails.
    private sealed class GoneStream : Stream
    {
        public override bool CanRead => false;
        public override bool CanSeek => false;
        /// <summary>
        /// Reports itself writable, so a caller that asks first still goes on to the write that
        /// fails.
        /// </summary>
        public override bool CanWrite => true;
        public override long Length => 0;
        public override long Position { get => 0; set { } }
        public override void Flush() => throw new IOException("Input/output error");
        public override int Read(byte[] buffer, int offset, int count) => 0;
        public override long Seek(long offset, SeekOrigin origin) => 0;
        public override void SetLength(long value) { }
        /// <summary>
        /// The base class sends its span and single-byte writes through this overload, so those
        /// fail in the same way.
        /// </summary>
        public override void Write(byte[] buffer, int offset, int count) => throw new IOException("Input/output error");
    }
}
