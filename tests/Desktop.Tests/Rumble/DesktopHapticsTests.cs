/*
 * Drives DesktopHaptics with a fake pad port, a settable clock and a settable window flag, so no
 * hardware or waiting is involved. A test calls Play, moves the clock on and calls Update, then
 * reads the motor values, the log or the number of times a backend was asked for. The backend
 * comes from a factory passed to the constructor, which lets tests make it return null, throw, or
 * hand out the XInput or the evdev variant.
 */
using FishShop.Engine.Platform;

namespace FishShop.Desktop.Tests.Rumble;

/// <summary>The desktop's haptics: which feedback reaches the pad, when, and what is said when none can.</summary>
public sealed class DesktopHapticsTests
{
    private readonly FakePads pads = new();
    private readonly Log log = new();
    private bool window = true;
    private double now;
    /// <summary>
    /// Counts calls of the backend factory, which shows that it is asked only when a haptic is due
    /// and not again afterwards.
    /// </summary>
    private int looks;

    public DesktopHapticsTests() => pads.Connected[0] = true;

    /// <summary>
    /// Strengths are fractions of the 16-bit motor range: 13107 is a fifth of 65535, and 65535 is
    /// full speed.
    /// </summary>
    [Theory]
    [InlineData(HapticFeedback.Selection, 0, 13107)]
    [InlineData(HapticFeedback.MediumImpact, 22937, 36044)]
    [InlineData(HapticFeedback.Failure, 58981, 65535)]
    public void A_haptic_turns_the_pads_motors_until_the_frame_its_time_is_up(HapticFeedback kind, int strong, int weak)
    {
        using var haptics = Haptics();
        haptics.Play(kind);
        Assert.Equal(((ushort)strong, (ushort)weak), pads.Motors[0]);

        // Stops 5 ms short of the end, then goes 5 ms past it. The motors are switched off by
        // Update, so a rumble lasts until the first frame after its time is up.
        now += DesktopHaptics.RumbleOf(kind).Seconds - 0.005;
        haptics.Update();
        Assert.Equal(((ushort)strong, (ushort)weak), pads.Motors[0]);

        now += 0.01;
        haptics.Update();
        Assert.Equal(((ushort)0, (ushort)0), pads.Motors[0]);
    }

    /// <summary>
    /// The window check has to come before the factory call, otherwise the look count would be 1.
    /// </summary>
    [Fact]
    public void Without_a_window_nothing_rumbles_and_no_backend_is_even_looked_for()
    {
        window = false;
        using var haptics = Haptics();
        haptics.Play(HapticFeedback.HeavyImpact);
        haptics.Update();

        Assert.Equal(((ushort)0, (ushort)0), pads.Motors[0]);
        Assert.Equal(0, looks);
        Assert.Empty(log.Entries);
    }

    /// <summary>
    /// C# lets any integer be cast to an enum, so an undefined kind can arrive here and must not be
    /// used to look up a rumble.
    /// </summary>
    [Fact]
    public void A_kind_that_does_not_exist_is_dropped_before_the_backend()
    {
        using var haptics = Haptics();
        haptics.Play((HapticFeedback)42);

        Assert.Equal(((ushort)0, (ushort)0), pads.Motors[0]);
        Assert.Equal(0, looks);
    }

    public static TheoryData<string> NoBackends => ["none", "no library", "no entry point"];

    /// <summary>
    /// A factory may return null or throw one of the two exceptions .NET raises for a missing
    /// native library or function; the three must end the same way.
    /// </summary>
    [Theory]
    [MemberData(nameof(NoBackends))]
    public void Without_a_backend_haptics_do_nothing_and_say_so_once_at_info_level(string why)
    {
        using var haptics = new DesktopHaptics(log, _ =>
        {
            looks++;
            return why switch
            {
                "no library" => throw new DllNotFoundException("libc"),
                "no entry point" => throw new EntryPointNotFoundException("ioctl"),
                _ => null,
            };
        }, () => window, () => now);

        // Runs through the kinds so that a second search or a repeated message would be noticed.
        foreach (var kind in Enum.GetValues<HapticFeedback>())
        {
            haptics.Play(kind);
            haptics.Update();
        }

        Assert.Equal(1, looks);
        var said = Assert.Single(log.Entries);
        Assert.Equal((LogLevel.Info, DesktopHaptics.NoBackendMessage), (said.Level, said.Message));
    }

    /// <summary>
    /// Here the factory succeeds and the failure only comes from the first SetState call, inside
    /// Play. The second Play and the Update must then find the backend off and log nothing more.
    /// </summary>
    [Fact]
    public void A_backend_whose_library_vanishes_mid_run_is_turned_off_not_thrown()
    {
        using var haptics = new DesktopHaptics(log, _ => new XInputRumble(new VanishingPads(), log), () => window, () => now);

        haptics.Play(HapticFeedback.Success);
        haptics.Play(HapticFeedback.Success);
        haptics.Update();

        Assert.Single(log.Entries, e => e.Message.StartsWith(DesktopHaptics.NoBackendMessage, StringComparison.Ordinal));
    }

    [Fact]
    public void Disposing_stops_the_motors_and_later_haptics_do_nothing()
    {
        // Has no using declaration because the test disposes it by hand, twice, to show that a
        // second Dispose does no harm.
        var haptics = Haptics();
        haptics.Play(HapticFeedback.Failure);
        haptics.Dispose();
        Assert.Equal(((ushort)0, (ushort)0), pads.Motors[0]);

        haptics.Play(HapticFeedback.Failure);
        haptics.Update();
        haptics.Dispose();
        Assert.Equal(((ushort)0, (ushort)0), pads.Motors[0]);
        // Still 1, so a haptic played after disposal does not bring up a new backend.
        Assert.Equal(1, looks);
    }

    [Fact]
    public void Playing_and_updating_allocate_nothing_once_warm_on_either_backend()
    {
        var kinds = Enum.GetValues<HapticFeedback>();
        using var xinput = Haptics();
        using var folder = new NodeFolder();
        folder.Touch("event0");
        var kernel = new FakeEvdev();
        var pad = kernel.Add(folder["event0"], "Pad");
        using var evdev = new DesktopHaptics(log, l => new EvdevRumble(kernel, folder.Path, static () => null, l), () => window, () => now);
        // The first plays find the pads and write their log lines, which may allocate and so must
        // happen before measuring.
        xinput.Play(HapticFeedback.Selection);
        evdev.Play(HapticFeedback.Selection);

        var bytes = Allocations.Fewest(() =>
        {
            for (var i = 0; i < 500; i++)
            {
                xinput.Play(kinds[i % kinds.Length]);
                evdev.Play(kinds[i % kinds.Length]);
                // With steps of 50 ms a 30 ms tick runs out before the next update, while a 120 ms
                // thump is still running when the next haptic replaces it, so both paths are
                // measured.
                now += 0.05;
                xinput.Update();
                evdev.Update();
            }
        });

        Assert.Equal(0, bytes);
        // One run's 500 plays and the warm-up play already exceed 500, which proves that the loop
        // really reached the pad.
        Assert.True(pad.Played.Count > 500);
    }

    /// <summary>
    /// Window and clock are passed as lambdas over the fields, so a test can change them after
    /// construction and the next call sees the new value.
    /// </summary>
    private DesktopHaptics Haptics() => new(log, l =>
    {
        looks++;
        return new XInputRumble(pads, l);
    }, () => window, () => now);

    /// <summary>An XInput whose library turns out to be missing at the first call.</summary>
    private sealed class VanishingPads : IXInputPort
    {
        public uint SetState(uint user, ushort leftMotor, ushort rightMotor) => throw new DllNotFoundException("xinput1_4.dll");
    }
}
