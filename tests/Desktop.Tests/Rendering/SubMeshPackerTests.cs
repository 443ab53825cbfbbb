/*
 * Checks that SubMeshPacker.Pack copies one index run of a mesh into arrays of its own, dropping
 * unused vertices and renumbering from zero, and that a bad run is trimmed instead of throwing.
 */
using System.Numerics;
using FishShop.Engine.Rendering;

namespace FishShop.Desktop.Tests;

public sealed class SubMeshPackerTests
{
    // Two quads sharing no vertices: slot 0 uses vertices 0..3, slot 1 uses 4..7.
    private static Mesh TwoQuads()
    {
        // Vertex i gets X = i and red = 10 * i, so packed values tell which vertices were kept.
        var positions = Enumerable.Range(0, 8).Select(i => new Vector3(i, 0f, 0f)).ToArray();
        var normals = Enumerable.Repeat(Vector3.UnitY, 8).ToArray();
        var colors = Enumerable.Range(0, 8).Select(i => new Color32((byte)(i * 10), 0, 0)).ToArray();
        ushort[] indices = [0, 1, 2, 0, 2, 3, 4, 5, 6, 4, 6, 7];
        return new Mesh("quads", positions, normals, colors, indices, [new SubMesh(0, 6), new SubMesh(6, 6)]);
    }

    [Fact]
    public void A_sub_mesh_keeps_only_its_own_vertices_renumbered()
    {
        var (positions, _, colors, indices) = SubMeshPacker.Pack(TwoQuads(), new SubMesh(6, 6));
        Assert.Equal([4f, 5f, 6f, 7f], positions.Select(p => p.X));
        Assert.Equal([40, 50, 60, 70], colors.Select(c => (int)c.R));
        Assert.Equal<ushort>([0, 1, 2, 0, 2, 3], indices);
    }

    /// <summary>
    /// Of 12 indices, a start of 10 leaves two, too few for a triangle, and a start of 12 leaves
    /// none.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(10, 5)]
    [InlineData(12, 6)]
    [InlineData(-3, 2)]
    public void Runs_without_a_whole_triangle_pack_to_nothing(int start, int count)
    {
        var (positions, _, _, indices) = SubMeshPacker.Pack(TwoQuads(), new SubMesh(start, count));
        Assert.Empty(positions);
        Assert.Empty(indices);
    }

    [Fact]
    public void A_run_past_the_end_is_cut_to_the_whole_triangles_inside()
    {
        // From 6 only six of the 100 indices exist: two triangles sharing two vertices, hence four
        // positions.
        var (positions, _, _, indices) = SubMeshPacker.Pack(TwoQuads(), new SubMesh(6, 100));
        Assert.Equal(6, indices.Length);
        Assert.Equal(4, positions.Length);
    }
}
