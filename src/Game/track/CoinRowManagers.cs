namespace LaneRunner;

// Placeholders until the coin layouts issue lands the jetpack's and the pogo stick's coin rows.

public sealed class InAirCoinsManager
{
    /// <summary>Gives the flight's coins back to the pool; empty until the coin layouts are built.</summary>
    public void ReleaseCoins()
    {
    }
}

public sealed class JumpCoinsManager
{
    /// <summary>Gives the pogo stick's coins back to the pool; empty until the coin layouts are built.</summary>
    public void ReleaseCoins()
    {
    }
}
