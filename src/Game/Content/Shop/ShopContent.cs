/*
 * Assembles the shop under one "Shop" object, with the shared pools for flying items and bill
 * effects on a separate "ShopPools" object. The public Build turns the tuning into ShopValues, and
 * the internal one places floor, stations, desk and fences from ShopLayout. Desk then reads marker
 * points inside the desk model to place the checkout volume and the money pile, so those two
 * follow the desk when it moves.
 */
using System.Numerics;
using FishShop.Engine;
using FishShop.Engine.Physics;
using FishShop.Game.Content.Panels;
using FishShop.Game.Content.Visuals;
using FishShop.Game.Model;
using FishShop.Game.Stations;
using FishShop.Game.Transfer;

namespace FishShop.Game.Content.Shop;

/// <summary>
/// The shop half of the game scene: the flying items and effects every hand-over uses, the aquarium at
/// the water's edge, the oven, six shelves (one per species, each behind its purchase spot), and the
/// checkout desk with the money pile beside it.
/// </summary>
public static class ShopContent
{
    /// <summary>Builder for the game scene's content list.</summary>
    public static void Build(SceneBuilder b, GamePanels panels)
    {
        _ = panels;
        Build(b, ShopValues.From(Tuning.Tuning.Load(b.World.Log)));
    }

    internal static void Build(SceneBuilder b, ShopValues v)
    {
        ContactLayers.Apply(b.World);
        var pools = b.Add("ShopPools");
        pools.AddComponent<PayPool>(p =>
        {
            p.pref = ShopTemplates.FlyingItem(v.flyingFishScale);
            p.count = v.flyingItemCount;
        });
        pools.AddComponent<ParticleManager>(m => m.particleClasses =
        [
            new ParticleManager.ParticleClass
            {
                // Taken from the enum member itself, so the text and the particle type stay the
                // same through a rename.
                name = nameof(ParticleManager.ParticleType.bills),
                particleType = ParticleManager.ParticleType.bills,
                particlePrefab = ShopTemplates.Bills(),
                poolCount = 6,
            },
        ]);

        var shop = b.Add("Shop");
        var floor = ModelFactory.ShopFloor(shop);
        floor.Transform.LocalPosition = ShopLayout.ShopFloor;
        floor.Transform.LocalScale = ShopLayout.ShopFloorScale;
        ShopStations.Aquarium(shop, v);
        ShopStations.Oven(shop, v);
        for (var s = 0; s < ItemTypeFamilies.SpeciesCount; s++)
        {
            // The loop index is the species number, the same order ShopLayout.ShelfX uses for the
            // shelves' x positions.
            ShopStations.Shelf(shop, v, s);
        }

        Desk(shop, v);
        for (var i = 0; i < 5; i++)
        {
            var fence = ModelFactory.Fence(shop);
            // Five pieces 3.2 apart along the back, at x -3.4, -0.2, 3.0, 6.2 and 9.4.
            fence.Transform.LocalPosition = new Vector3(-3.4f + (i * 3.2f), ShopLayout.FloorHeight, 13.6f);
        }

    }

    private static void Desk(SceneObject shop, ShopValues v)
    {
        var station = new SceneObject("Desk", shop);
        station.Transform.Position = ShopLayout.Desk;
        // The half turn has to come before the marker points are read below, because their world
        // positions depend on it.
        station.Transform.LocalRotation = MathUtil.Euler(0f, 180f, 0f);
        var model = ModelFactory.Desk(station);
        var till = model.Transform.Find("TillPoint")!.SceneObject;

        // Customers pay standing at the desk's front; only their own checkout zones serve it.
        var checkout = new SceneObject("Checkout", station);
        // World position of the model's marker, raised by half a unit. CustomerLayout.Checkout is
        // a separate fixed point that has to stay inside this volume, so moving the desk means
        // moving that point too.
        checkout.Transform.Position = model.Transform.Find("CustomerPoint")!.Position + new Vector3(0f, 0.5f, 0f);
        checkout.AddComponent<BoxCollider>(c =>
        {
            c.IsTrigger = true;
            c.Size = new Vector3(1.6f, 2f, 1.4f);
        });
        checkout.AddComponent<PayObject>(p =>
        {
            p.id = "checkout";
            p.isCheckout = true;
            p.moveTarget = till;
        });

        var pileAt = model.Transform.Find("MoneyPoint")!.Position;
        // The pile hangs under the shop instead of the desk, so it takes the marker's position but
        // not the desk's half turn.
        var notes = ModelFactory.MoneyPile(v.moneyPileSlots, shop);
        notes.Transform.Position = pileAt;
        var slots = new List<SceneObject>(v.moneyPileSlots);
        foreach (var child in notes.Transform.Children)
        {
            // Each child of the pile is one slot: it gets its MoneyStack and starts hidden, so the
            // pile looks empty at first. The list keeps the children's order, and MoneyPool works
            // on these same objects.
            child.SceneObject.AddComponent<MoneyStack>();
            child.SceneObject.SetActive(false);
            slots.Add(child.SceneObject);
        }

        notes.AddComponent<MoneyPool>(m => m.moneyList = slots);
        // The pick-up zone shares the pile's position, and its money starts moving from the pile
        // object.
        ShopZones.Sender("MoneyZone", shop, pileAt, Palette.Banknote, s =>
        {
            s.moneySender = true;
            s.startMove = notes;
        });
    }
}
