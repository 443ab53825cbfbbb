namespace FishShop.Game.Framework.Settings;

/// <summary>Where the game window was: its client size and top-left corner in screen pixels, and its state.</summary>
public sealed record WindowPlacement
{
    /// <summary>Smallest client size kept; smaller values come from a damaged file.</summary>
    public const int MinSide = 160;

    /// <summary>Largest client side kept.</summary>
    public const int MaxSide = 16384;

    public int X { get; init; }

    public int Y { get; init; }

    public int Width { get; init; }

    public int Height { get; init; }

    public bool Fullscreen { get; init; }

    public bool Maximized { get; init; }

    /// <summary>The placement with impossible sizes and positions dropped (null when the size is unusable).</summary>
    public WindowPlacement? Sanitized()
    {
        if (Width < MinSide || Height < MinSide || Width > MaxSide || Height > MaxSide)
        {
            return null;
        }

        const int far = 1 << 20;
        return this with { X = Math.Clamp(X, -far, far), Y = Math.Clamp(Y, -far, far) };
    }
}
