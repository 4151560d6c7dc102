/*
 * Checks which mission reports, progress resets and events follow from assigning the per-run
 * counters of GameStats. The constructor resets the shared instance and empties the recorder, so a
 * test starts with zeroed counters and no reports. Tests then assign counters and drain the
 * recorder with Take, which empties it again, so successive checks see only what happened in
 * between. The cases show that reports depend on the assigned value being non-zero, while events
 * follow rules that differ from counter to counter.
 */
using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.RunStats;

public sealed class RunActionCounterTests : IDisposable
{
    /// <summary>
    /// Field initialisers run from top to bottom: the world is created first, then the recorder is
    /// installed, and only then is the GameStats instance fetched.
    /// </summary>
    private readonly TestWorld _t = TestWorld.Create();
    private readonly RecordingRunStatsServices _m = RecordingRunStatsServices.Install();
    private readonly GameStats _stats = GameStats.Instance;

    public RunActionCounterTests()
    {
        // Reset sends reports of its own and sets up the marks for the one-of-each mission. The
        // list is therefore cleared after it, not before.
        _stats.Reset();
        _m.Calls.Clear();
    }

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// Finds the property by name, so renaming a counter breaks these tests at run time and not at
    /// compile time. An unknown name makes GetProperty return null and the call throws.
    /// </summary>
    private void Set(string property, int value) =>
        typeof(GameStats).GetProperty(property)!.SetValue(_stats, value);

    private int Get(string property) => (int)typeof(GameStats).GetProperty(property)!.GetValue(_stats)!;

    /// <summary>
    /// Expected reports are joined with "|" in the order they must arrive, and an empty string
    /// stands for a counter that reports nothing. For example, a roll under a barrier reports its
    /// own target first and then the shared DodgeBarriers target.
    /// </summary>
    [Theory]
    [InlineData("coinsCoinMagnet", "CoinsWithMagnet 1")]
    [InlineData("coinsWithFlypack", "CoinsWithJetpack 1")]
    [InlineData("coinsCollectedOnLeftTrack", "CollectCoinsLeftLane 1")]
    [InlineData("coinsCollectedOnCenterTrack", "CollectCoinsCenterLane 1")]
    [InlineData("coinsCollectedOnRightTrack", "CollectCoinsRightLane 1")]
    [InlineData("coinsInAir", "EarnCoinWithoutTouchingGround 1")]
    [InlineData("coinsWithSpringJump", "CollectCoinsWithPowerJumper 1")]
    [InlineData("jumps", "Jump 1|reset NoJumpsWithoutScore|reset NoJumpAndRollWithoutScore")]
    [InlineData("rolls", "Roll 1|reset NoRollsWithoutScore|reset NoJumpAndRollWithoutScore")]
    [InlineData("rollsLeftTrack", "RollLeft 1")]
    [InlineData("rollsCenterTrack", "RollCenter 1")]
    [InlineData("rollsRightTrack", "RollRight 1")]
    [InlineData("rollUnderBarrier", "RollUnderBarriers 1|DodgeBarriers 1")]
    [InlineData("jumpBarrier", "JumpBarriers 1|DodgeBarriers 1")]
    [InlineData("jumpsOverTrains", "JumpTrain 1")]
    [InlineData("jumpsOverBuses", "JumpBus 1")]
    [InlineData("jumpsOverCars", "JumpCar 1")]
    [InlineData("trainHit", "CrashTrains 1")]
    [InlineData("movingTrainHit", "CrashTrains 1")]
    [InlineData("busHit", "CrashBuses 1")]
    [InlineData("movingBusHit", "CrashBuses 1")]
    [InlineData("carHit", "CrashCars 1")]
    [InlineData("movingCarHit", "CrashCars 1")]
    [InlineData("flowerBedHit", "CrashFlowerBeds 1")]
    [InlineData("barrierHit", "CrashBarriers 1")]
    [InlineData("flypackPickups", "Jetpack 1")]
    [InlineData("superShoesPickups", "SuperSneakers 1")]
    [InlineData("coinMagnetsPickups", "Magnets 1")]
    [InlineData("shieldPickups", "")]
    [InlineData("doubleMultiplierPickups", "DoubleMultiplier 1")]
    [InlineData("pickedUpPowerups", "Powerups 1|reset NoPowerUpsWithoutScore")]
    [InlineData("powerJumperPickups", "PickUpPowerJumpers 1")]
    [InlineData("saveMeSymbolPickup", "PickupKeys 1")]
    [InlineData("chestPickups", "")]
    [InlineData("collectPickups", "")]
    [InlineData("collectPickups2", "")]
    [InlineData("weeklycollectPickups", "")]
    [InlineData("coinsWithHelmet", "")]
    [InlineData("allCoinsInFlypack", "")]
    public void Each_counter_reports_its_targets_on_every_non_zero_assignment(string property, string expected)
    {
        // Splitting an empty string would give an array with one empty entry, so the silent
        // counters need their own branch.
        string[] reports = expected.Length == 0 ? [] : expected.Split('|');
        // Going from 0 to 5 still reports a magnitude of 1: neither the new value nor the
        // difference is passed on.
        Set(property, 5);
        Assert.Equal(5, Get(property));
        Assert.Equal(reports, _m.Take());
        Set(property, 6);
        Assert.Equal(reports, _m.Take());
        // Zero is stored but reports nothing, which lets a counter be cleared without adding
        // mission progress.
        Set(property, 0);
        Assert.Empty(_m.Take());
        Assert.Equal(0, Get(property));
    }

    [Fact]
    public void Jumps_raise_their_event_on_every_assignment_and_report_only_non_zero()
    {
        int jumpsEvents = 0, rollsEvents = 0;
        _stats.OnJumpsChanged += () => jumpsEvents++;
        _stats.OnRollsChanged += () => rollsEvents++;
        _stats.jumps = 3;
        // The first assignment only gives the counter a non-zero start, so its reports and its
        // event are dropped before counting begins.
        _m.Calls.Clear();
        jumpsEvents = 0;

        _stats.jumps = 4;
        Assert.Equal(1, jumpsEvents);
        // Only the first entry is compared, because a jump also sends two progress resets after
        // it.
        Assert.Equal("Jump 1", _m.Take()[0]);
        _stats.jumps = 0;
        Assert.Equal(2, jumpsEvents);
        Assert.Empty(_m.Take());
        // The counter is already 0 here, so the event follows the assignment itself and not a
        // change of value.
        _stats.rolls = 0;
        Assert.Equal(1, rollsEvents);
    }

    [Fact]
    public void One_of_each_counts_a_type_once_per_run_while_the_mission_is_active()
    {
        _m.ActiveTargets.Add(TaskTarget.OneOfEachPowerup);
        _stats.coinMagnetsPickups += 1;
        _stats.coinMagnetsPickups += 1;
        // The one-of-each report comes before the magnet's own report and is missing from the
        // second pickup, because the first one marked the type.
        Assert.Equal(["OneOfEachPowerup 1", "Magnets 1", "Magnets 1"], _m.Take());

        _stats.shieldPickups += 1;
        // A shield pickup has no target of its own, so the one-of-each report stands alone, and
        // the second shield leaves no report at all.
        Assert.Equal(["OneOfEachPowerup 1"], _m.Take());
        _stats.shieldPickups += 1;
        Assert.Empty(_m.Take());

        // Reset clears the marks, so the same type counts again in the next run. Its own reports
        // are discarded before the next check.
        _stats.Reset();
        _m.Calls.Clear();
        _stats.coinMagnetsPickups += 1;
        Assert.Equal(["OneOfEachPowerup 1", "Magnets 1"], _m.Take());
    }

    [Fact]
    public void One_of_each_stays_silent_when_the_mission_is_not_active_or_before_the_first_reset()
    {
        _stats.flypackPickups = 1;
        Assert.Equal(["Jetpack 1"], _m.Take());
        // A pickup made while the mission is inactive does not use up the type's mark.
        Assert.False(_stats.TaskEachPowerupPickupStatus[PropType.flypack]);

        // A fresh object has no marks, so nothing counts until the first reset.
        var fresh = new GameStats();
        // The mission is active now, so the missing marks are the only reason for silence. The new
        // object reports to the same recorder, which is why Take sees its sneakers report.
        _m.ActiveTargets.Add(TaskTarget.OneOfEachPowerup);
        fresh.superShoesPickups = 1;
        Assert.Equal(["SuperSneakers 1"], _m.Take());
        Assert.Empty(fresh.TaskEachPowerupPickupStatus);
    }

    [Fact]
    public void Picked_up_powerups_also_raise_the_lifetime_statistic()
    {
        _stats.pickedUpPowerups += 1;
        _stats.pickedUpPowerups += 1;
        _stats.pickedUpPowerups = 0;
        // Two non-zero assignments raise the lifetime count twice, and the assignment of 0 adds
        // nothing.
        Assert.Equal(2, _m.LifetimePowerupPickups);
    }

    [Fact]
    public void Chests_announce_only_a_changed_non_zero_count()
    {
        int n = 0;
        _stats.OnChestsChanged += () => n++;
        _stats.chestPickups = 1;
        // Repeating the same count raises no event. The later 0 is a change but stays silent too,
        // though it is stored.
        _stats.chestPickups = 1;
        Assert.Equal(1, n);
        _stats.chestPickups = 0;
        Assert.Equal(1, n);
        Assert.Equal(0, _stats.chestPickups);
    }

    [Fact]
    public void Collectibles_announce_changes_except_the_event_pass_one()
    {
        int collects = 0, weekly = 0, helmetCoins = 0;
        _stats.OnCollectsChanged += () => collects++;
        _stats.OnWeeklyCollectsChanged += () => weekly++;
        _stats.OnCoinsWithHelmetChanged += () => helmetCoins++;
        _stats.collectPickups = 1;
        _stats.collectPickups = 1;
        _stats.weeklycollectPickups = 2;
        _stats.weeklycollectPickups = 2;
        _stats.coinsWithHelmet = 3;
        _stats.coinsWithHelmet = 3;
        // This counter stores its value without raising any of the three events subscribed above,
        // so the totals stay at one each.
        _stats.collectPickups2 = 4;
        Assert.Equal((1, 1, 1), (collects, weekly, helmetCoins));
        Assert.Equal(4, _stats.collectPickups2);
    }

    [Fact]
    public void Flypack_coins_share_one_count()
    {
        _stats.coinsWithFlypack = 3;
        Assert.Equal(3, _stats.allCoinsInFlypack);
        _stats.allCoinsInFlypack = 7;
        Assert.Equal(7, _stats.coinsWithFlypack);
        // Both properties read and write one value, but only the assignment through
        // coinsWithFlypack reports. Two writes therefore leave a single entry.
        Assert.Equal(["CoinsWithJetpack 1"], _m.Take());
    }
}
