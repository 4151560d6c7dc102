namespace LaneRunner;

// Placeholder until the power-ups subsystem (4) lands the chest on the track; only the take the runners' contacts call.

/// <summary>A chest on a chest piece.</summary>
public class ChestPickup : BaseO
{
    /// <summary>The runner takes the chest; empty until the chests on the track are built.</summary>
    public virtual void NotifyPickup(PickupParticles? pickupParticles)
    {
    }
}
