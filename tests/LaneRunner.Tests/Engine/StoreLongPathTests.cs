/*
 * Starts a world on a broken store file some 3,000 characters down and checks the single error
 * line it logs. The fault text picks the case: either a lock keeps the file from being read, or it
 * is read, found broken and cannot be set aside.
 */
using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.Engine;

/// <summary>A data folder thousands of characters deep still gives the store's error lines a readable length.</summary>
public sealed class StoreLongPathTests
{
    [Theory]
    [InlineData("locked by another process")]
    [InlineData("damaged, and no room to keep it aside")]
    public void An_error_line_names_the_store_once_and_cuts_a_long_folder(string fault)
    {
        var root = TestWorld.NewFolder();
        // Thirty names of 100 characters, each one letter repeated, so the depth comes from many
        // folders and no single name is too long.
        var folder = Path.Combine([root, .. Enumerable.Range(0, 30).Select(i => new string((char)('a' + i % 26), 100))]);
        Directory.CreateDirectory(folder);
        var store = Path.Combine(folder, "keyvalues.json");
        FileStream? lockHolder = null;
        try
        {
            File.WriteAllText(store, "{broken");
            // The handle shares nothing and stays open until the finally block, so the store meets
            // the lock when the world starts.
            if (fault.StartsWith("locked")) lockHolder = new FileStream(store, FileMode.Open, FileAccess.ReadWrite, FileShare.None);
            else
            {
                // Every name a copy could take is a folder, which is passed over.
                for (int n = 1; n <= DamagedCopies.Kept; n++) Directory.CreateDirectory(Path.Combine(DamagedCopies.NameOf(store, n), "inside"));
            }

            // Disposed at the end of the try block, before the finally block deletes the folder
            // under it.
            using var t = TestWorld.Create(folder: folder);
            t.ExpectError("Key-value store '");
            var line = Assert.Single(t.World.Log.Lines, l => l.Level == LogLevel.Error).Message;
            Assert.True(line.Length < 500, line);
            Assert.Contains("'" + PathText.Shown(store) + "'", line);
            Assert.Equal(PathText.Longest, PathText.Shown(store).Length);
            // The eleventh folder is 100 k's; finding it would mean the whole path got into the
            // line by another way.
            Assert.DoesNotContain(new string('k', 100), line);
            Assert.Contains(fault.StartsWith("locked") ? "cannot be read (" : "could not be kept aside (", line);
        }
        finally
        {
            lockHolder?.Dispose();
            Directory.Delete(root, recursive: true);
        }
    }
}
