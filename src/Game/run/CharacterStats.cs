/*
 * Counts what the runner does in a run by listening to the events of its Character. Start looks up
 * the shared GameStats and the Character component and subscribes one handler per event; from then
 * on control enters only through those events. Most handlers raise counters on GameStats, while a
 * stumble leaves the counters alone and is passed to the missions as a bump.
 */
namespace LaneRunner;

/// <summary>Turns the runner's events into the run's counters and the bump reports of the missions.</summary>
public sealed class CharacterStats : Behaviour
{
    public Character? character;
    public GameStats? stats;

    protected override void Start()
    {
        stats = GameStats.Instance;
        character = GetComponent<Character>();
        // Without a Character nothing is subscribed, so no event is counted or reported from here.
        if (character == null) return;
        character.OnChangeTrack += OnChangeTrackDir;
        character.OnJump += OnJump;
        character.OnRoll += OnRoll;
        character.OnPassedObstacle += OnPassedObstacle;
        character.OnJumpOverTrain += OnJumpOverTrain;
        character.OnJumpOverBus += OnJumpOverBus;
        character.OnJumpOverCar += OnJumpOverCar;
        character.OnCriticalHit += OnCriticalHit;
        character.OnStumble += OnStumble;
    }

    /// <summary>
    /// Fetches the shared instance again if the public field is null when an event arrives, and
    /// keeps it for later events.
    /// </summary>
    private GameStats Stats => stats ??= GameStats.Instance;

    /// <summary>
    /// The direction is ignored: one change to the left and one back to the right add 2.
    /// </summary>
    private void OnChangeTrackDir(Character.OnChangeTrackDirection direction) => Stats.trackChanges += 1;

    private void OnJump() => Stats.jumps = Stats.jumps + 1;

    private void OnRoll()
    {
        var s = Stats;
        s.rolls = s.rolls + 1;
        // A missing character or an index outside 0 to 2 matches no case, so the roll still counts
        // in the total but for no track.
        switch (character?.trackIndex)
        {
            case 0: s.rollsLeftTrack = s.rollsLeftTrack + 1; break;
            case 1: s.rollsCenterTrack = s.rollsCenterTrack + 1; break;
            case 2: s.rollsRightTrack = s.rollsRightTrack + 1; break;
        }
    }

    private void OnPassedObstacle(Character.ObstacleType type)
    {
        var s = Stats;
        switch (type)
        {
            // A high barrier counts in both counters: two high barriers and one plain one give
            // jumpBarrier 3 and jumpHighBarrier 2.
            case Character.ObstacleType.JumpHighBarrier:
                s.jumpBarrier = s.jumpBarrier + 1;
                s.jumpHighBarrier += 1;
                break;
            case Character.ObstacleType.RollBarrier: s.rollUnderBarrier = s.rollUnderBarrier + 1; break;
            case Character.ObstacleType.JumpBarrier: s.jumpBarrier = s.jumpBarrier + 1; break;
        }
    }

    private void OnJumpOverTrain() => Stats.jumpsOverTrains = Stats.jumpsOverTrains + 1;

    private void OnJumpOverBus() => Stats.jumpsOverBuses = Stats.jumpsOverBuses + 1;

    private void OnJumpOverCar() => Stats.jumpsOverCars = Stats.jumpsOverCars + 1;

    private void OnCriticalHit(Character.CriticalHitType type)
    {
        var s = Stats;
        // A type without a case here, such as HitB1Wall, changes no counter.
        switch (type)
        {
            case Character.CriticalHitType.Train: s.trainHit = s.trainHit + 1; break;
            case Character.CriticalHitType.Barrier: s.barrierHit = s.barrierHit + 1; break;
            case Character.CriticalHitType.MovingTrain: s.movingTrainHit = s.movingTrainHit + 1; break;
            case Character.CriticalHitType.FallIntoWater: s.fallIntoWater += 1; break;
            case Character.CriticalHitType.Bus: s.busHit = s.busHit + 1; break;
            case Character.CriticalHitType.MovingBus: s.movingBusHit = s.movingBusHit + 1; break;
            case Character.CriticalHitType.Car: s.carHit = s.carHit + 1; break;
            case Character.CriticalHitType.MovingCar: s.movingCarHit = s.movingCarHit + 1; break;
            case Character.CriticalHitType.FlowerBed: s.flowerBedHit = s.flowerBedHit + 1; break;
        }
    }

    private static void OnStumble(Character.StumbleType type, Character.StumbleHorizontalHit horizontal, Character.StumbleVerticalHit vertical, string colliderName)
    {
        // Names must match exactly, case included; any other collider gives null and the stumble
        // goes unreported. The cast on the last arm makes the whole switch nullable.
        var target = colliderName switch
        {
            "collider stumble" => TaskTarget.BumpTrain,
            "bush" or "powerbox" => TaskTarget.BumpBush,
            "lightSignal" => TaskTarget.BumpLightSignal,
            "blocker_standard" or "blocker_jump" or "blocker_roll" => TaskTarget.BumpBarrier,
            _ => (TaskTarget?)null,
        };
        if (target is { } t) Seams.Missions.PlayerDidThis(t, 1, -1);
    }
}
