namespace LaneRunner;

/// <summary>
/// The screen-space speed lines: they fade in from black while the runner goes extra fast (a headstart, a
/// fast board, the downhill stairs of the cart and the ball) and vanish at once when it slows.
/// </summary>
public sealed class SpeedStripes : Behaviour
{
    public const string MainColor = "_MainColor";

    private static readonly WorldStatic<SpeedStripes?> s_instance = new();

    /// <summary>The first overlay created.</summary>
    public static SpeedStripes? instance => s_instance.Value;

    public float _fadeInTime = 0.5f;
    public Renderer? _renderer;
    public Animator? _animator;
    public Material? _OriginalMaterial;

    private Material? _material;
    private Color _originalColor;
    private Flypack? _flypack;
    private Helmet? _board;
    private Game? _game;

    public Material? OverlayMaterial => _material;
    public Color OriginalColor => _originalColor;

    /// <summary>The overlay shows: its renderer is on.</summary>
    public bool Shown => _renderer != null && _renderer.Enabled;

    protected override void Awake() => s_instance.Value ??= this;

    protected override void Start()
    {
        if (_OriginalMaterial != null)
        {
            _material = new Material(_OriginalMaterial);
            _originalColor = _material.GetColor(MainColor);
            _material.SetColor(MainColor, Color.Black);
            if (_renderer != null) _renderer.SharedMaterial = _material;
        }
        if (_renderer != null) _renderer.Enabled = false;
        _animator?.SceneObject.SetActive(false);

        _flypack = Flypack.Instance;
        if (_flypack != null)
        {
            _flypack.OnStart += OnFlypackStart;
            _flypack.OnStop += Deactivate;
            _flypack.OnDeactivateTurboHeadstart += OnTurboHeadstartEnd;
        }
        _board = Helmet.Instance;
        _board.OnStartHelmet += OnBoardGo;
        _board.OnResumeHelmet += OnBoardGo;
        _board.OnEndHelmet += Deactivate;
        _board.OnPauseHelmet += Deactivate;
        _board.OnHardReset += Deactivate;
        _game = Game.Instance;
        if (_game != null) _game.OnStageMenuSequence += OnMenu;
    }

    protected override void OnDestroy()
    {
        if (s_instance.Value == this) s_instance.Value = null;
        if (_flypack != null)
        {
            _flypack.OnStart -= OnFlypackStart;
            _flypack.OnStop -= Deactivate;
            _flypack.OnDeactivateTurboHeadstart -= OnTurboHeadstartEnd;
        }
        if (_board != null)
        {
            _board.OnStartHelmet -= OnBoardGo;
            _board.OnResumeHelmet -= OnBoardGo;
            _board.OnEndHelmet -= Deactivate;
            _board.OnPauseHelmet -= Deactivate;
            _board.OnHardReset -= Deactivate;
        }
        if (_game != null) _game.OnStageMenuSequence -= OnMenu;
    }

    public void Activate() => Activate(_fadeInTime);

    public void Activate(float time)
    {
        if (_renderer != null) _renderer.Enabled = true;
        _animator?.SceneObject.SetActive(true);
        if (_material == null || !IsActiveAndEnabled) return;
        _fades ??= new RoutineStepsPool<FadeSteps>(() => new FadeSteps());
        var fade = _fades.Rent();
        fade.material = _material;
        fade.target = _originalColor;
        fade.duration = time;
        fade.Start(this);
    }

    private RoutineStepsPool<FadeSteps>? _fades;

    /// <summary>A fade of the overlay from black to its own colour; reused, since a run speeds up again and again.</summary>
    private sealed class FadeSteps : RoutineSteps
    {
        public Material? material;
        public Color target;
        public float duration;
        private double _start, _end;
        private bool _begun;

        protected override void Begin() => _begun = false;

        protected override bool Next()
        {
            double now = World.Current.Time.TimeAsDouble;
            if (!_begun)
            {
                _begun = true;
                _start = now;
                _end = now + duration;
            }
            if (now < _end)
            {
                Show(Mathx.Clamp01((float)((now - _start) / duration)));
                return true;
            }
            Show(1f);
            return false;
        }

        private void Show(float t) => material!.SetColor(MainColor, Color.Lerp(Color.Black, target, t));
    }

    public void Deactivate() => Deactivate(_fadeInTime);

    // A fade-in still running is left to finish writing into the hidden overlay; nothing shows it.
    public void Deactivate(float time)
    {
        _material?.SetColor(MainColor, Color.Black);
        if (_renderer != null) _renderer.Enabled = false;
        _animator?.SceneObject.SetActive(false);
    }

    /// <summary>A downhill stair of the cart or the ball.</summary>
    public void MineStartSpeedUp() => Activate();

    /// <summary>The mine jump pad and the cart's end.</summary>
    public void MineStopSpeedUp() => Deactivate();

    private void OnFlypackStart(bool isHeadstart)
    {
        if (isHeadstart) Activate();
        else Deactivate();
    }

    private void OnTurboHeadstartEnd()
    {
        if (!RideFlags.Current.BoardActive) Deactivate();
    }

    private void OnBoardGo()
    {
        var type = HelmetManager.Instance.CurrentlyEquippedHelmet();
        if (Helmets.helmData.TryGetValue(type, out var board) && board.speed) Activate();
        else Deactivate();
    }

    private void OnMenu()
    {
        StopAllRoutines();
        Deactivate();
    }
}
