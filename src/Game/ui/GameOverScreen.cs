namespace LaneRunner;

// Placeholder until the game-over issue lands GameOverScreen; only what a run's start resets.
public static class GameOverScreen
{
    private static readonly WorldStatic<bool> s_haveVideoIngame = new();

    public static bool HaveVideoIngame
    {
        get => s_haveVideoIngame.Value;
        set => s_haveVideoIngame.Value = value;
    }

    /// <summary>Rotates the video reward choice; empty until the game-over screen is built.</summary>
    public static void FreshReward()
    {
    }
}
