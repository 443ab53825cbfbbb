/*
 * Builds one aquarium, oven or shelf per call under the shop object and returns its working
 * component. Each builder places the station, looks up named points in its model, creates an
 * "Open" group, then adds the working component, and only after that the hand-over zones and
 * purchase spot, whose callbacks capture that component. Payment in full runs the spot's second
 * callback, which calls the station's buy method and then starts the pop-up. Whether a station is
 * already owned is read from the save data or from the shelf's flag, and the keys declared here
 * tie each receiver to its saved count.
 */
using System.Numerics;
using FishShop.Engine;
using FishShop.Engine.Animation;
using FishShop.Engine.Physics;
using FishShop.Engine.UI;
using FishShop.Game.Content.Hud;
using FishShop.Game.Content.Visuals;
using FishShop.Game.Framework.Hub;
using FishShop.Game.Framework.Panels;
using FishShop.Game.Framework.Styles;
using FishShop.Game.Player.SeaFish;
using FishShop.Game.Presentation;
using FishShop.Game.Progression;
using FishShop.Game.Stations;
using FishShop.Game.Transfer;

namespace FishShop.Game.Content.Shop;

/// <summary>
/// The three kinds of station with everything they hand over through: the aquarium (delivery from the
/// water, pick-up on the beach), the oven (feeding spot, tray of baked fish) and a shelf (stocking spot,
/// the zone its customers are served from). Each one's working parts sit in an "Open" group that the
/// station shows once it is bought; until then only its purchase spot is on the ground.
/// </summary>
internal static class ShopStations
{
    /// <summary>Stable keys of the receivers' counts in the save file.</summary>
    public const string AquariumDeliveryId = "aquarium-delivery";
    public const string AquariumBuyId = "aquarium-buy";
    public const string OvenFeedId = "oven-feed";
    public const string OvenBuyId = "oven-buy";

    /// <summary>
    /// The suffix is the species' index in the kind lists, so species 2 gives "shelf-stock-2".
    /// Reordering those lists would attach saved counts to a different fish.
    /// </summary>
    public static string ShelfStockId(int species) => "shelf-stock-" + species;

    public static string ShelfBuyId(int species) => "shelf-buy-" + species;

    public static AquariumScript Aquarium(SceneObject shop, ShopValues v)
    {
        var station = new SceneObject("Aquarium", shop);
        // Position and rotation are set before the model's points are read. The patrol points and
        // the spawn below take world positions from FishArea and hang under the shop, so moving
        // the station afterwards would leave them behind.
        station.Transform.Position = ShopLayout.Aquarium;
        station.Transform.LocalRotation = MathUtil.Euler(0f, 180f, 0f);
        var model = ModelFactory.Aquarium(station);
        var pop = PopOnPurchase(station, model);
        var fishArea = model.Transform.Find("FishArea")!.SceneObject;
        var drop = model.Transform.Find("DropPoint")!.SceneObject;
        // Parented to the shop instead of the station, so the zones inside neither turn with the
        // station nor stretch with the model's pop-up.
        var open = new SceneObject("Open", shop);
        var full = FullSign(model);

        // Fish swim between points spread through the water.
        var patrol = new SceneObject("TankPatrol", shop).AddComponent<PoolPatrol>();
        for (var i = 0; i < 8; i++)
        {
            var point = new SceneObject("Point" + i, patrol.SceneObject);
            // Four columns in two layers, with the depth shuffled so that neighbouring columns do
            // not line up. For i = 5 the column is 1, the layer is 1 (integer division) and the
            // depth step is 15 % 4 = 3, which gives an offset of (-0.3, 0.175, 0.375) from the
            // centre of the water.
            point.Transform.Position = fishArea.Transform.Position + new Vector3(((i % 4) - 1.5f) * 0.6f, ((i / 4) - 0.5f) * 0.35f, (((i * 3) % 4) - 1.5f) * 0.25f);
            patrol.patrolPoints.Add(point);
        }

        var spawn = new SceneObject("FishSpawn", shop);
        // At 0.3 below the centre, this lies under the lower patrol layer, which is at 0.175
        // below.
        spawn.Transform.Position = fishArea.Transform.Position - new Vector3(0.5f, 0.3f, 0.4f);
        var aquarium = spawn.AddComponent<AquariumScript>(a =>
        {
            // ShopValues.From keeps this count at or above the capacity, so a tank filled to its
            // limit does not need more pooled fish than were made.
            a.count = v.aquariumFishCount;
            a.aquariumCapacity = v.aquariumCapacity;
            a.fishPrefab = ShopTemplates.AquariumFish(v.aquariumFishScale);
            a.capacityText = full;
            a.fishCanvas = open;
            a.blastVFX = ShopTemplates.Blast(station, new Vector3(0f, 1.6f, 0f));
        });

        // The last argument replaces the default 2.2 × 3 × 2.2 volume with a wider and deeper one
        // for deliveries on the water.
        ShopZones.Receiver("Delivery", open, ShopLayout.AquariumDelivery, AquariumDeliveryId, p =>
        {
            p.aquariumPayobject = true;
            p.aquarium = aquarium;
            p.moveTarget = drop;
            p.payTypes = [.. ShopTemplates.SeaKinds.Select(k => new PayObject.PayTypeClass { n = k.ToString(), payType = k, isAquarium = true })];
        }, new Vector3(3.4f, 3f, 2.8f));

        ShopZones.Sender("PickUp", open, ShopLayout.AquariumPickUp, Palette.AccentBlue, s =>
        {
            s.fromAquarium = true;
            s.aquarium = aquarium;
            // Fish leave from the same drop point that deliveries fly to.
            s.startMove = drop;
        });

        // The aquarium is bought from the water, where the whirlpool delivers to it once it stands.
        ShopZones.BuySpot("AquariumBuyZone", shop, ShopLayout.AquariumDelivery, AquariumBuyId, v.aquariumPrice,
            z =>
            {
                z.isAquarium = true;
                z.aquariumScript = aquarium;
            },
            z =>
            {
                z.AquariumBuy();
                pop.StartPopUP();
            },
            static () => SA.SaveData.aquarium == 1);
        // Uses the same saved flag as the purchase spot above; the two tests must agree, or the
        // model and its spot could contradict each other.
        station.AddComponent<HiddenUntilBought>(h =>
        {
            h.model = model;
            h.isBought = static () => SA.SaveData.aquarium == 1;
        });
        return aquarium;
    }

    public static ConvertMachineScript Oven(SceneObject shop, ShopValues v)
    {
        var station = new SceneObject("Oven", shop);
        station.Transform.Position = ShopLayout.Oven;
        station.Transform.LocalRotation = MathUtil.Euler(0f, 180f, 0f);
        var model = ModelFactory.Oven(station);
        var pop = PopOnPurchase(station, model);
        // One animator serves both the shaker and the oven's own animation field, so it is created
        // before either of them.
        var animator = model.AddComponent<Animator>();
        model.AddComponent<Shaker>(s =>
        {
            s.animator = animator;
            s.body = model;
        });
        var open = new SceneObject("Open", shop);
        var intake = new SceneObject("Intake", model);
        intake.Transform.LocalPosition = new Vector3(0f, 1.5f, 0f);
        var oven = station.AddComponent<ConvertMachineScript>(o =>
        {
            o.myTypes = [.. ShopTemplates.RawKinds];
            o.count = v.bakedFishCount;
            o.bakedFishPrefab = ShopTemplates.BakedFish(v.bakedFishScale);
            o.exitPoint = model.Transform.Find("ExitPoint")!.SceneObject;
            // The model must contain Spot0 to Spot5; a missing one fails here while the shop is
            // being built, not later during baking.
            o.endPositions = [.. Enumerable.Range(0, 6).Select(i => model.Transform.Find("Spot" + i)!.SceneObject)];
            o.needle = model.Transform.Find("Needle")!.SceneObject;
            o.animationObj = animator;
            o.smokeVFX = ShopTemplates.Smoke(model, model.Transform.Find("SmokePoint")!.LocalPosition);
            o.fishCanvas = open;
            o.blastVFX = ShopTemplates.Blast(station, new Vector3(0f, 1.8f, 0f));
            o.waitTime = v.bakeTime;
        });

        // The accepted kinds come from the same list as the oven's myTypes, and the two have to
        // stay matched. The feeding zone shares its place with the purchase spot below, but sits
        // in the "Open" group.
        ShopZones.Receiver("Feed", open, ShopLayout.OvenFeed, OvenFeedId, p =>
        {
            p.machine = oven;
            p.moveTarget = intake;
            p.payTypes = [.. ShopTemplates.RawKinds.Select(k => new PayObject.PayTypeClass { n = k.ToString(), payType = k, need = ShopValues.Unlimited })];
        });

        ShopZones.BuySpot("OvenBuyZone", shop, ShopLayout.OvenFeed, OvenBuyId, v.ovenPrice,
            z =>
            {
                z.isCooking = true;
                z.convertMachineScript = oven;
            },
            z =>
            {
                z.CookingBuy();
                pop.StartPopUP();
            },
            static () => SA.SaveData.cookingMachine == 1);
        station.AddComponent<HiddenUntilBought>(h =>
        {
            h.model = model;
            h.isBought = static () => SA.SaveData.cookingMachine == 1;
        });
        return oven;
    }

    /// <summary>
    /// The species index must be valid in the kind lists, the shelf positions and the prices alike;
    /// the price list has six entries, so 0 to 5. An index outside a list throws.
    /// </summary>
    public static FishShelf Shelf(SceneObject shop, ShopValues v, int species)
    {
        var kind = ShopTemplates.ShelfKinds[species];
        var station = new SceneObject("Shelf" + species, shop);
        station.Transform.Position = new Vector3(ShopLayout.ShelfX[species], ShopLayout.FloorHeight, ShopLayout.ShelfRowZ);
        station.Transform.LocalRotation = MathUtil.Euler(0f, 180f, 0f);
        var model = ModelFactory.Shelf(kind, station);
        ShelfMark(model, species);
        var pop = PopOnPurchase(station, model);
        var open = new SceneObject("Open", shop);
        // Worked out once and used for stocking, serving and buying, so all three move together
        // when the offset changes.
        var spot = station.Transform.Position + new Vector3(0f, 0f, -ShopLayout.ShelfSpotOffset);
        // Slot4 is the middle of the nine slots, 0 to 8. Stocked fish fly to it and sold fish
        // leave from it.
        var middle = model.Transform.Find("Slot4")!.SceneObject;
        var shelf = station.AddComponent<FishShelf>(s =>
        {
            s.fishPrefab = ShopTemplates.ShelfFish(kind, v.shelfFishScale);
            s.type = kind;
            s.spawnPos = [.. Enumerable.Range(0, 9).Select(i => model.Transform.Find("Slot" + i)!.SceneObject)];
            s.fishCanvas = open;
            s.blanket = model.Transform.Find("Blanket")!.SceneObject;
            s.blastVFX = ShopTemplates.Blast(station, new Vector3(0f, 2.2f, 0f));
        });

        ShopZones.Receiver("Stock", open, spot, ShelfStockId(species), p =>
        {
            p.fishShelf = shelf;
            p.isFishShelf = true;
            p.moveTarget = middle;
            // The player brings the carried kind, while the shelf and its customers deal in the
            // shelf kind of the same species. Both lists are in species order, so one index pairs
            // them.
            var carried = ShopTemplates.CarriedKinds[species];
            p.payTypes = [new PayObject.PayTypeClass { n = carried.ToString(), payType = carried, need = ShopValues.Unlimited }];
        });

        // Customers wanting this species are served from the shelf's front.
        var serve = new SceneObject("Serve", open);
        // Centred 0.4 beyond the stocking spot on the side away from the shelf, and raised by half
        // a unit.
        serve.Transform.Position = spot + new Vector3(0f, 0.5f, -0.4f);
        serve.AddComponent<BoxCollider>(c =>
        {
            c.IsTrigger = true;
            c.Size = new Vector3(2.6f, 2f, 2.6f);
        });
        serve.AddComponent<PaySender>(s =>
        {
            s.isShelf = true;
            s.type = kind;
            s.startMove = middle;
        });

        var (_, zone) = ShopZones.BuySpot("BuyZone", shop, spot, ShelfBuyId(species), v.shelfPrices[species],
            z =>
            {
                z.isFish = true;
                z.shelf = shelf;
                // Read while the spot is being built, so the shelf must already have its blanket
                // assigned.
                z.blanket = shelf.blanket;
            },
            z =>
            {
                z.ShelfBought();
                pop.StartPopUP();
            },
            () => FishShelf.GetFlag(kind) == 1);
        // BuySpot gives every shelf's spot the same name; this makes it distinct, for example
        // "Shelf2BuyZone".
        zone.SceneObject.Name = "Shelf" + species + "BuyZone";
        // Set last because the two refer to each other: the zone needs the finished shelf, and the
        // shelf needs the zone's object.
        shelf.buyCanvas = zone.SceneObject;
        return shelf;
    }

    // A station springs up out of the floor when it is bought: squashed, past its height, then settled.
    private static CustomPopUp PopOnPurchase(SceneObject station, SceneObject model) =>
        station.AddComponent<CustomPopUp>(p =>
        {
            // The model is the target, not the station, so effects attached to the station itself,
            // such as the blast, are not squashed with it.
            p.tr = model;
            p.onlyY = true;
            p.popUpCurve = new AnimationCurve(new Keyframe(0f, 0.35f), new Keyframe(1f, 1.18f), new Keyframe(2f, 1f));
        });

    // The species' mark above a shelf, for players who cannot tell the shelves' fish apart by colour.
    private static void ShelfMark(SceneObject model, int species)
    {
        var holder = new SceneObject("SpeciesMarkSign", model);
        holder.Transform.LocalPosition = new Vector3(0f, 2.3f, 0f);
        holder.AddComponent<Canvas>(c =>
        {
            c.RenderMode = CanvasRenderMode.WorldSpace;
            c.Size = new Vector2(100f, 100f);
            c.FaceCamera = true;
        });
        // Canvas units become world units at 0.01, so the 100-unit canvas is one unit wide and the
        // 90-unit mark is 0.9, before any scale on the model.
        holder.Transform.LocalScale = new Vector3(0.01f);
        HudStyle.Mark(holder, new Vector2(0.5f, 0.5f), Vector2.Zero, 90f, species);
    }

    // The "FULL" sign above the tank, shown while every place is taken.
    private static Text FullSign(SceneObject model)
    {
        var holder = new SceneObject("FullSign", model);
        // The holder is a child of the model, so LabelPoint's local position can be copied
        // directly. It also means the sign follows the model when that is hidden or scaled.
        holder.Transform.LocalPosition = model.Transform.Find("LabelPoint")!.LocalPosition;
        holder.AddComponent<Canvas>(c =>
        {
            c.RenderMode = CanvasRenderMode.WorldSpace;
            c.Size = new Vector2(220f, 90f);
            c.FaceCamera = true;
        });
        holder.Transform.LocalScale = new Vector3(0.01f);
        var text = UiFactory.Label(holder, "Text", "FULL", 64, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(220f, 90f), style: TextType.t2);
        text.Color = UiFactory.Berry;
        // Starts hidden, since a new tank has not been counted yet; the aquarium receives this
        // label as its capacityText.
        text.SceneObject.SetActive(false);
        return text;
    }
}
