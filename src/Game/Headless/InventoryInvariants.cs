using System.Globalization;
using FishShop.Game.Economy;
using FishShop.Game.Player.Stack;

namespace FishShop.Game.Headless;

/// <summary>
/// The rules the inventory keeps through any length of play: no count and no balance below zero, no
/// more sea fish in the hold than its places, no more fish in the stack than its limit (counted and
/// shown), and, when the caller knows it, a balance equal to what was earned minus what was spent.
/// Long runs check them now and then and report the first breaks.
/// </summary>
public static class InventoryInvariants
{
    /// <summary>The breaks found in <paramref name="snapshot"/>, one line each; empty when every rule holds.</summary>
    /// <param name="expectedMoney">The balance the run's own books say it should have, or null to skip that rule.</param>
    public static List<string> Check(InventorySnapshot snapshot, int? expectedMoney = null)
    {
        ArgumentNullException.ThrowIfNull(snapshot);
        var inv = CultureInfo.InvariantCulture;
        var broken = new List<string>();
        var counts = snapshot.Counts;
        if (counts.Count < ItemTypeFamilies.Count)
        {
            broken.Add(string.Format(inv, "the count list has {0} entries, not {1}", counts.Count, ItemTypeFamilies.Count));
        }

        for (var i = 0; i < counts.Count; i++)
        {
            if (counts[i] < 0)
            {
                broken.Add(string.Format(inv, "{0} is {1}", Name(i), counts[i]));
            }
        }

        var hold = Sum(counts, ItemTypeFamilies.Sea, ItemTypeFamilies.SpeciesCount);
        if (hold > snapshot.Capacity)
        {
            broken.Add(string.Format(inv, "the hold has {0} fish in {1} places", hold, snapshot.Capacity));
        }

        var species = ItemTypeFamilies.SpeciesCount;
        var stack = Sum(counts, i => i < species ? ItemTypeFamilies.Raw(i) : ItemTypeFamilies.Carried(i - species), 2 * species);
        if (stack > snapshot.CarryLimit)
        {
            broken.Add(string.Format(inv, "the stack counts {0} fish over a limit of {1}", stack, snapshot.CarryLimit));
        }

        if (snapshot.Carrying > snapshot.CarryLimit)
        {
            broken.Add(string.Format(inv, "the stack shows {0} fish over a limit of {1}", snapshot.Carrying, snapshot.CarryLimit));
        }

        if (expectedMoney is int expected && counts.Count > 0 && counts[0] != expected)
        {
            broken.Add(string.Format(inv, "the balance is {0}, the books say {1}", counts[0], expected));
        }

        return broken;
    }

    /// <summary>The inventory of the running game, or null while there is no game manager or it has not restored the save yet.</summary>
    public static InventorySnapshot? Take()
    {
        // A game scene that has just come up (a restart) counts nothing until it has read the save.
        if (GameManager.instance is not { IsLoaded: true } gm)
        {
            return null;
        }

        var stack = PlayerFishPool.instance;
        return new InventorySnapshot([.. gm.currencies], gm.capacity, stack?.carryLimit ?? gm.capacity / 2, stack?.carrying ?? 0);
    }

    private static long Sum(IReadOnlyList<int> counts, Func<int, ItemType> kindAt, int kinds)
    {
        long total = 0;
        for (var i = 0; i < kinds; i++)
        {
            var index = (int)kindAt(i);
            if (index < counts.Count)
            {
                total += Math.Max(0, counts[index]);
            }
        }

        return total;
    }

    private static string Name(int index) =>
        index < ItemTypeFamilies.Count ? ((ItemType)index).ToString() : index.ToString(CultureInfo.InvariantCulture);
}
