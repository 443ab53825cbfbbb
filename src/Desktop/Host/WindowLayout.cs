using FishShop.Game.Framework.Settings;

namespace FishShop.Desktop;

/// <summary>
/// Where and how big the window opens, in window coordinates: a portrait window in the game's 9:16 when the
/// monitor is tall enough for one of a comfortable height, else a 16:9 landscape window; a remembered place
/// is kept only where it lies on a connected monitor.
/// </summary>
internal static class WindowLayout
{
    /// <summary>Share of the monitor an opening window takes along its limiting side.</summary>
    public const float MonitorShare = 0.8f;

    /// <summary>The shortest portrait window worth opening; below it the monitor gets a landscape window.</summary>
    public const int PortraitMinHeight = 1024;

    /// <summary>The opening size when the monitor is unknown: the reference screen at a size every desktop can show.</summary>
    public static readonly (int Width, int Height) Fallback = (450, 800);

    /// <summary>Smallest window kept, either way round.</summary>
    public const int MinSide = 240;

    // Room left above a window for its title bar, which sits outside the client area the position names.
    private const int TitleBar = 32;

    /// <summary>Whether a monitor of this size opens a portrait window.</summary>
    public static bool OpensPortrait(int monitorWidth, int monitorHeight) => Portrait(monitorWidth, monitorHeight).Height >= PortraitMinHeight;

    /// <summary>The opening client size for a monitor: whole multiples of 16 × 9 (or 9 × 16) units.</summary>
    public static (int Width, int Height) OpeningSize(int monitorWidth, int monitorHeight)
    {
        if (monitorWidth < MinSide || monitorHeight < MinSide)
        {
            return Fallback;
        }

        if (OpensPortrait(monitorWidth, monitorHeight))
        {
            return Portrait(monitorWidth, monitorHeight);
        }

        var k = (int)MathF.Floor(MathF.Min(monitorWidth * MonitorShare / 16f, monitorHeight * MonitorShare / 9f));
        return (Math.Max(MinSide, 16 * k), Math.Max(MinSide, 9 * k));
    }

    /// <summary>The top-left corner that centres a window of the given size on a monitor.</summary>
    public static (int X, int Y) Centre(MonitorArea monitor, int width, int height) =>
        (monitor.X + ((monitor.Width - width) / 2), monitor.Y + Math.Max(Math.Min(TitleBar, monitor.Height - height), (monitor.Height - height) / 2));

    /// <summary>
    /// A remembered placement fitted to the monitors now connected: kept where its middle lies on one of
    /// them; pulled fully onto the monitor it overlaps most when it hangs off the edge; centred on the first
    /// monitor when it lies on none (a monitor since unplugged). Its size never exceeds its monitor.
    /// </summary>
    public static WindowPlacement Restore(WindowPlacement saved, IReadOnlyList<MonitorArea> monitors)
    {
        if (monitors.Count == 0)
        {
            return saved;
        }

        var midX = saved.X + (saved.Width / 2);
        var midY = saved.Y + (saved.Height / 2);
        var best = -1;
        long bestOverlap = 0;
        for (var i = 0; i < monitors.Count; i++)
        {
            var overlap = monitors[i].Overlap(saved.X, saved.Y, saved.Width, saved.Height);
            if (monitors[i].Contains(midX, midY))
            {
                best = i;
                break;
            }

            if (overlap > bestOverlap)
            {
                best = i;
                bestOverlap = overlap;
            }
        }

        var monitor = monitors[Math.Max(0, best)];
        var width = Math.Clamp(saved.Width, Math.Min(MinSide, monitor.Width), Math.Max(MinSide, monitor.Width));
        var height = Math.Clamp(saved.Height, Math.Min(MinSide, monitor.Height), Math.Max(MinSide, monitor.Height - TitleBar));
        if (best < 0)
        {
            var (cx, cy) = Centre(monitor, width, height);
            return saved with { X = cx, Y = cy, Width = width, Height = height };
        }

        var x = Math.Clamp(saved.X, monitor.X, Math.Max(monitor.X, monitor.X + monitor.Width - width));
        var top = monitor.Y + Math.Min(TitleBar, Math.Max(0, monitor.Height - height));
        var y = Math.Clamp(saved.Y, top, Math.Max(top, monitor.Y + monitor.Height - height));
        return saved with { X = x, Y = y, Width = width, Height = height };
    }

    private static (int Width, int Height) Portrait(int monitorWidth, int monitorHeight)
    {
        var k = (int)MathF.Floor(MathF.Min(monitorHeight * MonitorShare / 16f, monitorWidth * MonitorShare / 9f));
        return (Math.Max(MinSide, 9 * k), Math.Max(MinSide, 16 * k));
    }
}
