using FishShop.Game.Model;

namespace FishShop.Game.Headless.Errands;

/// <summary>Carried baked fish go onto the shelf of their species.</summary>
internal sealed class StockErrand : IErrand
{
    // Made once: the errand is asked every frame.
    private static readonly string[] Phases = [.. Enumerable.Range(0, ItemTypeFamilies.SpeciesCount).Select(s => "stocking the " + ItemTypeFamilies.Sea(s) + " shelf")];

    public BotGoal? Next(in BotView view)
    {
        for (var s = 0; s < ItemTypeFamilies.SpeciesCount; s++)
        {
            if (view.Manager.GetItem(ItemTypeFamilies.Carried(s)) > 0 && view.Shop.ShelfStock[s] is { IsActiveAndEnabled: true } shelf)
            {
                return new BotGoal(shelf.Transform.Position, true, Phases[s]);
            }
        }

        return null;
    }
}
