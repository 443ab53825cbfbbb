using System.Numerics;
using FishShop.Engine.Rendering;

namespace FishShop.Desktop;

/// <summary>
/// Cuts one sub-mesh out of a mesh with only the vertices its triangles use, renumbered in order of
/// first use, so each GPU part carries no unused vertices.
/// </summary>
internal static class SubMeshPacker
{
    /// <summary>The packed vertices and indices of a sub-mesh; empty when the run holds no whole triangle.</summary>
    public static (Vector3[] Positions, Vector3[] Normals, Color32[] Colors, ushort[] Indices) Pack(Mesh mesh, SubMesh sub)
    {
        var start = Math.Clamp(sub.IndexStart, 0, mesh.Indices.Length);
        var count = Math.Clamp(sub.IndexCount, 0, mesh.Indices.Length - start) / 3 * 3;
        var remap = new int[mesh.VertexCount];
        Array.Fill(remap, -1);
        var order = new List<int>();
        var indices = new ushort[count];
        for (var i = 0; i < count; i++)
        {
            var v = mesh.Indices[start + i];
            if (remap[v] < 0)
            {
                remap[v] = order.Count;
                order.Add(v);
            }

            indices[i] = (ushort)remap[v];
        }

        var positions = new Vector3[order.Count];
        var normals = new Vector3[order.Count];
        var colors = new Color32[order.Count];
        for (var i = 0; i < order.Count; i++)
        {
            positions[i] = mesh.Positions[order[i]];
            normals[i] = mesh.Normals[order[i]];
            colors[i] = mesh.Colors[order[i]];
        }

        return (positions, normals, colors, indices);
    }
}
