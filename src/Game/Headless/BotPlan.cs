using System.Numerics;
using FishShop.Engine;
using FishShop.Game.Economy;
using FishShop.Game.Player.Forms;
using FishShop.Game.Player.Hold;
using FishShop.Game.Player.Stack;
using FishShop.Game.Progression;
using FishShop.Game.Stations;

namespace FishShop.Game.Headless;

/// <summary>Where the bot wants to be, in which form, and what it calls the errand.</summary>
internal readonly record struct BotGoal(Vector3 Point, bool Stickman, string Phase, bool Chase = false);

/// <summary>
/// The bot's choice of errand, read off the game the way a player reads the screen: the counters, what
/// lies on the tray, the fish in the tank, the price on each spot. A purchase it can afford comes first,
/// then the stickman's chores (feed the oven, stock shelves, pick up baked fish, empty the tank, collect
/// the money pile), then the whirlpool's (deliver a full hold, catch fish).
/// </summary>
internal static class BotPlan
{
    private const int PaySenderChunk = Transfer.PaySender.MoneyChunk;

    /// <summary>The errand of collecting the money pile.</summary>
    public const string CollectPile = "collecting the money pile";

    public static BotGoal? Choose(ShopSight shop, Func<Vector3, Vector3?> nearestFish)
    {
        if (GameManager.instance is not { } gm || PlayerScript.Instance is not { currentTransform: { } form } player)
        {
            return null;
        }

        var self = form.Transform.Position;
        var stickman = player.isStickman;
        var stack = PlayerFishPool.instance;
        var room = stack != null ? stack.carryLimit - stack.carrying : 0;

        var held = WhirlpoolPool.instance?.activeFishes.Count ?? 0;
        if (Affordable(shop, gm, held) is { } buy)
        {
            // A spot on the water is paid from the whirlpool, a spot ashore by the stickman.
            var ashore = buy.SceneObject.Transform.Position.Y > 0.2f;
            return new BotGoal(buy.SceneObject.Transform.Position, ashore, "buying " + Describe(buy));
        }

        // The stickman's chores, in the order that frees the stack fastest.
        if (shop.OvenFeed is { IsActiveAndEnabled: true } feed && CarriesRaw(gm))
        {
            return new BotGoal(feed.Transform.Position, true, "feeding the oven");
        }

        for (var s = 0; s < 6; s++)
        {
            if (gm.GetItem(ItemTypeFamilies.Carried(s)) > 0 && shop.ShelfStock[s] is { IsActiveAndEnabled: true } shelf)
            {
                return new BotGoal(shelf.Transform.Position, true, "stocking the " + ItemTypeFamilies.Sea(s) + " shelf");
            }
        }

        if (room > 0 && NearestBaked(self, stickman) is { } baked)
        {
            return new BotGoal(baked, true, "picking up baked fish", Chase: true);
        }

        var aquarium = AquariumScript.Instance;
        var ovenOpen = shop.OvenFeed is { IsActiveAndEnabled: true };

        // The tutorial brings the oven's spot out only after the first fish are collected from the tank.
        var ovenOnOffer = shop.BuyZones.Exists(z => z.Zone.isCooking && z.Zone.SceneObject.ActiveInHierarchy);
        if (room > 0 && (ovenOpen || !ovenOnOffer) && aquarium is { isBought: true, fishCount: > 0 } && shop.AquariumPickUp is { IsActiveAndEnabled: true } pickUp)
        {
            return new BotGoal(pickUp.Transform.Position, true, "collecting from the aquarium");
        }

        if (MoneyPool.instance is { moneyCount: > 0 } && shop.MoneyZone is { IsActiveAndEnabled: true } pile)
        {
            return new BotGoal(pile.Transform.Position, true, CollectPile);
        }

        // The whirlpool's work: deliver what the hold carries, else catch more.
        var aquariumRoom = aquarium is { isBought: true } ? aquarium.aquariumCapacity - aquarium.fishCount : 0;
        var fish = nearestFish(stickman ? self : player.switchScr?.whirlpool?.Transform.Position ?? self);
        if (held > 0 && aquariumRoom > 0 && shop.AquariumDelivery is { IsActiveAndEnabled: true } delivery && (gm.isAtCapacity() || fish == null))
        {
            return new BotGoal(delivery.Transform.Position, false, "delivering to the aquarium");
        }

        if (!gm.isAtCapacity() && fish is { } f)
        {
            return new BotGoal(f, false, "chasing a fish", Chase: true);
        }

        return null;
    }

    // The next purchase in the shop's order whose remaining price the money covers.
    private static PayObjectAndZone? Affordable(ShopSight shop, GameManager gm, int held)
    {
        PayObjectAndZone? best = null;
        var bestPrice = int.MaxValue;
        foreach (var (zone, receiver) in shop.BuyZones)
        {
            if (!zone.SceneObject.ActiveInHierarchy || receiver.GetPayType(ItemType.Money) is not { } entry)
            {
                continue;
            }

            var missing = entry.need - entry.have;
            if (missing <= 0 || missing > gm.GetMoney())
            {
                continue;
            }

            // The whirlpool hands over one chunk per fish it carries in a stay: it pays with fish aboard,
            // so a spot on the water it cannot pay yet means fishing first, not buying something else.
            if (zone.SceneObject.Transform.Position.Y <= 0.2f && held * PaySenderChunk < missing)
            {
                if (zone.isAquarium)
                {
                    return null;
                }

                continue;
            }

            // The aquarium and the oven come before any shelf; cheaper shelves before dearer ones.
            var order = zone.isAquarium ? -2 : zone.isCooking ? -1 : entry.need;
            if (order < bestPrice)
            {
                bestPrice = order;
                best = new PayObjectAndZone(zone);
            }
        }

        return best;
    }

    private static string Describe(PayObjectAndZone z) =>
        z.Zone.isAquarium ? "the aquarium" : z.Zone.isCooking ? "the oven" : "the " + z.Zone.shelf?.type + " shelf";

    private static bool CarriesRaw(GameManager gm)
    {
        for (var s = 0; s < 6; s++)
        {
            if (gm.GetItem(ItemTypeFamilies.Raw(s)) > 0)
            {
                return true;
            }
        }

        return false;
    }

    private static Vector3? NearestBaked(Vector3 self, bool stickman)
    {
        if (ConvertMachineScript.instance is not { } oven || oven.activeFishes.Count == 0)
        {
            return null;
        }

        Vector3? best = null;
        var bestD = float.MaxValue;
        foreach (var fish in oven.activeFishes)
        {
            var p = fish.Transform.Position;
            var d = stickman ? Vector3.DistanceSquared(self, p) : p.LengthSquared();
            if (d < bestD)
            {
                bestD = d;
                best = p;
            }
        }

        return best;
    }

    private sealed record PayObjectAndZone(FillAndDo Zone)
    {
        public SceneObject SceneObject => Zone.SceneObject;
    }
}
