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
    /// <summary>Sound save files the mutations start from: fresh, a busy mid-game shop, and one with many receivers.</summary>
    public static readonly IReadOnlyList<byte[]> Seeds = [.. SeedRecords().Select(r => new NrbfSaveWriter().ToArray(r))];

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
        (2, Gen.Select(Gen.Double[0, 1], Gen.OneOf(Gen.OneOf(Hostile), Gen.Int), (at, v) => new SaveMutation(SaveMutationKind.StringLength, at, v, []))));

    /// <summary>A damaged save: which seed file, and the mutations applied to it in order.</summary>
    public static readonly Gen<(int Seed, SaveMutation[] Plan)> Damaged =
        Gen.Select(Gen.Int[0, SeedRecords().Count - 1], Mutation.Array[1, 4]);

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

        return [fresh, busy, many];
    }
}
