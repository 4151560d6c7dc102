namespace Qen.UI;

/// <summary>
/// The vertex arithmetic of the mesh effects, as functions over a vertex list so that each effect's
/// component only moves vertices between the graphic's buffer and a pooled list.
/// </summary>
public static class MeshEffectMath
{
    /// <summary>Offsets are authored for a 50-point font.</summary>
    public const float OffsetPerFontPoint = 0.02f;

    /// <summary>
    /// For every vertex in [start, end) an unchanged copy goes to the end of the list and the vertex
    /// itself moves by (dx, dy) and takes <paramref name="color"/>, so the originals draw on top.
    /// </summary>
    public static void Copy(List<UIVertex> verts, Color32 color, int start, int end, float dx, float dy, bool useGraphicAlpha)
    {
        int needed = verts.Count + Math.Max(0, end - start);
        if (verts.Capacity < needed) verts.Capacity = needed;
        for (int i = start; i < end; i++)
        {
            var v = verts[i];
            verts.Add(v);
            var c = color;
            if (useGraphicAlpha) c = c with { A = (byte)(c.A * v.Color.A / 255) };
            v.Position = new Vector3(v.Position.X + dx, v.Position.Y + dy, v.Position.Z);
            v.Color = c;
            verts[i] = v;
        }
    }

    /// <summary>Per channel a + (b − a)·t, t clamped to [0, 1], truncated to a byte.</summary>
    public static Color32 LerpBytes(Color32 a, Color32 b, float t) => Color32.Lerp(a, b, t);

    /// <summary>Four-way outline around the glyphs for each offset; with the defaults a drop copy below too.</summary>
    public static void Outline(List<UIVertex> verts, IReadOnlyList<Vector2> offsets, float fontSize, Color32 effectColor, Vector2 distance, bool useGraphicAlpha)
    {
        int reserve = verts.Count * offsets.Count * 5;
        if (verts.Capacity < reserve) verts.Capacity = reserve;
        var d = distance;
        int s = 0;
        for (int k = 0; k < offsets.Count; k++)
        {
            var p = offsets[k];
            int c0 = verts.Count;
            var v = p * fontSize * OffsetPerFontPoint;
            int a, b;
            if (p != Vector2.Zero)
            {
                Copy(verts, effectColor, s, c0, v.X, v.Y, useGraphicAlpha);
                a = c0;
                b = verts.Count;
            }
            else
            {
                a = s;
                b = c0;
            }
            Copy(verts, effectColor, a, verts.Count, v.X + d.X, v.Y + d.Y, useGraphicAlpha);
            int c2 = verts.Count;
            Copy(verts, effectColor, b, c2, v.X + d.X, v.Y - d.Y, useGraphicAlpha);
            int c3 = verts.Count;
            Copy(verts, effectColor, c2, c3, v.X - d.X, v.Y + d.Y, useGraphicAlpha);
            int c4 = verts.Count;
            Copy(verts, effectColor, c3, c4, v.X - d.X, v.Y - d.Y, useGraphicAlpha);
            s = c4;
        }
    }

    /// <summary>Replaces each vertex colour by bottom → top over the height of the mesh.</summary>
    public static void VerticalGradient(List<UIVertex> verts, Color32 bottom, Color32 top)
    {
        if (verts.Count == 0) return;
        float min = float.MaxValue, max = float.MinValue;
        for (int i = 0; i < verts.Count; i++)
        {
            float y = verts[i].Position.Y;
            if (y < min) min = y;
            if (y > max) max = y;
        }
        float h = max - min;
        for (int i = 0; i < verts.Count; i++)
        {
            var v = verts[i];
            v.Color = LerpBytes(bottom, top, h == 0 ? 0 : (v.Position.Y - min) / h);
            verts[i] = v;
        }
    }

    /// <summary>
    /// The three-layer label outline: a four-way outline, a shadow and a middle line, then a lower shadow.
    /// Every step copies the whole list, so the vertex count doubles with each of the seven steps.
    /// </summary>
    public static void ThreeLayerOutline(List<UIVertex> verts, IReadOnlyList<Vector2> offsets, float fontSize, Color32 effectColor, Vector2 distance,
        IReadOnlyList<Color32> colorList, Color32 middleOutline, Vector2 middleOutlineOffset, bool useGraphicAlpha)
    {
        int reserve = verts.Count * offsets.Count * 5;
        if (verts.Capacity < reserve) verts.Capacity = reserve;
        var d = distance;
        for (int j = 0; j < offsets.Count && j < 3; j++)
        {
            var v = offsets[j] * fontSize * OffsetPerFontPoint;
            switch (j)
            {
                case 0:
                    Copy(verts, effectColor, 0, verts.Count, v.X + d.X, v.Y + d.Y, useGraphicAlpha);
                    Copy(verts, effectColor, 0, verts.Count, v.X + d.X, v.Y - d.Y, useGraphicAlpha);
                    Copy(verts, effectColor, 0, verts.Count, v.X - d.X, v.Y + d.Y, useGraphicAlpha);
                    Copy(verts, effectColor, 0, verts.Count, v.X - d.X, v.Y - d.Y, useGraphicAlpha);
                    break;
                case 1:
                    Copy(verts, colorList[1], 0, verts.Count, v.X, v.Y, useGraphicAlpha);
                    Copy(verts, middleOutline, 0, verts.Count, middleOutlineOffset.X, middleOutlineOffset.Y, useGraphicAlpha);
                    break;
                default:
                    Copy(verts, colorList[2], 0, verts.Count, v.X, v.Y, useGraphicAlpha);
                    break;
            }
        }
    }

    /// <summary>
    /// Colours the mesh along a gradient at <paramref name="angle"/> degrees (0°: start colour at the
    /// right edge, 90° at the top), shifted by <paramref name="offset"/> of its length and wrapped.
    /// </summary>
    public static void AngleGradient(List<UIVertex> verts, Color32 startColor, Color32 endColor, float angle, float offset)
    {
        if (verts.Count == 0) return;
        float minX = float.MaxValue, maxX = float.MinValue, minY = float.MaxValue, maxY = float.MinValue;
        for (int i = 0; i < verts.Count; i++)
        {
            var p = verts[i].Position;
            if (p.X < minX) minX = p.X;
            if (p.X > maxX) maxX = p.X;
            if (p.Y < minY) minY = p.Y;
            if (p.Y > maxY) maxY = p.Y;
        }
        float w = maxX - minX, h = maxY - minY;
        var centre = new Vector2(minX + w / 2, minY + h / 2);

        int k = (int)(angle / 90f);
        float r = angle - 90f * k;
        int parity = k % 2;
        int quarter = k % 4;
        double alpha = parity == 1 ? 90 - r : r;
        double m = Math.Tan(alpha * Math.PI / 180.0);
        var p1 = parity == 1 ? new Vector2(-w / 2, h / 2) : new Vector2(w / 2, h / 2);
        var p2 = parity == 1 ? new Vector2(w / 2, -h / 2) : new Vector2(-w / 2, -h / 2);
        var q1 = Project(p1, m);
        double length = Distance(q1, Project(p2, m));
        // Only the fractional part of the offset moves the gradient: n + f looks like f.
        double shift = Math.Abs((double)offset);
        shift -= Math.Floor(shift);
        for (int i = 0; i < verts.Count; i++)
        {
            var v = verts[i];
            var local = new Vector2(v.Position.X, v.Position.Y) - centre;
            double f = length == 0 ? 0 : Distance(Project(local, m), q1) / length;
            f += shift;
            // Wrap only what runs past the end (beyond rounding), so the far edge keeps the end colour.
            if (f > 1 + 1e-9) f -= Math.Floor(f);
            v.Color = quarter <= 1 ? LerpBytes(startColor, endColor, (float)f) : LerpBytes(endColor, startColor, (float)f);
            verts[i] = v;
        }
    }

    private static (double X, double Y) Project(Vector2 q, double m)
    {
        if (m == 0) return (q.X, 0);
        double x = (q.Y + q.X / m) / (1 / m + m);
        double y = q.Y - (x - q.X) / m;
        return (x, y);
    }

    private static double Distance((double X, double Y) a, (double X, double Y) b)
    {
        double dx = a.X - b.X, dy = a.Y - b.Y;
        return Math.Sqrt(dx * dx + dy * dy);
    }

    /// <summary>Mirrors about the pivot: x negated when horizontal, y when vertical; z flattened.</summary>
    public static void Flip(List<UIVertex> verts, bool horizontal, bool vertical)
    {
        for (int i = 0; i < verts.Count; i++)
        {
            var v = verts[i];
            var p = v.Position;
            v.Position = new Vector3(horizontal ? -p.X : p.X, vertical ? -p.Y : p.Y, 0);
            verts[i] = v;
        }
    }
}
