using System.Diagnostics;
using System.Formats.Nrbf;
using FishShop.Game.Framework.Save;
using StandardAssets;

namespace FishShop.SaveTorture;

/// <summary>
/// Puts damaged saves through everything that meets a save file at boot: the reader, the limits that
/// bring odd values into range, our writer reading back what it wrote, and the store in a real folder
/// with a good backup beside the damaged file. Each input either reads into a record the game can use
/// or is refused with a reason, is moved aside and the backup is used; anything else is a failure.
/// Each input is also held against the standard MS-NRBF decoder: what it refuses we must treat as
/// damaged, and what it reads we must read with the same values or refuse with a reason. An input
/// whose damage is only structural must never read as a record with part of the seed's progress
/// quietly at its fresh value, and no input may cost more than <see cref="MemoryCeiling"/> bytes.
/// One instance owns one scratch folder and is meant for one thread.
/// </summary>
public sealed class SaveFuzzer : IDisposable
{
    private readonly string folder;
    private readonly byte[] backupBytes;
    private readonly SaveData backup;
    private readonly NrbfSaveWriter writer = new();

    public SaveFuzzer(string? scratch = null)
    {
        folder = scratch ?? Path.Combine(Path.GetTempPath(), "fishshop-fuzz-" + Guid.NewGuid().ToString("N"));
        backup = SaveData.Fresh();
        backup.level = 41;
        backup.currencies = [.. new int[NrbfSaveReader.ItemKindCount]];
        backupBytes = new NrbfSaveWriter().ToArray(backup);
    }

    /// <summary>The most memory one input may cost, reader and store together (allocated on this thread).</summary>
    public long MemoryCeiling { get; init; } = 256L << 20;

    /// <summary>The most memory one input cost so far, and which.</summary>
    public (long Bytes, string Input) MostMemory { get; private set; }

    /// <summary>Inputs the standard decoder refused (all of them treated as damaged, or it is a failure).</summary>
    public long StandardRefused { get; private set; }

    /// <summary>Inputs the standard decoder read and we read with the same values.</summary>
    public long StandardReadSame { get; private set; }

    /// <summary>Inputs the standard decoder read and we refused, with a reason.</summary>
    public long StandardReadWeRefused { get; private set; }

    /// <summary>Why we refused what the standard decoder read: each kind of reason (names and numbers left out) and how often.</summary>
    public Dictionary<string, long> RefusedReasons { get; } = [];

    /// <summary>Inputs tried.</summary>
    public long Inputs { get; private set; }

    /// <summary>Inputs the reader took as a record.</summary>
    public long Readable { get; private set; }

    /// <summary>Inputs refused as damaged (and, in the store, moved aside).</summary>
    public long Refused { get; private set; }

    /// <summary>Readable inputs whose values had to be brought into range.</summary>
    public long Clamped { get; private set; }

    /// <summary>The first failures met, with the input that caused each.</summary>
    public List<string> Failures { get; } = [];

    /// <summary>How many failures there were in all.</summary>
    public long FailureCount { get; private set; }

    /// <summary>The slowest input so far: how long reader and store took, and what it was.</summary>
    public (TimeSpan Time, string Input, int Length) Slowest { get; private set; }

    /// <summary>
    /// Tries one input; returns null when everything behaved, else what went wrong. Counts and keeps
    /// the slowest input either way.
    /// </summary>
    public string? Try(byte[] bytes, string description, SaveData? structuralSeed = null)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        Inputs++;
        var clock = Stopwatch.StartNew();
        var before = GC.GetAllocatedBytesForCurrentThread();
        var failure = TryReader(bytes, structuralSeed) ?? TryStore(bytes);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        clock.Stop();
        if (clock.Elapsed > Slowest.Time)
        {
            Slowest = (clock.Elapsed, description, bytes.Length);
        }

        if (allocated > MostMemory.Bytes)
        {
            MostMemory = (allocated, description);
        }

        if (failure is null && allocated > MemoryCeiling)
        {
            failure = $"one input cost {allocated:N0} bytes, over the ceiling of {MemoryCeiling:N0}";
        }

        failure ??= AgainstStandard(bytes);
        if (failure is not null)
        {
            FailureCount++;
            if (Failures.Count < 20)
            {
                Failures.Add($"{failure} <- {description}");
            }
        }

        return failure;
    }

    public void Dispose()
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private string? TryReader(byte[] bytes, SaveData? structuralSeed)
    {
        SaveData record;
        try
        {
            record = NrbfSaveReader.Read(bytes);
        }
        catch (SaveFormatException e)
        {
            Refused++;
            return e.Message.Contains('\n', StringComparison.Ordinal) || e.Message.Contains("Invalid value", StringComparison.Ordinal)
                ? $"the reason is not one line of our own words: {e.Message}"
                : null;
        }
        catch (Exception e)
        {
            return $"the reader threw {e.GetType().Name}: {e.Message}";
        }

        Readable++;
        // A mutation can land on a value after all (a byte that looks like a record's kind may be a flag):
        // a file our writer would write, byte for byte, for the record it reads as is a sound save.
        if (structuralSeed is not null && LostField(structuralSeed, record) is { } lost && !writer.Serialize(record).SequenceEqual(bytes))
        {
            return $"a structural change read as a record with '{lost}' quietly at its fresh value";
        }

        if (SaveLimits.Mend(record).Count > 0)
        {
            Clamped++;
        }

        if (SaveLimits.Mend(record).Count > 0)
        {
            return "a mended record still needs mending";
        }

        // Whatever we read, we can write and read back the same.
        try
        {
            var again = NrbfSaveReader.Read(writer.Serialize(record));
            return again.ContentEquals(record) ? null : "the record written back reads differently";
        }
        catch (Exception e)
        {
            return $"writing the record back failed: {e.GetType().Name}: {e.Message}";
        }
    }

    private string? TryStore(byte[] bytes)
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }

        Directory.CreateDirectory(folder);
        var save = Path.Combine(folder, SaveStore.FileName);
        File.WriteAllBytes(save, bytes);
        File.WriteAllBytes(save + ".bak", backupBytes);
        var readable = NrbfSaveReader.TryRead(bytes, out var expected, out _);
        SaveData loaded;
        try
        {
            loaded = new SaveStore(folder, _ => { }, loadSaveData: true).Load();
        }
        catch (Exception e)
        {
            return $"the store threw {e.GetType().Name}: {e.Message}";
        }

        if (readable)
        {
            return loaded.ContentEquals(expected) && File.Exists(save) ? null : "the store did not take a readable file as it is";
        }

        if (!loaded.ContentEquals(backup))
        {
            return "the store did not fall back to the backup";
        }

        var aside = Directory.GetFiles(folder, SaveStore.FileName + ".corrupt-*");
        return !File.Exists(save) && aside.Length == 1 && File.ReadAllBytes(aside[0]).AsSpan().SequenceEqual(bytes)
            ? null
            : "the damaged file was not kept aside as it was";
    }

    // A field the seed had set that reads at its fresh value: progress gone without a word.
    private static string? LostField(SaveData seed, SaveData read)
    {
        var fresh = SaveData.Fresh();
        foreach (var field in typeof(SaveData).GetFields())
        {
            var had = field.GetValue(seed);
            var now = field.GetValue(read);
            var freshValue = field.GetValue(fresh);
            if (!Equals(had, freshValue) && Equals(now, freshValue))
            {
                return field.Name;
            }
        }

        return null;
    }

    // The standard decoder's verdict held against ours: it refuses, we refuse; it reads, we read the same or refuse with a reason.
    private string? AgainstStandard(byte[] bytes)
    {
        var ours = NrbfSaveReader.TryRead(bytes, out var record, out var reason);
        ClassRecord? root;
        try
        {
            using var stream = new MemoryStream(bytes, writable: false);
            root = NrbfDecoder.Decode(stream, out _) as ClassRecord;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            StandardRefused++;
            return ours ? $"we read a file the standard decoder refuses ({e.GetType().Name})" : null;
        }

        if (!ours)
        {
            StandardReadWeRefused++;
            var kind = System.Text.RegularExpressions.Regex.Replace(reason ?? string.Empty, @"'[^']*'|\([^)]*\)|-?\d+", "…");
            RefusedReasons[kind] = RefusedReasons.GetValueOrDefault(kind) + 1;
            return string.IsNullOrWhiteSpace(reason) || reason.Contains('\n', StringComparison.Ordinal) ? "refused without a reason of one line" : null;
        }

        if (root is null || root.TypeName.FullName != NrbfSaveReader.RootClassName)
        {
            return "we read a file whose root the standard decoder does not see as a save record";
        }

        foreach (var field in typeof(SaveData).GetFields())
        {
            if (field.FieldType != typeof(int) && field.FieldType != typeof(bool))
            {
                continue;
            }

            if (!Equals(root.GetRawValue(field.Name), field.GetValue(record)))
            {
                return $"'{field.Name}' reads {field.GetValue(record)} here and {root.GetRawValue(field.Name)} in the standard decoder";
            }
        }

        if (root.GetRawValue("currencies") is ClassRecord list && list.GetRawValue("_items") is SZArrayRecord<int> items
            && list.GetRawValue("_size") is int size && record!.currencies is { } counts
            && !items.GetArray().AsSpan(0, size).SequenceEqual(counts.ToArray()))
        {
            return "'currencies' reads differently here and in the standard decoder";
        }

        StandardReadSame++;
        return null;
    }
}
