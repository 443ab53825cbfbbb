/*
 * Checks the analytics writer that appends one JSON line per event to a file, with ordinary events
 * and with a pipe in the file's place. The test class is created anew for each test, so each has
 * its own temporary folder until Dispose gives it up.
 */
using FishShop.Engine.Platform;
using FishShop.Game.Framework.Analytics;
using FishShop.Game.Tests.Framework.Save;

namespace FishShop.Game.Tests.Framework;

public sealed class EventFileTests : IDisposable
{
    private readonly TempFolder temp = new("fishshop-events-");
    private readonly string _folder;

    public EventFileTests() => _folder = temp.Path;

    public void Dispose() => temp.Dispose();

    [Fact]
    public void Events_are_appended_one_line_each_to_the_file_in_the_data_folder()
    {
        var log = new Log();
        IAppEventAnalytics events = new JsonLinesAnalytics(_folder, log);

        events.AppEvent("first", new EventInfos());
        events.AppEvent("second", new EventInfos { { "level", 3 } });

        var lines = File.ReadAllLines(Path.Combine(_folder, JsonLinesAnalytics.FileName));
        Assert.Equal(2, lines.Length);
        Assert.Contains("\"first\"", lines[0], StringComparison.Ordinal);
        Assert.Contains("\"level\":3", lines[1], StringComparison.Ordinal);
        Assert.False(log.Contains(LogLevel.Warning, "analytics"));
    }

    [Fact]
    public async Task A_pipe_in_place_of_the_event_file_is_reported_once_and_never_waited_on()
    {
        // On other systems the test returns here and counts as passed.
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        var path = Path.Combine(_folder, JsonLinesAnalytics.FileName);
        // The pipe has to exist before the first event, so that the writer meets it on its first
        // attempt.
        HostileSaveTests.MakePipe(path);
        var log = new Log();
        IAppEventAnalytics events = new JsonLinesAnalytics(_folder, log);

        // Opening a pipe for writing with nobody reading blocks for good; the run must not.
        var recording = Task.Run(() =>
        {
            events.AppEvent("first", new EventInfos());
            events.AppEvent("second", new EventInfos());
        });

        // A blocked write would end here in a TimeoutException after 30 seconds instead of hanging
        // the run. Two events but a single warning show that the report is not repeated.
        await recording.WaitAsync(TimeSpan.FromSeconds(30));
        Assert.Single(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("a pipe", StringComparison.Ordinal));
    }
}
