/*
 * Builds small meshes with each shape method and checks their geometry rather than exact vertex
 * lists. Winding is judged by the cross product of two triangle edges, which must point out of
 * solids, up from flat pieces and towards the axis of an inward lathe. The theories take build
 * functions from the tables of solids and flats, while the facts cover slots, shading, painting
 * and the vertex limit. Shared helpers at the end walk the index buffer, test that a surface has
 * no open edges, and compare vertex normals with the faces they belong to.
 */
using System.Numerics;
using FishShop.Engine.Rendering;

namespace FishShop.Engine.Tests.Rendering;

public sealed class MeshBuilderTests
{
    private static readonly Color Grey = new(0.5f, 0.5f, 0.5f);

    // Convex solids with the point they enclose.
    public static TheoryData<string, Func<MeshBuilder, MeshBuilder>, Vector3> Solids => new()
    {
        { "box", b => b.Box(new Vector3(1f, 2f, 3f), new Vector3(1f, 2f, 0.5f), Grey), new Vector3(1f, 2f, 3f) },
        { "rounded box", b => b.RoundedBox(new Vector3(0f, 1f, 0f), new Vector3(2f, 1f, 1f), 0.2f, Grey), new Vector3(0f, 1f, 0f) },
        { "rounded box, 2 steps", b => b.RoundedBox(Vector3.Zero, new Vector3(1f), 0.3f, Grey, 2), Vector3.Zero },
        { "sphere", b => b.Sphere(new Vector3(0f, 0f, 5f), 1f, Grey), new Vector3(0f, 0f, 5f) },
        { "ellipsoid", b => b.Ellipsoid(Vector3.Zero, new Vector3(0.2f, 1f, 3f), Grey, 7, 5), Vector3.Zero },
        { "capsule", b => b.Capsule(new Vector3(0f, 1f, 0f), 0.3f, 2f, Grey), new Vector3(0f, 1f, 0f) },
        { "cylinder", b => b.Cylinder(Vector3.Zero, 0.5f, 2f, Grey), new Vector3(0f, 1f, 0f) },
        { "truncated cone", b => b.Cylinder(Vector3.Zero, 0.8f, 0.3f, 1f, Grey, 6), new Vector3(0f, 0.4f, 0f) },
        { "cone", b => b.Cone(Vector3.Zero, 0.5f, 1f, Grey, 5), new Vector3(0f, 0.3f, 0f) },
        { "prism", b => b.Extrude([new(0f, 0f), new(1f, 0f), new(1f, 1f), new(0f, 1f)], 0.5f, Grey), new Vector3(0.5f, 0.25f, 0.5f) },
        { "mirrored box", b => b.Push(Vector3.Zero, Vector3.Zero, new Vector3(-1f, 1f, 1f)).Box(new Vector3(1f, 0f, 0f), Vector3.One, Grey).Pop(), new Vector3(-1f, 0f, 0f) },
        { "rotated, squashed sphere", b => b.Push(new Vector3(2f, 0f, 0f), new Vector3(30f, 45f, 10f), new Vector3(1f, 0.3f, 2f)).Sphere(Vector3.Zero, 1f, Grey).Pop(), new Vector3(2f, 0f, 0f) },
        { "faceted sphere", b => { b.FlatShading = true; return b.Sphere(Vector3.Zero, 1f, Grey, 6, 4); }, Vector3.Zero },
    };

    /// <summary>
    /// Because each solid is convex and the given point lies inside it, every face normal must make
    /// a positive dot product with the direction from that point to the triangle's centre. A
    /// concave shape could fail this test while being wound correctly.
    /// </summary>
    [Theory]
    [MemberData(nameof(Solids))]
    public void Solids_are_closed_and_face_outward(string name, Func<MeshBuilder, MeshBuilder> build, Vector3 inside)
    {
        var mesh = build(new MeshBuilder()).Build(name);

        Assert.True(mesh.Indices.Length > 0, name);
        AssertClosed(mesh);
        foreach (var (a, b, c) in Triangles(mesh))
        {
            var n = Vector3.Cross(b - a, c - a);
            // A triangle with almost no area, such as one collapsed at a pole, has no usable
            // direction, so its facing is not judged.
            if (n.LengthSquared() < 1e-12f)
            {
                continue;
            }

            var centroid = (a + b + c) / 3f;
            Assert.True(Vector3.Dot(n, centroid - inside) > 0f, $"{name}: a triangle faces inward at {centroid}");
        }

        AssertNormalsUnitAndAgree(mesh);
    }

    [Fact]
    public void Closed_torus_faces_away_from_its_tube()
    {
        var mesh = new MeshBuilder().Torus(Vector3.Zero, 1f, 0.25f, Grey, 10, 5).Build("torus");

        AssertClosed(mesh);
        foreach (var (a, b, c) in Triangles(mesh))
        {
            var centroid = (a + b + c) / 3f;
            // A torus has no single inside point, so each triangle is measured from the middle of
            // its tube. With a main radius of 1 and its centre at the origin, flattening the
            // centroid to y = 0 and normalising it gives that point on the ring.
            var ring = Vector3.Normalize(centroid with { Y = 0f });
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), centroid - ring) > 0f);
        }

        AssertNormalsUnitAndAgree(mesh);
    }

    [Fact]
    public void Inward_lathe_faces_its_axis()
    {
        // The profile is an open funnel, radius 0.2 at the bottom and 1 at the top, so closedness
        // is not checked here.
        var mesh = new MeshBuilder().Lathe([new Vector2(0.2f, 0f), new Vector2(1f, 1f)], Grey, 8, inward: true).Build("funnel");

        foreach (var (a, b, c) in Triangles(mesh))
        {
            var centroid = (a + b + c) / 3f;
            // With y removed, the centroid is the outward direction from the axis; a negative dot
            // product means that the face looks inward.
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), centroid with { Y = 0f }) < 0f);
        }

        AssertNormalsUnitAndAgree(mesh);
    }

    [Fact]
    public void Tube_follows_its_path_with_its_radii()
    {
        Vector3[] path = [Vector3.Zero, new(0f, 1f, 0f), new(1f, 2f, 0f)];
        var mesh = new MeshBuilder().Tube(path, [0.3f, 0.2f, 0.1f], Grey, 6).Build("tube");

        // Every ring lies at its own radius around its path point.
        for (var k = 0; k < path.Length; k++)
        {
            // Six segments give seven vertices a ring, since the seam vertex is stored twice. Ring
            // k therefore starts at k * 7, and the rings must come first in the vertex buffer, in
            // path order.
            for (var i = 0; i <= 6; i++)
            {
                Assert.Equal(new[] { 0.3f, 0.2f, 0.1f }[k], Vector3.Distance(mesh.Positions[(k * 7) + i], path[k]), 3);
            }
        }

        AssertNormalsUnitAndAgree(mesh);
    }

    /// <summary>
    /// Flat shapes in the XZ plane with their expected areas. The four-sided disc is a square with
    /// diagonal 2, so its area is 2 and not pi; the L is 2 x 2 less a 1 x 1 corner. The outline,
    /// 0.2 wide and centred on the path, covers 2.2² - 1.8² = 1.6. The L appears in both windings
    /// because either must end up facing up.
    /// </summary>
    public static TheoryData<string, Func<MeshBuilder, MeshBuilder>, float> Flats => new()
    {
        { "quad", b => b.Quad(Vector3.Zero, new Vector2(2f, 3f), Grey), 6f },
        { "disc", b => b.Disc(Vector3.Zero, 1f, Grey, 4), 2f },
        { "ring", b => b.Ring(Vector3.Zero, 1f, 2f, Grey, 64), MathF.PI * 3f },
        { "grid", b => b.Grid(Vector3.Zero, new Vector2(4f, 2f), 8, 4, Grey), 8f },
        { "concave L, clockwise", b => b.Polygon([new(0f, 0f), new(0f, 2f), new(1f, 2f), new(1f, 1f), new(2f, 1f), new(2f, 0f)], Grey), 3f },
        { "concave L, counter-clockwise", b => b.Polygon([new(2f, 0f), new(2f, 1f), new(1f, 1f), new(1f, 2f), new(0f, 2f), new(0f, 0f)], Grey), 3f },
        { "square outline", b => b.Outline([new(-1f, -1f), new(1f, -1f), new(1f, 1f), new(-1f, 1f)], 0.2f, Grey), 4f - (1.8f * 1.8f) + ((2.2f * 2.2f) - 4f) },
    };

    [Theory]
    [MemberData(nameof(Flats))]
    public void Flat_pieces_face_up_and_cover_their_area(string name, Func<MeshBuilder, MeshBuilder> build, float area)
    {
        var mesh = build(new MeshBuilder()).Build(name);

        var total = 0f;
        foreach (var (a, b, c) in Triangles(mesh))
        {
            var n = Vector3.Cross(b - a, c - a);
            Assert.True(n.Y > 0f, $"{name}: a triangle faces down");
            // Half the cross product's length is the triangle's area. Summing it exposes gaps and
            // overlaps that the facing check alone would miss.
            total += n.Length() * 0.5f;
        }

        // The 5% tolerance leaves room for curved shapes, as the 64-sided ring covers slightly
        // less than a true one.
        Assert.Equal(area, total, 0.05f * area);
        Assert.All(mesh.Normals, n => Assert.Equal(Vector3.UnitY, n));
    }

    [Fact]
    public void Fin_is_seen_from_both_sides()
    {
        var mesh = new MeshBuilder().Fin([Vector3.Zero, Vector3.UnitY, Vector3.UnitZ], Grey).Build("fin");

        var normals = Triangles(mesh).Select(t => Vector3.Normalize(Vector3.Cross(t.B - t.A, t.C - t.A))).ToList();
        Assert.Contains(normals, n => n.X > 0.99f);
        Assert.Contains(normals, n => n.X < -0.99f);
        // This also requires separate vertices for the two sides, since one shared normal could
        // not agree with both opposite faces.
        AssertNormalsUnitAndAgree(mesh);
    }

    [Fact]
    public void Slots_become_sub_meshes_in_slot_order()
    {
        var b = new MeshBuilder();
        b.BeginSlot(2).Quad(Vector3.Zero, Vector2.One, Grey);
        b.BeginSlot(0).Box(Vector3.Zero, Vector3.One, Grey);
        b.BeginSlot(2).Disc(Vector3.Zero, 1f, Grey, 5);
        var mesh = b.Build("slots");

        // Slot 1 was never begun but still gets an empty range, so a sub-mesh's position equals
        // its slot number. Slot 2 joins the quad's 6 indices and the disc's 5 x 3 = 15, although
        // the box was built between them.
        Assert.Equal([new SubMesh(0, 36), new SubMesh(36, 0), new SubMesh(36, 6 + 15)], mesh.SubMeshes);

        // Slot 2 holds the quad's vertices (0..3) and the disc's (after the box's 24), none of the box's.
        Assert.All(mesh.Indices[36..], i => Assert.True(i < 4 || i >= 28));
        // Vertices stay in call order while indices are grouped by slot, so the box keeps vertices
        // 4 to 27 even though its indices come first.
        Assert.All(mesh.Indices[..36], i => Assert.InRange(i, 4, 27));
    }

    [Fact]
    public void Flat_shading_gives_each_triangle_its_own_vertices()
    {
        var smooth = new MeshBuilder().Sphere(Vector3.Zero, 1f, Grey, 6, 4).Build("smooth");
        var flat = new MeshBuilder { FlatShading = true }.Sphere(Vector3.Zero, 1f, Grey, 6, 4).Build("flat");

        // One vertex per index means that no vertex is shared between triangles.
        Assert.Equal(flat.Indices.Length, flat.VertexCount);
        Assert.True(flat.VertexCount > smooth.VertexCount);
        for (var t = 0; t < flat.Indices.Length; t += 3)
        {
            var (a, b, c) = (flat.Positions[flat.Indices[t]], flat.Positions[flat.Indices[t + 1]], flat.Positions[flat.Indices[t + 2]]);
            var face = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            for (var k = 0; k < 3; k++)
            {
                Assert.True(Vector3.Dot(flat.Normals[flat.Indices[t + k]], face) > 0.999f);
            }
        }
    }

    [Fact]
    public void Paint_recolours_only_the_newer_vertices_by_position()
    {
        var b = new MeshBuilder().Box(Vector3.Zero, Vector3.One, Grey);
        var from = b.VertexCount;
        b.Box(new Vector3(0f, 3f, 0f), Vector3.One, Grey);
        // The second box spans y from 2.5 to 3.5, so its top vertices turn white and its bottom
        // ones black. The first box would turn black too if the start index were ignored.
        b.Paint(from, p => p.Y > 3f ? Color.White : Color.Black);
        var mesh = b.Build("painted");

        Assert.All(mesh.Colors[..from], c => Assert.Equal(Grey.ToColor32(), c));
        for (var i = from; i < mesh.VertexCount; i++)
        {
            Assert.Equal(mesh.Positions[i].Y > 3f ? Color.White.ToColor32() : Color.Black.ToColor32(), mesh.Colors[i]);
        }
    }

    [Fact]
    public void More_vertices_than_an_index_can_reach_is_refused()
    {
        // A 256 x 256 grid needs at least 257 x 257 = 66,049 vertices, just over the 65,536 values
        // of a 16-bit index. Adding them succeeds; the refusal comes from Build.
        var b = new MeshBuilder().Grid(Vector3.Zero, Vector2.One, 256, 256, Grey);

        Assert.Throws<InvalidOperationException>(() => b.Build("too big"));
    }

    private static IEnumerable<(Vector3 A, Vector3 B, Vector3 C)> Triangles(Mesh mesh)
    {
        for (var i = 0; i < mesh.Indices.Length; i += 3)
        {
            yield return (mesh.Positions[mesh.Indices[i]], mesh.Positions[mesh.Indices[i + 1]], mesh.Positions[mesh.Indices[i + 2]]);
        }
    }

    // Every directed edge (by position) is matched by the same edge the other way round: closed and consistently wound.
    private static void AssertClosed(Mesh mesh)
    {
        // Welds positions that differ only by rounding, then counts edges between welded points.
        var welded = new List<Vector3>();
        // Returns the number of the first known point within 0.0001 of p (1e-8 is the squared
        // distance), adding p if there is none. Without this, vertices doubled at seams and hard
        // edges would look like open borders.
        int Key(Vector3 p)
        {
            var i = welded.FindIndex(q => Vector3.DistanceSquared(p, q) < 1e-8f);
            if (i < 0)
            {
                welded.Add(p);
                i = welded.Count - 1;
            }

            return i;
        }

        var edges = new Dictionary<(int, int), int>();
        foreach (var (a, b, c) in Triangles(mesh))
        {
            var (ka, kb, kc) = (Key(a), Key(b), Key(c));
            // A triangle with two corners welded together has collapsed to a line or point; its
            // edges would only distort the counts.
            if (ka == kb || kb == kc || kc == ka)
            {
                continue;
            }

            foreach (var e in new[] { (ka, kb), (kb, kc), (kc, ka) })
            {
                edges[e] = edges.GetValueOrDefault(e) + 1;
            }
        }

        foreach (var ((from, to), count) in edges)
        {
            // An open border shows up as a count of 1 against 0, and a flipped triangle as 2
            // against 0 on the edges it shares.
            Assert.Equal(count, edges.GetValueOrDefault((to, from)));
        }
    }

    private static void AssertNormalsUnitAndAgree(Mesh mesh)
    {
        Assert.All(mesh.Normals, n => Assert.Equal(1f, n.Length(), 3));
        foreach (var t in Enumerable.Range(0, mesh.Indices.Length / 3))
        {
            var (ia, ib, ic) = (mesh.Indices[t * 3], mesh.Indices[(t * 3) + 1], mesh.Indices[(t * 3) + 2]);
            var face = Vector3.Cross(mesh.Positions[ib] - mesh.Positions[ia], mesh.Positions[ic] - mesh.Positions[ia]);
            if (face.LengthSquared() < 1e-10f)
            {
                continue;
            }

            // Only the sign of the dot product matters, so the sum is not divided by three. Smooth
            // normals may each lean away from the face, but together they must stay on its side.
            var avg = mesh.Normals[ia] + mesh.Normals[ib] + mesh.Normals[ic];
            Assert.True(Vector3.Dot(avg, face) > 0f, $"vertex normals point against triangle {t}");
        }
    }
}
