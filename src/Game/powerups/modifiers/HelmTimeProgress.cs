namespace LaneRunner;

/// <summary>The hoverboard's time bar: it shows itself when a ride starts and hides when the ride ends.</summary>
public sealed class HelmTimeProgress : RideTimeProgress
{
    public Helmet? State;

    protected override bool RideActive => State != null && State.IsActive;

    protected override ActiveProp? RideTimer => State?.Powerup;

    protected override void Awake()
    {
        State = Helmet.Instance;
        State.OnStartHelmet += StartShow;
        State.OnEndHelmet += EndShow;
        base.Awake();
    }

    protected override void OnDestroy()
    {
        if (State == null) return;
        State.OnStartHelmet -= StartShow;
        State.OnEndHelmet -= EndShow;
    }
}
