/*
 * Holds an immutable polygon or circle with its bounds and answers the point, box and distance
 * queries that grid baking asks. The two kinds share one type: a Radius above zero means a circle
 * with no outline points, and zero means a polygon, so the queries branch on Radius. Instances
 * come only from the static factories, which validate input and compute the bounds that Contains
 * and Overlaps use for early rejection. NavGrid paints areas with Contains on cell centres, and
 * obstacles with Overlaps plus Distance for the clearance.
 */
using System.Numerics;

namespace FishShop.Engine.Navigation;

/// <summary>One authored piece of a walkable area on the XZ plane (X = world X, Y = world Z).</summary>
internal sealed class NavShape
{
    /// <summary>
    /// Corners in outline order, with the last joined back to the first by the edge loops; empty
    /// for a circle.
    /// </summary>
    private readonly Vector2[] points;

    private NavShape(Vector2[] points, Vector2 center, float radius, Vector2 min, Vector2 max)
    {
        this.points = points;
        Center = center;
        Radius = radius;
        Min = min;
        Max = max;
    }

    public Vector2 Center { get; }

    /// <summary>Circle radius; 0 for polygons.</summary>
    public float Radius { get; }

    public Vector2 Min { get; }

    public Vector2 Max { get; }

    public static NavShape Rectangle(Vector2 a, Vector2 b)
    {
        var min = Vector2.Min(a, b);
        var max = Vector2.Max(a, b);
        return Polygon([min, new Vector2(max.X, min.Y), max, new Vector2(min.X, max.Y)]);
    }

    public static NavShape Polygon(ReadOnlySpan<Vector2> outline)
    {
        if (outline.Length < 3)
        {
            throw new ArgumentException("A polygon needs at least three points.", nameof(outline));
        }

        var pts = outline.ToArray();
        var min = pts[0];
        var max = pts[0];
        foreach (var p in pts)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }

        // Center is the middle of the bounds here, which for an uneven outline can differ from its
        // centroid and even lie outside it.
        return new NavShape(pts, (min + max) * 0.5f, 0f, min, max);
    }

    public static NavShape Circle(Vector2 center, float radius)
    {
        // Written as a negated comparison so that NaN is rejected too.
        if (!(radius > 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(radius), "A circle needs a positive radius.");
        }

        var r = new Vector2(radius);
        return new NavShape([], center, radius, center - r, center + r);
    }

    /// <summary>True when the point lies inside (even-odd rule, so concave outlines work).</summary>
    public bool Contains(Vector2 p)
    {
        if (p.X < Min.X || p.X > Max.X || p.Y < Min.Y || p.Y > Max.Y)
        {
            return false;
        }

        if (Radius > 0f)
        {
            return Vector2.DistanceSquared(p, Center) <= Radius * Radius;
        }

        var inside = false;
        for (int i = 0, j = points.Length - 1; i < points.Length; j = i++)
        {
            var a = points[i];
            var b = points[j];
            // Counts edges crossed by a ray towards +X. The first test skips horizontal edges, so
            // the division never sees zero, and counts a shared corner consistently. In a square
            // from (0,0) to (4,4), point (1,2) crosses only the edge at X = 4, so it is inside.
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < a.X + ((p.Y - a.Y) * (b.X - a.X) / (b.Y - a.Y)))
            {
                inside = !inside;
            }
        }

        return inside;
    }

    /// <summary>True when the shape covers any part of the box (so thin obstacles still block the cells they cross).</summary>
    public bool Overlaps(Vector2 boxMin, Vector2 boxMax)
    {
        // Bounds that merely touch do not count as overlap.
        if (boxMax.X <= Min.X || boxMin.X >= Max.X || boxMax.Y <= Min.Y || boxMin.Y >= Max.Y)
        {
            return false;
        }

        if (Radius > 0f)
        {
            return Vector2.DistanceSquared(Vector2.Clamp(Center, boxMin, boxMax), Center) < Radius * Radius;
        }

        // Catches a box lying wholly within the polygon, which no edge would hit.
        if (Contains((boxMin + boxMax) * 0.5f))
        {
            return true;
        }

        for (int i = 0, j = points.Length - 1; i < points.Length; j = i++)
        {
            if (MathUtil.SegmentHitsBox(points[j], points[i], boxMin, boxMax))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Distance from a point outside the shape to its outline; 0 inside.</summary>
    public float Distance(Vector2 p)
    {
        if (Contains(p))
        {
            return 0f;
        }

        if (Radius > 0f)
        {
            return Vector2.Distance(p, Center) - Radius;
        }

        var best = float.MaxValue;
        for (int i = 0, j = points.Length - 1; i < points.Length; j = i++)
        {
            best = MathF.Min(best, SegmentDistance(p, points[j], points[i]));
        }

        return best;
    }

    private static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var len2 = ab.LengthSquared();
        // Clamping keeps the nearest point on the segment, and a zero-length edge falls back to a.
        // From (0,0) to (4,0), point (6,0) gives 24 / 16 = 1.5, clamped to 1, so the distance is
        // 2.
        var t = len2 > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f) : 0f;
        return Vector2.Distance(p, a + (ab * t));
    }
}
