using System.Diagnostics;
using System.Text.Json;

namespace FishShop.Desktop;

/// <summary>
/// Frame times of a run and the figures reported from them. Each frame is stamped with the wall time it
/// started at (seconds since the run began), so "after the first second" means the clock's first second
/// however slow or idle its frames were; the menu-to-play transition (the second after PLAY) is reported
/// on its own as well.
/// </summary>
internal sealed class FrameStats
{
    /// <summary>How long after PLAY the frames count as the transition into play.</summary>
    public const double TransitionSeconds = 1d;

    private readonly List<double> milliseconds = new();
    private readonly List<double> startedAt = new();
    private double transitionAt = -1d;

    public int Count => milliseconds.Count;

    /// <summary>A frame's work time, started <paramref name="atSeconds"/> after the run began (by default right after the last one).</summary>
    public void Add(double ms, double atSeconds = double.NaN)
    {
        if (double.IsNaN(atSeconds))
        {
            var n = milliseconds.Count;
            atSeconds = n == 0 ? 0d : startedAt[n - 1] + (milliseconds[n - 1] / 1000d);
        }

        milliseconds.Add(ms);
        startedAt.Add(atSeconds);
    }

    /// <summary>Notes that play began at this wall time (the first time only).</summary>
    public void MarkTransition(double atSeconds)
    {
        if (transitionAt < 0d)
        {
            transitionAt = atSeconds;
        }
    }

    /// <summary>The slowest frame in the second after PLAY, or 0 when play never began.</summary>
    public double TransitionMax => MaxWhere(static (at, from) => from >= 0d && at >= from && at < from + TransitionSeconds, transitionAt);

    /// <summary>Frames of the transition slower than a 60 Hz frame.</summary>
    public int TransitionOverBudget => CountWhere(static (at, from) => from >= 0d && at >= from && at < from + TransitionSeconds, transitionAt);

    /// <summary>The value below which the given fraction of frames lie (nearest rank).</summary>
    public double Percentile(double fraction)
    {
        if (milliseconds.Count == 0)
        {
            return 0d;
        }

        // Sorts a copy, so the run order of the list survives.
        var sorted = milliseconds.ToArray();
        Array.Sort(sorted);
        // With 5 frames and 0.5, Ceiling(2.5) - 1 gives index 2, the third fastest. A fraction of
        // 0 gives -1, which the clamp below lifts to 0.
        var rank = (int)Math.Ceiling(Math.Clamp(fraction, 0d, 1d) * sorted.Length) - 1;
        return sorted[Math.Clamp(rank, 0, sorted.Length - 1)];
    }

    public double Max => milliseconds.Count == 0 ? 0d : milliseconds.Max();

    /// <summary>The slowest frame once the first second of the run (by the wall clock: loading, first uploads) is over.</summary>
    public double MaxAfterFirstSecond => MaxWhere(static (at, _) => at >= 1d, 0d);

    /// <summary>Frames slower than a 60 Hz frame.</summary>
    public int OverBudget => milliseconds.Count(ms => ms > 1000d / 60d);

    public FrameReport Report(long peakMemoryBytes) =>
        new(Count, Round(Percentile(0.5)), Round(Percentile(0.95)), Round(Percentile(0.99)), Round(Max), peakMemoryBytes, Math.Round(peakMemoryBytes / 1048576d, 1), Round(MaxAfterFirstSecond), OverBudget, Round(TransitionMax), TransitionOverBudget);

    public void WriteJson(string path)
    {
        using var process = Process.GetCurrentProcess();
        var json = JsonSerializer.Serialize(Report(process.PeakWorkingSet64), FrameReportJson.Default.FrameReport);
        // The full path gives a bare file name a folder too.
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        File.WriteAllText(path, json + Environment.NewLine);
    }

    public string Summary() =>
        $"frames {Count}, median {Percentile(0.5):F2} ms, p95 {Percentile(0.95):F2} ms, p99 {Percentile(0.99):F2} ms, max {Max:F2} ms ({MaxAfterFirstSecond:F2} ms after the first second, {OverBudget} over 16.7 ms"
        + (transitionAt >= 0d ? $"; menu to play {TransitionMax:F2} ms at most, {TransitionOverBudget} over)" : ")");

    private static double Round(double v) => Math.Round(v, 3);

    private double MaxWhere(Func<double, double, bool> counts, double from)
    {
        var max = 0d;
        for (var i = 0; i < milliseconds.Count; i++)
        {
            if (counts(startedAt[i], from))
            {
                max = Math.Max(max, milliseconds[i]);
            }
        }

        return max;
    }

    private int CountWhere(Func<double, double, bool> counts, double from)
    {
        var n = 0;
        for (var i = 0; i < milliseconds.Count; i++)
        {
            if (counts(startedAt[i], from) && milliseconds[i] > 1000d / 60d)
            {
                n++;
            }
        }

        return n;
    }
}
