using System.Text.Json;

namespace FishShop.Desktop.Tests;

public sealed class FrameStatsTests
{
    [Fact]
    public void Percentiles_use_the_nearest_rank_of_the_frame_times()
    {
        var stats = new FrameStats();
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
        using var temp = new TempFolder("fishshop-frames-");
        var path = temp.File(Path.Combine("report", "frames.json"));
        stats.WriteJson(path);
        using var doc = JsonDocument.Parse(File.ReadAllText(path));
        var root = doc.RootElement;
        Assert.Equal(2, root.GetProperty("frames").GetInt32());
        Assert.Equal(4d, root.GetProperty("medianMs").GetDouble());
        Assert.Equal(8d, root.GetProperty("p95Ms").GetDouble());
        Assert.Equal(8d, root.GetProperty("p99Ms").GetDouble());
        Assert.Equal(8d, root.GetProperty("maxMs").GetDouble());
        Assert.True(root.GetProperty("peakMemoryBytes").GetInt64() > 0);
    }

    [Fact]
    public void After_the_first_second_counts_by_the_clock_not_by_the_work_of_the_frames()
    {
        // Quick frames of an idle menu: their work adds up to far less than a second, yet the slow frame
        // comes two seconds into the run.
        var stats = new FrameStats();
        for (var i = 0; i < 60; i++)
        {
            stats.Add(2, i / 30d);
        }

        stats.Add(40, 2.0);
        stats.Add(3, 2.1);
        Assert.Equal(40d, stats.MaxAfterFirstSecond);

        var early = new FrameStats();
        early.Add(90, 0.1);
        early.Add(5, 1.2);
        Assert.Equal(5d, early.MaxAfterFirstSecond);
    }

    [Fact]
    public void The_second_after_play_begins_is_reported_on_its_own()
    {
        var stats = new FrameStats();
        stats.Add(80, 0.2);
        stats.Add(10, 2.0);
        stats.MarkTransition(2.5);
        stats.Add(30, 2.5);
        stats.Add(20, 2.6);
        stats.MarkTransition(9.0);
        stats.Add(50, 3.6);
        var report = stats.Report(0);
        Assert.Equal(30d, report.MenuToPlayMaxMs);
        Assert.Equal(2, report.MenuToPlayFramesOverBudget);
        Assert.Equal(0d, new FrameStats().TransitionMax);
    }
}
