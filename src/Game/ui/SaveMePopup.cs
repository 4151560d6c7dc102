namespace LaneRunner;

// Placeholder until the run screens issue lands the revive offer popup; only the flag a run's start clears.
public static class SaveMePopup
{
    private static readonly WorldStatic<bool> s_hasTryRole = new();

    public static bool HasTryRole
    {
        get => s_hasTryRole.Value;
        set => s_hasTryRole.Value = value;
    }
}
