using FishShop.Game.Stations;

namespace FishShop.Game.Headless.Errands;

/// <summary>Fish in the aquarium are collected onto the stack, once there is an oven to take them (or none on offer yet).</summary>
internal sealed class CollectErrand : IErrand
{
    public BotGoal? Next(in BotView view)
    {
        var shop = view.Shop;
        var ovenOpen = shop.OvenFeed is { IsActiveAndEnabled: true };

        // The tutorial brings the oven's spot out only after the first fish are collected from the tank.
        var ovenOnOffer = false;
        foreach (var (zone, _) in shop.BuyZones)
        {
            ovenOnOffer |= zone.isCooking && zone.SceneObject.ActiveInHierarchy;
        }

        if (view.StackRoom > 0 && (ovenOpen || !ovenOnOffer) && AquariumScript.Instance is { isBought: true, fishCount: > 0 } && shop.AquariumPickUp is { IsActiveAndEnabled: true } pickUp)
        {
            return new BotGoal(pickUp.Transform.Position, true, "collecting from the aquarium");
        }

        return null;
    }
}
