using System.Numerics;
using FishShop.Engine;
using FishShop.Engine.Input;
using FishShop.Engine.UI;
using Raylib_cs;
using EngineColor = FishShop.Engine.Rendering.Color;
using Image = FishShop.Engine.UI.Image;
using RlColor = Raylib_cs.Color;

namespace FishShop.Desktop;

/// <summary>
/// Draws the interface model over the scene: canvases in order, their images (rounded panels, icons,
/// fills) and texts, pressed buttons, the joystick while held and waypoint arrows.
/// </summary>
internal sealed class UiRenderer : IDisposable
{
    private readonly List<Graphic> graphics = new();
    private readonly TextPainter text;

    public UiRenderer(FontLibrary fonts) => text = new TextPainter(fonts);

    /// <summary>The player's text size (1 = as authored).</summary>
    public float TextScale
    {
        get => text.TextScale;
        set => text.TextScale = value;
    }

    /// <summary>Graphics drawn in the last frame.</summary>
    public int DrawnCount { get; private set; }

    public void Draw(World world, GameView view)
    {
        DrawnCount = 0;
        Rlgl.DrawRenderBatchActive();
        text.Prepare();
        var cut = !view.FillsTarget;
        if (cut)
        {
            PixelSpace.ScissorToView(view);
        }

        Rlgl.PushMatrix();
        Rlgl.Translatef(view.X, view.Y, 0f);
        var camera = world.Cameras.Main;
        foreach (var canvas in world.Ui.Canvases)
        {
            if (!canvas.IsActiveAndEnabled)
            {
                continue;
            }

            if (canvas.RenderMode == CanvasRenderMode.WorldSpace && (camera == null || camera.WorldToScreenPoint(canvas.Transform.Position).Z <= 0f))
            {
                continue;
            }

            world.Ui.GetGraphicsInDrawOrder(canvas, graphics);
            var canvasScale = canvas.RenderMode == CanvasRenderMode.ScreenSpace ? canvas.ScaleFactor : 0f;
            foreach (var g in graphics)
            {
                DrawGraphic(canvas, canvasScale, g, view);
            }
        }

        text.EndTexts();
        var markerSize = MarkerSize(view);
        foreach (var marker in world.Ui.Markers)
        {
            if (marker.IsActiveAndEnabled && marker.HasPosition && marker.Image == null)
            {
                DrawMarker(marker, markerSize);
            }
        }

        foreach (var joystick in world.Ui.Joysticks)
        {
            if (joystick.IsActiveAndEnabled && joystick.IsHeld)
            {
                DrawJoystick(joystick);
            }
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.PopMatrix();
        if (cut)
        {
            PixelSpace.EndScissor();
        }
    }

    /// <summary>The waypoint arrow's size in pixels: its reference size, grown with big and high-DPI views.</summary>
    internal static float MarkerSize(GameView view) => 56f * MathF.Max(1f, view.UiScale);

    public void Dispose() => text.Dispose();

    internal static RlColor ToRaylib(EngineColor c, float alpha) => SceneRenderer.ToRaylib(c with { A = c.A * alpha });

    private void DrawGraphic(Canvas canvas, float canvasScale, Graphic g, GameView view)
    {
        var rt = g.RectTransform;
        if (rt == null)
        {
            return;
        }

        var effective = g.EffectiveAlpha;
        if (effective <= 0.002f)
        {
            return;
        }

        var color = g.Color;
        var alpha = effective / MathF.Max(color.A, 1e-6f);
        var canvasRect = rt.CanvasRect;
        var rect = canvas.CanvasToScreenRect(canvasRect);
        if (rect.Width <= 0f || rect.Height <= 0f)
        {
            return;
        }

        // World-space canvases scale with distance: pixels per canvas unit come from the projected rectangle.
        var scale = canvasScale > 0f ? canvasScale : rect.Height / MathF.Max(canvasRect.Height, 1e-4f);

        // A popping or pulsing element scales its text and corners with it, not only its rectangle.
        var own = rt.CanvasScale;
        scale *= MathF.Min(MathF.Abs(own.X), MathF.Abs(own.Y));

        // A held button sinks a little: slightly smaller and darker, children included.
        var button = g.SceneObject.GetComponentInParent<Button>();
        if (button is { IsPressed: true } && button.IsActiveAndEnabled && button.GetComponent<RectTransform>() is { } brt)
        {
            var pivot = brt.ScreenRect.Center;
            rect = new FishShop.Engine.UI.UiRect(pivot.X + ((rect.X - pivot.X) * 0.94f), pivot.Y + ((rect.Y - pivot.Y) * 0.94f), rect.Width * 0.94f, rect.Height * 0.94f);
            scale *= 0.94f;
            color = new EngineColor(color.R * 0.82f, color.G * 0.82f, color.B * 0.82f, color.A);
        }
        else if (button is { IsInteractable: false })
        {
            color = EngineColor.Lerp(color, new EngineColor(0.6f, 0.6f, 0.6f, color.A), 0.5f);
        }

        DrawnCount++;
        switch (g)
        {
            case Image image:
                text.EndTexts();
                ImagePainter.Draw(image, rect, scale, ToRaylib(color, alpha), view);
                break;
            case Text label:
                text.Draw(label, rect, scale, color, alpha);
                break;
        }
    }

    private static void DrawMarker(WaypointMarker marker, float size)
    {
        var p = marker.ScreenPosition;

        // On screen the arrow hovers above the target pointing down and bobs; at the edge it sits still.
        var bob = marker.IsOffScreen ? 0f : MathF.Sin((float)Raylib.GetTime() * 5f) * size * (6f / 56f);
        var at = marker.IsOffScreen ? p : new Vector2(p.X, p.Y - (size * 0.6f) - bob);
        IconPainter.Draw("arrow", at + (new Vector2(2f, 3f) * (size / 56f)), size, marker.Angle - 90f, new RlColor(0, 0, 0, 70));
        IconPainter.Draw("arrow", at, size, marker.Angle - 90f, SceneRenderer.ToRaylib(marker.Tint));
    }

    private static void DrawJoystick(Joystick joystick)
    {
        // The floor of 20 pixels keeps the stick visible when its handle range is tiny or zero.
        var range = MathF.Max(joystick.HandleRangePixels, 20f);
        Raylib.DrawCircleV(joystick.BasePosition, range * 1.1f, new RlColor(0, 0, 0, 60));
        Raylib.DrawRing(joystick.BasePosition, range * 1.02f, range * 1.1f, 0f, 360f, 48, new RlColor(255, 255, 255, 150));
        // Slightly larger than the white knob drawn next, so a dark rim remains around it.
        Raylib.DrawCircleV(joystick.KnobPosition, range * 0.48f, new RlColor(0, 0, 0, 50));
        Raylib.DrawCircleV(joystick.KnobPosition, range * 0.44f, new RlColor(255, 255, 255, 220));
    }
}
