namespace LaneRunner;

/// <summary>The board pickup: a hoverboard ride, free of charge. The ride plays its own pickup effect.</summary>
public sealed class HelmetPickup : IPickup
{
    public override void NotifyPickup(PickupParticles particles)
    {
        if (!canPickup) return;
        var g = game;
        if (g != null) g.Attachment.Add(g.Attachment.Helmet);
        base.NotifyPickup(particles);
    }
}
