/*
 * Pins down the numbers that a rumble turns into before a driver sees it. DesktopHaptics.RumbleOf
 * maps a haptic kind to a GamepadRumble, which scales strengths from 0 to 1 up to 0 to 65535 and
 * seconds to whole milliseconds. The tests cover the known kinds, odd input and an undefined kind.
 */
using FishShop.Engine.Platform;

namespace FishShop.Desktop.Tests.Rumble;

/// <summary>How each haptic kind becomes motor speeds and a length the drivers take.</summary>
public sealed class RumbleEncodingTests
{
    /// <summary>
    /// The columns are strong motor, weak motor and milliseconds. A strength of 0.2 gives 0.2 ×
    /// 65535 = 13107, and 0.85 gives 55704.75, which rounds to 55705.
    /// </summary>
    public static TheoryData<HapticFeedback, ushort, ushort, ushort> Encoded => new()
    {
        { HapticFeedback.Selection, 0, 13107, 30 },
        { HapticFeedback.LightImpact, 6554, 22937, 50 },
        { HapticFeedback.MediumImpact, 22937, 36044, 80 },
        { HapticFeedback.Success, 19661, 39321, 120 },
        { HapticFeedback.Warning, 36044, 45874, 160 },
        { HapticFeedback.HeavyImpact, 55705, 58981, 120 },
        { HapticFeedback.Failure, 58981, 65535, 220 },
    };

    [Theory]
    [MemberData(nameof(Encoded))]
    public void Each_haptic_kind_becomes_motor_speeds_out_of_65535_and_whole_milliseconds(HapticFeedback kind, ushort strong, ushort weak, ushort milliseconds)
    {
        var rumble = DesktopHaptics.RumbleOf(kind);
        Assert.Equal((strong, weak, milliseconds), (rumble.StrongMagnitude, rumble.WeakMagnitude, rumble.Milliseconds));
        Assert.True(rumble.IsFelt);
    }

    /// <summary>
    /// NaN becomes 0 and infinity the maximum. Lengths are rounded before they are judged: 0.0015 s
    /// is 1.5 ms and becomes 2, while 0.0004 s becomes 0 and is not felt even at full strength.
    /// 1000 s would be 1,000,000 ms, so it stops at 65535. One turning motor is enough to be felt.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0.1f, 0, 0, 100, false)]
    [InlineData(1f, 1f, 0.1f, 65535, 65535, 100, true)]
    [InlineData(0.5f, 0.25f, 0.0015f, 32768, 16384, 2, true)]
    [InlineData(-3f, 7f, 0.1f, 0, 65535, 100, true)]
    [InlineData(float.NaN, 0.5f, 0.1f, 0, 32768, 100, true)]
    [InlineData(0.5f, float.PositiveInfinity, 0.1f, 32768, 65535, 100, true)]
    [InlineData(1f, 1f, 0f, 65535, 65535, 0, false)]
    [InlineData(1f, 1f, 0.0004f, 65535, 65535, 0, false)]
    [InlineData(1f, 1f, -2f, 65535, 65535, 0, false)]
    [InlineData(1f, 1f, float.NaN, 65535, 65535, 0, false)]
    [InlineData(1f, 1f, 1000f, 65535, 65535, 65535, true)]
    [InlineData(1f, 1f, float.PositiveInfinity, 65535, 65535, 65535, true)]
    public void Odd_strengths_and_lengths_are_clamped_and_a_rumble_of_no_length_is_not_felt(
        float left, float right, float seconds, int strong, int weak, int milliseconds, bool felt)
    {
        // A zero length would tell the kernel to rumble until stopped, so it must never be played.
        var rumble = new GamepadRumble(left, right, seconds);
        Assert.Equal((strong, weak, milliseconds), (rumble.StrongMagnitude, rumble.WeakMagnitude, rumble.Milliseconds));
        Assert.Equal(felt, rumble.IsFelt);
    }

    [Fact]
    public void A_kind_that_does_not_exist_is_not_felt()
    {
        // A number outside the enum must give a rumble that is not felt, without throwing.
        Assert.False(DesktopHaptics.RumbleOf((HapticFeedback)42).IsFelt);
    }
}
