
namespace FishShop.Game.Model;

/// <summary>
/// The fixed layout of <see cref="ItemType"/> as arithmetic: per species the sea, raw and baked kinds sit
/// together from 3, the shelf kinds from 21 and the carried kinds from 27, always in species order
/// Carp, Bass, Lobster, Seahorse, Tuna, Squid.
/// </summary>
public static class ItemTypeFamilies
{
    /// <summary>Number of kinds, and so the length of the item-count list.</summary>
    public const int Count = 34;

    /// <summary>Number of sea species.</summary>
    public const int SpeciesCount = 6;

    private const int FirstSea = (int)ItemType.Carp;
    private const int FirstShelf = (int)ItemType.ShelfCarp;
    private const int FirstCarried = (int)ItemType.PlayerCarp;

    /// <summary>True for the six kinds caught in the sea.</summary>
    // The kinds' names, read once: the runtime keeps its own table of an enum's names only as long as no
    // collection takes it, and makes it again after, so asking it in play allocates now and then.
    private static readonly System.Collections.Immutable.ImmutableArray<string> Names =
        [.. Enumerable.Range(0, Count).Select(i => Enum.GetName((ItemType)i) ?? i.ToString(System.Globalization.CultureInfo.InvariantCulture))];

    /// <summary>The kind's name as written in the code ("RawCarp"), or its number for a value that is no kind.</summary>
    public static string Name(this ItemType t) =>
        (uint)t < (uint)Names.Length ? Names[(int)t] : ((int)t).ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static bool IsSea(this ItemType t) => (int)t is >= FirstSea and < FirstShelf && ((int)t - FirstSea) % 3 == 0;

    /// <summary>The sea kind of a species index (0 carp … 5 squid).</summary>
    public static ItemType Sea(int species) => (ItemType)(FirstSea + (3 * species));

    /// <summary>The raw kind of a species index.</summary>
    public static ItemType Raw(int species) => Sea(species) + 1;

    /// <summary>The baked kind of a species index.</summary>
    public static ItemType Baked(int species) => Sea(species) + 2;

    /// <summary>The shelf kind of a species index.</summary>
    public static ItemType Shelf(int species) => (ItemType)(FirstShelf + species);

    /// <summary>The carried (baked, in the stack) kind of a species index.</summary>
    public static ItemType Carried(int species) => (ItemType)(FirstCarried + species);

    /// <summary>The species index of any fish kind, or -1 for money, empty, aquarium fish and the money object.</summary>
    public static int SpeciesIndex(this ItemType t) => (int)t switch
    {
        >= FirstSea and < FirstShelf => ((int)t - FirstSea) / 3,
        >= FirstShelf and < FirstCarried => (int)t - FirstShelf,
        >= FirstCarried and < (int)ItemType.MoneyObject => (int)t - FirstCarried,
        _ => -1,
    };
}
