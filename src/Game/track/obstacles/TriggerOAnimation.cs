namespace LaneRunner;

/// <summary>
/// An obstacle that starts its animation, a sound of random pitch and volume and its particles when the
/// runner enters its zone, once per activation.
/// </summary>
public sealed class TriggerOAnimation : TriggerO
{
    public const float CrossFadeTime = 0.2f;

    public string triggerClip = "";
    public AudioClipInfo triggerAudio = new();
    public AudioSource? audioSource;

    /// <summary>Armed: the next runner entry fires.</summary>
    public bool trigger;

    protected override void Awake()
    {
        base.Awake();
        // Bells ring over each other now and then: the shared watches are made before a run.
        s_watches.Value.Prepare(4, this);
        // The bell's source comes with the bar rather than at its first ring in a run.
        if (triggerAudio.Clip is { } clip && audioSource == null && GetComponent<AudioSource>() == null) audioSource = MakeSource(clip);
    }

    private AudioSource MakeSource(AudioClip clip)
    {
        var source = SceneObject.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.Clip = clip;
        return source;
    }

    public override void OnActivate()
    {
        base.OnActivate();
        trigger = true;
    }

    public override void OnDeactivate()
    {
        base.OnDeactivate();
        trigger = false;
    }

    public override void TriggerOnEnter(Collider collider)
    {
        if (!IsRunner(collider) || !trigger) return;
        anim?.CrossFade(triggerClip, CrossFadeTime);
        var clip = triggerAudio.Clip;
        if (clip != null)
        {
            var source = audioSource ?? GetComponent<AudioSource>() ?? MakeSource(clip);
            audioSource = source;
            source.Volume = RandomSource.Range(triggerAudio.minVolume, triggerAudio.maxVolume);
            source.Pitch = RandomSource.Range(triggerAudio.minPitch, triggerAudio.maxPitch);
            source.Play();
            StopSoundDelay(source, clip.Length);
        }
        triggerParticle?.Play();
        trigger = false;
    }

    /// <summary>Keeps the sound's volume to the effect setting and stops it after <paramref name="delay"/> seconds.</summary>
    public void StopSoundDelay(AudioSource? source, float delay)
    {
        s_watches.Value.Rent().Start(this, source, delay);
    }

    // One pool for every bar: a bar's own pool would be made at its first ring, in the middle of a run.
    private static readonly WorldStatic<RoutineStepsPool<SoundWatch>> s_watches = new(static () => new RoutineStepsPool<SoundWatch>(static () => new SoundWatch()));

    /// <summary>One watch over a triggered sound, as reusable steps: obstacles trigger all run long.</summary>
    private sealed class SoundWatch : RoutineSteps
    {
        private TriggerOAnimation owner = null!;
        private AudioSource? _source;
        private float _delay;
        private float _t;
        private bool _resumed;

        public void Start(TriggerOAnimation bar, AudioSource? source, float delay)
        {
            owner = bar;
            _source = source;
            _delay = delay;
            _t = 0f;
            _resumed = false;
            Start(owner);
        }

        protected override bool Next()
        {
            if (_resumed) _t += Time.DeltaTime;
            _resumed = true;
            if (_t < _delay)
            {
                if (_source != null)
                {
                    var audio = owner.triggerAudio;
                    if (SoundButton.effectSouncoff) _source.Volume = 0f;
                    else if (audio.Clip != null) _source.Volume = RandomSource.Range(audio.minVolume, audio.maxVolume);
                }
                return true;
            }
            _source?.Stop();
            return false;
        }

        protected override void Ended() => _source = null;
    }
}
