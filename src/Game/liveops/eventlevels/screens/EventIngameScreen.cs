/*
 * Runs the heads-up display of an event run from events, per-frame polling and coroutines. Init
 * hooks the coin, pickup, game and boat events; Show lays out the display for the current level
 * kind and, if the game is paused, starts the resume countdown. Update then advances that
 * countdown, ends the steering lesson and moves the boat, but stands still while
 * customsPassChallengeGo is set, until OnGameStarted clears it. Swipe hints run as a coroutine
 * that lasts as long as Game.tutorialPause. The clock and the goal progress live in
 * CustomsPassController, which other screens read too.
 */
using System.Globalization;

namespace LaneRunner;

/// <summary>
/// The in-run display of an event run, "EventIngameUI": coins against the target, the clock of a time level
/// with its bonus seconds, the event-item counter, the pause button, the resume countdown on real time, the
/// moto boat's steering slider with its first-time teaching, and the event tutorial's swipe hints.
/// </summary>
public sealed partial class EventIngameScreen : UIBaseScreen
{
    private static readonly SceneSingleton<EventIngameScreen> s_instance = new();

    /// <summary>
    /// Countdown units per real second: the 3 units set in Show run out after 3 / 1.75, about 1.7
    /// seconds.
    /// </summary>
    public const float CountdownRate = 1.75f;
    public const string MotoBoatTeachKey = "MotoBoatTeach";
    public const string EventLevel1Key = "EventLevel1";
    public const string TimeHandleState = "UI_Event_Time_Slider_handle";

    public Image? collectIcon;

    /// <summary>Colour of the bonus-seconds text.</summary>
    public Color c = new(0.2f, 1f, 0.3f, 1f);

    public Slider? timeslider;
    public MotoBoat? motoboat;

    /// <summary>The player's place among the AI rivals; read by the result screen.</summary>
    public int AImodeMyRank;

    public float BoatingMoveFactor_ = 3.6f;
    public TextLabel? countdownStartingLabel;
    public TextLabel? countdownLabel;
    public TextLabel? coinLabel;
    public TextLabel? CustomsPassTimerLab;
    public SceneObject? CustomsPassTimer;
    public TextLabel? AddCustomsPassTimerLab;

    /// <summary>Rest position of the bonus-seconds text.</summary>
    public Vector3 addtimepos;

    public CustomsPassCollectFlyHelper? customsPassCollectFlyHelper;
    public AIPlayerPicController? ai1pic, ai2pic;
    public Slider? BoatingMoveSlider;
    public EventFlyHelper? FlyHelper;
    public OneEventFlyCom? timefly, collectfly, coinfly;
    public List<OneEventFlyCom> OneEventFlyComs = new();
    public ClipPlayer? TimeHeadAniamtion;
    public SceneObject? PauseBtu;
    public BoatingMoveSlider? Boatingmoveslider;
    public ClipPlayer? _mesh;
    public SceneObject? FirstTeaching;

    private Game? game;
    private bool start;
    private bool _subscribed;
    /// <summary>
    /// Passed by reference to CountdownText.Show on every step, so it has to outlive the single
    /// frame.
    /// </summary>
    private Vector3 _cachedCountdownLabelScale;
    private float _countdownSeconds;
    private bool _countingDown;
    private RealTimeStep _realTime;
    /// <summary>
    /// Direction of the latest hint, kept so that OnEnable can replay it after the screen was
    /// disabled in mid-hint.
    /// </summary>
    private SwipeDir currentDir = SwipeDir.Up;
    private Routine? _hintRoutine;
    private Routine? _addTimeRoutine;

    public static EventIngameScreen? Instance => s_instance.Instance;

    public ClipPlayer? Mesh => _mesh;

    public bool IsCountingDown => _countingDown;

    /// <summary>The last real-time step of the countdown clock.</summary>
    public float LastRealTimeDelta => _realTime.LastDelta;

    protected override void Awake() => s_instance.Set(this);

    /// <summary>
    /// Removes what Init added, since the publishers would otherwise keep calling a destroyed
    /// screen. Removing a handler that was never added does nothing, so this also holds when Init
    /// did not run.
    /// </summary>
    protected override void OnDestroy()
    {
        s_instance.Clear(this);
        var stats = GameStats.Instance;
        stats.OnCoinsChanged -= OnCoinsChanged;
        stats.OnGetCustomsPassPickup -= OnGetCustomsPassPickup;
        if (game != null) game.OnGameStarted -= OnGameStarted;
        if (motoboat != null)
        {
            motoboat.OnMotoBoatStart -= OnMotoBoatStart;
            motoboat.OnMotoBoatStop -= OnMotoBoatStop;
        }
    }

    public override void Init()
    {
        base.Init();
        game = Game.Instance;
        // Emptied first because Init may run more than once and would otherwise list each icon
        // again.
        OneEventFlyComs.Clear();
        foreach (var fly in new[] { timefly, collectfly, coinfly })
        {
            if (fly != null) OneEventFlyComs.Add(fly);
        }
        motoboat = MotoBoat.Instance;
        CountdownText.Clear(countdownStartingLabel, countdownLabel);
        // A second pass would add every handler twice, and each pickup would then add its seconds
        // twice. Game and MotoBoat have to exist at the first Init for their events to be hooked.
        if (_subscribed) return;
        // Kept for the screen's life: it is created once and only shown and hidden.
        _subscribed = true;
        var stats = GameStats.Instance;
        stats.OnCoinsChanged += OnCoinsChanged;
        stats.OnGetCustomsPassPickup += OnGetCustomsPassPickup;
        if (game != null) game.OnGameStarted += OnGameStarted;
        if (motoboat != null)
        {
            motoboat.OnMotoBoatStart += OnMotoBoatStart;
            motoboat.OnMotoBoatStop += OnMotoBoatStop;
        }
    }

    public override void Show()
    {
        base.Show();
        game ??= Game.Instance;
        if (game == null) return;
        var kind = CustomsPassController.currentPassType;
        // A one-shot request: PlayGoalFlyIns clears the flag, so showing the screen again after a
        // pause does not replay the flight. It runs before the clock is written because it sets
        // the slider's maximum.
        if (CustomsPassController.IsflyAnimation) PlayGoalFlyIns(kind);

        bool timer = CustomsPassController.InChallengeGame && kind == CustomsPass.CustomPassType.TimeLevel;
        CustomsPassTimerLab?.SceneObject.SetActive(timer);
        CustomsPassTimer?.SetActive(timer);
        if (timer)
        {
            float left = CustomsPassController.NowRemainingTime;
            if (CustomsPassTimerLab != null) CustomsPassTimerLab.Text = WholeSeconds(left);
            if (timeslider != null) timeslider.Value = left;
        }
        if (AddCustomsPassTimerLab != null)
        {
            // Clears what an interrupted bonus text may have left, a half-faded colour or a raised
            // position.
            AddCustomsPassTimerLab.Color = c with { A = 0f };
            AddCustomsPassTimerLab.Transform.LocalPosition = addtimepos;
        }
        customsPassCollectFlyHelper?.Hide();

        var screens = UIScreenController.Instance;
        // Only a paused game that has the focus counts down. The step clock restarts here so that
        // time spent on other screens is not taken off the 3 units.
        if (game.isPaused && (screens == null || screens.GameIsFocused))
        {
            _realTime.Restart();
            _countdownSeconds = 3f;
            _countingDown = true;
        }
        WriteCoins();
        if (!_countingDown)
        {
            // With no countdown the run is waiting for its start; OnGameStarted brings the button
            // and the flag back.
            PauseBtu?.SetActive(false);
            start = false;
        }
    }

    private void PlayGoalFlyIns(CustomsPass.CustomPassType kind)
    {
        CustomsPassController.IsflyAnimation = false;
        customsPassCollectFlyHelper?.Init();
        if (FlyHelper != null)
        {
            foreach (var fly in OneEventFlyComs) FlyHelper.Prepare(fly);
        }
        switch (kind)
        {
            case CustomsPass.CustomPassType.TimeLevel:
                Fly(timefly);
                // The time left at the fly-in becomes the full length of the bar. Later calls of
                // Show write only the value: 30 of 60 seconds left puts it at half.
                if (timeslider != null) timeslider.MaxValue = CustomsPassController.NowRemainingTime;
                var handle = TimeHeadAniamtion?[TimeHandleState];
                if (handle != null)
                {
                    // Puts the handle in the clip's first pose: the time is set and sampled before
                    // the state is disabled and the player stopped.
                    handle.NormalizedTime = 0f;
                    TimeHeadAniamtion!.Sample();
                    handle.Enabled = false;
                    TimeHeadAniamtion.Stop();
                }
                // The coin icon does not fly for this kind, so it is switched on directly.
                EnableIcon(coinfly);
                break;
            case CustomsPass.CustomPassType.CollectLevel:
                if (collectIcon != null)
                {
                    collectIcon.Sprite = EventLevelSprites.Collection();
                    collectIcon.SetNativeSize();
                }
                Fly(collectfly);
                EnableIcon(coinfly);
                break;
            case CustomsPass.CustomPassType.LiveWithAI:
                EnableIcon(coinfly);
                break;
            case CustomsPass.CustomPassType.MotoBoatCoin:
            case CustomsPass.CustomPassType.HelmetCoin:
                Fly(coinfly);
                break;
        }
    }

    private void Fly(OneEventFlyCom? fly)
    {
        if (fly != null) FlyHelper?.Flying(0.5f, fly, null);
    }

    private static void EnableIcon(OneEventFlyCom? fly)
    {
        if (fly?.FlyIcon != null) fly.FlyIcon.Enabled = true;
    }

    // Rounded as the clock label always was: halves to even.
    private static string WholeSeconds(float seconds) =>
        ((int)MathF.Round(seconds, MidpointRounding.ToEven)).ToString(CultureInfo.InvariantCulture);

    private void WriteCoins()
    {
        if (coinLabel == null) return;
        int coins = GameStats.Instance.coins;
        var pass = CustomsPassController.currentCustomsPass;
        // The "or" belongs to the pattern, so the null check covers both coin kinds and pass is
        // not null wherever coinGoal is true.
        bool coinGoal = pass != null && pass.type is CustomsPass.CustomPassType.MotoBoatCoin or CustomsPass.CustomPassType.HelmetCoin;
        coinLabel.Text = coinGoal
            ? coins.ToString(CultureInfo.InvariantCulture) + "/" + pass!.MaxCoin.ToString(CultureInfo.InvariantCulture)
            : coins.ToString(CultureInfo.InvariantCulture);
    }

    public override void Hide()
    {
        // Drops the countdown without resuming the game, which stays paused; the next Show starts
        // again from 3.
        _countingDown = false;
        ClearCountdownTexts();
        base.Hide();
    }

    protected override void OnEnable()
    {
        // Restart and one discarded step keep the time spent disabled out of the next delta.
        _realTime.Restart();
        UpdateRealTimeDelta();
        var g = game ?? Game.Instance;
        // Disabling stops the hint but leaves tutorialPause set, so the hint has to be started
        // again here or the player would wait without one. This replay uses the variant that slows
        // time gradually.
        if (KeyValueStore.GetInt(EventLevel1Key, 0) != 1 && g != null && g.tutorialPause)
        {
            StopRoutine(_hintRoutine);
            _hintRoutine = StartRoutine(ShowMesh(currentDir));
        }
    }

    protected override void OnDisable() => StopHint();

    protected override void Update()
    {
        var g = game;
        if (g == null || g.customsPassChallengeGo) return;
        var screens = UIScreenController.Instance;
        if (screens != null && screens.AppPause) return;
        // OnMotoBoatStart sets the slider to exactly 0.5, so any other value means the player has
        // steered. That ends the lesson and stores the key, and later rides start without it.
        if (MotoBoat.IsTeaching && BoatingMoveSlider != null && BoatingMoveSlider.Value != 0.5f)
        {
            KeyValueStore.SetInt(MotoBoatTeachKey, 1);
            MotoBoat.IsTeaching = false;
            if (motoboat != null && motoboat.isActive) BoatingMoveSlider.SceneObject.SetActive(true);
            Boatingmoveslider?.SetVisial(true);
            FirstTeaching?.SetActive(false);
        }
        UpdateCountdown();
        // Closes a share of the gap each frame, which makes the boat trail the slider: at 1/60
        // second the share is 0.06, so a boat at 0.5 with the slider at 1 moves to 0.53.
        if (motoboat != null && motoboat.isActive && BoatingMoveSlider != null)
            motoboat.BoatX = Lerp(motoboat.BoatX, BoatingMoveSlider.Value, Time.DeltaTime * BoatingMoveFactor_);
    }

    /// <summary>
    /// The clamp makes a long frame land on the target and not shoot past it.
    /// </summary>
    private static float Lerp(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);

    private void UpdateCountdown()
    {
        if (!_countingDown) return;
        var screens = UIScreenController.Instance;
        if (screens != null && !screens.GameIsFocused) return;
        float d = UpdateRealTimeDelta();
        // A step of 0.016 seconds takes off 0.028 units.
        _countdownSeconds -= CountdownRate * d;
        CountdownText.Show(countdownStartingLabel, countdownLabel, _countdownSeconds, ref _cachedCountdownLabelScale);
        // Exactly 0 still counts as running; only a value below it resumes the game.
        if (_countdownSeconds >= 0f) return;
        _countingDown = false;
        ClearCountdownTexts();
        game?.TriggerPause(false, 0f);
        var runner = Character.Instance;
        // Restarts the runner's same-lane stamp at the moment of resuming.
        if (runner != null) runner.sameLaneTimeStamp = Time.GameTime;
    }

    private void ClearCountdownTexts() => CountdownText.Clear(countdownStartingLabel, countdownLabel);

    /// <summary>Whole milliseconds of real time since the last call; the rest is carried to the next one.</summary>
    public float UpdateRealTimeDelta() => _realTime.Next();

    private void OnGameStarted()
    {
        PauseBtu?.SetActive(true);
        // Lifts the block at the top of Update; until then neither the countdown nor the boat
        // steering advances.
        if (game != null) game.customsPassChallengeGo = false;
        SlideinPowerupHelper.HideOnce = false;
        start = true;
    }

    private void OnCoinsChanged() => WriteCoins();

    public void OnGetCustomsPassPickup(float num)
    {
        // The amount matters only to a time level; a collect level just shows its pickup flight,
        // and other kinds ignore the event.
        switch (CustomsPassController.currentPassType)
        {
            case CustomsPass.CustomPassType.CollectLevel:
                customsPassCollectFlyHelper?.Show();
                break;
            case CustomsPass.CustomPassType.TimeLevel:
                CustomsPassController.NowRemainingTime += num;
                // Two running copies would fight over one label. The text shows the latest bonus,
                // not the sum: two pickups of 5 read "+5s" each time while the clock gains 10.
                StopRoutine(_addTimeRoutine);
                _addTimeRoutine = StartRoutine(AddTime(num));
                break;
        }
    }

    /// <summary>The bonus seconds: "+n s" holds for half a second, then fades while it rises.</summary>
    private IEnumerator<object?> AddTime(float num)
    {
        if (timefly?.EndAnimation != null) timefly.EndAnimation.Play();
        var label = AddCustomsPassTimerLab;
        if (label == null) yield break;
        label.Transform.LocalPosition = addtimepos;
        label.Text = "+" + num.ToString(CultureInfo.InvariantCulture) + "s";
        label.Color = c;
        // The first half second holds the text. From 1 down to 0 the remaining time serves as the
        // opacity, so 0.4 seconds left means 40 percent. Unscaled time keeps this going while the
        // time scale is 0.
        float timer = 1.5f;
        while (timer > 0f)
        {
            timer -= Time.UnscaledDeltaTime;
            if (timer <= 1f && timer > 0f)
            {
                label.Color = c with { A = timer };
                var p = label.Transform.LocalPosition;
                // Rises 2 units per frame, not per second, so the height reached depends on the
                // frame rate.
                label.Transform.LocalPosition = new Vector3(addtimepos.X, p.Y + 2f, addtimepos.Z);
            }
            yield return null;
        }
        label.Color = c with { A = 0f };
        _addTimeRoutine = null;
    }

    /// <summary>The pause button: the pause controls over the run, and a pause unless the goal is decided.</summary>
    public void Pause()
    {
        EventPauseScreen.Instance?.SetPauseActive(true);
        UIScreenController.Instance?.PushScreen(UIScreenController.EventPauseScreenName);
        var g = game ?? Game.Instance;
        // The controls open in any case, but a dead runner or a decided goal is not paused.
        if (g != null && !g.isDead && !CustomsPassController.isChallengeOver) g.TriggerPause(true, 0f);
    }

    public void OnMotoBoatStart()
    {
        if (BoatingMoveSlider != null)
        {
            // Centred before the lesson is switched on below; a value left from an earlier ride
            // would end the lesson in the next Update.
            BoatingMoveSlider.Value = 0.5f;
            BoatingMoveSlider.SceneObject.SetActive(true);
        }
        SetMotoBoatTeach();
    }

    /// <summary>The first ride teaches the steering; afterwards the hint shows at once.</summary>
    public void SetMotoBoatTeach()
    {
        // The key is written only once the slider has moved, so a first ride without steering is
        // taught again.
        bool teaching = KeyValueStore.GetInt(MotoBoatTeachKey, 0) == 0;
        MotoBoat.IsTeaching = teaching;
        FirstTeaching?.SetActive(teaching);
        Boatingmoveslider?.SetVisial(!teaching);
        BoatingMoveSlider?.SceneObject.SetActive(true);
    }

    public void OnMotoBoatStop() => BoatingMoveSlider?.SceneObject.SetActive(false);

    /// <summary>The event tutorial's hint for <paramref name="meshDir"/>: time stops at once until that swipe.</summary>
    public void TutorialTeach(SwipeDir meshDir)
    {
        // One hint at a time: two loops would both write the mesh and the time scale.
        StopRoutine(_hintRoutine);
        _hintRoutine = StartRoutine(ShowMesh2(meshDir));
    }

    private IEnumerator<object?> ShowMesh(SwipeDir meshDir) => Hint(meshDir, slowDown: true);

    private IEnumerator<object?> ShowMesh2(SwipeDir meshDir) => Hint(meshDir, slowDown: false);

    private IEnumerator<object?> Hint(SwipeDir meshDir, bool slowDown)
    {
        var g = game ??= Game.Instance;
        // Sets the pause up before the mesh is checked, so a screen without a hint mesh still asks
        // for the swipe.
        g?.TutorialPause(meshDir);
        currentDir = meshDir;
        var mesh = _mesh;
        if (mesh == null) yield break;
        var (clipName, degrees) = IngameScreen.HintFor(meshDir);
        if (mesh.Transform.ChildCount > 0)
            mesh.Transform.GetChild(0).LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);
        mesh.SceneObject.SetActive(true);
        var state = mesh[clipName];
        // Stands in for a missing or zero-length clip, since the length becomes a divisor below.
        float length = 1f;
        if (state != null)
        {
            state.Weight = 1f;
            state.NormalizedTime = 0f;
            state.Enabled = true;
            if (state.Length > 0f) length = state.Length;
        }
        float duration = slowDown ? length / 2f : length;
        if (!slowDown) Time.TimeScale = 0f;
        float f = 0f;
        // Runs until other code clears tutorialPause. In the slow variant a 1 second clip gives a
        // duration of 0.5, so after 0.125 real seconds f is 0.25 and the time scale 1 - 0.5 = 0.5.
        // Unscaled time is needed because f would stop growing as the scale nears 0. This class
        // only lowers the scale and never raises it again.
        while (g != null && g.tutorialPause)
        {
            if (slowDown && f < 1f) Time.TimeScale = Math.Clamp(1f - MathF.Sqrt(f), 0f, 1f);
            if (state != null) state.NormalizedTime = f;
            f += Time.UnscaledDeltaTime / duration;
            yield return null;
        }
        mesh.Stop();
        mesh.SceneObject.SetActive(false);
        _hintRoutine = null;
    }

    private void StopHint()
    {
        // A stopped coroutine does not reach its own closing lines, so the mesh is stopped and
        // hidden here as well. tutorialPause is left alone, which lets OnEnable resume the hint.
        StopRoutine(_hintRoutine);
        _hintRoutine = null;
        if (_mesh == null) return;
        _mesh.Stop();
        _mesh.SceneObject.SetActive(false);
    }

    /// <summary>Ends the tutorial pause and hides the hint (the event intro, when its camera move ends).</summary>
    public void ResetTutorialMesh()
    {
        var g = game ?? Game.Instance;
        // Without clearing the flag, the next OnEnable could bring the hint back.
        if (g != null) g.tutorialPause = false;
        StopHint();
    }

    /// <summary>
    /// Only hides the hint; the tutorial pause stays on, unlike with ResetTutorialMesh.
    /// </summary>
    public void showTopRight() => StopHint();

    /// <summary>Reads the coin text only; the box keeps its size.</summary>
    public void ResizeCoinBox() => _ = coinLabel?.Text;

    public void OnCoinsChanged1()
    {
    }

    public void OnCoinsChanged2()
    {
    }

    public void onAIDie1()
    {
    }

    public void onAIDie2()
    {
    }

    public void ResetAll()
    {
    }

    /// <summary>The run's start is under way (its first frames after the briefing).</summary>
    public bool Started => start;
}
