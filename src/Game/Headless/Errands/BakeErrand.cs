/*
 * Sends the bot to the oven's feed zone while the item counts show raw fish.
 */
using FishShop.Game.Model;

namespace FishShop.Game.Headless.Errands;

/// <summary>Raw fish on the stack go into the oven.</summary>
internal sealed class BakeErrand : IErrand
{
    public BotGoal? Next(in BotView view)
    {
        // Without an active feed there is no goal, whatever is carried.
        if (view.Shop.OvenFeed is not { IsActiveAndEnabled: true } feed)
        {
            return null;
        }

        for (var s = 0; s < ItemTypeFamilies.SpeciesCount; s++)
        {
            // The first species found settles it, as the goal is the same for each.
            if (view.Manager.GetItem(ItemTypeFamilies.Raw(s)) > 0)
            {
                return new BotGoal(feed.Transform.Position, true, "feeding the oven");
            }
        }

        return null;
    }
}
