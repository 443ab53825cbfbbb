using Raylib_cs;

namespace FishShop.Desktop.Tests;

/// <summary>A decoded PNG with the few measures the smoke tests judge a picture by.</summary>
internal sealed class PngPicture
{
    private readonly Raylib_cs.Color[] pixels;

    private PngPicture(int width, int height, Raylib_cs.Color[] pixels)
    {
        Width = width;
        Height = height;
        this.pixels = pixels;
    }

    public int Width { get; }

    public int Height { get; }

    public static unsafe PngPicture Load(string path)
    {
        var image = Raylib.LoadImage(path);
        try
        {
            Assert.True(image.Width > 0 && image.Height > 0, $"{path} is not a readable PNG");
            var colors = Raylib.LoadImageColors(image);
            var copy = new Raylib_cs.Color[image.Width * image.Height];
            new ReadOnlySpan<Raylib_cs.Color>(colors, copy.Length).CopyTo(copy);
            Raylib.UnloadImageColors(colors);
            return new PngPicture(image.Width, image.Height, copy);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>The colour at a pixel, as (r, g, b).</summary>
    public (byte R, byte G, byte B) Pixel(int x, int y)
    {
        var c = pixels[(y * Width) + x];
        return (c.R, c.G, c.B);
    }

    /// <summary>Distinct colours (quantised to 5 bits per channel, so gradients count but noise does not) in a region given in fractions.</summary>
    public int DistinctColors(float x0 = 0f, float y0 = 0f, float x1 = 1f, float y1 = 1f)
    {
        var seen = new HashSet<int>();
        foreach (var c in Region(x0, y0, x1, y1))
        {
            seen.Add((c.R >> 3) | ((c.G >> 3) << 5) | ((c.B >> 3) << 10));
        }

        return seen.Count;
    }

    /// <summary>Share of a region's pixels that differ clearly from the region's most common colour.</summary>
    public double BusyShare(float x0, float y0, float x1, float y1)
    {
        var region = Region(x0, y0, x1, y1).ToArray();
        var common = region.GroupBy(c => (c.R >> 4, c.G >> 4, c.B >> 4)).OrderByDescending(g => g.Count()).First().First();
        var busy = region.Count(c => Math.Abs(c.R - common.R) + Math.Abs(c.G - common.G) + Math.Abs(c.B - common.B) > 60);
        return busy / (double)region.Length;
    }

    private IEnumerable<Raylib_cs.Color> Region(float x0, float y0, float x1, float y1)
    {
        for (var y = (int)(y0 * Height); y < (int)(y1 * Height); y++)
        {
            for (var x = (int)(x0 * Width); x < (int)(x1 * Width); x++)
            {
                yield return pixels[(y * Width) + x];
            }
        }
    }
}
