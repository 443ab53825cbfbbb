/*
 * Follows a change from SA.Save through the end of the frame to the background writer and the
 * files on disk. SaveHub supplies the world, a host that runs frames, hooks into moments of the
 * frame, and the store whose writes are counted. Tests of the automatic path wait with
 * WrittenInBackground, while FlushSave settles outstanding work and reports whether it reached the
 * disk. SA is static and acts on the current world, so the hub has to exist before SA.SaveData is
 * touched.
 */
using FishShop.Game.Framework.Hub;
using FishShop.Game.Framework.Save;
using StandardAssets;

namespace FishShop.Game.Tests.Framework.Save;

/// <summary>SA.Save marks the record changed; each frame's end writes it once, and quitting flushes it.</summary>
public sealed class FrameSaveTests
{
    [Fact]
    public void A_frame_collecting_a_300_note_pile_writes_the_save_once_at_its_end()
    {
        using var hub = new SaveHub();
        SA.SaveData.coins = 1;
        SA.Save();
        hub.Host.RunFrames(1);
        // Settling the first write here fixes the starting point: one write counted, and a file
        // with coins at 1 that the next write turns into the backup.
        Assert.True(SA.Hide.FlushSave());
        var writesAtLateTick = -1;
        hub.Hooks.OnUpdate = () =>
        {
            // Two saves per note, as the pile does it.
            for (var note = 0; note < 300; note++)
            {
                SA.SaveData.coins++;
                SA.Save();
                SA.SaveData.moneyCount = 299 - note;
                SA.Save();
            }
        };
        // The late hook runs after all 600 calls to SA.Save but before the frame's end, so a count
        // still at 1 shows that none of them wrote by itself.
        hub.Hooks.OnLate = () => writesAtLateTick = hub.Store.WriteCount;

        hub.Host.RunFrames(1);
        hub.Hooks.OnUpdate = null;

        Assert.Equal(1, writesAtLateTick);
        Assert.True(hub.WrittenInBackground(2));
        Assert.True(SA.Hide.FlushSave());
        // Coins go from 1 to 1 + 300 = 301, and the last note leaves moneyCount at 299 - 299 = 0,
        // so the single write holds the frame's final state.
        Assert.Equal((301, 0), (hub.OnDisk().coins, hub.OnDisk().moneyCount));
        // The backup is the file before the last write. Coins at 1 means no half-collected pile
        // was written in between.
        Assert.Equal(1, hub.Backup().coins);
        Assert.Equal(2, hub.Store.WriteCount);
    }

    [Fact]
    public void Frames_without_a_change_write_nothing()
    {
        using var hub = new SaveHub();
        SA.Save();
        hub.Host.RunFrames(1);
        Assert.True(SA.Hide.FlushSave());

        // SA.Save is not called in these 30 frames, so the count must stay at the one write made
        // above.
        hub.Host.RunFrames(30);

        Assert.True(SA.Hide.FlushSave());
        Assert.Equal(1, hub.Store.WriteCount);
    }

    [Theory]
    [InlineData("frame tick")]
    [InlineData("late tick")]
    [InlineData("switched off mid-frame")]
    [InlineData("destroyed by a scene change")]
    public void A_change_made_anywhere_in_a_frame_goes_out_with_that_frames_end(string where)
    {
        using var hub = new SaveHub();
        var hooks = hub.Hooks;
        Action change = () =>
        {
            SA.SaveData.level = 7;
            SA.Save();
        };
        switch (where)
        {
            case "frame tick":
                hooks.OnUpdate = change;
                break;
            case "late tick":
                hooks.OnLate = change;
                break;
            case "switched off mid-frame":
                // Switching the object off during its own update fires OnSwitchOff inside the same
                // frame, and the change is made there.
                hooks.OnUpdate = () => hooks.SceneObject.SetActive(false);
                hooks.OnSwitchOff = change;
                break;
            default:
                // Loading a scene destroys the object, so the change comes from OnDestroyed, late
                // in the object's life but still before the frame's end.
                hooks.OnUpdate = () => hub.World.LoadScene(1);
                hooks.OnDestroyed = change;
                break;
        }

        hub.Host.RunFrames(1);

        // FlushSave is deliberately absent: it would write the change itself and hide a frame end
        // that failed to hand it over.
        Assert.True(hub.WrittenInBackground(1), "the frame's end alone hands the change to the writer");
        Assert.Equal(7, hub.OnDisk().level);
    }

    [Theory]
    [InlineData("flush on quit")]
    [InlineData("a new world in the same process")]
    [InlineData("loading again")]
    public void A_change_not_yet_handed_over_is_not_lost_when_the_run_ends_before_the_frame_does(string ending)
    {
        using var hub = new SaveHub();
        var folder = hub.DataFolder;
        SA.SaveData.level = 4;
        // No frame runs after this, so the change is only marked and each ending below has to
        // bring it to disk in its own way.
        SA.Save();

        switch (ending)
        {
            case "flush on quit":
                Assert.True(SA.Hide.FlushSave());
                break;
            case "a new world in the same process":
                // Another world's boot has a hub of its own; this world's change still reaches the disk.
                using (var other = new SaveHub())
                {
                    other.Host.RunFrames(1);
                }

                hub.Host.RunFrames(1);
                // The other hub had a world of its own, so this one is entered again for the
                // static SA to flush this world's record.
                using (hub.World.Enter())
                {
                    Assert.True(SA.Hide.FlushSave());
                }

                break;
            default:
                // Load has to write the pending change before it reads; otherwise the record would
                // come back without level 4.
                SA.Hide.Load();
                Assert.Equal(4, SA.SaveData.level);
                break;
        }

        Assert.Equal(4, NrbfSaveReader.Read(File.ReadAllBytes(Path.Combine(folder, "save.data"))).level);
    }

    [Fact]
    public void A_record_set_to_null_saves_as_a_fresh_one()
    {
        using var hub = new SaveHub();
        SA.SaveData.level = 3;
        SA.Save();
        hub.Host.RunFrames(1);
        Assert.True(SA.Hide.FlushSave());

        // A null record is a legal state to save: it is written as SaveData.Fresh(), and the level
        // 3 file before it becomes the backup.
        SA.SaveData = null!;
        SA.Save();
        hub.Host.RunFrames(1);

        Assert.True(SA.Hide.FlushSave());
        Assert.True(SaveData.Fresh().ContentEquals(hub.OnDisk()));
        Assert.Equal(3, hub.Backup().level);
    }

    [Fact]
    public void A_folder_that_cannot_be_written_warns_once_and_the_first_retry_after_it_clears_writes_the_latest()
    {
        // With folderBlocked a plain file stands at the data folder's path, so the folder cannot
        // be created until that file is deleted below.
        using var hub = new SaveHub(folderBlocked: true);
        hub.Hooks.OnUpdate = () =>
        {
            SA.SaveData.coins++;
            SA.Save();
        };

        // Failing writes never reach into the frame: the host rethrows anything that does.
        hub.Host.RunFrames(10);
        hub.Hooks.OnUpdate = null;
        Assert.False(SA.Hide.FlushSave());
        hub.Host.RunFrames(5);
        Assert.False(SA.Hide.FlushSave());

        // Ten frames of changes, five more frames and two failed flushes together produce one
        // warning.
        var warning = Assert.Single(hub.Warnings);
        Assert.StartsWith("SA: Could not write save file", warning);
        Assert.False(Directory.Exists(hub.DataFolder));

        File.Delete(hub.DataFolder);
        // Nothing calls SA.Save any more. Running for the longest retry delay makes sure a retry
        // falls due, and it must write the latest value, 10 coins from ten frames, not the one
        // that first failed.
        hub.Host.RunSeconds((float)SaveRetry.Longest);

        Assert.True(hub.WrittenInBackground(1), "a later frame retries by itself");
        Assert.Equal(10, hub.OnDisk().coins);
        Assert.Single(hub.Warnings);
    }
}
