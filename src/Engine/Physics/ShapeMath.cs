/*
 * Represents collider volumes in world space and answers the exact geometric questions that follow
 * the broad phase. A shape is built once by Box or Rounded, which also work out its Aabb, so
 * changing a field afterwards would leave the bounds stale. Overlap rejects by Aabb, then picks a
 * test by the two kinds of shape: segment to segment, segment to box, or box to box.
 * CapsulePenetration reuses the two segment tests and turns their closest points into a push
 * direction and depth. Ray splits a rounded shape into end spheres and a side, and sends boxes to
 * RayBox.
 */
namespace LaneRunner.Engine;

/// <summary>A collider's volume in world space: an oriented box, or a segment with a radius (sphere or capsule).</summary>
internal struct WorldShape
{
    /// <summary>
    /// Decides which fields hold data: Half and the axes are filled only for a box, P0, P1 and
    /// Radius only for a rounded shape. ToLocal, ToWorld and ClosestPointOnBox therefore make sense
    /// only when this is true.
    /// </summary>
    public bool IsBox;
    public Vector3 Center;
    public Vector3 AxisX, AxisY, AxisZ;
    public Vector3 Half;
    public Vector3 P0, P1;
    public float Radius;
    public Bounds Aabb;

    public static WorldShape Box(Vector3 center, Quaternion rotation, Vector3 half)
    {
        // Half is made non-negative because the clamps to -Half..Half and the comparisons in
        // Contains need a lower limit that is not above the upper one.
        var s = new WorldShape
        {
            IsBox = true,
            Center = center,
            AxisX = Vector3.Transform(Vector3.UnitX, rotation),
            AxisY = Vector3.Transform(Vector3.UnitY, rotation),
            AxisZ = Vector3.Transform(Vector3.UnitZ, rotation),
            Half = Vector3.Abs(half),
        };
        // Each world axis gathers the reach of all three box axes. A box of half size 1 turned 45°
        // about y reaches 0.707 + 0.707 = 1.414 along x, and ext is doubled to give the full size.
        var ext = Vector3.Abs(s.AxisX) * s.Half.X + Vector3.Abs(s.AxisY) * s.Half.Y + Vector3.Abs(s.AxisZ) * s.Half.Z;
        s.Aabb = new Bounds(center, ext * 2f);
        return s;
    }

    public static WorldShape Rounded(Vector3 p0, Vector3 p1, float radius)
    {
        radius = MathF.Abs(radius);
        var r = new Vector3(radius);
        var s = new WorldShape { Center = (p0 + p1) * 0.5f, P0 = p0, P1 = p1, Radius = radius };
        s.Aabb = Bounds.FromMinMax(Vector3.Min(p0, p1) - r, Vector3.Max(p0, p1) + r);
        return s;
    }

    /// <summary>
    /// The dot products undo the rotation only because the axes are perpendicular and of unit
    /// length; distances are the same in local and world space.
    /// </summary>
    public readonly Vector3 ToLocal(Vector3 p)
    {
        var d = p - Center;
        return new Vector3(Vector3.Dot(d, AxisX), Vector3.Dot(d, AxisY), Vector3.Dot(d, AxisZ));
    }

    public readonly Vector3 ToWorld(Vector3 local) => Center + AxisX * local.X + AxisY * local.Y + AxisZ * local.Z;

    /// <summary>
    /// A point already inside the box is left unchanged by the clamp, so its distance to the box is
    /// 0 rather than the distance to a face.
    /// </summary>
    public readonly Vector3 ClosestPointOnBox(Vector3 p) => ToWorld(Vector3.Clamp(ToLocal(p), -Half, Half));

    public readonly bool Contains(Vector3 p)
    {
        if (IsBox)
        {
            var l = Vector3.Abs(ToLocal(p));
            return l.X <= Half.X && l.Y <= Half.Y && l.Z <= Half.Z;
        }
        return Vector3.DistanceSquared(ShapeMath.ClosestOnSegment(P0, P1, p), p) <= Radius * Radius;
    }
}

/// <summary>Closest points, overlaps, penetration and ray casts between world shapes. Allocation-free.</summary>
internal static class ShapeMath
{
    /// <summary>
    /// Compared mostly with squared lengths, where 1e-6 means that a segment shorter than about
    /// 0.001 counts as a point and is never divided by.
    /// </summary>
    private const float Eps = 1e-6f;

    public static Vector3 ClosestOnSegment(Vector3 a, Vector3 b, Vector3 p)
    {
        var ab = b - a;
        float len = ab.LengthSquared();
        if (len < Eps) return a;
        float t = Mathx.Clamp01(Vector3.Dot(p - a, ab) / len);
        return a + ab * t;
    }

    /// <summary>Closest points of two segments; returns the squared distance.</summary>
    public static float SegmentSegment(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        // s runs along the first segment and t along the second, both from 0 to 1. Either segment
        // may be a single point, as a sphere's is, and those cases come first because the general
        // formula divides by a and e.
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        float a = d1.LengthSquared(), e = d2.LengthSquared(), f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= Eps && e <= Eps)
        {
            c1 = p1;
            c2 = p2;
            return Vector3.DistanceSquared(c1, c2);
        }
        if (a <= Eps)
        {
            s = 0f;
            t = Mathx.Clamp01(f / e);
        }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= Eps)
            {
                t = 0f;
                s = Mathx.Clamp01(-c / a);
            }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denom = a * e - b * b;
                // Parallel segments make denom vanish and have many equally close pairs, so s
                // starts at 0 and t is worked out from it.
                s = denom > Eps ? Mathx.Clamp01((b * f - c * e) / denom) : 0f;
                t = (b * s + f) / e;
                // Once t is clamped, the old s no longer belongs to it and is solved again for
                // that end point. With segments (0,0,0)–(2,0,0) and (3,1,0)–(3,5,0), t comes out
                // as -0.25, becomes 0, and s is clamped from 1.5 to 1, giving a squared distance
                // of 2.
                if (t < 0f) { t = 0f; s = Mathx.Clamp01(-c / a); }
                else if (t > 1f) { t = 1f; s = Mathx.Clamp01((b - c) / a); }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
        return Vector3.DistanceSquared(c1, c2);
    }

    /// <summary>Closest points of a segment and a box; returns the squared distance (0 when they touch).</summary>
    public static float SegmentBox(Vector3 p0, Vector3 p1, in WorldShape box, out Vector3 onSegment, out Vector3 onBox)
    {
        var d = p1 - p0;
        float len2 = d.LengthSquared();
        // The test is against the box's own y axis, in either direction, and lets through a tilt
        // of about a quarter of a degree. Within that, the segment's local x and z are taken from
        // p0 alone.
        if (len2 > Eps && MathF.Abs(Vector3.Dot(d, box.AxisY)) > 0.99999f * MathF.Sqrt(len2))
        {
            // The common case, an upright capsule against a box turned only about y: exact and cheap.
            var l0 = box.ToLocal(p0);
            var l1 = box.ToLocal(p1);
            float ylo = MathF.Min(l0.Y, l1.Y), yhi = MathF.Max(l0.Y, l1.Y);
            float cx = Math.Clamp(l0.X, -box.Half.X, box.Half.X), cz = Math.Clamp(l0.Z, -box.Half.Z, box.Half.Z);
            float ys, yb;
            // Segment wholly below, wholly above, or sharing some height with the box. In the last
            // case the shared height nearest the box's middle is used for both points, so y adds
            // no distance: a segment from 0.5 to 3 against half height 1 gives 0.5. The first two
            // branches also guarantee that the clamp's minimum does not exceed its maximum.
            if (yhi < -box.Half.Y) { ys = yhi; yb = -box.Half.Y; }
            else if (ylo > box.Half.Y) { ys = ylo; yb = box.Half.Y; }
            else { ys = Math.Clamp(0f, MathF.Max(ylo, -box.Half.Y), MathF.Min(yhi, box.Half.Y)); yb = ys; }
            onSegment = box.ToWorld(new Vector3(l0.X, ys, l0.Z));
            onBox = box.ToWorld(new Vector3(cx, yb, cz));
            return Vector3.DistanceSquared(onSegment, onBox);
        }
        // Otherwise: the distance from a point moving along the segment to a convex box is convex
        // in the segment parameter, so a ternary search finds the minimum.
        float lo = 0f, hi = 1f;
        if (len2 > Eps)
        {
            // Each round keeps two thirds of the interval, so 28 rounds narrow it to about
            // 1/85,000 of the segment. A segment too short to search skips this and uses its
            // midpoint.
            for (int i = 0; i < 28; i++)
            {
                float m1 = lo + (hi - lo) / 3f, m2 = hi - (hi - lo) / 3f;
                var a = p0 + d * m1;
                var b = p0 + d * m2;
                if (Vector3.DistanceSquared(a, box.ClosestPointOnBox(a)) <= Vector3.DistanceSquared(b, box.ClosestPointOnBox(b))) hi = m2;
                else lo = m1;
            }
        }
        onSegment = p0 + d * ((lo + hi) * 0.5f);
        onBox = box.ClosestPointOnBox(onSegment);
        return Vector3.DistanceSquared(onSegment, onBox);
    }

    /// <summary>
    /// Shapes that just touch count as overlapping in each of the exact tests. Distances stay
    /// squared, which saves a square root per pair.
    /// </summary>
    public static bool Overlap(in WorldShape a, in WorldShape b)
    {
        if (!a.Aabb.Intersects(b.Aabb)) return false;
        if (!a.IsBox && !b.IsBox)
        {
            float r = a.Radius + b.Radius;
            return SegmentSegment(a.P0, a.P1, b.P0, b.P1, out _, out _) <= r * r;
        }
        if (a.IsBox && b.IsBox) return BoxBox(a, b);
        // Exactly one of the two is a box here, so the arguments may come in either order; the
        // refs avoid copying the large structs.
        ref readonly var box = ref a.IsBox ? ref a : ref b;
        ref readonly var round = ref a.IsBox ? ref b : ref a;
        return SegmentBox(round.P0, round.P1, box, out _, out _) <= round.Radius * round.Radius;
    }

    private static bool BoxBox(in WorldShape a, in WorldShape b)
    {
        // Separating axes: the three face normals of each box and their nine cross products.
        var t = b.Center - a.Center;
        Span<Vector3> axes = stackalloc Vector3[15];
        axes[0] = a.AxisX; axes[1] = a.AxisY; axes[2] = a.AxisZ;
        axes[3] = b.AxisX; axes[4] = b.AxisY; axes[5] = b.AxisZ;
        int n = 6;
        for (int i = 0; i < 3; i++)
        {
            for (int j = 0; j < 3; j++)
            {
                var c = Vector3.Cross(axes[i], axes[3 + j]);
                // Parallel edges give a cross product close to zero that cannot be normalised into
                // a usable direction. Skipping it loses nothing, as the face normals already cover
                // that case, and n counts only the axes kept.
                if (c.LengthSquared() > 1e-8f) axes[n++] = Vector3.Normalize(c);
            }
        }
        for (int i = 0; i < n; i++)
        {
            var L = axes[i];
            float ra = Project(a, L), rb = Project(b, L);
            // One axis with a gap proves the boxes apart. For aligned boxes of half size 1,
            // centres 2.1 apart exceed 1 + 1 and are separate, while exactly 2 apart still
            // overlap.
            if (MathF.Abs(Vector3.Dot(t, L)) > ra + rb) return false;
        }
        return true;
    }

    /// <summary>
    /// Half the width of the box's shadow on the axis, measured from its centre.
    /// </summary>
    private static float Project(in WorldShape box, Vector3 axis) =>
        box.Half.X * MathF.Abs(Vector3.Dot(box.AxisX, axis)) +
        box.Half.Y * MathF.Abs(Vector3.Dot(box.AxisY, axis)) +
        box.Half.Z * MathF.Abs(Vector3.Dot(box.AxisZ, axis));

    /// <summary>
    /// How far a capsule (segment p0–p1, radius r) must move along <paramref name="normal"/> to stop
    /// overlapping <paramref name="other"/>. False when they do not overlap.
    /// </summary>
    public static bool CapsulePenetration(Vector3 p0, Vector3 p1, float radius, in WorldShape other, out Vector3 normal, out float depth, out Vector3 point)
    {
        // The normal points from the other shape towards the capsule. An exact touch has depth 0
        // and returns false, although Overlap accepts it.
        normal = Vector3.UnitY;
        depth = 0f;
        point = default;
        if (!other.IsBox)
        {
            float rr = radius + other.Radius;
            float d2 = SegmentSegment(p0, p1, other.P0, other.P1, out var c1, out var c2);
            if (d2 > rr * rr) return false;
            float d = MathF.Sqrt(d2);
            // When the two core segments meet there is no direction between them to divide out, so
            // the capsule is pushed straight up.
            normal = d > Eps ? (c1 - c2) / d : Vector3.UnitY;
            depth = rr - d;
            point = c2 + normal * other.Radius;
            return depth > 0f;
        }
        float dist2 = SegmentBox(p0, p1, other, out var onSeg, out var onBox);
        if (dist2 > radius * radius) return false;
        // Below this the closest points practically coincide and their difference gives no
        // reliable normal, so the face search further down takes over.
        if (dist2 > 1e-8f)
        {
            float d = MathF.Sqrt(dist2);
            normal = (onSeg - onBox) / d;
            depth = radius - d;
            point = onBox;
            return depth > 0f;
        }
        // The segment reaches into the box: push out through the face that needs the least travel.
        var l0 = other.ToLocal(p0);
        var l1 = other.ToLocal(p1);
        float best = float.MaxValue;
        Vector3 bestNormal = other.AxisY;
        for (int axis = 0; axis < 3; axis++)
        {
            // The capsule's span on this box axis, widened by the radius. With half 1, a segment
            // from 0.5 to 2.5 and radius 0.5 it is 0 to 3, so leaving through the positive face
            // takes 1 and through the negative face 4. On a tie the face checked first wins.
            float min = MathF.Min(Component(l0, axis), Component(l1, axis)) - radius;
            float max = MathF.Max(Component(l0, axis), Component(l1, axis)) + radius;
            float half = Component(other.Half, axis);
            var worldAxis = axis == 0 ? other.AxisX : axis == 1 ? other.AxisY : other.AxisZ;
            float up = half - min;
            float down = max + half;
            if (up < best) { best = up; bestNormal = worldAxis; }
            if (down < best) { best = down; bestNormal = -worldAxis; }
        }
        normal = bestNormal;
        depth = best;
        point = onBox;
        return depth > 0f;
    }

    private static float Component(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;

    /// <summary>Ray against a shape; a ray that starts inside the shape does not hit it.</summary>
    public static bool Ray(in WorldShape s, Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
    {
        // dir must have unit length, since the formulas in both helpers rely on it and the result
        // is a distance along it.
        distance = 0f;
        normal = default;
        if (s.Contains(origin)) return false;
        if (s.IsBox) return RayBox(s, origin, dir, maxDistance, out distance, out normal);
        float best = float.MaxValue;
        Vector3 bestNormal = default;
        // bestNormal stays an unscaled offset from the core to the hit point until the end, where
        // only the winner is normalised. For a sphere P1 equals P0, so the second test finds the
        // same distance and changes nothing.
        if (RaySphere(s.P0, s.Radius, origin, dir, out float t0) && t0 < best) { best = t0; bestNormal = origin + dir * t0 - s.P0; }
        if (RaySphere(s.P1, s.Radius, origin, dir, out float t1) && t1 < best) { best = t1; bestNormal = origin + dir * t1 - s.P1; }
        var ba = s.P1 - s.P0;
        float baba = ba.LengthSquared();
        if (baba > Eps)
        {
            var oa = origin - s.P0;
            float bard = Vector3.Dot(ba, dir), baoa = Vector3.Dot(ba, oa), rdoa = Vector3.Dot(dir, oa), oaoa = oa.LengthSquared();
            // Quadratic for the endless cylinder around the segment, scaled by baba so that the
            // axis needs no normalising. For P0 (0,0,0), P1 (0,2,0), radius 0.5 and a ray from
            // (-3,1,0) along +x, a = 4, b = -12, c = 35 and h = 4, so t = (12 - 2) / 4 = 2.5.
            float a = baba - bard * bard;
            float b = baba * rdoa - baoa * bard;
            float c = baba * oaoa - baoa * baoa - s.Radius * s.Radius * baba;
            float h = b * b - a * c;
            if (a > Eps && h >= 0f)
            {
                float t = (-b - MathF.Sqrt(h)) / a;
                float y = baoa + t * bard;
                // y is the hit's position along the axis times the segment's length, so 0 to baba
                // spans the side. Beyond it the end spheres give the answer, as they do for a ray
                // running parallel to the axis, where a is near 0.
                if (t >= 0f && y > 0f && y < baba && t < best)
                {
                    best = t;
                    var p = origin + dir * t;
                    bestNormal = p - (s.P0 + ba * (y / baba));
                }
            }
        }
        // Nothing met leaves best at its start, which an endless ray would otherwise take for a hit.
        if (best == float.MaxValue || best > maxDistance) return false;
        distance = best;
        normal = Vector3.Normalize(bestNormal);
        return true;
    }

    private static bool RaySphere(Vector3 center, float radius, Vector3 origin, Vector3 dir, out float t)
    {
        var oc = origin - center;
        float b = Vector3.Dot(oc, dir);
        float c = oc.LengthSquared() - radius * radius;
        float h = b * b - c;
        t = 0f;
        if (h < 0f) return false;
        // Only the nearer crossing is used; a negative one means the sphere lies behind the origin
        // or around it, and counts as a miss.
        t = -b - MathF.Sqrt(h);
        return t >= 0f;
    }

    private static bool RayBox(in WorldShape s, Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
    {
        var o = s.ToLocal(origin);
        var d = new Vector3(Vector3.Dot(dir, s.AxisX), Vector3.Dot(dir, s.AxisY), Vector3.Dot(dir, s.AxisZ));
        // The ray's stretch inside all slabs checked so far, cut off at maxDistance. From (-5,0,0)
        // along +x at a box of half 1, x gives 4 to 6 and a hit at 4; with a maxDistance of 3,
        // tMin passes tMax and it misses.
        float tMin = 0f, tMax = maxDistance;
        int hitAxis = -1;
        float hitSign = 0f;
        distance = 0f;
        normal = default;
        for (int axis = 0; axis < 3; axis++)
        {
            float oi = Component(o, axis), di = Component(d, axis), h = Component(s.Half, axis);
            // A ray parallel to this pair of faces never crosses them, so it either lies between
            // them throughout or misses; this also avoids dividing by zero.
            if (MathF.Abs(di) < 1e-9f)
            {
                if (oi < -h || oi > h) return false;
                continue;
            }
            float inv = 1f / di;
            float t1 = (-h - oi) * inv, t2 = (h - oi) * inv;
            float sign = -1f;
            // A ray travelling towards the negative side enters by the positive face, so the
            // crossings swap and the normal's sign flips to keep it facing the ray.
            if (t1 > t2) { (t1, t2) = (t2, t1); sign = 1f; }
            if (t1 > tMin) { tMin = t1; hitAxis = axis; hitSign = sign; }
            if (t2 < tMax) tMax = t2;
            if (tMin > tMax) return false;
        }
        // No face was entered beyond the origin, so there is no normal to report.
        if (hitAxis < 0) return false;
        distance = tMin;
        var worldAxis = hitAxis == 0 ? s.AxisX : hitAxis == 1 ? s.AxisY : s.AxisZ;
        normal = worldAxis * hitSign;
        return true;
    }
}
