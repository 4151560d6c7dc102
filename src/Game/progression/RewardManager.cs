namespace LaneRunner;

// Placeholder until the pending-rewards queue lands RewardManager; only the flag the screen controller sets.
public static class RewardManager
{
    private static readonly WorldStatic<bool> s_canShowMultiple = new();

    /// <summary>Set when the celebration popup is activated over the game-over screen.</summary>
    public static bool canShowMultipleQueuedCelebrations
    {
        get => s_canShowMultiple.Value;
        set => s_canShowMultiple.Value = value;
    }
}
