using FishShop.Engine;
using FishShop.Game.Economy;

namespace FishShop.Game.Customers;

/// <summary>
/// A customer's order as the shop's zones read it: the wanted shelf kind, the amount, whether shelves
/// may serve it, and the fish received so far. Looks, the order bubble and the basket join it with the
/// customers themselves.
/// </summary>
public sealed class CustomerRandomiser : Component
{
    public ItemType itemType;
    public int want;
    public int needed;
    public int fishCount;
    public bool canCollect = true;

    /// <summary>One fish has arrived from a shelf.</summary>
    public void ActivateFish() => fishCount++;

    /// <summary>The customer carries at least one fish.</summary>
    public bool isCarrying() => fishCount > 0;
}
