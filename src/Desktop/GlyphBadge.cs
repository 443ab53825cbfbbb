using System.Numerics;
using FishShop.Engine.Input;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace FishShop.Desktop;

/// <summary>
/// Draws the key or pad button that does something: a pad's face buttons as coloured rounds (A green,
/// B red), START as a dark pill, keyboard keys as light keycaps.
/// </summary>
internal static class GlyphBadge
{
    private static readonly RlColor Ink = new(20, 30, 45, 255);
    private static readonly RlColor White = new(255, 255, 255, 255);

    /// <summary>The badge's height for an interface unit (the view's scale).</summary>
    public static float Height(float unit) => MathF.Max(26f, 46f * unit);

    /// <summary>The badge's size for a glyph.</summary>
    public static Vector2 Size(FontLibrary fonts, string glyph, float unit)
    {
        var h = Height(unit);
        var w = glyph.Length == 1 ? h : fonts.Measure(glyph, TextSize(h)).X + (h * 0.7f);
        return new Vector2(w, h);
    }

    /// <summary>Draws the glyph centred on <paramref name="centre"/> (view pixels after the caller's transform).</summary>
    public static void Draw(FontLibrary fonts, string glyph, Vector2 centre, float unit)
    {
        var size = Size(fonts, glyph, unit);
        var r = new Rectangle(centre.X - (size.X * 0.5f), centre.Y - (size.Y * 0.5f), size.X, size.Y);
        var (face, ink) = Colours(glyph);
        var edge = MathF.Max(1.5f, 2.5f * unit);

        // A dark rim keeps the badge readable on the white focus ring and on bright sand alike.
        Raylib.DrawRectangleRounded(r with { X = r.X - edge, Y = r.Y - edge, Width = r.Width + (2f * edge), Height = r.Height + (2f * edge) }, 1f, 12, new RlColor(10, 20, 35, 230));
        Raylib.DrawRectangleRounded(r, glyph.Length == 1 ? 1f : 0.45f, 12, face);
        var textSize = TextSize(size.Y);
        var m = fonts.Measure(glyph, textSize);
        fonts.Draw(glyph, new Vector2(centre.X - (m.X * 0.5f), centre.Y - (m.Y * 0.5f)), textSize, ink);
    }

    /// <summary>The size of a glyph with what it does, as <see cref="DrawHint"/> draws them.</summary>
    public static Vector2 HintSize(FontLibrary fonts, string glyph, string what, float unit)
    {
        var badge = Size(fonts, glyph, unit);
        var words = fonts.Measure(what, TextSize(badge.Y) * 1.1f);
        var pad = badge.Y * 0.25f;
        return new Vector2(pad + badge.X + pad + words.X + (pad * 2f), badge.Y + (pad * 2f));
    }

    /// <summary>Draws a glyph and what it does ("Pause") on a dark pill whose top left is <paramref name="at"/>; returns its size.</summary>
    public static Vector2 DrawHint(FontLibrary fonts, string glyph, string what, Vector2 at, float unit)
    {
        var badge = Size(fonts, glyph, unit);
        var textSize = TextSize(badge.Y) * 1.1f;
        var words = fonts.Measure(what, textSize);
        var pad = badge.Y * 0.25f;
        var size = HintSize(fonts, glyph, what, unit);
        Raylib.DrawRectangleRounded(new Rectangle(at.X, at.Y, size.X, size.Y), 1f, 12, new RlColor(10, 30, 60, 190));
        Draw(fonts, glyph, new Vector2(at.X + pad + (badge.X * 0.5f), at.Y + (size.Y * 0.5f)), unit);
        fonts.Draw(what, new Vector2(at.X + (pad * 2f) + badge.X, at.Y + ((size.Y - words.Y) * 0.5f)), textSize, White);
        return size;
    }

    /// <summary>The glyph of an action on a device, or null (mouse and touch need none).</summary>
    public static string? For(InputDevice device, ControlAction action) => ControlGlyphs.For(device, action);

    private static float TextSize(float height) => height * 0.58f;

    private static (RlColor Face, RlColor Ink) Colours(string glyph) => glyph switch
    {
        "A" => (new RlColor(70, 175, 80, 255), White),
        "B" => (new RlColor(215, 75, 65, 255), White),
        "START" => (new RlColor(55, 65, 80, 255), White),
        _ => (new RlColor(238, 242, 246, 255), Ink),
    };
}
