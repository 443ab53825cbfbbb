using EngineMesh = FishShop.Engine.Rendering.Mesh;
using GpuMesh = Raylib_cs.Mesh;

namespace FishShop.Desktop;

/// <summary>
/// GPU copies of the engine's meshes: one raylib mesh per sub-mesh, holding only the vertices that
/// sub-mesh uses. A mesh is uploaded once and again only when its version changes; copies not drawn
/// for a while are released.
/// </summary>
internal sealed unsafe class MeshCache : IDisposable
{
    private const int FramesBeforeRelease = 600;
    private readonly Dictionary<EngineMesh, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<EngineMesh> stale = new();
    private int frame;

    /// <summary>Number of engine meshes held on the GPU.</summary>
    public int Count => entries.Count;

    /// <summary>Number of uploads so far (a mesh drawn every frame must not count up).</summary>
    public int UploadCount { get; private set; }

    /// <summary>The GPU parts of a mesh, uploading it if it is new or changed.</summary>
    public GpuMesh[] Get(EngineMesh mesh)
    {
        if (entries.TryGetValue(mesh, out var entry))
        {
            entry.LastUsed = frame;
            if (entry.Version == mesh.Version)
            {
                return entry.Parts;
            }

            Unload(entry.Parts);
        }
        else
        {
            entry = new Entry();
            entries[mesh] = entry;
        }

        entry.Parts = Upload(mesh);
        entry.Version = mesh.Version;
        entry.LastUsed = frame;
        UploadCount++;
        return entry.Parts;
    }

    /// <summary>Ends a frame: releases copies unused for a long time.</summary>
    public void EndFrame()
    {
        frame++;
        if (frame % 120 != 0)
        {
            return;
        }

        stale.Clear();
        foreach (var (mesh, entry) in entries)
        {
            if (frame - entry.LastUsed > FramesBeforeRelease)
            {
                stale.Add(mesh);
            }
        }

        foreach (var mesh in stale)
        {
            Unload(entries[mesh].Parts);
            entries.Remove(mesh);
        }
    }

    public void Dispose()
    {
        foreach (var entry in entries.Values)
        {
            Unload(entry.Parts);
        }

        entries.Clear();
    }

    private static GpuMesh[] Upload(EngineMesh mesh)
    {
        var parts = new GpuMesh[mesh.SubMeshes.Length];
        for (var s = 0; s < parts.Length; s++)
        {
            parts[s] = UploadPart(mesh, mesh.SubMeshes[s]);
        }

        return parts;
    }

    private static GpuMesh UploadPart(EngineMesh mesh, FishShop.Engine.Rendering.SubMesh sub)
    {
        var (positions, normals, colors, indices) = SubMeshPacker.Pack(mesh, sub);
        if (indices.Length == 0)
        {
            return default;
        }

        var used = positions.Length;

        // raylib frees these buffers itself on unload, so they come from its allocator.
        var gpu = new GpuMesh
        {
            VertexCount = used,
            TriangleCount = indices.Length / 3,
            Vertices = (float*)Raylib_cs.Raylib.MemAlloc((uint)(used * 3 * sizeof(float))),
            Normals = (float*)Raylib_cs.Raylib.MemAlloc((uint)(used * 3 * sizeof(float))),
            Colors = (byte*)Raylib_cs.Raylib.MemAlloc((uint)(used * 4)),
            Indices = (ushort*)Raylib_cs.Raylib.MemAlloc((uint)(indices.Length * sizeof(ushort))),
        };
        for (var v = 0; v < used; v++)
        {
            var p = positions[v];
            var n = normals[v];
            var c = colors[v];
            gpu.Vertices[(v * 3) + 0] = p.X;
            gpu.Vertices[(v * 3) + 1] = p.Y;
            gpu.Vertices[(v * 3) + 2] = p.Z;
            gpu.Normals[(v * 3) + 0] = n.X;
            gpu.Normals[(v * 3) + 1] = n.Y;
            gpu.Normals[(v * 3) + 2] = n.Z;
            gpu.Colors[(v * 4) + 0] = c.R;
            gpu.Colors[(v * 4) + 1] = c.G;
            gpu.Colors[(v * 4) + 2] = c.B;
            gpu.Colors[(v * 4) + 3] = c.A;
        }

        for (var i = 0; i < indices.Length; i++)
        {
            gpu.Indices[i] = indices[i];
        }

        Raylib_cs.Raylib.UploadMesh(ref gpu, false);
        return gpu;
    }

    private static void Unload(GpuMesh[] parts)
    {
        foreach (var part in parts)
        {
            if (part.VertexCount > 0)
            {
                Raylib_cs.Raylib.UnloadMesh(part);
            }
        }
    }

    private sealed class Entry
    {
        public GpuMesh[] Parts = [];
        public int Version;
        public int LastUsed;
    }
}
