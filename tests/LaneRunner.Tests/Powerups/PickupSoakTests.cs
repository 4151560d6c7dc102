/*
 * Plays 36,000 frames of one run and looks for state that outlives the modifier it belongs to. The
 * main loop lays pickups and coins, takes what the runner reaches, and at fixed intervals stops
 * the board or the shield or fakes a flight; only then does it step the frame. Every 60th frame
 * AssertNothingLeftOver compares the modifier list, the timers and the flags. Afterwards the timed
 * modifiers run out, and a return to the top menu must clear the raft as well.
 */
namespace LaneRunner.Tests.Powerups;

/// <summary>Ten minutes of a run with pickups, coins, crashes, shield breaks and flights: no modifier, timer or flag is left behind.</summary>
public sealed class PickupSoakTests : IDisposable
{
    private static readonly string[] Kinds = ["magnetBooster", "doubleScoreMultiplier", "shield", "superShoes", "helmet", "gem"];

    private readonly PowerupRig _rig = new();

    public void Dispose() => _rig.Dispose();

    private CharacterAttachmentCollection Modifiers => _rig.Modifiers;

    /// <summary>
    /// Checks one direction only: a modifier that is not listed must have its flag off. The
    /// Distinct comparisons fail if a modifier is listed twice or two timers share a type.
    /// </summary>
    private void AssertNothingLeftOver()
    {
        var list = Modifiers.Modifiers;
        Assert.Equal(list.Count, list.Distinct().Count());
        var timers = PowerupRig.Stats.GetActivePowerups();
        Assert.Equal(timers.Count, timers.Select(t => t.type).Distinct().Count());
        if (!Modifiers.IsActive(Modifiers.CoinMagnet)) Assert.False(Modifiers.CoinMagnet.IsActive);
        if (!Modifiers.IsActive(Modifiers.DoubleScoreMultiplier)) Assert.False(PlayerInfo.Instance.doubleScore);
        if (!Modifiers.IsActive(Modifiers.Shield)) Assert.False(PlayerInfo.Instance.inShield);
        if (!Modifiers.IsActive(Modifiers.SuperShoes)) Assert.False(Modifiers.SuperShoes.IsActive);
        if (!Modifiers.IsActive(Modifiers.Helmet)) Assert.False(Modifiers.Helmet.IsActive);
    }

    [Fact]
    public void Ten_minutes_of_pickups_leave_no_modifier_timer_or_flag_behind()
    {
        // The fixed seed makes each run draw the same kinds and lanes, so a failure can be
        // repeated.
        var random = new Random(21);
        var laid = new List<IPickup>();
        int taken = 0, coinsLaid = 0, flightFrames = 0;
        int coinsBefore = PowerupRig.Stats.coins;
        PowerupRig.Profile.currentHelmet = Helmets.HelmType.star;
        // Taken once and absent from Kinds, so the raft is expected to ride through the whole soak
        // and still be listed at the end.
        _rig.Pick<RaftPickup>("raft");

        for (int frame = 1; frame <= 60 * 600; frame++)
        {
            if (frame % 90 == 0) laid.Add(_rig.Place<IPickup>(Kinds[random.Next(Kinds.Length)], lane: 1, ahead: 80f));
            if (frame % 20 == 0)
            {
                _rig.Coin(random.Next(3), 70f);
                coinsLaid++;
            }
            // The runner's contact road, for the pickups it reaches.
            for (int i = laid.Count - 1; i >= 0; i--)
            {
                // Counts as reached at 3 units ahead or less, including anything already passed.
                // The loop runs backwards so that RemoveAt does not shift entries still to be
                // visited.
                if (laid[i].Transform.Position.Z - _rig.Runner.z > 3f) continue;
                _rig.Take(laid[i]);
                taken++;
                laid.RemoveAt(i);
            }
            // Now and then a fatal hit meets the board, an obstacle breaks the shield, or a flight comes.
            if (frame % 1500 == 0 && Modifiers.IsActive(Modifiers.Helmet))
            {
                Modifiers.Helmet.Stop = StopFlag.STOP;
                PowerupRig.Stats.RemoveHoverHelmPowerup();
            }
            if (frame % 1100 == 0 && PlayerInfo.Instance.inShield) Modifiers.Shield.Stop = StopFlag.STOP;
            if (frame % 2400 == 0)
            {
                // Stats see a flight through Modes while the runner keeps running on the floor;
                // the modifiers are paused by hand to go with it.
                PowerupRig.Stats.Modes = new PowerupRig.Flying();
                Modifiers.PauseInFlypackMode();
                flightFrames = 180;
            }
            // The count drops in the starting frame too: begun at frame 2400 with 180, it reaches
            // 0 at frame 2579, before that frame is stepped.
            if (flightFrames > 0 && --flightFrames == 0)
            {
                PowerupRig.Stats.Modes = _rig.Game;
                Modifiers.Resume();
            }
            _rig.Frames(1);
            if (frame % 60 == 0) AssertNothingLeftOver();
        }

        // Needed because 36,000 is a multiple of 2400: the last frame starts a flight, and
        // modifiers left paused would not run out below.
        if (flightFrames > 0)
        {
            PowerupRig.Stats.Modes = _rig.Game;
            Modifiers.Resume();
        }
        // One pickup every 90 frames makes 400 laid; the bound leaves room for those still ahead
        // when the loop ends.
        Assert.True(taken > 300, $"took {taken} pickups");
        Assert.True(PowerupRig.Stats.coinsCoinMagnet > 100, $"{PowerupRig.Stats.coinsCoinMagnet} magnet coins of {coinsLaid}");
        Assert.True(PowerupRig.Stats.coins - coinsBefore >= PowerupRig.Stats.coinsCoinMagnet);

        // With no more pickups every timed modifier runs out; only the raft, which has no timer, rides on.
        _rig.Seconds(60f);
        // Compares the whole list, so a leftover modifier fails here as surely as a missing raft.
        Assert.Equal(new ICharacterAttachment[] { _rig.Game.Raft! }, Modifiers.Modifiers);
        Assert.Empty(PowerupRig.Stats.GetActivePowerups());
        Assert.False(_rig.Runner.isJumpingHigher);
        Assert.False(_rig.Runner.coinMagnetCollider!.GetComponent<Collider>()!.Enabled);
        Assert.False(_rig.Runner.LongMagnet!.longMagnetSuction.Value);
        Assert.Equal(0, PowerupRig.Stats.scoreBoosterActivated);
        // Every board ridden went with its ride.
        Assert.Empty(_rig.Runner.characterModel!.BoneHelmet!.SceneObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true));

        _rig.Game.StartTopMenu();
        _rig.Frames(2);
        Assert.Empty(Modifiers.Modifiers);
        Assert.False(_rig.Runner.immuneToCriticalHit);
    }
}
