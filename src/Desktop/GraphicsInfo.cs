/*
 * Asks the OpenGL driver to describe itself by finding glGetString in the system's GL library at
 * run time. A missing library or export gives null instead of an exception, and a GL context must
 * be current on the calling thread.
 */
using System.Runtime.InteropServices;

namespace FishShop.Desktop;

/// <summary>Names the graphics driver in use, for the log and crash reports.</summary>
internal static class GraphicsInfo
{
    private const uint GlVendor = 0x1F00;
    private const uint GlRenderer = 0x1F01;
    private const uint GlVersion = 0x1F02;

    /// <summary>"vendor, renderer, OpenGL version" of the current context, or null when it cannot be asked.</summary>
    public static unsafe string? Describe()
    {
        if (!TryLoadGl(out var library))
        {
            return null;
        }

        if (!NativeLibrary.TryGetExport(library, "glGetString", out var export))
        {
            return null;
        }

        // The strings belong to the driver, so they are copied and not freed.
        var getString = (delegate* unmanaged<uint, byte*>)export;
        var vendor = Marshal.PtrToStringUTF8((nint)getString(GlVendor));
        var renderer = Marshal.PtrToStringUTF8((nint)getString(GlRenderer));
        var version = Marshal.PtrToStringUTF8((nint)getString(GlVersion));
        // Without a current context glGetString gives null, which arrives here as a null renderer;
        // a null vendor or version just prints as empty.
        return renderer == null ? null : $"{vendor}, {renderer}, OpenGL {version}";
    }

    private static bool TryLoadGl(out nint library)
    {
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so"];
        // Order matters: the first name that loads wins.
        foreach (var name in names)
        {
            if (NativeLibrary.TryLoad(name, out library))
            {
                return true;
            }
        }

        library = 0;
        return false;
    }
}
