using System.Collections;

namespace LaneRunner;

/// <summary>
/// The movement core of a runner on the track, shared by the player's runner and its rival: lanes and lane
/// changes with their lean, the forward move with speed-up and slow-down zones, gravity with landing and
/// falling, rolls with the collider squeeze, the jump formulas, and the check-point placement. The two
/// runners differ only where the hooks below say so.
/// </summary>
public abstract partial class RunnerMotion : Behaviour
{
    public enum OnChangeTrackDirection { Left = 0, Right = 1 }

    /// <summary>A super-sneakers jump along the track: where it began, its length, where it ends and its start height.</summary>
    public readonly record struct JumpCurveData(float z_start, float z_length, float z_end, float y_start);

    private const float SqueezedHeight = 4f;
    private const float RollDropFromHeight = -250f;
    private const float StairPushDown = 100f;
    private const float StairGravityFactor = 1.5f;

    // Lanes and lean.
    public int initialTrackIndex = 1;
    public float characterAngle = 45f;
    public float ColliderTrackWidth = 17f;

    // Vertical motion.
    public float gravity = 200f;
    public float customGravity = 400f;
    public float jumpHeight = 20f;
    public float jumpHeightNormal = 20f;
    public float jumpHeightSuperShoes = 40f;
    public float jumpControlHeight;
    public float superShoesJumpApexRatio = 0.5f;
    public float verticalFallSpeedLimit = -1f;
    public float verticalSpeed_jumpTolerance = -30f;

    // Impacts and stumbles.
    public float stumbleCornerTolerance = 15f;
    public float stumbleDecayTime = 5f;
    public float trainJumpSampleLength = 10f;
    public float busJumpSampleLength = 10f;
    public float carJumpSampleLength = 5f;

    // Speed-up zone (per frame), then slow-down zone.
    public float addV = 7f, decV = 7f, extraSpeedMax = 80f, KeepTime = 0.5f;
    public float addV2 = -2f, decV2 = -5f, extraSpeedMax2 = -36f, KeepTime2 = 0f;

    // Lane state.
    public int trackIndex;
    public int trackIndexTarget;
    public float trackIndexPosition;
    public int trackMovement;
    public int trackMovementNext;
    public float x;
    public float z;
    public float characterRotation;
    public Transform? characterRoot;
    public float sameLaneTimeStamp;
    public int smeLaneScoreStamp;

    // Forward move.
    public bool isInspeedup;
    public bool UpOrDown = true;
    public bool ADDV, KEEPV, DECV;
    public float extraSpeed;
    public float keepSpeedTime;
    public float lastGroundedY;

    // Vertical state.
    public float verticalSpeed;
    public readonly Variable<bool> IsGrounded = new(false);
    public bool isJumping;
    public bool isFalling;
    public bool isRolling;
    public bool isJumpingHigher;
    public bool inAirJump;
    public bool startedJumpFromGround;
    public bool inSleeping;
    public readonly VariableBool squeezeCollider = new();
    public Vector3 characterControllerCenter;
    public float characterControllerHeight;
    public Vector3 characterColliderCenter;
    public float characterColliderHeight;

    // Jump-over sampling, armed by a jump from the ground.
    public bool trainJump, busJump, carJump;
    public float trainJumpSampleZ, busJumpSampleZ, carJumpSampleZ;

    // Zones and slots that the lane change and the swipes read.
    public bool isInOneway;
    public bool forceToOneway;
    public int onewayId = -1;
    public bool immuneToCriticalHit;
    public bool stopColliding;
    public float StumbleTimeLeft;
    public readonly Wall?[] walls = new Wall?[2];
    public CircleObject? circleObject;
    public HelmOne? HelmOne { get; set; }
    public GlideObject? GlideObject { get; set; }
    public GlideMidObject? GlideMidObject { get; set; }
    public FlyWallObject? FlyWallObject { get; set; }

    public CapsuleCollider? characterCollider;
    protected CharacterController? characterController;
    protected Game? game;
    protected Running? running;

    public event Action<OnChangeTrackDirection>? OnChangeTrack;
    public event Action<int>? OnHandleWaterBoard;
    public event Action? OnJump;
    public event Action? OnRoll;
    public event Action<Transform>? OnLanding;
    public event Action? OnJumpRoll;
    public event Action? OnHangtime;
    public event Action<float>? OnTutorialMoveBackToCheckPoint;
    public event Action? OnTutorialStartFromCheckPoint;

    public int TrackIndex => trackIndex;
    public int TrackIndexTarget => trackIndexTarget;
    public bool IsInspeedup => isInspeedup;
    public bool IsJumping { get => isJumping; set => isJumping = value; }
    public bool IsFalling { get => isFalling; set => isFalling = value; }
    public bool IsRolling => isRolling;
    public bool IsJumpingHigher => isJumpingHigher;
    public bool IsAboveGround => Transform.Position.Y > 20f;

    /// <summary>On a stair of the running state or of the mine cart.</summary>
    public bool isStairing => (running != null && running.inStair) || (MineCar.Instance?.inStair ?? false);

    public bool IsRunningOnGround() => running != null && running.currentRunPosition == Running.RunPositions.ground;

    protected static ITrackController Track => Seams.Track;

    private Running.RunPositions RunPosition => running?.currentRunPosition ?? Running.RunPositions.ground;

    private float GameSpeed => game?.currentSpeed ?? 0f;

    protected static bool MotoBoatActive => MotoBoat.Instance?.isActive ?? false;

    /// <summary>Takes the shared collaborators and the standing shape, and listens to the squeeze set.</summary>
    protected void InitializeMotion(CharacterController? controller)
    {
        game = Game.Instance;
        running = Running.Instance;
        characterController = controller;
        squeezeCollider.OnChange += DelegateSqueeze;
        if (controller != null)
        {
            characterControllerCenter = controller.Center;
            characterControllerHeight = controller.Height;
        }
        if (characterCollider != null)
        {
            characterColliderCenter = characterCollider.Center;
            characterColliderHeight = characterCollider.Height;
        }
    }

    protected bool ControllerGrounded => characterController != null && characterController.IsGrounded;

    // ---- forward move ----

    /// <summary>The runner does not move forward (the rival once it is out).</summary>
    protected virtual bool ForwardMoveStopped => false;

    /// <summary>Replaces the frame's vertical move while a jump curve runs (the player's super sneakers).</summary>
    protected virtual void CurveVerticalMove(ref Vector3 move, Vector3 position, float dz)
    {
    }

    /// <summary>One frame of forward motion at the game speed, with the zone boost, along the lateral coordinate <see cref="x"/>.</summary>
    public void MoveForward()
    {
        if (ForwardMoveStopped) return;
        var t = Transform;
        var p = t.Position;
        float deltaTime = Time.DeltaTime;
        bool boosted = isInspeedup;
        if (boosted) StepBoost(deltaTime);
        float dz = (boosted ? GameSpeed + extraSpeed : GameSpeed) * deltaTime;
        var move = Vector3.UnitY * (verticalSpeed * deltaTime);
        var target = Track.GetPosition(x, z + dz);
        var flat = new Vector3(p.X, 0f, p.Z);
        CurveVerticalMove(ref move, p, dz);
        if (isStairing && !isJumping) move = -Vector3.UnitY * StairPushDown;
        var delta = target - flat;
        if (characterController != null && characterController.Enabled) characterController.Move(move + delta);
        else t.Position += delta;
        z = t.Position.Z;
        if (ControllerGrounded) lastGroundedY = p.Y;
    }

    // One phase of the boost acts per frame; its amounts are per frame, not per second.
    private void StepBoost(float deltaTime)
    {
        float add = UpOrDown ? addV : addV2;
        float dec = UpOrDown ? decV : decV2;
        float max = UpOrDown ? extraSpeedMax : extraSpeedMax2;
        float keep = UpOrDown ? KeepTime : KeepTime2;
        // The same comparisons serve both zones: a slow-down is at its (negative) ceiling from its first frame.
        if (ADDV)
        {
            if (extraSpeed < max) extraSpeed += add;
            else
            {
                extraSpeed = max;
                KEEPV = true;
            }
        }
        else if (KEEPV)
        {
            if (keepSpeedTime < keep) keepSpeedTime += deltaTime;
            else
            {
                keepSpeedTime = 0f;
                KEEPV = false;
            }
        }
        else if (DECV)
        {
            if (extraSpeed > 0f) extraSpeed -= dec;
            else
            {
                isInspeedup = false;
                extraSpeed = 0f;
                DECV = false;
                RaiseSpeedUpStop();
            }
        }
    }

    /// <summary>The boost has run out.</summary>
    protected virtual void RaiseSpeedUpStop()
    {
    }

    // ---- lanes ----

    /// <summary>Before every lane change that is asked for: the runner's bookkeeping of time and score in one lane.</summary>
    protected virtual void BeforeLaneChange()
    {
        sameLaneTimeStamp = Time.GameTime;
        smeLaneScoreStamp = GameStats.Instance.score;
    }

    /// <summary>A lane change asked inside a one-way zone, toward the side given.</summary>
    protected abstract void RefuseOnewayLaneChange(bool towardRight);

    /// <summary>Whether the lean is taken off the model when a lane change ends.</summary>
    protected virtual bool StraightenAtLaneEnd => true;

    /// <summary>
    /// A lane change by <paramref name="movement"/> (−1 or +1) over <paramref name="duration"/> seconds a lane.
    /// Another swipe the same way during a change is queued once; the other way turns the change back.
    /// </summary>
    public void ChangeTrack(int movement, float duration)
    {
        BeforeLaneChange();
        if (trackMovement == movement)
        {
            trackMovementNext = movement;
            return;
        }
        ForceChangeTrack(movement, duration, false);
    }

    /// <summary>A lane change that interrupts any running one; <paramref name="force"/> raises no lane-change event.</summary>
    public void ForceChangeTrack(int movement, float duration, bool force)
    {
        StopAllRoutines();
        _laneChanges ??= new RoutineStepsPool<LaneChange>(() => new LaneChange(this));
        _laneChanges.Rent().Start(this, movement, duration, force);
    }

    /// <summary>Straight into the target lane, without a change under way (the city change).</summary>
    public void ResetTrackIndex()
    {
        x = Track.GetTrackX(trackIndexTarget);
        trackMovement = 0;
        trackMovementNext = 0;
        trackIndexPosition = trackIndexTarget;
    }

    /// <summary>Counts the runner in lane <paramref name="index"/> where it stands (the rides).</summary>
    public void ForceSetTrackIndex(int index)
    {
        trackIndex = index;
        trackIndexTarget = index;
        trackMovement = 0;
        trackMovementNext = 0;
    }

    /// <summary>World x of the current lane.</summary>
    public float GetTrackX() => Track.GetPosition(Track.GetTrackX(trackIndex), 0f).X;

    public Wall? CanWallWithSwipeDir(SwipeDir dir)
    {
        var wall = walls[dir == SwipeDir.Left ? 0 : 1];
        return wall != null && wall.Bounds.Contains(Transform.Position) ? wall : null;
    }

    public void WallEndWithSwipeDir(SwipeDir dir)
    {
        walls[1] = null;
        if (dir == SwipeDir.Left) walls[0] = null;
    }

    public void ResetWalls()
    {
        for (int i = 0; i < walls.Length; i++)
        {
            var collider = walls[i]?.bCollider;
            if (collider != null) collider.Enabled = true;
            walls[i] = null;
        }
    }

    public CircleObject? CanCircleWithSwipeDir(SwipeDir dir) =>
        circleObject != null && circleObject.Bounds.Contains(Transform.Position) ? circleObject : null;

    public void CircleEndWithSwipeDir(SwipeDir dir) => circleObject = null;

    public void GlideEndWithSwipeDir()
    {
        GlideObject = null;
        GlideMidObject = null;
    }

    // ---- check points ----

    /// <summary>The camera follows a runner placed at a check point.</summary>
    protected virtual void PlacedAtCheckPoint(Vector3 position)
    {
    }

    /// <summary>A cut to the next check point ahead, in the start lane; nothing when none lies ahead.</summary>
    public void SetFrontToCheckPoint()
    {
        if (!Track.TryGetNextCheckPoint(z, out float pointZ, out float pointY)) return;
        ForceSetTrackIndex(initialTrackIndex);
        trackIndexPosition = initialTrackIndex;
        x = Track.GetTrackX(initialTrackIndex);
        z = pointZ;
        var position = Track.GetPosition(x, z) + Vector3.UnitY * pointY;
        Transform.Position = position;
        PlacedAtCheckPoint(position);
    }

    /// <summary>A glide back to the last check point in the start lane, over <paramref name="zoomTime"/> seconds.</summary>
    public void SetBackToCheckPoint(float zoomTime)
    {
        float newZ = Track.GetLastCheckPoint(z);
        ForceSetTrackIndex(initialTrackIndex);
        float newX = Track.GetTrackX(initialTrackIndex);
        trackIndexPosition = trackIndex;
        StartRoutine(CheckPointMove(newX, newZ, zoomTime));
    }

    private IEnumerator CheckPointMove(float newX, float newZ, float time)
    {
        float oldX = x;
        float oldZ = z;
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X, lastGroundedY, p.Z);
        immuneToCriticalHit = true;
        stopColliding = true;
        if (characterController != null) characterController.Enabled = false;
        NotifyOnTutorialMoveBackToCheckPoint(time);
        yield return myTween.To(time, 0f, 1f, t =>
        {
            x = Mathx.SmoothStep(oldX, newX, t);
            z = Mathx.SmoothStep(oldZ, newZ, t);
        });
        immuneToCriticalHit = false;
        if (characterController != null) characterController.Enabled = true;
        NotifyOnTutorialStartFromCheckPoint();
        stopColliding = false;
        ResetWalls();
    }

    /// <summary>Out of the run: whatever moves the runner stops, and a check-point move's holds come off.</summary>
    protected void DelegateIsInGame(bool isInGame)
    {
        if (isInGame) return;
        StopAllRoutines();
        immuneToCriticalHit = false;
        if (characterController != null) characterController.Enabled = true;
        stopColliding = false;
    }

    // ---- gravity ----

    /// <summary>Gravity does nothing this frame (the player's dead runner).</summary>
    protected virtual bool GravityHeld => false;

    /// <summary>A controlled high jump runs, under <see cref="customGravity"/>.</summary>
    protected abstract bool ControlledJumpRuns { get; }

    /// <summary>Gravity's factor on the moto boat.</summary>
    protected virtual float MotoBoatGravityFactor => 0.7f;

    /// <summary>On the moto boat a runner counts as falling only when it drops fast.</summary>
    protected virtual bool MayStartFallingOnBoat => verticalSpeed < -100f;

    /// <summary>What a landing ends besides the jump itself.</summary>
    protected abstract void ClearJumpOnLanding();

    /// <summary>One frame of gravity with landing and falling; the states call it before <see cref="MoveForward"/>.</summary>
    public void ApplyGravity()
    {
        if (GravityHeld) return;
        bool grounded = ControllerGrounded;
        if (verticalSpeed < 0f && grounded)
        {
            if (startedJumpFromGround) EvaluateJumpOver();
            if (RunPosition != Running.RunPositions.air) startedJumpFromGround = false;
            verticalSpeed = 0f;
            IsGrounded.Value = true;
            if (isJumping || isFalling)
            {
                ClearJumpOnLanding();
                isFalling = false;
                isJumping = false;
                IsGrounded.Value = true;
                NotifyOnLanding();
                if (isRolling && RunPosition == Running.RunPositions.ground) NotifyOnJumpRoll();
            }
        }
        else if (startedJumpFromGround && trainJumpSampleZ < z)
        {
            SampleJumpOver();
        }

        float g = isStairing ? gravity * StairGravityFactor
            : MotoBoatActive ? gravity * MotoBoatGravityFactor
            : ControlledJumpRuns ? customGravity : gravity;
        verticalSpeed -= g * Time.DeltaTime;

        if (!grounded && !isFalling && verticalSpeed < verticalFallSpeedLimit && !isRolling && !isStairing && (!MotoBoatActive || MayStartFallingOnBoat))
        {
            isFalling = true;
            NotifyOnHangtime();
            IsGrounded.Value = false;
        }

        float height = Transform.Position.Y;
        InitAssets.SetCharacterShadowLight(IsGrounded.Value ? height : height > 0f ? 1f : height - 18f);
    }

    /// <summary>The dying fall: gravity only downward, on the controller.</summary>
    public void MoveWithGravity()
    {
        if (characterController == null || !characterController.Enabled) return;
        float deltaTime = Time.DeltaTime;
        verticalSpeed = MathF.Min(verticalSpeed - gravity * deltaTime, 0f);
        characterController.Move(Vector3.UnitY * (deltaTime * verticalSpeed));
    }

    // ---- jumps and rolls ----

    public abstract void Jump();

    /// <summary>
    /// The start every jump shares: on the ground, or just off an edge while still falling slowly, the jump
    /// takes off (marked here); asked later in a fall it is kept for the landing. False when it does not take off.
    /// </summary>
    protected bool TakeOff()
    {
        if (isInsideUnderpass) return false;
        bool late = isJumping || verticalSpeed > 0f || verticalSpeed <= verticalSpeed_jumpTolerance;
        bool fromHeight = running != null && running.transitionFromHeight;
        if (!ControllerGrounded && (late || fromHeight))
        {
            if (verticalSpeed < 0f) inAirJump = true;
            return false;
        }
        isFalling = false;
        isJumping = true;
        IsGrounded.Value = false;
        return true;
    }

    /// <summary>A jump asked in the air fires once the runner touches ground.</summary>
    public void CheckInAirJump()
    {
        if (!ControllerGrounded || !inAirJump) return;
        Jump();
        inAirJump = false;
    }

    /// <summary>A jump of <paramref name="height"/>; no caller.</summary>
    public void Jump(float height)
    {
        isFalling = false;
        isJumping = true;
        verticalSpeed = CalculateJumpVerticalSpeed(height);
        NotifyOnJump();
    }

    /// <summary>The board's leap out of the water: a jump of height 60 without an event.</summary>
    public void OnJumpFromWater()
    {
        isFalling = false;
        isJumping = true;
        verticalSpeed = CalculateJumpVerticalSpeed(60f);
    }

    /// <summary>Arms the jump-over detection for a jump from the plain ground.</summary>
    protected void ArmJumpOver()
    {
        if (RunPosition != Running.RunPositions.ground) return;
        trainJump = busJump = carJump = false;
        startedJumpFromGround = true;
        trainJumpSampleZ = z + trainJumpSampleLength;
        busJumpSampleZ = z + busJumpSampleLength;
        carJumpSampleZ = z + carJumpSampleLength;
    }

    /// <summary>Whether a roll may start (the ball refuses it).</summary>
    protected virtual bool RollAllowed => true;

    /// <summary>A roll that drops fast, as fast as a normal jump takes off; the small shape lasts until <see cref="EndRoll"/>.</summary>
    public void Roll()
    {
        if (!RollAllowed || isRolling) return;
        DropJumpCurve();
        squeezeCollider.Add(this);
        bool fromHeight = running != null && running.transitionFromHeight;
        verticalSpeed = fromHeight ? RollDropFromHeight : -CalculateJumpVerticalSpeed(jumpHeight);
        isRolling = true;
        NotifyOnRoll();
    }

    /// <summary>A running jump curve ends (a roll cuts it).</summary>
    protected virtual void DropJumpCurve()
    {
    }

    /// <summary>The roll animation has ended.</summary>
    public void EndRoll()
    {
        squeezeCollider.Remove(this);
        isRolling = false;
    }

    /// <summary>The board's sleep mode: the small shape, kept over any roll's end until woken.</summary>
    public void Sleep(bool squeeze)
    {
        inSleeping = squeeze;
        if (!isRolling) ApplyShape(squeeze);
    }

    private void DelegateSqueeze(bool squeeze)
    {
        if (inSleeping) return;
        ApplyShape(squeeze);
    }

    private void ApplyShape(bool small)
    {
        if (characterController != null)
        {
            characterController.Height = small ? SqueezedHeight : characterControllerHeight;
            characterController.Center = small ? new Vector3(0f, 2f, characterControllerCenter.Z) : characterControllerCenter;
        }
        if (characterCollider != null)
        {
            characterCollider.Height = small ? SqueezedHeight : characterColliderHeight;
            characterCollider.Center = small ? new Vector3(0f, 4f, characterColliderCenter.Z) : characterColliderCenter;
        }
    }

    public float CalculateJumpVerticalSpeed(float height) => MathF.Sqrt(2f * height * gravity);

    public float CalculateJumpVerticalSpeed() => CalculateJumpVerticalSpeed(jumpHeight);

    public static float CalculateJumpVerticalSpeed2(float height, float gravity) => MathF.Sqrt(2f * height * gravity);

    /// <summary>The forward distance of a jump of <paramref name="height"/> at <paramref name="speed"/>.</summary>
    public float JumpLength(float speed, float height) => 2f * speed * CalculateJumpVerticalSpeed(height) / gravity;

    // ---- events ----

    public void NotifyOnChangeTrack(OnChangeTrackDirection direction) => OnChangeTrack?.Invoke(direction);

    /// <summary>Raises <see cref="OnHandleWaterBoard"/> with the target lane.</summary>
    public void HandleWaterBoard() => OnHandleWaterBoard?.Invoke(trackIndexTarget);

    public void NotifyOnJump() => OnJump?.Invoke();

    public void NotifyOnRoll() => OnRoll?.Invoke();

    public void NotifyOnLanding() => OnLanding?.Invoke(Transform);

    public void NotifyOnJumpRoll() => OnJumpRoll?.Invoke();

    public void NotifyOnHangtime() => OnHangtime?.Invoke();

    public void NotifyOnTutorialMoveBackToCheckPoint(float duration) => OnTutorialMoveBackToCheckPoint?.Invoke(duration);

    public void NotifyOnTutorialStartFromCheckPoint() => OnTutorialStartFromCheckPoint?.Invoke();
}
