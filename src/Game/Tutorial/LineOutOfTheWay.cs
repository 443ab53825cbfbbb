using System.Numerics;
using FishShop.Engine;
using FishShop.Engine.Cameras;
using FishShop.Engine.UI;
using FishShop.Game.Guide;
using FishShop.Game.Player.Forms;
using FishShop.Game.Player.SeaFish;

namespace FishShop.Game.Tutorial;

/// <summary>
/// Keeps the tutorial's line (and the hint under it) off what the player must reach: when a place an arrow
/// marks, an arrow, or a price tag near the player, comes to lie under the letters, the lines move to the
/// first other slot that is clear (low on the screen under the buttons, or below the player), or the one
/// that hides the least, never onto a button or counter. The view
/// follows the player, so this is looked at every frame.
/// </summary>
public sealed class LineOutOfTheWay : Component
{
    /// <summary>How far from the player a price tag is one read on the way, in world units.</summary>
    public const float NearTags = 7f;

    public Text? line;
    public RectTransform? hint;

    /// <summary>
    /// The places the lines can stand, in the order they are tried: each an anchor on the screen and the
    /// anchored positions of the line and of the hint.
    /// </summary>
    public List<(Vector2 Anchor, Vector2 Line, Vector2 Hint)> slots = new();

    /// <summary>Paths, under the lines' own panel, of the parts the lines never move onto (buttons, counters).</summary>
    public List<string> avoidPaths = new();

    private readonly List<RectTransform> avoid = new();

    private readonly List<Text> tags = new();
    private readonly List<Vector2> spots = new();
    private readonly List<UiRect> arrows = new();

    /// <summary>The slot the lines stand in now.</summary>
    public int Slot { get; private set; }

    /// <summary>
    /// The part of a line's box its letters cover: one centred row, or two when the words wrap (a letter is
    /// about 0.6 of the size wide, a row 1.2 of it high).
    /// </summary>
    public static UiRect Ink(Text text, UiRect box, float unit)
    {
        var width = text.Value.Length * text.FontSize * 0.6f * unit;
        var rows = width > box.Width ? 2 : 1;
        width = MathF.Min(width, box.Width);
        var height = MathF.Min(box.Height, rows * text.FontSize * 1.2f * unit);
        return new UiRect(box.X + ((box.Width - width) / 2f), box.Y + ((box.Height - height) / 2f), width, height);
    }

    /// <summary>Side of a waypoint arrow on a screen of the reference scale, in pixels.</summary>
    public const float ArrowSize = 56f;

    /// <summary>
    /// Where a marker's arrow is drawn: at the edge where the place is off the screen, else hovering above the
    /// place (bobbing a little), the box grown by the bob.
    /// </summary>
    public static UiRect ArrowRect(WaypointMarker marker, float unit)
    {
        var size = ArrowSize * MathF.Max(1f, unit);
        var p = marker.ScreenPosition;
        var at = marker.IsOffScreen ? p : p - new Vector2(0f, size * 0.6f);
        var bob = marker.IsOffScreen ? 0f : size * 0.11f;
        return new UiRect(at.X - (size / 2f), at.Y - (size / 2f) - bob, size, size + (2f * bob));
    }

    private float Unit() => line?.RectTransform?.Canvas?.ScaleFactor ?? 1f;

    /// <inheritdoc />
    protected override void Start()
    {
        foreach (var path in avoidPaths)
        {
            if (line?.Transform.Parent?.Find(path)?.SceneObject.GetComponent<RectTransform>() is { } r)
            {
                avoid.Add(r);
            }
        }

        ScreenBoxes.PriceTexts(World, tags);
    }

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        if (line is not { } text || !text.SceneObject.ActiveInHierarchy || text.Value.Length == 0 || slots.Count == 0
            || World.Cameras.Main is not { } cam || text.RectTransform?.Canvas is null)
        {
            return;
        }

        // A hint that has come up or gone since the last frame changes where a low line stands in its slot.
        Place(Slot);
        Gather(cam);
        var best = Slot;
        var least = Blocked();
        if (least == 0)
        {
            return;
        }

        // The first other slot that is clear; where none is, the one that hides the least.
        var stay = Slot;
        for (var i = 0; i < slots.Count && least > 0; i++)
        {
            if (i == stay)
            {
                continue;
            }

            Place(i);
            var blocked = Blocked();
            if (blocked < least)
            {
                (best, least) = (i, blocked);
            }
        }

        Place(best);
    }

    // How much the letters of either line hide now: every point to keep clear under them, and a button or
    // counter under them counts as more than any of those.
    private int Blocked() => Blocked(line) + Blocked(hint?.SceneObject.GetComponent<Text>());

    private int Blocked(Text? t)
    {
        if (t is not { Value.Length: > 0 } || !t.SceneObject.ActiveInHierarchy || t.RectTransform is not { Canvas: { } canvas } r)
        {
            return 0;
        }

        var blocked = 0;
        var ink = Ink(t, r.ScreenRect, canvas.ScaleFactor);
        foreach (var p in spots)
        {
            if (p.X > ink.X && p.X < ink.X + ink.Width && p.Y > ink.Y && p.Y < ink.Y + ink.Height)
            {
                blocked++;
            }
        }

        foreach (var a in arrows)
        {
            if (Overlap(a, ink))
            {
                blocked++;
            }
        }

        foreach (var a in avoid)
        {
            if (a.SceneObject.ActiveInHierarchy && Overlap(a.ScreenRect, ink))
            {
                blocked += 1000;
            }
        }

        return blocked;
    }

    private static bool Overlap(UiRect a, UiRect b) =>
        MathF.Min(a.X + a.Width, b.X + b.Width) - MathF.Max(a.X, b.X) > 0.5f && MathF.Min(a.Y + a.Height, b.Y + b.Height) - MathF.Max(a.Y, b.Y) > 0.5f;

    private void Place(int slot)
    {
        Slot = slot;
        var (anchor, at, under) = slots[slot];
        if (line?.RectTransform is { } r)
        {
            // With no hint under it, a line anchored to the bottom takes the hint's place, which keeps even a
            // line of two rows below the arrows along the bottom edge.
            var alone = hint?.SceneObject.GetComponent<Text>() is not { Value.Length: > 0 } || !hint.SceneObject.ActiveInHierarchy;
            r.Set(anchor, anchor, new Vector2(0.5f, 0.5f), alone && anchor.Y <= 0f ? under : at, r.SizeDelta);
        }

        hint?.Set(anchor, anchor, new Vector2(0.5f, 0.5f), under, hint.SizeDelta);
    }

    // The marked places on the screen (a marked fish swims out by itself) and the price tags around the player.
    private void Gather(Camera cam)
    {
        spots.Clear();
        arrows.Clear();
        var screen = Input.ScreenSize;
        var markers = World.Ui.Markers;
        for (var i = 0; i < markers.Count; i++)
        {
            var m = markers[i];
            if (!m.IsActiveAndEnabled || !m.HasPosition)
            {
                continue;
            }

            // The arrow itself, on the screen or at its edge, stays off the letters.
            arrows.Add(ArrowRect(m, Unit()));

            if (m.IsOffScreen || m.Target?.SceneObject.GetComponent<FishScript>() != null)
            {
                continue;
            }

            var o = m.WorldOffset;
            Add(cam, (m.Target ?? m.Transform).Position + new Vector3(o.X, 0f, o.Z), screen);
        }

        if (PlayerScript.Instance?.currentTransform is not { } form)
        {
            return;
        }

        var me = form.Transform.Position;
        foreach (var t in tags)
        {
            if (!t.IsEmpty && t.GetComponentInParent<Canvas>()?.SceneObject is { ActiveInHierarchy: true } tag
                && Vector3.Distance(tag.Transform.Position with { Y = me.Y }, me) <= NearTags)
            {
                Add(cam, tag.Transform.Position, screen);
            }
        }
    }

    private void Add(Camera cam, Vector3 world, Vector2 screen)
    {
        var p = cam.WorldToScreenPoint(world);
        if (p.Z > 0f && p.X >= 0f && p.Y >= 0f && p.X <= screen.X && p.Y <= screen.Y)
        {
            spots.Add(new Vector2(p.X, p.Y));
        }
    }
}
