using System.Numerics;
using FishShop.Game.Player.Stack;
using FishShop.Game.Stations;

namespace FishShop.Game.Headless.Errands;

/// <summary>
/// A full hold (or one with no fish left to chase) is delivered into the aquarium, and so is a stack's worth
/// while the tank stands empty: the stickman carries no more than a stack a trip, and the shelves wait for it.
/// </summary>
internal sealed class DeliverErrand : IErrand
{
    public BotGoal? Next(in BotView view)
    {
        var room = AquariumScript.Instance is { isBought: true } aquarium ? aquarium.aquariumCapacity - aquarium.fishCount : 0;
        if (view.Held <= 0 || room <= 0 || view.Shop.AquariumDelivery is not { IsActiveAndEnabled: true } delivery)
        {
            return null;
        }

        var stackWorth = PlayerFishPool.instance is { carryLimit: > 0 } stack && view.Held >= stack.carryLimit && AquariumScript.Instance is { fishCount: 0 };
        if (!view.Manager.isAtCapacity() && !stackWorth && view.NearestFish(WhirlpoolAt(view)) != null)
        {
            return null;
        }

        return new BotGoal(delivery.Transform.Position, false, "delivering to the aquarium");
    }

    internal static Vector3 WhirlpoolAt(in BotView view) =>
        view.Stickman ? view.Self : view.Player.switchScr?.whirlpool?.Transform.Position ?? view.Self;
}
