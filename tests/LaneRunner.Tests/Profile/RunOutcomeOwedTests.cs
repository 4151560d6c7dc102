using LaneRunner.Tests.Kit;
using K = LaneRunner.PlayerInfo.Key;

namespace LaneRunner.Tests.Profile;

/// <summary>What an ended run owes besides its coins (its count, its records, its chests), kept in the profile file beside them.</summary>
public sealed class RunOutcomeOwedTests
{
    private static PlayerInfo Open()
    {
        ProfileKit.UseCatalogue(5);
        return PlayerInfo.Instance;
    }

    [Theory]
    // An older file: its coins are paid, and nothing else is owed.
    [InlineData(null, "373", -1, 0, false, 5373, null)]
    // A run killed after its fatal hit: its count, its score and its chests wait for the game to start.
    [InlineData("3241;5;1", "373", 3241, 5, true, 5373, null)]
    // A run of score 0 is still counted.
    [InlineData("0;0;1", null, 0, 0, true, 5000, null)]
    // Killed after the game over had counted and recorded the run, before its box opened.
    [InlineData("-1;3;0", "20", -1, 3, false, 5020, null)]
    [InlineData("lots", "373", -1, 0, false, 5373, "The last run's outcome cannot be read (\"lots\")")]
    [InlineData("12;1", null, -1, 0, false, 5000, "The last run's outcome cannot be read (\"12;1\")")]
    [InlineData("12;1;2", null, -1, 0, false, 5000, "The last run's outcome cannot be read")]
    // Chest bits no run can set: read as damaged rather than paying every prize of the box.
    [InlineData("12;-1;1", null, -1, 0, false, 5000, "The last run's outcome cannot be read (\"12;-1;1\")")]
    [InlineData("12;2147483647;1", null, -1, 0, false, 5000, "The last run's outcome cannot be read")]
    public void A_profile_file_loads_what_an_ended_run_owes_and_an_unreadable_outcome_keeps_the_coins(string? outcome, string? coinsOwed,
        int score, int chests, bool counted, int coins, string? warning)
    {
        using var t = TestWorld.Create();
        if (warning != null) t.ExpectWarning(warning);
        var values = new Dictionary<K, string> { [K.AmountOfCoins] = "5000" };
        if (outcome != null) values[K.RunOutcomeOwed] = outcome;
        if (coinsOwed != null) values[K.RunCoinsOwed] = coinsOwed;
        ProfileKit.SaveValues(t, values);

        var p = Open();
        Assert.Equal((score, chests, counted, coins), (p.runScoreOwed, p.runChestsOwed, p.isRunCountOwed, p.amountOfCoins));

        // The coins' save keeps what is still owed, in the same value.
        p.Save();
        var stored = ProfileKit.StoredValues(t);
        Assert.False(stored.ContainsKey(K.RunCoinsOwed));
        bool owes = score >= 0 || chests != 0 || counted;
        Assert.Equal(owes ? outcome : null, stored.GetValueOrDefault(K.RunOutcomeOwed));
    }

    [Fact]
    public void The_outcome_is_written_from_the_fatal_hit_follows_the_coins_is_taken_back_by_a_revive_and_goes_part_by_part()
    {
        using var t = TestWorld.Create();
        var p = Open();
        p.Save();
        string? Stored()
        {
            t.World.DiskWrites.WaitIdle();
            return ProfileKit.StoredValues(t).GetValueOrDefault(K.RunOutcomeOwed);
        }

        p.OweEndedRun(coins: 10, chests: 1, score: 900, recorded: true);
        Assert.Equal("900;1;1", Stored());
        // A coin pulled by a magnet adds its value to the score.
        p.FollowEndedRun(coins: 11, chests: 1, score: 910);
        Assert.Equal("910;1;1", Stored());
        p.TakeBackEndedRun();
        Assert.Null(Stored());
        Assert.False(p.IsOwingEndedRun);

        // The revived run dies with more: the outcome is the whole run's.
        p.OweEndedRun(coins: 30, chests: 5, score: 2000, recorded: true);
        p.RunCompleted();
        p.SaveIfDirty();
        Assert.Equal("2000;5;0", Stored());
        p.RunScoresRecorded(2000);
        p.SaveIfDirty();
        Assert.Equal("-1;5;0", Stored());
        // Recorded and counted: the chests and coins still owed are other parts.
        Assert.True(p.HoldsRecordedRun(2000));
        p.RunChestsPaid();
        p.PayRunCoins(30);
        p.SaveIfDirty();
        Assert.Null(Stored());
        Assert.False(p.IsOwingEndedRun);
        Assert.True(p.HoldsRecordedRun(2000));
        Assert.False(p.HoldsRecordedRun(2001));

        // An event run's game over records nothing: it owes its coins alone.
        p.OweEndedRun(coins: 4, chests: 1, score: 500, recorded: false);
        Assert.Null(Stored());
        Assert.Equal("4", ProfileKit.StoredValues(t)[K.RunCoinsOwed]);
        Assert.False(p.HoldsRecordedRun(2000));
    }
}
