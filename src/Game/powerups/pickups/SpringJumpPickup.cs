namespace LaneRunner;

/// <summary>The pogo-stick pickup; in jetpack mode it stays on the track untouched.</summary>
public sealed class SpringJumpPickup : IPickup
{
    public bool willShowPickup;

    public override void NotifyPickup(PickupParticles particles)
    {
        if (!canPickup || game is not { } g || g.IsInFlypackMode) return;
        if (RideUnbuilt(SpringJump.Instance))
        {
            base.NotifyPickup(particles);
            return;
        }
        g.PickupPogostick(willShowPickup);
        particles.PickedupPowerUp(false);
        base.NotifyPickup(particles);
    }
}
