using System.Numerics;

namespace FishShop.Engine.Rendering;

/// <summary>
/// Collects primitives into one <see cref="Mesh"/>. Every primitive is placed through the current
/// transform (see <see cref="Push(Matrix4x4)"/>), coloured per vertex and written into the current
/// material slot (<see cref="BeginSlot"/>). Primitives face outward with counter-clockwise front faces;
/// mirroring transforms keep that by flipping the winding.
/// </summary>
public sealed partial class MeshBuilder
{
    private readonly List<Vector3> positions = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Color32> colors = new();
    private readonly List<List<int>> slots = [new List<int>()];
    private readonly Stack<Matrix4x4> stack = new();
    private Matrix4x4 current = Matrix4x4.Identity;
    private Matrix4x4 normalMatrix = Matrix4x4.Identity;
    private bool mirrored;
    private int slot;

    /// <summary>When true, primitives appended from now on get one normal per triangle (faceted look).</summary>
    public bool FlatShading { get; set; }

    /// <summary>Vertices appended so far.</summary>
    public int VertexCount => positions.Count;

    /// <summary>The material slot new triangles go to.</summary>
    public int Slot => slot;

    /// <summary>The transform applied to appended primitives.</summary>
    public Matrix4x4 Current => current;

    /// <summary>Makes a transform from a position, Euler angles in degrees and a scale.</summary>
    public static Matrix4x4 Trs(Vector3 position, Vector3 eulerDegrees, Vector3 scale) =>
        Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(MathUtil.Euler(eulerDegrees)) * Matrix4x4.CreateTranslation(position);

    /// <summary>Makes a transform from a position and Euler angles in degrees.</summary>
    public static Matrix4x4 Trs(Vector3 position, Vector3 eulerDegrees) => Trs(position, eulerDegrees, Vector3.One);

    /// <summary>Switches the material slot that following triangles belong to.</summary>
    public MeshBuilder BeginSlot(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        while (slots.Count <= index)
        {
            slots.Add(new List<int>());
        }

        slot = index;
        return this;
    }

    /// <summary>Places following primitives through <paramref name="local"/>, inside the current transform.</summary>
    public MeshBuilder Push(Matrix4x4 local)
    {
        stack.Push(current);
        SetCurrent(local * current);
        return this;
    }

    /// <summary>Places following primitives at a position, rotation (degrees) and scale.</summary>
    public MeshBuilder Push(Vector3 position, Vector3 eulerDegrees, Vector3? scale = null) =>
        Push(Trs(position, eulerDegrees, scale ?? Vector3.One));

    /// <summary>Returns to the transform before the matching <see cref="Push(Matrix4x4)"/>.</summary>
    public MeshBuilder Pop()
    {
        SetCurrent(stack.Pop());
        return this;
    }

    /// <summary>Appends one vertex given in the current local space; returns its index.</summary>
    public int AddVertex(Vector3 position, Vector3 normal, Color color)
    {
        positions.Add(Vector3.Transform(position, current));
        var n = Vector3.TransformNormal(normal, normalMatrix);
        var len = n.Length();
        normals.Add(len > 1e-8f ? n / len : Vector3.UnitY);
        colors.Add(color.ToColor32());
        return positions.Count - 1;
    }

    /// <summary>Appends a triangle of vertex indices, counter-clockwise seen from its front.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        var list = slots[slot];
        list.Add(a);
        if (mirrored)
        {
            list.Add(c);
            list.Add(b);
        }
        else
        {
            list.Add(b);
            list.Add(c);
        }
    }

    /// <summary>Appends a quad a-b-c-d, counter-clockwise seen from its front.</summary>
    public void AddQuad(int a, int b, int c, int d)
    {
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    /// <summary>Recolours the vertices appended since <paramref name="fromVertex"/> from their mesh-space position.</summary>
    public void Paint(int fromVertex, Func<Vector3, Color> paint)
    {
        for (var i = fromVertex; i < positions.Count; i++)
        {
            colors[i] = paint(positions[i]).ToColor32();
        }
    }

    /// <summary>The mesh-space bounding box of the vertices appended since <paramref name="fromVertex"/>.</summary>
    public (Vector3 Min, Vector3 Max) BoundsSince(int fromVertex)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (var i = fromVertex; i < positions.Count; i++)
        {
            min = Vector3.Min(min, positions[i]);
            max = Vector3.Max(max, positions[i]);
        }

        return fromVertex < positions.Count ? (min, max) : (Vector3.Zero, Vector3.Zero);
    }

    /// <summary>Makes the mesh; material slot i becomes sub-mesh i.</summary>
    public Mesh Build(string name)
    {
        if (positions.Count > ushort.MaxValue + 1)
        {
            throw new InvalidOperationException($"'{name}' has {positions.Count} vertices; a mesh holds at most 65536.");
        }

        var total = 0;
        foreach (var s in slots)
        {
            total += s.Count;
        }

        var indices = new ushort[total];
        var subs = new SubMesh[slots.Count];
        var at = 0;
        for (var i = 0; i < slots.Count; i++)
        {
            subs[i] = new SubMesh(at, slots[i].Count);
            foreach (var index in slots[i])
            {
                indices[at++] = (ushort)index;
            }
        }

        return new Mesh(name, positions.ToArray(), normals.ToArray(), colors.ToArray(), indices, subs);
    }

    private void SetCurrent(Matrix4x4 m)
    {
        current = m;
        mirrored = m.GetDeterminant() < 0f;
        normalMatrix = Matrix4x4.Invert(m, out var inv) ? Matrix4x4.Transpose(inv) : Matrix4x4.Identity;
    }

    // Marks where a primitive starts so flat shading can split its triangles afterwards.
    private (int Vertex, int Index) Begin() => (positions.Count, slots[slot].Count);

    private void End((int Vertex, int Index) start)
    {
        if (!FlatShading)
        {
            return;
        }

        var list = slots[slot];
        var tri = list.GetRange(start.Index, list.Count - start.Index);
        var oldPos = positions.GetRange(start.Vertex, positions.Count - start.Vertex);
        var oldCol = colors.GetRange(start.Vertex, colors.Count - start.Vertex);
        positions.RemoveRange(start.Vertex, oldPos.Count);
        normals.RemoveRange(start.Vertex, oldPos.Count);
        colors.RemoveRange(start.Vertex, oldPos.Count);
        list.RemoveRange(start.Index, tri.Count);
        for (var i = 0; i < tri.Count; i += 3)
        {
            var a = oldPos[tri[i] - start.Vertex];
            var b = oldPos[tri[i + 1] - start.Vertex];
            var c = oldPos[tri[i + 2] - start.Vertex];
            var n = Vector3.Cross(b - a, c - a);
            if (n.LengthSquared() < 1e-14f)
            {
                continue; // degenerate (a pole of a sphere): nothing to see
            }

            n = Vector3.Normalize(n);
            for (var k = 0; k < 3; k++)
            {
                positions.Add(oldPos[tri[i + k] - start.Vertex]);
                normals.Add(n);
                colors.Add(oldCol[tri[i + k] - start.Vertex]);
                list.Add(positions.Count - 1);
            }
        }
    }
}
