using System.Collections;

namespace LaneRunner;

/// <summary>
/// The guard and his dogs chasing the runner: they run a set distance behind on the runner's track, copy its
/// jumps and rolls after the time they need to reach its spot, dodge with its lane changes, close in when it
/// stumbles and fall back afterwards, play a proximity loop that follows their closeness, and catch the runner
/// when the run ends. They move once a frame after every other per-frame call.
/// </summary>
public sealed partial class Boss : Behaviour
{
    /// <summary>A catch, chosen by the runner's death clip: the clip the runner blends in, the guard's clip and their timing.</summary>
    public sealed class CatchAnimationSet
    {
        public AnimationClip? death;
        public AnimationClip? avatar;
        public AnimationClip? guard;

        /// <summary>Frames at 25 a second before the runner's caught clip blends in.</summary>
        public float catchAvatarAnimationPlayOffset;
        public float waitTimeBeforeScreen;
    }

    /// <summary>The guard's clip lists; wherever a list is used, one of its clips is drawn at random.</summary>
    public sealed class DefaultAnimations
    {
        public AnimationClip[] introGuard = Array.Empty<AnimationClip>();
        public AnimationClip[] runGuard = Array.Empty<AnimationClip>();
        public AnimationClip[] jumpGuard = Array.Empty<AnimationClip>();
        public AnimationClip[] dodgeLeftGuard = Array.Empty<AnimationClip>();
        public AnimationClip[] dodgeRigthGuard = Array.Empty<AnimationClip>();
        public AnimationClip[] rollGuard = Array.Empty<AnimationClip>();
        public AnimationClip[] catchupGuard = Array.Empty<AnimationClip>();
    }

    public const string HitIdleClip = "Idle_01";
    public const string WaterClip = "MineCar_Die_02";
    public const int CatchLayer = 4;
    private const float ClipFramesPerSecond = 25f;
    private const float JumpSpeedShare = 0.7f;
    private const float CatchMoveTime = 1f;
    private const float HitMoveTime = 0.2f;
    private const float HitHoldTime = 0.4f;
    private const float WaterMoveTime = 0.5f;
    private const float WaterStandBack = 5f;

    private static readonly SceneSingleton<Boss> s_instance = new();

    public static Boss? Instance => s_instance.Instance;

    public DefaultAnimations defaultAnimations = new();
    public float distanceToCharacterMin = 10f;
    public float distanceToCharacterMax = 50f;
    public float catchUpDuration = 0.7f;
    public float resetCatchUpDuration = 1.5f;
    public float lastGroundedSmoothTime = 0.3f;
    public float xSmoothTime = 0.1f;
    public float gravity = 200f;
    public float guardProximityLoopVolume = 0.9f;
    public int debugCatchAnimationToPlay = -1;
    public bool isShowing;
    public ClipPlayer? guardAnimation;
    public CatchAnimationSet[] caughtSets = Array.Empty<CatchAnimationSet>();

    /// <summary>The chasing figures.</summary>
    public Transform[] enemies = Array.Empty<Transform>();

    public AudioSource? audioSource;
    public bool caught;
    public bool closeToCharacter;
    public float distanceToCharacter;
    public Vector3 startPos;
    public float verticalSpeed;
    public float y;

    private Character? character;
    private CharacterController? characterController;
    private CharacterRendering? characterRendering;
    private Transform? characterTransform;
    private Game? game;
    private Vector3[] enemiesStartPos = Array.Empty<Vector3>();
    private Renderer[] enemyRenderers = Array.Empty<Renderer>();
    private bool isPaused = true;
    private float lastGroundedSmooth;
    private float lastGroundedVelocity;
    private SmoothDampFloat? x;
    private Action? _run;
    private bool _subscribed;

    /// <summary>The catch: the runner's caught clip, the seconds before it blends in, the wait before the game-over screen.</summary>
    public event Action<string, float, float>? OnCatchPlayer;

    protected override void Awake() => s_instance.Set(this);

    protected override void OnDestroy() => s_instance.Clear(this);

    /// <summary>One-time wiring, by the game controller when it is created: collaborators, figures, the loop and the clips.</summary>
    public void Initialize()
    {
        game = Game.Instance;
        characterController = Game.Charactercontroller;
        character = Character.Instance;
        characterRendering = CharacterRendering.Instance;
        characterTransform = character?.Transform;
        enemyRenderers = GetComponentsInChildren<Renderer>(includeInactive: true);
        enemiesStartPos = new Vector3[enemies.Length];
        for (int i = 0; i < enemies.Length; i++) enemiesStartPos[i] = enemies[i].LocalPosition;
        audioSource = GetComponent<AudioSource>();
        startPos = Transform.Position;
        x = new SmoothDampFloat(0f, xSmoothTime);
        if (audioSource != null) audioSource.Volume = guardProximityLoopVolume;
        if (game != null) game.OnPauseChange += HandleOnPauseChange;
        _run = Run;

        var runnerClips = characterRendering?.characterAnimation;
        foreach (var set in caughtSets)
        {
            if (set.avatar != null && runnerClips != null)
            {
                if (runnerClips[set.avatar.Name] == null) runnerClips.AddClip(set.avatar, set.avatar.Name);
                var state = runnerClips[set.avatar.Name]!;
                state.Enabled = false;
                state.Layer = CatchLayer;
            }
            if (set.guard != null && guardAnimation != null && guardAnimation[set.guard.Name] == null) guardAnimation.AddClip(set.guard, set.guard.Name);
        }
        var lists = defaultAnimations;
        foreach (var list in new[] { lists.jumpGuard, lists.runGuard, lists.introGuard, lists.dodgeRigthGuard, lists.dodgeLeftGuard, lists.rollGuard, lists.catchupGuard })
        {
            foreach (var clip in list)
            {
                if (guardAnimation != null && guardAnimation[clip.Name] == null) guardAnimation.AddClip(clip, clip.Name);
            }
        }
        if (Enabled && SceneObject.ActiveInHierarchy) OnEnable();
    }

    protected override void OnEnable()
    {
        if (character == null || characterTransform == null || x == null) return;
        lastGroundedSmooth = character.lastGroundedY;
        lastGroundedVelocity = 0f;
        y = lastGroundedSmooth;
        x.Value = x.Target = characterTransform.Position.X;
        verticalSpeed = 0f;
        closeToCharacter = true;
        distanceToCharacter = distanceToCharacterMin;
        if (_subscribed) return;
        character.OnJump += OnJump;
        character.OnRollGuard += OnRoll;
        character.OnRoll += OnRollNoAnimation;
        character.OnChangeTrack += OnChangeTrack;
        _subscribed = true;
    }

    protected override void OnDisable()
    {
        if (character == null || !_subscribed) return;
        character.OnJump -= OnJump;
        character.OnRollGuard -= OnRoll;
        character.OnRoll -= OnRollNoAnimation;
        character.OnChangeTrack -= OnChangeTrack;
        _subscribed = false;
    }

    protected override void LateUpdate()
    {
        if (character == null || characterTransform == null || x == null) return;
        float dt = Time.DeltaTime;
        var runner = characterTransform.Position;
        x.Target = runner.X;
        x.Update();
        var running = game?.Running;
        if (character.isStairing && running != null)
        {
            float ground = running.GetStairYAtZ(runner.Z - distanceToCharacter);
            lastGroundedSmooth = ground;
            if (y > ground) verticalSpeed -= gravity * dt;
        }
        else
        {
            if (dt > 0f) lastGroundedSmooth = Mathx.SmoothDamp(lastGroundedSmooth, character.lastGroundedY, ref lastGroundedVelocity, lastGroundedSmoothTime, dt);
            if (y > lastGroundedSmooth) verticalSpeed -= gravity * dt;
            if (float.IsNaN(lastGroundedSmooth)) lastGroundedSmooth = 0f;
            if (float.IsNaN(lastGroundedVelocity)) lastGroundedVelocity = 0f;
        }
        y += verticalSpeed * dt;
        y = MathF.Max(y, lastGroundedSmooth);
        Transform.Position = new Vector3(x.Value, y, runner.Z - distanceToCharacter);
    }

    // ---- intro, restart and visibility ----

    /// <summary>Before a run's intro: back to the start, the figures straight, and the chase starting when the menu's chasers stop.</summary>
    public void PlayIntro()
    {
        Transform.Position = startPos;
        foreach (var enemy in enemies)
        {
            enemy.LocalPosition = Vector3.Zero;
            enemy.LocalRotation = Quaternion.Identity;
        }
        game?.topMenu?.AddEnemyOnStopEvent(_run ??= Run);
    }

    /// <summary>The chase begins: the guard comes close.</summary>
    public void Run()
    {
        closeToCharacter = false;
        CatchUp(catchUpDuration);
        if (_run != null) game?.topMenu?.RemoveEnemyOnStopEvent(_run);
    }

    public void Restart(bool closeToCharacter)
    {
        StopAllRoutines();
        this.closeToCharacter = closeToCharacter;
        distanceToCharacter = closeToCharacter ? distanceToCharacterMin : distanceToCharacterMax;
    }

    public void ShowEnemies(bool visible)
    {
        isShowing = visible;
        caught = false;
        foreach (var renderer in enemyRenderers) renderer.SceneObject.SetActive(visible);
    }

    public void MuteProximityLoop() => audioSource?.Stop();

    public void ResetModelRootPosition()
    {
        for (int i = 0; i < enemies.Length && i < enemiesStartPos.Length; i++)
        {
            enemies[i].LocalPosition = enemiesStartPos[i];
            enemies[i].LocalRotation = Quaternion.Identity;
        }
    }

    // ---- closing in and falling back ----

    public void CatchUp() => CatchUp(catchUpDuration);

    /// <summary>Closes in over <paramref name="duration"/> with the loop rising; nothing when already close.</summary>
    public void CatchUp(float duration)
    {
        if (closeToCharacter) return;
        float from = distanceToCharacter;
        ShowEnemies(true);
        StopAllRoutines();
        PlayGuard(defaultAnimations.introGuard);
        QueueGuard(defaultAnimations.runGuard);
        StartLoop();
        Ease(from, towardsRunner: true, duration);
        FadeLoop(rising: true, duration);
        closeToCharacter = true;
    }

    private void SetLoopVolumeRising(float t)
    {
        if (audioSource != null) audioSource.Volume = Mathx.SmoothStep(0f, guardProximityLoopVolume, t);
    }

    private void SetLoopVolumeFalling(float t)
    {
        if (audioSource != null) audioSource.Volume = Mathx.SmoothStep(guardProximityLoopVolume, 0f, t);
    }

    // The loop picks up somewhere before where it stood, at a slightly different pitch each time.
    private void StartLoop()
    {
        if (audioSource == null) return;
        audioSource.TimeSamples = RandomSource.Range(0, Math.Max(1, audioSource.TimeSamples));
        audioSource.Pitch = RandomSource.Range(0.9f, 1.05f);
        audioSource.Play();
    }

    public void ResetCatchUp() => ResetCatchUp(resetCatchUpDuration);

    /// <summary>Falls back over <paramref name="duration"/>, the loop fading over twice that; the figures hide unless the runner is dead.</summary>
    public void ResetCatchUp(float duration)
    {
        if (!SceneObject.ActiveInHierarchy) return;
        if (!closeToCharacter) return;
        float from = distanceToCharacter;
        closeToCharacter = false;
        Ease(from, towardsRunner: false, duration);
        FadeLoop(rising: false, 2f * duration);
    }

    // The loop has faded out after a fall back.
    private void FellBack()
    {
        audioSource?.Stop();
        if (game == null || !game.isDead) ShowEnemies(false);
    }

    // ---- the catch ----

    /// <summary>The run ended by a crash: the catch set of the runner's death clip plays, or the figures hide when none matches.</summary>
    public void CatchPlayer(ClipPlayer? characterAnimation)
    {
        if (game != null && (game.IsInFlypackMode || game.IsInSpringJumpMode || game.IsInBoundJumpMode)) return;
        audioSource?.Stop();
        StopAllRoutines();
        caught = true;
        CatchAnimationSet? set = null;
        bool debugSet = debugCatchAnimationToPlay >= 0 && debugCatchAnimationToPlay < caughtSets.Length;
        if (!debugSet && characterAnimation != null)
        {
            foreach (var candidate in caughtSets)
            {
                if (candidate.death != null && characterAnimation[candidate.death.Name] is { Enabled: true })
                {
                    set = candidate;
                    break;
                }
            }
        }
        if (set == null)
        {
            ShowEnemies(false);
            return;
        }
        if (set.guard != null) guardAnimation?.CrossFade(set.guard.Name, 0.2f);
        OnCatchPlayer?.Invoke(set.avatar?.Name ?? "", set.catchAvatarAnimationPlayOffset / ClipFramesPerSecond, set.waitTimeBeforeScreen);
        StartRoutine(MoveFigures(CatchMoveTime, Vector3.Zero));
    }

    // Each frame every figure goes part of the way to the runner (less the offset), the part growing to all of it.
    private IEnumerator MoveFigures(float duration, Vector3 offset) => myTween.To(duration, 0f, 1f, t =>
    {
        if (characterTransform == null) return;
        var target = characterTransform.Position + offset;
        foreach (var enemy in enemies) enemy.Position = Vector3.Lerp(enemy.Position, target, t);
    });

    // ---- copying the runner ----

    private float ReachTime
    {
        get
        {
            float speed = game?.currentSpeed ?? 0f;
            return speed > 0f ? distanceToCharacter / speed : 0f;
        }
    }

    private void OnJump()
    {
        if (distanceToCharacter <= distanceToCharacterMin) Seams.Missions.PlayerDidThis(TaskTarget.GuardJump, 1, -1);
        Later(ReachTime, _jumpNow ??= JumpNow);
    }

    private void JumpNow()
    {
        PlayGuard(defaultAnimations.jumpGuard);
        CrossFadeQueuedGuard(defaultAnimations.runGuard, 0.2f);
        if (character != null) verticalSpeed = JumpSpeedShare * character.CalculateJumpVerticalSpeed(character.jumpHeight);
    }

    private void OnRollNoAnimation() => Later(ReachTime, _rollDownNow ??= RollDownNow);

    // The guard copies every jump and roll of a run; the delayed copies reuse their steps.
    private RoutineStepsPool<DelayedCall>? _delayedCalls;
    private Action? _jumpNow, _rollDownNow;

    // Jumps and rolls in quick turns overlap their delayed copies.
    private const int ReadyDelayedCalls = 6;

    private void Later(float seconds, Action action) => DelayedCalls.Rent().Start(this, seconds, action);

    private RoutineStepsPool<DelayedCall> DelayedCalls => _delayedCalls ??= new RoutineStepsPool<DelayedCall>(static () => new DelayedCall());

    protected override void Start() => DelayedCalls.Prepare(ReadyDelayedCalls, this);

    private void RollDownNow()
    {
        if (character != null) verticalSpeed = -character.CalculateJumpVerticalSpeed(character.jumpHeight);
    }

    private void OnRoll()
    {
        if (guardAnimation == null) return;
        string roll = Pick(defaultAnimations.rollGuard);
        var state = guardAnimation[roll];
        if (state != null)
        {
            state.Time = 0f;
            state.Speed = 1f;
        }
        guardAnimation.CrossFade(roll, 0.1f);
        CrossFadeQueuedGuard(defaultAnimations.runGuard, 0.2f);
    }

    private void OnChangeTrack(RunnerMotion.OnChangeTrackDirection direction)
    {
        if (caught || guardAnimation == null || character == null) return;
        if (character.IsGrounded.Value)
        {
            string dodge = Pick(direction == RunnerMotion.OnChangeTrackDirection.Left ? defaultAnimations.dodgeLeftGuard : defaultAnimations.dodgeRigthGuard);
            var state = guardAnimation[dodge];
            if (state != null) state.Speed = game?.NormalizedGameSpeed ?? 1f;
            guardAnimation.CrossFade(dodge, 0.1f);
        }
        if (!character.isJumping) CrossFadeQueuedGuard(defaultAnimations.runGuard, 0.1f);
    }

    // ---- short sequences ----

    public void HitByTrainSequence()
    {
        audioSource?.Stop();
        GameStats.Instance.guardHitScreen += 1;
        StartRoutine(HitByTrain());
    }

    private IEnumerator HitByTrain()
    {
        yield return MoveFigures(HitMoveTime, Vector3.Zero);
        yield return new WaitForSeconds(HitHoldTime);
        guardAnimation?.Play(HitIdleClip);
    }

    public void FallIntoWater()
    {
        audioSource?.Stop();
        GameStats.Instance.guardFallWater += 1;
        StartRoutine(IntoWater());
    }

    private IEnumerator IntoWater()
    {
        yield return MoveFigures(WaterMoveTime, -Vector3.UnitZ * WaterStandBack);
        guardAnimation?.Play(WaterClip);
    }

    private void HandleOnPauseChange(bool paused)
    {
        if (paused)
        {
            if (audioSource != null && audioSource.IsPlaying) audioSource.Pause();
            isPaused = true;
            return;
        }
        if (isPaused) audioSource?.Play();
        isPaused = false;
    }

    // ---- clips ----

    private static string Pick(AnimationClip[] clips) => clips.Length == 0 ? "" : clips[RandomSource.Range(0, clips.Length)].Name;

    private void PlayGuard(AnimationClip[] clips) => guardAnimation?.Play(Pick(clips));

    private void QueueGuard(AnimationClip[] clips) => guardAnimation?.PlayQueued(Pick(clips));

    private void CrossFadeQueuedGuard(AnimationClip[] clips, float fade) => guardAnimation?.CrossFadeQueued(Pick(clips), fade);
}
