/*
 * Follows ride looks through a running game, where a clip's length, a missing clip or a broken
 * pair table can change play. Rides are started through Game, its Attachment list or a pickup,
 * frames are stepped by RunnerRig, and the tests then read the ride's state, the driver's
 * installed names and what ClipProbe says of the clip players. Faults are planted before the ride
 * starts, because the look is installed as the ride begins. Expected warnings and errors are
 * likewise announced to the rig before the calls that log them.
 */
using LaneRunner.Content.Presentation;
using LaneRunner.Tests.Presentation;
using LaneRunner.Tests.Run;

namespace LaneRunner.Tests.RideLooks;

/// <summary>Where the ride looks reach gameplay: the jetpack's landing, the cart's get-in, missing clips and bad pair tables.</summary>
public sealed class RideLookGameplayTests : IDisposable
{
    private readonly RunnerRig _rig = new();

    public void Dispose() => _rig.Dispose();

    private Game Game => _rig.Game;
    private CharacterRendering Driver => CharacterRendering.Instance!;
    private ClipPlayer Clips => Driver.characterAnimation!;

    /// <summary>
    /// Enters the cart through a hand-made pickup instead of waiting for one on the track. It
    /// asserts that the cart state has taken over after one frame, so callers can go straight to
    /// the cart's own fields.
    /// </summary>
    private void GetInCart()
    {
        var o = new SceneObject("Cart pickup");
        o.AddComponent<TrackObject>();
        var pickup = o.AddComponent<MineCarPickUP>();
        pickup.IsEnter = true;
        pickup.NotifyPickup(_rig.Runner.CharacterPickupParticleSystem!);
        _rig.Frames(1);
        Assert.Same(MineCar.Instance, Game.CharacterState);
    }

    [Fact]
    public void The_jetpack_lands_for_its_down_clip_s_length_and_the_cart_takes_swipes_after_its_get_in_clip_over_0_8()
    {
        var pack = Flypack.Instance!;
        _rig.Track.JetpackLanding = 1500f;
        Game.StartFlypack();
        _rig.FramesUntil(() => pack.IsInEnding, 3000);
        Assert.Equal("flypack_down~0.3", ClipProbe.Started(Clips));
        int landing = _rig.FramesUntil(() => Game.CharacterState == _rig.Running);
        // Frames over 60 give seconds. The window runs from one frame under the clip's length to
        // two over it, so a clip of 1 s would allow 59 to 62 frames.
        Assert.InRange(landing / 60f, RunnerClips.JetpackDown - 1f / 60f, RunnerClips.JetpackDown + 2f / 60f);
        _rig.Settle();

        GetInCart();
        var cart = MineCar.Instance!;
        var getIn = Clips["minecart_getIn"]!;
        Assert.Equal(CharacterRendering.MineCartGetInSpeed, getIn.Speed);
        // This field keeps the clip's plain length; the slower playing speed shows only in the
        // wait measured below.
        Assert.Equal(RunnerClips.MineCartGetIn, cart.intoCarAllTime);
        Assert.False(cart.canController);
        int frames = _rig.FramesUntil(() => cart.canController, 200);
        // Played at 0.8 speed, the clip lasts its length divided by 0.8. A clip of 0.8 s would
        // hold the controls for 1 s, giving 58 to 62 frames.
        Assert.InRange(frames / 60f, RunnerClips.MineCartGetIn / 0.8f - 2f / 60f, RunnerClips.MineCartGetIn / 0.8f + 2f / 60f);
    }

    [Fact]
    public void Missing_down_get_in_and_up_clips_give_lengths_of_0_with_one_warning_each()
    {
        _rig.ExpectWarning("jetpack's down clip set is empty");
        _rig.ExpectWarning("jetpack's up clip set is empty");
        _rig.ExpectWarning("get-in clip 'minecart_getIn' is not on the runner's clip player");
        // Keeps the run clips and leaves the other sets unfilled, so going up and coming down each
        // meet an empty set.
        Driver.jetpackAnimations = new JetpackClips { run = Driver.jetpackAnimations.run };
        Clips.RemoveClip("minecart_getIn");
        Driver.OnSwitchToFlypack(false);
        Assert.Equal(0f, Driver.FlypackOnWillEnd());
        Driver.FlypackOnStop();
        _rig.Settle();

        GetInCart();
        Assert.Equal(0f, MineCar.Instance!.intoCarAllTime);
        _rig.Frames(1);
        // With a length of 0 there is nothing to wait for, and the controls come back within a
        // frame.
        Assert.True(MineCar.Instance.canController);
        var warnings = _rig.T.World.Log.Lines.Where(l => l.Level == LogLevel.Warning).ToList();
        // Exactly three lines also proves that no warning was repeated while frames went by.
        Assert.Equal(3, warnings.Count);
    }

    [Fact]
    public void A_bad_pair_table_logs_one_error_installs_nothing_and_the_board_ride_goes_on()
    {
        _rig.T.ExpectError(AnimationPair.MissingCharacterClip);
        var template = HelmetModelPreviewFactory.Instance!.GetHelmet()!;
        var tables = template.GetComponent<HelmetRendering>()!.tables;
        // The bad pair stands second, behind a good one. An installer that added clips as it went
        // would already have added the first, which the clip count below would show.
        tables.jumpAnimations = [tables.jumpAnimations[0], new AnimationPair(null, new AnimationClip("board_only", 0.5f, WrapMode.Once))];
        // The array itself is kept, so Assert.Same later proves it was not replaced even by an
        // equal one.
        var run = Driver.animations.RUN;
        var clipCount = Clips.GetClipCount();

        Game.Attachment.Add(Helmet.Instance);
        _rig.Frames(2);

        Assert.Single(_rig.T.World.Log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains(AnimationPair.MissingCharacterClip, StringComparison.Ordinal));
        Assert.Same(run, Driver.animations.RUN);
        Assert.Null(Driver.currentHelmet);
        Assert.Null(Driver.helmetAnimation);
        Assert.Equal(clipCount, Clips.GetClipCount());
        // The board modifier's step ran on past the raised event.
        Assert.True(Helmet.Instance.IsActive);
        Assert.True(_rig.Runner.immuneToCriticalHit);
        Assert.NotNull(Helmet.Instance.Powerup);
    }

    [Fact]
    public void A_board_ride_installs_board_zero_s_look_and_its_end_lets_go_of_the_board()
    {
        Game.Attachment.Add(Helmet.Instance);
        _rig.Frames(1);
        var board = Helmet.Instance.helm!;
        Assert.Same(board, Driver.currentHelmet);
        Assert.Same(board.GetComponent<ClipPlayer>(), Driver.helmetAnimation);
        Assert.Equal(["H_run"], Driver.animations.RUN);
        // Cuts the ride short through its own timer, so the board ends the ordinary way without
        // its full time being played.
        Helmet.Instance.Powerup!.timeLeft = 0.1f;
        _rig.FramesUntil(() => !Helmet.Instance.IsActive);
        _rig.Frames(1);
        Assert.True(board.IsDestroyed);
        Assert.Null(Driver.helmetRendering);
        Assert.Equal(["run"], Driver.animations.RUN);
        Assert.Equal("run~0.3", ClipProbe.Started(Clips));
    }

    [Fact]
    public void A_raft_ride_installs_the_raft_s_look_and_its_end_lets_go_of_the_raft_and_jumps()
    {
        var raft = Raft.Instance;
        Game.Attachment.Add(raft);
        _rig.Frames(1);
        Assert.True(raft.IsActive);
        var deck = raft.raft!.GetComponentInChildren<ClipPlayer>()!;
        Assert.Same(deck, Driver.raftAnimation);
        Assert.Equal(["R_run"], Driver.animations.RUN);
        // The runner goes through the get-on clip before the run clip, while the deck starts on
        // its run clip at once.
        Assert.Equal("R_getOn~0.2 | R_run~0.2", ClipProbe.Describe(Clips));
        Assert.Equal("R_run~0.2", ClipProbe.Started(deck));

        raft.Stop = StopFlag.STOP;
        _rig.FramesUntil(() => !raft.IsActive);
        Assert.Null(Driver.raftAnimation);
        Assert.Equal(["run"], Driver.animations.RUN);
        // Only the beginning is compared, because a jump picks among names that share it, such as
        // jump2 and jump_salto.
        Assert.StartsWith("jump", ClipProbe.Started(Clips));
        _rig.Settle();
    }

    [Fact]
    public void A_destroyed_driver_is_called_no_more()
    {
        // Driver and names are held locally, so the last check reads the same objects whatever
        // Instance gives after the destruction.
        var driver = Driver;
        var names = driver.animations;
        var run = names.RUN;
        SceneObject.Destroy(driver);
        _rig.Frames(1);
        // Pogo stick and sneakers each replace RUN when a driver is listening, so an unchanged
        // array shows that neither event reached the destroyed one.
        SpringJump.Instance!.NotifyOnStart();
        Game.Attachment.Add(SuperShoes.Instance);
        _rig.Frames(2);
        Assert.Same(run, names.RUN);
    }
}
