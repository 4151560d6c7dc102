namespace LaneRunner;

// Placeholder until the shop issue lands UpgradeScreen; only the flag the shop footer reads and sets.
public sealed class UpgradeScreen : UIBaseScreen
{
    private static readonly WorldStatic<bool> s_isShowed = new();

    /// <summary>The upgrade screen has been shown in this process.</summary>
    public static bool IsShowed
    {
        get => s_isShowed.Value;
        set => s_isShowed.Value = value;
    }
}
