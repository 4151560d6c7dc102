namespace LaneRunner;

/// <summary>
/// Base of every pickup on the track. The track builder activates and deactivates it with its piece; the
/// runner's contact finds it and calls <see cref="NotifyPickup"/>, whose override decides what the pickup
/// does. A collider, renderer or glow that is not set is skipped.
/// </summary>
public abstract class IPickup : BaseO
{
    public Collider? pickupCollider;
    public Renderer? meshRenderer;
    public Glow? glow;

    /// <summary>Never shown in the player's very first run.</summary>
    public bool firstNoShow;

    /// <summary>The pickup may be taken.</summary>
    public bool canPickup;

    public override void OnActivate()
    {
        if (firstNoShow && PlayerInfo.Instance.numberOfRuns == 0)
        {
            OnDeactivate();
            return;
        }
        Arm();
    }

    public override void OnDeactivate() => Disarm();

    /// <summary>Drawing only: the collider and <see cref="canPickup"/> stay as they are.</summary>
    public virtual void SetVisible(bool visible)
    {
        if (meshRenderer != null) meshRenderer.Enabled = visible;
        glow?.SetVisible(visible);
    }

    public virtual void Activate()
    {
        SceneObject.SetActive(true);
        Arm();
    }

    public virtual void Deactivate()
    {
        Disarm();
        SceneObject.SetActive(false);
    }

    /// <summary>The player takes the pickup; the base hides it and marks it taken.</summary>
    public virtual void NotifyPickup(PickupParticles pickupParticles) => Disarm();

    /// <summary>The rival takes the pickup; the base consumes it without any effect.</summary>
    public virtual void AINotifyPickup(PickupParticles pickupParticles, AICharacter AI) => Disarm();

    private void Arm()
    {
        if (pickupCollider != null) pickupCollider.Enabled = true;
        SetVisible(true);
        canPickup = true;
    }

    private void Disarm()
    {
        SetVisible(false);
        if (pickupCollider != null) pickupCollider.Enabled = false;
        canPickup = false;
    }
}
