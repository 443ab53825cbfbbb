using FishShop.Engine.Platform;
using FishShop.Game.Framework.Settings;

namespace FishShop.Game.Tests.Framework;

public sealed class PreferencesTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "fishshop-prefs-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void WrittenPreferencesReadBackAndLeaveNoTemporaryFile()
    {
        var prefs = Preferences.Load(folder);
        Assert.True(prefs.Sound);
        Assert.Null(prefs.Window);

        prefs.Sound = false;
        prefs.Window = new WindowPlacement { X = -1200, Y = 40, Width = 1280, Height = 720, Maximized = true };
        Assert.True(prefs.Save());

        var again = Preferences.Load(folder);
        Assert.False(again.Sound);
        Assert.Equal(prefs.Window, again.Window);
        Assert.Equal([Preferences.FileName], Directory.GetFiles(folder).Select(Path.GetFileName));
    }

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
        Assert.False(Preferences.Load(folder).Sound);
    }

    [Fact]
    public void OversizedFileIsNotRead()
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, Preferences.FileName), "{\"sound\": false, \"pad\": \"" + new string('x', 100_000) + "\"}");
        var log = new Log();

        Assert.True(Preferences.Load(folder, log).Sound);
        Assert.True(log.Contains(LogLevel.Warning, "too large"));
    }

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
            Assert.InRange(window.X, -(1 << 20), 1 << 20);
        }
    }

    [Fact]
    public void AWorldReadsItsPreferencesOnceAndKeepsTheHostsOwn()
    {
        var services = new PlatformServices { DataFolderPath = folder };
        var first = Preferences.Of(services);
        first.Sound = false;
        Assert.Same(first, Preferences.Of(services));

        var hosted = new PlatformServices { DataFolderPath = folder };
        var own = new Preferences { Sound = false };
        hosted.Set(own);
        Assert.Same(own, Preferences.Of(hosted));
    }

    [Fact]
    public void AFolderThatCannotBeWrittenReportsFailure()
    {
        Directory.CreateDirectory(folder);
        var blocker = Path.Combine(folder, "file");
        File.WriteAllText(blocker, "x");
        var prefs = Preferences.Load(Path.Combine(blocker, "inside"));
        var log = new Log();

        Assert.False(prefs.Save(log));
        Assert.True(log.Contains(LogLevel.Warning, "could not be written"));
    }
}
