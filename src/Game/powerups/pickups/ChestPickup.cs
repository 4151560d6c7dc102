namespace LaneRunner;

/// <summary>
/// The chest of a chest piece: a plain track behaviour that the runner's contact code reaches when the object
/// carries no other pickup. Each chest of a run sets its own bit of the run's chest set.
/// </summary>
public sealed class ChestPickup : BaseO
{
    /// <summary>The highest chest number that has a bit of its own.</summary>
    public const int MaxChestIndex = 31;

    public Collider? pickupCollider;
    public MeshRenderer? gameMeshRenderer;
    public MeshRenderer? superMeshRenderer;
    public SceneObject? lightCurtain;
    public PickupRotate? pickupRotate;
    public MeshRenderer? meshRenderer;
    public bool canPickup;

    /// <summary>Which chest of the run this is (1 the first), taken from the builder when the chest is laid.</summary>
    public int chestIndex;

    /// <summary>The super look on Tuesdays and Fridays (universal time), the normal look on other days.</summary>
    protected override void Awake()
    {
        base.Awake();
        var day = WallClock.UtcNow.DayOfWeek;
        ShowLook(day is DayOfWeek.Tuesday or DayOfWeek.Friday);
    }

    private void ShowLook(bool super)
    {
        if (superMeshRenderer != null) superMeshRenderer.Enabled = super;
        if (gameMeshRenderer != null) gameMeshRenderer.Enabled = !super;
        meshRenderer = super ? superMeshRenderer : gameMeshRenderer;
        if (pickupRotate != null && meshRenderer != null) pickupRotate.target = meshRenderer.Transform;
    }

    public override void OnActivate()
    {
        // The weekday activity's super look; otherwise the look chosen when the chest first ran stays.
        if (KeyValueStore.HasKey(HelmetManager.ActivityPopupKey) && Game.dayOfWeek is 2 or 5) ShowLook(true);
        SetParts(true);
        canPickup = true;
        // The builder counts a chest piece when it lays it, just before the piece's objects come up.
        chestIndex = TrackController.Instance?.nextChestIndex ?? 0;
    }

    public override void OnDeactivate()
    {
        SetParts(false);
        canPickup = false;
    }

    private void SetParts(bool on)
    {
        if (meshRenderer != null) meshRenderer.Enabled = on;
        if (pickupCollider != null) pickupCollider.Enabled = on;
        lightCurtain?.SetActive(on);
    }

    public void NotifyPickup(PickupParticles? particles)
    {
        if (!canPickup) return;
        var stats = GameStats.Instance;
        stats.chestPickups = WithChestBit(stats.chestPickups, chestIndex);
        particles?.PickedupPowerUp(false);
        stats.AddScoreForPickup(PropType.chest);
        OnDeactivate();
    }

    /// <summary>The chest set with chest <paramref name="index"/>'s bit set; a number without a bit (outside 1 to 31) changes nothing.</summary>
    public static int WithChestBit(int chests, int index) =>
        index is >= 1 and <= MaxChestIndex ? chests | (1 << (index - 1)) : chests;
}
