namespace LaneRunner;

// Placeholder until the revive issue lands SaveMeManager; only the offer flag and the run-start reset.
public static class SaveMeManager
{
    private static readonly WorldStatic<bool> s_purchaseRunning = new();

    /// <summary>The revive offer is open; the game controller holds the speed ramp and run clock meanwhile.</summary>
    public static bool IS_PURCHASE_RUNNING_INGAME
    {
        get => s_purchaseRunning.Value;
        set => s_purchaseRunning.Value = value;
    }

    /// <summary>Resets the revive price and offer count; empty until revive is built.</summary>
    public static void ResetSaveMeForNewRun()
    {
    }
}
