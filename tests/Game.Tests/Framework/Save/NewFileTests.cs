/*
 * Runs NewFile in both of its ways, chosen by the direct flag, through the same cases: contents, a
 * file or folder already at the path, and a missing parent folder. The last test goes one level up
 * and saves through SaveStore, comparing the resulting files and measuring allocations. Each test
 * has its own TempFolder, so the fixed temporary name never collides between cases.
 */
using FishShop.Game.Framework.Save;

namespace FishShop.Game.Tests.Framework.Save;

/// <summary>
/// The save's temporary file, written either by calling the system directly (Linux) or through the
/// runtime's handle: both must write the same bytes and fail the same way, since the store's messages
/// to the player are chosen by the kind of exception.
/// </summary>
public sealed class NewFileTests : IDisposable
{
    private readonly TempFolder temp = new("fishshop-newfile-");

    public void Dispose() => temp.Dispose();

    /// <summary>
    /// Zero bytes must still create an empty file, and about three million bytes test that a large
    /// buffer arrives whole; the odd size is no multiple of a block.
    /// </summary>
    public static TheoryData<bool, int> Writes => new()
    {
        { true, 0 },
        { true, 11 },
        { true, 3_000_017 },
        { false, 0 },
        { false, 11 },
        { false, 3_000_017 },
    };

    public static TheoryData<bool> Ways => [true, false];

    [Theory]
    [MemberData(nameof(Writes))]
    public void Writes_exactly_the_bytes_given(bool direct, int length)
    {
        var path = temp.File("save.data.tmp-1");
        var bytes = new byte[length];
        // Seeding with the length gives the same bytes in every run, so a failure can be repeated.
        new Random(length).NextBytes(bytes);

        new NewFile(path, direct).Write(bytes);

        Assert.Equal(bytes, File.ReadAllBytes(path));
    }

    [Theory]
    [MemberData(nameof(Ways))]
    public void A_file_already_there_is_refused_and_left_as_it_was(bool direct)
    {
        var path = temp.File("save.data.tmp-1");
        File.WriteAllBytes(path, [1, 2, 3]);

        // ThrowsAny accepts subclasses, since the two ways need not throw the same type here. The
        // next check rules out the one subclass that would wrongly say the folder is missing.
        var failure = Assert.ThrowsAny<IOException>(() => new NewFile(path, direct).Write([9, 9, 9, 9]));

        Assert.IsNotType<DirectoryNotFoundException>(failure);
        Assert.Equal([1, 2, 3], File.ReadAllBytes(path));
    }

    [Theory]
    [MemberData(nameof(Ways))]
    public void A_folder_in_the_way_is_refused(bool direct)
    {
        var path = temp.File("save.data.tmp-1");
        Directory.CreateDirectory(path);

        Assert.ThrowsAny<IOException>(() => new NewFile(path, direct).Write([9]));

        Assert.True(Directory.Exists(path));
    }

    [Theory]
    [MemberData(nameof(Ways))]
    public void A_missing_folder_is_a_missing_folder(bool direct)
    {
        var path = Path.Combine(temp.File("gone"), "save.data.tmp-1");

        // Throws demands exactly this type, unlike ThrowsAny above, and the write must not create
        // the missing folder on its own.
        Assert.Throws<DirectoryNotFoundException>(() => new NewFile(path, direct).Write([9]));

        Assert.False(Directory.Exists(temp.File("gone")));
    }

    [Theory]
    [MemberData(nameof(Ways))]
    public void A_store_writes_the_same_file_either_way_and_a_direct_save_allocates_nothing(bool direct)
    {
        var store = new SaveStore(temp.File("data"), _ => { }, loadSaveData: true) { WriteThroughRuntime = !direct };
        var record = SaveSamples.Full();
        // Twenty saves first let one-time costs, such as compiled code and buffers that grow, fall
        // outside the measurement.
        for (var i = 0; i < 20; i++)
        {
            record.coins = i;
            Assert.True(store.Save(record));
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 200; i++)
        {
            record.coins = 1000 + i;
            store.Save(record);
        }

        // Dividing by a double keeps small leaks visible: 150 stray bytes give 0.75, where integer
        // division would give 0.
        var perSave = (GC.GetAllocatedBytesForCurrentThread() - before) / 200.0;
        Assert.Equal(new NrbfSaveWriter().ToArray(record), File.ReadAllBytes(Path.Combine(store.Folder, SaveStore.FileName)));
        // The last save has 1000 + 199 = 1199 coins, so the backup holds the one before it, 1198.
        // The listing below also shows that no temporary file stays behind.
        Assert.Equal(1198, NrbfSaveReader.Read(File.ReadAllBytes(store.BackupPath)).coins);
        Assert.Equal([SaveStore.FileName, SaveStore.FileName + ".bak"], Directory.GetFiles(store.Folder).Select(Path.GetFileName).Order());
        if (direct && OperatingSystem.IsLinux())
        {
            // Serialising, the temporary file, the swap with the backup and the folder's flush: nothing.
            Assert.Equal(0, perSave);
        }
    }
}
