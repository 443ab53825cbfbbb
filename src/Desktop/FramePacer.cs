using System.Diagnostics;

namespace FishShop.Desktop;

/// <summary>
/// Holds the loop to a frame rate: each frame is due one period after the last one was, and the loop
/// sleeps until that absolute moment (in slices, looking at the window's input between them) without
/// spinning, so an idle game does not keep a core busy and the rate does not drift.
/// </summary>
internal sealed class FramePacer
{
    /// <summary>Longest sleep between two looks at the window's input while waiting.</summary>
    public const double PollSliceSeconds = 0.002;

    private long nextDue = Stopwatch.GetTimestamp();

    /// <summary>
    /// Waits until the next frame of the given rate is due; a rate of 0 or less returns at once. While it
    /// sleeps, <paramref name="poll"/> runs every <paramref name="sliceSeconds"/> (by default
    /// <see cref="PollSliceSeconds"/>), so input shorter than a frame is still seen.
    /// </summary>
    public void Wait(double framesPerSecond, Action? poll = null, double sliceSeconds = PollSliceSeconds)
    {
        var now = Stopwatch.GetTimestamp();
        if (!(framesPerSecond > 0d))
        {
            nextDue = now;
            return;
        }

        var period = (long)(Stopwatch.Frequency / framesPerSecond);
        nextDue += period;

        // After a long stall start afresh instead of rushing frames to catch up.
        if (nextDue < now - period)
        {
            nextDue = now;
            return;
        }

        // The last look comes at the deadline, so the frame starts from the freshest input.
        var slice = Math.Max(1L, (long)(Stopwatch.Frequency * sliceSeconds));
        do
        {
            DeadlineSleep.Until(poll == null ? nextDue : Math.Min(nextDue, now + slice));
            poll?.Invoke();
            now = Stopwatch.GetTimestamp();
        }
        while (now < nextDue);
    }
}
