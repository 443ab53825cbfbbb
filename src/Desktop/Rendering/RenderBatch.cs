using System.Numerics;
using System.Runtime.InteropServices;
using FishShop.Engine.Rendering;

namespace FishShop.Desktop;

/// <summary>
/// Sorts a frame's visible renderers into what the scene renderer draws: the solid pass as instance
/// groups (one draw call each), and renderers with transparent parts back to front. Copies of a
/// sub-mesh join the group first made for them, so the solid pass keeps scene order except among
/// copies hidden by depth anyway. A partly see-through tint (the sea, tinted zone plates) blends with
/// whatever was drawn before it, so it closes the groups before it: later copies start new groups and
/// it sees exactly what it saw drawn one by one. Lists and groups are reused from frame to frame, so
/// building a frame allocates nothing once warm.
/// </summary>
internal sealed class RenderBatch
{
    private static readonly Comparison<TransparentDraw> BackToFront = static (a, b) =>
    {
        var byDistance = b.Distance.CompareTo(a.Distance);
        return byDistance != 0 ? byDistance : a.Order.CompareTo(b.Order);
    };

    private readonly Dictionary<GroupKey, InstanceGroup> index = new();
    private readonly List<InstanceGroup> pool = new();

    /// <summary>The solid pass in drawing order: instance groups, in the order their first copy was met.</summary>
    public List<InstanceGroup> Groups { get; } = new();

    /// <summary>Renderers with transparent sub-meshes, farthest first; equally far ones keep scene order.</summary>
    public List<TransparentDraw> Transparent { get; } = new();

    /// <summary>Renderers left out this frame because they were outside the view or shrunk to nothing.</summary>
    public int Culled { get; private set; }

    public void Build(List<MeshRenderer> renderers, in Frustum frustum, Vector3 cameraPosition)
    {
        Clear();
        for (var order = 0; order < renderers.Count; order++)
        {
            var r = renderers[order];
            var mesh = r.Mesh;
            if (mesh == null)
            {
                continue;
            }

            if (!IsInView(r, mesh, frustum))
            {
                Culled++;
                continue;
            }

            if (Add(r, mesh))
            {
                Transparent.Add(new TransparentDraw(Vector3.DistanceSquared(r.Transform.Position, cameraPosition), order, r));
            }
        }

        Transparent.Sort(BackToFront);
    }

    /// <summary>Empties the lists and lets go of every renderer and mesh of the last frame.</summary>
    public void Clear()
    {
        foreach (var group in Groups)
        {
            group.Clear();
        }

        Groups.Clear();
        index.Clear();
        Transparent.Clear();
        Culled = 0;
    }

    /// <summary>Whether a renderer can be seen: inside the view and not shrunk to nothing.</summary>
    public static bool IsInView(MeshRenderer r, Mesh mesh, in Frustum frustum)
    {
        var scale = r.Transform.LossyScale;
        var s = MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
        if (!(s >= 1e-4f))
        {
            // Pools hide what they hand out by shrinking it to nothing: there is nothing to draw.
            return false;
        }

        return frustum.Contains(r.Transform.Position, (mesh.BoundingRadius * s) + 0.01f);
    }

    // Files the renderer's solid sub-meshes; true when it also has transparent ones.
    private bool Add(MeshRenderer r, Mesh mesh)
    {
        var materials = r.Materials ?? [];
        var hasTransparent = false;
        var world = r.Transform.LocalToWorld;
        for (var i = 0; i < mesh.SubMeshes.Length; i++)
        {
            var m = i < materials.Length ? materials[i] : null;
            var kind = m?.Kind ?? MaterialKind.Lit;
            var tint = m?.Color ?? Color.White;
            var alpha = tint.ToColor32().A;
            if (alpha == 0)
            {
                // Invisible; a solid one would still hide what is drawn behind it later.
                continue;
            }

            if (kind == MaterialKind.Transparent)
            {
                hasTransparent = true;
                continue;
            }

            // Emission only reaches the lit shader; elsewhere it must not split groups.
            var emission = kind == MaterialKind.Lit ? m?.Emission ?? 0f : 0f;
            var key = new GroupKey(mesh, i, kind, emission);
            if (alpha < 255)
            {
                AddSeeThrough(key, world, tint);
            }
            else
            {
                GroupFor(key).Add(world, tint);
            }
        }

        return hasTransparent;
    }

    private InstanceGroup GroupFor(in GroupKey key)
    {
        ref var group = ref CollectionsMarshal.GetValueRefOrAddDefault(index, key, out var exists);
        if (!exists)
        {
            group = StartGroup(key);
        }

        return group!;
    }

    // A see-through copy must come after everything met before it, and everything met after it must
    // come after it. Only the newest group is drawn last so far, so the copy joins it when it can, and
    // from then on only that group (or a new one) takes copies.
    private void AddSeeThrough(in GroupKey key, in Matrix4x4 world, Color tint)
    {
        var last = Groups.Count > 0 ? Groups[^1] : null;
        if (last == null || last.Key != key)
        {
            last = StartGroup(key);
        }

        last.Add(world, tint);
        index.Clear();
        index[key] = last;
    }

    private InstanceGroup StartGroup(in GroupKey key)
    {
        if (Groups.Count == pool.Count)
        {
            pool.Add(new InstanceGroup());
        }

        var group = pool[Groups.Count];
        group.Start(key);
        Groups.Add(group);
        return group;
    }
}
