using System.Collections;

namespace LaneRunner;

/// <summary>
/// The scripted idle of a menu body: a start clip, breathing and random idle clips (idle mode), or the
/// celebration clips of a new high score or an unlock, with blinking eyes and, on the character screen,
/// the character's voice. It steps its own routine each frame; the unscaled idle runs at the end of each
/// frame on real frame time, so the body moves while the game is paused.
/// </summary>
public sealed class AvatarAnimations : Behaviour, IAvatarAnimations
{
    public const string CharacterScreenName = ScreenNames.CharacterScreen;
    private const float UnlockTurnRate = 50f;
    private const float UnscaledUnlockBreath = 2f;

    public ClipPlayer? Target;
    public bool PlayIdleAnimations;
    public AnimationClip? Celebrate;
    public AnimationClip? Breath;
    public AnimationClip? startClip;
    public List<AnimationClip?> Idles = new();
    public List<AnimationClip?> HighscorePopup = new();
    public List<AnimationClip?> UnlockPopup = new();

    public bool Paused;
    public Routine? routine;
    public float nextTime;
    public bool useHighscoreIdles;
    public bool useStartClip;
    public bool useUnlockIdles;
    public AvatarEyeAnimation? eyeAnimation;
    public string celebrateName = "";
    public string breathName = "";
    public string startClipName = "";
    public List<string> IdlesName = new();
    public List<string> HighscoreName = new();
    public List<string> UnlockPopupName = new();
    public string currentAudio = "";

    private bool _hasInited;
    private Routine? _unscaledRoutine;
    private readonly List<string> _draw = new();

    private static readonly WorldStatic<Func<Characters.CharacterType>?> s_shownCharacter = new();

    /// <summary>
    /// The character the character screen shows, whose menu voice the avatars use; until that screen says, the
    /// profile's current character.
    /// </summary>
    public static Func<Characters.CharacterType>? ShownCharacter { get => s_shownCharacter.Value; set => s_shownCharacter.Value = value; }

    private void Init()
    {
        if (_hasInited) return;
        _hasInited = true;
        eyeAnimation = GetComponent<AvatarEyeAnimation>();
        Target = GetComponentInParent<ClipPlayer>();
        celebrateName = Celebrate?.Name ?? "";
        breathName = Breath?.Name ?? "";
        startClipName = startClip?.Name ?? "";
        IdlesName = Names(Idles);
        HighscoreName = Names(HighscorePopup);
        UnlockPopupName = Names(UnlockPopup);
    }

    private static List<string> Names(List<AnimationClip?> clips)
    {
        var names = new List<string>(clips.Count);
        foreach (var clip in clips) names.Add(clip?.Name ?? "");
        return names;
    }

    /// <summary>Plays the clip; the voice sounds only while the character screen is on top.</summary>
    public void Play(string animation, string audio)
    {
        Target?.Play(animation);
        if (string.IsNullOrEmpty(audio) || UIScreenController.Instance?.GetTopScreenName() != CharacterScreenName) return;
        currentAudio = audio;
        AudioPlayer.Instance?.PlaySound(audio, true);
    }

    public void Stop()
    {
        if (string.IsNullOrEmpty(currentAudio)) return;
        AudioPlayer.Instance?.StopSound(currentAudio);
        currentAudio = "";
    }

    protected override void OnDisable()
    {
        Stop();
        _unscaledRoutine?.Stop();
        _unscaledRoutine = null;
    }

    public void StartIdleAnimations()
    {
        Init();
        Stop();
        PrepareIdle();
        Begin();
    }

    public void StartHighscoreAnimations()
    {
        Init();
        useHighscoreIdles = true;
        useStartClip = startClip != null;
        if (useStartClip) Add(Celebrate, celebrateName);
        AddAll(HighscorePopup, HighscoreName);
        Begin();
    }

    public void StartUnlockAnimations()
    {
        Init();
        useUnlockIdles = true;
        AddAll(UnlockPopup, UnlockPopupName);
        Begin();
    }

    private void PrepareIdle()
    {
        useHighscoreIdles = useUnlockIdles = false;
        Add(Breath, breathName);
        useStartClip = startClip != null;
        if (useStartClip) Add(startClip, startClipName);
        AddAll(Idles, IdlesName);
    }

    private void Begin()
    {
        PlayIdleAnimations = true;
        Paused = false;
        StartEyes();
        routine = Routine.CreateManual(IdleRoutine());
        routine.Step();
    }

    private void StartEyes()
    {
        if (eyeAnimation != null && !eyeAnimation.IsAnimating()) eyeAnimation.StartAnimatingEyes();
    }

    private void Add(AnimationClip? clip, string name)
    {
        if (Target != null && clip != null && name.Length > 0 && Target[name] == null) Target.AddClip(clip, name);
    }

    private void AddAll(List<AnimationClip?> clips, List<string> names)
    {
        for (int i = 0; i < clips.Count && i < names.Count; i++) Add(clips[i], names[i]);
    }

    private void Remove(string name)
    {
        if (Target != null && name.Length > 0 && Target[name] != null) Target.RemoveClip(name);
    }

    public void StopIdleAnimations()
    {
        Init();
        PlayIdleAnimations = false;
        Stop();
        Remove(breathName);
        if (useHighscoreIdles)
        {
            foreach (var name in HighscoreName) Remove(name);
        }
        else if (useUnlockIdles)
        {
            Remove(celebrateName);
            foreach (var name in UnlockPopupName) Remove(name);
        }
        else
        {
            Remove(startClipName);
            foreach (var name in IdlesName) Remove(name);
        }
        eyeAnimation?.StopAnimatingEyes();
        routine = null;
    }

    protected override void Update()
    {
        if (!PlayIdleAnimations || routine == null || Paused) return;
        routine.Step();
        if (useUnlockIdles && Target != null)
            Target.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, UnlockTurnRate * Mathx.Deg2Rad * Time.DeltaTime) * Target.Transform.Rotation;
    }

    private string Voice()
    {
        var type = ShownCharacter?.Invoke() ?? (Characters.CharacterType)PlayerInfo.Instance.currentCharacter;
        return Characters.characterData.TryGetValue(type, out var entry) ? entry.menuAudioClip : "";
    }

    private float Length(string name) => Target?[name]?.Length ?? 0f;

    // Waits one clip length of game time, at least one frame, so that no clip can hold the frame.
    private IEnumerator WaitFor(string name)
    {
        nextTime = Length(name);
        do
        {
            yield return null;
            nextTime -= Time.DeltaTime;
        }
        while (nextTime > 0f);
    }

    private IEnumerator IdleRoutine()
    {
        string voice = Voice();
        if (useHighscoreIdles && useStartClip)
        {
            Play(celebrateName, "");
            yield return WaitFor(celebrateName);
        }
        else if (!useHighscoreIdles && !useUnlockIdles && useStartClip)
        {
            Play(startClipName, voice);
            yield return WaitFor(startClipName);
        }
        useStartClip = false;
        StartEyes();
        bool idleMode = !useHighscoreIdles && !useUnlockIdles;
        if (idleMode)
        {
            Play(breathName, "");
            yield return WaitFor(breathName);
        }
        while (PlayIdleAnimations)
        {
            var names = useHighscoreIdles ? HighscoreName : useUnlockIdles ? UnlockPopupName : IdlesName;
            _draw.Clear();
            foreach (var name in names)
            {
                if (name.Length > 0 && Target?[name] != null) _draw.Add(name);
            }
            if (_draw.Count > 0)
            {
                var pick = _draw[RandomSource.Range(0, _draw.Count)];
                Play(pick, "");
                yield return WaitFor(pick);
            }
            else if (!idleMode)
            {
                // Nothing to play in this mode: wait for the next frame rather than spin.
                yield return null;
            }
            if (!idleMode) continue;
            int breaths = RandomSource.Range(2, 5);
            for (int i = 0; i < breaths && PlayIdleAnimations; i++)
            {
                var state = Target?[breathName];
                if (state != null) state.Time = 0f;
                Play(breathName, "");
                yield return WaitFor(breathName);
            }
        }
        routine = null;
    }

    /// <summary>The idle that goes on while the game's time scale is 0, stepped at the end of every frame.</summary>
    public void StartIdleAnimationsUnscale(bool IsUnlock)
    {
        Init();
        PrepareIdle();
        PlayIdleAnimations = true;
        Paused = true;
        StartEyes();
        _unscaledRoutine?.Stop();
        _unscaledRoutine = StartRoutine(UnscaledRoutine(IsUnlock));
    }

    private static float FrameStep() => Time.TimeScale == 0f ? Time.UnscaledDeltaTime : Time.DeltaTime;

    // Advances the named clip by hand for up to `duration` of progress (its length when negative); `forever` loops it.
    private IEnumerator Advance(string name, string voice, float duration, bool forever)
    {
        Play(name, voice);
        float step = FrameStep();
        float progress = 0f;
        float length = Length(name);
        float until = duration < 0f ? length : duration;
        while (true)
        {
            yield return WaitForEndOfFrame.Instance;
            progress += step;
            var state = Target?[name];
            if (state != null && length > 0f) state.NormalizedTime = progress / length;
            if (progress < until) continue;
            if (!forever) yield break;
            progress = 0f;
            step = FrameStep();
            if (state != null) state.Time = 0f;
            Play(name, voice);
        }
    }

    private IEnumerator UnscaledRoutine(bool isUnlock)
    {
        string voice = Voice();
        // The breathing clip's name is held here, so the start clip keeps its own name for later idles.
        string breath = breathName;
        if (isUnlock)
        {
            yield return Advance(breath, voice, UnscaledUnlockBreath, forever: false);
            yield return Advance(startClipName, voice, -1f, forever: false);
        }
        yield return Advance(breath, voice, Length(breath), forever: true);
    }
}
