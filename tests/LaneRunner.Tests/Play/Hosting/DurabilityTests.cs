/*
 * Runs the built program under strace on a prepared profile, then replays the recorded system
 * calls to check the order of its disk writes. WholeCalls turns the trace into complete calls, one
 * a line, and the test follows them in order, noting which file each descriptor stands for and
 * which files have been flushed. The store is judged at the moment its temporary file is renamed
 * into place, the profile slots once the whole trace is read. The attribute decides beforehand
 * whether the test can run at all.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;
using LaneRunner.Play;
using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.Play.Hosting;

/// <summary>Runs only where strace exists; elsewhere the test is reported as skipped with the reason.</summary>
public sealed class NeedsStraceFactAttribute : FactAttribute
{
    /// <summary>
    /// The first folder on the PATH that holds strace wins; null when none does or when PATH is
    /// unset.
    /// </summary>
    public static readonly string? ToolPath = (Environment.GetEnvironmentVariable("PATH") ?? "")
        .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
        .Select(dir => Path.Combine(dir, "strace"))
        .FirstOrDefault(File.Exists);

    public NeedsStraceFactAttribute()
    {
        // A Skip text that is set makes xunit report the test as skipped instead of running it.
        if (!OperatingSystem.IsLinux() || ToolPath == null) Skip = "strace is not available, so the program's disk writes cannot be watched here";
    }
}

/// <summary>The real program, watched at the system-call level: what it writes reaches the disk before it counts.</summary>
public sealed class DurabilityTests
{
    [NeedsStraceFact]
    public void The_store_and_the_profile_slots_are_flushed_to_the_disk_before_they_count()
    {
        var folder = TestWorld.NewFolder();
        // A profile last played yesterday: the next start writes it (and the store) at once.
        var t = TestWorld.Create(content: true, folder: folder);
        PlayerInfo.Instance.lastPlayDate = DateTime.UtcNow.AddDays(-1);
        PlayerInfo.Instance.Save();
        // The world goes, its folder stays for the program.
        t.World.Dispose();
        t.VerifyLog();
        var trace = Path.Combine(folder, "trace.txt");
        var info = new ProcessStartInfo(NeedsStraceFactAttribute.ToolPath!) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        // `-f` follows the program's threads and child processes too, since a write may happen on
        // any of them, and `-o` keeps the trace apart from the program's own output.
        foreach (var a in new[] { "-f", "-qq", "-e", "trace=openat,fsync,fdatasync,rename,renameat,renameat2", "-o", trace,
                     Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet", typeof(PlayOptions).Assembly.Location,
                     "--headless", "--frames", "60", "--data", folder, "--seed", "1" })
            info.ArgumentList.Add(a);
        using (var process = Process.Start(info)!)
        {
            var output = process.StandardOutput.ReadToEnd() + process.StandardError.ReadToEnd();
            Assert.True(process.WaitForExit(120_000));
            Assert.True(process.ExitCode == 0, output);
        }

        // Per process: the descriptor each written file got, and whether it was flushed before the next step.
        var open = new Regex("^(\\d+) +openat\\(.*\"(?<file>[^\"]+)\", O_WRONLY.*= (?<fd>\\d+)$");
        // Only a flush that returned 0 counts. .NET numbers unnamed groups before named ones, so
        // Groups[1] is the leading process number in all these patterns.
        var flushed = new Regex("^(\\d+) +f(data)?sync\\((?<fd>\\d+)\\) += 0$");
        var renamed = new Regex("^(\\d+) +rename(at2?)?\\(.*\"(?<from>[^\"]+\\.tmp)\",.*\"(?<to>[^\"]+)\".*= 0$");
        // Keyed by process number and descriptor, such as `4711:35`. Descriptors are reused after
        // a close, which is not traced, so a later open under the same key simply replaces the
        // file.
        var onDescriptor = new Dictionary<string, string>();
        var written = new HashSet<string>();
        var synced = new HashSet<string>();
        int storeReplaced = 0, slotsWritten = 0;
        foreach (var line in WholeCalls(trace))
        {
            Match m;
            if ((m = open.Match(line)).Success)
            {
                onDescriptor[m.Groups[1].Value + ":" + m.Groups["fd"].Value] = m.Groups["file"].Value;
                written.Add(m.Groups["file"].Value);
            }
            else if ((m = flushed.Match(line)).Success && onDescriptor.TryGetValue(m.Groups[1].Value + ":" + m.Groups["fd"].Value, out var file))
            {
                synced.Add(file);
            }
            else if ((m = renamed.Match(line)).Success && m.Groups["to"].Value.EndsWith("keyvalues.json"))
            {
                // Checked at the rename itself and not after the loop, where a flush that came too
                // late would pass as well.
                Assert.Contains(m.Groups["from"].Value, synced);
                storeReplaced++;
            }
        }
        // No rename is looked for here: each slot file opened for writing must have been flushed
        // somewhere in the trace.
        foreach (var slot in written.Where(f => Path.GetFileName(f).StartsWith("playerdata.")))
        {
            Assert.Contains(slot, synced);
            slotsWritten++;
        }
        // Without these counts a trace with no matching line would pass, as none of the checks
        // above would have run.
        Assert.True(storeReplaced > 0, "the store was written");
        Assert.True(slotsWritten >= 2, "the profile was written");
        Directory.Delete(folder, recursive: true);
    }

    // Calls of two threads at once come in halves ("<unfinished ...>", then "<... resumed>"); each is joined again.
    private static IEnumerable<string> WholeCalls(string trace)
    {
        var unfinished = new Regex("^(\\d+) +(?<head>.*) <unfinished \\.\\.\\.>$");
        var resumed = new Regex("^(\\d+) +<\\.\\.\\. \\w+ resumed>(?<tail>.*)$");
        // A thread waits in one system call at a time, so its number is enough to find the half
        // that belongs to it.
        var heads = new Dictionary<string, string>();
        foreach (var line in File.ReadLines(trace))
        {
            Match m;
            // `12 fsync(35 <unfinished ...>` and `12 <... fsync resumed>) = 0` become `12
            // fsync(35) = 0`. The joined call takes the place of its second half, where it
            // completed; a first half that is never resumed is dropped.
            if ((m = unfinished.Match(line)).Success) heads[m.Groups[1].Value] = m.Groups["head"].Value;
            else if ((m = resumed.Match(line)).Success && heads.Remove(m.Groups[1].Value, out var head)) yield return m.Groups[1].Value + " " + head + m.Groups["tail"].Value;
            else yield return line;
        }
    }
}
