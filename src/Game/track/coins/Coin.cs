namespace LaneRunner;

/// <summary>
/// A coin of the pool. Taken by the runner it adds one coin (two with double coins) and the situational
/// counters of the run, plays its effect and hides; it stays with its layout until the layout hands it back.
/// </summary>
public sealed class Coin : IPickup
{
    public Character? character;
    public GameStats? gameStats;

    /// <summary>The visible coin: the object's first child.</summary>
    public Transform? pivot;
    public Vector3 initialPivotPosition;
    public Vector3 initialGlowPosition;

    public Transform? PivotTransform => pivot;

    // The runner and the stats are looked up at the first pickup: the pool's coins wake before the runner
    // exists, and each look-up then would scan the whole scene for it.
    protected override void Awake()
    {
        if (Transform.ChildCount > 0)
        {
            pivot = Transform.GetChild(0);
            initialPivotPosition = pivot.LocalPosition;
        }
        base.Awake();
        if (glow != null) initialGlowPosition = glow.Transform.LocalPosition;
    }

    protected override void Start()
    {
        var assets = InitAssets.Instance;
        if (assets == null || meshRenderer == null) return;
        assets.NotifyInitMaterials(meshRenderer);
        assets.NotifyInitMaterials(glow?.meshRenderer);
    }

    public override void OnActivate()
    {
        base.OnActivate();
        // The magnet's pull and the bag's burst move them.
        if (pivot != null) pivot.LocalPosition = initialPivotPosition;
        if (glow != null) glow.Transform.LocalPosition = initialGlowPosition;
    }

    public override void NotifyPickup(PickupParticles pickupParticles)
    {
        if (!canPickup) return;
        var stats = gameStats ??= GameStats.Instance;
        var runner = character ??= Character.Instance;
        stats.coins += PlayerInfo.Instance.hasDoubleCoins ? 2 : 1;
        if (Helmet.Instance.IsActive) stats.coinsWithHelmet += 1;
        if (runner != null && runner.IsAboveGround) stats.coinsInAir += 1;
        if (Flypack.Instance is { isActive: true }) stats.coinsWithFlypack += 1;
        if (SpringJump.Instance is { isActive: true }) stats.coinsWithSpringJump += 1;
        switch (runner?.trackIndex)
        {
            case 0: stats.coinsCollectedOnLeftTrack += 1; break;
            case 1: stats.coinsCollectedOnCenterTrack += 1; break;
            case 2: stats.coinsCollectedOnRightTrack += 1; break;
        }
        pickupParticles?.PickedupCoin(this);
        SetVisible(false);
        canPickup = false;
    }

    public override void AINotifyPickup(PickupParticles pickupParticles, AICharacter AI)
    {
        if (!canPickup) return;
        AI.coin += 1;
        SetVisible(false);
        canPickup = false;
    }
}
