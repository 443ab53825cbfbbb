/*
 * Pins the exact spellings the command line accepts and the words it answers with, by calling it
 * in-process and capturing both output streams. Run fills the {dir} placeholder with the test's
 * temporary folder, and the Forms table feeds one theory that applies the same output rules to
 * each row. The tests after it cover what a table row cannot express: the column layout of help,
 * response files that must first be written to disk, and the commit suffix of the version.
 */
namespace FishShop.Desktop.Tests.Cli;

/// <summary>
/// The command line's old and new spellings side by side: each row is the arguments, the exit code and a
/// piece of the one line (or of the help) it must print.
/// </summary>
// Headless rows boot the game, whose single instances are per process: never beside another game run.
[Collection(DisplayCollection.Name)]
public sealed class CliFormsTests : IDisposable
{
    private readonly TempFolder temp = new("fishshop-forms-");
    private readonly string folder;

    public CliFormsTests() => folder = temp.Path;

    public void Dispose() => temp.Dispose();

    /// <summary>
    /// Adds no arguments of its own, so a row that does real work must pass --data-dir itself or it
    /// would leave the temporary folder.
    /// </summary>
    private (int Code, string Out, string Err) Run(string[] args)
    {
        // {dir} stands for this test's data folder, so rows can place --data-dir anywhere.
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        // The placeholder is replaced inside any argument, so both a bare {dir} and
        // --file={dir}/other.data work.
        var code = FishShop.App.Cli.Run([.. args.Select(a => a.Replace("{dir}", folder, StringComparison.Ordinal))], stdout, stderr);
        return (code, stdout.ToString(), stderr.ToString());
    }

    /// <summary>
    /// The table is static and so cannot know an instance's folder, which is why paths are written
    /// as {dir} and filled in when the row runs. The last column is a fragment, not the whole
    /// output: 'fishshop 0.1.0' leaves the commit suffix open. Some rows pin precedence, for
    /// example play --bogus --help prints help and exits 0, while --bogus alone exits 2. A row with
    /// exit code 2 must produce a single stderr line and an empty stdout; a row with 0 is searched
    /// for on stdout.
    /// </summary>
    public static TheoryData<string[], int, string> Forms => new()
    {
        // Help: old flags, the help command and help for one command.
        { ["--help"], 0, "Usage: fishshop [--data-dir DIR]" },
        { ["-h"], 0, "Usage: fishshop [--data-dir DIR]" },
        { ["help"], 0, "Usage: fishshop [--data-dir DIR]" },
        { ["help", "play"], 0, "Usage: fishshop play" },
        { ["help", "screenshot"], 0, "Usage: fishshop screenshot" },
        { ["help", "save"], 0, "Usage: fishshop save show" },
        { ["help", "save", "reset"], 0, "Usage: fishshop save show" },
        { ["play", "--help"], 0, "Usage: fishshop play" },
        { ["play", "--bogus", "--help"], 0, "Usage: fishshop play" },
        { ["save", "show", "-h"], 0, "Usage: fishshop save show" },
        { ["help", "fly"], 2, "fishshop: unknown command 'fly'" },

        // The version, on every command.
        { ["--version"], 0, "fishshop 0.1.0" },
        { ["play", "--version"], 0, "fishshop 0.1.0" },
        { ["save", "show", "--version"], 0, "fishshop 0.1.0" },
        { ["screenshot", "--out", "x.png", "--version"], 0, "fishshop 0.1.0" },

        // Values as the next word or after '='.
        { ["save", "show", "--data-dir", "{dir}"], 2, "no save file at {dir}" },
        { ["save", "show", "--data-dir={dir}"], 2, "no save file at {dir}" },
        { ["--data-dir={dir}", "save", "show"], 2, "no save file at {dir}" },
        { ["save", "show", "--file={dir}/other.data"], 2, "no save file at {dir}/other.data" },
        { ["play", "--headless", "--seconds=0", "--data-dir", "{dir}"], 2, "--seconds needs a number of seconds above 0" },
        { ["play", "--headless", "--seconds=2", "--seed=x", "--data-dir", "{dir}"], 2, "--seed needs a whole number" },

        // An empty value after '=' is empty: the next word stays where it was.
        { ["--data-dir=", "save", "show"], 2, "--data-dir needs a folder" },
        { ["save", "show", "--file=", "{dir}/other.data"], 2, "unexpected argument '{dir}/other.data'" },
        { ["play", "--headless", "--seed=", "--seconds", "1", "--data-dir", "{dir}"], 2, "--seed needs a whole number" },
        { ["play", "--headless", "--seconds", "1", "--data-dir", "{dir}", "--report=", "{dir}/r.json"], 2, "unexpected argument '{dir}/r.json'" },

        // '--' ends the options: what follows is a plain argument, which no command takes.
        { ["save", "show", "--data-dir", "{dir}", "--", "--file", "x"], 2, "unexpected argument '--file'" },
        { ["help", "--", "play"], 0, "Usage: fishshop play" },

        // A missing value is never filled with the next option.
        { ["play", "--headless", "--seconds", "1", "--report", "--data-dir", "{dir}"], 2, "--report needs a file" },
        { ["save", "show", "--file", "--data-dir", "{dir}"], 2, "--file needs a file" },
        { ["--data-dir"], 2, "--data-dir needs a folder" },
        { ["--data-dir="], 2, "--data-dir needs a folder" },

        // The old mistakes keep their words.
        { ["fly"], 2, "fishshop: unknown command 'fly'" },
        { ["--bogus"], 2, "unknown option '--bogus' for play" },
        { ["play", "--bogus", "1"], 2, "unknown option '--bogus' for play" },
        { ["play", "--headless", "--seconds", "5", "--bogus"], 2, "unknown option '--bogus' for play --headless" },
        { ["play", "--headless", "--scene", "game", "--seconds", "5"], 2, "unknown option '--scene' for play --headless" },
        { ["play", "--seconds", "5"], 2, "unknown option '--seconds' for play" },
        { ["play", "--headless"], 2, "play --headless needs --seconds S" },
        { ["play", "--headless", "--seconds", "1", "--seconds", "2"], 2, "--seconds is given more than once" },
        { ["play", "--dev", "yes"], 2, "unexpected argument 'yes'" },
        { ["screenshot"], 2, "--out FILE.png is required" },
        { ["screenshot", "--out", "a.jpg"], 2, "--out must name a .png file" },
        { ["screenshot", "--out", "a.png", "--scene", "moon"], 2, "unknown scene 'moon'" },
        { ["screenshot", "--out", "a.png", "--frames", "0"], 2, "--frames needs a whole number from 1 to 1000000" },
        { ["play", "--size", "10x10"], 2, "--size needs WIDTHxHEIGHT" },
        { ["save"], 2, "save needs 'show' or 'reset'" },
        { ["save", "load"], 2, "unknown save command 'load'" },
        { ["save", "show", "--verbose"], 2, "unknown option '--verbose' for save show" },
        { ["save", "reset", "--data-dir", "{dir}"], 2, "run it again with --yes" },
        { ["save", "reset", "--yes", "--force"], 2, "unknown option '--force' for save reset" },

        { ["balance", "--title=run"], 2, "balance needs one or more report files" },
        { ["balance", "--plots", "--title", "x", "a.json"], 2, "--plots needs a value" },
        { ["balance", "--colour", "red", "a.json"], 2, "unknown option '--colour' for balance" },
        { ["help", "balance"], 0, "Usage: fishshop balance" },
        { ["play", "--headless", "--seconds=1", "--pace=2"], 2, "--pace sets the bot's pace and needs --autoplay" },
        { ["play", "--headless", "--seconds=1", "--autoplay", "--pace=11"], 2, "--pace needs a number from 1 to 10" },
        { ["play", "--pace", "2"], 2, "unknown option '--pace' for play" },

        // Commands that do their work.
        { ["save", "reset", "--yes", "--data-dir", "{dir}"], 0, "Wrote a fresh save to {dir}" },
        { ["play", "--headless", "--seconds", "1", "--data-dir", "{dir}"], 0, "FishShop headless run" },
        { ["--headless", "--seconds=1", "--data-dir={dir}"], 0, "FishShop headless run" },
    };

    [Theory]
    [MemberData(nameof(Forms))]
    public void Each_form_gives_its_exit_code_and_message(string[] args, int code, string message)
    {
        var result = Run(args);
        // The expected text needs the same replacement as the arguments, because some messages
        // quote the path.
        var expected = message.Replace("{dir}", folder, StringComparison.Ordinal);
        // Assert.True is used for its message: on a wrong exit code both streams appear in the
        // failure, which a plain comparison of numbers would hide.
        Assert.True(code == result.Code, $"exit {result.Code}, stdout: {result.Out}, stderr: {result.Err}");
        if (code == 2)
        {
            // A mistake is one line on stderr and nothing on stdout.
            Assert.Empty(result.Out);
            // TrimEnd drops the final newline, which would otherwise count as a second, empty
            // line. Single returns the one element for the checks below.
            var line = Assert.Single(result.Err.TrimEnd().Split('\n'));
            Assert.StartsWith("fishshop: ", line, StringComparison.Ordinal);
            Assert.Contains(expected, line, StringComparison.Ordinal);
        }
        else
        {
            // Stderr is left unchecked here, so a successful command may still print notices
            // there; they show up only if the exit code is wrong.
            Assert.Contains(expected, result.Out, StringComparison.Ordinal);
        }
    }

    [Theory]
    [InlineData("play")]
    [InlineData("screenshot")]
    [InlineData("save")]
    [InlineData("balance")]
    public void Each_commands_help_lists_version_and_lines_its_options_up(string command)
    {
        // Line endings are normalised first because the search below looks for the heading between
        // two bare newlines.
        var help = Run(["help", command]).Out.ReplaceLineEndings("\n");
        // The 10 is the length of the heading with its two newlines (1 + 8 + 1), so the slice
        // starts at the first option. Only lines with two spaces and a dash are kept, which leaves
        // out wrapped description lines.
        var options = help[(help.IndexOf("\nOptions:\n", StringComparison.Ordinal) + 10)..]
            .Split('\n')
            .Where(l => l.StartsWith("  -", StringComparison.Ordinal))
            .ToList();
        Assert.Contains(options, l => l.TrimStart().StartsWith("--version", StringComparison.Ordinal));

        // The descriptions start in one column: after the longest option and two spaces.
        static int DescriptionColumn(string line)
        {
            // The search starts at 2 to step over the line's own indentation, which is a double
            // space as well.
            var gap = line.IndexOf("  ", 2, StringComparison.Ordinal);
            // For '  --yes    text' the gap starts at 7 and is four spaces long, so the column is
            // 11. A line without a description gives -1, which differs from any real column and so
            // fails beside lines that have one.
            return gap < 0 ? -1 : gap + line[gap..].TakeWhile(c => c == ' ').Count();
        }

        // Equal columns collapse to one entry, so a count of one means that the whole list is
        // aligned.
        var columns = options.Select(DescriptionColumn).Distinct().ToList();
        Assert.True(columns.Count == 1, $"help {command}: options start their text at columns {string.Join(", ", columns)}:\n{string.Join("\n", options)}");
    }

    [Fact]
    public void A_response_file_supplies_arguments_as_if_typed()
    {
        var record = StandardAssets.SaveData.Fresh();
        // An easily recognised amount to look for in the output.
        record.coins = 321;
        // The record is saved directly through SaveStore, so the command under test only has to
        // read it.
        new FishShop.Game.Framework.Save.SaveStore(folder, _ => { }, true).Save(record);
        var response = Path.Combine(folder, "args.rsp");
        // One argument per line. The file continues the typed 'save', so together they read: save
        // show --data-dir=folder.
        File.WriteAllLines(response, ["show", $"--data-dir={folder}"]);

        var (code, stdout, stderr) = Run(["save", "@" + response]);

        Assert.True(code == 0, stderr);
        Assert.Contains("\"coins\": 321", stdout, StringComparison.Ordinal);
    }

    [Fact]
    public void An_empty_value_in_a_response_file_stays_empty()
    {
        var response = Path.Combine(folder, "empty.rsp");
        // If the empty value took the next line, the folder would become 'save' and the command
        // 'show'. The expected message proves that it stayed empty.
        File.WriteAllLines(response, ["--data-dir=", "save", "show"]);

        var (code, stdout, stderr) = Run(["@" + response]);

        Assert.Equal(2, code);
        Assert.Empty(stdout);
        Assert.Contains("--data-dir needs a folder", Assert.Single(stderr.TrimEnd().Split('\n')), StringComparison.Ordinal);
    }

    [Fact]
    public void A_missing_response_file_is_a_mistake_in_one_line()
    {
        // The file is never created. The arguments before it form a valid command, so the
        // complaint has to be about the response file.
        var (code, _, stderr) = Run(["save", "show", "@" + Path.Combine(folder, "none.rsp")]);
        Assert.Equal(2, code);
        var line = Assert.Single(stderr.TrimEnd().Split('\n'));
        Assert.Contains("none.rsp", line, StringComparison.Ordinal);
    }

    [Fact]
    public void The_version_names_the_build_commit()
    {
        // The table checks the version number alone; the suffix is checked here.
        var (_, stdout, _) = Run(["--version"]);

        // Built inside the git checkout, so the stamp carries the commit after the '+'.
        Assert.Matches(@"^fishshop \d+\.\d+\.\d+\+g[0-9a-f]{7,}", stdout.Trim());
    }
}
