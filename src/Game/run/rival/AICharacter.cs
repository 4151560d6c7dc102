namespace LaneRunner;

/// <summary>
/// A rival runner of the event races, on the same movement core as the player's runner. Hint markers on the
/// track pieces, met by its three boxes, turn into its jumps, rolls and lane changes. It is out of the race
/// after a critical hit or after standing still for 3 seconds, and counts the coins it takes for itself.
/// Nothing drives it while event levels cannot start: a race's driver calls <see cref="Initialize"/> once,
/// <see cref="Restart"/> at the start, and each frame <see cref="RunnerMotion.ApplyGravity"/>,
/// <see cref="RunnerMotion.MoveForward"/> and <see cref="RunnerMotion.CheckInAirJump"/>; only its own upkeep
/// runs by itself.
/// </summary>
public sealed partial class AICharacter : RunnerMotion
{
    public enum CriticalHitType { Train = 0, Barrier = 1, MovingTrain = 2, FallIntoWater = 3, Bus = 4, MovingBus = 5, Car = 6, MovingCar = 7, FlowerBed = 8, None = 9 }

    /// <summary>Seconds between two checks whether the rival has moved on.</summary>
    public const float StuckCheckInterval = 3f;

    private const float FloorHeight = -200f;
    private const float FloorReturnHeight = -199f;

    // A lane change by two lanes takes this share of two single changes.
    private const float TwoLaneFactor = 0.8f;

    public float initialTrackZ = 2f;

    // Scene values and the race's.
    public string name = "";
    public int coin;
    public int rank;
    public Characters.Model? model;
    public CharacterModel? characterModel;
    public PickupParticles? CharacterPickupParticleSystem;

    /// <summary>Compared with a random 1..10 at each obstacle marker of a race with the rival live: below it, the rival acts at random.</summary>
    public float IQ = 10f;

    /// <summary>Race time after which the rival may act at random.</summary>
    public float TimeForDie;

    /// <summary>Out of the race: the forward move stops.</summary>
    public bool Dead;
    public float deadZ = -1f;
    public float deadtimer;

    public BoxCollider? AIdoingCollider;
    public BoxCollider? AILeaveCollider;
    public BoxCollider? AITrackdoingCollider;
    public OnAIDoingTriggerObject? AIDoingTrigger;
    public OnAIDoingTriggerObject? AILeaveTrigger;
    public OnAIDoingTrackTriggerObject? AITrackDoingTrigger;

    /// <summary>Armed by a high-jump pickup; the next jump is the controlled one, under <see cref="RunnerMotion.customGravity"/>.</summary>
    public bool isControlJumpHigher;
    public bool isJumpingWithSuperShoes;

    public Layers? layers;

    /// <summary>Raised after each pickup the rival takes.</summary>
    public event Action? OnCoinsChanged;

    /// <summary>Raised when the rival is out of the race.</summary>
    public event Action? onAIDie;

    public event Action<CriticalHitType>? OnCriticalHit;

    public AICharacter() => initialTrackIndex = 2;

    /// <summary>One-time wiring: the shared collaborators, its own controller, its model and its three hint boxes.</summary>
    public void Initialize()
    {
        layers = Layers.Instance;
        InitializeMotion(GetComponent<CharacterController>());
        GetComponent<AICharacterRendering>()?.Initialize();
        characterRoot = characterModel?.Transform;
        AIDoingTrigger = AIdoingCollider?.GetComponent<OnAIDoingTriggerObject>();
        AILeaveTrigger = AILeaveCollider?.GetComponent<OnAIDoingTriggerObject>();
        AITrackDoingTrigger = AITrackdoingCollider?.GetComponent<OnAIDoingTrackTriggerObject>();
        if (AIDoingTrigger != null) AIDoingTrigger.OnEnter += OnAIDoingColliderEnter;
        if (AILeaveTrigger != null) AILeaveTrigger.OnEnter += OnAILeaveColliderEnter;
        if (AITrackDoingTrigger != null) AITrackDoingTrigger.OnEnter += OnAITrackColliderEnter;
        InitializeContactTrigger();
    }

    /// <summary>The race's start: alive, in its start lane at its start distance, with the player's zone boosts.</summary>
    public void Restart()
    {
        StopStumble();
        var runner = Character.Instance;
        if (runner != null)
        {
            addV = runner.addV;
            decV = runner.decV;
            KeepTime = runner.KeepTime;
            extraSpeedMax = runner.extraSpeedMax;
            addV2 = runner.addV2;
            decV2 = runner.decV2;
            KeepTime2 = runner.KeepTime2;
            extraSpeedMax2 = runner.extraSpeedMax2;
        }
        isInspeedup = false;
        extraSpeed = 0f;
        coin = 0;
        rank = 0;
        Dead = false;
        deadZ = -1f;
        trackIndex = initialTrackIndex;
        trackIndexTarget = initialTrackIndex;
        x = Track.GetTrackX(initialTrackIndex);
        trackMovement = 0;
        trackMovementNext = 0;
        z = initialTrackZ;
        verticalSpeed = 0f;
        inAirJump = false;
        jumpHeight = jumpHeightNormal;
        isJumping = false;
        trackIndexPosition = trackIndex;
        isControlJumpHigher = false;
        isRolling = false;
        IsGrounded.Value = false;
        lastGroundedY = 0f;
        isInOneway = false;
        forceToOneway = false;
        onewayId = -1;
    }

    // The upkeep runs every frame, the tutorial's pause included.
    protected override void Update()
    {
        float frame = Time.DeltaTime;
        if (StumbleTimeLeft > 0f) StumbleTimeLeft -= frame;
        CheckStuck(frame);
        var p = Transform.Position;
        if (p.Y < FloorHeight) Transform.Position = new Vector3(p.X, FloorReturnHeight, p.Z);
    }

    /// <summary>
    /// Every 3 seconds of a race: a rival that has not moved on since the last check is out. One that stays
    /// where it is is out once; the start line (z 0) never counts.
    /// </summary>
    private void CheckStuck(float frame)
    {
        deadtimer += frame;
        if (deadtimer < StuckCheckInterval || game == null || !game.beginCustomsGame) return;
        deadtimer = 0f;
        float worldZ = Transform.Position.Z;
        if (worldZ != 0f && worldZ == deadZ) Die();
        deadZ = worldZ;
    }

    // The death is announced once; a rival already out is not out again.
    private void Die()
    {
        if (Dead) return;
        Dead = true;
        onAIDie?.Invoke();
    }

    /// <summary>A revive ends the lane change and the stumble; nothing revives the rival.</summary>
    public void HandleRevive()
    {
        StopAllRoutines();
        StopStumble();
    }

    // ---- the movement core's rival rules ----

    protected override bool ForwardMoveStopped => Dead;

    protected override bool StraightenAtLaneEnd => false;

    protected override bool ControlledJumpRuns => isControlJumpHigher;

    protected override float MotoBoatGravityFactor => 0.2f;

    protected override bool MayStartFallingOnBoat => true;

    protected override void ClearJumpOnLanding()
    {
        isJumpingWithSuperShoes = false;
        isControlJumpHigher = false;
    }

    protected override void RefuseOnewayLaneChange(bool towardRight) =>
        HandleStumble(StumbleType.Side, towardRight ? StumbleHorizontalHit.Right : StumbleHorizontalHit.Left, StumbleVerticalHit.Middle, "side");

    /// <summary>
    /// The jump, once it takes off: with super sneakers a jump to their height, then an armed controlled jump,
    /// then a normal jump.
    /// </summary>
    public override void Jump()
    {
        if (!TakeOff()) return;
        if (isJumpingHigher)
        {
            // The rival follows no jump curve: its super-sneakers jump is a plain jump to the sneakers' height.
            isJumpingWithSuperShoes = true;
            verticalSpeed = CalculateJumpVerticalSpeed(jumpHeightSuperShoes);
        }
        else if (isControlJumpHigher)
        {
            verticalSpeed = CalculateJumpVerticalSpeed2(jumpControlHeight, customGravity);
            NotifyOnJump();
        }
        else
        {
            verticalSpeed = CalculateJumpVerticalSpeed(jumpHeight);
            NotifyOnJump();
        }
        ArmJumpOver();
    }

    // ---- deadly hits ----

    /// <summary>A deadly hit: the rival is out, then the hit is reported with the kind of the last obstacle's tag.</summary>
    public override void NotifyCriticalHit()
    {
        Die();
        ShowDizzy(false);
        StumbleTimeLeft = 0f;
        OnCriticalHit?.Invoke(CriticalHitTypeOf(lastHitTag));
    }

    public override void HitByTrainSequence() => NotifyOnHitByTrain();

    public override void FallIntoWater() => NotifyOnFallIntoWater();

    // The player's tag table; the rival's kinds carry the same numbers and have no B1 wall.
    public static CriticalHitType CriticalHitTypeOf(string tag) => Character.CriticalHitTypeByTag(tag) switch
    {
        Character.CriticalHitType.HitB1Wall => CriticalHitType.None,
        var kind => (CriticalHitType)(int)kind,
    };
}
