using FishShop.Engine.UI;
using FishShop.Game.Economy;
using FishShop.Game.Progression;
using FishShop.Game.Transfer;

namespace FishShop.Game.Headless.Errands;

/// <summary>
/// The next purchase spot whose remaining price the money covers: the aquarium and the oven before any
/// shelf, cheaper shelves before dearer ones. A spot on the water is paid from the whirlpool, which hands
/// over one chunk per fish aboard, so it is fished for first; a spot ashore is paid by the stickman.
/// </summary>
internal sealed class BuyErrand : IErrand
{
    public BotGoal? Next(in BotView view)
    {
        FillAndDo? best = null;
        var bestOrder = int.MaxValue;
        foreach (var (zone, receiver) in view.Shop.BuyZones)
        {
            if (!zone.SceneObject.ActiveInHierarchy || receiver.GetPayType(ItemType.Money) is not { } entry)
            {
                continue;
            }

            // A spot the tutorial's arrow stands over is the next step whatever the money says (the tutorial
            // opens its own purchases once everything is paid in).
            var missing = entry.need - entry.have;
            var pointedAt = zone.GetComponent<WaypointMarker>() is { Enabled: true } || zone.shelf?.GetComponent<WaypointMarker>() is { Enabled: true };
            if (missing <= 0 || (missing > view.Manager.GetMoney() && !pointedAt))
            {
                continue;
            }

            if (!Ashore(zone) && view.Held * PaySender.MoneyChunk < missing)
            {
                if (zone.isAquarium)
                {
                    return null;
                }

                continue;
            }

            var order = zone.isAquarium ? -2 : zone.isCooking ? -1 : entry.need;
            if (order < bestOrder)
            {
                bestOrder = order;
                best = zone;
            }
        }

        return best is { } z ? new BotGoal(z.Transform.Position, Ashore(z), Describe(z)) : null;
    }

    /// <summary>The errand names of purchases start with this.</summary>
    public const string Prefix = "buying ";

    private static bool Ashore(FillAndDo zone) => zone.Transform.Position.Y > 0.2f;

    // Made once: the errand is asked every frame.
    private static readonly string[] ShelfPhases = [.. Enumerable.Range(0, ItemTypeFamilies.SpeciesCount).Select(s => Prefix + "the " + ItemTypeFamilies.Shelf(s) + " shelf")];

    private static string Describe(FillAndDo z) =>
        z.isAquarium ? Prefix + "the aquarium"
        : z.isCooking ? Prefix + "the oven"
        : z.shelf is { } shelf && shelf.type.SpeciesIndex() is var s && s >= 0 ? ShelfPhases[s] : Prefix + "a shelf";
}
