namespace LaneRunner;

// Placeholder until the honour ranking lands; only the flag the game-over screen sets.
public static class HornorScore
{
    private static readonly WorldStatic<bool> s_isGameovered = new();

    /// <summary>A game over has happened since the honour ranking last looked.</summary>
    public static bool IsGameovered
    {
        get => s_isGameovered.Value;
        set => s_isGameovered.Value = value;
    }
}
