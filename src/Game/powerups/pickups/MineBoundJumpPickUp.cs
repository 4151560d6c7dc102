namespace LaneRunner;

/// <summary>The mine city's jump pad, with its own launch speed and end point; in jetpack mode it stays untouched.</summary>
public sealed class MineBoundJumpPickUp : IPickup
{
    public bool IsOutCtl;
    public Transform? EndTrans;
    public float jumpHeight = 70f;
    public float jumpDistance = 400f;
    public float totalDistance = 400f;
    public float curJumpSpeed = 110f;

    /// <summary>Read by no code.</summary>
    public Renderer? MineCarMesh;

    public override void NotifyPickup(PickupParticles particles)
    {
        if (!canPickup || game is not { } g || g.IsInFlypackMode) return;
        g.PickupMineBound(jumpHeight, jumpDistance, totalDistance, Transform.Position.Y, IsOutCtl, curJumpSpeed, EndTrans);
        particles.PickedupPowerUp(false);
        base.NotifyPickup(particles);
    }
}
