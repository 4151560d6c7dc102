namespace LaneRunner;

/// <summary>The super chest that stays in sight once taken: only <see cref="IPickup.canPickup"/> is cleared.</summary>
public sealed class SuperChestPickup : IPickup
{
    public override void NotifyPickup(PickupParticles particles)
    {
        if (!canPickup) return;
        PickupSuperChest.SuperChestTaken(particles);
        canPickup = false;
    }
}
