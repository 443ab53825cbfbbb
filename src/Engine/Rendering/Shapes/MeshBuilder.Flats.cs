/*
 * Appends flat shapes, prisms and two-sided fins to the builder's shared vertex lists and current
 * material slot. A shape calls Begin, adds vertices through the current transform, then triangles,
 * and finishes with End, which splits them into facets when FlatShading is on. Loops are Vector2
 * points whose Y holds z. Shapes with a fixed corner order go through AddTriangle, which relies on
 * the mirrored flag; loop shapes accept either orientation and choose the winding from the placed
 * positions, so the transform must stay the same between their vertices and triangles.
 */
using System.Numerics;

namespace FishShop.Engine.Rendering;

/// <summary>Flat pieces: quads, discs, rings, outlines, grids, polygons, fins and extrusions.</summary>
public sealed partial class MeshBuilder
{
    /// <summary>A rectangle in the XZ plane facing +Y.</summary>
    public MeshBuilder Quad(Vector3 center, Vector2 size, Color color)
    {
        var start = Begin();
        var hx = size.X * 0.5f;
        var hz = size.Y * 0.5f;
        // The corners run (-x,-z), (-x,+z), (+x,+z), (+x,-z), so the cross product of the first
        // two edges points to +Y; another order could turn the face down.
        var a = AddVertex(center + new Vector3(-hx, 0f, -hz), Vector3.UnitY, color);
        var b = AddVertex(center + new Vector3(-hx, 0f, hz), Vector3.UnitY, color);
        var c = AddVertex(center + new Vector3(hx, 0f, hz), Vector3.UnitY, color);
        var d = AddVertex(center + new Vector3(hx, 0f, -hz), Vector3.UnitY, color);
        AddQuad(a, b, c, d);
        End(start);
        return this;
    }

    /// <summary>A round disc in the XZ plane facing +Y.</summary>
    public MeshBuilder Disc(Vector3 center, float radius, Color color, int segments = 8)
    {
        var start = Begin();
        var c = AddVertex(center, Vector3.UnitY, color);
        for (var i = 0; i < segments; i++)
        {
            var theta = 2f * MathF.PI * i / segments;
            // Sine on x and cosine on z walk the rim from +Z towards +X, which is
            // counter-clockwise seen from above, as AddTriangle expects.
            AddVertex(center + new Vector3(MathF.Sin(theta) * radius, 0f, MathF.Cos(theta) * radius), Vector3.UnitY, color);
        }

        for (var i = 0; i < segments; i++)
        {
            // The remainder joins the last rim vertex to the first: with 8 segments, i = 7 gives
            // c, c + 8, c + 1.
            AddTriangle(c, c + 1 + i, c + 1 + ((i + 1) % segments));
        }

        End(start);
        return this;
    }

    /// <summary>A flat ring (annulus) in the XZ plane facing +Y.</summary>
    public MeshBuilder Ring(Vector3 center, float innerRadius, float outerRadius, Color color, int segments = 16)
    {
        var loop = new Vector2[segments];
        for (var i = 0; i < segments; i++)
        {
            var theta = 2f * MathF.PI * i / segments;
            // The loop runs midway between the radii and Outline widens it by half the difference
            // each way. Radii 1 and 2 give a midline of 1.5 and a width of 1. Mitred corners reach
            // slightly past the radii, to about 0.99 and 2.01 at 16 segments, so that the straight
            // edges lie at the right width.
            loop[i] = new Vector2(MathF.Sin(theta), MathF.Cos(theta)) * ((innerRadius + outerRadius) * 0.5f);
        }

        Push(Matrix4x4.CreateTranslation(center));
        Outline(loop, outerRadius - innerRadius, color);
        Pop();
        return this;
    }

    /// <summary>A band of the given width along a closed loop of (x, z) points, lying flat and facing +Y.</summary>
    public MeshBuilder Outline(IReadOnlyList<Vector2> loop, float width, Color color)
    {
        var start = Begin();
        var n = loop.Count;
        var first = VertexCount;
        var sign = SignedArea(loop) > 0f ? 1f : -1f;
        for (var i = 0; i < n; i++)
        {
            // Neighbouring points must differ, because normalizing a zero-length edge gives NaN.
            var prev = loop[(i + n - 1) % n];
            var next = loop[(i + 1) % n];
            var p = loop[i];
            var e0 = Vector2.Normalize(p - prev);
            var e1 = Vector2.Normalize(next - p);
            var n0 = new Vector2(-e0.Y, e0.X) * sign;
            var n1 = new Vector2(-e1.Y, e1.X) * sign;
            var miter = Vector2.Normalize(n0 + n1);
            // Dividing by the cosine between miter and edge normal keeps the band's width constant
            // along the edges: a right-angle corner gives 0.5 / 0.707, about 0.71 of the width.
            // The floor of 0.3 stops sharp corners from shooting out, limiting the offset to about
            // 1.67 widths.
            var len = (width * 0.5f) / MathF.Max(Vector2.Dot(miter, n0), 0.3f);

            // n0/n1 point into the loop (for either orientation), so "inner" is +miter.
            var inner = p + (miter * len);
            var outer = p - (miter * len);
            AddVertex(new Vector3(inner.X, 0f, inner.Y), Vector3.UnitY, color);
            AddVertex(new Vector3(outer.X, 0f, outer.Y), Vector3.UnitY, color);
        }

        for (var i = 0; i < n; i++)
        {
            // Vertices were added in inner, outer pairs, so point i owns first + 2i and the one
            // after it; the remainder closes the band at the last point.
            var a = first + (i * 2);
            var b = first + (((i + 1) % n) * 2);
            AddUpTriangle(a, a + 1, b + 1);
            AddUpTriangle(a, b + 1, b);
        }

        End(start);
        return this;
    }

    /// <summary>A flat grid of cells in the XZ plane facing +Y, vertices shared (for water that moves them).</summary>
    public MeshBuilder Grid(Vector3 center, Vector2 size, int cellsX, int cellsZ, Color color)
    {
        var start = Begin();
        var first = VertexCount;
        for (var j = 0; j <= cellsZ; j++)
        {
            for (var i = 0; i <= cellsX; i++)
            {
                // Both cell counts must be at least 1, since zero would divide 0 by 0 and give NaN
                // positions.
                var x = ((float)i / cellsX - 0.5f) * size.X;
                var z = ((float)j / cellsZ - 0.5f) * size.Y;
                AddVertex(center + new Vector3(x, 0f, z), Vector3.UnitY, color);
            }
        }

        var row = cellsX + 1;
        for (var j = 0; j < cellsZ; j++)
        {
            for (var i = 0; i < cellsX; i++)
            {
                var a = first + (j * row) + i;
                // A row holds one vertex more than it has cells. With cellsX = 2 the row is 3, and
                // the first cell uses 0, 3, 4, 1, the same corner order as Quad.
                AddQuad(a, a + row, a + row + 1, a + 1);
            }
        }

        // With FlatShading on, End gives each triangle its own vertices, so the grid's vertices
        // are then no longer shared.
        End(start);
        return this;
    }

    /// <summary>A filled simple polygon of (x, z) points in the XZ plane facing +Y (either winding).</summary>
    public MeshBuilder Polygon(IReadOnlyList<Vector2> loop, Color color, float y = 0f)
    {
        var start = Begin();
        var first = VertexCount;
        foreach (var p in loop)
        {
            AddVertex(new Vector3(p.X, y, p.Y), Vector3.UnitY, color);
        }

        // Triangulate returns positions within the loop, so first is added to reach the mesh's
        // vertices. Fewer than three points yield no triangles.
        foreach (var (a, b, c) in Triangulate(loop))
        {
            AddUpTriangle(first + a, first + b, first + c);
        }

        End(start);
        return this;
    }

    /// <summary>A prism: the polygon of (x, z) points raised from y = 0 to <paramref name="height"/>, closed and faceted.</summary>
    public MeshBuilder Extrude(IReadOnlyList<Vector2> loop, float height, Color color)
    {
        var start = Begin();
        var n = loop.Count;
        var ccw = SignedArea(loop) < 0f; // seen from above with x right and z down the page
        for (var i = 0; i < n; i++)
        {
            var p0 = loop[i];
            var p1 = loop[(i + 1) % n];
            // Swapping the ends of each edge makes the normal below, the edge turned a quarter,
            // point out of the prism for either loop orientation.
            if (!ccw)
            {
                (p0, p1) = (p1, p0);
            }

            var edge = p1 - p0;
            var normal = Vector3.Normalize(new Vector3(-edge.Y, 0f, edge.X));
            // Each side has four vertices of its own, so adjoining sides keep separate normals and
            // a sharp edge even without FlatShading.
            var a = AddVertex(new Vector3(p0.X, 0f, p0.Y), normal, color);
            var b = AddVertex(new Vector3(p1.X, 0f, p1.Y), normal, color);
            var c = AddVertex(new Vector3(p1.X, height, p1.Y), normal, color);
            var d = AddVertex(new Vector3(p0.X, height, p0.Y), normal, color);
            AddSideQuad(a, b, c, d, normal);
        }

        End(start);
        Polygon(loop, color, height);
        // Flipping y turns the up-facing polygon into the bottom cap: its normals, and the
        // direction AddUpTriangle aims for, become local -Y while its points stay at y = 0.
        Push(Matrix4x4.CreateScale(1f, -1f, 1f));
        Polygon(loop, color);
        Pop();
        return this;
    }

    /// <summary>A thin two-sided convex polygon through the given points (fins, leaves, tails).</summary>
    public MeshBuilder Fin(IReadOnlyList<Vector3> points, Color color)
    {
        var start = Begin();
        // The first three points set the normal for the whole fin, so at least three are needed;
        // if they lie on one line, +Y is used.
        var normal = Vector3.Cross(points[1] - points[0], points[2] - points[0]);
        normal = normal.LengthSquared() > 1e-12f ? Vector3.Normalize(normal) : Vector3.UnitY;
        var front = VertexCount;
        foreach (var p in points)
        {
            AddVertex(p, normal, color);
        }

        // A vertex holds one normal, so the back needs its own copies with the normal reversed.
        var back = VertexCount;
        foreach (var p in points)
        {
            AddVertex(p, -normal, color);
        }

        // Both sides are fans from point 0, which is why the outline must be convex; the back
        // swaps two corners to face the other way. Five points give three triangles per side.
        for (var i = 1; i < points.Count - 1; i++)
        {
            AddTriangle(front, front + i, front + i + 1);
            AddTriangle(back, back + i + 1, back + i);
        }

        End(start);
        return this;
    }

    /// <summary>Points of a rounded rectangle in the XZ plane, <paramref name="cornerSegments"/> steps per corner.</summary>
    public static Vector2[] RoundedRect(Vector2 size, float radius, int cornerSegments = 3)
    {
        var h = size * 0.5f;
        // Limited to half the shorter side so the corner centres cannot cross: a 4 by 2 rectangle
        // with radius 5 gets radius 1.
        radius = MathF.Min(radius, MathF.Min(h.X, h.Y));
        var pts = new List<Vector2>();
        Vector2[] centers = [new(h.X - radius, h.Y - radius), new(-h.X + radius, h.Y - radius), new(-h.X + radius, -h.Y + radius), new(h.X - radius, -h.Y + radius)];
        for (var c = 0; c < 4; c++)
        {
            for (var k = 0; k <= cornerSegments; k++)
            {
                // Corner c covers the quarter turn from c * 90 degrees, matching the order of
                // centers. With 3 steps, corner 1 has points at 90, 120, 150 and 180 degrees.
                // cornerSegments must be at least 1 because it is a divisor.
                var a = (MathF.PI * 0.5f * c) + (MathF.PI * 0.5f * k / cornerSegments);
                pts.Add(centers[c] + (new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius));
            }
        }

        return pts.ToArray();
    }

    // Adds a triangle of already placed vertices, turned so it faces local +Y.
    private void AddUpTriangle(int a, int b, int c)
    {
        // The test uses mesh-space positions, so up is carried through the normal matrix too.
        // Mirroring is already reflected in both, hence the direct writes to the slot; AddTriangle
        // would swap the corners a second time.
        var up = Vector3.TransformNormal(Vector3.UnitY, normalMatrix);
        var n = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
        var list = slots[slot];
        list.Add(a);
        if (Vector3.Dot(n, up) >= 0f)
        {
            list.Add(b);
            list.Add(c);
        }
        else
        {
            list.Add(c);
            list.Add(b);
        }
    }

    private void AddSideQuad(int a, int b, int c, int d, Vector3 localNormal)
    {
        var want = Vector3.TransformNormal(localNormal, normalMatrix);
        var n = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
        var list = slots[slot];
        // One test on a, b, c settles both triangles, which holds because the four corners lie in
        // one plane.
        if (Vector3.Dot(n, want) >= 0f)
        {
            list.AddRange([a, b, c, a, c, d]);
        }
        else
        {
            list.AddRange([a, c, b, a, d, c]);
        }
    }

    private static float SignedArea(IReadOnlyList<Vector2> loop)
    {
        // Shoelace sum: (0,0), (1,0), (1,1), (0,1) gives +1 and the reverse order -1. Callers use
        // only the sign, to learn the loop's orientation.
        var area = 0f;
        for (var i = 0; i < loop.Count; i++)
        {
            var p = loop[i];
            var q = loop[(i + 1) % loop.Count];
            area += (p.X * q.Y) - (q.X * p.Y);
        }

        return area * 0.5f;
    }

    // Ear clipping; fine for the few dozen points of a hand-made outline.
    private static List<(int A, int B, int C)> Triangulate(IReadOnlyList<Vector2> loop)
    {
        var result = new List<(int, int, int)>();
        var idx = Enumerable.Range(0, loop.Count).ToList();
        var orient = SignedArea(loop) > 0f ? 1f : -1f;
        // Each pass clips one corner or leaves the loop, so a simple outline of n points ends with
        // n - 2 triangles.
        var guard = 0;
        while (idx.Count > 3 && guard++ < 10000)
        {
            var clipped = false;
            for (var i = 0; i < idx.Count; i++)
            {
                var ia = idx[(i + idx.Count - 1) % idx.Count];
                var ib = idx[i];
                var ic = idx[(i + 1) % idx.Count];
                var a = loop[ia];
                var b = loop[ib];
                var c = loop[ic];
                // Multiplying by orient makes convex corners positive for either orientation;
                // inward and straight corners cannot be clipped as ears.
                if (Cross(b - a, c - b) * orient <= 1e-9f)
                {
                    continue;
                }

                var inside = false;
                foreach (var j in idx)
                {
                    // The ear's own corners are skipped because InTriangle counts points on the
                    // border as inside.
                    if (j != ia && j != ib && j != ic && InTriangle(loop[j], a, b, c))
                    {
                        inside = true;
                        break;
                    }
                }

                if (inside)
                {
                    continue;
                }

                result.Add((ia, ib, ic));
                idx.RemoveAt(i);
                clipped = true;
                break;
            }

            if (!clipped)
            {
                // Without an ear, as a self-crossing loop can cause, the triangles found so far
                // are returned and the rest stays unfilled.
                break;
            }
        }

        if (idx.Count == 3)
        {
            result.Add((idx[0], idx[1], idx[2]));
        }

        return result;
    }

    private static float Cross(Vector2 a, Vector2 b) => (a.X * b.Y) - (a.Y * b.X);

    private static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        var d1 = Cross(b - a, p - a);
        var d2 = Cross(c - b, p - b);
        var d3 = Cross(a - c, p - c);
        // A point is outside only when the edge tests have mixed signs, so the triangle's winding
        // does not matter and a zero, meaning on an edge's line, rules nothing out.
        var neg = d1 < 0f || d2 < 0f || d3 < 0f;
        var pos = d1 > 0f || d2 > 0f || d3 > 0f;
        return !(neg && pos);
    }
}
