namespace LaneRunner;

// Placeholder until the revive issue lands SaveMeManager; only the offer flags, the revive price counters and
// the run-start reset.
public static class SaveMeManager
{
    private static readonly WorldStatic<bool> s_purchaseRunning = new();
    private static readonly WorldStatic<bool> s_purchaseMade = new();
    private static readonly WorldStatic<int> s_usedKeys = new();
    private static readonly WorldStatic<int> s_popShow = new();

    /// <summary>The revive offer is open; the game controller holds the speed ramp and run clock meanwhile.</summary>
    public static bool IS_PURCHASE_RUNNING_INGAME
    {
        get => s_purchaseRunning.Value;
        set => s_purchaseRunning.Value = value;
    }

    public static bool IS_PURCHASE_MADE_FROM_INGAME
    {
        get => s_purchaseMade.Value;
        set => s_purchaseMade.Value = value;
    }

    /// <summary>The key price counter of this run.</summary>
    public static int numberOfUsedKeysInCurrentRun
    {
        get => s_usedKeys.Value;
        set => s_usedKeys.Value = value;
    }

    /// <summary>Revive offers shown in this run (the dying state counts them).</summary>
    public static int numberOfSaveMePopShow
    {
        get => s_popShow.Value;
        set => s_popShow.Value = value;
    }

    /// <summary>The key price now in force; the bond ability that lowers it comes with the revive issue.</summary>
    public static int GetNumberOfKeysToSaveMe() => numberOfUsedKeysInCurrentRun;

    /// <summary>0 or less becomes 2, otherwise the counter doubles, saturating.</summary>
    public static void IncrementNumberOfUsedKeys()
    {
        int n = numberOfUsedKeysInCurrentRun;
        numberOfUsedKeysInCurrentRun = n <= 0 ? 2 : n > int.MaxValue / 2 ? int.MaxValue : n * 2;
    }

    /// <summary>Resets the revive price and offer count.</summary>
    public static void ResetSaveMeForNewRun()
    {
        numberOfUsedKeysInCurrentRun = 0;
        numberOfSaveMePopShow = 0;
    }
}
