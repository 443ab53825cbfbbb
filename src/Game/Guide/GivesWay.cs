using System.Numerics;
using FishShop.Engine;
using FishShop.Engine.UI;
using FishShop.Game.Customers;
using FishShop.Game.Player.Forms;

namespace FishShop.Game.Guide;

/// <summary>
/// A button on the play screen that gives way: while the player, a place an arrow marks, or the price of a
/// zone or a customer's order near the player (the next shelf's beside the stickman at a shelf) lies under it, it turns
/// see-through at once and lets touches through to the world; once clear it fades back in. The
/// view follows the player, so the stations come to lie under the left-hand buttons all the time on a
/// tall screen.
/// </summary>
public sealed class GivesWay : Component
{
    /// <summary>How see-through the button is while something lies under it.</summary>
    public const float SeeThrough = 0.22f;

    /// <summary>Canvas units around the button that count as under it.</summary>
    public float margin = 10f;

    /// <summary>How far from the player (world units) a zone's price or a customer's order is one read on the way.</summary>
    public float nearPrices = 7f;

    private readonly List<Text> prices = new();
    private bool pricesFound;
    private CanvasGroup? group;
    private RectTransform? rect;

    /// <summary>True while something the player needs lies under the button.</summary>
    public bool IsGivingWay { get; private set; }

    /// <inheritdoc />
    protected override void Awake()
    {
        rect = GetComponent<RectTransform>();
        group = GetComponent<CanvasGroup>() ?? SceneObject.AddComponent<CanvasGroup>();
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        IsGivingWay = false;
        if (group != null)
        {
            group.Alpha = 1f;
            group.BlocksRaycasts = true;
        }
    }

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        if (rect == null || group == null)
        {
            return;
        }

        IsGivingWay = Covers(rect.ScreenRect);
        group.BlocksRaycasts = !IsGivingWay;
        group.Alpha = IsGivingWay ? SeeThrough : MathF.Min(1f, group.Alpha + (Time.UnscaledDeltaTime * 3f));
    }

    private bool Covers(UiRect r)
    {
        var pad = margin * (rect?.Canvas?.ScaleFactor ?? 1f);
        var area = new UiRect(r.X - pad, r.Y - pad, r.Width + (2f * pad), r.Height + (2f * pad));
        if (World.Cameras.Main is { } cam && PlayerScript.Instance?.currentTransform is { } form)
        {
            var p = cam.WorldToScreenPoint(form.Transform.Position);
            if (p.Z > 0f && area.Contains(new Vector2(p.X, p.Y)))
            {
                return true;
            }
        }

        foreach (var m in World.Ui.Markers)
        {
            if (!m.IsActiveAndEnabled || !m.HasPosition || m.IsOffScreen)
            {
                continue;
            }

            // The arrow hovers above its place: both the arrow and the place itself count.
            if (area.Contains(m.ScreenPosition))
            {
                return true;
            }

            if (World.Cameras.Main is { } view)
            {
                var o = m.WorldOffset;
                var place = view.WorldToScreenPoint((m.Target ?? m.Transform).Position + new Vector3(o.X, 0f, o.Z));
                if (place.Z > 0f && area.Contains(new Vector2(place.X, place.Y)))
                {
                    return true;
                }
            }
        }

        return CoversPrice(area) || CoversOrder(area);
    }

    // A customer's order bubble near the player whose middle lies under the button.
    private bool CoversOrder(UiRect area)
    {
        if (ShopPoints.instance is not { } shop || PlayerScript.Instance?.currentTransform is not { } form)
        {
            return false;
        }

        var me = form.Transform.Position;
        var customers = shop.customers;
        for (var i = 0; i < customers.Count; i++)
        {
            if (ScreenBoxes.OrderBubble(customers[i]) is not { } bubble)
            {
                continue;
            }

            if (Vector3.DistanceSquared(bubble.Transform.Position with { Y = me.Y }, me) <= nearPrices * nearPrices && area.Contains(bubble.ScreenRect.Center))
            {
                return true;
            }
        }

        return false;
    }

    // A zone's price near the player whose figures lie partly under the button.
    private bool CoversPrice(UiRect area)
    {
        if (PlayerScript.Instance?.currentTransform is not { } form)
        {
            return false;
        }

        if (!pricesFound)
        {
            // Found once the scene stands.
            pricesFound = true;
            ScreenBoxes.PriceTexts(World, prices);
        }

        var me = form.Transform.Position;
        foreach (var price in prices)
        {
            if (!price.SceneObject.ActiveInHierarchy || price.IsEmpty || price.RectTransform is not { } digits)
            {
                continue;
            }

            var at = digits.Transform.Position;
            if (Vector3.DistanceSquared(at with { Y = me.Y }, me) <= nearPrices * nearPrices && ScreenBoxes.Overlap(area, digits.ScreenRect))
            {
                return true;
            }
        }

        return false;
    }
}
