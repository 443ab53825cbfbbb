using System.Globalization;
using StandardAssets;

namespace FishShop.Game.Framework.Save;

/// <summary>
/// Brings a record that was read whole but holds values play can never produce back into range before
/// the game uses it: no count, balance or level below zero, no count or list longer than any station
/// could ever hold. The game restores several things one object per count, so without this a single
/// flipped bit (536,870,912 bass) would make the boot's work, and its memory, grow without bound.
/// Structure the game cannot use at all (wrong types, short lists, unknown kinds) is left to the
/// reader, which refuses the file.
/// </summary>
public static class SaveLimits
{
    /// <summary>
    /// The most of any one kind of item a record may hold: far beyond what hours of play reach (the hold
    /// takes 50, a stack 25, an aquarium 20), small enough that laying it all out costs nothing noticeable.
    /// The money balance has no upper limit of its own.
    /// </summary>
    public const int MaxCount = 99_999;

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
                counts[i] = i == 0 ? AtLeastZero(counts[i], name, changes) : Within(counts[i], name, changes);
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

    private static int Within(int value, string name, List<string> changes)
    {
        var clamped = Math.Clamp(value, 0, MaxCount);
        if (clamped != value)
        {
            changes.Add(string.Create(CultureInfo.InvariantCulture, $"{name} {value} -> {clamped}"));
        }

        return clamped;
    }
}
