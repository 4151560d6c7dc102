namespace LaneRunner;

/// <summary>The level-reward track's popup. Only the start-up entry and its count-up flag exist so far.</summary>
public static class LevelRewardPopup
{
    public const string PopupName = "LevelRewardPopup";

    private static readonly WorldStatic<bool> s_isInProgressing = new();

    /// <summary>The popup's reward count-up is running; it never runs until the popup is built.</summary>
    public static bool IsInProgressing
    {
        get => s_isInProgressing.Value;
        set => s_isInProgressing.Value = value;
    }

    /// <summary>Nothing to prepare at start-up in this game.</summary>
    public static void InitLevelRewardPlayer()
    {
    }
}
