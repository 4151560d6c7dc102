namespace LaneRunner;

/// <summary>The mine cart's entry: only an entry pickup (<see cref="IsEnter"/>) starts the ride.</summary>
public sealed class MineCarPickUP : IPickup
{
    public bool IsEnter;

    /// <summary>Read by no code.</summary>
    public bool playSound = true;

    public override void NotifyPickup(PickupParticles particles)
    {
        if (!IsEnter || game is not { } g) return;
        var cart = g.MineCar;
        if (cart == null)
        {
            base.NotifyPickup(particles);
            return;
        }
        cart.isActive = true;
        g.ChangeState(cart);
        base.NotifyPickup(particles);
    }
}
