using System.Runtime.InteropServices;
using FishShop.Desktop;
using FishShop.Engine.Platform;
using FishShop.Game.Framework.Save;
using FishShop.Game.Headless;

namespace FishShop.App;

/// <summary>Runs the game without a window for a number of seconds of game time.</summary>
internal static class HeadlessPlayCommand
{
    /// <summary>
    /// Runs the headless game and prints its summary; returns the exit code: 0 for a clean run, 1 when
    /// the game logged errors (a boot that failed among them), its last save did not reach the disk,
    /// the inventory broke its rules or the ledger found a fish or a coin appear or vanish, 2 when
    /// another game plays on the data folder, 3 when SIGINT or SIGTERM stopped it before its time
    /// (saved, reported and summed up all the same).
    /// </summary>
    public static int Run(HeadlessPlayOptions options, string dataFolder, TextWriter stdout, TextWriter stderr, RollingLogFile? logFile = null)
    {
        // One game per data folder: a second one would write over the first one's saves.
        if (!DataFolderLock.TryTake(dataFolder, out var folderLock, out var busy))
        {
            stderr.WriteLine($"fishshop: {busy}");
            return Cli.UsageError;
        }

        using (folderLock)
        {
            return RunLocked(options, dataFolder, stdout, stderr, logFile);
        }
    }

    private static int RunLocked(HeadlessPlayOptions options, string dataFolder, TextWriter stdout, TextWriter stderr, RollingLogFile? logFile)
    {
        // SIGINT and SIGTERM end the run between two frames as a stopped run: saved, reported, summed up.
        // A second one is not held back, so a run stuck on its way out can still be killed.
        using var stop = new CancellationTokenSource();
        var stoppedBy = "a signal";
        void Stop(PosixSignalContext context)
        {
            if (stop.IsCancellationRequested)
            {
                return;
            }

            context.Cancel = true;
            stoppedBy = context.Signal.ToString();
            stop.Cancel();
        }

        using var onInterrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Stop);
        using var onTerminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Stop);
        var timeline = new RunTimeline();
        var summary = HeadlessSession.Run(
            new HeadlessRunOptions(options.Seconds, options.Autoplay, options.Seed, dataFolder, options.Development, options.Player, options.SpendFirst)
            {
                LedgerJournal = options.LedgerJournal,
                Pace = options.Pace,
                Stop = stop.Token,
                StoppedBy = () => stoppedBy,
            },
            entry =>
            {
                logFile?.Write(entry);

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
        else if (summary.StoppedBy is { } by)
        {
            stderr.WriteLine($"fishshop: the run was stopped by {by} before its time; its progress is saved");
        }

        return summary.ExitCode;
    }
}
