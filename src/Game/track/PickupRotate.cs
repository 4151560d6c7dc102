namespace LaneRunner;

// Placeholder until the coins issue lands PickupRotate, the spinner of coins and chests; only the target the chest sets.
public sealed class PickupRotate : Behaviour
{
    public Transform? target;
}
