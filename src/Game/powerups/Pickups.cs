namespace LaneRunner;

// Placeholders until the power-ups subsystem (4) lands the pickups; only the operations the runner's contacts call.

/// <summary>Base of every track pickup.</summary>
public abstract class IPickup : BaseO
{
    /// <summary>The player takes the pickup; each kind has its own effect.</summary>
    public virtual void NotifyPickup(PickupParticles? pickupParticles)
    {
    }

    /// <summary>The rival takes the pickup; empty until the pickups are built.</summary>
    public virtual void AINotifyPickup(PickupParticles? pickupParticles, AICharacter ai)
    {
    }
}

/// <summary>A chest on a chest piece.</summary>
public class ChestPickup : BaseO
{
    /// <summary>The runner takes the chest; empty until the chests on the track are built.</summary>
    public virtual void NotifyPickup(PickupParticles? pickupParticles)
    {
    }
}

/// <summary>An object that reacts when the runner touches it.</summary>
public interface ITouchByCharacter
{
    bool BeTouched();
}
