namespace LaneRunner;

/// <summary>
/// The in-run level-up effect: an experience trail flies from one point to another, then the score-multiplier
/// display pulses. The in-run display flies it from the runner to its multiplier label. The "level up" banner
/// shows, in the middle of the screen, only while its clip plays: clips move nothing here, and its authored
/// place beyond the left edge is on screen on a wide display.
/// </summary>
public sealed class LevelupIngame : Behaviour
{
    public const string ScoreMultipleClip = "ScoreMultiple";
    public const string LevelUpClip = "ingame_level_up";
    public const string FlySound = "UI_exp_fly";
    public const float WaitBeforeFlight = 1f;

    /// <summary>Where the banner waits, out of the picture, when no level-up is shown.</summary>
    public const float BannerOutX = -1000f;

    public TrailRenderer? trailRenderer;
    public ParticleSystem? startParticleSys;
    public ParticleSystem? endParticleSys;
    public ClipPlayer? anim;
    public ClipPlayer? levelUpAnim;
    public TextLabel? levelUpLbl;
    public float duration = 0.8f;
    public Curve curve = new(new CurveKey(0f, 0f), new CurveKey(1f, 1f));
    public bool stop;
    public float time1, time2, speed;

    private FlightSteps? _flight;

    /// <summary>Where the trail is in its flight, 0 to 1; for the display and the tests.</summary>
    public float Progress { get; private set; }

    protected override void Awake()
    {
        _flights ??= new RoutineStepsPool<FlightSteps>(() => new FlightSteps(this));
        _flights.Prepare(1, this);
        ShowTrail(false);
        ShowBanner(false);
    }

    // The banner goes once its clip has played out.
    protected override void LateUpdate()
    {
        if (levelUpAnim != null && levelUpAnim.SceneObject.ActiveSelf && !levelUpAnim.IsPlaying(LevelUpClip)) ShowBanner(false);
    }

    /// <summary>Whether the "level up" banner is showing.</summary>
    public bool BannerShown => levelUpAnim != null && levelUpAnim.SceneObject.ActiveInHierarchy;

    private void ShowBanner(bool on)
    {
        if (levelUpAnim == null) return;
        var t = levelUpAnim.Transform;
        t.LocalPosition = new Vector3(on ? 0f : BannerOutX, t.LocalPosition.Y, t.LocalPosition.Z);
        levelUpAnim.SceneObject.SetActive(on);
    }

    protected override void Start()
    {
        if (levelUpLbl != null) levelUpLbl.Text = Strings.Get(LanguageKey.UI_POPUP_LEVEL_UP_TITILE);
    }

    public void MoveTowards(Vector3 from, Vector3 target, Action? complete)
    {
        if (startParticleSys != null) startParticleSys.Transform.Position = from;
        if (endParticleSys != null) endParticleSys.Transform.Position = target;
        if (trailRenderer != null) trailRenderer.Transform.Position = from;
        stop = false;
        _flight?.Stop();
        _flights ??= new RoutineStepsPool<FlightSteps>(() => new FlightSteps(this));
        _flight = _flights.Rent();
        _flight.Start(from, target, complete);
    }

    private RoutineStepsPool<FlightSteps>? _flights;

    /// <summary>
    /// One flight: the start particles, a second's wait, the trail along the curve, the callback, the
    /// multiplier's pulse there and back, the end particles. Reused steps: every level-up in a run flies one.
    /// </summary>
    private sealed class FlightSteps(LevelupIngame h) : RoutineSteps
    {
        private Vector3 _from, _target;
        private Action? _complete;
        private ClipState? _pulse;
        private float _p;
        private int _stage;

        public void Start(Vector3 from, Vector3 target, Action? complete)
        {
            _from = from;
            _target = target;
            _complete = complete;
            _pulse = null;
            _stage = 0;
            Start(h);
        }

        protected override bool Next()
        {
            switch (_stage)
            {
                case 0:
                    h.Progress = 0f;
                    _stage = 1;
                    if (h.startParticleSys != null)
                    {
                        h.startParticleSys.Play();
                        WaitSeconds(h.startParticleSys.Duration);
                        return true;
                    }
                    goto case 1;
                case 1:
                    WaitSeconds(WaitBeforeFlight);
                    _stage = 2;
                    return true;
                case 2:
                    h.ShowTrail(true);
                    h.trailRenderer?.Clear();
                    AudioPlayer.Instance?.PlaySound(FlySound, true);
                    h.ShowBanner(true);
                    PlayFromStart(h.levelUpAnim, LevelUpClip, 1f);
                    _p = 0f;
                    _stage = 3;
                    goto case 3;
                case 3:
                    while (_p < 1f && !h.stop)
                    {
                        _p += Time.DeltaTime / h.duration;
                        h.Progress = Math.Min(_p, 1f);
                        if (h.trailRenderer != null) h.trailRenderer.Transform.Position = Vector3.Lerp(_from, _target, h.curve.Evaluate(h.Progress));
                        if (_p < 1f) return true;
                    }
                    h.ShowTrail(false);
                    _complete?.Invoke();
                    _pulse = PlayFromStart(h.anim, ScoreMultipleClip, 1f);
                    _stage = 4;
                    if (_pulse != null)
                    {
                        WaitSeconds(_pulse.Length);
                        return true;
                    }
                    goto case 4;
                case 4:
                    if (_pulse != null && h.anim != null)
                    {
                        h.anim.Play(ScoreMultipleClip);
                        _pulse.Speed = -1f;
                        _pulse.Time = _pulse.Length;
                    }
                    _stage = 5;
                    if (h.endParticleSys != null)
                    {
                        h.endParticleSys.Play();
                        if (!h.stop)
                        {
                            WaitSeconds(h.endParticleSys.Duration);
                            return true;
                        }
                    }
                    goto default;
                default:
                    h.stop = false;
                    if (h._flight == this) h._flight = null;
                    return false;
            }
        }

        protected override void Ended()
        {
            _complete = null;
            _pulse = null;
        }
    }

    private static ClipState? PlayFromStart(ClipPlayer? player, string clip, float clipSpeed)
    {
        var state = player?[clip];
        if (player == null || state == null) return null;
        player.Play(clip);
        state.Time = 0f;
        state.Speed = clipSpeed;
        return state;
    }

    public void Stop()
    {
        stop = true;
        ShowTrail(false);
        StopParticles();
        anim?.Stop();
    }

    protected override void OnDisable()
    {
        _flight?.Stop();
        _flight = null;
        ShowTrail(false);
        StopParticles();
        ShowBanner(false);
        if (anim != null) anim.Transform.LocalScale = Vector3.One;
    }

    private void StopParticles()
    {
        startParticleSys?.Stop();
        startParticleSys?.Clear();
        endParticleSys?.Stop();
        endParticleSys?.Clear();
    }

    private void ShowTrail(bool on)
    {
        if (trailRenderer != null) trailRenderer.Enabled = on;
    }
}
