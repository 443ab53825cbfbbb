/*
 * Covers the everyday behaviour of the save commands, the help texts and the handling of mistakes,
 * with the command line called in-process. Run appends the test's temporary folder as --data-dir
 * to each call, so the tests never name it and cannot reach a real save. WriteSave prepares a
 * record where the command will look for it, and later checks go through a new SaveStore or the
 * raw bytes, so they see what is on disk.
 */
using FishShop.Game.Framework.Save;
using StandardAssets;

namespace FishShop.Desktop.Tests.Cli;

public sealed class CliTests : IDisposable
{
    private readonly TempFolder temp = new("fishshop-cli-");
    private readonly string folder;

    public CliTests() => folder = temp.Path;

    private string SavePath => Path.Combine(folder, SaveStore.FileName);

    public void Dispose() => temp.Dispose();

    /// <summary>
    /// The folder goes last, so a case that ends in an option without its value, such as --plots,
    /// is directly followed by --data-dir. Such a case also checks that the next option is not
    /// taken as the value.
    /// </summary>
    private (int Code, string Out, string Err) Run(params string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        var code = FishShop.App.Cli.Run([.. args, "--data-dir", folder], stdout, stderr);
        return (code, stdout.ToString(), stderr.ToString());
    }

    private void WriteSave(SaveData record) => new SaveStore(folder, _ => { }, true).Save(record);

    [Fact]
    public void Save_show_prints_the_record_as_indented_json()
    {
        var record = SaveData.Fresh();
        record.level = 4;
        WriteSave(record);
        var (code, stdout, stderr) = Run("save", "show");
        Assert.Equal(0, code);
        Assert.Empty(stderr);
        // The trailing newline is trimmed on both sides, since only the JSON itself has to agree.
        Assert.Equal(SaveJson.Format(record).TrimEnd(), stdout.TrimEnd());
        // Comparing with SaveJson alone would accept any layout that it produces; this pins the
        // two-space indentation separately.
        Assert.Contains("\n  \"level\": 4", stdout.ReplaceLineEndings("\n"), StringComparison.Ordinal);
    }

    [Fact]
    public void Save_show_reads_another_file_when_told()
    {
        var other = Path.Combine(folder, "other");
        Directory.CreateDirectory(other);
        var record = SaveData.Fresh();
        record.coins = 77;
        new SaveStore(other, _ => { }, true).Save(record);
        // Run still adds --data-dir, but that folder holds no save of its own, so the command
        // succeeds only if --file takes precedence.
        var (code, stdout, _) = Run("save", "show", "--file", Path.Combine(other, SaveStore.FileName));
        Assert.Equal(0, code);
        Assert.Contains("\"coins\": 77", stdout, StringComparison.Ordinal);
    }

    /// <summary>
    /// The second row is an empty file, which exists and so must count as damaged, not as missing.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 0, 1, 2, 3, 4, 5 })]
    [InlineData(new byte[0])]
    public void Save_show_of_a_damaged_file_fails_in_one_line_and_leaves_the_file_alone(byte[] content)
    {
        File.WriteAllBytes(SavePath, content);
        var (code, stdout, stderr) = Run("save", "show");
        Assert.Equal(2, code);
        Assert.Empty(stdout);
        Assert.Single(stderr.TrimEnd().Split('\n'));
        Assert.Equal(content, File.ReadAllBytes(SavePath));
        // The folder must hold nothing but the save: showing a damaged file may not set it aside
        // or leave a backup.
        Assert.Equal([SavePath], Directory.GetFiles(folder));
    }

    [Fact]
    public void Save_show_without_a_file_fails_in_one_line()
    {
        var (code, _, stderr) = Run("save", "show");
        Assert.Equal(2, code);
        Assert.Contains("no save file", stderr, StringComparison.Ordinal);
        Assert.Single(stderr.TrimEnd().Split('\n'));
    }

    [Fact]
    public void Save_reset_needs_yes_and_then_writes_a_fresh_record()
    {
        var record = SaveData.Fresh();
        record.level = 9;
        WriteSave(record);

        // Without --yes the command must refuse and change nothing; loading level 9 below proves
        // that.
        var refused = Run("save", "reset");
        Assert.Equal(2, refused.Code);
        Assert.Contains("--yes", refused.Err, StringComparison.Ordinal);
        Assert.Equal(9, new SaveStore(folder, _ => { }, true).Load().level);

        var done = Run("save", "reset", "--yes");
        Assert.Equal(0, done.Code);
        // A new store reads the file from disk, and ContentEquals compares the contents rather
        // than the references.
        Assert.True(new SaveStore(folder, _ => { }, true).Load().ContentEquals(SaveData.Fresh()));
        Assert.True(File.Exists(SavePath + ".bak"));
    }

    [Theory]
    [InlineData(new[] { "--help" }, new[] { "play", "screenshot", "save show", "save reset", "balance", "--data-dir" })]
    [InlineData(new[] { "play", "--help" }, new[] { "--frame-report", "--headless", "--seconds", "--autoplay", "--player", "bot|person|chaos", "--ledger-journal", "--pace", "--dev", "--seed", "--scene", "--frames", "--size", "--scene-pixels", "--data-dir" })]
    [InlineData(new[] { "screenshot", "--help" }, new[] { "--out", "--autoplay", "--dev", "--scene", "--frames", "--size", "--scene-pixels", "--data-dir" })]
    [InlineData(new[] { "save", "--help" }, new[] { "show", "reset", "--file", "--yes", "--data-dir" })]
    [InlineData(new[] { "save", "show", "--help" }, new[] { "--file" })]
    [InlineData(new[] { "balance", "--help" }, new[] { "--title", "--plots" })]
    public void Help_names_every_option(string[] args, string[] mentioned)
    {
        var (code, stdout, _) = Run(args);
        Assert.Equal(0, code);
        // Each word may appear anywhere in the help, so this guards against a forgotten option and
        // not against a wrong description. 'bot|person|chaos' also fixes the order of the listed
        // values.
        Assert.All(mentioned, m => Assert.Contains(m, stdout, StringComparison.Ordinal));
    }

    /// <summary>
    /// Only the form of the failure is checked here; the wording of many of these mistakes is
    /// pinned in CliFormsTests. A new kind of mistake needs just another row.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("play", "--bogus", "1")]
    [InlineData("play", "--headless", "--seconds", "5", "--bogus")]
    [InlineData("play", "--headless", "--seconds", "zero")]
    [InlineData("play", "--headless", "--seconds", "-1")]
    [InlineData("play", "--headless")]
    [InlineData("play", "--headless", "--seconds", "3", "--seed", "x")]
    [InlineData("play", "--headless", "--seconds", "3", "--player", "robot")]
    [InlineData("play", "--headless", "--seconds", "3", "--player")]
    [InlineData("play", "--headless", "--seconds", "3", "--ledger-journal")]
    [InlineData("play", "--player", "chaos")]
    [InlineData("screenshot", "--out", "a.png", "--bogus", "1")]
    [InlineData("screenshot", "--autoplay", "--bogus", "--out", "a.png")]
    [InlineData("screenshot", "--out", "a.png", "--dev", "1")]
    [InlineData("play", "--dev", "yes")]
    [InlineData("screenshot")]
    [InlineData("screenshot", "--out", "a.png", "--scene", "moon")]
    [InlineData("save")]
    [InlineData("save", "show", "--verbose")]
    [InlineData("save", "reset", "--yes", "--force")]
    [InlineData("fly")]
    [InlineData("play", "--headless", "--seconds", "3", "--autoplay", "--pace", "0.5")]
    [InlineData("play", "--headless", "--seconds", "3", "--autoplay", "--pace", "11")]
    [InlineData("play", "--headless", "--seconds", "3", "--autoplay", "--pace", "slow")]
    [InlineData("play", "--headless", "--seconds", "3", "--pace", "2")]
    [InlineData("balance")]
    [InlineData("balance", "--plots")]
    [InlineData("balance", "--colour", "red", "a.json")]
    [InlineData("balance", "no-such-report.json")]
    public void Mistakes_give_one_line_and_exit_code_2(params string[] args)
    {
        var (code, stdout, stderr) = Run(args);
        Assert.Equal(2, code);
        Assert.Empty(stdout);
        Assert.Single(stderr.TrimEnd().Split('\n'));
        // An empty stderr would pass the single-line check above, because splitting an empty
        // string yields one element. This prefix rules that out.
        Assert.StartsWith("fishshop: ", stderr, StringComparison.Ordinal);
    }

    [Fact]
    public void Data_dir_without_a_folder_is_a_mistake()
    {
        var stderr = new StringWriter();
        // Calls the command line directly, because Run would append a second --data-dir with a
        // folder and the missing value would no longer be the last word.
        Assert.Equal(2, FishShop.App.Cli.Run(["save", "show", "--data-dir"], new StringWriter(), stderr));
        Assert.Contains("--data-dir", stderr.ToString(), StringComparison.Ordinal);
    }
}
