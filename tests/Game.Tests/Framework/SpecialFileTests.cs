/*
 * Puts pipes and links to devices where RegularFile.ReadAll or Preferences expects an ordinary
 * file, and checks the outcome. Make builds the special thing from the row's name, and the row's
 * second string is the wording that the exception or log entry must contain. xUnit makes a new
 * instance for each test case, so each works in a temporary folder of its own.
 */
using FishShop.Engine.Platform;
using FishShop.Game.Framework.Settings;
using FishShop.Game.Tests.Framework.Save;

namespace FishShop.Game.Tests.Framework;

/// <summary>
/// Pipes, devices and links to them where the game's small files belong: each is refused at once with a
/// reason, never waited on and never read past the limit; the preferences fall back to their defaults.
/// </summary>
public sealed class SpecialFileTests : IDisposable
{
    private readonly TempFolder temp = new("fishshop-special-");
    private readonly string folder;

    public SpecialFileTests() => folder = temp.Path;

    public void Dispose() => temp.Dispose();

    private string Prefs => Path.Combine(folder, Preferences.FileName);

    public static TheoryData<string, string> SpecialThings => new()
    {
        { "pipe", "is a pipe" },
        { "link to a pipe", "is a pipe" },
        { "link to /dev/zero", "is a device" },
        { "link to /dev/urandom", "is a device" },
    };

    private void Make(string what, string path)
    {
        switch (what)
        {
            case "pipe":
                HostileSaveTests.MakePipe(path);
                break;
            case "link to a pipe":
                HostileSaveTests.MakePipe(path + ".fifo");
                File.CreateSymbolicLink(path, path + ".fifo");
                break;
            default:
                // What follows "link to " is the target, so "link to /dev/zero" links to
                // /dev/zero. A new row that falls through to here must start with those words.
                File.CreateSymbolicLink(path, what["link to ".Length..]);
                break;
        }
    }

    [Theory]
    [MemberData(nameof(SpecialThings))]
    public void Reading_something_that_is_not_a_regular_file_is_refused_with_what_it_is(string what, string reason)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        var path = Path.Combine(folder, "thing");
        Make(what, path);

        // A plain open of a pipe with no writer blocks, so the kind of file has to be known before
        // reading. A regression may therefore show as a hang and not as a failed assertion.
        var refused = Assert.Throws<IOException>(() => RegularFile.ReadAll(path, 1024));

        Assert.Contains(reason, refused.Message, StringComparison.Ordinal);
    }

    [Theory]
    [MemberData(nameof(SpecialThings))]
    public void Preferences_in_the_place_of_something_special_give_the_defaults_and_say_why(string what, string reason)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        Make(what, Prefs);
        var log = new Log();

        var prefs = Preferences.Load(folder, log);

        Assert.True(prefs.Sound);
        Assert.Null(prefs.Window);
        Assert.Contains(log.Entries, e => e.Message.Contains(reason, StringComparison.Ordinal));
    }

    [Fact]
    public void A_regular_file_reads_whole_up_to_the_limit_and_one_byte_more_is_too_large()
    {
        var path = Path.Combine(folder, "file");
        File.WriteAllBytes(path, [.. Enumerable.Range(0, 1000).Select(i => (byte)i)]);

        Assert.Equal(File.ReadAllBytes(path), RegularFile.ReadAll(path, 1000));
        // The exception carries the file's real length, 1000, and not the limit of 999 that it
        // broke.
        Assert.Equal(1000, Assert.Throws<RegularFile.TooLargeException>(() => RegularFile.ReadAll(path, 999)).Length);
        Assert.Null(RegularFile.ReadAll(Path.Combine(folder, "nothing"), 10));
    }

    [Fact]
    public void A_pipe_where_the_preferences_used_to_be_written_first_does_not_hold_up_their_save()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        // Opening a pipe for writing normally waits until something reads from it, so a save that
        // went through this fixed temporary name would hang.
        HostileSaveTests.MakePipe(Prefs + ".tmp");
        var prefs = Preferences.Load(folder);
        prefs.Sound = false;

        Assert.True(prefs.Save());
        Assert.False(Preferences.Load(folder).Sound);
        // The pipe must still be there with nothing else beside the preferences, so the save may
        // leave no temporary file of its own.
        Assert.Equal([Preferences.FileName, Preferences.FileName + ".tmp"], Directory.GetFileSystemEntries(folder).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }
}
