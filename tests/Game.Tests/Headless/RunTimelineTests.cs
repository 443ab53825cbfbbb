/*
 * Plays headless sessions with a RunTimeline attached and checks what it recorded, first as
 * milestones and JSON, then against a save that already holds progress. Each test hands the
 * timeline to HeadlessSession.Run and queries it after the run has returned. xUnit builds a new
 * instance for each test, so each starts with a temp folder of its own; within a test, runs that
 * share the folder share the save.
 */
using System.Text.Json;
using FishShop.Game.Headless;
using FishShop.Game.Tests.Fixtures;

namespace FishShop.Game.Tests.Headless;

[PlaysLong]
public sealed class RunTimelineTests : IDisposable
{
    private readonly TempFolder temp = new("fishshop-timeline-");
    private readonly string folder;

    public RunTimelineTests() => folder = temp.File("data");

    public void Dispose() => temp.Dispose();

    [Fact]
    public void A_short_run_from_a_fresh_save_reaches_its_milestones_in_order_and_writes_them_as_json()
    {
        var timeline = new RunTimeline();
        var summary = HeadlessSession.Run(new HeadlessRunOptions(150f, Autoplay: true, Seed: 2, folder), timeline: timeline);
        Assert.Equal(0, summary.Errors);

        var milestones = timeline.Milestones().ToDictionary(m => m.Milestone, m => m.Time);
        // A milestone without a time would be null and fail here; NotNull also unwraps the value
        // for the comparison below.
        var aquarium = Assert.NotNull(milestones["aquarium bought"]);
        var oven = Assert.NotNull(milestones["oven bought"]);
        var tutorial = Assert.NotNull(milestones["tutorial ended"]);
        var sale = Assert.NotNull(milestones["first sale"]);
        Assert.True(aquarium < oven && oven < tutorial && tutorial < sale, timeline.ToString());

        using var stream = new MemoryStream();
        timeline.WriteJson(stream);
        using var json = JsonDocument.Parse(stream.ToArray());
        var root = json.RootElement;
        // The names keep a fixed order, not that of time: "tutorial ended" stands first although
        // both purchases came before it.
        Assert.Equal(
            ["tutorial ended", "aquarium bought", "oven bought", "first sale", "second shelf bought"],
            root.GetProperty("milestones").EnumerateObject().Select(p => p.Name));
        // Compared to two decimals, so rounding in the written time is tolerated.
        Assert.Equal(sale, root.GetProperty("milestones").GetProperty("first sale").GetDouble(), 2);

        var events = root.GetProperty("events").EnumerateArray().ToList();
        Assert.Contains(events, e => e.GetProperty("kind").GetString() == "minute");
        Assert.Contains(events, e => e.GetProperty("kind").GetString() == "tutorial" && e.GetProperty("what").GetString() == "tutorialEnd");
        var times = events.Select(e => e.GetProperty("time").GetDouble()).ToList();
        // Sorting must change nothing; events with equal times are allowed.
        Assert.Equal(times.Order(), times);
        Assert.All(events, e =>
        {
            Assert.True(e.GetProperty("frame").GetInt32() > 0);
            Assert.True(e.GetProperty("money").GetInt32() >= 0);
        });
    }

    [Fact]
    public void What_a_save_already_holds_is_where_the_run_starts_not_a_milestone_of_it()
    {
        var first = new RunTimeline();
        HeadlessSession.Run(new HeadlessRunOptions(60f, Autoplay: true, Seed: 4, folder), timeline: first);
        // Proves that the first run bought the aquarium; without that, the null below would show
        // nothing.
        Assert.NotNull(first.TimeOf("purchase", "aquarium"));

        // The same folder again: the aquarium is bought already, so this run did not buy it.
        var second = new RunTimeline();
        HeadlessSession.Run(new HeadlessRunOptions(5f, Autoplay: false, Seed: 4, folder), timeline: second);
        Assert.Null(second.TimeOf("purchase", "aquarium"));
        Assert.Null(second.TimeOf("tutorial", "tutorial1"));
    }
}
