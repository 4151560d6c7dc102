/*
 * Saves real profile slots in a temporary world, makes the disk or the slot files fail, and
 * compares the bytes on disk before and after. SlotBytes takes the snapshot and Reopen plays the
 * next start, which either finds a whole slot or begins a new profile with 5000 coins. Damaged
 * slots must first be copied to the names given by DamagedCopies; if that fails, saving is
 * suspended so that the originals stay. An expected error is announced to the world before the
 * step that logs it.
 */
using LaneRunner.Tests.Kit;
using K = LaneRunner.PlayerInfo.Key;

namespace LaneRunner.Tests.Profile;

/// <summary>The slot files under a failing disk and when every copy is damaged: what the player had stays.</summary>
public sealed class SlotFaultTests
{
    /// <summary>
    /// Plays a new start on the same folder. The catalogue is set again after the restart, before
    /// the profile is asked for.
    /// </summary>
    private static PlayerInfo Reopen(TestWorld t)
    {
        t.Restart();
        ProfileKit.UseCatalogue(5);
        return PlayerInfo.Instance;
    }

    /// <summary>
    /// Reads every slot into memory, keyed by its path, so later writes cannot alter the snapshot.
    /// Copies kept aside are not listed: the count stays at five while they pile up.
    /// </summary>
    private static Dictionary<string, byte[]> SlotBytes(TestWorld t) =>
        FileUtil.GetFilesForPath(ProfileKit.BasePath(t), true).ToDictionary(f => f, File.ReadAllBytes);

    /// <summary>
    /// With 0 the disk is full from the first byte; with 40 a write breaks off part of the way
    /// through.
    /// </summary>
    [Theory]
    [InlineData(0L)]
    [InlineData(40L)]
    public void A_save_on_a_full_disk_leaves_every_slot_as_it_was_and_says_why(long bytesBeforeFull)
    {
        using var t = TestWorld.Create();
        ProfileKit.UseCatalogue(5);
        var p = PlayerInfo.Instance;
        p._amountOfCoins = 1111;
        p.Save();
        p._amountOfCoins = 1112;
        p.Save();
        var before = SlotBytes(t);
        // Two saves leave four slot files and three leave five, where the number stays.
        Assert.Equal(4, before.Count);

        FailingDisk.Install(bytesBeforeFull);
        t.ExpectError("Error saving player info: IOException: All attempts to write failed (no space left on the disk");
        p._amountOfCoins = 2222;
        p.Save();
        foreach (var (file, bytes) in before) Assert.Equal(bytes, File.ReadAllBytes(file));
        // No half-written temporary file may remain after the failed attempts.
        Assert.Empty(Directory.GetFiles(t.Folder, "*.tmp"));

        // The next start, with room again, finds the last save whole.
        var reopened = Reopen(t);
        Assert.Equal(1112, reopened._amountOfCoins);
        Assert.DoesNotContain(t.World.Log.Lines, l => l.Message.Contains("corrupt"));
    }

    [Fact]
    public void A_write_without_access_is_named_as_such()
    {
        // The same failing disk, now throwing an access error, must give a different reason in the
        // log, and no slot file appears.
        using var t = TestWorld.Create();
        ProfileKit.UseCatalogue(5);
        FailingDisk.Install(0, () => new UnauthorizedAccessException("Access to the path is denied."));
        t.ExpectError("All attempts to write failed (no access: Access to the path is denied.)");
        PlayerInfo.Instance.Save();
        Assert.Empty(FileUtil.GetFilesForPath(ProfileKit.BasePath(t), true));
    }

    [Fact]
    public void When_every_copy_is_damaged_they_are_kept_aside_before_the_new_profile_writes_over_them()
    {
        using var t = TestWorld.Create();
        ProfileKit.UseCatalogue(5);
        var p = PlayerInfo.Instance;
        for (int coins = 1; coins <= 3; coins++)
        {
            p._amountOfCoins = 1000 * coins;
            p.Save();
        }
        // One flipped byte in every slot leaves no whole copy to fall back on.
        foreach (var slot in FileUtil.GetFilesForPath(ProfileKit.BasePath(t), true)) ProfileKit.FlipByte(slot, 30);
        var damaged = SlotBytes(t);
        Assert.Equal(5, damaged.Count);

        t.ExpectError("File is corrupt along with all redundant files; starting a new profile. The damaged copies were kept as playerdata.");
        var fresh = Reopen(t);
        Assert.Equal(5000, fresh._amountOfCoins);
        var line = t.World.Log.Lines.Single(l => l.Message.StartsWith("File is corrupt")).Message;
        Assert.Contains(" in " + t.Folder, line);
        // The new profile's saves go round every slot; the kept copies stay.
        for (int i = 0; i < 4; i++) fresh.Save();
        foreach (var (file, bytes) in damaged)
        {
            Assert.Contains(Path.GetFileName(file) + ".damaged", line);
            Assert.Equal(bytes, File.ReadAllBytes(file + ".damaged"));
        }
        // The file now holds the new profile's coins, so saving goes on normally once the damaged
        // copies are safe aside.
        Assert.Equal("5000", ProfileKit.StoredValues(t)[K.AmountOfCoins]);

        // A start that meets the same damaged copies again keeps no second set of them.
        File.Copy(damaged.Keys.First() + ".damaged", ProfileKit.BasePath(t) + ".9");
        foreach (var file in FileUtil.GetFilesForPath(ProfileKit.BasePath(t), true).Where(f => !f.EndsWith(".9"))) File.Delete(file);
        Reopen(t);
        Assert.Empty(Directory.GetFiles(t.Folder, "*.damaged-2"));
    }

    [Fact]
    public void A_later_damage_keeps_its_copies_beside_the_earlier_ones_and_replaces_the_oldest_once_all_names_are_taken()
    {
        using var t = TestWorld.Create();
        ProfileKit.UseCatalogue(5);
        var p = PlayerInfo.Instance;
        var keptByRound = new List<Dictionary<string, byte[]>>();
        t.ExpectError("File is corrupt along with all redundant files; starting a new profile.");
        // Four rounds are one more than the three names a slot's copies can take, so the last
        // round has to reuse a name.
        for (int round = 1; round <= 4; round++)
        {
            // Played on and saved until every slot holds this round's profile, then every slot is damaged.
            p._amountOfCoins = 1000 * round + 916;
            for (int i = 0; i < 4; i++) p.Save();
            Assert.All(FileUtil.GetFilesForPath(ProfileKit.BasePath(t), true), f => Assert.Equal(1000 * round + 916, ReadCoins(t, f)));
            foreach (var slot in FileUtil.GetFilesForPath(ProfileKit.BasePath(t), true)) ProfileKit.FlipByte(slot, 30);
            keptByRound.Add(SlotBytes(t));
            Assert.Equal(5, keptByRound[^1].Count);

            p = Reopen(t);
            Assert.Equal(5000, p._amountOfCoins);
            var line = t.World.Log.Lines.Single(l => l.Message.StartsWith("File is corrupt")).Message;
            // Cuts the list of file names out of the log line; 9 is the length of the marker
            // before it. The last " in " is taken because the folder follows the names.
            var named = line[(line.IndexOf(" kept as ", StringComparison.Ordinal) + 9)..line.LastIndexOf(" in ", StringComparison.Ordinal)].Split(", ");
            // Rounds 1 to 4 use names 1, 2, 3 and 1 again.
            int n = (round - 1) % DamagedCopies.Kept + 1;
            Assert.Equal(keptByRound[^1].Keys.Select(f => Path.GetFileName(DamagedCopies.NameOf(f, n))).Order(), named.Order());
        }

        // The fourth damage took the place of the first; the second and third are still there.
        for (int round = 2; round <= 4; round++)
            foreach (var (file, bytes) in keptByRound[round - 1])
                Assert.Equal(bytes, File.ReadAllBytes(DamagedCopies.NameOf(file, (round - 1) % DamagedCopies.Kept + 1)));
        Assert.Empty(Directory.GetFiles(t.Folder, "*.damaged-4"));
    }

    // The coins of a slot read on its own, the way a player recovering it by hand would.
    private static int ReadCoins(TestWorld t, string file)
    {
        // Loads this one file with the profile's salt, without falling back on the other slots, so
        // each slot is checked by itself.
        var payload = FileUtil.TryLoadFile(file, System.Text.Encoding.UTF8.GetBytes(PlayerInfo.ProfileSalt))!;
        return int.Parse(ProfileKit.ValuesOf(payload)[K.AmountOfCoins], System.Globalization.CultureInfo.InvariantCulture);
    }

    [Fact]
    public void Damaged_copies_that_cannot_be_kept_aside_are_not_overwritten_either()
    {
        using var t = TestWorld.Create();
        ProfileKit.UseCatalogue(5);
        PlayerInfo.Instance._amountOfCoins = 777;
        PlayerInfo.Instance.Save();
        var slots = FileUtil.GetFilesForPath(ProfileKit.BasePath(t), true);
        foreach (var slot in slots) ProfileKit.FlipByte(slot, 30);
        var damaged = SlotBytes(t);
        // Something is in the way of every name a kept copy could take.
        for (int n = 1; n <= DamagedCopies.Kept; n++) Directory.CreateDirectory(DamagedCopies.NameOf(slots[0], n));

        t.ExpectError("the damaged copies could not be kept aside");
        var fresh = Reopen(t);
        Assert.True(fresh.IsSaveSuspended);
        // The changed coins would alter the slots if the save went through, so equal bytes show
        // that the suspension holds.
        fresh._amountOfCoins = 1;
        fresh.Save();
        foreach (var (file, bytes) in damaged) Assert.Equal(bytes, File.ReadAllBytes(file));
    }
}
