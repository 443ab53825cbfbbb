/*
 * Decides whether two colliders, or a ball and a collider, overlap, reading only the world shapes
 * cached on the colliders, so those must be refreshed first. The physics world runs the cheap
 * bounds check before the exact one. Round shapes reduce to a distance between points, segments or
 * a box compared with a radius, while two boxes go through a separating-axis test. Distances stay
 * squared to avoid square roots, and nothing is stored between calls.
 */
using System.Numerics;

namespace FishShop.Engine.Physics;

/// <summary>Exact overlap tests between the world shapes of two colliders (touching counts).</summary>
internal static class Overlap
{
    /// <summary>
    /// Serves both as slack for rounding and as the limit below which a squared segment length or a
    /// determinant counts as zero.
    /// </summary>
    private const float Epsilon = 1e-5f;

    public static bool Boxes(Collider a, Collider b) =>
        a.worldMin.X <= b.worldMax.X && a.worldMax.X >= b.worldMin.X &&
        a.worldMin.Y <= b.worldMax.Y && a.worldMax.Y >= b.worldMin.Y &&
        a.worldMin.Z <= b.worldMax.Z && a.worldMax.Z >= b.worldMin.Z;

    public static bool Shapes(Collider a, Collider b)
    {
        // Order the pair so each combination has one test.
        if (a.Kind > b.Kind)
        {
            (a, b) = (b, a);
        }

        // The arms rely on the enum order sphere, box, capsule: after the swap the last arm
        // receives the box as a and the capsule as b.
        return (a.Kind, b.Kind) switch
        {
            // A sphere is a capsule whose segment is a point, so they share the segment tests.
            (ShapeKind.Sphere, ShapeKind.Sphere) or (ShapeKind.Sphere, ShapeKind.Capsule) or (ShapeKind.Capsule, ShapeKind.Capsule) =>
                SegmentSegmentDistanceSquared(a.segmentA, a.segmentB, b.segmentA, b.segmentB) <= Square(a.worldRadius + b.worldRadius),
            (ShapeKind.Sphere, ShapeKind.Box) => SphereBox(a.worldCenter, a.worldRadius, b),
            (ShapeKind.Box, ShapeKind.Box) => BoxBox(a, b),
            _ => SegmentBox(b.segmentA, b.segmentB, b.worldRadius, a),
        };
    }

    public static bool Sphere(Vector3 centre, float radius, Collider c) => c.Kind switch
    {
        ShapeKind.Box => SphereBox(centre, radius, c),
        _ => PointSegmentDistanceSquared(centre, c.segmentA, c.segmentB) <= Square(radius + c.worldRadius),
    };

    private static float Square(float v) => v * v;

    private static bool SphereBox(Vector3 centre, float radius, Collider box) =>
        PointBoxDistanceSquared(ToBoxSpace(centre, box), box.halfExtents) <= radius * radius;

    /// <summary>
    /// Projects onto the box's unit axes, which turns the box into an axis-aligned one at the
    /// origin. Lengths survive the change, so radii need no conversion.
    /// </summary>
    private static Vector3 ToBoxSpace(Vector3 p, Collider box)
    {
        var d = p - box.worldCenter;
        return new Vector3(Vector3.Dot(d, box.axisX), Vector3.Dot(d, box.axisY), Vector3.Dot(d, box.axisZ));
    }

    private static float PointBoxDistanceSquared(Vector3 local, Vector3 half)
    {
        // Only the part beyond each face counts, so a point inside gives 0. Half extents (1, 1, 1)
        // and point (3, 0, 2) leave (2, 0, 1), squared distance 5.
        var outside = Vector3.Max(Vector3.Abs(local) - half, Vector3.Zero);
        return outside.LengthSquared();
    }

    private static bool SegmentBox(Vector3 a, Vector3 b, float radius, Collider box)
    {
        var la = ToBoxSpace(a, box);
        var lb = ToBoxSpace(b, box);
        var h = box.halfExtents;
        var r2 = radius * radius;
        // The search below samples only interior points, so the two ends are tested here.
        if (PointBoxDistanceSquared(la, h) <= r2 || PointBoxDistanceSquared(lb, h) <= r2)
        {
            return true;
        }

        // The squared distance from a point moving along the segment to the box is convex in the
        // segment parameter, so a golden-section search finds its minimum.
        const float Ratio = 0.618034f;
        float lo = 0f, hi = 1f;
        var x1 = hi - (Ratio * (hi - lo));
        var x2 = lo + (Ratio * (hi - lo));
        var f1 = PointBoxDistanceSquared(Vector3.Lerp(la, lb, x1), h);
        var f2 = PointBoxDistanceSquared(Vector3.Lerp(la, lb, x2), h);
        // Each pass keeps about 0.618 of the interval, so 28 passes narrow it to roughly a
        // millionth of the segment.
        for (var i = 0; i < 28; i++)
        {
            // Any sample within the radius already proves contact, so the exact minimum is needed
            // only for near misses.
            if (MathF.Min(f1, f2) <= r2)
            {
                return true;
            }

            // The minimum lies left of x2, so the old x1 becomes the new x2 and one new sample is
            // enough. From 0 to 1, hi drops to 0.618, x2 becomes 0.382 and x1 0.236.
            if (f1 < f2)
            {
                hi = x2;
                x2 = x1;
                f2 = f1;
                x1 = hi - (Ratio * (hi - lo));
                f1 = PointBoxDistanceSquared(Vector3.Lerp(la, lb, x1), h);
            }
            else
            {
                lo = x1;
                x1 = x2;
                f1 = f2;
                x2 = lo + (Ratio * (hi - lo));
                f2 = PointBoxDistanceSquared(Vector3.Lerp(la, lb, x2), h);
            }
        }

        return MathF.Min(f1, f2) <= r2 + Epsilon;
    }

    // Separating-axis test of two oriented boxes: the three face normals of each and their nine cross products.
    private static bool BoxBox(Collider a, Collider b)
    {
        Span<Vector3> axesA = [a.axisX, a.axisY, a.axisZ];
        Span<Vector3> axesB = [b.axisX, b.axisY, b.axisZ];
        var ha = a.halfExtents;
        var hb = b.halfExtents;
        var t = b.worldCenter - a.worldCenter;
        for (var i = 0; i < 3; i++)
        {
            if (Separates(axesA[i], t, axesA, ha, axesB, hb) || Separates(axesB[i], t, axesA, ha, axesB, hb))
            {
                return false;
            }
        }

        for (var i = 0; i < 3; i++)
        {
            for (var j = 0; j < 3; j++)
            {
                var axis = Vector3.Cross(axesA[i], axesB[j]);
                // Nearly parallel edges give a cross product too short to be a reliable direction;
                // the face normals already cover that case.
                if (axis.LengthSquared() > 1e-8f && Separates(axis, t, axesA, ha, axesB, hb))
                {
                    return false;
                }
            }
        }

        return true;
    }

    /// <summary>
    /// Compares the centre distance along the axis with the summed reach of both boxes. The axis
    /// need not be unit length, since both sides, slack included, grow with it. Two unit cubes with
    /// centres 1 apart along X give 1 against 0.5 + 0.5 plus slack, so they still touch.
    /// </summary>
    private static bool Separates(Vector3 axis, Vector3 t, ReadOnlySpan<Vector3> axesA, Vector3 ha, ReadOnlySpan<Vector3> axesB, Vector3 hb)
    {
        var ra = (MathF.Abs(Vector3.Dot(axesA[0], axis)) * ha.X) + (MathF.Abs(Vector3.Dot(axesA[1], axis)) * ha.Y) + (MathF.Abs(Vector3.Dot(axesA[2], axis)) * ha.Z);
        var rb = (MathF.Abs(Vector3.Dot(axesB[0], axis)) * hb.X) + (MathF.Abs(Vector3.Dot(axesB[1], axis)) * hb.Y) + (MathF.Abs(Vector3.Dot(axesB[2], axis)) * hb.Z);
        return MathF.Abs(Vector3.Dot(t, axis)) > ra + rb + (Epsilon * axis.Length());
    }

    private static float PointSegmentDistanceSquared(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        var len2 = ab.LengthSquared();
        // A segment of zero length, as a sphere has, would divide by zero; s = 0 then measures to
        // its single point.
        var s = len2 > 0f ? Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f) : 0f;
        return Vector3.DistanceSquared(p, a + (ab * s));
    }

    // Closest distance between segments p1-q1 and p2-q2: minimise over both parameters, clamping each to [0, 1].
    private static float SegmentSegmentDistanceSquared(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        var a = d1.LengthSquared();
        var e = d2.LengthSquared();
        var f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= Epsilon && e <= Epsilon)
        {
            return r.LengthSquared();
        }

        if (a <= Epsilon)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            var c = Vector3.Dot(d1, r);
            if (e <= Epsilon)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                var b = Vector3.Dot(d1, d2);
                var denom = (a * e) - (b * b);
                // Parallel segments make the determinant vanish, so any s will do as a start; t is
                // then solved for it.
                s = denom > Epsilon ? Math.Clamp(((b * f) - (c * e)) / denom, 0f, 1f) : 0f;
                // Best t for this s, not yet clamped. When it falls outside the second segment, t
                // moves to that end and s must be solved again. For (0,0,0)-(4,0,0) and
                // (1,1,0)-(3,3,0), s = 0 gives t = -0.5; clamping t to 0 moves s to 0.25 and the
                // squared distance is 1, where the old s would give 2.
                t = ((b * s) + f) / e;
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }

        return Vector3.DistanceSquared(p1 + (d1 * s), p2 + (d2 * t));
    }
}
