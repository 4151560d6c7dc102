/*
 * Checks which sound answers each runner event, and how the score count-up ticks. The constructor
 * sets up the audio player first, then the objects that raise events, then the runner with its
 * CharacterAudio, and runs one frame so that all of them have started. Tests raise events through
 * the runner's Notify methods or the game controller and read back which named sources are
 * playing. The count-up tests add their own ScoreCounterSoundPlayer, which plays through a source
 * of its own.
 */
using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.Audio;

public sealed class RunnerAndCountUpSoundTests : IDisposable
{
    private static readonly string[] RunnerSounds =
    [
        "Hr_run_dodge", "Hr_run_jump", "Hr_superSneakers_jump", "Hr_run_roll", "Hr_landing", "Hr_H_land",
        "Hr_stumble", "Hr_stumble_bush", "Hr_stumble_side", "Hr_turboheadstart", "Hr_powerUp", "Hr_powerDown",
    ];

    private readonly TestWorld _t = TestWorld.Create(register: TestWorld.Shipped("Characters/data"));
    private readonly AudioPlayer _p;
    private readonly Character _runner;
    private readonly Game _game;

    public RunnerAndCountUpSoundTests()
    {
        _p = AudioRig.Player(
            [.. RunnerSounds.Select(n => AudioRig.Record(n, 0.5f)), AudioRig.Record("Hr_flyPack_mainLOOP", 1f, loop: true)],
            [AudioRig.Record("Korvane_MenuBGM", 60f, loop: true, level: AudioRig.MusicLevel)]);
        // A headstart already flying: the turbo input raises only its event.
        new SceneObject("Flypack").AddComponent<Flypack>().activateHeadstart = true;
        _game = new SceneObject("Game").AddComponent<Game>();
        // Only the controller's events are heard here; its start into the menu would fade the music.
        _game.Enabled = false;
        var runnerObject = new SceneObject("Runner");
        // A position away from the origin lets the lane-change test tell a copy placed at the
        // runner from one left at zero.
        runnerObject.Transform.Position = new Vector3(20, 0, 300);
        _runner = runnerObject.AddComponent<Character>();
        runnerObject.AddComponent<CharacterAudio>();
        _t.Frames(1);
    }

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// Looks only at the named sources. Pooled copies do not appear here, so a positional play
    /// leaves this list empty.
    /// </summary>
    private string[] Sounding() =>
        [.. _p.soundSrcs.Where(s => s.IsPlaying).Select(s => s.Clip!.Name)];

    /// <summary>
    /// The three "land" rows show that the heavier sound needs both conditions: a board at ground
    /// height still gives Hr_landing, and only a board at height 30 gives Hr_H_land.
    /// </summary>
    [Theory]
    [InlineData("jump", false, false, false, "Hr_run_jump")]
    [InlineData("jump", true, false, false, "Hr_superSneakers_jump")]
    [InlineData("roll", false, false, false, "Hr_run_roll")]
    [InlineData("land", false, false, false, "Hr_landing")]
    [InlineData("land", false, true, false, "Hr_landing")]
    [InlineData("land", false, true, true, "Hr_H_land")]
    [InlineData("stumble Normal", false, false, false, "Hr_stumble")]
    [InlineData("stumble Bush", false, false, false, "Hr_stumble_bush")]
    [InlineData("stumble Side", false, false, false, "Hr_stumble_side")]
    [InlineData("turbo", false, false, false, "Hr_turboheadstart")]
    [InlineData("booster", false, false, false, "Hr_powerUp")]
    public void Runner_events_play_their_one_sound(string runnerEvent, bool superShoes, bool board, bool aboveGround, string expected)
    {
        SuperShoes.Instance.IsActive = superShoes;
        Helmet.Instance.IsActive = board;
        _runner.Transform.Position = new Vector3(20, aboveGround ? 30 : 0, 300);
        // The event text is split at the space, so "stumble Bush" matches the two-part case and
        // its second word is parsed as the StumbleType. Text that matches no case raises nothing,
        // and the final check then fails on an empty list.
        switch (runnerEvent.Split(' '))
        {
            case ["jump"]: _runner.NotifyOnJump(); break;
            case ["roll"]: _runner.NotifyOnRoll(); break;
            case ["land"]: _runner.NotifyOnLanding(); break;
            case ["stumble", var type]:
                _runner.NotifyOnStumble(Enum.Parse<Character.StumbleType>(type), Character.StumbleHorizontalHit.Center, Character.StumbleVerticalHit.Middle, "collider");
                break;
            case ["turbo"]: _game.Megaheadstart(); break;
            case ["booster"]: SlideinPowerupHelper.RaiseScoreBoostActivated(); break;
        }
        // Comparing the whole list also fails when a second sound plays beside the expected one.
        Assert.Equal([expected], Sounding());
    }

    [Fact]
    public void Landing_in_a_roll_is_silent()
    {
        _runner.isRolling = true;
        _runner.NotifyOnLanding();
        Assert.Empty(Sounding());
    }

    [Fact]
    public void A_lane_change_plays_a_pooled_copy_at_the_runner()
    {
        _runner.NotifyOnChangeTrack(Character.OnChangeTrackDirection.Left);
        Assert.Empty(Sounding());
        var copy = Assert.Single(_p.GetAudioSourceRecycle("Hr_run_dodge")!.recycleItems, i => i.isUsing);
        Assert.Equal(new Vector3(20, 0, 300), copy.audio!.Transform.Position);
    }

    [Fact]
    public void Jetpack_start_ducks_the_music_under_its_loop_and_a_headstart_skips_the_pickup_sound()
    {
        _p.PlayMusic("Korvane_MenuBGM", false);
        var audio = _runner.GetComponent<CharacterAudio>()!;
        audio.FlypackOnStart(isHeadStart: true);
        Assert.Equal(["Hr_flyPack_mainLOOP"], Sounding());
        Assert.True(_p.isFading);
        // By frame 45 the music has been lowered to silence and is being held there.
        _t.Frames(45);
        Assert.Equal(0f, _p.Music("Korvane_MenuBGM").Volume);

        audio.FlypackOnStop();
        Assert.Equal(["Hr_powerDown"], Sounding());
        // No frame has passed since the stop, so Hr_powerDown may still be sounding. That is why
        // the check looks for the pickup sound in the list and does not compare all of it.
        audio.FlypackOnStart(isHeadStart: false);
        Assert.Contains("Hr_powerUp", Sounding());
    }

    private ScoreCounterSoundPlayer CountUp()
    {
        var o = new SceneObject("GameOver");
        // The clips have to be in place before activation, so the object is switched on last.
        o.SetActive(false);
        var player = o.AddComponent<ScoreCounterSoundPlayer>();
        player.scoreSound = AudioClip.OfLength("tick", 0.05f);
        player.vipSound = AudioClip.OfLength("vip", 1f);
        o.SetActive(true);
        return player;
    }

    [Fact]
    public void Count_up_ticks_faster_in_pitch_and_ends_with_one_tick_at_pitch_two()
    {
        var counter = CountUp();
        var source = counter.scoreSource!;
        Assert.Equal(0.3f, source.Volume);

        counter.PlayCoinSound(0);
        Assert.Equal(1, source.PlayCount);
        Assert.Equal(1f, source.Pitch);
        counter.PlayCoinSound(0.5f);
        // The 0.05 s tick lasts 3 frames, so after 4 the first one is over and the second has been
        // counted.
        _t.Frames(4);
        Assert.Equal(2, source.PlayCount);
        // Pitch 1 at 0 and the square root of 2 at 0.5 both fit two to the power of the progress,
        // which reaches the closing tick's pitch of 2 at full progress.
        Assert.Equal(MathF.Sqrt(2), source.Pitch, 4);

        counter.StopScoreSound();
        _t.Frames(4);
        Assert.Equal(3, source.PlayCount);
        Assert.Equal(2f, source.Pitch);
        // Twenty more frames would leave room for several ticks, so an unchanged count shows that
        // the closing one was the last.
        _t.Frames(20);
        Assert.Equal(3, source.PlayCount);
    }

    [Fact]
    public void With_effects_off_the_count_up_and_the_vip_sound_are_silent()
    {
        var counter = CountUp();
        AudioPlayer.EffectVolume = 0;
        counter.PlayCoinSound(0);
        counter.PlayVipSound();
        _t.Frames(10);
        Assert.Equal(0, counter.scoreSource!.PlayCount);
        Assert.False(counter.playScore);
    }

    [Fact]
    public void A_level_up_presentation_suppresses_the_ticks_but_not_the_vip_sound()
    {
        var counter = CountUp();
        PlayerInfo.Instance.leveluping = true;
        counter.PlayCoinSound(0);
        _t.Frames(10);
        Assert.Equal(0, counter.scoreSource!.PlayCount);
        counter.PlayVipSound();
        // The VIP sound uses the same source as the ticks, with its clip swapped in.
        Assert.Equal("vip", counter.scoreSource.Clip!.Name);
        Assert.True(counter.scoreSource.IsPlaying);
    }

    [Fact]
    public void A_control_plays_its_named_effect_without_restarting_it()
    {
        var control = new SceneObject("Button").AddComponent<UIplaySound>();
        // This is the component's own name field, holding the effect to play; the scene object is
        // called "Button".
        control.name = "Hr_powerDown";
        control.PlaySound();
        // Five frames are well inside the 0.5 s clip, so the second press finds the effect still
        // playing and leaves it alone.
        _t.Frames(5);
        control.PlaySound();
        Assert.Equal(1, _p.GetAudioSource("Hr_powerDown")!.PlayCount);
    }
}
