/*
 * Draws one styled line twice in the same frame, pass by pass on the left and through LabelCache
 * on the right, and compares the two copies pixel by pixel. Each frame runs Prepare, then the
 * draws, then EndCached, and the cache takes over after it has seen the line in earlier frames.
 * The last frame is read back from the screen, so both copies have been through the same blending
 * over the same background.
 */
using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace FishShop.Desktop.Tests;

/// <summary>A cached outlined line must look like the same line drawn pass by pass.</summary>
[Collection(DisplayCollection.Name)]
public sealed class LabelCacheTests
{
    [SkippableFact]
    public unsafe void A_cached_outlined_line_matches_the_passes_it_replaces()
    {
        Skip.If(DisplayCollection.MissingDisplay != null, DisplayCollection.MissingDisplay);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(320, 120, "label cache");
        try
        {
            // Both are disposed when the try block is left, the cache before the fonts it uses,
            // and so before the window closes in the finally.
            using var fonts = new FontLibrary();
            using var cache = new LabelCache(fonts);
            var key = new LabelKey("Fish 42 $", 26f, LabelKey.Pack(new RlColor(255, 240, 120, 255)), LabelKey.Pack(new RlColor(20, 40, 90, 255)), new Vector2(2f, 2f), LabelKey.Pack(new RlColor(0, 0, 0, 110)), new Vector2(3f, 4f));
            var direct = new Vector2(20f, 30f);
            // The copies lie 160 pixels apart on the same height; the comparison below depends on
            // that distance.
            var cached = new Vector2(180f, 30f);
            var hits = 0;
            Image picture = default;

            // The line is queued on its second frame and drawn from the atlas from the third on.
            for (var frame = 0; frame < 4; frame++)
            {
                Raylib.BeginDrawing();
                Raylib.ClearBackground(new RlColor(60, 160, 210, 255));
                cache.Prepare();
                LabelCache.DrawLayers(fonts, key, direct, 1f);
                if (cache.TryDraw(key, cached, 1f))
                {
                    hits++;
                }
                else
                {
                    // A miss draws the passes here, so the line is on screen in every frame.
                    LabelCache.DrawLayers(fonts, key, cached, 1f);
                }

                cache.EndCached();
                // Raylib batches its drawing, so the batch is flushed before the screen is read.
                // The reading comes before EndDrawing, which swaps the buffers.
                Rlgl.DrawRenderBatchActive();
                if (frame == 3)
                {
                    picture = Raylib.LoadImageFromScreen();
                }

                Raylib.EndDrawing();
            }

            // Frames 2 and 3 hit, so the picture from frame 3 shows the cached line and not the
            // fallback.
            Assert.Equal(2, hits);
            var background = new RlColor(60, 160, 210, 255);
            var worst = 0;
            var inked = 0;
            for (var y = 0; y < 90; y++)
            {
                for (var x = 0; x < 150; x++)
                {
                    var a = Raylib.GetImageColor(picture, x + 10, y + 15);
                    // Offsets 10 and 170 keep the 160 pixels between the copies, so a and b are
                    // the same spot of the line.
                    var b = Raylib.GetImageColor(picture, x + 170, y + 15);
                    // Keeps the largest difference in any one channel over the whole area, so a
                    // single bad pixel is enough to fail.
                    worst = Math.Max(worst, Math.Max(Math.Abs(a.R - b.R), Math.Max(Math.Abs(a.G - b.G), Math.Abs(a.B - b.B))));
                    inked += a.R != background.R || a.G != background.G || a.B != background.B ? 1 : 0;
                }
            }

            Raylib.UnloadImage(picture);
            Assert.True(inked > 300, $"only {inked} pixels of text were drawn");

            // Premultiplying in eight bits may round a channel by a step or two, no more.
            Assert.True(worst <= 4, $"the cached line differs from the passes by up to {worst} per channel");
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }
}
