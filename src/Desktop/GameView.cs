namespace FishShop.Desktop;

/// <summary>The portrait game view inside the window: the largest 9:16 rectangle, centred, with bars around it.</summary>
internal readonly record struct GameView(int X, int Y, int Width, int Height)
{
    public const float ReferenceWidth = 720f;
    public const float ReferenceHeight = 1280f;

    public static GameView Fit(int windowWidth, int windowHeight)
    {
        windowWidth = Math.Max(1, windowWidth);
        windowHeight = Math.Max(1, windowHeight);
        var width = windowWidth;
        var height = (int)MathF.Round(width * ReferenceHeight / ReferenceWidth);
        if (height > windowHeight)
        {
            height = windowHeight;
            width = Math.Max(1, (int)MathF.Round(height * ReferenceWidth / ReferenceHeight));
        }

        return new GameView((windowWidth - width) / 2, (windowHeight - height) / 2, width, height);
    }

    /// <summary>A window size in the game's proportions filling about three quarters of a screen's height (450 × 800 on 1080p).</summary>
    public static (int Width, int Height) OpeningSize(int screenHeight)
    {
        // Whole multiples of 16 keep the 9:16 sides whole numbers.
        var height = screenHeight > 0 ? (int)MathF.Round(screenHeight * 0.74f / 16f) * 16 : 800;
        height = Math.Clamp(height, 320, 1280);
        return ((int)MathF.Round(height * ReferenceWidth / ReferenceHeight), height);
    }

    public float Aspect => Width / (float)Height;
}
