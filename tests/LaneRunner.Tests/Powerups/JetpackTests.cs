/*
 * Flies the jetpack and the headstart on a test rig and checks flight length, speed, coins,
 * pickups, sounds and clean-up. A test sets the rig's landing distance first, because the flight
 * is sized from it, then starts the flight through Game and steps frames until the character state
 * is no longer the Flypack. Frame counts are turned into seconds at 60 per second. The constructor
 * detaches the rendering's end-of-flight listener, so an ending lasts one frame unless a test adds
 * a listener of its own.
 */
using LaneRunner.Tests.Kit;
using LaneRunner.Tests.Run;

namespace LaneRunner.Tests.Powerups;

/// <summary>Jetpack flights and headstarts, frame by frame over a track double that gives the landing distance.</summary>
public sealed class JetpackTests : IDisposable
{
    /// <summary>
    /// Must stay above the Flypack field: field initialisers run in textual order, and the instance
    /// read there is expected to exist once the rig is built.
    /// </summary>
    private readonly RunnerRig _rig = new();
    private readonly Flypack _pack = Flypack.Instance!;

    // The landing's length is the presentation's down clip (tests/RideLooks); these tests time the flight alone.
    public JetpackTests() => _pack.OnWillEnd -= CharacterRendering.Instance!.FlypackOnWillEnd;

    public void Dispose() => _rig.Dispose();

    private Game Game => _rig.Game;
    private Character Runner => _rig.Runner;
    /// <summary>
    /// Compares the current state with the Flypack itself, so it turns false on the frame that
    /// hands over to another state, whichever that is.
    /// </summary>
    private bool Flying => Game.CharacterState == _pack;

    /// <summary>Frames from the start until the running state is back.</summary>
    private int FlyToLanding(int max = 3600) => _rig.FramesUntil(() => !Flying, max);

    [Theory]
    [InlineData(3000f, 0f)]
    [InlineData(6000f, 0f)]
    [InlineData(6000f, 120f)]
    public void The_level_flight_lasts_as_long_as_the_distance_to_the_landing_less_the_stop_short_distance(float landing, float rampSeconds)
    {
        _rig.Track.JetpackLanding = landing;
        // Up the speed ramp the stop-short distance grows with the speed.
        Game.internalStartTime -= rampSeconds;
        _rig.Frames(2);
        // Read before the start, because the stop-short distance below is scaled by the speed the
        // runner had on the ground.
        float speedBefore = Game.currentSpeed;
        float levelSpeed = Game.currentLevelSpeed;
        Game.StartFlypack();
        _rig.Frames(1);
        float v = _pack.flypackSpeed;
        Assert.Equal(levelSpeed * 2f, v, 0.1f);
        // The added 1 is the frame already stepped above to read the flight speed.
        int frames = 1 + FlyToLanding();

        float stopShort = 50f * speedBefore / Game.speed.min;
        // At minimum speed the distance is 50. The ramp case must exceed 60, a speed above 1.2
        // times the minimum, or it would prove no more than the unramped cases.
        Assert.True(rampSeconds > 0f ? stopShort > 60f : stopShort >= 50f, $"stops {stopShort} short");
        // The 1.5 s climb comes out of the total time. With a landing at 3000, a stop-short of 50
        // and, say, v = 200, the way takes 14.75 s and the level part 13.25 s.
        float level = (landing - stopShort) / v - 1.5f;
        Assert.Equal(level, _pack.extendedFlyDuration, 0.01f);
        // The timer (10 s at the first tier) plays no part: climb, level flight and a one-frame ending.
        Assert.InRange(frames / 60f, 1.5f + level, 1.5f + level + 6f / 60f);
        // The length recorded by the track double covers the powerup's own time plus the climb,
        // not the way to the landing.
        Assert.Equal(v, _rig.Track.Flights[0].Length / (_pack.Powerup!.time + 1.5f), 0.01f);
        Assert.False(_pack.isActive);
        Assert.False(_pack.IsInEnding);
        Assert.True(_rig.Controller.DetectCollisions);
        _rig.Settle();
    }

    [Fact]
    public void A_jetpack_lays_its_first_air_coin_200_past_the_climb_and_the_runner_stays_off_the_ground()
    {
        _rig.Track.JetpackLanding = 4000f;
        float z = Runner.z;
        Game.StartFlypack();
        _rig.Frames(3);
        var coins = _pack.coinsManager.coins;
        // Guards the index below and gives the empty list at the end its meaning: coins were there
        // and the landing removed them.
        Assert.NotEmpty(coins);
        Assert.Equal(z + _pack.flyAheadDistance + 200f, coins[0].Transform.Position.Z, 0.5f);
        Assert.Equal(95f, coins[0].Transform.Position.Y, 0.01f);
        while (Flying)
        {
            // Checked before the step, so the frame that ends the flight is not held to it.
            Assert.False(Runner.IsGrounded.Value);
            _rig.Frames(1);
        }
        Assert.Empty(coins);
    }

    [Fact]
    public void The_runner_collects_the_air_trail_after_the_climb()
    {
        _rig.Track.JetpackLanding = 4000f;
        var stats = GameStats.Instance;
        int before = stats.coinsWithFlypack;
        Game.StartFlypack();
        FlyToLanding();
        // The trail starts in the runner's lane: at least its first coins lie on the way.
        Assert.True(stats.coinsWithFlypack > before, "no air coin collected");
    }

    [Fact]
    public void A_headstart_lays_no_coins_lands_before_three_different_pickups_and_moves_the_speed_ramp()
    {
        _rig.Track.JetpackLanding = 3000f;
        var profile = PlayerInfo.Instance;
        float landSpeed = profile.GetPowerupLandSpeed(PropType.headstart2000);
        // With a land speed of zero the ramp start would not move, and the check after the landing
        // would pass without showing anything.
        Assert.True(landSpeed > 0f);
        float rampStart = Game.internalStartTime;
        // Taken before the start, since the runner's z moves on during the flight.
        float landingZ = Runner.z + 3000f;
        Game.Megaheadstart();
        _pack.PlacePickups(landingZ);
        _rig.Frames(30);
        Assert.Empty(_pack.coinsManager.coins);
        Assert.Equal(profile.GetPowerupSpeed(PropType.headstart2000), _pack.flypackSpeed);

        var shown = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            var slot = _pack.HeadstartPickups[i]!;
            Assert.True(slot.ActiveSelf);
            // The slots stand side by side 70 before the landing: i = 0, 1, 2 gives x = -20, 0,
            // 20.
            Assert.Equal(new Vector3(20f * i - 20f, 90f, landingZ - 70f), slot.Transform.Position);
            var active = _pack.pickupLists[i].Where(p => p.SceneObject.ActiveSelf).ToList();
            Assert.Single(active);
            shown.Add(active[0].GetType().Name);
        }
        // One pickup is showing per slot, and their type names must differ, so no kind is offered
        // twice.
        Assert.Equal(3, shown.Distinct().Count());

        FlyToLanding();
        // An earlier start time means a later point on the speed ramp. The land speed acts as a
        // share of the ramp: 0.5 of a 100 s ramp would move the start back by 50 s.
        Assert.Equal(rampStart - Game.speed.rampUpDuration * landSpeed, Game.internalStartTime, 0.01f);
        // The landing ramp lifts the run speed but leaves it on the ramp, not at its top.
        Assert.InRange(Game.currentLevelSpeed, Game.speed.min + 1f, Game.speed.max - 1f);
    }

    [Fact]
    public void A_headstart_without_an_upgrade_row_flies_at_the_jetpack_speed_and_lands()
    {
        Upgrades.upgrades.Remove(PropType.headstart2000);
        _rig.ExpectWarning("has no speed");
        _rig.Track.JetpackLanding = 2000f;
        // With the row gone there is no speed to look up, so the flight falls back to the level
        // speed times the speedup. It is read before the start, while the runner is still on the
        // ground.
        float v = Game.currentLevelSpeed * _pack.speedup;
        Game.Megaheadstart();
        FlyToLanding();
        Assert.Equal(v, _pack.flypackSpeed, 0.1f);
    }

    [Fact]
    public void A_landing_nearer_than_the_climb_ends_the_flight_within_the_climb_and_a_frame()
    {
        _rig.Track.JetpackLanding = 100f;
        Game.StartFlypack();
        int frames = FlyToLanding();
        // A landing at 100 less a stop-short of 50 leaves 50 to fly, which takes less than the 1.5
        // s climb at a flight speed above about 33, so the level time comes out negative.
        Assert.True(_pack.extendedFlyDuration < 0f);
        // The climb is still flown in full: 1.5 s is 90 frames, and up to four more are allowed
        // for the ending.
        Assert.InRange(frames, 90, 94);
        Assert.Empty(_pack.coinsManager.coins);
    }

    [Fact]
    public void Up_and_down_swipes_are_ignored_and_sideways_ones_change_lane_at_60_over_the_flight_speed()
    {
        _rig.Track.JetpackLanding = 5000f;
        Game.StartFlypack();
        _rig.Frames(10);
        float y = Runner.Transform.Position.Y;
        _pack.HandleSwipe(SwipeDir.Up);
        _pack.HandleSwipe(SwipeDir.Down);
        _rig.Frames(1);
        // Lane 1 is the middle one, and the target staying there shows that neither swipe was
        // taken as a lane change.
        Assert.Equal(1, Runner.trackIndexTarget);
        Assert.False(Runner.isRolling);
        Assert.True(Runner.Transform.Position.Y >= y);

        _pack.HandleSwipe(SwipeDir.Right);
        // The target lane changes on the swipe, while trackIndex follows on arrival, so this wait
        // measures the whole move. At a flight speed of 240 it would be 0.25 s, or 15 frames.
        int frames = _rig.FramesUntil(() => Runner.trackIndex == 2);
        Assert.Equal(60f / _pack.flypackSpeed, frames / 60f, 1.5f / 60f);
        _pack.HandleSwipe(SwipeDir.Left);
        _rig.FramesUntil(() => Runner.trackIndex == 1);
    }

    [Fact]
    public void A_climb_inside_a_metro_breaks_the_ceiling_once_at_the_first_frame_above_10()
    {
        _rig.Track.JetpackLanding = 3000f;
        Runner.isInsideMetro = true;
        var bricks = _pack.ceilingBrickExpolsion!;
        float heightAtBreak = -1f, heightBefore = 0f;
        int plays = 0;
        Game.StartFlypack();
        for (int i = 0; i < 120; i++)
        {
            float before = Runner.Transform.Position.Y;
            bool wasInside = Runner.IsInsideMetro;
            _rig.Frames(1);
            // The break is recognised by the inside flag dropping during one frame, and the
            // heights on both sides of that frame are kept.
            if (wasInside && !Runner.IsInsideMetro)
            {
                plays++;
                heightAtBreak = Runner.Transform.Position.Y;
                heightBefore = before;
            }
            // The flag is raised again while the 90-frame climb is still going on. The count must
            // stay at 1, so the break may not repeat in the same flight.
            if (i == 60) Runner.isInsideMetro = true;
        }
        Assert.Equal(1, plays);
        Assert.True(heightAtBreak > 10f && heightBefore <= 10f, $"broke at {heightAtBreak}, from {heightBefore}");
        Assert.True(bricks.SceneObject.ActiveSelf);
        Assert.True(bricks.IsPlaying);
    }

    [Fact]
    public void Without_a_will_end_listener_the_landing_follows_one_frame_after_the_flight_and_a_listener_sets_the_ending()
    {
        _rig.Track.JetpackLanding = 2000f;
        Game.StartFlypack();
        _rig.FramesUntil(() => _pack.IsInEnding);
        _rig.Frames(1);
        Assert.False(Flying);

        _rig.Settle();
        // The listener's return value is the ending's length in seconds: 0.5 s is 30 frames.
        _pack.OnWillEnd += () => 0.5f;
        Game.StartFlypack();
        _rig.FramesUntil(() => _pack.IsInEnding);
        int ending = FlyToLanding();
        Assert.InRange(ending, 30, 32);
    }

    [Fact]
    public void Only_the_jetpack_timer_counts_down_while_flying()
    {
        _rig.Track.JetpackLanding = 4000f;
        Game.Attachment.Add(Game.Attachment.CoinMagnet);
        _rig.Frames(2);
        var magnet = GameStats.Instance.GetActivePowerups().Single(p => p.type == PropType.coinmagnet);
        Game.StartFlypack();
        _rig.Frames(2);
        float magnetLeft = magnet.timeLeft, packLeft = _pack.Powerup!.timeLeft;
        _rig.Seconds(1f);
        // Compared without tolerance, because a held timer must not lose even one frame. The
        // jetpack's own timer below gets 0.02 s, a little over a frame.
        Assert.Equal(magnetLeft, magnet.timeLeft);
        Assert.Equal(packLeft - 1f, _pack.Powerup.timeLeft, 0.02f);
    }

    [Fact]
    public void Leaving_mid_flight_from_the_pause_screen_stops_the_drone_for_good_and_the_next_run_meets_its_obstacles()
    {
        var audio = AudioPlayer.Instance!;
        _rig.Track.JetpackLanding = 5000f;
        Game.StartFlypack();
        _rig.Frames(30);
        Assert.True(audio.IsPlaying(Flypack.DroneSound));

        Game.TriggerPause(true, 0f);
        Assert.False(audio.IsPlaying(Flypack.DroneSound));
        new SceneObject("Pause").AddComponent<PauseScreen>().LeavingOK();
        _rig.Frames(2);
        // Resuming from a pause is what could bring the drone back, so one pause and resume is
        // played after the run was left.
        Game.TriggerPause(true, 0f);
        Game.TriggerPause(false, 1f);
        _rig.Frames(2);
        Assert.False(audio.IsPlaying(Flypack.DroneSound));
        Assert.False(_pack.isActive);
        Assert.False(_pack.IsInEnding);

        RunKit.StartRun(_rig.T);
        _rig.Settle();
        // At flight height the runner would pass over the train placed next, so the new run must
        // be on the ground first.
        Assert.True(Runner.Transform.Position.Y < 5f);
        _rig.BlockAhead("HitTrain", 15f);
        _rig.FramesUntil(() => Game.CharacterState is Die);
    }

    [Fact]
    public void Every_landing_slot_holds_at_least_three_pickups()
    {
        // Three slots have to show three different kinds. With two kinds taken by the other slots,
        // a list of three distinct kinds still has one to offer.
        Assert.Equal(3, _pack.pickupLists.Count);
        Assert.All(_pack.pickupLists, list => Assert.True(list.Length >= 3));
    }
}
