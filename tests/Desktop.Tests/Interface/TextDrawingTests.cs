/*
 * Tests text from its style to its pixels: which font files must be present, how effect distances
 * become pixel offsets, how names choose a face, and how lines are laid out and drawn. Label
 * builds a text with an outline and a shadow for these tests. The style tests need no window,
 * while those that measure or draw open a hidden one first, because FontLibrary loads its atlases
 * into textures. In them the library and the painter are disposed at the end of the try block,
 * before the finally closes the window. TextPainter keeps laid-out lines between frames, which the
 * allocation and layout tests rely on.
 */
using System.Numerics;
using FishShop.Engine;
using FishShop.Engine.Platform;
using FishShop.Engine.UI;
using FishShop.Game.Framework.Styles;
using Raylib_cs;
using EngineColor = FishShop.Engine.Rendering.Color;
using RlColor = Raylib_cs.Color;

namespace FishShop.Desktop.Tests;

/// <summary>Styled labels on the desktop: the fonts their styles name, effect offsets in pixels, and drawing them frame after frame.</summary>
[Collection(DisplayCollection.Name)]
public sealed class TextDrawingTests
{
    [Fact]
    public void Every_font_the_shipped_styles_name_is_shipped_with_its_licence()
    {
        var table = TextSettingsAsset.ReadEmbedded(new Log())!;
        var folder = Path.Combine(AppContext.BaseDirectory, "Assets", "Fonts");
        foreach (var style in new[] { table.t1, table.t2, table.t3, table.t4, table.b1 })
        {
            // A style without font settings or without a font name fails here with an exception,
            // since a shipped style must name its font.
            var name = style.fontSettings!.font!;
            // Either file type will do, but the file's name must be the font's name exactly as the
            // style writes it.
            Assert.True(File.Exists(Path.Combine(folder, name + ".ttf")) || File.Exists(Path.Combine(folder, name + ".otf")), $"no font file for \"{name}\"");
        }

        Assert.True(File.Exists(Path.Combine(folder, "OFL.txt")));
    }

    /// <summary>
    /// Distances are multiplied by the canvas scale. The shadow's y changes sign, because the
    /// styles count up as positive and pixels count down: (2, 5) at 1.6 gives (3.2, -8). The
    /// outline loses its sign and is at least one pixel: 1 at 0.25 would be 0.25 and becomes 1,
    /// while the shadow may be a fraction of a pixel.
    /// </summary>
    public static TheoryData<string, float, Vector2, Vector2, Vector2, Vector2> Offsets => new()
    {
        // case, canvas scale, outline distance, shadow distance, outline pixels, shadow pixels (+y down)
        { "one pixel per unit", 1f, new Vector2(3f, 3f), new Vector2(0f, -6f), new Vector2(3f, 3f), new Vector2(0f, 6f) },
        { "a half-size window", 0.5f, new Vector2(3f, 3f), new Vector2(0f, -6f), new Vector2(1.5f, 1.5f), new Vector2(0f, 3f) },
        { "a tall window", 1.6f, new Vector2(1.25f, 2.5f), new Vector2(2f, 5f), new Vector2(2f, 4f), new Vector2(3.2f, -8f) },
        { "a hairline outline stays one pixel", 0.25f, new Vector2(1f, -1f), new Vector2(0f, -2f), new Vector2(1f, 1f), new Vector2(0f, 0.5f) },
    };

    [Theory]
    [MemberData(nameof(Offsets))]
    public void Effect_offsets_are_drawn_at_the_canvas_scale(string name, float scale, Vector2 outline, Vector2 shadow, Vector2 outlinePixels, Vector2 shadowPixels)
    {
        var label = Label(outline, shadow);
        var key = TextPainter.Style(label, scale, EngineColor.White);
        // Both flags are checked first, because an offset means nothing for an effect that is not
        // drawn.
        Assert.True(key.HasOutline && key.HasShadow, name);
        Assert.True(Vector2.Distance(outlinePixels, key.OutlineOffset) < 1e-4f, $"{name}: outline {key.OutlineOffset}");
        Assert.True(Vector2.Distance(shadowPixels, key.ShadowOffset) < 1e-4f, $"{name}: shadow {key.ShadowOffset}");
    }

    [Fact]
    public void An_effect_switched_off_is_not_drawn()
    {
        var label = Label(new Vector2(2f, 2f), new Vector2(0f, -4f));
        label.Outline!.Enabled = false;
        // The same label is styled again after each switch, so Style must read the enabled flags
        // at every call.
        var key = TextPainter.Style(label, 1f, EngineColor.White);
        Assert.False(key.HasOutline);
        Assert.True(key.HasShadow);
        label.Shadow!.Enabled = false;
        Assert.False(TextPainter.Style(label, 1f, EngineColor.White).HasShadow);
    }

    [SkippableFact]
    public void Font_names_pick_files_beside_the_game_font_and_anything_else_draws_in_it()
    {
        Skip.If(DisplayCollection.MissingDisplay != null, DisplayCollection.MissingDisplay);
        using var temp = new TempFolder("fishshop-fonts-");
        var folder = temp.Path;
        var main = Path.Combine(folder, "Quicksand-Bold.ttf");
        // Both good files are copies of the game font, so every width below must be equal
        // whichever of them is used.
        File.Copy(Path.Combine(AppContext.BaseDirectory, FontLibrary.DefaultFile), main);
        File.Copy(main, Path.Combine(folder, "Second.ttf"));
        File.WriteAllBytes(Path.Combine(folder, "Broken.ttf"), [0, 1, 0, 0, 9, 9, 9, 9, 1, 2, 3]);
        File.WriteAllText(Path.Combine(folder, "OFL.txt"), "licence");
        // The broken font is meant to fail to load, so Raylib's log is silenced altogether here.
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(200, 100, "fonts");
        try
        {
            using var fonts = new FontLibrary(main);
            // The game font comes first, whatever its name, and the others follow in alphabetical
            // order. The broken file keeps its place in the list, and the text file is not taken
            // for a font.
            Assert.Equal(["Quicksand-Bold", "Broken", "Second"], fonts.Names);
            Assert.Equal(0, fonts.FaceOf("Quicksand-Bold"));
            // Names are matched without regard to case. An unknown or null name gives face 0, the
            // game font.
            Assert.Equal(2, fonts.FaceOf("second"));
            Assert.Equal(0, fonts.FaceOf("Default"));
            Assert.Equal(0, fonts.FaceOf(null));
            Assert.Equal(0, fonts.FaceOf("OFL"));

            // A font file that cannot be read draws in the game's own font; a face out of range too.
            var width = fonts.Measure("FISH 42", 30f).X;
            // Guards the comparisons that follow: without it, fonts that all measured zero would
            // pass as equal.
            Assert.True(width > 30f);
            Assert.Equal(width, fonts.Measure("FISH 42", 30f, fonts.FaceOf("Broken")).X);
            Assert.Equal(width, fonts.Measure("FISH 42", 30f, 99).X);
            Assert.Equal(width, fonts.Measure("FISH 42", 30f, fonts.FaceOf("Second")).X);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    [SkippableFact]
    public void Drawing_outlined_and_shadowed_labels_allocates_nothing_once_warm()
    {
        Skip.If(DisplayCollection.MissingDisplay != null, DisplayCollection.MissingDisplay);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(400, 200, "labels");
        try
        {
            using var fonts = new FontLibrary();
            using var painter = new TextPainter(fonts);
            var title = Label(new Vector2(4f, 4f), new Vector2(0f, -8f), "FISH SHOP", 64);
            var counter = Label(new Vector2(2f, 2f), new Vector2(0f, -3f), "12/50", 30);
            // Naming a font takes this label through the lookup by name in every frame, which must
            // not allocate either.
            counter.Font = "Quicksand-Bold";
            var fading = Label(new Vector2(2f, 2f), new Vector2(0f, -3f), "LEVEL 3", 30);
            var wrapped = Label(new Vector2(1f, 1f), new Vector2(0f, -2f), "Walk into the oven zone\nto bake your fish", 18);
            var plain = Label(Vector2.Zero, Vector2.Zero, "Tap PLAY to open the shop and sell", 18);
            // Label adds both effects even at zero distance, so they are switched off to get a
            // text drawn without them.
            plain.Outline!.Enabled = false;
            plain.Shadow!.Enabled = false;
            // Shared by all calls of Frames, so the fading label's opacity carries on through its
            // cycle of ten steps, 0.0 to 0.9.
            var frame = 0;
            void Frames(int count)
            {
                for (var i = 0; i < count; i++, frame++)
                {
                    Raylib.BeginDrawing();
                    Raylib.ClearBackground(new RlColor(40, 150, 200, 255));
                    // Each frame keeps the order Prepare, the draws, EndTexts, all between
                    // BeginDrawing and EndDrawing.
                    painter.Prepare();
                    painter.Draw(title, new UiRect(10f, 10f, 380f, 80f), 1f, EngineColor.White, 1f);
                    painter.Draw(counter, new UiRect(10f, 100f, 180f, 40f), 1f, EngineColor.White, 1f);
                    painter.Draw(fading, new UiRect(200f, 100f, 180f, 40f), 1f, EngineColor.White, (frame % 10) / 10f);
                    painter.Draw(wrapped, new UiRect(10f, 140f, 150f, 60f), 1f, EngineColor.White, 1f);
                    painter.Draw(plain, new UiRect(200f, 140f, 150f, 60f), 1f, EngineColor.White, 1f);
                    painter.EndTexts();
                    Raylib.EndDrawing();
                }
            }

            // Ten frames warm up the line layouts and caches and take the fading label through
            // each of its opacities once.
            Frames(10);
            // Thirty frames are three whole fading cycles. The smallest of three runs counts, so a
            // stray allocation during one run does not fail the test.
            var allocated = Allocations.Fewest(() => Frames(30), runs: 3);
            Assert.Equal(0, allocated);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    [SkippableFact]
    public void A_labels_lines_are_laid_out_again_only_when_its_text_size_width_or_font_changes()
    {
        Skip.If(DisplayCollection.MissingDisplay != null, DisplayCollection.MissingDisplay);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(200, 100, "lines");
        try
        {
            using var fonts = new FontLibrary();
            using var painter = new TextPainter(fonts);
            var label = Label(Vector2.Zero, Vector2.Zero, "catch fish bake fish sell fish", 20);
            // Texts copies the strings out, so the result stays valid for later comparisons even
            // if the painter reuses its list.
            var wide = Texts(painter.Lines(label, label.Value, 20f, 1000f, 0));
            Assert.Equal(["catch fish bake fish sell fish"], wide);
            // The same list object, not just equal contents, shows that the second call did not
            // lay the text out again.
            Assert.Same(painter.Lines(label, label.Value, 20f, 1000f, 0), painter.Lines(label, label.Value, 20f, 1000f, 0));

            var narrow = Texts(painter.Lines(label, label.Value, 20f, 120f, 0));
            Assert.True(narrow.Count >= 2, string.Join("|", narrow));
            // A break takes the place of one space, so joining the lines with spaces must give
            // back the whole text with no word lost or cut.
            Assert.Equal(label.Value, string.Join(" ", narrow));

            // Twice the size in the same width must need more lines; a cache that ignored the size
            // would return the narrow layout again.
            var bigger = Texts(painter.Lines(label, label.Value, 40f, 120f, 0));
            Assert.True(bigger.Count > narrow.Count, string.Join("|", bigger));

            // The label stays the same and its text changes, so lines kept for a label must also
            // be checked against its value. A line break in the text always starts a new line.
            label.Value = "two\nlines";
            Assert.Equal(["two", "lines"], Texts(painter.Lines(label, label.Value, 40f, 120f, 0)));

            // Another label with the same text keeps lines of its own.
            var other = Label(Vector2.Zero, Vector2.Zero, "two\nlines", 20);
            Assert.NotSame(painter.Lines(label, label.Value, 40f, 120f, 0), painter.Lines(other, other.Value, 40f, 120f, 0));
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static List<string> Texts(List<(string Text, float Width)> lines) => lines.Select(l => l.Text).ToList();

    /// <summary>
    /// Puts the text and both effects on one scene object, which is how the text finds its Outline
    /// and Shadow. Both effects start enabled, so a test that wants a plain label must switch them
    /// off itself.
    /// </summary>
    private static Text Label(Vector2 outline, Vector2 shadow, string value = "FISH", int size = 36)
    {
        var o = new SceneObject("Label");
        var text = o.AddComponent<Text>(t =>
        {
            t.Value = value;
            t.FontSize = size;
        });
        o.AddComponent<TextOutline>(e =>
        {
            e.EffectColor = new EngineColor(0.03f, 0.16f, 0.26f, 0.9f);
            e.EffectDistance = outline;
        });
        o.AddComponent<TextShadow>(e =>
        {
            e.EffectColor = new EngineColor(0f, 0f, 0f, 0.4f);
            e.EffectDistance = shadow;
        });
        return text;
    }

    [SkippableFact]
    public void Every_size_is_ready_when_the_fonts_are_made_and_large_texts_keep_their_letters_beyond_ascii()
    {
        Skip.If(DisplayCollection.MissingDisplay != null, DisplayCollection.MissingDisplay);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(200, 100, "fonts");
        try
        {
            using var fonts = new FontLibrary();
            // Every step of every font is loaded by the constructor, so no atlas has to be made in
            // the middle of a game frame.
            Assert.Equal(FontLibrary.Steps.Count * fonts.Names.Count, fonts.LoadedCount);

            // Sizes between the steps, as a growing pop asks for them, load nothing more.
            for (var size = 6f; size <= 300f; size += 7.3f)
            {
                // The odd stride lands between the steps; the widths do not matter here, just
                // whether measuring loads anything.
                _ = fonts.Measure("+125", size);
            }

            Assert.Equal(FontLibrary.Steps.Count * fonts.Names.Count, fonts.LoadedCount);

            // A dash and an accent above the ASCII-only steps are drawn from a full atlas: the same
            // shape at twice the size, not the stand-in box of a missing letter.
            foreach (var text in new[] { "\u2014\u2014", "Caf\u00e9", "12 \u00d7 3" })
            {
                var small = fonts.Measure(text, 90f).X;
                var large = fonts.Measure(text, 180f).X;
                // 180 is twice 90, so the width should double; five percent either way allows for
                // rounding to different steps.
                Assert.InRange(large / small, 1.9f, 2.1f);
                // If both sizes lacked a letter, the ratio would still be two. Raylib draws a
                // question mark for a missing glyph, so the width must also differ from that of as
                // many question marks.
                Assert.NotEqual(fonts.Measure(new string('?', text.Length), 180f).X, large);
            }
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }
}
