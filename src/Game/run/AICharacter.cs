namespace LaneRunner;

// Placeholder until the AI rival issue lands AICharacter; only the coin count the coins add to.
public sealed class AICharacter : Behaviour
{
    /// <summary>Coins the rival collected in this race.</summary>
    public int coin;
}
