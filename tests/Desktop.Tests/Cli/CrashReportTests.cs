namespace FishShop.Desktop.Tests.Cli;

/// <summary>An unexpected failure leaves a crash report a player can attach to a bug report, and says where.</summary>
[Collection(DisplayCollection.Name)]
public sealed class CrashReportTests : IDisposable
{
    private readonly TempFolder temp = new("fishshop-crash-");
    private readonly string folder;

    public CrashReportTests() => folder = temp.Path;

    public void Dispose() => temp.Dispose();

    // Output that breaks the way a bug would: not a disk problem, just something nobody expected.
    private sealed class BrokenWriter : StringWriter
    {
        public override void Write(string? value) => throw new InvalidOperationException("the summary could not be printed");

        public override void WriteLine(string? value) => Write(value);
    }

    [Fact]
    public void A_failure_after_a_headless_run_writes_a_crash_file_with_the_build_the_log_and_the_stack()
    {
        var stderr = new StringWriter();

        var code = FishShop.App.Cli.Run(["play", "--headless", "--seconds", "1", "--data-dir", folder], new BrokenWriter(), stderr);

        Assert.Equal(1, code);
        var line = Assert.Single(stderr.ToString().TrimEnd().Split('\n'));
        var logs = Path.Combine(folder, "logs");
        var crash = Assert.Single(Directory.GetFiles(logs, "crash-*.txt"));
        Assert.Matches(@"crash-\d{8}-\d{6}\.txt$", crash);
        Assert.Contains("unexpected failure (InvalidOperationException: the summary could not be printed)", line, StringComparison.Ordinal);
        Assert.EndsWith(crash, line, StringComparison.Ordinal);

        var text = File.ReadAllText(crash);
        Assert.Matches(@"version   \d+\.\d+\.\d+", text);
        Assert.Contains($"os        {System.Runtime.InteropServices.RuntimeInformation.OSDescription}", text, StringComparison.Ordinal);
        Assert.Contains("renderer  no window was open", text, StringComparison.Ordinal);

        // The run's log lines come along: the game's own start-up line is among them.
        Assert.Matches(@"last log lines \([1-9]\d*\):", text);
        Assert.Contains("analytics appEvents initialize", text, StringComparison.Ordinal);

        // The stack trace names the code that threw and the command it was in.
        Assert.Contains("BrokenWriter.Write", text, StringComparison.Ordinal);
        Assert.Contains("HeadlessPlayCommand.Run", text, StringComparison.Ordinal);

        // The log file keeps the failure too, for the next look.
        Assert.Contains("unexpected failure: System.InvalidOperationException", File.ReadAllText(Path.Combine(logs, RollingLogFile.FileName)), StringComparison.Ordinal);
    }

    [Fact]
    public void A_failure_where_no_report_can_be_written_still_says_so_in_one_line()
    {
        // The log folder's place is taken by a file.
        File.WriteAllText(Path.Combine(folder, "logs"), "in the way");
        var record = StandardAssets.SaveData.Fresh();
        new FishShop.Game.Framework.Save.SaveStore(folder, _ => { }, true).Save(record);
        var stderr = new StringWriter();

        var code = FishShop.App.Cli.Run(["save", "show", "--data-dir", folder], new BrokenWriter(), stderr);

        Assert.Equal(1, code);
        var line = Assert.Single(stderr.ToString().TrimEnd().Split('\n'));
        Assert.Contains("no crash report could be written", line, StringComparison.Ordinal);
    }
}
