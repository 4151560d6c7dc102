namespace LaneRunner;

/// <summary>
/// Base of every collectable on the track. It follows its track piece: laid, it is shown and can be taken;
/// handed back, it is hidden. When the runner touches it, the runner's contact code calls
/// <see cref="NotifyPickup"/>, and the pickup's own type decides what starts; the base only hides it.
/// </summary>
public abstract class IPickup : BaseO
{
    public Collider? pickupCollider;
    public Renderer? meshRenderer;
    public Glow? glow;

    /// <summary>Never shown in the very first run of a new profile.</summary>
    public bool firstNoShow;

    public bool canPickup;

    public override void OnActivate()
    {
        if (firstNoShow && PlayerInfo.Instance.numberOfRuns == 0)
        {
            OnDeactivate();
            return;
        }
        SetColliderEnabled(true);
        SetVisible(true);
        canPickup = true;
    }

    public override void OnDeactivate()
    {
        SetVisible(false);
        SetColliderEnabled(false);
        canPickup = false;
    }

    /// <summary>Drawing only: the collider and <see cref="canPickup"/> are left alone.</summary>
    public virtual void SetVisible(bool visible)
    {
        if (meshRenderer != null) meshRenderer.Enabled = visible;
        glow?.SetVisible(visible);
    }

    public virtual void Activate()
    {
        SceneObject.SetActive(true);
        SetColliderEnabled(true);
        SetVisible(true);
        canPickup = true;
    }

    public virtual void Deactivate()
    {
        SetVisible(false);
        SetColliderEnabled(false);
        canPickup = false;
        SceneObject.SetActive(false);
    }

    /// <summary>The runner takes the pickup. The base hides it: collider off, out of sight, no longer takeable.</summary>
    public virtual void NotifyPickup(PickupParticles particles) => Hide();

    /// <summary>The rival takes the pickup: by default it is used up without any effect.</summary>
    public virtual void AINotifyPickup(PickupParticles particles, AICharacter ai) => Hide();

    protected void Hide()
    {
        SetColliderEnabled(false);
        SetVisible(false);
        canPickup = false;
    }

    protected void SetColliderEnabled(bool on)
    {
        if (pickupCollider != null) pickupCollider.Enabled = on;
    }

    /// <summary>The power-up pickups' report to the achievements.</summary>
    protected static void CountPickupAchievement() => AchieveData.SaveChengjiuProgressAdd(chengjiuType.PickupNum, 1);

    protected static Game? game => Game.Instance;
    protected static GameStats Stats => GameStats.Instance;
}
