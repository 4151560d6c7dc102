namespace LaneRunner;

// Placeholder until the run statistics issue lands GameStats; only the score values the profile reads.
public sealed class GameStats
{
    private static readonly WorldStatic<GameStats> s_instance = new(static () => new GameStats());

    public static GameStats Instance => s_instance.Value;

    public bool scoreBooster5Activated { get; set; }

    public int scoreBoosterActivated { get; set; }

    public int scoreMultiple { get; set; }
}
