using System.Diagnostics;
using System.Text.Json;

namespace FishShop.Desktop;

/// <summary>
/// Frame times of a run and the figures reported from them, in memory that does not grow with the run:
/// percentiles come from a <see cref="FrameTimeHistogram"/>, the other figures are kept up as frames come,
/// and only the last <see cref="RecentCapacity"/> frames are held one by one. Each frame is stamped with
/// the wall time it started at (seconds since the run began), so "after the first second" means the
/// clock's first second however slow or idle its frames were; the menu-to-play transition (the second
/// after PLAY) and the frames while notes of the money pile are collected are reported on their own.
/// </summary>
internal sealed class FrameStats
{
    /// <summary>How long after PLAY the frames count as the transition into play.</summary>
    public const double TransitionSeconds = 1d;

    /// <summary>How long after a note last left the money pile the frames still count as collecting it.</summary>
    public const double CollectingTailSeconds = 1d;

    /// <summary>How many of the latest frames are held one by one.</summary>
    public const int RecentCapacity = 4096;

    /// <summary>How many of the slowest frames the report lists.</summary>
    public const int SlowestKept = 12;

    private const double Budget = 1000d / 60d;

    private readonly FrameTimeHistogram histogram = new();
    private readonly double[] recentMs = new double[RecentCapacity];
    private readonly double[] recentAt = new double[RecentCapacity];
    private readonly SlowFrame?[] slowest = new SlowFrame?[SlowestKept];
    private readonly int[] collectionsAtStart = [GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2)];
    private readonly TimeSpan cpuAtStart = ProcessorTime();
    private int count;
    private double lastAt;
    private double lastMs;
    private double maxAfterFirstSecond;
    private int overBudget;
    private double transitionAt = -1d;
    private double transitionMax;
    private int transitionOver;
    private int pileFrames;
    private double pileMax;
    private int pileOver;
    private FramePhases phaseSum;
    private FramePhases slowPhaseSum;

    public int Count => count;

    /// <summary>A frame's work time, started <paramref name="atSeconds"/> after the run began (by default right after the last one).</summary>
    public void Add(double ms, double atSeconds = double.NaN, FramePhases phases = default, bool collectingNotes = false)
    {
        if (double.IsNaN(atSeconds))
        {
            atSeconds = count == 0 ? 0d : lastAt + (lastMs / 1000d);
        }

        var slot = count % RecentCapacity;
        recentMs[slot] = ms;
        recentAt[slot] = atSeconds;
        count++;
        lastAt = atSeconds;
        lastMs = ms;
        histogram.Add(ms);
        phaseSum += phases;
        if (ms > Budget)
        {
            overBudget++;
            slowPhaseSum += phases;
        }

        if (atSeconds >= 1d)
        {
            maxAfterFirstSecond = Math.Max(maxAfterFirstSecond, ms);
            KeepIfSlow(atSeconds, ms, phases, collectingNotes);
        }

        if (InTransition(atSeconds))
        {
            CountTransition(ms);
        }

        if (collectingNotes)
        {
            pileFrames++;
            pileMax = Math.Max(pileMax, ms);
            pileOver += ms > Budget ? 1 : 0;
        }
    }

    /// <summary>Notes that play began at this wall time (the first time only).</summary>
    public void MarkTransition(double atSeconds)
    {
        if (transitionAt >= 0d)
        {
            return;
        }

        transitionAt = atSeconds;

        // Frames already counted that began at or after this moment belong to the transition.
        var held = Math.Min(count, RecentCapacity);
        for (var i = 0; i < held; i++)
        {
            if (InTransition(recentAt[i]))
            {
                CountTransition(recentMs[i]);
            }
        }
    }

    /// <summary>The slowest frame in the second after PLAY, or 0 when play never began.</summary>
    public double TransitionMax => transitionMax;

    /// <summary>Frames of the transition slower than a 60 Hz frame.</summary>
    public int TransitionOverBudget => transitionOver;

    /// <summary>The value below which the given fraction of frames lie (nearest rank, to 0.01 ms below 100 ms).</summary>
    public double Percentile(double fraction) => histogram.Percentile(fraction);

    public double Max => histogram.Max;

    /// <summary>The slowest frame once the first second of the run (by the wall clock: loading, first uploads) is over.</summary>
    public double MaxAfterFirstSecond => maxAfterFirstSecond;

    /// <summary>Frames slower than a 60 Hz frame.</summary>
    public int OverBudget => overBudget;

    /// <summary>Frames drawn while notes were being collected.</summary>
    public int CollectingNotesFrames => pileFrames;

    public double CollectingNotesMax => pileMax;

    public int CollectingNotesOverBudget => pileOver;

    /// <summary>The latest frame times held one by one, oldest first (at most <see cref="RecentCapacity"/>).</summary>
    public IReadOnlyList<double> Recent()
    {
        var held = Math.Min(count, RecentCapacity);
        var list = new double[held];
        for (var i = 0; i < held; i++)
        {
            list[i] = recentMs[(count - held + i) % RecentCapacity];
        }

        return list;
    }

    public FrameReport Report(long peakMemoryBytes) =>
        new(Count, Round(Percentile(0.5)), Round(Percentile(0.95)), Round(Percentile(0.99)), Round(Max), peakMemoryBytes, Math.Round(peakMemoryBytes / 1048576d, 1), Round(MaxAfterFirstSecond), OverBudget, Round(TransitionMax), TransitionOverBudget)
        {
            CollectingNotesFrames = pileFrames,
            CollectingNotesMaxMs = Round(pileMax),
            CollectingNotesFramesOverBudget = pileOver,
            MeanPhases = count == 0 ? default : phaseSum.Scaled(1d / count).Rounded(),
            MeanPhasesOverBudget = overBudget == 0 ? default : slowPhaseSum.Scaled(1d / overBudget).Rounded(),
            Collections = [GC.CollectionCount(0) - collectionsAtStart[0], GC.CollectionCount(1) - collectionsAtStart[1], GC.CollectionCount(2) - collectionsAtStart[2]],
            Slowest = [.. slowest.OfType<SlowFrame>()],
            CpuMsPerFrame = count == 0 ? 0d : Round((ProcessorTime() - cpuAtStart).TotalMilliseconds / count),
            ManagedHeapMiB = Math.Round(GC.GetTotalMemory(false) / 1048576d, 1),
        };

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

    public string Summary() =>
        $"frames {Count}, median {Percentile(0.5):F2} ms, p95 {Percentile(0.95):F2} ms, p99 {Percentile(0.99):F2} ms, max {Max:F2} ms ({MaxAfterFirstSecond:F2} ms after the first second, {OverBudget} over 16.7 ms"
        + (transitionAt >= 0d ? $"; menu to play {TransitionMax:F2} ms at most, {TransitionOverBudget} over" : string.Empty)
        + (pileFrames > 0 ? $"; collecting notes {pileMax:F2} ms at most, {pileOver} of {pileFrames} over" : string.Empty)
        + ")";

    private static double Round(double v) => Math.Round(v, 3);

    private static TimeSpan ProcessorTime()
    {
        using var process = Process.GetCurrentProcess();
        return process.TotalProcessorTime;
    }

    private bool InTransition(double at) => transitionAt >= 0d && at >= transitionAt && at < transitionAt + TransitionSeconds;

    private void CountTransition(double ms)
    {
        transitionMax = Math.Max(transitionMax, ms);
        transitionOver += ms > Budget ? 1 : 0;
    }

    // The list stays sorted slowest first; a frame slower than its last entry takes that place.
    // Only a frame that makes the list is made into an entry, so steady frames allocate nothing.
    private void KeepIfSlow(double at, double ms, FramePhases phases, bool collectingNotes)
    {
        if (slowest[^1] is { } last && last.Ms >= Round(ms))
        {
            return;
        }

        var frame = new SlowFrame(Math.Round(at, 3), Round(ms), phases.Rounded(), collectingNotes);
        var i = slowest.Length - 1;
        while (i > 0 && (slowest[i - 1] == null || slowest[i - 1]!.Ms < frame.Ms))
        {
            slowest[i] = slowest[i - 1];
            i--;
        }

        slowest[i] = frame;
    }
}
