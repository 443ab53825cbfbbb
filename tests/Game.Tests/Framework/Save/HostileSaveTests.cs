/*
 * Feeds damaged or unusual save files to the two layers that must withstand them. NrbfSaveReader
 * is called directly to check the reason for a refusal and the memory spent, and SaveStore.Load is
 * called on a folder to check what a boot makes of the same damage. In the store tests the path is
 * the same: the main file fails, it is renamed to a "corrupt-" name, and the backup or a fresh
 * record is returned, with warnings collected in a list. The pipe and device tests need Linux and
 * return early elsewhere.
 */
using FishShop.Game.Framework.Save;
using StandardAssets;

namespace FishShop.Game.Tests.Framework.Save;

/// <summary>
/// Files a tester made to hurt the reader: damaged member names that used to load as a record with
/// that part of the progress at zero, tiny files that claim gigantic arrays, pipes and devices where
/// the save belongs. Each is refused with a reason, costs little memory, and at boot is moved aside
/// while the backup comes back.
/// </summary>
public sealed class HostileSaveTests : IDisposable
{
    // Far below what the damage used to cost (gigabytes), far above what a real save needs (kilobytes).
    private const long MemoryCeiling = 32L << 20;

    private readonly TempFolder temp = new("fishshop-hostile-");
    private readonly string _folder;
    private readonly List<string> _warnings = [];

    public HostileSaveTests() => _folder = temp.Path;

    public void Dispose() => temp.Dispose();

    private string SavePath => Path.Combine(_folder, SaveStore.FileName);

    private string BackupPath => SavePath + ".bak";

    /// <summary>
    /// Each damaged name is as long as the real one, so length prefixes and all later offsets stay
    /// right and only the name is wrong. Three pairs differ in letter case alone, which shows that
    /// names are matched exactly.
    /// </summary>
    public static TheoryData<string, string> DamagedNames => new()
    {
        { "currencies", "CURRENCIES" },
        { "fish", "nish" },
        { "coins", "coinz" },
        { "tutorial3", "tutorial9" },
        { "payHave", "payhave" },
        { "aquariumObjects", "aquariumObjectz" },
        { "privacyPolicyAccepted", "privacyPolicyAccepteD" },
    };

    [Theory]
    [MemberData(nameof(DamagedNames))]
    public void A_damaged_member_name_makes_the_file_damaged_and_the_boot_takes_the_backup_with_a_warning(string member, string damaged)
    {
        var bytes = DamagedSaveFiles.WithMemberRenamed(member, damaged);
        File.WriteAllBytes(SavePath, bytes);
        var backup = SaveSamples.Full();
        backup.level = 12;
        File.WriteAllBytes(BackupPath, new NrbfSaveWriter().ToArray(backup));

        // The reader is tried alone first, because the store turns the same refusal into a warning
        // and a fallback and throws nothing.
        var refused = Assert.Throws<SaveFormatException>(() => NrbfSaveReader.Read(bytes));
        var store = new SaveStore(_folder, _warnings.Add, loadSaveData: true);
        var loaded = store.Load();

        // The reason names the member that was expected, not the damaged spelling found in the
        // file.
        Assert.Contains($"'{member}'", refused.Message, StringComparison.Ordinal);
        Assert.True(backup.ContentEquals(loaded));
        Assert.Equal(BackupPath, store.LoadedFrom);
        Assert.Contains(_warnings, w => w.Contains("could not be read", StringComparison.Ordinal));
        // The damaged file is kept byte for byte under its new name, so it can still be examined
        // or repaired.
        Assert.Equal(bytes, File.ReadAllBytes(Assert.Single(Directory.GetFiles(_folder, "save.data.corrupt-*"))));
    }

    [Fact]
    public void A_reference_turned_into_a_null_leaves_its_list_unreferred_and_the_file_damaged()
    {
        var record = SaveData.Fresh();
        record.currencies = [.. Enumerable.Range(0, 34)];
        var bytes = new NrbfSaveWriter().ToArray(record);

        // With no map, the item counts are the first object the record refers to: id 3.
        byte[] reference = [0x09, 3, 0, 0, 0];
        // In this format 0x09 starts a reference followed by a four-byte little-endian id, and
        // 0x0A is a null of a single byte. The swap shortens the file by four bytes and leaves
        // object 3 in place with nobody pointing to it. Were the pattern missing, IndexOf would
        // give -1 and the slice would throw, so the test cannot go on with undamaged bytes.
        var at = bytes.AsSpan().IndexOf(reference);
        byte[] damaged = [.. bytes[..at], 0x0A, .. bytes[(at + reference.Length)..]];

        var refused = Assert.Throws<SaveFormatException>(() => NrbfSaveReader.Read(damaged));

        Assert.Contains("nothing refers to", refused.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_receiver_name_from_the_file_never_breaks_the_reason_over_lines()
    {
        var record = SaveSamples.Full();
        // The writer accepts the undefined item kind 99, which is what the reader refuses. The
        // receiver's name around it carries a line feed, a carriage return and a bell that must
        // not reach the reason unescaped.
        record.payHave = new() { ["line one\nline two\r\u0007"] = new() { [(FishShop.Game.Model.ItemType)99] = 1 } };

        var refused = Assert.Throws<SaveFormatException>(() => NrbfSaveReader.Read(new NrbfSaveWriter().ToArray(record)));

        Assert.DoesNotContain('\n', refused.Message);
        Assert.DoesNotContain('\r', refused.Message);
        Assert.Contains("unknown item kind 99", refused.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Besides the extreme claims, MaxArrayLength + 1 tests the limit itself and -1 tests a length
    /// that a check for "too large" alone would let through.
    /// </summary>
    public static TheoryData<string, byte[]> HugeClaims => new()
    {
        { "a billion nulls in one run", DamagedSaveFiles.WithNullRun(1_000_000_000) },
        { "the largest run of nulls", DamagedSaveFiles.WithNullRun(int.MaxValue) },
        { "a run just past what a file can hold", DamagedSaveFiles.WithNullRun(NrbfSaveReader.MaxArrayLength + 1) },
        { "an Int32 array claiming a billion entries", DamagedSaveFiles.WithIntArrayLength(1_000_000_000) },
        { "an Int32 array claiming the most there can be", DamagedSaveFiles.WithIntArrayLength(int.MaxValue) },
        { "an Int32 array claiming a negative length", DamagedSaveFiles.WithIntArrayLength(-1) },
    };

    [Theory]
    [MemberData(nameof(HugeClaims))]
    public void A_tiny_file_claiming_a_huge_array_is_refused_before_the_array_is_made(string why, byte[] bytes)
    {
        // The input is under 2 KB, so a large allocation below can only come from believing the
        // length it claims.
        Assert.True(bytes.Length < 2048, why);
        // The counter covers this thread only, so tests running in parallel do not disturb it; it
        // works because TryRead does its reading on the calling thread.
        var before = GC.GetAllocatedBytesForCurrentThread();

        var read = NrbfSaveReader.TryRead(bytes, out _, out var reason);

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.False(read, why);
        Assert.DoesNotContain('\n', reason!);
        Assert.True(allocated < MemoryCeiling, $"{why}: {allocated:N0} bytes allocated");
    }

    [Fact]
    public void A_run_of_nulls_a_list_could_really_have_is_still_read()
    {
        // Null entries past the count are what a list's spare room looks like; only the claim's size is damage.
        Assert.True(NrbfSaveReader.TryRead(DamagedSaveFiles.WithNullRun(64), out var record, out var reason), reason);
        // The 64 nulls are spare capacity beyond the list's count, so the list must come back
        // empty and not with 64 null entries.
        Assert.Empty(record!.aquariumObjects!);
    }

    [Fact]
    public void Any_failure_of_the_reader_even_out_of_memory_falls_back_to_the_backup_and_keeps_the_file()
    {
        var bytes = new NrbfSaveWriter().ToArray(SaveSamples.Full());
        File.WriteAllBytes(SavePath, bytes);
        var backup = SaveData.Fresh();
        backup.level = 5;
        File.WriteAllBytes(BackupPath, new NrbfSaveWriter().ToArray(backup));
        // The replaced Reader fails only for data of the main file's length. The backup holds a
        // fresh record of another length and so goes to the real reader; with equal lengths both
        // files would fail.
        var store = new SaveStore(_folder, _warnings.Add, loadSaveData: true)
        {
            Reader = data => data.Length == bytes.Length ? throw new OutOfMemoryException() : NrbfSaveReader.Read(data),
        };

        var loaded = store.Load();

        Assert.True(backup.ContentEquals(loaded));
        Assert.Equal(bytes, File.ReadAllBytes(Assert.Single(Directory.GetFiles(_folder, "save.data.corrupt-*"))));
    }

    [Fact]
    public void A_pipe_where_the_save_belongs_is_refused_at_once_and_moved_aside_and_the_backup_comes_back()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        var good = SaveSamples.Full();
        File.WriteAllBytes(BackupPath, new NrbfSaveWriter().ToArray(good));
        // The pipe has no writer at its other end, so an ordinary open for reading would block.
        MakePipe(SavePath);

        // A blocking open would wait for a writer forever; the test run would hang here.
        var loaded = new SaveStore(_folder, _warnings.Add, loadSaveData: true).Load();

        Assert.True(good.ContentEquals(loaded));
        Assert.Contains(_warnings, w => w.Contains("is a pipe", StringComparison.Ordinal));
        Assert.Single(Directory.GetFiles(_folder, "save.data.corrupt-*"));
    }

    [Fact]
    public void A_pipe_as_the_backup_of_a_damaged_save_is_refused_and_both_are_kept()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        // Three bytes are no valid save, so the store turns to the backup and meets the pipe
        // there.
        File.WriteAllBytes(SavePath, [1, 2, 3]);
        MakePipe(BackupPath);

        var loaded = new SaveStore(_folder, _warnings.Add, loadSaveData: true).Load();

        // With neither file usable the boot goes on with a fresh record, and each of the two is
        // moved aside under its own name.
        Assert.True(SaveData.Fresh().ContentEquals(loaded));
        Assert.Contains(_warnings, w => w.Contains("is a pipe", StringComparison.Ordinal));
        Assert.Single(Directory.GetFiles(_folder, "save.data.corrupt-*"));
        Assert.Single(Directory.GetFiles(_folder, "save.data.bak.corrupt-*"));
    }

    [Fact]
    public void A_link_to_an_endless_device_is_refused_after_reading_no_more_than_a_save_can_be()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        // /dev/zero never reaches an end of file and reports no useful length, so checking the
        // length beforehand is not enough and the reading itself has to be bounded.
        File.CreateSymbolicLink(SavePath, "/dev/zero");
        var before = GC.GetAllocatedBytesForCurrentThread();

        var loaded = new SaveStore(_folder, _warnings.Add, loadSaveData: true).Load();

        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < MemoryCeiling);
        Assert.True(SaveData.Fresh().ContentEquals(loaded));
        Assert.Contains(_warnings, w => w.Contains("device", StringComparison.Ordinal));
    }

    /// <summary>
    /// Also used by the lock tests. The path is passed as a separate argument, so spaces in it need
    /// no quoting. Waiting for the exit makes sure the pipe exists on return, and a non-zero exit
    /// code throws, so no test carries on without its pipe.
    /// </summary>
    internal static void MakePipe(string path)
    {
        using var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path]);
        mkfifo.WaitForExit();
        if (mkfifo.ExitCode != 0)
        {
            throw new IOException($"mkfifo {path} failed");
        }
    }
}
