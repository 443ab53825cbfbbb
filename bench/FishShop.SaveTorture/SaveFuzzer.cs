using System.Diagnostics;
using FishShop.Game.Framework.Save;
using StandardAssets;

namespace FishShop.SaveTorture;

/// <summary>
/// Puts damaged saves through everything that meets a save file at boot: the reader, the limits that
/// bring odd values into range, our writer reading back what it wrote, and the store in a real folder
/// with a good backup beside the damaged file. Each input either reads into a record the game can use
/// or is refused with a reason, is moved aside and the backup is used; anything else is a failure.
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
    public string? Try(byte[] bytes, string description)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        Inputs++;
        var clock = Stopwatch.StartNew();
        var failure = TryReader(bytes) ?? TryStore(bytes);
        clock.Stop();
        if (clock.Elapsed > Slowest.Time)
        {
            Slowest = (clock.Elapsed, description, bytes.Length);
        }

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

    private string? TryReader(byte[] bytes)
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
}
