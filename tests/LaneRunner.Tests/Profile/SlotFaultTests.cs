using LaneRunner.Tests.Kit;
using K = LaneRunner.PlayerInfo.Key;

namespace LaneRunner.Tests.Profile;

/// <summary>The slot files under a failing disk and when every copy is damaged: what the player had stays.</summary>
public sealed class SlotFaultTests
{
    private static PlayerInfo Reopen(TestWorld t)
    {
        t.Restart();
        ProfileKit.UseCatalogue(5);
        return PlayerInfo.Instance;
    }

    private static Dictionary<string, byte[]> SlotBytes(TestWorld t) =>
        FileUtil.GetFilesForPath(ProfileKit.BasePath(t), true).ToDictionary(f => f, File.ReadAllBytes);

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
        Assert.Equal(4, before.Count);

        FailingDisk.Install(bytesBeforeFull);
        t.ExpectError("Error saving player info: IOException: All attempts to write failed (no space left on the disk");
        p._amountOfCoins = 2222;
        p.Save();
        foreach (var (file, bytes) in before) Assert.Equal(bytes, File.ReadAllBytes(file));
        Assert.Empty(Directory.GetFiles(t.Folder, "*.tmp"));

        // The next start, with room again, finds the last save whole.
        var reopened = Reopen(t);
        Assert.Equal(1112, reopened._amountOfCoins);
        Assert.DoesNotContain(t.World.Log.Lines, l => l.Message.Contains("corrupt"));
    }

    [Fact]
    public void A_write_without_access_is_named_as_such()
    {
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
        Assert.Equal("5000", ProfileKit.StoredValues(t)[K.AmountOfCoins]);

        // A start that meets the same damaged copies again keeps no second set of them.
        File.Copy(damaged.Keys.First() + ".damaged", ProfileKit.BasePath(t) + ".9");
        foreach (var file in FileUtil.GetFilesForPath(ProfileKit.BasePath(t), true).Where(f => !f.EndsWith(".9"))) File.Delete(file);
        Reopen(t);
        Assert.Empty(Directory.GetFiles(t.Folder, "*.damaged-2"));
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
        // Something is in the way of the kept copy.
        Directory.CreateDirectory(slots[0] + ".damaged");

        t.ExpectError("the damaged copies could not be kept aside");
        var fresh = Reopen(t);
        Assert.True(fresh.IsSaveSuspended);
        fresh._amountOfCoins = 1;
        fresh.Save();
        foreach (var (file, bytes) in damaged) Assert.Equal(bytes, File.ReadAllBytes(file));
    }
}
