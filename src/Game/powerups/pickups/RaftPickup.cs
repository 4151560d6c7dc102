namespace LaneRunner;

/// <summary>The raft pickup: the raft ride starts; the raft stays in sight, only its collider goes.</summary>
public sealed class RaftPickup : IPickup
{
    public override void NotifyPickup(PickupParticles particles)
    {
        if (!canPickup) return;
        var g = game;
        if (g?.Raft != null) g.Attachment.Add(g.Raft);
        SetColliderEnabled(false);
        canPickup = false;
    }
}
