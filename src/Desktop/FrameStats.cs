/*
 * Collects one duration in milliseconds per frame and works out the figures only when asked.
 * Report gathers them, rounded, into a FrameReport, WriteJson saves that report with the process's
 * peak memory, and Summary puts the same timings into one line of text. Nothing is cached, so each
 * figure is computed again from the whole list.
 */
using System.Diagnostics;
using System.Text.Json;

namespace FishShop.Desktop;

/// <summary>Frame times of a run and the figures reported from them.</summary>
internal sealed class FrameStats
{
    /// <summary>
    /// Kept in the order the frames ran, because MaxAfterFirstSecond adds up elapsed time from it.
    /// </summary>
    private readonly List<double> milliseconds = new();

    public int Count => milliseconds.Count;

    public void Add(double ms) => milliseconds.Add(ms);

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

    /// <summary>The slowest frame once the first second of the run (loading, first uploads) is over.</summary>
    public double MaxAfterFirstSecond
    {
        get
        {
            var elapsed = 0d;
            var max = 0d;
            foreach (var ms in milliseconds)
            {
                // Tests the time before this frame is added: of 600, 500 and 20 ms, the 500 starts
                // at 600 and is skipped, while the 20 starts at 1100 and counts.
                if (elapsed >= 1000d)
                {
                    max = Math.Max(max, ms);
                }

                elapsed += ms;
            }

            return max;
        }
    }

    /// <summary>Frames slower than a 60 Hz frame.</summary>
    public int OverBudget => milliseconds.Count(ms => ms > 1000d / 60d);

    public FrameReport Report(long peakMemoryBytes) =>
        new(Count, Round(Percentile(0.5)), Round(Percentile(0.95)), Round(Percentile(0.99)), Round(Max), peakMemoryBytes, Math.Round(peakMemoryBytes / 1048576d, 1), Round(MaxAfterFirstSecond), OverBudget);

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

    public string Summary() => $"frames {Count}, median {Percentile(0.5):F2} ms, p95 {Percentile(0.95):F2} ms, p99 {Percentile(0.99):F2} ms, max {Max:F2} ms ({MaxAfterFirstSecond:F2} ms after the first second, {OverBudget} over 16.7 ms)";

    private static double Round(double v) => Math.Round(v, 3);
}
