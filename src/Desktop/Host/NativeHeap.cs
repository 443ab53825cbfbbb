using System.Runtime.InteropServices;

namespace FishShop.Desktop;

/// <summary>
/// Hands the C heap's free pages back to the system. Loading (font atlases, the scene's meshes, the
/// software renderer's first buffers) frees big blocks that glibc keeps mapped once its trim threshold has
/// grown with them; after a load they would stay in the process's memory for the rest of the run. Only
/// glibc has the call; elsewhere this does nothing.
/// </summary>
internal static partial class NativeHeap
{
    /// <summary>How often a long run hands free pages back, in seconds of the wall clock.</summary>
    public const double TrimSeconds = 30d;

    private static readonly bool Available = OperatingSystem.IsLinux();

    /// <summary>Returns free heap pages to the system; false where the C library has no way to.</summary>
    public static bool ReturnFreePages()
    {
        if (!Available)
        {
            return false;
        }

        try
        {
            _ = MallocTrim(0);
            return true;
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            return false;
        }
    }

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);
}
