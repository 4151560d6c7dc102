namespace LaneRunner;

// Placeholder until the profile issue lands the lifetime statistics names.
public enum Stat
{
    NotSet = 0,
    PickupPowerup = 25,
}
