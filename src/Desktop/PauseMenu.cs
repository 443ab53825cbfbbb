using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace FishShop.Desktop;

/// <summary>The Esc menu: the game stops underneath; Resume goes on, Quit closes the window.</summary>
internal sealed class PauseMenu
{
    public bool IsOpen { get; set; }

    public PauseChoice Update(GameView view, in FrameInput input)
    {
        if (!IsOpen || !input.PointerReleased)
        {
            return PauseChoice.None;
        }

        var mouse = InputMapper.ToViewPixels(input.Pointer, view);
        var (resume, quit) = Buttons(view);
        if (Contains(resume, mouse))
        {
            IsOpen = false;
            return PauseChoice.Resume;
        }

        return Contains(quit, mouse) ? PauseChoice.Quit : PauseChoice.None;
    }

    public void Draw(GameView view, FontLibrary fonts)
    {
        if (!IsOpen)
        {
            return;
        }

        Rlgl.PushMatrix();
        Rlgl.Translatef(view.X, view.Y, 0f);
        Raylib.DrawRectangle(0, 0, view.Width, view.Height, new RlColor(10, 20, 40, 150));
        var unit = view.UiScale;
        var titleSize = 84f * unit;
        var title = "Paused";
        var width = fonts.Measure(title, titleSize).X;
        fonts.Draw(title, new Vector2((view.Width - width) * 0.5f, view.Height * 0.3f), titleSize, new RlColor(255, 255, 255, 255));
        var mouse = InputMapper.ToViewPixels(Raylib.GetMousePosition(), view);
        var (resume, quit) = Buttons(view);
        DrawButton(resume, "Resume", new RlColor(70, 190, 100, 255), fonts, unit, Contains(resume, mouse));
        DrawButton(quit, "Quit", new RlColor(225, 90, 80, 255), fonts, unit, Contains(quit, mouse));
        Rlgl.PopMatrix();
    }

    // Sized like the game's own buttons (reference units) and centred, so wide windows do not stretch them.
    private static (Rectangle Resume, Rectangle Quit) Buttons(GameView view)
    {
        var unit = view.UiScale;
        var w = 360f * unit;
        var h = 96f * unit;
        var x = (view.Width - w) * 0.5f;
        return (new Rectangle(x, view.Height * 0.45f, w, h), new Rectangle(x, (view.Height * 0.45f) + (h * 1.35f), w, h));
    }

    private static bool Contains(Rectangle r, Vector2 p) => p.X >= r.X && p.X <= r.X + r.Width && p.Y >= r.Y && p.Y <= r.Y + r.Height;

    private static void DrawButton(Rectangle r, string label, RlColor color, FontLibrary fonts, float unit, bool hover)
    {
        var c = hover ? new RlColor((byte)Math.Min(255, color.R + 25), (byte)Math.Min(255, color.G + 25), (byte)Math.Min(255, color.B + 25), color.A) : color;
        Raylib.DrawRectangleRounded(r with { Y = r.Y + (6f * unit) }, 0.45f, 8, new RlColor(0, 0, 0, 70));
        Raylib.DrawRectangleRounded(r, 0.45f, 8, c);
        var size = 48f * unit;
        var m = fonts.Measure(label, size);
        fonts.Draw(label, new Vector2(r.X + ((r.Width - m.X) * 0.5f), r.Y + ((r.Height - m.Y) * 0.5f)), size, new RlColor(255, 255, 255, 255));
    }
}
