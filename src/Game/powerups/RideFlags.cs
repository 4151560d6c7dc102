namespace LaneRunner;

/// <summary>Which power-ups and rides are running, as the runner's presentation reads them.</summary>
public interface IRideFlags
{
    bool BoardActive { get; }
    bool RaftActive { get; }
    bool JetpackActive { get; }
    bool JetpackEnding { get; }
    bool PogoActive { get; }
    bool MotoBoatActive { get; }
    bool MineCartActive { get; }
    bool SuperShoesActive { get; }
    bool CoinMagnetActive { get; }
    bool DoubleScoreActive { get; }

    /// <summary>The run's modifier collection holds the board (a ride ending in a crash may not, while its flag still says so).</summary>
    bool BoardInCollection => BoardActive;
}

/// <summary>The flags in force for this world; tests may put a scripted set in place.</summary>
public static class RideFlags
{
    private static readonly WorldStatic<IRideFlags?> s_current = new();

    public static IRideFlags Current
    {
        get => s_current.Value ??= new ModifierRideFlags();
        set => s_current.Value = value;
    }
}

/// <summary>The flags read from the modifiers and ride states.</summary>
public sealed class ModifierRideFlags : IRideFlags
{
    public bool BoardActive => Helmet.Instance.IsActive;
    public bool RaftActive => Raft.Instance.IsActive;
    public bool JetpackActive => Flypack.Instance?.isActive == true;
    public bool JetpackEnding => Flypack.Instance?.IsInEnding == true;
    public bool PogoActive => SpringJump.Instance?.isActive == true;
    public bool MotoBoatActive => MotoBoat.Instance?.isActive == true;
    public bool MineCartActive => MineCar.Instance?.isActive == true;
    public bool SuperShoesActive => SuperShoes.Instance.IsActive;
    public bool CoinMagnetActive => CoinMagnet.Instance.IsActive;
    public bool DoubleScoreActive => DoubleScoreMultiplier.Instance.IsActive;
    public bool BoardInCollection => Game.Instance is { attachment: { } modifiers } && modifiers.IsActive(Helmet.Instance);
}
