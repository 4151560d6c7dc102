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

/// <summary>
/// The flags read from the modifiers and ride states. Only the hoverboard exists so far; every other
/// modifier and ride answers false until the power-ups and rides issues build it.
/// </summary>
public sealed class ModifierRideFlags : IRideFlags
{
    public bool BoardActive => Helmet.Instance.IsActive;
    public bool RaftActive => false;
    public bool JetpackActive => false;
    public bool JetpackEnding => false;
    public bool PogoActive => false;
    public bool MotoBoatActive => false;
    public bool MineCartActive => false;
    public bool SuperShoesActive => false;
    public bool CoinMagnetActive => false;
    public bool DoubleScoreActive => false;
}
