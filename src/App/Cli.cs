using System.Globalization;
using FishShop.Game.Headless;
using FishShop.Desktop;
using FishShop.Engine.Platform;
using FishShop.Game.Framework.Save;
using StandardAssets;

namespace FishShop.App;

/// <summary>
/// The command line of fishshop: play (window or headless), screenshot, and the save tools. Every
/// mistake in the arguments gives one line on stderr and exit code 2.
/// </summary>
public static class Cli
{
    /// <summary>Exit code of a usage mistake or an unreadable file.</summary>
    public const int UsageError = 2;

    /// <summary>Exit code of a run that went wrong inside: the game logged errors or could not keep its save.</summary>
    public const int RunFailed = 1;

    /// <summary>The longest headless run: about four months of game time, well inside the frame counter.</summary>
    public const float MaxSeconds = 10_000_000f;

    /// <summary>The slowest pace a headless bot can be given.</summary>
    public const float MaxPace = 10f;

    /// <summary>Runs the command line; returns the exit code. Nothing escapes as a stack trace.</summary>
    public static int Run(string[] args, TextWriter stdout, TextWriter stderr)
    {
        ArgumentNullException.ThrowIfNull(args);
        ArgumentNullException.ThrowIfNull(stderr);
        try
        {
            return Dispatch(args, stdout, stderr);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The disk or a folder let us down: an environment the command cannot work in.
            return Error(stderr, OneLine(e.Message));
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            stderr.WriteLine($"fishshop: unexpected failure ({e.GetType().Name}: {OneLine(e.Message)})");
            return RunFailed;
        }
    }

    private static int Dispatch(string[] args, TextWriter stdout, TextWriter stderr)
    {
        var rest = new List<string>(args.Length);
        string? dataDir = null;
        for (var i = 0; i < args.Length; i++)
        {
            if (args[i] != "--data-dir")
            {
                rest.Add(args[i]);
                continue;
            }

            if (i + 1 >= args.Length || args[i + 1].Length == 0)
            {
                return Fail(stderr, "--data-dir needs a folder");
            }

            dataDir = args[++i];
        }

        string dataFolder;
        try
        {
            dataFolder = DataFolder.Resolve(dataDir);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return Fail(stderr, $"--data-dir is not a usable path ({OneLine(e.Message)})");
        }

        if (rest.Count == 0)
        {
            return Play([], dataFolder, stdout, stderr);
        }

        var command = rest[0];
        var options = rest.Skip(1).ToList();
        switch (command)
        {
            case "-h" or "--help" or "help":
                stdout.WriteLine(CliHelp.Main);
                return 0;
            case "play":
                return Play(options, dataFolder, stdout, stderr);
            case "screenshot":
                return Screenshot(options, dataFolder, stdout, stderr);
            case "save":
                return Save(options, dataFolder, stdout, stderr);
            case "balance":
                return Balance.BalanceCommand.Run(options, stdout, stderr);
            case var o when o.StartsWith('-'):
                // Options without a command belong to play.
                return Play(rest, dataFolder, stdout, stderr);
            default:
                return Fail(stderr, $"unknown command '{command}'");
        }
    }

    private static int Play(List<string> options, string dataFolder, TextWriter stdout, TextWriter stderr)
    {
        if (WantsHelp(options))
        {
            stdout.WriteLine(CliHelp.Play);
            return 0;
        }

        if (!options.Contains("--headless"))
        {
            if (UnknownOption(options, WindowPlayOptions) is { } unknown)
            {
                return Fail(stderr, $"unknown option '{unknown}' for play");
            }

            if (DesktopCommandLine.ParsePlay(options, out var error) is not { } window)
            {
                return Fail(stderr, error ?? "bad play options");
            }

            if (window.FrameReportPath is { } report && OutputProblem(report, "the frame report") is { } reportProblem)
            {
                return Error(stderr, reportProblem);
            }

            // A data folder that cannot be written does not stop the window: the game says so on screen.
            return DesktopCommands.Play(window, dataFolder, stderr);
        }

        float? seconds = null;
        int? seed = null;
        string? frameReport = null;
        string? timelineReport = null;
        var autoplay = false;
        var development = false;
        var player = HeadlessPlayerKind.Bot;
        string? journal = null;
        var pace = 1f;
        for (var i = 0; i < options.Count; i++)
        {
            switch (options[i])
            {
                case "--headless":
                    break;
                case "--autoplay":
                    autoplay = true;
                    break;
                case "--dev":
                    development = true;
                    break;
                case "--player":
                    if (!TryValue(options, ref i, out var who) || !HeadlessPlayers.TryParse(who, out player))
                    {
                        return Fail(stderr, "--player needs one of: " + string.Join(", ", HeadlessPlayers.Names));
                    }

                    autoplay = true;
                    break;
                case "--ledger-journal":
                    if (!TryValue(options, ref i, out var journalFile))
                    {
                        return Fail(stderr, "--ledger-journal needs a file");
                    }

                    journal = journalFile;
                    break;
                case "--frame-report":
                    if (!TryValue(options, ref i, out var report))
                    {
                        return Fail(stderr, "--frame-report needs a file");
                    }

                    frameReport = report;
                    break;
                case "--report":
                    if (!TryValue(options, ref i, out var timeline))
                    {
                        return Fail(stderr, "--report needs a file");
                    }

                    timelineReport = timeline;
                    break;
                case "--seconds":
                    if (!TryValue(options, ref i, out var s)
                        || !float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var sec)
                        || !float.IsFinite(sec) || sec <= 0f || sec > MaxSeconds)
                    {
                        return Fail(stderr, "--seconds needs a number of seconds above 0, at most 10000000");
                    }

                    seconds = sec;
                    break;
                case "--pace":
                    if (!TryValue(options, ref i, out var p)
                        || !float.TryParse(p, NumberStyles.Float, CultureInfo.InvariantCulture, out var slower)
                        || !float.IsFinite(slower) || slower < 1f || slower > MaxPace)
                    {
                        return Fail(stderr, "--pace needs a number from 1 to 10 (how many times slower the bot moves)");
                    }

                    pace = slower;
                    break;
                case "--seed":
                    if (!TryValue(options, ref i, out var n)
                        || !int.TryParse(n, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value))
                    {
                        return Fail(stderr, "--seed needs a whole number");
                    }

                    seed = value;
                    break;
                default:
                    return Fail(stderr, $"unknown option '{options[i]}' for play --headless");
            }
        }

        if (seconds is not float runFor)
        {
            return Fail(stderr, "play --headless needs --seconds S");
        }

        if (pace != 1f && !autoplay)
        {
            return Fail(stderr, "--pace sets the bot's pace and needs --autoplay");
        }

        if (DataFolderProblem(dataFolder) is { } problem)
        {
            return Error(stderr, problem);
        }

        if (timelineReport != null && OutputProblem(timelineReport, "the report") is { } timelineProblem)
        {
            return Error(stderr, timelineProblem);
        }

        if (journal != null && OutputProblem(journal, "the ledger journal") is { } journalProblem)
        {
            return Error(stderr, journalProblem);
        }

        var run = new HeadlessPlayOptions(runFor, autoplay, seed, frameReport, timelineReport, development) { Player = player, LedgerJournal = journal, Pace = pace };
        return HeadlessPlayCommand.Run(run, dataFolder, stdout, stderr);
    }

    private static int Screenshot(List<string> options, string dataFolder, TextWriter stdout, TextWriter stderr)
    {
        if (WantsHelp(options))
        {
            stdout.WriteLine(CliHelp.Screenshot);
            return 0;
        }

        if (UnknownOption(options, ScreenshotOptions) is { } unknown)
        {
            return Fail(stderr, $"unknown option '{unknown}' for screenshot");
        }

        if (DesktopCommandLine.ParseScreenshot(options, out var error) is not { } shot)
        {
            return Fail(stderr, error ?? "bad screenshot options");
        }

        // Found out before a window opens and frames run, not after.
        if (OutputProblem(shot.ScreenshotPath!, "the screenshot") is { } problem)
        {
            return Error(stderr, problem);
        }

        return DesktopCommands.Screenshot(shot, dataFolder, stderr);
    }

    private static int Save(List<string> options, string dataFolder, TextWriter stdout, TextWriter stderr)
    {
        if (options.Count == 0)
        {
            return Fail(stderr, "save needs 'show' or 'reset'");
        }

        var sub = options[0];
        var rest = options.Skip(1).ToList();
        if (sub is "-h" or "--help" || WantsHelp(rest))
        {
            stdout.WriteLine(CliHelp.Save);
            return 0;
        }

        return sub switch
        {
            "show" => SaveShow(rest, dataFolder, stdout, stderr),
            "reset" => SaveReset(rest, dataFolder, stdout, stderr),
            _ => Fail(stderr, $"unknown save command '{sub}'"),
        };
    }

    private static int SaveShow(List<string> options, string dataFolder, TextWriter stdout, TextWriter stderr)
    {
        var file = Path.Combine(dataFolder, SaveStore.FileName);
        for (var i = 0; i < options.Count; i++)
        {
            if (options[i] != "--file")
            {
                return Fail(stderr, $"unknown option '{options[i]}' for save show");
            }

            if (!TryValue(options, ref i, out var f))
            {
                return Fail(stderr, "--file needs a file");
            }

            file = f;
        }

        if (Directory.Exists(file))
        {
            return Error(stderr, $"{file} is a folder, not a save file");
        }

        // Only ever read here: a damaged file stays exactly as it is for whoever looks into it. A pipe or
        // a device in its place is refused without waiting on it, and no more is read than a save can be.
        byte[] bytes;
        try
        {
            if (RegularFile.ReadAll(file, NrbfSaveReader.MaxFileBytes) is not { } read)
            {
                return Error(stderr, $"no save file at {file}");
            }

            bytes = read;
        }
        catch (RegularFile.TooLargeException e)
        {
            return Error(stderr, $"{file} is not a readable save file: it is {e.Length} bytes long, far more than a save ever is");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Error(stderr, $"cannot read {file}: {OneLine(e.Message)}");
        }

        if (!NrbfSaveReader.TryRead(bytes, out var record, out var reason) || record is null)
        {
            return Error(stderr, $"{file} is not a readable save file: {OneLine(reason ?? "unknown format")}");
        }

        stdout.WriteLine(SaveJson.Format(record));
        return 0;
    }

    private static int SaveReset(List<string> options, string dataFolder, TextWriter stdout, TextWriter stderr)
    {
        var confirmed = false;
        foreach (var o in options)
        {
            if (o != "--yes")
            {
                return Fail(stderr, $"unknown option '{o}' for save reset");
            }

            confirmed = true;
        }

        var notes = new List<string>();
        var store = new SaveStore(dataFolder, notes.Add, true);
        if (!confirmed)
        {
            return Fail(stderr, $"save reset replaces all progress in {store.SavePath} with a fresh start; run it again with --yes to do so");
        }

        // Not under a game that is playing on the folder: its next save would bring the progress back.
        if (!DataFolderLock.TryTake(dataFolder, out var folderLock, out var busy))
        {
            return Error(stderr, busy!);
        }

        using var held = folderLock;
        var hadFile = File.Exists(store.SavePath);
        if (!store.Save(SaveData.Fresh()))
        {
            // The store's own line says what went wrong; the old file is still in place.
            return Error(stderr, notes.FindLast(n => n.StartsWith("Could not write", StringComparison.Ordinal)) ?? $"could not write {store.SavePath}");
        }

        // Things the store mended on its way (a folder moved out of the way) are worth knowing.
        foreach (var note in notes)
        {
            stderr.WriteLine("fishshop: " + OneLine(note));
        }

        stdout.WriteLine(hadFile
            ? $"Wrote a fresh save to {store.SavePath}; the previous one is kept as {Path.GetFileName(store.BackupPath)}."
            : $"Wrote a fresh save to {store.SavePath}.");
        return 0;
    }

    private static readonly string[] WindowPlayOptions = ["--frame-report", "--scene", "--frames", "--size", "--autoplay", "--dev"];

    private static readonly string[] ScreenshotOptions = ["--out", "--scene", "--frames", "--size", "--autoplay", "--dev"];

    private static string? UnknownOption(List<string> options, string[] known)
    {
        for (var i = 0; i < options.Count; i++)
        {
            if (!known.Contains(options[i]))
            {
                return options[i];
            }

            // Every window option takes a value except the flags.
            if (!Flags.Contains(options[i]))
            {
                i++;
            }
        }

        return null;
    }

    private static readonly string[] Flags = ["--autoplay", "--dev"];

    private static bool WantsHelp(List<string> options) => options.Exists(o => o is "-h" or "--help");

    private static bool TryValue(List<string> options, ref int i, out string value)
    {
        if (i + 1 >= options.Count)
        {
            value = string.Empty;
            return false;
        }

        value = options[++i];
        return true;
    }

    private static string OneLine(string text) => text.ReplaceLineEndings(" ").Trim();

    private static int Fail(TextWriter stderr, string message)
    {
        stderr.WriteLine($"fishshop: {message} (see fishshop --help)");
        return UsageError;
    }

    // Not a mistake in the arguments but a file or folder the command cannot use: no help hint.
    private static int Error(TextWriter stderr, string message)
    {
        stderr.WriteLine($"fishshop: {OneLine(message)}");
        return UsageError;
    }

    /// <summary>Why the data folder cannot hold a save, or null when it can (it is made when missing).</summary>
    internal static string? DataFolderProblem(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            var probe = Path.Combine(folder, $".fishshop-probe-{Environment.ProcessId}");
            using (File.Create(probe, 1, FileOptions.DeleteOnClose))
            {
            }

            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"cannot use the data folder {folder}: {OneLine(e.Message)}";
        }
    }

    /// <summary>Why a file cannot be written at <paramref name="path"/>, or null when it can; nothing is left behind.</summary>
    internal static string? OutputProblem(string path, string what)
    {
        try
        {
            var full = Path.GetFullPath(path);
            if (Directory.Exists(full))
            {
                return $"cannot write {what} to {full}: it is a folder";
            }

            if (Path.GetDirectoryName(full) is { Length: > 0 } folder)
            {
                Directory.CreateDirectory(folder);
            }

            var existed = File.Exists(full);
            using (new FileStream(full, FileMode.OpenOrCreate, FileAccess.Write))
            {
            }

            if (!existed)
            {
                File.Delete(full);
            }

            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"cannot write {what} to {path}: {OneLine(e.Message)}";
        }
    }
}
