using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace FishShop.Desktop;

/// <summary>
/// Sets up drawing in render pixels at the start of each frame. raylib's own 2D set-up works in its
/// "screen" units and scales them for high-DPI windows, but it loses track of that scale once such a
/// window is resized, and rlgl keeps the framebuffer size it had at start-up; so the game states both itself.
/// </summary>
internal static unsafe partial class PixelSpace
{
    /// <summary>Viewport over the whole window, pixel projection with the origin at the top left, no model-view scale.</summary>
    public static void Begin(in GameView view)
    {
        Rlgl.DrawRenderBatchActive();

        // Everything that restores "the framebuffer's" viewport (the label atlas, 3D passes) reads these back.
        SetFramebufferWidth(view.TargetWidth);
        SetFramebufferHeight(view.TargetHeight);
        Rlgl.Viewport(0, 0, view.TargetWidth, view.TargetHeight);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        var ortho = Matrix4x4.CreateOrthographicOffCenter(0f, view.TargetWidth, view.TargetHeight, 0f, 0f, 1f);

        // A System.Numerics row-vector matrix laid out in memory is the column-major matrix GL expects.
        Rlgl.MultMatrixf((float*)&ortho);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }

    /// <summary>Limits drawing to a rectangle given in pixels of the view (top-left origin).</summary>
    public static void Scissor(in GameView view, int x, int y, int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();

        // GL counts scissor rows from the bottom of the framebuffer.
        Rlgl.Scissor(view.X + x, view.TargetHeight - (view.Y + y + height), Math.Max(0, width), Math.Max(0, height));
    }

    /// <summary>Limits drawing to the view itself (a no-op cut when the view fills the window).</summary>
    public static void ScissorToView(in GameView view) => Scissor(view, 0, 0, view.Width, view.Height);

    /// <summary>Lifts the limit.</summary>
    public static void EndScissor()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
    }

    [LibraryImport("raylib", EntryPoint = "rlSetFramebufferWidth")]
    private static partial void SetFramebufferWidth(int width);

    [LibraryImport("raylib", EntryPoint = "rlSetFramebufferHeight")]
    private static partial void SetFramebufferHeight(int height);
}
