namespace LaneRunner;

/// <summary>
/// The in-run board button: it shows at a run's start for a player who holds board charges, slides out
/// (linearly, over half a second) while a board runs or when the charges are gone, and back in after.
/// </summary>
public sealed class HelmetButtonHelp : Behaviour
{
    public enum AnimatingState
    {
        _notset = 0,
        OnScreen = 1,
        OffScreen = 2,
        AnimatingIn = 3,
        AnimatingOut = 4,
    }

    public Transform? target;
    public Vector3 onScreen;
    public Vector3 offScreen;
    public float _duration = 0.5f;
    public TextLabel? amountLbl;
    public SceneObject? buyobj;
    public AnimatingState animatingState = AnimatingState.OffScreen;
    public float _current;
    public int aniIndex = 1;
    public float aniFactor;
    public float progressTime;
    public bool isPlayingHelAni;
    public bool setLastFram;

    private Game? _game;
    private Helmet? _board;

    public bool IsActive { get; private set; }

    protected override void Awake()
    {
        _game = Game.Instance;
        if (_game != null) _game.OnGameStarted += NewGame;
    }

    protected override void OnDestroy()
    {
        if (_game != null) _game.OnGameStarted -= NewGame;
    }

    private void NewGame() => Show(false);

    /// <summary>Shows the button (always with <paramref name="force"/>, else past the first tutorial step with charges held).</summary>
    public void Show(bool force)
    {
        var profile = PlayerInfo.Instance;
        int charges = BuySkateboardPopup.SkateboardNum;
        if (force || (profile.tutorialStep > 0 && charges >= 1))
        {
            animatingState = AnimatingState.OffScreen;
            if (target != null) target.LocalPosition = offScreen;
            SceneObject.SetActive(true);
            IsActive = true;
            if (charges > 0) AnimatIn();
            if (target != null) target.LocalRotation = Quaternion.Identity;
            HelmetBtnFresh();
        }
        else
        {
            SceneObject.SetActive(false);
            IsActive = false;
        }
    }

    protected override void OnEnable()
    {
        PlayerInfo.Instance.onPowerupAmountChanged += UpdateLabels;
        UpdateLabels();
        // Out while a board rides, back in after it (when charges remain).
        _board = Helmet.Instance;
        _board.OnStartHelmet += AnimatOut;
        _board.OnHardReset += OnBoardReset;
        setLastFram = false;
        aniFactor = 0f;
        progressTime = 0f;
        isPlayingHelAni = false;
    }

    protected override void OnDisable()
    {
        PlayerInfo.Instance.onPowerupAmountChanged -= UpdateLabels;
        if (_board == null) return;
        _board.OnStartHelmet -= AnimatOut;
        _board.OnHardReset -= OnBoardReset;
        _board = null;
    }

    private void OnBoardReset()
    {
        if (BuySkateboardPopup.SkateboardNum > 0) AnimatIn();
    }

    public void UpdateLabels()
    {
        int charges = BuySkateboardPopup.SkateboardNum;
        if (amountLbl != null) amountLbl.Text = charges.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (charges <= 0) AnimatOut();
    }

    /// <summary>With charges held the count shows and the coin-price sign hides; with none nothing changes.</summary>
    public void HelmetBtnFresh()
    {
        int charges = BuySkateboardPopup.SkateboardNum;
        if (charges <= 0) return;
        if (amountLbl != null)
        {
            amountLbl.Text = charges.ToString(System.Globalization.CultureInfo.InvariantCulture);
            amountLbl.SceneObject.SetActive(true);
        }
        buyobj?.SetActive(false);
    }

    public void OnClick() => isPlayingHelAni = true;

    /// <summary>The board has started: the button slides out of the way.</summary>
    public void OnHelmetStarted() => AnimatOut();

    /// <summary>The board has ended: the button slides back while charges remain.</summary>
    public void OnHelmetReset()
    {
        if (BuySkateboardPopup.SkateboardNum > 0) AnimatIn();
    }

    public void AnimatIn()
    {
        if (animatingState == AnimatingState.AnimatingOut)
        {
            _current = _duration - _current;
        }
        else if (animatingState == AnimatingState.OffScreen)
        {
            _current = 0f;
            aniFactor = 0f;
            aniIndex = 1;
        }
        else
        {
            return;
        }
        animatingState = AnimatingState.AnimatingIn;
    }

    public void AnimatOut()
    {
        if (animatingState == AnimatingState.AnimatingIn)
        {
            _current = _duration - _current;
        }
        else if (animatingState == AnimatingState.OnScreen)
        {
            _current = 0f;
            aniFactor = 0f;
            aniIndex = 1;
        }
        else
        {
            return;
        }
        animatingState = AnimatingState.AnimatingOut;
    }

    protected override void Update()
    {
        if (animatingState is not (AnimatingState.AnimatingIn or AnimatingState.AnimatingOut)) return;
        bool goingOut = animatingState == AnimatingState.AnimatingOut;
        _current += Time.DeltaTime;
        var from = goingOut ? onScreen : offScreen;
        var to = goingOut ? offScreen : onScreen;
        if (_current >= _duration)
        {
            if (target != null) target.LocalPosition = to;
            animatingState = goingOut ? AnimatingState.OffScreen : AnimatingState.OnScreen;
            return;
        }
        if (target != null) target.LocalPosition = Vector3.Lerp(from, to, _duration > 0f ? _current / _duration : 1f);
    }
}
