/*
 * Checks AudioSource as a simulation: no sound is heard, and the tests read position, play state,
 * one-shot list and computed level instead. Source builds a scene object with a clip of a given
 * length, the test starts it, and _t.Frames moves playback on by 1/60 s of real time per frame,
 * scaled by pitch. Pausing keeps the position, whereas stopping, reaching the end or going
 * inactive sets it back to zero.
 */
using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.Engine;

/// <summary>Simulated playback: clip end, pitch, pause, loop, one-shots, levels and the low-pass filter.</summary>
public sealed class AudioTests : IDisposable
{
    private readonly TestWorld _t = TestWorld.Create();
    public void Dispose() => _t.Dispose();

    private static AudioSource Source(float seconds, bool loop = false)
    {
        var s = new SceneObject("sound").AddComponent<AudioSource>();
        s.Clip = AudioClip.OfLength("Hr_coin", seconds, 44100);
        s.Loop = loop;
        return s;
    }

    [Fact]
    public void Clips_know_their_length_from_samples_and_frequency_and_load_by_resource_path()
    {
        var clip = new AudioClip("Hr_run_jump", 22050, 44100);
        Assert.Equal(0.5f, clip.Length);
        // 0.3 s at the default 44100 samples per second gives 13230.
        Assert.Equal(13230, AudioClip.OfLength("x", 0.3f).Samples);

        _t.World.Resources.RegisterAsset("Sounds/Hr_run_jump", clip);
        // The path differs in case from the registered one, so the lookup has to ignore case.
        Assert.Same(clip, Resources.Load<AudioClip>("sounds/hr_run_jump"));
    }

    /// <summary>
    /// Time counts clip seconds, so pitch multiplies the step. At pitch 2, 15 frames reach 0.5 s
    /// and 16 reach 0.533 s; at 0.5, 61 frames reach 0.508 s and 62 reach 0.517 s. A length of 0.51
    /// s keeps the end between two frames in each row.
    /// </summary>
    [Theory]
    [InlineData(1f, 30, 32)] // 0.51 s: still playing after 0.5 s, stopped after 0.533 s
    [InlineData(2f, 15, 16)] // twice as fast: half the frames
    [InlineData(0.5f, 61, 62)]
    public void A_non_looping_source_stops_at_the_clip_end_following_its_pitch(float pitch, int playingAfter, int stoppedAfter)
    {
        var s = Source(0.51f);
        s.Pitch = pitch;
        s.Play();
        _t.Frames(playingAfter);
        Assert.True(s.IsPlaying);
        Assert.InRange(s.Time, 0.45f, 0.51f);
        _t.Frames(stoppedAfter - playingAfter);
        Assert.False(s.IsPlaying);
        Assert.Equal(0f, s.Time);
    }

    [Fact]
    public void Pause_holds_the_position_and_unpause_or_play_go_on_from_it()
    {
        var s = Source(1f);
        s.Play();
        _t.Frames(12);
        s.Pause();
        float held = s.Time;
        Assert.False(s.IsPlaying);
        Assert.True(s.IsPaused);
        _t.Frames(60);
        Assert.Equal(held, s.Time);

        s.UnPause();
        _t.Frames(6);
        Assert.Equal(held + 0.1f, s.Time, 3);
        s.Pause();
        // Play depends on the state: after a pause it continues and PlayCount stays at 1, but on a
        // playing source it rewinds and counts a new start.
        s.Play(); // resumes, does not restart
        Assert.Equal(held + 0.1f, s.Time, 3);
        Assert.Equal(1, s.PlayCount);

        s.Play(); // while playing: from the start
        Assert.Equal(0f, s.Time);
        Assert.Equal(2, s.PlayCount);
    }

    [Fact]
    public void A_looping_source_wraps_and_sound_runs_in_real_time()
    {
        var s = Source(0.25f, loop: true);
        s.Play();
        Time.TimeScale = 0f;
        _t.Frames(18); // 0.3 s
        Assert.True(s.IsPlaying);
        // 0.3 s in a 0.25 s clip wraps to 0.05 s, although the time scale is zero.
        Assert.Equal(0.05f, s.Time, 3);
    }

    [Fact]
    public void The_position_in_samples_round_trips_and_a_stopped_source_plays_from_a_set_position()
    {
        var s = Source(2f);
        // At 44100 samples per second this is the 1 s mark. It is set before Play, which must
        // start from there; 30 frames then lead to 1.5 s.
        s.TimeSamples = 44100;
        Assert.Equal(44100, s.TimeSamples);
        Assert.Equal(1f, s.Time);
        s.Play();
        _t.Frames(30);
        Assert.Equal(1.5f, s.Time, 3);
        s.Stop();
        Assert.Equal(0, s.TimeSamples);
        s.Time = 99f; // kept inside the clip
        Assert.True(s.Time < 2f);
    }

    [Fact]
    public void One_shots_sound_beside_the_clip_for_their_own_length_and_stop_clears_them()
    {
        var s = Source(1f);
        var tick = AudioClip.OfLength("tick", 0.1f);
        s.PlayOneShot(tick, 0.5f);
        Assert.Equal(1, s.OneShotCount);
        // IsPlaying reports the source's own clip, so a sounding one-shot leaves it false.
        Assert.False(s.IsPlaying);
        // Five frames use 0.083 s of the 0.1 s tick. The 30 paused frames add nothing, and two
        // more after UnPause bring it to 0.117 s, past its end.
        _t.Frames(5);
        Assert.Equal(1, s.OneShotCount);
        Assert.Same(tick, s.GetOneShot(0));
        Assert.Equal(0.5f, s.GetOneShotVolumeScale(0));
        s.Pause(); // one-shots hold too
        _t.Frames(30);
        Assert.Equal(1, s.OneShotCount);
        s.UnPause();
        _t.Frames(2);
        Assert.Equal(0, s.OneShotCount);

        s.Play();
        s.PlayOneShot(tick);
        s.Stop();
        Assert.Equal(0, s.OneShotCount);
    }

    [Fact]
    public void The_audible_level_follows_mute_the_listener_volume_and_distance()
    {
        var s = Source(1f);
        s.Volume = 0.8f;
        Assert.Equal(0.8f, s.AudibleVolume, 5);
        AudioListener.Volume = 0.5f;
        // Source and listener volumes multiply: 0.8 × 0.5 = 0.4, the base for the distance checks
        // below.
        Assert.Equal(0.4f, s.AudibleVolume, 5);
        s.Mute = true;
        Assert.Equal(0f, s.AudibleVolume);
        s.Mute = false;

        new SceneObject("camera").AddComponent<AudioListener>();
        // The listener's object has not been moved from the origin, so the distance is 100.
        s.Transform.Position = new Vector3(0, 0, 100);
        s.SpatialBlend = 1f;
        s.RolloffMode = AudioRolloffMode.Linear;
        s.MinDistance = 0f;
        s.MaxDistance = 200f;
        Assert.Equal(0.2f, s.AudibleVolume, 4); // half way: half the level
        s.SpatialBlend = 0.5f;
        // Half blend lies midway between the flat level 0.4 and the attenuated 0.2.
        Assert.Equal(0.3f, s.AudibleVolume, 4);
        s.RolloffMode = AudioRolloffMode.Logarithmic;
        s.MinDistance = 10f;
        s.SpatialBlend = 1f;
        Assert.Equal(0.04f, s.AudibleVolume, 4); // 10 / 100 of 0.4
    }

    [Fact]
    public void The_low_pass_filter_applies_unless_the_source_bypasses_effects()
    {
        var s = Source(1f);
        // ActiveLowPass is null without a filter on the object, and also when the source bypasses
        // effects or the filter is disabled.
        Assert.Null(s.ActiveLowPass);
        var filter = s.SceneObject.AddComponent<AudioLowPassFilter>();
        filter.CutoffFrequency = 800f;
        Assert.Same(filter, s.ActiveLowPass);
        Assert.Equal(800f, s.ActiveLowPass!.CutoffFrequency);
        s.BypassEffects = true;
        Assert.Null(s.ActiveLowPass);
        s.BypassEffects = false;
        filter.Enabled = false;
        Assert.Null(s.ActiveLowPass);
    }

    [Fact]
    public void A_source_plays_by_itself_when_it_becomes_live_and_stops_when_it_is_not()
    {
        var template = SceneObject.CreateTemplate("loop");
        var ts = template.AddComponent<AudioSource>();
        ts.Clip = AudioClip.OfLength("mine_loop", 3f);
        ts.Loop = true;
        ts.PlayOnAwake = true;

        var copy = SceneObject.Instantiate(template);
        var s = copy.GetComponent<AudioSource>()!;
        Assert.True(s.IsPlaying);
        _t.Frames(30);
        // Going inactive stops the source and rewinds it, so the next activation starts it again
        // through PlayOnAwake.
        copy.SetActive(false);
        Assert.False(s.IsPlaying);
        Assert.Equal(0f, s.Time);
        copy.SetActive(true);
        Assert.True(s.IsPlaying);

        var off = Source(1f);
        off.PlayOnAwake = false;
        off.Enabled = false;
        // On a disabled source Play starts nothing and logs a warning instead of throwing.
        off.Play();
        Assert.False(off.IsPlaying);
        Assert.True(_t.World.Log.Contains(LogLevel.Warning, "cannot play"));
    }
}
