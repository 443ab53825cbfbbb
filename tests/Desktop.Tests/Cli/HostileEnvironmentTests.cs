/*
 * Runs the built game as a separate process and checks its exit code, its output and the files it
 * leaves. Start launches the process with both output streams redirected; Fishshop adds the
 * waiting and hands back code and text, while the signal test holds on to its first process so
 * that others can run beside it. The data path lies in a temp folder that goes when the test is
 * disposed. Exit codes carry much of the meaning: 1 when the window run could save nothing, 2 when
 * a run is refused, 3 when a signal stopped it.
 */
using System.Diagnostics;
using FishShop.Game.Framework.Save;
using Xunit.Abstractions;

namespace FishShop.Desktop.Tests.Cli;

/// <summary>
/// The executable in environments that used to break it: a display that is not there, two games on
/// one data folder, a run ended by a signal, a folder nothing can be saved in.
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed class HostileEnvironmentTests : IDisposable
{
    private readonly TempFolder temp = new("fishshop-hostile-env-");
    private readonly string folder;
    private readonly ITestOutputHelper output;

    public HostileEnvironmentTests(ITestOutputHelper output)
    {
        this.output = output;
        folder = temp.Path;
    }

    public void Dispose() => temp.Dispose();

    /// <summary>
    /// Only a path: no test makes this folder before handing it to the game or to the lock.
    /// </summary>
    private string Data => Path.Combine(folder, "data");

    public static TheoryData<string> WindowCommands => ["play", "screenshot"];

    [Theory]
    [MemberData(nameof(WindowCommands))]
    public void A_display_with_no_X_server_behind_it_is_one_line_and_exit_2_not_a_crash(string command)
    {
        // On other systems the test returns here and counts as passed, without having checked
        // anything.
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        string[] args = command == "play"
            ? ["--data-dir", Data, "play", "--frames", "5"]
            : ["--data-dir", Data, "screenshot", "--out", Path.Combine(folder, "a.png"), "--frames", "5"];

        // The variable is set for the child process only, so the display of the test run itself is
        // left as it was.
        var (code, _, stderr) = Fishshop(args, ("DISPLAY", ":1729"));

        Assert.True(code == 2, $"exit {code}: {stderr}");
        // Other lines may appear on stderr, but exactly one may start with the program's own
        // prefix.
        var line = Assert.Single(stderr.TrimEnd().Split('\n'), l => l.StartsWith("fishshop:", StringComparison.Ordinal));
        Assert.Contains("no X server answers", line, StringComparison.Ordinal);
    }

    public static TheoryData<string, string> Signals => new()
    {
        { "TERM", "SIGTERM" },
        { "INT", "SIGINT" },
    };

    [Theory]
    [MemberData(nameof(Signals))]
    public async Task A_second_game_on_a_folder_in_use_is_turned_away_and_a_signal_ends_the_first_as_a_stopped_run(string signal, string name)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        var report = Path.Combine(folder, "run.json");
        // The run is made this long so that the signal, and not the end of the run, is what stops
        // it.
        using var first = Start(["--data-dir", Data, "play", "--headless", "--seconds", "1000000", "--autoplay", "--report", report]);
        // Both streams are read from the start. A pipe nobody empties can fill up, and the game
        // would then block on a write and never exit.
        var firstOut = first.StandardOutput.ReadToEndAsync();
        var firstErr = first.StandardError.ReadToEndAsync();
        try
        {
            // The boot's first save is on disk once the game is under way.
            Assert.True(SpinWait.SpinUntil(() => File.Exists(Path.Combine(Data, SaveStore.FileName)), TimeSpan.FromSeconds(60)), "the first game never saved");

            var second = Fishshop(["--data-dir", Data, "play", "--headless", "--seconds", "5"]);
            // Resetting the save must be refused as well, or it would pull the save from under the
            // running game.
            var reset = Fishshop(["--data-dir", Data, "save", "reset", "--yes"]);

            Assert.Equal(2, second.Code);
            Assert.Contains("already playing on the data folder", Assert.Single(second.Err.TrimEnd().Split('\n')), StringComparison.Ordinal);
            Assert.Equal(2, reset.Code);
            Assert.Contains("already playing", reset.Err, StringComparison.Ordinal);

            // Let the game get somewhere first, however fast this machine runs it.
            Assert.True(SpinWait.SpinUntil(() => SavedTutorialStep(Data) == 1, TimeSpan.FromSeconds(120)), "the first game never finished its first tutorial step");
        }
        finally
        {
            // Sent from the finally block, so the first game is also ended when an assertion above
            // fails and doesn't outlive the test.
            using var kill = Process.Start("kill", [$"-{signal}", first.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
            kill.WaitForExit();
            // A game that ignores the signal for a minute is killed with its children. Its exit
            // code is then not 3, so the check below fails instead of the test hanging.
            if (!first.WaitForExit(60_000))
            {
                first.Kill(true);
                first.WaitForExit();
            }
        }

        var stdout = await firstOut;
        // Written out before the checks, so a failing run shows what the game printed.
        output.WriteLine(stdout + await firstErr);
        Assert.Equal(3, first.ExitCode);
        Assert.Contains($"stopped          by {name}", stdout, StringComparison.Ordinal);
        Assert.Contains("save             written", stdout, StringComparison.Ordinal);
        Assert.True(File.Exists(report), "no report was written");
        var saved = NrbfSaveReader.Read(File.ReadAllBytes(Path.Combine(Data, SaveStore.FileName)));
        Assert.True(saved.tutorial1 == 1, "the run's progress is not in the save");
        // What the stopped run says it ended with is what its last save holds.
        Assert.Contains($"  money            {saved.currencies![0]}\n", stdout.ReplaceLineEndings("\n"), StringComparison.Ordinal);

        // The lock went with the process: the folder is free again.
        Assert.Equal(0, Fishshop(["--data-dir", Data, "play", "--headless", "--seconds", "2"]).Code);
    }

    [SkippableFact]
    public void A_window_on_a_folder_in_use_shows_why_and_exits_2()
    {
        // Unlike the early return of the Linux tests, this reports the test as skipped and gives
        // the reason.
        Skip.If(DisplayCollection.MissingDisplay != null, DisplayCollection.MissingDisplay);
        // The test process itself takes the lock, so the game meets a folder held by another
        // process without a second game being started. Leaving the using block lets it go.
        Assert.True(DataFolderLock.TryTake(Data, out var held, out _));
        using (held)
        {
            var (code, _, stderr) = Fishshop(["--data-dir", Data, "play", "--frames", "20"]);

            Assert.True(code == 2, $"exit {code}: {stderr}");
            Assert.Contains("already playing on the data folder", stderr, StringComparison.Ordinal);
            Assert.False(File.Exists(Path.Combine(Data, SaveStore.FileName)), "the second game wrote a save");
        }
    }

    [SkippableFact]
    public void Window_play_that_could_not_save_anything_exits_1()
    {
        Skip.If(DisplayCollection.MissingDisplay != null, DisplayCollection.MissingDisplay);

        // A plain file where the data folder should be: nothing can be made or saved there.
        var blocker = Path.Combine(folder, "a-file");
        File.WriteAllText(blocker, "in the way");

        var (code, _, stderr) = Fishshop(["--data-dir", Path.Combine(blocker, "data"), "play", "--autoplay", "--frames", "400"]);

        Assert.True(code == 1, $"exit {code}: {stderr}");
        Assert.Contains("could not be saved", stderr, StringComparison.Ordinal);
    }

    private static Process Start(string[] args, params (string Name, string Value)[] environment)
    {
        // Redirected streams and a changed environment both need UseShellExecute to be off.
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "fishshop.dll"));
        foreach (var a in args)
        {
            // ArgumentList passes each entry as one argument, so a path with spaces needs no
            // quoting.
            info.ArgumentList.Add(a);
        }

        foreach (var (name, value) in environment)
        {
            // Adds to the inherited environment or replaces a single entry; the other variables
            // stay.
            info.Environment[name] = value;
        }

        return Process.Start(info)!;
    }

    /// <summary>
    /// Runs the game to its end and returns code, stdout and stderr. After two minutes it kills the
    /// process tree and returns -1, a code no test expects, with the timeout noted in front of
    /// stderr so that it shows in the failure message.
    /// </summary>
    private static (int Code, string Out, string Err) Fishshop(string[] args, params (string Name, string Value)[] environment)
    {
        using var process = Start(args, environment);
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(120_000))
        {
            process.Kill(true);
            return (-1, stdout.Result, "timed out: " + stderr.Result);
        }

        return (process.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>
    /// Reads the tutorial step from the save on disk while the game may be writing it. A file that
    /// is missing, locked or not readable as a save gives -1, which the polling caller takes as
    /// "not yet" and tries again.
    /// </summary>
    private static int SavedTutorialStep(string data)
    {
        try
        {
            return NrbfSaveReader.Read(File.ReadAllBytes(Path.Combine(data, SaveStore.FileName))).tutorial1;
        }
        catch (Exception e) when (e is IOException or SaveFormatException)
        {
            return -1;
        }
    }

}
