namespace LaneRunner;

// Placeholder until the coins issue lands Coin; only what the magnets rely on: a coin is a pickup with its
// visible pivot (its first child), and taking it adds a coin to the run and hides it.
public sealed class Coin : IPickup
{
    public Transform? pivot;

    protected override void Awake()
    {
        pivot = Transform.ChildCount > 0 ? Transform.GetChild(0) : null;
        base.Awake();
    }

    public override void NotifyPickup(PickupParticles particles)
    {
        if (!canPickup) return;
        GameStats.Instance.coins += 1;
        SetVisible(false);
        canPickup = false;
    }
}
