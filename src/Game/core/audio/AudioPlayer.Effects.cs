/*
 * Runs effect sounds: immediate and delayed plays and stops, effects that duck the music, and
 * plays at a position. Overloads taking a name look the source up with GetAudioSource and pass it
 * to the overloads taking a source, which do nothing on null. Timed work runs as routines on this
 * player. Ducking works on currentMusicAudioSource and shares the isFading flag with the music
 * fades. Positional plays run as pooled PositionalPlay steps, each borrowing a copy from the
 * AudioSoundRecycle pool of its source.
 */
namespace LaneRunner;

/// <summary>Effect operations: the play rule, delays, ducking and positional plays on copy pools.</summary>
public sealed partial class AudioPlayer
{
    /// <summary>
    /// The play rule: nothing when not restarting a playing source; a one-shot restarts at once; a
    /// playing loop restarts after one full clip length.
    /// </summary>
    public void PlaySound(AudioSource? source, bool restart)
    {
        if (source == null) return;
        if (!restart && source.IsPlaying) return;
        if (!source.Loop)
        {
            source.Stop();
            source.Play();
        }
        else if (!source.IsPlaying)
        {
            source.Play();
        }
        else
        {
            // Each call starts its own wait; rapid calls pile up harmlessly.
            StartRoutine(RestartLoopAfterClip(source));
        }
    }

    /// <summary>
    /// Adds up frame time until the clip length read at the start is reached. A 2 s clip at 0.5 s
    /// per frame waits four frames; a source without a clip has length 0 and restarts on the first
    /// step.
    /// </summary>
    private static IEnumerator<object?> RestartLoopAfterClip(AudioSource source)
    {
        float length = source.Clip?.Length ?? 0f;
        float t = 0;
        while (t < length)
        {
            t += Time.DeltaTime;
            yield return null;
        }
        source.Stop();
        source.Play();
    }

    /// <summary>
    /// Overwrites the level Warmup drew from the record's range, so the stored setting decides how
    /// loud the source is.
    /// </summary>
    private AudioSource? EffectAtVolume(string name)
    {
        var source = GetAudioSource(name);
        if (source != null) source.Volume = EffectVolume;
        return source;
    }

    public void PlaySound(string name, bool restart) => PlaySound(EffectAtVolume(name), restart);

    /// <summary>
    /// Restarts at once even when the source loops, where PlaySound with restart would wait one
    /// clip length.
    /// </summary>
    public void PlaySoundRestart(string name)
    {
        var source = EffectAtVolume(name);
        if (source == null) return;
        source.Stop();
        source.Play();
    }

    public void PlaySound(string name, float delay, bool restart) => PlaySoundDelay(GetAudioSource(name), delay, restart);

    public void PlaySoundDelay(AudioSource? source, float delay, bool restart)
    {
        if (source == null) return;
        StartRoutine(PlayAfter(source, delay, restart));
    }

    private IEnumerator<object?> PlayAfter(AudioSource source, float delay, bool restart)
    {
        yield return new WaitForSeconds(delay);
        // The play rule is judged when the delay ends, not when the play was asked for: with
        // restart false, a source that began playing meanwhile is left alone.
        PlaySound(source, restart);
    }

    /// <summary>Plays the effect and ducks the music: fade down, silent pause, fade back up.</summary>
    public void PlaySound(string name, float fadeDownTime, float pauseTime, float fadeupTime) =>
        PlaySoundFade(EffectAtVolume(name), fadeDownTime, pauseTime, fadeupTime);

    public void PlaySoundFade(AudioSource? source, float fadeDownTime, float pauseTime, float fadeupTime)
    {
        if (source == null) return;
        // Another fade is already moving the music's volume. A second one would write against it
        // and take a half-faded level as the one to return to, so the effect plays without
        // ducking.
        if (isFading)
        {
            PlaySound(source, true);
            return;
        }
        StartRoutine(PlaySoundFade_C(source, fadeDownTime, pauseTime, fadeupTime));
    }

    private IEnumerator<object?> PlaySoundFade_C(AudioSource source, float fadeDownTime, float pauseTime, float fadeupTime)
    {
        // The effect sounds before the music is looked at, so it is heard even when there is no
        // music to duck.
        source.Play();
        var music = currentMusicAudioSource;
        if (music == null) yield break;
        // The level the music returns to, both after the fade up and when the ducking is cut
        // short.
        float start = music.Volume;
        float factor = 0;
        isFading = true;
        bool done = false;
        try
        {
            if (MusicVolume == 0)
            {
                music.Volume = 0;
                done = true;
                yield break;
            }
            // Each level is written before factor grows, so the last one written falls short of
            // silence. With fadeDownTime 0.4, frames of 0.1 s and a start of 0.6, factor takes 0,
            // 0.25, 0.5 and 0.75, and the last level is about 0.094; the assignment after the loop
            // brings it to 0.
            while (factor < 1 && MusicVolume != 0)
            {
                music.Volume = SmoothStep(start, 0, factor);
                factor += Time.DeltaTime / fadeDownTime;
                yield return null;
            }
            music.Volume = 0;
            yield return new WaitForSeconds(pauseTime);
            factor = 0;
            while (MusicVolume != 0)
            {
                // Here factor grows before the write and is tested after it, so the last write has
                // factor at 1 or more, which SmoothStep clamps, and the music lands exactly on
                // start.
                factor += Time.DeltaTime / fadeupTime;
                music.Volume = SmoothStep(0, start, factor);
                yield return null;
                if (factor >= 1) break;
            }
            done = true;
        }
        finally
        {
            // Cleared on every way out, including the early yield break; left set, it would send
            // all later fades down their unfaded path.
            isFading = false;
            // A ducking cut short gives the music back the level it had.
            if (!done) music.Volume = MusicVolume == 0 ? 0 : start;
        }
    }

    // ---- positional plays ----

    public void PlaySound(string name, Vector3 position)
    {
        var source = EffectAtVolume(name);
        if (source != null) PlaySoundASR(source, source.Pitch, position);
    }

    public void PlaySound(string name, float pitch, Vector3 position) => PlaySoundASR(EffectAtVolume(name), pitch, position);

    public void PlaySoundASR(AudioSource? source, Vector3 position)
    {
        if (source != null) PlaySoundASR(source, source.Pitch, position);
    }

    public void PlaySoundASR(AudioSource? source, float pitch, Vector3 position)
    {
        // A copy is given a position and a pitch but no volume, so this test is what keeps
        // positional plays silent at 0.
        if (source == null || EffectVolume == 0) return;
        PlayPositional(source, pitch, position);
    }

    public void PlaySound(string name, float delay, float pitch, Vector3 position) =>
        PlaySoundASRDelay(GetAudioSource(name), delay, pitch, position);

    public void PlaySoundASRDelay(AudioSource? source, float delay, float pitch, Vector3 position)
    {
        if (source == null) return;
        StartRoutine(PlayPositionalAfter(source, delay, pitch, position));
    }

    private IEnumerator<object?> PlayPositionalAfter(AudioSource source, float delay, float pitch, Vector3 position)
    {
        yield return new WaitForSeconds(delay);
        // Going back through PlaySoundASR tests EffectVolume again after the delay.
        PlaySoundASR(source, pitch, position);
    }

    private RoutineStepsPool<PositionalPlay>? _positionalPlays;
    // A magnet pulling a coin field sounds dozens of coins together.
    private const int PositionalPlaysWarmed = 64;

    private void PlayPositional(AudioSource source, float pitch, Vector3 position)
    {
        // Awake normally creates and fills this pool; creating it here covers a play that comes
        // earlier.
        _positionalPlays ??= new RoutineStepsPool<PositionalPlay>(() => new PositionalPlay(this));
        _positionalPlays.Rent().Start(source, pitch, position);
    }

    /// <summary>
    /// One play of a pooled copy at a position, released when its clip has played or however the play ends,
    /// so a copy cut short does not stay busy for good. Reusable steps: a run plays effects every second.
    /// </summary>
    private sealed class PositionalPlay(AudioPlayer player) : RoutineSteps
    {
        private AudioSource? _source;
        private float _pitch;
        private Vector3 _position;
        private AudioRecycleItem? _item;

        /// <summary>
        /// The fields must be set before the steps are handed to the player, and _item must be null
        /// because Next uses it to tell its first call from its second.
        /// </summary>
        public void Start(AudioSource source, float pitch, Vector3 position)
        {
            _source = source;
            _pitch = pitch;
            _position = position;
            _item = null;
            Start(player);
        }

        /// <summary>
        /// Runs in two calls: the first takes a copy and waits for its clip length, the second
        /// finds _item set and ends the play.
        /// </summary>
        protected override bool Next()
        {
            if (_item != null) return false;
            if (EffectVolume == 0 || _source == null) return false;
            // The pool is found by the name of the source's object and created on the first play.
            var pool = player.GetOrNewAudioSourceRecycle(_source);
            // Retain plays the copy; with every copy busy the request is dropped.
            var item = pool.Retain();
            if (item?.audio == null) return false;
            _item = item;
            item.audio.Transform.Position = _position;
            item.audio.Pitch = _pitch;
            WaitSeconds(item.audio.Clip?.Length ?? 0f);
            return true;
        }

        protected override void Ended()
        {
            // Release stops the copy and marks it free for a later Retain. _item is still null
            // when no copy was obtained.
            _item?.Release();
            _item = null;
            _source = null;
        }
    }

    // ---- stop, pause, queries ----

    public void StopSound(string name) => StopSound(GetAudioSource(name));

    public void StopSound(AudioSource? source) => source?.Stop();

    public void StopSoundDelay(AudioSource? source, float delay)
    {
        if (source == null) return;
        StartRoutine(StopAfter(source, delay));
    }

    private static IEnumerator<object?> StopAfter(AudioSource source, float delay)
    {
        // A delay of 0 or less skips the wait and stops the source on the first step.
        float t = 0;
        while (t < delay)
        {
            t += Time.DeltaTime;
            yield return null;
        }
        source.Stop();
    }

    public void PauseSound(string name) => PauseSound(GetAudioSource(name));

    public void PauseSound(AudioSource? source) => source?.Pause();

    public bool IsPlaying(string name) => IsPlaying(GetAudioSource(name));

    public bool IsPlaying(AudioSource? source) => source != null && source.IsPlaying;

    public void Loop(string name)
    {
        var source = GetAudioSource(name);
        // From here on a restart request for this source while it plays waits one clip length.
        if (source != null) source.Loop = true;
    }
}
