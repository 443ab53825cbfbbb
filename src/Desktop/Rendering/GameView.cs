using FishShop.Game.Framework.Panels;

namespace FishShop.Desktop;

/// <summary>
/// Where the game draws in the window, in render pixels. Any shape from tall phones (9:19.5) to ultrawide
/// monitors (21:9) is filled edge to edge; only shapes beyond those get bars on their long sides, where the
/// view would stretch past use. <see cref="PixelsPerUnit"/> turns window coordinates (the pointer's) into
/// render pixels on systems that scale windows for high-DPI screens.
/// </summary>
internal readonly record struct GameView(int X, int Y, int Width, int Height, int TargetWidth, int TargetHeight, float PixelsPerUnit = 1f)
{
    /// <summary>Narrowest shape drawn edge to edge (width over height), a little beyond 9:21.</summary>
    public const float TallestAspect = 0.42f;

    /// <summary>Widest shape drawn edge to edge; 21:9 monitors measure 2.37 to 2.39.</summary>
    public const float WidestAspect = 2.4f;

    /// <summary>The view inside a render target of the given size in pixels.</summary>
    public static GameView Fit(int targetWidth, int targetHeight, float pixelsPerUnit = 1f)
    {
        targetWidth = Math.Max(1, targetWidth);
        targetHeight = Math.Max(1, targetHeight);
        var width = targetWidth;
        var height = targetHeight;
        var aspect = width / (float)height;
        if (aspect > WidestAspect)
        {
            width = Math.Max(1, (int)MathF.Round(height * WidestAspect));
        }
        else if (aspect < TallestAspect)
        {
            height = Math.Max(1, (int)MathF.Round(width / TallestAspect));
        }

        var scale = float.IsFinite(pixelsPerUnit) && pixelsPerUnit > 0f ? pixelsPerUnit : 1f;
        return new GameView((targetWidth - width) / 2, (targetHeight - height) / 2, width, height, targetWidth, targetHeight, scale);
    }

    public float Aspect => Width / (float)Height;

    /// <summary>The view fills the whole target (no bars).</summary>
    public bool FillsTarget => Width == TargetWidth && Height == TargetHeight;

    /// <summary>Pixels per 720 × 1280 reference unit by the canvases' own rule, for the desktop's overlays.</summary>
    public float UiScale => CanvasModifier.MatchFor(Aspect) >= 1f ? Height / CanvasModifier.ReferenceResolution.Y : Width / CanvasModifier.ReferenceResolution.X;
}
