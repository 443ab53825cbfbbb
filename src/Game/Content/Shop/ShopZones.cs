using System.Numerics;
using FishShop.Engine;
using FishShop.Engine.Physics;
using FishShop.Engine.Rendering;
using FishShop.Engine.UI;
using FishShop.Game.Content.Visuals;
using FishShop.Game.Framework.Panels;
using FishShop.Game.Framework.Styles;
using FishShop.Game.Model;
using FishShop.Game.Progression;
using FishShop.Game.Transfer;

namespace FishShop.Game.Content.Shop;

/// <summary>The zones on the ground: where things are handed over, and the purchase spots with their price and fill.</summary>
internal static class ShopZones
{
    /// <summary>Size of a zone's trigger volume: the 2 × 2 plate, tall enough for either form.</summary>
    public static readonly Vector3 ZoneVolume = new(2.2f, 3f, 2.2f);

    /// <summary>
    /// A receiver's zone: a plate on the ground that lights up while it is served, and the volume the
    /// player's own zone touches.
    /// </summary>
    public static PayObject Receiver(string name, SceneObject parent, Vector3 worldAt, string id, Action<PayObject> configure, Vector3? volume = null)
    {
        var zone = Plate(name, parent, worldAt, Palette.Leaf);
        AddVolume(zone, volume ?? ZoneVolume);
        return zone.AddComponent<PayObject>(p =>
        {
            p.id = id;
            p.groundImage = zone.Transform.Find("Outline")?.SceneObject.GetComponent<MeshRenderer>();
            p.colorNoFocus = Palette.ZoneOutline;
            p.colorFocus = Palette.ZoneFill;
            configure(p);
        });
    }

    /// <summary>A zone that hands items to whoever stands in it: a plate on the ground and the volume.</summary>
    public static PaySender Sender(string name, SceneObject parent, Vector3 worldAt, Color tint, Action<PaySender> configure)
    {
        var zone = Plate(name, parent, worldAt, tint);
        AddVolume(zone, ZoneVolume);
        return zone.AddComponent(configure);
    }

    /// <summary>
    /// A purchase spot: the player's zone pays money into its receiver (its price on a label, the paid
    /// part as the plate's fill); once it is paid in full, <paramref name="buy"/> runs.
    /// </summary>
    public static (PayObject Receiver, FillAndDo Zone) BuySpot(string name, SceneObject parent, Vector3 worldAt, string id, int price, Action<FillAndDo> kind, Action<FillAndDo> buy, Func<bool> alreadyBought)
    {
        var spot = ModelFactory.BuyZone(null, parent);
        spot.Name = name;
        spot.Transform.Position = worldAt + new Vector3(0f, OnWater(worldAt) ? 0.12f : 0.01f, 0f);
        AddVolume(spot, ZoneVolume);
        var label = PriceLabel(spot);
        var receiver = spot.AddComponent<PayObject>(p =>
        {
            p.id = id;
            p.moneySpend = true;
            p.payTypes = [new PayObject.PayTypeClass { n = nameof(ItemType.Money), payType = ItemType.Money, need = price, txtNeed = label }];
            p.groundImage = spot.Transform.Find("Outline")?.SceneObject.GetComponent<MeshRenderer>();
            p.colorNoFocus = Palette.ZoneOutline;
            p.colorFocus = Palette.ZoneFill;
        });
        var fill = spot.Transform.Find("Fill")!.SceneObject;
        fill.Transform.LocalScale = new Vector3(0f, 1f, 0f);
        spot.AddComponent<PaidFill>(f =>
        {
            f.receiver = receiver;
            f.fill = fill;
        });
        var zone = spot.AddComponent<FillAndDo>(kind);
        receiver.onFinish += () => buy(zone);

        // A zone found paid in full at start (a file written elsewhere) still delivers what was paid for.
        receiver.onFinishLoad += () =>
        {
            if (!alreadyBought())
            {
                buy(zone);
            }
        };
        spot.AddComponent<PurchaseSpot>(s => s.isBought = alreadyBought);
        return (receiver, zone);
    }

    /// <summary>True for a spot on the sea (the water line is at 0): its plate floats above the waves' crests.</summary>
    public static bool OnWater(Vector3 at) => at.Y <= 0.05f;

    // The trigger volume of a zone, standing on its plate.
    private static void AddVolume(SceneObject zone, Vector3 size) =>
        zone.AddComponent<BoxCollider>(c =>
        {
            c.IsTrigger = true;
            c.Size = size;
            c.Center = new Vector3(0f, 0.5f, 0f);
        });

    /// <summary>A flat zone plate (outline and shade) at a world position.</summary>
    public static SceneObject Plate(string name, SceneObject parent, Vector3 worldAt, Color tint)
    {
        var plate = ModelFactory.BuyZone(tint.WithAlpha(0.35f), parent);
        plate.Name = name;

        plate.Transform.Position = worldAt + new Vector3(0f, OnWater(worldAt) ? 0.12f : 0.01f, 0f);
        return plate;
    }

    /// <summary>A label standing above a spot, turned to the camera: a coin and the money still missing.</summary>
    public static Text PriceLabel(SceneObject spot)
    {
        var holder = new SceneObject("PriceLabel", spot);
        holder.Transform.LocalPosition = new Vector3(0f, 0.9f, 0f);
        holder.AddComponent<Canvas>(c =>
        {
            c.RenderMode = CanvasRenderMode.WorldSpace;
            c.Size = new Vector2(260f, 100f);
            c.FaceCamera = true;
        });
        holder.Transform.LocalScale = new Vector3(0.01f);
        var pill = UiFactory.Card(holder, "Pill", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(240f, 92f), UiFactory.Shade);
        pill.CornerRadius = 46f;
        UiFactory.Card(pill.SceneObject, "Coin", new Vector2(0f, 0.5f), new Vector2(46f, 0f), new Vector2(56f, 56f), UiFactory.Sun).CornerRadius = 28f;
        return UiFactory.Label(pill.SceneObject, "Price", string.Empty, 56, new Vector2(0.5f, 0.5f), new Vector2(28f, 0f), new Vector2(160f, 92f), style: TextType.t2);
    }
}
