/*
 * Runs a profile start in a data folder over 3,000 characters deep and checks the single error
 * line it logs. Each case saves a profile, spoils the slot files in its own way, then restarts the
 * test world so that the load meets the fault. The case's text picks the branch by its start or
 * end, so rewording a row changes what is set up. The lock and the folder tree are released in the
 * finally block, whatever the outcome.
 */
using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.Profile;

/// <summary>A data folder thousands of characters deep still gives the profile's error lines a readable length.</summary>
public sealed class ProfileLongPathTests
{
    [Theory]
    [InlineData("locked by another process", "1 profile file cannot be read (")]
    [InlineData("damaged, kept aside", "The damaged copies were kept as playerdata.")]
    [InlineData("damaged, no name left to keep it", "the damaged copies could not be kept aside (")]
    [InlineData("damaged, the copy fails", "the damaged copies could not be kept aside (")]
    public void An_error_line_cuts_a_long_folder(string fault, string said)
    {
        var root = TestWorld.NewFolder();
        // Thirty names of 100 characters each, running a to z and then a to d.
        var folder = Path.Combine([root, .. Enumerable.Range(0, 30).Select(i => new string((char)('a' + i % 26), 100))]);
        Directory.CreateDirectory(folder);
        FileStream? lockHolder = null;
        try
        {
            using var t = TestWorld.Create(folder: folder);
            ProfileKit.UseCatalogue(5);
            // 777 differs from the 5000 of a new profile, so the final 5000 shows that the spoiled
            // save was not read.
            PlayerInfo.Instance._amountOfCoins = 777;
            PlayerInfo.Instance.Save();
            var slots = FileUtil.GetFilesForPath(Path.Combine(folder, "playerdata"), true);
            if (fault.StartsWith("locked"))
            {
                // One copy left, and another process holds it.
                foreach (var extra in slots.Skip(1)) File.Delete(extra);
                lockHolder = new FileStream(slots[0], FileMode.Open, FileAccess.ReadWrite, FileShare.None);
            }
            else
            {
                foreach (var slot in slots) ProfileKit.FlipByte(slot, 30);
                // A non-empty folder sits at each name a kept copy could take, so no file can be
                // written there.
                if (fault.EndsWith("no name left to keep it"))
                    for (int n = 1; n <= DamagedCopies.Kept; n++) Directory.CreateDirectory(Path.Combine(DamagedCopies.NameOf(slots[0], n), "inside"));
                // The copy's name leads nowhere: the system's error quotes the whole path it could not make.
                if (fault.EndsWith("the copy fails"))
                    File.CreateSymbolicLink(DamagedCopies.NameOf(slots[0], 1), Path.Combine(folder, "gone", "copy"));
            }

            t.ExpectError(said);
            t.Restart();
            ProfileKit.UseCatalogue(5);
            Assert.Equal(5000, PlayerInfo.Instance._amountOfCoins);
            var line = Assert.Single(t.World.Log.Lines, l => l.Level == LogLevel.Error).Message;
            Assert.True(line.Length < 500, $"{line.Length} characters: {line[..Math.Min(300, line.Length)]}");
            // The eleventh folder is 100 times the letter k, so finding that run would mean the
            // middle of the path was quoted.
            Assert.DoesNotContain(new string('k', 100), line);
            if (fault == "damaged, kept aside") Assert.Contains(" in " + PathText.Shown(folder) + ".", line);
        }
        finally
        {
            // The handle goes first, because Windows refuses to delete a file that is held open
            // without sharing.
            lockHolder?.Dispose();
            Directory.Delete(root, recursive: true);
        }
    }
}
