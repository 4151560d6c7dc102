using System.Collections;

namespace LaneRunner;

/// <summary>
/// What the runner does when its trigger capsule touches something: zones, pickups, touchable objects, the
/// barrier triggers it passes, and obstacle hits, classified by where the two boxes overlap into bounces,
/// stumbles and critical hits. Also the stumble with its timer, the critical hit's kind from the obstacle's
/// tag, the shield's absorbing of a hit, and the detection of jumps over vehicles.
/// </summary>
public sealed partial class Character
{
    public enum CriticalHitType { Train = 0, Barrier = 1, MovingTrain = 2, FallIntoWater = 3, Bus = 4, MovingBus = 5, Car = 6, MovingCar = 7, FlowerBed = 8, None = 9, HitB1Wall = 10 }

    public enum ImpactX { Left = 0, Middle = 1, Right = 2 }

    public enum ImpactY { Upper = 0, Middle = 1, Lower = 2 }

    public enum ImpactZ { Before = 0, Middle = 1, After = 2 }

    public const string TrainStumbleName = "collider stumble";
    public const string ShieldExemptName = "capsulecollider";
    private const float NewStumbleTime = 0.5f;
    private const float LowHitHopHeight = 9f;
    private const float BounceTime = 0.5f;
    private const float TutorialBounceTime = 0.2f;
    private const float BoundaryPushTime = 0.2f;
    private const float ShieldClearLength = 250f;
    private const float MetroCeilingMargin = 3f;
    private const float OnewayLaneWidth = 20f;
    private const float JumpOverRayLift = 1f;

    /// <summary>The last barrier trigger entered and the lane the runner was in then.</summary>
    public ObstacleType lastObstacleTriggerType = ObstacleType.None;
    public int lastObstacleTriggerTrackIndex = -1;

    public OnTriggerObject? characterColliderTrigger;
    public Shield? shield;

    private Action? _endNewStumble;

    private void InitializeContacts()
    {
        shield = Shield.Instance;
        _endNewStumble = () => newIsInStumbling = false;
        characterColliderTrigger = characterCollider?.GetComponent<OnTriggerObject>();
        if (characterColliderTrigger == null) return;
        characterColliderTrigger.OnEnter += OnCharacterColliderEnter;
        characterColliderTrigger.OnExit += OnCharacterColliderExit;
    }

    private bool InJetpack => game != null && game.IsInFlypackMode;

    // ---- contact enter ----

    /// <summary>A collider starts touching the runner's capsule: the first rule that applies.</summary>
    public void OnCharacterColliderEnter(Collider c)
    {
        if (game == null || !game.IsInGame.Value) return;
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
                if (UpOrDown) OnSpeedUpStart?.Invoke();
                DECV = false;
                isInspeedup = true;
                KEEPV = false;
                ADDV = true;
                keepSpeedTime = 0f;
                return;
            case "HitSnow":
                hitSnow?.Play();
                return;
            case "TutorialLevel":
                Track.IsRunningOnTutorialTrack = true;
                return;
        }
        if (stopColliding) return;
        var objectLayer = c.SceneObject.Layer;
        var layerTable = layers ?? Layers.Instance;
        if (objectLayer == layerTable.KeepOnHelmet) return;

        var pickup = c.GetComponentInChildren<IPickup>();
        if (pickup != null)
        {
            NotifyPickup(pickup);
            return;
        }
        var chest = c.GetComponentInChildren<ChestPickup>();
        if (chest != null)
        {
            NotifyPickupCheck(chest);
            return;
        }
        var touchable = c.GetComponentInChildren<ITouchByCharacter>();
        if (touchable != null)
        {
            touchable.BeTouched();
            return;
        }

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
        SolidHit(c);
    }

    private void TriggerHit(Collider c)
    {
        switch (c.SceneObject.Name)
        {
            case "bush":
            case "powerbox":
                HandleStumble(StumbleType.Bush, StumbleHorizontalHit.Center, StumbleVerticalHit.Lower, GetstumbleTrain(c), true);
                break;
            case "water":
                if (PlayerInfo.Instance.inShield)
                {
                    Jump();
                    SetFrontToCheckPoint();
                    HandleShieldDisplace(c);
                    break;
                }
                lastHitTag = c.Tag;
                FallIntoWater();
                NotifyCriticalHit();
                break;
            case "HitB1Wall":
                lastHitTag = c.Tag;
                HandleStumble(StumbleType.Normal, StumbleHorizontalHit.Center, StumbleVerticalHit.Middle, GetstumbleTrain(c), false);
                NotifyCriticalHit();
                break;
            default:
                HandleStumble(StumbleType.Normal, StumbleHorizontalHit.Center, StumbleVerticalHit.Middle, GetstumbleTrain(c), true);
                break;
        }
    }

    private void SolidHit(Collider c)
    {
        string tag = c.Tag;
        if (PlayerInfo.Instance.inShield && c.SceneObject.Name != ShieldExemptName)
        {
            if (tag is "HitB1Wall" or "FallIntoWater") SetFrontToCheckPoint();
            HandleShieldDisplace(c);
            return;
        }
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

    private static bool IsMovingVehicle(string tag) => tag is "HitMovingTrain" or "HitMovingCar" or "HitMovingBus";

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
        bool bounceOnly = c.SceneObject.Layer == (layers ?? Layers.Instance).HitBounceOnly;

        if (iz == ImpactZ.Middle || (iz == ImpactZ.Before && towards && front))
        {
            // Side hit: back towards the lane the runner came from.
            if (m != 0) ChangeTrack(-m, Track.IsRunningOnTutorialTrack ? TutorialBounceTime : BounceTime);
            switch (ix)
            {
                case ImpactX.Right:
                    HandleStumble(StumbleType.Normal, StumbleHorizontalHit.Right, StumbleVerticalHit.Middle, name, true);
                    break;
                case ImpactX.Left:
                    HandleStumble(StumbleType.Normal, StumbleHorizontalHit.Left, StumbleVerticalHit.Middle, name, true);
                    break;
                default:
                    if (tag == "HitTrain")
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
                    HandleStumble(StumbleType.Normal, StumbleHorizontalHit.Center, StumbleVerticalHit.Lower, name, true);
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
            HandleStumble(StumbleType.Normal, corner, StumbleVerticalHit.Middle, name, true);
            return;
        }

        // Head-on.
        if (iz != ImpactZ.Before)
        {
            HandleStumble(StumbleType.Normal, StumbleHorizontalHit.Center, StumbleVerticalHit.Upper, name, false);
            NotifyCriticalHit();
        }
        else if (iy == ImpactY.Lower)
        {
            // A low hit at the front: a hop over its low part, and the runner lives.
            verticalSpeed = CalculateJumpVerticalSpeed(LowHitHopHeight);
            HandleStumble(StumbleType.Normal, StumbleHorizontalHit.Center, StumbleVerticalHit.Lower, name, true);
        }
        else if (IsMovingVehicle(tag))
        {
            HitByTrainSequence();
            NotifyCriticalHit();
        }
        else
        {
            var vertical = iy == ImpactY.Middle ? StumbleVerticalHit.Middle : StumbleVerticalHit.Upper;
            HandleStumble(StumbleType.Normal, StumbleHorizontalHit.Center, vertical, name, false);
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

    public static CriticalHitType CriticalHitTypeByTag(string? tag) => tag switch
    {
        "HitTrain" => CriticalHitType.Train,
        "HitBarrier" => CriticalHitType.Barrier,
        "HitMovingTrain" => CriticalHitType.MovingTrain,
        "FallIntoWater" => CriticalHitType.FallIntoWater,
        "HitBus" => CriticalHitType.Bus,
        "HitMovingBus" => CriticalHitType.MovingBus,
        "HitCar" => CriticalHitType.Car,
        "HitMovingCar" => CriticalHitType.MovingCar,
        "HitFlowerBed" => CriticalHitType.FlowerBed,
        "HitB1Wall" => CriticalHitType.HitB1Wall,
        _ => CriticalHitType.None,
    };

    // ---- contact leave ----

    /// <summary>A collider stops touching the runner's capsule; zones are left and barriers counted as passed even outside a run.</summary>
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

    // ---- pickups ----

    public void NotifyPickup(IPickup? pickup) => pickup?.NotifyPickup(CharacterPickupParticleSystem);

    public void NotifyPickupCheck(ChestPickup? chest) => chest?.NotifyPickup(CharacterPickupParticleSystem);

    // ---- stumbles ----

    private void ShowDizzy(bool visible) => characterModel?.FX_xuanyun?.SetActive(visible);

    /// <summary>A stumble, told to the listeners while the earlier stumble state still shows; none in the jetpack, on a spring, a jump pad or the moto boat.</summary>
    public void HandleStumble(StumbleType stumbleType, StumbleHorizontalHit horizontalHit, StumbleVerticalHit verticalHit, string colliderName, bool playStumbleDizzy)
    {
        if (game != null && (game.IsInFlypackMode || game.IsInSpringJumpMode || game.IsInBoundJumpMode || game.IsInMotoboatMode)) return;
        if (playStumbleDizzy)
        {
            ShowDizzy(true);
            AudioPlayer.Instance?.PlaySound("Stumble_dizzy", true);
        }
        NotifyOnStumble(stumbleType, horizontalHit, verticalHit, colliderName);
        StartStumble();
    }

    /// <summary>The stumble state for <see cref="RunnerMotion.stumbleDecayTime"/> seconds, the guard closing in (not on the tutorial track).</summary>
    public void StartStumble()
    {
        isStumbling = true;
        newIsInStumbling = true;
        DelayInvoke.delayDo(_endNewStumble ??= () => newIsInStumbling = false, NewStumbleTime, false);
        if (!Track.IsRunningOnTutorialTrack) boss?.CatchUp();
        StumbleTimeLeft = stumbleDecayTime;
        // On the model, so that stopping the runner's own routines (a lane change) does not end it.
        Behaviour host = characterModel != null && characterModel.SceneObject.ActiveInHierarchy ? characterModel : this;
        host.StartRoutine(StumbleDecay());
    }

    private IEnumerator StumbleDecay()
    {
        while (StumbleTimeLeft >= 0.01f) yield return null;
        StopStumble();
        StumbleTimeLeft = 0f;
    }

    /// <summary>Ends the stumble: the dizzy effect goes and the guard falls back.</summary>
    public void StopStumble()
    {
        ShowDizzy(false);
        StumbleTimeLeft = 0f;
        boss?.ResetCatchUp(boss.resetCatchUpDuration);
        isStumbling = false;
    }

    // ---- critical hits ----

    /// <summary>The deadly hit's report, its kind from the tag of what was hit; the game controller decides what follows.</summary>
    public void NotifyCriticalHit()
    {
        ShowDizzy(false);
        StumbleTimeLeft = 0f;
        NotifyOnCriticalHit(CriticalHitTypeByTag(lastHitTag));
    }

    public void HitByTrainSequence()
    {
        if (Helmet.Instance.IsActive) NotifyOnJumpIfHitByTrain();
        else NotifyOnHitByTrain();
    }

    public void FallIntoWater()
    {
        if (Helmet.Instance.IsActive) NotifyOnJumpIfHitByTrain();
        else NotifyOnFallIntoWater();
    }

    /// <summary>The shield takes the hit: it ends, its burst plays and the track ahead is cleared.</summary>
    public void HandleShieldDisplace(Collider? collider)
    {
        (shield ?? Shield.Instance).Stop = StopFlag.STOP;
        if (helmetCrashParticleSystem != null)
        {
            helmetCrashParticleSystem.SceneObject.SetActive(true);
            helmetCrashParticleSystem.Play();
        }
        AudioPlayer.Instance?.PlaySound("UI_misson_top_complete", true);
        Track.LayEmptyPieces(z, (game?.NormalizedGameSpeed ?? 1f) * ShieldClearLength);
        GetComponent<CharacterRendering>()?.characterRenderingEffects?.SetJumpRool(0f);
    }

    // ---- jumps over vehicles ----

    /// <summary>At ground contact after a jump from the ground: each vehicle seen below counts once the runner stands on the plain ground.</summary>
    protected override void EvaluateJumpOver()
    {
        if (!IsRunningOnGround()) return;
        if (trainJump) NotifyOnJumpOverTrain();
        if (busJump) NotifyOnJumpOverBus();
        if (carJump) NotifyOnJumpOverCar();
    }

    /// <summary>A look straight down in the air; the train's sample distance gates every look.</summary>
    protected override void SampleJumpOver()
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
