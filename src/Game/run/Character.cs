using System.Collections;

namespace LaneRunner;

/// <summary>
/// The player's runner: its lane, distance and height on the track, the lean of a lane change, the zone
/// boosts, the jumps and rolls, and the check-point placement of the tutorial. It never moves by itself: the
/// current state calls <see cref="RunnerMotion.ApplyGravity"/>, <see cref="RunnerMotion.MoveForward"/> and
/// <see cref="RunnerMotion.CheckInAirJump"/> once a frame, and the swipe handlers call the moves.
/// </summary>
public sealed partial class Character : RunnerMotion
{
    private const float FloorHeight = -200f;
    private const float FloorReturnHeight = -199f;

    private static readonly SceneSingleton<Character> s_instance = new();

    public static Character? Instance => s_instance.Instance;

    // Scene references.
    public CharacterModel? characterModel;
    public Transform? bagCoinParent;
    public Transform[] bagCoinMovePos = Array.Empty<Transform>();
    public ParticleSystem? helmetCrashParticleSystem;
    public ParticleSystem? hitSnow;
    public Curve superSneakersJumpCurve = new(new CurveKey(0f, 0f), new CurveKey(1f, 0f));

    // Flying heights of the event levels.
    public int trackIndexFly = 1;
    public int trackIndexTargetFly = 1;
    public float trackIndexPositionFly = 1f;
    public int trackMovementFly;
    public int trackMovementNextFly;
    public float y;

    /// <summary>The runner is dead; gravity does nothing while set.</summary>
    public bool isDie;

    public Layers? layers;
    public Revive? revive;
    public SuperShoes? superShoes;
    public Helmet? helmet;
    public CharacterCamera? characterCamera;
    public Boss? boss;
    public PickupParticles? CharacterPickupParticleSystem;

    public bool IsDie { get => isDie; set => isDie = value; }

    protected override void Awake() => s_instance.Set(this);

    protected override void OnDestroy() => s_instance.Clear(this);

    /// <summary>One-time wiring; the game controller calls it when it is created.</summary>
    public void Initialize()
    {
        layers = Layers.Instance;
        InitializeMotion(Game.Charactercontroller ?? GetComponent<CharacterController>());
        if (game != null) game.IsInGame.OnChange += DelegateIsInGame;
        IsGrounded.OnChange += OnChangeIsGrounded;

        revive = Revive.Instance;
        if (revive != null) revive.OnRevive += HandleRevive;

        GetComponent<CharacterRendering>()?.Initialize();

        superShoes = SuperShoes.Instance;
        characterRoot = characterModel?.Transform;
        helmet = Helmet.Instance;
        helmet.OnJumpFromWater += OnJumpFromWater;
        characterCamera = CharacterCamera.Instance;
        boss = Boss.Instance;
        CharacterPickupParticleSystem = GetComponentInChildren<PickupParticles>();
        InitializeContacts();

        OnLanding += TellMissionsOfLanding;
    }

    private static void TellMissionsOfLanding(Transform characterTransform) =>
        Seams.Missions.OnChangeIsCharacterOnGround(characterTransform);

    /// <summary>Prepares a new run: the start lane at distance 0, standing, stumbling with the guard close behind.</summary>
    public void Restart()
    {
        var rendering = GetComponent<CharacterRendering>();
        if (rendering != null) rendering.dontfall = false;
        var track = Track;
        trackIndex = initialTrackIndex;
        trackIndexTarget = initialTrackIndex;
        trackIndexFly = 1;
        x = track.GetTrackX(initialTrackIndex);
        y = track.GetTrackY(1);
        z = 0f;
        extraSpeed = 0f;
        isDie = false;
        trackIndexPosition = trackIndex;
        trackMovement = trackMovementNext = trackMovementFly = trackMovementNextFly = 0;
        squeezeCollider.Clear();
        characterController?.Move(Vector3.UnitY * -5f);
        verticalSpeed = 0f;
        superShoesJump = null;
        inAirJump = false;
        jumpHeight = jumpHeightNormal;
        isJumping = false;
        isJumpingWithSuperShoes = false;
        isControlJumpHigher = 0;
        isInYoKaBall = false;
        isEndOfYoKaBallJump = false;
        isRolling = false;
        IsGrounded.Value = false;
        lastGroundedY = 0f;
        boss?.Restart(true);
        StartStumble();
        startedJumpFromGround = false;
        sameLaneTimeStamp = Time.GameTime;
        metroColliders.Clear();
        underpassColliders.Clear();
        onewayColliders.Clear();
        speedupColliders.Clear();
        walls[0] = walls[1] = null;
        isInsideMetro = isInsideUnderpass = isInOneway = isInspeedup = forceToOneway = false;
        onewayId = -1;
    }

    protected override void Update()
    {
        if (game != null && game.tutorialPause) return;
        if (StumbleTimeLeft > 0f) StumbleTimeLeft -= Time.DeltaTime;
        var p = Transform.Position;
        if (p.Y < FloorHeight) Transform.Position = new Vector3(p.X, FloorReturnHeight, p.Z);
    }

    // ---- lane changes ----

    protected override void BeforeLaneChange()
    {
        var missions = Seams.Missions;
        missions.PlayerDidThis(TaskTarget.StayInOneLane, (int)(Time.GameTime - sameLaneTimeStamp), -1);
        missions.RemoveProgressForThis(TaskTarget.StayInOneLane);
        missions.PlayerDidThis(TaskTarget.StayInOneLaneWithScore, GameStats.Instance.score - smeLaneScoreStamp, -1);
        missions.RemoveProgressForThis(TaskTarget.StayInOneLaneWithScore);
        base.BeforeLaneChange();
    }

    protected override void RefuseOnewayLaneChange(bool towardRight) =>
        HandleStumble(StumbleType.Side, towardRight ? StumbleHorizontalHit.Right : StumbleHorizontalHit.Left, StumbleVerticalHit.Middle, "side", true);

    /// <summary>
    /// On the hoverboard, a landing finishes an interrupted lane change at 60 / speed seconds a lane, with no
    /// lean and no lane-change event.
    /// </summary>
    private void OnChangeIsGrounded(bool grounded)
    {
        if (!(Transform.Position.Y < 3f || grounded)) return;
        if (helmet == null || !helmet.IsActive || game == null || running == null) return;
        if (game.CharacterState != running || trackIndexTarget == trackIndexPosition) return;
        ForceChangeTrack(0, 60f / game.currentSpeed, true);
    }

    /// <summary>A change of flying height (event levels of the flying kind); no lean and no task reports.</summary>
    public void ChangeTrackFly(int movement, float duration)
    {
        if (trackMovementFly == movement)
        {
            trackMovementNextFly = movement;
            return;
        }
        StopAllRoutines();
        StartRoutine(ChangeTrackFlyRoutine(movement, duration));
    }

    private IEnumerator ChangeTrackFlyRoutine(int movement, float duration)
    {
        while (true)
        {
            trackMovementNextFly = 0;
            trackMovementFly = movement;
            int newIndex = trackIndexTargetFly + movement;
            if (newIndex < 0 || newIndex >= Track.NumberOfTracks) yield break;
            float from = trackIndexPositionFly;
            float startY = y;
            float endY = Track.GetTrackY(newIndex);
            NotifyOnChangeTrackFly(movement < 0 ? OnChangeTrackDirectionFly.Down : OnChangeTrackDirectionFly.Up);
            trackIndexTargetFly = newIndex;
            yield return myTween.To(MathF.Abs(newIndex - from) * duration, 0f, 1f, t =>
            {
                trackIndexPositionFly = Mathx.LerpUnclamped(from, newIndex, t);
                y = Mathx.LerpUnclamped(startY, endY, t);
            });
            trackMovementFly = 0;
            trackIndexFly = newIndex;
            if (trackMovementNextFly == 0) yield break;
            movement = trackMovementNextFly;
        }
    }

    /// <summary>The lean taken off the model (back to the top menu).</summary>
    public void ResetRotation()
    {
        if (characterRoot != null) characterRoot.LocalRotation = Quaternion.Identity;
    }

    protected override void PlacedAtCheckPoint(Vector3 position) => characterCamera?.Reset(position, Quaternion.Identity, true);

    // ---- revive hook ----

    private void HandleRevive()
    {
        StopAllRoutines();
        StopStumble();
    }
}
