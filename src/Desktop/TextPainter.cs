using System.Numerics;
using System.Runtime.CompilerServices;
using FishShop.Engine.UI;
using EngineColor = FishShop.Engine.Rendering.Color;

namespace FishShop.Desktop;

/// <summary>
/// Lays out and draws interface texts: wrapping, alignment, shadow and outline effects. Each label's
/// lines are kept until its text, size or font changes, so a text standing still costs no layout.
/// </summary>
internal sealed class TextPainter : IDisposable
{
    private readonly FontLibrary fonts;
    private readonly ConditionalWeakTable<Text, Layout> layouts = new();
    private readonly LabelCache cache;

    public TextPainter(FontLibrary fonts)
    {
        this.fonts = fonts;
        cache = new LabelCache(fonts);
    }

    /// <summary>The player's text size (1 = as authored); every interface text is drawn that much larger.</summary>
    public float TextScale { get; set; } = 1f;

    public void Draw(Text label, UiRect rect, float scale, EngineColor color, float alpha)
    {
        var value = label.Value;
        if (string.IsNullOrEmpty(value))
        {
            return;
        }

        var size = MathF.Max(1f, label.ResolvedFontSize * scale * TextScale);
        var face = fonts.FaceOf(label.Font);
        var lines = Lines(label, value, size, label.WordWrap ? rect.Width : float.MaxValue, face);
        var lineHeight = size * Text.LineHeightEm;
        var blockHeight = lineHeight * lines.Count;
        var (hAlign, vAlign) = Split(label.Alignment);
        var top = vAlign switch
        {
            0 => rect.Y,
            1 => rect.Y + ((rect.Height - blockHeight) * 0.5f),
            _ => rect.Y + rect.Height - blockHeight,
        };

        // Glyph boxes carry space above the letters; nudge so the block's centre matches the letters' centre.
        top += (lineHeight - size) * 0.5f;
        var style = Style(label, scale, color) with { Face = face };
        var opacity = alpha * color.A;
        for (var i = 0; i < lines.Count; i++)
        {
            var (line, width) = lines[i];
            var left = hAlign switch
            {
                0 => rect.X,
                1 => rect.X + ((rect.Width - width) * 0.5f),
                _ => rect.X + rect.Width - width,
            };
            var at = new Vector2(MathF.Round(left), MathF.Round(top + (i * lineHeight)));
            var key = style with { Line = line, Size = size };
            if (!key.HasOutline && !key.HasShadow)
            {
                cache.EndCached();
                fonts.Draw(line, at, size, UiRenderer.ToRaylib(color, alpha), face);
            }
            else if (line.Length > 0 && !cache.TryDraw(key, at, opacity))
            {
                cache.EndCached();
                LabelCache.DrawLayers(fonts, key, at, opacity);
            }
        }
    }

    /// <summary>Starts a frame of texts; see <see cref="LabelCache.Prepare"/>.</summary>
    public void Prepare() => cache.Prepare();

    /// <summary>Returns to ordinary blending after cached texts, before other interface drawing.</summary>
    public void EndTexts() => cache.EndCached();

    public void Dispose() => cache.Dispose();

    /// <summary>Horizontal and vertical alignment as 0 (start), 1 (centre), 2 (end).</summary>
    internal static (int Horizontal, int Vertical) Split(TextAlignment alignment) => ((int)alignment % 3, (int)alignment / 3);

    /// <summary>The label's colours and effect offsets at full opacity (the line and size are filled in per line).</summary>
    internal static LabelKey Style(Text label, float scale, EngineColor color)
    {
        uint outlineColor = 0;
        var outlineOffset = Vector2.Zero;
        if (label.Outline is { Enabled: true } outline)
        {
            var d = Offset(outline.EffectDistance, scale);
            outlineColor = LabelKey.Pack(UiRenderer.ToRaylib(outline.EffectColor, 1f));
            outlineOffset = new Vector2(MathF.Max(1f, MathF.Abs(d.X)), MathF.Max(1f, MathF.Abs(d.Y)));
        }

        uint shadowColor = 0;
        var shadowOffset = Vector2.Zero;
        if (label.Shadow is { Enabled: true } shadow)
        {
            shadowColor = LabelKey.Pack(UiRenderer.ToRaylib(shadow.EffectColor, 1f));
            shadowOffset = Offset(shadow.EffectDistance, scale);
        }

        var fill = LabelKey.Pack(UiRenderer.ToRaylib(color with { A = 1f }, 1f));
        return new LabelKey(string.Empty, 0f, fill, outlineColor, outlineOffset, shadowColor, shadowOffset);
    }

    // Effect distances are in canvas units with +Y up; screen pixels grow downward.
    private static Vector2 Offset(Vector2 distance, float scale) => new(distance.X * scale, -distance.Y * scale);

    // The label's lines as laid out last time, or laid out anew when what they depend on changed.
    internal List<(string Text, float Width)> Lines(Text label, string value, float size, float maxWidth, int face)
    {
        var layout = layouts.GetOrCreateValue(label);
        if (!string.Equals(layout.Value, value, StringComparison.Ordinal) || layout.Size != size || layout.MaxWidth != maxWidth || layout.Face != face)
        {
            Wrap(layout.Lines, value, size, maxWidth, face);
            (layout.Value, layout.Size, layout.MaxWidth, layout.Face) = (value, size, maxWidth, face);
        }

        return layout.Lines;
    }

    /// <summary>Breaks a text into lines with their widths, measuring each piece once.</summary>
    private void Wrap(List<(string Text, float Width)> lines, string value, float size, float maxWidth, int face)
    {
        lines.Clear();

        // Walked by index rather than split, so a one-line text (nearly all of them) allocates nothing.
        var start = 0;
        while (true)
        {
            var end = value.IndexOf('\n', start);
            AddParagraph(lines, end < 0 ? value[start..] : value[start..end], size, maxWidth, face);
            if (end < 0)
            {
                return;
            }

            start = end + 1;
        }
    }

    private void AddParagraph(List<(string Text, float Width)> lines, string paragraph, float size, float maxWidth, int face)
    {
        var width = fonts.Measure(paragraph, size, face).X;
        if (width <= maxWidth + 0.5f)
        {
            lines.Add((paragraph, width));
            return;
        }

        var current = string.Empty;
        foreach (var word in paragraph.Split(' '))
        {
            var candidate = current.Length == 0 ? word : current + " " + word;
            if (current.Length > 0 && fonts.Measure(candidate, size, face).X > maxWidth + 0.5f)
            {
                lines.Add((current, fonts.Measure(current, size, face).X));
                current = word;
            }
            else
            {
                current = candidate;
            }
        }

        lines.Add((current, fonts.Measure(current, size, face).X));
    }

    // One label's lines and what they were laid out for.
    private sealed class Layout
    {
        public string? Value;
        public float Size;
        public float MaxWidth;
        public int Face;
        public readonly List<(string Text, float Width)> Lines = new();
    }
}
