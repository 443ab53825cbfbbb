using FishShop.Game.Framework.Settings;
using Raylib_cs;

namespace FishShop.Desktop;

/// <summary>
/// The native window: opens it at the size asked for, where it was last time, or at a size that suits the
/// monitor; keeps note of its last ordinary (not fullscreen, not maximised) place; and measures the game's
/// view in render pixels each frame, high-DPI scaling included.
/// </summary>
internal sealed class DesktopWindow
{
    private WindowPlacement? windowed;

    private DesktopWindow()
    {
    }

    /// <summary>Render pixels per window coordinate: window coordinates are pixels except where the system scales windows (macOS).</summary>
    public static float PixelsPerUnit
    {
        get
        {
            if (!OperatingSystem.IsMacOS())
            {
                return 1f;
            }

            var dpi = Raylib.GetWindowScaleDPI().X;
            return float.IsFinite(dpi) && dpi >= 1f ? dpi : 1f;
        }
    }

    /// <summary>Window coordinates per point of the desktop's own size (its high-DPI scale where window coordinates are pixels).</summary>
    public static float UnitsPerPoint
    {
        get
        {
            if (OperatingSystem.IsMacOS())
            {
                return 1f;
            }

            var dpi = Raylib.GetWindowScaleDPI().X;
            return float.IsFinite(dpi) && dpi >= 1f ? dpi : 1f;
        }
    }

    /// <summary>The window's last ordinary place and size, with its current fullscreen and maximised state.</summary>
    public WindowPlacement? Placement => windowed == null ? null : windowed with { Fullscreen = IsFullscreen, Maximized = !IsFullscreen && Raylib.IsWindowMaximized() };

    public static bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowFullscreen();

    /// <summary>
    /// Opens the window (null when it cannot be opened): at <paramref name="pixels"/> render pixels when given,
    /// else at <paramref name="remembered"/> when it still fits a connected monitor, else sized for the monitor.
    /// </summary>
    public static DesktopWindow? Open(string title, (int Width, int Height)? pixels, WindowPlacement? remembered, bool vsync)
    {
        // Hidden until sized and placed, so it does not jump about on the way.
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow | ConfigFlags.HiddenWindow;
        if (vsync)
        {
            flags |= ConfigFlags.VSyncHint;
        }

        Raylib.SetConfigFlags(flags);
        var (w, h) = pixels ?? WindowLayout.Fallback;
        WindowIcon.NameProgram();
        NativeEnvironment.LimitSoftwareRenderer();
        Raylib.InitWindow(w, h, title);
        if (!Raylib.IsWindowReady())
        {
            return null;
        }

        WindowIcon.Apply();

        var window = new DesktopWindow();
        window.Place(pixels, remembered);
        Raylib.SetWindowMinSize(WindowLayout.MinSide, WindowLayout.MinSide);
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        if (pixels == null && remembered != null)
        {
            if (remembered.Fullscreen)
            {
                Raylib.ToggleBorderlessWindowed();
            }
            else if (remembered.Maximized)
            {
                Raylib.MaximizeWindow();
            }
        }

        return window;
    }

    /// <summary>The monitors connected now.</summary>
    private static List<MonitorArea> Monitors()
    {
        var list = new List<MonitorArea>();
        for (var i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            var at = Raylib.GetMonitorPosition(i);
            list.Add(new MonitorArea((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i)));
        }

        return list;
    }

    /// <summary>The game's view this frame; also notes where the window is while it is an ordinary window.</summary>
    public GameView View()
    {
        // raylib scales the pointer by the high-DPI factor it saw at start-up and does not redo it when the window
        // changes size; the pointer is read in plain window coordinates and scaled with the view instead.
        Raylib.SetMouseScale(1f, 1f);
        var ppu = PixelsPerUnit;
        var view = GameView.Fit(Raylib.GetRenderWidth(), Raylib.GetRenderHeight(), ppu);
        if (!IsFullscreen && !Raylib.IsWindowMaximized() && !Raylib.IsWindowMinimized() && !Raylib.IsWindowHidden())
        {
            var at = Raylib.GetWindowPosition();
            windowed = new WindowPlacement
            {
                X = (int)at.X,
                Y = (int)at.Y,
                Width = (int)MathF.Round(view.TargetWidth / ppu),
                Height = (int)MathF.Round(view.TargetHeight / ppu),
            };
        }

        return view;
    }

    /// <summary>Fullscreen on the window's monitor, or back to the window it was.</summary>
    public static void ToggleFullscreen() => Raylib.ToggleBorderlessWindowed();

    private static MonitorArea CurrentMonitor(List<MonitorArea> monitors)
    {
        var i = Raylib.GetCurrentMonitor();
        return i >= 0 && i < monitors.Count ? monitors[i] : monitors.Count > 0 ? monitors[0] : new MonitorArea(0, 0, 0, 0);
    }

    private void Place((int Width, int Height)? pixels, WindowPlacement? remembered)
    {
        var monitors = Monitors();
        var monitor = CurrentMonitor(monitors);
        int w;
        int h;
        int x;
        int y;
        if (pixels is { } asked)
        {
            // Asked for in pixels (screenshots, timing runs): undo any scaling the system gave the window.
            var ppu = PixelsPerUnit;
            (w, h) = ((int)MathF.Round(asked.Width / ppu), (int)MathF.Round(asked.Height / ppu));
            (x, y) = WindowLayout.Centre(monitor, w, h);
        }
        else if (remembered != null && monitors.Count > 0)
        {
            var fitted = WindowLayout.Restore(remembered, monitors);
            (x, y, w, h) = (fitted.X, fitted.Y, fitted.Width, fitted.Height);
        }
        else
        {
            // Judged in the desktop's points, so a high-DPI monitor gets the window a normal one of its size in points would.
            var s = UnitsPerPoint;
            var (pw, ph) = WindowLayout.OpeningSize((int)(monitor.Width / s), (int)(monitor.Height / s));
            (w, h) = ((int)MathF.Round(pw * s), (int)MathF.Round(ph * s));
            (x, y) = WindowLayout.Centre(monitor, w, h);
        }

        Raylib.SetWindowSize(w, h);
        if (monitor.Width > 0 && monitor.Height > 0)
        {
            Raylib.SetWindowPosition(x, y);
        }

        windowed = new WindowPlacement { X = x, Y = y, Width = w, Height = h };
    }
}
