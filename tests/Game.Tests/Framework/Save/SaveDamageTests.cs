/*
 * Puts damaged, oversized or misplaced entries into a data folder and checks what SaveStore loads,
 * what it writes next and what it leaves behind. Most tests give each record its own level or
 * coins, so the value read back tells which file it came from. A successful save turns the
 * previous file into the backup, which is why many tests save twice and then read both files.
 * Warnings for the log are gathered in a list, while the CannotSave callback is the separate line
 * shown to the player.
 */
using FishShop.Game.Framework.Save;
using StandardAssets;

namespace FishShop.Game.Tests.Framework.Save;

/// <summary>Damaged files and a hostile data folder never stop the boot, and whatever is damaged is kept.</summary>
public sealed class SaveDamageTests : IDisposable
{
    private readonly TempFolder temp = new("fishshop-damage-");
    private readonly string _folder;
    private readonly List<string> _warnings = [];

    public SaveDamageTests() => _folder = temp.Path;

    public void Dispose() => temp.Dispose();

    private string SavePath => Path.Combine(_folder, "save.data");

    private string BackupPath => SavePath + ".bak";

    /// <summary>
    /// Each call gives a new store over the same folder, which amounts to another boot: nothing is
    /// remembered except what is on disk.
    /// </summary>
    private SaveStore Store() => new(_folder, _warnings.Add, loadSaveData: true);

    /// <summary>
    /// A full sample record whose level serves as a marker.
    /// </summary>
    private static SaveData Level(int level)
    {
        var r = SaveSamples.Full();
        r.level = level;
        return r;
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(int.MinValue)]
    [InlineData(int.MaxValue)]
    [InlineData(1 << 30)]
    public void A_string_length_that_is_negative_or_past_the_end_is_a_damaged_file_told_in_our_words(int length)
    {
        var bytes = DamagedSaveFiles.WithStringLength(length);

        var refused = Assert.Throws<SaveFormatException>(() => NrbfSaveReader.Read(bytes));

        // "Invalid" and the backtick of generic type names are typical of the runtime's own
        // exception texts, so finding either would mean that such a text leaked into the reason.
        Assert.DoesNotContain("Invalid", refused.Message, StringComparison.Ordinal);
        Assert.DoesNotContain("`", refused.Message, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', refused.Message);
    }

    [Fact]
    public void A_file_with_a_negative_string_length_is_moved_aside_and_the_backup_comes_back()
    {
        var bytes = DamagedSaveFiles.WithStringLength(-1);
        // The length -1 is refused by the reader as damage like any other, so the store takes its
        // usual path: keep the file, load level 9 from the backup.
        File.WriteAllBytes(SavePath, bytes);
        File.WriteAllBytes(BackupPath, new NrbfSaveWriter().ToArray(Level(9)));

        var store = Store();
        var record = store.Load();

        Assert.Equal(9, record.level);
        Assert.Equal(BackupPath, store.LoadedFrom);
        Assert.Equal(bytes, File.ReadAllBytes(Assert.Single(Directory.GetFiles(_folder, "save.data.corrupt-*"))));
    }

    public static TheoryData<string, byte[]> BadFiles => SaveFileForge.BadFiles();

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void Every_reason_for_refusing_a_file_is_one_line_of_our_own(string why, byte[] bytes)
    {
        // TryRead must report the damage by returning false with a reason; an exception of any
        // kind would fail the test.
        Assert.False(NrbfSaveReader.TryRead(bytes, out _, out var reason), why);

        Assert.DoesNotContain('\n', reason!);
        Assert.DoesNotContain("Invalid value", reason!, StringComparison.Ordinal);
    }

    [Fact]
    public void When_file_and_backup_are_both_damaged_both_are_kept_and_the_next_save_overwrites_neither()
    {
        byte[] save = [1, 2, 3];
        byte[] backup = [4, 5, 6, 7];
        File.WriteAllBytes(SavePath, save);
        File.WriteAllBytes(BackupPath, backup);
        var store = Store();

        var record = store.Load();
        // Load has moved both bad files away, so the first save (5) finds nothing to back up. The
        // second (6) turns that file into the backup, and neither save touches the two kept files.
        record.coins = 5;
        Assert.True(store.Save(record));
        record.coins = 6;
        Assert.True(store.Save(record));

        Assert.Equal(6, Store().Load().coins);
        Assert.Equal(save, File.ReadAllBytes(Assert.Single(Directory.GetFiles(_folder, "save.data.corrupt-*"))));
        Assert.Equal(backup, File.ReadAllBytes(Assert.Single(Directory.GetFiles(_folder, "save.data.bak.corrupt-*"))));
        Assert.Equal(6, NrbfSaveReader.Read(File.ReadAllBytes(SavePath)).coins);
        Assert.Equal(5, NrbfSaveReader.Read(File.ReadAllBytes(BackupPath)).coins);
    }

    [Theory]
    [InlineData("save.data.tmp")]
    [InlineData("save.data.bak")]
    [InlineData("save.data")]
    public void A_folder_standing_where_a_save_file_belongs_is_moved_aside_with_its_content_and_saving_works(string name)
    {
        // When the folder blocks the temporary file or the backup, a good save is there as well.
        // When it blocks the save itself there is none, and the boot begins without one.
        if (name != "save.data")
        {
            File.WriteAllBytes(SavePath, new NrbfSaveWriter().ToArray(Level(3)));
        }

        var blocker = Path.Combine(_folder, name);
        Directory.CreateDirectory(blocker);
        File.WriteAllText(Path.Combine(blocker, "inside.txt"), "keep me");
        var store = Store();

        var record = store.Load();
        record.level = 4;
        var first = store.Save(record);
        record.level = 5;
        // One save would not be enough: only the second is sure to have a file from this store to
        // turn into the backup, level 4 behind level 5.
        var second = store.Save(record);

        Assert.True(first && second, string.Join("\n", _warnings));
        Assert.Equal(5, NrbfSaveReader.Read(File.ReadAllBytes(SavePath)).level);
        Assert.Equal(4, NrbfSaveReader.Read(File.ReadAllBytes(BackupPath)).level);
        var aside = Assert.Single(Directory.GetDirectories(_folder, name + ".corrupt-*"));
        Assert.Equal("keep me", File.ReadAllText(Path.Combine(aside, "inside.txt")));
        Assert.Contains(_warnings, w => w.Contains("is a folder", StringComparison.Ordinal));
        // Opening a folder as a file fails with an access error, so a warning containing "denied"
        // would mislead the player about permissions. The folder has to be recognised for what it
        // is.
        Assert.DoesNotContain(_warnings, w => w.Contains("denied", StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public void A_folder_put_in_the_way_during_play_is_moved_aside_by_the_next_write()
    {
        var store = Store();
        store.Load();
        Assert.True(store.Save(Level(1)));
        // The folders appear after Load, so its clean-up cannot be what removes them; Save has to
        // clear its own way.
        Directory.CreateDirectory(store.TempPath);
        Directory.CreateDirectory(Path.Combine(_folder, "save.data.bak"));

        Assert.True(store.Save(Level(2)), string.Join("\n", _warnings));

        Assert.Equal(2, NrbfSaveReader.Read(File.ReadAllBytes(SavePath)).level);
        Assert.Equal(1, NrbfSaveReader.Read(File.ReadAllBytes(BackupPath)).level);
        // The pattern matches both the ".tmp" and the ".bak" folder, each moved under its own name
        // and each with one warning.
        Assert.Equal(2, Directory.GetDirectories(_folder, "save.data.*.corrupt-*").Length);
        Assert.Equal(2, _warnings.Count(w => w.Contains("is a folder in the way", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_huge_file_is_refused_by_its_length_without_being_read()
    {
        // One gigabyte on paper, nothing on disk: reading it whole would take seconds and a gigabyte of memory.
        DamagedSaveFiles.Huge(SavePath, 1L << 30);
        File.WriteAllBytes(BackupPath, new NrbfSaveWriter().ToArray(Level(8)));
        // This counter covers the whole process, including other threads, so the ceiling of 64 MB
        // leaves room for parallel tests and still lies far below the file's gigabyte.
        var before = GC.GetTotalAllocatedBytes(precise: true);

        var record = Store().Load();

        Assert.True(GC.GetTotalAllocatedBytes(precise: true) - before < 64L << 20, "the file was read");
        Assert.Equal(8, record.level);
        // The file keeps its full length under the new name.
        Assert.Equal(1L << 30, new FileInfo(Assert.Single(Directory.GetFiles(_folder, "save.data.corrupt-*"))).Length);
        Assert.Contains(_warnings, w => w.Contains("bytes long", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(NrbfSaveReader.MaxFileBytes, false)]
    [InlineData(NrbfSaveReader.MaxFileBytes + 1, true)]
    public void The_length_limit_refuses_one_byte_past_it(int length, bool tooLong)
    {
        // Both arrays are refused, since zeros are no valid save. Only the reason differs: at the
        // limit the content is examined and found bad, one byte past it the length alone decides.
        var bytes = new byte[length];

        var reason = Assert.Throws<SaveFormatException>(() => NrbfSaveReader.Read(bytes)).Message;

        Assert.Equal(tooLong, reason.Contains("bytes long", StringComparison.Ordinal));
    }

    [Fact]
    public void A_temporary_file_left_by_a_killed_write_is_removed_at_load_and_the_save_is_used()
    {
        File.WriteAllBytes(SavePath, new NrbfSaveWriter().ToArray(Level(6)));
        // The first 40 bytes of a level 7 record are what an interrupted write would leave. The
        // complete level 6 file wins, and no warning is given because nothing was lost from it.
        File.WriteAllBytes(SavePath + ".tmp", new NrbfSaveWriter().ToArray(Level(7))[..40]);

        var store = Store();

        Assert.Equal(6, store.Load().level);
        Assert.Equal(SavePath, store.LoadedFrom);
        Assert.False(File.Exists(SavePath + ".tmp"));
        Assert.Empty(_warnings);
    }

    [Fact]
    public void Flushing_the_folder_after_a_rename_reaches_the_disk_on_a_real_folder_only()
    {
        Assert.True(FolderSync.Flush(_folder));
        // A missing folder gives false on Linux and macOS but true on other systems, so there a
        // true result does not prove that anything was flushed.
        Assert.Equal(!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS(), FolderSync.Flush(Path.Combine(_folder, "missing")));
    }

    [Fact]
    public void The_player_is_told_once_that_saving_fails_however_many_kinds_of_failure_follow()
    {
        var store = Store();
        var told = new List<string>();
        store.CannotSave = told.Add;
        // OpenTemp replaces the opening of the temporary file, so each Save fails at its first
        // step with the chosen exception.
        store.OpenTemp = _ => throw new IOException("No space left on device");
        store.Save(Level(1));
        store.OpenTemp = _ => throw new UnauthorizedAccessException("Access to the path is denied.");
        store.Save(Level(2));

        // Each kind of failure gets its own warning, but the player hears only of the first, the
        // full disk; the denied access after it stays in the log.
        Assert.Equal(2, _warnings.Count);
        var line = Assert.Single(told);
        Assert.Contains("the disk is full", line, StringComparison.Ordinal);
    }

    [Fact]
    public void A_copy_of_the_file_as_read_is_kept_once_per_load()
    {
        var bytes = new NrbfSaveWriter().ToArray(Level(2));
        File.WriteAllBytes(SavePath, bytes);
        var store = Store();
        store.Load();
        // This save replaces the file on disk, so the copies requested below must still hold the
        // level 2 bytes that were loaded, not the level 3 file now in place.
        store.Save(Level(3));

        var first = store.KeepLoadedCopy("clamped");
        // The second call returns the first copy's path and creates no other file, so repeated
        // requests after one load do not fill the folder.
        var second = store.KeepLoadedCopy("clamped");

        Assert.Equal(first, second);
        Assert.Equal(bytes, File.ReadAllBytes(Assert.Single(Directory.GetFiles(_folder, "save.data.clamped-*"))));
    }
}
