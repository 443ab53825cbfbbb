/*
 * Collects lines through Add and paints them, with axes and text, into one in-memory picture that
 * Render returns as PNG bytes. Render clears the raster, finds the axis ends from the largest
 * values added, and paints from back to front: grid, axes, lines in the order they were added,
 * then text and legend. Lines and letters alike reach the raster through Set, which drops what
 * falls outside it. Lines must be added before Render is called.
 */
namespace FishShop.App.Balance;

/// <summary>
/// A small line chart drawn into an RGB raster: axes from zero, ticks with numbers, thin lines for single
/// runs, a thick line for their median, a title and a legend in a blocky 3×5 font. Enough to see the
/// shape of a run's economy without any drawing library.
/// </summary>
internal sealed class LinePlot
{
    public const int Width = 960;
    public const int Height = 540;
    /// <summary>
    /// The margins hold the ticks, title, legend and axis names, and leave a plot area of 856 by
    /// 440 pixels.
    /// </summary>
    private const int Left = 80;
    private const int Right = 24;
    private const int Top = 44;
    private const int Bottom = 56;
    private const int Scale = 2;

    private readonly byte[] rgb = new byte[Width * Height * 3];
    private readonly List<(IReadOnlyList<(double X, double Y)> Points, (byte R, byte G, byte B) Color, int Thickness, bool Steps)> series = new();
    private readonly List<(string Label, (byte, byte, byte) Color)> legend = new();

    public required string Title { get; init; }

    public required string XLabel { get; init; }

    public required string YLabel { get; init; }

    /// <summary>Adds a line; <paramref name="steps"/> draws it as a staircase (a count that jumps).</summary>
    public void Add(IReadOnlyList<(double X, double Y)> points, (byte R, byte G, byte B) color, int thickness = 1, bool steps = false, string? label = null)
    {
        series.Add((points, color, thickness, steps));
        if (label != null)
        {
            legend.Add((label, color));
        }
    }

    /// <summary>Draws everything and returns the PNG bytes.</summary>
    public byte[] Render()
    {
        Array.Fill(rgb, (byte)255);
        // An axis needs an end above zero, since Nice takes its logarithm and Px divides by it: no
        // points count as 1, and a largest value of 0 is lifted to 1e-9.
        var xMax = Nice(Math.Max(1e-9, series.SelectMany(s => s.Points).Select(p => p.X).DefaultIfEmpty(1).Max()));
        var yMax = Nice(Math.Max(1e-9, series.SelectMany(s => s.Points).Select(p => p.Y).DefaultIfEmpty(1).Max()));
        var plotW = Width - Left - Right;
        var plotH = Height - Top - Bottom;
        int Px(double x) => Left + (int)Math.Round(x / xMax * plotW);
        // Raster rows count downward, so y is subtracted from the bottom edge: with yMax 200, y =
        // 50 lands on row 44 + 440 - 110 = 374.
        int Py(double y) => Top + plotH - (int)Math.Round(y / yMax * plotH);

        // Grid and ticks.
        for (var i = 0; i <= 5; i++)
        {
            // Multiplying before the whole-number division puts the last line exactly on the edge:
            // 856 * 5 / 5 is 856, while 856 / 5 * 5 would be 855.
            var gx = Left + (plotW * i / 5);
            var gy = Top + plotH - (plotH * i / 5);
            Line(gx, Top, gx, Top + plotH, (225, 225, 225), 1);
            Line(Left, gy, Left + plotW, gy, (225, 225, 225), 1);
            var xl = Label(xMax * i / 5);
            Text(gx - (TextWidth(xl) / 2), Top + plotH + 8, xl, (60, 60, 60));
            var yl = Label(yMax * i / 5);
            Text(Left - 8 - TextWidth(yl), gy - 5, yl, (60, 60, 60));
        }

        Line(Left, Top, Left, Top + plotH, (40, 40, 40), 1);
        Line(Left, Top + plotH, Left + plotW, Top + plotH, (40, 40, 40), 1);

        foreach (var (points, color, thickness, steps) in series)
        {
            for (var i = 1; i < points.Count; i++)
            {
                var (x0, y0) = (Px(points[i - 1].X), Py(points[i - 1].Y));
                var (x1, y1) = (Px(points[i].X), Py(points[i].Y));
                if (steps)
                {
                    // The old value holds until the new x and then jumps: from (10, 2) to (20, 3)
                    // the line stays at 2 up to 20.
                    Line(x0, y0, x1, y0, color, thickness);
                    Line(x1, y0, x1, y1, color, thickness);
                }
                else
                {
                    Line(x0, y0, x1, y1, color, thickness);
                }
            }
        }

        // Glyphs has capitals only; a small letter would come out as a blank.
        Text(Left, 14, Title.ToUpperInvariant(), (20, 20, 20));
        Text(Left + (plotW / 2) - (TextWidth(XLabel.ToUpperInvariant()) / 2), Height - 24, XLabel.ToUpperInvariant(), (60, 60, 60));
        Text(8, Top - 20, YLabel.ToUpperInvariant(), (60, 60, 60));
        // The legend is laid out leftward from the right edge, last entry first, so it reads in
        // the order of Add. Beside its text an entry takes 30 pixels: 16 of sample, 4 of space, 10
        // before the next.
        var lx = Width - Right - 8;
        foreach (var (label, color) in Enumerable.Reverse(legend))
        {
            var text = label.ToUpperInvariant();
            lx -= TextWidth(text) + 30;
            Line(lx, 19, lx + 16, 19, color, 3);
            Text(lx + 20, 14, text, (40, 40, 40));
        }

        return PngFile.Encode(Width, Height, rgb);
    }

    /// <summary>A round upper bound for an axis: 1, 2 or 5 times a power of ten, at least the value.</summary>
    public static double Nice(double max)
    {
        // p scales max into the range 1 to 10, and the first step that covers it wins: for 137, p
        // is 100, 1.0 is too small and 1.5 gives 150. The 1e-9 keeps a rounding error from pushing
        // an already round value one step up.
        var p = Math.Pow(10, Math.Floor(Math.Log10(max)));
        foreach (var m in new[] { 1.0, 1.5, 2.0, 2.5, 3.0, 4.0, 5.0, 6.0, 8.0, 10.0 })
        {
            if (m * p >= max - 1e-9)
            {
                return m * p;
            }
        }

        return 10 * p;
    }

    /// <summary>
    /// 12500 becomes "12.5K" and 2.5 keeps its decimal, but from 10 up to 10000 a fraction is
    /// rounded to a whole number.
    /// </summary>
    private static string Label(double v) =>
        v >= 10000 ? (v / 1000).ToString("0.#", System.Globalization.CultureInfo.InvariantCulture) + "K"
        : v.ToString(v < 10 && v % 1 != 0 ? "0.#" : "0", System.Globalization.CultureInfo.InvariantCulture);

    private void Set(int x, int y, (byte R, byte G, byte B) c)
    {
        // Without this test an x past the right edge would paint at the start of the next row.
        if (x < 0 || y < 0 || x >= Width || y >= Height)
        {
            return;
        }

        var i = ((y * Width) + x) * 3;
        rgb[i] = c.R;
        rgb[i + 1] = c.G;
        rgb[i + 2] = c.B;
    }

    private void Line(int x0, int y0, int x1, int y1, (byte, byte, byte) c, int thickness)
    {
        // Bresenham, with a square brush for thick lines.
        int dx = Math.Abs(x1 - x0), sx = x0 < x1 ? 1 : -1;
        int dy = -Math.Abs(y1 - y0), sy = y0 < y1 ? 1 : -1;
        var err = dx + dy;
        // The brush runs from -half to thickness - half - 1: thickness 1 covers offset 0, 2 covers
        // -1 and 0, 3 covers -1 to 1.
        var half = thickness / 2;
        while (true)
        {
            for (var ox = -half; ox < thickness - half; ox++)
            {
                for (var oy = -half; oy < thickness - half; oy++)
                {
                    Set(x0 + ox, y0 + oy, c);
                }
            }

            // Tested after painting, so the end point is included and a line of no length still
            // leaves a dot.
            if (x0 == x1 && y0 == y1)
            {
                break;
            }

            // Both tests use the same e2, so one pass can step in x and y together. From (0, 0) to
            // (2, 1), err starts at 1 and e2 = 2 passes both, giving (1, 1); then e2 = 4 passes
            // only the first, giving (2, 1).
            var e2 = 2 * err;
            if (e2 >= dy)
            {
                err += dy;
                x0 += sx;
            }

            if (e2 <= dx)
            {
                err += dx;
                y0 += sy;
            }
        }
    }

    /// <summary>
    /// Three columns and one of space, doubled, make 8 pixels a character, so "100" is 24 wide.
    /// This must agree with the advance in Text, or centred labels drift.
    /// </summary>
    private static int TextWidth(string s) => s.Length * 4 * Scale;

    private void Text(int x, int y, string s, (byte, byte, byte) c)
    {
        foreach (var ch in s)
        {
            // A character without a glyph paints nothing but still takes its normal width.
            if (Glyphs.TryGetValue(ch, out var g))
            {
                for (var row = 0; row < 5; row++)
                {
                    for (var col = 0; col < 3; col++)
                    {
                        if (g[(row * 3) + col] == '#')
                        {
                            for (var a = 0; a < Scale; a++)
                            {
                                for (var b = 0; b < Scale; b++)
                                {
                                    Set(x + (col * Scale) + a, y + (row * Scale) + b, c);
                                }
                            }
                        }
                    }
                }
            }

            x += 4 * Scale;
        }
    }

    // 3×5 glyphs, rows top to bottom.
    private static readonly Dictionary<char, string> Glyphs = new()
    {
        ['0'] = "####.##.##.####",
        ['1'] = ".#.##..#..#.###",
        ['2'] = "###..#####..###",
        ['3'] = "###..####..####",
        ['4'] = "#.##.####..#..#",
        ['5'] = "####..###..####",
        ['6'] = "####..####.####",
        ['7'] = "###..#..#.#..#.",
        ['8'] = "####.#####.####",
        ['9'] = "####.####..####",
        ['A'] = ".#.#.#####.##.#",
        ['B'] = "##.#.###.#.###.",
        ['C'] = ".###..#..#...##",
        ['D'] = "##.#.##.##.###.",
        ['E'] = "####..##.#..###",
        ['F'] = "####..##.#..#..",
        ['G'] = ".###..#.##.#.##",
        ['H'] = "#.##.#####.##.#",
        ['I'] = "###.#..#..#.###",
        ['J'] = "..#..#..##.#.#.",
        ['K'] = "#.##.###.#.##.#",
        ['L'] = "#..#..#..#..###",
        ['M'] = "#.########.##.#",
        ['N'] = "##.#.##.##.##.#",
        ['O'] = ".#.#.##.##.#.#.",
        ['P'] = "##.#.###.#..#..",
        ['Q'] = ".#.#.##.###..##",
        ['R'] = "##.#.###.#.##.#",
        ['S'] = ".###...#...###.",
        ['T'] = "###.#..#..#..#.",
        ['U'] = "#.##.##.##.####",
        ['V'] = "#.##.##.##.#.#.",
        ['W'] = "#.##.########.#",
        ['X'] = "#.##.#.#.#.##.#",
        ['Y'] = "#.##.#.#..#..#.",
        ['Z'] = "###..#.#.#..###",
        ['/'] = "..#..#.#.#..#..",
        ['.'] = ".............#.",
        ['-'] = "......###......",
        ['('] = ".#.#..#..#...#.",
        [')'] = ".#...#..#..#.#.",
        [':'] = "....#.....#....",
        ['%'] = "#.#..#.#.#..#.#",
        [','] = "..........#.#..",
        [' '] = "...............",
    };
}
