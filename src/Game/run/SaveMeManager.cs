namespace LaneRunner;

// Placeholder until the revive issue lands SaveMeManager; only the reset a new run calls.
public static class SaveMeManager
{
    /// <summary>Resets the run's revive counters; empty until the revive offer is built.</summary>
    public static void ResetSaveMeForNewRun()
    {
    }
}
