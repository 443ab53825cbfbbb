using System.Numerics;
using Raylib_cs;
using GpuMesh = Raylib_cs.Mesh;

namespace FishShop.Desktop;

/// <summary>
/// One vertex buffer holding a frame's copies (see <see cref="InstanceData"/>), sent once per frame, and
/// the instanced draw that reads a slice of it. Drawn through rlgl rather than raylib's instanced mesh
/// call, which makes, fills and deletes a buffer on every call.
/// </summary>
internal sealed unsafe class InstanceBuffer : IDisposable
{
    /// <summary>First attribute location of the per-copy data, past raylib's own; matches the instanced vertex shader.</summary>
    public const uint FirstLocation = 8;

    private const int FloatType = 0x1406;
    private InstanceData[] copies = new InstanceData[256];
    private uint buffer;
    private int capacity;

    /// <summary>Copies written so far this frame.</summary>
    public int Count { get; private set; }

    /// <summary>Starts a frame's list of copies.</summary>
    public void Clear() => Count = 0;

    /// <summary>Appends a copy; returns its index.</summary>
    public int Add(in InstanceData copy)
    {
        if (Count == copies.Length)
        {
            Array.Resize(ref copies, Count * 2);
        }

        copies[Count] = copy;
        return Count++;
    }

    /// <summary>Sends the frame's copies to the GPU in one go.</summary>
    public void Upload()
    {
        if (Count == 0)
        {
            return;
        }

        fixed (InstanceData* data = copies)
        {
            if (Count > capacity)
            {
                if (buffer != 0)
                {
                    Rlgl.UnloadVertexBuffer(buffer);
                }

                capacity = copies.Length;
                buffer = Rlgl.LoadVertexBuffer(null, capacity * sizeof(InstanceData), true);
            }

            Rlgl.UpdateVertexBuffer(buffer, data, Count * sizeof(InstanceData), 0);
        }
    }

    /// <summary>Draws copies first..first+count-1 of a mesh part with an instanced shader.</summary>
    public void Draw(GpuMesh part, Shader shader, int first, int count)
    {
        Rlgl.EnableShader(shader.Id);
        Rlgl.EnableVertexArray(part.VaoId);
        Rlgl.EnableVertexBuffer(buffer);
        var offset = first * sizeof(InstanceData);

        // Four columns of the mvp, three of the normal matrix, then the tint.
        for (var i = 0; i < 8; i++)
        {
            var location = FirstLocation + (uint)i;
            Rlgl.EnableVertexAttribute(location);
            Rlgl.SetVertexAttribute(location, i is >= 4 and < 7 ? 3 : 4, FloatType, false, sizeof(InstanceData), offset + (i * sizeof(Vector4)));
            Rlgl.SetVertexAttributeDivisor(location, 1);
        }

        Rlgl.DrawVertexArrayElementsInstanced(0, part.TriangleCount * 3, null, count);
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
    }

    public void Dispose()
    {
        if (buffer != 0)
        {
            Rlgl.UnloadVertexBuffer(buffer);
            buffer = 0;
        }
    }
}
