using System.Numerics;
using Raylib_cs;

namespace FishShop.Desktop;

/// <summary>
/// The game's TTF fonts rasterised at the sizes texts are drawn at (rounded to a few steps, so a
/// growing pop-up does not load a new atlas every frame). A label's font name picks a file of that
/// name beside the game's own font; the game's own font is face 0 and stands in for unknown names.
/// </summary>
internal sealed class FontLibrary : IDisposable
{
    public const string DefaultFile = "Assets/Fonts/Quicksand-Bold.ttf";

    private static readonly int[] Codepoints = BuildCodepoints();
    private readonly List<Face> faces = new();
    private readonly Dictionary<string, int> byName = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>Name of the app-context value a single-file build sets to the folder it unpacked its assets into.</summary>
    public const string AssetsRootKey = "FishShop.AssetsRoot";

    // Beside the program, or where a single-file build unpacked them.
    private static string AssetsRoot => AppContext.GetData(AssetsRootKey) as string ?? AppContext.BaseDirectory;

    public FontLibrary(string? path = null)
    {
        var main = path ?? Path.Combine(AssetsRoot, DefaultFile);
        if (!File.Exists(main))
        {
            throw new FileNotFoundException($"The game font is missing: {main}", main);
        }

        faces.Add(new Face(main));
        byName[Path.GetFileNameWithoutExtension(main)] = 0;
        if (Path.GetDirectoryName(Path.GetFullPath(main)) is { } folder)
        {
            foreach (var file in Directory.EnumerateFiles(folder).Order(StringComparer.Ordinal))
            {
                var ext = Path.GetExtension(file);
                var name = Path.GetFileNameWithoutExtension(file);
                if ((ext.Equals(".ttf", StringComparison.OrdinalIgnoreCase) || ext.Equals(".otf", StringComparison.OrdinalIgnoreCase)) && !byName.ContainsKey(name))
                {
                    byName[name] = faces.Count;
                    faces.Add(new Face(file));
                }
            }
        }

        // Load one size now so a broken font fails at start rather than on the first text.
        _ = Get(32);
    }

    /// <summary>Names of the fonts found, face 0 (the game's own) first.</summary>
    public IReadOnlyList<string> Names => faces.Select(f => Path.GetFileNameWithoutExtension(f.Path)).ToList();

    /// <summary>The step a pixel size is rasterised at.</summary>
    public static int Quantize(float pixelSize)
    {
        var s = Math.Clamp((int)MathF.Ceiling(pixelSize), 6, 256);
        return s <= 24 ? s : s <= 64 ? (s + 3) / 4 * 4 : (s + 15) / 16 * 16;
    }

    /// <summary>The face of a font name: the file of that name, or 0 (the game's own font) for any other name.</summary>
    public int FaceOf(string? name) => name is not null && byName.TryGetValue(name, out var face) ? face : 0;

    public Font Get(float pixelSize, int face = 0)
    {
        var size = Quantize(pixelSize);
        var f = faces[(uint)face < (uint)faces.Count ? face : 0];
        if (f.Sizes.TryGetValue(size, out var font))
        {
            return font;
        }

        font = Raylib.LoadFontEx(f.Path, size, Codepoints, Codepoints.Length);
        if (!Raylib.IsFontValid(font) || font.Texture.Id == Raylib.GetFontDefault().Texture.Id)
        {
            if (f != faces[0])
            {
                // A broken extra font draws in the game's own rather than stopping the game.
                font = Get(pixelSize);
                f.Sizes[size] = font;
                f.Borrowed.Add(size);
                return font;
            }

            throw new InvalidOperationException($"The game font could not be loaded from {f.Path}.");
        }

        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        f.Sizes[size] = font;
        return font;
    }

    public Vector2 Measure(string text, float pixelSize, int face = 0) => Raylib.MeasureTextEx(Get(pixelSize, face), text, pixelSize, 0f);

    public void Draw(string text, Vector2 position, float pixelSize, Raylib_cs.Color color, int face = 0) =>
        Raylib.DrawTextEx(Get(pixelSize, face), text, position, pixelSize, 0f, color);

    public void Dispose()
    {
        foreach (var face in faces)
        {
            foreach (var (size, font) in face.Sizes)
            {
                if (!face.Borrowed.Contains(size))
                {
                    Raylib.UnloadFont(font);
                }
            }

            face.Sizes.Clear();
            face.Borrowed.Clear();
        }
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

    // One font file and the sizes loaded from it; sizes borrowed from the game's own font are not unloaded twice.
    private sealed class Face(string path)
    {
        public string Path { get; } = path;

        public Dictionary<int, Font> Sizes { get; } = new();

        public HashSet<int> Borrowed { get; } = new();
    }
}
