/*
 * Checks the modifiers a runner can carry, from the pickup to their end: timers, restarts, pauses
 * during a ride, effects and sounds. A pickup adds a modifier to the CharacterAttachmentCollection
 * and, unless it is the raft, a Powerup record to GameStats. The statistics count the record's
 * timeLeft down, and the modifier reads it in its own step, so tests set timeLeft and step a frame
 * to see the end. Pausing a modifier holds back its step but not its timer; whether timers count
 * depends on Stats.Modes.
 */
using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.Powerups;

/// <summary>The timers of the modifiers through the run statistics, and the shield, double score, super sneakers and raft.</summary>
public sealed class TimedModifierTests : IDisposable
{
    private readonly PowerupRig _rig = new();

    public void Dispose() => _rig.Dispose();

    private CharacterAttachmentCollection Modifiers => _rig.Modifiers;
    private static GameStats Stats => PowerupRig.Stats;

    /// <summary>
    /// Counts the records instead of looking for one, so a duplicate timer would be noticed.
    /// </summary>
    private int Records(PropType type) => Stats.GetActivePowerups().Count(p => p.type == type);

    [Fact]
    public void A_second_magnet_restarts_the_first_with_the_full_time_and_one_timer_in_the_run_statistics()
    {
        _rig.Pick<CoinMagnetPickup>("magnetBooster");
        var first = Modifiers.CoinMagnet.Powerup!;
        float full = PowerupRig.Profile.GetPowerupDuration(PropType.coinmagnet);
        Assert.Equal(full, first.time);
        _rig.Seconds(1f);
        Assert.Equal(full - 1f, first.timeLeft, 0.05f);

        _rig.Pick<CoinMagnetPickup>("magnetBooster");
        // The second magnet brings a new record that replaces the old one. Its time starts at full
        // and is not added to what was left of the first.
        var second = Modifiers.CoinMagnet.Powerup!;
        Assert.NotSame(first, second);
        Assert.Equal(full, second.timeLeft, 0.05f);
        Assert.Equal(1, Records(PropType.coinmagnet));
        Assert.Same(second, Stats.GetActivePowerups().Single(p => p.type == PropType.coinmagnet));
        // The modifier itself is reused, so it must stand in the list once, although both pickups
        // are counted.
        Assert.Single(Modifiers.Modifiers, m => m == Modifiers.CoinMagnet);
        Assert.Equal(2, Stats.coinMagnetsPickups);
    }

    [Fact]
    public void In_a_flight_only_the_jetpack_counts_the_magnet_and_double_score_work_on_and_the_shield_waits_paused()
    {
        _rig.Pick<CoinMagnetPickup>("magnetBooster");
        _rig.Pick<DoubleScoreMultiplierPickup>("doubleScoreMultiplier");
        _rig.Pick<ShieldPickUp>("shield");
        var timers = new[] { Modifiers.CoinMagnet.Powerup!, Modifiers.DoubleScoreMultiplier.Powerup!, Modifiers.Shield.Powerup! };
        var left = timers.Select(p => p.timeLeft).ToArray();

        // A flight is made of two separate switches: Stats.Modes stops the timers of everything
        // but the jetpack, and PauseInFlypackMode stops the modifiers that cannot work in the air.
        Stats.Modes = new PowerupRig.Flying();
        Modifiers.PauseInFlypackMode();
        _rig.Seconds(2f);
        // Compared without tolerance, since the timers must not move at all during the two
        // seconds.
        Assert.Equal(left, timers.Select(p => p.timeLeft).ToArray());
        Assert.False(Modifiers.CoinMagnet.Paused);
        Assert.False(Modifiers.DoubleScoreMultiplier.Paused);
        Assert.True(Modifiers.Shield.Paused);
        Assert.True(PlayerInfo.Instance.doubleScore);

        // Both switches go back, and each timer then continues from where it stood.
        Stats.Modes = _rig.Game;
        Modifiers.Resume();
        _rig.Seconds(1f);
        for (int i = 0; i < timers.Length; i++) Assert.Equal(left[i] - 1f, timers[i].timeLeft, 0.05f);
    }

    [Fact]
    public void A_paused_modifier_whose_time_ran_out_ends_at_its_first_step_after_the_resume()
    {
        _rig.Pick<ShieldPickUp>("shield");
        var shield = Modifiers.Shield;
        // Only the modifier is paused here and Stats.Modes stays as it was, so the 0.1 seconds set
        // below run out within the half second.
        Modifiers.PauseInFlypackMode();
        shield.Powerup!.timeLeft = 0.1f;
        _rig.Seconds(0.5f);
        Assert.Equal(0, Records(PropType.shield));
        // The record is already gone, but a paused modifier takes no step and cannot notice. The
        // shield therefore stays on until the resume.
        Assert.True(Modifiers.IsActive(shield));
        Assert.True(PlayerInfo.Instance.inShield);
        Modifiers.Resume();
        _rig.Frames(1);
        Assert.False(Modifiers.IsActive(shield));
        Assert.False(PlayerInfo.Instance.inShield);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_shield_that_breaks_and_one_that_runs_out_both_end_with_the_disappear_sound(bool breaks)
    {
        _rig.Pick<ShieldPickUp>("shield");
        Assert.True(PlayerInfo.Instance.inShield);
        Assert.True(PowerupRig.Playing("Korvane_ShieldDuring_SFX"));
        var timer = Modifiers.Shield.Powerup!;
        // A break comes as a stop request and an expiry as an empty timer; both are noticed at the
        // modifier's next step.
        if (breaks) Modifiers.Shield.Stop = StopFlag.STOP;
        else timer.timeLeft = 0f;
        _rig.Frames(1);
        Assert.False(Modifiers.IsActive(Modifiers.Shield));
        Assert.False(PlayerInfo.Instance.inShield);
        // This matters for the break: its timer still had time left and must be used up with the
        // shield, or a record would go on counting for a shield that is gone.
        Assert.True(timer.timeLeft <= 0f);
        Assert.True(PowerupRig.Playing("Korvane_ShieldDisappear_SFX"));
        Assert.False(PowerupRig.Playing("Korvane_ShieldDuring_SFX"));
    }

    [Fact]
    public void Running_into_a_train_the_shield_breaks_clears_the_track_ahead_and_the_runner_lives()
    {
        _rig.Pick<ShieldPickUp>("shield");
        _rig.Train(1, 40f);
        _rig.FramesUntil(() => !Modifiers.IsActive(Modifiers.Shield), 120);
        Assert.False(_rig.Game.isDead);
        Assert.False(PlayerInfo.Instance.inShield);
        // The track is emptied exactly once, from about where the runner is. The length grows with
        // the game speed and is 250 at a normalized speed of 1.
        var (z, distance) = Assert.Single(_rig.Track.Emptied);
        Assert.Equal(_rig.Runner.z, z, 5f);
        Assert.Equal(250f * _rig.Game.NormalizedGameSpeed, distance, 0.5f);
        Assert.True(PowerupRig.Playing("Korvane_ShieldDisappear_SFX"));
    }

    [Fact]
    public void The_shields_warning_comes_once_at_the_first_step_with_2_3_seconds_or_less_left()
    {
        _rig.Pick<ShieldPickUp>("shield");
        var shield = Modifiers.Shield;
        // At 60 frames a second one frame leaves about 2.333 seconds, still above 2.3. Five more
        // leave 2.25, so the warning has come by then.
        shield.Powerup!.timeLeft = 2.35f;
        _rig.Frames(1);
        Assert.False(shield.warned);
        _rig.Frames(5);
        Assert.True(shield.warned);
    }

    [Fact]
    public void A_shield_shorter_than_the_warning_time_warns_at_its_first_step()
    {
        // The record takes its full time from this table when it is made, so the entry is replaced
        // before the pick.
        Upgrades.upgrades[PropType.shield].durations = [2f];
        _rig.Pick<ShieldPickUp>("shield");
        Assert.Equal(2f, Modifiers.Shield.Powerup!.time);
        // No frame is stepped in between, so the first step already happens within Pick. A warning
        // that waited for the timer to cross 2.3 from above would never come here.
        Assert.True(Modifiers.Shield.warned);
    }

    [Fact]
    public void Double_score_doubles_the_score_multiplier_while_it_runs()
    {
        // Read before the pick, because the profile's multiplier already includes the doubling
        // while the modifier runs.
        int plain = PowerupRig.Profile.scoreMultiplier;
        _rig.Pick<DoubleScoreMultiplierPickup>("doubleScoreMultiplier");
        Assert.Equal(2 * plain, PowerupRig.Profile.scoreMultiplier);
        Assert.True(PowerupRig.Playing("Korvane_DoubleDuring_SFX"));
        Modifiers.DoubleScoreMultiplier.Powerup!.timeLeft = 0f;
        _rig.Frames(1);
        Assert.Equal(plain, PowerupRig.Profile.scoreMultiplier);
        Assert.False(Modifiers.DoubleScoreMultiplier.IsActive);
        Assert.True(PowerupRig.Playing("Korvane_DoubleDisappear_SFX"));
    }

    /// <summary>The highest the runner's feet rise over one jump from the ground.</summary>
    private float JumpPeak()
    {
        float ground = _rig.Runner.Transform.Position.Y;
        _rig.Runner.Jump();
        float peak = ground;
        // One frame passes before the landing is tested, so that the loop cannot end before the
        // runner has left the ground.
        _rig.Frames(1);
        Steps.Until(() =>
        {
            // The height is sampled before each further frame, so the true top may lie slightly
            // above the value found.
            peak = MathF.Max(peak, _rig.Runner.Transform.Position.Y);
            _rig.Frames(1);
        }, () => !(_rig.Runner.isJumping || _rig.Runner.isFalling || !_rig.Runner.IsGrounded.Value), 600, "the jump's landing");
        return peak - ground;
    }

    [Fact]
    public void Super_sneakers_raise_the_jump_and_bring_the_shoes_and_the_long_magnet()
    {
        // The plain jump has to be measured before the sneakers are picked up.
        float plain = JumpPeak();
        _rig.Pick<SuperShoesPickup>("superShoes");
        Assert.True(_rig.Runner.isJumpingHigher);
        Assert.True(_rig.Runner.characterModel!.meshSuperShoes!.Enabled);
        Assert.True(_rig.Runner.LongMagnet!.longMagnetSuction.Value);
        float high = JumpPeak();
        // The tolerance of 1 allows for a peak that is only sampled once a frame.
        Assert.Equal(_rig.Runner.jumpHeightNormal, plain, 1f);
        Assert.Equal(_rig.Runner.jumpHeightSuperShoes, high, 1f);

        // Running out must undo each effect of the pickup: the jump, the shoes on the model and
        // the long magnet.
        Modifiers.SuperShoes.Powerup!.timeLeft = 0f;
        _rig.Frames(1);
        Assert.False(_rig.Runner.isJumpingHigher);
        Assert.False(_rig.Runner.characterModel.meshSuperShoes.Enabled);
        Assert.False(_rig.Runner.LongMagnet.longMagnetSuction.Value);
        Assert.True(PowerupRig.Playing("Hr_powerDown"));
    }

    [Fact]
    public void Super_sneakers_report_their_seconds_at_a_ride_pause_and_count_again_from_the_resume()
    {
        _rig.Pick<SuperShoesPickup>("superShoes");
        _rig.Seconds(2.5f);
        Modifiers.PauseInFlypackMode();
        // Whole seconds are reported, so 2.5 seconds count as 2.
        Assert.Equal(2, _rig.Missions.Total(TaskTarget.RunWithSuperSneakers));
        _rig.Seconds(3f);
        Modifiers.Resume();
        _rig.Seconds(1.2f);
        Modifiers.SuperShoes.Powerup!.timeLeft = 0f;
        _rig.Frames(1);
        // The three paused seconds are left out, and the 1.2 after the resume add 1 to the 2
        // reported before.
        Assert.Equal(3, _rig.Missions.Total(TaskTarget.RunWithSuperSneakers));
    }

    [Fact]
    public void A_second_pair_of_super_sneakers_reports_the_seconds_of_the_first()
    {
        _rig.Pick<SuperShoesPickup>("superShoes");
        _rig.Seconds(2.5f);
        _rig.Pick<SuperShoesPickup>("superShoes");
        // Restarting closes the first pair's count and reports it, while the higher jump goes on
        // without a break.
        Assert.Equal(2, _rig.Missions.Total(TaskTarget.RunWithSuperSneakers));
        Assert.True(_rig.Runner.isJumpingHigher);
    }

    [Fact]
    public void Super_sneakers_during_a_board_with_the_shoe_ability_change_nothing_and_outlive_its_ending()
    {
        // The board is chosen before it is added. With this one the runner jumps higher before any
        // sneakers are picked up.
        PowerupRig.Profile.currentHelmet = Helmets.HelmType.bouncer;
        Modifiers.Add(Modifiers.Helmet);
        _rig.Frames(1);
        Assert.True(_rig.Runner.isJumpingHigher);
        _rig.Pick<SuperShoesPickup>("superShoes");
        Assert.True(_rig.Runner.isJumpingHigher);
        Assert.True(_rig.Runner.characterModel!.meshSuperShoes!.Enabled);

        // Board and sneakers share the same jump effect. The board's end must not switch it off
        // while the sneakers still run.
        Modifiers.Helmet.Powerup!.timeLeft = 0f;
        _rig.Frames(1);
        Assert.False(Modifiers.IsActive(Modifiers.Helmet));
        Assert.True(_rig.Runner.isJumpingHigher);
        Assert.True(_rig.Runner.characterModel.meshSuperShoes.Enabled);
        Assert.True(_rig.Runner.LongMagnet!.longMagnetSuction.Value);
    }

    [Fact]
    public void The_raft_carries_the_runner_until_a_stop_request_survives_a_ride_pause_and_restarts_on_a_second_raft()
    {
        var raft = _rig.Game.Raft!;
        var model = _rig.Runner.characterModel!;
        _rig.Pick<RaftPickup>("raft");
        Assert.True(raft.IsActive);
        Assert.True(_rig.Runner.immuneToCriticalHit);
        Assert.NotNull(raft.raft);
        Assert.Same(model.raftRoot, raft.raft!.Transform.Parent);
        Assert.Equal(1, _rig.Missions.Total(TaskTarget.Raft));

        // A second raft counts for the mission again but restarts the same modifier, so the list
        // still holds one.
        _rig.Pick<RaftPickup>("raft");
        Assert.Equal(2, _rig.Missions.Total(TaskTarget.Raft));
        Assert.Single(Modifiers.Modifiers, m => m == raft);

        var bone = model.BoneHelmet!.SceneObject;
        Modifiers.PauseInFlypackMode();
        // During a ride the raft is put out of sight by switching off the bone it shares with the
        // board, and the resume has to switch it on again.
        Assert.False(bone.ActiveSelf);
        Modifiers.Resume();
        Assert.True(bone.ActiveSelf);

        // No timer: a minute later it still rides.
        _rig.Seconds(60f);
        Assert.True(Modifiers.IsActive(raft));

        // Stop only leaves a request; the raft ends at its next step, hence the frame.
        Modifiers.Stop();
        _rig.Frames(1);
        Assert.False(Modifiers.IsActive(raft));
        Assert.False(raft.IsActive);
        Assert.False(_rig.Runner.immuneToCriticalHit);
        Assert.Null(model.currentRaft);
        // The raft's object is switched off while the modifier still refers to it; the model has
        // let go of it.
        Assert.False(raft.raft.ActiveSelf);
        // The runner leaves the raft with a jump.
        Assert.True(_rig.Runner.isJumping);
    }

    [Fact]
    public void Back_in_the_menu_every_modifier_still_going_has_ended_quietly_and_no_timer_is_left()
    {
        _rig.Pick<CoinMagnetPickup>("magnetBooster");
        _rig.Pick<ShieldPickUp>("shield");
        _rig.Pick<SuperShoesPickup>("superShoes");
        _rig.Pick<RaftPickup>("raft");
        _rig.Pick<HelmetPickup>("helmet");
        // Five modifiers are running at this point, the raft among them, which has no timer that
        // could end it.
        _rig.Game.StartTopMenu();
        _rig.Frames(2);
        Assert.False(PowerupRig.Playing("Hr_H_crash"));
        // Sneakers that run out normally play this sound, so its absence shows that the return to
        // the menu ends them by a quiet path.
        Assert.False(PowerupRig.Playing("Hr_powerDown"));
        Assert.Empty(Modifiers.Modifiers);
        Assert.Empty(Stats.GetActivePowerups());
        // Ending quietly must still undo the effects on the player and the runner, or they would
        // leak into the next run.
        Assert.False(PlayerInfo.Instance.inShield);
        Assert.False(_rig.Runner.isJumpingHigher);
        Assert.False(_rig.Runner.coinMagnetCollider!.GetComponent<Collider>()!.Enabled);
        Assert.False(_rig.Runner.immuneToCriticalHit);
    }
}
