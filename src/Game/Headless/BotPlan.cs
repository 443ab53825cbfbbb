using System.Numerics;
using FishShop.Game.Economy;
using FishShop.Game.Headless.Errands;
using FishShop.Game.Player.Forms;
using FishShop.Game.Player.Hold;
using FishShop.Game.Player.Stack;

namespace FishShop.Game.Headless;

/// <summary>Where the bot wants to be, in which form, and what it calls the errand.</summary>
internal readonly record struct BotGoal(Vector3 Point, bool Stickman, string Phase, bool Chase = false);

/// <summary>
/// The bot's choice of errand, read off the game the way a player reads the screen: the counters, what
/// lies on the tray, the fish in the tank, the price on each spot. Each kind of work is one small errand;
/// the first that has something to do wins: a purchase it can afford, then the stickman's chores in the
/// order that frees the stack fastest (bake, stock, pick up, collect from the tank, collect the pile),
/// then the whirlpool's (deliver, fish).
/// </summary>
internal static class BotPlan
{
    /// <summary>The errands in the order they are asked.</summary>
    internal static readonly IReadOnlyList<IErrand> Errands = [
        new BuyErrand(),
        new BakeErrand(),
        new StockErrand(),
        new PickUpErrand(),
        new CollectErrand(),
        new PileErrand(),
        new DeliverErrand(),
        new FishErrand(),
    ];

    public static BotGoal? Choose(ShopSight shop, Func<Vector3, Vector3?> nearestFish)
    {
        if (GameManager.instance is not { } gm || PlayerScript.Instance is not { currentTransform: { } form } player)
        {
            return null;
        }

        var stack = PlayerFishPool.instance;
        var view = new BotView(
            shop,
            gm,
            player,
            form.Transform.Position,
            stack != null ? stack.carryLimit - stack.carrying : 0,
            WhirlpoolPool.instance?.activeFishes.Count ?? 0,
            nearestFish);
        // Walked by index: the list's enumerator would be a new object every frame.
        for (var i = 0; i < Errands.Count; i++)
        {
            if (Errands[i].Next(view) is { } goal)
            {
                return goal;
            }
        }

        return null;
    }
}
