using FishShop.Game.Guide;
using FishShop.Game.Model;
using FishShop.Game.Stations;

namespace FishShop.Game.Headless.Errands;

/// <summary>
/// Notes on the money pile are collected: by the stickman whenever he is ashore; from the sea only when
/// the pile has grown worth the trip, or when its notes would pay for a purchase the money alone does not.
/// Customers pay all the time: crossing the dock for every note would keep the whirlpool from its errands.
/// </summary>
internal sealed class PileErrand : IErrand
{
    /// <summary>The errand's name, which the bot uses to step off the pile and back.</summary>
    public const string Phase = "collecting the money pile";

    public BotGoal? Next(in BotView view)
    {
        if (MoneyPool.instance is not { moneyCount: > 0 } notes || view.Shop.MoneyZone is not { IsActiveAndEnabled: true } pile)
        {
            return null;
        }

        return view.Stickman || notes.moneyCount >= GoalChooser.PileWorthATrip || PaysForASpot(view, notes.moneyCount * view.Manager.fishPrice)
            ? new BotGoal(pile.Transform.Position, true, Phase)
            : null;
    }

    // Some open purchase spot still lacks more than the money but no more than the money and the pile.
    private static bool PaysForASpot(in BotView view, int pile)
    {
        var money = view.Manager.GetMoney();
        foreach (var (zone, receiver) in view.Shop.BuyZones)
        {
            if (zone.SceneObject.ActiveInHierarchy && receiver.GetPayType(ItemType.Money) is { } entry
                && entry.need - entry.have is var missing && missing > money && missing <= money + pile)
            {
                return true;
            }
        }

        return false;
    }
}
