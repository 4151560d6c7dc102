namespace LaneRunner;

/// <summary>The super chest of the track: counted, and handed to the pending rewards.</summary>
public sealed class PickupSuperChest : IPickup
{
    public override void NotifyPickup(PickupParticles particles)
    {
        if (!canPickup) return;
        SuperChestTaken(particles);
        base.NotifyPickup(particles);
    }

    /// <summary>What both super-chest pickups do before they hide.</summary>
    public static void SuperChestTaken(PickupParticles particles)
    {
        RewardManager.AddRewardToUnlock(CelebrationRewardOrigin.SuperChest);
        GameStats.Instance.superChestPickups += 1;
        particles.PickedupPowerUp(false);
    }
}
