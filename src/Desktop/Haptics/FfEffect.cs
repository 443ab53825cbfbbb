using System.Runtime.InteropServices;

namespace FishShop.Desktop;

/// <summary>
/// The kernel's struct ff_effect, holding a rumble (struct ff_rumble_effect in its union). On 64-bit:
/// <code>
///  0 u16 type          2 s16 id           4 u16 direction
///  6 u16 trigger.button                   8 u16 trigger.interval
/// 10 u16 replay.length (ms)              12 u16 replay.delay (ms)
/// 14 padding: the union holds a pointer (ff_periodic_effect.custom_data), so it is 8-aligned
/// 16 u16 u.rumble.strong_magnitude       18 u16 u.rumble.weak_magnitude
/// 20..47 rest of the union (its largest member, ff_periodic_effect, is 32 bytes)
/// </code>
/// 48 bytes in all, which is also the size in EVIOCSFF's number.
/// </summary>
[StructLayout(LayoutKind.Explicit, Size = EvdevAbi.EffectBytes)]
internal struct FfEffect
{
    [FieldOffset(0)]
    public ushort Type;

    /// <summary>-1 asks the kernel for a new effect; it writes the id it gave back here.</summary>
    [FieldOffset(2)]
    public short Id;

    [FieldOffset(4)]
    public ushort Direction;

    [FieldOffset(6)]
    public ushort TriggerButton;

    [FieldOffset(8)]
    public ushort TriggerInterval;

    [FieldOffset(10)]
    public ushort ReplayLength;

    [FieldOffset(12)]
    public ushort ReplayDelay;

    [FieldOffset(16)]
    public ushort StrongMagnitude;

    [FieldOffset(18)]
    public ushort WeakMagnitude;

    /// <summary>A rumble not yet uploaded.</summary>
    public static FfEffect NewRumble() => new() { Type = EvdevAbi.FfRumble, Id = -1 };

    /// <summary>Sets the strengths and length of a rumble, keeping its id.</summary>
    public void Set(GamepadRumble rumble)
    {
        StrongMagnitude = rumble.StrongMagnitude;
        WeakMagnitude = rumble.WeakMagnitude;
        ReplayLength = rumble.Milliseconds;
    }
}
