/*
 * Draws an interface image with raylib in one of three ways: a pie sector, an icon or a rectangle.
 * Draw works out the visible fraction first, and a partial radial fill goes to DrawRadial before
 * icons are considered. For the other fills, Cut gives the part that stays visible, which serves
 * as the scissor for an icon and as the shape itself for a panel. The class keeps no state of its
 * own.
 */
using FishShop.Engine.UI;
using Raylib_cs;
using Image = FishShop.Engine.UI.Image;
using RlColor = Raylib_cs.Color;

namespace FishShop.Desktop;

/// <summary>Draws an interface image: a rounded panel or an icon, cut by its fill amount.</summary>
internal static class ImagePainter
{
    public static void Draw(Image image, UiRect rect, float scale, RlColor color, GameView view)
    {
        if (color.A == 0)
        {
            return;
        }

        var filled = image.ImageType == ImageType.Filled;
        var fill = filled ? image.FillAmount : 1f;
        if (fill <= 0f)
        {
            return;
        }

        var icon = IconPainter.Match(image.Sprite);
        // A full radial fill falls through and is drawn like an unfilled image, since Cut at 1
        // returns the whole rectangle.
        if (filled && image.FillMethod == FillMethod.Radial360 && fill < 1f)
        {
            DrawRadial(image, rect, fill, color);
            return;
        }

        var r = filled ? Cut(image, rect, fill) : rect;
        if (icon != null)
        {
            // Sized from the uncut rectangle, so the icon stays put while the scissor reveals more
            // of it.
            var size = MathF.Min(rect.Width, rect.Height);
            if (filled && fill < 1f)
            {
                // Scissor rectangles ignore the draw matrix, so they are placed through the view; the view's own comes back after.
                PixelSpace.Scissor(view, (int)r.X, (int)r.Y, (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));
                IconPainter.Draw(icon, rect.Center, size, AngleOf(image), color);
                if (view.FillsTarget)
                {
                    PixelSpace.EndScissor();
                }
                else
                {
                    PixelSpace.ScissorToView(view);
                }
            }
            else
            {
                IconPainter.Draw(icon, rect.Center, size, AngleOf(image), color);
            }

            return;
        }

        var radius = image.CornerRadius * scale;
        var rl = new Rectangle(r.X, r.Y, r.Width, r.Height);
        var shortSide = MathF.Min(rect.Width, rect.Height);
        if (radius > 0.5f && shortSide > 0f)
        {
            // Raylib takes roundness as a share of half the shorter side: radius 10 on 100 by 40
            // gives 20 / 40 = 0.5. A thin cut can pass 1, hence the clamp.
            var roundness = Math.Clamp(2f * radius / MathF.Min(r.Width, r.Height), 0f, 1f);
            Raylib.DrawRectangleRounded(rl, roundness, 8, color);
        }
        else
        {
            Raylib.DrawRectangleRec(rl, color);
        }
    }

    /// <summary>The part of a rectangle a horizontal or vertical fill keeps.</summary>
    public static UiRect Cut(Image image, UiRect rect, float fill)
    {
        if (image.FillMethod == FillMethod.Vertical)
        {
            var h = rect.Height * fill;

            // Origin 0 grows from the bottom (screen y grows downward).
            return image.FillOrigin == 1 ? rect with { Height = h } : new UiRect(rect.X, rect.Y + rect.Height - h, rect.Width, h);
        }

        // Width 200 at fill 0.25 keeps 50: the right end for origin 1, otherwise the left.
        var w = rect.Width * fill;
        return image.FillOrigin == 1 ? new UiRect(rect.X + rect.Width - w, rect.Y, w, rect.Height) : rect with { Width = w };
    }

    private static void DrawRadial(Image image, UiRect rect, float fill, RlColor color)
    {
        // raylib's angles run clockwise on screen from the right: bottom = 90, right = 0, top = 270, left = 180.
        var start = (image.FillOrigin & 3) switch
        {
            0 => 90f,
            1 => 0f,
            2 => 270f,
            _ => 180f,
        };
        var sweep = 360f * fill;
        // From the bottom at fill 0.25, clockwise spans 90 to 180 and counterclockwise 0 to 90.
        var (from, to) = image.FillClockwise ? (start, start + sweep) : (start - sweep, start);
        var radius = MathF.Min(rect.Width, rect.Height) * 0.5f;
        Raylib.DrawCircleSector(rect.Center, radius, from, to, Math.Max(8, (int)(sweep / 6f)), color);
    }

    private static float AngleOf(Image image)
    {
        var q = image.Transform.Rotation;
        // Degrees for a turn about Z alone: Z = W = 0.7071 gives 90.
        return 2f * MathF.Atan2(q.Z, q.W) * 180f / MathF.PI;
    }
}
