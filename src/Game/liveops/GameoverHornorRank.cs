namespace LaneRunner;

/// <summary>The honour-rank widget of the game-over panel; it has no behaviour of its own.</summary>
public sealed class GameoverHornorRank : Behaviour
{
}
