namespace LaneRunner;

/// <summary>
/// The game controller: caches the run's singletons when created, runs the start-up into the top menu,
/// starts runs and their intro, holds the current run state and advances its routine once a frame, ramps
/// the run speed, counts the run's seconds for the missions, steps the timed modifiers and power-up
/// timers, turns the back key into the pause screen or the exit confirmation, and pauses the game.
/// </summary>
public sealed partial class Game : Behaviour, IGameModes
{
    public const float MenuFieldOfView = 71.1f;

    private static readonly SceneSingleton<Game> s_instance = new();
    private static readonly WorldStatic<CharacterController?> s_characterController = new();

    public static Game? Instance => s_instance.Instance;

    /// <summary>The runner's engine character controller, found once.</summary>
    public static CharacterController? Charactercontroller =>
        s_characterController.Value ??= LaneRunner.Character.Instance?.GetComponent<CharacterController>();

    /// <summary>The ramp of the run speed: <see cref="min"/> at its start, <see cref="max"/> after <see cref="rampUpDuration"/> seconds.</summary>
    public sealed class SpeedInfo
    {
        public float min = 110f;
        public float max = 220f;
        public float rampUpDuration = 200f;

        public SpeedInfo()
        {
        }

        public SpeedInfo(float min, float max, float rampUpDuration)
        {
            this.min = min;
            this.max = max;
            this.rampUpDuration = rampUpDuration;
        }
    }

    /// <summary>Swipe thresholds: the least swipe length in world units 2 in front of the camera.</summary>
    public sealed class SwipeInfo
    {
        public float distanceMin = 0.1f;
        public float doubleTapDuration = 0.3f;
    }

    // Scene values.
    public SwipeInfo swipe = new();
    public SpeedInfo speed = new();
    public SceneObject?[] introSence = Array.Empty<SceneObject?>();
    public SceneObject?[] introSenceTable = Array.Empty<SceneObject?>();
    public PointsManager?[] PointsManagers = Array.Empty<PointsManager?>();
    public PointsManager? pointsManager;
    public TopMenuAnimations? topMenu;
    public CameraCulling? cameraCulling;
    public FollowZ? followZ;

    /// <summary>When true, touches and the timed modifiers stop; nothing sets it at run time.</summary>
    public bool Paused;

    public bool isDead;
    private float _currentSpeed;
    public float internalHelmStartTime;
    public float initHelmLevelSpeed;
    public float currentHelmLevelSpeed;
    public float currentLevelSpeed = 30f;
    public float distancePerMeter = 8f;
    public float backToCheckpointDelayTime = 0.7f;
    public float backToCheckpointZoomTime = 1f;
    // Made when the controller wakes: the modifiers it holds read the scene's board factory and the controller when made.
    public CharacterAttachmentCollection attachment = null!;
    public bool firstStart;
    public readonly Variable<bool> IsInGame = new(false);
    public readonly Variable<bool> IsInTopMenu = new(false);
    public bool awakeDone;
    public bool isReadyForSlideinPowerups;
    public bool canshowScoreBooster = true;
    public bool canshowHead2000 = true;
    public bool wasButtonClicked;
    private bool _game_paused;
    public ClipPlayer? characterAnimation;
    public bool goingBackToCheckpoint;
    public float internalStartTime;
    public float t;
    public int mRunSecond;
    public int mLastRunSecond;
    public float startTime;
    public float startGameTime;
    public GameStats stats = null!;
    public bool closePopupOnAdEvent;
    public float curCityType;
    public float preCityType;
    public float cityOnceShowCount;
    public bool GameOverDoubleShowAD;
    public bool newHightNext;
    public bool InBatt;
    public bool IngameUnlockChar;
    public bool tutorialPause;
    public SwipeDir tutorialEnableDir = SwipeDir.None;
    public bool beginCustomsGame;
    public bool customsPassIntroEnd;
    public bool customsPassChallengeGo = true;
    public string playType = "tutorial";
    private Character.CriticalHitType type = LaneRunner.Character.CriticalHitType.None;
    public bool LevelEndNotControll;

    // Cached collaborators.
    private Character? character;
    private CharacterRendering? characterRendering;
    private CharacterCamera? characterCamera;
    private CharacterState? characterState;
    internal Routine? currentThread;
    private Routine? _spareThread;
    private Boss? boss;
    private Running? running;
    private MineCar? minecar;
    private MotoBoat? motoboat;
    private Flypack? flypack;
    private SpringJump? springJump;
    private BoundJump? boundJump;
    private MineBoundJump? mineBoundJump;
    private SpeedUp? speedup;
    private TraversingCity? traversingCity;
    private HelmRunningOne? helmRunningOne;
    private Circle? circle;
    private HelmRunningTwo? helmRunningTwo;
    private FlyWall? flyWall;
    private WallWalking? wallWalking;
    private Raft? raft;
    private Die? die;

    // Moving trains and coin arcs join and leave these with every piece laid.
    private readonly HandlerList<bool> _pauseChange = new();
    private readonly HandlerList<float> _speedChanged = new();

    public event Action<bool>? OnPauseChange { add => _pauseChange.Add(value); remove => _pauseChange.Remove(value); }
    public event Action? OnStageMenuSequence;
    public event Action? OnIntroRun;
    public event Action? OnGameStarted;
    public event Action? OnTurboHeadstartInput;

    /// <summary>The runner has died.</summary>
    public event Action? OnGameEnded;

    /// <summary>Declared for the coin layouts; never raised.</summary>
    public event Action<float>? OnSpeedChanged { add => _speedChanged.Add(value); remove => _speedChanged.Remove(value); }

    /// <summary>The intro has ended and the player controls the runner.</summary>
    public bool IsIntroEnd { get; private set; }

    public float currentSpeed
    {
        get => _currentSpeed;
        set => _currentSpeed = value;
    }

    public bool isPaused => _game_paused;
    public bool GoingBackToCheckpoint => goingBackToCheckpoint;
    public Character.CriticalHitType HitType => type;

    public Character? Character => character;
    public CharacterRendering? CharacterRendering => characterRendering;
    public CharacterCamera? CharacterCamera => characterCamera;
    public CharacterState? CharacterState => characterState;
    public Flypack? Jetpack => flypack;
    public Raft? Raft => raft;
    public CharacterAttachmentCollection Attachment => attachment;
    public SpringJump? SpringJump => springJump;
    public Running? Running => running;
    public MineCar? MineCar => minecar;
    public MotoBoat? MotoBoat => motoboat;

    private static ITrackController Track => Seams.Track;
    private static IRunScreens Screens => Seams.Screens;
    private static float Now => Time.GameTime;

    protected override void Awake()
    {
        s_instance.Set(this);
        Seams.RunController = new GameTrackRun(this);
        character = LaneRunner.Character.Instance;
        character?.Initialize();
        characterRendering = LaneRunner.CharacterRendering.Instance;
        characterAnimation = characterRendering?.characterAnimation;
        characterCamera = LaneRunner.CharacterCamera.Instance;
        running = LaneRunner.Running.Instance;
        minecar = LaneRunner.MineCar.Instance;
        motoboat = LaneRunner.MotoBoat.Instance;
        flypack = Flypack.Instance;
        raft = LaneRunner.Raft.Instance;
        die = LaneRunner.Die.Instance;
        wallWalking = WallWalking.Instance;
        springJump = LaneRunner.SpringJump.Instance;
        boundJump = BoundJump.Instance;
        mineBoundJump = MineBoundJump.Instance;
        speedup = SpeedUp.Instance;
        traversingCity = TraversingCity.Instance;
        boss = Boss.Instance;
        boss?.Initialize();
        helmRunningOne = HelmRunningOne.Instance;
        circle = Circle.Instance;
        helmRunningTwo = HelmRunningTwo.Instance;
        flyWall = FlyWall.Instance;
        CharacterState?[] states = [running, minecar, motoboat, flypack, wallWalking, springJump, boundJump, mineBoundJump, speedup, traversingCity, helmRunningOne, circle, helmRunningTwo, flyWall];
        foreach (var state in states) state?.PrepareSteps();
        attachment = new CharacterAttachmentCollection();
        if (character != null)
        {
            character.OnStumble += OnStumble;
            character.OnCriticalHit += OnCriticalHit;
        }
        currentLevelSpeed = Speed(0f, speed);
        stats = GameStats.Instance;
        stats.Modes = this;
        startGameTime = Now;
        ImageManager.Instance.Load();
        CollectUpgradeManager.Instance.RequestCampaignInfo();
        BattlePassManager.Instance.RequestBattlePassInfo();
        PromotionGameInfoManager.Instance.RequestPromotionGameInfo();
        awakeDone = true;
    }

    protected override void OnEnable()
    {
        // Removed first, so that it is subscribed exactly once.
        TavikSdkListener.OnAdEvent -= OnFreeReward;
        TavikSdkListener.OnAdEvent += OnFreeReward;
    }

    protected override void OnDisable()
    {
        TavikSdkListener.OnAdEvent -= OnFreeReward;
        if (PlayerInfo.HasInstance) PlayerInfo.Instance.SaveIfDirty();
    }

    protected override void OnDestroy() => s_instance.Clear(this);

    protected override void Start()
    {
        KeepEndedRunAtStart();
        StartRoutine(GameIntro());
    }

    protected override void Update()
    {
        float deltaTime = Time.DeltaTime;

        // 1. A changed profile is written only while no run state is current.
        if (characterState == null && PlayerInfo.HasInstance) PlayerInfo.Instance.CheckSave();

        // 2. Speed ramp, mission clock and board boost.
        AdvanceRunClocks(deltaTime);

        // 3. Menu choreography.
        for (int i = 0; i < PointsManagers.Length; i++) PointsManagers[i]?.OnUpdate(deltaTime);

        // 4. The current state's routine, one step.
        if (characterState != null) currentThread?.Step();
        // Coins a magnet was already pulling still reach a dead runner; the debt follows them and the score they add.
        if (isDead && PlayerInfo.HasInstance) PlayerInfo.Instance.FollowEndedRun(stats.coins, stats.chestPickups, stats.FinalScore);

        // 5. Timed modifiers.
        if (!Paused && !_game_paused && characterState != null) attachment.Update();

        // 6. Power-up timers.
        stats.UpdatePowerupTimes(deltaTime);

        // 7. Battle-pass latch: the character and board screens rebuild when a pass has ended.
        var battlePass = BattlePassManager.Instance;
        if (!InBatt && battlePass.IsInBattlePass)
        {
            InBatt = true;
        }
        else if (InBatt && !battlePass.IsInBattlePass)
        {
            InBatt = false;
            CharacterScreen.forceRefreshOnCharacterScreen = true;
            HelmScreen.forceRefreshOnHelmetScreen = true;
        }

        // 8. Back key.
        if (Input.GetKeyDown(Key.Escape)) HandleBackKey();
    }

    private void AdvanceRunClocks(float deltaTime)
    {
        if (SaveMeManager.IS_PURCHASE_RUNNING_INGAME || Track.IsRunningOnTutorialTrack)
        {
            // Held: every clock origin moves with the frame, so nothing advances.
            startTime += deltaTime;
            startGameTime += deltaTime;
            internalStartTime += deltaTime;
            internalHelmStartTime += deltaTime;
            return;
        }

        float now = Now;
        t = now - internalStartTime;
        currentLevelSpeed = Speed(t, speed);

        var missions = Seams.Missions;
        if (missions.inRun)
        {
            mRunSecond = (int)(now - startTime);
            if (mRunSecond > mLastRunSecond)
            {
                missions.PlayerDidThis(TaskTarget.TimeDeath, mRunSecond - mLastRunSecond, -1);
                mLastRunSecond = mRunSecond;
            }
        }

        var helmet = Helmet.Instance;
        if (helmet.IsActive && helmet.useSpeed)
        {
            t = now - internalHelmStartTime;
            currentHelmLevelSpeed = t < 1f ? initHelmLevelSpeed + t * (speed.max - initHelmLevelSpeed) : speed.max;
        }
        else if (!helmet.IsActive && currentHelmLevelSpeed > currentLevelSpeed)
        {
            t = now - internalHelmStartTime;
            float boosted = currentLevelSpeed + t * (currentHelmLevelSpeed - currentLevelSpeed);
            currentHelmLevelSpeed = MathF.Max(currentLevelSpeed, MathF.Min(boosted, initHelmLevelSpeed));
        }
    }

    private void HandleBackKey()
    {
        var screens = Screens;
        if (IsInGame.Value && screens.GetTopScreenName() != ScreenNames.PauseUI)
        {
            screens.PopPauseInGame();
        }
        else if (screens.GetCurrentPopupName() is ScreenNames.EixtPopup or ScreenNames.PlayerLevelPopup)
        {
            // The level tip goes as a tap would take it; the exit question does not open over it.
            screens.ClosePopup(screens.GetCurrentPopupName());
        }
        else if (screens.GetTopScreenName() == ScreenNames.FrontUI)
        {
            screens.PushPopup(ScreenNames.EixtPopup);
        }
    }

    /// <summary>
    /// Makes <paramref name="state"/> current and takes its routine; the routine's first step runs at the next
    /// state pump. None leaves the states. The same state again restarts its routine.
    /// </summary>
    public void ChangeState(CharacterState? state)
    {
        if (state == null) beginCustomsGame = false;
        characterState = state;
        if (state == null) return;
        // The routine being stepped cannot be made again from inside its own step; the spare one can.
        var next = Routine.CreateManual(state.Begin(), currentThread is { IsAdvancing: false } ? currentThread : _spareThread);
        if (next == currentThread) return;
        if (next == _spareThread) _spareThread = null;
        _spareThread ??= currentThread;
        currentThread = next;
    }

    /// <summary>The ramp at <paramref name="t"/> seconds; a ramp without length is at its end at once.</summary>
    public static float Speed(float t, SpeedInfo info)
    {
        if (info.rampUpDuration <= 0f || t >= info.rampUpDuration) return info.max;
        return info.min + t * (info.max - info.min) / info.rampUpDuration;
    }

    /// <summary>Moves the ramp clock's origin into the past, so the ramp jumps ahead.</summary>
    public void ChangeCurrentSpeed(float timeOffset) => internalStartTime -= timeOffset;

    public float NormalizedGameSpeed => currentSpeed / speed.min;

    public float DefaultSpeedForAnimation => 1f;

    public float GetDuration() => Now - startTime;

    public float GetStartGameDuration() => Now - startGameTime;

    /// <summary>Pauses with the engine's time scale at <paramref name="xx"/>, or resumes at scale 1.</summary>
    public void TriggerPause(bool pauseGame, float xx)
    {
        _game_paused = pauseGame;
        Time.TimeScale = pauseGame ? xx : 1f;
        _pauseChange.Invoke(_game_paused);
    }

    /// <summary>The tutorial's hint freezes time until the swipe <paramref name="dir"/> arrives.</summary>
    public void TutorialPause(SwipeDir dir)
    {
        tutorialPause = true;
        tutorialEnableDir = dir;
    }

    /// <summary>Whether a swipe handler may act on <paramref name="dir"/>: always off the tutorial track, else only the awaited swipe.</summary>
    public bool EnableHandle(SwipeDir dir) =>
        !Track.IsRunningOnTutorialTrack || (tutorialPause && dir == tutorialEnableDir);

    /// <summary>The music switch and the track laid ahead of the runner.</summary>
    public void LayTrackChunks()
    {
        float z = character?.z ?? 0f;
        var track = Track;
        track.ChangeBackgroundMusic(z);
        track.LayTrackPieces(z);
    }

    /// <summary>Meters run: the runner's z over <see cref="distancePerMeter"/>, halves to the even neighbour.</summary>
    public void UpdateMeters() => stats.meters = MathF.Round((character?.z ?? 0f) / distancePerMeter, MidpointRounding.ToEven);

    /// <summary>The guard back behind the runner, hidden and silent.</summary>
    public void ResetEnemy()
    {
        if (boss == null) return;
        boss.Enabled = true;
        boss.MuteProximityLoop();
        boss.ResetCatchUp();
        boss.ResetModelRootPosition();
        boss.ShowEnemies(false);
    }

    /// <summary>A fade to black and back for the city change; returns its whole length.</summary>
    public float Fade()
    {
        cameraCulling?.SetToAndThenBack(Color.Black, 0.1f, 1f, 0.5f);
        return 1.6f;
    }

    public void SetCurrentCityType(float currentCityType)
    {
        preCityType = curCityType;
        curCityType = currentCityType;
        cityOnceShowCount = 0;
    }

    private bool IsCurrent(CharacterState? state) => state != null && characterState == state;

    public bool IsInFlypackMode => IsCurrent(flypack);
    public bool IsInSpringJumpMode => IsCurrent(springJump);
    public bool IsInBoundJumpMode => IsCurrent(boundJump);
    public bool IsInMotoboatMode => IsCurrent(motoboat);
    public bool IsInRunningMode => IsCurrent(running) || IsCurrent(minecar);

    public bool HasSuperShoes => SuperShoes.Instance.IsActive;
}
