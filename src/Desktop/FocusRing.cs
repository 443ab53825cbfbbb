/*
 * Outlines the focused interface element with two rounded rectangles, placed from its screen
 * rectangle and the view's offset and scale, and draws nothing while navigation is hidden or the
 * focus has no RectTransform.
 */
using FishShop.Engine;
using FishShop.Engine.UI;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace FishShop.Desktop;

/// <summary>Draws where the keyboard's or pad's focus is: a white ring with a dark edge, readable on any colour.</summary>
internal static class FocusRing
{
    public static void Draw(World world, GameView view)
    {
        var navigation = world.Ui.Navigation;
        if (!navigation.IsVisible || navigation.Focused?.GetComponent<RectTransform>() is not { } rect)
        {
            return;
        }

        var r = rect.ScreenRect;
        var unit = view.UiScale;
        var grow = 8f * unit;
        var ring = new Rectangle(view.X + r.X - grow, view.Y + r.Y - grow, r.Width + (2f * grow), r.Height + (2f * grow));
        // Rounder the closer the ring is to square: 200 by 50 gives 0.325, a square 1.
        var roundness = MathF.Min(1f, 0.9f * MathF.Min(ring.Width, ring.Height) / MathF.Max(ring.Width, ring.Height) + 0.1f);
        // The 3-pixel floor takes over below a scale of 0.5.
        var thick = MathF.Max(3f, 6f * unit);
        // Pushed out by the white ring's thickness on each side.
        Raylib.DrawRectangleRoundedLinesEx(ring with { X = ring.X - thick, Y = ring.Y - thick, Width = ring.Width + (2f * thick), Height = ring.Height + (2f * thick) }, roundness, 10, MathF.Max(2f, 3f * unit), new RlColor(10, 30, 60, 220));
        Raylib.DrawRectangleRoundedLinesEx(ring, roundness, 10, thick, new RlColor(255, 255, 255, 255));
    }
}
