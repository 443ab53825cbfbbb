/*
 * Checks how command-line words become a DesktopOptions, through WindowOptionsOf, which gives
 * either options and a null error or null and a reason. The Play and Screenshot helpers put the
 * command word in front, so the tests list only the options. The first tests cover defaults, flags
 * and accepted values, the later ones refusals, and the last compares the help text with the
 * options the parser knows.
 */
using System.Text.RegularExpressions;
using FishShop.App;
using FishShop.Game;
using FishShop.Game.Headless;

namespace FishShop.Desktop.Tests.Cli;

/// <summary>The options of a window run, read from the command line as a run reads them (no window opens).</summary>
public sealed class WindowOptionsTests
{
    /// <summary>
    /// Returns null when the options are refused, with the reason in error; callers check both.
    /// </summary>
    private static DesktopOptions? Screenshot(string[] args, out string? error) => FishShop.App.Cli.WindowOptionsOf(["screenshot", .. args], out error);

    private static DesktopOptions? Play(string[] args, out string? error) => FishShop.App.Cli.WindowOptionsOf(["play", .. args], out error);

    [Fact]
    public void Screenshot_options_are_read_with_defaults()
    {
        // The capital in "Gallery" is deliberate input: refusals list the scene names in lower
        // case, yet this spelling is accepted too.
        var o = Screenshot(["--out", "a/b.png", "--scene", "Gallery", "--size", "360x640"], out var error);
        Assert.Null(error);
        Assert.NotNull(o);
        Assert.Equal("a/b.png", o.ScreenshotPath);
        Assert.Equal(GameSetup.GalleryScene, o.Scene);
        Assert.Equal((360, 640), o.Size);
        Assert.Equal(DesktopOptions.DefaultScreenshotFrames, o.Frames);
        // A screenshot run gets a fixed time step without asking for one, whereas a play run
        // leaves it null.
        Assert.NotNull(o.FixedStep);
        Assert.False(o.Autoplay);
        Assert.Equal(ScenePixelBudget.Default, o.ScenePixels);
    }

    /// <summary>
    /// The rows put the flag first, in the middle and last. If it took a value, it would swallow
    /// the "--out" or "--frames" that follows it, and the path or the parse would come out wrong.
    /// </summary>
    [Theory]
    [InlineData("--autoplay", "--out", "x.png")]
    [InlineData("--out", "x.png", "--autoplay")]
    [InlineData("--scene", "game", "--autoplay", "--frames", "900", "--out", "x.png")]
    [InlineData("--out=x.png", "--autoplay")]
    public void Autoplay_is_a_flag_that_takes_no_value(params string[] args)
    {
        var o = Screenshot(args, out var error);
        Assert.Null(error);
        Assert.True(o!.Autoplay);
        Assert.Equal("x.png", o.ScreenshotPath);
    }

    /// <summary>
    /// The expected value stands first because a params array has to be the last parameter.
    /// </summary>
    [Theory]
    [InlineData(false, "--out", "x.png")]
    [InlineData(true, "--out", "x.png", "--dev")]
    [InlineData(true, "--dev", "--autoplay", "--out", "x.png")]
    public void The_development_switch_is_a_flag_of_screenshots_and_off_unless_given(bool development, params string[] args)
    {
        var o = Screenshot(args, out var error);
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
        var o = Play(args, out var error);
        Assert.Null(error);
        Assert.Equal(development, o!.Development);
    }

    [Fact]
    public void Play_runs_until_quit_from_the_boot_scene_unless_told()
    {
        var o = Play(["--frame-report", "r.json"], out var error);
        Assert.Null(error);
        Assert.NotNull(o);
        Assert.Equal("r.json", o.FrameReportPath);
        Assert.Equal(GameSetup.BootScene, o.Scene);
        // Null means no frame limit, which is how the run goes on until the player quits. A
        // screenshot always has a count, from its default if not given.
        Assert.Null(o.Frames);
        Assert.Null(o.Size);
        Assert.Null(o.FixedStep);
        Assert.Null(o.ScreenshotPath);
        Assert.False(o.Autoplay);
        // Player reads Bot even though Autoplay is false, so Player alone doesn't tell that a bot
        // is playing.
        Assert.Equal(PlayerKind.Bot, o.Player);
        Assert.Equal(ScenePixelBudget.Default, o.ScenePixels);
    }

    [Fact]
    public void Play_without_a_command_word_is_the_same_window_run()
    {
        var named = FishShop.App.Cli.WindowOptionsOf(["play", "--scene", "game", "--frames", "7", "--size", "500x900"], out var namedError);
        var bare = FishShop.App.Cli.WindowOptionsOf(["--scene", "game", "--frames", "7", "--size", "500x900"], out var bareError);
        Assert.Null(namedError);
        Assert.Null(bareError);
        // The two results come from separate parses, so this holds only while DesktopOptions
        // compares by value.
        Assert.Equal(named, bare);
        Assert.Equal(GameSetup.GameScene, bare!.Scene);
        Assert.Equal(7, bare.Frames);
    }

    /// <summary>
    /// Tall and wide shapes both pass, a capital X separates as well as a small one, and 8192x90
    /// touches the upper and the lower limit at once.
    /// </summary>
    [Theory]
    [InlineData("390x844", 390, 844)]
    [InlineData("1280x720", 1280, 720)]
    [InlineData("2560X1080", 2560, 1080)]
    [InlineData("8192x90", 8192, 90)]
    public void Play_and_screenshots_take_a_window_of_any_shape(string size, int width, int height)
    {
        var play = Play(["--autoplay", "--frames", "2400", "--size", size, "--frame-report", "f.json"], out var playError);
        var shot = Screenshot(["--size", size, "--out", "x.png"], out var shotError);

        Assert.Null(playError);
        Assert.Null(shotError);
        Assert.Equal((width, height), play!.Size);
        Assert.Equal((width, height), shot!.Size);
        Assert.True(play.Autoplay);
        Assert.Equal(2400, play.Frames);
    }

    /// <summary>
    /// Zero stands for no limit and 76800 is the smallest real budget; values between the two are
    /// refused.
    /// </summary>
    [Theory]
    [InlineData("0", 0)]
    [InlineData("76800", 76800)]
    [InlineData("2073600", 2073600)]
    public void The_scene_pixel_budget_is_read_for_play_and_screenshots(string text, int pixels)
    {
        Assert.Equal(pixels, Play(["--scene-pixels", text], out var playError)!.ScenePixels);
        Assert.Equal(pixels, Screenshot(["--out", "x.png", "--scene-pixels", text], out var shotError)!.ScenePixels);
        Assert.Null(playError);
        Assert.Null(shotError);
    }

    /// <summary>
    /// Naming a player turns Autoplay on without "--autoplay". The last row has "--spend-first"
    /// before the player it depends on, so that rule can be judged only once all the options are
    /// read.
    /// </summary>
    [Theory]
    [InlineData(PlayerKind.Bot, false, "--player", "bot")]
    [InlineData(PlayerKind.Person, false, "--player", "person")]
    [InlineData(PlayerKind.Person, true, "--player", "person", "--spend-first")]
    [InlineData(PlayerKind.Person, true, "--spend-first", "--player=person")]
    public void Naming_a_player_puts_one_at_the_controls(PlayerKind player, bool spendFirst, params string[] args)
    {
        var o = Play(args, out var error);
        Assert.Null(error);
        Assert.True(o!.Autoplay);
        Assert.Equal(player, o.Player);
        Assert.Equal(spendFirst, o.SpendFirst);
    }

    /// <summary>
    /// A side may be 90 to 8192, so 89 and 8193 each miss by one. The other rows are malformed: a
    /// missing or a third side, a sign, or spaces around the x.
    /// </summary>
    [Theory]
    [InlineData("0x720")]
    [InlineData("1280x")]
    [InlineData("1280x720x3")]
    [InlineData("-1280x720")]
    [InlineData("1280 x 720")]
    [InlineData("99999x720")]
    [InlineData("89x720")]
    [InlineData("8193x720")]
    public void Play_refuses_a_size_that_is_not_a_window(string size)
    {
        Assert.Null(Play(["--size", size], out var error));
        Assert.Contains("--size", error, StringComparison.Ordinal);
        Assert.Contains($"'{size}'", error, StringComparison.Ordinal);
    }

    /// <summary>
    /// Some rows are sound options in the wrong place: "--frame-report" and "--player" belong to
    /// play. "--scene game" is refused only because no output file is named.
    /// </summary>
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
    [InlineData("--player", "bot", "--out", "x.png")]
    public void Bad_screenshot_options_are_refused_with_a_reason(params string[] args)
    {
        Assert.Null(Screenshot(args, out var error));
        Assert.False(string.IsNullOrWhiteSpace(error));
    }

    /// <summary>
    /// The last row is a proper headless run, but it is no window run, so it yields no window
    /// options.
    /// </summary>
    [Theory]
    [InlineData("--out", "x.png")]
    [InlineData("--frame-report")]
    [InlineData("--bogus", "1")]
    [InlineData("--player", "chaos")]
    [InlineData("--spend-first")]
    [InlineData("--headless", "--seconds", "3")]
    public void Bad_play_options_are_refused_with_a_reason(params string[] args)
    {
        Assert.Null(Play(args, out var error));
        Assert.False(string.IsNullOrWhiteSpace(error));
    }

    [Theory]
    [InlineData("play")]
    [InlineData("screenshot")]
    public void The_help_lists_exactly_the_options_the_command_takes(string command)
    {
        var syntax = new CliSyntax();
        var (options, help) = command == "play" ? (syntax.PlayOptions, CliHelp.Play) : (syntax.ScreenshotOptions, CliHelp.Screenshot);
        // These three are added by hand because the command's own list doesn't hold them. This
        // side is not made distinct, so an option present in both would fail the test.
        var taken = options.Select(o => o.Name).Concat(["--data-dir", "--version", "--help"]).Order(StringComparer.Ordinal);
        // Takes option names only from lines indented by exactly two spaces, so "  -h, --help"
        // gives "--help" and a name mentioned inside a description is passed over. An option with
        // several such lines counts once, and ordinal sorting on both sides makes the order
        // comparable.
        var listed = Regex.Matches(help, @"(?m)^  (?:-h, )?(--[a-z-]+)").Select(m => m.Groups[1].Value).Distinct().Order(StringComparer.Ordinal);
        Assert.Equal(taken, listed);
    }
}
