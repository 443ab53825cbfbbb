using CsCheck;
using FishShop.Game.Economy;
using FishShop.Game.Framework.Save;
using FishShop.SaveTorture;
using StandardAssets;

namespace FishShop.Reliability.Tests;

public sealed class SaveFuzzTests
{
    private const int Inputs = 3000;

    // Per input, reader and store together: a real save costs kilobytes, the worst damage once cost gigabytes.
    private const long MemoryCeiling = 64L << 20;

    [Fact]
    public void Thousands_of_damaged_saves_are_read_or_refused_and_the_store_always_boots_with_a_record()
    {
        using var fuzzer = new SaveFuzzer { MemoryCeiling = MemoryCeiling };

        // A failure throws, so CsCheck shrinks the input to a short plan that still fails and names it.
        SaveMutations.Damaged.Sample(
            (seed, plan) =>
            {
                if (fuzzer.Try(SaveMutations.Bytes(seed, plan), SaveMutations.Describe(seed, plan)) is { } failure)
                {
                    throw new InvalidOperationException(failure);
                }
            },
            iter: Inputs,
            threads: 1);

        Assert.Equal(Inputs, fuzzer.Inputs);
        Assert.Equal(0, fuzzer.FailureCount);

        // Both roads were taken, so the run says something about each.
        Assert.True(fuzzer.Readable > 0 && fuzzer.Refused > 0, $"{fuzzer.Readable} readable, {fuzzer.Refused} refused");
    }

    [Fact]
    public void Damage_to_names_record_kinds_null_runs_array_lengths_and_references_never_loads_with_progress_quietly_gone()
    {
        using var fuzzer = new SaveFuzzer { MemoryCeiling = MemoryCeiling };

        // Structural damage only: any value the seed had set that reads back at its fresh value is a silent loss.
        SaveMutations.StructurallyDamaged.Sample(
            (seed, plan) =>
            {
                var bytes = SaveMutations.Bytes(seed, plan);
                if (fuzzer.Try(bytes, SaveMutations.Describe(seed, plan), SaveMutations.SeedRecordList[seed]) is { } failure)
                {
                    throw new InvalidOperationException(failure);
                }
            },
            iter: Inputs,
            threads: 1);

        Assert.Equal(0, fuzzer.FailureCount);
        Assert.True(fuzzer.MostMemory.Bytes < MemoryCeiling, $"{fuzzer.MostMemory.Bytes:N0} bytes for {fuzzer.MostMemory.Input}");

        // The standard decoder refused some and read others: both verdicts were held against ours.
        Assert.True(fuzzer.StandardRefused > 0 && fuzzer.StandardReadSame + fuzzer.StandardReadWeRefused > 0, $"{fuzzer.StandardRefused} refused by the standard decoder");
    }

    /// <summary>
    /// Three draws in four stay near zero, from -5 to 60; the fourth may be any int, to reach
    /// overflow and the caps.
    /// </summary>
    private static readonly Gen<int> AnyCount = Gen.Frequency((3, Gen.Int[-5, 60]), (1, Gen.Int));

    private static readonly Gen<SaveData> HostileRecord = Gen.Select(
        AnyCount.Array[ItemTypeFamilies.Count],
        Gen.Int,
        AnyCount,
        Gen.Int[0, 300],
        Gen.Select(AnyCount, AnyCount, AnyCount),
        (counts, coins, moneyCount, aquarium, upgrades) =>
        {
            var r = SaveData.Fresh();
            r.currencies = [.. counts];
            r.coins = coins;
            r.moneyCount = moneyCount;
            // The remainder cycles through the species, so any length up to 300 yields valid sea
            // kinds and only the list's size is hostile.
            r.aquariumObjects = [.. Enumerable.Range(0, aquarium).Select(i => ItemTypeFamilies.Sea(i % ItemTypeFamilies.SpeciesCount))];
            (r.capUpgrade, r.radiusUpgrade, r.speedUpgrade) = upgrades;
            r.payHave = new() { ["zone"] = new() { [ItemType.Money] = counts[1] } };
            return r;
        });

    [Fact]
    public void A_readable_record_with_any_values_is_brought_into_range_once_and_writes_back_as_it_reads()
    {
        var writer = new NrbfSaveWriter();
        HostileRecord.Sample(record =>
        {
            SaveLimits.Mend(record);

            // A second pass must report nothing, which proves that the first left no value still
            // needing repair.
            Assert.Empty(SaveLimits.Mend(record));
            Assert.All(record.currencies!, c => Assert.InRange(c, 0, int.MaxValue));
            // Entry 0 is skipped because it may go up to int.MaxValue, while the other counts stop
            // at MaxCount.
            Assert.All(record.currencies!.Skip(1), c => Assert.InRange(c, 0, SaveLimits.MaxCount));
            Assert.InRange(record.moneyCount, 0, SaveLimits.MaxCount);
            Assert.InRange(record.aquariumObjects!.Count, 0, SaveLimits.MaxAquariumFish);
            Assert.True(record.coins >= 0 && record.capUpgrade >= 0 && record.radiusUpgrade >= 0 && record.speedUpgrade >= 0);
            // Compared after mending, so the round trip covers values within the limits.
            Assert.True(record.ContentEquals(NrbfSaveReader.Read(writer.Serialize(record))));
        }, iter: 2000, threads: 1);
    }
}
