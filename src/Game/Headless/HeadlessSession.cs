using System.Diagnostics;
using FishShop.Engine;
using FishShop.Engine.Hosting;
using FishShop.Engine.Platform;
using FishShop.Game.Economy;
using FishShop.Game.Framework.Hub;
using FishShop.Game.Headless.Ledger;
using FishShop.Game.Model;
using StandardAssets;

namespace FishShop.Game.Headless;

/// <summary>
/// Runs the whole game without a window: boot scene first, fixed 1/60 s steps, as fast as the
/// machine allows, optionally with the bot at the controls. Progress is saved in the data folder
/// exactly as in a windowed run.
/// </summary>
public static class HeadlessSession
{
    /// <summary>The fixed real step of a headless run.</summary>
    public const float Step = 1f / 60f;

    /// <summary>
    /// Runs the game and returns what it ended with. Log lines go to <paramref name="logLine"/> when given;
    /// <paramref name="timeline"/>, when given, records the run's pace frame by frame.
    /// </summary>
    public static HeadlessSummary Run(HeadlessRunOptions options, Action<LogEntry>? logLine = null, RunTimeline? timeline = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(options.Seconds);
        Directory.CreateDirectory(options.DataFolder);
        var log = new Log();
        if (logLine != null)
        {
            log.Written += logLine;
        }

        var seed = options.Seed ?? 1;
        using var journal = options.LedgerJournal is { } journalPath ? new LedgerJournal(journalPath) : null;
        var ledger = new FishLedger(journal);
        timeline?.AddSection("ledger", ledger.WriteJson);

        var clock = Stopwatch.StartNew();
        var world = Start(options, log, seed);
        var player = options.Autoplay ? Autoplayers.Make(options.Player, seed, options.SpendFirst, options.Pace, timeline, world) : null;
        var watch = new InvariantWatch();
        var saved = false;
        long frames = 0;
        double earlier = 0;
        var restarts = 0;
        try
        {
            var maxFrames = FrameBudget(options.Seconds);
            while (earlier + world.Time.Time < options.Seconds - 1e-6 && frames < maxFrames && !options.Stop.IsCancellationRequested)
            {
                if (player is { WantsRestart: true })
                {
                    // The player quit: the game ends the way it always does, and the next start comes up
                    // from the save in a new world.
                    SA.Hide.FlushSave();
                    earlier += world.Time.Time;
                    restarts++;
                    world = Start(options, log, seed + restarts);
                    player.Restarted();
                }

                player?.BeforeFrame(world);
                world.Step(Step);
                timeline?.Observe(world, player);
                ledger.Look(world, frames, earlier + world.Time.Time);
                frames++;
                if (frames % InvariantWatch.EveryFrames == 0)
                {
                    watch.Look();
                }
            }

            watch.Look();
        }
        finally
        {
            // Saves are written behind the frames; the run is over only once they are on disk.
            saved = SA.Hide.FlushSave();
        }

        clock.Stop();
        return Summarise((int)Math.Min(frames, int.MaxValue), earlier + world.Time.Time, clock.Elapsed, log, player) with
        {
            SaveWritten = saved,
            StoppedBy = options.Stop.IsCancellationRequested ? options.StoppedBy?.Invoke() ?? "a request to stop" : null,
            SecondsAsked = options.Seconds,
            InvariantChecks = watch.Checks,
            InvariantBreaks = watch.Breaks,
            Ledger = [.. ledger.Lines()],
            LedgerBreaks = ledger.Breaks,
            Restarts = restarts,
        };
    }

    // A world from the data folder with the boot scene loaded, as the program's start makes it.
    private static World Start(HeadlessRunOptions options, Log log, int seed)
    {
        var services = new PlatformServices
        {
            Random = new RandomSource(seed),
            DataFolderPath = options.DataFolder,
            Log = log,
        };
        GameSetup.RegisterResources(services, options.Development);
        var host = new HeadlessHost(GameSetup.Scenes(), services, Step, rethrowExceptions: false, unseen: true);
        GameSetup.RegisterServices(services, host.World);
        host.LoadScene(GameSetup.BootScene);
        return host.World;
    }

    /// <summary>
    /// The most frames a run of <paramref name="seconds"/> may take: a guard against a clock that stops,
    /// four times the frames the time needs. Counted in longs, so no run length can overflow it.
    /// </summary>
    public static long FrameBudget(float seconds) => (long)Math.Ceiling(seconds / Step * 4d) + 10;

    private static HeadlessSummary Summarise(int frames, double gameSeconds, TimeSpan wall, Log log, IAutoplayer? bot)
    {
        var record = SA.SaveData ?? SaveData.Fresh();
        var gm = GameManager.instance;
        var currencies = gm?.currencies ?? record.currencies ?? [];
        var counts = new List<(ItemType, int)>();
        for (var i = 1; i < currencies.Count; i++)
        {
            if (currencies[i] != 0)
            {
                counts.Add(((ItemType)i, currencies[i]));
            }
        }

        var flags = new List<(string, int)>
        {
            ("tutorial1", record.tutorial1), ("tutorial2", record.tutorial2), ("tutorial3", record.tutorial3),
            ("tutorial4", record.tutorial4), ("tutorial5", record.tutorial5), ("tutorial6", record.tutorial6),
            ("tutorial7", record.tutorial7), ("tutorial8", record.tutorial8), ("customerCome", record.customerCome),
            ("tutorialEnd", record.tutorialEnd),
        };
        var warnings = log.Entries.Count(e => e.Level == LogLevel.Warning);
        var errors = log.Entries.Count(e => e.Level == LogLevel.Error);
        // The balance lives in element 0 of the counts; the money field only mirrors the save record.
        var money = currencies.Count > 0 ? currencies[0] : 0;
        return new HeadlessSummary(money, counts, flags, frames, gameSeconds, wall, warnings, errors, bot?.Phase ?? "off", StationReport.Lines(record, currencies));
    }
}
