/*
 * Feeds frame times in milliseconds to FrameStats and checks the percentiles, maxima and counts it
 * derives, both directly and through its report and JSON file. Samples go in first through Add,
 * and the figures are then read from everything added so far.
 */
using System.Text.Json;

namespace FishShop.Desktop.Tests;

public sealed class FrameStatsTests
{
    [Fact]
    public void Percentiles_use_the_nearest_rank_of_the_frame_times()
    {
        var stats = new FrameStats();
        // Added from slowest to fastest, so a percentile is right only if the times are ordered
        // first. With 100 samples, rank 95 is the value 95.
        for (var i = 100; i >= 1; i--)
        {
            stats.Add(i);
        }

        Assert.Equal(50d, stats.Percentile(0.5));
        Assert.Equal(95d, stats.Percentile(0.95));
        Assert.Equal(99d, stats.Percentile(0.99));
        Assert.Equal(100d, stats.Max);
    }

    [Fact]
    public void Slow_frames_and_fractions_of_a_millisecond_count_like_the_rest()
    {
        var stats = new FrameStats();
        double[] times = [16.667, 0.25, 250.5, 16.667, 3000, 8.001, 120];
        foreach (var t in times)
        {
            stats.Add(t);
        }

        var sorted = times.Order().ToArray();
        // With seven samples the rank is the fraction times seven, rounded up: 0.5 gives 3.5, so
        // the fourth, and 0.8 gives 5.6, so the sixth. Zero takes the smallest.
        Assert.Equal([sorted[0], sorted[3], sorted[5], sorted[6]], [stats.Percentile(0), stats.Percentile(0.5), stats.Percentile(0.8), stats.Percentile(1)]);
        // The five over budget are both 16.667 entries, 120, 250.5 and 3000; equal times count
        // separately.
        Assert.Equal((7, 3000d, 5), (stats.Count, stats.Max, stats.OverBudget));
    }

    [Fact]
    public void The_slowest_frame_after_the_first_second_leaves_out_the_loading()
    {
        var stats = new FrameStats();
        stats.Add(900);
        stats.Add(150);
        stats.Add(10);
        stats.Add(30);
        stats.Add(20);
        // The 150 ms frame starts at 900 and ends at 1050, so it still belongs to the first
        // second. Only 10, 30 and 20 compete afterwards.
        Assert.Equal((900d, 30d), (stats.Max, stats.MaxAfterFirstSecond));
    }

    [Fact]
    public void An_empty_run_reports_zeros()
    {
        var report = new FrameStats().Report(0);
        Assert.Equal(0, report.Frames);
        Assert.Equal(0d, report.P99Ms);
    }

    [Fact]
    public void The_report_file_holds_every_figure()
    {
        var stats = new FrameStats();
        stats.Add(4);
        stats.Add(8);
        var path = Path.Combine(Path.GetTempPath(), "fishshop-tests", Guid.NewGuid().ToString("N"), "frames.json");
        // The GUID folder does not exist yet, so WriteJson has to create it.
        stats.WriteJson(path);
        using var doc = JsonDocument.Parse(File.ReadAllText(path));
        var root = doc.RootElement;
        Assert.Equal(2, root.GetProperty("frames").GetInt32());
        Assert.Equal(4d, root.GetProperty("medianMs").GetDouble());
        Assert.Equal(8d, root.GetProperty("p95Ms").GetDouble());
        Assert.Equal(8d, root.GetProperty("p99Ms").GetDouble());
        Assert.Equal(8d, root.GetProperty("maxMs").GetDouble());
        Assert.True(root.GetProperty("peakMemoryBytes").GetInt64() > 0);
        Directory.Delete(Path.GetDirectoryName(path)!, true);
    }
}
