/*
 * Checks which counters of GameStats and which mission reports follow from the runner's events.
 * The Events table pairs each event with the counters and reports it should cause; the theory
 * raises the event through the runner's Notify methods and compares the counters listed in
 * s_counters before and after, so a wrong extra count fails as well. The remaining tests cover the
 * bumps reported for stumbles, and the lane changes and jumps that must not count.
 */
using LaneRunner.Tests.RunStats;

namespace LaneRunner.Tests.Run;

public sealed class RunnerCountersTests : IDisposable
{
    private readonly RunnerRig _rig = new();
    /// <summary>
    /// Initialisers run in the order written, so this recorder is installed after the rig has been
    /// built.
    /// </summary>
    private readonly RecordingRunStatsServices _statsReports = RecordingRunStatsServices.Install();

    public void Dispose() => _rig.Dispose();

    private Character Runner => _rig.Runner;
    private static GameStats Stats => GameStats.Instance;

    /// <summary>
    /// Event words and counters are split at spaces, reports at a comma and a space, and an empty
    /// text expects nothing. Some events share a report but not a counter: Train and MovingTrain
    /// both report CrashTrains, yet move trainHit and movingTrainHit.
    /// </summary>
    public static TheoryData<string, string, string> Events => new()
    {
        // event, the counters it moves, the mission reports of their setters
        { "jump", "jumps", "Jump 1" },
        { "roll lane 0", "rolls rollsLeftTrack", "Roll 1, RollLeft 1" },
        { "roll lane 1", "rolls rollsCenterTrack", "Roll 1, RollCenter 1" },
        { "roll lane 2", "rolls rollsRightTrack", "Roll 1, RollRight 1" },
        { "passed JumpHighBarrier", "jumpBarrier jumpHighBarrier", "JumpBarriers 1, DodgeBarriers 1" },
        { "passed RollBarrier", "rollUnderBarrier", "RollUnderBarriers 1, DodgeBarriers 1" },
        { "passed JumpBarrier", "jumpBarrier", "JumpBarriers 1, DodgeBarriers 1" },
        { "passed None", "", "" },
        { "over train", "jumpsOverTrains", "JumpTrain 1" },
        { "over bus", "jumpsOverBuses", "JumpBus 1" },
        { "over car", "jumpsOverCars", "JumpCar 1" },
        { "hit Train", "trainHit", "CrashTrains 1" },
        { "hit Barrier", "barrierHit", "CrashBarriers 1" },
        { "hit MovingTrain", "movingTrainHit", "CrashTrains 1" },
        { "hit FallIntoWater", "fallIntoWater", "" },
        { "hit Bus", "busHit", "CrashBuses 1" },
        { "hit MovingBus", "movingBusHit", "CrashBuses 1" },
        { "hit Car", "carHit", "CrashCars 1" },
        { "hit MovingCar", "movingCarHit", "CrashCars 1" },
        { "hit FlowerBed", "flowerBedHit", "CrashFlowerBeds 1" },
        { "hit None", "", "" },
        { "hit HitB1Wall", "", "" },
        { "lane", "trackChanges", "" },
    };

    /// <summary>
    /// Only names listed here are compared, so a counter added to the table must be added here too.
    /// </summary>
    private static readonly string[] s_counters =
    [
        "jumps", "rolls", "rollsLeftTrack", "rollsCenterTrack", "rollsRightTrack", "jumpBarrier", "jumpHighBarrier", "rollUnderBarrier",
        "jumpsOverTrains", "jumpsOverBuses", "jumpsOverCars", "trainHit", "barrierHit", "movingTrainHit", "fallIntoWater",
        "busHit", "movingBusHit", "carHit", "movingCarHit", "flowerBedHit", "trackChanges",
    ];

    /// <summary>
    /// Some counters are public fields and others properties, so the field is tried first. A name
    /// that is neither ends in a null reference, and the cast needs the member to be an int.
    /// </summary>
    private static int Counter(string name)
    {
        var type = typeof(GameStats);
        var field = type.GetField(name);
        if (field != null) return (int)field.GetValue(Stats)!;
        return (int)type.GetProperty(name)!.GetValue(Stats)!;
    }

    [Theory]
    [MemberData(nameof(Events))]
    public void Each_runner_event_moves_its_counter_through_its_setter(string runnerEvent, string counters, string report)
    {
        var before = s_counters.ToDictionary(c => c, Counter);
        // Drops the reports made so far, so that the later call returns those of this event alone.
        _statsReports.Take();
        // The words select the call: "roll lane 2" becomes three words and binds lane to "2". A
        // new kind of row needs its own case, since words that match none raise nothing.
        switch (runnerEvent.Split(' '))
        {
            case ["jump"]: Runner.NotifyOnJump(); break;
            case ["roll", "lane", var lane]:
                // The roll is counted for the lane the runner is in, so the lane is set first.
                Runner.trackIndex = int.Parse(lane);
                Runner.NotifyOnRoll();
                break;
            case ["passed", var type]: Runner.NotifyOnPassedObstacle(Enum.Parse<Character.ObstacleType>(type)); break;
            case ["over", "train"]: Runner.NotifyOnJumpOverTrain(); break;
            case ["over", "bus"]: Runner.NotifyOnJumpOverBus(); break;
            case ["over", "car"]: Runner.NotifyOnJumpOverCar(); break;
            case ["hit", var hit]: Runner.NotifyOnCriticalHit(Enum.Parse<Character.CriticalHitType>(hit)); break;
            case ["lane"]: Runner.NotifyOnChangeTrack(Character.OnChangeTrackDirection.Left); break;
        }
        var moved = counters.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        // Counters the row does not name must stay as they were: "roll lane 0" moves rolls and
        // rollsLeftTrack and leaves rollsCenterTrack alone.
        foreach (var c in s_counters) Assert.Equal(before[c] + (moved.Contains(c) ? 1 : 0), Counter(c));
        var reports = _statsReports.Take().Where(r => !r.StartsWith("reset", StringComparison.Ordinal));
        // The order counts too: Roll has to come before RollLeft.
        Assert.Equal(report.Split(", ", StringSplitOptions.RemoveEmptyEntries), reports);
    }

    [Theory]
    [InlineData("collider stumble", TaskTarget.BumpTrain)]
    [InlineData("bush", TaskTarget.BumpBush)]
    [InlineData("powerbox", TaskTarget.BumpBush)]
    [InlineData("lightSignal", TaskTarget.BumpLightSignal)]
    [InlineData("blocker_standard", TaskTarget.BumpBarrier)]
    [InlineData("blocker_jump", TaskTarget.BumpBarrier)]
    [InlineData("blocker_roll", TaskTarget.BumpBarrier)]
    public void A_stumble_reports_its_bump_by_the_colliders_name(string colliderName, TaskTarget target)
    {
        _rig.Missions.Reports.Clear();
        // Stumble type and hit sides are the same for each row, so the collider's name alone picks
        // the target.
        Runner.NotifyOnStumble(Character.StumbleType.Normal, Character.StumbleHorizontalHit.Center, Character.StumbleVerticalHit.Middle, colliderName);
        Assert.Equal([(target, 1)], _rig.Missions.Reports);
    }

    [Theory]
    [InlineData("side")]
    [InlineData("collider")]
    [InlineData("fence")]
    public void A_stumble_on_anything_else_reports_nothing(string colliderName)
    {
        _rig.Missions.Reports.Clear();
        // The plain "collider" reports nothing although "collider stumble" reports a train, so the
        // fuller name is needed.
        Runner.NotifyOnStumble(Character.StumbleType.Side, Character.StumbleHorizontalHit.Left, Character.StumbleVerticalHit.Middle, colliderName);
        Assert.Empty(_rig.Missions.Reports);
    }

    [Fact]
    public void A_refused_or_forced_lane_change_counts_nothing()
    {
        Runner.ChangeTrack(-1, _rig.LaneTime);
        _rig.FramesUntil(() => Runner.trackMovement == 0);
        Assert.Equal(1, Stats.trackChanges);
        // The runner is already in lane 0, so this change to the left is refused; the forced one
        // after it does move the runner back to lane 1, but uncounted.
        Runner.ChangeTrack(-1, _rig.LaneTime);
        Runner.ForceChangeTrack(1, _rig.LaneTime, true);
        _rig.FramesUntil(() => Runner.trackMovement == 0);
        Assert.Equal(1, Runner.trackIndex);
        Assert.Equal(1, Stats.trackChanges);
    }

    [Fact]
    public void A_super_sneakers_jump_is_not_counted_as_a_jump()
    {
        Runner.isJumpingHigher = true;
        Runner.Jump();
        Assert.True(Runner.superShoesJump.HasValue);
        Assert.Equal(0, Stats.jumps);
        // The curve has to finish before the flag is cleared and the runner lands; only then does
        // the next jump start as a normal one from the ground.
        _rig.FramesUntil(() => !Runner.superShoesJump.HasValue);
        Runner.isJumpingHigher = false;
        // The runner's own flag and the controller's contact are separate, so both are awaited.
        _rig.FramesUntil(() => Runner.IsGrounded.Value && _rig.Controller.IsGrounded);
        _rig.Frames(1);
        Runner.Jump();
        Assert.Equal(1, Stats.jumps);
    }
}
