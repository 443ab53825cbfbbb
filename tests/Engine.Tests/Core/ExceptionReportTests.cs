/*
 * Checks what the log holds after component callbacks throw, and which entries a full Log keeps.
 * The first test lets Recorder callbacks fail inside a headless host and reads host.Log.Entries;
 * the second writes to a Log directly. Fail and Crash are methods of their own because a logged
 * stack is recognised by the name of the method that threw.
 */
using FishShop.Engine.Hosting;
using FishShop.Engine.Platform;

namespace FishShop.Engine.Tests.Core;

public sealed class ExceptionReportTests
{
    [Fact]
    public void A_fault_repeated_every_frame_logs_its_stack_once_and_then_counts()
    {
        // With rethrowExceptions off, the frames go on past each throw and the faults end up in
        // the log.
        var host = new HeadlessHost(
            [new SceneDefinition("t", 0, b =>
            {
                b.Add("every frame").AddComponent<Recorder>(r => r.OnUpdate = _ => Fail("boom"));
                b.Add("once").AddComponent<Recorder>(r => r.OnStart = _ => Crash());
            })],
            rethrowExceptions: false);
        host.LoadScene(0);
        host.RunFrames(5);

        var errors = host.Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToList();
        var boom = errors.Where(m => m.Contains("boom", StringComparison.Ordinal)).ToList();
        Assert.Equal(5, boom.Count);
        Assert.Contains(nameof(Fail), boom[0], StringComparison.Ordinal);
        Assert.StartsWith("Recorder on 'every frame': InvalidOperationException: boom\n", boom[0], StringComparison.Ordinal);
        // Later entries carry a running total after "thrown ". The first has the stack instead, so
        // five faults give 2 to 5.
        Assert.Equal(
            [2, 3, 4, 5],
            boom.Skip(1).Select(m => int.Parse(m.Split("thrown ")[1].Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture)));
        Assert.All(boom.Skip(1), m => Assert.DoesNotContain(nameof(Fail), m, StringComparison.Ordinal));

        // Another place has a stack of its own.
        var crash = Assert.Single(errors, m => m.Contains("crash", StringComparison.Ordinal));
        Assert.Contains(nameof(Crash), crash, StringComparison.Ordinal);
    }

    [Fact]
    public void The_log_keeps_the_newest_entries_in_order_once_full()
    {
        var log = new Log(capacity: 3);
        for (var i = 1; i <= 5; i++)
        {
            log.Info("line " + i);
        }

        Assert.Equal(["line 3", "line 4", "line 5"], log.Entries.Select(e => e.Message));
        Assert.True(log.Contains(LogLevel.Info, "line 5"));
        Assert.False(log.Contains(LogLevel.Info, "line 2"));
    }

    private static void Fail(string message) => throw new InvalidOperationException(message);

    private static void Crash() => throw new ArgumentException("crash");
}
