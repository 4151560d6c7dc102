/*
 * Exercises music switching, fading and ducking, where ducking means lowering the music under an
 * effect. Each test starts one frame after the standard rig is built, with no current music, then
 * requests a change and reads volumes at chosen frames. A request that finds no fade running may
 * start one; a request during a fade switches at once or leaves the music alone. The two tracks
 * have different levels, 0.8 and 0.5, so a volume carried over as a fraction can be told from one
 * copied as it stands.
 */
using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.Audio;

/// <summary>Music fades step once per frame at 1/60 s; the volumes below are read at known frames.</summary>
public sealed class AudioPlayerMusicTests : IDisposable
{
    private readonly TestWorld _t = TestWorld.Create();
    private readonly AudioPlayer _p;
    private readonly AudioSource _menu;
    private readonly AudioSource _saveMe;

    public AudioPlayerMusicTests()
    {
        _p = AudioRig.Standard();
        _menu = _p.Music("Korvane_MenuBGM");
        _saveMe = _p.Music("SaveMe_EndlessRun");
        _t.Frames(1);
    }

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// The smooth curve expected of ducking and cross-over, flat at both ends. For example, from
    /// 0.8 to 0 at a third of the way, the weight is 3/9 - 2/27 = 0.259, giving about 0.593. The
    /// plain fade-in is linear and does not use it.
    /// </summary>
    private static float Ease(float a, float b, float t)
    {
        t = Math.Clamp(t, 0, 1);
        return a + (b - a) * (3 * t * t - 2 * t * t * t);
    }

    [Fact]
    public void Direct_switch_stops_the_old_music_and_starts_the_new_at_the_same_fraction()
    {
        _p.PlayMusic("Korvane_MenuBGM", false);
        Assert.Same(_menu, _p.currentMusicAudioSource);
        Assert.Equal(AudioRig.MusicLevel, _p.currentMusicMaxVolume);
        // 0.4 is half of the menu music's 0.8, so the new music must start at half of its own 0.5,
        // which is 0.25. The old source is put back to 0.8 for its next play.
        _menu.Volume = 0.4f;

        _p.PlayMusic("SaveMe_EndlessRun", true);

        Assert.False(_menu.IsPlaying);
        Assert.Equal(AudioRig.MusicLevel, _menu.Volume);
        Assert.True(_saveMe.IsPlaying);
        Assert.Equal(0.25f, _saveMe.Volume, 4);
        Assert.Equal(0.5f, _p.currentMusicMaxVolume);

        _p.PlayMusic("SaveMe_EndlessRun", false);
        // Asking for the music already playing, or for an unknown name, leaves the current music
        // in place.
        _p.PlayMusic("nope", false);
        Assert.Same(_saveMe, _p.currentMusicAudioSource);
    }

    [Fact]
    public void Fade_in_rises_linearly_over_its_time()
    {
        _p.PlayMusic("Korvane_MenuBGM", 1f);
        Assert.True(_p.isFading);
        Assert.True(_menu.IsPlaying);
        // The request itself takes the first step, so after 29 frames the fade stands at step 30
        // of 60, or 0.4.
        _t.Frames(29);
        Assert.Equal(0.8f * 30 / 60, _menu.Volume, 3);
        _t.Frames(15);
        Assert.Equal(0.8f * 45 / 60, _menu.Volume, 3);
        _t.Frames(20);
        Assert.Equal(AudioRig.MusicLevel, _menu.Volume);
        Assert.False(_p.isFading);
    }

    [Fact]
    public void Ducking_eases_down_holds_silent_and_eases_back_up()
    {
        _p.PlayMusic("Korvane_MenuBGM", false);
        var effect = _p.GetAudioSource("Hr_powerUp")!;

        // The three times are fade-down, pause and rise: 30, 60 and 60 frames, ending at frame
        // 150.
        _p.PlaySound("Hr_powerUp", 0.5f, 1f, 1f);
        Assert.True(effect.IsPlaying);
        Assert.True(_p.isFading);
        _t.Frames(10);
        Assert.Equal(Ease(0.8f, 0, 10 / 30f), _menu.Volume, 3);
        _t.Frames(5);
        Assert.Equal(0.4f, _menu.Volume, 3);
        _t.Frames(30);
        Assert.Equal(0f, _menu.Volume);
        _t.Frames(40);
        Assert.Equal(0f, _menu.Volume);
        // The music keeps running at volume 0 through the pause, so it comes back further on and
        // not from its start.
        Assert.True(_menu.IsPlaying);
        // Down ends at frame 30 and the pause at frame 90; the rise then gains 1/60 a frame.
        _t.Frames(35);
        Assert.Equal(Ease(0, 0.8f, 31 / 60f), _menu.Volume, 3);
        _t.Frames(35);
        Assert.Equal(AudioRig.MusicLevel, _menu.Volume);
        Assert.False(_p.isFading);
    }

    [Fact]
    public void Cross_over_waits_the_pause_twice_and_reaches_the_new_level_after_about_two_seconds()
    {
        _p.PlayMusic("Korvane_MenuBGM", false);
        // Down, pause, pause again and up take 30 frames each, so the whole change ends at frame
        // 120.
        _p.PlayMusic("SaveMe_EndlessRun", 0.5f, 0.5f, 0.5f);

        _t.Frames(15);
        Assert.Equal(0.4f, _menu.Volume, 3);
        // First pause: the old music is silent but still current; the new one has not started.
        _t.Frames(30);
        Assert.Same(_menu, _p.currentMusicAudioSource);
        Assert.True(_menu.Volume < 0.01f);
        Assert.False(_saveMe.IsPlaying);
        // Second pause: the new music plays at volume 0; the old one is stopped and set back to its level.
        _t.Frames(30);
        Assert.Same(_saveMe, _p.currentMusicAudioSource);
        Assert.True(_saveMe.IsPlaying);
        Assert.Equal(0f, _saveMe.Volume);
        Assert.False(_menu.IsPlaying);
        Assert.Equal(AudioRig.MusicLevel, _menu.Volume);
        // The rise starts at frame 90.
        _t.Frames(30);
        // This is frame 105, 15 frames after the rise began, and the rise takes its first step at
        // once, hence 16 of 30. The expected volume is about 0.275.
        Assert.Equal(Ease(0, 0.5f, 16 / 30f), _saveMe.Volume, 3);
        _t.Frames(10);
        Assert.True(_p.isFading);
        _t.Frames(10);
        Assert.False(_p.isFading);
        Assert.Equal(0.5f, _saveMe.Volume);
    }

    [Fact]
    public void Cross_over_to_an_unknown_name_dips_and_restarts_the_current_music()
    {
        _p.PlayMusic("Korvane_MenuBGM", false);
        // Two seconds of play move the position well away from 0, so the restart below can be seen
        // in Time as well as in PlayCount.
        _t.Frames(120);
        Assert.True(_menu.Time > 1.9f);

        _p.PlayMusic("nope", 0.5f, 0.5f, 0.5f);
        // Frame 75 falls in the second pause. The music was started again at about frame 60, so
        // its position is near 0.25 s while its volume is still 0.
        _t.Frames(75);
        Assert.Same(_menu, _p.currentMusicAudioSource);
        Assert.True(_menu.Time < 0.5f);
        Assert.Equal(2, _menu.PlayCount);
        Assert.Equal(0f, _menu.Volume);
        _t.Frames(50);
        Assert.Equal(AudioRig.MusicLevel, _menu.Volume);
        Assert.False(_p.isFading);
    }

    [Fact]
    public void Without_any_current_music_the_cross_over_form_fades_in()
    {
        _p.PlayMusic("SaveMe_EndlessRun", 0.5f, 0.5f, 0.5f);
        Assert.Same(_saveMe, _p.currentMusicAudioSource);
        // With nothing to fade out, both the descent and the pauses are skipped. The first of 30
        // linear steps is taken within the call, giving 0.5 / 30.
        Assert.Equal(0.5f / 30, _saveMe.Volume, 3);
        _t.Frames(31);
        Assert.Equal(0.5f, _saveMe.Volume);
    }

    [Fact]
    public void A_fade_requested_during_another_switches_directly()
    {
        _p.PlayMusic("Korvane_MenuBGM", 1f);
        _t.Frames(30);
        _p.PlayMusic("SaveMe_EndlessRun", 0.5f, 0.5f, 0.5f);
        Assert.Same(_saveMe, _p.currentMusicAudioSource);
        Assert.True(_saveMe.IsPlaying);
        Assert.False(_menu.IsPlaying);
        // Just past half way up the fade-in: the new music starts at that fraction of its level.
        Assert.Equal(0.5f * 31 / 60, _saveMe.Volume, 3);

        // A ducking during a fade plays the effect without touching the music.
        float before = _saveMe.Volume;
        _p.PlaySound("Hr_powerUp", 0.5f, 0.5f, 0.5f);
        Assert.True(_p.IsPlaying("Hr_powerUp"));
        _t.Frames(1);
        // One frame is enough, because a ducking that had begun would already have lowered the
        // volume slightly, and this comparison is exact.
        Assert.Equal(before, _saveMe.Volume);
    }

    [Fact]
    public void With_music_off_every_fade_ends_silent_but_a_direct_switch_keeps_the_fraction()
    {
        AudioPlayer.MusicVolume = 0;
        _p.PlayMusic("Korvane_MenuBGM", 1f);
        // No frame has run since the request, so with music off the fade is finished inside the
        // call.
        Assert.Equal(0f, _menu.Volume);
        Assert.False(_p.isFading);

        _p.PlaySound("Hr_powerUp", 0.5f, 0.5f, 0.5f);
        Assert.Equal(0f, _menu.Volume);
        Assert.False(_p.isFading);

        _p.PlayMusic("SaveMe_EndlessRun", 0.5f, 0.5f, 0.5f);
        // Unlike the fade-in, the cross-over still runs through its 120 frames before the new
        // music is current and settled, so 150 leaves a margin.
        _t.Frames(150);
        Assert.Same(_saveMe, _p.currentMusicAudioSource);
        Assert.Equal(0f, _saveMe.Volume);
        Assert.False(_p.isFading);

        // The direct switch works from the old source's own volume: 0.25 of 0.5 is half, and half
        // of 0.8 is 0.4, although MusicVolume is 0.
        _saveMe.Volume = 0.25f;
        _p.PlayMusic("Korvane_MenuBGM", false);
        Assert.Equal(0.4f, _menu.Volume, 4);
    }

    [Fact]
    public void Application_pause_stops_the_music_and_resume_continues_it_where_it_was()
    {
        _p.PlayMusic("Korvane_MenuBGM", false);
        _t.Frames(90);
        float at = _menu.Time;

        _t.World.Application.SetPaused(true);
        Assert.False(_menu.IsPlaying);
        Assert.True(_p.audioPlayPaused);
        // A restart asked for while the application is paused must not bring the music back; only
        // the resume does.
        _p.RestartMusic();
        Assert.False(_menu.IsPlaying);

        _t.World.Application.SetPaused(false);
        Assert.True(_menu.IsPlaying);
        Assert.False(_p.audioPlayPaused);
        Assert.Equal(at, _menu.Time, 3);
    }

    [Fact]
    public void Restart_music_plays_a_stopped_current_music_from_the_remembered_time()
    {
        _p.PlayMusic("Korvane_MenuBGM", false);
        _p.StopMusic();
        Assert.False(_menu.IsPlaying);
        // Stopping keeps the track current, which is what lets RestartMusic find it and start it
        // from the time stored here.
        Assert.Same(_menu, _p.currentMusicAudioSource);
        _p.currentMusicAudioSourceTime = 4f;
        _p.RestartMusic();
        Assert.True(_menu.IsPlaying);
        Assert.Equal(4f, _menu.Time, 3);
    }
}
