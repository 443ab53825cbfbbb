namespace FishShop.Game.Content.Shop;

/// <summary>The shop's authored numbers: prices and capacities come from the tuning file, looks and places are the shop's own.</summary>
internal sealed class ShopValues
{
    public int aquariumPrice = 100;
    public int ovenPrice = 150;
    public int[] shelfPrices = [100, 300, 600, 1000, 1500, 2200];
    public int aquariumCapacity = 20;
    public int aquariumFishCount = 50;
    public int bakedFishCount = 50;
    public float bakeTime = 0.5f;
    public int flyingItemCount = 120;
    public int moneyPileSlots = 40;

    // The shop's own values.
    public float aquariumFishScale = 0.42f;
    public float bakedFishScale = 0.5f;
    public float shelfFishScale = 0.85f;
    public float flyingFishScale = 1.1f;

    /// <summary>Enough for a lifetime of feeding: the oven and shelves take whatever the player brings.</summary>
    public const int Unlimited = 1_000_000_000;

    /// <summary>The values with the tuning's numbers filled in; a shelf list of the wrong length keeps the defaults.</summary>
    public static ShopValues From(Tuning.Tuning t) => new()
    {
        aquariumPrice = Math.Max(0, t.aquariumPrice),
        ovenPrice = Math.Max(0, t.ovenPrice),
        shelfPrices = t.shelfPrices is { Length: 6 } prices ? [.. prices.Select(p => Math.Max(0, p))] : [100, 300, 600, 1000, 1500, 2200],
        aquariumCapacity = Math.Max(1, t.aquariumCapacity),
        aquariumFishCount = Math.Max(Math.Max(1, t.aquariumCapacity), t.aquariumFishCount),
        bakedFishCount = Math.Max(1, t.bakedFishCount),
        bakeTime = Math.Max(0f, t.bakeTime),
        flyingItemCount = Math.Max(1, t.flyingItemCount),
        moneyPileSlots = Math.Max(1, t.moneyPileSlots),
    };
}
