using System.Diagnostics;

namespace FishShop.Desktop;

/// <summary>
/// Holds the loop to a frame rate by sleeping until the next frame is due; only the last fraction of
/// a millisecond is waited out actively, so an idle game does not keep a core busy.
/// </summary>
internal sealed class FramePacer
{
    private readonly Func<double> now;
    private readonly Action<double> pause;
    private double nextDue;

    /// <summary>A pacer on the machine's clock, sleeping the thread.</summary>
    public FramePacer()
        : this(Seconds(Stopwatch.StartNew()), Pause)
    {
    }

    /// <summary>A pacer on a given clock (seconds); <paramref name="pause"/> sleeps that many seconds, or yields for 0.</summary>
    internal FramePacer(Func<double> now, Action<double> pause)
    {
        this.now = now;
        this.pause = pause;
    }


    /// <summary>Longest sleep between two looks at the window's input while waiting.</summary>
    public const double PollSliceSeconds = 0.002;

    /// <summary>
    /// Waits until the next frame of the given rate is due; a rate of 0 or less returns at once. While it
    /// sleeps, <paramref name="poll"/> runs every <see cref="PollSliceSeconds"/> or so, so input shorter
    /// than a frame is still seen.
    /// </summary>
    public void Wait(int framesPerSecond, Action? poll = null)
    {
        var start = now();
        if (framesPerSecond <= 0)
        {
            nextDue = start;
            return;
        }

        var period = 1d / framesPerSecond;
        nextDue += period;

        // After a long stall start afresh instead of rushing frames to catch up.
        if (nextDue < start - period)
        {
            nextDue = start;
            return;
        }

        var remaining = nextDue - start;
        while (remaining > 0.002)
        {
            var sleep = remaining - 0.0015;
            pause(poll == null ? sleep : Math.Min(sleep, PollSliceSeconds));
            poll?.Invoke();
            remaining = nextDue - now();
        }

        while (now() < nextDue)
        {
            pause(0);
        }

        // One last look, so the frame starts from the freshest input.
        poll?.Invoke();
    }

    private static Func<double> Seconds(Stopwatch clock) => () => clock.Elapsed.TotalSeconds;

    private static void Pause(double seconds)
    {
        if (seconds <= 0)
        {
            Thread.Yield();
        }
        else
        {
            Thread.Sleep(TimeSpan.FromSeconds(seconds));
        }
    }
}
