using System.Globalization;
using FishShop.Game.Economy;
using StandardAssets;

namespace FishShop.Game.Framework.Save;

/// <summary>
/// Brings a record that was read whole but holds values play can never produce back into range before
/// the game uses it: no count, balance or level below zero, no count or list longer than play could
/// ever make it. A count play can reach is never touched: counts with no cap of their own in play (a
/// shelf's stock, the running totals of the feeding receivers, the money pile) grow for as long as the
/// game is played, so their limit lies where no play reaches (a thousand million: at the fastest growth
/// seen in long runs, about 0.1 a second, that is some three centuries of play). What the boot lays
/// out one object or one entry per count is bounded at the places it lays out (the hold, the stack,
/// the pile's slots); the oven's baked stock, which the boot queues one entry per fish, keeps a
/// tighter limit that still takes a million fish baked and never picked up.
/// Structure the game cannot use at all (wrong types, short lists, unknown kinds) is left to the
/// reader, which refuses the file.
/// </summary>
public static class SaveLimits
{
    /// <summary>
    /// The most of any one kind of item, any receiver's count and the money pile may hold: far beyond
    /// what any amount of play reaches. The money balance has no upper limit of its own.
    /// </summary>
    public const int MaxCount = 1_000_000_000;

    /// <summary>
    /// The most baked fish of one kind the oven may hold: the boot queues one entry per fish (a few
    /// megabytes at this limit), and play would have to bake a million of them and never pick one up.
    /// </summary>
    public const int MaxBakedStock = 1_000_000;

    /// <summary>The most fish the aquarium list may hold; the aquarium makes one object per entry.</summary>
    public const int MaxAquariumFish = 100;

    /// <summary>
    /// Clamps every value of <paramref name="record"/> that is out of range, in place. Returns one short
    /// line per value changed, empty when the record was already sound.
    /// </summary>
    public static List<string> Mend(SaveData record)
    {
        ArgumentNullException.ThrowIfNull(record);
        var changes = new List<string>();
        record.coins = AtLeastZero(record.coins, "coins", changes);
        record.level = AtLeastZero(record.level, "level", changes);
        record.levelStarts = AtLeastZero(record.levelStarts, "levelStarts", changes);
        record.radiusUpgrade = AtLeastZero(record.radiusUpgrade, "radiusUpgrade", changes);
        record.capUpgrade = AtLeastZero(record.capUpgrade, "capUpgrade", changes);
        record.speedUpgrade = AtLeastZero(record.speedUpgrade, "speedUpgrade", changes);
        record.moneyCount = Within(record.moneyCount, "moneyCount", changes);
        if (record.currencies is { } counts)
        {
            for (var i = 0; i < counts.Count; i++)
            {
                // Element 0 is the balance: never negative, but as large as it likes.
                var name = string.Create(CultureInfo.InvariantCulture, $"currencies[{i}]");
                counts[i] = i == 0 ? AtLeastZero(counts[i], name, changes)
                    : IsBaked(i) ? Within(counts[i], name, changes, MaxBakedStock)
                    : Within(counts[i], name, changes);
            }
        }

        if (record.aquariumObjects is { Count: > MaxAquariumFish } fish)
        {
            changes.Add(string.Create(CultureInfo.InvariantCulture, $"aquariumObjects {fish.Count} -> {MaxAquariumFish} fish"));
            fish.RemoveRange(MaxAquariumFish, fish.Count - MaxAquariumFish);
        }

        if (record.payHave is { } receivers)
        {
            // Receiver ids come from the file: count the mended values rather than print the ids.
            var mended = 0;
            foreach (var stored in receivers.Values)
            {
                if (stored is null)
                {
                    continue;
                }

                foreach (var kind in stored.Keys.ToList())
                {
                    var value = stored[kind];
                    var clamped = Math.Clamp(value, 0, MaxCount);
                    if (clamped != value)
                    {
                        stored[kind] = clamped;
                        mended++;
                    }
                }
            }

            if (mended > 0)
            {
                changes.Add(string.Create(CultureInfo.InvariantCulture, $"{mended} receiver counts -> 0..{MaxCount}"));
            }
        }

        return changes;
    }

    private static int AtLeastZero(int value, string name, List<string> changes)
    {
        if (value >= 0)
        {
            return value;
        }

        changes.Add(string.Create(CultureInfo.InvariantCulture, $"{name} {value} -> 0"));
        return 0;
    }

    private static bool IsBaked(int kind)
    {
        for (var species = 0; species < ItemTypeFamilies.SpeciesCount; species++)
        {
            if ((int)ItemTypeFamilies.Baked(species) == kind)
            {
                return true;
            }
        }

        return false;
    }

    private static int Within(int value, string name, List<string> changes, int max = MaxCount)
    {
        var clamped = Math.Clamp(value, 0, max);
        if (clamped != value)
        {
            changes.Add(string.Create(CultureInfo.InvariantCulture, $"{name} {value} -> {clamped}"));
        }

        return clamped;
    }
}
