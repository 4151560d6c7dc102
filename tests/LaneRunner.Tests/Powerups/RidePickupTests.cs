/*
 * Checks pickups that change how the runner moves or where the run leads: launch pads, ball pads,
 * the pogo stick, the mine cart and the city portals, and what becomes of a pickup the rival
 * takes. A test lays or builds the pickup, takes it, and reads the runner's jump fields, the
 * game's character state or the portal's city. Frames are stepped where the outcome needs them: a
 * jump has to land before the next one is tried, and a portal has read the city of its track piece
 * once its first frame is over.
 */
namespace LaneRunner.Tests.Powerups;

/// <summary>The ride, launch and portal pickups: what they arm, when they stay, and the portal's city.</summary>
public sealed class RidePickupTests : IDisposable
{
    private readonly PowerupRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void A_launch_pad_arms_a_controlled_jump_on_every_contact_and_stays()
    {
        var pad = _rig.Lay<RunJumpPickUp>();
        // The second round uses the same pad again, which works only if the first contact did not
        // use it up.
        for (int launch = 0; launch < 2; launch++)
        {
            _rig.Take(pad);
            Assert.True(_rig.Runner.isJumping);
            Assert.Equal(2, _rig.Runner.isControlJumpHigher);
            Assert.Equal(pad.customGravity, _rig.Runner.customGravity);
            // The launch speed is worked out from the pad's own height and gravity, so the runner
            // must also fly under that gravity to reach the intended height.
            Assert.Equal(Character.CalculateJumpVerticalSpeed2(pad.jumpHeight, pad.customGravity), _rig.Runner.verticalSpeed, 0.01f);
            Assert.Equal(0f, _rig.Game.Running!.deltaV);
            Assert.True(pad.canPickup);
            Assert.True(pad.meshRenderer!.Enabled);
            // Waits for the landing, for at most 300 frames, so that isJumping in the next round
            // can only come from the new contact.
            _rig.FramesUntil(() => !_rig.Runner.isJumping && _rig.Runner.IsGrounded.Value, 300);
        }
    }

    [Fact]
    public void A_launch_pad_arms_the_rivals_jump_and_stays()
    {
        var pad = _rig.Lay<RunJumpPickUp>();
        var rival = new SceneObject("Rival").AddComponent<AICharacter>();
        // The rival takes pickups through AINotifyPickup, which here writes the pad's height and
        // gravity into the rival's own fields and leaves the pad usable.
        pad.AINotifyPickup(_rig.Runner.CharacterPickupParticleSystem!, rival);
        Assert.True(rival.isControlJumpHigher);
        Assert.Equal(pad.jumpHeight, rival.jumpControlHeight);
        Assert.Equal(pad.customGravity, rival.customGravity);
        Assert.True(pad.canPickup);
    }

    [Fact]
    public void Taken_by_the_rival_any_other_pickup_is_used_up_without_effect()
    {
        var shield = _rig.Place<ShieldPickUp>("shield");
        shield.AINotifyPickup(_rig.Runner.CharacterPickupParticleSystem!, new SceneObject("Rival").AddComponent<AICharacter>());
        // The frame gives a shield time to show up among the player's modifiers, had the rival's
        // contact added one.
        _rig.Frames(1);
        Assert.False(shield.canPickup);
        Assert.False(_rig.Modifiers.IsActive(_rig.Modifiers.Shield));
    }

    [Fact]
    public void The_balls_last_pad_ends_the_ball_jumps_instead_of_jumping()
    {
        var pad = _rig.Lay<YoKaBallPickUp>();
        _rig.Take(pad);
        Assert.True(_rig.Runner.isInYoKaBall);
        Assert.True(_rig.Runner.isJumping);

        // The first jump must be over, or the isJumping check at the end would still see it.
        _rig.FramesUntil(() => !_rig.Runner.isJumping && _rig.Runner.IsGrounded.Value, 300);
        var last = _rig.Lay<YoKaBallPickUp>();
        // The same kind of pad acts as the last one through this flag, which is read at the take.
        // It clears isInYoKaBall and leaves the runner on the ground with no controlled jump
        // armed.
        last.isEndOfYoKaBallJump = true;
        _rig.Take(last);
        Assert.False(_rig.Runner.isInYoKaBall);
        Assert.True(_rig.Runner.isEndOfYoKaBallJump);
        Assert.Equal(0, _rig.Runner.isControlJumpHigher);
        Assert.False(_rig.Runner.isJumping);
    }

    [Fact]
    public void A_pogo_stick_and_a_jump_pad_touched_in_jetpack_mode_stay_on_the_track()
    {
        var pogo = _rig.Lay<SpringJumpPickup>();
        var pad = _rig.Lay<BoundJumpPickup>();
        // The state changes before the contacts, because the pickups decide by it: in the jetpack
        // state neither is used up.
        _rig.Game.ChangeState(_rig.Game.Jetpack);
        _rig.Take(pogo);
        _rig.Take(pad);
        Assert.True(pogo.canPickup);
        Assert.True(pad.canPickup);
        Assert.True(pad.meshRenderer!.Enabled);
        _rig.Frames(1);
    }

    [Fact]
    public void A_mine_cart_pickup_that_is_no_entry_does_nothing_and_stays_in_sight()
    {
        // Laid with no further setup, the pickup is not an entry. The frame after the take leaves
        // time for a state change to show.
        var exit = _rig.Lay<MineCarPickUP>();
        _rig.Take(exit);
        _rig.Frames(1);
        Assert.True(exit.meshRenderer!.Enabled);
        Assert.False(_rig.Game.MineCar!.isActive);
        Assert.Same(_rig.Game.Running, _rig.Game.CharacterState);
    }

    [Fact]
    public void A_portal_takes_its_city_from_its_track_piece_and_an_unset_city_is_city_5()
    {
        var piece = _rig.T.World.FindObjectOfType<TrackPiece>(includeInactive: true)!;
        // Builds a portal below the track piece. It looks for the piece among its parents and
        // copies the city during its first frame, so the piece's city must be set before that
        // frame.
        SceneObject Portal()
        {
            var o = new SceneObject("Portal", piece.Transform);
            o.AddComponent<TrackObject>();
            o.AddComponent<TransltionPickup>();
            return o;
        }
        var unset = Portal().GetComponent<TransltionPickup>()!;
        _rig.Frames(1);
        // A city of -1 marks the piece as unset, and the portal then falls back to UnsetPieceCity
        // instead of passing -1 on.
        Assert.Equal(-1, piece.nextCityOrder);
        Assert.Equal(TransltionPickup.UnsetPieceCity, unset.nextTrackOrder);

        piece.nextCityOrder = 3;
        var set = Portal().GetComponent<TransltionPickup>()!;
        _rig.Frames(1);
        Assert.Equal(3, set.nextTrackOrder);
    }

    [Fact]
    public void A_portal_under_no_track_piece_says_so_and_keeps_its_own_city()
    {
        // The error is announced before the frame in which the portal looks for its piece and logs
        // it.
        _rig.T.ExpectError("Transltion is not under TrackPiece!");
        var o = new SceneObject("Portal");
        o.AddComponent<TrackObject>();
        var portal = o.AddComponent<TransltionPickup>();
        portal.nextTrackOrder = 2;
        _rig.Frames(1);
        Assert.Equal(2, portal.nextTrackOrder);
    }

    /// <summary>
    /// Entering cities 0, 4 and 10 is not counted as new scenery, while 1 and 5 are.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(10, false)]
    [InlineData(4, false)]
    [InlineData(1, true)]
    [InlineData(5, true)]
    public void Only_a_portal_to_a_city_of_its_own_counts_as_a_new_scenery(int city, bool counts) =>
        Assert.Equal(counts, TransltionPickup.CountsAsNewScenery(city));

    [Fact]
    public void The_first_citys_portal_sends_the_run_into_its_city_and_counts_a_new_scenery()
    {
        var builder = TrackController.Instance!;
        var piece = builder.Tracks.Single(t => t.cityName == Content.Cities.RailyardCity.Name)
            .GetComponentsInChildren<TrackPiece>(includeInactive: true).First(p => p.trackPieceType == TrackPieceType.CityTransition);
        var portal = piece.GetComponentInChildren<TransltionPickup>()!;
        Assert.Equal(piece.nextCityOrder, portal.nextTrackOrder);
        // The portal comes from the builder's own pieces and was not laid by the rig, so it is
        // activated by hand before it can be taken.
        portal.GetComponent<TrackObject>()!.Activate();
        Assert.True(portal.canPickup);

        _rig.Take(portal);
        Assert.Equal(portal.nextTrackOrder, builder.nextTrackOrder);
        // The cast works because the city's enum value is the same number as the portal's track
        // order; builder, game and portal have to agree on it.
        Assert.Equal(portal.nextTrackOrder, (int)_rig.Game.curCityType);
        Assert.Equal(1, PowerupRig.Stats.sceneryEnterInGame);
        Assert.IsType<TraversingCity>(_rig.Game.CharacterState);
        Assert.False(portal.canPickup);
        Assert.False(portal.pickupCollider!.Enabled);
        // A second contact must not count the scenery again.
        _rig.Take(portal);
        Assert.Equal(1, PowerupRig.Stats.sceneryEnterInGame);
    }
}
