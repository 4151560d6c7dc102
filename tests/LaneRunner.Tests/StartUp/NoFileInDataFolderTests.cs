using System.Runtime.InteropServices;
using System.Text;
using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.StartUp;

/// <summary>
/// A named pipe where a data file should be: the game starts without waiting for the pipe's other end, says
/// so once, loads what the other files hold and leaves the pipe where it is.
/// </summary>
public sealed class NoFileInDataFolderTests
{
    private const int Coins = 4321;

    // On a thread of its own with a guard, so that a regression fails here instead of holding the whole run.
    // Then both ends at once (which never waits) wake what waits for the other end, and with the pipe gone
    // nothing waits on it again.
    private static T WithoutWaiting<T>(string pipe, Func<T> start)
    {
        var run = System.Threading.Tasks.Task.Run(start);
        bool done = run.Wait(TimeSpan.FromSeconds(60));
        if (!done)
        {
            int ends = open(Encoding.UTF8.GetBytes(pipe + "\0"), ReadWrite | NoWait);
            File.Delete(pipe);
            run.Wait(TimeSpan.FromSeconds(5));
            if (ends >= 0) close(ends);
            run.Wait(TimeSpan.FromSeconds(60));
        }
        Assert.True(done, "the start waited for the pipe's other end");
        return run.Result;
    }

    private const int ReadWrite = 2, NoWait = 0x800;

    [DllImport("libc", SetLastError = true)] private static extern int open(byte[] path, int flags);
    [DllImport("libc")] private static extern int close(int fd);

    [Theory]
    [InlineData("keyvalues.json", "error", "Key-value store '{0}' is a named pipe, not a file; it is left as it is and the game goes on with an empty store kept in memory.")]
    [InlineData("keyvalues.json.tmp", "error", "Key-value store '{1}' cannot be written: its temporary file 'keyvalues.json.tmp' is a named pipe, not a file;")]
    [InlineData("playerdata.4", "warning", "Profile copy playerdata.4 is a named pipe, not a file; it is skipped and left as it is.")]
    [InlineData("playerdata.0.tmp", null, null)]
    [InlineData("Images/texture2D.1", "warning", "Picture cache file texture2D.1 is skipped: it is a named pipe, not a file.")]
    public void A_named_pipe_in_the_data_folder_is_passed_over_and_the_profile_still_loads(string name, string? level, string? line)
    {
        if (!OperatingSystem.IsLinux()) return;
        using var t = TestWorld.Create(content: true);
        var p = PlayerInfo.Instance;
        p._amountOfCoins = Coins;
        p.tutorialStep = 7;
        p.Save();
        p.Save();
        t.Frames(1);
        var pipe = Path.Combine(t.Folder, name);
        if (name == "keyvalues.json") File.Delete(pipe);
        NamedPipes.Make(pipe);

        var store = Path.Combine(t.Folder, "keyvalues.json");
        if (line != null)
        {
            var expected = string.Format(System.Globalization.CultureInfo.InvariantCulture, line, pipe, store);
            if (level == "error") t.ExpectError(expected);
            else t.ExpectWarning(expected);
        }
        var (coins, memoryOnly) = WithoutWaiting(pipe, () =>
        {
            t.Restart(content: true);
            RunKit.BootToMenu(t);
            // The next saves of the profile and the store go round the pipe.
            PlayerInfo.Instance.Save();
            t.World.Store.SetInt("afterThePipe", 1);
            t.World.Store.Save();
            t.Seconds(2);
            return (PlayerInfo.Instance._amountOfCoins, t.World.Store.IsMemoryOnly);
        });

        Assert.Equal(Coins, coins);
        Assert.Equal(name.StartsWith("keyvalues", StringComparison.Ordinal), memoryOnly);
        Assert.Equal(FileKind.Pipe, FileKinds.Of(pipe));
        t.VerifyLog();
        if (line != null) Assert.Single(t.World.Log.Lines, l => l.Message.Contains(name[(name.LastIndexOf('/') + 1)..], StringComparison.Ordinal) && l.Message.Contains("named pipe", StringComparison.Ordinal));
    }

    [Fact]
    public void A_named_pipe_under_a_kept_copys_name_is_passed_over_and_never_opened()
    {
        if (!OperatingSystem.IsLinux()) return;
        var folder = TestWorld.NewFolder();
        try
        {
            var file = Path.Combine(folder, "data");
            File.WriteAllText(file, "damaged");
            NamedPipes.Make(DamagedCopies.NameOf(file, 1));
            var kept = WithoutWaiting(DamagedCopies.NameOf(file, 1), () => DamagedCopies.Keep(file));
            Assert.Equal(DamagedCopies.NameOf(file, 2), kept);
            Assert.Equal("damaged", File.ReadAllText(kept!));

            // Every name taken by a pipe: nothing is copied, and the refusal names the first.
            File.Delete(kept!);
            for (int n = 2; n <= DamagedCopies.Kept; n++) NamedPipes.Make(DamagedCopies.NameOf(file, n));
            var refusal = WithoutWaiting(DamagedCopies.NameOf(file, 1), () => Assert.Throws<IOException>(() => DamagedCopies.Keep(file)));
            Assert.Contains("'data.damaged' is a named pipe, not a file", refusal.Message);
            for (int n = 1; n <= DamagedCopies.Kept; n++) Assert.Equal(FileKind.Pipe, FileKinds.Of(DamagedCopies.NameOf(file, n)));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
