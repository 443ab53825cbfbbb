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

    private readonly Func<long> now;
    private readonly Action<long> sleepUntil;
    private readonly long frequency;
    private long nextDue;

    /// <summary>A pacer on the machine's clock, sleeping the thread.</summary>
    public FramePacer()
        : this(Stopwatch.GetTimestamp, DeadlineSleep.Until, Stopwatch.Frequency)
    {
    }

    /// <summary>A pacer on a given clock: <paramref name="now"/> in ticks of <paramref name="frequency"/> a second, <paramref name="sleepUntil"/> waiting for a tick.</summary>
    internal FramePacer(Func<long> now, Action<long> sleepUntil, long frequency)
    {
        this.now = now;
        this.sleepUntil = sleepUntil;
        this.frequency = frequency;
        nextDue = now();
    }

    /// <summary>
    /// Waits until the next frame of the given rate is due; a rate of 0 or less returns at once. While it
    /// sleeps, <paramref name="poll"/> runs every <paramref name="sliceSeconds"/> (by default
    /// <see cref="PollSliceSeconds"/>), so input shorter than a frame is still seen.
    /// </summary>
    public void Wait(double framesPerSecond, Action? poll = null, double sliceSeconds = PollSliceSeconds)
    {
        var at = now();
        if (!(framesPerSecond > 0d))
        {
            nextDue = at;
            return;
        }

        var period = (long)(frequency / framesPerSecond);
        nextDue += period;

        // After a long stall start afresh instead of rushing frames to catch up.
        if (nextDue < at - period)
        {
            nextDue = at;
            return;
        }

        // The last look comes at the deadline, so the frame starts from the freshest input.
        var slice = Math.Max(1L, (long)(frequency * sliceSeconds));
        do
        {
            sleepUntil(poll == null ? nextDue : Math.Min(nextDue, at + slice));
            poll?.Invoke();
            at = now();
        }
        while (at < nextDue);
    }
}
