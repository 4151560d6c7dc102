using System.Diagnostics;
using LaneRunner.Play;
using LaneRunner.Play.Hosting;
using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.Play.Hosting;

/// <summary>
/// The profile folder moved away and a copy put in its place while a program plays: the program ends with one
/// line as on a termination signal, writes what it still owes to the folder it holds, and never touches the copy,
/// which a second program may then take.
/// </summary>
public sealed class ProfileFolderReplacedTests : IDisposable
{
    private readonly string _dir = TestWorld.NewFolder();

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private static Process Start(params string[] args)
    {
        var info = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(typeof(PlayOptions).Assembly.Location);
        foreach (var a in args) info.ArgumentList.Add(a);
        return Process.Start(info)!;
    }

    private static Dictionary<string, byte[]> Files(string folder) =>
        Directory.GetFiles(folder).ToDictionary(file => Path.GetFileName(file), File.ReadAllBytes);

    [Fact]
    public async System.Threading.Tasks.Task A_program_whose_folder_is_replaced_by_a_copy_ends_and_leaves_the_copy_alone()
    {
        if (!OperatingSystem.IsLinux()) return;
        string folder = Path.Combine(_dir, "profile"), moved = Path.Combine(_dir, "moved");
        using var first = Start("--headless", "--autoplay", "--seconds", "3000", "--seed", "4", "--data", folder);
        var errors = first.StandardError.ReadToEndAsync();
        // A minute of play: the profile is on the disk and a run is under way.
        var output = new List<string>();
        while (first.StandardOutput.ReadLine() is { } line)
        {
            output.Add(line);
            if (line.Contains("minute 1:", StringComparison.Ordinal)) break;
        }
        Assert.Contains(output, line => line.Contains("minute 1:", StringComparison.Ordinal));

        Directory.Move(folder, moved);
        Directory.CreateDirectory(folder);
        // (The lock file is held shut, as it is to every other opener.)
        foreach (var file in Directory.GetFiles(moved).Where(f => Path.GetFileName(f) != DataFolderLock.FileName))
            File.Copy(file, Path.Combine(folder, Path.GetFileName(file)));
        var copied = Files(folder);

        output.AddRange(first.StandardOutput.ReadToEnd().Split('\n'));
        Assert.True(first.WaitForExit(120_000), "the first program ended");
        Assert.Equal(0, first.ExitCode);
        var line1 = Assert.Single((await errors).Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal($"LaneRunner: the profile folder {folder} was moved or replaced while this program played on it; ending the session (what it owes is written to the folder it holds)", line1);
        Assert.Contains(output, line => line.StartsWith("LaneRunner headless: ", StringComparison.Ordinal) && line.EndsWith(", ended by SIGTERM", StringComparison.Ordinal));
        // The copy is as it was copied; the run that was under way was written where the program's lock was.
        Assert.Equal(copied.Keys.Order(), Files(folder).Keys.Order());
        Assert.All(copied, file => Assert.Equal(file.Value, File.ReadAllBytes(Path.Combine(folder, file.Key))));
        Assert.Contains(Files(moved), file => !copied.TryGetValue(file.Key, out var was) || !was.AsSpan().SequenceEqual(file.Value));

        // The copy is free for a second program.
        using var second = Start("--headless", "--frames", "30", "--data", folder);
        second.StandardOutput.ReadToEnd();
        Assert.Equal("", second.StandardError.ReadToEnd());
        Assert.True(second.WaitForExit(120_000));
        Assert.Equal(0, second.ExitCode);
    }
}
