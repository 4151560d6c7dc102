/*
 * Runs the display of a run from frame to frame. Init caches the game and its helmet and
 * subscribes to score, coin, chest and start events. Show then either arms the resume countdown,
 * if the game is paused, or makes the canvas group invisible and untouchable until OnGameStarted
 * opens it. From there Update polls the score, power-up offers, multiplier count-up, countdown,
 * collect counter and board charges. The timed pieces live in the other half of the partial class
 * and share the fields `game`, `_countingDown`, `lerpFactor` and the collect counts with this one.
 */
namespace LaneRunner;

/// <summary>
/// The in-run display "IngameUI" over the 3D world: zero-padded score, run coins, the score multiplier with its
/// booster count-up, board charges and the board button, the resume countdown, the tutorial's swipe hints, the
/// collect counter, the trial-character tips and the start of the power-up offers.
/// </summary>
public sealed partial class IngameScreen : UIBaseScreen
{
    private static readonly SceneSingleton<IngameScreen> s_instance = new();
    private static readonly WorldStatic<Action?> s_collectChange = new();
    private static readonly WorldStatic<Action?> s_collectTryRole = new();

    public const int BoardPrice = 400;
    /// <summary>
    /// Count units per real second: a count of 3 lasts 3 / 1.75, about 1.7 seconds.
    /// </summary>
    public const float CountdownRate = 1.75f;
    public const float ReviveSlowMotion = 0.2f;
    /// <summary>
    /// Added to lerpFactor per second of game time, so a colour fade passes 1 after about a quarter
    /// of a second, and the multiplier label then takes its next step.
    /// </summary>
    private const float BoosterStepRate = 4f;
    private const float ChargeRefreshInterval = 0.5f;

    public TextLabel? scoreLabel;
    public TextLabel? coinLabel;
    public TextLabel? multiplierLabel;
    public Qen.UI.TextColor3Qen? multitext;
    public Transform? _multiplier;
    public TextLabel? countdownStartingLabel;
    public TextLabel? countdownLabel;
    public SceneObject? pauseButton;
    public TextLabel? skateboardnum;
    public HelmetButtonHelp? helmetbtn;
    public SlideinPowerupHelper? slideinPowerupHelper;
    public SlideinPowerupHelper? buySlideinPowerupHelper;
    public IngameChestPickedHelper? chestPickedHelper;
    public LevelupIngame? levelupHelper;
    public const string MultiplierChangeSound = "UI_MultipilierNumberChange";
    private Action? _onLevelupTrailArrived;
    public TextLabel? collectnum;
    public ClipPlayer? CollectShowUI;
    public Transform? localP;
    public Transform? P;

    /// <summary>The icon that flies from <see cref="P"/> to the collect counter on each collect.</summary>
    public flyIcon? collectfly;

    /// <summary>How long a finished step's full count stands before the next step's.</summary>
    public const float CollectFullSeconds = 1f;
    private Action? _onCollectArrived;
    /// <summary>
    /// Above zero while a finished step's full count is on show. When it runs out,
    /// UpdateCollectFull writes the pair below, which OnCollectArrived had already read.
    /// </summary>
    private float _collectFullLeft;
    private int _collectHave, _collectNeed;
    public Image? tryroleTip1;
    public Image? tryroleTip2;
    public ClipPlayer? _mesh;
    public Color32 oldColor;
    public Color32 MutiColor;

    public readonly Color SCOREBOOSTER_WHITE = new(1f, 1f, 1f, 1f);
    public readonly Color SCOREBOOSTER_ELECTRICBLUE = new(0f, 156f / 255f, 1f, 1f);

    /// <summary>
    /// The score last written to the label. It starts at -1 so that a first score of 0 still counts
    /// as a change and gets drawn.
    /// </summary>
    private int score = -1;
    private int digits;
    private int lastKnowDigits;
    /// <summary>
    /// True once the run has started; score updates and power-up offers wait for it. Show clears it
    /// for a new run but not for a resume.
    /// </summary>
    private bool start;
    private float lerpFactor;
    /// <summary>
    /// Ends the booster count-up when true. It is set on the second pass that finds the label at
    /// its target, which doLastIteration keeps track of: with 3 shown and 5 due, the passes write
    /// 4, 5, 5 and 5, and the last one sets this flag.
    /// </summary>
    private bool _isMultiplierLabelUpdated;
    private bool doLastIteration;
    private float tt;
    private Game? game;
    private Helmet? helmet;
    private bool _subscribed;

    /// <summary>The first in-run display created; later ones do not replace it.</summary>
    public static IngameScreen? Instance => s_instance.Instance;

    /// <summary>Raised by the battle-pass collect pickup.</summary>
    public static event Action? CollectChange
    {
        add => s_collectChange.Value += value;
        remove => s_collectChange.Value -= value;
    }

    /// <summary>Raised when the trial-character state changes (pickup, revive offer, a new run).</summary>
    public static event Action? CollectTryRole
    {
        add => s_collectTryRole.Value += value;
        remove => s_collectTryRole.Value -= value;
    }

    public static void RaiseCollectChange() => s_collectChange.Value?.Invoke();

    public static void RaiseCollectTryRole() => s_collectTryRole.Value?.Invoke();

    public ClipPlayer? Mesh => _mesh;

    public int ShownScore => score;

    public bool IsCountingDown => _countingDown;

    /// <summary>
    /// The two events are static and outlive the screen, so each handler added here has to be
    /// removed in OnDestroy, or a destroyed screen would still be called.
    /// </summary>
    protected override void Awake()
    {
        s_instance.Set(this);
        CollectChange += OnCollectChange;
        CollectTryRole += OnCollectTryRoleChange;
        tryroleTip1?.SceneObject.SetActive(false);
        tryroleTip2?.SceneObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        s_instance.Clear(this);
        CollectChange -= OnCollectChange;
        CollectTryRole -= OnCollectTryRoleChange;
    }

    public override void Init()
    {
        base.Init();
        game = Game.Instance;
        helmet = game?.Attachment.Helmet;
        resetMultiplierLabel();
        if (scoreLabel != null) scoreLabel.Text = GameStats.Instance.score.ToString(System.Globalization.CultureInfo.InvariantCulture);
        ClearCountdownTexts();
        // Init may run again and refresh the labels above, but a second round of subscriptions
        // would make one chest start two notices.
        if (_subscribed) return;
        // Kept for the screen's life: the screen is created once and only shown and hidden.
        _subscribed = true;
        PlayerInfo.Instance.onScoreMultiplierChanged += resetMultiplierLabel;
        var stats = GameStats.Instance;
        stats.OnCoinsChanged += OnCoinsChanged;
        stats.OnChestsChanged += OnChestsChanged;
        if (game != null) game.OnGameStarted += OnGameStarted;
    }

    public override void Show()
    {
        base.Show();
        game ??= Game.Instance;
        if (game == null) return;
        chestPickedHelper?.Hide();
        var screens = UIScreenController.Instance;
        // A paused game means the player is coming back to a run, so the count restarts at 3.
        // UpdateCountdown ends the pause when it drops below zero.
        if (game.isPaused && (screens == null || screens.GameIsFocused))
        {
            _countdownSeconds = 3f;
            _countingDown = true;
        }
        // On a resume the canvas group and `start` are left alone, since OnGameStarted is what
        // would have to restore them.
        if (!_countingDown)
        {
            TasksManager.Instance.inRun = true;
            if (canvasGroup != null)
            {
                canvasGroup.Alpha = 0f;
                canvasGroup.Interactable = false;
                canvasGroup.BlocksRaycasts = false;
            }
            start = false;
        }
        var profile = PlayerInfo.Instance;
        SetPauseButtonVisibility(profile.numberOfRuns > 0 || profile.tutorialCompleted);
        resetMultiplierLabel();
        // A new run has just had its alpha set to exactly 0, so with a canvas group present the
        // banner is requested only when the display is already visible.
        if (canvasGroup != null && canvasGroup.Alpha != 0f) TavikSdk.Instance.ShowBanner(true);
        SetCollectCounter();
    }

    public override void Hide()
    {
        resetMultiplierLabel();
        // Drops the count without ending the pause. Were the flag left set, the next Show would
        // skip its new-run setup.
        _countingDown = false;
        ClearCountdownTexts();
        base.Hide();
    }

    protected override void OnEnable()
    {
        CollectShowUI?.Play("InGame_collecting");
        // Restarts the clock and discards the first step, so time spent disabled is not taken off
        // the countdown.
        _realTime.Restart();
        UpdateRealTimeDelta();
        // OnDisable stopped the hint's routine but left the tutorial pause set; a hint still
        // waiting for its swipe starts again here.
        ResumeTutorialHint();
        PlayerInfo.Instance.onLevelChanged += OnLevelChanged;
    }

    protected override void OnDisable()
    {
        StopTutorialHint();
        PlayerInfo.Instance.onLevelChanged -= OnLevelChanged;
    }

    private void OnGameStarted()
    {
        if (canvasGroup != null)
        {
            canvasGroup.Alpha = 1f;
            canvasGroup.Interactable = true;
            canvasGroup.BlocksRaycasts = true;
        }
        start = true;
        SlideinPowerupHelper.HideOnce = false;
        lastKnowDigits = digits = 0;
        // If offers are already due they are left alone, because the next Update can show them now
        // that `start` is true.
        if (game != null && !game.isReadyForSlideinPowerups)
        {
            slideinPowerupHelper?.HidePowerups(true);
            buySlideinPowerupHelper?.HidePowerups(true);
        }
    }

    protected override void Update()
    {
        if (start) UpdateScore();
        UpdatePowerupOffers();
        UpdateBoosterCountUp();
        UpdateCountdown();
        UpdateCollectFull();
        tt += Time.DeltaTime;
        // The charge count is polled about twice a second instead of being pushed by an event.
        if (tt > ChargeRefreshInterval)
        {
            tt = 0f;
            skateboardnum?.SetNumber(BuySkateboardPopup.SkateboardNum);
        }
    }

    private void UpdateScore()
    {
        var stats = GameStats.Instance;
        // Has to come before the comparison, which reads the score it brings up to date.
        stats.CalculateScore();
        if (stats.score == score) return;
        score = stats.score;
        digits = DigitCount(score);
        if (scoreLabel != null) scoreLabel.SetNumber(score, ScoreDigits);
        lastKnowDigits = digits;
    }

    private const int ScoreDigits = 6;

    /// <summary>The score with zeros before it up to six digits; longer scores show whole.</summary>
    public static string PaddedScore(int value)
    {
        // For example, 42 has two digits and becomes 000042, while 1234567 gets no prefix.
        string prefix = DigitCount(value) switch
        {
            1 => "00000",
            2 => "0000",
            3 => "000",
            4 => "00",
            5 => "0",
            _ => "",
        };
        return prefix + Number(value);
    }

    private static int DigitCount(int value)
    {
        // Widened first because Math.Abs throws on int.MinValue.
        long v = Math.Abs((long)value);
        int count = 1;
        // 1234 is divided three times and gives 4; 0 skips the loop and counts as one digit.
        while (v >= 10)
        {
            v /= 10;
            count++;
        }
        return count;
    }

    private static string Number(int value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private void UpdatePowerupOffers()
    {
        // Only once the run has started: the start hides offers shown before it, and during the intro the
        // display takes no taps, so offers shown then could never be used.
        if (!start || game == null || !game.isReadyForSlideinPowerups || Seams.Track.IsRunningOnTutorialTrack) return;
        // Lowered before showing, so each raise of the flag gives one round of offers. On the
        // tutorial track the method returns earlier and the flag stays up for later.
        game.isReadyForSlideinPowerups = false;
        slideinPowerupHelper?.ShowPowerups();
        buySlideinPowerupHelper?.ShowPowerups();
    }

    private void OnCoinsChanged()
    {
        coinLabel?.SetNumber(GameStats.Instance.coins);
    }

    private void OnChestsChanged() => chestPickedHelper?.Show();

    public void SetPauseButtonVisibility(bool visible) => pauseButton?.SetActive(visible);

    /// <summary>The board button: a held charge starts a board, otherwise one is bought for 400 coins.</summary>
    public void UseSkate()
    {
        game ??= Game.Instance;
        if (game == null || !game.IsInRunningMode || game.isDead) return;
        helmet ??= game.Attachment.Helmet;
        int charges = BuySkateboardPopup.SkateboardNum;
        var profile = PlayerInfo.Instance;
        if (charges >= 1 && !helmet.IsActive)
        {
            BuySkateboardPopup.SkateboardNum = charges - 1;
            game.Attachment.Add(helmet);
            skateboardnum?.SetNumber(BuySkateboardPopup.SkateboardNum);
        }
        else if (charges >= 1 || profile.amountOfCoins < BoardPrice)
        {
            // Reached with a charge in hand while a board is already active, or with no charge and
            // fewer than 400 coins. Nothing is spent; only the button is refreshed.
            helmetbtn?.HelmetBtnFresh();
            return;
        }
        else
        {
            // Only reached with no charge and at least 400 coins, so the balance cannot go
            // negative: exactly 400 leaves 0.
            profile.amountOfCoins -= BoardPrice;
            game.Attachment.Add(helmet);
        }
        helmetbtn?.OnClick();
        helmetbtn?.HelmetBtnFresh();
    }

    private void OnCollectTryRoleChange()
    {
        bool has = SaveMePopup.HasTryRole;
        int index = PickupRole.LastTryRole;
        // The event carries no data, so the state is read afresh. Index 1 lights the first tip and
        // 0 the second; any other index, or no trial role, hides both.
        tryroleTip1?.SceneObject.SetActive(has && index == 1);
        tryroleTip2?.SceneObject.SetActive(has && index == 0);
    }

    // Subscribed but without work in this game: the board and the run intro change nothing on the display.
    public void OnHelmetStart()
    {
    }

    public void OnHelmetStop()
    {
    }

    public void OnIntroRun()
    {
    }

    public void OnMotoBoatStart()
    {
    }

    public void OnMotoBoatStop()
    {
    }

    public void SetMotoBoatTeach()
    {
    }

    public void ResetMultiplierLabelColour()
    {
    }
}
