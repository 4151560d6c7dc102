namespace LaneRunner;

// Placeholder until the reward pickups issue lands PickupRole; only the flag set at every run start.
public static class PickupRole
{
    private static readonly WorldStatic<bool> s_canShow = new(static () => true);

    /// <summary>The try-a-character pickup may show again.</summary>
    public static bool CanShow_curTimes
    {
        get => s_canShow.Value;
        set => s_canShow.Value = value;
    }
}
