/*
 * Checks that XInputRumble does its own timekeeping, since XInput sets motor speeds and leaves
 * them until told otherwise. Play finds a pad, starts its motors and notes when they are due to
 * stop; Update, or the next Play, stops them once that time has come. Time is passed in as
 * seconds, so the tests choose every moment themselves and never wait. FakePads shows the last
 * speeds each slot accepted, and unplugging is a matter of clearing its Connected flag.
 */
using FishShop.Engine.Platform;

namespace FishShop.Desktop.Tests.Rumble;

/// <summary>Rumbling a pad through XInput, which has no lengths, against pretend pad slots.</summary>
public sealed class XInputRumbleTests
{
    /// <summary>
    /// Weak motor alone at 13107, for 30 ms.
    /// </summary>
    private static readonly GamepadRumble Tick = DesktopHaptics.RumbleOf(HapticFeedback.Selection);
    /// <summary>
    /// Motors at 55705 and 58981 for 120 ms, long enough to overlap a following Tick.
    /// </summary>
    private static readonly GamepadRumble Thump = DesktopHaptics.RumbleOf(HapticFeedback.HeavyImpact);
    /// <summary>
    /// Not felt, so playing it starts nothing but still gives the rumble a chance to stop an old
    /// one.
    /// </summary>
    private static readonly GamepadRumble Nothing = new(0f, 0f, 0f);

    private readonly FakePads pads = new();
    private readonly Log log = new();

    /// <summary>
    /// The 120 ms end is inclusive: at 0.119 s the motors still turn and at 0.12 s they stop. The
    /// pad stays chosen after the stop, so the next play need not search.
    /// </summary>
    [Theory]
    [InlineData(0.0, true)]
    [InlineData(0.119, true)]
    [InlineData(0.12, false)]
    [InlineData(5.0, false)]
    public void The_motors_turn_for_the_rumbles_length_and_stop_at_the_frame_after(double frameAt, bool turning)
    {
        pads.Connected[2] = true;
        using var rumble = new XInputRumble(pads, log);
        rumble.Play(Thump, 10);

        rumble.Update(10 + frameAt);

        Assert.Equal(turning ? ((ushort)55705, (ushort)58981) : ((ushort)0, (ushort)0), pads.Motors[2]);
        Assert.Equal(2, rumble.Pad);
        Assert.Equal(turning, rumble.IsRunning);
    }

    [Fact]
    public void Without_frame_updates_the_next_play_stops_a_rumble_whose_time_is_up_even_one_not_felt()
    {
        pads.Connected[0] = true;
        using var rumble = new XInputRumble(pads, log);
        rumble.Play(Thump, 0);
        // At 0.05 s the first rumble has 70 ms left, and an unfelt one must not cut it short.
        rumble.Play(Nothing, 0.05);
        Assert.Equal(((ushort)55705, (ushort)58981), pads.Motors[0]);

        rumble.Play(Nothing, 1);
        Assert.Equal(((ushort)0, (ushort)0), pads.Motors[0]);
        Assert.False(rumble.IsRunning);
    }

    [Fact]
    public void A_new_rumble_replaces_a_running_one_and_runs_its_own_length()
    {
        pads.Connected[1] = true;
        using var rumble = new XInputRumble(pads, log);
        rumble.Play(Thump, 0);
        rumble.Play(Tick, 0.1);
        // The first rumble would have ended at 0.12 and the second ends at 0.1 + 0.03 = 0.13. At
        // 0.125 the motors must still turn, which fails if the old end time is kept.
        rumble.Update(0.125);
        Assert.Equal(((ushort)0, (ushort)13107), pads.Motors[1]);

        rumble.Update(0.13);
        Assert.Equal(((ushort)0, (ushort)0), pads.Motors[1]);
    }

    [Fact]
    public void A_pad_unplugged_is_found_again_in_another_slot_at_once()
    {
        pads.Connected[0] = true;
        using var rumble = new XInputRumble(pads, log);
        rumble.Play(Tick, 0);

        pads.Connected[0] = false;
        pads.Connected[3] = true;
        // The play to slot 0 fails and the other slots are tried within the same call. The pause
        // between searches does not apply here, because the last search did find a pad.
        rumble.Play(Thump, 1);

        Assert.Equal(3, rumble.Pad);
        Assert.Equal(((ushort)55705, (ushort)58981), pads.Motors[3]);
    }

    /// <summary>
    /// The pause runs from the search at 0, not from the play at 0.5. Were it restarted by each
    /// play, the one at RetrySeconds would still find nothing.
    /// </summary>
    [Theory]
    [InlineData(1.0, false)]
    [InlineData(2.99, false)]
    [InlineData(XInputRumble.RetrySeconds, true)]
    public void While_no_pad_answers_the_slots_are_asked_again_only_after_a_pause(double later, bool found)
    {
        using var rumble = new XInputRumble(pads, log);
        rumble.Play(Thump, 0);
        rumble.Play(Thump, 0.5);
        Assert.Equal(-1, rumble.Pad);

        pads.Connected[0] = true;
        rumble.Play(Thump, later);

        Assert.Equal(found ? 0 : -1, rumble.Pad);
        Assert.Equal(found, rumble.IsRunning);
        Assert.Single(log.Entries, e => e.Message == XInputRumble.MissingMessage);
    }

    [Fact]
    public void A_pad_unplugged_while_turning_is_forgotten_when_its_stop_fails()
    {
        pads.Connected[0] = true;
        using var rumble = new XInputRumble(pads, log);
        rumble.Play(Thump, 0);

        pads.Connected[0] = false;
        // The stop is due and slot 0 refuses it. The rumble has to drop the pad and count as
        // stopped, or it would go on trying to stop a pad that is gone. The fake keeps the old
        // speeds of an unplugged slot, so they are not checked.
        rumble.Update(1);

        Assert.Equal(-1, rumble.Pad);
        Assert.False(rumble.IsRunning);
    }

    [Fact]
    public void Disposing_stops_turning_motors_and_silences_later_rumbles()
    {
        pads.Connected[0] = true;
        var rumble = new XInputRumble(pads, log);
        rumble.Play(Thump, 0);

        rumble.Dispose();
        Assert.Equal(((ushort)0, (ushort)0), pads.Motors[0]);

        // A play after disposal must not start the motors, as nothing would be left to stop them.
        // The second Dispose shows that repeating it does no harm.
        rumble.Play(Thump, 1);
        rumble.Dispose();
        Assert.Equal(((ushort)0, (ushort)0), pads.Motors[0]);
    }

    [Fact]
    public void Disposed_from_the_log_line_that_announces_the_pad_the_motors_end_still()
    {
        pads.Connected[1] = true;
        var rumble = new XInputRumble(pads, log);
        // The handler disposes the rumble while Play is still running, so Play has to cope with
        // being disposed halfway and must not leave the motors turning.
        log.Written += _ => rumble.Dispose();

        rumble.Play(Thump, 0);
        rumble.Update(1);
        rumble.Play(Thump, 2);

        Assert.Equal(((ushort)0, (ushort)0), pads.Motors[1]);
        Assert.False(rumble.IsRunning);
    }

    [Fact]
    public void A_warm_rumble_allocates_nothing_per_play_or_frame()
    {
        pads.Connected[0] = true;
        using var rumble = new XInputRumble(pads, log);
        var kinds = Enum.GetValues<HapticFeedback>().Select(DesktopHaptics.RumbleOf).ToArray();
        // This first play finds the pad and does the one-time work, which would otherwise count as
        // allocation. The array of kinds is built beforehand for the same reason.
        rumble.Play(Tick, 0);
        var t = 0d;

        var bytes = Allocations.Fewest(() =>
        {
            for (var i = 0; i < 500; i++)
            {
                rumble.Play(kinds[i % kinds.Length], t += 0.1);
                // The 0.3 s step outlasts even Failure's 220 ms, so the loop measures stopping as
                // well as starting.
                rumble.Update(t += 0.3);
            }
        });

        Assert.Equal(0, bytes);
        Assert.Equal(0, rumble.Pad);
    }
}
