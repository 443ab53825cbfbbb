using System.Runtime.InteropServices;

namespace FishShop.RenderBench;

/// <summary>
/// Keeps glibc from handing freed heap back to the system after every frame. The software GL driver
/// frees and reallocates its per-frame blocks; depending on how the heap happens to be laid out,
/// glibc then trims and refaults the same pages each frame, which adds milliseconds to whichever loop
/// runs next and makes the two loops' figures incomparable.
/// </summary>
internal static partial class NativeHeap
{
    private const int TrimThreshold = -1;

    public static void KeepFreedMemory()
    {
        if (OperatingSystem.IsLinux())
        {
            _ = Mallopt(TrimThreshold, 64 * 1024 * 1024);
        }
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int Mallopt(int parameter, int value);
}
