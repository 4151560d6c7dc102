namespace LaneRunner;

/// <summary>Music: direct switches, fade-in, the cross-over with its pauses, stop and restart.</summary>
public sealed partial class AudioPlayer
{
    private AudioSource? MusicSource(string name) => GetAudioSource(name, musicSrcs);

    public void PlayMusic(string name, bool restart) => PlayMusic(MusicSource(name), restart);

    /// <summary>
    /// Switches at once; the new music starts at the fraction of its level that the old one had, so a
    /// switch during a fade keeps the fade's loudness.
    /// </summary>
    public void PlayMusic(AudioSource? music, bool restart)
    {
        if (music == null || music == currentMusicAudioSource || music.IsPlaying) return;
        var old = currentMusicAudioSource;
        if (old != null)
        {
            old.Stop();
            float heard = old.Volume;
            float oldMax = currentMusicMaxVolume;
            old.Volume = oldMax;
            float configured = music.Volume;
            currentMusicMaxVolume = configured;
            music.Volume = oldMax == 0 ? 0 : heard / oldMax * configured;
        }
        else
        {
            currentMusicMaxVolume = music.Volume;
        }
        currentMusicAudioSource = music;
        music.Play();
    }

    public void PlayMusic(string name, float fadeupTime) => PlayMusicFade(MusicSource(name), fadeupTime);

    public void PlayMusicFade(AudioSource? source, float fadeupTime)
    {
        if (source == null) return;
        if (isFading)
        {
            PlayMusic(source, false);
            return;
        }
        StartRoutine(FadeIn(source, fadeupTime));
    }

    private IEnumerator<object?> FadeIn(AudioSource s, float fadeupTime)
    {
        float factor = 0;
        var old = currentMusicAudioSource;
        if (old != null)
        {
            old.Stop();
            old.Volume = currentMusicMaxVolume;
        }
        currentMusicAudioSource = s;
        currentMusicMaxVolume = s.Volume;
        s.Volume = 0;
        s.Play();
        isFading = true;
        bool done = false;
        try
        {
            if (MusicVolume == 0)
            {
                done = true;
                yield break;
            }
            while (factor < 1 && MusicVolume != 0)
            {
                factor += Time.DeltaTime / fadeupTime;
                s.Volume = Mathx.Lerp(0, currentMusicMaxVolume, factor);
                yield return null;
            }
            s.Volume = MusicVolume == 0 ? 0 : currentMusicMaxVolume;
            done = true;
        }
        finally
        {
            EndFade(done);
        }
    }

    // A fade cut short (the player switched off) leaves the music at its full level and the player free
    // for the next fade.
    private void EndFade(bool done)
    {
        isFading = false;
        if (done) return;
        var music = currentMusicAudioSource;
        if (music != null) music.Volume = MusicVolume == 0 ? 0 : currentMusicMaxVolume;
    }

    /// <summary>Cross-over: fade down, silent pause, switch, pause again at volume 0, fade up.</summary>
    public void PlayMusic(string name, float fadeDownTime, float pauseTime, float fadeupTime) =>
        PlayMusicFade(MusicSource(name), fadeDownTime, pauseTime, fadeupTime);

    public void PlayMusicFade(AudioSource? source, float fadeDownTime, float pauseTime, float fadeupTime)
    {
        if (currentMusicAudioSource == null)
        {
            PlayMusicFade(source, fadeupTime);
            return;
        }
        if (isFading)
        {
            PlayMusic(source, false);
            return;
        }
        StartRoutine(MusicFader(source, fadeDownTime, pauseTime, fadeupTime));
    }

    private IEnumerator<object?> MusicFader(AudioSource? s, float fadeDownTime, float pauseTime, float fadeupTime)
    {
        var current = currentMusicAudioSource!;
        float factor = 0;
        float start = current.Volume;
        isFading = true;
        bool done = false;
        try
        {
            while (factor < 1 && MusicVolume != 0)
            {
                current.Volume = SmoothStep(start, 0, factor);
                factor += Time.DeltaTime / fadeDownTime;
                yield return null;
            }
            yield return new WaitForSeconds(pauseTime);

            current.Volume = 0;
            current.Stop();
            current.Volume = currentMusicMaxVolume;
            if (s != null)
            {
                currentMusicMaxVolume = s.Volume;
                s.Volume = 0;
                currentMusicAudioSource = s;
                current = s;
            }
            else
            {
                // Without a target the old music stays current and restarts from its beginning (Stop rewound
                // it), silent through the second pause like a new music would be, so the dip has no loud gap.
                current.Volume = 0;
            }
            start = currentMusicMaxVolume;
            current.Play();
            yield return new WaitForSeconds(pauseTime);

            factor = 0;
            if (MusicVolume == 0)
            {
                current.Volume = 0;
                done = true;
                yield break;
            }
            while (factor < 1 && MusicVolume != 0)
            {
                factor += Time.DeltaTime / fadeupTime;
                current.Volume = SmoothStep(0, start, factor);
                yield return null;
            }
            current.Volume = MusicVolume == 0 ? 0 : start;
            done = true;
        }
        finally
        {
            EndFade(done);
        }
    }

    /// <summary>Stops the current music; it stays current.</summary>
    public void StopMusic() => currentMusicAudioSource?.Stop();

    /// <summary>Plays a silent current music again from the remembered time, unless an application pause stopped it.</summary>
    public void RestartMusic()
    {
        if (audioPlayPaused) return;
        var music = currentMusicAudioSource;
        if (music == null || music.IsPlaying) return;
        music.Time = currentMusicAudioSourceTime;
        music.Play();
    }
}
