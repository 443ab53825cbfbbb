using System.Globalization;
using FishShop.Game.Model;
using StandardAssets;

namespace FishShop.Game.Economy;

/// <summary>
/// The inventory's side of the save record: money and counts go out to it and come back from it, and a
/// record that holds more than play can reach is brought into range. Values in and out, so it is checked
/// without a scene; the game manager marks the record for writing and reports what was mended.
/// </summary>
public static class SavedInventory
{
    /// <summary>Copies money and every count into the record; a record without a count list gets one of zeros, and so do the counts.</summary>
    public static void Write(SaveData data, int money, ItemCounts counts)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(counts);
        data.coins = money;
        if (data.currencies is { } saved)
        {
            // A short list on disk would stop the copy half way; it grows so every count is kept.
            counts.CopyTo(saved);
        }
        else
        {
            // Only after the development reset swapped the record: everything starts again from zero.
            data.currencies = new List<int>();
            counts.Zero(data.currencies);
        }
    }

    /// <summary>
    /// Takes money and counts from the record. True when the record had counts (the hold then rebuilds
    /// from them); a record without gets a count list of zeros, and so do the counts.
    /// </summary>
    public static bool Read(SaveData data, ItemCounts counts, out int money)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(counts);
        money = data.coins;
        if (data.currencies is { } saved)
        {
            counts.Restore(saved);
            return true;
        }

        data.currencies = new List<int>();
        counts.Zero(data.currencies);
        return false;
    }

    /// <summary>
    /// A saved upgrade level past its button's last level would let the button sell levels that do nothing:
    /// it comes down to the last level. Each change is added to <paramref name="mended"/> in words.
    /// </summary>
    public static void KeepUpgradesInRange(SaveData data, IEnumerable<(UpgradeTypes Kind, int MaxLevel)> buttons, List<string> mended)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(buttons);
        ArgumentNullException.ThrowIfNull(mended);
        foreach (var (kind, max) in buttons)
        {
            var saved = UpgradeLevels.Of(data, kind);
            if (max < 0 || saved <= max)
            {
                continue;
            }

            mended.Add(string.Create(CultureInfo.InvariantCulture, $"{kind} level {saved} -> {max}"));
            UpgradeLevels.Set(data, kind, max);
        }
    }

    /// <summary>
    /// The hold never holds more sea fish than its places and the stack never more fish than its limit:
    /// a saved count past them cannot come from play (each catch and pick-up checks first), so the extra
    /// fish are dropped, the last species first. A limit of 0 or less is not applied. Each change is added
    /// to <paramref name="mended"/> in words.
    /// </summary>
    public static void KeepHoldAndStackInRange(ItemCounts counts, int holdPlaces, int carryLimit, List<string> mended) =>
        KeepHoldAndStackInRange(counts, holdPlaces, carryLimit, null, 0, 0, mended);

    /// <summary>
    /// As above, for a record whose limits may have shrunk since it was written (a retuned game): the fish
    /// past the hold's places go into the tank of <paramref name="data"/> while it is bought and has room
    /// (<paramref name="tankPlaces"/> in all), the stack's extra fish onto the oven's tray while the oven is
    /// bought and the tray has room (<paramref name="trayPlaces"/> baked fish in all), raw ones to be baked;
    /// only what finds no place is dropped. Run before the tank and the oven lay out what they hold.
    /// </summary>
    public static void KeepHoldAndStackInRange(ItemCounts counts, int holdPlaces, int carryLimit, SaveData? data, int tankPlaces, int trayPlaces, List<string> mended)
    {
        ArgumentNullException.ThrowIfNull(counts);
        ArgumentNullException.ThrowIfNull(mended);
        if (holdPlaces > 0)
        {
            var tankRoom = data is { aquarium: 1 } ? Math.Max(0, tankPlaces - Math.Max(counts.Get(ItemType.AquariumFish), data.aquariumObjects?.Count ?? 0)) : 0;
            Limit(counts, ItemTypeFamilies.Sea, ItemTypeFamilies.SpeciesCount, holdPlaces, "hold", mended, ref tankRoom, (kind, n) =>
            {
                counts.Counts[(int)ItemType.AquariumFish] = counts.Get(ItemType.AquariumFish) + n;
                var tank = data!.aquariumObjects ??= [];
                for (var i = 0; i < n; i++)
                {
                    tank.Add(kind);
                }

                return "the tank";
            });
        }

        if (carryLimit > 0)
        {
            // Raw and baked fish share the stack; the raw ones are counted first.
            var species = ItemTypeFamilies.SpeciesCount;
            var trayRoom = 0;
            if (data is { cookingMachine: 1 })
            {
                trayRoom = trayPlaces;
                for (var s = 0; s < species; s++)
                {
                    trayRoom -= Math.Max(0, counts.Get(ItemTypeFamilies.Baked(s)));
                }

                trayRoom = Math.Max(0, trayRoom);
            }

            Limit(counts, i => i < species ? ItemTypeFamilies.Raw(i) : ItemTypeFamilies.Carried(i - species), 2 * species, carryLimit, "stack", mended, ref trayRoom, (kind, n) =>
            {
                var baked = ItemTypeFamilies.Baked(kind.SpeciesIndex());
                counts.Counts[(int)baked] = counts.Get(baked) + n;
                return "the oven's tray";
            });
        }
    }

    // Keeps the counts of the kinds within the places, in order; what is over goes where `moveTo` puts it
    // (as much as `room` takes), the rest is dropped.
    private static void Limit(ItemCounts counts, Func<int, ItemType> kindAt, int kinds, int places, string where, List<string> mended, ref int room, Func<ItemType, int, string> moveTo)
    {
        var left = places;
        for (var i = 0; i < kinds; i++)
        {
            var kind = kindAt(i);
            var count = counts.Get(kind);
            if (count <= 0)
            {
                continue;
            }

            var kept = Math.Min(count, left);
            left -= kept;
            if (kept == count)
            {
                continue;
            }

            counts.Counts[(int)kind] = kept;
            var moved = Math.Min(count - kept, room);
            room -= moved;
            var to = moved > 0 ? moveTo(kind, moved) : null;
            mended.Add(to != null
                ? string.Create(CultureInfo.InvariantCulture, $"{kind} {count} -> {kept} ({where} of {places}; {moved} to {to})")
                : string.Create(CultureInfo.InvariantCulture, $"{kind} {count} -> {kept} ({where} of {places})"));
        }
    }
}
