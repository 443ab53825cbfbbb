using System.Diagnostics;
using System.Numerics;
using FishShop.Engine;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace FishShop.Desktop;

/// <summary>
/// Draws one whole frame of a world into the game view, in render pixels: sky, scene, interface. A view
/// larger than the scene's pixel budget has its sky and scene drawn into a smaller picture that is
/// stretched over it; the interface is always drawn at full resolution. Behind the start menu the scene is
/// a backdrop: such a picture at half the width and height, drawn afresh only every few frames, while the
/// menu itself moves every frame.
/// </summary>
internal sealed class FrameRenderer : IDisposable
{
    public static readonly RlColor BarColor = new(18, 22, 30, 255);
    private static readonly RlColor Sky = new(150, 212, 242, 255);

    private readonly SceneCollector collector = new();
    private RenderTexture2D scaled;
    private bool hasScaled;

    public FrameRenderer(int scenePixelBudget = ScenePixelBudget.Default)
    {
        Fonts = new FontLibrary();
        Scene = new SceneRenderer();
        Ui = new UiRenderer(Fonts);
        PixelBudget = scenePixelBudget;
    }

    /// <summary>Most pixels the 3D pass draws (0 or less: the view's own size always).</summary>
    public int PixelBudget { get; set; }

    /// <summary>How long the last frame's 3D pass (sky and scene) and its interface took to draw, in milliseconds.</summary>
    public (double SceneMs, double InterfaceMs) LastTimes { get; private set; }

    /// <summary>The size the last frame's 3D pass was drawn at.</summary>
    public (int Width, int Height) LastSceneSize { get; private set; }

    public FontLibrary Fonts { get; }

    public SceneRenderer Scene { get; }

    public UiRenderer Ui { get; }

    /// <summary>The camera used when the world has no main camera: high behind the origin, looking down at it.</summary>
    public static ViewCamera FallbackCamera => ViewCamera.LookingAt(new Vector3(0f, 14f, -12f), Vector3.Zero, 50f);

    public static ViewCamera CameraOf(World world)
    {
        var cam = world.Cameras.Main;
        if (cam == null)
        {
            return FallbackCamera;
        }

        return new ViewCamera(cam.Transform.Position, cam.Transform.Rotation, cam.FieldOfView, MathF.Max(cam.NearClip, 0.01f), MathF.Max(cam.FarClip, cam.NearClip + 1f));
    }

    /// <summary>
    /// Draws a frame. <paramref name="covered"/> leaves out the focus and its glyphs (a menu of the window is
    /// over the game); with <paramref name="backdrop"/> the scene is drawn as the start menu's backdrop, and
    /// <paramref name="freshScene"/> false reuses the backdrop of an earlier frame when it still fits.
    /// </summary>
    public void Draw(World world, GameView view, bool covered = false, bool backdrop = false, bool freshScene = true)
    {
        var began = Stopwatch.GetTimestamp();
        PixelSpace.Begin(view);
        if (view.FillsTarget)
        {
            Raylib.ClearBackground(Sky);
        }
        else
        {
            // Clearing through a scissor costs next to nothing on software GL, unlike a full-view quad.
            Raylib.ClearBackground(BarColor);
            PixelSpace.ScissorToView(view);
            Raylib.ClearBackground(Sky);
            PixelSpace.EndScissor();
        }

        collector.Collect(world);
        var pixels = view.Width * view.Height;
        var budget = backdrop ? Math.Max(1, PixelBudget > 0 ? Math.Min(PixelBudget, pixels / 4) : pixels / 4) : PixelBudget;
        var size = ScenePixelBudget.SizeFor(view.Width, view.Height, budget);
        LastSceneSize = size;
        if (size == (view.Width, view.Height) && !backdrop)
        {
            Scene.Draw(collector, CameraOf(world), view, (float)world.Time.Time);
        }
        else
        {
            DrawScaledScene(world, view, size, freshScene);
        }

        var sceneDone = Stopwatch.GetTimestamp();
        Ui.Draw(world, view);
        if (!covered)
        {
            FocusRing.Draw(world, view, Fonts);
        }

        LastTimes = (Stopwatch.GetElapsedTime(began, sceneDone).TotalMilliseconds, Stopwatch.GetElapsedTime(sceneDone).TotalMilliseconds);
    }

    private void DrawScaledScene(World world, GameView view, (int Width, int Height) size, bool fresh)
    {
        var fits = hasScaled && scaled.Texture.Width == size.Width && scaled.Texture.Height == size.Height;
        if (fits && !fresh)
        {
            Blit(view, size);
            return;
        }

        if (!fits)
        {
            if (hasScaled)
            {
                Raylib.UnloadRenderTexture(scaled);
            }

            scaled = Raylib.LoadRenderTexture(size.Width, size.Height);
            Raylib.SetTextureFilter(scaled.Texture, TextureFilter.Bilinear);
            hasScaled = true;
        }

        // The picture is a view of its own, filling its target.
        var inner = new GameView(0, 0, size.Width, size.Height, size.Width, size.Height, view.PixelsPerUnit);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(scaled.Id);
        PixelSpace.Begin(inner);
        Raylib.ClearBackground(Sky);
        Scene.Draw(collector, CameraOf(world), inner, (float)world.Time.Time);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableFramebuffer();

        Blit(view, size);
    }

    private void Blit(GameView view, (int Width, int Height) size)
    {
        // Back to the window; render targets are stored bottom row first, hence the flipped source. The
        // picture is opaque and covers the view, so it is written without blending: a software renderer
        // then needs no read of what lies beneath each pixel.
        PixelSpace.Begin(view);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Raylib.DrawTexturePro(
            scaled.Texture,
            new Rectangle(0f, 0f, size.Width, -size.Height),
            new Rectangle(view.X, view.Y, view.Width, view.Height),
            Vector2.Zero,
            0f,
            new RlColor(255, 255, 255, 255));
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    public void Dispose()
    {
        if (hasScaled)
        {
            Raylib.UnloadRenderTexture(scaled);
            hasScaled = false;
        }

        Ui.Dispose();
        Scene.Dispose();
        Fonts.Dispose();
    }
}
