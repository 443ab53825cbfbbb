/*
 * Checks where the game window opens and where a remembered one returns. OpeningSize picks a shape
 * and size from the monitor, Centre places a window on it, and Restore fits a saved placement to
 * the connected monitors. The last test sends a restored placement through the preferences file
 * and back. Positions are in desktop coordinates shared by the monitors, so they can be negative.
 */
using FishShop.Game.Framework.Settings;

namespace FishShop.Desktop.Tests;

public sealed class WindowLayoutTests
{
    private static readonly MonitorArea Main = new(0, 0, 1920, 1080);
    /// <summary>
    /// Touches the right edge of Main and starts 200 pixels higher, covering x from 1920 to 4480
    /// and y from -200 to 1240.
    /// </summary>
    private static readonly MonitorArea Right = new(1920, -200, 2560, 1440);

    [Theory]
    [InlineData(1920, 1080, 1536, 864)]
    [InlineData(1366, 768, 1088, 612)]
    [InlineData(1280, 720, 1024, 576)]
    [InlineData(1920, 1200, 1536, 864)]
    [InlineData(2560, 1080, 1536, 864)]
    [InlineData(2560, 1440, 648, 1152)]
    [InlineData(1080, 1920, 864, 1536)]
    [InlineData(3840, 2160, 972, 1728)]
    [InlineData(0, 0, 450, 800)]
    [InlineData(200, 9000, 450, 800)]
    public void The_window_opens_portrait_on_tall_monitors_and_landscape_on_the_others(int monitorW, int monitorH, int w, int h)
    {
        // The size is the largest whole multiple of 16:9 or 9:16 within the monitor's share. For
        // 1366x768, 80% of the height is 614.4, which holds 68 units of 9, giving 1088x612. The
        // last two rows have a side too small to use and get 450x800.
        Assert.Equal((w, h), WindowLayout.OpeningSize(monitorW, monitorH));
        if (monitorW >= WindowLayout.MinSide && monitorH >= WindowLayout.MinSide)
        {
            // Always in the game's proportions, and well inside the monitor.
            Assert.Equal(w > h ? 16f / 9f : 9f / 16f, w / (float)h, 2);
            // The extra pixel allows for rounding.
            Assert.True(w <= monitorW * WindowLayout.MonitorShare + 1 && h <= monitorH * WindowLayout.MonitorShare + 1);
        }
    }

    [Fact]
    public void A_centred_window_leaves_room_for_its_title_bar()
    {
        Assert.Equal((192, 108), WindowLayout.Centre(Main, 1536, 864));
        // Plain centring would give y = 20; it is raised to 32 to keep the title bar on the
        // monitor.
        Assert.Equal((0, 32), WindowLayout.Centre(Main, 1920, 1040));
        // The monitor's origin is added to the centred offset, so a window on Right does not land
        // on Main.
        Assert.Equal((1920 + 960, -200 + 632), WindowLayout.Centre(Right, 640, 176));
    }

    /// <summary>
    /// Each row holds a story for the failure message, the saved placement and the expected one.
    /// Worked from Main: a 600 high window at y = 900 would end at 1500, so it moves up to 1080 -
    /// 600 = 480. An oversized one loses the 32 pixels of title bar from its height, leaving 1048.
    /// </summary>
    public static TheoryData<string, WindowPlacement, WindowPlacement> Remembered => new()
    {
        {
            "on the main monitor: kept",
            new WindowPlacement { X = 100, Y = 80, Width = 1280, Height = 720 },
            new WindowPlacement { X = 100, Y = 80, Width = 1280, Height = 720 }
        },
        {
            "on the second monitor, left of and above the main one's origin: kept",
            new WindowPlacement { X = 2000, Y = -150, Width = 720, Height = 1280, Maximized = true },
            new WindowPlacement { X = 2000, Y = -150, Width = 720, Height = 1280, Maximized = true }
        },
        {
            "hanging off the bottom edge: pulled onto the monitor it mostly lies on",
            new WindowPlacement { X = 300, Y = 900, Width = 800, Height = 600 },
            new WindowPlacement { X = 300, Y = 480, Width = 800, Height = 600 }
        },
        {
            "above the top: moved down below the title bar",
            new WindowPlacement { X = 300, Y = -20, Width = 800, Height = 600 },
            new WindowPlacement { X = 300, Y = 32, Width = 800, Height = 600 }
        },
        {
            "on a monitor since unplugged: centred on the first monitor, fullscreen kept",
            new WindowPlacement { X = -3000, Y = 200, Width = 1280, Height = 720, Fullscreen = true },
            new WindowPlacement { X = 320, Y = 180, Width = 1280, Height = 720, Fullscreen = true }
        },
        {
            "larger than its monitor: shrunk to it",
            new WindowPlacement { X = 0, Y = 0, Width = 2000, Height = 1500 },
            new WindowPlacement { X = 0, Y = 32, Width = 1920, Height = 1048 }
        },
    };

    [Theory]
    [MemberData(nameof(Remembered))]
    public void A_remembered_window_comes_back_only_onto_a_connected_monitor(string story, WindowPlacement saved, WindowPlacement expected)
    {
        // Main is listed first, which makes it the fallback for a placement that touches no
        // monitor.
        var restored = WindowLayout.Restore(saved, [Main, Right]);

        Assert.True(expected == restored, $"{story}: got {restored}");
        // An overlap equal to the window's own area means it lies wholly inside one monitor rather
        // than across two.
        Assert.Contains(new[] { Main, Right }, m => m.Overlap(restored.X, restored.Y, restored.Width, restored.Height) == (long)restored.Width * restored.Height);
    }

    [Fact]
    public void Without_monitor_information_a_remembered_window_is_used_as_it_is()
    {
        var saved = new WindowPlacement { X = 5, Y = 6, Width = 700, Height = 500 };

        // An empty list gives nothing to fit against, so the placement is neither moved nor
        // shrunk.
        Assert.Equal(saved, WindowLayout.Restore(saved, []));
    }

    [Fact]
    public void A_remembered_window_survives_the_preferences_file()
    {
        using var temp = new TempFolder("fishshop-window-");
        var folder = temp.File("data");
        var prefs = Preferences.Load(folder);
        prefs.Window = WindowLayout.Restore(new WindowPlacement { X = 2100, Y = 0, Width = 1280, Height = 720, Fullscreen = true }, [Main, Right]);
        Assert.True(prefs.Save());

        // A second Load reads the folder again, so the placement has to come from what Save wrote.
        Assert.Equal(prefs.Window, Preferences.Load(folder).Window);
    }
}
