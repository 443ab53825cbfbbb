/*
 * Turns the save record, a list of item counts indexed by ItemType and the live station instances
 * into five aligned lines of text, so the instance-based figures depend on which world is loaded
 * when Lines is called.
 */
using System.Globalization;
using FishShop.Game.Customers;
using FishShop.Game.Economy;
using FishShop.Game.Model;
using FishShop.Game.Stations;
using StandardAssets;

namespace FishShop.Game.Headless;

/// <summary>The stations as a run leaves them: which are bought and what each one holds.</summary>
internal static class StationReport
{
    public static IReadOnlyList<string> Lines(SaveData record, IReadOnlyList<int> counts)
    {
        // A kind whose number lies past the end of the list counts as 0, so a list of 3 entries
        // gives 0 for kind 3 instead of throwing.
        int Count(ItemType k) => (int)k < counts.Count ? counts[(int)k] : 0;
        var inv = CultureInfo.InvariantCulture;
        // The live tank is preferred because it also knows its capacity; without one, the saved
        // list gives the number alone, and a null list reads as 0.
        var aquarium = AquariumScript.Instance;
        var tank = aquarium != null
            ? string.Format(inv, "{0}/{1} fish", aquarium.fishCount, aquarium.aquariumCapacity)
            : string.Format(inv, "{0} fish", record.aquariumObjects?.Count ?? 0);
        var baked = 0;
        for (var s = 0; s < ItemTypeFamilies.SpeciesCount; s++)
        {
            baked += Count(ItemTypeFamilies.Baked(s));
        }

        var shelves = new List<string>(ItemTypeFamilies.SpeciesCount);
        for (var s = 0; s < ItemTypeFamilies.SpeciesCount; s++)
        {
            var kind = ItemTypeFamilies.Shelf(s);
            var name = ItemTypeFamilies.Sea(s).ToString();
            // The flag comes from FishShelf, not from the record passed in; a bought but empty
            // shelf prints "0", which keeps it distinct from "-".
            shelves.Add(FishShelf.GetFlag(kind) == 1 ? string.Format(inv, "{0} {1}", name, Count(kind)) : name + " -");
        }

        // Missing instances print as 0, and collected money is the note count times the fishPrice
        // held at this moment.
        return
        [
            "aquarium         " + Bought(record.aquarium) + ", " + tank,
            "oven             " + Bought(record.cookingMachine) + string.Format(inv, ", {0} baked fish waiting", baked),
            "shelves          " + string.Join(", ", shelves) + "  (- not bought)",
            string.Format(inv, "money pile       {0} notes", record.moneyCount),
            string.Format(
                inv,
                "customers        {0} served, {1} fish sold, {2} money collected from the pile",
                ShopPoints.instance?.customersServed ?? 0,
                ShopPoints.instance?.fishSold ?? 0,
                (MoneyPool.instance?.notesCollected ?? 0) * (GameManager.instance?.fishPrice ?? 0)),
        ];
    }

    /// <summary>
    /// Only exactly 1 means bought, the same test PurchaseWatch uses.
    /// </summary>
    private static string Bought(int flag) => flag == 1 ? "bought" : "not bought";
}
