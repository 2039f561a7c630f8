/*
 * Measures and prepares convex pieces for the collider and query code, holding no state.
 * Separation picks a formula by shape kind: circles go by their centres, a circle against a
 * polygon through PointSeparation, two polygons through PolygonSeparation. The polygon routines
 * rest on OutwardNormal and ClosestOnSegment, so their corners must run counter-clockwise. Results
 * are signed: positive is a gap, zero is touching, negative is depth.
 */
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;

namespace Barrage.Platform;

/// <summary>Exact geometry on convex pieces: signed separation, point distances, hulls.</summary>
internal static class ConvexGeometry
{
    // Closer corners than this merge; Aether needs edges longer than its slop.
    private const float WeldDistance = 0.0025f;
    private const float MinArea = 1e-6f;

    /// <summary>The polygon's points mapped into its body's frame, counter-clockwise, or null when degenerate.</summary>
    public static Vertices? ToBodyVertices(Vec2[] polygon, Affine2 frame)
    {
        // A mirroring frame reverses the winding, so the corners are read backwards to stay
        // counter-clockwise.
        var mirrored = frame.Determinant < 0f;
        var result = new Vertices(polygon.Length);
        for (var k = 0; k < polygon.Length; k++)
        {
            var p = frame.Apply(polygon[mirrored ? polygon.Length - 1 - k : k]);
            // Compares with the last corner kept, not the last one read, so a run of tiny steps
            // cannot leave a short edge.
            if (result.Count > 0 && Vec2.Distance(result[^1].ToVec2(), p) < WeldDistance)
                continue;
            result.Add(p.ToAether());
        }
        // The loop never compares the last corner with the first, though they share the closing
        // edge.
        if (result.Count > 1 && Vec2.Distance(result[^1].ToVec2(), result[0].ToVec2()) < WeldDistance)
            result.RemoveAt(result.Count - 1);
        // The area is signed, so a clockwise outline is rejected here along with slivers.
        if (result.Count < 3 || result.Count > nkast.Aether.Physics2D.Settings.MaxPolygonVertices || result.GetSignedArea() < MinArea)
            return null;
        return result;
    }

    /// <summary>The smaller side of a piece's bounding box in its body's frame.</summary>
    public static float MinExtent(Shape shape)
    {
        // Measured along the body's axes, not across the piece: a 4 by 0.1 bar turned 45 degrees
        // gives about 2.9, not 0.1.
        if (shape is CircleShape c)
            return 2f * c.Radius;
        var v = ((PolygonShape)shape).Vertices;
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var p in v)
        {
            minX = MathF.Min(minX, p.X);
            minY = MathF.Min(minY, p.Y);
            maxX = MathF.Max(maxX, p.X);
            maxY = MathF.Max(maxY, p.Y);
        }
        return MathF.Min(maxX - minX, maxY - minY);
    }

    /// <summary>Distance between two pieces; negative is the depth by which they overlap.</summary>
    public static float Separation(in WorldShape a, in WorldShape b, out Vec2 normal)
    {
        // The normal runs from a to b. Centres 3 apart with radii 1 and 1 give 1; coinciding
        // centres have no direction, so up is used.
        if (a.IsCircle && b.IsCircle)
        {
            var d = b.Center - a.Center;
            var m = d.Magnitude;
            normal = m > 1e-9f ? d / m : Vec2.Up;
            return m - a.Radius - b.Radius;
        }
        if (b.IsCircle)
            return PointSeparation(a.Points, b.Center, out normal) - b.Radius;
        // PointSeparation's normal points away from the polygon, which is b here, so it is negated
        // to keep the a-to-b direction.
        if (a.IsCircle)
        {
            var s = PointSeparation(b.Points, a.Center, out var n);
            normal = -n;
            return s - a.Radius;
        }
        return PolygonSeparation(a.Points, b.Points, out normal);
    }

    /// <summary>Signed distance from a point to a convex polygon; <paramref name="normal"/> points from the polygon to the point.</summary>
    public static float PointSeparation(Vec2[] polygon, Vec2 point, out Vec2 normal)
    {
        // One pass gathers both answers: the largest edge-line separation for a point inside, and
        // the nearest boundary point for one outside.
        var inside = true;
        var maxSep = float.MinValue;
        var maxNormal = Vec2.Up;
        var minDist = float.MaxValue;
        var closest = point;
        for (var i = 0; i < polygon.Length; i++)
        {
            var a = polygon[i];
            var b = polygon[(i + 1) % polygon.Length];
            var n = OutwardNormal(a, b);
            var sep = Vec2.Dot(point - a, n);
            if (sep > 0f)
                inside = false;
            if (sep > maxSep)
            {
                maxSep = sep;
                maxNormal = n;
            }
            var q = ClosestOnSegment(a, b, point);
            var dist = Vec2.Distance(q, point);
            if (dist < minDist)
            {
                minDist = dist;
                closest = q;
            }
        }
        // Inside, all separations are zero or less, and the largest belongs to the nearest edge.
        // In a unit square around the origin, (0.25, 0) gives -0.25 with normal (1, 0).
        if (inside)
        {
            normal = maxNormal;
            return maxSep;
        }
        var d = point - closest;
        // On the boundary itself the difference is too short to give a direction, so the edge
        // normal stands in.
        normal = minDist > 1e-9f ? d / minDist : maxNormal;
        return minDist;
    }

    /// <summary>Signed separation of two convex polygons; <paramref name="normal"/> points from a to b.</summary>
    public static float PolygonSeparation(Vec2[] a, Vec2[] b, out Vec2 normal)
    {
        // Separating-axis test over the edge normals of both polygons; b's normals point towards a
        // and are flipped.
        var sepA = MaxEdgeSeparation(a, b, out var nA);
        var sepB = MaxEdgeSeparation(b, a, out var nB);
        var sep = MathF.Max(sepA, sepB);
        normal = sepA >= sepB ? nA : -nB;
        // Past this point the edge value can be too small: unit squares offset by (2, 2) score 1,
        // but their corners are 1.41 apart.
        if (sep <= 0f)
            return sep;
        // Apart: the nearest pair is a corner of one against an edge of the other.
        var best = float.MaxValue;
        var bestNormal = normal;
        NearestCornerToEdge(a, b, ref best, ref bestNormal, flip: false);
        NearestCornerToEdge(b, a, ref best, ref bestNormal, flip: true);
        normal = bestNormal;
        return best;
    }

    /// <summary>The point of a convex piece nearest to <paramref name="point"/> (the point itself when inside).</summary>
    public static Vec2 ClosestPoint(in WorldShape shape, Vec2 point)
    {
        // With a radius of zero or more, a point at the centre returns here before the division by
        // m.
        if (shape.IsCircle)
        {
            var d = point - shape.Center;
            var m = d.Magnitude;
            return m <= shape.Radius ? point : shape.Center + d / m * shape.Radius;
        }
        if (PointSeparation(shape.Points, point, out _) <= 0f)
            return point;
        var best = float.MaxValue;
        var closest = point;
        var p = shape.Points;
        for (var i = 0; i < p.Length; i++)
        {
            var q = ClosestOnSegment(p[i], p[(i + 1) % p.Length], point);
            var dist = (q - point).SqrMagnitude;
            if (dist < best)
            {
                best = dist;
                closest = q;
            }
        }
        return closest;
    }

    /// <summary>Convex hull, counter-clockwise (monotone chain).</summary>
    public static Vec2[] Hull(Vec2[] points)
    {
        // Sorting a copy leaves the caller's array in its order. At least one point is required.
        var sorted = (Vec2[])points.Clone();
        Array.Sort(sorted, static (p, q) => p.X != q.X ? p.X.CompareTo(q.X) : p.Y.CompareTo(q.Y));
        var hull = new Vec2[sorted.Length * 2];
        var k = 0;
        for (var i = 0; i < sorted.Length; i++)
        {
            // A cross product of zero or less means no left turn, so the middle point goes; this
            // also removes points along a straight edge.
            while (k >= 2 && Vec2.Cross(hull[k - 1] - hull[k - 2], sorted[i] - hull[k - 2]) <= 0f)
                k--;
            hull[k++] = sorted[i];
        }
        // The upper chain runs back from right to left; the lower limit stops it from popping
        // points of the finished lower chain.
        for (int i = sorted.Length - 2, lower = k + 1; i >= 0; i--)
        {
            while (k >= lower && Vec2.Cross(hull[k - 1] - hull[k - 2], sorted[i] - hull[k - 2]) <= 0f)
                k--;
            hull[k++] = sorted[i];
        }
        // The upper chain ends on the starting point again, so the last entry is cut; a single
        // point is kept.
        return hull[..Math.Max(1, k - 1)];
    }

    /// <summary>
    /// For each edge, takes how far the other polygon's deepest corner lies beyond it, then keeps
    /// the largest value. A positive result means that edge's line separates the two.
    /// </summary>
    private static float MaxEdgeSeparation(Vec2[] own, Vec2[] other, out Vec2 normal)
    {
        var best = float.MinValue;
        normal = Vec2.Up;
        for (var i = 0; i < own.Length; i++)
        {
            var a = own[i];
            var n = OutwardNormal(a, own[(i + 1) % own.Length]);
            var min = float.MaxValue;
            foreach (var v in other)
                min = MathF.Min(min, Vec2.Dot(v - a, n));
            if (min > best)
            {
                best = min;
                normal = n;
            }
        }
        return best;
    }

    /// <summary>
    /// Both calls share best, so the second replaces the normal only with a strictly shorter
    /// distance. The difference runs from edges to corners; flip turns it when the edges are b's.
    /// </summary>
    private static void NearestCornerToEdge(Vec2[] edges, Vec2[] corners, ref float best, ref Vec2 normal, bool flip)
    {
        for (var i = 0; i < edges.Length; i++)
        {
            var a = edges[i];
            var b = edges[(i + 1) % edges.Length];
            foreach (var v in corners)
            {
                var q = ClosestOnSegment(a, b, v);
                var d = v - q;
                var dist = d.Magnitude;
                if (dist < best)
                {
                    best = dist;
                    var n = dist > 1e-9f ? d / dist : OutwardNormal(a, b);
                    normal = flip ? -n : n;
                }
            }
        }
    }

    /// <summary>
    /// Turns the edge a quarter clockwise, which is outward only for counter-clockwise corners: a
    /// bottom edge running right gives (0, -1). A zero-length edge yields up.
    /// </summary>
    private static Vec2 OutwardNormal(Vec2 a, Vec2 b)
    {
        var e = b - a;
        var m = e.Magnitude;
        return m > 0f ? new Vec2(e.Y / m, -e.X / m) : Vec2.Up;
    }

    /// <summary>
    /// Projects p on the line and clamps to the ends: for (0, 0) to (4, 0) and p (6, 3), t is 1.5,
    /// clamped to 1, giving (4, 0).
    /// </summary>
    private static Vec2 ClosestOnSegment(Vec2 a, Vec2 b, Vec2 p)
    {
        var e = b - a;
        var len2 = e.SqrMagnitude;
        if (len2 <= 0f)
            return a;
        var t = Mathf.Clamp01(Vec2.Dot(p - a, e) / len2);
        return a + e * t;
    }
}
