using System.Globalization;
using FishShop.Game.Framework.Hub;
using FishShop.Game.Model;
using FishShop.Game.Player.Hold;
using FishShop.Game.Player.Stack;
using FishShop.Game.Progression;

namespace FishShop.Game.Economy;

public sealed partial class GameManager
{
    /// <summary>Copies money and counts into the save record and writes the save file.</summary>
    public void Save()
    {
        var data = SA.SaveData;
        data.coins = money;
        if (data.currencies is { } saved)
        {
            // A short list on disk would stop the copy half way; it grows so every count is kept.
            Counts.CopyTo(saved);
        }
        else
        {
            // Only after the development reset swapped the record: everything starts again from zero.
            data.currencies = new List<int>();
            Counts.Zero(data.currencies);
        }

        SA.Save();
    }

    private void Load()
    {
        var data = SA.SaveData;
        money = data.coins;
        if (data.currencies is { } saved)
        {
            Counts.Restore(saved);

            // The hold shows the saved sea fish on its next frame.
            if (WhirlpoolPool.instance is { } hold)
            {
                hold.saveOn = true;
            }
        }
        else
        {
            data.currencies = new List<int>();
            Counts.Zero(data.currencies);
            SA.Save();
        }

        SA.Save();
        UpdateTexts();
    }

    // A saved level past the last one would let the button sell levels that do nothing.
    private void KeepUpgradesInRange()
    {
        var data = SA.SaveData;
        var mended = new List<string>();
        foreach (var upgrade in upgrades)
        {
            var saved = UpgradeScript.SavedLevel(upgrade.upgradeType);
            var max = upgrade.MaxLevel;
            if (max < 0 || saved <= max)
            {
                continue;
            }

            mended.Add(string.Create(CultureInfo.InvariantCulture, $"{upgrade.upgradeType} level {saved} -> {max}"));
            switch (upgrade.upgradeType)
            {
                case UpgradeTypes.Capacity: data.capUpgrade = max; break;
                case UpgradeTypes.Radius: data.radiusUpgrade = max; break;
                default: data.speedUpgrade = max; break;
            }
        }

        Mended(mended);
    }

    /// <summary>
    /// The hold never holds more sea fish than its places and the stack never more fish than its limit. A
    /// saved count past them comes from a change of the limits (a retuned game) or from a damaged file: the
    /// hold keeps what fits, the last species first to go, and the rest goes where the player would have
    /// taken it, into the tank while it has room (once bought); the stack's extra fish go onto the oven's
    /// tray, raw ones to be baked (once it is bought, as many as the tray holds). Only what finds no place
    /// is dropped. Runs once the capacity upgrade has set both limits, before the tank and the oven load.
    /// </summary>
    private void KeepHoldAndStackInRange()
    {
        var mended = new List<string>();
        var data = SA.SaveData;
        if (capacity > 0)
        {
            var tankRoom = data.aquarium == 1 ? Math.Max(0, tankCapacity - Math.Max(GetItem(ItemType.AquariumFish), data.aquariumObjects?.Count ?? 0)) : 0;
            Limit(ItemTypeFamilies.Sea, capacity, "hold", mended, ref tankRoom, (kind, n) =>
            {
                currencies[(int)ItemType.AquariumFish] = GetItem(ItemType.AquariumFish) + n;
                var tank = data.aquariumObjects ??= [];
                for (var i = 0; i < n; i++)
                {
                    tank.Add(kind);
                }

                return "the tank";
            });
        }

        var carryLimit = PlayerFishPool.instance?.carryLimit ?? (capacity / 2);
        if (carryLimit > 0)
        {
            // Raw and baked fish share the stack; the raw ones are counted first.
            var species = ItemTypeFamilies.SpeciesCount;
            var trayRoom = 0;
            if (data.cookingMachine == 1)
            {
                trayRoom = ovenCapacity;
                for (var s = 0; s < species; s++)
                {
                    trayRoom -= Math.Max(0, GetItem(ItemTypeFamilies.Baked(s)));
                }

                trayRoom = Math.Max(0, trayRoom);
            }

            Limit(i => i < species ? ItemTypeFamilies.Raw(i) : ItemTypeFamilies.Carried(i - species), carryLimit, "stack", mended, ref trayRoom, (kind, n) =>
            {
                var baked = ItemTypeFamilies.Baked(kind.SpeciesIndex());
                currencies[(int)baked] = GetItem(baked) + n;
                return "the oven's tray";
            }, 2 * species);
        }

        if (mended.Count > 0)
        {
            Save();
        }

        Mended(mended);
    }

    // Keeps counts of the kinds within the places, in order; what is over goes to the place `moveTo` puts
    // it (as much as `room` takes), the rest is dropped.
    private void Limit(Func<int, ItemType> kindAt, int places, string where, List<string> mended, ref int room, Func<ItemType, int, string> moveTo, int kinds = ItemTypeFamilies.SpeciesCount)
    {
        var left = places;
        for (var i = 0; i < kinds; i++)
        {
            var kind = kindAt(i);
            var count = GetItem(kind);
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

            currencies[(int)kind] = kept;
            var moved = Math.Min(count - kept, room);
            room -= moved;
            var to = moved > 0 ? moveTo(kind, moved) : null;
            mended.Add(to != null
                ? string.Create(CultureInfo.InvariantCulture, $"{kind} {count} -> {kept} ({where} of {places}; {moved} to {to})")
                : string.Create(CultureInfo.InvariantCulture, $"{kind} {count} -> {kept} ({where} of {places})"));
        }
    }

    private void Mended(List<string> mended)
    {
        if (mended.Count == 0)
        {
            return;
        }

        var kept = SA.Hide.Store?.KeepLoadedCopy("clamped") ?? "no file was read";
        World.Log.Warning($"GameManager: the save held more than the game can hold ({string.Join(", ", mended.Take(6))}); brought it into range, {kept}.");
    }
}
