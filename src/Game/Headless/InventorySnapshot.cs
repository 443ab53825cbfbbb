namespace FishShop.Game.Headless;

/// <summary>
/// What the inventory looks like at one moment: every item count (index = item kind, element 0 the
/// balance), the hold's places, the stack's limit and how many fish the stack shows. Taken from a
/// running game or put together by hand.
/// </summary>
public sealed record InventorySnapshot(IReadOnlyList<int> Counts, int Capacity, int CarryLimit, int Carrying);
