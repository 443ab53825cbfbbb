/*
 * Checks how level and custom events travel from the static EventScript to the analytics services
 * and the log. Most tests boot a world through Booted, send events and read the recorded lines
 * back with AnalyticsEvents; a line carries its service, event name, parameters and time. The boot
 * records lines of its own, so a test filters those out, takes the last line or skips the number
 * that was there before.
 */
using FishShop.Engine;
using FishShop.Engine.Platform;
using FishShop.Game.Framework.Analytics;
using FishShop.Game.Framework.Hub;
using FishShop.Game.Framework.Settings;
using FishShop.Game.Tests.Fixtures;

namespace FishShop.Game.Tests.Framework;

public sealed class EventTests
{
    /// <summary>
    /// Returns a world that has already reached the game scene. The caller owns it and has to
    /// dispose of it.
    /// </summary>
    private static GameTestWorld Booted()
    {
        var f = GameTestWorld.Create().WithGameContent().WithSettings(new SettingsData()).ThroughBoot().Build();
        Assert.True(f.BootToGame());
        return f;
    }

    [Fact]
    public void A_won_level_reports_start_and_finish_with_the_real_time_it_took()
    {
        using var f = Booted();
        EventScript.LevelStart(new EventInfos { { "level_number", 1 }, { "level_count", 4 } });
        EventScript.LevelStart("levelStart_0001");

        // Real time, not game time: a paused game still counts.
        f.World.Time.TimeScale = 0f;
        f.Host.StepSeconds = 0.1f;
        // 127 frames of 0.1 seconds make 12.7 seconds, and the expected 12 shows that the time is
        // cut to whole seconds; rounding would give 13.
        f.Host.RunFrames(127);
        var end = new EventInfos { { "level_number", 1 }, { "result", "win" } };
        EventScript.LevelEnd(end);
        EventScript.LevelEnd(1, true);

        // LevelEnd writes the time into the EventInfos it was given, so the caller's own object
        // holds it afterwards.
        Assert.Equal(12, end["time"]);
        var events = f.AnalyticsEvents()
            .Where(e => e.GetProperty("event").GetString() != "initialize")
            .Select(e => (e.GetProperty("service").GetString(), e.GetProperty("event").GetString()))
            .ToList();
        // The overloads that take EventInfos report to appEvents, those that take a name or a
        // level number to progression, and the lines keep the order of the calls.
        Assert.Equal(
            [("appEvents", "levelStart"), ("progression", "levelStart_0001"), ("appEvents", "levelFinish"), ("progression", "levelComplete_0001")],
            events);
        var finish = f.AnalyticsEvents().Single(e => e.GetProperty("event").GetString() == "levelFinish").GetProperty("parameters");
        Assert.Equal(["level_number", "result", "time"], finish.EnumerateObject().Select(p => p.Name));
        Assert.Equal(12, finish.GetProperty("time").GetInt32());
        // The log has its own spelling of the event, level_finish, where the analytics line says
        // levelFinish.
        Assert.True(f.Host.Log.Contains(LogLevel.Info, "level_finish\nlevel_number = 1\nresult = win\ntime = 12\n"));
    }

    /// <summary>
    /// Four digits are a minimum: 1 becomes 0001, while 12345 is longer already and stays whole.
    /// </summary>
    [Theory]
    [InlineData(1, true, "levelComplete_0001", "complete")]
    [InlineData(3, false, "levelFail_0003", "fail")]
    [InlineData(12345, true, "levelComplete_12345", "complete")]
    public void Level_end_progression_names_pad_the_number_to_four_digits(int level, bool win, string name, string status)
    {
        using var f = Booted();
        EventScript.LevelEnd(level, win);
        var line = f.AnalyticsEvents().Last();
        Assert.Equal(name, line.GetProperty("event").GetString());
        Assert.Equal(status, line.GetProperty("parameters").GetProperty("status").GetString());
    }

    [Fact]
    public void The_log_text_is_the_name_then_one_line_per_parameter_in_order()
    {
        Assert.Equal("tutorial\n", EventScript.FormatLog("tutorial", null));
        Assert.Equal("e\nb = 2\na = x\n", EventScript.FormatLog("e", new EventInfos { { "b", 2 }, { "a", "x" } }));
    }

    [Fact]
    public void Setting_a_parameter_again_keeps_its_place()
    {
        var infos = new EventInfos { { "a", 1 }, { "b", 2 } };
        // Add on a key that is present replaces the value, where a Dictionary would throw. The
        // order matters because the log text and the recorded parameters follow it.
        infos.Add("a", "again");
        Assert.Equal(["a", "b"], infos.Select(p => p.Key));
        Assert.Equal("again", infos["a"]);
    }

    [Fact]
    public void A_custom_event_with_parameters_goes_to_both_services_and_one_without_to_the_log_only()
    {
        using var f = Booted();
        var before = f.AnalyticsEvents().Count;
        EventScript.CustomEvent("tutorial", new EventInfos { { "level_number", 1 }, { "step_name", "drag" } });
        EventScript.CustomEvent("exampleEventName");
        var sent = f.AnalyticsEvents().Skip(before).Select(e => e.GetProperty("service").GetString()).ToList();
        // Both entries come from "tutorial", design first. "exampleEventName" has no parameters
        // and adds no line here, yet its name still reaches the log.
        Assert.Equal(["design", "appEvents"], sent);
        Assert.True(f.Host.Log.Contains(LogLevel.Info, "exampleEventName\n"));
    }

    [Fact]
    public void NextScene_forgets_every_start_and_end_subscriber()
    {
        // The hub's state lives in a world: a fresh one starts from nothing.
        _ = new World();
        SA.onStart.Add(() => { });
        SA.onEnd.Add(_ => { });
        EventScript.NextScene();
        Assert.Empty(SA.onStart);
        Assert.Empty(SA.onEnd);
    }

    [Fact]
    public void The_boot_initialises_the_services_and_a_publisher_level_is_marked()
    {
        using var f = Booted();
        var handle = SA.Hide.Publisher.GetLevel(2);
        handle.Start();
        handle.Fail();
        var lines = f.AnalyticsEvents();
        Assert.Contains(lines, e => e.GetProperty("service").GetString() == "appEvents" && e.GetProperty("event").GetString() == "initialize"
            && e.GetProperty("parameters").GetProperty("locale").GetString() == "en_US");
        Assert.Equal(
            ["start", "fail"],
            lines.Where(e => e.GetProperty("service").GetString() == "publisher").Select(e => e.GetProperty("parameters").GetProperty("status").GetString()));
        // Lines of each service, those of the boot included, need a time that can be read as a
        // date.
        Assert.All(lines, e => Assert.True(DateTimeOffset.TryParse(e.GetProperty("time").GetString(), out _)));
    }
}
