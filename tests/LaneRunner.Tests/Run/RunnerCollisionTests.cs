/*
 * Runs the rig's runner into boxes built in code and checks what it reports and what state it is
 * left in. The constructor subscribes to the runner's events and writes each as one line of text
 * to _log, in the order raised, so a test can compare the whole sequence. Most tests place a box
 * relative to Runner.z, step frames until an entry or a state appears, and then assert. A few hand
 * a collider or a stumble straight to the runner, which needs no contact.
 */
using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.Run;

/// <summary>The runner's contacts with authored obstacles on a flat floor: critical hits, stumbles, bounces, the shield, barrier triggers and jumps over trains.</summary>
public sealed class RunnerCollisionTests : IDisposable
{
    private readonly RunnerRig _rig = new();
    /// <summary>
    /// Entries stay until a test clears them, so a test that waits for the same entry twice must
    /// clear the list in between.
    /// </summary>
    private readonly List<string> _log = new();

    public RunnerCollisionTests()
    {
        // These texts are the exact entries the tests wait for, such as "stumble Normal Center
        // Middle Obstacle"; a change of format here breaks the waits below.
        Runner.OnStumble += (type, h, v, name) => _log.Add($"stumble {type} {h} {v} {name}");
        Runner.OnCriticalHit += type => _log.Add("critical " + type);
        Runner.OnHitByTrain += () => _log.Add("hit by train");
        Runner.OnFallIntoWater += () => _log.Add("into water");
        Runner.OnPassedObstacle += type => _log.Add("passed " + type);
        Runner.OnRollGuard += () => _log.Add("roll guard");
        Runner.OnJumpOverTrain += () => _log.Add("over train");
    }

    public void Dispose() => _rig.Dispose();

    private Character Runner => _rig.Runner;
    private Game Game => _rig.Game;

    /// <summary>
    /// Steps one frame at a time until the log holds the whole entry, not a part of one. The
    /// message is a lambda so that it shows the log as it stands when the wait gives up.
    /// </summary>
    private void RunUntilLogged(string entry, int max = 120)
    {
        Steps.Until(() => _rig.Frames(1), () => _log.Contains(entry), max, () => $"'{entry}' (the log: {string.Join(" | ", _log)})");
    }

    [Theory]
    [InlineData("HitTrain", Character.CriticalHitType.Train)]
    [InlineData("HitBarrier", Character.CriticalHitType.Barrier)]
    [InlineData("HitMovingTrain", Character.CriticalHitType.MovingTrain)]
    [InlineData("FallIntoWater", Character.CriticalHitType.FallIntoWater)]
    [InlineData("HitBus", Character.CriticalHitType.Bus)]
    [InlineData("HitMovingBus", Character.CriticalHitType.MovingBus)]
    [InlineData("HitCar", Character.CriticalHitType.Car)]
    [InlineData("HitMovingCar", Character.CriticalHitType.MovingCar)]
    [InlineData("HitFlowerBed", Character.CriticalHitType.FlowerBed)]
    [InlineData("HitB1Wall", Character.CriticalHitType.HitB1Wall)]
    [InlineData("Untagged", Character.CriticalHitType.None)]
    public void Running_head_on_into_an_obstacle_reports_the_critical_hit_of_its_tag(string tag, Character.CriticalHitType expected)
    {
        // The tag alone differs between the rows, so it decides the reported type; an untagged
        // block still kills, with the type None.
        _rig.BlockAhead(tag, 15f);
        RunUntilLogged("critical " + expected);
        Assert.Equal(expected, Game.HitType);
        Assert.IsType<Die>(Game.CharacterState);
        // A moving vehicle met at its front hits without a stumble; every other head-on hit stumbles first, without the dizzy effect.
        if (tag.StartsWith("HitMoving", StringComparison.Ordinal)) Assert.Equal(["hit by train", "critical " + expected], _log);
        else Assert.Equal(["stumble Normal Center Middle " + (tag == "HitTrain" ? Character.TrainStumbleName : "Obstacle"), "critical " + expected], _log);
        Assert.False(Runner.characterModel!.FX_xuanyun!.ActiveSelf);
    }

    [Fact]
    public void A_low_obstacle_met_at_its_front_makes_the_runner_hop_and_stumble_and_it_lives()
    {
        // A height of 3 makes the hit Lower, which the runner survives, where the taller default
        // block of the test above gives Middle and a death.
        _rig.BlockAhead("HitBarrier", 15f, depth: 2f, height: 3f);
        float hop = 0f;
        // The speed is read inside the event, because gravity changes it from the next frame on.
        Runner.OnStumble += (_, _, _, _) => hop = Runner.verticalSpeed;
        RunUntilLogged("stumble Normal Center Lower Obstacle");
        Assert.Equal(60f, hop, 0.01f);
        Assert.True(Runner.characterModel!.FX_xuanyun!.ActiveSelf);
        // One second is enough for a delayed death to show, yet shorter than the stumble, which
        // must still be running.
        _rig.Seconds(1f);
        Assert.DoesNotContain(_log, e => e.StartsWith("critical", StringComparison.Ordinal));
        Assert.Same(_rig.Running, Game.CharacterState);
        Assert.True(Runner.IsStumbling);
    }

    /// <summary>A long train in lane 0 beside the runner; the runner swipes left into its side.</summary>
    [Theory]
    [InlineData(false, 0.5f)]
    [InlineData(true, 0.2f)]
    public void A_lane_change_into_a_trains_side_bounces_back_and_stumbles(bool tutorialTrack, float bounceTime)
    {
        // On the tutorial track the way back takes 0.2 instead of 0.5 seconds for a full lane.
        _rig.Track.IsRunningOnTutorialTrack = tutorialTrack;
        float z = Runner.z;
        // The box fills lane 0, centred on x -20, from 100 behind the runner to 400 ahead, so the
        // runner can only meet its side and not its front.
        RunnerRig.Box("Train", "HitTrain", new Vector3(-28f, 0f, z - 100f), new Vector3(-12f, 25f, z + 400f));
        float positionAtHit = 0f;
        Runner.OnStumble += (_, _, _, _) => positionAtHit = Runner.trackIndexPosition;
        Runner.ChangeTrack(-1, _rig.LaneTime);
        // The log says Right although the train stands to the runner's left: the word fits the
        // face of the train that was hit.
        RunUntilLogged("stumble Normal Right Middle " + Character.TrainStumbleName);
        Assert.Equal(1, Runner.trackIndexTarget);
        int frames = _rig.FramesUntil(() => Runner.trackIndexPosition >= 1f);
        // The bounce time is for a whole lane and shrinks with the distance left. A hit at
        // position 0.6 leaves 0.4 of a lane, which at 0.5 seconds a lane takes 0.2 seconds or 12
        // frames. The tolerance is a little over one frame.
        Assert.Equal((1f - positionAtHit) * bounceTime, frames / 60f, 0.02f);
        Assert.Equal(Seams.Track.GetTrackX(1), Runner.x, 0.01f);
        Assert.DoesNotContain(_log, e => e.StartsWith("critical", StringComparison.Ordinal));
    }

    [Fact]
    public void A_lane_change_into_a_trains_front_corner_bounces_back_and_stumbles_at_the_corner()
    {
        // The runner reaches the train's front just as its side comes over the train's edge.
        float z = Runner.z + 20f;
        RunnerRig.Box("Train", "HitTrain", new Vector3(-28f, 0f, z), new Vector3(-12f, 25f, z + 200f));
        Runner.ChangeTrack(-1, _rig.LaneTime);
        RunUntilLogged("stumble Normal RightCorner Middle " + Character.TrainStumbleName);
        Assert.Equal(1, Runner.trackIndexTarget);
        _rig.Seconds(1f);
        // The runner must be back on the middle of its lane, not merely have it as its target.
        Assert.Equal(0f, Runner.Transform.Position.X, 0.01f);
        Assert.DoesNotContain(_log, e => e.StartsWith("critical", StringComparison.Ordinal));
    }

    [Fact]
    public void A_bush_makes_the_runner_stumble_with_the_dizzy_effect()
    {
        float z = Runner.z + 10f;
        // The box has no tag, and a solid untagged block ahead would kill; here the name, the
        // layer and the trigger flag set it apart.
        RunnerRig.Box("bush", "Untagged", new Vector3(-8f, 0f, z), new Vector3(8f, 8f, z + 6f), LayerTable.HitBounceOnly, trigger: true);
        RunUntilLogged("stumble Bush Center Lower bush");
        Assert.True(Runner.IsStumbling);
        Assert.True(Runner.characterModel!.FX_xuanyun!.ActiveSelf);
        Assert.Equal(Runner.stumbleDecayTime, Runner.StumbleTimeLeft, 0.1f);
        // This outlasts the stumble's decay time, so both the stumble and its effect must have
        // ended by themselves.
        _rig.Seconds(5.2f);
        Assert.False(Runner.IsStumbling);
        Assert.False(Runner.characterModel.FX_xuanyun.ActiveSelf);
    }

    [Fact]
    public void A_second_stumble_while_stumbling_kills_two_tenths_of_a_second_later()
    {
        float z = Runner.z + 10f;
        RunnerRig.Box("bush", "Untagged", new Vector3(-8f, 0f, z), new Vector3(8f, 8f, z + 6f), LayerTable.HitBounceOnly, trigger: true);
        // The second bush comes 60 units after the first, near enough to be met while the first
        // stumble still lasts.
        RunnerRig.Box("bush", "Untagged", new Vector3(-8f, 0f, z + 60f), new Vector3(8f, 8f, z + 66f), LayerTable.HitBounceOnly, trigger: true);
        RunUntilLogged("stumble Bush Center Lower bush");
        // Without this the next wait would be met by the first bush's entry.
        _log.Clear();
        RunUntilLogged("stumble Bush Center Lower bush");
        // The second stumble does not kill in its own frame; the death is put off.
        Assert.Same(_rig.Running, Game.CharacterState);
        int frames = _rig.FramesUntil(() => Game.CharacterState is Die);
        // At 60 frames a second 0.2 seconds are 12 frames; two more are allowed for where the
        // timer starts and is checked.
        Assert.InRange(frames, 12, 14);
        Assert.True(Game.isDead);
    }

    [Fact]
    public void A_second_stumble_after_the_run_has_ended_does_not_kill()
    {
        Runner.HandleStumble(Character.StumbleType.Bush, Character.StumbleHorizontalHit.Center, Character.StumbleVerticalHit.Lower, "bush", true);
        Runner.HandleStumble(Character.StumbleType.Bush, Character.StumbleHorizontalHit.Center, Character.StumbleVerticalHit.Lower, "bush", true);
        // The two stumbles above have already started the delayed death, so the run ends inside
        // that delay and the death must look at this flag when it comes due. The half second below
        // is longer than the delay.
        Game.IsInGame.Value = false;
        _rig.Seconds(0.5f);
        Assert.False(Game.isDead);
        Assert.IsNotType<Die>(Game.CharacterState);
    }

    [Fact]
    public void The_shield_takes_a_solid_hit_clears_the_track_ahead_and_ends_but_not_a_capsule_collider()
    {
        PlayerInfo.Instance.inShield = true;
        var bus = _rig.BlockAhead("HitBus", 15f);
        _rig.FramesUntil(() => Shield.Instance.Stop == StopFlag.STOP);
        // The builder would clear it; the test's track lays nothing, so the test takes it away.
        SceneObject.Destroy(bus.SceneObject);
        // The shielded hit raises neither a stumble nor a critical hit.
        Assert.Empty(_log);
        // The rig's track records each request to clear it as a start and a distance; exactly one
        // is expected.
        var (z, distance) = Assert.Single(_rig.Track.Emptied);
        Assert.Equal(Runner.z, z, 2f);
        // The cleared stretch grows with the game's speed: a normalized speed of 1.2 would give
        // 300 units.
        Assert.Equal(250f * Game.NormalizedGameSpeed, distance, 0.5f);
        Assert.True(Runner.helmetCrashParticleSystem!.IsPlaying);

        _rig.BlockAhead("HitBus", 30f, name: Character.ShieldExemptName);
        RunUntilLogged("critical Bus");
    }

    [Fact]
    public void Water_kills_without_a_shield_and_with_one_the_runner_jumps_on_to_the_next_check_point()
    {
        // The second check point lies at z 5000, far beyond the water, so a jump to it cannot be
        // mistaken for running on.
        Seams.Track = new FakeTrack([(0f, 0f), (5000f, 3f)]);
        PlayerInfo.Instance.inShield = true;
        float z = Runner.z + 10f;
        // The box is wider than the three lanes and starts below the floor, so a grounded runner
        // cannot miss it.
        RunnerRig.Box("water", "FallIntoWater", new Vector3(-30f, -1f, z), new Vector3(30f, 3f, z + 40f), LayerTable.HitBounceOnly, trigger: true);
        _rig.FramesUntil(() => Shield.Instance.Stop == StopFlag.STOP);
        Assert.InRange(Runner.z, 5000f, 5002f);
        Assert.True(Runner.isJumping);
        Assert.Empty(_log);

        // The shield has to be off before the second water, which must kill.
        PlayerInfo.Instance.inShield = false;
        _rig.Settle();
        // The runner is now past 5000, so the place of the second water is worked out anew.
        z = Runner.z + 10f;
        RunnerRig.Box("water", "FallIntoWater", new Vector3(-30f, -1f, z), new Vector3(30f, 3f, z + 40f), LayerTable.HitBounceOnly, trigger: true);
        RunUntilLogged("critical FallIntoWater", max: 200);
        // Water reports itself first and then the critical hit, with no stumble before them.
        Assert.Equal(["into water", "critical FallIntoWater"], _log);
    }

    [Theory]
    [InlineData(false, new[] { "passed RollBarrier", "roll guard" })]
    [InlineData(true, new[] { "roll guard" })]
    public void Leaving_a_roll_barrier_trigger_counts_it_passed_only_in_the_lane_it_was_met(bool changeLane, string[] expected)
    {
        float z = Runner.z + 10f;
        // The trigger spans the three lanes, so a lane change does not leave it; the runner gets
        // out only at its far end.
        RunnerRig.Box("Roll trigger", "RollBarrier", new Vector3(-30f, 0f, z), new Vector3(30f, 34f, z + 40f), LayerTable.Default, trigger: true);
        _rig.FramesUntil(() => Runner.lastObstacleTriggerType == Character.ObstacleType.RollBarrier);
        // The lane is remembered on entry and compared on leaving.
        Assert.Equal(1, Runner.lastObstacleTriggerTrackIndex);
        if (changeLane) Runner.ChangeTrack(-1, _rig.LaneTime);
        // The guard entry comes last in both cases, so once it is there the log is complete.
        RunUntilLogged("roll guard");
        Assert.Equal(expected, _log);
    }

    [Fact]
    public void A_jump_over_a_train_counts_on_the_frame_after_landing_on_the_ground_and_not_on_its_roof()
    {
        float z = Runner.z + 40f;
        // At a speed of 110 a jump covers about 98 units, so the train from 40 to 70 ahead is
        // cleared with room to land behind it.
        RunnerRig.Box("Train", "HitTrain", new Vector3(-8f, 0f, z), new Vector3(8f, 6f, z + 30f));
        Runner.Jump();
        Steps.Until(() => _rig.Frames(1), () => _rig.Events.Contains("landing"), 100,
            () => $"the landing ({string.Join(" | ", _rig.Events)} / {string.Join(" | ", _log)} / {Runner.Transform.Position} {Runner.isJumping})");
        Assert.DoesNotContain("over train", _log);
        _rig.Frames(1);
        Assert.Equal(["over train"], _log);
        // A further second shows that one jump is counted once.
        _rig.Seconds(1f);
        Assert.Equal(["over train"], _log);

        // Both lists are emptied, as the old landing would end the next wait at once and the old
        // count would fail the last check.
        _rig.Events.Clear();
        _log.Clear();
        z = Runner.z + 40f;
        // This train reaches from 40 to 440 ahead, so the same jump comes down on its roof.
        RunnerRig.Box("Long train", "HitTrain", new Vector3(-8f, 0f, z), new Vector3(8f, 6f, z + 400f));
        Runner.Jump();
        Steps.Until(() => _rig.Frames(1), () => _rig.Events.Contains("landing"), 100,
            () => $"the landing ({string.Join(" | ", _rig.Events)} / {string.Join(" | ", _log)} / {Runner.Transform.Position} {Runner.isJumping} {z})");
        // One frame more than the count needed above, so an entry that was going to come would be
        // there.
        _rig.Frames(2);
        Assert.Equal(Running.RunPositions.train, _rig.Running.currentRunPosition);
        Assert.Empty(_log);
    }

    [Fact]
    public void In_the_jetpack_no_stumble_happens_and_one_way_and_side_boundaries_are_plain_obstacles()
    {
        Game.ChangeState(Game.Jetpack);
        Runner.HandleStumble(Character.StumbleType.Bush, Character.StumbleHorizontalHit.Center, Character.StumbleVerticalHit.Lower, "bush", true);
        // The boxes stand at 5000, out of the runner's reach, and are handed over by hand, so each
        // contact happens exactly once.
        var zone = RunnerRig.Box("OneWay", "OneWay", new Vector3(-12f, 0f, 5000f), new Vector3(12f, 20f, 5100f), LayerTable.Default, trigger: true);
        Runner.OnCharacterColliderEnter(zone);
        var bound = RunnerRig.Box("Left bound", "HitLeftBoundSide", new Vector3(-11f, 0f, 5000f), new Vector3(-10f, 20f, 5100f));
        Runner.OnCharacterColliderEnter(bound);
        // The boundary is met as any obstacle: its stumble is skipped in the jetpack, its report is not.
        Assert.Equal(["critical None"], _log);
        Assert.False(Runner.isInOneway);
        Assert.False(Runner.forceToOneway);
        // The boundary has started no lane change either.
        Assert.Equal(0, Runner.trackMovement);
    }

    [Fact]
    public void A_side_boundary_in_a_one_way_zone_blocks_lane_changes_until_the_zone_is_left()
    {
        float z = Runner.z + 10f;
        RunnerRig.Box("OneWay", "OneWay", new Vector3(-12f, 0f, z), new Vector3(12f, 20f, z + 60f), LayerTable.Default, trigger: true);
        // The zone must be entered first, because the boundary forces the runner only inside one.
        _rig.FramesUntil(() => Runner.isInOneway);
        Assert.Equal(1, Runner.onewayId);
        var bound = RunnerRig.Box("Left bound", "HitLeftBoundSide", new Vector3(-11f, 0f, z), new Vector3(-10f, 20f, z + 60f));
        // The contact is made by hand, since the boundary stands beside the runner's lane and not
        // in its way.
        Runner.OnCharacterColliderEnter(bound);
        Assert.True(Runner.forceToOneway);
        _rig.Running.HandleSwipe(SwipeDir.Left);
        _rig.Frames(1);
        Assert.Equal(1, Runner.trackIndexTarget);
        // The refused swipe must not raise a lane event, or it would be counted as a change.
        Assert.DoesNotContain(_rig.Events, e => e.StartsWith("lane", StringComparison.Ordinal));
        _rig.FramesUntil(() => !Runner.isInOneway);
        // Leaving the zone lifts the block with it; the same swipe then sets lane 0 as the target
        // at once.
        Assert.False(Runner.forceToOneway);
        _rig.Running.HandleSwipe(SwipeDir.Left);
        Assert.Equal(0, Runner.trackIndexTarget);
    }

    [Fact]
    public void A_coin_in_the_runners_way_is_taken_through_its_pickup()
    {
        // A coin made from the game's own template, so its pickup wiring is tested along with the
        // contact.
        var coin = SceneObject.Instantiate(Resources.LoadTemplate(LaneRunner.Content.TrackObjects.TrackObjectTemplates.CoinPath)!);
        coin.Transform.Position = new Vector3(0f, 4f, Runner.z + 20f);
        coin.GetComponent<TrackObject>()!.Activate();
        int before = GameStats.Instance.coins;
        _rig.FramesUntil(() => GameStats.Instance.coins > before);
        Assert.Equal(before + 1, GameStats.Instance.coins);
        // A taken coin is closed to pickup, so a further contact cannot count it again.
        Assert.False(coin.GetComponent<Coin>()!.canPickup);
        Assert.Empty(_log);
    }
}
