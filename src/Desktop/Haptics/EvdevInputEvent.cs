using System.Runtime.InteropServices;

namespace FishShop.Desktop;

/// <summary>
/// The kernel's struct input_event on 64-bit: a struct timeval (two 64-bit longs, ignored when we write),
/// then u16 type at 16, u16 code at 18, s32 value at 20; 24 bytes. Written to play an effect: type EV_FF,
/// code the effect's id, value how many times to play it.
/// </summary>
[StructLayout(LayoutKind.Explicit, Size = EvdevAbi.EventBytes)]
internal struct EvdevInputEvent
{
    [FieldOffset(0)]
    public long Seconds;

    [FieldOffset(8)]
    public long Microseconds;

    [FieldOffset(16)]
    public ushort Type;

    [FieldOffset(18)]
    public ushort Code;

    [FieldOffset(20)]
    public int Value;
}
