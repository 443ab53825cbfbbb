using System.Diagnostics;
using System.Runtime.InteropServices;

namespace FishShop.Desktop;

/// <summary>
/// Sleeps until a moment on the <see cref="Stopwatch"/> clock. On Linux the kernel is asked to wake the
/// thread at that absolute moment of the monotonic clock (which the stopwatch reads), so there is no
/// rounding to whole milliseconds and no spinning at the end; elsewhere it sleeps whole milliseconds and
/// yields for the rest.
/// </summary>
internal static partial class DeadlineSleep
{
    private const int ClockMonotonic = 1;
    private const int AbsoluteTime = 1;
    private const int Interrupted = 4;

    private static readonly bool Native = OperatingSystem.IsLinux() && Stopwatch.Frequency == 1_000_000_000L;

    /// <summary>Returns once <see cref="Stopwatch.GetTimestamp"/> has reached <paramref name="timestamp"/>.</summary>
    public static void Until(long timestamp)
    {
        if (Native)
        {
            var spec = new TimeSpec { Seconds = timestamp / 1_000_000_000L, Nanoseconds = timestamp % 1_000_000_000L };
            while (Sleep(ClockMonotonic, AbsoluteTime, in spec, IntPtr.Zero) == Interrupted)
            {
                // A signal woke the thread early; the deadline still stands.
            }

            return;
        }

        while (true)
        {
            var left = Stopwatch.GetElapsedTime(Stopwatch.GetTimestamp(), timestamp);
            if (left <= TimeSpan.Zero)
            {
                return;
            }

            if (left.TotalMilliseconds >= 2d)
            {
                Thread.Sleep((int)left.TotalMilliseconds - 1);
            }
            else
            {
                Thread.Yield();
            }
        }
    }

    [LibraryImport("libc", EntryPoint = "clock_nanosleep")]
    private static partial int Sleep(int clock, int flags, in TimeSpec request, IntPtr remaining);

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }
}
