using System.CommandLine;
using System.Globalization;
using FishShop.Desktop;
using FishShop.Game;
using FishShop.Game.Headless;

namespace FishShop.App;

/// <summary>
/// The options of a window run (play without --headless, and screenshot) read from the parsed command
/// line into <see cref="DesktopOptions"/>, each value checked here with the words its mistake is told in.
/// </summary>
internal static class CliWindowOptions
{
    /// <summary>The window options of play (<paramref name="screenshot"/> false) or screenshot, or null and why not.</summary>
    public static DesktopOptions? Read(CliSyntax syntax, ParseResult parsed, bool screenshot, out string? error)
    {
        DesktopOptions options;
        if (screenshot)
        {
            if (parsed.GetValue(syntax.Out) is not { Length: > 0 } path)
            {
                error = syntax.Needs(syntax.Out);
                return null;
            }

            if (!path.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
            {
                error = "--out must name a .png file";
                return null;
            }

            options = DesktopOptions.ForScreenshot(path);
        }
        else
        {
            options = new DesktopOptions();
            if (Given(parsed, syntax.FrameReport))
            {
                if (parsed.GetValue(syntax.FrameReport) is not { Length: > 0 } report)
                {
                    error = syntax.Needs(syntax.FrameReport);
                    return null;
                }

                options = options with { FrameReportPath = report };
            }

            if (parsed.GetValue(syntax.Player) is { } who)
            {
                // The chaos player quits and starts the game again, which only a headless run does.
                if (Autoplayers.Parse(who) is not { } kind || kind == PlayerKind.Chaos)
                {
                    error = "--player needs bot or person (chaos plays with --headless)";
                    return null;
                }

                // Naming a player is asking for one at the controls.
                options = options with { Player = kind, Autoplay = true };
            }

            if (Given(parsed, syntax.SpendFirst))
            {
                if (options.Player != PlayerKind.Person)
                {
                    error = SpendFirstNeeds;
                    return null;
                }

                options = options with { SpendFirst = true };
            }
        }

        options = options with
        {
            Autoplay = options.Autoplay || Given(parsed, syntax.Autoplay),
            Development = Given(parsed, syntax.Dev),
        };

        if (parsed.GetValue(syntax.Scene) is { } sceneName)
        {
            if (SceneIndex(sceneName) is not int scene)
            {
                error = $"unknown scene '{sceneName}' (boot, game or gallery)";
                return null;
            }

            options = options with { Scene = scene };
        }

        if (parsed.GetValue(syntax.Frames) is { } framesText)
        {
            if (!int.TryParse(framesText, NumberStyles.None, CultureInfo.InvariantCulture, out var frames) || frames is < 1 or > DesktopOptions.MostFrames)
            {
                error = $"--frames needs a whole number from 1 to {DesktopOptions.MostFrames.ToString(CultureInfo.InvariantCulture)}, not '{framesText}'";
                return null;
            }

            options = options with { Frames = frames };
        }

        if (parsed.GetValue(syntax.Size) is { } sizeText)
        {
            if (DesktopOptions.ParseSize(sizeText) is not { } size)
            {
                error = $"--size needs WIDTHxHEIGHT such as 450x800, each side {DesktopOptions.SmallestSide} to {DesktopOptions.LargestSide}, not '{sizeText}'";
                return null;
            }

            options = options with { Size = size };
        }

        if (parsed.GetValue(syntax.ScenePixels) is { } pixelsText)
        {
            if (!int.TryParse(pixelsText, NumberStyles.None, CultureInfo.InvariantCulture, out var pixels) || (pixels != 0 && pixels < ScenePixelBudget.Smallest))
            {
                error = $"--scene-pixels needs 0 (no limit) or a whole number of at least {ScenePixelBudget.Smallest.ToString(CultureInfo.InvariantCulture)}, not '{pixelsText}'";
                return null;
            }

            options = options with { ScenePixels = pixels };
        }

        error = null;
        return options;
    }

    /// <summary>What --spend-first asks for beside it, windowed or headless.</summary>
    public const string SpendFirstNeeds = "--spend-first is for --player person";

    /// <summary>Build index of a scene name (boot, game, gallery; any case), or null.</summary>
    public static int? SceneIndex(string name) => name.ToUpperInvariant() switch
    {
        "BOOT" => GameSetup.BootScene,
        "GAME" => GameSetup.GameScene,
        "GALLERY" => GameSetup.GalleryScene,
        _ => null,
    };

    private static bool Given(ParseResult parsed, Option option) => parsed.GetResult(option) is { Implicit: false };
}
