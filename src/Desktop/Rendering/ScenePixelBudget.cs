namespace FishShop.Desktop;

/// <summary>
/// How many pixels the 3D pass may draw. On a large window the scene is drawn into a smaller picture of
/// the same shape and stretched over the view, while the interface is still drawn at the window's full
/// resolution. The stretch itself costs a textured pixel per window pixel, which on a software renderer
/// is about two thirds of what a scene pixel costs: a scene drawn at two thirds of a 1920 × 1080 window's
/// size took more of the processor than the whole scene at full size. So the budget holds only the
/// largest windows down.
/// </summary>
internal static class ScenePixelBudget
{
    /// <summary>The default budget: a 1920 × 1080 frame's worth (windows up to that draw their scene at full size; 3840 × 2160 at half).</summary>
    public const int Default = 1920 * 1080;

    /// <summary>The smallest budget accepted; below it the scene turns to mush.</summary>
    public const int Smallest = 320 * 240;

    /// <summary>The size the 3D pass of a view is drawn at under a budget (0 or less: no limit), never larger than the view.</summary>
    public static (int Width, int Height) SizeFor(int width, int height, int budget)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        var pixels = (long)width * height;
        if (budget <= 0 || pixels <= budget)
        {
            return (width, height);
        }

        var scale = Math.Sqrt(budget / (double)pixels);
        return (Math.Max(1, (int)Math.Floor(width * scale)), Math.Max(1, (int)Math.Floor(height * scale)));
    }
}
