/*
 * Drives the clips of a rival in an event race by turning events into clip calls. Initialize
 * builds the model, puts the clips on its player and subscribes to three sources: the rival's own
 * AICharacter, the shared Game and the runner's Character. The handlers then draw a name from the
 * rival's name table and play, cross-fade or queue it. OnSwitchToRunning and OnEventLevelStart
 * change what later draws return by swapping arrays in that table. Two flags are shared between
 * handlers: isRolling protects a roll and dontfall protects the opening turn. Update steps the
 * event level's idle loop by hand, and OnDestroy removes the subscriptions.
 */
using System.Collections;

namespace LaneRunner;

/// <summary>
/// The animation driver of an event race's rival: a trimmed copy of the runner's driver with its own clip
/// sets and name table, nine handlers and no rides, boards, rafts or effects. Each rival carries its own.
/// </summary>
public sealed class AICharacterRendering : Behaviour
{
    /// <summary>
    /// The global:: prefix is needed in these nested classes: without it the base name would
    /// resolve to the nested class itself, which does not compile.
    /// </summary>
    public sealed class AnimationClipLists : global::LaneRunner.AnimationClipLists { }

    public sealed class JetpackClips : global::LaneRunner.JetpackClips { }

    public sealed class SuperSneaksClips : global::LaneRunner.SuperSneaksClips { }

    public sealed class PogostickClips : global::LaneRunner.PogostickClips { }

    public sealed class MineCarRunClips : global::LaneRunner.MineCarRunClips { }

    public sealed class WaterBoardClips : global::LaneRunner.WaterBoardClips { }

    /// <summary>The rival's clip-name table: one loop pair, one hover triple, no jump hang time.</summary>
    public sealed class Animations
    {
        /// <summary>
        /// These start values hold until OnSwitchToRunning or OnEventLevelStart replaces an entry
        /// with a clip set's own array. Replaced entries are shared by reference, so writing into
        /// one would change the clip set too.
        /// </summary>
        public string[] RUN = ["run"];
        public string[] SUPERRUN = ["run"];
        public string[] START_WALLRUN_LEFT = ["startWallRun"];
        public string[] WALLRUN_LEFT = ["wallRun"];
        public string[] END_WALLRUN_LEFT = ["endWallRun"];
        public string[] START_WALLRUN_RIGHT = ["startWallRun"];
        public string[] WALLRUN_RIGHT = ["wallRun"];
        public string[] END_WALLRUN_RIGHT = ["endWallRun"];
        public string[] LAND = ["landing"];
        public string[] JUMP = ["jump", "jump2", "jump_salto"];
        public string[] HANGTIME = ["hangtime"];
        public string[] ROLL = ["roll"];
        public string[] DODGE_LEFT = ["dodgeLeft"];
        public string[] DODGE_RIGHT = ["dodgeRight"];
        public string[] TURBO_HEADSTART = ["dodgeRight"];
        public string[] HIT_MID = ["hitMid"];
        public string[] HIT_UPPER = ["hitUpper"];
        public string[] HIT_LOWER = ["hitLower"];
        public string[] HIT_MOVING = ["hitMoving"];
        public string[] FALLWATER = ["intoWater"];
        public string[] PICKCHEST = ["pickChest"];
        public string[] STUMBLE_MIX = ["stumble"];
        public string[] STUMBLE_LEFT_SIDE = ["stumbleLeftSide"];
        public string[] STUMBLE_RIGHT_SIDE = ["stumbleRightSide"];
        public string[] STUMBLE_LEFT_CORNER = ["stumbleLeftCorner"];
        public string[] STUMBLE_RIGHT_CORNER = ["stumbleRightCorner"];
        /// <summary>
        /// An entry holding one empty name makes Pick return the empty name, which plays nothing.
        /// </summary>
        public string[] STUMBLE_DEATH = [""];
        public string[] SPEEDUPENDLESS = [""];
        public string[] SPEEDUPENDLESSEND = [""];
        public string[] SPEEDDOWNENDLESS = [""];
        public string[] MINEFALLING = [""];
        public string[] INTOMINECAR = [""];
        public string[] LEAVEMINECAR = [""];
        public string[] GRIND = ["run"];
        public string[] GET_ON = ["run"];
        public string[] STUMBLE = ["stumble"];
        public string[] CIRCLE_RUNNGING = ["Run1"];
        public string[] CIRCLE_LANDING = ["landing1"];
        public string[] HOVER_JUMP = ["H_Boardslide_jump"];
        public string[] HOVER_LANDING = ["H_Boardslide_jump"];
        public string[] HOVER_HANGTIME = ["H_Boardslide_jump"];
        public string[] SLIDE = ["H_Boardslide"];
        public string[] JUMP_LEFT = ["H_Boardslide"];
        public string[] JUMP_RIGHT = ["H_Boardslide"];
        public string? DEFAULT_ANIMATION;
        public string[] ALERT = ["run"];
        public string[] TURN = ["run"];
        public string[] IDLE = ["run"];
        public string[] LOSE = ["run"];
        public string[] STOP = ["run"];
        public string[] WIN = ["run"];
    }

    /// <summary>
    /// Stays null when there is no model template or the model has no player, so the clip calls
    /// below go through null checks and do nothing then.
    /// </summary>
    public ClipPlayer? characterAnimation;
    public Animations animations = new();
    public SceneObject? characterModelTemplate;
    public AnimationClipLists defaultAnimations = new();
    public JetpackClips jetpackAnimations = new();
    public PogostickClips pogostickClips = new();
    public MineCarRunClips MineCarRunAnimations = new();
    public MineCarRunClips MotoBoatAnimations = new();
    public SuperSneaksClips SuperShoesAnimations = new();
    public WaterBoardClips WaterBoardAnimations = new();

    /// <summary>
    /// The clips already handed to the player. AddClips compares clip objects here, not their
    /// names.
    /// </summary>
    public List<AnimationClip> addedAnimClipsNames = new();
    public AICharacter? character;
    public CharacterController? characterController;
    public CharacterModel? characterModel;
    public Game? game;
    public string? hangtimeAnimation;
    public string? jumpAnimation;
    /// <summary>
    /// True from the start of Roll to its end. While it is set, hang time and landing start no clip
    /// over the roll; clearing it early ends the roll at its next step.
    /// </summary>
    public bool isRolling;
    /// <summary>
    /// True while the opening turn plays, so that a landing does not fade the run over it.
    /// </summary>
    public bool dontfall;
    /// <summary>
    /// Seconds left in the current wait of PlayIdel, counted down frame by frame.
    /// </summary>
    public float nextTime;
    /// <summary>
    /// Gates both the loop in PlayIdel and the stepping in Update, so clearing it halts the routine
    /// where it stands.
    /// </summary>
    public bool PlayIdleAnimations;
    public Routine? routine;

    /// <summary>Raised when the driver starts, with the model's board bone object; nothing listens.</summary>
    public event Action<SceneObject?>? CharacterModelInitialized;

    /// <summary>
    /// Kept from the first subscription so that unsubscribing reaches the same object, even if
    /// Character.Instance has changed since.
    /// </summary>
    private Character? _runner;
    private bool _initialized;

    /// <summary>
    /// The full name is needed because the nested Animations table hides the outer class that holds
    /// the draw.
    /// </summary>
    private static string Pick(string[] names) => global::LaneRunner.Animations.GetRandomAnimationName(names);

    /// <summary>
    /// Read anew at each use and may be null, so callers check it first.
    /// </summary>
    private static CharacterRendering? RunnerDriver => CharacterRendering.Instance;

    protected override void Start() => CharacterModelInitialized?.Invoke(characterModel?.BoneHelmet?.SceneObject);

    protected override void Update()
    {
        // The idle routine is created as a manual one, so it advances only through Step: once in
        // OnEventLevelStart, then once per frame here.
        if (PlayIdleAnimations && routine != null) routine.Step();
    }

    // A destroyed rival is not called by the game controller and the runner any more.
    protected override void OnDestroy() => Subscribe(false);

    /// <summary>The rival's model, its clips and its subscriptions. Runs once.</summary>
    public void Initialize()
    {
        // A second pass would instantiate a second model under the same rival.
        if (_initialized) return;
        _initialized = true;
        // Must come before AddClips, which lists a clip as added even when there is no player yet;
        // a later call would then skip that clip.
        InstantiateModel();
        var d = defaultAnimations;
        AddClips(d.run, d.superRun, d.jump, d.hangtime, d.landing, d.dodgeLeft, d.dodgeRight, d.roll, d.stumble, d.stumbleLeftSide,
            d.stumbleRightSide, d.stumbleLeftCorner, d.stumbleRightCorner, d.stumbleDeath, d.hitMid, d.hitMoving, d.hitUpper, d.hitLower);
        var runner = RunnerDriver;
        if (runner != null)
        {
            // Both sets are registered because the choice between boy and girl is made later, in
            // OnEventLevelStart.
            foreach (var set in new[] { runner.EventLEevelAnimations_Boy, runner.EventLEevelAnimations_Girl })
                AddClips(set.alert, set.turn, set.idle, set.lose, set.stop, set.win);
        }
        game = Game.Instance;
        character = GetComponent<AICharacter>();
        characterController = GetComponent<CharacterController>();
        if (character != null && characterModel != null) character.characterModel = characterModel;
        // Comes last because Subscribe skips a source that is still null and then counts as done;
        // a source found afterwards would not be hooked up by calling it again.
        Subscribe(true);
    }

    private void InstantiateModel()
    {
        if (characterModelTemplate == null)
        {
            Log.Error("The rival has no model template; it runs unseen and plays no clips.", SceneObject);
            return;
        }
        var model = SceneObject.Instantiate(characterModelTemplate, Transform);
        model.Transform.LocalPosition = Vector3.Zero;
        characterModel = model.GetComponent<CharacterModel>();
        // The model's own field wins; GetAnimation is asked only when that field is null.
        characterAnimation = characterModel?.characterAnimation ?? characterModel?.GetAnimation();
        characterModel?.ShowBlobShadow();
        // The rivals' shadows stay off the shared shadow colour, at the cost of the runner's alpha.
        InitAssets.Instance?.SetCharacterShadowColor(0f);
        foreach (var skinned in model.GetComponentsInChildren<SkinnedMeshRenderer>(includeInactive: true))
        {
            // This is the shared material, so the value set below reaches every renderer that uses
            // the same material.
            var material = skinned.SharedMaterial;
            if (material == null) continue;
            var name = material.Name;
            // Compares the part of the name before the first underscore. "Runner_Body" is cut at 6
            // and gives "Runner", a match; "Runner" has no underscore and is compared whole;
            // "Runner2_Body" gives "Runner2" and is left alone.
            int cut = name.IndexOf('_');
            if ((cut < 0 ? name : name[..cut]) == "Runner") material.SetFloat("_NoShadow", 1f);
        }
    }

    private void AddClips(params AnimationClip[][] arrays)
    {
        foreach (var clips in arrays)
        {
            foreach (var clip in clips)
            {
                // Skips empty slots in the clip arrays, and a clip that appears in several sets is
                // added only once.
                if (clip == null || addedAnimClipsNames.Contains(clip)) continue;
                addedAnimClipsNames.Add(clip);
                characterAnimation?.AddClip(clip, clip.Name);
            }
        }
    }

    private bool _subscribed;

    private void Subscribe(bool on)
    {
        // Makes repeated calls harmless: handlers are not added twice, and destroying a rival that
        // was never initialized ends here without looking up the runner.
        if (on == _subscribed) return;
        _subscribed = on;
        _runner ??= Character.Instance;
        if (_runner != null)
        {
            if (on) _runner.OnEventLevelStart += OnEventLevelStart;
            else _runner.OnEventLevelStart -= OnEventLevelStart;
        }
        if (character != null)
        {
            // The two branches must mirror each other. A handler added in one and not removed in
            // the other would still be called after the rival is destroyed.
            if (on)
            {
                character.OnChangeTrack += OnChangeTrackDirection;
                character.OnStumble += OnStumble;
                character.OnJump += OnJump;
                character.OnRoll += OnRoll;
                character.OnLanding += OnLanding;
                character.OnHangtime += OnHangtime;
            }
            else
            {
                character.OnChangeTrack -= OnChangeTrackDirection;
                character.OnStumble -= OnStumble;
                character.OnJump -= OnJump;
                character.OnRoll -= OnRoll;
                character.OnLanding -= OnLanding;
                character.OnHangtime -= OnHangtime;
            }
        }
        if (game != null)
        {
            if (on)
            {
                game.OnIntroRun += OnIntroRun;
                game.OnGameStarted += OnGameStart;
            }
            else
            {
                game.OnIntroRun -= OnIntroRun;
                game.OnGameStarted -= OnGameStart;
            }
        }
    }

    // ---- clip calls ----

    private void Play(string name) => characterAnimation?.Play(name);
    private void PlayQueued(string name) => characterAnimation?.PlayQueued(name);
    private void CrossFade(string name, float fade) => characterAnimation?.CrossFade(name, fade);
    private void CrossFadeQueued(string name, float fade) => characterAnimation?.CrossFadeQueued(name, fade);

    /// <summary>
    /// Returns the name whose speed it has just reset. Callers must play that name and not draw
    /// again, since a second draw from several run clips could give one with another speed.
    /// </summary>
    private string RunAtSpeed1()
    {
        var name = Pick(animations.RUN);
        var state = characterAnimation?[name];
        if (state != null) state.Speed = 1f;
        return name;
    }

    /// <summary>
    /// A missing character counts as not jumping.
    /// </summary>
    private bool RivalJumping => character?.isJumping == true;

    // ---- handlers ----

    private void OnChangeTrackDirection(RunnerMotion.OnChangeTrackDirection direction) => OnChangeTrack(direction == RunnerMotion.OnChangeTrackDirection.Right);

    /// <summary>
    /// True means right. On the ground the dodge plays and the run is queued behind it; in the air
    /// without a jump only the run is queued; in a jump off the ground nothing changes, so the jump
    /// clip goes on.
    /// </summary>
    public void OnChangeTrack(bool direction)
    {
        if (characterController?.IsGrounded == true)
        {
            var dodge = Pick(direction ? animations.DODGE_RIGHT : animations.DODGE_LEFT);
            var state = characterAnimation?[dodge];
            if (state != null) state.Speed = 1f;
            CrossFade(dodge, 0.02f);
        }
        if (!RivalJumping) CrossFadeQueued(Pick(animations.RUN), 0.02f);
    }

    /// <summary>
    /// Only the jump clip starts here. OnHangtime draws its own hang name and overwrites the one
    /// stored here.
    /// </summary>
    public void OnJump()
    {
        jumpAnimation = Pick(animations.JUMP);
        hangtimeAnimation = Pick(animations.HANGTIME);
        CrossFade(jumpAnimation, 0.15f);
    }

    public void OnHangtime()
    {
        if (isRolling) return;
        hangtimeAnimation = Pick(animations.HANGTIME);
        CrossFade(hangtimeAnimation, 0.3f);
    }

    public void OnLanding(Transform rivalTransform)
    {
        if (dontfall) return;
        // Done before the roll check, so the run's speed is reset even when the landing happens in
        // a roll, whose queued run then follows.
        var run = RunAtSpeed1();
        if (isRolling) return;
        CrossFade(Pick(animations.LAND), 0.05f);
        CrossFadeQueued(run, 0.1f);
    }

    public void OnRoll() => StartRoutine(Roll());

    /// <summary>
    /// Fades to the roll with the run queued behind it, then waits for the earliest of three ends:
    /// the clip's length has passed, its state is no longer enabled, or isRolling was cleared
    /// elsewhere.
    /// </summary>
    private IEnumerator Roll()
    {
        isRolling = true;
        var roll = Pick(animations.ROLL);
        var run = RunAtSpeed1();
        CrossFade(roll, 0.1f);
        CrossFadeQueued(run, 0.1f);
        var state = characterAnimation?[roll];
        // A roll of 0.6 seconds begun at game time 12.0 ends at 12.6. Without a state for the clip
        // the wait is skipped and the roll ends at once.
        float end = Time.GameTime + (state?.Length ?? 0f);
        while (Time.GameTime < end && state != null && state.Enabled && isRolling) yield return null;
        isRolling = false;
        // Reached whichever way the wait ended, so the character is told the roll is over even
        // when its clip was cut short.
        character?.EndRoll();
    }

    /// <summary>
    /// The checks run from special to general: a repeated stumble, soft obstacles, side hits, then
    /// the rest by where the hit landed. Each of the first three returns, so one stumble takes one
    /// path.
    /// </summary>
    public void OnStumble(Character.StumbleType stumbleType, Character.StumbleHorizontalHit horizontalHit, Character.StumbleVerticalHit verticalHit, string colliderName)
    {
        // A second stumble plays the fall alone: the rival's own rules decide whether it is out.
        if (character?.isStumbling == true && game?.CharacterState != null && game.IsInRunningMode)
        {
            Play(Pick(animations.STUMBLE_DEATH));
            return;
        }
        // The two named colliders get the soft stumble whatever type was reported, so this test
        // must stay ahead of the side and corner cases.
        if (stumbleType == Character.StumbleType.Bush || colliderName == CharacterRendering.SoftObstacleLightSignal || colliderName == CharacterRendering.SoftObstaclePowerbox)
        {
            CrossFade(Pick(animations.STUMBLE_MIX), 0.05f);
            CrossFadeQueued(Pick(animations.RUN), 0.5f);
            return;
        }
        if (stumbleType == Character.StumbleType.Side)
        {
            // A centre hit matches no case here: no stumble clip plays and only the run is queued
            // below.
            switch (horizontalHit)
            {
                case Character.StumbleHorizontalHit.RightCorner or Character.StumbleHorizontalHit.Right:
                    CrossFade(Pick(animations.STUMBLE_RIGHT_SIDE), 0.2f);
                    break;
                case Character.StumbleHorizontalHit.Left or Character.StumbleHorizontalHit.LeftCorner:
                    CrossFade(Pick(animations.STUMBLE_LEFT_SIDE), 0.2f);
                    break;
            }
            if (!RivalJumping) CrossFadeQueued(Pick(animations.RUN), 0.02f);
            return;
        }
        // Corner hits use Play and so cut in without a fade, while centre hits fade in and are
        // split by height.
        switch (horizontalHit)
        {
            case Character.StumbleHorizontalHit.Left or Character.StumbleHorizontalHit.LeftCorner:
                Play(Pick(animations.STUMBLE_LEFT_CORNER));
                PlayQueued(Pick(animations.RUN));
                break;
            case Character.StumbleHorizontalHit.RightCorner or Character.StumbleHorizontalHit.Right:
                Play(Pick(animations.STUMBLE_RIGHT_CORNER));
                PlayQueued(Pick(animations.RUN));
                break;
            // The upper and middle hits queue no run behind them, unlike the lower one.
            case Character.StumbleHorizontalHit.Center when verticalHit == Character.StumbleVerticalHit.Upper:
                CrossFade(Pick(animations.HIT_UPPER), 0.07f);
                break;
            case Character.StumbleHorizontalHit.Center when verticalHit == Character.StumbleVerticalHit.Middle:
                CrossFade(Pick(animations.HIT_MID), 0.07f);
                break;
            case Character.StumbleHorizontalHit.Center when verticalHit == Character.StumbleVerticalHit.Lower:
                // This asks the shared game's modifiers, not the rival. No game or no attachment
                // counts as no board.
                bool board = game?.attachment is { } modifiers && modifiers.IsActive(Helmet.Instance);
                CrossFade(Pick(board ? animations.STUMBLE_MIX : animations.STUMBLE), 0.05f);
                CrossFadeQueued(Pick(animations.RUN), 0.5f);
                break;
            default:
                PlayQueued(Pick(animations.RUN));
                break;
        }
    }

    /// <summary>
    /// The "is ... or ..." pattern is tested as one unit, so InChallengeGame is required for both
    /// pass types.
    /// </summary>
    private static bool InAiRace => CustomsPassController.InChallengeGame
        && CustomsPassController.currentPassType is CustomsPass.CustomPassType.LiveWithAI or CustomsPass.CustomPassType.RaceWithAI;

    public void OnIntroRun()
    {
        if (!InAiRace) return;
        if (characterModel != null) characterModel.Transform.LocalPosition = Vector3.Zero;
        // Changes only the names; the clip now playing goes on until a later handler draws from
        // the table.
        OnSwitchToRunning();
    }

    public void OnGameStart()
    {
        var kind = CustomsPassController.currentPassType;
        // Outside a challenge, or in one of these three pass types, there is no opening turn and
        // the rival fades straight into its run.
        if (!CustomsPassController.InChallengeGame || kind is CustomsPass.CustomPassType.MotoBoatCoin or CustomsPass.CustomPassType.HelmetCoin or CustomsPass.CustomPassType.Fly)
        {
            CrossFade(RunAtSpeed1(), 0.3f);
            return;
        }
        // Set before the turn starts and cleared by EndEventLevelTurn.
        dontfall = true;
        CrossFade(Pick(animations.TURN), 0.3f);
        // The delay comes from the first turn clip of the runner's boy set, whichever name was
        // drawn above. A clip of 1.2 seconds starts the run 1.2 seconds later; a missing one gives
        // a delay of 0.
        var turns = RunnerDriver?.EventLEevelAnimations_Boy.turn;
        var firstTurn = turns is { Length: > 0 } ? turns[0] : null;
        if (firstTurn == null) Log.Warning("The runner's boy event set has no turn clip; the rival starts running at once.", SceneObject);
        DelayInvoke.delayDo(EndEventLevelTurn, firstTurn?.Length ?? 0f, ignoreTimeScale: false);
    }

    private void EndEventLevelTurn()
    {
        // The call arrives after a delay, by which time the rival may be destroyed or the
        // challenge over, so all of this is checked again.
        if (IsDestroyed || !CustomsPassController.InChallengeGame || !CustomsPassController.RunStart) return;
        if (character != null) character.Transform.Rotation = Quaternion.Identity;
        CrossFade(RunAtSpeed1(), 0.1f);
        dontfall = false;
    }

    public void OnEventLevelStart()
    {
        var runner = RunnerDriver;
        if (runner == null) return;
        // A missing character or model falls to the boy set.
        bool girl = character?.model?.sex == Characters.Sex.Girl;
        var set = girl ? runner.EventLEevelAnimations_Girl : runner.EventLEevelAnimations_Boy;
        var a = animations;
        a.ALERT = set.alertNames;
        a.TURN = set.turnNames;
        a.IDLE = set.idleNames;
        a.WIN = set.winNames;
        a.LOSE = set.loseNames;
        a.STOP = set.stopNames;
        // Set before the first step: with no alert clip to wait for, that step goes straight on to
        // the loop test, which would end the routine if this were still false.
        PlayIdleAnimations = true;
        routine = Routine.CreateManual(PlayIdel(set));
        routine.Step();
    }

    // The event level's idle loop, as the runner's: an alert, an idle clip, then two to four alerts. Nothing ends it.
    private IEnumerator PlayIdel(EventLEevelClips set)
    {
        // The first alert clip's length times every alert, even when another alert name is drawn.
        // It is 0 when the set has none.
        float firstAlert = set.alert.Length > 0 ? set.alert[0].Length : 0f;
        Play(Pick(animations.ALERT));
        // Yields once per frame until the time is used up: 1 second at 0.25 per frame gives four
        // yields.
        for (nextTime = firstAlert; nextTime > 0f; nextTime -= Time.DeltaTime) yield return null;
        while (PlayIdleAnimations)
        {
            if (set.idle.Length > 0)
            {
                var idle = set.idle[RandomSource.Range(0, set.idle.Length)];
                Play(idle.Name);
                nextTime = idle.Length;
            }
            for (; nextTime > 0f; nextTime -= Time.DeltaTime) yield return null;
            // Guarantees a yield in each pass. With no idle or alert clips every wait is 0, and
            // the loop would otherwise never hand control back.
            yield return null;
            int alerts = RandomSource.Range(2, 5);
            Play(Pick(animations.ALERT));
            for (int i = 0; i < alerts; i++)
            {
                // Repeats the alert by rewinding its state instead of playing it again. With three
                // alerts of 1 second, this loop lasts about 3 seconds.
                var state = characterAnimation?[Pick(animations.ALERT)];
                if (state != null) state.Time = 0f;
                for (nextTime = firstAlert; nextTime > 0f; nextTime -= Time.DeltaTime) yield return null;
            }
        }
        routine = null;
    }

    /// <summary>The plain run, always from the default set: the rival has no sneakers, water boards or boards.</summary>
    public void OnSwitchToRunning()
    {
        // Swaps in the default set's arrays, whose clips Initialize has already put on the player.
        // Entries not listed here keep their values, such as STUMBLE_MIX, which soft obstacles
        // use.
        var d = defaultAnimations;
        var a = animations;
        a.RUN = d.runNames;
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
    }
}
