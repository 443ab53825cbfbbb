using System.Numerics;
using Raylib_cs;

namespace FishShop.Desktop;

/// <summary>
/// The game's TTF fonts, rasterised at a ladder of sizes when the window opens; a text is drawn from the
/// nearest step at or above its size and scaled to it, so nothing is rasterised during play (a growing
/// pop-up only scales). A label's font name picks a file of that name beside the game's own font; the
/// game's own font is face 0 and stands in for unknown names.
/// </summary>
internal sealed unsafe class FontLibrary : IDisposable
{
    public const string DefaultFile = "Assets/Fonts/Quicksand-Bold.ttf";

    private static readonly int[] Codepoints = BuildCodepoints();

    // Large texts are numbers, titles and buttons: plain ASCII. Above this step only ASCII is rasterised,
    // which halves the biggest atlases; a large text with any other letter is scaled up from this step.
    private const int FullSetUpTo = 100;
    private static readonly int[] AsciiCodepoints = [.. Enumerable.Range(32, 95)];

    // Above 64 px the steps grow by at most a quarter, so a text is never drawn from an atlas more than
    // a quarter larger than itself.
    private static readonly int[] LargeSteps = [80, 100, 124, 152, 188, 232, 256];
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

        // Every step of every face now: a broken font fails at start rather than on the first text, and
        // play never waits for an atlas.
        foreach (var size in Steps)
        {
            for (var face = 0; face < faces.Count; face++)
            {
                _ = Get(size, face);
            }
        }
    }

    /// <summary>The sizes fonts are rasterised at, smallest first.</summary>
    public static IReadOnlyList<int> Steps { get; } = BuildSteps();

    /// <summary>Number of atlases loaded (every step of every face once the library is made).</summary>
    public int LoadedCount => faces.Sum(f => f.Sizes.Count);

    /// <summary>Names of the fonts found, face 0 (the game's own) first.</summary>
    public IReadOnlyList<string> Names => faces.Select(f => Path.GetFileNameWithoutExtension(f.Path)).ToList();

    /// <summary>The step a pixel size is rasterised at.</summary>
    public static int Quantize(float pixelSize)
    {
        var s = Math.Clamp((int)MathF.Ceiling(pixelSize), 6, 256);
        if (s <= 24)
        {
            return s;
        }

        if (s <= 64)
        {
            return (s + 3) / 4 * 4;
        }

        foreach (var step in LargeSteps)
        {
            if (s <= step)
            {
                return step;
            }
        }

        return 256;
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

        var set = size > FullSetUpTo ? AsciiCodepoints : Codepoints;
        font = FontAtlas.Load(f.Data, size, set);
        if (!Raylib.IsFontValid(font) || font.Texture.Id == 0 || font.Texture.Id == Raylib.GetFontDefault().Texture.Id)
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

    public Vector2 Measure(string text, float pixelSize, int face = 0) => Raylib.MeasureTextEx(For(text, pixelSize, face), text, pixelSize, 0f);

    public void Draw(string text, Vector2 position, float pixelSize, Raylib_cs.Color color, int face = 0) =>
        Raylib.DrawTextEx(For(text, pixelSize, face), text, position, pixelSize, 0f, color);

    /// <summary>The atlas a text is drawn from: its size's step, or the largest full step when a large text has a letter beyond ASCII.</summary>
    private Font For(string text, float pixelSize, int face)
    {
        if (Quantize(pixelSize) > FullSetUpTo)
        {
            foreach (var c in text)
            {
                if (c is < ' ' or > '~')
                {
                    return Get(FullSetUpTo, face);
                }
            }
        }

        return Get(pixelSize, face);
    }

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

    private static int[] BuildSteps()
    {
        var steps = new SortedSet<int>();
        for (var s = 6; s <= 256; s++)
        {
            steps.Add(Quantize(s));
        }

        return [.. steps];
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
        private byte[]? data;

        public string Path { get; } = path;

        /// <summary>The file's bytes, read once (empty when it cannot be read: the face then counts as broken).</summary>
        public byte[] Data => data ??= Read(Path);

        public Dictionary<int, Font> Sizes { get; } = new();

        public HashSet<int> Borrowed { get; } = new();

        private static byte[] Read(string file)
        {
            try
            {
                return File.ReadAllBytes(file);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return [];
            }
        }
    }
}
