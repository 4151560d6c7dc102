namespace LaneRunner;

/// <summary>The pogo-stick pickup; in jetpack mode it stays on the track untouched.</summary>
public sealed class SpringJumpPickup : IPickup
{
    public bool willShowPickup;

    public override void NotifyPickup(PickupParticles particles)
    {
        if (!canPickup || game is not { } g || g.IsInFlypackMode) return;
        g.PickupPogostick(willShowPickup);
        particles.PickedupPowerUp(false);
        base.NotifyPickup(particles);
    }
}
