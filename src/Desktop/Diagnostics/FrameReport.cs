using System.Text.Json.Serialization;

namespace FishShop.Desktop;

/// <summary>The frame-time report written at the end of a windowed run.</summary>
public sealed record FrameReport(
    [property: JsonPropertyName("frames")] int Frames,
    [property: JsonPropertyName("medianMs")] double MedianMs,
    [property: JsonPropertyName("p95Ms")] double P95Ms,
    [property: JsonPropertyName("p99Ms")] double P99Ms,
    [property: JsonPropertyName("maxMs")] double MaxMs,
    [property: JsonPropertyName("peakMemoryBytes")] long PeakMemoryBytes,
    [property: JsonPropertyName("peakMemoryMiB")] double PeakMemoryMiB,
    [property: JsonPropertyName("maxAfterFirstSecondMs")] double MaxAfterFirstSecondMs = 0,
    [property: JsonPropertyName("framesOver16_7Ms")] int FramesOverBudget = 0,
    [property: JsonPropertyName("menuToPlayMaxMs")] double MenuToPlayMaxMs = 0,
    [property: JsonPropertyName("menuToPlayFramesOver16_7Ms")] int MenuToPlayFramesOverBudget = 0)
{
    /// <summary>Frames drawn while notes of the money pile were being collected (and the second after).</summary>
    [JsonPropertyName("collectingNotesFrames")]
    public int CollectingNotesFrames { get; init; }

    [JsonPropertyName("collectingNotesMaxMs")]
    public double CollectingNotesMaxMs { get; init; }

    [JsonPropertyName("collectingNotesFramesOver16_7Ms")]
    public int CollectingNotesFramesOverBudget { get; init; }

    /// <summary>The average frame's phases.</summary>
    [JsonPropertyName("meanPhases")]
    public FramePhases MeanPhases { get; init; }

    /// <summary>The average phases of the frames slower than 16.7 ms.</summary>
    [JsonPropertyName("meanPhasesOver16_7Ms")]
    public FramePhases MeanPhasesOverBudget { get; init; }

    /// <summary>Collections of the garbage collector during the run, by generation (0, 1, 2).</summary>
    [JsonPropertyName("collections")]
    public IReadOnlyList<int> Collections { get; init; } = [];

    /// <summary>
    /// Processor time of the whole process (every thread, the software renderer's too) per drawn frame, loading
    /// included: the run's work, which a loaded machine stretches far less than it stretches frame times.
    /// </summary>
    [JsonPropertyName("cpuMsPerFrame")]
    public double CpuMsPerFrame { get; init; }

    /// <summary>The managed heap in use at the end of the run.</summary>
    [JsonPropertyName("managedHeapMiB")]
    public double ManagedHeapMiB { get; init; }

    /// <summary>The slowest frames after the first second, slowest first.</summary>
    [JsonPropertyName("slowest")]
    public IReadOnlyList<SlowFrame> Slowest { get; init; } = [];
}
