/*
 * Builds the records that save tests write, read back and compare. ByName turns a name from Names
 * into a record, so a theory can carry plain strings, while other tests call Full or WithReceivers
 * directly. Records are built anew on each call, so a test may change its own without touching
 * another's.
 */
using FishShop.Game.Model;
using StandardAssets;

namespace FishShop.Game.Tests.Framework.Save;

/// <summary>Records that exercise every shape the save file can take.</summary>
internal static class SaveSamples
{
    public static SaveData Full()
    {
        var r = SaveData.Fresh();
        // The entries cover a zero amount, an empty inner map, a key outside ASCII and a negative
        // amount.
        r.payHave = new()
        {
            ["oven"] = new() { [ItemType.RawCarp] = 3, [ItemType.RawBass] = 0 },
            ["shelf-1"] = new() { [ItemType.PlayerCarp] = 9 },
            ["aquarium"] = [],
            ["desk ünïcode"] = new() { [ItemType.MoneyObject] = -2 },
        };
        r.privacyPolicyAccepted = true;
        r.levelStarts = 7;
        r.level = 2;
        r.coins = 123456;
        r.fish = 1;
        r.aquariumFish = 2;
        r.fishSteaks = 3;
        r.moneyCount = 14;
        // Runs from -100 (i = 0) over -63 (i = 1) to 1121 (i = 33), so both signs and several
        // digit counts occur.
        r.currencies = [.. Enumerable.Range(0, 34).Select(i => (i * 37) - 100)];
        r.upgradeLevels = [1, 0, 2];
        r.aquariumObjects = [ItemType.Carp, ItemType.Squid, ItemType.Carp, ItemType.Seahorse];
        r.carp = 1;
        r.carpShelf = 1;
        r.bass = 1;
        r.lobster = 0;
        r.squid = 1;
        r.tuna = 0;
        r.seahorse = 1;
        r.aquarium = 1;
        r.cookingMachine = 1;
        r.firstTime = 1;
        r.radiusUpgrade = 4;
        r.capUpgrade = 5;
        r.speedUpgrade = 6;
        r.tutorial1 = 1;
        r.tutorial2 = 1;
        r.tutorial3 = 1;
        r.tutorial4 = 1;
        r.tutorial5 = 1;
        r.tutorial6 = 1;
        r.tutorial7 = 0;
        r.tutorial8 = 1;
        r.customerCome = 1;
        r.tutorialEnd = int.MinValue;
        return r;
    }

    /// <summary>A mid-game record with one payHave entry per receiver of a busy shop.</summary>
    public static SaveData WithReceivers(int receivers)
    {
        var r = Full();
        r.payHave = [];
        for (var i = 0; i < receivers; i++)
        {
            // The cast runs from 3 to 32 and starts over at i = 30; receiver-5 sets 5 for
            // (ItemType)8 and 50 for Money.
            r.payHave[$"receiver-{i}"] = new() { [(ItemType)(3 + (i % 30))] = i, [ItemType.Money] = i * 10 };
        }

        return r;
    }

    /// <summary>
    /// A name added here needs an arm in ByName, which throws for one it does not know.
    /// </summary>
    public static TheoryData<string> Names() => ["fresh", "full", "empty maps and lists", "empty inner map", "many receivers"];

    public static SaveData ByName(string name) => name switch
    {
        "fresh" => SaveData.Fresh(),
        "full" => Full(),
        "empty maps and lists" => EmptyCollections(),
        "empty inner map" => OnlyEmptyInner(),
        "many receivers" => WithReceivers(40),
        _ => throw new ArgumentOutOfRangeException(nameof(name), name, null),
    };

    private static SaveData EmptyCollections()
    {
        var r = SaveData.Fresh();
        r.payHave = [];
        // As long as the list in Full, but all zeros.
        r.currencies = [.. new int[34]];
        r.upgradeLevels = [];
        r.aquariumObjects = [];
        return r;
    }

    private static SaveData OnlyEmptyInner()
    {
        var r = SaveData.Fresh();
        // Unlike an empty payHave, the outer map has a key here and only its inner map is empty.
        r.payHave = new() { ["shelf-0"] = [] };
        return r;
    }
}
