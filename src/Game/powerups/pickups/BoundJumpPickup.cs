namespace LaneRunner;

/// <summary>The jump pad: a launch along an arc from the pad's height; in jetpack mode it stays untouched.</summary>
public sealed class BoundJumpPickup : IPickup
{
    public float jumpHeight = 70f;
    public float jumpDistance = 400f;
    public float totalDistance = 400f;

    public override void NotifyPickup(PickupParticles particles)
    {
        if (!canPickup || game is not { } g || g.IsInFlypackMode) return;
        g.PickupBound(jumpHeight, jumpDistance, totalDistance, Transform.Position.Y);
        particles.PickedupPowerUp(false);
        base.NotifyPickup(particles);
    }
}
