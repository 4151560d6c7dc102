namespace LaneRunner;

/// <summary>A uniform Catmull-Rom spline through its control points; the first and last only steer the ends.</summary>
public sealed class CRSpline
{
    public readonly Vector3[] pts;

    public CRSpline(params Vector3[] pts) => this.pts = (Vector3[])pts.Clone();

    /// <summary>The point at <paramref name="t"/> in 0..1: 0 is the second control point, 1 the last but one.</summary>
    public Vector3 Interp(float t) => Interp(pts, t);

    /// <summary>The point at <paramref name="t"/> of the spline through <paramref name="pts"/>, with no spline made.</summary>
    public static Vector3 Interp(ReadOnlySpan<Vector3> pts, float t)
    {
        int sections = pts.Length - 3;
        int i = Math.Min((int)MathF.Floor(t * sections), sections - 1);
        float u = t * sections - i;
        var a = pts[i];
        var b = pts[i + 1];
        var c = pts[i + 2];
        var d = pts[i + 3];
        return 0.5f * ((-a + 3f * b - 3f * c + d) * (u * u * u) + (2f * a - 5f * b + 4f * c - d) * (u * u) + (-a + c) * u + 2f * b);
    }
}
