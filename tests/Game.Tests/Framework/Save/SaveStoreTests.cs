/*
 * Exercises SaveStore's direct Load and Save on a real temporary folder: first run, backup,
 * recovery from unreadable files, the switched-off store and disk trouble. Tests often write
 * through one store and load through another, or read the files with NrbfSaveReader, so that the
 * result comes from disk and not from a store's memory. Warnings are collected in a list that the
 * asserts inspect.
 */
using FishShop.Game.Framework.Save;
using StandardAssets;

namespace FishShop.Game.Tests.Framework.Save;

public sealed class SaveStoreTests : IDisposable
{
    private readonly TempFolder temp = new("fishshop-save-");
    private readonly string _folder;
    private readonly List<string> _warnings = [];

    /// <summary>
    /// xUnit makes a new instance for each test, so folder and warnings start empty. The data
    /// folder itself is only named here, not created; tests that place files in it first create it
    /// themselves.
    /// </summary>
    public SaveStoreTests() => _folder = temp.File("data");

    public void Dispose() => temp.Dispose();

    private string SavePath => Path.Combine(_folder, "save.data");

    private string BackupPath => SavePath + ".bak";

    private SaveStore Store(bool enabled = true) => new(_folder, _warnings.Add, enabled);

    [Fact]
    public void First_run_without_a_file_gives_a_fresh_record_and_writes_nothing()
    {
        var record = Store().Load();

        Assert.True(SaveData.Fresh().ContentEquals(record));
        // Looks at one value directly, since comparing with Fresh alone would also pass if Fresh
        // lost its starting carp.
        Assert.Equal(1, record.carp);
        Assert.Empty(_warnings);
        Assert.False(Directory.Exists(_folder));
    }

    [Fact]
    public void Saved_record_loads_back_equal_and_leaves_no_temp_file()
    {
        Store().Save(SaveSamples.Full());

        Assert.True(SaveSamples.Full().ContentEquals(Store().Load()));
        // The exact list also shows that a first save, with nothing before it, makes no backup.
        Assert.Equal(["save.data"], Directory.GetFiles(_folder).Select(Path.GetFileName));
        Assert.Empty(_warnings);
    }

    [Fact]
    public void Each_save_keeps_the_previous_file_as_backup()
    {
        var store = Store();
        var first = SaveSamples.Full();
        var second = SaveSamples.Full();
        // The two records must differ, or a mix-up of save and backup would go unseen.
        second.coins = 1;

        store.Save(first);
        store.Save(second);

        Assert.True(second.ContentEquals(NrbfSaveReader.Read(File.ReadAllBytes(SavePath))));
        Assert.True(first.ContentEquals(NrbfSaveReader.Read(File.ReadAllBytes(BackupPath))));
        Assert.False(File.Exists(SavePath + ".tmp"));
    }

    [Fact]
    public void Saving_no_record_writes_a_fresh_one()
    {
        var store = Store();
        store.Save(SaveSamples.Full());

        // Null is not skipped: it replaces the full record saved just before.
        store.Save(null);

        Assert.True(SaveData.Fresh().ContentEquals(store.Load()));
    }

    [Fact]
    public void Switched_off_store_neither_reads_nor_touches_an_existing_file()
    {
        Store().Save(SaveSamples.Full());
        var before = File.ReadAllBytes(SavePath);
        var stamp = File.GetLastWriteTimeUtc(SavePath);
        var off = Store(enabled: false);

        var record = off.Load();
        off.Save(record);
        off.Save(null);

        Assert.True(SaveData.Fresh().ContentEquals(record));
        Assert.Equal(before, File.ReadAllBytes(SavePath));
        // The time stamp catches a rewrite with the very same bytes, which the comparison above
        // would let through.
        Assert.Equal(stamp, File.GetLastWriteTimeUtc(SavePath));
        Assert.False(File.Exists(BackupPath));
    }

    public static TheoryData<string, byte[]> BadFiles => SaveFileForge.BadFiles();

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void Unreadable_file_is_moved_aside_and_the_backup_is_used(string why, byte[] bytes)
    {
        var backup = SaveSamples.Full();
        // Full has level 2, so 42 marks the record as the one from the backup.
        backup.level = 42;
        Directory.CreateDirectory(_folder);
        File.WriteAllBytes(BackupPath, new NrbfSaveWriter().ToArray(backup));
        File.WriteAllBytes(SavePath, bytes);

        var record = Store().Load();

        Assert.True(backup.ContentEquals(record), why);
        AssertMovedAside(bytes);
    }

    [Theory]
    [InlineData("no backup")]
    [InlineData("broken backup")]
    public void Unreadable_file_without_a_good_backup_gives_a_fresh_record(string backup)
    {
        // A valid save cut after 100 bytes, as a write that stopped early would leave it.
        var bytes = SaveFileForge.Valid()[..100];
        Directory.CreateDirectory(_folder);
        File.WriteAllBytes(SavePath, bytes);
        if (backup == "broken backup")
        {
            File.WriteAllBytes(BackupPath, [1, 2, 3]);
        }

        var record = Store().Load();

        Assert.True(SaveData.Fresh().ContentEquals(record));
        AssertMovedAside(bytes);
        // One warning names the file moved aside, as AssertMovedAside checks; at least one more
        // has to follow because the backup did not help either.
        Assert.True(_warnings.Count >= 2, string.Join("\n", _warnings));
    }

    [Fact]
    public void Save_after_recovering_keeps_the_good_backup()
    {
        var backup = SaveSamples.Full();
        Directory.CreateDirectory(_folder);
        File.WriteAllBytes(BackupPath, new NrbfSaveWriter().ToArray(backup));
        File.WriteAllBytes(SavePath, [0, 1, 2]);
        var store = Store();
        // Loading moves the broken file aside, so the save below finds no save.data to turn into a
        // backup. Were the broken bytes still there, they could push out the only good copy.
        var record = store.Load();
        record.coins = 7;

        store.Save(record);

        Assert.True(record.ContentEquals(NrbfSaveReader.Read(File.ReadAllBytes(SavePath))));
        Assert.True(backup.ContentEquals(NrbfSaveReader.Read(File.ReadAllBytes(BackupPath))));
    }

    [Fact]
    public void Backup_alone_is_used_when_the_save_file_is_gone()
    {
        var backup = SaveSamples.Full();
        Directory.CreateDirectory(_folder);
        File.WriteAllBytes(BackupPath, new NrbfSaveWriter().ToArray(backup));

        Assert.True(backup.ContentEquals(Store().Load()));
    }

    [Fact]
    public void Save_creates_a_missing_folder()
    {
        // The data folder is missing too, so three levels have to be made at once.
        var nested = Path.Combine(_folder, "a", "b");

        new SaveStore(nested, _warnings.Add, loadSaveData: true).Save(SaveData.Fresh());

        Assert.True(File.Exists(Path.Combine(nested, "save.data")));
    }

    [Fact]
    public void Disk_trouble_on_save_is_a_warning_not_a_crash()
    {
        // A plain file where the folder should be makes every write fail.
        File.WriteAllText(_folder, "in the way");
        try
        {
            Store().Save(SaveSamples.Full());

            Assert.Single(_warnings);
            Assert.Contains("save.data", _warnings[0]);
        }
        finally
        {
            File.Delete(_folder);
        }
    }

    /// <summary>
    /// Checks that a bad file was kept byte for byte under a time-stamped name and that a warning
    /// tells the player's log which one. It must run before any further save, because it expects
    /// save.data to be gone: recovery loads the backup without writing it back.
    /// </summary>
    private void AssertMovedAside(byte[] original)
    {
        Assert.False(File.Exists(SavePath));
        var aside = Assert.Single(Directory.GetFiles(_folder, "save.data.corrupt-*"));
        Assert.Matches(@"save\.data\.corrupt-\d{8}T\d{6}Z$", aside);
        Assert.Equal(original, File.ReadAllBytes(aside));
        Assert.Contains(_warnings, w => w.Contains(Path.GetFileName(aside), StringComparison.Ordinal));
    }
}
