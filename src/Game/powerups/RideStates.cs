namespace LaneRunner;

// Placeholders until the power-ups subsystem (4) lands the ride and stunt states; only the data their entry
// operations on the game controller set, and the flags the run reads.

public sealed class MineCar : UnbuiltRideState
{
    private static readonly SceneSingleton<MineCar> s_instance = new();

    public static MineCar? Instance => s_instance.Instance;

    public bool isActive;
    public bool inStair;
    public bool IntoNewCar;

    /// <summary>The order of the mine city (compared with city orders and city kinds).</summary>
    public float MineCityOrder = 100f;

    /// <summary>Where the last tunnel or stair began, its length and its slope.</summary>
    public Vector3 tunnelStartPos;
    public float tunnelTotalDistance;
    public float slopeOfTunnel;

    /// <summary>Ends the ride; empty until the mine cart is built.</summary>
    public void EndMineCar(bool withEnding)
    {
    }

    // The tunnels' and stairs' calls; until the mine cart is built only the passage is recorded.

    public void StartTunnel(float tunnelLength) => StartPassage(tunnelLength);

    public void StartUpstair(float stairLength, float slopeOfTunnel)
    {
        StartPassage(stairLength);
        inStair = true;
        this.slopeOfTunnel = slopeOfTunnel;
    }

    public void StartDownstair(float stairLength, float slopeOfTunnel)
    {
        StartUpstair(stairLength, slopeOfTunnel);
        MineBlackCatController.Instance?.HideMineCar(Character.Instance?.trackIndex ?? 1);
    }

    public void EndUpstair() => inStair = false;

    public void EndDownstair()
    {
        inStair = false;
        var runner = Character.Instance;
        if (runner != null) runner.lastGroundedY = runner.Transform.Position.Y;
    }

    private void StartPassage(float length)
    {
        tunnelStartPos = Character.Instance?.Transform.Position ?? Vector3.Zero;
        tunnelTotalDistance = length;
    }
}
