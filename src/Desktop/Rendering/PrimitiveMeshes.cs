/*
 * Builds box, sphere and grid meshes around the origin. Each builder fills lists of positions,
 * normals and indices, with triangles wound counter-clockwise as seen from the side their normals
 * point to, and passes them to Finish, which adds the colours and makes the mesh. Indices are
 * 16-bit, so one mesh can address at most 65,536 vertices; that limits the counts Sphere and Grid
 * can take.
 */
using System.Numerics;
using FishShop.Engine.Rendering;

namespace FishShop.Desktop;

/// <summary>Simple meshes for the renderer's own test and benchmark scenes.</summary>
internal static class PrimitiveMeshes
{
    public static Mesh Box(string name, Vector3 size, Color32 color)
    {
        var h = size * 0.5f;
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var indices = new List<ushort>();
        Vector3[] axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in axes)
        {
            // The helper axis must not be parallel to the normal, or the cross product would be
            // zero; the Y faces therefore take X.
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            // Faces share no vertices, because each corner needs a different normal per face: 24
            // vertices in all.
            var b = (ushort)positions.Count;
            foreach (var (a, c) in new[] { (-1f, -1f), (1f, -1f), (1f, 1f), (-1f, 1f) })
            {
                // The corner is found on a cube from -1 to 1, then scaled per axis: size (2, 4, 6)
                // puts (1, -1, -1) at (1, -2, -3).
                positions.Add((n + (u * a) + (v * c)) * h);
                normals.Add(n);
            }

            indices.AddRange([b, (ushort)(b + 1), (ushort)(b + 2), b, (ushort)(b + 2), (ushort)(b + 3)]);
        }

        return Finish(name, positions, normals, color, indices);
    }

    /// <summary>
    /// Needs at least one ring and one segment. The last column repeats the first one's positions,
    /// so 8 rings and 12 segments give 9 × 13 = 117 vertices.
    /// </summary>
    public static Mesh Sphere(string name, float radius, int rings, int segments, Color32 color)
    {
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var indices = new List<ushort>();
        for (var r = 0; r <= rings; r++)
        {
            var phi = MathF.PI * r / rings;
            for (var s = 0; s <= segments; s++)
            {
                var theta = 2f * MathF.PI * s / segments;
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                positions.Add(n * radius);
                normals.Add(n);
            }
        }

        for (var r = 0; r < rings; r++)
        {
            for (var s = 0; s < segments; s++)
            {
                var a = (ushort)((r * (segments + 1)) + s);
                var b = (ushort)(a + segments + 1);
                indices.AddRange([a, (ushort)(a + 1), b, (ushort)(a + 1), (ushort)(b + 1), b]);
            }
        }

        return Finish(name, positions, normals, color, indices);
    }

    /// <summary>A flat grid facing up, cells × cells quads over size × size.</summary>
    public static Mesh Grid(string name, float size, int cells, Color32 color)
    {
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var indices = new List<ushort>();
        for (var z = 0; z <= cells; z++)
        {
            for (var x = 0; x <= cells; x++)
            {
                // The float cast avoids whole-number division: with 2 cells and size 10, x runs
                // -5, 0, 5.
                positions.Add(new Vector3((x / (float)cells - 0.5f) * size, 0f, (z / (float)cells - 0.5f) * size));
                normals.Add(Vector3.UnitY);
            }
        }

        for (var z = 0; z < cells; z++)
        {
            for (var x = 0; x < cells; x++)
            {
                // With 4 cells a row holds 5 vertices, so cell x = 2, z = 1 has a = 7 and b = 12.
                var a = (ushort)((z * (cells + 1)) + x);
                var b = (ushort)(a + cells + 1);
                indices.AddRange([a, b, (ushort)(a + 1), (ushort)(a + 1), b, (ushort)(b + 1)]);
            }
        }

        return Finish(name, positions, normals, color, indices);
    }

    private static Mesh Finish(string name, List<Vector3> positions, List<Vector3> normals, Color32 color, List<ushort> indices) =>
        new(name, [.. positions], [.. normals], Enumerable.Repeat(color, positions.Count).ToArray(), [.. indices]);
}
