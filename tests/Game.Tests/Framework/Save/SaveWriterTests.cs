/*
 * Exercises SaveStore's queued path, where Queue hands over a record, a writer puts it on disk
 * through a temporary file, and Flush waits and tells whether all of it landed. Many tests run
 * both with the background writer and without it, as the same rules hold for both. Tests replace
 * OpenTemp to slow down or break a write, and watch WriteCount, HasUnwritten and WriterRunning to
 * know how far the store has come.
 */
using FishShop.Game.Framework.Save;
using StandardAssets;

namespace FishShop.Game.Tests.Framework.Save;

/// <summary>Queued saves: the hand-off to the writer, the newest-only rule, kills and failures mid-write.</summary>
public sealed class SaveWriterTests : IDisposable
{
    /// <summary>
    /// An upper limit for waits on the writer thread. A passing test goes on as soon as its
    /// condition holds, so the length costs time only when something hangs.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);

    private readonly TempFolder temp = new("fishshop-writer-");
    private readonly string _folder;
    private readonly List<string> _warnings = [];

    public SaveWriterTests() => _folder = temp.File("data");

    public void Dispose() => temp.Dispose();

    /// <summary>
    /// True runs the store with its background writer, false without it.
    /// </summary>
    public static TheoryData<bool> Modes => [true, false];

    private string SavePath => Path.Combine(_folder, "save.data");

    private string BackupPath => SavePath + ".bak";

    // What every temporary file of a store looks like; "save.data.tmp" alone is an older build's.
    private string[] Temps => Directory.GetFiles(_folder, "save.data.tmp*");

    private SaveStore Store(bool background) => new(_folder, _warnings.Add, loadSaveData: true, background);

    private static SaveData Coins(int coins)
    {
        var r = SaveData.Fresh();
        r.coins = coins;
        return r;
    }

    /// <summary>
    /// Goes around SaveStore.Load, which would hide a broken file by falling back to the backup.
    /// </summary>
    private static SaveData Read(string path) => NrbfSaveReader.Read(File.ReadAllBytes(path));

    [Theory]
    [MemberData(nameof(Modes))]
    public void A_queued_save_is_on_disk_after_a_flush_with_no_temp_file_left(bool background)
    {
        var store = Store(background);

        store.Queue(SaveSamples.Full());

        Assert.True(store.Flush());
        Assert.True(SaveSamples.Full().ContentEquals(Read(SavePath)));
        Assert.Equal(["save.data"], Directory.GetFiles(_folder).Select(Path.GetFileName));
        Assert.Equal(1, store.WriteCount);
        Assert.False(store.HasUnwritten);
        Assert.Empty(_warnings);
    }

    [Fact]
    public void A_writer_that_ended_for_want_of_saves_comes_back_for_the_next_one()
    {
        var store = Store(background: true);
        // So short an idle time makes the writer end between rounds, which is what the test needs
        // to see it start again.
        store.WriterIdle = TimeSpan.FromMilliseconds(1);
        for (var round = 1; round <= 30; round++)
        {
            store.Queue(Coins(round));
            // Each save must land before the next is queued; otherwise a newer one could replace
            // it and the count would fall short of 30. It also makes the backup hold exactly the
            // round before, 29.
            Assert.True(SpinWait.SpinUntil(() => store.WriteCount == round, Patience), $"save {round} is written");

            // Every other round the next save comes while the writer may be just ending.
            if (round % 2 == 0)
            {
                Assert.True(SpinWait.SpinUntil(() => !store.WriterRunning, Patience), "the writer ends with nothing to write");
            }
        }

        Assert.Equal(30, Read(SavePath).coins);
        Assert.Equal(29, Read(BackupPath).coins);
        Assert.False(store.HasUnwritten);
        Assert.Empty(_warnings);
    }

    [Fact]
    public void The_background_writer_gets_a_queued_save_to_disk_without_a_flush()
    {
        var store = Store(background: true);

        store.Queue(Coins(42));

        // Only watches the counter: a Flush here would prove nothing about the writer working by
        // itself.
        Assert.True(SpinWait.SpinUntil(() => store.WriteCount == 1, Patience));
        Assert.Equal(42, Read(SavePath).coins);
    }

    [Theory]
    [MemberData(nameof(Modes))]
    public void Loading_reads_what_was_queued(bool background)
    {
        var store = Store(background);
        store.Save(Coins(1));

        store.Queue(Coins(2));

        // The file held 1 before the queueing, so 2 shows that a load does not overlook a save
        // still on its way.
        Assert.Equal(2, store.Load().coins);
    }

    [Fact]
    public async Task Snapshots_queued_while_a_write_is_slow_wait_without_blocking_and_only_the_newest_is_written()
    {
        var store = Store(background: true);
        using var entered = new ManualResetEventSlim();
        using var gate = new ManualResetEventSlim();
        // Only the first open gets the stream held back by the gate; later opens get a plain file,
        // so the second write runs through.
        var first = true;
        store.OpenTemp = path =>
        {
            var file = new FileStream(path, FileMode.Create, FileAccess.Write);
            if (!first)
            {
                return file;
            }

            first = false;
            return new FaultyStream(file) { Entered = entered, Gate = gate };
        };

        // Records of different sizes: a mix of two would not read back as either.
        var slow = Coins(1);
        var dropped = SaveSamples.WithReceivers(40);
        var newest = SaveSamples.Full();
        store.Queue(slow);
        // The writer has to be inside the first write before more is queued. Otherwise the newer
        // records could replace the first one while it still waits, and it would never become the
        // backup.
        Assert.True(entered.Wait(Patience), "the writer starts on the first save");
        // Queueing never waits for the disk: this would time out while the gate is shut.
        await Task.Run(() =>
        {
            store.Queue(dropped);
            store.Queue(newest);
        }).WaitAsync(Patience);
        // While the write is held, its bytes are only in the temporary file; save.data appears
        // once the write is complete.
        Assert.False(File.Exists(SavePath));

        gate.Set();
        Assert.True(store.Flush());

        // Comparing bytes shows that the file is the newest record whole, with nothing left of the
        // larger dropped one.
        Assert.Equal(new NrbfSaveWriter().ToArray(newest), File.ReadAllBytes(SavePath));
        Assert.True(slow.ContentEquals(Read(BackupPath)));
        // Three records were queued but two written: the middle one was replaced while it waited.
        Assert.Equal(2, store.WriteCount);
    }

    [Theory]
    [InlineData("garbage")]
    [InlineData("first half of a save")]
    [InlineData("a whole newer save never renamed")]
    [InlineData("empty")]
    public void A_temp_file_left_by_a_killed_write_never_replaces_the_last_good_save(string leftover)
    {
        var setup = Store(background: false);
        setup.Save(Coins(1));
        // Leaves save.data with 2 coins and the backup with 1, the state the leftover must not
        // disturb.
        setup.Save(Coins(2));
        var newer = new NrbfSaveWriter().ToArray(Coins(3));
        var leftoverPath = Path.Combine(_folder, "save.data.tmp");
        File.WriteAllBytes(leftoverPath, leftover switch
        {
            "garbage" => [0xde, 0xad, 0xbe, 0xef],
            "first half of a save" => newer[..(newer.Length / 2)],
            "a whole newer save never renamed" => newer,
            _ => [],
        });

        var store = Store(background: true);

        // Even the complete leftover with 3 coins is passed over: a temporary file counts as a
        // save only after it has been renamed.
        Assert.Equal(2, store.Load().coins);
        store.Queue(Coins(4));
        Assert.True(store.Flush());
        Assert.Equal(4, Read(SavePath).coins);
        // The backup is the save that was in place before, so the leftover did not slip into the
        // chain either.
        Assert.Equal(2, Read(BackupPath).coins);
        Assert.Empty(Temps);
        Assert.Empty(_warnings);
    }

    [Theory]
    [MemberData(nameof(Modes))]
    public void A_write_that_dies_halfway_keeps_the_last_good_save_and_its_backup(bool background)
    {
        var store = Store(background);
        store.Save(Coins(1));
        store.Save(Coins(2));
        var good = File.ReadAllBytes(SavePath);
        var backup = File.ReadAllBytes(BackupPath);
        // Set only after two good saves, so that both a save and a backup exist to be lost. The
        // stream is given half the length of a good save and an error that looks like a full disk.
        store.OpenTemp = path => new FaultyStream(new FileStream(path, FileMode.Create, FileAccess.Write))
        {
            FailWith = new IOException("No space left on device"),
            KeepBytes = good.Length / 2,
        };

        store.Queue(Coins(3));

        Assert.False(store.Flush());
        Assert.Equal(good, File.ReadAllBytes(SavePath));
        Assert.Equal(backup, File.ReadAllBytes(BackupPath));
        Assert.Empty(Temps);
        // The failed record is not dropped; it stays waiting for a later try.
        Assert.True(store.HasUnwritten);
        var warning = Assert.Single(_warnings);
        Assert.Contains("No space left on device", warning);
        // A new store has nothing queued, so its 2 can only come from disk; the failing store
        // still holds the 3.
        Assert.Equal(2, Store(background).Load().coins);
    }

    [Theory]
    [MemberData(nameof(Modes))]
    public void Each_kind_of_failure_is_reported_once_until_a_write_succeeds(bool background)
    {
        var store = Store(background);
        // The lambda captures this variable, not its value, so setting it later changes what the
        // same store runs into.
        Exception? failure = new IOException("No space left on device");
        store.OpenTemp = path => failure is null
            ? new FileStream(path, FileMode.Create, FileAccess.Write)
            : new FaultyStream(new FileStream(path, FileMode.Create, FileAccess.Write)) { FailWith = failure };

        // Each round gives the store several occasions to write and fail, yet all five rounds
        // together may add one warning.
        for (var frame = 1; frame <= 5; frame++)
        {
            store.Queue(Coins(frame));
            store.Retry();
            Assert.False(store.Flush());
        }

        Assert.Single(_warnings);

        // Another kind of trouble is reported although no write has succeeded in between.
        failure = new UnauthorizedAccessException("Access to the path is denied.");
        store.Queue(Coins(6));
        store.Retry();
        Assert.False(store.Flush());
        Assert.Equal(2, _warnings.Count);
        Assert.False(File.Exists(SavePath));

        failure = null;
        // Nothing new is queued: the flush by itself writes the 6 that was left waiting.
        Assert.True(store.Flush());
        Assert.Equal(6, Read(SavePath).coins);

        // After a good write the same trouble is news again.
        failure = new IOException("No space left on device");
        store.Queue(Coins(7));
        Assert.False(store.Flush());
        Assert.Equal(3, _warnings.Count);
        Assert.Equal(6, Read(SavePath).coins);
    }

    [Fact]
    public void A_failed_save_is_tried_again_once_per_retry_and_never_in_a_loop()
    {
        var store = Store(background: true);
        // Raised on the writer thread and read on the test's, hence the Interlocked and Volatile
        // calls.
        var attempts = 0;
        var broken = true;
        store.OpenTemp = path =>
        {
            Interlocked.Increment(ref attempts);
            if (broken)
            {
                throw new IOException("The disk is gone");
            }

            return new FileStream(path, FileMode.Create, FileAccess.Write);
        };

        // Once an attempt has been made and the save is back waiting, the attempt is over.
        bool Failed(int n) => SpinWait.SpinUntil(() => Volatile.Read(ref attempts) == n && store.HasUnwritten, Patience);
        store.Queue(Coins(9));
        Assert.True(Failed(1));
        for (var retry = 2; retry <= 4; retry++)
        {
            store.Retry();
            Assert.True(Failed(retry));
        }

        // A flush tries once more itself; a writer looping on the failure would have tried far more by now.
        Assert.False(store.Flush());
        // One attempt from the queueing, three from the retries 2 to 4 and one from the flush.
        Assert.Equal(5, attempts);
        Assert.Single(_warnings);

        broken = false;
        // The disk working again is not enough: the waiting save needs this call to be tried once
        // more.
        store.Retry();
        Assert.True(SpinWait.SpinUntil(() => store.WriteCount == 1, Patience));
        Assert.Equal(9, Read(SavePath).coins);
        Assert.False(store.HasUnwritten);
    }

    [Fact]
    public void A_newer_save_replaces_a_failed_one_waiting_for_its_retry()
    {
        var store = Store(background: false);
        var broken = true;
        store.OpenTemp = path => broken
            ? throw new IOException("The disk is gone")
            : new FileStream(path, FileMode.Create, FileAccess.Write);
        store.Queue(Coins(1));
        // The save with 1 coin has failed and waits; the next one queued must take its place, not
        // line up behind it.
        Assert.True(store.HasUnwritten);

        broken = false;
        store.Queue(Coins(2));

        Assert.True(store.Flush());
        Assert.Equal(2, Read(SavePath).coins);
        // A backup would mean that the save with 1 coin had been written first and then pushed
        // aside by the second.
        Assert.False(File.Exists(BackupPath));
        Assert.Equal(1, store.WriteCount);
    }

    [Theory]
    [MemberData(nameof(Modes))]
    public void A_folder_that_cannot_be_made_is_one_warning_and_the_save_waits_for_it(bool background)
    {
        // A plain file where the folder should be makes every write fail.
        File.WriteAllText(_folder, "in the way");
        try
        {
            var store = Store(background);
            for (var i = 0; i < 3; i++)
            {
                store.Queue(Coins(5));
                Assert.False(store.Flush());
            }

            Assert.Single(_warnings);
            Assert.Contains("save.data", _warnings[0]);

            // With the obstacle gone, the flush makes the folder and writes the waiting record
            // without a new Queue.
            File.Delete(_folder);
            Assert.True(store.Flush());
            Assert.Equal(5, Read(SavePath).coins);
        }
        finally
        {
            // After a success the path is a folder, for which File.Exists is false, and the
            // temporary folder's own clean-up takes it. Only a test that failed early still has
            // the plain file.
            if (File.Exists(_folder))
            {
                File.Delete(_folder);
            }
        }
    }

    [Theory]
    [MemberData(nameof(Modes))]
    public void A_switched_off_store_queues_and_flushes_without_touching_the_disk(bool background)
    {
        var store = new SaveStore(_folder, _warnings.Add, loadSaveData: false, background);

        store.Queue(SaveSamples.Full());
        store.Retry();

        // True although nothing was written: a switched-off store has nothing outstanding, so
        // callers see no failure.
        Assert.True(store.Flush());
        Assert.False(Directory.Exists(_folder));
        Assert.Equal(0, store.WriteCount);
    }

    [Fact]
    public void Queueing_no_record_writes_a_fresh_one()
    {
        var store = Store(background: true);
        store.Save(SaveSamples.Full());

        store.Queue(null);

        Assert.True(store.Flush());
        Assert.True(SaveData.Fresh().ContentEquals(Read(SavePath)));
    }

    [Fact]
    public void Two_stores_on_one_folder_never_share_a_temporary_file_and_a_dead_writers_leftover_goes()
    {
        var first = Store(background: false);
        var second = Store(background: false);
        // Runs the system's "true" command, which ends at once, to get the id of a process that is
        // no longer running. The test needs that command on the path.
        using var ended = System.Diagnostics.Process.Start("true")!;
        ended.WaitForExit();
        // The name carries the ended process's id, which marks the file as abandoned.
        var dead = Path.Combine(_folder, $"save.data.tmp-{ended.Id}-0badf00d");
        Directory.CreateDirectory(_folder);
        File.WriteAllBytes(dead, [1, 2, 3]);
        // Stands for a write in progress by the second store, whose process, this one, is alive.
        File.WriteAllBytes(second.TempPath, [4, 5]);

        // Loading is the step that clears away the dead writer's file.
        first.Load();

        Assert.NotEqual(first.TempPath, second.TempPath);
        Assert.False(File.Exists(dead));

        // Another writer's file, in this process, is its own until it is done with it.
        Assert.Equal([4, 5], File.ReadAllBytes(second.TempPath));
        // Saving through the first store must leave the second's file alone too, since both write
        // to the same folder.
        Assert.True(first.Save(Coins(7)));
        Assert.Equal([4, 5], File.ReadAllBytes(second.TempPath));
        Assert.Equal(7, Read(SavePath).coins);
    }
}
