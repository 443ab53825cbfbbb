/*
 * Adds closed and swept shapes to the mesh being built, each public method returning the builder
 * so calls can be chained. Round bodies are reduced to a (radius, height) profile that LatheCore
 * sweeps about the Y axis: Lathe estimates the profile's normals, while the ellipsoid, capsule and
 * torus supply analytic ones. Those shapes are modelled around the origin and placed by a pushed
 * transform, so each Push needs its Pop. Vertices and quads are added between Begin and End, and
 * grid indices count from the VertexCount read before the first vertex. Quad corners run
 * counter-clockwise seen from the side the normals point to.
 */
using System.Numerics;

namespace FishShop.Engine.Rendering;

/// <summary>Closed solids: boxes, round bodies, surfaces of revolution and tubes.</summary>
public sealed partial class MeshBuilder
{
    /// <summary>
    /// Each row keeps U x V = N, which gives all six faces the same winding; swapping U and V in a
    /// row would turn that face inside out. U and V are positive axes even on the negative faces,
    /// and RoundedBox relies on this when it reads half extents with a dot product.
    /// </summary>
    private static readonly (Vector3 N, Vector3 U, Vector3 V)[] BoxFaces =
    [
        (Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ),
        (-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
        (Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX),
        (-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
        (Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY),
        (-Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX),
    ];

    /// <summary>An axis-aligned box (24 vertices).</summary>
    public MeshBuilder Box(Vector3 center, Vector3 size, Color color)
    {
        var start = Begin();
        var h = size * 0.5f;
        foreach (var (n, u, v) in BoxFaces)
        {
            // The componentwise product keeps only the half extent along the normal, so size (2,
            // 4, 6) puts the +Y face centre 2 above the box centre.
            var c = center + (n * h);
            var du = u * h;
            var dv = v * h;
            // Corners are not shared between faces, because each face needs its own flat normal at
            // the same position.
            var a = AddVertex(c - du - dv, n, color);
            var b = AddVertex(c + du - dv, n, color);
            var d = AddVertex(c + du + dv, n, color);
            var e = AddVertex(c - du + dv, n, color);
            AddQuad(a, b, d, e);
        }

        End(start);
        return this;
    }

    /// <summary>A box with bevelled, smoothly shaded edges; <paramref name="steps"/> bevel rows per edge.</summary>
    public MeshBuilder RoundedBox(Vector3 center, Vector3 size, float radius, Color color, int steps = 1)
    {
        var start = Begin();
        var h = size * 0.5f;
        // Staying just under the smallest half extent keeps every component of inner above zero,
        // so the clamp below has a valid range and the flat middle of a face never vanishes.
        radius = MathF.Min(radius, MathF.Min(h.X, MathF.Min(h.Y, h.Z)) * 0.999f);
        var inner = h - new Vector3(radius);
        // Each side has steps + 1 grid lines at both ends: steps = 1 gives 4 lines, so 16 vertices
        // and 9 quads per face.
        var count = (steps * 2) + 2;
        foreach (var (n, u, v) in BoxFaces)
        {
            var hu = Vector3.Dot(h, u);
            var hv = Vector3.Dot(h, v);
            // The normal may point along a negative axis, so Abs is needed to get a positive half
            // extent.
            var hn = Vector3.Dot(h, Vector3.Abs(n));
            var first = VertexCount;
            for (var j = 0; j < count; j++)
            {
                for (var i = 0; i < count; i++)
                {
                    var p = (n * hn) + (u * (BevelCoord(i, steps, hu, radius) * hu)) + (v * (BevelCoord(j, steps, hv, radius) * hv));
                    // The nearest point of the inner box is the centre of the rounding. Flat areas
                    // differ from it only along the normal, edges along two axes and corners along
                    // three, so one formula covers them all. Adjacent faces compute the same point
                    // and normal on their common edge, which closes the seam.
                    var clamped = Vector3.Clamp(p, -inner, inner);
                    var dir = p - clamped;
                    // With a radius close to zero there is no direction to normalize, so the face
                    // normal is used and the box stays sharp.
                    var nn = dir.LengthSquared() > 1e-12f ? Vector3.Normalize(dir) : n;
                    AddVertex(center + clamped + (nn * radius), nn, color);
                }
            }

            for (var j = 0; j < count - 1; j++)
            {
                for (var i = 0; i < count - 1; i++)
                {
                    var a = first + (j * count) + i;
                    AddQuad(a, a + 1, a + count + 1, a + count);
                }
            }
        }

        End(start);
        return this;
    }

    /// <summary>
    /// Maps a grid index to -1..1, packing the bevel rows into the outer radius at both ends with
    /// one flat span between. With steps 1, half 1 and radius 0.25, indices 0 to 3 give -1, -0.75,
    /// 0.75 and 1. The value of steps is a divisor, so it must be at least 1.
    /// </summary>
    private static float BevelCoord(int i, int steps, float half, float radius)
    {
        var a = 1f - (radius / half);
        var last = (steps * 2) + 1;
        if (i <= steps)
        {
            return -1f + ((1f - a) * i / steps);
        }

        return 1f - ((1f - a) * (last - i) / steps);
    }

    /// <summary>An ellipsoid (a sphere when the radii are equal) with the given segments around and rings from pole to pole.</summary>
    public MeshBuilder Ellipsoid(Vector3 center, Vector3 radii, Color color, int segments = 8, int rings = 6)
    {
        var profile = new Vector2[rings + 1];
        var profileNormals = new Vector2[rings + 1];
        for (var k = 0; k <= rings; k++)
        {
            var phi = MathF.PI * k / rings;
            // Runs from the bottom pole (0, -1) to the top pole (0, 1). On a unit circle a point
            // is also its own normal.
            profile[k] = new Vector2(MathF.Sin(phi), -MathF.Cos(phi));
            profileNormals[k] = profile[k];
        }

        // Row-vector order: the unit sphere is scaled first and then moved, so the radii do not
        // scale the centre.
        Push(Matrix4x4.CreateScale(radii) * Matrix4x4.CreateTranslation(center));
        LatheCore(profile, profileNormals, segments, color, false);
        Pop();
        return this;
    }

    /// <summary>A sphere.</summary>
    public MeshBuilder Sphere(Vector3 center, float radius, Color color, int segments = 8, int rings = 6) =>
        Ellipsoid(center, new Vector3(radius), color, segments, rings);

    /// <summary>An upright capsule centred on <paramref name="center"/>; <paramref name="height"/> includes both caps.</summary>
    public MeshBuilder Capsule(Vector3 center, float radius, float height, Color color, int segments = 8, int capRings = 2)
    {
        // Half the length of the straight part: height 2 and radius 0.5 give 0.5, so the profile
        // spans -1 to 1. A height below two radii gives 0 and leaves a sphere taller than asked.
        var half = MathF.Max(height * 0.5f - radius, 0f);
        var profile = new List<Vector2>();
        var norms = new List<Vector2>();
        for (var k = 0; k <= capRings; k++)
        {
            var phi = MathF.PI * 0.5f * k / capRings;
            var n = new Vector2(MathF.Sin(phi), -MathF.Cos(phi));
            profile.Add(new Vector2(n.X * radius, (n.Y * radius) - half));
            norms.Add(n);
        }

        // The upper cap repeats the equator at its own height; the strip between the two equator
        // rings is the straight wall.
        for (var k = 0; k <= capRings; k++)
        {
            var phi = (MathF.PI * 0.5f) + (MathF.PI * 0.5f * k / capRings);
            var n = new Vector2(MathF.Sin(phi), -MathF.Cos(phi));
            profile.Add(new Vector2(n.X * radius, (n.Y * radius) + half));
            norms.Add(n);
        }

        Push(Matrix4x4.CreateTranslation(center));
        LatheCore(profile, norms, segments, color, false);
        Pop();
        return this;
    }

    /// <summary>An upright cylinder or truncated cone standing on <paramref name="baseCenter"/>.</summary>
    public MeshBuilder Cylinder(Vector3 baseCenter, float bottomRadius, float topRadius, float height, Color color, int segments = 8, bool caps = true)
    {
        Push(Matrix4x4.CreateTranslation(baseCenter));
        Lathe([new Vector2(bottomRadius, 0f), new Vector2(topRadius, height)], color, segments);
        // A zero radius already closes the side to a point, so no disc is needed there; Cone
        // relies on this.
        if (caps && topRadius > 0f)
        {
            Disc(new Vector3(0f, height, 0f), topRadius, color, segments);
        }

        if (caps && bottomRadius > 0f)
        {
            // Turned about Z so the cap's rim meets the side's ring for any segment count.
            Push(Matrix4x4.CreateRotationZ(MathF.PI));
            Disc(Vector3.Zero, bottomRadius, color, segments);
            Pop();
        }

        Pop();
        return this;
    }

    /// <summary>An upright cylinder standing on <paramref name="baseCenter"/>.</summary>
    public MeshBuilder Cylinder(Vector3 baseCenter, float radius, float height, Color color, int segments = 8, bool caps = true) =>
        Cylinder(baseCenter, radius, radius, height, color, segments, caps);

    /// <summary>An upright cone standing on <paramref name="baseCenter"/>, its base closed.</summary>
    public MeshBuilder Cone(Vector3 baseCenter, float radius, float height, Color color, int segments = 8) =>
        Cylinder(baseCenter, radius, 0f, height, color, segments, true);

    /// <summary>A ring-shaped tube lying in the XZ plane.</summary>
    public MeshBuilder Torus(Vector3 center, float majorRadius, float minorRadius, Color color, int segments = 12, int sides = 4)
    {
        var profile = new Vector2[sides + 1];
        var norms = new Vector2[sides + 1];
        for (var k = 0; k <= sides; k++)
        {
            // Starts on the inner side and passes the bottom, the outside and the top, so the
            // outer half rises as LatheCore's winding expects. With 4 sides the last point, k = 4,
            // repeats the first and closes the tube.
            var phi = -MathF.PI + (2f * MathF.PI * k / sides);
            norms[k] = new Vector2(MathF.Cos(phi), MathF.Sin(phi));
            profile[k] = new Vector2(majorRadius, 0f) + (norms[k] * minorRadius);
        }

        Push(Matrix4x4.CreateTranslation(center));
        LatheCore(profile, norms, segments, color, false);
        Pop();
        return this;
    }

    /// <summary>
    /// A surface of revolution about the Y axis. The profile is (radius, height) from bottom to top;
    /// <paramref name="inward"/> makes it face the axis (the inside of a bowl or funnel).
    /// </summary>
    public MeshBuilder Lathe(IReadOnlyList<Vector2> profile, Color color, int segments = 8, bool inward = false)
    {
        var norms = new Vector2[profile.Count];
        for (var k = 0; k < profile.Count; k++)
        {
            // The slope is taken across both neighbours, which shades corners smoothly; end points
            // use their single segment. Repeating a profile point gives each copy the normal of
            // its own segment, and so a hard edge.
            var prev = profile[Math.Max(k - 1, 0)];
            var next = profile[Math.Min(k + 1, profile.Count - 1)];
            var t = next - prev;
            // Turns the tangent a quarter turn away from the axis: a rising wall (0, 1) gives (1,
            // 0), and a cone side (-1, 1) gives (1, 1) before normalizing.
            var n = new Vector2(t.Y, -t.X);
            norms[k] = n.LengthSquared() > 1e-12f ? Vector2.Normalize(n) : Vector2.UnitX;
        }

        LatheCore(profile, norms, segments, color, inward);
        return this;
    }

    /// <summary>
    /// Needs one normal per profile point, ordered so that outer walls run upwards; reversing the
    /// profile would turn the winding inside out.
    /// </summary>
    private void LatheCore(IReadOnlyList<Vector2> profile, IReadOnlyList<Vector2> profileNormals, int segments, Color color, bool inward)
    {
        var start = Begin();
        var first = VertexCount;
        // The seam column is stored twice, at angle 0 and at a full turn, so a + 1 never has to
        // wrap around.
        var ring = segments + 1;
        for (var k = 0; k < profile.Count; k++)
        {
            for (var i = 0; i <= segments; i++)
            {
                var theta = 2f * MathF.PI * i / segments;
                var s = MathF.Sin(theta);
                var c = MathF.Cos(theta);
                var p = profile[k];
                var pn = profileNormals[k];
                var n = new Vector3(pn.X * s, pn.Y, pn.X * c);
                AddVertex(new Vector3(p.X * s, p.Y, p.X * c), inward ? -n : n, color);
            }
        }

        for (var k = 0; k < profile.Count - 1; k++)
        {
            for (var i = 0; i < segments; i++)
            {
                var a = first + (k * ring) + i;
                if (inward)
                {
                    // Reverses the corner order to match the negated normals; both must flip
                    // together.
                    AddQuad(a, a + ring, a + ring + 1, a + 1);
                }
                else
                {
                    AddQuad(a, a + 1, a + ring + 1, a + ring);
                }
            }
        }

        End(start);
    }

    /// <summary>A round tube along a path with a radius per path point (0 closes the tube to a tip).</summary>
    public MeshBuilder Tube(IReadOnlyList<Vector3> path, IReadOnlyList<float> radii, Color color, int segments = 6)
    {
        // Checked before Begin, so a rejected call adds nothing to the mesh.
        if (path.Count < 2 || radii.Count != path.Count)
        {
            throw new ArgumentException("A tube needs at least two path points and one radius per point.");
        }

        var start = Begin();
        var first = VertexCount;
        var ring = segments + 1;
        var tangent0 = Vector3.Normalize(path[1] - path[0]);
        // The helper axis must not be nearly parallel to the tangent, or the cross product shrinks
        // towards zero. The second cross product leaves the helper's part perpendicular to the
        // tangent: a tube along +Z starts with normal +Y.
        var normal = Vector3.Cross(tangent0, MathF.Abs(tangent0.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX);
        normal = Vector3.Normalize(Vector3.Cross(normal, tangent0));
        var prevT = tangent0;
        for (var k = 0; k < path.Count; k++)
        {
            // Inner points use the direction between their neighbours, so a ring at a bend leans
            // halfway between the two segments. Those neighbours must not coincide, as a zero
            // vector has no direction.
            var t = Vector3.Normalize(path[Math.Min(k + 1, path.Count - 1)] - path[Math.Max(k - 1, 0)]);

            // Parallel transport keeps the rings from twisting along the bend.
            var axis = Vector3.Cross(prevT, t);
            // Parallel tangents give no usable axis, and on a straight run the normal carries over
            // unchanged.
            if (axis.LengthSquared() > 1e-10f)
            {
                // Rounding can push the dot product of unit vectors slightly past 1, where Acos
                // returns NaN.
                var angle = MathF.Acos(Math.Clamp(Vector3.Dot(prevT, t), -1f, 1f));
                normal = Vector3.Normalize(Vector3.Transform(normal, Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle)));
            }

            prevT = t;
            var binormal = Vector3.Cross(t, normal);
            for (var i = 0; i <= segments; i++)
            {
                var theta = 2f * MathF.PI * i / segments;
                var dir = (binormal * MathF.Sin(theta)) + (normal * MathF.Cos(theta));
                // Normals stay purely radial even where the radius changes, and a ring of radius 0
                // collapses onto its path point. No end discs are added, so an end with a larger
                // radius stays open.
                AddVertex(path[k] + (dir * radii[k]), dir, color);
            }
        }

        for (var k = 0; k < path.Count - 1; k++)
        {
            for (var i = 0; i < segments; i++)
            {
                var a = first + (k * ring) + i;
                AddQuad(a, a + 1, a + ring + 1, a + ring);
            }
        }

        End(start);
        return this;
    }
}
