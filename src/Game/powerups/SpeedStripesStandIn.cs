namespace LaneRunner;

/// <summary>
/// Stand-in for the run's speed stripes until the ride presentation builds them: the mine cart and the mine
/// jump pad switch the stripes through it, and it only remembers whether they would show.
/// </summary>
public static class SpeedStripesStandIn
{
    private static readonly WorldStatic<bool> s_shown = new();

    /// <summary>Whether the stripes would show now.</summary>
    public static bool Shown => s_shown.Value;

    /// <summary>A downhill stair of the mine cart: the stripes fade in.</summary>
    public static void MineStartSpeedUp() => s_shown.Value = true;

    /// <summary>The mine jump pad and the cart's end: the stripes fade out.</summary>
    public static void MineStopSpeedUp() => s_shown.Value = false;
}
