using FishShop.Engine.Platform;
using FishShop.Game.Headless;

namespace FishShop.App;

/// <summary>Runs the game without a window for a number of seconds of game time.</summary>
internal static class HeadlessPlayCommand
{
    /// <summary>
    /// Runs the headless game and prints its summary; returns the exit code: 0 for a clean run, 1 when
    /// the game logged errors (a boot that failed among them), its last save did not reach the disk,
    /// the inventory broke its rules or the ledger found a fish or a coin appear or vanish.
    /// </summary>
    public static int Run(HeadlessPlayOptions options, string dataFolder, TextWriter stdout, TextWriter stderr)
    {
        var timeline = new RunTimeline();
        var summary = HeadlessSession.Run(
            new HeadlessRunOptions(options.Seconds, options.Autoplay, options.Seed, dataFolder, options.Development)
            {
                Player = options.Player,
                LedgerJournal = options.LedgerJournal,
            },
            entry =>
            {
                // Warnings and errors matter to whoever runs this; info lines would drown the summary.
                if (entry.Level != LogLevel.Info)
                {
                    stderr.WriteLine($"{entry.Level.ToString().ToLowerInvariant()}: {entry.Message}");
                }
            },
            timeline);
        stdout.Write(summary.Format());
        foreach (var line in timeline.MilestoneLines())
        {
            stdout.Write("  ");
            stdout.WriteLine(line);
        }

        if (options.Report is { } report)
        {
            try
            {
                timeline.WriteJson(report);
                stdout.WriteLine($"  report           {report}");
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                stderr.WriteLine($"fishshop: could not write the report {report}: {ex.Message}");
                return 2;
            }
        }
        if (options.FrameReport != null)
        {
            stderr.WriteLine("fishshop: --frame-report measures windowed play; a headless run reports its wall time above.");
        }

        if (summary.Errors > 0)
        {
            stderr.WriteLine($"fishshop: the run logged {summary.Errors} error{(summary.Errors == 1 ? string.Empty : "s")}");
        }
        else if (!summary.SaveWritten)
        {
            stderr.WriteLine($"fishshop: the progress of the run could not be saved in {dataFolder}");
        }
        else if (summary.InvariantBreaks.Count > 0)
        {
            stderr.WriteLine("fishshop: the inventory broke its rules: " + summary.InvariantBreaks[0]);
        }
        else if (summary.LedgerBreaks.Count > 0)
        {
            stderr.WriteLine("fishshop: the ledger broke: " + summary.LedgerBreaks[0]);
        }

        return summary.ExitCode;
    }
}
