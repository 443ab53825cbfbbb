using System.Diagnostics;
using System.Text.Json;

namespace FishShop.Desktop;

/// <summary>
/// Frame times of a run and the figures reported from them. The times are counted per microsecond
/// rather than kept, so a session of any length takes the same room: a fixed table for frames under
/// <see cref="TableMilliseconds"/> and one entry per distinct slower frame.
/// </summary>
internal sealed class FrameStats
{
    /// <summary>Frames up to this long are counted in the fixed table.</summary>
    public const int TableMilliseconds = 100;

    private const int MicrosPerMs = 1000;

    private readonly SortedDictionary<long, int> slow = new();
    private int[]? counts;
    private double elapsed;
    private double maxAfterFirstSecond;

    public int Count { get; private set; }

    public double Max { get; private set; }

    /// <summary>The slowest frame once the first second of the run (loading, first uploads) is over.</summary>
    public double MaxAfterFirstSecond => maxAfterFirstSecond;

    /// <summary>Frames slower than a 60 Hz frame.</summary>
    public int OverBudget { get; private set; }

    public void Add(double ms)
    {
        ms = double.IsFinite(ms) ? Math.Max(0d, ms) : 0d;
        var micros = (long)Math.Round(ms * MicrosPerMs);
        if (micros < TableMilliseconds * MicrosPerMs)
        {
            counts ??= new int[TableMilliseconds * MicrosPerMs];
            counts[micros]++;
        }
        else
        {
            slow[micros] = slow.GetValueOrDefault(micros) + 1;
        }

        Count++;
        Max = Math.Max(Max, ms);
        if (elapsed >= 1000d)
        {
            maxAfterFirstSecond = Math.Max(maxAfterFirstSecond, ms);
        }

        elapsed += ms;
        if (ms > 1000d / 60d)
        {
            OverBudget++;
        }
    }

    /// <summary>The value below which the given fraction of frames lie (nearest rank), to the microsecond.</summary>
    public double Percentile(double fraction)
    {
        if (Count == 0)
        {
            return 0d;
        }

        var rank = Math.Clamp((long)Math.Ceiling(Math.Clamp(fraction, 0d, 1d) * Count), 1, Count);
        long seen = 0;
        if (counts is { } table)
        {
            for (var micros = 0; micros < table.Length; micros++)
            {
                seen += table[micros];
                if (seen >= rank)
                {
                    return micros / (double)MicrosPerMs;
                }
            }
        }

        foreach (var (micros, n) in slow)
        {
            seen += n;
            if (seen >= rank)
            {
                return micros / (double)MicrosPerMs;
            }
        }

        return Max;
    }

    public FrameReport Report(long peakMemoryBytes) =>
        new(Count, Round(Percentile(0.5)), Round(Percentile(0.95)), Round(Percentile(0.99)), Round(Max), peakMemoryBytes, Math.Round(peakMemoryBytes / 1048576d, 1), Round(MaxAfterFirstSecond), OverBudget);

    public void WriteJson(string path)
    {
        using var process = Process.GetCurrentProcess();
        var json = JsonSerializer.Serialize(Report(process.PeakWorkingSet64), FrameReportJson.Default.FrameReport);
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
