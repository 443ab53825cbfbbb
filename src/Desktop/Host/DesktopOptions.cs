using System.Globalization;

namespace FishShop.Desktop;

/// <summary>How a window run goes: which scene, how big, how many frames, and what it writes at the end.</summary>
public sealed record DesktopOptions
{
    /// <summary>Frames a screenshot renders when not told.</summary>
    public const int DefaultScreenshotFrames = 60;

    /// <summary>The shortest side a window may have, in pixels.</summary>
    public const int SmallestSide = 90;

    /// <summary>The longest side a window may have, in pixels.</summary>
    public const int LargestSide = 8192;

    /// <summary>The most frames a run may be told to last.</summary>
    public const int MostFrames = 1_000_000;

    /// <summary>A screenshot's run: a fixed step per frame (the same picture every time), a phone-shaped window, 60 frames.</summary>
    public static DesktopOptions ForScreenshot(string path) => new()
    {
        ScreenshotPath = path,
        Frames = DefaultScreenshotFrames,
        FixedStep = 1f / 60f,
        Size = (450, 800),
    };

    /// <summary>A size written as WxH, each side <see cref="SmallestSide"/> to <see cref="LargestSide"/>, or null.</summary>
    public static (int Width, int Height)? ParseSize(string text)
    {
        var parts = text.Split('x', 'X');
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
            || w is < SmallestSide or > LargestSide || h is < SmallestSide or > LargestSide)
        {
            return null;
        }

        return (w, h);
    }

    /// <summary>Build index of the first scene.</summary>
    public int Scene { get; init; } = FishShop.Game.GameSetup.BootScene;

    /// <summary>Window size; null opens a size that fits the screen.</summary>
    public (int Width, int Height)? Size { get; init; }

    /// <summary>Frames to run before closing by itself; null runs until the player quits.</summary>
    public int? Frames { get; init; }

    /// <summary>PNG written from the last frame.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>JSON frame-time report written on exit.</summary>
    public string? FrameReportPath { get; init; }

    /// <summary>Steps the world by this many seconds per frame instead of the real frame time (repeatable screenshots).</summary>
    public float? FixedStep { get; init; }

    /// <summary>Lets the bot play through the input model (demos, in-play screenshots, busy-play frame reports).</summary>
    public bool Autoplay { get; init; }

    /// <summary>Who plays with <see cref="Autoplay"/>: the bot unless told.</summary>
    public FishShop.Game.Headless.PlayerKind Player { get; init; }

    /// <summary>A person player spends the start money on upgrades first.</summary>
    public bool SpendFirst { get; init; }

    /// <summary>Turns the development aids (the DEV button and its panel) on for this run.</summary>
    public bool Development { get; init; }

    /// <summary>
    /// Most pixels the 3D pass draws; a larger window draws its scene smaller and stretches it (the
    /// interface stays sharp). 0 draws the scene at the window's full size.
    /// </summary>
    public int ScenePixels { get; init; } = ScenePixelBudget.Default;

    /// <summary>The folder holding the save file and other per-user data.</summary>
    public string? DataFolder { get; init; }
}
