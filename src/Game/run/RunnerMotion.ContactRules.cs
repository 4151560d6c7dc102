namespace LaneRunner;

/// <summary>
/// The contact road both runners take when their trigger capsule touches something: zones, pickups, touchable
/// objects, the barrier triggers they pass, and obstacle hits, classified by where the two boxes overlap into
/// bounces, stumbles and critical hits; the stumble with its timer; and the detection of jumps over vehicles.
/// Where the player's runner and the rival differ the road asks a hook.
/// </summary>
public abstract partial class RunnerMotion
{
    public enum ImpactX { Left = 0, Middle = 1, Right = 2 }

    public enum ImpactY { Upper = 0, Middle = 1, Lower = 2 }

    public enum ImpactZ { Before = 0, Middle = 1, After = 2 }

    public const string TrainStumbleName = "collider stumble";
    private const float NewStumbleTime = 0.5f;
    private const float LowHitHopHeight = 9f;
    private const float BounceTime = 0.5f;
    private const float TutorialBounceTime = 0.2f;
    private const float BoundaryPushTime = 0.2f;
    private const float MetroCeilingMargin = 3f;
    private const float OnewayLaneWidth = 20f;
    private const float JumpOverRayLift = 1f;

    /// <summary>The last barrier trigger entered and the lane the runner was in then.</summary>
    public ObstacleType lastObstacleTriggerType = ObstacleType.None;
    public int lastObstacleTriggerTrackIndex = -1;

    public OnTriggerObject? characterColliderTrigger;

    private Action? _endNewStumble;

    /// <summary>Listens to the contacts of the capsule's forwarder.</summary>
    private const int RunnerContacts = 128;

    protected void InitializeContactTrigger()
    {
        _endNewStumble = () => newIsInStumbling = false;
        // Two of each with their routines before a run: a stumble or a lane change can come while one still runs.
        _stumbleDecays ??= new RoutineStepsPool<StumbleDecay>(() => new StumbleDecay(this));
        _stumbleDecays.Prepare(2, this);
        PrepareLaneChanges(2);
        // The coins a magnet flies in touch the runner all at once.
        characterCollider?.KeepRoomForContacts(RunnerContacts);
        characterColliderTrigger = characterCollider?.GetComponent<OnTriggerObject>();
        if (characterColliderTrigger == null) return;
        characterColliderTrigger.OnEnter += OnCharacterColliderEnter;
        characterColliderTrigger.OnExit += OnCharacterColliderExit;
    }

    // ---- where the two runners differ ----

    /// <summary>A contact the runner does not take at all (the rival's moto-boat triggers).</summary>
    protected virtual bool IgnoresContact(Collider c) => false;

    /// <summary>A zone only this runner knows (the player's snow and tutorial zones); true when handled.</summary>
    protected virtual bool EnterOwnZone(Collider c) => false;

    /// <summary>A speed strip starts its boost.</summary>
    protected virtual void SpeedStripEntered(bool speedUp)
    {
    }

    /// <summary>A contact ignored once the zones are past (the rival's level end).</summary>
    protected virtual bool IgnoresBeyondZones(Collider c) => false;

    protected abstract void TakePickup(IPickup pickup);

    protected abstract void TakeChest(ChestPickup chest);

    /// <summary>Stunt objects the runner remembers before the layer rules (the rival's walls, board rides and loops).</summary>
    protected virtual void MeetStuntObjects(Collider c)
    {
    }

    /// <summary>A trigger off the default layer: by its object's name, a stumble or a deadly fall.</summary>
    protected abstract void TriggerHit(Collider c);

    /// <summary>The shield takes a solid hit; true when it did.</summary>
    protected virtual bool ShieldTakes(Collider c) => false;

    /// <summary>A moving vehicle met at its front kills without a stumble.</summary>
    protected virtual bool IsMovingVehicle(string tag) => tag is "HitMovingTrain" or "HitMovingCar" or "HitMovingBus";

    /// <summary>The middle third of the obstacle met from the side kills.</summary>
    protected virtual bool SideMiddleIsDeadly(string tag) => tag == "HitTrain";

    /// <summary>The runner's own stumble, with or without the dizzy effect.</summary>
    protected abstract void Stumble(StumbleType stumbleType, StumbleHorizontalHit horizontalHit, StumbleVerticalHit verticalHit, string colliderName, bool playStumbleDizzy);

    public abstract void NotifyCriticalHit();

    public abstract void HitByTrainSequence();

    public abstract void FallIntoWater();

    /// <summary>The model that carries the dizzy effect and the stumble's timer routine.</summary>
    protected abstract CharacterModel? ContactModel { get; }

    protected virtual void StumbleStarted()
    {
    }

    protected virtual void StumbleStopped()
    {
    }

    private bool InJetpack => game != null && game.IsInFlypackMode;

    // ---- contact enter ----

    /// <summary>A collider starts touching the capsule: the first rule that applies.</summary>
    public void OnCharacterColliderEnter(Collider c)
    {
        if (game == null || !game.IsInGame.Value || IgnoresContact(c)) return;
        string tag = c.Tag;
        switch (tag)
        {
            case "Underpass":
                underpassColliders.Add(c);
                isInsideUnderpass = underpassColliders.Count > 0;
                return;
            case "Metro":
                metroColliders.Add(c);
                isInsideMetro = metroColliders.Count > 0;
                metroMaxY = c.Bounds.Max.Y - MetroCeilingMargin;
                return;
            case "OneWay" when !InJetpack:
                onewayColliders.Add(c);
                isInOneway = onewayColliders.Count > 0;
                // Zones are centred on their lane, and lanes lie 20 apart about x 0.
                onewayId = (int)MathF.Floor(c.Bounds.Center.X / OnewayLaneWidth) + 1;
                return;
            case "Speedup":
            case "SpeedDown":
                UpOrDown = tag == "Speedup";
                SpeedStripEntered(UpOrDown);
                DECV = false;
                isInspeedup = true;
                KEEPV = false;
                ADDV = true;
                keepSpeedTime = 0f;
                return;
        }
        if (EnterOwnZone(c)) return;
        if (stopColliding || IgnoresBeyondZones(c)) return;
        var objectLayer = c.SceneObject.Layer;
        var layerTable = Layers.Instance;
        if (objectLayer == layerTable.KeepOnHelmet) return;

        var pickup = c.GetComponentInChildren<IPickup>();
        if (pickup != null)
        {
            TakePickup(pickup);
            return;
        }
        var chest = c.GetComponentInChildren<ChestPickup>();
        if (chest != null)
        {
            TakeChest(chest);
            return;
        }
        var touchable = c.GetComponentInChildren<ITouchByCharacter>();
        if (touchable != null)
        {
            touchable.BeTouched();
            return;
        }
        MeetStuntObjects(c);

        if (objectLayer == layerTable.Default)
        {
            if (!c.IsTrigger) return;
            if (characterController != null && characterController.IsGrounded) IsGrounded.Value = true;
            var type = ObstacleTypeByTag(tag);
            if (type != ObstacleType.None)
            {
                lastObstacleTriggerType = type;
                lastObstacleTriggerTrackIndex = trackIndex;
            }
            return;
        }

        if (c.IsTrigger)
        {
            TriggerHit(c);
            return;
        }
        if (ShieldTakes(c)) return;
        lastHitTag = tag;
        if (!InJetpack)
        {
            if (tag == "HitLeftBoundSide")
            {
                ChangeTrack(1, BoundaryPushTime);
                forceToOneway = true;
                return;
            }
            if (tag == "HitRightBoundSide")
            {
                ChangeTrack(-1, BoundaryPushTime);
                forceToOneway = true;
                return;
            }
        }
        ObstacleImpact(c);
    }

    /// <summary>Bounce, stumble or critical hit, by where the boxes overlap and whether the runner was changing lanes towards the obstacle.</summary>
    private void ObstacleImpact(Collider c)
    {
        var o = c.Bounds;
        var ix = GetImpactX(c);
        var iy = GetImpactY(c);
        var iz = GetImpactZ(c);
        int m = trackMovement;
        string name = GetstumbleTrain(c);
        string tag = c.Tag;
        float mx = o.Center.X;
        float rx = Transform.Position.X;
        bool towards = (rx < mx && m == 1) || (rx > mx && m == -1) || rx == mx;
        bool front = RunnerBounds.Center.Z >= o.Min.Z;
        bool bounceOnly = c.SceneObject.Layer == Layers.Instance.HitBounceOnly;

        if (iz == ImpactZ.Middle || (iz == ImpactZ.Before && towards && front))
        {
            // Side hit: back towards the lane the runner came from.
            if (m != 0) ChangeTrack(-m, Track.IsRunningOnTutorialTrack ? TutorialBounceTime : BounceTime);
            switch (ix)
            {
                case ImpactX.Right:
                    Stumble(StumbleType.Normal, StumbleHorizontalHit.Right, StumbleVerticalHit.Middle, name, true);
                    break;
                case ImpactX.Left:
                    Stumble(StumbleType.Normal, StumbleHorizontalHit.Left, StumbleVerticalHit.Middle, name, true);
                    break;
                default:
                    if (SideMiddleIsDeadly(tag))
                    {
                        HitByTrainSequence();
                        NotifyCriticalHit();
                    }
                    break;
            }
            return;
        }

        if (ix != ImpactX.Middle && m != 0)
        {
            // Corner hit while changing lanes.
            if (iz == ImpactZ.Before && towards)
            {
                if (IsMovingVehicle(tag))
                {
                    HitByTrainSequence();
                    NotifyCriticalHit();
                }
                else if (bounceOnly)
                {
                    Stumble(StumbleType.Normal, StumbleHorizontalHit.Center, StumbleVerticalHit.Lower, name, true);
                }
                else
                {
                    ForceChangeTrack(-m, BounceTime, false);
                }
            }
            else if (bounceOnly)
            {
                ForceChangeTrack(-m, BounceTime, false);
            }
            var corner = ix == ImpactX.Right ? StumbleHorizontalHit.RightCorner : StumbleHorizontalHit.LeftCorner;
            Stumble(StumbleType.Normal, corner, StumbleVerticalHit.Middle, name, true);
            return;
        }

        // Head-on.
        if (iz != ImpactZ.Before)
        {
            Stumble(StumbleType.Normal, StumbleHorizontalHit.Center, StumbleVerticalHit.Upper, name, false);
            NotifyCriticalHit();
        }
        else if (iy == ImpactY.Lower)
        {
            // A low hit at the front: a hop over its low part, and the runner lives.
            verticalSpeed = CalculateJumpVerticalSpeed(LowHitHopHeight);
            Stumble(StumbleType.Normal, StumbleHorizontalHit.Center, StumbleVerticalHit.Lower, name, true);
        }
        else if (IsMovingVehicle(tag))
        {
            HitByTrainSequence();
            NotifyCriticalHit();
        }
        else
        {
            var vertical = iy == ImpactY.Middle ? StumbleVerticalHit.Middle : StumbleVerticalHit.Upper;
            Stumble(StumbleType.Normal, StumbleHorizontalHit.Center, vertical, name, false);
            NotifyCriticalHit();
        }
    }

    // ---- impact classes ----

    private Bounds RunnerBounds => characterCollider != null ? characterCollider.Bounds : new Bounds(Transform.Position, Vector3.Zero);

    public ImpactX GetImpactX(Collider c) => ImpactXOf(RunnerBounds, c.Bounds, ColliderTrackWidth);

    public ImpactY GetImpactY(Collider c) => ImpactYOf(RunnerBounds, c.Bounds);

    public ImpactZ GetImpactZ(Collider c) => ImpactZOf(Transform.Position.Z, c.Bounds, stumbleCornerTolerance);

    /// <summary>The part of the obstacle's width where the overlap's middle lies, the outer thirds of a lane's width counting as its sides.</summary>
    public static ImpactX ImpactXOf(Bounds runner, Bounds obstacle, float colliderTrackWidth)
    {
        float lo = MathF.Max(runner.Min.X, obstacle.Min.X);
        float hi = MathF.Min(runner.Max.X, obstacle.Max.X);
        float c = (lo + hi) / 2f - obstacle.Min.X;
        float margin = 0.33f * colliderTrackWidth;
        if (c > obstacle.Size.X - margin) return ImpactX.Right;
        return c >= margin ? ImpactX.Middle : ImpactX.Left;
    }

    /// <summary>The part of the runner's height where the overlap's middle lies.</summary>
    public static ImpactY ImpactYOf(Bounds runner, Bounds obstacle)
    {
        float lo = MathF.Max(runner.Min.Y, obstacle.Min.Y);
        float hi = MathF.Min(runner.Max.Y, obstacle.Max.Y);
        float r = runner.Size.Y > 0f ? ((lo + hi) / 2f - runner.Min.Y) / runner.Size.Y : 0.5f;
        if (r < 0.33f) return ImpactY.Lower;
        return r < 0.66f ? ImpactY.Middle : ImpactY.Upper;
    }

    /// <summary>Where the runner stands along the obstacle; a shallow obstacle's halves meet, so it has no middle.</summary>
    public static ImpactZ ImpactZOf(float runnerZ, Bounds obstacle, float cornerTolerance)
    {
        float depth = obstacle.Max.Z - obstacle.Min.Z;
        float tolerance = depth <= 30f ? depth / 2f : cornerTolerance;
        if (runnerZ > obstacle.Max.Z - tolerance) return ImpactZ.After;
        return runnerZ >= obstacle.Min.Z + cornerTolerance ? ImpactZ.Middle : ImpactZ.Before;
    }

    public static ObstacleType ObstacleTypeByTag(string? tag) => tag switch
    {
        "RollBarrier" => ObstacleType.RollBarrier,
        "JumpBarrier" => ObstacleType.JumpBarrier,
        "JumpHighBarrier" => ObstacleType.JumpHighBarrier,
        _ => ObstacleType.None,
    };

    /// <summary>The name a stumble reports: one name for every train, else the object's own.</summary>
    public static string GetstumbleTrain(Collider c) => c.Tag is "HitMovingTrain" or "HitTrain" ? TrainStumbleName : c.SceneObject.Name;

    // ---- contact leave ----

    /// <summary>A collider stops touching the capsule; zones are left and barriers counted as passed even outside a run.</summary>
    public void OnCharacterColliderExit(Collider c)
    {
        switch (c.Tag)
        {
            case "Underpass":
                if (underpassColliders.Remove(c)) isInsideUnderpass = underpassColliders.Count > 0;
                return;
            case "Metro":
                if (metroColliders.Remove(c)) isInsideMetro = metroColliders.Count > 0;
                return;
            case "OneWay":
                if (onewayColliders.Remove(c)) isInOneway = forceToOneway = onewayColliders.Count > 0;
                return;
            case "Speedup":
            case "SpeedDown":
                if (!isInspeedup) return;
                KEEPV = true;
                ADDV = false;
                DECV = true;
                return;
        }
        var type = ObstacleTypeByTag(c.Tag);
        if (type == ObstacleType.None) return;
        if (type == lastObstacleTriggerType && lastObstacleTriggerTrackIndex == trackIndex) NotifyOnPassedObstacle(type);
        if (type == ObstacleType.RollBarrier) NotifyOnRollGuard();
    }

    // ---- stumbles ----

    protected void ShowDizzy(bool visible) => ContactModel?.FX_xuanyun?.SetActive(visible);

    /// <summary>The stumble state for <see cref="stumbleDecayTime"/> seconds.</summary>
    public void StartStumble()
    {
        isStumbling = true;
        newIsInStumbling = true;
        // On the delayed-call host, as before, so that stopping the runner's routines leaves it running.
        DelayInvoke.init();
        _newStumbleEnds ??= new RoutineStepsPool<DelayedCall>(static () => new DelayedCall());
        _newStumbleEnds.Rent().Start(DelayInvoke.instance!, NewStumbleTime, _endNewStumble ??= () => newIsInStumbling = false);
        StumbleStarted();
        StumbleTimeLeft = stumbleDecayTime;
        // On the model, so that stopping the runner's own routines (a lane change) does not end it.
        var model = ContactModel;
        Behaviour host = model != null && model.SceneObject.ActiveInHierarchy ? model : this;
        _stumbleDecays ??= new RoutineStepsPool<StumbleDecay>(() => new StumbleDecay(this));
        _stumbleDecays.Rent().Start(host);
    }

    private RoutineStepsPool<StumbleDecay>? _stumbleDecays;
    private RoutineStepsPool<DelayedCall>? _newStumbleEnds;

    /// <summary>Waits out the stumble, then ends it; reused, since a run stumbles again and again.</summary>
    private sealed class StumbleDecay(RunnerMotion m) : RoutineSteps
    {
        protected override bool Next()
        {
            if (m.StumbleTimeLeft >= 0.01f) return true;
            m.StopStumble();
            m.StumbleTimeLeft = 0f;
            return false;
        }
    }

    /// <summary>Ends the stumble and its dizzy effect.</summary>
    public void StopStumble()
    {
        ShowDizzy(false);
        StumbleTimeLeft = 0f;
        StumbleStopped();
        isStumbling = false;
    }

    // ---- jumps over vehicles ----

    /// <summary>At ground contact after a jump from the ground: each vehicle seen below counts once the runner stands on the plain ground.</summary>
    private void EvaluateJumpOver()
    {
        if (!IsRunningOnGround()) return;
        if (trainJump) NotifyOnJumpOverTrain();
        if (busJump) NotifyOnJumpOverBus();
        if (carJump) NotifyOnJumpOverCar();
    }

    /// <summary>A look straight down in the air; the train's sample distance gates every look.</summary>
    private void SampleJumpOver()
    {
        var origin = Transform.Position + Vector3.UnitY * JumpOverRayLift;
        if (!Physics.Raycast(origin, -Vector3.UnitY, out var hit, float.PositiveInfinity, LayerMask.Everything, hitTriggers: false)) return;
        switch (hit.Collider.Tag)
        {
            case "HitMovingTrain":
            case "HitTrain":
                trainJump = true;
                trainJumpSampleZ += trainJumpSampleLength;
                break;
            case "HitMovingBus":
            case "HitBus":
                busJump = true;
                busJumpSampleZ += busJumpSampleLength;
                break;
            case "HitMovingCar":
            case "HitCar":
                carJump = true;
                carJumpSampleZ += carJumpSampleLength;
                break;
        }
    }
}
