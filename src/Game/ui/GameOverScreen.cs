namespace LaneRunner;

// Placeholder until the game-over issue lands GameOverScreen; only the flag the shop button sets.
public sealed class GameOverScreen : UIBaseScreen
{
    /// <summary>The upgrade shop was opened from the game-over screen.</summary>
    public bool clickUpgrade;
}
