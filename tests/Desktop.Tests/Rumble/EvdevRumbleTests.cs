/*
 * Runs EvdevRumble against a fake kernel and a temporary folder of node files, covering finding a
 * pad, uploading and starting an effect, losing the pad and letting it go. Time is a plain number
 * passed to Play, so retry pauses are tested without waiting. The backend opens no node until a
 * rumble needs one, keeps that pad open between plays, and after a loss or a fruitless search
 * waits before looking again. Tests read what the pad played, how many handles are still open and
 * what was logged.
 */
using FishShop.Engine.Platform;

namespace FishShop.Desktop.Tests.Rumble;

/// <summary>Rumbling a pad through the kernel's force feedback, against a pretend kernel.</summary>
public sealed class EvdevRumbleTests : IDisposable
{
    /// <summary>
    /// Two rumbles that are easy to tell apart: Tick is 0 strong, 13107 weak for 30 ms, Thump is
    /// 55705 and 58981 for 120 ms.
    /// </summary>
    private static readonly GamepadRumble Tick = DesktopHaptics.RumbleOf(HapticFeedback.Selection);
    private static readonly GamepadRumble Thump = DesktopHaptics.RumbleOf(HapticFeedback.HeavyImpact);

    private readonly NodeFolder folder = new();
    private readonly FakeEvdev kernel = new();
    private readonly Log log = new();

    /// <summary>
    /// Creates the node files only; a node becomes a pad when a test registers it with the fake
    /// kernel under the same path.
    /// </summary>
    public EvdevRumbleTests() => folder.Touch("event0", "event3", "event4");

    public void Dispose() => folder.Dispose();

    [Fact]
    public void One_effect_is_uploaded_then_updated_in_place_and_started_for_each_rumble()
    {
        var pad = kernel.Add(folder["event3"], "Pad");
        using var rumble = Rumble();

        rumble.Play(Tick, 0);
        rumble.Play(Thump, 0.5);
        rumble.Play(Tick, 0.6);

        Assert.Equal([new(0, 13107, 30), new(55705, 58981, 120), new(0, 13107, 30)], pad.Played);
        // Three plays leave one stored effect, so the later uploads reused its id instead of
        // taking up further slots on the device.
        Assert.Single(pad.Effects);
        Assert.Equal((folder["event3"], "Pad"), (rumble.DevicePath, rumble.DeviceName));
        Assert.Equal(1, kernel.OpenDescriptors);
    }

    /// <summary>
    /// After Clear the id the backend remembers is unknown to the driver. It has to notice the
    /// refused update, upload the effect as new and still play this very rumble, not just the next
    /// one.
    /// </summary>
    [Fact]
    public void An_effect_the_driver_dropped_is_uploaded_afresh()
    {
        var pad = kernel.Add(folder["event3"], "Pad");
        using var rumble = Rumble();
        rumble.Play(Tick, 0);

        pad.Effects.Clear();
        rumble.Play(Thump, 1);

        Assert.Equal([new(0, 13107, 30), new(55705, 58981, 120)], pad.Played);
        Assert.Single(pad.Effects);
    }

    /// <summary>
    /// A rumble with no length or no strength is dropped before the search, so no handle is opened.
    /// The last play repeats this with a pad already open.
    /// </summary>
    [Fact]
    public void A_rumble_that_cannot_be_felt_never_reaches_the_pad_nor_looks_for_one()
    {
        var pad = kernel.Add(folder["event3"], "Pad");
        using var rumble = Rumble();

        rumble.Play(new GamepadRumble(1f, 1f, 0f), 0);
        rumble.Play(new GamepadRumble(0f, 0f, 0.2f), 0);
        Assert.Equal(0, pad.OpenHandles);

        rumble.Play(Tick, 0);
        rumble.Play(new GamepadRumble(1f, 1f, 0f), 0.1);
        Assert.Equal([new(0, 13107, 30)], pad.Played);
    }

    /// <summary>
    /// The pause counts from the loss at time 10, not from the first search at 0. Its end is
    /// inclusive: 2.9 s is too early, exactly RetrySeconds is enough.
    /// </summary>
    [Theory]
    [InlineData(0.5, false)]
    [InlineData(2.9, false)]
    [InlineData(EvdevRumble.RetrySeconds, true)]
    [InlineData(60, true)]
    public void A_pad_that_goes_away_is_closed_and_looked_for_again_only_after_a_pause(double back, bool played)
    {
        var pad = kernel.Add(folder["event3"], "Pad");
        using var rumble = Rumble();
        rumble.Play(Tick, 0);

        pad.Gone = true;
        // This play runs into the missing device, so it is the one that closes the handle and logs
        // the loss.
        rumble.Play(Thump, 10);
        Assert.Equal(0, pad.OpenHandles);
        Assert.Null(rumble.DevicePath);
        Assert.Single(log.Entries, e => e.Message == EvdevRumble.LostMessage);

        // Plugged in again at once, under a new node.
        var again = kernel.Add(folder["event4"], "Pad");
        rumble.Play(Thump, 10 + back);

        Assert.Equal(played ? [new(55705, 58981, 120)] : [], again.Played);
        Assert.Equal(played ? folder["event4"] : null, rumble.DevicePath);
        Assert.Equal(0, kernel.StrayCloses);
    }

    /// <summary>
    /// The searches fall at 0, 3 and 6. The play at 5.9 is 2.9 s after the last search, and plays
    /// in between must not push the next search back. Two searches come up empty, yet the message
    /// appears once.
    /// </summary>
    [Fact]
    public void While_no_pad_answers_the_nodes_are_looked_through_once_every_few_seconds()
    {
        using var rumble = Rumble();
        rumble.Play(Tick, 0);

        // A pad arrives just after the second look; the plays before the third look do not find it.
        rumble.Play(Tick, 3);
        var pad = kernel.Add(folder["event0"], "Pad");
        rumble.Play(Tick, 3.5);
        rumble.Play(Tick, 5.9);
        Assert.Empty(pad.Played);

        rumble.Play(Tick, 6);
        Assert.Single(pad.Played);
        Assert.Single(log.Entries, e => e.Message == EvdevRumble.MissingMessage);
    }

    /// <summary>
    /// ENODEV and EIO mean that the device has gone, so the handle is closed; after the other
    /// errors the pad stays open and the next play may work.
    /// </summary>
    [Theory]
    [InlineData(EvdevAbi.ENODEV, false)]
    [InlineData(EvdevAbi.EIO, false)]
    [InlineData(11, true)]
    [InlineData(EvdevAbi.EINVAL, true)]
    public void A_failed_start_lets_the_pad_go_only_when_it_has_gone(int writeError, bool kept)
    {
        var pad = kernel.Add(folder["event3"], "Pad");
        using var rumble = Rumble();
        rumble.Play(Tick, 0);

        pad.WriteError = writeError;
        rumble.Play(Thump, 1);
        Assert.Equal(kept ? 1 : 0, pad.OpenHandles);

        pad.WriteError = 0;
        // Only half a second after the failure, so a pad that was let go is still within the retry
        // pause and misses this play: its total stays at 1, the first Tick. A kept pad reaches 2.
        rumble.Play(Thump, 1.5);
        Assert.Equal(kept ? 2 : 1, pad.Played.Count);
    }

    [Fact]
    public void No_permission_for_the_input_nodes_is_said_once_and_a_later_permission_is_used()
    {
        var pad = kernel.Add(folder["event3"], "Pad", openError: EvdevAbi.EACCES);
        using var rumble = Rumble();
        // Thirty plays a second apart span several searches, which must not repeat the message
        // about permissions.
        for (var t = 0; t < 30; t++)
        {
            rumble.Play(Tick, t);
        }

        Assert.Single(log.Entries, e => e.Message == EvdevRumble.DeniedMessage);
        Assert.DoesNotContain(log.Entries, e => e.Message == EvdevRumble.MissingMessage);
        Assert.Empty(pad.Played);

        pad.OpenError = 0;
        // Far enough after the last search for a new one to be due, which now succeeds without
        // building a new backend.
        rumble.Play(Tick, 40);
        Assert.Single(pad.Played);
        Assert.Single(log.Entries, e => e.Level == LogLevel.Info && e.Message.Contains("\"Pad\"", StringComparison.Ordinal));
        Assert.All(log.Entries, e => Assert.Equal(LogLevel.Info, e.Level));
    }

    [Fact]
    public void Disposing_lets_the_pad_go_and_silences_later_rumbles()
    {
        var pad = kernel.Add(folder["event3"], "Pad");
        var rumble = Rumble();
        rumble.Play(Tick, 0);

        rumble.Dispose();
        rumble.Dispose();
        // Ten seconds on is well past the retry pause, so the silence comes from the disposal and
        // not from waiting.
        rumble.Play(Thump, 10);

        Assert.Equal(0, pad.OpenHandles);
        Assert.Single(pad.Played);
        Assert.Equal(0, kernel.StrayCloses);
    }

    /// <summary>
    /// The log handler runs inside Play, after the pad was opened but before the effect is started.
    /// Play therefore has to notice on return that it was disposed, and must neither use nor close
    /// the handle again, nor report the pad as lost.
    /// </summary>
    [Fact]
    public void Disposed_from_the_log_line_that_announces_the_pad_it_plays_nothing_and_leaks_nothing()
    {
        var pad = kernel.Add(folder["event3"], "Pad");
        var rumble = Rumble();
        log.Written += e =>
        {
            if (e.Message.StartsWith("Rumble: using", StringComparison.Ordinal))
            {
                rumble.Dispose();
            }
        };

        rumble.Play(Thump, 0);
        rumble.Play(Thump, 10);

        Assert.Empty(pad.Played);
        Assert.Equal(0, kernel.OpenDescriptors);
        Assert.Equal(0, kernel.StrayCloses);
        Assert.DoesNotContain(log.Entries, e => e.Message == EvdevRumble.LostMessage);
    }

    [Fact]
    public void A_warm_rumble_allocates_nothing_per_play()
    {
        var pad = kernel.Add(folder["event3"], "Pad");
        using var rumble = Rumble();
        // Worked out beforehand, so that LINQ and the array are not counted as allocations of
        // Play.
        var kinds = Enum.GetValues<HapticFeedback>().Select(DesktopHaptics.RumbleOf).ToArray();
        // Finds and opens the pad and logs it, leaving only the warm path to be measured.
        rumble.Play(Tick, 0);
        var t = 0d;

        var bytes = Allocations.Fewest(() =>
        {
            for (var i = 0; i < 500; i++)
            {
                rumble.Play(kinds[i % kinds.Length], t += 0.1);
                rumble.Update(t);
            }
        });

        Assert.Equal(0, bytes);
        Assert.True(pad.Played.Count > 500);
    }

    /// <summary>
    /// Touches no node by itself, so tests may add pads or log handlers after this call and before
    /// the first play.
    /// </summary>
    private EvdevRumble Rumble() => new(kernel, folder.Path, static () => null, log);
}
