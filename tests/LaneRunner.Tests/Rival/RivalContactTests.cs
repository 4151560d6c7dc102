/*
 * Checks what the rival does when it touches obstacles, water, triggers and pickups. The
 * constructor writes the rival's events into one log in the order they are raised, and most tests
 * place a box ahead, let the run carry the rival into it and compare that log. Where contact must
 * not depend on the run, the collider handler is called directly with a box placed far away.
 */
using LaneRunner.Content.Cities;
using LaneRunner.Tests.Kit;
using LaneRunner.Tests.Run;

namespace LaneRunner.Tests.Rival;

/// <summary>The rival on the runners' contact road, where its rules differ from the player's.</summary>
public sealed class RivalContactTests : IDisposable
{
    private readonly RivalRig _rig = new();
    /// <summary>
    /// The order of entries matters: several tests compare the whole list, so an extra or misplaced
    /// event fails them.
    /// </summary>
    private readonly List<string> _log = new();

    public RivalContactTests()
    {
        // Subscribed after the rig has built and settled the rival, so nothing from its start gets
        // into the log.
        Rival.OnStumble += (type, h, v, name) => _log.Add($"stumble {type} {h} {v} {name}");
        Rival.OnCriticalHit += type => _log.Add("critical " + type);
        Rival.OnHitByTrain += () => _log.Add("hit by train");
        Rival.OnFallIntoWater += () => _log.Add("into water");
        Rival.OnJumpOverTrain += () => _log.Add("over train");
        Rival.OnCoinsChanged += () => _log.Add("coins");
    }

    public void Dispose() => _rig.Dispose();

    private AICharacter Rival => _rig.Rival;

    /// <summary>A box in the rival's lane (2, x 12 to 28) from <paramref name="ahead"/> units in front of it.</summary>
    private BoxCollider Ahead(string name, string tag, float ahead, float depth = 20f, float height = 25f, int layer = PieceKit.HitLayer, bool trigger = false)
    {
        // Measured from where the rival is at the time of the call, so a test that lets the run go
        // on first must place its box afterwards.
        float z = Rival.Transform.Position.Z + ahead;
        return RunnerRig.Box(name, tag, new Vector3(12f, 0f, z), new Vector3(28f, height, z + depth), layer, trigger);
    }

    private void RunUntilLogged(string entry, int max = 120)
    {
        // Steps one frame at a time, at most `max` frames. The message is a lambda, so it shows
        // the log as it stands when the wait fails.
        Steps.Until(() => _rig.Run.Frames(1), () => _log.Contains(entry), max, () => $"'{entry}' (the log: {string.Join(" | ", _log)})");
    }

    [Fact]
    public void Water_puts_the_rival_out_at_once()
    {
        Ahead("water", "FallIntoWater", 10f, height: 3f, layer: LayerTable.HitBounceOnly, trigger: true);
        RunUntilLogged("critical FallIntoWater");
        // The water event comes before the critical hit, and the exact list shows that no stumble
        // is raised.
        Assert.Equal(["into water", "critical FallIntoWater"], _log);
        Assert.True(Rival.Dead);
        Assert.Equal(1, _rig.Deaths);
    }

    /// <summary>
    /// The train raises its own event and no stumble. The bus goes the way of an ordinary obstacle:
    /// a stumble first, then the critical hit.
    /// </summary>
    [Theory]
    [InlineData("HitMovingTrain", new[] { "hit by train", "critical MovingTrain" })]
    [InlineData("HitMovingBus", new[] { "stumble Normal Center Middle Obstacle", "critical MovingBus" })]
    public void Only_a_moving_train_is_a_moving_vehicle_to_the_rival(string tag, string[] expected)
    {
        Ahead("Obstacle", tag, 15f);
        // Waits for the last expected entry, so the earlier ones must already be in the log when
        // the lists are compared.
        RunUntilLogged(expected[^1]);
        Assert.Equal(expected, _log);
        Assert.False(Boss.Instance!.caught);
    }

    [Fact]
    public void A_bush_stumbles_the_rival_with_the_dizzy_effect_and_leaves_the_guard_alone()
    {
        _rig.Run.Seconds(3.1f);
        Ahead("bush", "Untagged", 10f, depth: 6f, height: 8f, layer: LayerTable.HitBounceOnly, trigger: true);
        RunUntilLogged("stumble Bush Center Lower bush");
        Assert.True(Rival.IsStumbling);
        Assert.False(Boss.Instance!.isShowing);
        // At its greatest distance the guard has not been drawn nearer by the stumble.
        Assert.Equal(Boss.Instance.distanceToCharacterMax, Boss.Instance.distanceToCharacter);
    }

    [Fact]
    public void A_wall_of_death_trigger_only_stumbles_the_rival()
    {
        Ahead("HitB1Wall", "HitB1Wall", 10f, depth: 4f, layer: LayerTable.HitBounceOnly, trigger: true);
        RunUntilLogged("stumble Normal Center Middle HitB1Wall");
        // A few more frames give a late critical hit the chance to appear before its absence is
        // checked.
        _rig.Run.Frames(5);
        Assert.DoesNotContain(_log, e => e.StartsWith("critical", StringComparison.Ordinal));
        Assert.False(Rival.Dead);
    }

    [Fact]
    public void Moto_boat_triggers_and_the_level_end_are_ignored()
    {
        // At 500 units the boxes are out of reach, so the only contact is the direct call. The
        // "HitTrain" tag would normally mean a train hit; here the layer decides first.
        var boat = Ahead("Boat", "HitTrain", 500f, layer: LayerTable.MotoBoatTrigger);
        Rival.OnCharacterColliderEnter(boat);
        var end = Ahead("End", AICharacter.LevelEndTag, 500f);
        Rival.OnCharacterColliderEnter(end);
        Assert.Empty(_log);
        Assert.False(Rival.Dead);
    }

    [Fact]
    public void A_pickup_is_the_rivals_and_tells_the_race()
    {
        var box = Ahead("Coin", "Untagged", 10f, depth: 2f, height: 8f, layer: LayerTable.Default, trigger: true);
        box.SceneObject.AddComponent<TrackObject>();
        var coin = box.SceneObject.AddComponent<RivalCoin>();
        RunUntilLogged("coins");
        // The coin is handed the rival itself, so a pickup knows who took it.
        Assert.Same(Rival, coin.TakenBy);
    }

    [Fact]
    public void A_jump_over_a_train_counts_for_the_rival()
    {
        // The box is only 6 high and begins 40 units ahead, so a jump made now carries the rival
        // above it.
        Ahead("Train", "HitTrain", 40f, depth: 30f, height: 6f);
        Rival.Jump();
        RunUntilLogged("over train", max: 120);
    }

    /// <summary>A pickup that writes down which rival took it.</summary>
    public sealed class RivalCoin : IPickup
    {
        /// <summary>
        /// Null until a rival takes the coin.
        /// </summary>
        public AICharacter? TakenBy;

        public override void AINotifyPickup(PickupParticles pickupParticles, AICharacter AI) => TakenBy = AI;
    }
}
