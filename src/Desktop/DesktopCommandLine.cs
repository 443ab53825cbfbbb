/*
 * Turns the words after a window command into a DesktopOptions value, or into one error text for
 * the user. ParsePlay and ParseScreenshot share a single loop, and a flag decides the starting
 * defaults and which options are accepted. The loop reads left to right, lets SceneIndex and
 * ParseSize convert their values, and stops at the first problem. Nothing is kept between calls,
 * and options are changed only by copying, so a failed parse leaves nothing half applied.
 */
using System.Globalization;
using FishShop.Game;

namespace FishShop.Desktop;

/// <summary>Reads the options of the window commands (play and screenshot).</summary>
public static class DesktopCommandLine
{
    /// <summary>Frames a screenshot renders when not told.</summary>
    public const int DefaultScreenshotFrames = 60;

    /// <summary>Options of <c>fishshop play</c>: --frame-report FILE, --scene NAME, --frames N, --size WxH, --scene-pixels N, --autoplay, --dev.</summary>
    public static DesktopOptions? ParsePlay(IReadOnlyList<string> args, out string? error) => Parse(args, screenshot: false, out error);

    /// <summary>Options of <c>fishshop screenshot</c>: --out FILE.png (required), --scene NAME, --frames N, --size WxH, --scene-pixels N, --autoplay, --dev.</summary>
    public static DesktopOptions? ParseScreenshot(IReadOnlyList<string> args, out string? error) => Parse(args, screenshot: true, out error);

    /// <summary>Build index of a scene name (boot, game, gallery), or null.</summary>
    public static int? SceneIndex(string name) => name.ToUpperInvariant() switch
    {
        "BOOT" => GameSetup.BootScene,
        "GAME" => GameSetup.GameScene,
        "GALLERY" => GameSetup.GalleryScene,
        _ => null,
    };

    /// <summary>A size written as WxH, each side 90..8192, or null.</summary>
    public static (int Width, int Height)? ParseSize(string text)
    {
        var parts = text.Split('x', 'X');
        // The checks run left to right, so the parts are read only when there are exactly two:
        // "450x800" gives (450, 800), while "450" and "450x800x2" give null. NumberStyles.None
        // takes digits only, so signs and spaces fail, as does a number too large for an int.
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
            || w is < 90 or > 8192 || h is < 90 or > 8192)
        {
            return null;
        }

        return (w, h);
    }

    /// <summary>
    /// Returns options with a null error, or null with the error set. When an option is repeated,
    /// the last one wins.
    /// </summary>
    private static DesktopOptions? Parse(IReadOnlyList<string> args, bool screenshot, out string? error)
    {
        var options = new DesktopOptions();
        if (screenshot)
        {
            // Set before the loop so that --frames and --size can still replace them. No option
            // changes FixedStep, so the default 60 frames advance by 60 × 1/60 = 1 second in
            // total.
            options = options with { Frames = DefaultScreenshotFrames, FixedStep = 1f / 60f, Size = (450, 800) };
        }

        for (var i = 0; i < args.Count; i++)
        {
            var name = args[i];
            // Options without a value must be matched before the value check below; otherwise a
            // closing --autoplay would be refused for lacking one.
            if (name == "--autoplay")
            {
                options = options with { Autoplay = true };
                continue;
            }

            if (name == "--dev")
            {
                options = options with { Development = true };
                continue;
            }

            if (name == "--spend-first" && !screenshot)
            {
                options = options with { SpendFirst = true };
                continue;
            }

            if (!name.StartsWith("--", StringComparison.Ordinal))
            {
                error = $"unexpected argument '{name}'";
                return null;
            }

            // This runs before the name is looked up, so an unknown option in last place is
            // reported as needing a value.
            if (i + 1 >= args.Count)
            {
                error = $"{name} needs a value";
                return null;
            }

            // Advancing i here keeps the loop from reading the value as the next option. The value
            // is taken as it stands, even if it starts with "--".
            var value = args[++i];
            switch (name)
            {
                case "--player" when !screenshot:
                    // The chaos player quits and starts the game again, which only a headless run does.
                    if (FishShop.Game.Headless.Autoplayers.Parse(value) is not { } who || who == FishShop.Game.Headless.PlayerKind.Chaos)
                    {
                        error = "--player needs bot or person (chaos plays with --headless)";
                        return null;
                    }

                    // Naming a player is asking for one at the controls.
                    options = options with { Player = who, Autoplay = true };
                    break;
                // When a guard such as this one fails, the name falls to the default case, so play
                // reports --out as an unknown option.
                case "--out" when screenshot:
                    if (!value.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                    {
                        error = "--out must name a .png file";
                        return null;
                    }

                    options = options with { ScreenshotPath = value };
                    break;
                case "--frame-report" when !screenshot:
                    options = options with { FrameReportPath = value };
                    break;
                case "--scene":
                    if (SceneIndex(value) is not int scene)
                    {
                        error = $"unknown scene '{value}' (boot, game or gallery)";
                        return null;
                    }

                    options = options with { Scene = scene };
                    break;
                case "--frames":
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var frames) || frames < 1 || frames > 1_000_000)
                    {
                        error = $"--frames needs a whole number from 1 to 1000000, not '{value}'";
                        return null;
                    }

                    options = options with { Frames = frames };
                    break;
                case "--scene-pixels":
                    // A minus sign does not parse, so the range test only has to refuse 1 up to
                    // just below Smallest; 0 passes.
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var pixels) || (pixels != 0 && pixels < ScenePixelBudget.Smallest))
                    {
                        error = $"--scene-pixels needs 0 (no limit) or a whole number of at least {ScenePixelBudget.Smallest}, not '{value}'";
                        return null;
                    }

                    options = options with { ScenePixels = pixels };
                    break;
                case "--size":
                    if (ParseSize(value) is not { } size)
                    {
                        error = $"--size needs WIDTHxHEIGHT such as 450x800, not '{value}'";
                        return null;
                    }

                    options = options with { Size = size };
                    break;
                default:
                    error = $"unknown option '{name}'";
                    return null;
            }
        }

        // Checked after the loop because --out may stand anywhere among the arguments.
        if (screenshot && options.ScreenshotPath == null)
        {
            error = "--out FILE.png is required";
            return null;
        }

        error = null;
        return options;
    }
}
