/*
 * Exercises the effect side of the audio player: plays by name, pooled copies placed in the world,
 * delays, pausing and the effect volume. The constructor builds the standard rig in a fresh world
 * and runs one frame, so each test starts with five silent effects and one ready pool. Plays by
 * name act on the single named source, while plays with a position take a copy from that effect's
 * pool and leave the named source alone. Timings are counted in frames of 1/60 s, so a 0.5 s clip
 * lasts 30.
 */
using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.Audio;

public sealed class AudioPlayerEffectTests : IDisposable
{
    private readonly TestWorld _t = TestWorld.Create();
    private readonly AudioPlayer _p;

    public AudioPlayerEffectTests()
    {
        _p = AudioRig.Standard();
        _t.Frames(1);
    }

    public void Dispose() => _t.Dispose();

    [Fact]
    public void Creation_builds_named_sources_under_holders_and_registers_the_first_player()
    {
        Assert.Same(_p, AudioPlayer.Instance);
        var sound = _p.SceneObject.FindChild("Sound")!;
        // The holder's children follow the order of the records given to the rig, so reordering
        // those records breaks this check.
        Assert.Equal(["Hr_coin", "Hr_run_jump", "Hr_flyPack_mainLOOP", "Hr_powerUp", "bmx_magnet_on"], Enumerable.Range(0, sound.Transform.ChildCount).Select(i => sound.Transform.GetChild(i).Name));
        Assert.Equal(2, _p.musicSrcs.Count);
        Assert.Null(_p.currentMusicAudioSource);
        Assert.All(_p.soundSrcs, s => Assert.Equal(AudioRolloffMode.Linear, s.RolloffMode));

        // A later player does not take over Instance, yet it still builds its own five sources.
        var second = AudioRig.Standard();
        Assert.Same(_p, AudioPlayer.Instance);
        Assert.Equal(5, second.soundSrcs.Count);
    }

    [Fact]
    public void Frequent_effects_are_copied_in_advance_and_others_are_not()
    {
        var coinPool = _p.GetAudioSourceRecycle("Hr_coin")!;
        Assert.Equal(20, coinPool.recycleItems.Count);
        Assert.Equal("Hr_coin_recycle", coinPool.SceneObject.Name);
        Assert.All(coinPool.recycleItems, i => Assert.False(i.audio!.IsPlaying));
        // Only effects that exist get a pool.
        Assert.Single(_p.audioSoundRecycles);
    }

    [Fact]
    public void Play_rule_leaves_a_playing_effect_alone_unless_restarted()
    {
        var jump = _p.GetAudioSource("Hr_run_jump")!;
        _p.PlaySound("Hr_run_jump", false);
        _t.Frames(6);
        // Six frames are 0.1 s into a 0.5 s clip, so the effect is surely still playing when it is
        // asked for again.
        float into = jump.Time;
        Assert.True(into > 0);

        _p.PlaySound("Hr_run_jump", false);
        Assert.Equal(into, jump.Time);
        Assert.Equal(1, jump.PlayCount);

        _p.PlaySound("Hr_run_jump", true);
        Assert.Equal(0f, jump.Time);
        Assert.Equal(2, jump.PlayCount);
        Assert.True(jump.IsPlaying);
    }

    [Fact]
    public void A_playing_loop_restarts_only_after_one_full_clip_length()
    {
        var loop = _p.GetAudioSource("Hr_flyPack_mainLOOP")!;
        _p.PlaySound("Hr_flyPack_mainLOOP", true);
        _t.Frames(3);
        // This request comes at frame 3 of a 30-frame clip. It is held rather than dropped: the
        // count is still 1 at frame 29 and has become 2 by frame 33.
        _p.PlaySound("Hr_flyPack_mainLOOP", true);
        Assert.Equal(1, loop.PlayCount);
        _t.Frames(26);
        Assert.Equal(1, loop.PlayCount);
        _t.Frames(4);
        Assert.Equal(2, loop.PlayCount);
        Assert.True(loop.IsPlaying);
    }

    [Fact]
    public void Effects_take_the_effect_volume_at_every_play_by_name()
    {
        var jump = _p.GetAudioSource("Hr_run_jump")!;
        Assert.Equal(AudioRig.EffectLevel, jump.Volume);
        _p.PlaySound("Hr_run_jump", true);
        // The source starts at its record's 0.6, and the play by name replaces that with the
        // current EffectVolume.
        Assert.Equal(1f, jump.Volume);

        AudioPlayer.EffectVolume = 0;
        _p.PlaySoundRestart("Hr_run_jump");
        Assert.Equal(0f, jump.Volume);
        // At volume 0 a play by name still starts the source, only silently, unlike the positional
        // plays in the next test.
        Assert.True(jump.IsPlaying);
    }

    [Fact]
    public void With_effects_off_positional_plays_do_not_happen()
    {
        AudioPlayer.EffectVolume = 0;
        _p.PlaySound("Hr_coin", 1.2f, new Vector3(0, 0, 30));
        _p.PlaySound("Hr_run_jump", new Vector3(0, 0, 30));
        Assert.All(_p.GetAudioSourceRecycle("Hr_coin")!.recycleItems, i => Assert.False(i.isUsing));
        // A pool for this effect would be made on its first positional play, so null shows that
        // the call stopped before creating one.
        Assert.Null(_p.GetAudioSourceRecycle("Hr_run_jump"));
    }

    [Fact]
    public void A_positional_copy_plays_at_its_place_and_pitch_then_frees_itself()
    {
        _p.PlaySound("Hr_coin", 1.5f, new Vector3(3, 4, 50));
        var item = _p.GetAudioSourceRecycle("Hr_coin")!.recycleItems.Single(i => i.isUsing);
        Assert.True(item.audio!.IsPlaying);
        Assert.Equal(new Vector3(3, 4, 50), item.audio.Transform.Position);
        Assert.Equal(1.5f, item.audio.Pitch);
        Assert.False(_p.GetAudioSource("Hr_coin")!.IsPlaying);

        // The copy is held for the clip's own 0.5 s, or 30 frames. Pitch 1.5 would end the sound
        // after about 20 frames, yet the item is still in use at 28 and free by 32.
        _t.Frames(28);
        Assert.True(item.isUsing);
        _t.Frames(4);
        Assert.False(item.isUsing);
        Assert.False(item.audio.IsPlaying);
    }

    /// <summary>
    /// The two names cover both kinds of pool: Hr_coin has its 20 copies from the start, while
    /// Hr_powerUp grows from nothing up to the same limit of 20.
    /// </summary>
    [Theory]
    [InlineData("Hr_coin")]
    [InlineData("Hr_powerUp")]
    public void The_21st_concurrent_copy_is_dropped(string name)
    {
        for (int i = 0; i < 21; i++) _p.PlaySound(name, new Vector3(i, 0, 0));
        var pool = _p.GetAudioSourceRecycle(name)!;
        Assert.Equal(20, pool.recycleItems.Count);
        Assert.All(pool.recycleItems, i => Assert.True(i.isUsing && i.audio!.IsPlaying));
        // Each copy's X is its index, so the 21st would stand at X 20. Finding none there shows
        // that the newest request is dropped and no playing copy is taken over.
        Assert.DoesNotContain(pool.recycleItems, i => i.audio!.Transform.Position.X == 20);
    }

    [Fact]
    public void On_demand_copies_carry_the_effect_volume_set_just_before()
    {
        AudioPlayer.EffectVolume = 0.5f;
        _p.PlaySound("Hr_powerUp", new Vector3(1, 0, 0));
        var item = Assert.Single(_p.GetAudioSourceRecycle("Hr_powerUp")!.recycleItems);
        Assert.Equal(0.5f, item.audio!.Volume);
        // Warmed copies keep the level drawn for their record.
        Assert.All(_p.GetAudioSourceRecycle("Hr_coin")!.recycleItems, i => Assert.Equal(AudioRig.EffectLevel, i.audio!.Volume));
    }

    [Fact]
    public void Unknown_effect_names_change_nothing()
    {
        int pools = _p.audioSoundRecycles.Count;
        _p.PlaySound("nope", true);
        _p.PlaySound("nope", 0.5f, 0.5f, 0.5f);
        // A positional play may create a pool, so this call is the one that the pool count at the
        // end guards against.
        _p.PlaySound("nope", new Vector3(1, 1, 1));
        _p.StopSound("nope");
        Assert.False(_p.IsPlaying("nope"));
        Assert.False(_p.isFading);
        Assert.Equal(pools, _p.audioSoundRecycles.Count);
    }

    [Fact]
    public void Delayed_play_and_delayed_stop_count_scaled_time()
    {
        var jump = _p.GetAudioSource("Hr_run_jump")!;
        _p.PlaySound("Hr_run_jump", 0.25f, true);
        // The delay of 0.25 s is 15 frames, so the effect is silent at 14 and playing at 16.
        _t.Frames(14);
        Assert.False(jump.IsPlaying);
        _t.Frames(2);
        Assert.True(jump.IsPlaying);

        var loop = _p.GetAudioSource("Hr_flyPack_mainLOOP")!;
        _p.PlaySound("Hr_flyPack_mainLOOP", true);
        _p.StopSoundDelay(loop, 0.5f);
        // With time stopped, 60 frames add nothing to the 0.5 s delay. Once the scale is 1 again
        // the full 30 frames still have to pass, hence the 31 below.
        Time.TimeScale = 0;
        _t.Frames(60);
        Assert.True(loop.IsPlaying);
        Time.TimeScale = 1;
        _t.Frames(31);
        Assert.False(loop.IsPlaying);
    }

    [Fact]
    public void Pause_loop_and_stop_by_name()
    {
        _p.Loop("Hr_powerUp");
        var src = _p.GetAudioSource("Hr_powerUp")!;
        Assert.True(src.Loop);
        _p.PlaySound("Hr_powerUp", true);
        _p.PauseSound("Hr_powerUp");
        // A paused source does not count as playing but remembers that it is paused. Stopping it
        // clears that mark too.
        Assert.False(_p.IsPlaying("Hr_powerUp"));
        Assert.True(src.IsPaused);
        _p.StopSound("Hr_powerUp");
        Assert.False(src.IsPaused);
    }

    [Fact]
    public void The_track_hook_plays_its_source_while_the_object_is_laid()
    {
        var o = new SceneObject("Siren");
        var source = o.AddComponent<AudioSource>();
        // Without this the source could start on its own, and the check after Activate would prove
        // nothing about the hook.
        source.PlayOnAwake = false;
        source.Clip = AudioClip.OfLength("siren", 2f);
        var trackObject = o.AddComponent<TrackObject>();
        var activator = o.AddComponent<AudioSourceActivator>();
        Assert.Same(source, activator.audioSource);
        trackObject.Activate();
        Assert.True(source.IsPlaying);
        trackObject.Deactivate();
        Assert.False(source.IsPlaying);
    }
}
