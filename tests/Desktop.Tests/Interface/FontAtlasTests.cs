/*
 * Tests the glyph packer, the check on font bytes and the atlas loader built for them. The packing
 * and byte checks work on plain data, while the drawing test opens a hidden Raylib window, loads
 * the same font through FontAtlas and through Raylib, and compares what both draw. Draw turns a
 * line of text into raw bytes for that comparison, and FarthestTableEnd finds where a font file
 * may be cut so that just one byte of its tables is lost. Fonts and render targets live on the
 * graphics context, so they must be made after InitWindow and released before CloseWindow.
 */
using System.Buffers.Binary;
using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace FishShop.Desktop.Tests;

/// <summary>The packed font atlases: every glyph in its own padded place, far smaller than a power-of-two square, drawn exactly as the window library's own atlas draws.</summary>
[Collection(DisplayCollection.Name)]
public sealed class FontAtlasTests
{
    /// <summary>
    /// The last set is computed, not random, so a failure repeats: widths run from 20 to 129 and
    /// heights from 30 to 229. For example, glyph 1 is 57 by 83.
    /// </summary>
    public static TheoryData<string, (int Width, int Height)[]> BoxSets => new()
    {
        { "one glyph", [(10, 20)] },
        { "empty glyphs among others", [(0, 0), (12, 30), (0, 0), (5, 5)] },
        { "one glyph wider than all the rest together", [(900, 40), (3, 3), (4, 4), (5, 5)] },
        { "a font's worth, mixed heights", [.. Enumerable.Range(0, 190).Select(i => (20 + ((i * 37) % 110), 30 + ((i * 53) % 200)))] },
    };

    [Theory]
    [MemberData(nameof(BoxSets))]
    public void Packed_glyphs_keep_their_padding_clear_and_stay_inside_the_atlas(string name, (int Width, int Height)[] boxes)
    {
        // The name is there to label the case in the test report; the discard marks it as
        // deliberately unused.
        _ = name;
        var (width, height, places) = FontAtlas.Pack(boxes);
        var p = FontAtlas.Padding;
        Assert.Equal(0, width % 4);
        var padded = new List<(int X0, int Y0, int X1, int Y1)>();
        for (var i = 0; i < boxes.Length; i++)
        {
            // A place is the top left corner of the glyph itself, not of its padding, so the
            // padded box reaches p pixels beyond it on every side. An empty glyph still claims a
            // box of 2p by 2p.
            var (x, y) = places[i];
            var box = (X0: x - p, Y0: y - p, X1: x + boxes[i].Width + p, Y1: y + boxes[i].Height + p);
            Assert.True(box.X0 >= 0 && box.Y0 >= 0 && box.X1 <= width && box.Y1 <= height, $"glyph {i} at {box} outside {width}x{height}");
            padded.Add(box);
        }

        for (var i = 0; i < padded.Count; i++)
        {
            for (var j = i + 1; j < padded.Count; j++)
            {
                var (a, b) = (padded[i], padded[j]);
                // The boxes are half open, so two that merely touch (a.X1 equal to b.X0) do not
                // overlap.
                var overlap = a.X0 < b.X1 && b.X0 < a.X1 && a.Y0 < b.Y1 && b.Y0 < a.Y1;
                Assert.False(overlap, $"glyphs {i} and {j} share pixels");
            }
        }

        // Shelves waste little: the atlas is at most about twice the glyphs' padded area (one very wide
        // glyph aside, which sets the width on its own).
        var area = boxes.Sum(b => (long)(b.Width + (2 * p)) * (b.Height + (2 * p)));
        // Of the sets above, the 190-glyph one alone is large enough for this bound; with a few
        // glyphs the unused ends of shelves weigh too much. The products are taken as long so that
        // they cannot overflow.
        if (boxes.Length > 50)
        {
            Assert.InRange((long)width * height, area, area * 2);
        }
    }

    [Fact]
    public void Only_a_font_whose_tables_lie_inside_the_file_is_handed_to_the_rasteriser()
    {
        var font = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, FontLibrary.DefaultFile));
        Assert.True(FontAtlas.LooksWhole(font));

        // Most cases are cut from the real font, so their headers are right and just the promised
        // tables are missing. The directory cut keeps 12 header bytes plus 16 per table, with the
        // count read from bytes 4 and 5. The last table cut is measured from the farthest table's
        // end, not from the file's end, because bytes after the last table could be lost without
        // harming any table.
        var cases = new (string Name, byte[] Bytes)[]
        {
            ("empty", []),
            ("a header's worth of garbage", [0, 1, 0, 0, 9, 9, 9, 9, 1, 2, 3]),
            ("cut off after the table directory", font[..(12 + (16 * ((font[4] << 8) | font[5])))]),
            ("cut off in the middle", font[..(font.Length / 2)]),
            ("one byte short of its farthest table's end", font[..(FarthestTableEnd(font) - 1)]),
            ("a picture, not a font", [0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10, 0, 0, 0, 13, 0, 0, 0, 0]),
            ("no tables", [0, 1, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0]),
        };
        foreach (var (name, bytes) in cases)
        {
            Assert.False(FontAtlas.LooksWhole(bytes), name);
        }
    }

    [SkippableFact]
    public void Text_drawn_from_a_packed_atlas_is_the_text_of_the_librarys_own_atlas_in_far_less_memory()
    {
        Skip.If(DisplayCollection.MissingDisplay != null, DisplayCollection.MissingDisplay);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Raylib reads the window flags when the window is made, so they must be set before
        // InitWindow.
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(200, 100, "atlas");
        var file = Path.Combine(AppContext.BaseDirectory, FontLibrary.DefaultFile);
        // Codes 32 to 126, the printable ASCII characters.
        int[] ascii = [.. Enumerable.Range(32, 95)];
        var ours = FontAtlas.Load(File.ReadAllBytes(file), 232, ascii);
        var theirs = Raylib.LoadFontEx(file, 232, ascii, ascii.Length);
        try
        {
            Assert.True(Raylib.IsFontValid(ours));
            Assert.Equal(theirs.GlyphCount, ours.GlyphCount);
            // Twice our pixel count must still be below Raylib's, so the packed atlas takes less
            // than half the area.
            Assert.True((long)ours.Texture.Width * ours.Texture.Height * 2 < (long)theirs.Texture.Width * theirs.Texture.Height, $"{ours.Texture.Width}x{ours.Texture.Height} against {theirs.Texture.Width}x{theirs.Texture.Height}");
            // Equal measures show that the glyph advances agree, before any pixel is compared.
            Assert.Equal(Raylib.MeasureTextEx(theirs, "Fish 42 +$", 232f, 0f), Raylib.MeasureTextEx(ours, "Fish 42 +$", 232f, 0f));

            // The same line at its own size and scaled down (filtered, as the game draws it), drawn by each
            // into a picture: the same pixels, but for rounding where a sample falls between two texels.
            Raylib.SetTextureFilter(ours.Texture, TextureFilter.Bilinear);
            // Both textures need the same filter, or the scaled-down line would differ by sampling
            // and not by packing.
            Raylib.SetTextureFilter(theirs.Texture, TextureFilter.Bilinear);
            foreach (var size in new[] { 232f, 97f })
            {
                var a = Draw(theirs, size);
                var b = Draw(ours, size);
                Assert.Equal(a.Length, b.Length);
                // Two blank pictures would also be equal, so a minimum of non-zero bytes proves
                // that text was really drawn. These are colour channel bytes, four to a pixel.
                var inked = a.Count(v => v != 0);
                Assert.True(inked > 1000, $"only {inked} inked bytes at {size}");
                var differing = a.Zip(b).Count(pair => Math.Abs(pair.First - pair.Second) > 2);
                Assert.True(differing == 0, $"{differing} bytes of {inked} inked differ at {size}");
            }

            // A font file that is not a font gives no font rather than a crash.
            Assert.False(Raylib.IsFontValid(FontAtlas.Load([0, 1, 0, 0, 9, 9, 9, 9, 1, 2, 3], 40, ascii)));
            Assert.False(Raylib.IsFontValid(FontAtlas.Load([], 40, ascii)));
        }
        finally
        {
            Raylib.UnloadFont(ours);
            Raylib.UnloadFont(theirs);
            Raylib.CloseWindow();
        }
    }

    /// <summary>
    /// Walks the table directory: 16-byte records after a 12-byte header, each with a big-endian
    /// offset at byte 8 and length at byte 12. The sum is taken as long because two 32-bit values
    /// can exceed 32 bits; the final cast relies on the font being smaller than 2 GB.
    /// </summary>
    private static int FarthestTableEnd(byte[] font)
    {
        var end = 0L;
        var tables = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        for (var i = 0; i < tables; i++)
        {
            var record = font.AsSpan(12 + (16 * i), 16);
            end = Math.Max(end, (long)BinaryPrimitives.ReadUInt32BigEndian(record[8..]) + BinaryPrimitives.ReadUInt32BigEndian(record[12..]));
        }

        return (int)end;
    }

    private static unsafe byte[] Draw(Font font, float size)
    {
        var target = Raylib.LoadRenderTexture(1600, 260);
        try
        {
            Raylib.BeginTextureMode(target);
            // Clearing to transparent black leaves untouched bytes at zero, which is what the
            // caller's ink count relies on.
            Raylib.ClearBackground(new RlColor(0, 0, 0, 0));
            Raylib.DrawTextEx(font, "Fish 42 +$ Wg", new Vector2(3f, 2f), size, 0f, new RlColor(255, 255, 255, 255));
            Raylib.EndTextureMode();
            // The texture is read after EndTextureMode, which flushes the batched text into it. A
            // render texture reads back upside down, but both fonts go through here, so the
            // comparison holds.
            var image = Raylib.LoadImageFromTexture(target.Texture);
            try
            {
                var bytes = new byte[image.Width * image.Height * 4];
                // The pixels belong to the native image, which is freed below, so they are copied
                // into a managed array first. This assumes four bytes per pixel.
                new ReadOnlySpan<byte>(image.Data, bytes.Length).CopyTo(bytes);
                return bytes;
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }
        finally
        {
            Raylib.UnloadRenderTexture(target);
        }
    }
}
