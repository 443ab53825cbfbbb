/*
 * Picks the baked fish closest to the bot's current form and makes it the stickman's next goal.
 */
using System.Numerics;
using FishShop.Game.Stations;

namespace FishShop.Game.Headless.Errands;

/// <summary>Baked fish on the oven's tray are walked over while the stack has room.</summary>
internal sealed class PickUpErrand : IErrand
{
    public BotGoal? Next(in BotView view)
    {
        if (view.StackRoom <= 0 || ConvertMachineScript.instance is not { } oven || oven.activeFishes.Count == 0)
        {
            return null;
        }

        Vector3? best = null;
        var bestD = float.MaxValue;
        foreach (var fish in oven.activeFishes)
        {
            var p = fish.Transform.Position;
            var d = Vector3.DistanceSquared(view.Self, p);
            // Strict comparison keeps the earlier fish on a tie.
            if (d < bestD)
            {
                bestD = d;
                best = p;
            }
        }

        // Chase skips the bot's stop at 0.45 from the goal, so it keeps walking onto the fish.
        return best is { } at ? new BotGoal(at, true, "picking up baked fish", Chase: true) : null;
    }
}
