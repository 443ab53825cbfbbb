/*
 * Checks two desktop services without starting a program or writing to the real console. The URL
 * opener gets a delegate in place of the process launcher, and the console sink gets string
 * writers, so the tests can read what each would have sent out.
 */
using System.Diagnostics;
using FishShop.Engine.Platform;

namespace FishShop.Desktop.Tests;

public sealed class PlatformServiceTests
{
    [Theory]
    [InlineData("https://example.com/privacy?x=1&y=2", true)]
    [InlineData("http://example.com", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("/usr/bin/xterm", false)]
    [InlineData("--help", false)]
    [InlineData("", false)]
    public void Only_web_addresses_reach_xdg_open_as_one_argument(string address, bool opened)
    {
        var started = new List<ProcessStartInfo>();
        // Records the start information and reports success, so no browser opens.
        var opener = new DesktopUrlOpener(info =>
        {
            started.Add(info);
            return true;
        });

        Assert.Equal(opened, opener.Open(address));
        if (!opened)
        {
            // A refused address must be stopped before the launcher is called, not merely reported
            // as false.
            Assert.Empty(started);
            return;
        }

        var info = Assert.Single(started);
        Assert.Equal("xdg-open", info.FileName);
        Assert.False(info.UseShellExecute);
        // The address travels as one list entry with no shell, so characters such as "&" and "?"
        // arrive unchanged.
        Assert.Equal([address], info.ArgumentList);
        Assert.Equal(string.Empty, info.Arguments);
    }

    [Fact]
    public void A_missing_launcher_is_reported_as_not_opened()
    {
        // The launcher's own false must come back as Open's result, even for a valid address.
        var opener = new DesktopUrlOpener(_ => false);
        Assert.False(opener.Open("https://example.com"));
    }

    [Fact]
    public void The_console_sink_sends_info_to_output_and_problems_to_errors_until_disposed()
    {
        var log = new Log();
        var output = new StringWriter();
        var errors = new StringWriter();
        var sink = new ConsoleLogSink(log, output, errors);
        log.Info("hello");
        log.Warning("careful");
        log.Error("broken");
        // After this the sink must ignore the Log, so "after" appears in neither writer.
        sink.Dispose();
        log.Info("after");

        Assert.Equal("hello" + Environment.NewLine, output.ToString());
        Assert.Equal($"warning: careful{Environment.NewLine}error: broken{Environment.NewLine}", errors.ToString());
    }
}
