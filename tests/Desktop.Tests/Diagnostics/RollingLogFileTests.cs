/*
 * Runs a rolling log against real files in a temporary folder that belongs to one test. A test
 * opens the log with a header line, attaches it to a Log, writes through that Log and then
 * inspects the disk, the lines held in memory, or the reported problem. Attaching comes before
 * logging, since the file hears of lines through the Log. When the folder or the disk fails, the
 * lines must survive in memory and the cause must be readable from Problem.
 */
using FishShop.Engine.Platform;

namespace FishShop.Desktop.Tests;

public sealed class RollingLogFileTests : IDisposable
{
    private readonly TempFolder temp = new("fishshop-log-");
    private readonly string folder;

    public RollingLogFileTests() => folder = temp.File("data");

    public void Dispose() => temp.Dispose();

    private string Current => Path.Combine(folder, RollingLogFile.FileName);

    [Fact]
    public void Each_run_starts_a_fresh_log_and_keeps_the_last_runs_numbered()
    {
        // Two runs more than are kept, so the oldest two must be dropped. The using declaration
        // closes a run's file before the next Open renames or replaces it.
        for (var run = 1; run <= RollingLogFile.KeptFiles + 2; run++)
        {
            using var file = RollingLogFile.Open(folder, $"header of run {run}");
            var log = new Log();
            file.Attach(log);
            log.Info($"line of run {run}");
        }

        var last = RollingLogFile.KeptFiles + 2;
        Assert.Equal(RollingLogFile.KeptFiles, Directory.GetFiles(folder).Length);
        Assert.Contains($"line of run {last}", File.ReadAllText(Current), StringComparison.Ordinal);
        Assert.Contains($"line of run {last - 1}", File.ReadAllText(Path.Combine(folder, "fishshop.1.log")), StringComparison.Ordinal);
        // The number in the name is how many runs ago the log was written: with last = 7, the
        // current file holds run 7, fishshop.1.log run 6 and fishshop.4.log run 3.
        Assert.Contains($"line of run {last - 4}", File.ReadAllText(Path.Combine(folder, "fishshop.4.log")), StringComparison.Ordinal);
    }

    [Fact]
    public void Lines_reach_the_disk_as_they_are_written_with_level_and_indented_stack_lines()
    {
        using var file = RollingLogFile.Open(folder, "header");
        var log = new Log();
        file.Attach(log);
        log.Warning("shelf full");
        log.Error("boom\n   at A.B()\n   at C.D()");

        // Read while the file is still open, as a crash would leave it.
        using var reader = new StreamReader(new FileStream(Current, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete));
        // Splitting on a bare newline also pins the line ending: a carriage return left on
        // lines[1] would break the match below.
        var lines = reader.ReadToEnd().Split('\n');
        Assert.Equal("header", lines[0]);
        // The level fills five characters before the separating space, so "warn" is followed by
        // two spaces and "error" by one.
        Assert.Matches(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} warn  shelf full$", lines[1]);
        Assert.EndsWith("error boom", lines[2], StringComparison.Ordinal);
        // The message had three spaces before "at"; the log adds four more, giving seven, and puts
        // no timestamp on continuation lines.
        Assert.Equal("       at A.B()", lines[3]);
        Assert.Equal("       at C.D()", lines[4]);
    }

    [Fact]
    public void The_recent_lines_keep_only_the_last_ones()
    {
        using var file = RollingLogFile.Open(folder, "header");
        var log = new Log();
        file.Attach(log);
        for (var i = 0; i < RollingLogFile.RecentCapacity + 50; i++)
        {
            log.Info($"n{i}");
        }

        var recent = file.RecentLines();
        Assert.Equal(RollingLogFile.RecentCapacity, recent.Count);
        Assert.EndsWith($"n{RollingLogFile.RecentCapacity + 49}", recent[^1], StringComparison.Ordinal);
        // Numbers run from n0 to n(capacity + 49), so dropping the first 50 leaves n50 as the
        // oldest. The "n" keeps n150 from matching by its ending.
        Assert.EndsWith("n50", recent[0], StringComparison.Ordinal);
    }

    [Fact]
    public void A_log_folder_that_cannot_be_made_leaves_the_lines_in_memory_and_says_why()
    {
        Directory.CreateDirectory(folder);
        // A regular file stands where a parent folder is needed, so creating "logs" beneath it
        // fails.
        var blocked = Path.Combine(folder, "a-file");
        File.WriteAllText(blocked, "in the way");

        using var file = RollingLogFile.Open(Path.Combine(blocked, "logs"), "header");
        var log = new Log();
        file.Attach(log);
        log.Info("still kept");

        Assert.Null(file.FilePath);
        Assert.Contains("cannot write the log", file.Problem, StringComparison.Ordinal);
        Assert.EndsWith("still kept", file.RecentLines()[^1], StringComparison.Ordinal);
    }

    [Fact]
    public void A_full_disk_leaves_the_lines_in_memory_and_says_why_without_failing_the_run()
    {
        // The file opens, and then every write fails as on a full disk.
        var file = RollingLogFile.Open(folder, "header", _ => new FullDisk());
        var log = new Log();
        file.Attach(log);
        log.Info("still kept");
        // Disposed by hand because Problem and RecentLines are read afterwards and must still
        // answer. An exception escaping from Dispose would fail the test.
        file.Dispose();

        Assert.Contains("No space left", file.Problem, StringComparison.Ordinal);
        Assert.EndsWith("still kept", file.RecentLines()[^1], StringComparison.Ordinal);
    }

    // A stream on a disk with no room left: it opens, and every write or flush of bytes fails.
    private sealed class FullDisk : MemoryStream
    {
        /// <summary>
        /// Set by the first non-empty write and not cleared again, so later flushes keep failing.
        /// </summary>
        private bool held;

        /// <summary>
        /// Forwards to the span overload so that both ways of writing meet the same check.
        /// </summary>
        public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

        public override void Write(ReadOnlySpan<byte> buffer)
        {
            // An empty write leaves the flag alone, which lets a writer open and flush before it
            // has bytes to store.
            held |= buffer.Length > 0;
            if (held)
            {
                throw new IOException("No space left on device");
            }
        }

        public override void Flush()
        {
            if (held)
            {
                throw new IOException("No space left on device");
            }
        }
    }

    [Fact]
    public void A_disposed_log_file_stops_listening()
    {
        var log = new Log();
        var file = RollingLogFile.Open(folder, "header");
        file.Attach(log);
        // Disposing must detach from the Log, which outlives the file here and still receives a
        // line.
        file.Dispose();
        log.Info("after the end");
        Assert.DoesNotContain("after the end", File.ReadAllText(Current), StringComparison.Ordinal);
    }
}
