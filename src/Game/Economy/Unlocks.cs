using FishShop.Engine;

namespace FishShop.Game.Economy;

/// <summary>
/// News of what the player unlocked, for the parts below the buy zones that act on it: buying a shelf
/// unlocks its species, so the sea fish look again at their locks. The buy zones raise it and offer it
/// to listeners as their own <c>OnShelfBought</c>.
/// </summary>
public static class Unlocks
{
    /// <summary>Raised after a shelf purchase, once the shelf's flag is saved.</summary>
    public static event Action? ShelfBought
    {
        add => ShelfBoughtInWorld.Value += value;
        remove => ShelfBoughtInWorld.Value -= value;
    }

    private static readonly WorldLocal<Action?> ShelfBoughtInWorld = new();

    /// <summary>Tells the listeners that a shelf was bought.</summary>
    public static void RaiseShelfBought() => ShelfBoughtInWorld.Value?.Invoke();
}
