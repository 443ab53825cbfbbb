using FishShop.Game.Model;

namespace FishShop.Game.Economy;

/// <summary>
/// The money balance and every item count: one int per <see cref="ItemType"/> value, indexed by the
/// value, element 0 the balance. A plain list with its rules, so it is checked without a scene.
/// </summary>
public sealed class ItemCounts
{
    /// <summary>Counts over <paramref name="counts"/>, which stays the list the game reads and saves.</summary>
    public ItemCounts(List<int> counts)
    {
        ArgumentNullException.ThrowIfNull(counts);
        Counts = counts;
    }

    /// <summary>The counts themselves.</summary>
    public List<int> Counts { get; }

    /// <summary>The money balance.</summary>
    public int Money => Get(ItemType.Money);

    /// <summary>The count of a kind.</summary>
    public int Get(ItemType t) => Counts[(int)t];

    /// <summary>Adds to a kind's count (negative removes); a sum past the int's range stops at its end.</summary>
    public void Add(ItemType t, int amount) => Counts[(int)t] = Sum(Counts[(int)t], amount);

    /// <summary>Takes the saved counts, with a zero for every kind a short list lacks.</summary>
    public void Restore(IEnumerable<int> saved)
    {
        Counts.Clear();
        Counts.AddRange(saved);

        // A damaged file with a short list would make every later lookup by kind fail.
        while (Counts.Count < ItemTypeFamilies.Count)
        {
            Counts.Add(0);
        }
    }

    /// <summary>Copies every count into the saved list, growing it when it is short.</summary>
    public void CopyTo(List<int> saved)
    {
        while (saved.Count < Counts.Count)
        {
            saved.Add(0);
        }

        for (var i = 0; i < Counts.Count; i++)
        {
            saved[i] = Counts[i];
        }
    }

    /// <summary>Every count 0, here and in <paramref name="saved"/> (which gets one zero per kind).</summary>
    public void Zero(List<int> saved)
    {
        Counts.Clear();
        for (var i = 0; i < ItemTypeFamilies.Count; i++)
        {
            saved.Add(0);
            Counts.Add(0);
        }
    }

    /// <summary>The next stage of a fish: sea to raw, raw to baked; anything else has none.</summary>
    public static ItemType NextStage(ItemType t)
    {
        var v = (int)t;
        var inSpeciesBlock = v is >= (int)ItemType.Carp and <= (int)ItemType.BakedSquid;
        return inSpeciesBlock && (v - (int)ItemType.Carp) % 3 != 2 ? t + 1 : ItemType.Empty;
    }

    /// <summary>The raw kind of a sea kind: the next value for 0..21, nothing above.</summary>
    public static ItemType RawOf(ItemType t) => (int)t <= (int)ItemType.ShelfCarp ? t + 1 : ItemType.Empty;

    // A balance or count that overflowed would turn a fortune into a debt; it stops at the int's end instead.
    private static int Sum(int count, int amount) => (int)Math.Clamp((long)count + amount, int.MinValue, int.MaxValue);
}
