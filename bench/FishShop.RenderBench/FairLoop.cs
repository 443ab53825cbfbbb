using System.Numerics;
using FishShop.Desktop;
using FishShop.Engine;
using FishShop.Engine.Rendering;
using Raylib_cs;
using EngineColor = FishShop.Engine.Rendering.Color;
using RlColor = Raylib_cs.Color;
using RlMaterial = Raylib_cs.Material;

namespace FishShop.RenderBench;

/// <summary>
/// The like-for-like baseline: the scene's meshes drawn one by one through raylib, but culled against the
/// same view, shaded by the game's own shaders with the same lighting, solid ones in the renderer's
/// grouping order and see-through ones back to front, as the renderer does them, and the same 30
/// labels. What it lacks is only what the renderer adds on top: instancing, shadows, particles.
/// </summary>
internal sealed unsafe class FairLoop : IDisposable
{
    private readonly SceneCollector collector = new();
    private readonly MeshCache cache = new();
    private readonly SceneShaders shaders = new();
    private readonly FontLibrary fonts;
    private readonly List<(MeshRenderer Renderer, int Part, MaterialKind Kind, float Order)> solid = new();
    private readonly List<(MeshRenderer Renderer, int Part, MaterialKind Kind, float Order)> seeThrough = new();
    private readonly string[] labels = [.. Enumerable.Range(0, 30).Select(i => "Fish " + (i * 17))];
    private RlMaterial material;

    public FairLoop(FontLibrary fonts)
    {
        this.fonts = fonts;
        material = Raylib.LoadMaterialDefault();
    }

    /// <summary>Meshes skipped as out of view in the last frame.</summary>
    public int Culled { get; private set; }

    public void Draw(World world, GameView view)
    {
        Raylib.ClearBackground(new RlColor(150, 212, 242, 255));
        collector.Collect(world);
        var camera = FrameRenderer.CameraOf(world);
        var projection = camera.Projection(view.Aspect);
        var viewMatrix = camera.View;
        var frustum = new Frustum(viewMatrix * projection);
        SceneRenderer.Begin3D(view, viewMatrix, projection);
        shaders.SetLighting(SceneLighting.From(collector.Lights), camera.Position, (float)world.Time.Time);

        solid.Clear();
        seeThrough.Clear();
        Culled = 0;
        foreach (var r in collector.Renderers)
        {
            if (r.Mesh is not { } mesh)
            {
                continue;
            }

            if (!FishShop.Desktop.RenderBatch.IsInView(r, mesh, frustum))
            {
                Culled++;
                continue;
            }

            var distance = Vector3.DistanceSquared(r.Transform.Position, camera.Position);
            var materials = r.Materials ?? [];
            for (var i = 0; i < mesh.SubMeshes.Length; i++)
            {
                var m = i < materials.Length ? materials[i] : null;
                var kind = m?.Kind ?? MaterialKind.Lit;
                if ((m?.Color ?? EngineColor.White).ToColor32().A == 0)
                {
                    continue;
                }

                (kind == MaterialKind.Transparent ? seeThrough : solid).Add((r, i, kind, distance));
            }
        }

        // The renderer's groups: one kind of shader, then one mesh, at a time; see-through last, far first.
        solid.Sort(static (a, b) => a.Kind != b.Kind ? a.Kind.CompareTo(b.Kind) : a.Renderer.Mesh!.GetHashCode().CompareTo(b.Renderer.Mesh!.GetHashCode()));
        seeThrough.Sort(static (a, b) => b.Order.CompareTo(a.Order));
        foreach (var d in solid)
        {
            DrawPart(d.Renderer, d.Part, d.Kind);
        }

        Rlgl.DisableDepthMask();
        foreach (var d in seeThrough)
        {
            DrawPart(d.Renderer, d.Part, d.Kind);
        }

        Rlgl.EnableDepthMask();
        SceneRenderer.End3D(view);
        var size = 34f * view.Height / 1280f;
        for (var i = 0; i < labels.Length; i++)
        {
            fonts.Draw(labels[i], new Vector2(20 + (i % 3 * 140), view.Height - 80 - (i / 3 * 32)), size, new RlColor(255, 255, 255, 255));
        }
    }

    public void Dispose()
    {
        cache.Dispose();
        shaders.Dispose();
    }

    private void DrawPart(MeshRenderer r, int index, MaterialKind kind)
    {
        var part = cache.Get(r.Mesh!)[index];
        if (part.VertexCount == 0)
        {
            return;
        }

        var materials = r.Materials ?? [];
        var m = index < materials.Length ? materials[index] : null;
        material.Shader = kind switch
        {
            MaterialKind.Unlit => shaders.Unlit,
            MaterialKind.Water => shaders.Water,
            _ => shaders.Lit,
        };
        if (kind is MaterialKind.Lit or MaterialKind.Transparent)
        {
            shaders.SetEmission(instanced: false, kind == MaterialKind.Lit ? m?.Emission ?? 0f : 0f);
        }

        var c = (m?.Color ?? EngineColor.White).ToColor32();
        material.Maps[(int)MaterialMapIndex.Albedo].Color = new RlColor(c.R, c.G, c.B, c.A);
        Raylib.DrawMesh(part, material, Matrix4x4.Transpose(r.Transform.LocalToWorld));
    }
}
