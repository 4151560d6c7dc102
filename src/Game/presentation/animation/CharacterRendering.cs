namespace LaneRunner;

/// <summary>
/// The runner's animation driver. It owns the runner's visible model and its clip player, adds every clip of
/// its clip sets to that player once, keeps the clip-name table that ride looks swap their names into, and
/// plays clips by name when the runner, the rides and the run raise their events. Gameplay never names a clip.
/// </summary>
public sealed partial class CharacterRendering : Behaviour
{
    public const string MaxSideLeft = "MaxSide-Left";
    public const string MaxSideRight = "MaxSide-Right";

    // Side clips blend over the body clips on this layer, from the spine down.
    public const int SideLayer = 2;

    private static readonly SceneSingleton<CharacterRendering> s_instance = new();

    public static CharacterRendering? Instance => s_instance.Instance;

    public ClipPlayer? characterAnimation;
    public Animations animations = new();
    public SceneObject? characterModelTemplate;
    public SceneObject? characterRenderingEffectsTemplate;

    public AnimationClipLists defaultAnimations = new();
    public JetpackClips jetpackAnimations = new();
    public PogostickClips pogostickClips = new();
    public MineCarRunClips MineCarRunAnimations = new();
    public MineCarRunClips MotoBoatAnimations = new();
    public SuperSneaksClips SuperShoesAnimations = new();
    public WaterBoardClips WaterBoardAnimations = new();
    public YoKaBallClips YoKaBallAnimations = new();
    public EventLEevelClips EventLEevelAnimations_Boy = new();
    public EventLEevelClips EventLEevelAnimations_Girl = new();

    public List<AnimationClip> addedAnimClipsNames = new();
    public ClipState? caught;
    public Character? character;
    public CharacterController? characterController;
    public CharacterModel? characterModel;
    public CharacterRenderingEffects? characterRenderingEffects;
    public Game? game;
    public SceneObject? currentHelmet;
    public ClipPlayer? helmetAnimation;
    public ClipPlayer? raftAnimation;
    public string? hangtimeAnimation;
    public string? landingAnimation;
    public string? jumpAnimation;
    public bool isRolling;
    public bool[] waterBoards = new bool[3];
    public bool isOnWaterBoard;
    public bool dontfall;
    public string dieAnimationTimename = "";
    public float nextTime;
    public bool PlayIdleAnimations;
    public Routine? routine;

    /// <summary>Raised when the driver starts, with the model's board bone object.</summary>
    public event Action<SceneObject?>? CharacterModelInitialized;

    private bool _initialized;

    public CharacterModel? CharacterModel => characterModel;
    public CharacterRenderingEffects? CharacterRenderingEffects => characterRenderingEffects;

    private static IRideFlags Rides => RideFlags.Current;

    protected override void Awake() => s_instance.Set(this);

    protected override void OnDestroy()
    {
        s_instance.Clear(this);
        IngameChestPickedHelper.OnPickedChest -= OnPickedChest;
        UnsubscribeRides();
    }

    protected override void Start() => CharacterModelInitialized?.Invoke(characterModel?.BoneHelmet?.SceneObject);

    protected override void Update()
    {
        if (PlayIdleAnimations && routine != null) routine.Step();
    }

    /// <summary>Builds the model, fills its clip player, sets up the name table and subscribes to the run's events. Runs once.</summary>
    public void Initialize()
    {
        if (_initialized) return;
        _initialized = true;
        InstantiateModel();
        AddAllClips();
        InitializeNameTable();
        SetUpSideLayer();

        waterBoards = new bool[3];
        isOnWaterBoard = false;
        game = Game.Instance;
        character = GetComponent<Character>() ?? Character.Instance;
        if (character != null) character.characterModel = characterModel;
        characterController = Game.Charactercontroller;

        InstantiateEffects();
        Subscribe();
    }

    private void InstantiateModel()
    {
        if (characterModelTemplate == null)
        {
            Log.Error("The runner has no model template; it runs unseen and plays no clips.", SceneObject);
            return;
        }
        var model = SceneObject.Instantiate(characterModelTemplate, Transform);
        model.Transform.LocalPosition = Vector3.Zero;
        characterModel = model.GetComponent<CharacterModel>();
        characterAnimation = characterModel?.characterAnimation ?? characterModel?.GetAnimation();
    }

    private void AddAllClips()
    {
        var d = defaultAnimations;
        AddClipsOwnNames(d.run, d.superRun, d.jump, d.hangtime, d.landing, d.dodgeLeft, d.dodgeRight, d.roll, d.stumble,
            d.stumbleLeftSide, d.stumbleRightSide, d.stumbleLeftCorner, d.stumbleRightCorner, d.stumbleDeath, d.hitMid, d.hitMoving,
            d.hitUpper, d.hitLower);
        var j = jetpackAnimations;
        AddClipsOwnNames(j.run, j.dodgeLeft, j.dodgeRight);
        var p = pogostickClips;
        AddClipsOwnNames(p.run, p.hangtime, p.dodgeLeft, p.dodgeRight);
        AddClipsOwnNames(WaterBoardAnimations.run);
        // The sneakers run and the ball look would otherwise only play if another set brought their clips.
        AddClipsOwnNames(SuperShoesAnimations.run);
        var b = YoKaBallAnimations;
        AddClipsOwnNames(b.run, b.jump, b.hangtime);
        AddClipsOwnNames(MineCarRunAnimations.All());
        AddClipsOwnNames(MotoBoatAnimations.All());
        foreach (var set in new[] { EventLEevelAnimations_Boy, EventLEevelAnimations_Girl })
            AddClipsOwnNames(set.alert, set.turn, set.idle, set.lose, set.stop, set.win);
    }

    private void AddClipsOwnNames(params AnimationClip[][] arrays)
    {
        foreach (var clips in arrays) AddClips(clips, ClipNames.Of(clips));
    }

    private void InitializeNameTable()
    {
        var d = defaultAnimations;
        var a = new Animations();
        a.START_WALLRUN_LEFT = InitializeClips(d.startWallRunLeft);
        a.START_WALLRUN_RIGHT = InitializeClips(d.startWallRunRight);
        a.WALLRUN_LEFT = InitializeClips(d.wallRunLeft);
        a.WALLRUN_RIGHT = InitializeClips(d.wallRunRight);
        a.END_WALLRUN_LEFT = InitializeClips(d.endWallRunLeft);
        a.END_WALLRUN_RIGHT = InitializeClips(d.endWallRunRight);
        a.HIT_MID = InitializeClips(d.hitMid);
        a.HIT_UPPER = InitializeClips(d.hitUpper);
        a.HIT_LOWER = InitializeClips(d.hitLower);
        a.HIT_MOVING = InitializeClips(d.hitMoving);
        a.STUMBLE = InitializeClips(d.stumble);
        a.STUMBLE_MIX = InitializeClips(d.stumbleMix);
        a.STUMBLE_LEFT_SIDE = InitializeClips(d.stumbleLeftSide);
        a.STUMBLE_RIGHT_SIDE = InitializeClips(d.stumbleRightSide);
        a.STUMBLE_LEFT_CORNER = InitializeClips(d.stumbleLeftCorner);
        a.STUMBLE_RIGHT_CORNER = InitializeClips(d.stumbleRightCorner);
        a.FALLWATER = InitializeClips(d.fallWater);
        a.PICKCHEST = InitializeClips(d.pickChest);
        animations = a;
    }

    private void SetUpSideLayer()
    {
        if (characterAnimation == null) return;
        foreach (var name in new[] { MaxSideLeft, MaxSideRight })
        {
            var state = characterAnimation[name];
            if (state == null) continue;
            if (characterModel?.spineTransform != null) state.AddMixingTransform(characterModel.spineTransform);
            state.Layer = SideLayer;
            state.Weight = 1f;
        }
    }

    private void InstantiateEffects()
    {
        if (characterRenderingEffectsTemplate == null) return;
        var effects = SceneObject.Instantiate(characterRenderingEffectsTemplate);
        characterRenderingEffects = effects.GetComponent<CharacterRenderingEffects>();
        characterRenderingEffects?.Initialize(characterModel);
    }

    /// <summary>Adds each clip not yet on the clip player under <paramref name="names"/>[i], its own name; a clip already added through any set is skipped.</summary>
    public void AddClips(AnimationClip?[] clips, string[] names)
    {
        for (int i = 0; i < clips.Length; i++)
        {
            var clip = clips[i];
            if (clip == null || addedAnimClipsNames.Contains(clip)) continue;
            addedAnimClipsNames.Add(clip);
            characterAnimation?.AddClip(clip, i < names.Length ? names[i] : clip.Name);
        }
    }

    /// <summary>A fresh name array for <paramref name="clips"/>, whose clips are added as <see cref="AddClips"/> does.</summary>
    public string[] InitializeClips(AnimationClip?[] clips)
    {
        var names = ClipNames.Of(clips);
        AddClips(clips, names);
        return names;
    }

    /// <summary>The board's clip of that name when it has one, else the board's default clip.</summary>
    public string? GetHelmetAnimationName(string name) => helmetAnimation != null && helmetAnimation.Contains(name) ? name : animations.DEFAULT_ANIMATION;

    /// <summary>The raft's clip of that name when it has one, else the raft's default clip.</summary>
    public string? GetRaftAnimationName(string name) => raftAnimation != null && raftAnimation.Contains(name) ? name : animations.DEFAULT_ANIMATION;

    /// <summary>The plain running look: the sneakers run, else the water-board run, else the default run, and the default set's other entries.</summary>
    public void OnSwitchToRunning()
    {
        var d = defaultAnimations;
        var a = animations;
        if (Rides.SuperShoesActive) a.RUN = SuperShoesAnimations.runNames;
        else if (isOnWaterBoard) a.RUN = WaterBoardAnimations.runNames;
        else a.RUN = d.runNames;
        a.LAND = d.landingNames;
        a.JUMP = d.jumpNames;
        a.HANGTIME = d.hangtimeNames;
        a.ROLL = d.rollNames;
        a.DODGE_LEFT = d.dodgeLeftNames;
        a.DODGE_RIGHT = d.dodgeRightNames;
        a.STUMBLE = d.stumbleNames;
        a.STUMBLE_LEFT_SIDE = d.stumbleLeftSideNames;
        a.STUMBLE_RIGHT_SIDE = d.stumbleRightSideNames;
        a.STUMBLE_LEFT_CORNER = d.stumbleLeftCornerNames;
        a.STUMBLE_RIGHT_CORNER = d.stumbleRightCornerNames;
        a.STUMBLE_DEATH = d.stumbleDeathNames;
        a.HIT_MID = d.hitMidNames;
        a.HIT_LOWER = d.hitLowerNames;
        a.HIT_MOVING = d.hitMovingNames;
        a.HIT_UPPER = d.hitUpperNames;
        if (currentHelmet != null) LetGoOfBoard();
    }

    // The board object goes, and with it the board's clip player and pair tables.
    private void LetGoOfBoard()
    {
        SceneObject.Destroy(currentHelmet);
        currentHelmet = null;
        helmetAnimation = null;
        helmetRendering = null;
    }

    /// <summary>The event-level look of a boy or girl character.</summary>
    public void OnSwitchEventLevel(EventLEevelClips set)
    {
        var a = animations;
        a.ALERT = set.alertNames;
        a.TURN = set.turnNames;
        a.IDLE = set.idleNames;
        a.WIN = set.winNames;
        a.LOSE = set.loseNames;
        a.STOP = set.stopNames;
    }

    /// <summary>Stops the event-level idle loop.</summary>
    public void EndEventLevelIdel()
    {
        PlayIdleAnimations = false;
        routine = null;
    }

    /// <summary>The city change's snow: on when the new city allows it.</summary>
    public void ActivateSnow(bool activate)
    {
        if (characterRenderingEffects == null) return;
        if (activate) characterRenderingEffects.ActivateSnow();
        else characterRenderingEffects.DeactivateSnow();
    }
}
