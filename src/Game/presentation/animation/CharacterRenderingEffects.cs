/*
 * Chooses one snow system by device level when the object awakes, then moves it and the stars
 * along the track each frame to match the runner's z. Awake has to come before Initialize, which
 * reads the chosen snow's transform, ties the two follow components to the model and hooks snow to
 * the game's menu and intro events. From then on those events, or direct calls, switch the snow
 * through one shared flag, and Update moves it only while that flag is set. The speed-up and
 * jump-roll effects keep no such state and act on their scene objects when called.
 */
namespace LaneRunner;

/// <summary>
/// The particle effects that travel with the runner: snow and stars kept level with it along the track,
/// the speed-up particles and the jump-roll burst that follow the model, and the power-up hooks that show nothing.
/// </summary>
public sealed class CharacterRenderingEffects : Behaviour
{
    public SceneObject? speedup;
    public ParticleFollow? speedupFollow;
    public ParticleSystem? jumpRoolPs;
    public ParticleFollow? jumpRollFollow;
    public bool _showSnow;
    public ParticleSystem? _snow;
    public ParticleSystem? _snowLow;
    public bool _showStars;
    public Transform? _stars;
    public float _zOffset;

    private Character? _character;
    private Game? _game;
    private ParticleSystem? _currentSnow;
    /// <summary>
    /// Read once in Awake, before Update can set the rate to zero in a metro, so it holds the value
    /// to restore at the exit.
    /// </summary>
    private float _originalEmissionRate;
    /// <summary>
    /// Guards both switches, so a repeated start or stop from an event and a direct call does
    /// nothing.
    /// </summary>
    private bool _snowActive;
    private Vector3 _snowOriginalPosition;
    private Vector3 _starsOriginalPosition;
    private Transform? _snowTransform;

    public bool SnowActive => _snowActive;
    public ParticleSystem? CurrentSnow => _currentSnow;

    protected override void Awake()
    {
        var level = DeviceInfo.Instance.performanceLevel;
        if (level == DeviceInfo.PerformanceLevel.Low && _showSnow)
        {
            _snow?.SceneObject.SetActive(false);
            _currentSnow = _snowLow;
        }
        else if (level == DeviceInfo.PerformanceLevel.High && _showSnow)
        {
            _snowLow?.SceneObject.SetActive(false);
            _currentSnow = _snow;
        }
        else
        {
            // Reached when snow is turned off or the level is neither Low nor High. Both objects
            // are hidden, yet the low system stays current, so later snow calls still run and set
            // the flag on a hidden object.
            _snow?.SceneObject.SetActive(false);
            _snowLow?.SceneObject.SetActive(false);
            _currentSnow = _snowLow;
        }
        _originalEmissionRate = _currentSnow?.EmissionRateMultiplier ?? 0f;
        if (_stars != null)
        {
            _stars.SceneObject.SetActive(_showStars);
            if (_showStars) _starsOriginalPosition = _stars.Position;
        }
    }

    /// <summary>
    /// Call once per instance: each call adds another pair of event handlers, and OnDestroy removes
    /// only one pair.
    /// </summary>
    public void Initialize(CharacterModel? characterModel)
    {
        _game = Game.Instance;
        if (_game != null)
        {
            _game.OnStageMenuSequence += DeactivateSnow;
            _game.OnIntroRun += ActivateSnow;
        }
        _character = Character.Instance;
        if (speedupFollow != null) speedupFollow.Target = characterModel?.Transform;
        if (jumpRollFollow != null) jumpRollFollow.Target = characterModel?.footJoint;
        _snowTransform = _currentSnow?.Transform;
        if (_snowTransform != null) _snowOriginalPosition = _snowTransform.Position;
    }

    protected override void OnDestroy()
    {
        // The game is null if Initialize never ran or found none, and then no handler was added.
        if (_game == null) return;
        _game.OnStageMenuSequence -= DeactivateSnow;
        _game.OnIntroRun -= ActivateSnow;
    }

    public void ActivateSnow()
    {
        if (_snowActive || _currentSnow == null) return;
        _currentSnow.Play();
        _snowActive = true;
    }

    public void DeactivateSnow()
    {
        if (!_snowActive) return;
        // Clearing the flag also stops Update from moving the snow. If this happens inside a metro
        // the emission rate stays at zero until Update next runs with snow active outside one.
        _snowActive = false;
        _currentSnow?.Stop();
    }

    protected override void Update()
    {
        float z = _character?.z ?? 0f;
        if (_snowActive && _snowTransform != null && _currentSnow != null)
        {
            // The snow's own starting z is dropped in favour of _zOffset, whereas the stars below
            // add theirs: with the runner at 100, an offset of 20 puts snow at 120, and stars that
            // began at 50 sit at 150.
            _snowTransform.Position = new Vector3(_snowOriginalPosition.X, _snowOriginalPosition.Y, z + _zOffset);
            // Inside a metro the snow stops falling but keeps following, so it is there again at the exit.
            bool inMetro = _character?.isInsideMetro == true;
            if (inMetro)
            {
                if (_currentSnow.EmissionRateMultiplier != 0f) _currentSnow.EmissionRateMultiplier = 0f;
            }
            else if (_currentSnow.EmissionRateMultiplier != _originalEmissionRate)
            {
                _currentSnow.EmissionRateMultiplier = _originalEmissionRate;
            }
        }
        if (_showStars && _stars != null)
            _stars.Position = new Vector3(_starsOriginalPosition.X, _starsOriginalPosition.Y, z + _starsOriginalPosition.Z);
    }

    /// <summary>Shows the speed-up particles; a second start restarts them.</summary>
    public void SetSpeedupActive()
    {
        // Switching off first makes the objects go from inactive to active again; setting an
        // already active object active would change nothing.
        if (speedup != null && speedup.ActiveInHierarchy) SetSpeedupDeactive();
        speedup?.SetActive(true);
        if (speedupFollow != null)
        {
            speedupFollow.SceneObject.SetActive(true);
            speedupFollow.Enabled = true;
        }
    }

    public void SetSpeedupDeactive()
    {
        if (speedupFollow != null)
        {
            speedupFollow.SceneObject.SetActive(false);
            speedupFollow.Enabled = false;
        }
        speedup?.SetActive(false);
    }

    /// <summary>Plays the jump-roll burst <paramref name="offset"/> along the track from the model's foot.</summary>
    public void SetJumpRool(float offset)
    {
        if (jumpRoolPs != null)
        {
            jumpRoolPs.SceneObject.SetActive(true);
            jumpRoolPs.Play();
        }
        if (jumpRollFollow != null)
        {
            // The whole offset is replaced, so x and y become zero and only the latest call's
            // distance counts. The follow stays enabled afterwards.
            jumpRollFollow.Offset = new Vector3(0f, 0f, offset);
            jumpRollFollow.Enabled = true;
        }
    }

    // The power-ups show no effect of their own on the runner.
    public void SetMagnet(bool on) { }
    public void SetMultiplier(bool on) { }
    public void PlayShield() { }
    public void DisplayShield() { }
    public void PlayShieldCrash() { }
    public void DisplayShieldCrash() { }
    public void SetStartParticlesActive() { }
    public void SetIngParticlesActive() { }
    public void SetEndParticlesActive() { }
}
