namespace LaneRunner;

// Placeholder until issue 8 lands the lifetime statistics names.
public enum Stat
{
    NotSet = 0,
    PickupPowerup = 25,
}
