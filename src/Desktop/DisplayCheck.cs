using System.Runtime.InteropServices;

namespace FishShop.Desktop;

/// <summary>
/// Finds out, before the window library is asked for a window, whether there is a display to put one
/// on. On Linux the window library talks to an X server (XWayland included) and crashes the process
/// when none answers, so the X library is asked first, the way the window library itself would connect.
/// </summary>
internal static unsafe class DisplayCheck
{
    /// <summary>One line saying why no window can be opened here, or null when one can be tried.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? "no display to open a window on (DISPLAY is not set)"
                : "no X display to open a window on (DISPLAY is not set; under Wayland the window needs XWayland)";
        }

        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11))
        {
            return $"cannot open a window on the display {display}: the X11 library (libX11.so.6) is not installed";
        }

        // Left loaded: the window library loads the same library next.
        if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open))
        {
            return $"cannot open a window on the display {display}: the X11 library is not usable";
        }

        // A null name means $DISPLAY, exactly as the window library will ask. The connection is left
        // open on purpose: a server with no other client (Xvfb) resets when its last client leaves,
        // and the window library's own connection, made a moment later, would fail during the reset.
        // It goes with the process.
        var connection = ((delegate* unmanaged<byte*, IntPtr>)open)(null);
        if (connection == IntPtr.Zero)
        {
            return $"no display to open a window on: DISPLAY is {display}, but no X server answers there";
        }

        return null;
    }
}
