/*
 * Plays whole headless sessions with the person player and judges them by the RunTimeline each one
 * fills: tutorial steps, sales, upgrades and moments of being lost. Upgrade levels and tutorial
 * flags are read from SA.SaveData after the run has ended. The seed and the starting folder set up
 * each run, and failure messages include the timeline to show how far it got.
 */
using FishShop.Game.Framework.Hub;
using FishShop.Game.Framework.Save;
using FishShop.Game.Framework.Settings;
using FishShop.Game.Headless;
using FishShop.Game.Model;
using StandardAssets;

namespace FishShop.Game.Tests.Headless;

public sealed class PersonPlayerTests : IDisposable
{
    private readonly TempFolder temp = new("fishshop-person-");
    private readonly string folder;

    public PersonPlayerTests() => folder = temp.File("data");

    public void Dispose() => temp.Dispose();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void From_a_fresh_save_the_person_follows_the_markers_through_the_tutorial_to_its_first_sale(bool spendFirst)
    {
        var timeline = new RunTimeline();
        var summary = HeadlessSession.Run(new HeadlessRunOptions(240f, Autoplay: true, Seed: 3, folder, Player: PlayerKind.Person, SpendFirst: spendFirst), timeline: timeline);

        Assert.Equal(0, summary.Errors);
        Assert.Empty(summary.InvariantBreaks);
        Assert.True(SA.SaveData.tutorialEnd == 1, "the tutorial did not end:\n" + timeline);
        Assert.True(timeline.TimeOf("sale", "first sale") is not null, "nothing was sold:\n" + timeline);
        // A "lost" entry would mean the markers left the player with nowhere to go, even if the
        // tutorial was finished later.
        Assert.DoesNotContain(timeline.Entries, e => e.Kind == "lost");
        var upgrades = SA.SaveData.speedUpgrade + SA.SaveData.radiusUpgrade + SA.SaveData.capUpgrade;
        // The sum covers all three upgrade kinds, so 3 levels of one kind are enough. Without
        // spendFirst the condition holds whatever was bought.
        Assert.True(!spendFirst || upgrades >= 3, "spending first bought too little: " + upgrades);
    }

    [Fact]
    public void After_the_tutorial_the_person_follows_the_guide_to_the_upgrade_screen_and_buys_an_upgrade()
    {
        // Seed 1 also taps two cards on the start menu; only a purchase after the tutorial counts here. The
        // guide may lead to the next shelves first, and the timeline notes sales every tenth one, so the run
        // is a quarter of an hour.
        var timeline = new RunTimeline();
        HeadlessSession.Run(new HeadlessRunOptions(900f, Autoplay: true, Seed: 1, folder, Player: PlayerKind.Person), timeline: timeline);

        var end = timeline.TimeOf("tutorial", "tutorialEnd");
        // This must come before the filter below: comparing a time with null is false, so a
        // missing tutorial end would look like a run without purchases.
        Assert.True(end is not null, "the tutorial did not end:\n" + timeline);
        var during = timeline.Entries.Where(e => e.Kind == "upgrade" && e.Time > end).ToList();
        Assert.True(during.Count > 0, "no upgrade bought during play:\n" + timeline);
        Assert.Equal(1, SA.SaveData.tutorial8);
        Assert.DoesNotContain(timeline.Entries, e => e.Kind == "lost");

        // The screen was closed again and the loop went on: something sold after the purchase.
        Assert.Contains(timeline.Entries, e => e.Kind == "sale" && e.Time > during[0].Time);
    }

    [Fact]
    public void The_same_seed_plays_the_same_game_and_another_seed_another()
    {
        // Each run gets a folder of its own; in a shared one the second run would continue from
        // the save of the first and differ despite the same seed.
        RunTimeline Play(int seed, string where)
        {
            var t = new RunTimeline();
            HeadlessSession.Run(new HeadlessRunOptions(60f, Autoplay: true, Seed: seed, Path.Combine(folder, where), Player: PlayerKind.Person), timeline: t);
            return t;
        }

        var first = Play(7, "a").ToString();
        var again = Play(7, "b").ToString();
        var other = Play(8, "c").ToString();

        // Only the timeline text is compared, so the runs are equal in what was noted and when,
        // not in every frame.
        Assert.Equal(first, again);
        Assert.NotEqual(first, other);
    }

    [Fact]
    public void With_no_marker_on_the_screen_for_twenty_seconds_the_person_notes_that_it_is_lost()
    {
        // The guide switched off and the tutorial over: nothing points anywhere.
        Directory.CreateDirectory(folder);
        // Preferences and save must both be on disk before the run, since the session reads them
        // from this folder.
        File.WriteAllText(Path.Combine(folder, Preferences.FileName), "{\"goalGuide\":false}");
        var record = SaveData.Fresh();
        record.firstTime = 1;
        record.privacyPolicyAccepted = true;
        record.tutorial1 = record.tutorial2 = record.tutorial3 = record.tutorial4 = record.tutorial5 = record.tutorial6 = record.tutorial7 = 1;
        record.tutorial8 = record.tutorialEnd = record.customerCome = 1;
        // With every count at zero, money included, the player starts with nothing to spend or
        // deliver.
        record.currencies = [.. new int[ItemTypeFamilies.Count]];
        new SaveStore(folder, _ => { }, true).Save(record);

        var timeline = new RunTimeline();
        HeadlessSession.Run(new HeadlessRunOptions(50f, Autoplay: true, Seed: 2, folder, Player: PlayerKind.Person), timeline: timeline);

        // The run lasts 50 s, well past the first twenty without a marker, yet the note must
        // appear only once.
        var lost = Assert.Single(timeline.Entries, e => e.Kind == "lost");
        // An entry before 20 s would mean the player gave up too early; the upper end leaves 10 s
        // of slack.
        Assert.InRange(lost.Time, 20, 30);
        Assert.Contains("no marker", lost.What, StringComparison.Ordinal);
    }
}
