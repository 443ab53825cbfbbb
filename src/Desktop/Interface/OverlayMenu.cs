using System.Numerics;
using FishShop.Engine.Input;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace FishShop.Desktop;

/// <summary>
/// A menu the window draws over the stopped game (the pause menu, the options): a title and a column of
/// rows. The mouse hovers and clicks; the arrows, Tab, the d-pad and the stick move the focus, Left and
/// Right change a setting, Enter, Space or A choose, Esc or B go back. The focus ring shows while the
/// keyboard or a pad was used last, with the glyph of the key or button that chooses it; the row that
/// leads back carries the glyph of Esc or B.
/// </summary>
internal sealed class OverlayMenu
{
    private readonly List<MenuItem> items;
    private int hovered = -1;

    // The fonts the menu was last drawn with: a click on a setting is read against where its value stands.
    private FontLibrary? drawnWith;

    public OverlayMenu(string title, List<MenuItem> items)
    {
        Title = title;
        this.items = items;
    }

    public string Title { get; }

    public IReadOnlyList<MenuItem> Items => items;

    /// <summary>The focused row.</summary>
    public int Focus { get; set; }

    /// <summary>The device the player used last in this menu (or before it opened): it decides the focus ring and the glyphs.</summary>
    public InputDevice Device { get; set; }

    /// <summary>The focus ring is drawn (keyboard or pad used last).</summary>
    public bool FocusShown => Device != InputDevice.Pointer;

    /// <summary>Text size in percent, from the player's preferences.</summary>
    public int TextSize { get; set; } = 100;

    /// <summary>Takes one frame's input; <paramref name="pointer"/> is in view pixels.</summary>
    public void Update(GameView view, in FrameInput input, Vector2 pointer)
    {
        var rows = Rows(view);
        hovered = -1;
        for (var i = 0; i < rows.Length; i++)
        {
            if (Contains(rows[i], pointer))
            {
                hovered = i;
            }
        }

        if (input.PointerReleased)
        {
            // A click anywhere hands the menu to the mouse: the ring and the glyphs go.
            Device = InputDevice.Pointer;
        }

        if (input.PointerReleased && hovered >= 0)
        {
            Focus = hovered;
            var item = items[hovered];
            if (item.Adjust != null)
            {
                // Left of the middle of the setting's "<  value  >" steps it down (its "<" and the words), right of it up (its ">").
                item.Adjust(pointer.X < ValueMiddle(rows, hovered, view.UiScale) ? -1 : 1);
            }
            else
            {
                item.Choose?.Invoke();
            }

            return;
        }

        if (input.PadLost && Device == InputDevice.Gamepad)
        {
            // The pad was pulled out: the keyboard is what is left, so its keys are named.
            Device = InputDevice.Keyboard;
        }

        var keys = input.Menu;
        if (((keys & MenuKey.Any) != 0 || input.EscapePressed || input.StickStepped) && input.Device is { } device)
        {
            Device = device;
        }

        if ((keys & (MenuKey.Up | MenuKey.Previous)) != 0)
        {
            Focus = (Focus + items.Count - 1) % items.Count;
        }
        else if ((keys & (MenuKey.Down | MenuKey.Next)) != 0)
        {
            Focus = (Focus + 1) % items.Count;
        }
        else if ((keys & (MenuKey.Left | MenuKey.Right)) != 0 && items[Focus].Adjust is { } adjust)
        {
            adjust((keys & MenuKey.Left) != 0 ? -1 : 1);
        }
        else if ((keys & MenuKey.Confirm) != 0)
        {
            var item = items[Focus];
            if (item.Choose != null)
            {
                item.Choose();
            }
            else
            {
                item.Adjust?.Invoke(1);
            }
        }
        else if ((keys & MenuKey.Back) != 0 || input.EscapePressed)
        {
            GoBack();
        }
    }

    /// <summary>Chooses the row that leads back (Resume, Back).</summary>
    public void GoBack() => items.Find(i => i.IsBack)?.Choose?.Invoke();

    public void Draw(GameView view, FontLibrary fonts)
    {
        drawnWith = fonts;
        Rlgl.PushMatrix();
        Rlgl.Translatef(view.X, view.Y, 0f);
        Raylib.DrawRectangle(0, 0, view.Width, view.Height, new RlColor(10, 20, 40, 170));
        var unit = view.UiScale;
        var text = TextSize / 100f;
        var rows = Rows(view);
        var titleSize = MathF.Min(84f * unit, rows.Length > 0 ? rows[0].Height * 1.1f : 84f * unit) * text;
        var width = fonts.Measure(Title, titleSize).X;
        var titleY = rows.Length > 0 ? rows[0].Y - (titleSize * 1.4f) : view.Height * 0.3f;
        fonts.Draw(Title, new Vector2((view.Width - width) * 0.5f, titleY), titleSize, new RlColor(255, 255, 255, 255));
        var rowText = rows.Length > 0 ? RowTextSize(rows[0], unit, text, (t, size) => fonts.Measure(t, size).X) : 0f;
        for (var i = 0; i < rows.Length; i++)
        {
            DrawRow(rows[i], items[i], fonts, unit, rowText, i == hovered, FocusShown && i == Focus);
            DrawGlyphs(rows[i], items[i], fonts, unit);
        }

        if (rows.Length > 0)
        {
            DrawLegend(view, fonts, rows[^1]);
        }

        Rlgl.PopMatrix();
    }

    /// <summary>Where each row is in view pixels: centred, sized like the game's buttons, shrunk to fit.</summary>
    public Rectangle[] Rows(GameView view)
    {
        var unit = view.UiScale;
        var gap = 1.22f;
        var top = view.Height * 0.2f;
        // The rest below them holds the line that names the keys.
        var room = view.Height * 0.70f;
        var h = MathF.Min(96f * unit, room / (items.Count * gap));
        var w = MathF.Min(MathF.Max(420f * unit, h * 6f), view.Width * 0.92f);
        var x = (view.Width - w) * 0.5f;
        var total = h * gap * items.Count;
        var y0 = MathF.Max(top, (view.Height - total) * 0.5f);
        var rows = new Rectangle[items.Count];
        for (var i = 0; i < items.Count; i++)
        {
            rows[i] = new Rectangle(x, y0 + (i * h * gap), w, h);
        }

        return rows;
    }

    /// <summary>The glyphs a row shows: the one that chooses it when focused, the one that goes back on the way back; none with a mouse.</summary>
    public (string? Choose, string? Back) GlyphsOf(int row) =>
        (FocusShown && row == Focus ? ControlGlyphs.For(Device, ControlAction.Confirm) : null,
         items[row].IsBack ? ControlGlyphs.For(Device, ControlAction.Back) : null);

    /// <summary>What the keys do, for the line under the rows: the glyph that chooses and the one that goes back, with their words.</summary>
    public IReadOnlyList<(string Glyph, string Word)> Legend()
    {
        var legend = new List<(string, string)>();
        if (ControlGlyphs.For(Device, ControlAction.Confirm) is { } choose)
        {
            legend.Add((choose, "Choose"));
        }

        if (items.Find(i => i.IsBack) is { } back && ControlGlyphs.For(Device, ControlAction.Back) is { } glyph)
        {
            legend.Add((glyph, char.ToUpperInvariant(back.Label[0]) + back.Label[1..].ToLowerInvariant()));
        }

        return legend;
    }

    private void DrawGlyphs(Rectangle r, MenuItem item, FontLibrary fonts, float unit)
    {
        var (choose, back) = GlyphsOf(items.IndexOf(item));
        var glyphUnit = MathF.Min(unit, r.Height / 70f);
        var inset = r.Height * 0.45f;
        if (back != null)
        {
            // Inside the row's left end: plain rows have their words in the middle.
            GlyphBadge.Draw(fonts, back, new Vector2(r.X + inset + (GlyphBadge.Size(fonts, back, glyphUnit).X * 0.5f), r.Y + (r.Height * 0.5f)), glyphUnit);
        }

        // Settings have their value at the right end; the line under the menu says what chooses them.
        if (choose != null && item.Value == null)
        {
            GlyphBadge.Draw(fonts, choose, new Vector2(r.X + r.Width - inset - (GlyphBadge.Size(fonts, choose, glyphUnit).X * 0.5f), r.Y + (r.Height * 0.5f)), glyphUnit);
        }
    }

    private void DrawLegend(GameView view, FontLibrary fonts, Rectangle lastRow)
    {
        var legend = Legend();
        if (legend.Count == 0)
        {
            return;
        }

        var glyphUnit = MathF.Min(view.UiScale, lastRow.Height / 70f);
        var gap = GlyphBadge.Height(glyphUnit) * 0.6f;
        var sizes = new List<Vector2>();
        foreach (var (glyph, word) in legend)
        {
            sizes.Add(GlyphBadge.HintSize(fonts, glyph, word, glyphUnit));
        }

        var total = sizes.Sum(x => x.X) + (gap * (sizes.Count - 1));
        var x = (view.Width - total) * 0.5f;
        var y = lastRow.Y + (lastRow.Height * 1.35f);
        for (var i = 0; i < legend.Count; i++)
        {
            GlyphBadge.DrawHint(fonts, legend[i].Glyph, legend[i].Word, new Vector2(x, y), glyphUnit);
            x += sizes[i].X + gap;
        }
    }

    private static bool Contains(Rectangle r, Vector2 p) => p.X >= r.X && p.X <= r.X + r.Width && p.Y >= r.Y && p.Y <= r.Y + r.Height;

    private static RlColor Lighter(RlColor c, int by) =>
        new((byte)Math.Min(255, c.R + by), (byte)Math.Min(255, c.G + by), (byte)Math.Min(255, c.B + by), c.A);

    /// <summary>
    /// The rows' text size: the one the player asked for, made smaller as far as needed for every label and its
    /// value to stand side by side in a row (a large text size in a narrow window). Measured against the widest
    /// values a setting shows, so stepping one does not make the text jump.
    /// </summary>
    public float RowTextSize(Rectangle row, float unit, float text, Func<string, float, float> width)
    {
        var size = MathF.Min(40f * unit, row.Height * 0.5f) * text;
        var room = row.Width - (2f * RowPad(row));
        var gap = row.Height * 0.3f;
        var fit = 1f;
        foreach (var item in items)
        {
            var need = width(item.Label, size);
            var free = room;
            if (item.Value is { } value)
            {
                need += MathF.Max(width(Shown(item, value()), size), width(Shown(item, item.Adjust != null ? "100%" : "OFF"), size));
                free -= gap;
            }

            if (need > free && need > 0f)
            {
                fit = MathF.Min(fit, free / need);
            }
        }

        return size * fit;
    }

    private static float RowPad(Rectangle r) => r.Height * 0.4f;

    // Where the middle of a row's value is drawn (the value stands at the row's right end), measured with the
    // fonts the menu was drawn with; before the first drawing, from the typical width of a letter.
    private float ValueMiddle(Rectangle[] rows, int row, float unit)
    {
        var item = items[row];
        var r = rows[row];
        if (item.Value is not { } value)
        {
            return r.X + (r.Width * 0.5f);
        }

        var fonts = drawnWith;
        float Width(string t, float size) => fonts?.Measure(t, size).X ?? t.Length * size * 0.55f;
        var size = RowTextSize(rows[0], unit, TextSize / 100f, Width);
        return r.X + r.Width - RowPad(r) - (Width(Shown(item, value()), size) * 0.5f);
    }

    private static string Shown(MenuItem item, string value) => item.Adjust != null ? $"<  {value}  >" : value;

    private static void DrawRow(Rectangle r, MenuItem item, FontLibrary fonts, float unit, float size, bool hover, bool focused)
    {
        var c = hover || focused ? Lighter(item.Color, 25) : item.Color;
        if (focused)
        {
            // A thick white ring a little outside the row: the focus, clear on any background.
            var grow = 7f * unit;
            var ring = new Rectangle(r.X - grow, r.Y - grow, r.Width + (2f * grow), r.Height + (2f * grow));
            Raylib.DrawRectangleRoundedLinesEx(ring, 0.5f, 8, MathF.Max(3f, 5f * unit), new RlColor(255, 255, 255, 255));
        }

        Raylib.DrawRectangleRounded(r with { Y = r.Y + (5f * unit) }, 0.45f, 8, new RlColor(0, 0, 0, 70));
        Raylib.DrawRectangleRounded(r, 0.45f, 8, c);
        var white = new RlColor(255, 255, 255, 255);
        if (item.Value is not { } value)
        {
            var m = fonts.Measure(item.Label, size);
            fonts.Draw(item.Label, new Vector2(r.X + ((r.Width - m.X) * 0.5f), r.Y + ((r.Height - m.Y) * 0.5f)), size, white);
            return;
        }

        var pad = RowPad(r);
        var label = fonts.Measure(item.Label, size);
        fonts.Draw(item.Label, new Vector2(r.X + pad, r.Y + ((r.Height - label.Y) * 0.5f)), size, white);
        var shown = Shown(item, value());
        var v = fonts.Measure(shown, size);
        fonts.Draw(shown, new Vector2(r.X + r.Width - pad - v.X, r.Y + ((r.Height - v.Y) * 0.5f)), size, new RlColor(255, 230, 120, 255));
    }
}
