/*
 * Follows a hoverboard ride from its start to the time-out, crash, pause or return to the menu,
 * and checks what each leaves on the runner. Ride equips a board and adds it to the modifiers,
 * FatalHit plays the part of a deadly collision, and stepped frames carry out the consequences.
 * Two states must be kept apart: Board.IsActive is true only during the ride proper, while Riding
 * means the modifiers still hold the board, which goes on through the run-out after a crash. The
 * board's callbacks are logged in order, so a test can compare the whole sequence.
 */
namespace LaneRunner.Tests.Powerups;

/// <summary>The hoverboard: its ride, its abilities, its run-out, and the crash it absorbs.</summary>
public sealed class HoverboardTests : IDisposable
{
    private readonly PowerupRig _rig = new();
    private readonly List<string> _events = new();

    /// <summary>
    /// The rig is a field initialiser and so is built before this body runs, which means the
    /// handlers go on the board that the rig's modifiers use.
    /// </summary>
    public HoverboardTests()
    {
        var board = Helmet.Instance;
        board.OnRun += () => _events.Add("run");
        board.OnJump += () => _events.Add("jump");
        board.OnJumpFromWater += () => _events.Add("jump from water");
        board.OnStartHelmet += () => _events.Add("start");
        board.OnEndHelmet += () => _events.Add("end");
    }

    public void Dispose() => _rig.Dispose();

    private Helmet Board => _rig.Modifiers.Helmet;
    private bool Riding => _rig.Modifiers.IsActive(Board);

    /// <summary>
    /// The profile's board is set before Add because the type equipped at the start decides which
    /// abilities the ride has. The frame lets the ride begin.
    /// </summary>
    private void Ride(Helmets.HelmType type = Helmets.HelmType.normal)
    {
        PowerupRig.Profile.currentHelmet = type;
        _rig.Modifiers.Add(Board);
        _rig.Frames(1);
    }

    /// <summary>What the death check does with a fatal hit while the board rides.</summary>
    private void FatalHit()
    {
        // Asks for Riding rather than Board.IsActive, since the helper is also used for a second
        // hit during the run-out, when the board is no longer active.
        Assert.True(Riding);
        Board.Stop = StopFlag.STOP;
        PowerupRig.Stats.RemoveHoverHelmPowerup();
    }

    [Fact]
    public void A_ride_carries_the_board_on_its_bone_protects_the_runner_and_times_out_on_the_ground_into_the_run()
    {
        Ride();
        var model = _rig.Runner.characterModel!;
        var board = Board.helm!;
        Assert.True(Board.IsActive);
        Assert.True(_rig.Runner.immuneToCriticalHit);
        Assert.Same(model.BoneHelmet, board.Transform.Parent);
        Assert.Equal(PowerupRig.Profile.GetPowerupDuration(PropType.helmet), Board.Powerup!.time);
        Assert.Equal(1, _rig.Missions.Total(TaskTarget.Helmet));
        Assert.Equal(["start"], _events);

        Board.Powerup.timeLeft = 0.5f;
        // Half a second is about 30 frames, well within the limit of 60. One more frame follows
        // before the checks that the board object is destroyed and the run has resumed.
        _rig.FramesUntil(() => !Riding, 60);
        _rig.Frames(1);
        Assert.Equal(["start", "end", "run"], _events);
        Assert.False(Board.IsActive);
        Assert.False(_rig.Runner.immuneToCriticalHit);
        Assert.True(board.IsDestroyed);
        Assert.Equal(1, _rig.Missions.Total(TaskTarget.HelmetExpire));
        Assert.True(PowerupRig.Playing("Hr_powerDown"));
        Assert.False(_rig.Runner.helmetCrashParticleSystem!.IsPlaying);
    }

    [Fact]
    public void A_ride_that_times_out_in_the_air_lands_in_a_jump_without_a_crash()
    {
        Ride();
        _rig.Runner.Jump();
        _rig.Frames(2);
        Assert.True(_rig.Runner.isJumping);
        // Less than one frame of a sixtieth of a second, so the ride runs out while the runner is
        // still in the air. The ending then reports a jump where a runner on the ground gets a
        // run.
        Board.Powerup!.timeLeft = 0.01f;
        _rig.Frames(2);
        Assert.False(Riding);
        Assert.Equal(["start", "end", "jump"], _events);
        Assert.False(_rig.Runner.helmetCrashParticleSystem!.IsPlaying);
    }

    [Fact]
    public void A_crash_ends_the_ride_clears_the_track_ahead_hops_and_protects_over_the_run_out_and_every_hit_in_it_is_absorbed()
    {
        Ride();
        var board = Board.helm!;
        FatalHit();
        _rig.Frames(1);

        Assert.Equal(["start", "end", "jump"], _events);
        Assert.False(Board.IsActive);
        Assert.True(_rig.Runner.helmetCrashParticleSystem!.IsPlaying);
        Assert.True(PowerupRig.Playing("Hr_H_crash"));
        // A crash does not count as an expired ride; that mission total rises only when the timer
        // runs out.
        Assert.Equal(0, _rig.Missions.Total(TaskTarget.HelmetExpire));
        _rig.Frames(1);
        Assert.True(board.IsDestroyed);
        // Single shows that the track was cleared once only. The cleared length grows with the
        // game speed, and its start is compared loosely because the runner has moved on since.
        var (z, distance) = Assert.Single(_rig.Track.Emptied);
        Assert.Equal(_rig.Runner.z, z, 5f);
        Assert.Equal(Board.RemoveObstaclesDistance * _rig.Game.NormalizedGameSpeed, distance, 0.5f);
        Assert.True(_rig.Runner.isJumping);
        Assert.True(Riding);

        // A second fatal hit in the run-out is absorbed too, and the run-out goes on from where it was.
        _rig.Frames(10);
        float left = Board.distanceLeft;
        Assert.True(left > 0f);
        FatalHit();
        _rig.Frames(1);
        Assert.True(Board.distanceLeft < left);
        Assert.Equal(["start", "end", "jump"], _events);

        int frames = _rig.FramesUntil(() => !Riding, 600);
        // The run-out covers what was left of it at the level speed, not its whole length again.
        float perFrame = _rig.Game.currentLevelSpeed / 60f;
        // One frame has passed since left was read, so one frame's travel comes off first. With
        // 100 left and 2 a frame, 98 / 2 gives 49 frames, and 47 to 51 are accepted. A run-out
        // that began again would take longer.
        float expected = (left - perFrame) / perFrame;
        Assert.InRange(frames, expected - 2, expected + 2);
        Assert.False(_rig.Runner.helmetCrashParticleSystem.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Here the hit comes from a real collision instead of FatalHit. The wait stops when the ride
    /// proper ends, and Riding must still be true then because the run-out has taken over.
    /// </summary>
    [Fact]
    public void Riding_into_a_train_the_board_takes_the_hit_and_the_runner_runs_on()
    {
        Ride();
        _rig.Train(1, 40f);
        _rig.FramesUntil(() => !Board.IsActive, 120);
        Assert.True(Riding);
        Assert.False(_rig.Game.isDead);
        Assert.Equal(["start", "end", "jump"], _events);
        Assert.NotEmpty(_rig.Track.Emptied);
    }

    [Fact]
    public void Back_in_the_menu_a_crash_under_way_ends_and_leaves_the_collection()
    {
        Ride();
        FatalHit();
        _rig.Frames(3);
        // Confirms that the run-out is still under way, so that it is the menu which ends it and
        // not the distance.
        Assert.True(Board.distanceLeft > 0f);
        _rig.Game.StartTopMenu();
        _rig.Frames(2);
        Assert.False(Riding);
        Assert.False(_rig.Runner.helmetCrashParticleSystem!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_board_taken_during_the_crash_sequence_starts_a_fresh_ride_with_a_full_timer()
    {
        Ride();
        FatalHit();
        _rig.Frames(3);
        Assert.True(Riding);
        Assert.False(Board.IsActive);

        _rig.Pick<HelmetPickup>("helmet");
        Assert.True(Board.IsActive);
        Assert.True(_rig.Runner.immuneToCriticalHit);
        // The tolerance of 0.05 seconds allows for about three frames already used up from the new
        // timer.
        Assert.Equal(Board.Powerup!.time, Board.Powerup.timeLeft, 0.05f);
        Assert.NotNull(Board.helm);
        Assert.False(_rig.Runner.helmetCrashParticleSystem!.SceneObject.ActiveSelf);
        // Only one mesh may hang on the bone, so the crashed board must be gone and not carried
        // along beside the new one.
        Assert.Single(Board.helm!.Transform.Parent!.SceneObject.GetComponentsInChildren<MeshRenderer>());
    }

    /// <summary>
    /// StopWithNoEnding drops the ride without the usual clean-up, so the next ride has to remove
    /// the board left on the bone. The extra frame comes before the check that the first board is
    /// destroyed.
    /// </summary>
    [Fact]
    public void A_ride_ended_without_its_ending_leaves_no_second_board_on_the_bone_at_the_next_ride()
    {
        Ride();
        var first = Board.helm!;
        _rig.Modifiers.StopWithNoEnding();
        _rig.Frames(1);
        Assert.False(Riding);
        Ride();
        _rig.Frames(1);
        Assert.True(first.IsDestroyed);
        Assert.Single(_rig.Runner.characterModel!.BoneHelmet!.SceneObject.GetComponentsInChildren<MeshRenderer>());
    }

    // board, magnet ability, shoe ability, score bonus, sleep, speed
    public static TheoryData<Helmets.HelmType, bool, bool, int, bool, bool> Abilities => new()
    {
        { Helmets.HelmType.normal, false, false, 0, false, false },
        { Helmets.HelmType.miami, true, false, 0, false, false },
        { Helmets.HelmType.bouncer, false, true, 0, false, false },
        { Helmets.HelmType.peacock, true, false, 2, false, false },
        { Helmets.HelmType.magiccarpet, false, false, 0, true, false },
        { Helmets.HelmType.monster, false, false, 0, false, true },
        // The board of the program's own pass season keeps its score bonus.
        { Helmets.HelmType.broom, false, false, 2, true, false },
    };

    /// <summary>
    /// Each ability must show in every place it touches: the magnet in its flag, mesh and trigger,
    /// the shoes in the high jump, mesh and long magnet. After the ride all of them must be off
    /// again, whatever the row switched on.
    /// </summary>
    [Theory]
    [MemberData(nameof(Abilities))]
    public void The_equipped_boards_abilities_are_in_force_while_it_rides_and_off_after_it(Helmets.HelmType type, bool magnet, bool shoes, int bonus, bool sleep, bool speed)
    {
        var model = _rig.Runner.characterModel!;
        var trigger = _rig.Runner.coinMagnetCollider!.GetComponent<Collider>()!;
        Ride(type);
        Assert.Equal(magnet, Board.useMagnet);
        Assert.Equal(magnet, model.meshCoinMagnet!.Enabled);
        Assert.Equal(magnet, trigger.Enabled);
        Assert.Equal(shoes, _rig.Runner.isJumpingHigher);
        Assert.Equal(shoes, model.meshSuperShoes!.Enabled);
        Assert.Equal(shoes, _rig.Runner.LongMagnet!.longMagnetSuction.Value);
        Assert.Equal(bonus, PowerupRig.Stats.scoreBoosterActivated);
        Assert.Equal(sleep, _rig.Runner.inSleeping);
        Assert.Equal(speed, Board.useSpeed);
        if (speed)
        {
            // The board's own level speed is compared after half a second of riding, not on the
            // first frame.
            _rig.Frames(30);
            Assert.True(_rig.Game.currentHelmLevelSpeed > _rig.Game.currentLevelSpeed);
        }

        Board.Powerup!.timeLeft = 0f;
        _rig.Frames(1);
        Assert.False(trigger.Enabled);
        Assert.False(model.meshCoinMagnet.Enabled);
        Assert.False(_rig.Runner.isJumpingHigher);
        Assert.False(model.meshSuperShoes.Enabled);
        Assert.False(_rig.Runner.LongMagnet.longMagnetSuction.Value);
        Assert.Equal(0, PowerupRig.Stats.scoreBoosterActivated);
        Assert.False(_rig.Runner.inSleeping);
        Assert.False(Board.useSpeed);
    }

    /// <summary>
    /// The board's magnet and the picked-up magnet share one trigger and one mesh. The first to end
    /// must leave both on while the other still runs, or coins would no longer be pulled in.
    /// </summary>
    [Fact]
    public void A_board_magnet_ending_while_a_coin_magnet_runs_leaves_the_trigger_and_the_mesh_to_the_magnet()
    {
        _rig.Pick<CoinMagnetPickup>("magnetBooster");
        Ride(Helmets.HelmType.miami);
        var model = _rig.Runner.characterModel!;
        var trigger = _rig.Runner.coinMagnetCollider!.GetComponent<Collider>()!;
        Board.Powerup!.timeLeft = 0f;
        _rig.Frames(1);
        Assert.False(Riding);
        Assert.True(trigger.Enabled);
        Assert.True(model.meshCoinMagnet!.Enabled);

        // The magnet still pulls with its own handler.
        var coin = _rig.Coin(0, 40f);
        int coins = PowerupRig.Stats.coins;
        _rig.FramesUntil(() => PowerupRig.Stats.coins > coins, 120);
        Assert.False(coin.canPickup);
    }

    /// <summary>
    /// The same sharing rule seen from the other side: the pickup ends first, and the board's
    /// ability must keep the high jump and the shoe mesh.
    /// </summary>
    [Fact]
    public void Sneakers_ending_while_the_boards_shoe_ability_holds_leave_the_high_jump_and_the_shoes_on()
    {
        _rig.Pick<SuperShoesPickup>("superShoes");
        Ride(Helmets.HelmType.bouncer);
        var model = _rig.Runner.characterModel!;
        var shoes = _rig.Modifiers.SuperShoes;
        shoes.Powerup!.timeLeft = 0f;
        _rig.Frames(2);
        Assert.False(_rig.Modifiers.IsActive(shoes));
        Assert.True(Riding);
        Assert.True(_rig.Runner.isJumpingHigher);
        Assert.True(model.meshSuperShoes!.Enabled);
    }

    /// <summary>
    /// Pausing switches the bone's object off instead of destroying the board, so resuming can
    /// bring it back. This board has both magnet and shoes, and both must change at once, with no
    /// frame stepped in between.
    /// </summary>
    [Fact]
    public void Pause_takes_the_board_and_its_abilities_away_and_resume_gives_them_back()
    {
        Ride(Helmets.HelmType.star);
        var model = _rig.Runner.characterModel!;
        var bone = model.BoneHelmet!.SceneObject;
        var trigger = _rig.Runner.coinMagnetCollider!.GetComponent<Collider>()!;
        _rig.Modifiers.PauseInFlypackMode();
        Assert.True(Board.Paused);
        Assert.False(bone.ActiveSelf);
        Assert.False(trigger.Enabled);
        Assert.False(model.meshCoinMagnet!.Enabled);
        Assert.False(_rig.Runner.isJumpingHigher);
        Assert.False(model.meshSuperShoes!.Enabled);

        _rig.Modifiers.Resume();
        Assert.False(Board.Paused);
        Assert.True(bone.ActiveSelf);
        Assert.True(trigger.Enabled);
        Assert.True(model.meshCoinMagnet.Enabled);
        Assert.True(_rig.Runner.isJumpingHigher);
        Assert.True(model.meshSuperShoes.Enabled);
    }

    [Fact]
    public void The_double_tap_takes_a_charge_for_a_ride_and_none_while_the_collection_holds_the_board()
    {
        PowerupRig.Profile.tutorialStep = 1;
        BuySkateboardPopup.SkateboardNum = 2;
        _rig.Game.Running!.HandleDoubleTap();
        _rig.Frames(1);
        Assert.True(Riding);
        Assert.Equal(1, BuySkateboardPopup.SkateboardNum);

        FatalHit();
        _rig.Frames(2);
        Assert.False(Board.IsActive);
        // During the run-out the board is inactive but still held by the modifiers, so a double
        // tap must not spend a charge: the count stays at 1.
        _rig.Game.Running.HandleDoubleTap();
        Assert.Equal(1, BuySkateboardPopup.SkateboardNum);
    }
}
