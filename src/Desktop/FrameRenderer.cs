using System.Numerics;
using FishShop.Engine;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace FishShop.Desktop;

/// <summary>Draws one whole frame of a world into the game view, in render pixels: sky, scene, interface.</summary>
internal sealed class FrameRenderer : IDisposable
{
    public static readonly RlColor BarColor = new(18, 22, 30, 255);
    private static readonly RlColor Sky = new(150, 212, 242, 255);

    private readonly SceneCollector collector = new();

    public FrameRenderer()
    {
        Fonts = new FontLibrary();
        Scene = new SceneRenderer();
        Ui = new UiRenderer(Fonts);
    }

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

    /// <summary>Draws a frame; <paramref name="covered"/> leaves out the focus and its glyphs (a menu of the window is over the game).</summary>
    public void Draw(World world, GameView view, bool covered = false)
    {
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
        Scene.Draw(collector, CameraOf(world), view, (float)world.Time.Time);
        Ui.Draw(world, view);
        if (!covered)
        {
            FocusRing.Draw(world, view, Fonts);
        }
    }

    public void Dispose()
    {
        Ui.Dispose();
        Scene.Dispose();
        Fonts.Dispose();
    }
}
