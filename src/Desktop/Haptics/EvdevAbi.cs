namespace FishShop.Desktop;

/// <summary>
/// The numbers of the Linux input (evdev) force-feedback interface we use, for 64-bit little-endian
/// machines (x86-64 and arm64 share them: both use the generic ioctl encoding and 64-bit longs).
/// </summary>
internal static class EvdevAbi
{
    /// <summary>Event type of force feedback.</summary>
    public const ushort EvFf = 0x15;

    /// <summary>The rumble effect type (and its bit in the force-feedback capabilities).</summary>
    public const ushort FfRumble = 0x50;

    /// <summary>Bytes of the force-feedback capability bits: FF_CNT = 0x80 bits, two 64-bit longs.</summary>
    public const int FfBitsBytes = 0x80 / 8;

    /// <summary>Bytes we read of a device's name.</summary>
    public const int NameBytes = 256;

    /// <summary>sizeof(struct ff_effect) on 64-bit.</summary>
    public const int EffectBytes = 48;

    /// <summary>sizeof(struct input_event) on 64-bit.</summary>
    public const int EventBytes = 24;

    /// <summary>open(2) flags O_RDWR | O_NONBLOCK | O_CLOEXEC (02 | 04000 | 02000000 octal on both machines).</summary>
    public const int OpenFlags = 0x2 | 0x800 | 0x80000;

    // ioctl request = dir << 30 | size << 16 | type << 8 | nr, with dir 1 = write (to the kernel), 2 = read.
    private const uint IocWrite = 1;
    private const uint IocRead = 2;
    private const uint TypeE = 'E';

    /// <summary>EVIOCGBIT(EV_FF, 16): read the force-feedback capability bits.</summary>
    public const uint FfBitsRequest = (IocRead << 30) | ((uint)FfBitsBytes << 16) | (TypeE << 8) | (0x20 + EvFf);

    /// <summary>EVIOCGNAME(256): read the device's name.</summary>
    public const uint NameRequest = (IocRead << 30) | ((uint)NameBytes << 16) | (TypeE << 8) | 0x06;

    /// <summary>EVIOCSFF: upload (or, given its id, update) an effect; the kernel writes the id it chose back.</summary>
    public const uint UploadRequest = (IocWrite << 30) | ((uint)EffectBytes << 16) | (TypeE << 8) | 0x80;

    /// <summary>errno values shared by x86-64 and arm64.</summary>
    public const int EPERM = 1;

    /// <inheritdoc cref="EPERM"/>
    public const int ENOENT = 2;

    /// <inheritdoc cref="EPERM"/>
    public const int EIO = 5;

    /// <inheritdoc cref="EPERM"/>
    public const int ENXIO = 6;

    /// <inheritdoc cref="EPERM"/>
    public const int EBADF = 9;

    /// <inheritdoc cref="EPERM"/>
    public const int EACCES = 13;

    /// <inheritdoc cref="EPERM"/>
    public const int ENODEV = 19;

    /// <inheritdoc cref="EPERM"/>
    public const int EINVAL = 22;

    /// <inheritdoc cref="EPERM"/>
    public const int ENOTTY = 25;

    /// <summary>True when the capability bits (as read, little-endian longs) include rumble.</summary>
    public static bool HasRumble(ReadOnlySpan<byte> ffBits) =>
        ffBits.Length > FfRumble / 8 && (ffBits[FfRumble / 8] & (1 << (FfRumble % 8))) != 0;

    /// <summary>True when an error says the device has gone (unplugged, or its node is dead).</summary>
    public static bool IsGone(int errno) => errno is ENODEV or ENXIO or EIO or EBADF;

    /// <summary>True when an error says we may not open the device.</summary>
    public static bool IsDenied(int errno) => errno is EACCES or EPERM;
}
