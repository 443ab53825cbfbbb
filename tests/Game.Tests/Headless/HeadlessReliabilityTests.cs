/*
 * Checks how a headless run survives a damaged save and how its outcome is reported. One test
 * plays a real session over files it has put in a temporary folder; the rest ask for a frame
 * budget or build summaries by hand and read their exit code and text. xUnit makes a new instance
 * for each case, so no two cases share a folder.
 */
using FishShop.Game.Framework.Hub;
using FishShop.Game.Framework.Save;
using FishShop.Game.Headless;
using FishShop.Game.Tests.Framework.Save;
using StandardAssets;

namespace FishShop.Game.Tests.Headless;

public sealed class HeadlessReliabilityTests : IDisposable
{
    private readonly TempFolder temp = new("fishshop-headless-");
    private readonly string folder;

    public HeadlessReliabilityTests() => folder = temp.File("data");

    public void Dispose() => temp.Dispose();

    [Fact]
    public void A_save_the_decoder_chokes_on_is_put_aside_and_the_game_comes_up_from_the_backup()
    {
        Directory.CreateDirectory(folder);
        var backup = SaveData.Fresh();
        backup.firstTime = 1;
        backup.privacyPolicyAccepted = true;
        // Level 3 marks the backup: finding it later, in memory and in the new main file, shows
        // which save the game loaded.
        backup.level = 3;
        var damaged = DamagedSaveFiles.WithStringLength(-1);
        File.WriteAllBytes(Path.Combine(folder, "save.data"), damaged);
        File.WriteAllBytes(Path.Combine(folder, "save.data.bak"), new NrbfSaveWriter().ToArray(backup));

        var summary = HeadlessSession.Run(new HeadlessRunOptions(3f, Autoplay: false, Seed: 2, folder));

        Assert.Equal(0, summary.Errors);
        Assert.Equal(0, summary.ExitCode);
        Assert.NotNull(FishShop.Game.Economy.GameManager.instance);
        Assert.Equal(3, SA.SaveData.level);
        // The damaged file must be kept byte for byte under its new name, and put aside only once.
        Assert.Equal(damaged, File.ReadAllBytes(Assert.Single(Directory.GetFiles(folder, "save.data.corrupt-*"))));
        // The backup's state has to be back in the main file too, so that the next start finds a
        // save it can read.
        Assert.Equal(3, NrbfSaveReader.Read(File.ReadAllBytes(Path.Combine(folder, "save.data"))).level);
        Assert.True(summary.InvariantChecks > 0);
        Assert.Empty(summary.InvariantBreaks);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(8_947_849f)]
    [InlineData(10_000_000f)]
    public void The_frame_budget_covers_every_run_length_without_overflowing(float seconds)
    {
        var budget = HeadlessSession.FrameBudget(seconds);

        // The quotient is cast to long, so the comparison still holds for frame counts past the
        // range of an int.
        Assert.True(budget >= (long)(seconds / HeadlessSession.Step), $"{budget} frames for {seconds} s");
    }

    /// <summary>
    /// Each row changes one thing in a clean summary, so the exit code can only come from that.
    /// Four warnings alone still give 0.
    /// </summary>
    public static TheoryData<string, HeadlessSummary, int> Endings => new()
    {
        { "clean", Summary(), 0 },
        { "an error logged, a failed boot among them", Summary(errors: 1), 1 },
        { "the last save not on disk", Summary() with { SaveWritten = false }, 1 },
        { "the inventory broke a rule", Summary() with { InvariantBreaks = ["Money is -1 at 3.0 s"] }, 1 },
        { "warnings alone", Summary(warnings: 4), 0 },
    };

    [Theory]
    [MemberData(nameof(Endings))]
    public void A_run_that_went_wrong_says_so_in_its_exit_code(string what, HeadlessSummary summary, int code)
    {
        Assert.True(code == summary.ExitCode, what);
    }

    [Fact]
    public void The_summary_says_whether_the_save_was_written_and_the_rules_held()
    {
        var text = (Summary() with { InvariantChecks = 12 }).Format();
        // InvariantChecks keeps its default here, which is why the broken text reads "0 checks".
        var broken = (Summary() with { SaveWritten = false, InvariantBreaks = ["Money is -1 at 3.0 s"] }).Format();

        Assert.Contains("save             written", text, StringComparison.Ordinal);
        Assert.Contains("invariants       held (12 checks)", text, StringComparison.Ordinal);
        Assert.Contains("NOT written", broken, StringComparison.Ordinal);
        Assert.Contains("BROKEN (0 checks): Money is -1 at 3.0 s", broken, StringComparison.Ordinal);
    }

    private static HeadlessSummary Summary(int errors = 0, int warnings = 0) =>
        new(400, [], [], 60, 1d, TimeSpan.FromSeconds(1), warnings, errors, "off");
}
