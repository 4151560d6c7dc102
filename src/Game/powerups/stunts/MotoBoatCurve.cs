namespace LaneRunner;

/// <summary>
/// A cubic Bezier curve on a piece of the water course, from <see cref="st1"/> to <see cref="end1"/> with the
/// control points <see cref="s11"/> and <see cref="s21"/>, all read as local positions.
/// </summary>
public abstract class MotoBoatCurve : BaseO
{
    public Transform? st1;
    public Transform? end1;
    public Transform? s11;
    public Transform? s21;
    public Vector3 st;
    public Vector3 en;
    public Vector3 ctrl1;
    public Vector3 ctrl2;

    /// <summary>Reads the four points from their markers.</summary>
    public void CubicBez()
    {
        st = st1?.LocalPosition ?? Vector3.Zero;
        en = end1?.LocalPosition ?? Vector3.Zero;
        ctrl1 = s11?.LocalPosition ?? Vector3.Zero;
        ctrl2 = s21?.LocalPosition ?? Vector3.Zero;
    }

    public Vector3 Interp(float t)
    {
        float u = 1f - t;
        return u * u * u * st + 3f * u * u * t * ctrl1 + 3f * u * t * t * ctrl2 + t * t * t * en;
    }

    /// <summary>The curve's derivative at <paramref name="t"/>.</summary>
    public Vector3 Velocity(float t) =>
        (-3f * st + 9f * ctrl1 - 9f * ctrl2 + 3f * en) * (t * t) + (6f * st - 12f * ctrl1 + 6f * ctrl2) * t - 3f * st + 3f * ctrl1;
}
