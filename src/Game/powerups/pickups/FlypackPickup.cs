/*
 * Starts the jetpack by a direct call on the game, not through the modifier pickups' shared
 * sequence.
 */
namespace LaneRunner;

/// <summary>The jetpack pickup.</summary>
public sealed class FlypackPickup : IPickup
{
    public override void NotifyPickup(PickupParticles particles)
    {
        if (!canPickup) return;
        game?.PickupFlypack();
        particles.PickedupPowerUp(true);
        // Clears canPickup, so another contact stops at the guard.
        base.NotifyPickup(particles);
        CountPickupAchievement();
    }
}
