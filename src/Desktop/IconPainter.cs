/*
 * Turns sprite names into icons and draws each icon from flat raylib shapes, with no textures
 * involved. Match reduces a free-form sprite name to one of the fixed names, and Draw takes such a
 * name and lays down its shapes back to front through a Pen. The Pen holds the centre, half size,
 * angle and tint of one drawing, and converts icon units and colours on the way to raylib. Filled
 * polygons end in Tri, which settles the winding, while discs go through Dot. Nothing is kept
 * between calls, and drawing has to happen where raylib accepts draw calls.
 */
using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace FishShop.Desktop;

/// <summary>
/// The game's small procedural icon set, drawn from shapes into a square: coin, a fish to tint, fish, lock,
/// arrow, hand, check, star, plus, speed, radius and capacity. A white tint keeps the icon's own colours;
/// the fish to tint is drawn in light greys, so its tint is the colour it shows.
/// </summary>
internal static class IconPainter
{
    /// <summary>The icon names, in the order the set is listed above (a name before any it contains).</summary>
    public static readonly string[] Names = ["coin", "tintfish", "fish", "lock", "arrow", "hand", "check", "star", "plus", "speed", "radius", "capacity", "mark0", "mark1", "mark2", "mark3", "mark4", "mark5"];

    /// <summary>The icon a sprite name asks for ("Icons/coin", "coin_small"...), or null.</summary>
    public static string? Match(string? sprite)
    {
        if (string.IsNullOrEmpty(sprite))
        {
            return null;
        }

        // The first name found anywhere in the sprite wins, so order decides between overlapping
        // names: "Icons/tintfish" also contains "fish" and gives "tintfish" only because that
        // comes earlier in the array.
        foreach (var name in Names)
        {
            if (sprite.Contains(name, StringComparison.OrdinalIgnoreCase))
            {
                return name;
            }
        }

        // Reached only when no listed name matched, so "money" is a second word for the coin that
        // yields to every real name: "money_star" gives "star".
        return sprite.Contains("money", StringComparison.OrdinalIgnoreCase) ? "coin" : null;
    }

    /// <summary>Draws an icon centred at a point, size pixels across, turned by angle degrees (counter-clockwise).</summary>
    public static void Draw(string icon, Vector2 center, float size, float angleDegrees, RlColor tint)
    {
        // Half the size is the length of one icon unit, so at size 100 a coordinate of 1 lies 50
        // pixels from the centre and the -1..1 square fills the 100 pixels.
        var p = new Pen(center, size * 0.5f, angleDegrees, tint);
        // Names are compared exactly here, case included, so callers pass what Match returned and
        // not the raw sprite name. Within a case the order of calls is the stacking order: a later
        // shape covers an earlier one.
        switch (icon)
        {
            case "coin":
                p.Circle(0f, 0f, 1f, new RlColor(214, 140, 20, 255));
                p.Circle(0f, 0f, 0.82f, new RlColor(255, 200, 45, 255));
                p.Circle(0f, 0f, 0.58f, new RlColor(236, 168, 30, 255));
                p.Rect(-0.12f, -0.38f, 0.24f, 0.76f, new RlColor(255, 220, 90, 255));
                p.Circle(-0.42f, 0.42f, 0.14f, new RlColor(255, 245, 190, 255));
                break;
            case "tintfish":
                // A darker rim under the body and greyer fins, so the tinted fish keeps its shape on a white
                // bubble as well as on a dark pill.
                p.Triangle(new(0.4f, 0f), new(1f, 0.62f), new(1f, -0.62f), new RlColor(170, 170, 175, 255));
                p.Triangle(new(-0.3f, 0.38f), new(0.22f, 0.38f), new(0f, 0.74f), new RlColor(170, 170, 175, 255));
                p.Ellipse(-0.15f, 0f, 0.8f, 0.56f, new RlColor(150, 150, 155, 255));
                // Pure white multiplied by the tint is the tint itself, so this ellipse shows the
                // asked-for colour; being 0.1 smaller in both radii, it leaves the grey one
                // visible as the rim.
                p.Ellipse(-0.15f, 0f, 0.7f, 0.46f, new RlColor(255, 255, 255, 255));
                p.Ellipse(-0.1f, -0.18f, 0.45f, 0.16f, new RlColor(215, 215, 220, 255));
                p.Circle(-0.5f, 0.1f, 0.12f, new RlColor(40, 40, 50, 255));
                break;
            case "fish":
                p.Triangle(new(0.45f, 0f), new(1f, 0.55f), new(1f, -0.55f), new RlColor(240, 120, 40, 255));
                p.Ellipse(-0.15f, 0f, 0.72f, 0.48f, new RlColor(255, 150, 60, 255));
                p.Triangle(new(-0.25f, 0.4f), new(0.2f, 0.4f), new(0f, 0.7f), new RlColor(240, 120, 40, 255));
                p.Circle(-0.5f, 0.1f, 0.11f, new RlColor(30, 30, 40, 255));
                break;
            case "lock":
                // Angles 180 to 360 are the upper half on screen, since raylib's angles run
                // clockwise from the right. The ring's centre height, 0.2, equals the top of the
                // body (-0.85 + 1.05), so the arc's ends meet it.
                p.Ring(0f, 0.2f, 0.32f, 0.5f, 180f, 360f, new RlColor(150, 160, 175, 255));
                p.Rect(-0.5f, 0.2f, 0.18f, 0.15f, new RlColor(150, 160, 175, 255));
                p.Rect(0.32f, 0.2f, 0.18f, 0.15f, new RlColor(150, 160, 175, 255));
                p.Rect(-0.7f, -0.85f, 1.4f, 1.05f, new RlColor(250, 190, 40, 255));
                p.Circle(0f, -0.3f, 0.16f, new RlColor(120, 80, 20, 255));
                p.Rect(-0.06f, -0.62f, 0.12f, 0.3f, new RlColor(120, 80, 20, 255));
                break;
            case "arrow":
                p.Triangle(new(0f, 1f), new(-0.75f, 0.1f), new(0.75f, 0.1f), new RlColor(255, 255, 255, 255));
                p.Rect(-0.3f, -0.9f, 0.6f, 1.05f, new RlColor(255, 255, 255, 255));
                break;
            case "hand":
                p.Rect(-0.16f, -0.1f, 0.32f, 1.05f, new RlColor(255, 220, 190, 255));
                p.Circle(0f, 0.95f, 0.16f, new RlColor(255, 220, 190, 255));
                p.Ellipse(0.05f, -0.35f, 0.55f, 0.5f, new RlColor(255, 220, 190, 255));
                p.Rect(-0.45f, -1f, 0.9f, 0.3f, new RlColor(80, 140, 230, 255));
                break;
            case "check":
                p.Line(new(-0.7f, 0f), new(-0.2f, -0.55f), 0.3f, new RlColor(70, 200, 90, 255));
                p.Line(new(-0.2f, -0.55f), new(0.75f, 0.6f), 0.3f, new RlColor(70, 200, 90, 255));
                break;
            case "star":
                p.Star(new RlColor(255, 205, 50, 255));
                break;
            case "plus":
                p.Rect(-0.2f, -0.8f, 0.4f, 1.6f, new RlColor(90, 210, 100, 255));
                p.Rect(-0.8f, -0.2f, 1.6f, 0.4f, new RlColor(90, 210, 100, 255));
                break;
            case "speed":
                p.Triangle(new(0.15f, 1f), new(-0.55f, -0.1f), new(0.05f, -0.1f), new RlColor(255, 210, 60, 255));
                // The first triangle's points with both signs flipped, which is the same shape
                // turned half way round; the small rectangle after it joins the two.
                p.Triangle(new(-0.15f, -1f), new(0.55f, 0.1f), new(-0.05f, 0.1f), new RlColor(255, 210, 60, 255));
                p.Rect(-0.2f, -0.12f, 0.4f, 0.24f, new RlColor(255, 210, 60, 255));
                break;
            case "radius":
                p.Ring(0f, 0f, 0.78f, 0.98f, 0f, 360f, new RlColor(80, 180, 255, 255));
                p.Ring(0f, 0f, 0.42f, 0.6f, 0f, 360f, new RlColor(80, 180, 255, 255));
                p.Circle(0f, 0f, 0.2f, new RlColor(255, 255, 255, 255));
                break;
            case "capacity":
                // Each bar starts at minus half its width, which keeps the stack centred as it
                // narrows from 1.6 to 1.3 to 1, with gaps of 0.1 between bars.
                p.Rect(-0.8f, -0.9f, 1.6f, 0.5f, new RlColor(200, 130, 70, 255));
                p.Rect(-0.65f, -0.3f, 1.3f, 0.5f, new RlColor(225, 155, 85, 255));
                p.Rect(-0.5f, 0.3f, 1f, 0.5f, new RlColor(245, 180, 100, 255));
                break;
            case "mark0" or "mark1" or "mark2" or "mark3" or "mark4" or "mark5":
                // Species marks: a dark shape with a white one inside, readable on any tint and background.
                SpeciesMark(p, icon[4] - '0', 1f, new RlColor(25, 30, 45, 255));
                // The digit is the fifth character, so "mark3" gives species 3. Drawn second and
                // at 0.68 of the size, the white shape leaves the dark one showing as an outline
                // and takes on the full tint.
                SpeciesMark(p, icon[4] - '0', 0.68f, new RlColor(255, 255, 255, 255));
                break;
            // An unknown name still draws something: a plain disc in the tint colour.
            default:
                p.Circle(0f, 0f, 0.8f, new RlColor(255, 255, 255, 255));
                break;
        }
    }

    // Circle, triangle, square, diamond, cross, star: one shape a species, told apart by outline alone.
    private static void SpeciesMark(Pen p, int species, float k, RlColor c)
    {
        // Every coordinate is multiplied by k, so the shape shrinks about the icon's centre and
        // two calls with different k nest. The default branch draws the star for 5 and for any
        // other number.
        switch (species)
        {
            case 0:
                p.Circle(0f, 0f, 0.85f * k, c);
                break;
            case 1:
                p.Triangle(new(0f, 0.95f * k), new(-0.95f * k, -0.75f * k), new(0.95f * k, -0.75f * k), c);
                break;
            case 2:
                p.Rect(-0.78f * k, -0.78f * k, 1.56f * k, 1.56f * k, c);
                break;
            case 3:
                p.Triangle(new(0f, 1f * k), new(-0.8f * k, 0f), new(0.8f * k, 0f), c);
                p.Triangle(new(0f, -1f * k), new(0.8f * k, 0f), new(-0.8f * k, 0f), c);
                break;
            case 4:
                p.Rect(-0.3f * k, -0.95f * k, 0.6f * k, 1.9f * k, c);
                p.Rect(-0.95f * k, -0.3f * k, 1.9f * k, 0.6f * k, c);
                break;
            default:
                // Star takes no size of its own, so the scale is put into a copy of the pen
                // instead.
                p.Scaled(k).Star(c);
                break;
        }
    }

    /// <summary>Maps icon units (-1..1, +Y up) into screen pixels, turned and tinted.</summary>
    private readonly struct Pen(Vector2 center, float half, float angleDegrees, RlColor tint)
    {
        private readonly float cos = MathF.Cos(angleDegrees * MathF.PI / 180f);
        private readonly float sin = MathF.Sin(angleDegrees * MathF.PI / 180f);

        /// <summary>
        /// Turns the point first, with +Y up, then subtracts Y because screen Y grows downwards.
        /// With centre (100, 100), half 50 and 90 degrees, the point (1, 0) turns to (0, 1) and
        /// lands at (100, 50), straight above the centre: a counter-clockwise turn.
        /// </summary>
        public Vector2 At(float x, float y)
        {
            var rx = (x * cos) - (y * sin);
            var ry = (x * sin) + (y * cos);
            return new Vector2(center.X + (rx * half), center.Y - (ry * half));
        }

        /// <summary>
        /// Multiplies channel by channel in whole numbers, rounding down: 214 under a tint of 128
        /// becomes 107. A channel at 255 changes nothing, and the tint's alpha fades the icon.
        /// </summary>
        public RlColor Tint(RlColor c) => new(
            (byte)(c.R * tint.R / 255),
            (byte)(c.G * tint.G / 255),
            (byte)(c.B * tint.B / 255),
            (byte)(c.A * tint.A / 255));

        public void Circle(float x, float y, float r, RlColor c) => Dot(At(x, y), r * half, Tint(c));

        /// <summary>
        /// Only the centre is turned; the radii are just scaled, so the axes stay level and upright
        /// at any angle. The centre is cut to whole pixels for raylib's integer parameters.
        /// </summary>
        public void Ellipse(float x, float y, float rx, float ry, RlColor c)
        {
            var at = At(x, y);
            Raylib.DrawEllipse((int)at.X, (int)at.Y, rx * half, ry * half, Tint(c));
        }

        /// <summary>
        /// The turn is subtracted because raylib's angles run clockwise on screen while the pen's
        /// run the other way: 180..360 (top half) at 90 degrees becomes 90..270, the left half.
        /// </summary>
        public void Ring(float x, float y, float inner, float outer, float from, float to, RlColor c) =>
            Raylib.DrawRing(At(x, y), inner * half, outer * half, from - angleDegrees, to - angleDegrees, Segments(outer * half), Tint(c));

        /// <summary>
        /// With +Y up, (x, y) is the lower-left corner. Each corner is mapped by itself, so the
        /// rectangle turns with the icon.
        /// </summary>
        public void Rect(float x, float y, float w, float h, RlColor c)
        {
            Quad(At(x, y), At(x + w, y), At(x + w, y + h), At(x, y + h), Tint(c));
        }

        /// <summary>
        /// The discs at both ends, half the line's width in radius, round off its square ends and
        /// fill the corner where two strokes share a point, as in the check mark.
        /// </summary>
        public void Line(Vector2 a, Vector2 b, float width, RlColor c)
        {
            Raylib.DrawLineEx(At(a.X, a.Y), At(b.X, b.Y), width * half, Tint(c));
            Dot(At(a.X, a.Y), width * half * 0.5f, Tint(c));
            Dot(At(b.X, b.Y), width * half * 0.5f, Tint(c));
        }

        public void Triangle(Vector2 a, Vector2 b, Vector2 c, RlColor color) => Tri(At(a.X, a.Y), At(b.X, b.Y), At(c.X, c.Y), Tint(color));

        /// <summary>The same pen drawing k times smaller about the centre.</summary>
        public Pen Scaled(float k) => new(center, half * k, angleDegrees, tint);

        public void Star(RlColor color)
        {
            var centre = At(0f, 0f);
            // Tips sit every 72 degrees from straight up, with notches at radius 0.42 lying 36
            // degrees to either side. The left notch of one tip is the right notch of the next
            // (126 degrees for tips at 90 and 162), so the ten triangles close without gaps.
            for (var i = 0; i < 5; i++)
            {
                var a0 = (90f + (i * 72f)) * MathF.PI / 180f;
                var a1 = a0 + (36f * MathF.PI / 180f);
                var a2 = a0 - (36f * MathF.PI / 180f);
                var tip = At(MathF.Cos(a0), MathF.Sin(a0));
                var left = At(0.42f * MathF.Cos(a1), 0.42f * MathF.Sin(a1));
                var right = At(0.42f * MathF.Cos(a2), 0.42f * MathF.Sin(a2));
                Tri(centre, tip, left, Tint(color));
                Tri(centre, right, tip, Tint(color));
            }
        }

        // Small icons need few segments; raylib's own circles always use 36.
        private static int Segments(float radius) => Math.Clamp((int)(radius * 0.6f), 8, 36);

        /// <summary>
        /// A full-circle sector is used because it accepts a segment count: radius 10 gets the
        /// minimum of 8, radius 40 gets 24, and 36 is the ceiling.
        /// </summary>
        private static void Dot(Vector2 center, float radius, RlColor color) =>
            Raylib.DrawCircleSector(center, radius, 0f, 360f, Segments(radius), color);

        /// <summary>
        /// The corners must come in order around the outline, since the split runs along the
        /// diagonal from a to c.
        /// </summary>
        private static void Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, RlColor color)
        {
            Tri(a, b, c, color);
            Tri(a, c, d, color);
        }

        // raylib culls clockwise 2D triangles, so put every triangle in its expected winding first.
        private static void Tri(Vector2 a, Vector2 b, Vector2 c, RlColor color)
        {
            // With screen Y downwards, a negative cross product means counter-clockwise to the
            // eye: (0,0), (0,10), (10,0) gives -100 and is drawn as it stands. Otherwise swapping
            // b and c reverses the winding, so callers may pass corners in either direction.
            var cross = ((b.X - a.X) * (c.Y - a.Y)) - ((b.Y - a.Y) * (c.X - a.X));
            if (cross < 0f)
            {
                Raylib.DrawTriangle(a, b, c, color);
            }
            else
            {
                Raylib.DrawTriangle(a, c, b, color);
            }
        }
    }
}
