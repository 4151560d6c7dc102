namespace LaneRunner;

/// <summary>The moto-boat pickup: the run goes into the water course of the moto-boat city.</summary>
public sealed class MotoBoatPickup : IPickup
{
    public override void NotifyPickup(PickupParticles particles)
    {
        if (!canPickup || game is not { } g) return;
        var boat = MotoBoat.Instance;
        int order = boat?.MotoBoatCityOrder ?? MotoBoat.DefaultCityOrder;
        g.SetCurrentCityType(order);
        var builder = TrackController.Instance;
        if (builder != null) builder.nextTrackOrder = order;
        g.PickupTransition();
        base.NotifyPickup(particles);
        particles.PickedupPowerUp(false);
        if (boat?.Powerup != null) boat.Powerup.timeLeft = PlayerInfo.Instance.GetPowerupDuration(PropType.MotoBoat);
    }
}
