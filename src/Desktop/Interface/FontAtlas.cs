using System.Buffers.Binary;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace FishShop.Desktop;

/// <summary>
/// Rasterises a font at one size into a tightly packed atlas. The window library's own loader packs every
/// glyph into a row as tall as the font and rounds the atlas up to a power-of-two square, which leaves the
/// large sizes mostly empty: 256 px of plain ASCII took a 2048 × 2048 atlas. Here glyphs are packed
/// tallest first into shelves of their own height, in an atlas just wide enough to be about square and
/// just as tall as its shelves. The result is an ordinary font of the window library (drawn, measured and
/// unloaded as one); the glyphs' own pictures are not kept once they are in the atlas.
/// </summary>
internal static unsafe class FontAtlas
{
    /// <summary>Clear pixels around every glyph, so filtering never bleeds a neighbour in (as the library's loader).</summary>
    public const int Padding = 4;

    /// <summary>The widest atlas made; wider ones are not accepted by every graphics driver.</summary>
    public const int MaxWidth = 4096;

    /// <summary>Loads <paramref name="codepoints"/> of a font file's bytes at a pixel size; default (no glyphs) when the file cannot be read as a font.</summary>
    public static Font Load(byte[] file, int size, int[] codepoints)
    {
        if (codepoints.Length == 0 || !LooksWhole(file))
        {
            return default;
        }

        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* wanted = codepoints)
        {
            glyphs = Raylib.LoadFontData(data, file.Length, size, wanted, codepoints.Length, FontType.Default);
        }

        if (glyphs == null)
        {
            return default;
        }

        var count = codepoints.Length;
        var boxes = new (int Width, int Height)[count];
        for (var i = 0; i < count; i++)
        {
            boxes[i] = (glyphs[i].Image.Width, glyphs[i].Image.Height);
        }

        var layout = Pack(boxes);
        var recs = (Rectangle*)Raylib.MemAlloc((uint)(count * sizeof(Rectangle)));
        // Outside the managed heap: the large sizes' pictures are megabytes, needed only until uploaded.
        var length = (nuint)layout.Width * (nuint)layout.Height * 2;
        var pixels = (byte*)NativeMemory.Alloc(length);

        // Grey is white all over and alpha carries the glyph, as the library's own atlases do.
        new Span<ushort>(pixels, checked((int)(length / 2))).Fill(BitConverter.IsLittleEndian ? (ushort)0x00FF : (ushort)0xFF00);

        for (var i = 0; i < count; i++)
        {
            var place = layout.Places[i];
            recs[i] = new Rectangle(place.X, place.Y, boxes[i].Width, boxes[i].Height);
            ref var glyph = ref glyphs[i];
            var source = (byte*)glyph.Image.Data;
            if (source != null)
            {
                for (var y = 0; y < boxes[i].Height; y++)
                {
                    var row = ((place.Y + y) * layout.Width) + place.X;
                    for (var x = 0; x < boxes[i].Width; x++)
                    {
                        pixels[((row + x) * 2) + 1] = source[(y * boxes[i].Width) + x];
                    }
                }

                Raylib.UnloadImage(glyph.Image);
            }

            glyph.Image = default;
        }

        Texture2D texture;
        try
        {
            var image = new Image { Data = pixels, Width = layout.Width, Height = layout.Height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
            texture = Raylib.LoadTextureFromImage(image);
        }
        finally
        {
            NativeMemory.Free(pixels);
        }

        return new Font { BaseSize = size, GlyphCount = count, GlyphPadding = Padding, Texture = texture, Recs = recs, Glyphs = glyphs };
    }

    /// <summary>
    /// Places boxes (glyph sizes without padding) on shelves, tallest first: the atlas's size and each box's
    /// top-left corner inside it, with <see cref="Padding"/> clear pixels on every side of every box.
    /// </summary>
    internal static (int Width, int Height, (int X, int Y)[] Places) Pack(IReadOnlyList<(int Width, int Height)> boxes)
    {
        long area = 0;
        var widest = 1;
        for (var i = 0; i < boxes.Count; i++)
        {
            var (w, h) = Padded(boxes[i]);
            area += (long)w * h;
            widest = Math.Max(widest, w);
        }

        // About square; rows of the texture stay a multiple of 4 bytes wide.
        var width = (int)Math.Ceiling(Math.Sqrt(area) * 1.05d);
        width = Math.Clamp((width + 3) / 4 * 4, (widest + 3) / 4 * 4, Math.Max(MaxWidth, widest));
        var order = Enumerable.Range(0, boxes.Count).OrderByDescending(i => boxes[i].Height).ThenByDescending(i => boxes[i].Width).ThenBy(i => i).ToArray();
        var places = new (int X, int Y)[boxes.Count];
        int x = 0, y = 0, shelf = 0;
        foreach (var i in order)
        {
            var (w, h) = Padded(boxes[i]);
            if (x + w > width)
            {
                x = 0;
                y += shelf;
                shelf = 0;
            }

            places[i] = (x + Padding, y + Padding);
            x += w;
            shelf = Math.Max(shelf, h);
        }

        return (width, Math.Max(1, y + shelf), places);
    }

    /// <summary>
    /// Whether a file is laid out as a font at all: a TrueType or OpenType header whose table directory, and
    /// every table it lists, lie inside the file. The rasteriser trusts the directory and would read past the
    /// end of a damaged or cut-off file; such a file counts as broken instead.
    /// </summary>
    internal static bool LooksWhole(ReadOnlySpan<byte> file)
    {
        if (file.Length < 12)
        {
            return false;
        }

        var version = BinaryPrimitives.ReadUInt32BigEndian(file);
        if (version is not (0x00010000u or 0x4F54544Fu or 0x74727565u))
        {
            return false;
        }

        var tables = BinaryPrimitives.ReadUInt16BigEndian(file[4..]);
        if (tables == 0 || 12L + (16L * tables) > file.Length)
        {
            return false;
        }

        for (var i = 0; i < tables; i++)
        {
            var record = file.Slice(12 + (16 * i), 16);
            long offset = BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            long length = BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            if (offset + length > file.Length)
            {
                return false;
            }
        }

        return true;
    }

    private static (int Width, int Height) Padded((int Width, int Height) box) =>
        (Math.Max(0, box.Width) + (2 * Padding), Math.Max(0, box.Height) + (2 * Padding));
}
