using System.Diagnostics;

namespace FishShop.Desktop;

/// <summary>
/// Holds the loop to a frame rate by sleeping until the next frame is due; only the last fraction of
/// a millisecond is waited out actively, so an idle game does not keep a core busy.
/// </summary>
internal sealed class FramePacer
{
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private double nextDue;

    /// <summary>Longest sleep between two looks at the window's input while waiting.</summary>
    public const double PollSliceSeconds = 0.002;

    /// <summary>
    /// Waits until the next frame of the given rate is due; a rate of 0 or less returns at once. While it
    /// sleeps, <paramref name="poll"/> runs every <see cref="PollSliceSeconds"/> or so, so input shorter
    /// than a frame is still seen.
    /// </summary>
    public void Wait(int framesPerSecond, Action? poll = null)
    {
        var now = clock.Elapsed.TotalSeconds;
        if (framesPerSecond <= 0)
        {
            nextDue = now;
            return;
        }

        var period = 1d / framesPerSecond;
        nextDue += period;

        // After a long stall start afresh instead of rushing frames to catch up.
        if (nextDue < now - period)
        {
            nextDue = now;
            return;
        }

        var remaining = nextDue - now;
        while (remaining > 0.002)
        {
            var sleep = remaining - 0.0015;
            Thread.Sleep(TimeSpan.FromSeconds(poll == null ? sleep : Math.Min(sleep, PollSliceSeconds)));
            poll?.Invoke();
            remaining = nextDue - clock.Elapsed.TotalSeconds;
        }

        while (clock.Elapsed.TotalSeconds < nextDue)
        {
            Thread.Yield();
        }

        // One last look, so the frame starts from the freshest input.
        poll?.Invoke();
    }
}
