namespace LaneRunner.Engine;

/// <summary>Rectangle helpers the UI needs beyond the plain rectangle.</summary>
public static class RectExtensions
{
    /// <summary>The part both rectangles cover (zero size when they do not meet).</summary>
    public static Rect Intersect(this Rect a, Rect o)
    {
        var min = Vector2.Max(a.Min, o.Min);
        var max = Vector2.Max(min, Vector2.Min(a.Max, o.Max));
        return Rect.FromMinMax(min, max);
    }

    /// <summary>A point at normalised coordinates (0,0 lower-left, 1,1 upper-right).</summary>
    public static Vector2 PointAt(this Rect r, Vector2 normalized) => new(r.X + r.Width * normalized.X, r.Y + r.Height * normalized.Y);

    /// <summary>Contains with the upper edges included (a point on a control's border still hits it).</summary>
    public static bool ContainsClosed(this Rect r, Vector2 p) => p.X >= r.X && p.X <= r.XMax && p.Y >= r.Y && p.Y <= r.YMax;
}

/// <summary>Padding of a layout group, in canvas units.</summary>
public sealed class RectOffset
{
    public RectOffset() { }
    public RectOffset(int left, int right, int top, int bottom) { Left = left; Right = right; Top = top; Bottom = bottom; }
    public int Left { get; set; }
    public int Right { get; set; }
    public int Top { get; set; }
    public int Bottom { get; set; }
    public int Horizontal => Left + Right;
    public int Vertical => Top + Bottom;
}
