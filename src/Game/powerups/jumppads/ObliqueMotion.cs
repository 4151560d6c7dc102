namespace LaneRunner;

/// <summary>The unit parabola of the jump pads: height 0 at t = 0 and 1, peak 1 at t = 0.5.</summary>
public static class ObliqueMotion
{
    public static float CalcHeight(float t) => 4f * t * (1f - t);

    /// <summary>The rising-side t at height <paramref name="h"/> (0..1).</summary>
    public static float CalcTB(float h) => 0.5f - 0.5f * MathF.Sqrt(1f - h);

    /// <summary>The falling-side t at height <paramref name="h"/> (0..1).</summary>
    public static float CalcTA(float h) => 0.5f + 0.5f * MathF.Sqrt(1f - h);
}
