using System.Numerics;

namespace FishShop.Engine.Rendering;

/// <summary>
/// A procedural triangle mesh with per-vertex colours. Index runs (<see cref="SubMeshes"/>) map to the
/// material slots of a <see cref="MeshRenderer"/>, so a model can have parts that are recoloured at run
/// time (a customer's shirt) while staying one mesh. The desktop uploads a mesh once and re-uploads
/// only when <see cref="Version"/> changes.
/// </summary>
public sealed class Mesh
{
    /// <summary>Makes a mesh from arrays; with no sub-meshes given, all indices form slot 0.</summary>
    public Mesh(string name, Vector3[] positions, Vector3[] normals, Color32[] colors, ushort[] indices, SubMesh[]? subMeshes = null)
    {
        if (normals.Length != positions.Length || colors.Length != positions.Length)
        {
            throw new ArgumentException("Positions, normals and colours must have the same length.");
        }

        if (indices.Length % 3 != 0)
        {
            throw new ArgumentException("Indices must form whole triangles.");
        }

        foreach (var i in indices)
        {
            if (i >= positions.Length)
            {
                throw new ArgumentException($"Index {i} is outside the {positions.Length} vertices of '{name}'.");
            }
        }

        Name = name;
        Positions = positions;
        Normals = normals;
        Colors = colors;
        Indices = indices;
        SubMeshes = subMeshes ?? [new SubMesh(0, indices.Length)];
        RecalculateBounds();
    }

    /// <summary>The mesh's name (for diagnostics and the gallery).</summary>
    public string Name { get; }

    /// <summary>Vertex positions.</summary>
    public Vector3[] Positions { get; }

    /// <summary>Vertex normals.</summary>
    public Vector3[] Normals { get; }

    /// <summary>Vertex colours.</summary>
    public Color32[] Colors { get; }

    /// <summary>Triangle indices, counter-clockwise front faces.</summary>
    public ushort[] Indices { get; }

    /// <summary>Index runs, one per material slot.</summary>
    public SubMesh[] SubMeshes { get; }

    /// <summary>Lowest corner of the bounding box.</summary>
    public Vector3 BoundsMin { get; private set; }

    /// <summary>Highest corner of the bounding box.</summary>
    public Vector3 BoundsMax { get; private set; }

    /// <summary>Radius of a sphere around the origin holding every vertex.</summary>
    public float BoundingRadius { get; private set; }

    /// <summary>Vertex count.</summary>
    public int VertexCount => Positions.Length;

    /// <summary>Bumped when the arrays were edited in place.</summary>
    public int Version { get; private set; }

    /// <summary>Marks the mesh edited so the renderer uploads it again.</summary>
    public void MarkChanged()
    {
        RecalculateBounds();
        Version++;
    }

    private void RecalculateBounds()
    {
        if (Positions.Length == 0)
        {
            BoundsMin = BoundsMax = Vector3.Zero;
            BoundingRadius = 0f;
            return;
        }

        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var r2 = 0f;
        foreach (var p in Positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
            r2 = MathF.Max(r2, p.LengthSquared());
        }

        BoundsMin = min;
        BoundsMax = max;
        BoundingRadius = MathF.Sqrt(r2);
    }
}
