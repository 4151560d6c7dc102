/*
 * Checks that FileReplacer swaps a file's whole contents by way of a temporary file, and that a
 * failed write keeps the old contents. Each test works in a new folder and names the temporary
 * file after the target. The allocation test is marked with LinuxFact, so on other systems it is
 * reported as skipped.
 */
using System.Text;
using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.Engine;

/// <summary>Runs only on Linux, where the replacing write goes through the C library.</summary>
public sealed class LinuxFactAttribute : FactAttribute
{
    public LinuxFactAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "the allocation-free write is Linux's; elsewhere the framework writes the file";
    }
}

public sealed class FileReplacerTests
{
    [LinuxFact]
    public void A_write_replaces_the_file_leaves_no_temporary_file_and_makes_nothing_once_warm()
    {
        var folder = TestWorld.NewFolder();
        var path = Path.Combine(folder, "store.json");
        var replacer = new FileReplacer(path, path + ".tmp");
        // The first write creates the file and the second replaces it, so one-time set-up costs
        // fall before the measurement.
        replacer.Write("{\"a\":1}"u8);
        replacer.Write("{\"a\":1}"u8);

        var bytes = Encoding.UTF8.GetBytes("{\"a\":2,\"b\":\"longer than before\"}");
        // The bytes are encoded before this reading because GetBytes allocates. The counter covers
        // the current thread alone.
        long before = GC.GetAllocatedBytesForCurrentThread();
        replacer.Write(bytes);
        long made = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, made);
        Assert.Equal("{\"a\":2,\"b\":\"longer than before\"}", File.ReadAllText(path));
        Assert.False(File.Exists(path + ".tmp"));

        // Shorter bytes leave nothing of the longer file behind them.
        replacer.Write("{}"u8);
        Assert.Equal("{}", File.ReadAllText(path));
    }

    [Fact]
    public void A_temporary_file_that_cannot_be_made_fails_the_write_and_leaves_the_file_as_it_was()
    {
        var folder = TestWorld.NewFolder();
        var path = Path.Combine(folder, "store.json");
        File.WriteAllText(path, "old");
        // A folder with something in it stands where the temporary file should go, so that file
        // cannot be created.
        Directory.CreateDirectory(Path.Combine(path + ".tmp", "inside"));
        var replacer = new FileReplacer(path, path + ".tmp");

        var e = Assert.ThrowsAny<Exception>(() => replacer.Write("new"u8));

        Assert.True(e is IOException or UnauthorizedAccessException, e.GetType().Name);
        Assert.Equal("old", File.ReadAllText(path));
    }
}
