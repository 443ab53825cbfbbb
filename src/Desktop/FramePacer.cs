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

    /// <summary>Waits until the next frame of the given rate is due; a rate of 0 or less returns at once.</summary>
    public void Wait(int framesPerSecond)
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
        if (remaining > 0.002)
        {
            Thread.Sleep(TimeSpan.FromSeconds(remaining - 0.0015));
        }

        while (clock.Elapsed.TotalSeconds < nextDue)
        {
            Thread.Yield();
        }
    }
}
