using FishShop.Game.Customers;
using FishShop.Game.Economy;
using FishShop.Game.Framework.Hub;
using FishShop.Game.Progression;
using FishShop.Game.Stations;
using FishShop.Game.Transfer;
using StandardAssets;

namespace FishShop.Game.Headless.Ledger;

/// <summary>
/// Where every fish of each species and every coin is at one moment, and what came in and went out
/// so far in the running scene (fish caught and sold, money granted and collected). Taken from a running
/// game or from a save record; one instance is filled again and again, so looking allocates nothing.
/// </summary>
public sealed class LedgerCount
{
    /// <summary>The places a fish can be, one column each.</summary>
    public static readonly string[] FishPlaces =
    [
        "hold", "in the air to the tank", "tank", "in the air to the stack", "in the air to the oven", "baked at the oven",
        "carried", "in the air to a shelf", "on a shelf", "in the air to a customer", "in a basket",
    ];

    /// <summary>The places money can be.</summary>
    public static readonly string[] MoneyPlaces = ["in hand", "in the air to a zone", "paid into zones", "spent on upgrades"];

    /// <summary>The places a note can be between a sale and its collection.</summary>
    public static readonly string[] NotePlaces = ["on the pile", "owed by a customer"];

    /// <summary>Fish by species and place.</summary>
    public readonly int[,] Fish = new int[ItemTypeFamilies.SpeciesCount, FishPlaces.Length];

    /// <summary>Money by place.</summary>
    public readonly long[] Money = new long[MoneyPlaces.Length];

    /// <summary>Notes by place.</summary>
    public readonly long[] Notes = new long[NotePlaces.Length];

    /// <summary>Fish caught in this scene, by species.</summary>
    public readonly int[] Caught = new int[ItemTypeFamilies.SpeciesCount];

    /// <summary>Fish sold in this scene, by species.</summary>
    public readonly int[] Sold = new int[ItemTypeFamilies.SpeciesCount];

    /// <summary>Money granted to a new player in this scene.</summary>
    public long Granted { get; set; }

    /// <summary>Money collected from the pile in this scene.</summary>
    public long Collected { get; set; }

    /// <summary>Notes collected from the pile in this scene.</summary>
    public long NotesCollected { get; set; }

    private const int Hold = 0, ToTank = 1, Tank = 2, ToStack = 3, ToOven = 4, Oven = 5, Carried = 6, ToShelf = 7, Shelf = 8, ToCustomer = 9, Basket = 10;

    /// <summary>Fish of a species in every place together.</summary>
    public long FishTotal(int species)
    {
        long sum = 0;
        for (var p = 0; p < FishPlaces.Length; p++)
        {
            sum += Fish[species, p];
        }

        return sum;
    }

    /// <summary>Money in every place together.</summary>
    public long MoneyTotal() => Money.Sum();

    /// <summary>Notes in every place together.</summary>
    public long NotesTotal() => Notes.Sum();

    /// <summary>Copies another count into this one.</summary>
    public void CopyFrom(LedgerCount other)
    {
        ArgumentNullException.ThrowIfNull(other);
        Array.Copy(other.Fish, Fish, Fish.Length);
        Array.Copy(other.Money, Money, Money.Length);
        Array.Copy(other.Notes, Notes, Notes.Length);
        Array.Copy(other.Caught, Caught, Caught.Length);
        Array.Copy(other.Sold, Sold, Sold.Length);
        Granted = other.Granted;
        Collected = other.Collected;
        NotesCollected = other.NotesCollected;
    }

    /// <summary>
    /// Counts the running game: the counts and the record for what is kept, the flying items, the tank's
    /// give queue and the customers for what is on its way. False while no game scene is up and loaded.
    /// </summary>
    public bool TakeLive()
    {
        if (GameManager.instance is not { IsLoaded: true } gm)
        {
            return false;
        }

        Clear();
        var record = SA.SaveData;
        FromCounts(gm.currencies, record);
        Money[3] = SpentOnUpgrades(gm, UpgradeScript.SavedLevel);
        Granted = gm.moneyGranted;
        Array.Copy(gm.caughtBySpecies, Caught, Caught.Length);

        if (PayPool.instance is { } pool)
        {
            foreach (var mover in pool.payMovers)
            {
                if (mover.IsFlying && mover.targetPayObject is { IsDestroyed: false } target)
                {
                    InFlight(mover.payType, mover.value, target);
                }
            }
        }

        if (AquariumScript.Instance is { } tank)
        {
            foreach (var kind in tank.typeToGiveQueue)
            {
                Add(kind, ToStack, 1);
            }
        }

        if (ShopPoints.instance is { } shop)
        {
            Array.Copy(shop.soldBySpecies, Sold, Sold.Length);
            foreach (var customer in shop.customers)
            {
                if (!customer.ActiveInHierarchy)
                {
                    continue;
                }

                if (customer.GetComponent<CustomerRandomiser>() is { UnsoldInBasket: > 0 } order)
                {
                    Add(order.itemType, Basket, order.UnsoldInBasket);
                }

                if (customer.GetComponent<PaySender>() is { isCheckout: true } sender)
                {
                    Notes[1] += sender.pendingNotes;
                }
            }
        }

        if (MoneyPool.instance is { } pile)
        {
            NotesCollected = pile.notesCollected;
            Collected = (long)pile.notesCollected * gm.fishPrice;
        }

        return true;
    }

    /// <summary>
    /// Counts what a save record holds (nothing is on its way in a record); upgrade levels are priced
    /// with <paramref name="spent"/>, the money the levels of a record cost.
    /// </summary>
    public void TakeRecord(SaveData record, long spent)
    {
        ArgumentNullException.ThrowIfNull(record);
        Clear();
        FromCounts(record.currencies ?? [], record);
        Money[3] = spent;
    }

    /// <summary>The money the saved upgrade levels cost at the prices of the scene's upgrade buttons.</summary>
    public static long SpentOnUpgrades(GameManager gm, Func<UpgradeTypes, int> levelOf)
    {
        ArgumentNullException.ThrowIfNull(gm);
        ArgumentNullException.ThrowIfNull(levelOf);
        long spent = 0;
        var seen = 0;
        foreach (var upgrade in gm.upgrades)
        {
            // One button per kind is priced; a second one for the same kind shows the same levels.
            var bit = 1 << (int)upgrade.upgradeType;
            if ((seen & bit) != 0)
            {
                continue;
            }

            seen |= bit;
            var level = levelOf(upgrade.upgradeType);
            for (var l = 0; l < level; l++)
            {
                spent += (int)upgrade.costCurve.Evaluate(l);
            }
        }

        return spent;
    }

    private void Clear()
    {
        Array.Clear(Fish);
        Array.Clear(Money);
        Array.Clear(Notes);
        Array.Clear(Caught);
        Array.Clear(Sold);
        Granted = 0;
        Collected = 0;
        NotesCollected = 0;
    }

    private void FromCounts(IReadOnlyList<int> counts, SaveData record)
    {
        for (var s = 0; s < ItemTypeFamilies.SpeciesCount; s++)
        {
            Fish[s, Hold] = At(counts, ItemTypeFamilies.Sea(s));
            Fish[s, Oven] = At(counts, ItemTypeFamilies.Baked(s));
            Fish[s, Carried] = At(counts, ItemTypeFamilies.Raw(s)) + At(counts, ItemTypeFamilies.Carried(s));
            Fish[s, Shelf] = At(counts, ItemTypeFamilies.Shelf(s));
        }

        if (record.aquariumObjects is { } tank)
        {
            foreach (var kind in tank)
            {
                Add(kind, Tank, 1);
            }
        }

        Money[0] = counts.Count > 0 ? counts[0] : 0;
        if (record.payHave is { } stored)
        {
            foreach (var entry in stored.Values)
            {
                if (entry != null && entry.TryGetValue(ItemType.Money, out var paid))
                {
                    Money[2] += paid;
                }
            }
        }

        Notes[0] = record.moneyCount;
    }

    private void InFlight(ItemType kind, int value, PayObject target)
    {
        if (target.infinity || value <= 0)
        {
            return;
        }

        if (kind == ItemType.Money)
        {
            Money[1] += value;
            return;
        }

        // Fish flying to the player are counted from the tank's give queue, which is what credits them.
        if (target.playerPayobject || kind == ItemType.MoneyObject)
        {
            return;
        }

        var place = target.isCustomer ? ToCustomer
            : target.aquariumPayobject ? ToTank
            : target.machine != null ? ToOven
            : target.fishShelf != null ? ToShelf
            : -1;
        if (place >= 0)
        {
            Add(kind, place, value);
        }
    }

    private void Add(ItemType kind, int place, int amount)
    {
        var species = kind.SpeciesIndex();
        if (species >= 0 && species < ItemTypeFamilies.SpeciesCount)
        {
            Fish[species, place] += amount;
        }
    }

    private static int At(IReadOnlyList<int> counts, ItemType kind) => (int)kind < counts.Count ? counts[(int)kind] : 0;
}
