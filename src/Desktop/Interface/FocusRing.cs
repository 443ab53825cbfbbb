using System.Numerics;
using FishShop.Engine;
using FishShop.Engine.Input;
using FishShop.Engine.UI;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace FishShop.Desktop;

/// <summary>
/// Draws where the keyboard's or pad's focus is: a white ring with a dark edge, readable on any colour,
/// with the key or button that presses it; the panel's way back carries the glyph of B or Esc, and while
/// the game plays a corner names the key that pauses. With a mouse or a finger none of it shows.
/// </summary>
internal static class FocusRing
{
    public static void Draw(World world, GameView view, FontLibrary fonts)
    {
        var device = world.Input.LastDevice;
        if (device == InputDevice.Pointer)
        {
            return;
        }

        var navigation = world.Ui.Navigation;
        var unit = view.UiScale;
        if (navigation.IsVisible && navigation.Focused?.GetComponent<RectTransform>() is { } rect)
        {
            var ring = DrawRing(rect.ScreenRect, view, unit);
            Corner(fonts, GlyphBadge.For(device, ControlAction.Confirm), new Vector2(ring.X + ring.Width, ring.Y), view, unit);
        }

        if (navigation.BackTarget?.GetComponent<RectTransform>() is { } back)
        {
            var r = back.ScreenRect;
            Corner(fonts, GlyphBadge.For(device, ControlAction.Back), new Vector2(view.X + r.X, view.Y + r.Y), view, unit);
        }
        else if (!navigation.InMenu() && GlyphBadge.For(device, ControlAction.Pause) is { } pause)
        {
            // Bottom left is clear of the HUD in both shapes of the window, but the tutorial's lines may
            // stand low too: the chip then keeps above their letters.
            var margin = 16f * unit;
            var size = GlyphBadge.Size(fonts, pause, unit);
            var chip = GlyphBadge.HintSize(fonts, pause, "Pause", unit);
            var lines = TutorialInk(world, stackalloc UiRect[2]);
            var at = PauseChipAt(new Vector2(margin, view.Height - margin - (size.Y * 1.5f)), chip, margin * 0.5f, lines);
            GlyphBadge.DrawHint(fonts, pause, "Pause", new Vector2(view.X + at.X, view.Y + at.Y), unit);
        }
    }

    /// <summary>
    /// Where the pause chip of <paramref name="size"/> stands, in the view's own pixels: at
    /// <paramref name="at"/>, or raised just above (by <paramref name="gap"/>) whatever in
    /// <paramref name="keepClear"/> it would lie on, and above what that brings it onto in turn.
    /// </summary>
    internal static Vector2 PauseChipAt(Vector2 at, Vector2 size, float gap, ReadOnlySpan<UiRect> keepClear)
    {
        for (var moved = true; moved;)
        {
            moved = false;
            foreach (var r in keepClear)
            {
                if (at.X < r.X + r.Width && r.X < at.X + size.X && at.Y < r.Y + r.Height && r.Y < at.Y + size.Y)
                {
                    at.Y = r.Y - gap - size.Y;
                    moved = true;
                }
            }
        }

        return at;
    }

    // The letters of the tutorial's line and of its hint while they show, in the view's pixels.
    private static ReadOnlySpan<UiRect> TutorialInk(World world, Span<UiRect> into)
    {
        var n = 0;
        if (World.Current == world && FishShop.Game.Tutorial.TutorialManager.instance is { } tutorial)
        {
            foreach (var text in (ReadOnlySpan<Text?>)[tutorial.tutorialText, tutorial.tutorialHint])
            {
                if (text is { Value.Length: > 0, SceneObject.ActiveInHierarchy: true, RectTransform: { Canvas: { } canvas } rect })
                {
                    into[n++] = FishShop.Game.Tutorial.LineOutOfTheWay.Ink(text, rect.ScreenRect, canvas.ScaleFactor);
                }
            }
        }

        return into[..n];
    }

    private static Rectangle DrawRing(UiRect r, GameView view, float unit)
    {
        // Close round the button, so the ring stays clear of a line of text just under it (PLAY's hint).
        var grow = 6f * unit;
        var ring = new Rectangle(view.X + r.X - grow, view.Y + r.Y - grow, r.Width + (2f * grow), r.Height + (2f * grow));
        var roundness = MathF.Min(1f, 0.9f * MathF.Min(ring.Width, ring.Height) / MathF.Max(ring.Width, ring.Height) + 0.1f);
        var thick = MathF.Max(3f, 6f * unit);
        Raylib.DrawRectangleRoundedLinesEx(ring with { X = ring.X - thick, Y = ring.Y - thick, Width = ring.Width + (2f * thick), Height = ring.Height + (2f * thick) }, roundness, 10, MathF.Max(2f, 3f * unit), new RlColor(10, 30, 60, 220));
        Raylib.DrawRectangleRoundedLinesEx(ring, roundness, 10, thick, new RlColor(255, 255, 255, 255));
        return ring;
    }

    // A badge centred on a corner, pulled in so it stays whole inside the view.
    private static void Corner(FontLibrary fonts, string? glyph, Vector2 corner, GameView view, float unit)
    {
        if (glyph == null)
        {
            return;
        }

        var half = GlyphBadge.Size(fonts, glyph, unit) * 0.5f + new Vector2(4f);
        var x = Math.Clamp(corner.X, view.X + half.X, view.X + view.Width - half.X);
        var y = Math.Clamp(corner.Y, view.Y + half.Y, view.Y + view.Height - half.Y);
        GlyphBadge.Draw(fonts, glyph, new Vector2(x, y), unit);
    }
}
