namespace LaneRunner;

/// <summary>The moto boat's time bar; nothing of a normal run shows it (the event levels' screen would).</summary>
public sealed class BoatTimeProgress : RideTimeProgress
{
    public MotoBoat? State;

    protected override bool RideActive => State != null && State.isActive;

    protected override ActiveProp? RideTimer => State?.Powerup;

    protected override void Awake()
    {
        State = MotoBoat.Instance;
        base.Awake();
    }
}
