using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace FishShop.Desktop;

/// <summary>
/// Keeps finished images of outlined and shadowed text lines in one render-texture atlas, so a label
/// that stays the same costs one textured quad instead of five passes of glyphs. A line is rendered
/// into the atlas only after it was asked for in two frames running (a counter ticking every frame
/// would only churn the atlas); until then it is drawn pass by pass. The atlas holds premultiplied
/// colour, which lets a fading label be drawn with one tint.
/// </summary>
internal sealed class LabelCache : IDisposable
{
    public const int AtlasSize = 1024;

    // GL enums for the separate blend used while filling the atlas.
    private const int GlOne = 1;
    private const int GlSrcAlpha = 0x0302;
    private const int GlOneMinusSrcAlpha = 0x0303;
    private const int GlFuncAdd = 0x8006;

    private readonly FontLibrary fonts;
    private readonly Dictionary<LabelKey, Rectangle> slots = new();
    private readonly Dictionary<LabelKey, int> misses = new();
    private readonly List<LabelKey> queued = new();
    private readonly List<LabelKey> stale = new();
    private RenderTexture2D atlas;
    private bool loaded;
    private bool premultiplied;
    private int frame;
    private int shelfX;
    private int shelfY;
    private int shelfHeight;

    public LabelCache(FontLibrary fonts) => this.fonts = fonts;

    /// <summary>Lines held in the atlas.</summary>
    public int Count => slots.Count;

    /// <summary>
    /// Starts a frame: renders the lines queued last frame into the atlas. Call before the interface
    /// sets its scissor and draw matrix: rendering into the atlas leaves the model-view matrix at identity.
    /// </summary>
    public void Prepare()
    {
        frame++;
        stale.Clear();
        foreach (var (key, seen) in misses)
        {
            if (seen < frame - 1)
            {
                stale.Add(key);
            }
        }

        foreach (var key in stale)
        {
            misses.Remove(key);
        }

        if (queued.Count == 0)
        {
            return;
        }

        Rlgl.DrawRenderBatchActive();
        var clear = !loaded;
        if (!loaded)
        {
            atlas = Raylib.LoadRenderTexture(AtlasSize, AtlasSize);
            loaded = true;
        }

        // Bound by hand rather than through BeginTextureMode, which leaves raylib's framebuffer size at the
        // atlas's and so skews every later viewport.
        BeginAtlas();
        if (clear)
        {
            Raylib.ClearBackground(new RlColor(0, 0, 0, 0));
        }

        // Colour blends as usual; alpha adds up coverage, so the atlas ends up premultiplied.
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        foreach (var key in queued)
        {
            if (!slots.ContainsKey(key))
            {
                Render(key);
            }
        }

        Raylib.EndBlendMode();
        EndAtlas();
        queued.Clear();
    }

    /// <summary>Draws a cached line with its letters' box at a whole-pixel point, or notes the miss and returns false.</summary>
    public bool TryDraw(in LabelKey key, Vector2 at, float opacity)
    {
        if (!slots.TryGetValue(key, out var slot))
        {
            if (misses.TryGetValue(key, out var seen) && seen == frame - 1)
            {
                queued.Add(key);
            }

            misses[key] = frame;
            return false;
        }

        if (!premultiplied)
        {
            Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
            premultiplied = true;
        }

        var a = (byte)Math.Clamp((int)MathF.Round(opacity * 255f), 0, 255);
        var m = key.Margin;

        // Render textures are stored bottom-up; a negative source height flips the slot back.
        var source = new Rectangle(slot.X, AtlasSize - slot.Y - slot.Height, slot.Width, -slot.Height);
        Raylib.DrawTexturePro(atlas.Texture, source, new Rectangle(at.X - m, at.Y - m, slot.Width, slot.Height), Vector2.Zero, 0f, new RlColor(a, a, a, a));
        return true;
    }

    /// <summary>Returns to ordinary alpha blending after cached lines; call before drawing anything else.</summary>
    public void EndCached()
    {
        if (premultiplied)
        {
            Raylib.EndBlendMode();
            premultiplied = false;
        }
    }

    public void Dispose()
    {
        if (loaded)
        {
            Raylib.UnloadRenderTexture(atlas);
            loaded = false;
        }

        slots.Clear();
    }

    /// <summary>Draws a line's shadow, outline and letters with their box at a point.</summary>
    internal static void DrawLayers(FontLibrary fonts, in LabelKey key, Vector2 at, float opacity)
    {
        if (key.HasShadow)
        {
            fonts.Draw(key.Line, at + key.ShadowOffset, key.Size, Fade(key.Shadow, opacity), key.Face);
        }

        if (key.HasOutline)
        {
            var oc = Fade(key.Outline, opacity);
            var d = key.OutlineOffset;
            fonts.Draw(key.Line, at + new Vector2(d.X, d.Y), key.Size, oc, key.Face);
            fonts.Draw(key.Line, at + new Vector2(-d.X, d.Y), key.Size, oc, key.Face);
            fonts.Draw(key.Line, at + new Vector2(d.X, -d.Y), key.Size, oc, key.Face);
            fonts.Draw(key.Line, at + new Vector2(-d.X, -d.Y), key.Size, oc, key.Face);
        }

        fonts.Draw(key.Line, at, key.Size, Fade(key.Fill, opacity), key.Face);
    }

    private static RlColor Fade(uint packed, float opacity)
    {
        var c = LabelKey.Unpack(packed);
        return c with { A = (byte)Math.Clamp((int)MathF.Round(c.A * opacity), 0, 255) };
    }

    private unsafe void BeginAtlas()
    {
        Rlgl.EnableFramebuffer(atlas.Id);
        Rlgl.Viewport(0, 0, AtlasSize, AtlasSize);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        var ortho = Matrix4x4.CreateOrthographicOffCenter(0f, AtlasSize, AtlasSize, 0f, -1f, 1f);

        // A System.Numerics row-vector matrix laid out in memory is the column-major matrix GL expects.
        Rlgl.MultMatrixf((float*)&ortho);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }

    private static void EndAtlas()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableFramebuffer();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.Viewport(0, 0, Rlgl.GetFramebufferWidth(), Rlgl.GetFramebufferHeight());
    }

    private void Render(in LabelKey key)
    {
        var m = key.Margin;
        var width = (int)MathF.Ceiling(fonts.Measure(key.Line, key.Size, key.Face).X) + (2 * m);
        var height = (int)MathF.Ceiling(key.Size) + (2 * m);
        if (width > AtlasSize || height > AtlasSize)
        {
            return;
        }

        if (!Allocate(width, height, out var slot))
        {
            // Full: start over; lines still on screen come back within a couple of frames.
            Rlgl.DrawRenderBatchActive();
            Raylib.ClearBackground(new RlColor(0, 0, 0, 0));
            slots.Clear();
            shelfX = shelfY = shelfHeight = 0;
            _ = Allocate(width, height, out slot);
        }

        DrawLayers(fonts, key, new Vector2(slot.X + m, slot.Y + m), 1f);
        slots[key] = slot;
    }

    private bool Allocate(int width, int height, out Rectangle slot)
    {
        if (shelfX + width > AtlasSize)
        {
            shelfX = 0;
            shelfY += shelfHeight;
            shelfHeight = 0;
        }

        if (shelfY + height > AtlasSize)
        {
            slot = default;
            return false;
        }

        slot = new Rectangle(shelfX, shelfY, width, height);
        shelfX += width;
        shelfHeight = Math.Max(shelfHeight, height);
        return true;
    }
}
