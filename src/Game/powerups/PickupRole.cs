namespace LaneRunner;

// Placeholder until the reward pickups issue lands PickupRole; only the flags and the trial index it keeps.
public static class PickupRole
{
    private const string LastTryRoleKey = "LastTryRole";

    private static readonly WorldStatic<bool> s_canShow = new(static () => true);
    private static readonly WorldStatic<bool> s_canShowThisRun = new(static () => true);

    /// <summary>The try-a-character pickup may show again.</summary>
    public static bool CanShow_curTimes
    {
        get => s_canShow.Value;
        set => s_canShow.Value = value;
    }

    /// <summary>Trial-character pickups may show for the rest of this run.</summary>
    public static bool CanShow
    {
        get => s_canShowThisRun.Value;
        set => s_canShowThisRun.Value = value;
    }

    /// <summary>Which trial character the last pickup offered (1 one, 0 the other).</summary>
    public static int LastTryRole
    {
        get => KeyValueStore.GetInt(LastTryRoleKey, 0);
        set => KeyValueStore.SetInt(LastTryRoleKey, value);
    }
}
