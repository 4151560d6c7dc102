using System.Text;
using LaneRunner.Tests.Kit;
using K = LaneRunner.PlayerInfo.Key;

namespace LaneRunner.Tests.Profile;

/// <summary>The coins a finished run owes, kept in the profile file beside the coins until a road pays them.</summary>
public sealed class RunCoinsOwedTests
{
    private static PlayerInfo Open()
    {
        ProfileKit.UseCatalogue(5);
        return PlayerInfo.Instance;
    }

    private static int Coins(Dictionary<K, string> stored) => int.Parse(stored[K.AmountOfCoins]);

    [Theory]
    [InlineData("373", 5373)]
    [InlineData("0", 5000)]
    [InlineData("-5", 5000)]
    [InlineData("lots", 5000)]
    [InlineData(null, 5000)]
    public void A_start_that_finds_coins_owed_pays_them_once(string? owed, int expected)
    {
        using var t = TestWorld.Create();
        var values = new Dictionary<K, string> { [K.AmountOfCoins] = "5000" };
        if (owed != null) values[K.RunCoinsOwed] = owed;
        ProfileKit.SaveValues(t, values);

        var p = Open();
        Assert.Equal(expected, p.amountOfCoins);
        Assert.Equal(0, p.runCoinsOwed);
        Assert.Equal(expected != 5000, p._dirty);

        // Killed before the start's save: the files still owe them, and the next start pays them (once).
        t.Restart();
        p = Open();
        Assert.Equal(expected, p.amountOfCoins);
        p.Save();
        var stored = ProfileKit.StoredValues(t);
        Assert.Equal(expected, Coins(stored));
        Assert.False(stored.ContainsKey(K.RunCoinsOwed));

        t.Restart();
        Assert.Equal(expected, Open().amountOfCoins);
    }

    [Fact]
    public void The_debt_is_written_at_once_replaced_by_a_later_death_taken_back_by_a_revive_and_cleared_by_the_payment_in_one_write()
    {
        using var t = TestWorld.Create();
        var p = Open();
        p.Save();
        int before = p.amountOfCoins;

        p.OweRunCoins(120);
        t.World.DiskWrites.WaitIdle();
        var stored = ProfileKit.StoredValues(t);
        Assert.Equal(("120", before), (stored[K.RunCoinsOwed], Coins(stored)));

        p.TakeBackRunCoins();
        t.World.DiskWrites.WaitIdle();
        Assert.False(ProfileKit.StoredValues(t).ContainsKey(K.RunCoinsOwed));
        Assert.False(p.IsOwingRunCoins);

        // The revived run dies again with more: the debt is the whole run's, not added to the first death's.
        p.OweRunCoins(150);
        p.OweRunCoins(180);
        p.FollowRunCoinsOwed(181);
        t.World.DiskWrites.WaitIdle();
        Assert.Equal("181", ProfileKit.StoredValues(t)[K.RunCoinsOwed]);

        p.PayRunCoins(181);
        p.SaveIfDirty();
        t.World.DiskWrites.WaitIdle();
        stored = ProfileKit.StoredValues(t);
        Assert.Equal(before + 181, Coins(stored));
        Assert.False(stored.ContainsKey(K.RunCoinsOwed));

        // Paid: coins still coming in are not owed again, and nothing is left for an exit to pay.
        p.FollowRunCoinsOwed(190);
        Assert.Equal(0, p.runCoinsOwed);
        Assert.Equal(0, p.PayRunCoinsOwed());
        Assert.Equal(before + 181, p.amountOfCoins);
    }

    [Theory]
    [InlineData(0, null)]
    [InlineData(1, "1")]
    [InlineData(2, "2")]
    public void Every_coin_owed_is_in_the_file_and_a_debt_of_none_is_not_written(int coins, string? stored)
    {
        using var t = TestWorld.Create();
        var p = Open();
        p.Save();
        p.OweRunCoins(coins);
        t.World.DiskWrites.WaitIdle();
        Assert.Equal(stored, ProfileKit.StoredValues(t).GetValueOrDefault(K.RunCoinsOwed));

        // Killed now: the next start pays exactly what was owed.
        int before = p.amountOfCoins;
        t.Restart();
        Assert.Equal(before + coins, Open().amountOfCoins);
    }

    /// <summary>The key names of a build from before the debt.</summary>
    private enum OlderKey
    {
        AmountOfCoins = 0,
        HighestScore = 1,
    }

    [Fact]
    public void An_older_build_reads_a_profile_that_owes_coins_and_skips_the_name_it_does_not_know()
    {
        using var t = TestWorld.Create();
        var p = Open();
        p._highestScore = 777;
        p.OweRunCoins(40);
        t.World.DiskWrites.WaitIdle();

        var payload = FileUtil.Load(ProfileKit.BasePath(t), PlayerInfo.ProfileSalt, null, true);
        using var reader = new BinaryReader(new MemoryStream(payload), Encoding.UTF8);
        reader.ReadInt32();
        var older = FileUtil.ReadEnumStringDictionary<OlderKey>(reader);
        Assert.Equal(new Dictionary<OlderKey, string> { [OlderKey.AmountOfCoins] = "5000", [OlderKey.HighestScore] = "777" }, older);
        // The rest of the payload still follows in place.
        Assert.Equal(p._upgradeAmounts.Count, reader.ReadInt32());
    }
}
