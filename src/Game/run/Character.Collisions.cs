namespace LaneRunner;

/// <summary>
/// The player runner's part of the contact road: the snow and tutorial zones, its pickups, the shield taking
/// a hit, the named triggers that kill (water and the wall of death), the guard closing in and falling back
/// with its stumbles, and the critical hit's kind from the obstacle's tag.
/// </summary>
public sealed partial class Character
{
    public enum CriticalHitType { Train = 0, Barrier = 1, MovingTrain = 2, FallIntoWater = 3, Bus = 4, MovingBus = 5, Car = 6, MovingCar = 7, FlowerBed = 8, None = 9, HitB1Wall = 10 }

    public const string ShieldExemptName = "capsulecollider";
    private const float ShieldClearLength = 250f;

    public Shield? shield;

    private void InitializeContacts()
    {
        shield = Shield.Instance;
        InitializeContactTrigger();
    }

    protected override CharacterModel? ContactModel => characterModel;

    protected override bool EnterOwnZone(Collider c)
    {
        switch (c.Tag)
        {
            case "HitSnow":
                hitSnow?.Play();
                return true;
            case "TutorialLevel":
                Track.IsRunningOnTutorialTrack = true;
                return true;
            default:
                return false;
        }
    }

    protected override void SpeedStripEntered(bool speedUp)
    {
        if (speedUp) OnSpeedUpStart?.Invoke();
    }

    protected override void TakePickup(IPickup pickup) => NotifyPickup(pickup);

    protected override void TakeChest(ChestPickup chest) => NotifyPickupCheck(chest);

    public void NotifyPickup(IPickup? pickup)
    {
        if (pickup != null && CharacterPickupParticleSystem != null) pickup.NotifyPickup(CharacterPickupParticleSystem);
    }

    public void NotifyPickupCheck(ChestPickup? chest) => chest?.NotifyPickup(CharacterPickupParticleSystem);

    protected override void TriggerHit(Collider c)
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

    /// <summary>With the shield on, every solid hit but a capsule collider is the shield's; the deadly walls and water put the runner on at the next check point first.</summary>
    protected override bool ShieldTakes(Collider c)
    {
        if (!PlayerInfo.Instance.inShield || c.SceneObject.Name == ShieldExemptName) return false;
        if (c.Tag is "HitB1Wall" or "FallIntoWater") SetFrontToCheckPoint();
        HandleShieldDisplace(c);
        return true;
    }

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

    // ---- stumbles ----

    protected override void Stumble(StumbleType stumbleType, StumbleHorizontalHit horizontalHit, StumbleVerticalHit verticalHit, string colliderName, bool playStumbleDizzy) =>
        HandleStumble(stumbleType, horizontalHit, verticalHit, colliderName, playStumbleDizzy);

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

    // The guard closes in while the runner stumbles (not on the tutorial track) and drops back afterwards.
    protected override void StumbleStarted()
    {
        if (!Track.IsRunningOnTutorialTrack) boss?.CatchUp();
    }

    protected override void StumbleStopped() => boss?.ResetCatchUp(boss.resetCatchUpDuration);

    // ---- critical hits ----

    /// <summary>The deadly hit's report, its kind from the tag of what was hit; the game controller decides what follows.</summary>
    public override void NotifyCriticalHit()
    {
        ShowDizzy(false);
        StumbleTimeLeft = 0f;
        NotifyOnCriticalHit(CriticalHitTypeByTag(lastHitTag));
    }

    public override void HitByTrainSequence()
    {
        if (Helmet.Instance.IsActive) NotifyOnJumpIfHitByTrain();
        else NotifyOnHitByTrain();
    }

    public override void FallIntoWater()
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
}
