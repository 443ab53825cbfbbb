/*
 * Turns a collected scene into GL draws, once per Draw call. Begin3D and End3D bracket the frame's
 * 3D state, and between them the passes run in an order that depends on the depth buffer: opaque
 * parts fill it, and shadows, transparent parts and particles only test against it. Meshes are
 * drawn straight away through raylib, while shadow and particle quads go into rlgl's batch and
 * must be flushed before state changes. The material, the transparent list and the last emission
 * are reused between draws.
 */
using System.Numerics;
using FishShop.Engine.Rendering;
using Raylib_cs;
using RlColor = Raylib_cs.Color;
using RlMaterial = Raylib_cs.Material;

namespace FishShop.Desktop;

/// <summary>
/// Draws the 3D scene into the game view: opaque meshes (lit, unlit, water), blob shadows, then
/// transparent meshes back to front, then particles.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private readonly SceneShaders shaders = new();
    private readonly MeshCache meshes = new();
    private readonly BlobTextures textures = new();
    /// <summary>
    /// Scratch list kept between frames to spare allocations; Draw clears it before use.
    /// </summary>
    private readonly List<(float Distance, MeshRenderer Renderer)> transparent = new();
    /// <summary>
    /// One material serves all mesh draws. DrawRenderer sets its shader and albedo colour before
    /// each draw, so neither leaks from one part to the next.
    /// </summary>
    private RlMaterial material;
    /// <summary>
    /// The emission last sent to the lit shader. It starts at -1 so that the first lit part, even
    /// with emission 0, sends its value.
    /// </summary>
    private float currentEmission = -1f;

    public SceneRenderer()
    {
        material = Raylib.LoadMaterialDefault();
    }

    public MeshCache Meshes => meshes;

    /// <summary>Number of sub-mesh draw calls in the last frame.</summary>
    public int DrawCalls { get; private set; }

    public void Draw(SceneCollector scene, in ViewCamera camera, GameView view, float time)
    {
        var projection = camera.Projection(view.Aspect);
        var viewMatrix = camera.View;
        // Row-vector matrices apply from left to right, so the view comes before the projection.
        var frustum = new Frustum(viewMatrix * projection);
        DrawCalls = 0;
        Begin3D(view, viewMatrix, projection);
        shaders.SetLighting(SceneLighting.From(scene.Lights), camera.Position, time);

        transparent.Clear();
        foreach (var r in scene.Renderers)
        {
            if (!IsInView(r, frustum))
            {
                continue;
            }

            // There is no skip after this: a renderer with mixed materials has its opaque parts
            // drawn now and its see-through parts in the later pass.
            if (HasKind(r, MaterialKind.Transparent))
            {
                // Squared distance sorts the same as distance and saves a root. It is taken at the
                // object's position, so a renderer is ordered as a whole.
                transparent.Add((Vector3.DistanceSquared(r.Transform.Position, camera.Position), r));
            }

            DrawRenderer(r, transparentPass: false);
        }

        // Takes the full list, not just the renderers in view, because a shadow on the ground can
        // be visible while its object is off screen.
        DrawShadows(scene.Renderers, frustum);

        // Comparing b with a puts the farthest first, so nearer surfaces blend over what lies
        // behind them.
        transparent.Sort(static (a, b) => b.Distance.CompareTo(a.Distance));
        // See-through surfaces are still hidden by opaque ones but leave no depth, so they cannot
        // block each other or the particles.
        Rlgl.DisableDepthMask();
        foreach (var (_, r) in transparent)
        {
            DrawRenderer(r, transparentPass: true);
        }

        // Depth writes must come back on here even without emitters: GL ignores depth clears while
        // the mask is off.
        Rlgl.EnableDepthMask();
        if (scene.Emitters.Count > 0)
        {
            DrawParticles(scene.Emitters, camera);
        }

        End3D();
        meshes.EndFrame();
    }

    public void Dispose()
    {
        meshes.Dispose();
        textures.Dispose();
        shaders.Dispose();
    }

    /// <summary>
    /// Sets the viewport and matrices for 3D. Each call needs a matching End3D, which pops the
    /// projection pushed here.
    /// </summary>
    internal static void Begin3D(GameView view, Matrix4x4 viewMatrix, Matrix4x4 projection)
    {
        // Shapes already queued must be drawn with the old matrices and viewport before these
        // change.
        Rlgl.DrawRenderBatchActive();
        var framebufferHeight = Rlgl.GetFramebufferHeight();
        // GL counts y from the bottom while the view counts from the top. With a framebuffer 1000
        // high, a view at Y 100 and 600 high starts at 300.
        Rlgl.Viewport(view.X, framebufferHeight - view.Y - view.Height, view.Width, view.Height);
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

    /// <summary>
    /// Flushes first, while the 3D matrices still hold, then returns to 2D. Only the projection is
    /// restored; the model-view becomes identity and the viewport the whole framebuffer, whatever
    /// they were before.
    /// </summary>
    internal static void End3D()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.Viewport(0, 0, Rlgl.GetFramebufferWidth(), Rlgl.GetFramebufferHeight());
        Rlgl.DisableDepthTest();
    }

    /// <summary>
    /// An empty material slot matches no kind here; DrawRenderer treats it as lit.
    /// </summary>
    private static bool HasKind(MeshRenderer r, MaterialKind kind)
    {
        foreach (var m in r.Materials)
        {
            if (m?.Kind == kind)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Tests a sphere around the object's position, so the mesh's radius must be measured from its
    /// own origin. The largest axis scale is used so that uneven scaling stays inside: scale (1, 2,
    /// -3) and radius 0.5 give 1.51 with the margin. The mesh must not be null.
    /// </summary>
    private static bool IsInView(MeshRenderer r, in Frustum frustum)
    {
        var mesh = r.Mesh!;
        var scale = r.Transform.LossyScale;
        var s = MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
        if (s < 1e-4f)
        {
            // Pools hide what they hand out by shrinking it to nothing: there is nothing to draw.
            return false;
        }

        return frustum.Contains(r.Transform.Position, (mesh.BoundingRadius * s) + 0.01f);
    }

    /// <summary>
    /// Draws the parts of one renderer that belong to the given pass. Part i uses material i; a
    /// missing or null one means lit, white and without emission.
    /// </summary>
    private void DrawRenderer(MeshRenderer r, bool transparentPass)
    {
        var parts = meshes.Get(r.Mesh!);
        // Raylib's DrawMesh expects translation in the last column, while System.Numerics keeps it
        // in the last row.
        var transform = Matrix4x4.Transpose(r.Transform.LocalToWorld);
        for (var i = 0; i < parts.Length; i++)
        {
            if (parts[i].VertexCount == 0)
            {
                continue;
            }

            var m = i < r.Materials.Length ? r.Materials[i] : null;
            var kind = m?.Kind ?? MaterialKind.Lit;
            // Skips the part unless its kind and the pass agree, so over both passes a part is
            // drawn at most once.
            if ((kind == MaterialKind.Transparent) != transparentPass)
            {
                continue;
            }

            var tint = m?.Color ?? FishShop.Engine.Rendering.Color.White;
            if (tint.A <= 0f)
            {
                continue;
            }

            // Transparent parts share the lit shader, which passes the tint's alpha through.
            material.Shader = kind switch
            {
                MaterialKind.Unlit => shaders.Unlit,
                MaterialKind.Water => shaders.Water,
                _ => shaders.Lit,
            };
            // Only the lit shader has an emission uniform. It keeps its value between draws and
            // frames, so it is sent only on change.
            if (material.Shader.Id == shaders.Lit.Id)
            {
                var emission = m?.Emission ?? 0f;
                if (emission != currentEmission)
                {
                    shaders.SetEmission(emission);
                    currentEmission = emission;
                }
            }

            material.Maps[(int)MaterialMapIndex.Albedo].Color = ToRaylib(tint);
            Raylib.DrawMesh(parts[i], material, transform);
            DrawCalls++;
        }
    }

    /// <summary>
    /// Draws a flat, dark, textured quad under each renderer with a positive shadow radius, all in
    /// one batch.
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
            // Shadows lie at height 0, or at the object's own height if that is lower. The extra
            // 0.02 keeps them from flickering against the ground.
            var groundY = MathF.Min(p.Y, 0f) + 0.02f;
            var ground = new Vector3(p.X, groundY, p.Z);
            if (!frustum.Contains(ground, radius))
            {
                continue;
            }

            // Fade the shadow as its object rises, so a thrown item leaves a faint mark.
            var height = p.Y - groundY;
            // Radius 0.6 at height 0.38 gives 0.45 * (1 - 0.38 / 5.8), about 0.42. From a height
            // of about 4.9 the factor stays at 0.15.
            var alpha = 0.45f * Math.Clamp(1f - (height / (radius * 8f + 1f)), 0.15f, 1f);
            Rlgl.Color4ub(0, 0, 0, (byte)(alpha * 255f));
            Rlgl.Normal3f(0f, 1f, 0f);
            // The corners run counter-clockwise seen from above; the other way round, back-face
            // culling would drop the quad.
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
        // The quads are only queued until now, so they must be flushed before depth writes return.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    /// <summary>
    /// Draws each particle as a square facing the camera, in the order the emitter gives them,
    /// without sorting.
    /// </summary>
    private void DrawParticles(List<ParticleEmitter> emitters, in ViewCamera camera)
    {
        var right = camera.Right;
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

                // Local particles follow their emitter through its matrix; others are already in
                // world space. Size is not scaled by the emitter in either case.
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
    /// Emits corners in the order top left, bottom left, bottom right, top right. The caller must
    /// have begun quads and set texture and colour.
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

    internal static RlColor ToRaylib(FishShop.Engine.Rendering.Color c)
    {
        var b = c.ToColor32();
        return new RlColor(b.R, b.G, b.B, b.A);
    }
}
