using System.Diagnostics;
using System.Reflection;
using FishShop.Game.Framework.Save;

namespace FishShop.SaveTorture;

/// <summary>
/// Plays the game headless in a child process with the bot at the controls and kills it (SIGKILL, no
/// chance to flush) at a random moment, again and again in one data folder. After every kill it boots
/// the save the way the game does and checks what a player would find: a record from the file or its
/// backup, never a damaged file, never a fresh start once something was saved, progress never behind
/// the run before last, and no temporary file left after the restart.
/// </summary>
public sealed class CrashTrials
{
    private readonly string app;
    private readonly Random random;

    /// <param name="app">Path of the built fishshop.dll.</param>
    /// <param name="seed">Seed of the kill times and of the games played.</param>
    public CrashTrials(string app, int seed)
    {
        this.app = app;
        random = new Random(seed);
        Seed = seed;
    }

    public int Seed { get; }

    /// <summary>Shortest and longest wait before a kill; the first saves come about 0.3 s after the start.</summary>
    public (int Min, int Max) KillAfterMs { get; init; } = (250, 2500);

    /// <summary>The fishshop.dll built next to <paramref name="assembly"/> (this tool and the tests bring it along).</summary>
    public static string AppNextTo(Assembly assembly)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        return Path.Combine(Path.GetDirectoryName(assembly.Location)!, "fishshop.dll");
    }

    /// <summary>Runs <paramref name="kills"/> kill-and-restart rounds in a fresh folder; <paramref name="progress"/> hears each round.</summary>
    public CrashReport Run(int kills, Action<string>? progress = null)
    {
        var folder = Path.Combine(Path.GetTempPath(), "fishshop-crash-" + Guid.NewGuid().ToString("N"));
        var report = new CrashReport();
        var clock = Stopwatch.StartNew();
        var lastStarts = 0;
        try
        {
            for (var round = 1; round <= kills; round++)
            {
                var wait = random.Next(KillAfterMs.Min, KillAfterMs.Max + 1);
                var exited = PlayAndKill(folder, wait, round, out var errors);
                foreach (var e in errors.Take(3))
                {
                    report.Failures.Add($"round {round}: the game logged {e}");
                }

                report.Kills++;
                if (exited)
                {
                    report.EndedBeforeKill++;
                }

                // Temporary files are named for their writer; a kill can leave the dead one's behind.
                if (Directory.Exists(folder) && Directory.GetFiles(folder, SaveStore.FileName + ".tmp*").Length > 0)
                {
                    report.TempFilesFound++;
                }

                var line = Restart(folder, round, ref lastStarts, report);
                progress?.Invoke($"round {round}: killed after {wait} ms; {line}");
            }
        }
        finally
        {
            report.Wall = clock.Elapsed;
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }

        return report;
    }

    // What the boot does with the folder, and what the player would find.
    private static string Restart(string folder, int round, ref int lastStarts, CrashReport report)
    {
        var warnings = new List<string>();
        var store = new SaveStore(folder, warnings.Add, loadSaveData: true);
        var hadSave = File.Exists(store.SavePath) || File.Exists(store.BackupPath);
        var record = store.Load();
        var problems = new List<string>();
        if (warnings.Exists(w => w.Contains("could not be read", StringComparison.Ordinal)))
        {
            problems.Add("a damaged save: " + string.Join(" | ", warnings));
        }

        if (hadSave && store.LoadedFrom is null)
        {
            problems.Add("a save existed but the restart began afresh");
        }

        if (Directory.Exists(folder) && Directory.GetFiles(folder, SaveStore.FileName + ".tmp*").Length > 0)
        {
            problems.Add("a temporary file is left after the restart");
        }

        // Each run starts one level: the record is this run's or, if the kill came before its first save
        // landed, the one before; never older.
        if (record.levelStarts < lastStarts)
        {
            problems.Add($"progress went back: {record.levelStarts} level starts after {lastStarts}");
        }

        if (store.LoadedFrom == store.BackupPath)
        {
            report.FromBackup++;
        }
        else if (store.LoadedFrom == store.SavePath)
        {
            report.FromSave++;
        }

        lastStarts = Math.Max(lastStarts, record.levelStarts);
        report.LastLevelStarts = lastStarts;
        foreach (var p in problems)
        {
            report.Failures.Add($"round {round}: {p}");
        }

        return problems.Count == 0
            ? $"loaded {Path.GetFileName(store.LoadedFrom) ?? "a fresh record"} (level starts {record.levelStarts})"
            : "FAILED: " + string.Join("; ", problems);
    }

    // True when the child ended by itself before the kill.
    private bool PlayAndKill(string folder, int waitMs, int round, out List<string> errors)
    {
        var logged = new List<string>();
        errors = logged;
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { app, "play", "--headless", "--autoplay", "--seconds", "100000", "--seed", (Seed + round).ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", folder })
        {
            start.ArgumentList.Add(a);
        }

        using var child = Process.Start(start) ?? throw new InvalidOperationException("could not start the game");
        child.OutputDataReceived += (_, _) => { };
        child.ErrorDataReceived += (_, e) =>
        {
            // The boot and the play must log no error, whatever state the last kill left.
            if (e.Data is { } line && line.StartsWith("error:", StringComparison.Ordinal))
            {
                lock (logged)
                {
                    logged.Add(line);
                }
            }
        };
        child.BeginOutputReadLine();
        child.BeginErrorReadLine();
        if (child.WaitForExit(waitMs))
        {
            return true;
        }

        child.Kill(entireProcessTree: true);
        child.WaitForExit();
        return false;
    }

    private static string DotnetHost() =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host)
            ? host
            : Environment.ProcessPath is { } self && Path.GetFileNameWithoutExtension(self) == "dotnet" ? self : "dotnet";
}
