using System.Numerics;
using Raylib_cs;

namespace FishShop.Desktop;

/// <summary>
/// The game's TTF font rasterised at the sizes texts are drawn at (rounded to a few steps, so a
/// growing pop-up does not load a new atlas every frame).
/// </summary>
internal sealed class FontLibrary : IDisposable
{
    public const string DefaultFile = "Assets/Fonts/Quicksand-Bold.ttf";

    private static readonly int[] Codepoints = BuildCodepoints();
    private readonly Dictionary<int, Font> fonts = new();
    private readonly string path;

    public FontLibrary(string? path = null)
    {
        this.path = path ?? Path.Combine(AppContext.BaseDirectory, DefaultFile);
        if (!File.Exists(this.path))
        {
            throw new FileNotFoundException($"The game font is missing: {this.path}", this.path);
        }

        // Load one size now so a broken font fails at start rather than on the first text.
        _ = Get(32);
    }

    /// <summary>The step a pixel size is rasterised at.</summary>
    public static int Quantize(float pixelSize)
    {
        var s = Math.Clamp((int)MathF.Ceiling(pixelSize), 6, 256);
        return s <= 24 ? s : s <= 64 ? (s + 3) / 4 * 4 : (s + 15) / 16 * 16;
    }

    public Font Get(float pixelSize)
    {
        var size = Quantize(pixelSize);
        if (fonts.TryGetValue(size, out var font))
        {
            return font;
        }

        font = Raylib.LoadFontEx(path, size, Codepoints, Codepoints.Length);
        if (!Raylib.IsFontValid(font) || font.Texture.Id == Raylib.GetFontDefault().Texture.Id)
        {
            throw new InvalidOperationException($"The game font could not be loaded from {path}.");
        }

        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        fonts[size] = font;
        return font;
    }

    public Vector2 Measure(string text, float pixelSize) => Raylib.MeasureTextEx(Get(pixelSize), text, pixelSize, 0f);

    public void Draw(string text, Vector2 position, float pixelSize, Raylib_cs.Color color) =>
        Raylib.DrawTextEx(Get(pixelSize), text, position, pixelSize, 0f, color);

    public void Dispose()
    {
        foreach (var font in fonts.Values)
        {
            Raylib.UnloadFont(font);
        }

        fonts.Clear();
    }

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++)
        {
            list.Add(c);
        }

        for (var c = 160; c < 256; c++)
        {
            list.Add(c);
        }

        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x00D7]);
        return [.. list];
    }
}
