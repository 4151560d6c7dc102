/*
 * Plays the background music and the loops and jingles heard over it. IngameLoop owns the music
 * source, its level and a queued clip. The jetpack loop and the jingles make their own sources in
 * Awake and, on Play, run IngameLoop.MusicFader as a routine on themselves, so the fade belongs to
 * the caller while the level it moves belongs to IngameLoop. Every fade ends at ingameMusicVolume,
 * which makes that field the one to change for a lasting level. TopMenuLoop only asks IngameLoop
 * for another clip, and MagnetLoop leaves the music alone.
 */
namespace LaneRunner;

/// <summary>
/// The background music loop: muffled by its low-pass filter while stopped, ducked by the jingles, and
/// with a clip change asked for during a fade-down held back until the pause after it.
/// </summary>
public sealed class IngameLoop : Behaviour, SoundLoop
{
    /// <summary>
    /// Null until Awake has run; the methods that use it check for that and do nothing.
    /// </summary>
    public AudioSource? backgroundMusic;
    public AudioClip? bgclip;
    public float menuMusicVolume = 0.3f;
    /// <summary>
    /// The level both faders return to. FlybackLoop halves and doubles it at run time, so it is not
    /// a constant.
    /// </summary>
    public float ingameMusicVolume = 0.3f;
    public float fadeDownTime = 0.5f;
    /// <summary>
    /// Set by the first Play, which lets the clip started in Awake run on; later calls rewind it.
    /// Until it is set, Stop does nothing.
    /// </summary>
    public bool hasPlayedIntro;
    /// <summary>
    /// True only during the ease-down of a duck, when ChangeAudioClip queues its clip instead of
    /// switching.
    /// </summary>
    public bool infading;
    public AudioClip? nextClip;
    /// <summary>
    /// The working level. It is not heard until UpdateBackgroundMusic copies it to the source.
    /// </summary>
    public float musicVolume;

    private AudioLowPassFilter? _lowPass;

    protected override void Awake()
    {
        backgroundMusic = SceneObject.AddComponent<AudioSource>();
        _lowPass = SceneObject.AddComponent<AudioLowPassFilter>();
        backgroundMusic.PlayOnAwake = false;
        backgroundMusic.Clip = bgclip;
        musicVolume = ingameMusicVolume;
        UpdateBackgroundMusic();
        backgroundMusic.Loop = true;
        backgroundMusic.PlayOnAwake = true;
        backgroundMusic.SpatialBlend = 0;
        // Bypassing effects keeps the low-pass filter out of the sound. Stop turns the bypass off
        // to muffle the music, and Play turns it on again.
        backgroundMusic.BypassEffects = true;
        backgroundMusic.Play();
        infading = false;
    }

    public AudioLowPassFilter? LowPass => _lowPass;

    public void Play()
    {
        if (backgroundMusic == null) return;
        if (hasPlayedIntro) backgroundMusic.TimeSamples = 0;
        else hasPlayedIntro = true;
        backgroundMusic.BypassEffects = true;
        musicVolume = ingameMusicVolume;
        UpdateBackgroundMusic();
        // Switches back from another clip, such as the menu's. When bgclip is already on the
        // source this returns at once, so the restart then comes from the rewind above.
        ChangeAudioClip(bgclip);
    }

    /// <summary>
    /// Does not halt the source: the music runs on through the filter at menuMusicVolume.
    /// </summary>
    public void Stop()
    {
        if (!hasPlayedIntro || backgroundMusic == null) return;
        backgroundMusic.BypassEffects = false;
        musicVolume = menuMusicVolume;
        UpdateBackgroundMusic();
    }

    /// <summary>
    /// A clip already on the source is left running, not restarted. During an ease-down the request
    /// is stored, and a later one replaces it; otherwise the switch is immediate and drops whatever
    /// was queued.
    /// </summary>
    public void ChangeAudioClip(AudioClip? clip)
    {
        if (backgroundMusic == null || backgroundMusic.Clip == clip) return;
        if (infading)
        {
            nextClip = clip;
            return;
        }
        nextClip = null;
        backgroundMusic.Clip = clip;
        backgroundMusic.Play();
    }

    public void ResetAudioClip() => ChangeAudioClip(bgclip);

    /// <summary>
    /// Plays the clip queued during the ease-down, if there is one that differs from the current
    /// clip. MusicFader calls it while the level is zero, or on clean-up when it was cut short.
    /// </summary>
    public void setNextClip()
    {
        if (backgroundMusic == null || nextClip == null || nextClip == backgroundMusic.Clip) return;
        backgroundMusic.Clip = nextClip;
        backgroundMusic.Play();
        nextClip = null;
    }

    public void UpdateBackgroundMusic()
    {
        if (backgroundMusic != null) backgroundMusic.Volume = musicVolume;
    }

    /// <summary>Ducking: ease down over <see cref="fadeDownTime"/>, hold <paramref name="pauseTime"/>, ease back up.</summary>
    /// <remarks>
    /// The routine runs on the jingle that asked for it. When that object is switched off mid-way the guard is
    /// cleared, a clip queued behind it is played and the level goes back up, so later changes are not held for good.
    /// </remarks>
    public IEnumerator<object?> MusicFader(float fadeupTime, float pauseTime)
    {
        float factor = 0;
        // Taken once, because musicVolume is overwritten on each step and the curve needs a fixed
        // starting point.
        float start = musicVolume;
        bool done = false;
        infading = true;
        try
        {
            while (factor < 1)
            {
                musicVolume = AudioPlayer.SmoothStep(start, 0, factor);
                UpdateBackgroundMusic();
                factor += Time.DeltaTime / fadeDownTime;
                yield return null;
            }
            // The loop ends before factor 1 is applied: with fadeDownTime 0.5 and frames of 0.125
            // s it applies 0, 0.25, 0.5 and 0.75. Silence therefore has to be set here.
            musicVolume = 0;
            UpdateBackgroundMusic();
            // Cleared before the pause, so a clip change asked for while the music is silent
            // happens at once.
            infading = false;
            yield return new WaitForSeconds(pauseTime);
            setNextClip();
            factor = 0;
            do
            {
                factor += Time.DeltaTime / fadeupTime;
                // The target is read afresh on each frame, so a change of ingameMusicVolume during
                // the fade-up is followed.
                musicVolume = AudioPlayer.SmoothStep(0, ingameMusicVolume, factor);
                UpdateBackgroundMusic();
                yield return null;
            }
            while (factor < 1);
            done = true;
        }
        finally
        {
            infading = false;
            // After a full run the queue was already handled behind the pause; only a routine cut
            // short still has to do it, and not on a destroyed loop.
            if (!done && !IsDestroyed) setNextClip();
            musicVolume = ingameMusicVolume;
            UpdateBackgroundMusic();
        }
    }

    /// <summary>Fade-up only, from wherever the level is toward the in-run level.</summary>
    public IEnumerator<object?> MusicFader(float fadeupTime)
    {
        float factor = 0;
        try
        {
            while (factor < 1)
            {
                factor += Time.DeltaTime / fadeupTime;
                // Starts from the current level each time, so the rise is quicker than linear.
                // From 0.15 to 0.3 with factor steps of 0.25, the level is 0.1875 and then about
                // 0.244, where a straight line would give 0.225.
                musicVolume = Mathx.Lerp(musicVolume, ingameMusicVolume, factor);
                UpdateBackgroundMusic();
                yield return null;
            }
        }
        finally
        {
            // Reached at the end, and also when the routine is cut short.
            musicVolume = ingameMusicVolume;
            UpdateBackgroundMusic();
        }
    }
}

/// <summary>The jetpack loop: halves the music under it while it flies and doubles it back when it stops.</summary>
public sealed class FlybackLoop : Behaviour, SoundLoop
{
    public AudioClip? flypackLoop;
    public float flypackVolume = 0.4f;
    /// <summary>
    /// Seconds the music stays silent between the ease-down and the fade-up.
    /// </summary>
    public float pauseTime = 2f;
    public float fadeUpTime = 3f;
    public AudioSource? flypackSource;

    protected override void Awake() => flypackSource = SoundManager.MakeSource(this, flypackLoop, flypackVolume, loop: true, spatialBlend: 0f);

    // Unpaired calls drift the music level; every caller pairs them.
    public void Play()
    {
        flypackSource?.Play();
        var background = SoundManager.Instance?.ingame;
        if (background == null) return;
        // Halved before the fader starts, so the fade-up ends at the new level: 0.3 becomes 0.15.
        background.ingameMusicVolume /= 2;
        StartRoutine(background.MusicFader(fadeUpTime, pauseTime));
    }

    public void Stop()
    {
        if (flypackSource is { IsPlaying: true }) flypackSource.Stop();
        var background = SoundManager.Instance?.ingame;
        if (background == null) return;
        // Runs whether or not the source was playing, so it depends on an earlier Play: 0.15 goes
        // back to 0.3. The one-argument fader then rises from the current level without a dip to
        // silence.
        background.ingameMusicVolume *= 2;
        StartRoutine(background.MusicFader(fadeUpTime));
    }
}

/// <summary>The magnet hum, at a fresh random pitch each time it starts.</summary>
public sealed class MagnetLoop : Behaviour, SoundLoop
{
    public AudioClip? magnetLoop;
    public float magnetVolume = 0.4f;
    public float magnetMinPitch = 0.8f;
    public float magnetMaxPitch = 1.1f;
    public AudioSource? magnetSource;

    protected override void Awake() => magnetSource = SoundManager.MakeSource(this, magnetLoop, magnetVolume, loop: true, spatialBlend: 0.5f);

    public void Play()
    {
        if (magnetSource == null) return;
        // Set before the start, so one run keeps one pitch, by default between 0.8 and 1.1.
        magnetSource.Pitch = RandomSource.Range(magnetMinPitch, magnetMaxPitch);
        magnetSource.Play();
    }

    public void Stop()
    {
        if (magnetSource is { IsPlaying: true }) magnetSource.Stop();
    }
}

/// <summary>
/// A jingle that plays once. Its two time fields shape the duck of the background music, not the
/// jingle itself.
/// </summary>
public sealed class ReviveLoop : Behaviour, SoundLoop
{
    public AudioClip? reviveSound;
    public float reviveVolume = 1f;
    public float revivePauseTime = 1f;
    public float reviveFadeUpTime = 2f;
    public AudioSource? reviveSource;

    protected override void Awake() => reviveSource = SoundManager.MakeSource(this, reviveSound, reviveVolume, loop: false, spatialBlend: 0.5f);

    public void Play() => SoundManager.PlayJingle(this, reviveSource, reviveFadeUpTime, revivePauseTime);

    /// <summary>
    /// Cuts the clip only; the duck begun by Play runs on to its end.
    /// </summary>
    public void Stop()
    {
        if (reviveSource is { IsPlaying: true }) reviveSource.Stop();
    }
}

/// <summary>
/// A one-shot jingle with a long duck: with the default values 0.5 s down, 3 s of silence and 4 s
/// up, about 7.5 s in all.
/// </summary>
public sealed class UnlockSound : Behaviour, SoundLoop
{
    public AudioClip? unlockSound;
    public float unlockSoundVolume = 1f;
    public float pauseTime = 3f;
    public float fadeUpTime = 4f;
    public AudioSource? unlockSource;

    protected override void Awake() => unlockSource = SoundManager.MakeSource(this, unlockSound, unlockSoundVolume, loop: false, spatialBlend: 0.5f);

    public void Play() => SoundManager.PlayJingle(this, unlockSource, fadeUpTime, pauseTime);

    public void Stop()
    {
        if (unlockSource is { IsPlaying: true }) unlockSource.Stop();
    }
}

public sealed class StartSound : Behaviour, SoundLoop
{
    public AudioClip? startSound;
    public float startVolume = 1f;
    public float startPuseTime = 1f;
    public float startFadeUpTime = 2f;
    public AudioSource? startSource;

    protected override void Awake() => startSource = SoundManager.MakeSource(this, startSound, startVolume, loop: false, spatialBlend: 0.5f);

    /// <summary>
    /// Fade-up comes before pause in the argument list; both are floats, so the compiler would not
    /// notice a swap.
    /// </summary>
    public void Play() => SoundManager.PlayJingle(this, startSource, startFadeUpTime, startPuseTime);

    public void Stop()
    {
        if (startSource is { IsPlaying: true }) startSource.Stop();
    }
}

public sealed class ChestOpenSound : Behaviour, SoundLoop
{
    public AudioClip? chestOpenSound;
    public float chestVolume = 1f;
    public float pauseTime = 3f;
    public float fadeUpTime = 4f;
    public AudioSource? chestSource;

    protected override void Awake() => chestSource = SoundManager.MakeSource(this, chestOpenSound, chestVolume, loop: false, spatialBlend: 0.5f);

    public void Play() => SoundManager.PlayJingle(this, chestSource, fadeUpTime, pauseTime);

    /// <summary>
    /// Leaves the music fade running, so the background still returns to its level by itself.
    /// </summary>
    public void Stop()
    {
        if (chestSource is { IsPlaying: true }) chestSource.Stop();
    }
}

public sealed class ChestShowSound : Behaviour, SoundLoop
{
    public AudioClip? chestRewardShowSound;
    public float chestRewardVolume = 1f;
    public float pauseTime = 3f;
    public float fadeUpTime = 4f;
    public AudioSource? chestRewardSource;

    protected override void Awake() => chestRewardSource = SoundManager.MakeSource(this, chestRewardShowSound, chestRewardVolume, loop: false, spatialBlend: 0.5f);

    public void Play() => SoundManager.PlayJingle(this, chestRewardSource, fadeUpTime, pauseTime);

    public void Stop()
    {
        if (chestRewardSource is { IsPlaying: true }) chestRewardSource.Stop();
    }
}

/// <summary>Swaps the background loop to the menu clip and back; it has no source of its own.</summary>
public sealed class TopMenuLoop : Behaviour, SoundLoop
{
    public AudioClip? topmenuLoop;

    /// <summary>
    /// Goes through ChangeAudioClip, so during an ease-down the menu clip waits for the pause. The
    /// music level is not touched.
    /// </summary>
    public void Play() => SoundManager.Instance?.ingame?.ChangeAudioClip(topmenuLoop);

    public void Stop() => SoundManager.Instance?.ingame?.ResetAudioClip();
}
