namespace LaneRunner;

/// <summary>The level-reward track's popup. Only the start-up entry exists so far.</summary>
public static class LevelRewardPopup
{
    /// <summary>Nothing to prepare at start-up in this game.</summary>
    public static void InitLevelRewardPlayer()
    {
    }
}
