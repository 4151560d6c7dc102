namespace LaneRunner;

/// <summary>Shaping functions.</summary>
public static class pMath
{
    /// <summary>0 at x = 0 and x = 1, 1 at x = 0.5, eased.</summary>
    public static float Bell(float x) => Mathx.SmoothStep(0f, 1f, 1f - 2f * MathF.Abs(x - 0.5f));

    public static float Lerp(float xFrom, float xTo, float x, float yFrom, float yTo)
        => yFrom + (yTo - yFrom) * Mathx.Clamp01((x - xFrom) / (xTo - xFrom));

    /// <summary>A square wave of period 1: 0 in the first half, 1 in the second.</summary>
    public static float Square(float x) => x - MathF.Floor(x) < 0.5f ? 0f : 1f;
}
