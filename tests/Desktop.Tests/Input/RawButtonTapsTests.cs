using System.Diagnostics;

namespace FishShop.Desktop.Tests;

/// <summary>Our own connection to the test display's X server: it hears real clicks, and a poll costs no allocation.</summary>
[Collection(DisplayCollection.Name)]
public sealed class RawButtonTapsTests
{
    [SkippableFact]
    public void A_real_back_to_back_click_is_heard_once_and_polling_allocates_nothing()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "no X display (DISPLAY is not set); run under xvfb-run");
        using var taps = RawButtonTaps.TryOpen();
        Assert.NotNull(taps);

        for (var i = 0; i < 10; i++)
        {
            taps!.MissedTap(false, true);
        }

        var heard = 0;
        var bytes = Allocations.Fewest(() =>
        {
            for (var i = 0; i < 1000; i++)
            {
                heard += taps!.MissedTap(false, true) ? 1 : 0;
            }
        });

        Assert.Equal(0, bytes);
        Assert.Equal(0, heard);

        Skip.If(!File.Exists("/usr/bin/xdotool") && !File.Exists("/usr/local/bin/xdotool"), "xdotool is not installed; the click half is skipped");

        // A click in the screen's far corner, where no test window is: the window's view saw nothing, so
        // it is a tap, once; told the window saw it too, the next one is none.
        Run("mousemove", "1279", "1439");
        Assert.Equal(1, Listen(taps!, "click", windowSaw: false));
        Assert.Equal(0, Listen(taps!, "click", windowSaw: true));
    }

    private static int Listen(RawButtonTaps taps, string what, bool windowSaw)
    {
        Run(what, "1");

        // The events reach us within a few polls of xdotool's exit; a poll now and then for a while.
        var tapped = 0;
        for (var i = 0; i < 100; i++)
        {
            tapped += taps.MissedTap(windowSaw && i < 2, true) ? 1 : 0;
            Thread.Sleep(10);
        }

        return tapped;
    }

    private static void Run(params string[] args)
    {
        using var tool = Process.Start("xdotool", args);
        tool.WaitForExit();
    }
}
