using CsCheck;
using FishShop.Game.Economy;
using FishShop.Game.Framework.Save;
using StandardAssets;

namespace FishShop.SaveTorture;

/// <summary>
/// Generators of damaged saves: a sound file of one of several shapes, then one to four mutations.
/// CsCheck draws them, so a failing input shrinks to a short plan that still fails.
/// </summary>
public static class SaveMutations
{
    /// <summary>
    /// The records the mutations start from, one per stage of a game: fresh, in the tutorial, a busy
    /// mid-game shop, one with many receivers, and a shop after long play (every station, big counts).
    /// </summary>
    public static readonly IReadOnlyList<SaveData> SeedRecordList = SeedRecords();

    /// <summary>Sound save files of <see cref="SeedRecordList"/>.</summary>
    public static readonly IReadOnlyList<byte[]> Seeds = [.. SeedRecordList.Select(r => new NrbfSaveWriter().ToArray(r))];

    // Values that tend to break readers: signs, limits, powers of two, off-by-ones around small sizes.
    private static readonly int[] Hostile =
        [-1, 0, 1, 2, 7, 33, 34, 35, 127, 128, 255, 256, 0x7FFF, 0xFFFF, 1 << 20, 1 << 29, int.MaxValue, int.MinValue, -128, 536_870_912];

    /// <summary>One mutation.</summary>
    public static readonly Gen<SaveMutation> Mutation = Gen.Frequency(
        (4, Gen.Select(Gen.Double[0, 1], Gen.Int[0, 7], (at, bit) => new SaveMutation(SaveMutationKind.FlipBit, at, bit, []))),
        (2, Gen.Double[0, 1].Select(at => new SaveMutation(SaveMutationKind.Truncate, at, 0, []))),
        (2, Gen.Select(Gen.Double[0, 1], Gen.Byte.Array[1, 16], (at, bytes) => new SaveMutation(SaveMutationKind.Insert, at, 0, bytes))),
        (2, Gen.Select(Gen.Double[0, 1], Gen.Byte.Array[1, 16], (at, bytes) => new SaveMutation(SaveMutationKind.Overwrite, at, 0, bytes))),
        (3, Gen.Select(Gen.Double[0, 1], Gen.OneOf(Gen.OneOf(Hostile), Gen.Int), (at, v) => new SaveMutation(SaveMutationKind.Int32Field, at, v, []))),
        (2, Gen.Select(Gen.Double[0, 1], Gen.OneOf(Gen.OneOf(Hostile), Gen.Int), (at, v) => new SaveMutation(SaveMutationKind.StringLength, at, v, []))),
        (3, Gen.Select(Gen.Double[0, 1], Gen.Int, (at, v) => new SaveMutation(SaveMutationKind.MemberName, at, v, []))),
        (2, Gen.Select(Gen.Double[0, 1], Gen.Int, (at, v) => new SaveMutation(SaveMutationKind.RecordKind, at, v, []))),
        (2, Gen.Select(Gen.Double[0, 1], Gen.OneOf(Gen.OneOf(Hostile), Gen.Int), (at, v) => new SaveMutation(SaveMutationKind.NullRun, at, v, []))),
        (2, Gen.Select(Gen.Double[0, 1], Gen.OneOf(Gen.OneOf(Hostile), Gen.Int), (at, v) => new SaveMutation(SaveMutationKind.ArrayLength, at, v, []))),
        (1, Gen.Select(Gen.Double[0, 1], Gen.Int, (at, v) => new SaveMutation(SaveMutationKind.SwapReferences, at, v, []))));

    /// <summary>Only the mutations that change the file's structure: names, record kinds, null runs, array lengths, references.</summary>
    public static readonly Gen<SaveMutation> StructuralMutation = Mutation.Where(m => m.IsStructural);

    /// <summary>A damaged save: which seed file, and the mutations applied to it in order.</summary>
    public static readonly Gen<(int Seed, SaveMutation[] Plan)> Damaged =
        Gen.Select(Gen.Int[0, SeedRecords().Count - 1], Mutation.Array[1, 4]);

    /// <summary>A save damaged in its structure only (names, record kinds, null runs, array lengths, references).</summary>
    public static readonly Gen<(int Seed, SaveMutation[] Plan)> StructurallyDamaged =
        Gen.Select(Gen.Int[0, SeedRecords().Count - 1], StructuralMutation.Array[1, 3]);

    /// <summary>The bytes of a damaged save.</summary>
    public static byte[] Bytes(int seed, SaveMutation[] plan)
    {
        ArgumentNullException.ThrowIfNull(plan);
        var bytes = Seeds[seed];
        foreach (var m in plan)
        {
            bytes = m.Apply(bytes);
        }

        return bytes;
    }

    /// <summary>How a damaged save is told in a report.</summary>
    public static string Describe(int seed, SaveMutation[] plan) => $"seed {seed}: {string.Join(", ", plan.Select(m => m.ToString()))}";

    private static List<SaveData> SeedRecords()
    {
        var fresh = SaveData.Fresh();

        var busy = SaveData.Fresh();
        busy.firstTime = 1;
        busy.privacyPolicyAccepted = true;
        busy.aquarium = 1;
        busy.cookingMachine = 1;
        busy.carpShelf = 1;
        busy.bass = 1;
        busy.capUpgrade = 2;
        busy.moneyCount = 12;
        busy.currencies = [.. Enumerable.Range(0, ItemTypeFamilies.Count).Select(i => i % 5)];
        busy.currencies[0] = 1234;
        busy.aquariumObjects = [ItemType.Carp, ItemType.Bass, ItemType.Carp];
        busy.upgradeLevels = [1, 2];
        busy.payHave = new()
        {
            ["oven-buy"] = new() { [ItemType.Money] = 150 },
            ["shelf-carp"] = new() { [ItemType.PlayerCarp] = 4, [ItemType.PlayerBass] = 0 },
            ["empty"] = [],
        };

        var many = SaveData.Fresh();
        many.currencies = [.. new int[ItemTypeFamilies.Count]];
        many.payHave = [];
        for (var i = 0; i < 30; i++)
        {
            many.payHave[$"receiver-{i}"] = new() { [(ItemType)(3 + (i % 30))] = i };
        }

        var tutorial = SaveData.Fresh();
        tutorial.firstTime = 1;
        tutorial.levelStarts = 1;
        tutorial.aquarium = 1;
        (tutorial.tutorial1, tutorial.tutorial2, tutorial.tutorial3) = (1, 1, 1);
        tutorial.currencies = [.. new int[ItemTypeFamilies.Count]];
        tutorial.currencies[0] = 40;
        tutorial.currencies[(int)ItemType.Carp] = 8;
        tutorial.aquariumObjects = [ItemType.Carp, ItemType.Carp];
        tutorial.payHave = new() { ["aquarium-buy"] = new() { [ItemType.Money] = 100 }, ["player"] = new() { [ItemType.Carp] = 10 } };

        // Shaped like a real save after a long autoplay run: every station, maxed upgrades, running totals.
        var longPlay = SaveData.Fresh();
        longPlay.firstTime = 1;
        longPlay.levelStarts = 51;
        (longPlay.aquarium, longPlay.cookingMachine, longPlay.carpShelf) = (1, 1, 1);
        (longPlay.bass, longPlay.lobster, longPlay.squid, longPlay.tuna, longPlay.seahorse) = (1, 1, 1, 1, 1);
        (longPlay.radiusUpgrade, longPlay.capUpgrade, longPlay.speedUpgrade) = (5, 5, 5);
        (longPlay.tutorial1, longPlay.tutorial2, longPlay.tutorial3, longPlay.tutorial4) = (1, 1, 1, 1);
        (longPlay.tutorial5, longPlay.tutorial6, longPlay.tutorial7, longPlay.tutorial8) = (1, 1, 1, 1);
        (longPlay.customerCome, longPlay.tutorialEnd, longPlay.moneyCount) = (1, 1, 4);
        longPlay.currencies = [.. new int[ItemTypeFamilies.Count]];
        longPlay.currencies[0] = 27_705;
        longPlay.currencies[(int)ItemType.ShelfCarp] = 137_000;
        longPlay.currencies[(int)ItemType.Carp] = 8;
        longPlay.aquariumObjects = [];
        longPlay.payHave = new()
        {
            ["player"] = new() { [ItemType.AquariumFish] = 0, [ItemType.Carp] = 161_000, [ItemType.Bass] = 686 },
            ["aquarium-delivery"] = new() { [ItemType.Carp] = 161_000, [ItemType.Lobster] = 813 },
            ["oven-feed"] = new() { [ItemType.RawCarp] = 161_000, [ItemType.RawSquid] = 317 },
            ["checkout"] = [],
        };
        for (var i = 0; i < ItemTypeFamilies.SpeciesCount; i++)
        {
            longPlay.payHave[$"shelf-buy-{i}"] = new() { [ItemType.Money] = 100 * (i + 1) };
            longPlay.payHave[$"shelf-stock-{i}"] = new() { [ItemTypeFamilies.Carried(i)] = 0 };
        }

        return [fresh, tutorial, busy, many, longPlay];
    }
}
