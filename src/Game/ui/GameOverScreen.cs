namespace LaneRunner;

// Placeholder until the game-over issue lands GameOverScreen; only what a run's start resets and the flag the shop button sets.
public sealed class GameOverScreen : UIBaseScreen
{
    private static readonly WorldStatic<bool> s_haveVideoIngame = new();

    public static bool HaveVideoIngame
    {
        get => s_haveVideoIngame.Value;
        set => s_haveVideoIngame.Value = value;
    }

    /// <summary>The upgrade shop was opened from the game-over screen.</summary>
    public bool clickUpgrade;

    /// <summary>Rotates the video reward choice; empty until the game-over screen is built.</summary>
    public static void FreshReward()
    {
    }
}
