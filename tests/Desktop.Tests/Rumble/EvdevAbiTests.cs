/*
 * Pins down the memory layout and request numbers that the evdev code hands to the Linux kernel,
 * where a wrong offset or size would be misread instead of reported. Field offsets, struct sizes
 * and whole byte images are compared with fixed expectations, then the ioctl numbers and the
 * capability bit test. These checks run without a device, since they only inspect constants and
 * memory.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace FishShop.Desktop.Tests.Rumble;

/// <summary>The kernel structs and request numbers, checked against the 64-bit Linux input ABI byte by byte.</summary>
public sealed class EvdevAbiTests
{
    /// <summary>
    /// The leading fields are two bytes each, so ReplayDelay ends at 14; the strong magnitude still
    /// starts at 16, because the union before it is aligned to 8 bytes.
    /// </summary>
    public static TheoryData<string, int> EffectFields => new()
    {
        { nameof(FfEffect.Type), 0 },
        { nameof(FfEffect.Id), 2 },
        { nameof(FfEffect.Direction), 4 },
        { nameof(FfEffect.TriggerButton), 6 },
        { nameof(FfEffect.TriggerInterval), 8 },
        { nameof(FfEffect.ReplayLength), 10 },
        { nameof(FfEffect.ReplayDelay), 12 },
        { nameof(FfEffect.StrongMagnitude), 16 },
        { nameof(FfEffect.WeakMagnitude), 18 },
    };

    [Theory]
    [MemberData(nameof(EffectFields))]
    public void Each_ff_effect_field_sits_where_the_kernel_reads_it(string field, int offset)
    {
        Assert.Equal(offset, (int)Marshal.OffsetOf<FfEffect>(field));
    }

    /// <summary>
    /// The two time fields take 8 bytes each, as on 64-bit Linux, which puts the type at 16.
    /// </summary>
    public static TheoryData<string, int> EventFields => new()
    {
        { nameof(EvdevInputEvent.Seconds), 0 },
        { nameof(EvdevInputEvent.Microseconds), 8 },
        { nameof(EvdevInputEvent.Type), 16 },
        { nameof(EvdevInputEvent.Code), 18 },
        { nameof(EvdevInputEvent.Value), 20 },
    };

    [Theory]
    [MemberData(nameof(EventFields))]
    public void Each_input_event_field_sits_where_the_kernel_reads_it(string field, int offset)
    {
        Assert.Equal(offset, (int)Marshal.OffsetOf<EvdevInputEvent>(field));
    }

    [Fact]
    public void The_structs_have_the_kernels_sizes_in_managed_and_native_memory_alike()
    {
        // The calls pass the structs' own memory, so the managed size must match too.
        Assert.Equal(48, Marshal.SizeOf<FfEffect>());
        // The 48 bytes are 16 of header and padding plus a 32-byte union, of which rumble uses
        // only the first four. SizeOf from Marshal gives the marshalled size and the one from
        // Unsafe the size in managed memory.
        Assert.Equal(48, Unsafe.SizeOf<FfEffect>());
        Assert.Equal(24, Marshal.SizeOf<EvdevInputEvent>());
        Assert.Equal(24, Unsafe.SizeOf<EvdevInputEvent>());
        Assert.Equal(4, Marshal.SizeOf<XInputVibration>());
        Assert.Equal(2, (int)Marshal.OffsetOf<XInputVibration>(nameof(XInputVibration.RightMotorSpeed)));
    }

    [Fact]
    public void A_rumble_effect_is_the_byte_image_the_kernel_expects()
    {
        var effect = FfEffect.NewRumble();
        // Half strength is 32767.5, rounded up to 32768 or 0x8000, and 0.3 s is 300 ms or 0x012C;
        // both appear low byte first.
        effect.Set(new GamepadRumble(1f, 0.5f, 0.3f));

        byte[] expected =
        [
            0x50, 0x00, 0xFF, 0xFF, 0x00, 0x00, // type FF_RUMBLE, id -1 (a new effect), direction
            0x00, 0x00, 0x00, 0x00,             // trigger button, interval
            0x2C, 0x01, 0x00, 0x00,             // replay length 300 ms, delay
            0x00, 0x00,                         // padding before the 8-aligned union
            0xFF, 0xFF, 0x00, 0x80,             // strong 65535, weak 32768
            .. new byte[28],                    // the rest of the union
        ];
        // Views the struct's raw memory, so padding and unused union bytes are compared too and
        // have to be zero.
        Assert.Equal(expected, MemoryMarshal.AsBytes(new ReadOnlySpan<FfEffect>(in effect)).ToArray());
    }

    [Fact]
    public void A_play_event_is_the_byte_image_the_kernel_expects()
    {
        var start = new EvdevInputEvent { Type = EvdevAbi.EvFf, Code = 3, Value = 1 };
        // Sixteen zero bytes of timestamp, then type, code (the effect's id) and value, where 1
        // starts the effect.
        byte[] expected = [.. new byte[16], 0x15, 0x00, 0x03, 0x00, 0x01, 0x00, 0x00, 0x00];
        Assert.Equal(expected, MemoryMarshal.AsBytes(new ReadOnlySpan<EvdevInputEvent>(in start)).ToArray());
    }

    /// <summary>
    /// A Linux request number packs the direction into the top two bits, then 14 bits of size, the
    /// type letter and the command. In 0x40304580 the size is 0x30, the 48 bytes of FfEffect, and
    /// the letter is 0x45, 'E'.
    /// </summary>
    [Theory]
    [InlineData("EVIOCGBIT(EV_FF, 16)", EvdevAbi.FfBitsRequest, 0x80104535u)]
    [InlineData("EVIOCGNAME(256)", EvdevAbi.NameRequest, 0x81004506u)]
    [InlineData("EVIOCSFF", EvdevAbi.UploadRequest, 0x40304580u)]
    public void The_request_numbers_are_the_kernels(string request, uint ours, uint kernels)
    {
        // Uses Assert.True with its own message because Assert.Equal would print the numbers in
        // decimal.
        Assert.True(kernels == ours, $"{request}: 0x{ours:X8}, the kernel's is 0x{kernels:X8}");
    }

    [Fact]
    public void Each_request_carries_the_size_of_what_it_moves()
    {
        // Takes the 14 size bits: 0x80104535 shifted right by 16 is 0x8010, and the mask leaves
        // 0x10, or 16. The size must match the buffer, since the kernel goes by it when copying.
        static int Size(uint request) => (int)((request >> 16) & 0x3FFF);
        Assert.Equal(EvdevAbi.FfBitsBytes, Size(EvdevAbi.FfBitsRequest));
        Assert.Equal(EvdevAbi.NameBytes, Size(EvdevAbi.NameRequest));
        Assert.Equal(Marshal.SizeOf<FfEffect>(), Size(EvdevAbi.UploadRequest));
    }

    /// <summary>
    /// Bit 0x50 is 80, so it is the lowest bit of byte 10. Arrays of ten bytes or fewer end before
    /// it and must give false without an index error, and 0xFE there sets only the neighbouring
    /// bits.
    /// </summary>
    [Theory]
    [InlineData(new byte[0], false)]
    [InlineData(new byte[] { 0, 0, 0, 0, 0, 0, 0, 0, 0, 0 }, false)]
    [InlineData(new byte[] { 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0x01 }, true)]
    [InlineData(new byte[] { 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0xFE, 0xFF, 0, 0, 0, 0 }, false)]
    [InlineData(new byte[] { 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0x05, 0, 0, 0x01, 0, 0 }, true)]
    [InlineData(new byte[] { 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF }, false)]
    public void Rumble_is_bit_0x50_of_the_little_endian_capability_bits(byte[] bits, bool rumble)
    {
        Assert.Equal(rumble, EvdevAbi.HasRumble(bits));
    }
}
