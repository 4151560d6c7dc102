namespace LaneRunner.Tests.Presentation;

/// <summary>Ride and modifier flags a test sets by hand.</summary>
public sealed class ScriptedRides : IRideFlags
{
    public bool BoardActive { get; set; }
    public bool RaftActive { get; set; }
    public bool JetpackActive { get; set; }
    public bool JetpackEnding { get; set; }
    public bool PogoActive { get; set; }
    public bool MotoBoatActive { get; set; }
    public bool MineCartActive { get; set; }
    public bool SuperShoesActive { get; set; }
    public bool CoinMagnetActive { get; set; }
    public bool DoubleScoreActive { get; set; }

    /// <summary>Whether the run's modifier collection holds the board; unset, it follows <see cref="BoardActive"/>.</summary>
    public bool? BoardHeld { get; set; }
    public bool BoardInCollection => BoardHeld ?? BoardActive;
}
