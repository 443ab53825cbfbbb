/*
 * Checks the ledger that accounts for fish and money across restarts. One test lets the chaos
 * player quit and start again within a single long run and expects balanced books in both the
 * summary and the JSON report. The other makes two short runs over the same save folder and
 * journal, with or without a fish removed from the save in between, and expects the second start
 * to notice the difference.
 */
using FishShop.Game.Framework.Save;
using FishShop.Game.Headless;
using FishShop.Game.Headless.Ledger;
using FishShop.Game.Model;

namespace FishShop.Game.Tests.Headless;

/// <summary>The chaos player's runs balance their books, and the ledger's journal answers for the save after a stop.</summary>
public sealed class ChaosRunTests : IDisposable
{
    private readonly TempFolder temp = new("fishshop-chaos-");
    private readonly string folder;

    public ChaosRunTests() => folder = temp.File("data");

    public void Dispose() => temp.Dispose();

    [Fact]
    public void A_fixed_seed_chaos_run_that_quits_and_starts_again_keeps_every_fish_and_coin()
    {
        var timeline = new RunTimeline();
        // 420 seconds are seven full minutes, hence the minute marks 1 to 7 expected below.
        var summary = HeadlessSession.Run(new HeadlessRunOptions(420f, Autoplay: true, Seed: 11, folder, Player: PlayerKind.Chaos), timeline: timeline);

        Assert.Empty(summary.LedgerBreaks);
        Assert.Equal(0, summary.ExitCode);
        // Without at least one restart the balance checks would say nothing about quitting and
        // loading.
        Assert.True(summary.Restarts > 0, "the chaos player never quit in this run");
        Assert.Contains(summary.Ledger, l => l.Contains("balanced", StringComparison.Ordinal));

        // The timeline runs on across the restarts: one clock, a mark for every minute of the run.
        Assert.Equal(timeline.Entries.OrderBy(e => e.Time).Select(e => e.Time), timeline.Entries.Select(e => e.Time));
        Assert.Equal(["1", "2", "3", "4", "5", "6", "7"], timeline.Entries.Where(e => e.Kind == "minute").Select(e => e.What));

        // The report carries the ledger's own section: fish were caught and sold across the restarts.
        using var report = new MemoryStream();
        timeline.WriteJson(report);
        var ledger = System.Text.Json.JsonDocument.Parse(report.ToArray()).RootElement.GetProperty("ledger");
        Assert.True(ledger.GetProperty("balanced").GetBoolean());
        Assert.Equal(summary.Restarts, ledger.GetProperty("restarts").GetInt32());
        Assert.True(ledger.GetProperty("fishCaught").GetInt64() > 0);
        Assert.True(ledger.GetProperty("fishSold").GetInt64() > 0);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_start_after_a_stop_is_checked_against_the_journal_and_a_save_that_lost_a_fish_is_a_break(bool loseOne)
    {
        // The journal lies beside the save folder, not in it, and both runs are handed the same
        // path.
        var journal = Path.Combine(folder, "ledger.journal");
        var data = Path.Combine(folder, "data");
        var store = new SaveStore(data, _ => { }, true);
        var record = StandardAssets.SaveData.Fresh();
        record.firstTime = 1;
        record.privacyPolicyAccepted = true;
        record.aquarium = 1;
        record.carpShelf = 1;
        record.currencies = [.. new int[ItemTypeFamilies.Count]];
        // Carp are counted across all the places they can be: 3 in the hold, 2 on the shelf and 1
        // in the aquarium make 6.
        record.currencies[(int)ItemType.Carp] = 3;
        record.currencies[(int)ItemType.ShelfCarp] = 2;
        record.currencies[(int)ItemType.AquariumFish] = 1;
        record.aquariumObjects = [ItemType.Carp];
        record.moneyCount = 4;
        Assert.True(store.Save(record));

        // The stopped run: its journal holds the state it was in.
        var stopped = HeadlessSession.Run(new HeadlessRunOptions(2f, Autoplay: false, Seed: 2, data) { LedgerJournal = journal });
        Assert.Empty(stopped.LedgerBreaks);
        if (loseOne)
        {
            // The save is changed through the store alone, so the journal still holds the state of
            // the stopped run.
            var kept = store.Load();
            kept.currencies![(int)ItemType.ShelfCarp]--;
            Assert.True(store.Save(kept));
        }

        var next = HeadlessSession.Run(new HeadlessRunOptions(2f, Autoplay: false, Seed: 2, data) { LedgerJournal = journal });

        Assert.Contains(next.Ledger, l => l.Contains("1 stops checked", StringComparison.Ordinal));
        if (!loseOne)
        {
            Assert.Empty(next.LedgerBreaks);
            Assert.Equal(0, next.ExitCode);
            return;
        }

        var line = Assert.Single(next.LedgerBreaks);
        // One of the 6 carp is gone from the shelf, leaving 5; the space after the number keeps 50
        // or more from matching.
        Assert.Contains("starting after a stop: the save holds Carp 5 ", line, StringComparison.Ordinal);
        // A break in the books makes the run exit with 1, although the session itself ran to its
        // end.
        Assert.Equal(1, next.ExitCode);
        // The break must also be written to the journal file, not only reported in the summary.
        Assert.Contains(File.ReadLines(journal), l => l.StartsWith(LedgerJournal.BreakMark + "frame", StringComparison.Ordinal));
    }
}
