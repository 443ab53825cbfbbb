using System.Numerics;
using FishShop.Engine;
using FishShop.Engine.UI;
using FishShop.Game.Player.Forms;
using FishShop.Game.Transfer;

namespace FishShop.Game.Content.Hud;

/// <summary>
/// Moves the two boost buttons (and where their countdown badges settle) lower on the left edge while, at
/// their usual height, they would cover a place an arrow marks or a price near the player (the next
/// shelf's price beside the stickman at a shelf, say), and back up once that is clear. Looked at every frame.
/// </summary>
public sealed class BoostsOutOfTheWay : Component
{
    /// <summary>The buttons and the badges' resting places, moved together.</summary>
    public List<RectTransform> parts = new();

    /// <summary>How far down (canvas units) the parts go when their usual place covers something.</summary>
    public float lowerBy = 260f;

    /// <summary>How far from the player (world units) a price tag counts as one read on the way.</summary>
    public float nearTags = 7f;

    private readonly List<Vector2> home = new();
    private readonly List<UiRect> spots = new();
    private readonly List<Text> prices = new();
    private bool pricesFound;

    /// <summary>True while the parts stand lower than their usual place.</summary>
    public bool Lowered { get; private set; }

    /// <inheritdoc />
    protected override void Start()
    {
        home.Clear();
        foreach (var p in parts)
        {
            home.Add(p.AnchoredPosition);
        }
    }

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        if (home.Count != parts.Count || World.Cameras.Main is not { } cam || parts.Count == 0)
        {
            return;
        }

        Gather(cam);
        Place(false);
        var coveredHigh = Covers();
        var lower = false;
        if (coveredHigh)
        {
            Place(true);
            lower = !Covers();
        }

        Place(lower);
        Lowered = lower;
    }

    private void Place(bool low)
    {
        for (var i = 0; i < parts.Count; i++)
        {
            parts[i].AnchoredPosition = low ? home[i] - new Vector2(0f, lowerBy) : home[i];
        }
    }

    // Whether a shown part lies over one of the spots gathered.
    private bool Covers()
    {
        foreach (var part in parts)
        {
            if (!part.SceneObject.ActiveInHierarchy || part.SceneObject.Name.EndsWith("Pos", StringComparison.Ordinal))
            {
                continue;
            }

            var r = part.ScreenRect;
            foreach (var s in spots)
            {
                if (MathF.Min(s.X + s.Width, r.X + r.Width) > MathF.Max(s.X, r.X) && MathF.Min(s.Y + s.Height, r.Y + r.Height) > MathF.Max(s.Y, r.Y))
                {
                    return true;
                }
            }
        }

        return false;
    }

    // The screen points to keep clear: the places the arrows mark and the price tags near the player.
    private void Gather(Engine.Cameras.Camera cam)
    {
        spots.Clear();
        var markers = World.Ui.Markers;
        for (var i = 0; i < markers.Count; i++)
        {
            var m = markers[i];
            if (!m.IsActiveAndEnabled || !m.HasPosition || m.IsOffScreen)
            {
                continue;
            }

            var o = m.WorldOffset;
            var p = cam.WorldToScreenPoint((m.Target ?? m.Transform).Position + new Vector3(o.X, 0f, o.Z));
            if (p.Z > 0f)
            {
                spots.Add(new UiRect(p.X - 4f, p.Y - 4f, 8f, 8f));
            }
        }

        if (!pricesFound)
        {
            pricesFound = true;
            foreach (var zone in World.FindObjectsOfType<PayObject>(includeInactive: true))
            {
                foreach (var kind in zone.payTypes)
                {
                    if (kind.txtNeed is { } tag)
                    {
                        prices.Add(tag);
                    }
                }
            }
        }

        if (PlayerScript.Instance?.currentTransform is not { } form)
        {
            return;
        }

        var me = form.Transform.Position;
        foreach (var price in prices)
        {
            var tag = price.GetComponentInParent<Canvas>()?.SceneObject;
            if (tag is not { ActiveInHierarchy: true } || price.Value.Length == 0 || Vector3.Distance(tag.Transform.Position with { Y = me.Y }, me) > nearTags)
            {
                continue;
            }

            if (cam.WorldToScreenPoint(tag.Transform.Position).Z > 0f && price.RectTransform is { } digits)
            {
                spots.Add(digits.ScreenRect);
            }
        }
    }
}
