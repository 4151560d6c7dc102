/*
 * Keeps the run's totals of coins, moves, hits and pickups, and turns writes to them into mission
 * reports. A caller writes the new total through a property; the usual setter stores it and
 * reports a magnitude of 1, while writing 0 resets the counter without a report. Some setters
 * raise a change event instead of a report, or as well as one. The power-up pickup setters also
 * share a table of types already counted, so that each type counts once toward the one-of-each
 * mission until its counter is set back to 0.
 */
namespace LaneRunner;

/// <summary>The run's action counters and the mission reports their setters make.</summary>
public sealed partial class GameStats
{
    private int _coinsCoinMagnet, _coinsWithHelmet, _allCoinsInFlypack;
    private int _coinsCollectedOnLeftTrack, _coinsCollectedOnCenterTrack, _coinsCollectedOnRightTrack;
    private int _coinsInAir, _coinsWithSpringJump;
    private int _jumps, _rolls, _rollsLeftTrack, _rollsCenterTrack, _rollsRightTrack;
    private int _rollUnderBarrier, _jumpBarrier;
    private int _jumpsOverTrains, _jumpsOverBuses, _jumpsOverCars;
    private int _trainHit, _movingTrainHit, _busHit, _movingBusHit, _carHit, _movingCarHit, _flowerBedHit, _barrierHit;
    private int _flypackPickups, _superShoesPickups, _coinMagnetsPickups, _shieldPickups, _doubleMultiplierPickups;
    private int _pickedUpPowerups, _powerJumperPickups, _saveMeSymbolPickup;
    private int _chestPickups, _collectPickups, _collectPickups2, _weeklycollectPickups;

    // Counters raised directly by their callers; no rule.
    public int coinsNotTouchingGround;
    public int jumpHighBarrier;
    public int fallIntoWater;
    public int superChestPickups;
    public int grindedTrains;
    public int guardHitScreen, guardFallWater;
    public float superSneakerTime;

    /// <summary>
    /// Hands out the live table, not a copy, so a change made by the caller alters which types can
    /// still count.
    /// </summary>
    public Dictionary<PropType, bool> TaskEachPowerupPickupStatus => _taskEachPowerupPickupStatus;

    /// <summary>Stores <paramref name="value"/> and, when it is not 0, reports each target with magnitude 1.</summary>
    private static void CountNonZero(ref int field, int value, TaskTarget target)
    {
        // Stored before the report, so code run by the report already reads the new total. Neither
        // the old value nor the size of the step is looked at: going from 0 to 10 in one write
        // reports 1, and writing 10 again reports another 1. Callers must therefore raise the
        // counter one step at a time for the mission to match it.
        field = value;
        if (value != 0) S.PlayerDidThis(target, 1, -1);
    }

    public int coinsCoinMagnet
    {
        get => _coinsCoinMagnet;
        set => CountNonZero(ref _coinsCoinMagnet, value, TaskTarget.CoinsWithMagnet);
    }

    public int coinsWithHelmet
    {
        get => _coinsWithHelmet;
        set
        {
            // Writing the same total again is silent; a reset from a non-zero total does raise the
            // event.
            if (value == _coinsWithHelmet) return;
            _coinsWithHelmet = value;
            OnCoinsWithHelmetChanged?.Invoke();
        }
    }

    /// <summary>
    /// Shares its total with allCoinsInFlypack; writing through this property is what reports to
    /// the mission.
    /// </summary>
    public int coinsWithFlypack
    {
        get => _allCoinsInFlypack;
        set => CountNonZero(ref _allCoinsInFlypack, value, TaskTarget.CoinsWithJetpack);
    }

    /// <summary>
    /// The same total, written without a report. From 4, writing 5 here or through coinsWithFlypack
    /// makes both read 5, but only the latter advances the mission.
    /// </summary>
    public int allCoinsInFlypack
    {
        get => _allCoinsInFlypack;
        set => _allCoinsInFlypack = value;
    }

    public int coinsCollectedOnLeftTrack
    {
        get => _coinsCollectedOnLeftTrack;
        set => CountNonZero(ref _coinsCollectedOnLeftTrack, value, TaskTarget.CollectCoinsLeftLane);
    }

    public int coinsCollectedOnCenterTrack
    {
        get => _coinsCollectedOnCenterTrack;
        set => CountNonZero(ref _coinsCollectedOnCenterTrack, value, TaskTarget.CollectCoinsCenterLane);
    }

    public int coinsCollectedOnRightTrack
    {
        get => _coinsCollectedOnRightTrack;
        set => CountNonZero(ref _coinsCollectedOnRightTrack, value, TaskTarget.CollectCoinsRightLane);
    }

    public int coinsInAir
    {
        get => _coinsInAir;
        set => CountNonZero(ref _coinsInAir, value, TaskTarget.EarnCoinWithoutTouchingGround);
    }

    public int coinsWithSpringJump
    {
        get => _coinsWithSpringJump;
        set => CountNonZero(ref _coinsWithSpringJump, value, TaskTarget.CollectCoinsWithPowerJumper);
    }

    public int jumps
    {
        get => _jumps;
        set
        {
            _jumps = value;
            // Raised before the zero check, so listeners also hear of a reset, and they run before
            // the missions are told.
            OnJumpsChanged?.Invoke();
            if (value == 0) return;
            S.PlayerDidThis(TaskTarget.Jump, 1, -1);
            // A jump breaks the missions that demand none, so their progress is dropped at each
            // non-zero write.
            S.RemoveProgressForThis(TaskTarget.NoJumpsWithoutScore);
            S.RemoveProgressForThis(TaskTarget.NoJumpAndRollWithoutScore);
        }
    }

    public int rolls
    {
        get => _rolls;
        set
        {
            _rolls = value;
            OnRollsChanged?.Invoke();
            if (value == 0) return;
            S.PlayerDidThis(TaskTarget.Roll, 1, -1);
            S.RemoveProgressForThis(TaskTarget.NoRollsWithoutScore);
            // The jumps setter clears this target too: either move is enough to break it.
            S.RemoveProgressForThis(TaskTarget.NoJumpAndRollWithoutScore);
        }
    }

    /// <summary>
    /// The lane counters do not raise rolls; a caller must write that total as well for the general
    /// roll mission to advance.
    /// </summary>
    public int rollsLeftTrack
    {
        get => _rollsLeftTrack;
        set => CountNonZero(ref _rollsLeftTrack, value, TaskTarget.RollLeft);
    }

    public int rollsCenterTrack
    {
        get => _rollsCenterTrack;
        set => CountNonZero(ref _rollsCenterTrack, value, TaskTarget.RollCenter);
    }

    public int rollsRightTrack
    {
        get => _rollsRightTrack;
        set => CountNonZero(ref _rollsRightTrack, value, TaskTarget.RollRight);
    }

    public int rollUnderBarrier
    {
        get => _rollUnderBarrier;
        set
        {
            CountNonZero(ref _rollUnderBarrier, value, TaskTarget.RollUnderBarriers);
            // A second report, to a target shared with jumpBarrier. Two rolls under and one jump
            // over, each written singly, give RollUnderBarriers 2, JumpBarriers 1 and
            // DodgeBarriers 3.
            if (value != 0) S.PlayerDidThis(TaskTarget.DodgeBarriers, 1, -1);
        }
    }

    public int jumpBarrier
    {
        get => _jumpBarrier;
        set
        {
            CountNonZero(ref _jumpBarrier, value, TaskTarget.JumpBarriers);
            if (value != 0) S.PlayerDidThis(TaskTarget.DodgeBarriers, 1, -1);
        }
    }

    public int jumpsOverTrains
    {
        get => _jumpsOverTrains;
        set => CountNonZero(ref _jumpsOverTrains, value, TaskTarget.JumpTrain);
    }

    public int jumpsOverBuses
    {
        get => _jumpsOverBuses;
        set => CountNonZero(ref _jumpsOverBuses, value, TaskTarget.JumpBus);
    }

    public int jumpsOverCars
    {
        get => _jumpsOverCars;
        set => CountNonZero(ref _jumpsOverCars, value, TaskTarget.JumpCar);
    }

    public int trainHit
    {
        get => _trainHit;
        set => CountNonZero(ref _trainHit, value, TaskTarget.CrashTrains);
    }

    /// <summary>
    /// Has its own total but the same target as trainHit, so writing both for one crash reports it
    /// twice. The bus and car pairs work alike.
    /// </summary>
    public int movingTrainHit
    {
        get => _movingTrainHit;
        set => CountNonZero(ref _movingTrainHit, value, TaskTarget.CrashTrains);
    }

    public int busHit
    {
        get => _busHit;
        set => CountNonZero(ref _busHit, value, TaskTarget.CrashBuses);
    }

    public int movingBusHit
    {
        get => _movingBusHit;
        set => CountNonZero(ref _movingBusHit, value, TaskTarget.CrashBuses);
    }

    public int carHit
    {
        get => _carHit;
        set => CountNonZero(ref _carHit, value, TaskTarget.CrashCars);
    }

    public int movingCarHit
    {
        get => _movingCarHit;
        set => CountNonZero(ref _movingCarHit, value, TaskTarget.CrashCars);
    }

    public int flowerBedHit
    {
        get => _flowerBedHit;
        set => CountNonZero(ref _flowerBedHit, value, TaskTarget.CrashFlowerBeds);
    }

    public int barrierHit
    {
        get => _barrierHit;
        set => CountNonZero(ref _barrierHit, value, TaskTarget.CrashBarriers);
    }

    public int flypackPickups
    {
        get => _flypackPickups;
        set => SetPickupCounter(ref _flypackPickups, value, PropType.flypack, TaskTarget.Jetpack);
    }

    public int superShoesPickups
    {
        get => _superShoesPickups;
        set => SetPickupCounter(ref _superShoesPickups, value, PropType.supershoes, TaskTarget.SuperSneakers);
    }

    public int coinMagnetsPickups
    {
        get => _coinMagnetsPickups;
        set => SetPickupCounter(ref _coinMagnetsPickups, value, PropType.coinmagnet, TaskTarget.Magnets);
    }

    public int shieldPickups
    {
        get => _shieldPickups;
        // There is no mission for shields alone, hence the null target; a shield still counts
        // toward one of each.
        set => SetPickupCounter(ref _shieldPickups, value, PropType.shield, null);
    }

    public int doubleMultiplierPickups
    {
        get => _doubleMultiplierPickups;
        set => SetPickupCounter(ref _doubleMultiplierPickups, value, PropType.doubleMultiplier, TaskTarget.DoubleMultiplier);
    }

    private void SetPickupCounter(ref int field, int value, PropType type, TaskTarget? target)
    {
        field = value;
        if (value == 0)
        {
            // A reset makes the type countable again and adds its entry if it is missing. The
            // entry matters, because a type without one is never counted.
            _taskEachPowerupPickupStatus[type] = false;
            return;
        }
        ReportOneOfEachPowerupIfApplicable(type);
        if (target is { } t) S.PlayerDidThis(t, 1, -1);
    }

    /// <summary>Counts a power-up type once per run toward the one-of-each mission.</summary>
    public void ReportOneOfEachPowerupIfApplicable(PropType powerupType)
    {
        // Checked before the type is marked, so a pickup made while the mission is inactive does
        // not use up its type.
        if (!S.IsTaskTargetActive(TaskTarget.OneOfEachPowerup)) return;
        if (!_taskEachPowerupPickupStatus.TryGetValue(powerupType, out bool counted) || counted) return;
        // Marked before the report, so a nested call for the same type stops at the check above.
        // Two magnets and one shield give two reports.
        _taskEachPowerupPickupStatus[powerupType] = true;
        S.PlayerDidThis(TaskTarget.OneOfEachPowerup, 1, -1);
    }

    public int pickedUpPowerups
    {
        get => _pickedUpPowerups;
        set
        {
            _pickedUpPowerups = value;
            if (value == 0) return;
            // Adds 1 to the profile's lifetime count whatever the step; a reset returns earlier
            // and leaves that count alone.
            S.AddLifetimePowerupPickup();
            S.PlayerDidThis(TaskTarget.Powerups, 1, -1);
            S.RemoveProgressForThis(TaskTarget.NoPowerUpsWithoutScore);
        }
    }

    public int powerJumperPickups
    {
        get => _powerJumperPickups;
        set => CountNonZero(ref _powerJumperPickups, value, TaskTarget.PickUpPowerJumpers);
    }

    public int saveMeSymbolPickup
    {
        get => _saveMeSymbolPickup;
        set => CountNonZero(ref _saveMeSymbolPickup, value, TaskTarget.PickupKeys);
    }

    public int chestPickups
    {
        get => _chestPickups;
        set
        {
            if (value == _chestPickups) return;
            _chestPickups = value;
            // Unlike the collect counters below, a reset to 0 raises no event here.
            if (value != 0) OnChestsChanged?.Invoke();
        }
    }

    public int collectPickups
    {
        get => _collectPickups;
        set
        {
            if (value == _collectPickups) return;
            _collectPickups = value;
            // Raised on any change, a reset to 0 included, after the new total is stored.
            OnCollectsChanged?.Invoke();
        }
    }

    public int collectPickups2
    {
        get => _collectPickups2;
        // A plain store: changes to this total raise no event and make no report.
        set => _collectPickups2 = value;
    }

    public int weeklycollectPickups
    {
        get => _weeklycollectPickups;
        set
        {
            // Only a real change reaches the listeners, so repeated resets to 0 stay silent.
            if (value == _weeklycollectPickups) return;
            _weeklycollectPickups = value;
            OnWeeklyCollectsChanged?.Invoke();
        }
    }
}
