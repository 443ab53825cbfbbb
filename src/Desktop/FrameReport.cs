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
    [property: JsonPropertyName("menuToPlayFramesOver16_7Ms")] int MenuToPlayFramesOverBudget = 0);
