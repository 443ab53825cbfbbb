/*
 * Feeds the command line damaged files, blocked paths and special files, then checks that it fails
 * cleanly, and also follows headless runs through to the files they leave. Each test prepares the
 * temporary folder, calls Run, and passes failures to AssertOneLineError, which holds the common
 * rules for an error. SavePath and Blocked provide the two paths most tests build on: the place
 * where a save belongs and a place where nothing can be created. Run adds no data folder, so each
 * call names one itself.
 */
using System.Text;
using FishShop.Game.Framework.Save;
using StandardAssets;

namespace FishShop.Desktop.Tests.Cli;

/// <summary>Bad files and unusable folders give one line and exit code 2, never a stack trace.</summary>
public sealed class CliReliabilityTests : IDisposable
{
    private readonly TempFolder temp = new("fishshop-cli-rel-");
    private readonly string folder;

    public CliReliabilityTests() => folder = temp.Path;

    private string SavePath => Path.Combine(folder, SaveStore.FileName);

    // A plain file: nothing can be made below it.
    private string Blocked
    {
        // Reading this property writes the file in the way, so the obstacle exists by the time the
        // path is used. Repeated reads write the same content again.
        get
        {
            var file = Path.Combine(folder, "a-file");
            File.WriteAllText(file, "in the way");
            return Path.Combine(file, "below");
        }
    }

    public void Dispose() => temp.Dispose();

    private static (int Code, string Out, string Err) Run(params string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        var code = FishShop.App.Cli.Run(args, stdout, stderr);
        return (code, stdout.ToString(), stderr.ToString());
    }

    /// <summary>
    /// Takes the whole result of Run, but checks only the exit code and stderr; a test that cares
    /// about stdout has to look at it separately.
    /// </summary>
    private static void AssertOneLineError((int Code, string Out, string Err) result, string mentions)
    {
        Assert.Equal(2, result.Code);
        var line = Assert.Single(result.Err.TrimEnd().Split('\n'));
        Assert.StartsWith("fishshop: ", line, StringComparison.Ordinal);
        Assert.Contains(mentions, line, StringComparison.Ordinal);
        // .NET starts each stack frame with three spaces and 'at', so this catches a trace
        // wherever it appears.
        Assert.DoesNotContain("   at ", result.Err, StringComparison.Ordinal);
    }

    [Fact]
    public void Save_show_of_a_file_with_a_negative_string_length_is_one_line_in_our_words()
    {
        // A valid file whose first string's 7-bit length prefix reads as -1.
        var valid = new NrbfSaveWriter().ToArray(SaveData.Fresh());
        // Byte 22 is the one-byte length prefix, and five bytes take its place. Four times 0xFF
        // gives 28 set bits and 0x0F the last four, so all 32 are set, which is -1 as an int. The
        // offset depends on the writer's layout and must move with it.
        byte[] damaged = [.. valid[..22], 0xFF, 0xFF, 0xFF, 0xFF, 0x0F, .. valid[23..]];
        File.WriteAllBytes(SavePath, damaged);

        var result = Run("save", "show", "--data-dir", folder);

        AssertOneLineError(result, "not a readable save file");
        // Keeps the wording of a framework exception out of the message.
        Assert.DoesNotContain("Invalid", result.Err, StringComparison.Ordinal);
        // Showing a save must not alter it, even when it cannot be read.
        Assert.Equal(damaged, File.ReadAllBytes(SavePath));
    }

    [Fact]
    public void Save_show_of_a_folder_says_it_is_a_folder()
    {
        Directory.CreateDirectory(SavePath);

        AssertOneLineError(Run("save", "show", "--data-dir", folder), "is a folder, not a save file");
    }

    [Fact]
    public void Save_show_of_a_huge_file_refuses_it_by_its_length()
    {
        // The block closes the file before the command runs; File.Create allows no sharing while
        // its stream is open.
        using (var file = File.Create(SavePath))
        {
            file.Write(Encoding.ASCII.GetBytes("junk"));
            // Sets the length to 1,073,741,824 bytes while only four are written, so the test need
            // not produce a gigabyte of content.
            file.SetLength(1L << 30);
        }

        AssertOneLineError(Run("save", "show", "--data-dir", folder), "bytes long");
    }

    [Fact]
    public void Save_show_of_a_pipe_or_a_link_to_a_device_says_what_it_is_and_does_not_wait()
    {
        // On other systems the test returns here and counts as passed.
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        // Opening a pipe for reading normally blocks until a writer appears, so the command has to
        // recognise it before opening it. Waiting for mkfifo ensures that the pipe is there first.
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [SavePath]))
        {
            mkfifo.WaitForExit();
        }

        AssertOneLineError(Run("save", "show", "--data-dir", folder), "is a pipe");

        // The pipe must go first, because a link cannot be created over an existing path.
        File.Delete(SavePath);
        // The device never reaches an end, and it sits behind a link, so the check must look at
        // the link's target.
        File.CreateSymbolicLink(SavePath, "/dev/zero");
        AssertOneLineError(Run("save", "show", "--data-dir", folder), "is a device");
    }

    [Fact]
    public void Save_reset_that_cannot_write_exits_2_like_every_other_failure()
    {
        AssertOneLineError(Run("save", "reset", "--yes", "--data-dir", Blocked), "Could not write save file");
    }

    [Fact]
    public void Save_reset_moves_a_folder_out_of_the_backups_way_and_says_so()
    {
        // There must be an old save, or the reset would have nothing to back up and would never
        // meet the folder.
        new SaveStore(folder, _ => { }, true).Save(SaveData.Fresh());
        Directory.CreateDirectory(SavePath + ".bak");

        var (code, stdout, stderr) = Run("save", "reset", "--yes", "--data-dir", folder);

        Assert.Equal(0, code);
        Assert.Contains("Wrote a fresh save", stdout, StringComparison.Ordinal);
        Assert.Contains("is a folder in the way", stderr, StringComparison.Ordinal);
        // File.Exists is false for a folder, so this proves that a real backup file has taken its
        // place.
        Assert.True(File.Exists(SavePath + ".bak"));
    }

    [Fact]
    public void Headless_play_in_a_data_folder_that_cannot_be_made_is_one_line_and_exit_2()
    {
        AssertOneLineError(Run("play", "--headless", "--seconds", "1", "--data-dir", Blocked), "cannot use the data folder");
    }

    /// <summary>
    /// The first value is one past the limit; the second is a valid number far beyond the range of
    /// any integer type.
    /// </summary>
    [Theory]
    [InlineData("10000001")]
    [InlineData("1e30")]
    public void Headless_play_past_the_longest_run_is_refused_rather_than_run_for_no_frames(string seconds)
    {
        var result = Run("play", "--headless", "--seconds", seconds, "--data-dir", folder);

        Assert.Equal(2, result.Code);
        Assert.Contains("at most 10000000", result.Err, StringComparison.Ordinal);
    }

    [Fact]
    public void Screenshot_to_a_path_that_cannot_be_written_fails_before_any_window_opens()
    {
        // The data folder is usable, so the output path is the only thing that can fail.
        var result = Run("screenshot", "--out", Path.Combine(Blocked, "shot.png"), "--data-dir", folder);

        AssertOneLineError(result, "cannot write the screenshot");
        Assert.Empty(result.Out);
    }

    [Fact]
    public void Screenshot_to_a_folder_fails_in_one_line()
    {
        // The name ends in .png, so it passes the extension check and the folder itself has to be
        // noticed.
        var named = Path.Combine(folder, "shot.png");
        Directory.CreateDirectory(named);

        AssertOneLineError(Run("screenshot", "--out", named, "--data-dir", folder), "it is a folder");
    }

    [Fact]
    public void A_headless_run_with_a_report_writes_its_timeline_and_prints_the_milestones()
    {
        // The 'out' folder does not exist yet; the report can only be read back if the command
        // creates it.
        var report = Path.Combine(folder, "out", "timeline.json");
        var (code, stdout, stderr) = Run("play", "--headless", "--autoplay", "--seconds", "60", "--seed", "3", "--report", report, "--data-dir", folder);

        Assert.True(code == 0, stderr);
        Assert.Contains("milestones", stdout, StringComparison.Ordinal);
        Assert.Contains("aquarium bought", stdout, StringComparison.Ordinal);
        using var json = System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(report));
        Assert.True(json.RootElement.GetProperty("milestones").GetProperty("aquarium bought").GetDouble() > 0);
        Assert.NotEmpty(json.RootElement.GetProperty("events").EnumerateArray());

        // The option after --report must not be taken as its file name.
        AssertOneLineError(Run("play", "--headless", "--seconds", "1", "--report", "--data-dir", folder), "--report needs a file");
    }

    [Fact]
    public void A_headless_chaos_run_keeps_its_books_in_the_summary_the_report_and_the_journal()
    {
        var report = Path.Combine(folder, "out", "run.json");
        var journal = Path.Combine(folder, "out", "ledger.journal");
        var (code, stdout, stderr) = Run("play", "--headless", "--player", "chaos", "--seconds", "90", "--seed", "6", "--report", report, "--ledger-journal", journal, "--data-dir", folder);

        Assert.True(code == 0, stderr);
        // The label's padding is part of the match, so changing the column width of the summary
        // breaks this and the similar checks below.
        Assert.Contains("ledger           balanced", stdout, StringComparison.Ordinal);
        Assert.Contains("autoplay         chaos", stdout, StringComparison.Ordinal);
        using var json = System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(report));
        Assert.True(json.RootElement.GetProperty("ledger").GetProperty("balanced").GetBoolean());
        Assert.NotEmpty(File.ReadAllLines(journal));
    }

    [Fact]
    public void A_clean_headless_run_exits_0_and_reports_its_save_and_rules()
    {
        var (code, stdout, stderr) = Run("play", "--headless", "--seconds", "2", "--data-dir", folder);

        Assert.True(code == 0, stderr);
        Assert.Contains("save             written", stdout, StringComparison.Ordinal);
        Assert.Contains("invariants       held", stdout, StringComparison.Ordinal);
        Assert.True(File.Exists(SavePath));
        // No probe file may stay behind in the player's folder after the run.
        Assert.Empty(Directory.GetFiles(folder, ".fishshop-probe-*"));
    }

    [Fact]
    public void A_headless_development_run_plays_and_exits_cleanly()
    {
        var (code, stdout, stderr) = Run("play", "--headless", "--seconds", "2", "--dev", "--data-dir", folder);
        Assert.True(code == 0, stderr);
        Assert.Contains("money            400", stdout, StringComparison.Ordinal);
    }

    [Fact]
    public void A_headless_run_on_a_damaged_save_plays_from_a_fresh_record_and_keeps_the_file()
    {
        File.WriteAllBytes(SavePath, [0, 1, 2, 3]);

        var (code, stdout, stderr) = Run("play", "--headless", "--seconds", "2", "--data-dir", folder);

        Assert.True(code == 0, stderr);
        // The damage is reported on stderr, yet the run still succeeds.
        Assert.Contains("could not be read", stderr, StringComparison.Ordinal);
        Assert.Contains("money            400", stdout, StringComparison.Ordinal);
        // The damaged file is kept under a new name, exactly once, so its content is not lost when
        // the run saves.
        Assert.Single(Directory.GetFiles(folder, "save.data.corrupt-*"));
    }
}
