namespace LaneRunner;

/// <summary>Points on a circle about one axis, for placing copies evenly around a centre.</summary>
public sealed class CalcCircularPoint
{
    public enum Axis
    {
        X = 0,
        Y = 1,
        Z = 2,
    }

    public int _copyCount;
    public float _radius = 1f;
    public Axis _axis = Axis.Z;

    public CalcCircularPoint()
    {
    }

    public CalcCircularPoint(int copyCount, float radius, Axis axis)
    {
        _copyCount = copyCount;
        _radius = radius;
        _axis = axis;
    }

    /// <summary>The offset of copy <paramref name="index"/> from the centre; zero for an axis the circle does not know.</summary>
    public Vector3 CalcCenterOffset(int index)
    {
        float a = index * 2f * MathF.PI / _copyCount;
        float r = _radius;
        return _axis switch
        {
            Axis.Z => new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), 0f),
            Axis.Y => new Vector3(r * MathF.Cos(a), 0f, r * MathF.Sin(a)),
            Axis.X => new Vector3(0f, r * MathF.Cos(a), r * MathF.Sin(a)),
            _ => Vector3.Zero,
        };
    }
}
