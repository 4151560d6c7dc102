/*
 * Follows the SpringJump state from pickup to landing, and through the ways it can be cut short: a
 * roll, a jetpack or leaving the run. RunnerRig supplies the game, and the constructor feeds the
 * bounce's events and the runner's roll into one list, so their order can be checked across both
 * objects. Positions are measured from the runner's z at the pickup, with jumpDistance as the
 * length of the bounce. The last two tests leave the ride aside and check the weighted list from
 * which the box draws its pickup.
 */
using LaneRunner.Content.Run;
using LaneRunner.Tests.Run;

namespace LaneRunner.Tests.Powerups;

/// <summary>The pogo stick's bounce, frame by frame on a flat floor.</summary>
public sealed class PogoStickTests : IDisposable
{
    private readonly RunnerRig _rig = new();
    /// <summary>
    /// Initializers run from top to bottom, so the instance is read only after the rig above has
    /// been constructed.
    /// </summary>
    private readonly SpringJump _pogo = SpringJump.Instance!;
    private readonly List<string> _events = new();

    public PogoStickTests()
    {
        _pogo.OnStart += () => _events.Add("start");
        _pogo.OnHangtime += () => _events.Add("hangtime");
        _pogo.OnStop += () => _events.Add("stop");
        _rig.Runner.OnRoll += () => _events.Add("roll");
    }

    public void Dispose() => _rig.Dispose();

    private Game Game => _rig.Game;
    private Character Runner => _rig.Runner;
    /// <summary>
    /// Goes by the game's current state rather than isActive, so tests can check isActive
    /// separately once the bounce is over.
    /// </summary>
    private bool Bouncing => Game.CharacterState == _pogo;
    private float Length => _pogo.jumpDistance;

    public enum Ending { AtTheEnd, DownBeforeTheTop, DownAfterTheTop }

    [Theory]
    [InlineData(Ending.AtTheEnd)]
    [InlineData(Ending.DownBeforeTheTop)]
    [InlineData(Ending.DownAfterTheTop)]
    public void A_bounce_ends_at_its_end_or_in_a_roll_and_the_next_bounce_raises_its_own_hang_time(Ending ending)
    {
        float startZ = Runner.z;
        Game.PickupPogostick(true);
        _rig.Frames(2);
        Assert.True(_pogo.isActive);
        Assert.False(_rig.Controller.DetectCollisions);
        Assert.False(Runner.characterModel!.meshBlobShadow!.Enabled);
        Assert.Equal(6 * 3, _pogo.coinsManager.coins.Count);

        if (ending == Ending.AtTheEnd)
        {
            _rig.FramesUntil(() => !Bouncing);
            // The end is noticed only between frames, after the runner has moved a whole step,
            // hence the 5 units allowed past the exact length.
            Assert.InRange(Runner.z, startZ + Length, startZ + Length + 5f);
            Assert.Equal(["start", "hangtime", "stop"], _events);
        }
        else
        {
            // Before the top the swipe lands in the frame that crosses it: that frame ends where the bounce ended.
            float swipeAt = ending == Ending.DownBeforeTheTop ? 0.5f : 0.7f;
            // The share of the bounce covered in one frame. At a speed of 120 and a length of 400,
            // for example, a frame moves 2 units, which is 0.005 of the way.
            float step = Game.currentSpeed / 60f / Length;
            // Stops on the first frame past the mark less 2.5 steps. With a step of 0.005 and a
            // mark of 0.5 that is just beyond 0.4875, so the swipe is sent shortly before the
            // mark.
            _rig.FramesUntil(() => (Runner.z - startZ) / Length > swipeAt - 2.5f * step);
            // Drops what was raised on the way here, so the list holds only what the swipe causes:
            // the bounce must stop before the roll starts, with no late "hangtime" in between.
            _events.Clear();
            float height = Runner.Transform.Position.Y;
            _rig.Swipe(SwipeDir.Down);
            Assert.Same(_rig.Running, Game.CharacterState);
            Assert.Equal(["stop", "roll"], _events);
            Assert.True(Runner.isRolling);
            _rig.Frames(1);
            Assert.True(Runner.Transform.Position.Y < height, "the roll brings the runner down");
        }
        // From here the three endings must be indistinguishable: flags cleared and collisions back
        // on.
        Assert.False(_pogo.isActive);
        Assert.False(_pogo.reachedHangtime);
        Assert.True(_rig.Controller.DetectCollisions);
        // The runner may still be in the air, so the second bounce waits until it stands on the
        // floor like the first.
        _rig.FramesUntil(() => _rig.Controller.IsGrounded);
        _rig.Settle();

        _events.Clear();
        Game.PickupPogostick(true);
        _rig.FramesUntil(() => !Bouncing);
        // The second bounce must raise "hangtime" again, even when the first was cut short before
        // reaching it.
        Assert.Equal(["start", "hangtime", "stop"], _events);
    }

    [Fact]
    public void The_box_shows_one_pickup_in_a_lane_past_the_end_and_goes_with_the_coin_rows_100_past_the_end()
    {
        float startZ = Runner.z;
        Game.PickupPogostick(true);
        _rig.Frames(2);
        var box = _pogo.pickup!;
        Assert.True(box.ActiveSelf);
        Assert.Contains(box.Transform.Position.X, new[] { -20f, 0f, 20f });
        Assert.Equal(startZ + Length + 20f, box.Transform.Position.Z, 0.5f);
        // The box holds several pickups, but only one may be switched on for the runner to find.
        Assert.Single(_pogo.list, p => p.SceneObject.ActiveSelf);

        _rig.FramesUntil(() => !Bouncing);
        Assert.True(box.ActiveSelf);
        // The box outlasts the bounce, so this is a second wait. Its end is measured from the
        // bounce's end, again with 5 units for the last frame's step.
        _rig.FramesUntil(() => !box.ActiveSelf);
        Assert.InRange(Runner.z, startZ + Length + 100f, startZ + Length + 105f);
        Assert.Empty(_pogo.coinsManager.coins);
        // With the box put away its pickups are switched back on one by one, ready for the next
        // draw; ActiveSelf is each object's own flag, so the hidden box does not affect it.
        Assert.All(_pogo.list, p => Assert.True(p.SceneObject.ActiveSelf));
    }

    [Fact]
    public void A_bounce_without_its_box_shows_none_and_still_clears_its_coin_rows()
    {
        Game.PickupPogostick(false);
        _rig.Frames(2);
        Assert.False(_pogo.pickup!.ActiveSelf);
        Assert.NotEmpty(_pogo.coinsManager.coins);
        _rig.FramesUntil(() => !Bouncing);
        // There is no box to watch here, so the emptied coin list marks the clean-up.
        _rig.FramesUntil(() => _pogo.coinsManager.coins.Count == 0);
        Assert.False(_pogo.pickup.ActiveSelf);
    }

    [Fact]
    public void A_faster_hoverboard_sets_the_bounce_speed_and_the_timers_hold_while_bouncing()
    {
        Game.Attachment.Add(Game.Attachment.Helmet);
        _rig.Frames(2);
        Game.currentHelmLevelSpeed = 300f;
        var board = GameStats.Instance.GetActivePowerups().Single(p => p.type == PropType.helmet);
        // Read before the bounce starts, so the exact comparison at the end covers its first
        // frames as well as the 30 measured ones.
        float left = board.timeLeft;
        Game.PickupPogostick(true);
        _rig.Frames(2);
        float z = Runner.z;
        _rig.Frames(30);
        // Thirty frames at 60 a second are half a second, so a speed of 300 carries the runner 150
        // units, give or take 0.5.
        Assert.Equal(300f * 0.5f, Runner.z - z, 0.5f);
        Assert.Equal(left, board.timeLeft);
    }

    [Fact]
    public void A_jetpack_taken_during_a_bounce_stops_the_pogo_stick()
    {
        _rig.Track.JetpackLanding = 2000f;
        Game.PickupPogostick(true);
        _rig.Frames(20);
        Game.PickupFlypack();
        _rig.Frames(1);
        Assert.False(_pogo.isActive);
        // Only the last entry matters, since whether "hangtime" came before it depends on how far
        // 20 frames carried the bounce.
        Assert.Equal("stop", _events[^1]);
        Assert.Same(Game.Jetpack, Game.CharacterState);
        _rig.FramesUntil(() => Game.CharacterState == _rig.Running, 1200);
        Assert.True(_rig.Controller.DetectCollisions);
        Assert.False(_pogo.IsRideUnderWay);
    }

    [Fact]
    public void Leaving_mid_bounce_from_the_pause_screen_ends_the_bounce_and_the_next_run_stands_on_its_floor()
    {
        Game.PickupPogostick(true);
        _rig.Frames(20);
        Game.TriggerPause(true, 0f);
        // Calls the leave handler directly on a fresh screen, with the game paused in mid-air,
        // instead of going through the menus.
        new SceneObject("Pause").AddComponent<PauseScreen>().LeavingOK();
        _rig.Frames(2);
        Assert.False(_pogo.isActive);
        Assert.False(_pogo.pickup!.ActiveSelf);
        Assert.False(AudioPlayer.Instance!.IsPlaying(Flypack.DroneSound));
        LaneRunner.Tests.Kit.RunKit.StartRun(_rig.T);
        _rig.Settle();
        // A height carried over from the interrupted bounce would leave the runner well above the
        // floor here.
        Assert.True(Runner.Transform.Position.Y < 5f);
    }

    /// <summary>
    /// Entries find their pickup by the scene object's name, so one pickup class can stand for
    /// shoes and magnet alike.
    /// </summary>
    private static IPickup Pickup(string name)
    {
        var o = new SceneObject(name);
        o.AddComponent<TrackObject>();
        return o.AddComponent<ShieldPickUp>();
    }

    [Fact]
    public void The_weighted_list_repeats_each_pickup_by_its_weight_and_leaves_out_entries_it_cannot_draw()
    {
        var shoes = Pickup("shoes");
        var magnet = Pickup("magnet");
        IPickup[] box = [shoes, magnet];
        // Only the first and last entries can be drawn. The second has a type whose weight comes
        // back null, and the third names a pickup the box lacks; each brings one of the warnings
        // below. The result is 2 shoes and 3 magnets, in entry order.
        pickupWeight[] entries =
        [
            new() { pickupName = "shoes", type = PropType.supershoes },
            new() { pickupName = "magnet", type = PropType.skiptask1 },
            new() { pickupName = "board", type = PropType.coinmagnet },
            new() { pickupName = "magnet", type = PropType.coinmagnet },
        ];
        _rig.ExpectWarning("which has no upgrade row");
        _rig.ExpectWarning("no pickup named 'board'");
        var weighted = SpringJump.BuildWeightedList(box, entries, type => type switch
        {
            PropType.supershoes => 2,
            PropType.coinmagnet => 3,
            _ => null,
        }, null);
        Assert.Equal([shoes, shoes, magnet, magnet, magnet], weighted);
    }

    [Fact]
    public void The_shipped_box_draws_from_every_kind_of_its_list()
    {
        Assert.Equal(RideContent.PogoBoxKinds.Sum(k => Upgrades.upgrades[k.Kind].spawnProbability), _pogo.weightedList.Length);
        Assert.DoesNotContain(null, _pogo.weightedList);
        // Together with the total length, this shows that no kind in the list was dropped for want
        // of a pickup or a weight.
        Assert.Equal(RideContent.PogoBoxKinds.Length, _pogo.weightedList.Distinct().Count());
    }
}
