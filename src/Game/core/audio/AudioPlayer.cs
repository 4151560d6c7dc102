namespace LaneRunner;

/// <summary>
/// The game's one audio service: named music and effect sources built from clip records, played,
/// stopped, delayed and faded by name. One music is current at a time; effects may duck it, and
/// effects heard at world positions play on pooled copies of their source.
/// </summary>
public sealed partial class AudioPlayer : Behaviour
{
    /// <summary>A music or effect record of the player, set with the scene.</summary>
    public sealed class AudioClipInfo
    {
        public AudioClip? Clip;
        public float minPitch = 0.8f;
        public float maxPitch = 1.1f;
        public float minVolume = 0.5f;
        public float maxVolume = 0.7f;
        public bool playOnAwake;
        public bool loop;
        public AudioRolloffMode Rollof = AudioRolloffMode.Linear;
    }

    public const string MusicVolumeKey = "MusicVolume";
    public const string EffectVolumeKey = "EffectVolume";

    private static readonly WorldStatic<AudioPlayer?> s_instance = new();

    public List<AudioClipInfo> musics = new();
    public List<AudioClipInfo> sounds = new();
    public List<AudioSource> musicSrcs = new();
    public List<AudioSource> soundSrcs = new();
    public List<AudioSoundRecycle> audioSoundRecycles = new();
    public AudioSource? currentMusicAudioSource;
    public float currentMusicMaxVolume;
    public bool isFading;
    public bool audioPlayPaused;
    public float currentMusicAudioSourceTime;

    private Transform? _recycleHolder;

    /// <summary>The first player created, or none before one exists.</summary>
    public static AudioPlayer? Instance => s_instance.Value;

    /// <summary>The music switch of the settings (0 or 1); 0 makes every fade end silent.</summary>
    public static float MusicVolume
    {
        get => KeyValueStore.GetFloat(MusicVolumeKey, 1f);
        set => KeyValueStore.SetFloat(MusicVolumeKey, value);
    }

    /// <summary>The volume every effect gets when played by name; 0 also silences positional plays.</summary>
    public static float EffectVolume
    {
        get => KeyValueStore.GetFloat(EffectVolumeKey, 1f);
        set => KeyValueStore.SetFloat(EffectVolumeKey, value);
    }

    protected override void Awake()
    {
        Resetss();
        if (s_instance.Value == null || s_instance.Value.IsDestroyed) s_instance.Value = this;
        isFading = false;
        WarmUp("Hr_coin");
        WarmUp("Hr_run_dodge");
        WarmUp("UI_upgrades_props_line");
        // A play for each copy a pool holds, so that a burst of coins in a run makes none.
        _positionalPlays ??= new RoutineStepsPool<PositionalPlay>(() => new PositionalPlay(this));
        KeepRoomForRoutines(2 * PositionalPlaysWarmed);
        _positionalPlays.Prepare(PositionalPlaysWarmed, this);
    }

    protected override void OnDestroy()
    {
        if (s_instance.Value == this) s_instance.Value = null;
    }

    /// <summary>Builds the source lists from the records unless the scene already set up the holders.</summary>
    public void Resetss()
    {
        if (SceneObject.FindChild("Sound") == null)
        {
            var holder = NewChild("Sound", Transform);
            soundSrcs = new List<AudioSource>();
            BuildSources(sounds, holder.Transform, soundSrcs);
        }
        if (SceneObject.FindChild("Music") == null)
        {
            var holder = NewChild("Music", Transform);
            musicSrcs = new List<AudioSource>();
            BuildSources(musics, holder.Transform, musicSrcs);
        }
        _recycleHolder = (SceneObject.FindChild("Recycle") ?? NewChild("Recycle", Transform)).Transform;
        audioSoundRecycles = new List<AudioSoundRecycle>();
        currentMusicAudioSource = null;
    }

    private static void BuildSources(List<AudioClipInfo> records, Transform parent, List<AudioSource> into)
    {
        foreach (var info in records)
        {
            var source = Warmup(info, parent);
            if (source != null) into.Add(source);
        }
    }

    private static SceneObject NewChild(string name, Transform parent)
    {
        var o = new SceneObject(name, parent);
        o.Transform.SetPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        return o;
    }

    /// <summary>One source object for a record, named after its clip; none for a record without a clip.</summary>
    public static AudioSource? Warmup(AudioClipInfo info, Transform parent)
    {
        if (info.Clip == null) return null;
        var o = NewChild(info.Clip.Name, parent);
        // Set up while inactive so that a play-on-awake record starts only once it is complete.
        o.SetActive(false);
        var source = o.AddComponent<AudioSource>();
        source.Clip = info.Clip;
        source.Volume = RandomSource.Range(info.minVolume, info.maxVolume);
        source.Pitch = RandomSource.Range(info.minPitch, info.maxPitch);
        source.Loop = info.loop;
        source.PlayOnAwake = info.playOnAwake;
        source.RolloffMode = info.Rollof;
        o.SetActive(true);
        return source;
    }

    // ---- lookup ----

    public AudioSource? GetAudioSource(string name) => GetAudioSource(name, soundSrcs);

    public static AudioSource? GetAudioSource(string soundName, List<AudioSource>? sources)
    {
        if (sources == null) return null;
        for (int i = 0; i < sources.Count; i++)
        {
            var s = sources[i];
            if (s != null && !s.IsDestroyed && s.Clip != null && s.Clip.Name == soundName) return s;
        }
        return null;
    }

    public AudioSoundRecycle? GetAudioSourceRecycle(string name)
    {
        for (int i = 0; i < audioSoundRecycles.Count; i++)
        {
            var r = audioSoundRecycles[i];
            if (r.origGo != null && r.origGo.Name == name) return r;
        }
        return null;
    }

    public AudioSoundRecycle AddAudioSourceRecycle(AudioSource source) => AddRecycle(source.SceneObject.Name, source.SceneObject);

    public AudioSoundRecycle AddAudioSourceRecycle(string name) => AddRecycle(name, GetAudioSource(name)?.SceneObject);

    private AudioSoundRecycle AddRecycle(string name, SceneObject? template)
    {
        var o = NewChild(name + "_recycle", _recycleHolder ?? Transform);
        o.Transform.LocalRotation = Quaternion.Identity;
        var pool = o.AddComponent<AudioSoundRecycle>();
        pool.origGo = template;
        audioSoundRecycles.Add(pool);
        return pool;
    }

    public AudioSoundRecycle GetOrNewAudioSourceRecycle(string name) => GetAudioSourceRecycle(name) ?? AddAudioSourceRecycle(name);

    public AudioSoundRecycle GetOrNewAudioSourceRecycle(AudioSource source) =>
        GetAudioSourceRecycle(source.SceneObject.Name) ?? AddAudioSourceRecycle(source);

    /// <summary>Fills the copy pool of an effect at once, so frequent effects make no objects while running.</summary>
    public void WarmUp(string name)
    {
        var source = GetAudioSource(name);
        if (source == null) return;
        GetOrNewAudioSourceRecycle(source).WarmUp();
    }

    // ---- application pause ----

    protected override void OnApplicationPause(bool paused)
    {
        var music = currentMusicAudioSource;
        if (paused)
        {
            if (music == null || !music.IsPlaying) return;
            currentMusicAudioSourceTime = music.Time;
            audioPlayPaused = true;
            music.Stop();
        }
        else if (audioPlayPaused)
        {
            audioPlayPaused = false;
            if (music == null) return;
            music.Time = currentMusicAudioSourceTime;
            music.Play();
        }
    }

    // ---- shared helpers ----

    /// <summary>3t² − 2t³ easing from a to b, t clamped to [0, 1].</summary>
    public static float SmoothStep(float a, float b, float t) => Mathx.SmoothStep(a, b, t);
}
