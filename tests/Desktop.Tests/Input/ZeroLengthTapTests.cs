using System.Diagnostics;
using Xunit.Abstractions;

namespace FishShop.Desktop.Tests;

/// <summary>
/// A player taps a menu row with a click whose press and release the X server sends back to back (as a
/// touchpad's tap-to-click does): the real game in a real window, driven from outside with xdotool.
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed class ZeroLengthTapTests : IDisposable
{
    private readonly TempFolder temp = new("fishshop-taps-");
    private readonly string folder;
    private readonly ITestOutputHelper output;

    public ZeroLengthTapTests(ITestOutputHelper output)
    {
        this.output = output;
        folder = temp.Path;
    }

    public void Dispose() => temp.Dispose();

    [SkippableFact]
    public void Clicks_with_no_time_between_press_and_release_each_count_in_the_options()
    {
        Skip.If(DisplayCollection.MissingDisplay != null, DisplayCollection.MissingDisplay);
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "the story needs an X display (DISPLAY is not set)");
        Skip.If(FishShop.Desktop.Tests.Xdotool.Installed == null, "xdotool is not installed (apt-get install xdotool); the tap story is skipped");

        using var running = GameProcess.Play(Path.Combine(folder, "data"));
        var game = running.Process;
        try
        {
            var window = Xdotool(60_000, "search", "--sync", "--onlyvisible", "--name", "^Fish Shop$").Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault();
            Assert.False(string.IsNullOrEmpty(window), "the game's window never showed");
            var geometry = Xdotool(10_000, "getwindowgeometry", "--shell", window!)
                .Split('\n', StringSplitOptions.RemoveEmptyEntries)
                .Select(l => l.Split('='))
                .Where(p => p.Length == 2)
                .ToDictionary(p => p[0], p => int.Parse(p[1]));
            var (x, y, width, height) = (geometry["X"], geometry["Y"], geometry["WIDTH"], geometry["HEIGHT"]);

            var view = GameView.Fit(width, height);
            (int X, int Y) Row(int count, int index)
            {
                var items = Enumerable.Range(0, count).Select(i => new MenuItem($"ROW {i}", default)).ToList();
                var r = new OverlayMenu("Menu", items).Rows(view)[index];
                return (x + (int)(r.X + (r.Width / 2f)), y + (int)(r.Y + (r.Height / 2f)));
            }

            // The pause menu: Resume, Options, Quit. The options: twelve rows, Sound first, Back last.
            var options = Row(3, 1);
            var sound = Row(12, 0);
            var preferences = Path.Combine(folder, "data", "preferences.json");

            var settings = (x + (width / 2), y + (int)(height * 0.922f));

            // The game takes a while to come up, and until its start menu shows clicks do nothing: slow
            // clicks (which the window always sees) on SETTINGS (bottom centre) and then on Sound, until the
            // preferences on disk show the sound went off.
            var tries = 0;
            while (Sound(preferences) != false && !game.HasExited && tries < 60)
            {
                tries++;
                Xdotool(10_000, "windowraise", window!);
                Xdotool(10_000, "windowfocus", window!);
                SlowClick(settings);
                Thread.Sleep(300);
                SlowClick(sound);
                WaitFor(() => Sound(preferences) == false, 2_000);
            }

            output.WriteLine($"ready after {tries} tries");
            Assert.True(Sound(preferences) == false, $"the game never took slow clicks:\n{running.Log}");

            // Now only clicks whose press and release come back to back, each of which must count.
            foreach (var expected in new[] { true, false, true })
            {
                Tap(sound);
                Assert.True(WaitFor(() => Sound(preferences) == expected, 10_000), $"a back-to-back click on Sound did not turn it {(expected ? "on" : "off")}");
            }

            // Back closes the options, and the tap that did is not also a click on SETTINGS underneath: a
            // tap where Sound was lands on the start menu and changes nothing.
            Tap(Row(12, 11));
            Thread.Sleep(1_500);
            Tap(sound);
            Thread.Sleep(1_500);
            Assert.Equal(true, Sound(preferences));

            // Esc pauses; Options there, Sound, Back to the pause menu, and Quit.
            Xdotool(10_000, "key", "Escape");
            Thread.Sleep(1_500);
            Tap(options);
            Thread.Sleep(800);
            Tap(sound);
            Assert.True(WaitFor(() => Sound(preferences) == false, 10_000), "a back-to-back click on Options in the pause menu did not open the options");
            Tap(Row(12, 11));
            Thread.Sleep(800);
            Tap(Row(3, 2));
            Assert.True(game.WaitForExit(30_000), $"a back-to-back click on Quit in the pause menu did not end the game:\n{running.Log}");
            game.WaitForExit();
            Assert.Equal(0, game.ExitCode);
        }
        finally
        {
            if (!game.HasExited)
            {
                game.Kill(true);
                game.WaitForExit();
            }
        }
    }

    private static void SlowClick((int X, int Y) at)
    {
        Xdotool(10_000, "mousemove", at.X.ToString(), at.Y.ToString());
        Thread.Sleep(200);
        Xdotool(10_000, "mousedown", "1");
        Thread.Sleep(150);
        Xdotool(10_000, "mouseup", "1");
    }

    private static void Tap((int X, int Y) at)
    {
        Xdotool(10_000, "mousemove", at.X.ToString(), at.Y.ToString());
        Thread.Sleep(200);
        Xdotool(10_000, "click", "1");
    }

    /// <summary>The sound setting in the preferences file, or null while there is none to read.</summary>
    private static bool? Sound(string path)
    {
        try
        {
            using var json = System.Text.Json.JsonDocument.Parse(File.ReadAllText(path));
            return json.RootElement.TryGetProperty("sound", out var sound) && sound.ValueKind is System.Text.Json.JsonValueKind.True or System.Text.Json.JsonValueKind.False
                ? sound.GetBoolean()
                : null;
        }
        catch (Exception e) when (e is IOException or System.Text.Json.JsonException)
        {
            return null;
        }
    }

    private static bool WaitFor(Func<bool> done, int timeoutMs)
    {
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            if (clock.ElapsedMilliseconds > timeoutMs)
            {
                return false;
            }

            Thread.Sleep(50);
        }

        return true;
    }

    private static string Xdotool(int timeoutMs, params string[] args) => FishShop.Desktop.Tests.Xdotool.Run(timeoutMs, args);
}
