using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using FishShop.Desktop;
using FishShop.Engine.Platform;
using FishShop.Game.Framework.Save;
using FishShop.Game.Headless;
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
        using var diagnostics = new RunDiagnostics();

        // A failure on another thread (a pad's rumble, the sound) ends the process; it still leaves a report.
        UnhandledExceptionEventHandler onCrash = (_, e) =>
        {
            if (e.ExceptionObject is Exception failure)
            {
                ReportCrash(failure, diagnostics, stderr);
            }
        };
        AppDomain.CurrentDomain.UnhandledException += onCrash;
        try
        {
            return Dispatch(args, stdout, stderr, diagnostics);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The disk or a folder let us down: an environment the command cannot work in.
            return Error(stderr, OneLine(e.Message));
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            ReportCrash(e, diagnostics, stderr);
            return RunFailed;
        }
        finally
        {
            AppDomain.CurrentDomain.UnhandledException -= onCrash;
        }
    }

    // The one line of an unexpected failure, naming the crash report it left (and the log keeps it too).
    private static void ReportCrash(Exception failure, RunDiagnostics diagnostics, TextWriter stderr)
    {
        diagnostics.LogFile?.Write(new LogEntry(LogLevel.Error, "unexpected failure: " + failure));
        var report = CrashReport.Write(failure, diagnostics, DateTime.UtcNow, out var problem);
        var where = report != null ? $"crash report written to {report}" : $"no crash report could be written: {problem}";
        stderr.WriteLine($"fishshop: unexpected failure ({failure.GetType().Name}: {OneLine(failure.Message)}); {where}");
    }

    private static int Dispatch(string[] args, TextWriter stdout, TextWriter stderr, RunDiagnostics diagnostics)
    {
        var syntax = new CliSyntax();
        var parsed = syntax.Parse(args);
        var command = parsed.CommandResult.Command;

        // Asking for the version or the help wins over any mistake beside it.
        if (Given(parsed, syntax.Version))
        {
            stdout.WriteLine($"fishshop {AppVersion.Text}");
            return 0;
        }

        if (Given(parsed, syntax.Help))
        {
            stdout.WriteLine(HelpFor(syntax, command));
            return 0;
        }

        if (command == syntax.HelpCommand)
        {
            return HelpTopic(syntax, parsed, stdout, stderr);
        }

        if (ParseProblem(syntax, parsed) is { } problem)
        {
            return Fail(stderr, problem);
        }

        var dataDir = parsed.GetValue(syntax.DataDir);
        if (Given(parsed, syntax.DataDir) && string.IsNullOrEmpty(dataDir))
        {
            return Fail(stderr, syntax.Needs(syntax.DataDir));
        }

        string dataFolder;
        try
        {
            dataFolder = DataFolder.Resolve(dataDir);
            diagnostics.LogFolder = DataFolder.ResolveLogs(dataDir);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return Fail(stderr, $"--data-dir is not a usable path ({OneLine(e.Message)})");
        }

        if (command == syntax.Root || command == syntax.Play)
        {
            return Play(syntax, parsed, dataFolder, stdout, stderr, diagnostics);
        }

        if (command == syntax.Screenshot)
        {
            if (CliWindowOptions.Read(syntax, parsed, screenshot: true, out var error) is not { } shot)
            {
                return Fail(stderr, error!);
            }

            return Screenshot(shot, dataFolder, stderr, diagnostics);
        }

        if (command == syntax.BalanceCommand)
        {
            return Balance.BalanceCommand.Run(parsed.GetValue(syntax.Title), parsed.GetValue(syntax.Plots), parsed.GetValue(syntax.Reports) ?? [], stdout, stderr);
        }

        if (command == syntax.SaveShow)
        {
            return SaveShow(parsed.GetValue(syntax.File) ?? Path.Combine(dataFolder, SaveStore.FileName), stdout, stderr);
        }

        if (command == syntax.SaveReset)
        {
            return SaveReset(Given(parsed, syntax.Yes), dataFolder, stdout, stderr);
        }

        return Fail(stderr, "save needs 'show' or 'reset'");
    }

    /// <summary>
    /// The window options a play or screenshot command line asks for, read as a run reads them, or null
    /// and the mistake's words; nothing runs.
    /// </summary>
    internal static DesktopOptions? WindowOptionsOf(IReadOnlyList<string> args, out string? error)
    {
        var syntax = new CliSyntax();
        var parsed = syntax.Parse(args);
        if (ParseProblem(syntax, parsed) is { } problem)
        {
            error = problem;
            return null;
        }

        var command = parsed.CommandResult.Command;
        if (command == syntax.Screenshot)
        {
            return CliWindowOptions.Read(syntax, parsed, screenshot: true, out error);
        }

        if ((command == syntax.Root || command == syntax.Play) && !Given(parsed, syntax.Headless))
        {
            return CliWindowOptions.Read(syntax, parsed, screenshot: false, out error);
        }

        error = $"'{string.Join(' ', args)}' opens no window";
        return null;
    }

    private static bool Given(ParseResult parsed, Option option) => parsed.GetResult(option) is { Implicit: false };

    private static string HelpFor(CliSyntax syntax, Command command)
    {
        if (command == syntax.Play)
        {
            return CliHelp.Play;
        }

        if (command == syntax.Screenshot)
        {
            return CliHelp.Screenshot;
        }

        if (command == syntax.BalanceCommand)
        {
            return CliHelp.Balance;
        }

        return command == syntax.Save || command == syntax.SaveShow || command == syntax.SaveReset ? CliHelp.Save : CliHelp.Main;
    }

    // "help", "help play", "help save show": the help of the command named.
    private static int HelpTopic(CliSyntax syntax, ParseResult parsed, TextWriter stdout, TextWriter stderr)
    {
        var topic = parsed.GetValue(syntax.Topic) ?? [];
        var text = topic switch
        {
            [] => CliHelp.Main,
            ["play"] => CliHelp.Play,
            ["screenshot"] => CliHelp.Screenshot,
            ["save"] or ["save", "show" or "reset"] => CliHelp.Save,
            ["balance"] => CliHelp.Balance,
            ["help"] => CliHelp.Main,
            _ => null,
        };
        if (text == null)
        {
            return Fail(stderr, $"unknown command '{string.Join(' ', topic)}'");
        }

        stdout.WriteLine(text);
        return 0;
    }

    // The first mistake in the arguments, in the words the commands have always used.
    private static string? ParseProblem(CliSyntax syntax, ParseResult parsed)
    {
        var command = parsed.CommandResult.Command;
        foreach (var error in parsed.Errors)
        {
            if (error.SymbolResult is OptionResult { Option: var option } result)
            {
                return result.Tokens.Count > 1 ? $"{option.Name} is given more than once" : syntax.Needs(option);
            }
        }

        if (parsed.UnmatchedTokens.Count > 0)
        {
            var token = parsed.UnmatchedTokens[0];

            // After "--" everything is a plain argument, even what looks like an option.
            var isOption = token.StartsWith('-') && token.Length > 1 && !AfterDoubleDash(parsed, token);
            if (command == syntax.Root)
            {
                return isOption ? $"unknown option '{token}' for play" : $"unknown command '{token}'";
            }

            if (command == syntax.Save)
            {
                return $"unknown save command '{token}'";
            }

            return isOption ? $"unknown option '{token}' for {PathOf(syntax, parsed)}" : $"unexpected argument '{token}'";
        }

        if (command == syntax.Save)
        {
            return "save needs 'show' or 'reset'";
        }

        // An unknown option lands among a command's plain arguments (the balance reports); only after
        // "--" is a word that starts with a dash a plain argument.
        if (command == syntax.BalanceCommand && parsed.GetValue(syntax.Reports) is { } reports
            && Array.Find(reports, r => r.StartsWith('-') && r.Length > 1 && !AfterDoubleDash(parsed, r)) is { } stray)
        {
            return $"unknown option '{stray}' for balance";
        }

        if (parsed.Errors.Count > 0)
        {
            // The parser's own words (a response file that is not there), in the style of ours.
            var message = OneLine(parsed.Errors[0].Message).TrimEnd('.');
            return message.Length == 0 ? "bad arguments" : char.ToLowerInvariant(message[0]) + message[1..];
        }

        if (command == syntax.Root || command == syntax.Play)
        {
            // play takes the window's options or the headless ones, not both.
            var headless = Given(parsed, syntax.Headless);
            if (FirstGiven(parsed, headless ? syntax.WindowOnly : syntax.HeadlessOnly) is { } misplaced)
            {
                return $"unknown option '{misplaced}' for {PathOf(syntax, parsed)}";
            }
        }

        return null;
    }

    private static bool AfterDoubleDash(ParseResult parsed, string token)
    {
        var seen = false;
        foreach (var t in parsed.Tokens)
        {
            if (t.Type == TokenType.DoubleDash)
            {
                seen = true;
            }
            else if (t.Value == token)
            {
                return seen;
            }
        }

        return false;
    }

    private static string PathOf(CliSyntax syntax, ParseResult parsed)
    {
        var command = parsed.CommandResult.Command;
        if (command == syntax.SaveShow || command == syntax.SaveReset)
        {
            return "save " + command.Name;
        }

        if (command == syntax.Screenshot || command == syntax.BalanceCommand)
        {
            return command.Name;
        }

        return Given(parsed, syntax.Headless) ? "play --headless" : "play";
    }

    // The first of the options as written on the command line, so the message names what the player typed.
    private static string? FirstGiven(ParseResult parsed, Option[] options)
    {
        foreach (var token in parsed.Tokens)
        {
            if (token.Type == TokenType.Option && Array.Exists(options, o => o.Name == token.Value || o.Aliases.Contains(token.Value)))
            {
                return token.Value;
            }
        }

        return null;
    }

    private static int Play(CliSyntax syntax, ParseResult parsed, string dataFolder, TextWriter stdout, TextWriter stderr, RunDiagnostics diagnostics)
    {
        if (!Given(parsed, syntax.Headless))
        {
            if (CliWindowOptions.Read(syntax, parsed, screenshot: false, out var error) is not { } window)
            {
                return Fail(stderr, error!);
            }

            return WindowPlay(window, dataFolder, stderr, diagnostics);
        }

        if (parsed.GetValue(syntax.Seconds) is not { } secondsText)
        {
            return Fail(stderr, "play --headless needs --seconds S");
        }

        if (!float.TryParse(secondsText, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds)
            || !float.IsFinite(seconds) || seconds <= 0f || seconds > MaxSeconds)
        {
            return Fail(stderr, CliSyntax.SecondsNeeds);
        }

        int? seed = null;
        if (parsed.GetValue(syntax.Seed) is { } seedText)
        {
            if (!int.TryParse(seedText, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value))
            {
                return Fail(stderr, CliSyntax.SeedNeeds);
            }

            seed = value;
        }

        var pace = 1f;
        if (parsed.GetValue(syntax.Pace) is { } paceText)
        {
            if (!float.TryParse(paceText, NumberStyles.Float, CultureInfo.InvariantCulture, out pace)
                || !float.IsFinite(pace) || pace < 1f || pace > MaxPace)
            {
                return Fail(stderr, CliSyntax.PaceNeeds);
            }

            if (pace != 1f && !Given(parsed, syntax.Autoplay) && !Given(parsed, syntax.Player))
            {
                return Fail(stderr, "--pace sets the bot's pace and needs --autoplay");
            }
        }

        var player = PlayerKind.Bot;
        if (parsed.GetValue(syntax.Player) is { } who)
        {
            if (Autoplayers.Parse(who) is not { } kind)
            {
                return Fail(stderr, CliSyntax.PlayerNeeds);
            }

            player = kind;
        }

        var spendFirst = Given(parsed, syntax.SpendFirst);
        if (spendFirst && player != PlayerKind.Person)
        {
            return Fail(stderr, CliWindowOptions.SpendFirstNeeds);
        }

        // Naming a player is asking for one at the controls.
        var options = new HeadlessPlayOptions(
            seconds,
            Given(parsed, syntax.Autoplay) || parsed.GetValue(syntax.Player) != null,
            seed,
            parsed.GetValue(syntax.FrameReport),
            parsed.GetValue(syntax.Report),
            Given(parsed, syntax.Dev),
            player,
            spendFirst)
        {
            Pace = pace,
            LedgerJournal = parsed.GetValue(syntax.LedgerJournal),
        };
        return HeadlessPlay(options, dataFolder, stdout, stderr, diagnostics);
    }

    private static int WindowPlay(DesktopOptions window, string dataFolder, TextWriter stderr, RunDiagnostics diagnostics)
    {
        if (window.FrameReportPath is { } report && OutputProblem(report, "the frame report") is { } reportProblem)
        {
            return Error(stderr, reportProblem);
        }

        // A data folder that cannot be written does not stop the window: the game says so on screen.
        return DesktopCommands.Play(window, dataFolder, stderr, diagnostics);
    }

    private static int HeadlessPlay(HeadlessPlayOptions options, string dataFolder, TextWriter stdout, TextWriter stderr, RunDiagnostics diagnostics)
    {
        if (DataFolderProblem(dataFolder) is { } problem)
        {
            return Error(stderr, problem);
        }

        if (options.Report != null && OutputProblem(options.Report, "the report") is { } timelineProblem)
        {
            return Error(stderr, timelineProblem);
        }

        if (options.LedgerJournal != null && OutputProblem(options.LedgerJournal, "the ledger journal") is { } journalProblem)
        {
            return Error(stderr, journalProblem);
        }

        return HeadlessPlayCommand.Run(options, dataFolder, stdout, stderr, diagnostics.OpenLog(stderr));
    }

    private static int Screenshot(DesktopOptions shot, string dataFolder, TextWriter stderr, RunDiagnostics diagnostics)
    {
        // Found out before a window opens and frames run, not after.
        if (OutputProblem(shot.ScreenshotPath!, "the screenshot") is { } problem)
        {
            return Error(stderr, problem);
        }

        return DesktopCommands.Screenshot(shot, dataFolder, stderr, diagnostics);
    }

    private static int SaveShow(string file, TextWriter stdout, TextWriter stderr)
    {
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

    private static int SaveReset(bool confirmed, string dataFolder, TextWriter stdout, TextWriter stderr)
    {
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

    /// <summary>
    /// Exception messages may span lines, while each report here is meant to be one. A CR LF pair
    /// becomes a single space.
    /// </summary>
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
            // Creating a real file tests the permission to write, which CreateDirectory does not
            // for a folder that already exists. DeleteOnClose removes the probe when the using
            // ends, and the process id in its name keeps games running side by side from sharing
            // one.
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
            // Makes a relative path absolute, so the folder test and the messages name the real
            // place. An empty path throws ArgumentException here, which the catch below turns into
            // a message.
            var full = Path.GetFullPath(path);
            if (Directory.Exists(full))
            {
                return $"cannot write {what} to {full}: it is a folder";
            }

            if (Path.GetDirectoryName(full) is { Length: > 0 } folder)
            {
                Directory.CreateDirectory(folder);
            }

            // Has to be known before the open below, which creates a missing file. Only a file
            // made by this check is deleted again.
            var existed = File.Exists(full);
            // OpenOrCreate leaves the content of an existing file alone, where Create would empty
            // an earlier report even if the command then failed.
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
