using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace FishShop.Desktop;

/// <summary>
/// A menu the window draws over the stopped game (the pause menu, the options): a title and a column of
/// rows. The mouse hovers and clicks; the arrows, Tab, the d-pad and the stick move the focus, Left and
/// Right change a setting, Enter, Space or A choose, Esc or B go back. The focus ring shows while the
/// keyboard or a pad was used last.
/// </summary>
internal sealed class OverlayMenu
{
    private readonly List<MenuItem> items;
    private int hovered = -1;

    public OverlayMenu(string title, List<MenuItem> items)
    {
        Title = title;
        this.items = items;
    }

    public string Title { get; }

    public IReadOnlyList<MenuItem> Items => items;

    /// <summary>The focused row.</summary>
    public int Focus { get; set; }

    /// <summary>The focus ring is drawn (keyboard or pad used last).</summary>
    public bool FocusShown { get; set; }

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

        if (input.PointerReleased && hovered >= 0)
        {
            FocusShown = false;
            Focus = hovered;
            var item = items[hovered];
            if (item.Adjust != null)
            {
                // The left half of a setting steps it down, the right half up.
                item.Adjust(pointer.X < rows[hovered].X + (rows[hovered].Width * 0.5f) ? -1 : 1);
            }
            else
            {
                item.Choose?.Invoke();
            }

            return;
        }

        var keys = input.Menu;
        if ((keys & MenuKey.Any) != 0 || input.EscapePressed)
        {
            FocusShown = true;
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
        for (var i = 0; i < rows.Length; i++)
        {
            DrawRow(rows[i], items[i], fonts, unit, text, i == hovered, FocusShown && i == Focus);
        }

        Rlgl.PopMatrix();
    }

    /// <summary>Where each row is in view pixels: centred, sized like the game's buttons, shrunk to fit.</summary>
    public Rectangle[] Rows(GameView view)
    {
        var unit = view.UiScale;
        var gap = 1.22f;
        var top = view.Height * 0.2f;
        var room = view.Height * 0.76f;
        var h = MathF.Min(96f * unit, room / (items.Count * gap));
        var w = MathF.Min(MathF.Max(420f * unit, h * 6f), view.Width * 0.92f);
        var x = (view.Width - w) * 0.5f;
        var total = h * gap * items.Count;
        var y0 = MathF.Max(top, (view.Height - total) * 0.55f);
        var rows = new Rectangle[items.Count];
        for (var i = 0; i < items.Count; i++)
        {
            rows[i] = new Rectangle(x, y0 + (i * h * gap), w, h);
        }

        return rows;
    }

    private static bool Contains(Rectangle r, Vector2 p) => p.X >= r.X && p.X <= r.X + r.Width && p.Y >= r.Y && p.Y <= r.Y + r.Height;

    private static RlColor Lighter(RlColor c, int by) =>
        new((byte)Math.Min(255, c.R + by), (byte)Math.Min(255, c.G + by), (byte)Math.Min(255, c.B + by), c.A);

    private static void DrawRow(Rectangle r, MenuItem item, FontLibrary fonts, float unit, float text, bool hover, bool focused)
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
        var size = MathF.Min(40f * unit, r.Height * 0.5f) * text;
        var white = new RlColor(255, 255, 255, 255);
        if (item.Value is not { } value)
        {
            var m = fonts.Measure(item.Label, size);
            fonts.Draw(item.Label, new Vector2(r.X + ((r.Width - m.X) * 0.5f), r.Y + ((r.Height - m.Y) * 0.5f)), size, white);
            return;
        }

        var pad = r.Height * 0.4f;
        var label = fonts.Measure(item.Label, size);
        fonts.Draw(item.Label, new Vector2(r.X + pad, r.Y + ((r.Height - label.Y) * 0.5f)), size, white);
        var shown = item.Adjust != null ? $"<  {value()}  >" : value();
        var v = fonts.Measure(shown, size);
        fonts.Draw(shown, new Vector2(r.X + r.Width - pad - v.X, r.Y + ((r.Height - v.Y) * 0.5f)), size, new RlColor(255, 230, 120, 255));
    }
}
