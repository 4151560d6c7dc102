namespace LaneRunner;

/// <summary>The moto-boat pickup: the run goes into the water course of the moto-boat city.</summary>
public sealed class MotoBoatPickup : IPickup
{
    // The course is left through its portal, a city change: where none come, a boat would strand the run there.
    public override void OnActivate()
    {
        if (TrackController.CityChangesCome) base.OnActivate();
        else OnDeactivate();
    }

    public override void NotifyPickup(PickupParticles particles)
    {
        // A ride carrying the runner passes over it: the city change would cut the ride off without its hand-over.
        if (!canPickup || game is not { } g || g.CharacterState != g.Running) return;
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
