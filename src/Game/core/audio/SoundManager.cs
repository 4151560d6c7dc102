/*
 * Plays one-off clips from a pool of SoundInfo entries and gives the named loops one point of
 * control. The first live manager to wake becomes Instance, fills the pool and finds the loops
 * among its children. PlayAudioClip picks an entry and runs that entry's Play routine, which marks
 * it busy and frees it when the clip is over. For loops, SetLoopState must select one before
 * BackgroundSoundChange can start or stop it. The static helpers at the end build the loops'
 * sources and tie a jingle to a duck of the background music.
 */
namespace LaneRunner;

/// <summary>The two operations every sound loop offers.</summary>
public interface SoundLoop
{
    void Play();
    /// <summary>
    /// Need not mean silence: IngameLoop goes on muffled, and TopMenuLoop puts the normal
    /// background clip back.
    /// </summary>
    void Stop();
}

public enum LoopType
{
    flypack = 0,
    magnet = 1,
    revive = 2,
    unlock = 3,
    start = 4,
    chestopen = 5,
    chestshow = 6,
    ingame = 7,
    topmenu = 8,
    /// <summary>
    /// Selects nothing and also clears nothing: SetLoopState keeps the earlier selection.
    /// </summary>
    none = 9,
}

/// <summary>
/// The older sound service beside the audio player: one-off clips on a small pool of reusable entries,
/// and the named loops below it, one of which can be selected and started or stopped.
/// </summary>
public sealed class SoundManager : Behaviour
{
    private static readonly WorldStatic<SoundManager?> s_instance = new();

    public static SoundManager? Instance => s_instance.Value;

    public List<SoundInfo> _soundList = new();
    public int initialCapacity = 5;
    /// <summary>
    /// Checked only when no entry is idle. Once the pool is this large, a busy entry is taken over
    /// instead.
    /// </summary>
    public int maxCapacity = 50;
    public FlybackLoop? flyback;
    public MagnetLoop? magnet;
    public ReviveLoop? revive;
    public ChestOpenSound? chestOpen;
    public UnlockSound? unlock;
    public StartSound? start;
    public ChestShowSound? chestShow;
    public TopMenuLoop? topmenu;
    public IngameLoop? ingame;
    public SoundLoop? currentSound;

    protected override void Awake()
    {
        // A second manager removes itself before it builds a pool or looks for loops. An instance
        // that is already destroyed does not block its successor.
        if (s_instance.Value is { IsDestroyed: false })
        {
            SceneObject.Destroy(this);
            return;
        }
        s_instance.Value = this;
        _soundList = new List<SoundInfo>();
        for (int i = 0; i < initialCapacity; i++) _soundList.Add(new SoundInfo(this));
        // A loop missing from the children stays null, and SetLoopState then ignores its type.
        flyback = GetComponentInChildren<FlybackLoop>(true);
        magnet = GetComponentInChildren<MagnetLoop>(true);
        revive = GetComponentInChildren<ReviveLoop>(true);
        chestOpen = GetComponentInChildren<ChestOpenSound>(true);
        unlock = GetComponentInChildren<UnlockSound>(true);
        start = GetComponentInChildren<StartSound>(true);
        chestShow = GetComponentInChildren<ChestShowSound>(true);
        topmenu = GetComponentInChildren<TopMenuLoop>(true);
        ingame = GetComponentInChildren<IngameLoop>(true);
        currentSound = null;
    }

    protected override void OnDestroy()
    {
        // The check keeps a rejected duplicate from clearing the live manager's registration.
        if (s_instance.Value == this) s_instance.Value = null;
    }

    /// <summary>
    /// Unpacks the clip's settings and plays it at the manager's own position; returns null when no
    /// clip is set.
    /// </summary>
    public SoundInfo? PlayAudioClip(AudioClipInfo audioClip)
    {
        if (audioClip.Clip == null) return null;
        return PlayAudioClip(audioClip.Clip, audioClip.Rollof, audioClip.minVolume, audioClip.maxVolume, audioClip.minPitch, audioClip.maxPitch, Transform.Position);
    }

    /// <summary>Plays a clip on an idle entry: one already holding that clip first, else a spare "empty" one, else the last idle one.</summary>
    public SoundInfo PlayAudioClip(AudioClip audioClip, AudioRolloffMode rolloff, float minVolume, float maxVolume, float minPitch, float maxPitch, Vector3 position)
    {
        SoundInfo? empty = null, lastFree = null;
        for (int i = 0; i < _soundList.Count; i++)
        {
            var s = _soundList[i];
            if (!s.available) continue;
            if (s.name == audioClip.Name)
            {
                // The entry already holds this clip, so the overload that leaves the clip and name
                // alone is enough.
                s.routine = StartRoutine(s.Play(rolloff, minVolume, maxVolume, minPitch, maxPitch, position));
                return s;
            }
            // Keeps the first spare entry, while lastFree moves on to the last idle one. The
            // search still goes on, since a later entry may hold the clip itself.
            if (empty == null && s.name == "empty") empty = s;
            lastFree = s;
        }
        var entry = empty ?? lastFree ?? BusyFallback();
        entry.routine = StartRoutine(entry.Play(audioClip, rolloff, minVolume, maxVolume, minPitch, maxPitch, position));
        return entry;
    }

    // Every entry busy: grow up to the cap, then take over the entry that started first.
    private SoundInfo BusyFallback()
    {
        // The second test covers a cap of zero or less: an empty pool still gets one entry, so
        // index 0 exists below.
        if (_soundList.Count < maxCapacity || _soundList.Count == 0)
        {
            var fresh = new SoundInfo(this);
            _soundList.Add(fresh);
            return fresh;
        }
        var taken = _soundList[0];
        // Must come before the new play: the old routine would otherwise stop the shared source
        // and free the entry in the middle of the new clip.
        taken.routine?.Stop();
        _soundList.RemoveAt(0);
        // Moved to the back so that the next takeover picks another entry.
        _soundList.Add(taken);
        return taken;
    }

    public void removeSound(SoundInfo s) => _soundList.Remove(s);

    /// <summary>
    /// Only selects; the loop chosen before is not stopped.
    /// </summary>
    public void SetLoopState(LoopType loop)
    {
        SoundLoop? chosen = loop switch
        {
            LoopType.flypack => flyback,
            LoopType.magnet => magnet,
            LoopType.revive => revive,
            LoopType.unlock => unlock,
            LoopType.start => start,
            LoopType.chestopen => chestOpen,
            LoopType.chestshow => chestShow,
            LoopType.ingame => ingame,
            LoopType.topmenu => topmenu,
            _ => null,
        };
        if (chosen != null) currentSound = chosen;
    }

    /// <summary>
    /// True stops the selected loop and false plays it; without a selection nothing happens.
    /// </summary>
    public void BackgroundSoundChange(bool stop)
    {
        if (currentSound == null) return;
        if (stop) currentSound.Stop();
        else currentSound.Play();
    }

    /// <summary>A jingle plays its clip and ducks the background loop with its own values.</summary>
    internal static void PlayJingle(Behaviour owner, AudioSource? source, float fadeUpTime, float pauseTime)
    {
        source?.Play();
        var background = Instance?.ingame;
        // The fade runs on the jingle's owner, and it starts even when the jingle has no source.
        if (background != null) owner.StartRoutine(background.MusicFader(fadeUpTime, pauseTime));
    }

    internal static AudioSource MakeSource(Behaviour owner, AudioClip? clip, float volume, bool loop, float spatialBlend)
    {
        var source = owner.SceneObject.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.Clip = clip;
        source.Volume = volume;
        source.Loop = loop;
        source.SpatialBlend = spatialBlend;
        return source;
    }
}

/// <summary>One reusable entry of the sound manager's pool, with its own source object.</summary>
public sealed class SoundInfo
{
    public readonly SoundManager _manager;
    /// <summary>
    /// PlayAudioClip compares with this exact text to find entries that have not held a clip yet.
    /// </summary>
    public string _name = "empty";
    public AudioSource audioSource;
    public bool available = true;
    public bool destroyAfterPlay;
    public SceneObject gameObject;
    /// <summary>
    /// Kept so that BusyFallback can stop the play in progress.
    /// </summary>
    internal Routine? routine;

    public SoundInfo(SoundManager manager)
    {
        _manager = manager;
        gameObject = new SceneObject(_name, manager.Transform);
        audioSource = gameObject.AddComponent<AudioSource>();
        audioSource.PlayOnAwake = false;
    }

    public string name => _name;

    public IEnumerator<object?> Play(AudioClip audioClip, AudioRolloffMode rolloff, float minVolume, float maxVolume, float minPitch, float maxPitch, Vector3 position)
    {
        // This overload is not an iterator, so clip and name are set at the call itself, before
        // the routine is started.
        audioSource.Clip = audioClip;
        _name = audioClip.Name;
        gameObject.Name = _name;
        return Play(rolloff, minVolume, maxVolume, minPitch, maxPitch, position);
    }

    public IEnumerator<object?> Play(AudioRolloffMode rolloff, float minVolume, float maxVolume, float minPitch, float maxPitch, Vector3 position)
    {
        available = false;
        gameObject.Transform.Position = position;
        audioSource.RolloffMode = rolloff;
        audioSource.Volume = RandomSource.Range(minVolume, maxVolume);
        audioSource.Pitch = RandomSource.Range(minPitch, maxPitch);
        audioSource.Play();
        bool done = false;
        try
        {
            // The extra 0.1 s lets the clip run out before the stop: a 1.5 s clip holds the entry
            // for 1.6 s. A missing clip counts as zero length.
            yield return new WaitForSeconds((audioSource.Clip?.Length ?? 0f) + 0.1f);
            audioSource.Stop();
            if (destroyAfterPlay) DestroySelf();
            done = true;
        }
        finally
        {
            // An entry whose play was cut short (manager switched off, entry taken over) is free again.
            if (!done) audioSource.Stop();
            available = true;
        }
    }

    public void DestroySelf()
    {
        // Leaves the pool first, so that PlayAudioClip cannot pick an entry whose object is being
        // destroyed.
        _manager.removeSound(this);
        SceneObject.Destroy(gameObject);
    }
}
