namespace LaneRunner;

/// <summary>
/// A ramp: the runner rides up to <see cref="End"/> (through <see cref="Middle"/> when it has a middle section,
/// where it swerves <see cref="Dir"/> lanes) and jumps off its end.
/// </summary>
public sealed class HelmOne : BaseO
{
    public Transform? Middle;
    public Transform? End;

    /// <summary>Lanes the runner moves over on a ramp with a middle section; may be negative.</summary>
    public float Dir;

    public override void OnActivate() => Enabled = true;

    public override void OnDeactivate() => Enabled = false;

    /// <summary>Starts the ramp ride.</summary>
    public void OnTrigger() => Game.Instance?.OnStartOne();
}
