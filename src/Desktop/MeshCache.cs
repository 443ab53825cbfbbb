/*
 * Keeps GPU copies of engine meshes in step with their sources. Drawing code calls Get, which
 * compares the stored version with the mesh's own and returns the cached parts or rebuilds them
 * through Upload and UploadPart. EndFrame advances the frame counter that Get stamps on entries,
 * and its periodic sweep uses those stamps to find idle copies. Uploading and unloading need
 * raylib's graphics context, so Dispose must run while the window is still open.
 */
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
    /// <summary>
    /// Keyed by object identity, so two meshes with equal contents still get separate copies.
    /// </summary>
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

            // The old buffers must go before Parts is overwritten, or nothing would be left to
            // free them by. Arrays returned earlier for this mesh are dead from here on.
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
            // The sweep runs every 120 frames, so a copy goes 601 to 720 frames after its last
            // use: one stamped at frame 0 survives the sweep at 600 (600 is not above 600) and
            // goes at 720.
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
        // Scratch table shared by all sub-meshes, from engine vertex number to part vertex number.
        var remap = new int[mesh.VertexCount];
        for (var s = 0; s < parts.Length; s++)
        {
            parts[s] = UploadPart(mesh, mesh.SubMeshes[s], remap);
        }

        return parts;
    }

    private static GpuMesh UploadPart(EngineMesh mesh, FishShop.Engine.Rendering.SubMesh sub, int[] remap)
    {
        var start = Math.Clamp(sub.IndexStart, 0, mesh.Indices.Length);
        // Clamps the range to the index array and drops an incomplete last triangle: with 10
        // indices, start 4 and count 9 give 6, and count 5 gives 3.
        var count = Math.Clamp(sub.IndexCount, 0, mesh.Indices.Length - start) / 3 * 3;
        if (count == 0)
        {
            // An empty part keeps its place, so parts line up with SubMeshes; its zero VertexCount
            // makes Unload skip it.
            return default;
        }

        Array.Fill(remap, -1);
        var used = 0;
        // Numbers vertices in order of first use: indices 7, 4, 9, 9, 4, 2 become 0, 1, 2, 2, 1,
        // 3, so used ends at 4.
        for (var i = start; i < start + count; i++)
        {
            ref var slot = ref remap[mesh.Indices[i]];
            if (slot < 0)
            {
                slot = used++;
            }
        }

        // UnloadMesh frees these arrays with raylib's allocator, so they must come from MemAlloc.
        var gpu = new GpuMesh
        {
            VertexCount = used,
            TriangleCount = count / 3,
            Vertices = (float*)Raylib_cs.Raylib.MemAlloc((uint)(used * 3 * sizeof(float))),
            Normals = (float*)Raylib_cs.Raylib.MemAlloc((uint)(used * 3 * sizeof(float))),
            Colors = (byte*)Raylib_cs.Raylib.MemAlloc((uint)(used * 4)),
            Indices = (ushort*)Raylib_cs.Raylib.MemAlloc((uint)(count * sizeof(ushort))),
        };
        for (var v = 0; v < remap.Length; v++)
        {
            var at = remap[v];
            if (at < 0)
            {
                continue;
            }

            var p = mesh.Positions[v];
            var n = mesh.Normals[v];
            var c = mesh.Colors[v];
            gpu.Vertices[(at * 3) + 0] = p.X;
            gpu.Vertices[(at * 3) + 1] = p.Y;
            gpu.Vertices[(at * 3) + 2] = p.Z;
            gpu.Normals[(at * 3) + 0] = n.X;
            gpu.Normals[(at * 3) + 1] = n.Y;
            gpu.Normals[(at * 3) + 2] = n.Z;
            gpu.Colors[(at * 4) + 0] = c.R;
            gpu.Colors[(at * 4) + 1] = c.G;
            gpu.Colors[(at * 4) + 2] = c.B;
            gpu.Colors[(at * 4) + 3] = c.A;
        }

        for (var i = 0; i < count; i++)
        {
            gpu.Indices[i] = (ushort)remap[mesh.Indices[start + i]];
        }

        // Passed by reference because raylib writes the GPU buffer ids into the struct, which
        // drawing and unloading need.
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
