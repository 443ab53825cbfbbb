/*
 * Checks the figures kept about frame times: percentiles, maxima, frames over budget, the slowest
 * frames and the second after play begins. Frames go in through Add with a duration in
 * milliseconds and, where it matters, the time in seconds at which they came and their phases; the
 * results are read from properties, from Report or from the JSON file. Inputs are small enough to
 * work out by hand, apart from one long run that checks the figures outlast the frames held in
 * memory.
 */
using System.Text.Json;

namespace FishShop.Desktop.Tests;

public sealed class FrameStatsTests
{
    [Fact]
    public void Percentiles_use_the_nearest_rank_of_the_frame_times()
    {
        var stats = new FrameStats();
        // Added from slowest to fastest, so the result can't lean on arrival order. With 100
        // values the rank for 0.95 is the 95th smallest, which is 95.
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
        // Nearest rank picks a real frame: half of two frames is rank 1, so the median is 4 and
        // not the mean of 6. For 0.95 the rank rounds up to 2, which gives 8.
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
            // Sixty frames spread over two seconds of clock time, but only 120 ms of work in all.
            stats.Add(2, i / 30d);
        }

        stats.Add(40, 2.0);
        stats.Add(3, 2.1);
        Assert.Equal(40d, stats.MaxAfterFirstSecond);

        var early = new FrameStats();
        early.Add(90, 0.1);
        // The 90 ms frame at 0.1 s falls in the first second and is left out, so the 5 ms frame is
        // the maximum.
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
        // Only the first mark counts. If this one replaced it, no frame would follow the mark and
        // the maximum would be 0.
        stats.MarkTransition(9.0);
        // This frame comes 1.1 s after the mark at 2.5, just outside the second, so its 50 ms must
        // not become the maximum.
        stats.Add(50, 3.6);
        var report = stats.Report(0);
        Assert.Equal(30d, report.MenuToPlayMaxMs);
        Assert.Equal(2, report.MenuToPlayFramesOverBudget);
        Assert.Equal(0d, new FrameStats().TransitionMax);
    }

    [Fact]
    public void A_long_run_keeps_its_figures_without_holding_every_frame()
    {
        // Half an hour at 60 Hz: 108,000 frames, all quick but one a second that takes 20 ms, and a 90 ms
        // hitch near the end. Only the latest frames are held one by one, yet the figures cover them all.
        var stats = new FrameStats();
        const int Frames = 108_000;
        for (var i = 0; i < Frames; i++)
        {
            // The hitch is at index 107,900, which is not a multiple of 60, so it replaces a quick
            // frame and not one of the 1,800 slow ones. That gives 1,801 frames over budget. The
            // quick frames cycle evenly through seven values from 5 to 6.5, whose middle is 5.75.
            var ms = i == Frames - 100 ? 90d : i % 60 == 0 ? 20d : 5d + ((i % 7) * 0.25d);
            stats.Add(ms, i / 60d);
        }

        Assert.Equal(Frames, stats.Count);
        Assert.Equal(FrameStats.RecentCapacity, stats.Recent().Count);
        // Recent runs from oldest to newest, so the frame 100 from the end sits at the capacity
        // less 100.
        Assert.Equal(90d, stats.Recent()[FrameStats.RecentCapacity - 100]);
        Assert.Equal(90d, stats.Max);
        Assert.Equal(90d, stats.MaxAfterFirstSecond);
        Assert.Equal(5.75d, stats.Percentile(0.5));
        // About 1.7% of the frames are slow, more than the top 1%, so the 99th percentile lands
        // among the 20 ms ones.
        Assert.Equal(20d, stats.Percentile(0.99));
        Assert.Equal((Frames / 60) + 1, stats.OverBudget);
        var report = stats.Report(0);
        Assert.Equal(90d, report.Slowest[0].Ms);
        Assert.Equal(Math.Round((Frames - 100) / 60d, 3), report.Slowest[0].AtSeconds);
        Assert.Equal(FrameStats.SlowestKept, report.Slowest.Count);
        Assert.All(report.Slowest.Skip(1), f => Assert.Equal(20d, f.Ms));

        // Counting more frames, slow ones among them, takes no new memory once the slowest list is full.
        var at = Frames / 60d;
        var allocated = Allocations.Fewest(() =>
        {
            for (var i = 0; i < 1000; i++)
            {
                at += 1d / 60d;
                stats.Add(i % 50 == 0 ? 19d : 5d, at, new FramePhases(1, 2, 1, 1), collectingNotes: i % 3 == 0);
            }
        });
        Assert.Equal(0, allocated);
    }

    [Theory]
    [InlineData(0d, 0d)]
    [InlineData(16.666d, 16.66d)]
    [InlineData(99.999d, 99.99d)]
    [InlineData(100d, 100d)]
    [InlineData(123.456d, 123.4d)]
    [InlineData(1000d, 1000d)]
    [InlineData(2345.6d, 2340d)]
    [InlineData(20_000d, 10_000d)]
    public void A_percentile_is_its_bin_lower_edge(double ms, double reported)
    {
        // Bins are 0.01 ms wide below 100 ms, 0.1 ms below 1 s, 10 ms below 10 s; anything slower shares one.
        var histogram = new FrameTimeHistogram();
        histogram.Add(ms);
        histogram.Add(ms);
        Assert.Equal(reported, histogram.Percentile(1d), 6);
        // The maximum is kept exactly, apart from the bins: 2345.6 is reported as 2340 by the
        // percentile but stays 2345.6 here.
        Assert.Equal(ms, histogram.Max);
    }

    [Fact]
    public void A_transition_marked_after_its_frames_were_counted_still_counts_them()
    {
        var stats = new FrameStats();
        stats.Add(5, 0.5);
        stats.Add(40, 3.0);
        stats.Add(12, 3.5);
        stats.Add(70, 4.2);
        // The mark comes after all four frames, so the second from 3.0 to 4.0 has to be worked out
        // from frames already counted. It holds the 40 and the 12 but not the 70 at 4.2, and only
        // the 40 is over budget.
        stats.MarkTransition(3.0);
        Assert.Equal(40d, stats.TransitionMax);
        Assert.Equal(1, stats.TransitionOverBudget);
    }

    [Fact]
    public void Frames_while_notes_are_collected_and_the_slow_frames_phases_are_reported()
    {
        var stats = new FrameStats();
        stats.Add(10, 1.0, new FramePhases(1, 6, 2, 1));
        stats.Add(30, 1.1, new FramePhases(3, 20, 4, 3), collectingNotes: true);
        stats.Add(12, 1.2, new FramePhases(2, 7, 2, 1), collectingNotes: true);
        stats.Add(20, 1.3, new FramePhases(1, 15, 3, 1));
        var report = stats.Report(0);
        Assert.Equal(2, report.CollectingNotesFrames);
        Assert.Equal(30d, report.CollectingNotesMaxMs);
        Assert.Equal(1, report.CollectingNotesFramesOverBudget);
        // Only the 30 and 20 ms frames are over budget, so each phase is the mean of those two,
        // for example (20 + 15) / 2 = 17.5. The next check averages all four: (6 + 20 + 7 + 15) /
        // 4 = 12.
        Assert.Equal(new FramePhases(2, 17.5, 3.5, 2), report.MeanPhasesOverBudget);
        Assert.Equal(new FramePhases(1.75, 12, 2.75, 1.5), report.MeanPhases);
        // Sorted by duration, not by time of arrival; with so few frames the list also holds quick
        // ones.
        Assert.Equal([30d, 20d, 12d, 10d], report.Slowest.Select(f => f.Ms));
        Assert.True(report.Slowest[0].CollectingNotes);
        Assert.False(report.Slowest[1].CollectingNotes);
    }
}
