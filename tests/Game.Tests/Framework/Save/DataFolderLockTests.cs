/*
 * Checks DataFolderLock.TryTake against a real folder: who gets the lock, what is reported to the
 * one refused, and what happens when the lock file's place is already occupied. TryTake hands back
 * three things, a success flag, a holder to dispose and a text naming who is busy, and the tests
 * read them together because success does not imply a holder. Each test works on a "data" folder
 * under its own TempFolder, which the constructor names but does not create, so a test that needs
 * it beforehand makes it.
 */
using FishShop.Game.Framework.Save;

namespace FishShop.Game.Tests.Framework.Save;

public sealed class DataFolderLockTests : IDisposable
{
    private readonly TempFolder temp = new("fishshop-lock-");
    private readonly string folder;

    public DataFolderLockTests() => folder = temp.File("data");

    public void Dispose() => temp.Dispose();

    [Fact]
    public void Only_one_holder_at_a_time_and_the_folder_is_free_again_once_it_lets_go()
    {
        Assert.True(DataFolderLock.TryTake(folder, out var first, out _));
        Assert.NotNull(first);

        // The outcomes are gathered first and asserted afterwards, so both holders are released
        // before any of the later assertions can throw.
        var second = DataFolderLock.TryTake(folder, out var none, out var busy);
        first!.Dispose();
        var third = DataFolderLock.TryTake(folder, out var again, out _);
        again?.Dispose();

        Assert.False(second);
        Assert.Null(none);
        Assert.Contains($"process {Environment.ProcessId}", busy, StringComparison.Ordinal);
        Assert.Contains(folder, busy, StringComparison.Ordinal);
        Assert.True(third);
        Assert.NotNull(again);
    }

    [Fact]
    public void A_lock_file_left_by_a_game_that_was_killed_stops_nobody()
    {
        Directory.CreateDirectory(folder);
        // The file exists and names a process, yet nobody holds it, so its mere presence must not
        // count as a taken lock.
        File.WriteAllText(Path.Combine(folder, DataFolderLock.FileName), "424242\n");

        Assert.True(DataFolderLock.TryTake(folder, out var held, out _));
        using (held)
        {
            Assert.NotNull(held);
        }
    }

    [Theory]
    [InlineData("pipe")]
    [InlineData("folder")]
    [InlineData("link to a file")]
    [InlineData("link to a folder")]
    [InlineData("link to nothing")]
    public void Something_else_where_the_lock_file_belongs_is_moved_aside_and_the_lock_taken(string what)
    {
        // Only the folder case runs off Linux; the other four return here and are reported as
        // passed.
        if (what != "folder" && !OperatingSystem.IsLinux())
        {
            return;
        }

        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, DataFolderLock.FileName);
        var elsewhere = temp.File("elsewhere");
        switch (what)
        {
            case "pipe":
                HostileSaveTests.MakePipe(path);
                break;
            case "folder":
                Directory.CreateDirectory(path);
                break;
            case "link to a file":
                File.WriteAllText(elsewhere, "someone's notes");
                File.CreateSymbolicLink(path, elsewhere);
                break;
            case "link to a folder":
                Directory.CreateDirectory(elsewhere);
                File.CreateSymbolicLink(path, elsewhere);
                break;
            default:
                File.CreateSymbolicLink(path, elsewhere);
                break;
        }

        Assert.True(DataFolderLock.TryTake(folder, out var held, out _));
        using (held)
        {
            Assert.NotNull(held);
            var aside = Directory.GetFileSystemEntries(folder, DataFolderLock.FileName + ".corrupt-*");
            Assert.Single(aside);
            // Directory.Exists follows links and is also true for a link to a folder, so the null
            // LinkTarget is what proves a real folder was moved.
            Assert.Equal(what == "folder", Directory.Exists(aside[0]) && new FileInfo(aside[0]).LinkTarget == null);

            // What a link led to is as it was: the lock neither emptied nor made it.
            Assert.Equal(what == "link to a file" ? "someone's notes" : null, File.Exists(elsewhere) ? File.ReadAllText(elsewhere) : null);
            Assert.Equal(what == "link to a folder", Directory.Exists(elsewhere));

            // The lock really keeps a second game off the folder.
            Assert.False(DataFolderLock.TryTake(folder, out var second, out var busy));
            Assert.Null(second);
            Assert.Contains(folder, busy, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void A_folder_that_cannot_be_made_holds_no_lock_and_stops_nobody()
    {
        Directory.CreateDirectory(folder);
        var blocker = Path.Combine(folder, "a-file");
        File.WriteAllText(blocker, "in the way");

        // The path runs through a regular file, so the folder cannot be created. TryTake still
        // answers true, with neither a holder nor a busy text, so callers must accept a null
        // holder.
        Assert.True(DataFolderLock.TryTake(Path.Combine(blocker, "data"), out var held, out var busy));
        Assert.Null(held);
        Assert.Null(busy);
    }
}
