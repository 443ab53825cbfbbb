/*
 * Feeds wrong command lines to the real entry point, inside the test process, with string writers
 * in place of the console. Each row of Mistakes pairs the arguments with the exact message
 * expected; the test adds the data folder, runs the command and compares code, both outputs and
 * the folder's contents. A new message or limit in the command line therefore has to be matched by
 * the rows here.
 */
namespace FishShop.Desktop.Tests.Cli;

/// <summary>
/// Each bad value of a window option, given to the real command line: exit code 2, nothing on stdout, and
/// one line that names the option, what it needs and what was typed. No window opens for any of them.
/// </summary>
public sealed class WindowOptionMistakesTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each row, so every case starts with an empty folder of its
    /// own; the last check depends on that.
    /// </summary>
    private readonly TempFolder data = new("fishshop-window-options-");

    public void Dispose() => data.Dispose();

    /// <summary>
    /// Several rows sit one step outside a limit, such as 8193, 0 and 1000001. A following option
    /// is not taken as a value, so "--frames --dev" lacks one, while "-1" and "-450x800" are taken
    /// and quoted back. An empty scene is likewise a value that was given, but an empty "--out="
    /// counts as missing.
    /// </summary>
    public static TheoryData<string[], string> Mistakes => new()
    {
        { ["play", "--size", "10x10"], "--size needs WIDTHxHEIGHT such as 450x800, each side 90 to 8192, not '10x10'" },
        { ["play", "--size", "8193x800"], "--size needs WIDTHxHEIGHT such as 450x800, each side 90 to 8192, not '8193x800'" },
        { ["play", "--size", "450"], "--size needs WIDTHxHEIGHT such as 450x800, each side 90 to 8192, not '450'" },
        { ["play", "--size=wide"], "--size needs WIDTHxHEIGHT such as 450x800, each side 90 to 8192, not 'wide'" },
        { ["screenshot", "--out", "a.png", "--size", "-450x800"], "--size needs WIDTHxHEIGHT such as 450x800, each side 90 to 8192, not '-450x800'" },
        { ["play", "--size"], "--size needs a value" },
        { ["play", "--frames", "0"], "--frames needs a whole number from 1 to 1000000, not '0'" },
        { ["play", "--frames", "1000001"], "--frames needs a whole number from 1 to 1000000, not '1000001'" },
        { ["screenshot", "--out", "a.png", "--frames", "ten"], "--frames needs a whole number from 1 to 1000000, not 'ten'" },
        { ["screenshot", "--out", "a.png", "--frames", "+5"], "--frames needs a whole number from 1 to 1000000, not '+5'" },
        { ["play", "--frames", "--dev"], "--frames needs a value" },
        { ["play", "--scene", "moon"], "unknown scene 'moon' (boot, game or gallery)" },
        { ["screenshot", "--out", "a.png", "--scene", ""], "unknown scene '' (boot, game or gallery)" },
        { ["play", "--scene-pixels", "100"], "--scene-pixels needs 0 (no limit) or a whole number of at least 76800, not '100'" },
        { ["screenshot", "--out", "a.png", "--scene-pixels", "-1"], "--scene-pixels needs 0 (no limit) or a whole number of at least 76800, not '-1'" },
        { ["screenshot"], "--out FILE.png is required" },
        { ["screenshot", "--out="], "--out FILE.png is required" },
        { ["screenshot", "--out", "a.jpg"], "--out must name a .png file" },
        { ["screenshot", "--out", "a.png", "--out", "b.png"], "--out is given more than once" },
        { ["play", "--frame-report="], "--frame-report needs a file" },
        { ["play", "--player", "chaos"], "--player needs bot or person (chaos plays with --headless)" },
        { ["play", "--player", "robot"], "--player needs bot or person (chaos plays with --headless)" },
        { ["play", "--spend-first"], "--spend-first is for --player person" },
        { ["play", "--player", "bot", "--spend-first"], "--spend-first is for --player person" },
        { ["play", "--headless", "--seconds", "1", "--scene-pixels", "0"], "unknown option '--scene-pixels' for play --headless" },
        { ["screenshot", "--out", "a.png", "--frame-report", "f.json"], "unknown option '--frame-report' for screenshot" },
        { ["screenshot", "--out", "a.png", "--player", "bot"], "unknown option '--player' for screenshot" },
        { ["play", "--dev", "yes"], "unexpected argument 'yes'" },
    };

    [Theory]
    [MemberData(nameof(Mistakes))]
    public void A_bad_window_value_is_told_in_one_line_with_exit_code_2(string[] args, string message)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        // The data folder comes last, so in the row that ends in a bare "--size" the next word is
        // "--data-dir", and the option must still be told as having no value.
        var code = FishShop.App.Cli.Run([.. args, "--data-dir", data.Path], stdout, stderr);

        Assert.True(code == 2, $"exit {code}, stderr: {stderr}");
        Assert.Empty(stdout.ToString());
        var line = Assert.Single(stderr.ToString().TrimEnd().Split('\n'));
        // The whole line is compared, prefix and help hint included, so any change of wording
        // shows up here.
        Assert.Equal($"fishshop: {message} (see fishshop --help)", line);

        // Found wrong before anything was written: the data folder is as it was.
        Assert.Empty(Directory.GetFileSystemEntries(data.Path));
    }
}
