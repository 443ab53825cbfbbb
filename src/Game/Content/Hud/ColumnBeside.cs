using System.Numerics;
using FishShop.Engine;
using FishShop.Engine.UI;
using FishShop.Game.Guide;
using FishShop.Game.Customers;

namespace FishShop.Game.Content.Hud;

/// <summary>
/// Keeps a HUD column beside a neighbour while the neighbour shows and takes the neighbour's place while it
/// is hidden: the carried column stands left of the hold column on the sea and moves to the screen's edge
/// when the stickman takes over and the hold column goes. Where a customer's order bubble comes to lie under
/// the column's rows, the column drops below it (never down onto the upgrade button), so an order near the
/// shelves stays readable.
/// </summary>
public sealed class ColumnBeside : Component
{
    /// <summary>The widget whose showing pushes the column aside.</summary>
    public SceneObject? neighbour;

    /// <summary>The column's anchored position while the neighbour shows.</summary>
    public Vector2 besidePosition;

    /// <summary>The column's anchored position while the neighbour is hidden.</summary>
    public Vector2 edgePosition;

    /// <summary>Name of the button beside the column (under the same parent) that the column never drops onto.</summary>
    public string floorName = "UpgradeButton";

    // Screen pixels kept between the column and a bubble, at the reference scale.
    private const float Margin = 8f;

    private RectTransform? rect;
    private RectTransform? floor;

    /// <summary>How far (canvas units) the column stands below its place to keep an order bubble clear.</summary>
    public float Drop { get; private set; }

    /// <inheritdoc />
    protected override void Awake() => rect = GetComponent<RectTransform>();

    // Looked up once among the column's siblings, shown or not: a search of the world for it while it is hidden
    // (the stickman's screen) found nothing and walked every object again each frame.
    /// <inheritdoc />
    protected override void Start() => floor = Transform.Parent?.Find(floorName)?.SceneObject.GetComponent<RectTransform>();

    /// <inheritdoc />
    protected override void OnEnable() => Follow();

    // Late, so a form switch earlier in the frame is drawn with the column already in its new place.
    /// <inheritdoc />
    protected override void LateUpdate() => Follow();

    private void Follow()
    {
        if (rect == null)
        {
            return;
        }

        var home = neighbour is { ActiveInHierarchy: true } ? besidePosition : edgePosition;
        rect.AnchoredPosition = home;
        Drop = ClearOfBubbles();
        if (Drop > 0f)
        {
            rect.AnchoredPosition = home - new Vector2(0f, Drop);
        }
    }

    // The drop (canvas units) that takes the shown rows below every order bubble they would cover, or 0
    // when none is covered or no drop clears them above the floor.
    private float ClearOfBubbles()
    {
        if (rect?.Canvas is not { } canvas || ShopPoints.instance is not { } shop || !TryRows(out var rows))
        {
            return 0f;
        }

        var unit = canvas.ScaleFactor;
        var bottom = floor is { } f && f.SceneObject.ActiveInHierarchy ? f.ScreenRect.Y : World.Input.ScreenSize.Y;
        var drop = 0f;

        // Each bubble under the rows (as they stand after the drop so far) takes them further down.
        for (var pass = 0; pass < 4; pass++)
        {
            var moved = false;
            foreach (var customer in shop.customers)
            {
                if (ScreenBoxes.OrderBubble(customer) is not { } bubble)
                {
                    continue;
                }

                var b = bubble.ScreenRect;
                if (ScreenBoxes.Overlap(b, new UiRect(rows.X, rows.Y + drop, rows.Width, rows.Height)))
                {
                    drop = b.Y + b.Height + (Margin * unit) - rows.Y;
                    moved = true;
                }
            }

            if (!moved)
            {
                break;
            }
        }

        return drop > 0f && rows.Y + drop + rows.Height <= bottom - (Margin * unit) ? drop / unit : 0f;
    }

    // The screen box round the column's shown rows.
    private bool TryRows(out UiRect box)
    {
        box = default;
        var any = false;
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        // By index: the children are handed out as a read-only list, whose enumerator would be made anew each frame.
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.SceneObject.ActiveSelf || child.SceneObject.GetComponent<RectTransform>() is not { } r)
            {
                continue;
            }

            var s = r.ScreenRect;
            min = Vector2.Min(min, new Vector2(s.X, s.Y));
            max = Vector2.Max(max, new Vector2(s.X + s.Width, s.Y + s.Height));
            any = true;
        }

        if (any)
        {
            box = UiRect.FromMinMax(min, max);
        }

        return any;
    }
}
