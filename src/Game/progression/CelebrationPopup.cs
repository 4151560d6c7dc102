namespace LaneRunner;

// Placeholder until the celebration popup lands: whether rewards wait for it. Its trial-only mode comes with
// the popup; until then every pending reward counts.
public static class CelebrationPopup
{
    public const string PopupName = "CelebrationPopup";

    /// <summary>Rewards wait to be celebrated.</summary>
    public static bool IsHaveReward() => RewardManager.rewardsToUnlockCount > 0;
}
