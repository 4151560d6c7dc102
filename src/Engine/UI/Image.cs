/*
 * Draws a sprite or plain rectangle as a mesh, whole or cut down to a fraction, and answers
 * whether a point falls on the drawn part. Most setters store a value and mark the vertices dirty;
 * OnPopulateMesh then turns the stored state into one quad or a radial fan. Hit tests take a
 * separate path: IsRaycastLocationValid normalises the point and IsFilledAt compares it with the
 * same fill settings. RadialFrame serves both paths, so a change to its centres, directions or
 * sweeps moves the picture and the clickable area together.
 */
namespace LaneRunner.Engine;

public enum ImageType { Simple, Filled }

public enum FillMethod { Horizontal, Vertical, Radial90, Radial180, Radial360 }

/// <summary>
/// Shows a sprite (or a plain rectangle of its colour without one). A filled image shows only the part that
/// <see cref="FillAmount"/> covers, growing from <see cref="FillOrigin"/>: for horizontal fills 0 is left and
/// 1 right; vertical 0 bottom, 1 top; radial 360 starts at 0 bottom, 1 right, 2 top, 3 left; radial 180 at
/// 0 bottom, 1 left, 2 top, 3 right; radial 90 at corner 0 lower-left, 1 upper-left, 2 upper-right, 3 lower-right.
/// </summary>
public class Image : Graphic
{
    private Sprite? _sprite;
    private ImageType _type;
    private FillMethod _fillMethod = FillMethod.Radial360;
    private float _fillAmount = 1f;
    private int _fillOrigin;
    private bool _clockwise = true;

    public Sprite? Sprite { get => _sprite; set { if (_sprite == value) return; _sprite = value; SetVerticesDirty(); } }
    public ImageType Type { get => _type; set { _type = value; SetVerticesDirty(); } }
    public FillMethod FillMethod { get => _fillMethod; set { _fillMethod = value; SetVerticesDirty(); } }

    public float FillAmount
    {
        get => _fillAmount;
        // NaN becomes 0 and the rest is clamped, so later code can rely on 0..1. An unchanged
        // amount returns early and costs no rebuild.
        set { float v = float.IsNaN(value) ? 0 : Mathx.Clamp01(value); if (v == _fillAmount) return; _fillAmount = v; SetVerticesDirty(); }
    }

    /// <summary>
    /// Only the low two bits are kept, so the value stays in 0..3: 5 becomes 1 and -1 becomes 3.
    /// Horizontal and vertical fills look at the lowest bit alone, so there 2 acts as 0 and 3 as 1.
    /// </summary>
    public int FillOrigin { get => _fillOrigin; set { _fillOrigin = value & 3; SetVerticesDirty(); } }
    public bool FillClockwise { get => _clockwise; set { _clockwise = value; SetVerticesDirty(); } }
    public bool PreserveAspect { get; set; }

    /// <summary>Size becomes the sprite's pixel size.</summary>
    public void SetNativeSize()
    {
        if (_sprite == null) return;
        RectTransform.SetSizeWithCurrentAnchors(0, _sprite.Rect.Width);
        RectTransform.SetSizeWithCurrentAnchors(1, _sprite.Rect.Height);
    }

    /// <summary>Whether the point at normalised coordinates of the rectangle (0..1 each) is drawn.</summary>
    public bool IsFilledAt(Vector2 normalized)
    {
        if (_type != ImageType.Filled) return true;
        if (_fillAmount <= 0f) return false;
        if (_fillAmount >= 1f) return true;
        switch (_fillMethod)
        {
            case FillMethod.Horizontal:
                // With an amount of 0.3, origin 0 accepts X up to 0.3 and origin 1 accepts X from
                // 0.7.
                return (_fillOrigin & 1) == 0 ? normalized.X <= _fillAmount : normalized.X >= 1f - _fillAmount;
            case FillMethod.Vertical:
                return (_fillOrigin & 1) == 0 ? normalized.Y <= _fillAmount : normalized.Y >= 1f - _fillAmount;
            default:
                var (center, start, total) = RadialFrame();
                var d = normalized - center;
                // At the centre itself there is no direction to measure an angle from, so it
                // counts as drawn.
                if (d.LengthSquared() < 1e-12f) return true;
                // Example: a clockwise radial 360 from the top starts at 90 degrees; the point (1,
                // 0.5) lies at 0 degrees, a sweep of 90, so it is drawn from an amount of about
                // 0.25 upwards.
                return SweepAngle(start, d, total) <= _fillAmount * total + 1e-4f;
        }
    }

    public override bool IsRaycastLocationValid(Vector2 localPoint)
    {
        var r = RectTransform.Rect;
        // An empty rectangle can't be hit, and leaving here keeps the divisions below from
        // dividing by zero.
        if (r.Width <= 0 || r.Height <= 0) return false;
        return IsFilledAt(new Vector2((localPoint.X - r.X) / r.Width, (localPoint.Y - r.Y) / r.Height));
    }

    // Centre (normalised), the clockwise start direction, and the full sweep in degrees.
    private (Vector2 Center, Vector2 Start, float Total) RadialFrame() => _fillMethod switch
    {
        FillMethod.Radial90 => _fillOrigin switch
        {
            0 => (new Vector2(0, 0), new Vector2(0, 1), 90f),
            1 => (new Vector2(0, 1), new Vector2(1, 0), 90f),
            2 => (new Vector2(1, 1), new Vector2(0, -1), 90f),
            _ => (new Vector2(1, 0), new Vector2(-1, 0), 90f),
        },
        FillMethod.Radial180 => _fillOrigin switch
        {
            0 => (new Vector2(0.5f, 0), new Vector2(-1, 0), 180f),
            1 => (new Vector2(0, 0.5f), new Vector2(0, 1), 180f),
            2 => (new Vector2(0.5f, 1), new Vector2(1, 0), 180f),
            _ => (new Vector2(1, 0.5f), new Vector2(0, -1), 180f),
        },
        _ => _fillOrigin switch
        {
            0 => (new Vector2(0.5f, 0.5f), new Vector2(0, -1), 360f),
            1 => (new Vector2(0.5f, 0.5f), new Vector2(1, 0), 360f),
            2 => (new Vector2(0.5f, 0.5f), new Vector2(0, 1), 360f),
            _ => (new Vector2(0.5f, 0.5f), new Vector2(-1, 0), 360f),
        },
    };

    // Degrees from the fill's starting edge to the direction d, in the direction of filling.
    private float SweepAngle(Vector2 clockwiseStart, Vector2 d, float total)
    {
        float a = MathF.Atan2(d.Y, d.X) * Mathx.Rad2Deg;
        if (_clockwise)
        {
            float s = MathF.Atan2(clockwiseStart.Y, clockwiseStart.X) * Mathx.Rad2Deg;
            // Angles grow counterclockwise, so the clockwise distance is start minus direction.
            // From the bottom (-90) to the left (180) that is -270, which wraps to 90.
            return Mathx.Repeat(s - a, 360f);
        }
        // A counterclockwise fill begins where the clockwise one would end: radial 90 at corner 0
        // starts at 90 - 90 = 0 degrees and grows upwards.
        float end = MathF.Atan2(clockwiseStart.Y, clockwiseStart.X) * Mathx.Rad2Deg - total;
        return Mathx.Repeat(a - end, 360f);
    }

    protected override void OnPopulateMesh(VertexHelper vh)
    {
        var r = RectTransform.Rect;
        var uv = _sprite?.UvRect ?? new Rect(0, 0, 1, 1);
        // The height checks protect both aspect divisions.
        if (PreserveAspect && _sprite != null && _sprite.Rect.Height > 0 && r.Height > 0)
        {
            float spriteAspect = _sprite.Rect.Width / _sprite.Rect.Height, rectAspect = r.Width / r.Height;
            if (spriteAspect > rectAspect)
            {
                float h = r.Width / spriteAspect;
                r = new Rect(r.X, r.Y + (r.Height - h) * RectTransform.Pivot.Y, r.Width, h);
            }
            else
            {
                // The spare space is split by the pivot, so the pivot point stays put: a square
                // sprite in a 200 by 100 rectangle becomes 100 wide and, with pivot 0.5, moves 50
                // to the right.
                float w = r.Height * spriteAspect;
                r = new Rect(r.X + (r.Width - w) * RectTransform.Pivot.X, r.Y, w, r.Height);
            }
        }
        var color = Color.ToColor32();
        if (_type == ImageType.Simple || _fillAmount >= 1f)
        {
            AddQuad(vh, r, uv, color);
            return;
        }
        // Must follow the test above, since a simple image is drawn whatever its fill amount.
        if (_fillAmount <= 0f) return;
        switch (_fillMethod)
        {
            case FillMethod.Horizontal:
                {
                    // Rectangle and texture area shrink by the same fraction, so the sprite is
                    // cropped rather than squeezed.
                    float w = r.Width * _fillAmount, uw = uv.Width * _fillAmount;
                    bool fromLeft = (_fillOrigin & 1) == 0;
                    AddQuad(vh, new Rect(fromLeft ? r.X : r.XMax - w, r.Y, w, r.Height), new Rect(fromLeft ? uv.X : uv.XMax - uw, uv.Y, uw, uv.Height), color);
                    break;
                }
            case FillMethod.Vertical:
                {
                    float h = r.Height * _fillAmount, uh = uv.Height * _fillAmount;
                    bool fromBottom = (_fillOrigin & 1) == 0;
                    AddQuad(vh, new Rect(r.X, fromBottom ? r.Y : r.YMax - h, r.Width, h), new Rect(uv.X, fromBottom ? uv.Y : uv.YMax - uh, uv.Width, uh), color);
                    break;
                }
            default:
                AddRadialFan(vh, r, uv, color);
                break;
        }
    }

    // A fan of triangles from the centre out to the rectangle's edge, in steps of at most 10 degrees.
    private void AddRadialFan(VertexHelper vh, Rect r, Rect uv, Color32 color)
    {
        var (center, start, total) = RadialFrame();
        float sweep = total * _fillAmount;
        float startAngle = MathF.Atan2(start.Y, start.X) * Mathx.Rad2Deg;
        if (!_clockwise) startAngle -= total;
        float sign = _clockwise ? -1f : 1f;
        // A sweep of 95 degrees gives 10 steps of 9.5; at least one step keeps the division by
        // steps valid.
        int steps = Math.Max(1, (int)MathF.Ceiling(sweep / 10f));
        // Triangles use absolute indices, so the centre's index is taken before its vertex is
        // added.
        int centerIndex = vh.CurrentVertCount;
        vh.AddVert(ToLocal(center, r), color, uv.PointAt(center));
        for (int i = 0; i <= steps; i++)
        {
            // The angle is applied in normalised space, as in the hit test, so in a rectangle that
            // isn't square it differs from the angle seen on screen.
            float a = (startAngle + sign * sweep * i / steps) * Mathx.Deg2Rad;
            var edge = EdgePoint(center, new Vector2(MathF.Cos(a), MathF.Sin(a)));
            vh.AddVert(ToLocal(edge, r), color, uv.PointAt(edge));
            // Joins the centre to the previous and current edge points; the first edge point has
            // no predecessor.
            if (i > 0) vh.AddTriangle(centerIndex, centerIndex + i, centerIndex + i + 1);
        }
    }

    private static Vector3 ToLocal(Vector2 n, Rect r) => new(r.X + r.Width * n.X, r.Y + r.Height * n.Y, 0);

    // Where a ray from a point inside the unit square leaves it.
    private static Vector2 EdgePoint(Vector2 from, Vector2 dir)
    {
        // The nearest side crossed along the direction wins. The 1e-6 limits matter when the start
        // point lies on a side: the cosine of 90 degrees comes out tiny but not zero, and from X =
        // 0 it could give t = 0 and collapse the edge point onto the centre.
        float t = float.PositiveInfinity;
        if (dir.X > 1e-6f) t = MathF.Min(t, (1 - from.X) / dir.X);
        if (dir.X < -1e-6f) t = MathF.Min(t, -from.X / dir.X);
        if (dir.Y > 1e-6f) t = MathF.Min(t, (1 - from.Y) / dir.Y);
        if (dir.Y < -1e-6f) t = MathF.Min(t, -from.Y / dir.Y);
        if (float.IsInfinity(t)) t = 0;
        return from + dir * t;
    }
}
