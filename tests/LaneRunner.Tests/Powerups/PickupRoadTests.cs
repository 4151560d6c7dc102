/*
 * Checks what taking a pickup does to the run: the modifier it starts, the counters it raises, the
 * sound it plays and what stays visible. A test lays a pickup through PowerupRig, which activates
 * it, then hands it to the runner with Take and steps a frame or two so the modifier or flight
 * gets going. Results are read from the shared GameStats, PlayerInfo and achievement data, so
 * counts are compared with a value read before the take. The later tests cover pickups that stay
 * in sight, stay hidden or are laid again.
 */
namespace LaneRunner.Tests.Powerups;

/// <summary>The pickup road: what each power-up pickup starts, counts, sounds and hides, once.</summary>
public sealed class PickupRoadTests : IDisposable
{
    private readonly PowerupRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Reads the run counter belonging to each kind. The helmet has none here, so its reader gives
    /// a constant 0 and matches the step of 0 in its Road row.
    /// </summary>
    private static readonly Dictionary<string, Func<GameStats, int>> Counters = new()
    {
        ["magnetBooster"] = s => s.coinMagnetsPickups,
        ["doubleScoreMultiplier"] = s => s.doubleMultiplierPickups,
        ["shield"] = s => s.shieldPickups,
        ["superShoes"] = s => s.superShoesPickups,
        ["helmet"] = _ => 0,
    };

    /// <summary>
    /// The last arm takes whatever is not named above. A misspelt kind does not get this far in the
    /// theory, since the Counters lookup throws first.
    /// </summary>
    private static ICharacterAttachment ModifierOf(string kind, CharacterAttachmentCollection m) => kind switch
    {
        "magnetBooster" => m.CoinMagnet,
        "doubleScoreMultiplier" => m.DoubleScoreMultiplier,
        "shield" => m.Shield,
        "superShoes" => m.SuperShoes,
        _ => m.Helmet,
    };

    // kind, the sound of the pickup, its run counter's step, its step of the pickups achievement
    public static TheoryData<string, string, int, int> Road => new()
    {
        { "magnetBooster", "Korvane_PowerPickUp_SFX", 1, 1 },
        { "doubleScoreMultiplier", "Korvane_PowerPickUp_SFX", 1, 1 },
        { "shield", "Korvane_PowerPickUp_SFX", 1, 0 },
        { "superShoes", "Hr_powerUp", 1, 1 },
        // The board counts nothing; its ride plays the power-up sound.
        { "helmet", "Hr_powerUp", 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Road))]
    public void A_power_up_pickup_starts_its_modifier_counts_sounds_and_hides_once(string kind, string sound, int counted, int achievement)
    {
        var pickup = _rig.Place<IPickup>(kind);
        Assert.True(pickup.canPickup);
        Assert.True(pickup.meshRenderer!.Enabled);
        Assert.True(pickup.pickupCollider!.Enabled);
        // Both counts must be read before the take, as the checks below add the row's step to
        // them: for the shield the run counter goes up by 1 and the achievement by 0.
        int before = Counters[kind](PowerupRig.Stats);
        int medals = PowerupRig.Achievement(chengjiuType.PickupNum);

        _rig.Take(pickup);
        _rig.Frames(1);

        var modifier = ModifierOf(kind, _rig.Modifiers);
        Assert.True(_rig.Modifiers.IsActive(modifier));
        Assert.Equal(before + counted, Counters[kind](PowerupRig.Stats));
        Assert.True(PowerupRig.Playing(sound), sound);
        Assert.False(pickup.canPickup);
        Assert.False(pickup.meshRenderer.Enabled);
        Assert.False(pickup.pickupCollider.Enabled);
        Assert.Equal(medals + achievement, PowerupRig.Achievement(chengjiuType.PickupNum));

        // A second contact with the taken pickup does nothing: the timer is not started again.
        var timer = ((TimedModifier)modifier).Powerup!;
        // Ten frames let the timer run down a little, so a restart by the second take would show
        // either as another timer object or as timeLeft back at or above the value noted here.
        _rig.Frames(10);
        float left = timer.timeLeft;
        _rig.Take(pickup);
        _rig.Frames(1);
        Assert.Equal(before + counted, Counters[kind](PowerupRig.Stats));
        Assert.Same(timer, ((TimedModifier)modifier).Powerup);
        Assert.True(timer.timeLeft < left);
    }

    [Fact]
    public void A_raft_pickup_starts_the_raft_and_stays_in_sight()
    {
        var pickup = _rig.Place<RaftPickup>("raft");
        _rig.Take(pickup);
        _rig.Frames(1);
        Assert.True(_rig.Modifiers.IsActive(_rig.Game.Raft!));
        Assert.True(pickup.meshRenderer!.Enabled);
        // Only the collider and canPickup close the raft pickup to a second take; its renderer is
        // left on, unlike the power-ups in the theory above.
        Assert.False(pickup.pickupCollider!.Enabled);
        Assert.False(pickup.canPickup);
    }

    [Fact]
    public void A_pickup_of_the_first_run_only_stays_hidden_and_inert()
    {
        // The test depends on a profile with no runs yet; the same pickup becomes takeable further
        // down once the number is 1.
        Assert.Equal(0, PowerupRig.Profile.numberOfRuns);
        var pickup = _rig.Place<IPickup>("shield");
        pickup.firstNoShow = true;
        // Place has already activated the pickup, before firstNoShow was set, so it has to be
        // activated again for the flag to count.
        pickup.OnActivate();
        Assert.False(pickup.canPickup);
        Assert.False(pickup.meshRenderer!.Enabled);
        _rig.Take(pickup);
        _rig.Frames(1);
        Assert.False(_rig.Modifiers.IsActive(_rig.Modifiers.Shield));

        PowerupRig.Profile.numberOfRuns = 1;
        pickup.OnActivate();
        Assert.True(pickup.canPickup);
        Assert.True(pickup.meshRenderer.Enabled);
    }

    [Fact]
    public void Laid_again_a_taken_pickup_can_be_taken_again_and_handed_back_it_is_hidden()
    {
        var pickup = _rig.Pick<IPickup>("magnetBooster");
        Assert.False(pickup.canPickup);
        var trackObject = pickup.GetComponent<TrackObject>()!;
        // Goes through the TrackObject, the way laid pieces are switched off and on, rather than
        // calling the pickup directly. The glow has a renderer of its own and must follow in both
        // directions.
        trackObject.Deactivate();
        Assert.False(pickup.meshRenderer!.Enabled);
        Assert.False(pickup.glow!.meshRenderer!.Enabled);
        trackObject.Activate();
        Assert.True(pickup.canPickup);
        Assert.True(pickup.glow.meshRenderer.Enabled);
        Assert.True(pickup.pickupCollider!.Enabled);
    }

    [Fact]
    public void A_jetpack_pickup_starts_a_flight_and_counts_it()
    {
        // Flights are counted by difference too. The state check below uses Same, so the runner
        // must be in this game's own Jetpack state and not merely in some flight.
        int flights = PowerupRig.Stats.flypackPickups;
        var pickup = _rig.Place<IPickup>("flypackPickup");
        _rig.Take(pickup);
        _rig.Frames(2);
        Assert.Same(_rig.Game.Jetpack, _rig.Game.CharacterState);
        Assert.True(_rig.Game.Jetpack!.isActive);
        Assert.Equal(flights + 1, PowerupRig.Stats.flypackPickups);
        Assert.False(pickup.canPickup);
    }
}
