/*
 * Checks how Preferences are loaded from and saved to a file in a data folder, and what becomes of
 * content that is missing, damaged, too large or out of range. The tests either save through
 * Preferences or plant a file by hand, then load and compare, with the Log showing whether a
 * problem was reported. xUnit makes a new instance for each test, so each gets its own temporary
 * folder, disposed afterwards. Tests that plant a file create the data folder first.
 */
using FishShop.Engine.Platform;
using FishShop.Game.Framework.Settings;

namespace FishShop.Game.Tests.Framework;

public sealed class PreferencesTests : IDisposable
{
    private readonly TempFolder temp = new("fishshop-prefs-");
    private readonly string folder;

    public PreferencesTests() => folder = temp.File("data");

    public void Dispose() => temp.Dispose();

    [Fact]
    public void WrittenPreferencesReadBackAndLeaveNoTemporaryFile()
    {
        // Nothing has been saved yet, so this loads the defaults: sound on and no remembered
        // window.
        var prefs = Preferences.Load(folder);
        Assert.True(prefs.Sound);
        Assert.Null(prefs.Window);

        prefs.Sound = false;
        // A negative X is a valid place: it is a window on a screen to the left of the main one.
        prefs.Window = new WindowPlacement { X = -1200, Y = 40, Width = 1280, Height = 720, Maximized = true };
        Assert.True(prefs.Save());

        var again = Preferences.Load(folder);
        Assert.False(again.Sound);
        Assert.Equal(prefs.Window, again.Window);
        // The folder must hold this one file, so a temporary file left by the save would show up
        // as a second name.
        Assert.Equal([Preferences.FileName], Directory.GetFiles(folder).Select(Path.GetFileName));
    }

    /// <summary>
    /// Four kinds of damage: broken syntax, valid JSON that is not an object, a value of the wrong
    /// type, and a file of null characters.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"sound\": \"loud\"}")]
    [InlineData("\0\0\0\0")]
    public void DamagedFileGivesTheDefaultsAndSaysSo(string content)
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, Preferences.FileName), content);
        var log = new Log();

        var prefs = Preferences.Load(folder, log);

        Assert.True(prefs.Sound);
        Assert.Null(prefs.Window);
        Assert.True(log.Contains(LogLevel.Warning, "Preferences"));

        // Saving over the damaged file repairs it.
        prefs.Sound = false;
        Assert.True(prefs.Save(log));
        // The default is true, so reading false shows that the new file was understood and not
        // replaced by the defaults.
        Assert.False(Preferences.Load(folder).Sound);
    }

    [Fact]
    public void OversizedFileIsNotRead()
    {
        Directory.CreateDirectory(folder);
        // The content is valid JSON and turns the sound off. Sound being on after the load
        // therefore proves that the file was refused for its size and not parsed.
        File.WriteAllText(Path.Combine(folder, Preferences.FileName), "{\"sound\": false, \"pad\": \"" + new string('x', 100_000) + "\"}");
        var log = new Log();

        Assert.True(Preferences.Load(folder, log).Sound);
        Assert.True(log.Contains(LogLevel.Warning, "too large"));
    }

    /// <summary>
    /// Only 450 by 800 is kept. A zero, negative, very narrow or huge width drops the whole window,
    /// even though the height is usable in four of the five cases.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false)]
    [InlineData(100, 800, false)]
    [InlineData(450, 800, true)]
    [InlineData(99999, 800, false)]
    [InlineData(-450, 800, false)]
    public void ImpossibleWindowSizesAreDropped(int width, int height, bool kept)
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, Preferences.FileName), $"{{\"window\": {{\"x\": 2147483647, \"y\": 5, \"width\": {width}, \"height\": {height}}}}}");

        var window = Preferences.Load(folder).Window;

        Assert.Equal(kept, window != null);
        if (window != null)
        {
            Assert.Equal((width, height), (window.Width, window.Height));
            // The file gives the largest int as x. A window of good size is kept all the same, but
            // its position has to come back within 1,048,576 either way, which leaves room for
            // adding a width without overflow.
            Assert.InRange(window.X, -(1 << 20), 1 << 20);
        }
    }

    [Fact]
    public void AWorldReadsItsPreferencesOnceAndKeepsTheHostsOwn()
    {
        var services = new PlatformServices { DataFolderPath = folder };
        var first = Preferences.Of(services);
        first.Sound = false;
        // The first call loads the preferences and the services keep them, so a change made by one
        // reader is seen by the next without a save.
        Assert.Same(first, Preferences.Of(services));

        var hosted = new PlatformServices { DataFolderPath = folder };
        var own = new Preferences { Sound = false };
        // What the host has set takes precedence: its object is handed out and none is loaded from
        // the folder.
        hosted.Set(own);
        Assert.Same(own, Preferences.Of(hosted));
    }

    [Fact]
    public void AFolderThatCannotBeWrittenReportsFailure()
    {
        Directory.CreateDirectory(folder);
        // A plain file stands where a folder would be needed, so no folder can be made below it.
        // Loading from there does not throw; only the save reports the failure.
        var blocker = Path.Combine(folder, "file");
        File.WriteAllText(blocker, "x");
        var prefs = Preferences.Load(Path.Combine(blocker, "inside"));
        var log = new Log();

        Assert.False(prefs.Save(log));
        Assert.True(log.Contains(LogLevel.Warning, "could not be written"));
    }

    [Fact]
    public void Every_option_survives_a_round_trip_and_stays_out_of_the_save()
    {
        var prefs = Preferences.Load(folder);
        // Each value differs from its default, so an option that was not written or not read back
        // would show.
        prefs.MasterVolume = 3;
        prefs.EffectsVolume = 7;
        prefs.Vibration = false;
        prefs.InterfaceScale = 80;
        prefs.TextSize = 130;
        prefs.ColourBlindMarks = true;
        prefs.GoalGuide = false;
        Assert.True(prefs.Save());

        var again = Preferences.Load(folder);
        Assert.Equal(
            (3, 7, false, 80, 130, true, false),
            (again.MasterVolume, again.EffectsVolume, again.Vibration, again.InterfaceScale, again.TextSize, again.ColourBlindMarks, again.GoalGuide));
        // The options add no file of their own beside the preferences.
        Assert.Equal([Preferences.FileName], Directory.GetFiles(folder).Select(Path.GetFileName));
    }

    [Fact]
    public void The_defaults_are_full_volume_vibration_on_normal_sizes_no_marks_and_the_guide_on()
    {
        var prefs = Preferences.Load(folder);
        Assert.Equal(
            (Preferences.VolumeSteps, Preferences.VolumeSteps, true, 100, 100, false, true),
            (prefs.MasterVolume, prefs.EffectsVolume, prefs.Vibration, prefs.InterfaceScale, prefs.TextSize, prefs.ColourBlindMarks, prefs.GoalGuide));
    }

    /// <summary>
    /// Numbers are limited and sizes rounded to tens: volumes to 0 to 10, the scale to 70 to 100,
    /// the text to 80 to 130. So 84 becomes 80 and 126 becomes 130. The last case uses the extreme
    /// ints, which must not overflow in the rounding, and leaves out the volumes, which stay at 10.
    /// </summary>
    [Theory]
    [InlineData("{\"masterVolume\": -5, \"effectsVolume\": 99, \"interfaceScale\": 1000, \"textSize\": 0}", 0, 10, 100, 80)]
    [InlineData("{\"masterVolume\": 4, \"effectsVolume\": 6, \"interfaceScale\": 84, \"textSize\": 126}", 4, 6, 80, 130)]
    [InlineData("{\"interfaceScale\": -2147483648, \"textSize\": 2147483647}", 10, 10, 70, 130)]
    public void Numbers_edited_out_of_range_come_back_into_it(string json, int master, int effects, int scale, int text)
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, Preferences.FileName), json);
        var prefs = Preferences.Load(folder);
        Assert.Equal((master, effects, scale, text), (prefs.MasterVolume, prefs.EffectsVolume, prefs.InterfaceScale, prefs.TextSize));
    }

    /// <summary>
    /// A number out of range is pulled back, but a value of the wrong type, or one too large for
    /// its type such as 1e999, makes the whole file count as unreadable.
    /// </summary>
    [Theory]
    [InlineData("{\"vibration\": \"maybe\"}")]
    [InlineData("{\"masterVolume\": 1e999}")]
    [InlineData("{\"textSize\": \"big\"}")]
    public void A_damaged_option_gives_all_the_defaults_and_says_so(string json)
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, Preferences.FileName), json);
        var log = new Log();
        var prefs = Preferences.Load(folder, log);
        Assert.True(prefs.Vibration);
        Assert.Equal(100, prefs.TextSize);
        Assert.Equal(Preferences.VolumeSteps, prefs.MasterVolume);
        Assert.True(log.Contains(LogLevel.Warning, "could not be read"));
    }
}
