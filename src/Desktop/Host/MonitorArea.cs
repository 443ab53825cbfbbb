namespace FishShop.Desktop;

/// <summary>A connected monitor's rectangle in window coordinates (the units window positions and sizes use).</summary>
internal readonly record struct MonitorArea(int X, int Y, int Width, int Height)
{
    public bool Contains(int x, int y) => x >= X && x < X + Width && y >= Y && y < Y + Height;

    /// <summary>How much of a rectangle lies on this monitor, in square units.</summary>
    public long Overlap(int x, int y, int width, int height)
    {
        var w = Math.Min(x + width, X + Width) - Math.Max(x, X);
        var h = Math.Min(y + height, Y + Height) - Math.Max(y, Y);
        return w <= 0 || h <= 0 ? 0 : (long)w * h;
    }
}
