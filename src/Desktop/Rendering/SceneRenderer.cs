/*
 * Turns a collected scene into draw calls for one frame. Draw sets the 3D state, has RenderBatch
 * cull and sort the renderers, packs the copies of all instanced groups into one buffer, then
 * draws the passes in an order that lets depth and blending work. Meshes are drawn at once, while
 * shadow and particle quads are queued by rlgl, so each change of matrix or depth state around
 * those quads needs a flush first. Begin3D and End3D bracket the work and hand back the
 * whole-window viewport and the projection that was set before.
 */
using System.Numerics;
using FishShop.Engine.Rendering;
using Raylib_cs;
using GpuMesh = Raylib_cs.Mesh;
using RlColor = Raylib_cs.Color;
using RlMaterial = Raylib_cs.Material;

namespace FishShop.Desktop;

/// <summary>
/// Draws the 3D scene into the game view: solid meshes (lit, unlit, water) with the copies of one
/// sub-mesh in one instanced call, blob shadows, then transparent meshes back to front, then particles.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private readonly SceneShaders shaders = new();
    private readonly MeshCache meshes = new();
    private readonly BlobTextures textures = new();
    private readonly RenderBatch batch = new();
    private readonly InstanceBuffer instanceBuffer = new();
    /// <summary>
    /// Where each group's copies start in the instance buffer, by the group's index in the batch;
    /// PackInstances rewrites it every frame.
    /// </summary>
    private int[] firstCopy = new int[64];
    /// <summary>
    /// Shared by all plain draws: DrawPart replaces its shader and albedo colour before each one,
    /// so nothing may rely on what it last held.
    /// </summary>
    private RlMaterial material;

    public SceneRenderer()
    {
        material = Raylib.LoadMaterialDefault();
    }

    public MeshCache Meshes => meshes;

    /// <summary>Number of mesh draw calls in the last frame (an instanced call counts once).</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Number of sub-mesh copies drawn in the last frame.</summary>
    public int Instances { get; private set; }

    /// <summary>Whether copies of a sub-mesh share one call; off draws every copy on its own (for comparing pictures).</summary>
    public bool Instancing { get; set; } = true;

    public void Draw(SceneCollector scene, in ViewCamera camera, GameView view, float time)
    {
        var projection = camera.Projection(view.Aspect);
        var viewMatrix = camera.View;
        // Row-vector matrices apply from left to right, so view comes before projection here and
        // in PackInstances.
        var frustum = new Frustum(viewMatrix * projection);
        DrawCalls = 0;
        Instances = 0;
        Begin3D(view, viewMatrix, projection);
        shaders.SetLighting(SceneLighting.From(scene.Lights), camera.Position, time);

        batch.Build(scene.Renderers, frustum, camera.Position);
        // Must follow Build, which makes the groups, and precede the loop below, which reads their
        // offsets and the uploaded buffer.
        PackInstances(viewMatrix * projection);
        for (var g = 0; g < batch.Groups.Count; g++)
        {
            DrawGroup(batch.Groups[g], firstCopy[g]);
        }

        // Shadows come after the solids, whose depth hides them where something stands in front,
        // and before the transparent parts, which blend over them.
        DrawShadows(scene.Renderers, frustum);

        // Transparent parts are still tested against depth but do not write it, so one part cannot
        // cut away another that is blended later. DrawShadows has just turned writing back on, so
        // it is switched off again here.
        Rlgl.DisableDepthMask();
        foreach (var t in batch.Transparent)
        {
            DrawTransparentParts(t.Renderer);
        }

        Rlgl.EnableDepthMask();
        if (scene.Emitters.Count > 0)
        {
            DrawParticles(scene.Emitters, camera);
        }

        End3D(view);
        // Lets go of this frame's renderers and meshes now, so the batch does not keep removed
        // objects alive until the next Draw.
        batch.Clear();
        meshes.EndFrame();
    }

    public void Dispose()
    {
        instanceBuffer.Dispose();
        meshes.Dispose();
        textures.Dispose();
        shaders.Dispose();
    }

    /// <summary>
    /// Flushes what was queued under the old matrices, then saves the projection for End3D to pop,
    /// so the two must be called in pairs. With a window 1080 high, a view at Y 100 and 800 high
    /// starts at GL row 1080 - 100 - 800 = 180.
    /// </summary>
    internal static void Begin3D(GameView view, Matrix4x4 viewMatrix, Matrix4x4 projection)
    {
        Rlgl.DrawRenderBatchActive();

        // GL counts viewport rows from the bottom of the window.
        Rlgl.Viewport(view.X, view.TargetHeight - view.Y - view.Height, view.Width, view.Height);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();

        // A System.Numerics row-vector matrix laid out in memory is the column-major matrix GL expects.
        Rlgl.MultMatrixf((float*)&projection);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf((float*)&viewMatrix);
        Rlgl.EnableDepthTest();
    }

    internal static void End3D(GameView view)
    {
        // Quads still queued must be drawn before the 3D matrices and viewport are taken away.
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        // The model-view was not pushed; identity is what PixelSpace.Begin leaves there.
        Rlgl.LoadIdentity();
        Rlgl.Viewport(0, 0, view.TargetWidth, view.TargetHeight);
        Rlgl.DisableDepthTest();
    }

    // The sea has no instanced shader, and a lone copy is cheaper drawn plainly than through the buffer.
    private bool IsInstanced(InstanceGroup group) => Instancing && group.Count > 1 && group.Kind != MaterialKind.Water;

    // Every instanced group's copies go into one buffer, sent once, before any of them is drawn.
    private void PackInstances(in Matrix4x4 viewProjection)
    {
        instanceBuffer.Clear();
        if (firstCopy.Length < batch.Groups.Count)
        {
            // The old contents need no copying, since the loop below writes an entry for every
            // group. Growth at least doubles the array: 65 groups turn 64 entries into 128.
            firstCopy = new int[Math.Max(batch.Groups.Count, firstCopy.Length * 2)];
        }

        for (var g = 0; g < batch.Groups.Count; g++)
        {
            var group = batch.Groups[g];
            // Written even for groups that are skipped, to keep the indices in step. Groups of 3,
            // 1 and 5 lit copies get 0, 3 and 3, and the buffer holds 8.
            firstCopy[g] = instanceBuffer.Count;
            if (!IsInstanced(group))
            {
                continue;
            }

            var transforms = group.Transforms;
            var tints = group.Tints;
            for (var i = 0; i < transforms.Length; i++)
            {
                instanceBuffer.Add(new InstanceData(transforms[i], tints[i], viewProjection));
            }
        }

        instanceBuffer.Upload();
    }

    private void DrawGroup(InstanceGroup group, int first)
    {
        var parts = meshes.Get(group.Mesh);
        var part = parts[group.SubMesh];
        if (part.VertexCount == 0)
        {
            return;
        }

        var transforms = group.Transforms;
        // The test must give the same answer as it did in PackInstances, or the group would draw
        // from a range that was never filled; Instancing must not change in between.
        if (!IsInstanced(group))
        {
            var tints = group.Tints;
            for (var i = 0; i < transforms.Length; i++)
            {
                DrawPart(part, group.Kind, tints[i], group.Emission, transforms[i]);
            }

            return;
        }

        Shader shader;
        if (group.Kind == MaterialKind.Unlit)
        {
            shader = shaders.UnlitInstanced;
        }
        else
        {
            // Water cannot reach this branch, as IsInstanced turns it down, and RenderBatch puts
            // no transparent parts into groups.
            shader = shaders.LitInstanced;
            shaders.SetEmission(instanced: true, group.Emission);
        }

        instanceBuffer.Draw(part, shader, first, transforms.Length);
        DrawCalls++;
        Instances += transforms.Length;
    }

    /// <summary>
    /// Draws just the parts that RenderBatch.Add left out of the groups as transparent, with the
    /// same alpha test. Sorting is by renderer, so the parts of one mesh are drawn in sub-mesh
    /// order.
    /// </summary>
    private void DrawTransparentParts(MeshRenderer r)
    {
        var parts = meshes.Get(r.Mesh!);
        var materials = r.Materials ?? [];
        for (var i = 0; i < parts.Length; i++)
        {
            var m = i < materials.Length ? materials[i] : null;
            if (m?.Kind == MaterialKind.Transparent && parts[i].VertexCount > 0 && m.Color.ToColor32().A > 0)
            {
                DrawPart(parts[i], MaterialKind.Transparent, m.Color, m.Emission, r.Transform.LocalToWorld);
            }
        }
    }

    private void DrawPart(GpuMesh part, MaterialKind kind, FishShop.Engine.Rendering.Color tint, float emission, in Matrix4x4 world)
    {
        // Transparent parts fall through to the lit shader; their see-through look comes from the
        // tint's alpha.
        material.Shader = kind switch
        {
            MaterialKind.Unlit => shaders.Unlit,
            MaterialKind.Water => shaders.Water,
            _ => shaders.Lit,
        };
        if (kind is MaterialKind.Lit or MaterialKind.Transparent)
        {
            shaders.SetEmission(instanced: false, emission);
        }

        material.Maps[(int)MaterialMapIndex.Albedo].Color = ToRaylib(tint);
        // raylib's matrix struct holds the translation in its last column, System.Numerics in its
        // last row, hence the transpose. The float pointers given to rlgl in Begin3D need none.
        Raylib.DrawMesh(part, material, Matrix4x4.Transpose(world));
        DrawCalls++;
        Instances++;
    }

    /// <summary>
    /// Goes through the scene's renderers, not the batch, so an object above the view can still
    /// cast a shadow inside it.
    /// </summary>
    private void DrawShadows(List<MeshRenderer> renderers, in Frustum frustum)
    {
        Rlgl.DisableDepthMask();
        Rlgl.SetTexture(textures.Shadow.Id);
        Rlgl.Begin(DrawMode.Quads);
        foreach (var r in renderers)
        {
            var radius = r.BlobShadowRadius;
            if (radius <= 0f)
            {
                continue;
            }

            var p = r.Transform.Position;
            // The shadow lies just above the plane y = 0, or above the object's own position when
            // that is lower; the small lift keeps it from flickering against a floor at that
            // height.
            var groundY = MathF.Min(p.Y, 0f) + 0.02f;
            var ground = new Vector3(p.X, groundY, p.Z);
            if (!frustum.Contains(ground, radius))
            {
                continue;
            }

            // Fade the shadow as its object rises, so a thrown item leaves a faint mark.
            var height = p.Y - groundY;
            // A radius of 0.5 fades over 5 units: at height 2 the factor is 0.6, alpha 0.27 and
            // the byte 68. The clamp keeps a mark of at least 0.15 × 0.45, and full strength when
            // the height is slightly negative.
            var alpha = 0.45f * Math.Clamp(1f - (height / (radius * 8f + 1f)), 0.15f, 1f);
            Rlgl.Color4ub(0, 0, 0, (byte)(alpha * 255f));
            Rlgl.Normal3f(0f, 1f, 0f);
            Rlgl.TexCoord2f(0f, 0f);
            Rlgl.Vertex3f(ground.X - radius, ground.Y, ground.Z - radius);
            Rlgl.TexCoord2f(0f, 1f);
            Rlgl.Vertex3f(ground.X - radius, ground.Y, ground.Z + radius);
            Rlgl.TexCoord2f(1f, 1f);
            Rlgl.Vertex3f(ground.X + radius, ground.Y, ground.Z + radius);
            Rlgl.TexCoord2f(1f, 0f);
            Rlgl.Vertex3f(ground.X + radius, ground.Y, ground.Z - radius);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
        // The quads are only queued until this flush, so it must come before depth writing is
        // turned back on.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    private void DrawParticles(List<ParticleEmitter> emitters, in ViewCamera camera)
    {
        var right = camera.Right;
        // Right and up span the plane facing the camera, so each particle quad is seen flat on.
        var up = Vector3.Normalize(Vector3.Cross(right, camera.Forward));
        Rlgl.DisableDepthMask();
        Rlgl.SetTexture(textures.Dot.Id);
        Rlgl.Begin(DrawMode.Quads);
        foreach (var emitter in emitters)
        {
            var local = emitter.SimulationSpace == ParticleSimulationSpace.Local;
            var toWorld = emitter.Transform.LocalToWorld;
            foreach (var p in emitter.GetParticles())
            {
                var half = p.Size * 0.5f;
                if (half <= 0f || p.Color.A <= 0f)
                {
                    continue;
                }

                // Only the position is moved out of local space; the emitter's scale does not
                // change the particle's size.
                var at = local ? Vector3.Transform(p.Position, toWorld) : p.Position;
                var c = ToRaylib(p.Color);
                Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                var r = right * half;
                var u = up * half;
                Quad(at - r + u, at - r - u, at + r - u, at + r + u);
            }
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    /// <summary>
    /// Takes the corners from top left counter-clockwise as the camera sees them, to match the
    /// texture corners and keep the front face towards the viewer.
    /// </summary>
    private static void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        Rlgl.TexCoord2f(0f, 0f);
        Rlgl.Vertex3f(a.X, a.Y, a.Z);
        Rlgl.TexCoord2f(0f, 1f);
        Rlgl.Vertex3f(b.X, b.Y, b.Z);
        Rlgl.TexCoord2f(1f, 1f);
        Rlgl.Vertex3f(c.X, c.Y, c.Z);
        Rlgl.TexCoord2f(1f, 0f);
        Rlgl.Vertex3f(d.X, d.Y, d.Z);
    }

    /// <summary>
    /// Rounds through the same ToColor32 that RenderBatch uses to judge alpha, so sorting and
    /// drawing agree on what is opaque.
    /// </summary>
    internal static RlColor ToRaylib(FishShop.Engine.Rendering.Color c)
    {
        var b = c.ToColor32();
        return new RlColor(b.R, b.G, b.B, b.A);
    }
}
