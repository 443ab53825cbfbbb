/*
 * Passes argument arrays to the two parsers of the desktop command line, one for screenshots and
 * one for play. Both follow one contract: options with a null error on success, or null options
 * with a reason on refusal. The tests cover the defaults, the flags that take no value, the range
 * of window sizes, and options that belong to one command but not the other.
 */
using FishShop.Game;

namespace FishShop.Desktop.Tests;

public sealed class CommandLineTests
{
    [Fact]
    public void Screenshot_options_are_read_with_defaults()
    {
        var o = DesktopCommandLine.ParseScreenshot(["--out", "a/b.png", "--scene", "Gallery", "--size", "360x640"], out var error);
        Assert.Null(error);
        Assert.NotNull(o);
        Assert.Equal("a/b.png", o.ScreenshotPath);
        Assert.Equal(GameSetup.GalleryScene, o.Scene);
        Assert.Equal((360, 640), o.Size);
        Assert.Equal(DesktopCommandLine.DefaultScreenshotFrames, o.Frames);
        // A screenshot gets a fixed time step without asking for one, whereas play leaves it null.
        Assert.NotNull(o.FixedStep);
        Assert.False(o.Autoplay);
    }

    [Theory]
    [InlineData("--autoplay", "--out", "x.png")]
    [InlineData("--out", "x.png", "--autoplay")]
    [InlineData("--scene", "game", "--autoplay", "--frames", "900", "--out", "x.png")]
    public void Autoplay_is_a_flag_that_takes_no_value(params string[] args)
    {
        // If the flag consumed a value, "--autoplay --out x.png" would swallow "--out" and leave
        // "x.png" stray. In last place it would fail for want of a value.
        var o = DesktopCommandLine.ParseScreenshot(args, out var error);
        Assert.Null(error);
        Assert.True(o!.Autoplay);
        Assert.Equal("x.png", o.ScreenshotPath);
    }

    [Theory]
    [InlineData(false, "--out", "x.png")]
    [InlineData(true, "--out", "x.png", "--dev")]
    [InlineData(true, "--dev", "--autoplay", "--out", "x.png")]
    public void The_development_switch_is_a_flag_of_screenshots_and_off_unless_given(bool development, params string[] args)
    {
        var o = DesktopCommandLine.ParseScreenshot(args, out var error);
        Assert.Null(error);
        Assert.Equal(development, o!.Development);
        Assert.Equal("x.png", o.ScreenshotPath);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true, "--dev")]
    [InlineData(true, "--frames", "10", "--dev", "--size", "450x800")]
    public void The_development_switch_is_a_flag_of_play_and_off_unless_given(bool development, params string[] args)
    {
        // The first row passes an empty argument array, which play accepts because it has no
        // required option.
        var o = DesktopCommandLine.ParsePlay(args, out var error);
        Assert.Null(error);
        Assert.Equal(development, o!.Development);
    }

    [Fact]
    public void Play_runs_until_quit_from_the_boot_scene_unless_told()
    {
        var o = DesktopCommandLine.ParsePlay(["--frame-report", "r.json"], out var error);
        Assert.Null(error);
        Assert.NotNull(o);
        Assert.Equal("r.json", o.FrameReportPath);
        Assert.Equal(GameSetup.BootScene, o.Scene);
        // Null means no frame limit, so the game runs until the player quits; screenshots get a
        // default count instead.
        Assert.Null(o.Frames);
        Assert.Null(o.Size);
        Assert.Null(o.FixedStep);
    }

    [Theory]
    [InlineData("390x844", 390, 844)]
    [InlineData("1280x720", 1280, 720)]
    [InlineData("2560X1080", 2560, 1080)]
    [InlineData("8192x90", 8192, 90)]
    public void Play_and_screenshots_take_a_window_of_any_shape(string size, int width, int height)
    {
        // The same text goes through both parsers, so they must agree on sizes. The rows include a
        // capital X as separator and a side as short as 90 or as long as 8192.
        var play = DesktopCommandLine.ParsePlay(["--autoplay", "--frames", "2400", "--size", size, "--frame-report", "f.json"], out var playError);
        var shot = DesktopCommandLine.ParseScreenshot(["--size", size, "--out", "x.png"], out var shotError);

        Assert.Null(playError);
        Assert.Null(shotError);
        Assert.Equal((width, height), play!.Size);
        Assert.Equal((width, height), shot!.Size);
        Assert.True(play.Autoplay);
    }

    [Theory]
    [InlineData("0x720")]
    [InlineData("1280x")]
    [InlineData("1280x720x3")]
    [InlineData("-1280x720")]
    [InlineData("1280 x 720")]
    [InlineData("99999x720")]
    public void Play_refuses_a_size_that_is_not_a_window(string size)
    {
        // Refused are a zero or negative side, a missing or third number, spaces around the x, and
        // a side beyond the upper limit, which lies between 8192 and 99999.
        Assert.Null(DesktopCommandLine.ParsePlay(["--size", size], out var error));
        // The reason must name the option, so the player can tell which argument was wrong.
        Assert.Contains("--size", error, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("--out")]
    [InlineData("--scene", "ocean", "--out", "x.png")]
    [InlineData("--out", "x.jpg")]
    [InlineData("--frames", "0", "--out", "x.png")]
    [InlineData("--frames", "-3", "--out", "x.png")]
    [InlineData("--frames", "ten", "--out", "x.png")]
    [InlineData("--size", "450", "--out", "x.png")]
    [InlineData("--size", "10x10", "--out", "x.png")]
    [InlineData("--frame-report", "r.json", "--out", "x.png")]
    [InlineData("stray", "--out", "x.png")]
    [InlineData("--scene", "game")]
    public void Bad_screenshot_options_are_refused_with_a_reason(params string[] args)
    {
        // The rows cover a missing value, an unknown scene, a file type other than PNG, frame
        // counts that are not positive whole numbers, a 10x10 size below the minimum, an option of
        // play, a stray word, and no "--out" at all.
        Assert.Null(DesktopCommandLine.ParseScreenshot(args, out var error));
        Assert.False(string.IsNullOrWhiteSpace(error));
    }

    [Theory]
    [InlineData("--out", "x.png")]
    [InlineData("--frame-report")]
    [InlineData("--bogus", "1")]
    public void Bad_play_options_are_refused_with_a_reason(params string[] args)
    {
        // "--out" belongs to screenshots, so play refuses it even with a valid value.
        Assert.Null(DesktopCommandLine.ParsePlay(args, out var error));
        Assert.False(string.IsNullOrWhiteSpace(error));
    }
}
